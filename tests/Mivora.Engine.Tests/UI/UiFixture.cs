using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Hosting;
using Mivora.Engine.Mathematics;
using Mivora.Engine.UI;

namespace Mivora.Engine.Tests.UI;

/// <summary>A headless loop with one scene and a 1080 × 1920 design canvas on a 540 × 960 view (half a pixel per
/// unit), with helpers that press and drag at design positions (y up from the bottom-left corner).</summary>
public abstract class UiFixture : IDisposable
{
    protected UiFixture(int width = 540, int height = 960)
    {
        Host = new HeadlessHost(seed: 3);
        Host.Input.Resize(width, height);
        Host.LoadScene("Main");
        Host.Step();
        Canvas = NewCanvas("Canvas");
    }

    protected HeadlessHost Host { get; }

    protected Canvas Canvas { get; }

    protected UiSystem Ui => UiSystem.For(Host.Loop);

    public void Dispose() => Host.Dispose();

    protected static Canvas NewCanvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>An element at a point anchor of <paramref name="parent"/> (the canvas when null).</summary>
    protected RectTransform Element(string name, Vector2 anchor, Vector2 size, Vector2 position = default, Transform? parent = null)
    {
        var rt = RectTransform.Of(new GameObject(name, parent ?? Canvas.Transform));
        rt.Place(anchor, size, position);
        return rt;
    }

    /// <summary>An element with a raycast-target image, so it catches presses.</summary>
    protected Image Target(string name, Vector2 anchor, Vector2 size, Vector2 position = default, Transform? parent = null)
    {
        var image = Element(name, anchor, size, position, parent).GameObject.AddComponent<Image>();
        image.RaycastTarget = true;
        return image;
    }

    protected Button NewButton(string name, Vector2 anchor, Vector2 size, Vector2 position = default, Transform? parent = null)
    {
        var image = Target(name, anchor, size, position, parent);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>Game-view pixels of a design position on the fixture's canvas.</summary>
    protected Vector2 Screen(Vector2 design)
    {
        float s = Canvas.ScaleFactor;
        return new Vector2(design.X * s, Host.Input.ScreenHeight - design.Y * s);
    }

    protected void Press(Vector2 design)
    {
        Host.Input.PointerDown(Screen(design));
        Host.Step();
    }

    protected void MoveTo(Vector2 design)
    {
        Host.Input.MoveTo(Screen(design));
        Host.Step();
    }

    protected void Release()
    {
        Host.Input.PointerUp();
        Host.Step();
    }

    protected void Tap(Vector2 design)
    {
        Press(design);
        Release();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="steps"/> frames.</summary>
    protected void Drag(Vector2 from, Vector2 to, int steps = 10, bool release = true)
    {
        Press(from);
        for (int i = 1; i <= steps; i++)
            MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        if (release)
            Release();
    }

    protected static void Near(float expected, float actual, float tolerance = 0.01f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void Near(Rect expected, Rect actual, float tolerance = 0.01f) =>
        Assert.True(MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"expected {expected}, got {actual}");
}
