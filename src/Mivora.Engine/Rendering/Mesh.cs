using System.Numerics;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Rendering;

/// <summary>Triangle mesh data: positions, normals, texture coordinates, vertex colours and indices.</summary>
/// <remarks>Meshes are shared: every item of a template draws the same mesh. Change the arrays only before
/// the mesh is first drawn, or call <see cref="MarkChanged"/> so the renderer uploads it again.</remarks>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, Color32[] colors, int[] indices)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length || colors.Length != positions.Length)
            throw new ArgumentException("every vertex array must have one entry per position");
        if (indices.Length % 3 != 0)
            throw new ArgumentException("indices must come in triangles");
        Name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        Indices = indices;
        Bounds = Bounds.FromPoints(positions);
    }

    public string Name { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    public Color32[] Colors { get; }

    public int[] Indices { get; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>The axis-aligned box around every position, in mesh space.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Increases whenever the data changed, so the renderer knows to upload it again.</summary>
    public int Version { get; private set; }

    /// <summary>Marks the arrays as changed and recomputes the bounds.</summary>
    public void MarkChanged()
    {
        Bounds = Bounds.FromPoints(Positions);
        Version++;
    }
}
