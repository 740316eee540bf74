/*
 * Computes the numbers by which the geometry tests judge triangle meshes. Indices are read in
 * threes, one triangle at a time, so their count must be a multiple of three. The edge and
 * normal-split measures first pass positions through Weld, because vertices duplicated for
 * separate normals or UVs would otherwise look like open seams. The volume, area and direction
 * measures work on the raw vertices. Nothing is kept between calls.
 */
using System.Numerics;
using Mivora.Engine.Geometry;

namespace Mivora.Engine.Tests.Geometry;

/// <summary>Measures of a triangle mesh that the geometry tests assert on.</summary>
internal static class MeshChecks
{
    /// <summary>
    /// Adds the signed volumes of the tetrahedra between the origin and each triangle. For a closed
    /// mesh the parts outside the solid cancel, wherever the origin lies, and the total is positive
    /// when the triangles run counter-clockwise seen from outside.
    /// </summary>
    public static float SignedVolume(IReadOnlyList<Vector3> positions, IReadOnlyList<int> indices)
    {
        double sum = 0;
        for (int i = 0; i < indices.Count; i += 3)
        {
            var a = positions[indices[i]];
            var b = positions[indices[i + 1]];
            var c = positions[indices[i + 2]];
            sum += Vector3.Dot(a, Vector3.Cross(b, c));
        }
        return (float)(sum / 6.0);
    }

    /// <summary>Edges (between welded positions) that are not used exactly once in each direction: zero for a
    /// closed surface whose triangles all wind the same way.</summary>
    public static int OpenOrInconsistentEdges(IReadOnlyList<Vector3> positions, IReadOnlyList<int> indices)
    {
        var weld = Weld(positions);
        var directed = new Dictionary<(int, int), int>();
        for (int i = 0; i < indices.Count; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                int a = weld[indices[i + k]], b = weld[indices[i + (k + 1) % 3]];
                // Neighbours with the same winding walk their shared edge in opposite directions,
                // so (a, b) and (b, a) should each be counted once.
                directed[(a, b)] = directed.GetValueOrDefault((a, b)) + 1;
            }
        }
        int bad = 0;
        foreach (var ((a, b), count) in directed)
        {
            // Counts directed edges, so a lone triangle scores 3: each side is used once but has
            // no opposite. An edge walked twice in the same direction fails by its count of 2.
            if (count != 1 || directed.GetValueOrDefault((b, a)) != 1)
                bad++;
        }
        return bad;
    }

    /// <summary>Edges used by only one triangle.</summary>
    public static int BoundaryEdges(IReadOnlyList<Vector3> positions, IReadOnlyList<int> indices)
    {
        var weld = Weld(positions);
        var undirected = new Dictionary<(int, int), int>();
        for (int i = 0; i < indices.Count; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                int a = weld[indices[i + k]], b = weld[indices[i + (k + 1) % 3]];
                // Putting the smaller id first makes both directions of an edge share one key.
                var key = a < b ? (a, b) : (b, a);
                undirected[key] = undirected.GetValueOrDefault(key) + 1;
            }
        }
        return undirected.Values.Count(c => c == 1);
    }

    public static float SmallestTriangleArea(IReadOnlyList<Vector3> positions, IReadOnlyList<int> indices)
    {
        // With no triangles this start value is returned, so an empty mesh passes a minimum-area
        // check.
        float least = float.MaxValue;
        for (int i = 0; i < indices.Count; i += 3)
            least = MathF.Min(least, TriangleArea(positions[indices[i]], positions[indices[i + 1]], positions[indices[i + 2]]));
        return least;
    }

    public static float TriangleArea(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a).Length() * 0.5f;

    /// <summary>Share of triangles whose vertex normals all lean the same way as the triangle's winding.</summary>
    public static float NormalsAgreeWithWinding(MeshPart part)
    {
        int agree = 0;
        for (int i = 0; i < part.Indices.Count; i += 3)
        {
            int a = part.Indices[i], b = part.Indices[i + 1], c = part.Indices[i + 2];
            // The cross product keeps its length because only the signs of the dot products
            // matter. A triangle without area gives zero and does not count as agreeing.
            var face = Vector3.Cross(part.Positions[b] - part.Positions[a], part.Positions[c] - part.Positions[a]);
            if (Vector3.Dot(face, part.Normals[a]) > 0 && Vector3.Dot(face, part.Normals[b]) > 0 && Vector3.Dot(face, part.Normals[c]) > 0)
                agree++;
        }
        // An empty part gives 0 / 0, which is NaN and fails a greater-than check.
        return agree / (float)part.TriangleCount;
    }

    /// <summary>Share of vertices whose normal points away from the nearest of the reference points.</summary>
    public static float OutwardShare(MeshPart part, IReadOnlyList<Vector3> inside)
    {
        int outward = 0;
        for (int i = 0; i < part.VertexCount; i++)
        {
            var p = part.Positions[i];
            // Taking the nearest point lets a ring or tube be judged against its own centre line,
            // where a single centre would misjudge the inner side.
            var nearest = inside.MinBy(c => Vector3.DistanceSquared(c, p));
            if (Vector3.Dot(part.Normals[i], p - nearest) > 0)
                outward++;
        }
        return outward / (float)part.VertexCount;
    }

    /// <summary>
    /// The plain mean of the vertices, so a position that is stored several times weighs more.
    /// </summary>
    public static Vector3 Centroid(IReadOnlyList<Vector3> positions)
    {
        var sum = Vector3.Zero;
        foreach (var p in positions)
            sum += p;
        return sum / positions.Count;
    }

    /// <summary>How many distinct normals meet at each welded position, at most.</summary>
    public static int MostNormalsAtOnePosition(MeshPart part)
    {
        var weld = Weld(part.Positions);
        var byPosition = new Dictionary<int, List<Vector3>>();
        for (int i = 0; i < part.VertexCount; i++)
        {
            if (!byPosition.TryGetValue(weld[i], out var list))
                byPosition[weld[i]] = list = [];
            // A dot product above 0.999 means less than about 2.6 degrees apart, which counts as
            // the same normal.
            if (!list.Any(n => Vector3.Dot(n, part.Normals[i]) > 0.999f))
                list.Add(part.Normals[i]);
        }
        return byPosition.Values.Max(l => l.Count);
    }

    /// <summary>
    /// Gives each vertex the id of its position, rounded to a grid of 0.0001 units. Ids count up
    /// from 0 in order of first appearance, and vertices that round to the same grid point share
    /// one.
    /// </summary>
    private static int[] Weld(IReadOnlyList<Vector3> positions)
    {
        var ids = new Dictionary<(long, long, long), int>();
        var result = new int[positions.Count];
        for (int i = 0; i < positions.Count; i++)
        {
            var p = positions[i];
            var key = ((long)MathF.Round(p.X * 1e4f), (long)MathF.Round(p.Y * 1e4f), (long)MathF.Round(p.Z * 1e4f));
            // The count is read before the new key is stored, so the first position gets id 0.
            if (!ids.TryGetValue(key, out int id))
                ids[key] = id = ids.Count;
            result[i] = id;
        }
        return result;
    }
}
