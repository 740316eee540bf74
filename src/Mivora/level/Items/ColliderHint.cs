using System.Numerics;

namespace Mivora.Level.Items;

/// <summary>What a recipe asks for its collider. Sizes left out are fitted to the mesh.</summary>
/// <param name="HullPoints">Most points a hull keeps.</param>
/// <param name="Size">A box's full extent.</param>
/// <param name="Height">A capsule's full length, ends included.</param>
/// <param name="Axis">A capsule's axis: 0 = x, 1 = y, 2 = z; null picks the longest side of the mesh.</param>
public sealed record ColliderHint(ColliderKind Kind, int HullPoints = ColliderHint.DefaultHullPoints, Vector3? Center = null,
    Vector3? Size = null, float? Radius = null, float? Height = null, int? Axis = null)
{
    public const int DefaultHullPoints = 48;

    public static readonly ColliderHint Default = new(ColliderKind.Hull);
}
