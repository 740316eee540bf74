/*
 * Checks how the canvas mixes colours: fills over each other, layers, masks, gradients and export
 * to 8-bit pixels. The tests draw simple shapes, then read single pixels back through GetPixel or
 * the image from ToImage and compare them with values worked out by hand. Colours are straight,
 * not multiplied by their alpha, so a translucent red still reads as full red.
 */
using System.Numerics;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering.Raster;

namespace Mivora.Engine.Tests.Rendering;

public class CanvasBlendingTests
{
    /// <summary>
    /// Reaches from -1 to 9, one unit beyond an 8 by 8 canvas on all sides, so no pixel there lies
    /// on a soft edge.
    /// </summary>
    private static readonly IShape Everything = new RoundedRectangle(RectF.FromSize(-1, -1, 10, 10), 0);
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Blue = new(0, 0, 1);

    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.G, actual.G, 3);
        Assert.Equal(expected.B, actual.B, 3);
        Assert.Equal(expected.A, actual.A, 3);
    }

    [Fact]
    public void Fill_HalfBlueOverRed_MixesEvenly()
    {
        var c = new Canvas(8, 8);
        c.Fill(Everything, Red);
        c.Fill(Everything, Blue, 0.5f);
        AssertColor(new Color(0.5f, 0, 0.5f), c.GetPixel(3, 3));
    }

    [Fact]
    public void Fill_TranslucentOnEmpty_KeepsItsColourAndAlpha()
    {
        var c = new Canvas(8, 8);
        c.Fill(Everything, Red.WithAlpha(0.5f));
        c.Fill(Everything, Red.WithAlpha(0.5f));
        // No darkening towards the empty background: straight colour stays pure red.
        AssertColor(new Color(1, 0, 0, 0.75f), c.GetPixel(3, 3));
    }

    [Fact]
    public void Composite_OfALayer_EqualsDrawingDirectly()
    {
        var direct = new Canvas(32, 32);
        var layered = new Canvas(32, 32);
        foreach (var c in new[] { direct, layered })
            c.Fill(new Circle(new Vector2(12, 12), 9), Red);
        direct.Fill(new Circle(new Vector2(20, 18), 8), Blue.WithAlpha(0.6f));
        direct.Fill(new Circle(new Vector2(16, 22), 6), Color.White.WithAlpha(0.5f));
        // Drawing both translucent circles into an empty layer and laying that over the red must
        // match drawing them straight on it. They overlap each other and the red, so a wrong alpha
        // or colour weight in the layer would show.
        var layer = layered.NewLayer();
        layer.Fill(new Circle(new Vector2(20, 18), 8), Blue.WithAlpha(0.6f));
        layer.Fill(new Circle(new Vector2(16, 22), 6), Color.White.WithAlpha(0.5f));
        layered.Composite(layer);
        for (var y = 0; y < 32; y++)
            for (var x = 0; x < 32; x++)
                AssertColor(direct.GetPixel(x, y), layered.GetPixel(x, y));
    }

    [Fact]
    public void ToImage_EdgePixels_KeepTheShapeColourWithoutDarkFringe()
    {
        var c = new Canvas(32, 32);
        c.Fill(new Circle(new Vector2(16.3f, 15.8f), 10), new Color(1f, 0.6f, 0.2f));
        var image = c.ToImage();
        var edges = 0;
        foreach (var p in image.Pixels)
        {
            // Takes only partly covered pixels. There the colour must still be the fill's (255,
            // 153, 51), give or take one for rounding; a mix with the empty background would make
            // it darker.
            if (p.A is > 10 and < 245)
            {
                edges++;
                Assert.InRange(p.R, 254, 255);
                Assert.InRange(p.G, 152, 154);
                Assert.InRange(p.B, 50, 52);
            }
        }
        // Guards against a loop that found no edge pixels and so checked nothing.
        Assert.True(edges > 20);
    }

    [Fact]
    public void ToImage_TransparentNeighbours_TakeTheShapeColour()
    {
        var c = new Canvas(16, 16);
        c.Fill(new RoundedRectangle(RectF.FromSize(4, 4, 8, 8), 0), Blue);
        var image = c.ToImage();
        // The square covers pixels 4 to 11, so x = 3 and x = 2 are one and two pixels outside it.
        // They take its colour at zero alpha, so that smooth scaling of the image does not blend
        // in black.
        Assert.Equal(new Color32(0, 0, 255, 0), image[3, 8]); // next to the shape: coloured but invisible
        Assert.Equal(new Color32(0, 0, 255, 0), image[2, 8]);
        Assert.Equal(default, image[0, 0]); // too far to matter
        Assert.Equal(new Color32(0, 0, 255, 255), image[8, 8]);
    }

    [Fact]
    public void MaskWith_KeepsOnlyTheInside()
    {
        var c = new Canvas(20, 20);
        // Grown by 20 because the shape alone ends at 9 and would leave part of this canvas empty.
        c.Fill(Everything.Grow(20), Red);
        c.MaskWith(new RoundedRectangle(RectF.FromSize(5, 5, 10, 10), 0));
        Assert.Equal(0f, c.GetPixel(2, 10).A);
        Assert.Equal(1f, c.GetPixel(10, 10).A, 4);
    }

    [Fact]
    public void LinearGradient_RunsFromStartToEndAndClampsBeyond()
    {
        var paint = new LinearGradient(new Vector2(0, 10), new Vector2(0, 30),
            new GradientStop(1, Color.Black), new GradientStop(0, Color.White)); // unsorted on purpose
        Assert.Equal(1f, paint.At(new Vector2(5, 0)).R, 4);
        // (20 - 10) / (30 - 10) = 0.5, halfway from white to black whatever x is. Points before
        // the start or past the end take the nearest end's colour.
        Assert.Equal(0.5f, paint.At(new Vector2(5, 20)).R, 4);
        Assert.Equal(0f, paint.At(new Vector2(-7, 40)).R, 4);
    }

    [Fact]
    public void RadialGradient_DependsOnDistanceOnly()
    {
        var paint = new RadialGradient(new Vector2(10, 10), 10, Color.White, Color.Black);
        // Both this point and the next are 5 from the centre, half the radius of 10. The last one
        // is about 28 away and is clamped to the outer colour.
        Assert.Equal(0.5f, paint.At(new Vector2(15, 10)).R, 4);
        Assert.Equal(0.5f, paint.At(new Vector2(10, 5)).R, 4);
        Assert.Equal(0f, paint.At(new Vector2(30, 30)).R, 4);
    }
}
