/*
 * Checks how much of a pixel a filled shape covers, mostly by adding up the alpha of a white fill
 * and comparing it with the area known from geometry. TotalAlpha does the sum, and Area wraps it
 * for a single shape on a canvas of its own. Other tests read pixels or signed distances directly,
 * where negative means inside. Edges are soft over about one pixel, so area checks allow a small
 * margin.
 */
using System.Numerics;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering.Raster;

namespace Mivora.Engine.Tests.Rendering;

public class CanvasCoverageTests
{
    /// <summary>
    /// A fully covered pixel adds 1 and an edge pixel its share, so the sum is the drawn area in
    /// pixels. This holds for an opaque fill on an empty canvas only.
    /// </summary>
    private static float TotalAlpha(Canvas c)
    {
        var sum = 0f;
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
                sum += c.GetPixel(x, y).A;
        return sum;
    }

    [Theory]
    [InlineData(3.5f, 1f)]
    [InlineData(10f, 1f)]
    [InlineData(31.3f, 1f)]
    [InlineData(12f, 2.5f)]
    public void Fill_CircleCoversPiRSquared_AtAnyScale(float radius, float scale)
    {
        // Canvas sizes are in pixels while shapes are in units, so the scale enters here, with 3
        // units of room on either side. A radius of 12 at scale 2.5 gives (24 + 6) * 2.5 = 75
        // pixels and an area of pi * 144 * 6.25, about 2827.
        var size = (int)MathF.Ceiling((radius * 2 + 6) * scale);
        var c = new Canvas(size, size, scale);
        // The uneven offset keeps the circle off the pixel grid, so errors cannot cancel out
        // through symmetry.
        var centre = new Vector2(size / 2f / scale + 0.3f, size / 2f / scale - 0.2f);
        c.Fill(new Circle(centre, radius), Color.White);
        var expected = MathF.PI * radius * radius * scale * scale;
        Assert.InRange(TotalAlpha(c), expected * 0.99f, expected * 1.01f);
    }

    [Fact]
    public void Fill_Circle_HasPartialAlphaOnlyOnItsEdge()
    {
        var c = new Canvas(40, 40);
        var centre = new Vector2(20.2f, 19.7f);
        const float r = 12.4f;
        c.Fill(new Circle(centre, r), Color.White);
        var partial = 0;
        for (var y = 0; y < 40; y++)
        {
            for (var x = 0; x < 40; x++)
            {
                var a = c.GetPixel(x, y).A;
                // Signed distance from the pixel's centre to the outline. Beyond one pixel either
                // way the alpha must be exactly full or empty; in between, the partly covered
                // pixels are counted.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) - r;
                if (d < -1f)
                    Assert.Equal(1f, a, 4);
                else if (d > 1f)
                    Assert.Equal(0f, a, 4);
                else if (a is > 0.02f and < 0.98f)
                    partial++;
            }
        }
        // A smooth edge has some half-covered pixels on every stretch of the outline.
        Assert.True(partial > 2 * MathF.PI * r * 0.6f, $"only {partial} edge pixels are partly covered");
    }

    [Fact]
    public void Fill_SquareOnHalfPixels_HalfCoversTheBorderPixels()
    {
        var c = new Canvas(30, 30);
        // The edges run through pixel centres, so a border pixel is half covered. A corner pixel's
        // centre lies on the corner at distance 0 and also counts 0.5 instead of its true 0.25,
        // which brings the sum from 100 to about 101.
        c.Fill(new Polygon(new(5.5f, 5.5f), new(15.5f, 5.5f), new(15.5f, 15.5f), new(5.5f, 15.5f)), Color.White);
        // Coverage comes from the distance at the pixel centre, so the four corner pixels count a little extra.
        Assert.InRange(TotalAlpha(c), 99.5f, 101.5f);
        Assert.Equal(0.5f, c.GetPixel(5, 10).A, 2);
        Assert.Equal(0.5f, c.GetPixel(10, 15).A, 2);
        Assert.Equal(1f, c.GetPixel(10, 10).A, 3);
        Assert.Equal(0f, c.GetPixel(16, 10).A, 3);
    }

    [Fact]
    public void Fill_Star_CoversTheAreaOfItsPolygon()
    {
        const float outer = 40f, ratio = 0.45f;
        var c = new Canvas(100, 100);
        c.Fill(Shapes.Star(new Vector2(50, 50), outer, ratio, 5), Color.White);
        // Ten triangles between the centre and consecutive corners.
        var expected = 5 * outer * outer * ratio * MathF.Sin(MathF.PI / 5);
        Assert.InRange(TotalAlpha(c), expected * 0.99f, expected * 1.01f);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 1f)]
    public void Fill_InnerContour_CutsAHoleOnlyWhenItRunsTheOtherWay(bool reversed, float centreAlpha)
    {
        Vector2[] outer = [new(2, 2), new(38, 2), new(38, 38), new(2, 38)];
        Vector2[] inner = [new(12, 12), new(28, 12), new(28, 28), new(12, 28)];
        // Turns the inner square against the outer one. The windings then cancel to 0 in the
        // middle and leave a hole; run the same way they add up to 2 and it stays filled.
        if (reversed)
            Array.Reverse(inner);
        var c = new Canvas(40, 40);
        c.Fill(new Polygon([outer, inner]), Color.White);
        Assert.Equal(centreAlpha, c.GetPixel(20, 20).A, 3);
        Assert.Equal(1f, c.GetPixel(6, 20).A, 3);
    }

    [Fact]
    public void ShapeOperators_GiveTheAreasOfTheirBooleanCombinations()
    {
        IShape a = new RoundedRectangle(RectF.FromSize(4, 4, 20, 20), 0);
        IShape b = new RoundedRectangle(RectF.FromSize(14, 14, 20, 20), 0);
        // The two squares of 400 share a 10 by 10 corner: 400 + 400 - 100 = 700 for the union, 100
        // for the overlap, and 400 - 100 = 300 for the difference.
        Assert.InRange(Area(a.Union(b)), 698f, 702f);
        Assert.InRange(Area(a.Intersect(b)), 99f, 101f);
        Assert.InRange(Area(a.Subtract(b)), 298f, 302f);
        // Growing rounds the corners: a 30-unit square minus four corner pieces of (5² − π5²/4).
        Assert.Equal(900f - (100 - 25 * MathF.PI), Area(new RoundedRectangle(RectF.FromSize(15, 15, 20, 20), 0).Grow(5)), 0);
    }

    [Fact]
    public void Outline_CoversABandOfItsWidth()
    {
        // The width is split evenly over the outline, so the band runs from radius 15 - 3 = 12 to
        // 15 + 3 = 18.
        var ring = new Circle(new Vector2(30, 30), 15).Outline(6);
        var expected = MathF.PI * (18 * 18 - 12 * 12);
        Assert.InRange(Area(ring), expected * 0.99f, expected * 1.01f);
    }

    [Fact]
    public void Rotate_QuarterTurn_SwapsTheSides()
    {
        var bar = new RoundedRectangle(RectF.FromSize(10, 25, 40, 10), 0).Rotate(MathF.PI / 2, new Vector2(30, 30));
        // The bar spans x 10 to 50 and y 25 to 35 before the turn and trades these ranges after
        // it. This point is therefore inside now, while the next one was inside only before.
        Assert.True(bar.Distance(new Vector2(30, 14)) < 0);
        Assert.True(bar.Distance(new Vector2(14, 30)) > 0);
        Assert.Equal(25f, bar.Bounds.Min.X, 3);
        Assert.Equal(10f, bar.Bounds.Min.Y, 3);
    }

    [Fact]
    public void Heart_IsMirrorSymmetricAndFilledBetweenItsLobes()
    {
        var c = new Canvas(100, 100);
        c.Fill(Shapes.Heart(new Vector2(50, 50), 90), Color.White);
        for (var y = 0; y < 100; y += 3)
            for (var x = 0; x < 50; x++)
                Assert.Equal(c.GetPixel(x, y).A, c.GetPixel(99 - x, y).A, 2);
        Assert.Equal(1f, c.GetPixel(50, 50).A, 3);
        Assert.Equal(0f, c.GetPixel(50, 8).A, 3); // the dip between the lobes
        Assert.Equal(1f, c.GetPixel(28, 20).A, 3); // a lobe
    }

    [Fact]
    public void Bake_DrawsLikeTheShapeItSamples_EvenWhenGrownOrMoved()
    {
        var heart = Shapes.Heart(new Vector2(30, 30), 44);
        var direct = new Canvas(60, 60, 1.7f);
        var baked = new Canvas(60, 60, 1.7f);
        var sampled = baked.Bake(heart, 6);
        // Both canvases apply the same shrink and shift. The baked shape must therefore give
        // usable distances away from its outline too, not merely a picture of the heart.
        direct.Fill(heart.Grow(-2).Translate(0.4f, 1.3f), Color.White);
        baked.Fill(sampled.Grow(-2).Translate(0.4f, 1.3f), Color.White);
        var worst = 0f;
        for (var y = 0; y < 60; y++)
            for (var x = 0; x < 60; x++)
                worst = MathF.Max(worst, MathF.Abs(direct.GetPixel(x, y).A - baked.GetPixel(x, y).A));
        Assert.True(worst < 0.05f, $"a baked edge pixel differs by {worst}");
    }

    /// <summary>
    /// Draws at scale 1, so the result is in square units. The shape has to fit within 0 to 64 on
    /// both axes, since anything outside is not counted.
    /// </summary>
    private static float Area(IShape shape)
    {
        var c = new Canvas(64, 64);
        c.Fill(shape, Color.White);
        return TotalAlpha(c);
    }
}
