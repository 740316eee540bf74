/*
 * Checks the guide that points at the move counter: its sorting above the HUD, the hand's
 * position, its dismissal by touch and its single showing. StartLevel builds a small HUD and
 * decides whether to call Show, using the flag that GuidePopup keeps in Prefs. The constructor
 * runs it once, so each test begins with the guide already on screen.
 */
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Storage;
using Mivora.Engine.UI;
using Mivora.Tests.Helpers;
using Mivora.UI;

namespace Mivora.Tests.UI;

/// <summary>The one-time move guide over the move counter.</summary>
[Collection("Sequential")]
public sealed class GuidePopupTests : IDisposable
{
    private readonly GameFixture game = new();
    private GuidePopup guide = null!;
    private Canvas moves = null!;

    public GuidePopupTests() => StartLevel();

    public void Dispose() => game.Dispose();

    // A fresh game screen: the HUD with its move counter on a layer of its own, and the guide over it; the targets
    // show the guide as a level with a move budget starts, unless it was shown before.
    private void StartLevel(bool movesLimited = true)
    {
        // The frame count gives each load a scene name of its own, as one test starts several
        // levels.
        game.Host.LoadScene("Game " + game.Loop.Time.FrameCount, _ =>
        {
            var kit = UiKit.Current;
            var hud = kit.Canvas("HUD");
            var panel = UiKit.Node("Moves", hud.Transform, new Vector2(0.5f, 1f), new Vector2(300f, 160f), new Vector2(0f, -80f));
            moves = panel.GameObject.AddComponent<Canvas>();
            // This is the order the counter must get back when the guide ends.
            moves.SortingOrder = 3;
            guide = GuidePopup.Build(hud.Transform);
        });
        game.Step();
        // The first-level-only rule is applied here, by the caller of Show, from the stored flag.
        if (movesLimited && !GuidePopup.ShowedMoveGuide)
            guide.Show(moves);
        game.Step(2);
    }

    [Fact]
    public void Show_CoversTheScreen_AndBringsTheMoveCounterToTheFront()
    {
        Assert.True(guide.IsShowing);
        Assert.Same(moves, guide.targetCanvas);
        Assert.True(moves.OverrideSorting);
        Assert.True(moves.SortingOrder > GuidePopup.GuideSortingOrder);
        Assert.True(Prefs.HasKey(GuidePopup.MoveGuideKey));
        Assert.True(GuidePopup.ShowedMoveGuide);
    }

    [Fact]
    public void TheHand_PointsAtTheCounterFromBelow()
    {
        var counter = moves.RectTransform.ScreenRect;
        var hand = RectTransform.Of(guide.hand!).ScreenRect;

        Assert.InRange(hand.Center.X, counter.X, counter.XMax);
        // Screen y grows downwards, so the hand's top edge must lie between the counter's bottom
        // edge and 40 pixels below it.
        Assert.InRange(hand.Y, counter.YMax, counter.YMax + 40f);
    }

    [Fact]
    public void ATouchAnywhere_EndsTheGuide_AndGivesTheCounterItsOrderBack()
    {
        // A point far below the counter, to show that the touch needn't hit it.
        game.Host.Input.PointerDown(270f, 700f);
        game.Step();
        game.Host.Input.PointerUp();
        game.Step();

        Assert.False(guide.IsShowing);
        Assert.Null(guide.targetCanvas);
        Assert.False(moves.OverrideSorting);
        Assert.Equal(3, moves.SortingOrder);
    }

    [Fact]
    public void TheGuide_ShowsOnTheFirstLevelWithAMoveLimitOnly()
    {
        // The constructor's level has already stored the key, so it is removed to act as a new
        // player.
        Prefs.DeleteKey(GuidePopup.MoveGuideKey);
        StartLevel(movesLimited: false);
        Assert.False(guide.IsShowing);

        // The level without a limit must not have used up the single showing.
        StartLevel();
        Assert.True(guide.IsShowing);
        guide.OnTouch();

        StartLevel();
        Assert.False(guide.IsShowing);
        Assert.Null(guide.targetCanvas);
    }
}
