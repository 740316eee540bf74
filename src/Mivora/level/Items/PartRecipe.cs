using Mivora.Engine.Geometry;
using Mivora.Engine.Mathematics;

namespace Mivora.Level.Items;

/// <summary>One part of an item recipe: a shape, its colour and where it sits.</summary>
/// <param name="Name">Lets later parts stand on this one; may be empty.</param>
/// <param name="Kind">The primitive's name, as written in the recipe.</param>
/// <param name="Shape">Makes the part's mesh in its own space (parameters already checked).</param>
/// <param name="Transform">Placement in the item; for a part with <paramref name="On"/> only its rotation and
/// scale count, applied in the surface's frame.</param>
/// <param name="ColorChangeable">The part takes the level's group colour: white in the mesh, tinted when drawn.</param>
public sealed record PartRecipe(string Name, string Kind, Func<MeshPart> Shape, Color Color, PartTransform Transform,
    bool ColorChangeable = false, MirrorAxis Mirror = MirrorAxis.None, SurfaceAnchor? On = null)
{
    /// <summary>How log lines name the part.</summary>
    public string Label => Name.Length > 0 ? $"{Name} ({Kind})" : Kind;
}
