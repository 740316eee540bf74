/*
 * Drives the HUD of a played level and checks what it shows and when it lets the level pause. Each
 * test starts a level with LevelPlayRig.Play, then either calls the HUD directly or fires signals
 * on EventHub, and reads the result from the HUD's parts, the level or the open popups. Level
 * numbers passed to Play count from zero. Signals and popups are static state, hence the
 * Sequential collection.
 */
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;
using Mivora.Engine.UI;
using Mivora.Tests.Level;
using Mivora.UI;

namespace Mivora.Tests.UI;

/// <summary>The game HUD: the moves counter, the reduced and full layouts, the pause rules, the praise badge and the
/// two layouts of the gate.</summary>
[Collection("Sequential")]
public sealed class GUIManagerTests : IDisposable
{
    private readonly LevelPlayRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Fetched from the rig at each use, so no test holds on to a HUD from before its call to Play.
    /// </summary>
    private GUIManager Hud => rig.Hud;

    /// <summary>
    /// The first number is moves already made: 20 - 18 leaves 2, fewer than the 3 items required,
    /// so orange. 20 - 17 leaves 3, which equals the requirement and keeps the normal colour.
    /// </summary>
    [Theory]
    [InlineData(18, 20, 3, "2", true)]
    [InlineData(10, 20, 3, "10", false)]
    [InlineData(17, 20, 3, "3", false)]
    public void UpdateMoves_ShowsTheMovesLeft_OrangeWhenFewerThanTheItemsToCollect(int moves, int max, int required, string text,
        bool orange)
    {
        rig.Play(4);

        Hud.UpdateMoves(moves, max, required);

        Assert.True(Hud.movesPanel!.ActiveSelf);
        Assert.Equal(text, Hud.movesText!.Text);
        Assert.Equal(orange ? GUIManager.MoveTextColorsDefault[1] : GUIManager.MoveTextColorsDefault[0], Hud.movesText.Color);
    }

    /// <summary>
    /// Zero and InfiniteMoves both stand for no budget, so both must hide the panel.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(Const.InfiniteMoves)]
    public void UpdateMoves_HidesTheCounter_WithoutAMoveBudget(int max)
    {
        rig.Play(4);

        Hud.UpdateMoves(0, max, 5);

        Assert.False(Hud.movesPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, false)] // no move limit: no counter and no introduction of it
    [InlineData(4, true)]
    public void StartLevel_PlaysTheFailedMoveIntroductionThreeSecondsIn_OnlyWithAMoveBudget(int level, bool budget)
    {
        rig.Play(level);
        Assert.Equal(budget, Hud.movesPanel!.ActiveSelf);

        // Stops 0.2 seconds short of the delay, where nothing may have played; the next step ends
        // 0.2 seconds past it.
        rig.StepSeconds(GUIManager.FailedMoveIntroDelay - 0.2f);
        Assert.Equal(0, Hud.failedMoveIntroAnimator!.Played);
        rig.StepSeconds(0.4f);

        Assert.Equal(budget ? 1 : 0, Hud.failedMoveIntroAnimator.Played);
    }

    [Theory]
    [InlineData(0, false, false)] // the opening tutorial: the reduced layout
    [InlineData(3, true, false)] // the target tutorial: no power-ups
    [InlineData(4, true, true)]
    public void StartLevel_ChoosesTheLayout_ForTheTutorialLevels(int level, bool coinsShown, bool powerUpsShown)
    {
        rig.Play(level);

        // The label counts from one, so level 3 reads "4".
        Assert.Equal((level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Hud.levelText!.Text);
        Assert.Equal(coinsShown, Hud.coinCounter!.GameObject.ActiveSelf);
        Assert.Equal(powerUpsShown, Hud.hintButton!.GameObject.ActiveSelf);
        Assert.Equal(powerUpsShown, Hud.shuffleButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheReducedLayout_StaysForTheWholeOpeningLevel()
    {
        rig.Play(0);

        Hud.ShowSimpleUI();
        // Starting the level after the reduced layout is on must not bring the full one back.
        Hud.StartLevel(0, Const.InfiniteMoves);

        Assert.True(Hud.showingSimpleUI);
        Assert.False(Hud.coinCounter!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ComingBack_DuringTheBombsLock_DoesNotPause_ButThePauseButtonDoes()
    {
        rig.Play(4);
        rig.Flow.InFrame(() => EventHub.Fire(EnumSignal.StartBonusBomb));
        Assert.True(Hud.ShowingLock());

        // The lock makes the HUD ignore this signal, so neither the popup nor the pause may
        // appear.
        rig.Flow.InFrame(() => EventHub.Fire(new Signal.ManualPause()));
        Assert.False(rig.Showing(Scenes.Pause));
        Assert.False(rig.Level.IsPaused);

        // The button takes a path that doesn't look at the lock, so the same state now pauses.
        rig.Flow.InFrame(Hud.OnPausedButtonClick);
        Assert.True(rig.Showing(Scenes.Pause));
        Assert.True(rig.Level.IsPaused);
    }

    [Fact]
    public void ComingBack_PausesTheLevel_OnlyWhenNoPopupIsOpen()
    {
        rig.Play(4);
        rig.Flow.InFrame(() => SceneHelper.ShowPopup(Scenes.Shop));
        rig.Flow.InFrame(() => EventHub.Fire(new Signal.ManualPause()));
        Assert.False(rig.Showing(Scenes.Pause));

        // Takes the shop off the list of open popups without closing its scene; the pause rule
        // goes by that list, so the next signal is accepted.
        SceneHelper.showingPopups.Remove(Scenes.Shop);
        rig.Flow.InFrame(() => EventHub.Fire(new Signal.ManualPause()));

        Assert.True(rig.Showing(Scenes.Pause));
        Assert.True(rig.Level.IsPaused);
    }

    [Fact]
    public void Resume_ClearsThePause_SoTheNextPauseActsAgain()
    {
        rig.Play(4);
        // Pauses first, so that the resume signal has something to clear.
        rig.Flow.InFrame(Hud.OnPausedButtonClick);

        rig.Flow.InFrame(() => EventHub.Fire(new Signal.GameRequireResume()));

        Assert.False(rig.Level.IsPaused);
    }

    [Fact]
    public void ShowComplement_ShowsThePraiseBadge_ForAboutASecond()
    {
        rig.Play(4);

        rig.Flow.InFrame(Hud.ShowComplement);
        // Visible at 0.5 seconds and gone by 1.6, which leaves room to adjust the badge's timing
        // around one second.
        rig.StepSeconds(0.5f);
        Assert.True(Hud.complement!.ActiveSelf);
        rig.StepSeconds(1.1f);

        Assert.False(Hud.complement.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Build_PutsTheHeaderAwayFromTheGate_AndThePowerUpsBesideIt(bool gateAtBottom)
    {
        rig.Play(4, gateAtBottom: gateAtBottom);
        // Positions are judged by which half of the screen an element's centre falls in, so small
        // layout changes don't break the test.
        float half = rig.Flow.Game.Loop.Input.ScreenHeight / 2f;

        float header = Centre(RectTransform.Of(Hud.TargetBarRoot!.GameObject));
        float bonus = Centre(RectTransform.Of(Hud.BonusBarRoot!.GameObject));
        float hint = Centre(Hud.hintButton!.GameObject.GetComponent<RectTransform>()!);

        // Screen y grows downwards: the gate at the bottom wants the header above the middle.
        Assert.Equal(gateAtBottom, header < half);
        Assert.Equal(gateAtBottom, bonus < half);
        // The power-ups go with the gate, so their comparison is the reverse of the header's.
        Assert.Equal(gateAtBottom, hint > half);
        // A freshly built HUD must leave the lock and its blocker off, or it would start out
        // locked.
        Assert.False(Hud.lockScreen!.IsShowing);
        Assert.False(Hud.lockScreen.blocker!.ActiveSelf);
    }

    private static float Centre(RectTransform rt) => rt.ScreenRect.Center.Y;

    [Theory]
    [InlineData(true, -10f)]
    [InlineData(false, 16f)]
    public void TheHeader_MovesUpALittle_OnAScreenWithANotch(bool notch, float padding)
    {
        // Set before Play so that the inset of 40 at the top is already there when the level's HUD
        // is laid out.
        if (notch)
            rig.Flow.Game.Host.Input.SafeArea = new Rect(0f, 40f, 540f, 920f);

        rig.Play(4);

        // Padding goes from 16 to -10 with the notch, which lifts the header by 26 units.
        Assert.Equal(padding, Hud.headerTopLayout!.Padding.Top);
    }
}
