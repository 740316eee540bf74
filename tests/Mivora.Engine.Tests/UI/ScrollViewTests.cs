/*
 * Checks how scroll views, a slider and toggles answer to the pointer, the wheel and values set
 * from code. View builds the viewport and its content; the tests then drag in design units and
 * read the content's AnchoredPosition.Y, which is 0 at the top and grows as the content moves up,
 * to content height less viewport height at the end. Gliding and springing back go on in the
 * frames after a release, so tests switch Inertia off, or step the host until the content rests,
 * before checking a final place.
 */
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;
using Mivora.Engine.UI;

namespace Mivora.Engine.Tests.UI;

[Collection("Sequential")]
public sealed class ScrollViewTests : UiFixture
{
    /// <summary>
    /// Also the middle of the viewport from View, which spans x 240 to 840 and y 560 to 1360, so
    /// drags have to start within that range.
    /// </summary>
    private static readonly Vector2 Centre = new(540f, 960f);

    /// <summary>A 600 × 800 viewport at the canvas centre holding content 2000 units tall, its top at the top.</summary>
    private ScrollRect View(ScrollMovement movement = ScrollMovement.Elastic, float contentHeight = 2000f)
    {
        // The image is invisible once its colour is clear, but as a raycast target it still
        // catches the presses that start a drag.
        var viewport = Target("Viewport", new Vector2(0.5f), new Vector2(600f, 800f));
        viewport.Color = Color.Clear;
        viewport.GameObject.AddComponent<RectMask2D>();
        // Anchored at the viewport's top middle, which makes position 0 mean that both tops meet.
        var content = Element("Content", new Vector2(0.5f, 1f), new Vector2(600f, contentHeight), parent: viewport.Transform);
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.MovementType = movement;
        return scroll;
    }

    [Fact]
    public void Drag_MovesTheContentWithThePointer()
    {
        var scroll = View();
        // Without this the content would glide on after the release and miss the exact distance.
        scroll.Inertia = false;
        Drag(Centre, Centre + new Vector2(0f, 300f));
        Near(300f, scroll.Content!.AnchoredPosition.Y, 0.5f);
        Near(0f, scroll.Content.AnchoredPosition.X);
        // The content can travel 2000 - 800 = 1200 units, and 1 stands for the top, so 300 units
        // down the list gives 0.75.
        Near(1f - 300f / 1200f, scroll.VerticalNormalizedPosition, 0.001f);
    }

    [Fact]
    public void PullPastTheTop_StretchesLess_ThenSpringsBack()
    {
        var scroll = View();
        // Kept held, because the stretch can only be measured before the release starts the
        // spring.
        Drag(Centre, Centre + new Vector2(0f, -400f), release: false);
        float shown = -scroll.Content!.AnchoredPosition.Y;
        // The content has to give way, but by less than the 400 units the pointer moved.
        Assert.InRange(shown, 10f, 399f);
        Release();
        Host.Step(60);
        Near(0f, scroll.Content.AnchoredPosition.Y, 0.5f);
    }

    [Fact]
    public void ClampedView_StopsAtTheEnd()
    {
        var scroll = View(ScrollMovement.Clamped);
        Drag(Centre, Centre + new Vector2(0f, -400f));
        Near(0f, scroll.Content!.AnchoredPosition.Y);
        Drag(Centre + new Vector2(0f, -350f), Centre + new Vector2(0f, 350f), steps: 4);
        // Each drag covers 700 units; two make 1400, more than the 1200 available, so the content
        // must stop at its end.
        Drag(Centre + new Vector2(0f, -350f), Centre + new Vector2(0f, 350f), steps: 4);
        Host.Step(120);
        Near(1200f, scroll.Content.AnchoredPosition.Y);
        Near(0f, scroll.VerticalNormalizedPosition, 0.001f);
    }

    [Fact]
    public void Flick_GlidesOnAfterRelease_AndSlowsToAStop()
    {
        // A range of 9200 units leaves room for the 600 unit flick to glide without meeting the
        // end.
        var scroll = View(contentHeight: 10000f);
        Drag(Centre + new Vector2(0f, -300f), Centre + new Vector2(0f, 300f), steps: 3);
        float atRelease = scroll.Content!.AnchoredPosition.Y;
        Assert.True(scroll.Velocity.Y > 100f);
        Host.Step(10);
        float later = scroll.Content.AnchoredPosition.Y;
        Assert.True(later > atRelease + 50f);
        Host.Step(600);
        // The speed must become exactly zero, not just very small, or the position would still
        // creep in the last comparison.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        float rest = scroll.Content.AnchoredPosition.Y;
        Host.Step(10);
        Assert.Equal(rest, scroll.Content.AnchoredPosition.Y);
    }

    [Fact]
    public void PressOnAGlidingList_StopsIt()
    {
        var scroll = View(contentHeight: 10000f);
        Drag(Centre + new Vector2(0f, -300f), Centre + new Vector2(0f, 300f), steps: 3);
        Press(Centre);
        // The press alone stops the glide, with no move or release needed.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Release();
    }

    [Fact]
    public void Wheel_ScrollsTowardsTheTop_WhenTurnedUp_AndKeepsInside()
    {
        var scroll = View();
        scroll.ScrollSensitivity = 100f;
        // The wheel acts on what lies under the pointer, so the pointer is put over the viewport
        // first.
        Host.Input.MoveTo(Screen(Centre));
        Host.Input.ScrollBy(-3f);
        Host.Step();
        // Three notches down at 100 units each.
        Near(300f, scroll.Content!.AnchoredPosition.Y);
        Host.Input.ScrollBy(10f);
        Host.Step();
        // Ten notches up would reach -700, but the wheel stops at the top even though this view is
        // elastic for drags.
        Near(0f, scroll.Content.AnchoredPosition.Y);
    }

    [Fact]
    public void ButtonInTheList_ClicksOnATap_ButNotWhenThePressBecomesADrag()
    {
        var scroll = View();
        scroll.Inertia = false;
        int clicks = 0;
        var b = NewButton("Row", new Vector2(0.5f, 1f), new Vector2(500f, 200f), new Vector2(0f, -400f), scroll.Content!.Transform);
        b.OnClick.AddListener(() => clicks++);
        var row = b.RectTransform.ScreenRect.Center;
        // Undoes Screen at half a pixel per unit: pixel (270, 480) becomes (540, 960) again.
        var design = new Vector2(row.X * 2f, 1920f - row.Y * 2f);
        Tap(design);
        Assert.Equal(1, clicks);
        Drag(design, design + new Vector2(0f, 200f));
        // The row moves along with the pointer, so the release still lands on it; it is the drag
        // that cancels the click.
        Assert.Equal(1, clicks);
        Assert.False(b.IsPressed);
        Near(200f, scroll.Content.AnchoredPosition.Y, 0.5f);
    }

    [Fact]
    public void NormalizedPosition_PlacesTheContent()
    {
        var scroll = View();
        scroll.VerticalNormalizedPosition = 0.25f;
        // (1 - 0.25) × 1200 = 900.
        Near(900f, scroll.Content!.AnchoredPosition.Y);
        Near(0.25f, scroll.VerticalNormalizedPosition, 0.001f);
    }

    [Fact]
    public void Slider_FollowsThePointer_AlongItsTrack()
    {
        var track = Target("Track", new Vector2(0.5f), new Vector2(400f, 50f));
        var fill = RectTransform.Of(new GameObject("Fill", track.Transform));
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.MinValue = 0f;
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        // The track spans x 340 to 740, so x = 460 is 0.3 of the way along, which is 3 on a range
        // of 0 to 10.
        Press(Centre + new Vector2(-80f, 0f));
        Assert.Equal(3f, slider.Value);
        Release();
        // Ends at x = 840, 100 units past the track, so the value must be held at the maximum.
        Drag(Centre + new Vector2(-80f, 0f), Centre + new Vector2(300f, 0f), steps: 2);
        Assert.Equal(10f, slider.Value);
        Assert.Equal(new Vector2(1f, 1f), fill.AnchorMax);
        slider.Value = 5f;
        // The fill's right anchor follows the value's share of the range, here 5 of 10.
        Assert.Equal(new Vector2(0.5f, 1f), fill.AnchorMax);
        Assert.Equal(3f, seen[0]);
        // A value set from code is reported to listeners as well, not only one set by the pointer.
        Assert.Equal(5f, seen[^1]);
    }

    [Fact]
    public void Toggles_InAGroup_KeepOneOn()
    {
        var group = Element("Tabs", new Vector2(0.5f), new Vector2(10f, 10f)).GameObject.AddComponent<ToggleGroup>();
        var a = Target("A", new Vector2(0.5f), new Vector2(200f, 100f), new Vector2(-200f, 0f)).GameObject.AddComponent<Toggle>();
        var b = Target("B", new Vector2(0.5f), new Vector2(200f, 100f), new Vector2(200f, 0f)).GameObject.AddComponent<Toggle>();
        var check = Target("Check", new Vector2(0.5f), new Vector2(20f, 20f), parent: a.Transform);
        a.Graphic = check;
        a.IsOn = true;
        a.Group = group;
        b.Group = group;
        Tap(Centre + new Vector2(200f, 0f));
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        // Turning A off through the group must also hide its check mark.
        Assert.False(check.Enabled);
        // A second tap on the active toggle would normally turn it off; the group keeps it on so
        // that one stays chosen.
        Tap(Centre + new Vector2(200f, 0f));
        Assert.True(b.IsOn);
        Assert.Same(b, group.ActiveToggle);
    }
}
