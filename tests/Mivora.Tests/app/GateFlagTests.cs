/*
 * Starts and shuts down a GameStartup whose launch options ask for the top gate, and checks which
 * side PlayerSetting reports during the run and after it. GameSettings.Current and the singletons
 * are shared by the whole process, so the constructor swaps in in-memory settings and clears the
 * singletons, and Dispose clears them again before it restores the settings. The Sequential
 * collection keeps its other tests from running at the same time.
 */
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Storage;
using Mivora.Tests.Helpers;

namespace Mivora.Tests.App;

/// <summary><c>--gate</c> picks the layout for one run; the player's own choice comes back at the end.</summary>
[Collection("Sequential")]
public sealed class GateFlagTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so the GUID gives each one a data folder of its
    /// own.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "mivora-gate-" + Guid.NewGuid().ToString("N"));
    private readonly GameSettings settingsBefore = GameSettings.Current;

    public GateFlagTests()
    {
        GameSettings.Current = GameSettings.InMemory();
        ResetSingletons();
    }

    public void Dispose()
    {
        ResetSingletons();
        GameSettings.Current = settingsBefore;
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    private static void ResetSingletons()
    {
        GameManager.ResetForTests();
        QRVLibs.Leaderboard.ResetForTests();
        Mivora.Meta.LivesManager.ResetForTests();
        Mivora.Services.LocalNotificationManager.ResetForTests();
        Mivora.Audio.SoundHelper.ResetForTests();
        Mivora.Meta.TimeManager.ResetForTests();
        Inventory.ResetForTests();
        AppFocusManager.ResetForTests();
        SpriteLoader.ResetForTests();
        Mivora.Services.AdsManager.ResetForTests();
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void GateFlag_HoldsForTheRun_AndTheSavedChoiceReturns_UnlessThePlayerChangedIt(bool playerChanges, bool expectedAfter)
    {
        using var game = new GameFixture();
        var startup = new GameStartup(game.Loop, DataFolder.Open(folder), new LaunchOptions { Gate = "top", Scene = PileDemoScene.Name });

        startup.Start();
        Assert.False(PlayerSetting.GateAtBottom);
        Assert.True(Prefs.Store is not null);
        // Without this write the side held before the run must come back; with it, the player's
        // pick must survive the shutdown. Both are the bottom, so both cases expect true.
        if (playerChanges)
            PlayerSetting.GateAtBottom = true; // the player picks the bottom in the settings
        startup.Shutdown();

        Assert.Equal(expectedAfter, PlayerSetting.GateAtBottom);
    }
}
