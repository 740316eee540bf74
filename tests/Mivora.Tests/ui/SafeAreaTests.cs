/*
 * Checks how interface panels, field objects and a world-space canvas adapt to the screen.
 * SafeAreaController moves a panel's anchors to the safe area but shifts a field object along Z,
 * and CanvasWorldSpaceScaler fits a canvas to the camera's proportions. Tests set the size and
 * safe area with Screen first, then create the object, and the step inside each helper lets the
 * component apply itself.
 */
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;
using Mivora.Engine.UI;
using Mivora.Tests.Helpers;
using Mivora.UI;

namespace Mivora.Tests.UI;

[Collection("Sequential")]
public sealed class SafeAreaTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A null safe area stands for a screen without insets.
    /// </summary>
    private void Screen(int width, int height, Rect? safe)
    {
        game.Host.Input.Resize(width, height);
        game.Host.Input.SafeArea = safe;
        game.Step();
    }

    private RectTransform Panel(bool conformX = true, bool conformY = true)
    {
        var canvas = UiKit.Current.Canvas("Canvas");
        var panel = UiKit.Fill("Safe", canvas.Transform);
        var fit = panel.GameObject.AddComponent<SafeAreaController>();
        // The flags are set before the step, so the first fit already honours them.
        fit.ConformX = conformX;
        fit.ConformY = conformY;
        game.Step();
        return panel;
    }

    private SafeAreaController FieldObject(float z)
    {
        var go = new GameObject("Gate");
        go.Transform.Position = new Vector3(1f, 2f, z);
        var fit = go.AddComponent<SafeAreaController>();
        game.Step();
        return fit;
    }

    [Fact]
    public void NoInsets_LeaveThePanelOnTheWholeScreen_AndTheFieldObjectWhereItIs()
    {
        Screen(1080, 2400, null);
        var panel = Panel();
        Assert.Equal(Vector2.Zero, panel.AnchorMin);
        Assert.Equal(Vector2.One, panel.AnchorMax);
        var field = FieldObject(3f);
        Assert.Equal(new Vector3(1f, 2f, 3f), field.Transform.Position);
    }

    [Fact]
    public void ShorterSafeArea_MovesAFieldObjectDownByHalfTheLoss_Once()
    {
        // The safe height is 2300 of 2400 pixels, a loss of 100. Half of that, 50 pixels, comes to
        // 0.5 units here, which takes Z from 3 to 2.5.
        Screen(1080, 2400, new Rect(0, 60, 1080, 2300));
        var field = FieldObject(3f);
        Assert.Equal(0.5f, field.halfScreenHeightDeltaInUnit, 0.0001);
        Assert.Equal(2.5f, field.Transform.Position.Z, 0.0001);
        Assert.Equal(new Vector2(1f, 2f), new Vector2(field.Transform.Position.X, field.Transform.Position.Y));
        // Applying again must start from the stored orgPosZ of 3; starting from the current
        // position would give 2.
        field.ApplySafeArea();
        Assert.Equal(2.5f, field.Transform.Position.Z, 0.0001);
        Assert.Equal(3f, field.orgPosZ);
    }

    [Fact]
    public void Notch_AnchorsThePanelInsideTheSafeArea()
    {
        Screen(1000, 2000, new Rect(20, 100, 960, 1850));
        var panel = Panel();
        // The safe area is measured from the top and anchors from the bottom. It ends at 100 +
        // 1850 = 1950, leaving 50 of 2000 pixels below, so the lower anchor is 0.025; the 100
        // above make the upper one 0.95. Sideways, 20 and 980 of 1000 give 0.02 and 0.98.
        Assert.Equal(new Vector2(0.02f, 0.025f), panel.AnchorMin);
        Assert.Equal(new Vector2(0.98f, 0.95f), panel.AnchorMax);
        var r = panel.ScreenRect;
        Assert.Equal(100f, r.Y, 0.01);
        Assert.Equal(1950f, r.YMax, 0.01);
    }

    [Fact]
    public void NotConformingVertically_AppliesOnlyTheSideInsets()
    {
        Screen(1000, 2000, new Rect(20, 100, 960, 1850));
        var panel = Panel(conformY: false);
        // The ignored axis keeps the full range from 0 to 1 although the safe area is shorter than
        // the screen.
        Assert.Equal(new Vector2(0.02f, 0f), panel.AnchorMin);
        Assert.Equal(new Vector2(0.98f, 1f), panel.AnchorMax);
        var wide = Panel(conformX: false, conformY: false);
        Assert.Equal(Vector2.Zero, wide.AnchorMin);
        Assert.Equal(Vector2.One, wide.AnchorMax);
    }

    [Fact]
    public void WorldSpaceScaler_MatchesTheCamerasShape()
    {
        Screen(540, 960, null);
        new GameObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var go = new GameObject("Layer");
        // Kept inactive while it is put together, so the scaler first runs with the canvas mode
        // and size in place.
        go.SetActive(false);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(10f, 16f);
        go.AddComponent<CanvasWorldSpaceScaler>();
        go.SetActive(true);
        // The height of 16 is kept and the width follows the screen: 16 × 540 / 960 = 9, in place
        // of the 10 set above.
        Assert.Equal(16f * 540f / 960f, canvas.Size.X, 0.001);
        Assert.Equal(16f, canvas.Size.Y);
    }
}
