/*
 * Checks the canvas's blurred shadows and the box radii that stand in for a Gaussian by measuring
 * results instead of comparing stored pictures. The shadow tests draw one shape on a fresh canvas
 * and read its alpha back, either summed into a mass and a centre or sampled at chosen pixels. The
 * radii test works on numbers alone.
 */
using System.Numerics;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering.Raster;

namespace Mivora.Engine.Tests.Rendering;

public class CanvasEffectTests
{
    [Fact]
    public void DropShadow_KeepsTheShapesMassAndMovesItByTheOffset()
    {
        var shape = new Circle(new Vector2(30, 30), 8);
        var c = new Canvas(80, 80);
        c.DropShadow(shape, new Vector2(6, 10), 8, Color.Black);
        // Alpha serves as weight, so mx / mass and my / mass give the shadow's centre. The 0.5
        // moves each sample to its pixel's centre.
        float mass = 0, mx = 0, my = 0, peak = 0;
        for (var y = 0; y < 80; y++)
        {
            for (var x = 0; x < 80; x++)
            {
                var a = c.GetPixel(x, y).A;
                mass += a;
                mx += a * (x + 0.5f);
                my += a * (y + 0.5f);
                peak = MathF.Max(peak, a);
            }
        }
        Assert.InRange(mass, MathF.PI * 64 * 0.97f, MathF.PI * 64 * 1.03f);
        // The circle's centre (30, 30) plus the offset (6, 10) gives (36, 40), compared after
        // rounding to whole pixels.
        Assert.Equal(36f, mx / mass, 0);
        Assert.Equal(40f, my / mass, 0);
        Assert.InRange(peak, 0.3f, 0.99f); // blurred: softer than the solid shape
    }

    [Fact]
    public void InnerShadow_LightsTheTopEdgeAndNeverSpillsOutside()
    {
        var shape = new RoundedRectangle(RectF.FromSize(10, 10, 30, 30), 6);
        var c = new Canvas(50, 50);
        c.InnerShadow(shape, new Vector2(0, 3), 2, Color.White);
        for (var y = 0; y < 50; y++)
            for (var x = 0; x < 50; x++)
                if (shape.Distance(new Vector2(x + 0.5f, y + 0.5f)) > 0.5f)
                    Assert.Equal(0f, c.GetPixel(x, y).A);
        Assert.True(c.GetPixel(25, 11).A > 0.6f);
        Assert.True(c.GetPixel(25, 38).A < 0.05f);
        Assert.True(c.GetPixel(25, 25).A < 0.05f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    [InlineData(6f)]
    [InlineData(17f)]
    public void BoxRadii_ThreePassesMatchTheGaussianVariance(float sigma)
    {
        var radii = MaskBlur.BoxRadii(sigma);
        // A box of width w has variance (w * w - 1) / 12, and variances add over passes. For sigma
        // 1, radii 0, 0, 1 give 8 / 12 = 0.667, which just fits the allowed 0.333 either way.
        var variance = radii.Sum(r => ((2f * r + 1) * (2f * r + 1) - 1) / 12f);
        // Box widths are odd whole numbers, so the variance moves in steps of (4w + 4) / 12 when one box widens
        // from w to w + 2; the best choice lies within half a step.
        var w = 2f * radii.Min() + 1;
        Assert.InRange(variance, sigma * sigma - (w + 1) / 6f - 0.01f, sigma * sigma + (w + 1) / 6f + 0.01f);
    }
}
