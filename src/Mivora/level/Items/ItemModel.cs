using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;

namespace Mivora.Level.Items;

/// <summary>A built item: its mesh, its collider and where its colour-changeable parts sit in the mesh.</summary>
/// <remarks>The colour-changeable parts come last in the mesh, from <see cref="TintFirstVertex"/> and
/// <see cref="TintFirstIndex"/> to the end, with white vertex colours: a material tint (the level's group colour)
/// colours them, while the parts before keep their painted colours when drawn without that tint.</remarks>
public sealed class ItemModel(string name, Mesh mesh, ItemCollider collider, int tintFirstVertex, int tintFirstIndex, Color? tintColor)
{
    public string Name { get; } = name;

    public Mesh Mesh { get; } = mesh;

    public ItemCollider Collider { get; } = collider;

    /// <summary>First vertex of the colour-changeable parts (the vertex count when there are none).</summary>
    public int TintFirstVertex { get; } = tintFirstVertex;

    /// <summary>First index of the colour-changeable parts (the index count when there are none).</summary>
    public int TintFirstIndex { get; } = tintFirstIndex;

    public bool HasColorChangeableParts => TintFirstVertex < Mesh.Positions.Length;

    /// <summary>The colour the recipe gives its colour-changeable parts, shown when no group colour applies;
    /// null when it has no such parts.</summary>
    public Color? TintColor { get; } = tintColor;

    public int TriangleCount => Mesh.TriangleCount;
}
