/*
 * Checks the outline that StrokeOutline.Build makes from pen strokes, by comparing its area,
 * pieces and holes with values worked out by hand. Each test passes strokes as point lists, then
 * the half width of the pen and two small lengths, the last of which controls how far the outline
 * is simplified. Areas get a small tolerance because round ends and bends come out as polygons.
 */
using System.Numerics;
using Mivora.Engine.Geometry;

namespace Mivora.Engine.Tests.Geometry;

public class StrokeOutlineTests
{
    /// <summary>
    /// Gives n + 1 points, the last falling on the first up to rounding, so that the stroke closes
    /// into a loop.
    /// </summary>
    private static Vector2[] Circle(float r, int n) =>
        Enumerable.Range(0, n + 1).Select(i => new Vector2(r * MathF.Cos(i * MathF.Tau / n), r * MathF.Sin(i * MathF.Tau / n))).ToArray();

    [Fact]
    public void Build_Dot_IsARoundDiscOfThePenWidth()
    {
        var outline = StrokeOutline.Build([[Vector2.Zero]], 0.5f, 0.02f, 0.005f);

        var ring = Assert.Single(outline.Contours);
        Assert.Equal(MathF.PI * 0.25f, (float)outline.Area, 0.01f);
        Assert.All(ring, p => Assert.InRange(p.Length(), 0.49f, 0.51f));
    }

    [Fact]
    public void Build_CrossingStrokes_MergeIntoOnePiece()
    {
        var outline = StrokeOutline.Build([[new(-2, 0), new(2, 0)], [new(0, -2), new(0, 2)]], 0.3f, 0.03f, 0.01f);

        Assert.Single(outline.Regions);
        Assert.Equal(0, outline.HoleCount);
        // Two 4.6 × 0.6 bars with round ends, overlapping in a 0.6 × 0.6 square.
        float bar = 4f * 0.6f + MathF.PI * 0.09f;
        // Each bar is 2.4 + 0.283 = 2.683, so the merged area is 5.366 - 0.36 = 5.006.
        Assert.Equal(2 * bar - 0.36f, (float)outline.Area, 0.05f);
    }

    [Fact]
    public void Build_ClosedLoopStroke_EnclosesAHole()
    {
        var outline = StrokeOutline.Build([Circle(1f, 48)], 0.2f, 0.02f, 0.005f);

        Assert.Equal(1, outline.HoleCount);
        // The pen reaches 0.2 to both sides of radius 1, leaving a ring from 0.8 to 1.2 with an
        // area of about 2.51.
        Assert.Equal(MathF.PI * (1.2f * 1.2f - 0.8f * 0.8f), (float)outline.Area, 0.03f);
    }

    [Fact]
    public void Build_SeparateStrokes_GiveSeparatePieces()
    {
        var outline = StrokeOutline.Build([[new(0, 0), new(1, 0)], [new(0, 3), new(1, 3)]], 0.25f, 0.02f, 0.005f);

        Assert.Equal(2, outline.Regions.Count);
    }

    [Fact]
    public void Build_Simplifies_WithinTheTolerance()
    {
        var fine = StrokeOutline.Build([Circle(1f, 48)], 0.2f, 0.02f, 0f);
        var coarse = StrokeOutline.Build([Circle(1f, 48)], 0.2f, 0.02f, 0.01f);

        Assert.True(coarse.Contours.Sum(c => c.Length) * 3 < fine.Contours.Sum(c => c.Length));
        Assert.Equal((float)fine.Area, (float)coarse.Area, 0.02f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    public void Build_UnusablePen_GivesAnEmptyOutline(float halfWidth)
    {
        Assert.Empty(StrokeOutline.Build([[Vector2.Zero, Vector2.One]], halfWidth, 0.05f, 0.01f).Contours);
        Assert.Empty(StrokeOutline.Build([], 0.5f, 0.05f, 0.01f).Contours);
    }
}
