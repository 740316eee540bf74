/*
 * Plays presses and releases on a field of dropped items through the rig's pointer and checks
 * which item, if any, starts to be dragged. A test drops items, steps the rig until they rest and
 * then presses. The outcome is read from the item, from the touch controller and from the
 * collector's lastHoldingItem. Several tests put something between finger and item: a button, the
 * lock screen, another item or a tutorial rule.
 */
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.UI;
using Mivora.Level;

namespace Mivora.Tests.Level;

/// <summary>The finger on the field: what a press picks, and what keeps a press away from the items.</summary>
[Collection("Sequential")]
public sealed class TouchControllerTests : IDisposable
{
    private readonly FieldRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Press_OnAnItem_StartsItsDrag_AndMarksItAsTheGatesLastTouched()
    {
        var item = rig.Drop("block", 1f, 6f);
        // A second of frames lets the block fall and settle before the press aims at it.
        rig.Step(60);

        rig.PressOn(item);

        Assert.True(item.isHolding);
        Assert.True(rig.Parts.Touch.isHolding);
        Assert.Same(item, rig.Parts.Collector.lastHoldingItem);
    }

    [Fact]
    public void Release_EndsTheDrag_AndTheNextPressPicksAgain()
    {
        var item = rig.Drop("block", 1f, 6f);
        rig.Step(60);
        rig.PressOn(item);
        // Holds for half a second, so that the release ends a drag already under way.
        rig.Step(30);

        rig.Input.PointerUp();
        rig.Step();

        Assert.False(item.isHolding);
        Assert.False(rig.Parts.Touch.isHolding);
    }

    [Fact]
    public void Press_OnEmptyFloor_PicksNothing()
    {
        var item = rig.Drop("block", 1f, 6f);
        rig.Step(60);

        // This spot is 4 units from the block in both x and z, so the press cannot touch it.
        rig.PressAt(rig.ScreenOf(new Vector3(-3f, -3f, 10f)));

        Assert.False(item.isHolding);
        Assert.Null(rig.Parts.Touch.item);
    }

    [Fact]
    public void Press_OnAButtonOverAnItem_PressesTheButton_AndNeverDrags()
    {
        var item = rig.Drop("block", 1f, 6f);
        rig.Step(60);
        int clicks = 0;
        // The lock screen's parent serves as the canvas; stretched over it, the button covers the
        // item wherever it came to rest.
        var canvas = rig.Parts.LockScreen.Transform.Parent!;
        var node = new GameObject("Button", canvas);
        var rect = RectTransform.Of(node);
        rect.Stretch();
        node.AddComponent(new Image { RaycastTarget = true });
        node.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        rig.Step();

        rig.PressOn(item);
        // The click is counted once the pointer is up again, so the release and two frames come
        // before the asserts.
        rig.Input.PointerUp();
        rig.Step(2);

        Assert.False(item.isHolding);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Press_WhileTheLockScreenIsUp_NeverReachesAnItem_AndReachesItOnceItIsDown()
    {
        var item = rig.Drop("block", 1f, 6f);
        rig.Step(60);
        rig.Parts.LockScreen.On();
        rig.Step();

        rig.PressOn(item);
        // The blocked press has to end here, or the PressOn further down would not be a new press.
        rig.Input.PointerUp();
        rig.Step(2);
        Assert.False(item.isHolding);

        rig.Parts.LockScreen.Off(0f);
        rig.Step();
        rig.PressOn(item);
        Assert.True(item.isHolding);
    }

    [Fact]
    public void Press_WithOneItemWaiting_PicksTheWaitingItemsPartner_EvenUnderAnotherItem()
    {
        var waiting = rig.Drop("red block", -4f, 0f);
        var partner = rig.Drop("red block", 1f, 6f);
        // Dropped from higher at the same spot, so that it lands on the red block; the assert
        // after the settling time confirms this before the press is judged.
        var cover = rig.Drop("yellow block", 1f, 6f, height: 1.3f);
        rig.Step(90);
        Assert.True(cover.Transform.Position.Y > partner.Transform.Position.Y, "the yellow block should lie on the red one");
        // Puts the item straight into the collector's list, so the gate holds one waiting item
        // without a collection being played.
        rig.Parts.Collector.collectedItems.Add(waiting);

        rig.PressOn(cover);

        Assert.True(partner.isHolding);
        Assert.False(cover.isHolding);
    }

    [Fact]
    public void Press_WithTheGateEmpty_PicksTheTopItem()
    {
        var under = rig.Drop("red block", 1f, 6f);
        var cover = rig.Drop("yellow block", 1f, 6f, height: 1.3f);
        rig.Step(90);

        rig.PressOn(cover);

        Assert.True(cover.isHolding);
        Assert.False(under.isHolding);
    }

    [Fact]
    public void Press_OnAnItemTheTutorialForbids_RemembersItButDoesNotDragIt()
    {
        var item = rig.Drop("block", 1f, 6f);
        rig.Step(60);
        // The tutorial allows one id; adding 1 makes sure that it is not this item's.
        rig.Parts.LevelManager.tutorialItemId = item.id + 1;

        rig.PressOn(item);

        Assert.Same(item, rig.Parts.Touch.item);
        Assert.False(item.isHolding);
        // A refused press must not count as the gate's last touched item, even though the touch
        // controller remembers the item.
        Assert.Null(rig.Parts.Collector.lastHoldingItem);
    }
}
