/*
 * Checks which element, if any, gets a pointer press when elements overlap, are masked, disabled
 * or grouped. Each test builds elements on the fixture's canvas, then presses, moves and releases,
 * with a loop step after each input so that it is handled before anything is read. Results come
 * from two places: the clicks list, to which buttons made by Clickable add their names, and
 * PointerOverInterface, which tells whether the interface has the pointer. Order of creation
 * matters, because a later sibling lies above an earlier one.
 */
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.UI;

namespace Mivora.Engine.Tests.UI;

[Collection("Sequential")]
public sealed class PointerRoutingTests : UiFixture
{
    /// <summary>
    /// Half of the 1080 × 1920 design canvas. At half a pixel per unit, Screen turns it into pixel
    /// (270, 480).
    /// </summary>
    private static readonly Vector2 Centre = new(540f, 960f);

    /// <summary>
    /// Names in the order they were clicked. xUnit makes a new instance for each test, so the list
    /// starts empty every time.
    /// </summary>
    private readonly List<string> clicks = [];

    /// <summary>
    /// Anchors the button at the middle of its parent with no offset, so buttons from this helper
    /// overlap unless a test moves them.
    /// </summary>
    private Button Clickable(string name, Vector2 size, Transform? parent = null)
    {
        var b = NewButton(name, new Vector2(0.5f), size, parent: parent);
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>Presses and releases at the centre and says whether the field would have had the press.</summary>
    private bool TapReachesField(Vector2? at = null)
    {
        Host.Input.PointerDown(Screen(at ?? Centre));
        Host.Step();
        // Has to be read between press and release, while the press is still held, which is why
        // Tap can't be used here.
        bool field = !Host.Loop.Input.PointerOverInterface;
        Release();
        return field;
    }

    [Fact]
    public void LaterSibling_TakesThePress_WhereElementsOverlap()
    {
        Clickable("Under", new Vector2(400f, 400f));
        Clickable("Over", new Vector2(200f, 200f));
        Assert.False(TapReachesField());
        Assert.Equal(["Over"], clicks);
        // Over spans x 440 to 640 and Under 340 to 740, so x = 690 hits Under alone.
        Tap(Centre + new Vector2(150f, 0f));
        Assert.Equal(["Over", "Under"], clicks);
    }

    [Fact]
    public void HigherSortingCanvas_TakesThePress_WhateverTheOrderOfMaking()
    {
        var top = NewCanvas("Top", sortingOrder: 10);
        Clickable("OnTop", new Vector2(300f, 300f), top.Transform);
        // Made last, so order of making alone would favour it; the sorting order of 10 against the
        // fixture canvas's 0 decides instead.
        Clickable("Below", new Vector2(300f, 300f));
        Tap(Centre);
        Assert.Equal(["OnTop"], clicks);
    }

    [Fact]
    public void PressOnNothing_ReachesTheField_AndDecorationLetsItThrough()
    {
        // Moved 400 to the right, the button spans x 890 to 990 and is clear of the tap at 540.
        Clickable("Elsewhere", new Vector2(100f, 100f)).RectTransform.AnchoredPosition = new Vector2(400f, 0f);
        // Unlike Target, this leaves RaycastTarget as it is, so the image covers the centre
        // without catching the press.
        Element("Decoration", new Vector2(0.5f), new Vector2(500f, 500f)).GameObject.AddComponent<Image>();
        Assert.True(TapReachesField());
        Assert.Empty(clicks);
    }

    [Fact]
    public void Blocker_TakesThePress_FromEverythingUnderIt()
    {
        Clickable("Button", new Vector2(300f, 300f));
        var blocker = RectTransform.Of(new GameObject("Blocker", Canvas.Transform)).GameObject.AddComponent<InputBlocker>();
        int blocked = 0;
        blocker.OnClick.AddListener(() => blocked++);
        Assert.False(TapReachesField());
        // The blocker was given no size, yet it must also catch a press at (10, 10), far outside
        // the button.
        Assert.False(TapReachesField(new Vector2(10f, 10f)));
        Assert.Empty(clicks);
        Assert.Equal(2, blocked);
    }

    [Fact]
    public void DisabledButton_DoesNotClick_ButStillCoversTheField()
    {
        var b = Clickable("Off", new Vector2(300f, 300f));
        b.Interactable = false;
        Assert.False(TapReachesField());
        Assert.Empty(clicks);
        // A press from code is refused too and adds no name, so the tap after re-enabling gives
        // the only entry.
        Assert.False(b.Press());
        b.Interactable = true;
        Tap(Centre);
        Assert.Equal(["Off"], clicks);
    }

    [Fact]
    public void GroupThatDoesNotBlock_PassesPressesToWhatLiesUnder()
    {
        Clickable("Under", new Vector2(400f, 400f));
        var panel = Element("Panel", new Vector2(0.5f), new Vector2(400f, 400f));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        // InGroup lies above Under at the centre, but presses pass through the whole group.
        group.BlocksRaycasts = false;
        Clickable("InGroup", new Vector2(200f, 200f), panel.Transform);
        Tap(Centre);
        Assert.Equal(["Under"], clicks);
        group.BlocksRaycasts = true;
        // Blocking without being interactable, the group takes the press and nothing clicks, so
        // the list stays as it was.
        group.Interactable = false;
        Tap(Centre);
        Assert.Equal(["Under"], clicks);
        group.Interactable = true;
        Tap(Centre);
        Assert.Equal(["Under", "InGroup"], clicks);
    }

    [Fact]
    public void PressThatBeganOnTheField_NeverClicksAButton_ReleasedOverIt()
    {
        Clickable("Button", new Vector2(200f, 200f));
        Press(new Vector2(100f, 100f));
        Assert.False(Host.Loop.Input.PointerOverInterface);
        MoveTo(Centre);
        // The pointer is now over the button, but a held press keeps belonging to where it began.
        Assert.False(Host.Loop.Input.PointerOverInterface);
        Release();
        Assert.Empty(clicks);
    }

    [Fact]
    public void ReleaseOffTheButton_CancelsTheClick_AndTheHeldPressStaysWithTheInterface()
    {
        var b = Clickable("Button", new Vector2(200f, 200f));
        Press(Centre);
        Assert.True(b.IsPressed);
        MoveTo(new Vector2(100f, 100f));
        // Nothing lies under (100, 100), so only the held press can make this true.
        Assert.True(Host.Loop.Input.PointerOverInterface);
        Release();
        Assert.Empty(clicks);
        Assert.False(b.IsPressed);
    }

    [Fact]
    public void MaskedOutPartOfAnElement_DoesNotTakePresses()
    {
        var window = Element("Window", new Vector2(0.5f), new Vector2(200f, 200f));
        window.GameObject.AddComponent<RectMask2D>();
        Clickable("Wide", new Vector2(800f, 100f), window.Transform);
        // Wide spans x 140 to 940 but its masking window only 440 to 640, so x = 840 is inside the
        // button and outside the mask.
        Tap(Centre + new Vector2(300f, 0f));
        Assert.Empty(clicks);
        Tap(Centre);
        Assert.Equal(["Wide"], clicks);
    }

    [Fact]
    public void PointerEnterAndExit_FollowTheHoveredElementAndItsParents()
    {
        var journal = new List<string>();
        var outer = Target("Outer", new Vector2(0.5f), new Vector2(400f, 400f));
        var inner = Target("Inner", new Vector2(0.5f), new Vector2(100f, 100f), parent: outer.Transform);
        foreach (var (g, name) in new[] { (outer, "outer"), (inner, "inner") })
        {
            var events = g.GameObject.AddComponent<PointerEvents>();
            events.OnEnter.AddListener(() => journal.Add("enter " + name));
            events.OnExit.AddListener(() => journal.Add("exit " + name));
        }
        // At x = 690 the pointer is inside Outer (340 to 740) but not Inner (490 to 590). Going on
        // into Inner must not raise an exit on Outer, because Inner is its child.
        MoveTo(Centre + new Vector2(150f, 0f));
        MoveTo(Centre);
        MoveTo(Centre + new Vector2(150f, 0f));
        MoveTo(new Vector2(10f, 10f));
        Assert.Equal(["enter outer", "enter inner", "exit inner", "exit outer"], journal);
    }

    [Fact]
    public void ButtonPress_ShrinksTheButtonWhileHeld_AndSpringsBack()
    {
        var b = Clickable("Button", new Vector2(200f, 200f));
        Press(Centre);
        // The scale changes over several frames, so it gets ten to reach PressedScale and later
        // thirty to return.
        Host.Step(10);
        Near(b.PressedScale, b.RectTransform.InteractionScale);
        Assert.Equal(SelectableState.Pressed, b.CurrentState);
        Release();
        Host.Step(30);
        Near(1f, b.RectTransform.InteractionScale);
        // The shrinking is kept in InteractionScale, so the transform's own scale stays exactly 1.
        Assert.Equal(1f, b.Transform.LocalScale.X);
    }

    [Fact]
    public void ThrowingListener_IsLogged_AndTheOthersStillRun()
    {
        var b = Clickable("Button", new Vector2(200f, 200f));
        // Sits between two working listeners, so "after" is added only if the throw doesn't end
        // the round.
        b.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        b.OnClick.AddListener(() => clicks.Add("after"));
        using var log = Diagnostics.Log.Record();
        Tap(Centre);
        Assert.Equal(["Button", "after"], clicks);
        Assert.Equal(1, log.Count("boom"));
    }
}
