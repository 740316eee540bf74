/*
 * Exercises the leaderboard on two levels: the shared Leaderboard, whose delayed initialisation is
 * driven by stepping the game fixture's clock, and LocalLeaderboard used directly over a temporary
 * directory. Leaderboard's instance and factory are static, so the constructor resets them before
 * each test and Dispose resets them afterwards.
 */
using Mivora.App;
using Mivora.Tests.Helpers;
using QRVLibs;

namespace Mivora.Tests.Services;

[Collection("Sequential")]
public sealed class LeaderboardTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly string dir = Directory.CreateTempSubdirectory("mivora-board").FullName;
    private string name = "Ada";
    private int offScreen;

    public LeaderboardTests()
    {
        Leaderboard.ResetForTests();
        // The name is passed as a lambda over the field, so a test can switch profile by assigning
        // the field.
        Leaderboard.PlatformFactory = () => new LocalLeaderboard(dir, () => name);
        EventHub.SubscribeManually<Signal.ActiveGameService>(_ => offScreen++);
    }

    public void Dispose()
    {
        Leaderboard.ResetForTests();
        // The previous factory points at the directory deleted below, so it is replaced first.
        Leaderboard.PlatformFactory = () => new LocalLeaderboard(null);
        game.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void ShowBeforeTheOneSecondDelay_DoesNothing_AndFiresNothing()
    {
        var board = Leaderboard.Instance!;
        board.Init(1f);
        game.Host.StepSeconds(0.5f);
        board.ShowLeaderBoard(LeaderboardType.TotalStars);
        Assert.Equal(0, offScreen);
        // 0.5 + 0.6 = 1.1 seconds passes the delay; the one signal then comes from initialisation.
        game.Host.StepSeconds(0.6f);
        Assert.True(board.Initialized);
        Assert.Equal(1, offScreen);
    }

    [Fact]
    public void InitAgainAfterInitialisation_DoesNothing()
    {
        var board = Leaderboard.Instance!;
        board.Init(1f);
        game.Host.StepSeconds(1.1f);
        var platform = board.Platform;
        // A zero delay would finish within the next half second if this call were accepted.
        board.Init(0f);
        game.Host.StepSeconds(0.5f);
        Assert.Same(platform, board.Platform);
        Assert.Equal(1, offScreen);
    }

    [Fact]
    public void Scores_KeepEachProfilesBest_AcrossARestart()
    {
        var local = new LocalLeaderboard(dir, () => name);
        local.Init();
        local.ReportScore(40, LeaderboardType.TotalStars);
        // 30 is below Ada's 40 and must not replace it.
        local.ReportScore(30, LeaderboardType.TotalStars);
        name = "Bo";
        local.ReportScore(55, LeaderboardType.TotalStars);

        var again = new LocalLeaderboard(dir, () => name);
        again.Init();
        Assert.Equal([("Bo", 55L), ("Ada", 40L)], again.Entries);
    }

    /// <summary>
    /// Trimming, the fallback for an empty name, removal of control characters, and a cut at 20
    /// characters.
    /// </summary>
    [Theory]
    [InlineData("  Zoë  ", "Zoë")]
    [InlineData("", "Player")]
    [InlineData("a\u0007b", "ab")]
    [InlineData("A name that is far too long to show", "A name that is far t")]
    public void PlayerNames_AreCleanedBeforeTheyAreShownOrStored(string given, string shown) =>
        Assert.Equal(shown, LocalLeaderboard.CleanName(given));

    [Fact]
    public void DamagedBoard_StartsAfresh()
    {
        File.WriteAllText(Path.Combine(dir, LocalLeaderboard.FileName), "{ not json");
        var local = new LocalLeaderboard(dir, () => name);
        local.Init();
        Assert.Empty(local.Entries);
    }
}
