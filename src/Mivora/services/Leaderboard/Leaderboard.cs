using System.Collections;
using Mivora.App;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;

namespace QRVLibs;

/// <summary>Signs the player in to the game services and reports total stars to the one leaderboard.</summary>
public sealed class Leaderboard : Singleton<Leaderboard>
{
    private ILeaderboard? platform;
    private bool initialized;

    /// <summary>Makes the platform bridge when the board initialises; the local board unless replaced.</summary>
    public static Func<ILeaderboard> PlatformFactory { get; set; } = () => new LocalLeaderboard(null);

    public bool Initialized => initialized;

    public ILeaderboard? Platform => platform;

    /// <summary>Signs in after <paramref name="delay"/> seconds; a second call after that does nothing.</summary>
    public void Init(float delay) => StartRoutine(InitAfter(delay));

    public void ReportScore(long score, LeaderboardType board)
    {
        if (!initialized || platform is null)
            return;
        try
        {
            platform.ReportScore(score, board);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException)
        {
            Log.Error("ReportScore Error");
        }
    }

    public void ShowLeaderBoard(LeaderboardType board)
    {
        if (!initialized || platform is null)
            return;
        EventHub.Fire(new Signal.ActiveGameService());
        platform.ShowLeaderBoard(board);
    }

    private IEnumerator InitAfter(float delay)
    {
        if (initialized)
            yield break;
        yield return Wait.Seconds(delay);
        if (initialized)
            yield break;
        EventHub.Fire(new Signal.ActiveGameService());
        initialized = true;
        platform = PlatformFactory();
        platform.Init();
    }
}
