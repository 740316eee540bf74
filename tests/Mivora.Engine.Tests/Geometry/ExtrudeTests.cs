/*
 * Checks the solids that Primitives.Extrude makes from flat outlines. Each test builds an Outline,
 * extrudes it by a depth and a bevel, then inspects the positions and indices of the resulting
 * part. MeshChecks supplies the shared measures: zero bad edges means a closed surface with
 * consistent winding, and a positive signed volume means that its faces look outwards.
 */
using System.Numerics;
using Mivora.Engine.Geometry;

namespace Mivora.Engine.Tests.Geometry;

public class ExtrudeTests
{
    private static Vector2[] Rect(float x0, float y0, float x1, float y1) => [new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)];

    [Fact]
    public void Extrude_BevelWiderThanAThinBar_IsNarrowedAndStaysClosed()
    {
        var bar = Outline.FromPolygon(Rect(0, 0, 1, 0.05f));

        // Half the bar's width is 0.025, so a 0.15 bevel from both long sides would cross over
        // itself unless it is narrowed.
        var part = Primitives.Extrude(bar, 0.4f, 0.15f, 3);

        Assert.Equal(0, MeshChecks.OpenOrInconsistentEdges(part.Positions, part.Indices));
        Assert.True(MeshChecks.SignedVolume(part.Positions, part.Indices) > 0);
        // A depth of 0.4 centred on zero puts the top cap at Y = 0.2.
        var top = part.Positions.Where(p => p.Y > 0.1999f).ToList();
        Assert.NotEmpty(top);
        Assert.All(top, p => Assert.InRange(p.Z, 0f, 0.05f));
    }

    [Fact]
    public void Extrude_LaysTheOutlineFlat_ReadingFromAbove()
    {
        // An L whose foot points along +x and whose stem rises along +y of the outline.
        var l = Outline.FromPolygon([new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 3), new(0, 3)]);

        var part = Primitives.Extrude(l, 0.2f, 0f);

        var bounds = part.Bounds;
        // Outline y becomes world Z, and the 0.2 depth is split evenly about Y = 0.
        Assert.Equal(new Vector3(0, -0.1f, 0), bounds.Min);
        Assert.Equal(new Vector3(2, 0.1f, 3), bounds.Max);
        for (int i = 0; i < part.VertexCount; i++)
        {
            // Wall vertices share the top height, so the normal's Y separates them from the cap.
            if (part.Positions[i].Y > 0.099f && part.Normals[i].Y > 0.5f)
                Assert.Equal(Vector3.UnitY, part.Normals[i]);
        }
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.05f, 1)]
    [InlineData(0.05f, 3)]
    public void Extrude_FrameWithTwoWindows_IsClosedForAnyBevel(float bevel, int segments)
    {
        var outline = Outline.FromContours([Rect(0, 0, 3, 1.5f), Rect(0.3f, 0.3f, 1.3f, 1.2f), Rect(1.7f, 0.3f, 2.7f, 1.2f)]);

        var part = Primitives.Extrude(outline, 0.3f, bevel, segments);

        Assert.Equal(2, outline.HoleCount);
        Assert.Equal(0, MeshChecks.OpenOrInconsistentEdges(part.Positions, part.Indices));
        Assert.True(MeshChecks.SignedVolume(part.Positions, part.Indices) > 0);
        // The area is 4.5 - 2 * 0.9 = 2.7, giving a volume of 0.81. A bevel cuts some of that
        // away, hence the coarser single decimal.
        Assert.Equal((float)outline.Area * 0.3f, MeshChecks.SignedVolume(part.Positions, part.Indices), bevel > 0 ? 1 : 4);
    }

    [Fact]
    public void Extrude_OutlineWithPointsOnStraightEdges_StaysClosed()
    {
        var outline = Outline.FromPolygon([new(0, 0), new(1, 0), new(2, 0), new(2, 1), new(2, 2), new(1, 2), new(0, 2), new(0, 1)]);

        var part = Primitives.Extrude(outline, 0.2f, 0.05f, 2);

        // The four edge midpoints are dropped, leaving the square's corners.
        Assert.Equal(4, outline.Contours[0].Length);
        Assert.Equal(0, MeshChecks.OpenOrInconsistentEdges(part.Positions, part.Indices));
    }
}
