/*
 * Checks that the pause popup pauses the level's timers when it opens and that resume, replay and
 * home each fire their signal once. The rig shows the popup over the game and counts signals by
 * name. Buttons are pressed twice in a row, because a popup that is closing must ignore further
 * presses.
 */
using Mivora.App;
using Mivora.Engine.Input;
using Mivora.UI.Popups;

namespace Mivora.Tests.UI;

[Collection("Sequential")]
public sealed class PausePopupTests : IDisposable
{
    private readonly EndPopupRig rig = new();

    public void Dispose() => rig.Dispose();

    private PausePopup Open() => rig.Show<PausePopup>(Scenes.Pause, 0.5f);

    [Fact]
    public void Opening_PausesTheLevelsTimersOnce()
    {
        Open();
        Assert.Equal(1, rig.Count(nameof(Signal.GameRequirePauseTimers)));
        Assert.Equal(0, rig.Count(nameof(Signal.GameRequireResume)));
    }

    [Fact]
    public void Resume_FiresResumeOnce_AndClosesTheSameStep_EvenWhenPressedTwice()
    {
        var popup = Open();
        rig.DoublePress(popup.resumeButton!);
        Assert.Equal(1, rig.Count(nameof(Signal.GameRequireResume)));
        Assert.False(rig.Open(Scenes.Pause));
        // The popup must also leave the open list, or the game would still count it as showing.
        Assert.DoesNotContain(Scenes.Pause, SceneHelper.showingPopups);
    }

    [Fact]
    public void Escape_Resumes()
    {
        Open();
        // Goes through real key input, so it also covers the routing of Escape to the popup.
        rig.Game.Host.Input.PressKey(Key.Escape);
        rig.Game.Step(2);
        Assert.Equal(1, rig.Count(nameof(Signal.GameRequireResume)));
    }

    /// <summary>
    /// One life is the boundary that still allows a replay; with none, the lives popup opens above
    /// and the pause popup stays beneath it.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Replay_ReplaysOnlyWithALifeLeft_ElseOpensTheLivesPopupAndStays(int lives, bool replays)
    {
        // Spends lives down to the wanted number before opening; it cannot add any, so the count
        // must start at least that high.
        while (EndPopupRig.Lives.lives > lives)
            EndPopupRig.Lives.UseLive();
        var popup = Open();
        rig.DoublePress(popup.replayButton!);
        Assert.Equal(replays ? 1 : 0, rig.Count(nameof(Signal.GameRequireReplay)));
        Assert.Equal(!replays, rig.Open(Scenes.Pause));
        Assert.Equal(!replays, rig.Open(Scenes.LivePopupFull));
        // The level controller spends the life for a replay; the popup itself takes none.
        Assert.Equal(lives, EndPopupRig.Lives.lives);
    }

    [Fact]
    public void Home_StopsTheLevelOnce()
    {
        var popup = Open();
        rig.DoublePress(popup.homeButton!);
        Assert.Equal(1, rig.Count(nameof(Signal.GameRequireStopLevel)));
        Assert.False(rig.Open(Scenes.Pause));
    }

    [Fact]
    public void ReplayAndHome_AreIgnored_WhileAScreenSwitchIsUnderWay()
    {
        var popup = Open();
        rig.Rig.InFrame(() =>
        {
            rig.Rig.Manager.LoadScene(Scenes.LobbyScene, Scenes.GameScene);
            // Confirms that the switch is running; otherwise the zero counts below would prove
            // nothing.
            Assert.True(rig.Rig.Manager.IsSwitching);
            popup.OnReplayClick();
            popup.GoToHome();
        });
        Assert.Equal(0, rig.Count(nameof(Signal.GameRequireReplay)));
        Assert.Equal(0, rig.Count(nameof(Signal.GameRequireStopLevel)));
        // An ignored press must not close the popup either.
        Assert.True(rig.Open(Scenes.Pause));
    }
}
