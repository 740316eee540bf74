/*
 * Runs the start-up sequence in a FlowRig, from the loader through the loading screen to the first
 * playable screen. The saved number of earlier runs picks the route: a first run goes to the game
 * screen, a later one to the lobby, and without game screens the lobby is the fallback.
 * PretendEarlierRuns therefore comes before the first step, as frame 1 starts the loader. Several
 * tests check values at an exact frame or time, so their step counts are part of what they assert.
 */
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Storage;
using Mivora.Tests.Data.Remote;
using QRVLibs;

namespace Mivora.Tests.App;

[Collection("Sequential")]
public sealed class StartupFlowTests
{
    [Fact]
    public void FirstRun_CountsTheRun_OpensTheGameScreen_AndDoesNotSignIn()
    {
        using var rig = new FlowRig();
        Assert.True(rig.Game.Host.StepUntil(() => rig.Loaded(Scenes.GameWithGateAtBottom), 600));
        // Two more seconds pass the one-second mark at which a later run signs in, so the last
        // check shows that no sign-in comes, not just that it is late.
        rig.Game.Host.StepSeconds(2f);

        Assert.Equal(1, Prefs.GetInt(Keys.OpenTimes, 0));
        Assert.True(Prefs.HasKey(Keys.Level));
        Assert.Equal([Scenes.GameWithGateAtBottom], rig.Screens());
        Assert.False(rig.FirstCover!.ActiveSelf);
        Assert.False(Leaderboard.Instance!.Initialized);
    }

    [Fact]
    public void LaterRun_OpensTheLobby_AndSignsInOneSecondAfterStartUp()
    {
        using var rig = new FlowRig();
        rig.PretendEarlierRuns(1, level: 4);
        // Frame 1 starts the loader; the loading screen is built and starts its work in the next two.
        rig.Game.Step(3);
        Assert.True(rig.Loaded(Scenes.Loading));
        // 0.9 and then 0.2 seconds bracket the one-second delay: no sign-in yet at 0.9, signed in
        // by 1.1.
        rig.Game.Host.StepSeconds(0.9f);
        Assert.False(Leaderboard.Instance!.Initialized);
        rig.Game.Host.StepSeconds(0.2f);
        Assert.True(Leaderboard.Instance!.Initialized);

        Assert.True(rig.Game.Host.StepUntil(() => rig.Screens().SequenceEqual([Scenes.LobbyScene]), 600));
        // The one pretended run plus this one make 2.
        Assert.Equal(2, Prefs.GetInt(Keys.OpenTimes, 0));
        Assert.Equal(4, GameData.Instance!.Level);
    }

    [Fact]
    public void WithoutTheGameScreens_TheFirstRunFallsBackToTheLobby()
    {
        using var rig = new FlowRig(withGameScreens: false);
        using var log = Mivora.Engine.Diagnostics.Log.Record();
        Assert.True(rig.Game.Host.StepUntil(() => rig.Screens().SequenceEqual([Scenes.LobbyScene]), 600));
        Assert.Contains(log.Entries, e => e.Message.Contains("Game_BottomLayout is not part of this build", StringComparison.Ordinal));
    }

    [Fact]
    public void LoadingBar_StaysEmptyWhileTheWorkRuns_ThenFillsAndHandsOverAfterASecond()
    {
        using var rig = new FlowRig();
        rig.PretendEarlierRuns(3);
        rig.Game.Step(3);
        var progress = rig.Find<SceneLoadingProgress>()!;
        Assert.Equal(1f, progress.TargetProgress);
        Assert.Equal(Scenes.LobbyScene, progress.NextScene);

        // The work was done at once, so the bar took its first step in the frame it started: 0.018 a frame, full
        // 56 frames in, while the next screen is still held back.
        Assert.Equal(SceneLoadingProgress.StepPerFrame, progress.Progress, 4);
        // The first step plus these 54 make 55 × 0.018 = 0.99, shown as 99%. The 56th step would
        // give 1.008, so the bar stops at exactly 1.
        rig.Game.Step(54);
        Assert.True(progress.Progress < 1f);
        Assert.Equal(" 99%", rig.Find<SceneLoadingProgress>()!.loadedText!.Text);
        rig.Game.Step(1);
        Assert.Equal(1f, progress.Progress);
        Assert.Equal(" 100%", progress.loadedText!.Text);
        Assert.False(rig.Loaded(Scenes.LobbyScene));

        // A full bar does not hand over at once: the short wait passes the rest of the hold-back,
        // and three frames cover the swap to the lobby.
        rig.Game.Host.StepSeconds(0.1f);
        rig.Game.Step(3);
        Assert.Equal([Scenes.LobbyScene], rig.Screens());
    }

    /// <summary>
    /// 0.018 is 1.8 percent and rounds to 2. 0.505 is 50.5 and must give 51, so a half goes up,
    /// where the half-to-even default of Math.Round would give 50. Values below 0 or above 1 are
    /// clamped before they are shown.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, " 0%")]
    [InlineData(0f, " 0%")]
    [InlineData(0.018f, " 2%")]
    [InlineData(0.505f, " 51%")]
    [InlineData(0.994f, " 99%")]
    [InlineData(1f, " 100%")]
    [InlineData(1.7f, " 100%")]
    public void FormatPercent_RoundsToAWholeNumber_WithASpaceBefore_AndClamps(float progress, string text) =>
        Assert.Equal(text, SceneLoadingProgress.FormatPercent(progress));

    [Fact]
    public void SilentRemoteConfig_HoldsTheBarAtZeroForThreeSeconds_ThenStartUpGoesOn()
    {
        using var server = LoopbackConfigServer.Start();
        // The server holds its answer until this task completes, which keeps the remote config
        // silent for the whole wait.
        var release = new TaskCompletionSource();
        server.Gate = release.Task;
        using var rig = new FlowRig(settings: GameSettings.InMemory($"{{\"remoteConfigUrl\": \"{server.Url}\"}}"));
        rig.PretendEarlierRuns(1, level: 6);
        rig.Game.Step(3);
        var progress = rig.Find<SceneLoadingProgress>()!;

        // 2.8 seconds is still inside the three-second wait, so the bar has no target and the
        // saved level 6 has not been read. The 0.4 seconds further down pass the limit, and
        // start-up goes on with no answer received.
        rig.Game.Host.StepSeconds(2.8f);
        Assert.Equal(0f, progress.Progress);
        Assert.Equal(0f, progress.TargetProgress);
        Assert.Equal(0, GameData.Instance!.Level);

        rig.Game.Host.StepSeconds(0.4f);
        Assert.Equal(1f, progress.TargetProgress);
        Assert.True(progress.Progress > 0f);
        Assert.Equal(6, GameData.Instance.Level);
        // Lets the held request finish before the rig and then the server are disposed at the end
        // of the method.
        release.SetResult();
    }

    [Fact]
    public void PlayWithoutTheGameScreens_IsLogged_AndTheLobbyStays()
    {
        using var rig = new FlowRig(withGameScreens: false, startLoader: false);
        rig.PretendEarlierRuns(2, level: 1);
        // No loader runs in this rig, so the test does its part: it reads the saved data and opens
        // the lobby.
        GameData.Instance!.InitOnGameLoading();
        rig.Game.Loop.Scenes.LoadScene(Scenes.LobbyScene);
        rig.Game.Step(2);
        using var log = Mivora.Engine.Diagnostics.Log.Record();
        rig.InFrame(() => rig.Manager.PlayCurrentLevel(Scenes.LobbyScene));
        rig.Game.Step(8);
        Assert.Equal([Scenes.LobbyScene], rig.Screens());
        // The refused switch must still end properly: one message, and the cover down again so
        // that the lobby is not left hidden.
        Assert.Equal(1, log.Count("is not part of this build yet; opening the lobby instead"));
        Assert.False(rig.Cover.ActiveSelf);
    }
}
