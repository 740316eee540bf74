/*
 * Checks how Outline sorts raw contours into outer rings and holes. The tests pass contours in
 * awkward order, direction or condition to FromContours, then read back the contours, hole flags,
 * regions and area.
 */
using System.Numerics;
using Mivora.Engine.Geometry;

namespace Mivora.Engine.Tests.Geometry;

public class OutlineTests
{
    private static Vector2[] Rect(float x0, float y0, float x1, float y1) => [new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)];

    [Fact]
    public void FromContours_TellsHolesFromIslands_ByNesting()
    {
        // A frame, its window, and a small island inside the window: outer, hole, outer again.
        var outline = Outline.FromContours([Rect(2, 2, 3, 3), Rect(0, 0, 5, 5), Rect(1, 1, 4, 4)]);

        // Results keep the input order: the island lies inside two rings, the frame inside none
        // and the window inside one. An odd depth makes a hole.
        Assert.Equal([false, false, true], outline.IsHole);
        Assert.Equal(2, outline.Regions.Count);
        var frame = outline.Regions.Single(r => r.Outer == 1);
        Assert.Equal([2], frame.Holes);
        Assert.Empty(outline.Regions.Single(r => r.Outer == 0).Holes);
        Assert.Equal(25 - 9 + 1, outline.Area, 5);
    }

    [Fact]
    public void FromContours_WindsOutersCounterClockwiseAndHolesClockwise()
    {
        // Both rings arrive in the opposite direction to the one expected afterwards.
        var outline = Outline.FromContours([Rect(0, 0, 5, 5).Reverse().ToArray(), Rect(1, 1, 4, 4)]);

        Assert.True(PolygonTriangulator.SignedArea2(outline.Contours[0]) > 0);
        Assert.True(PolygonTriangulator.SignedArea2(outline.Contours[1]) < 0);
    }

    [Fact]
    public void FromContours_DropsContoursWithoutArea_AndRepeatedPoints()
    {
        // Two repeats, one of them closing the ring, shrink six points to four; the second contour
        // is a straight line.
        var outline = Outline.FromContours([
            [new(0, 0), new(1, 0), new(1, 0), new(1, 1), new(0, 1), new(0, 0)],
            [new(3, 3), new(4, 4), new(5, 5)],
        ]);

        Assert.Single(outline.Contours);
        Assert.Equal(4, outline.Contours[0].Length);
    }
}
