/*
 * Valid is the check to call on a finished mesh, and it uses SignedVolume to see which way the
 * faces wind. OpenEdges stands apart and returns a count for the caller to judge.
 */
using System.Numerics;
using Mivora.Engine.Rendering;

namespace Mivora.Tests.Level.Items;

/// <summary>Checks that a built item mesh is fit to draw and to make a collider from.</summary>
internal static class MeshAssert
{
    public static void Valid(Mesh mesh)
    {
        Assert.True(mesh.TriangleCount > 0, $"{mesh.Name}: no triangles");
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        // One NaN or infinite coordinate spoils the sum, so a single test covers all three.
        Assert.All(mesh.Positions, p => Assert.True(float.IsFinite(p.X + p.Y + p.Z)));
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];
            // The length of the cross product is twice the triangle's area.
            Assert.True(Vector3.Cross(b - a, c - a).Length() > 1e-8f, $"{mesh.Name}: degenerate triangle {i / 3}");
        }
        Assert.True(SignedVolume(mesh) > 0, $"{mesh.Name}: faces wind inwards");
    }

    /// <summary>
    /// Sums the tetrahedra between the origin and each triangle. For a closed mesh the result is
    /// positive when the faces wind outwards, wherever the origin lies.
    /// </summary>
    public static float SignedVolume(Mesh mesh)
    {
        double sum = 0;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            sum += Vector3.Dot(mesh.Positions[mesh.Indices[i]],
                Vector3.Cross(mesh.Positions[mesh.Indices[i + 1]], mesh.Positions[mesh.Indices[i + 2]]));
        }
        return (float)(sum / 6);
    }

    /// <summary>Edges between welded positions not used exactly once each way round: zero when closed.</summary>
    public static int OpenEdges(Mesh mesh)
    {
        var ids = new Dictionary<(long, long, long), int>();
        int Id(Vector3 p)
        {
            // Rounds to 1/10000, so corners stored several times, with different normals, count as
            // one point.
            var key = ((long)MathF.Round(p.X * 1e4f), (long)MathF.Round(p.Y * 1e4f), (long)MathF.Round(p.Z * 1e4f));
            if (!ids.TryGetValue(key, out int id))
                ids[key] = id = ids.Count;
            return id;
        }
        var edges = new Dictionary<(int, int), int>();
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                var e = (Id(mesh.Positions[mesh.Indices[i + k]]), Id(mesh.Positions[mesh.Indices[i + (k + 1) % 3]]));
                edges[e] = edges.GetValueOrDefault(e) + 1;
            }
        }
        // A lone triangle gives 3, as none of its edges is met by one running back.
        return edges.Count(e => e.Value != 1 || edges.GetValueOrDefault((e.Key.Item2, e.Key.Item1)) != 1);
    }
}
