using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Services;
using QRVLibs;

namespace Mivora.App;

/// <summary>Runs the start-up work of the loading screen, in its fixed order: frame rate and single touch, the
/// remote configuration (waited for at most three seconds), the saved progress, the ads, the themes, the analytics check, and
/// the leaderboard sign-in on every run but the first.</summary>
public sealed class AppManager : Component
{
    /// <summary>How long after start-up the leaderboard signs in, in seconds.</summary>
    public const float LeaderboardDelay = 1f;

#pragma warning disable IDE1006 // the names the loading screen knows them by
    public ConfigLoader? configLoader;
    public ServiceDependencyChecker? serviceDependencyChecker;
#pragma warning restore IDE1006

    /// <summary>Resolves once the saved progress is read and the services are started; never faults.</summary>
    public async Task Init()
    {
        Loop.Time.TargetFrameRate = 60;
        Loop.Input.MultiTouchEnabled = false;
        if (configLoader is not null)
        {
            configLoader.LoadRemoteConfig();
            if (!await configLoader.WaitUntilLoadedAsync(ConfigLoader.StartupWaitSeconds))
                Log.Info("gg: the remote config did not answer in time; starting with the values at hand");
        }
        await GameTask.SwitchToMainThread();
        Step("reading the saved progress", () => GameData.Instance?.InitOnGameLoading());
        Step("starting the ads", () => AdsManager.Instance?.Init());
        Step("loading the themes", () => Inventory.Instance?.Init());
        Step("starting the analytics check", () => _ = serviceDependencyChecker?.Init());
        if (GameData.Instance is { IsFirstOpenTime: false })
            Step("signing in to the leaderboard", () => Leaderboard.Instance?.Init(LeaderboardDelay));
    }

    /// <summary>Runs one step; a failing step is logged and the start-up goes on, so the player still gets in.</summary>
    private static void Step(string what, Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            Log.Error($"gg: start-up failed while {what}: {e}");
        }
    }
}
