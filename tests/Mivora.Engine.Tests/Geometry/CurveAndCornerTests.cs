/*
 * Checks the two helpers that turn a few control points into smooth outlines: CatmullRom, which
 * samples a curve through the points, and CornerRounding, which replaces corners with arcs. The
 * point counts follow from the number of spans or corners and the segments given to each, so they
 * are checked along with the positions.
 */
using System.Numerics;
using Mivora.Engine.Geometry;

namespace Mivora.Engine.Tests.Geometry;

public class CurveAndCornerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CatmullRom_PassesThroughEveryControlPoint(bool closed)
    {
        Vector3[] points = [new(0, 0, 0), new(1, 0.5f, 0), new(2, 0, 1), new(1, -1, 2)];

        var samples = CatmullRom.Sample(points, 5, closed);

        // Five samples per span: a closed curve has 4 spans, giving 20, and an open one has 3
        // spans plus its end point, giving 16.
        Assert.Equal(closed ? 20 : 16, samples.Count);
        foreach (var p in points)
            Assert.Contains(samples, s => Vector3.Distance(s.Position, p) < 1e-5f);
    }

    [Fact]
    public void CatmullRom_StraightPoints_StayOnTheLine()
    {
        var samples = CatmullRom.Sample([new(0, 0, 0), new(1, 0, 0), new(3, 0, 0)], 8);

        Assert.All(samples, s => Assert.Equal(0f, s.Position.Y + s.Position.Z, 5));
        // X is compared with its own sorted copy, so the curve may not run backwards, even though
        // the spans have unequal lengths.
        Assert.Equal(samples.Select(s => s.Position.X).Order(), samples.Select(s => s.Position.X));
    }

    [Fact]
    public void Round_SquareCorners_BecomeArcsOfTheRadius()
    {
        Vector2[] square = [new(0, 0), new(2, 0), new(2, 2), new(0, 2)];

        var rounded = CornerRounding.Round(square, [0.5f, 0.5f, 0.5f, 0.5f], closed: true, segmentsPerQuarter: 4);

        // Four segments need five points, at each of four corners.
        Assert.Equal(4 * 5, rounded.Count);
        // The arc's centre is the corner (2, 2) moved inwards by the radius on both axes. The
        // strict filter below leaves out the arc's two ends, which are looked up separately.
        var centre = new Vector2(1.5f, 1.5f);
        var arc = rounded.Where(p => p.X > 1.5f && p.Y > 1.5f).ToList();
        Assert.All(arc, p => Assert.Equal(0.5f, Vector2.Distance(p, centre), 4));
        Assert.Contains(new Vector2(2, 1.5f), rounded);
        Assert.Contains(new Vector2(1.5f, 2), rounded);
    }

    [Fact]
    public void Round_RadiusTooLarge_ShrinksToHalfTheShorterEdge()
    {
        Vector2[] path = [new(0, 0), new(1, 0), new(1, 4)];

        var rounded = CornerRounding.Round(path, [0, 10f, 0], closed: false);

        Assert.Equal(new Vector2(0, 0), rounded[0]);
        Assert.Equal(new Vector2(1, 4), rounded[^1]);
        // The edges at the corner are 1 and 4 long, so the radius of 10 shrinks to 0.5. The arc
        // then begins halfway along the short edge and ends 0.5 up the long one.
        Assert.Equal(new Vector2(0.5f, 0), rounded[1]);
        Assert.Equal(new Vector2(1, 0.5f), rounded[^2]);
    }

    [Fact]
    public void Round_MinimumSegmentLength_CutsSmallArcs()
    {
        Vector2[] square = [new(0, 0), new(2, 0), new(2, 2), new(0, 2)];

        var rounded = CornerRounding.Round(square, [0.1f, 0.1f, 0.1f, 0.1f], closed: true, segmentsPerQuarter: 8, minSegmentLength: 0.1f);

        // A quarter arc of radius 0.1 is about 0.157 long. Two segments would each be shorter than
        // 0.1, so one remains, with two points per corner instead of nine.
        Assert.Equal(4 * 2, rounded.Count);
    }
}
