using System.Numerics;
using Mivora.Engine.Core;

namespace Mivora.Engine.Physics;

/// <summary>Where a ray or a swept sphere met a collider; only meaningful when the cast reported a hit.</summary>
/// <param name="Collider">The collider hit.</param>
/// <param name="Point">The hit point in world space (zero for a sphere that overlapped at its start).</param>
/// <param name="Normal">The surface normal at the hit, pointing back towards the caster.</param>
/// <param name="Distance">Distance travelled along the direction until the hit, in world units.</param>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The rigidbody of the collider hit; null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public Transform Transform => Collider.Transform;
}
