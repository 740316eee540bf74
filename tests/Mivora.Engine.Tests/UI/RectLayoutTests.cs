/*
 * Checks how anchors, offsets, pivots and transforms become screen rectangles, and in which order
 * canvases are sorted. Most tests open a View at a given window size, make elements in design
 * units and compare their screen placement with values worked out by hand. Expected pixels are
 * therefore design units times the root canvas's ScaleFactor, and y is flipped, since it goes up
 * in the design and down on the screen. Each View owns a headless host, so it is disposed when its
 * test ends.
 */
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Hosting;
using Mivora.Engine.Mathematics;
using Mivora.Engine.UI;

namespace Mivora.Engine.Tests.UI;

[Collection("Sequential")]
public sealed class RectLayoutTests
{
    /// <summary>Window sizes the game view can have: the design size, half of it, and shapes a headless run may use.</summary>
    public static TheoryData<int, int> Views => new() { { 540, 960 }, { 1080, 1920 }, { 720, 1280 }, { 800, 600 }, { 1200, 1920 } };

    /// <summary>
    /// Makes the fixture something a test can create at its own window size, and opens its
    /// protected canvas and element helper to the tests.
    /// </summary>
    private sealed class View : UiFixture
    {
        public View(int w, int h)
            : base(w, h)
        {
        }

        public Canvas Root => Canvas;

        public RectTransform Make(string name, Vector2 anchor, Vector2 size, Vector2 position = default) => Element(name, anchor, size, position);
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void Canvas_FillsTheView_AtAnyWindowSize(int w, int h)
    {
        using var v = new View(w, h);
        // Read from the canvas, not assumed, because it differs with the window. At 540 × 960 it
        // is 0.5, and 1080 × 0.5 gives back 540.
        float s = v.Root.ScaleFactor;
        Assert.True(s > 0f);
        var size = v.Root.Size;
        Assert.Equal(w, size.X * s, 0.02);
        Assert.Equal(h, size.Y * s, 0.02);
        Assert.Equal(new Rect(0, 0, w, h), v.Root.RectTransform.ScreenRect);
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void CornerAnchoredElement_KeepsItsCornerAndDesignSize(int w, int h)
    {
        using var v = new View(w, h);
        float s = v.Root.ScaleFactor;
        // The offset points inwards from the top-right corner. At 540 × 960 that gives a right
        // edge of 530, a top of 15 and a size of 100 × 50 pixels.
        var topRight = v.Make("TopRight", new Vector2(1f, 1f), new Vector2(200f, 100f), new Vector2(-20f, -30f));
        var r = topRight.ScreenRect;
        Assert.Equal(w - 20f * s, r.XMax, 0.02);
        Assert.Equal(30f * s, r.Y, 0.02);
        Assert.Equal(200f * s, r.Width, 0.02);
        Assert.Equal(100f * s, r.Height, 0.02);
        var bottomLeft = v.Make("BottomLeft", Vector2.Zero, new Vector2(50f, 60f));
        Assert.Equal(0f, bottomLeft.ScreenRect.X, 0.02);
        // The design's bottom edge is the largest y on the screen, hence YMax against the window
        // height.
        Assert.Equal(h, bottomLeft.ScreenRect.YMax, 0.02);
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void StretchedElement_FollowsTheViewWithItsInsets(int w, int h)
    {
        using var v = new View(w, h);
        float s = v.Root.ScaleFactor;
        var panel = v.Make("Panel", new Vector2(0.5f), Vector2.One);
        // Replaces the size given above with insets from all four edges. At 540 × 960 the panel
        // starts at (5, 20) and measures 520 × 930 pixels.
        panel.Stretch(left: 10f, bottom: 20f, right: 30f, top: 40f);
        var inner = RectTransform.Of(new GameObject("Inner", panel.Transform));
        inner.AnchorMin = new Vector2(0.5f, 0f);
        inner.AnchorMax = new Vector2(1f, 0.5f);
        // With no extra size, the element fills exactly the area between its anchors: the panel's
        // lower right quarter, which on the screen starts at half the height.
        inner.SizeDelta = Vector2.Zero;
        var p = panel.ScreenRect;
        Assert.Equal(10f * s, p.X, 0.02);
        Assert.Equal(40f * s, p.Y, 0.02);
        Assert.Equal(w - 40f * s, p.Width, 0.02);
        Assert.Equal(h - 60f * s, p.Height, 0.02);
        var i = inner.ScreenRect;
        Assert.Equal(p.X + p.Width / 2, i.X, 0.02);
        Assert.Equal(p.Y + p.Height / 2, i.Y, 0.02);
        Assert.Equal(p.XMax, i.XMax, 0.02);
        Assert.Equal(p.YMax, i.YMax, 0.02);
    }

    [Fact]
    public void TransformScaleAndTurn_ActAboutThePivot()
    {
        using var v = new View(540, 960);
        var box = v.Make("Box", new Vector2(0.5f), new Vector2(200f, 100f));
        box.Pivot = Vector2.Zero;
        // Read after the pivot is changed, since that moves the box. Corner 0 is the lower left
        // one, now the pivot itself, so scaling must leave it in place.
        var before = box.GetScreenCorners()[0];
        box.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        Assert.Equal(before, box.GetScreenCorners()[0]);
        // 200 units at half a pixel per unit are 100 pixels, doubled by the scale.
        Assert.Equal(200f, box.ScreenRect.Width, 0.02);
        box.Transform.LocalScale = Vector3.One;
        box.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var corners = box.GetScreenCorners();
        // A quarter turn counter-clockwise sends the lower-right corner straight up the screen from the pivot.
        Assert.Equal(before.X, corners[3].X, 0.1);
        // The width of 200 units is 100 pixels unscaled; it is subtracted because going up lowers
        // the screen y.
        Assert.Equal(before.Y - 100f * 0.5f * 2f, corners[3].Y, 0.1);
        box.Transform.LocalEulerAngles = Vector3.Zero;
        box.Transform.LocalPosition = new Vector3(40f, 20f, 0f);
        // A local move of (40, 20) units is (20, -10) pixels at this scale, added on top of the
        // anchored place.
        Assert.True(Vector2.Distance(before + new Vector2(20f, -10f), box.GetScreenCorners()[0]) < 0.01f);
    }

    [Fact]
    public void ScreenToLocal_IsTheInverseOfTheElementsPlacement()
    {
        using var v = new View(540, 960);
        var box = v.Make("Box", new Vector2(0.25f, 0.75f), new Vector2(300f, 120f), new Vector2(15f, -5f));
        // A turn together with unequal scales means the way back works only if the whole placement
        // is inverted, not just its offset.
        box.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        box.Transform.LocalScale = new Vector3(1.5f, 0.5f, 1f);
        var local = new Vector2(-60f, 20f);
        var screen = Vector2.Transform(local, box.LocalToScreen);
        Assert.True(box.ScreenToLocal(screen, out var back));
        Assert.True(Vector2.Distance(local, back) < 0.01f);
        Assert.True(box.ContainsScreenPoint(screen));
        // A point 260 units to the right of the local origin falls outside this box, which is 300
        // wide.
        Assert.False(box.ContainsScreenPoint(Vector2.Transform(new Vector2(260f, 0f), box.LocalToScreen)));
    }

    [Fact]
    public void OffsetsAndSize_AgreeWithAnchorsAndPivot()
    {
        using var v = new View(540, 960);
        var box = v.Make("Box", new Vector2(0.5f), new Vector2(100f, 100f));
        box.AnchorMin = new Vector2(0.2f, 0.1f);
        box.AnchorMax = new Vector2(0.8f, 0.3f);
        box.Pivot = new Vector2(0.25f, 0.75f);
        box.OffsetMin = new Vector2(10f, 20f);
        box.OffsetMax = new Vector2(-30f, -40f);
        // The anchors span 0.6 × 1080 = 648 by 0.2 × 1920 = 384. Taking off the insets 10 + 30 and
        // 20 + 40 leaves 608 × 324.
        Assert.True(Vector2.Distance(new Vector2(1080f * 0.6f - 40f, 1920f * 0.2f - 60f), box.Size) < 0.01f);
        // Setting OffsetMax afterwards must not have shifted the minimum corner.
        Assert.True(Vector2.Distance(new Vector2(10f, 20f), box.OffsetMin) < 0.01f);
        Assert.True(Vector2.Distance(new Vector2(-30f, -40f), box.OffsetMax) < 0.01f);
        // Axis 0 is the width; the result must be 500 although the anchors are stretched.
        box.SetSizeWithCurrentAnchors(0, 500f);
        Assert.Equal(500f, box.Width, 0.01);
    }

    [Fact]
    public void NestedCanvasWithOverride_DrawsInItsOwnOrder()
    {
        // Uses a bare host, because the fixture's own canvas would show up as a fourth entry in
        // the sorted list.
        using var host = new HeadlessHost();
        host.LoadScene("Main");
        var low = new GameObject("Low").AddComponent<Canvas>();
        low.SortingOrder = 5;
        var high = new GameObject("High").AddComponent<Canvas>();
        high.SortingOrder = 1;
        var nested = new GameObject("Nested", high.Transform).AddComponent<Canvas>();
        nested.OverrideSorting = true;
        nested.SortingOrder = 9;
        var order = UiSystem.For(host.Loop).SortedCanvases().Select(c => c.Name).ToArray();
        // Sorted by rising order, 1, 5, 9, whatever the names suggest. Nested comes after Low
        // although its parent High comes first.
        Assert.Equal(["High", "Low", "Nested"], order);
    }
}
