using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Mivora.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> local units around <see cref="Collider.Center"/>.</summary>
/// <remarks>A non-uniform scale takes its largest axis, so the sphere stays a sphere.</remarks>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius in local units (default 0.5).</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = CheckExtent(value, radius, nameof(Radius));
            ShapeChanged();
        }
    }

    internal override (float Volume, Vector3 Centroid) MassProperties(Vector3 scale)
    {
        float r = ScaledRadius(scale);
        return (4f / 3f * MathF.PI * r * r * r, Center * scale);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, Quaternion rotation, Vector3 translation) =>
        Place(new SphereShape(ScaledRadius(scale)), Quaternion.Identity, Center * scale, rotation, translation);

    private float ScaledRadius(Vector3 scale)
    {
        var s = AbsScale(scale);
        return radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }
}
