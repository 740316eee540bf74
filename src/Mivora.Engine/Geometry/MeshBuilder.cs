using System.Numerics;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;

namespace Mivora.Engine.Geometry;

/// <summary>Gathers coloured, placed parts and merges them into one <see cref="Mesh"/>.</summary>
/// <remarks>Each part keeps its own vertices, so a part's hard or smooth normals survive the merge. Parts carry a
/// layer; <see cref="ToMesh"/> writes the layers in ascending order (parts of one layer in the order they were
/// added), so a renderer can treat a layer's vertex range on its own (see <see cref="GetLayerRange"/>).</remarks>
public sealed class MeshBuilder
{
    private readonly List<PlacedPart> parts = [];

    public int PartCount => parts.Count;

    public int VertexCount { get; private set; }

    public int TriangleCount { get; private set; }

    /// <summary>Adds a copy of <paramref name="part"/> placed by <paramref name="transform"/>.</summary>
    /// <returns>The new part's index, or −1 when the part is empty or the transform flattens it (zero scale,
    /// values that are not finite); such parts are left out.</returns>
    public int Add(MeshPart part, Matrix4x4 transform, Color32 color, int layer = 0)
    {
        if (part.IsEmpty)
            return -1;
        var placed = new MeshPart();
        placed.Append(part);
        if (!placed.Transform(transform))
            return -1;
        var bounds = placed.Bounds;
        if (!float.IsFinite(bounds.Min.X + bounds.Min.Y + bounds.Min.Z + bounds.Max.X + bounds.Max.Y + bounds.Max.Z))
            return -1;
        parts.Add(new PlacedPart(placed, color, layer, bounds));
        VertexCount += placed.VertexCount;
        TriangleCount += placed.TriangleCount;
        return parts.Count - 1;
    }

    /// <inheritdoc cref="Add(MeshPart, Matrix4x4, Color32, int)"/>
    public int Add(MeshPart part, PartTransform transform, Color color, int layer = 0) =>
        Add(part, transform.ToMatrix(), color.ToColor32(), layer);

    /// <summary>The box around a placed part, in item space.</summary>
    public Bounds GetPartBounds(int partIndex) => parts[partIndex].Bounds;

    public int GetPartTriangleCount(int partIndex) => parts[partIndex].Mesh.TriangleCount;

    /// <summary>Finds where a ray from far outside, aimed back at the centre of a placed part along
    /// −<paramref name="direction"/>, first meets that part: the outermost surface point in that direction.</summary>
    /// <returns>False when the part is missed (an empty direction, a part with a hole there).</returns>
    public bool TryFindSurface(int partIndex, Vector3 direction, out Vector3 point, out Vector3 normal) =>
        TryFindSurface(partIndex, direction, Vector3.Zero, out point, out normal);

    /// <summary>As <see cref="TryFindSurface(int, Vector3, out Vector3, out Vector3)"/>, with the ray aimed at the
    /// part's centre moved by <paramref name="offset"/> (parallel rays over a ring, say).</summary>
    public bool TryFindSurface(int partIndex, Vector3 direction, Vector3 offset, out Vector3 point, out Vector3 normal)
    {
        point = normal = default;
        if ((uint)partIndex >= (uint)parts.Count || direction.LengthSquared() < 1e-12f || !float.IsFinite(direction.LengthSquared()))
            return false;
        var placed = parts[partIndex];
        var dir = Vector3.Normalize(direction);
        var center = placed.Bounds.Center + offset;
        float reach = placed.Bounds.Size.Length() * 2f + offset.Length() + 1f;
        return SurfaceRay.Cast(placed.Mesh, center + dir * reach, -dir, out point, out normal);
    }

    /// <summary>The first vertex and first index of a layer in the mesh that <see cref="ToMesh"/> makes, and how many
    /// of each the layer holds (zero counts when the layer has no parts).</summary>
    public (int FirstVertex, int VertexCount, int FirstIndex, int IndexCount) GetLayerRange(int layer)
    {
        int vertex = 0, index = 0, layerVertices = 0, layerIndices = 0, firstVertex = -1, firstIndex = -1;
        foreach (var p in OrderedParts())
        {
            if (p.Layer == layer)
            {
                if (firstVertex < 0)
                {
                    firstVertex = vertex;
                    firstIndex = index;
                }
                layerVertices += p.Mesh.VertexCount;
                layerIndices += p.Mesh.Indices.Count;
            }
            vertex += p.Mesh.VertexCount;
            index += p.Mesh.Indices.Count;
        }
        return firstVertex < 0 ? (vertex, 0, index, 0) : (firstVertex, layerVertices, firstIndex, layerIndices);
    }

    /// <summary>Merges every part into one mesh; the builder stays usable.</summary>
    public Mesh ToMesh(string name)
    {
        var positions = new Vector3[VertexCount];
        var normals = new Vector3[VertexCount];
        var uvs = new Vector2[VertexCount];
        var colors = new Color32[VertexCount];
        var indices = new int[TriangleCount * 3];
        int v = 0, ix = 0;
        foreach (var p in OrderedParts())
        {
            var m = p.Mesh;
            m.Positions.CopyTo(positions, v);
            m.Normals.CopyTo(normals, v);
            m.Uvs.CopyTo(uvs, v);
            Array.Fill(colors, p.Color, v, m.VertexCount);
            foreach (var i in m.Indices)
                indices[ix++] = i + v;
            v += m.VertexCount;
        }
        return new Mesh(name, positions, normals, uvs, colors, indices);
    }

    private IEnumerable<PlacedPart> OrderedParts() => parts.OrderBy(p => p.Layer);

    private sealed record PlacedPart(MeshPart Mesh, Color32 Color, int Layer, Bounds Bounds);
}
