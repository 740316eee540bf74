namespace Mivora.Level.Items;

/// <summary>The shape an item's physics body collides with.</summary>
public enum ColliderKind
{
    /// <summary>The convex hull of the mesh, reduced to a few dozen points.</summary>
    Hull,

    Box,

    Sphere,

    /// <summary>A cylinder with round ends along one axis.</summary>
    Capsule,
}
