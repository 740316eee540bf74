/*
 * Checks the geometry, batching and text that the UI turns into a draw list. Tests place elements
 * through the fixture, call Ui.BuildDrawList, and inspect the vertices, commands and text runs
 * that come back. The list is a result of the moment, so a test that changes the scene builds it
 * again. Sizes are set in design units but the list is in view pixels, at half a pixel per unit,
 * which is why expected numbers are often half of those set.
 */
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;
using Mivora.Engine.UI;

namespace Mivora.Engine.Tests.UI;

[Collection("Sequential")]
public sealed class DrawListTests : UiFixture
{
    /// <summary>
    /// The 10-pixel border on a 40-pixel image puts the inner edges at texture coordinates 10/40 =
    /// 0.25 and 30/40 = 0.75.
    /// </summary>
    private static Sprite NineSlice(PixelImage? image = null) =>
        new("panel", image ?? new PixelImage(40, 40), new PixelRect(0, 0, 40, 40), SpriteBorder.Uniform(10), new Vector2(0.5f));

    private Image Picture(Vector2 size, Sprite? sprite = null)
    {
        var image = Element("Picture", new Vector2(0.5f), size).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        return image;
    }

    /// <summary>The area of the triangles a graphic drew, in design units squared.</summary>
    private static float Area(UiDrawList list)
    {
        float sum = 0f;
        // Vertices come in threes, one triangle after another, with no index list. Half the
        // absolute cross product is a triangle's area, whatever its winding; overlapping triangles
        // would be counted twice.
        for (int i = 0; i < list.Vertices.Count; i += 3)
        {
            var a = list.Vertices[i].Position;
            var b = list.Vertices[i + 1].Position;
            var c = list.Vertices[i + 2].Position;
            sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        // Lengths are halved in the view, so areas are quartered: a 200 × 200 picture covers 100 ×
        // 100 pixels, and 10000 × 4 gives back 40000.
        return sum * 4f; // half a pixel per unit
    }

    [Fact]
    public void SlicedImage_KeepsItsBorder_AndStretchesTheMiddle()
    {
        var image = Picture(new Vector2(300f, 100f), NineSlice());
        image.Type = ImageType.Sliced;
        var list = Ui.BuildDrawList();
        // Nine cells of two triangles each.
        Assert.Equal(18, list.TriangleCount);
        Assert.Equal(1, list.DrawCalls);
        // Distinct runs on the unrounded values, so cells that share an edge must give exactly the
        // same x for it.
        var xs = list.Vertices.Select(v => v.Position.X).Distinct().Order().ToArray();
        var left = image.RectTransform.ScreenRect.X;
        // A 10-pixel border at one sprite pixel per unit is 5 view pixels.
        Assert.Equal([left, left + 5f, left + 145f, left + 150f], xs.Select(x => MathF.Round(x, 3)));
        var us = list.Vertices.Select(v => v.Uv.X).Distinct().Order().ToArray();
        Assert.Equal([0f, 0.25f, 0.75f, 1f], us);
    }

    [Fact]
    public void SlicedImage_SmallerThanItsBorder_ShrinksTheBorderEvenly()
    {
        var image = Picture(new Vector2(10f, 100f), NineSlice());
        image.Type = ImageType.Sliced;
        var list = Ui.BuildDrawList();
        // Rounding comes before Distinct here, so that the two inner edges, which meet in the
        // middle, count as one even if they differ by a tiny float error.
        var xs = list.Vertices.Select(v => MathF.Round(v.Position.X, 3)).Distinct().Order().ToArray();
        float left = image.RectTransform.ScreenRect.X;
        // Two 10-unit borders in 10 units: each shrinks to 5 units (2.5 view pixels) and the middle vanishes.
        Assert.Equal([left, left + 2.5f, left + 5f], xs);
    }

    /// <summary>
    /// Radial rows should keep to whole eighths. Between them the area is not in step with the
    /// angle: a sixteenth of a turn from the middle of a side covers about 41% of that eighth, not
    /// half.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0.3f)]
    [InlineData(FillMethod.Vertical, 0.6f)]
    [InlineData(FillMethod.Radial360, 0.125f)]
    [InlineData(FillMethod.Radial360, 0.375f)]
    [InlineData(FillMethod.Radial360, 0.625f)]
    [InlineData(FillMethod.Radial360, 0.875f)]
    [InlineData(FillMethod.Radial360, 1f)]
    public void FilledImage_CoversItsFillAmountOfTheRectangle(FillMethod method, float amount)
    {
        var image = Picture(new Vector2(200f, 200f));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillAmount = amount;
        // A radial fill sweeps an angle; on a square, each eighth of a turn covers an eighth of it.
        var area = Area(Ui.BuildDrawList());
        // The tolerance is 0.2% of the full square, 80 square units.
        Assert.Equal(200f * 200f * amount, area, 200f * 200f * 0.002);
    }

    [Fact]
    public void FilledImage_AtZero_DrawsNothing()
    {
        var image = Picture(new Vector2(200f, 200f));
        image.Type = ImageType.Filled;
        image.FillAmount = 0f;
        // No triangles at all, not merely triangles without area.
        Assert.Equal(0, Ui.BuildDrawList().TriangleCount);
    }

    [Fact]
    public void NeighboursSharingATexture_AreOneDrawCall_AndAnotherTextureStartsANewOne()
    {
        var shared = new PixelImage(8, 8);
        var sprite = new Sprite("a", shared);
        for (int i = 0; i < 3; i++)
            Picture(new Vector2(50f, 50f), sprite);
        Assert.Equal(1, Ui.BuildDrawList().DrawCalls);
        Picture(new Vector2(50f, 50f), new Sprite("b", new PixelImage(8, 8)));
        // This uses the first texture again but cannot join the first call, because the other
        // texture is drawn between them. The order a, b, a needs three calls.
        Picture(new Vector2(50f, 50f), sprite);
        Assert.Equal(3, Ui.BuildDrawList().DrawCalls);
    }

    [Fact]
    public void GroupAlpha_FadesEverythingBelow_AndZeroDrawsNothing()
    {
        var panel = Element("Panel", new Vector2(0.5f), new Vector2(400f, 400f));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var child = RectTransform.Of(new GameObject("Child", panel.Transform)).GameObject.AddComponent<Image>();
        child.Color = new Color(1f, 0f, 0f, 0.8f);
        var list = Ui.BuildDrawList();
        // The group's alpha multiplies the colour's own: 0.8 × 0.5 = 0.4, and 0.4 × 255 = 102.
        Assert.All(list.Vertices, v => Assert.Equal(102, v.Color.A));
        group.Alpha = 0f;
        Assert.Equal(0, Ui.BuildDrawList().DrawCalls);
    }

    [Fact]
    public void Label_IsDrawnAsOneRunPerLineAndStyle_AtThePixelSizeOfTheView()
    {
        var label = Element("Label", new Vector2(0.5f), new Vector2(400f, 400f)).GameObject.AddComponent<Label>();
        label.FontSize = 60f;
        label.OutlineColor = Color.Black;
        label.OutlineWidth = 4f;
        // The size tag overrides FontSize for its own line: 110 units become 55 pixels and 60
        // become 30. The 4-unit outline is halved to 2 in the same way.
        label.Text = "<size=110>+5</size>\n<size=60>moves</size>";
        var runs = Ui.BuildDrawList().TextRuns.ToList();
        Assert.Equal(["+5", "moves"], runs.Select(r => r.Text));
        Assert.Equal(55f, runs[0].PixelSize, 0.01);
        Assert.Equal(30f, runs[1].PixelSize, 0.01);
        Assert.Equal(2f, runs[0].OutlinePixels, 0.01);
        // Y grows downwards, so the second line has the larger value; it starts more than 50
        // pixels below the 55-pixel line.
        Assert.True(runs[1].Position.Y > runs[0].Position.Y + 50f);
    }

    /// <summary>
    /// Neither image is given a sprite, so it is the differing clip that splits them into two
    /// calls. The masked one was created first and is command 0; its clip is in view pixels, like
    /// ScreenRect.
    /// </summary>
    [Fact]
    public void ClippedGraphics_CarryTheirMasksRectangle()
    {
        var window = Element("Window", new Vector2(0.5f), new Vector2(200f, 200f));
        window.GameObject.AddComponent<RectMask2D>();
        RectTransform.Of(new GameObject("Inside", window.Transform)).GameObject.AddComponent<Image>();
        Picture(new Vector2(10f, 10f));
        var list = Ui.BuildDrawList();
        Assert.Equal(2, list.DrawCalls);
        Assert.Equal(window.ScreenRect, list.Commands[0].Clip);
        Assert.Null(list.Commands[1].Clip);
    }

    /// <summary>
    /// IndexOf gives -1 for a graphic that is not in the list. Switching off the object and
    /// disabling only the component both keep it out.
    /// </summary>
    [Fact]
    public void InactiveBranches_AndDisabledGraphics_AreNotDrawn()
    {
        var shown = Picture(new Vector2(10f, 10f));
        var hidden = Picture(new Vector2(10f, 10f));
        hidden.GameObject.SetActive(false);
        var off = Picture(new Vector2(10f, 10f));
        off.Enabled = false;
        var list = Ui.BuildDrawList();
        Assert.Equal(0, list.IndexOf(shown));
        Assert.Equal(-1, list.IndexOf(hidden));
        Assert.Equal(-1, list.IndexOf(off));
    }
}
