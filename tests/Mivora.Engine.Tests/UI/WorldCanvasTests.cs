/*
 * Checks that a canvas placed in the world is drawn and hit-tested through the main camera. It
 * lays a scaled canvas flat under a camera looking down, compares the centred button's screen
 * rectangle with numbers worked out by hand, then sends one press inside it and one outside.
 */
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Hosting;
using Mivora.Engine.Rendering;
using Mivora.Engine.UI;

namespace Mivora.Engine.Tests.UI;

[Collection("Sequential")]
public sealed class WorldCanvasTests
{
    [Fact]
    public void WorldSpaceCanvas_OnTheField_TakesPressesWhereTheCameraShowsIt()
    {
        using var host = new HeadlessHost();
        host.LoadScene("Main");
        var cam = new GameObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.OrthographicSize = 10f;
        cam.Transform.Position = new Vector3(0f, 10f, 0f);
        cam.LookDown();
        var go = new GameObject("Field layer");
        // Tilting by 90 degrees about X lays the canvas flat for the downward camera; the 0.01
        // scale makes the 100-unit button one world unit wide.
        go.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        go.Transform.LocalScale = new Vector3(0.01f);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(400f, 300f);
        var buttonRt = RectTransform.Of(new GameObject("Button", go.Transform));
        buttonRt.Place(new Vector2(0.5f), new Vector2(100f, 100f));
        buttonRt.GameObject.AddComponent<Image>().RaycastTarget = true;
        int clicks = 0;
        buttonRt.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        // One world unit is 48 pixels on a 960-pixel-high view of an orthographic size of 10.
        var r = buttonRt.ScreenRect;
        Assert.Equal(270f - 24f, r.X, 0.05);
        Assert.Equal(48f, r.Width, 0.05);
        // The button spans x 246 to 294, so the press at 270 hits and the one at 370 misses,
        // leaving one click.
        foreach (var at in new[] { new Vector2(270f, 480f), new Vector2(370f, 480f) })
        {
            host.Input.PointerDown(at);
            host.Step();
            host.Input.PointerUp();
            host.Step();
        }
        Assert.Equal(1, clicks);
    }
}
