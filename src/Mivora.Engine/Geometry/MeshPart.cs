using System.Numerics;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Geometry;

/// <summary>A piece of triangle mesh in its own space: what a primitive makes and a <see cref="MeshBuilder"/>
/// places, colours and merges.</summary>
/// <remarks>Triangles wind counter-clockwise around their outward normal in the right-handed sense:
/// (b − a) × (c − a) points out of the surface.</remarks>
public sealed class MeshPart
{
    public List<Vector3> Positions { get; } = [];

    public List<Vector3> Normals { get; } = [];

    public List<Vector2> Uvs { get; } = [];

    public List<int> Indices { get; } = [];

    public int VertexCount => Positions.Count;

    public int TriangleCount => Indices.Count / 3;

    public bool IsEmpty => Indices.Count == 0;

    public Bounds Bounds => Bounds.FromPoints(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Positions));

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Positions.Add(position);
        Normals.Add(normal);
        Uvs.Add(uv);
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>Adds the quad a-b-c-d, given counter-clockwise around its outward normal, as two triangles.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Copies another part into this one, unchanged.</summary>
    public void Append(MeshPart other)
    {
        int offset = Positions.Count;
        Positions.AddRange(other.Positions);
        Normals.AddRange(other.Normals);
        Uvs.AddRange(other.Uvs);
        foreach (var i in other.Indices)
            Indices.Add(i + offset);
    }

    /// <summary>Moves, turns and stretches the part in place. Normals follow the inverse transpose, so a
    /// squashed sphere still shades as one; a mirroring transform flips the winding so faces stay outward.</summary>
    /// <returns>False (and the part unchanged) when the transform flattens space or is not finite.</returns>
    public bool Transform(Matrix4x4 transform)
    {
        if (!Matrix4x4.Invert(transform, out var inverse) || !IsFinite(transform))
            return false;
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (int i = 0; i < Positions.Count; i++)
        {
            Positions[i] = Vector3.Transform(Positions[i], transform);
            Normals[i] = SafeNormalize(Vector3.TransformNormal(Normals[i], normalMatrix), Normals[i]);
        }
        if (transform.GetDeterminant() < 0)
            FlipWinding();
        return true;
    }

    /// <summary>Reverses every triangle (turns the surface inside out).</summary>
    public void FlipWinding()
    {
        for (int i = 0; i + 2 < Indices.Count; i += 3)
            (Indices[i + 1], Indices[i + 2]) = (Indices[i + 2], Indices[i + 1]);
    }

    internal static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        return len > 1e-12f && float.IsFinite(len) ? v / len : fallback;
    }

    private static bool IsFinite(Matrix4x4 m) =>
        float.IsFinite(m.M11) && float.IsFinite(m.M12) && float.IsFinite(m.M13) && float.IsFinite(m.M14) &&
        float.IsFinite(m.M21) && float.IsFinite(m.M22) && float.IsFinite(m.M23) && float.IsFinite(m.M24) &&
        float.IsFinite(m.M31) && float.IsFinite(m.M32) && float.IsFinite(m.M33) && float.IsFinite(m.M34) &&
        float.IsFinite(m.M41) && float.IsFinite(m.M42) && float.IsFinite(m.M43) && float.IsFinite(m.M44);
}
