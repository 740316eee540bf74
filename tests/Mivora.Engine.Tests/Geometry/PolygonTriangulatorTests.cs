/*
 * Checks PolygonTriangulator on simple, concave, holed and degenerate rings. Triangulate appends
 * corner indices to the caller's list and returns whether it covered the polygon. The main theory
 * rebuilds each triangle from those indices and compares the summed area with the outer ring minus
 * its holes; the remaining tests pin down triangle counts and what happens with flat or
 * self-crossing input.
 */
using System.Numerics;
using Mivora.Engine.Geometry;

namespace Mivora.Engine.Tests.Geometry;

public class PolygonTriangulatorTests
{
    /// <summary>
    /// Lists the corners counter-clockwise for x0 &lt; x1 and y0 &lt; y1, so Reversed turns the
    /// ring clockwise.
    /// </summary>
    private static Vector2[] Rect(float x0, float y0, float x1, float y1) => [new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)];

    private static Vector2[] Reversed(Vector2[] ring) => ring.Reverse().ToArray();

    private static Vector2[] Circle(float cx, float cy, float r, int n) =>
        Enumerable.Range(0, n).Select(i => new Vector2(cx + r * MathF.Cos(i * MathF.Tau / n), cy + r * MathF.Sin(i * MathF.Tau / n))).ToArray();

    /// <summary>
    /// Holes come in both directions, as do outer rings, so the result may not depend on how the
    /// caller wound them. Several cases put corners on one line or level with each other, where
    /// picking a corner to cut or a bridge to a hole is easiest to get wrong.
    /// </summary>
    public static TheoryData<string, Vector2[], Vector2[][]> Polygons() => new()
    {
        { "square", Rect(0, 0, 1, 1), [] },
        { "clockwise square", Reversed(Rect(0, 0, 1, 1)), [] },
        { "L shape", [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)], [] },
        { "comb", [new(0, 0), new(5, 0), new(5, 3), new(4, 3), new(4, 1), new(3, 1), new(3, 3), new(2, 3), new(2, 1), new(1, 1), new(1, 3), new(0, 3)], [] },
        { "collinear points", [new(0, 0), new(1, 0), new(2, 0), new(2, 1), new(2, 2), new(1, 2), new(0, 2), new(0, 1)], [] },
        { "square with hole", Rect(0, 0, 4, 4), [Rect(1, 1, 3, 3)] },
        { "hole given counter-clockwise", Rect(0, 0, 4, 4), [Reversed(Rect(1, 1, 3, 3))] },
        { "two holes side by side", Rect(0, 0, 6, 3), [Rect(1, 1, 2, 2), Rect(4, 1, 5, 2)] },
        { "two holes stacked", Rect(0, 0, 3, 6), [Rect(1, 1, 2, 2), Rect(1, 4, 2, 5)] },
        { "holes level with outline corners", Rect(0, 0, 6, 2), [Rect(1, 0.5f, 2, 1.5f), Rect(3, 0.5f, 5, 1.5f)] },
        { "round ring", Circle(0, 0, 1, 32), [Circle(0, 0, 0.5f, 24)] },
        { "hole behind a notch", [new(0, 0), new(6, 0), new(6, 4), new(4, 4), new(4, 2), new(3.5f, 2), new(3.5f, 4), new(0, 4)], [Rect(1, 1.5f, 2.5f, 2.5f)] },
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void Triangulate_CoversTheAreaWithCounterClockwiseTriangles(string name, Vector2[] outer, Vector2[][] holes)
    {
        var triangles = new List<int>();

        bool complete = PolygonTriangulator.Triangulate(outer, holes, triangles);

        Assert.True(complete, name);
        // Indices number the outer ring's corners first, then those of each hole in turn, so the
        // joined array must follow the same order.
        var all = outer.Concat(holes.SelectMany(h => h)).ToArray();
        // SignedArea2 gives twice the area with a sign for direction, hence the halving and the
        // absolute values.
        double expected = Math.Abs(PolygonTriangulator.SignedArea2(outer)) / 2 - holes.Sum(h => Math.Abs(PolygonTriangulator.SignedArea2(h)) / 2);
        double sum = 0;
        for (int i = 0; i < triangles.Count; i += 3)
        {
            var a = all[triangles[i]];
            var b = all[triangles[i + 1]];
            var c = all[triangles[i + 2]];
            // Twice the triangle's signed area, worked out in double; positive means
            // counter-clockwise.
            double area = ((double)b.X - a.X) * ((double)c.Y - a.Y) - ((double)b.Y - a.Y) * ((double)c.X - a.X);
            Assert.True(area > 1e-9, $"{name}: triangle {i / 3} is flat or clockwise");
            sum += area / 2;
        }
        // With clockwise triangles ruled out above, an overlap would make the sum too large and a
        // gap too small.
        Assert.Equal(expected, sum, 4);
    }

    [Fact]
    public void Triangulate_UsesEveryCornerOnce_ForAPolygonWithoutCollinearCorners()
    {
        var triangles = new List<int>();

        PolygonTriangulator.Triangulate(Rect(0, 0, 4, 4), [Rect(1, 1, 3, 3)], triangles);

        // Eight corners and one hole need 8 + 2 * 1 - 2 = 8 triangles, because bridging to the
        // hole adds two corners.
        Assert.Equal(8, triangles.Count / 3);
        // Corners are shared between triangles, so this checks that each index from 0 to 7 appears
        // at least once.
        Assert.Equal(Enumerable.Range(0, 8), triangles.Distinct().Order());
    }

    [Theory]
    [InlineData("line")]
    [InlineData("two points")]
    public void Triangulate_ReportsFlatInput_WithoutTriangles(string name)
    {
        Vector2[] ring = name == "line" ? [new(0, 0), new(1, 1), new(2, 2)] : [new(0, 0), new(1, 1)];
        var triangles = new List<int>();

        Assert.False(PolygonTriangulator.Triangulate(ring, [], triangles));
        Assert.Empty(triangles);
    }

    [Fact]
    public void Triangulate_SelfCrossingRing_EndsWithAtMostOneTrianglePerCorner()
    {
        var triangles = new List<int>();

        PolygonTriangulator.Triangulate([new(0, 0), new(2, 2), new(2, 0), new(0, 2)], [], triangles);

        // A four-cornered ring yields at most 4 - 2 = 2 triangles. The test demands only that the
        // call ends within that bound, whatever it returns.
        Assert.InRange(triangles.Count / 3, 0, 2);
    }
}
