using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Mivora.Engine.Physics;

/// <summary>A box, <see cref="Size"/> across in local units, centred on <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full edge lengths in local units (default 1 × 1 × 1).</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = CheckExtent(value, size, nameof(Size));
            ShapeChanged();
        }
    }

    internal override (float Volume, Vector3 Centroid) MassProperties(Vector3 scale)
    {
        var s = size * AbsScale(scale);
        return (s.X * s.Y * s.Z, Center * scale);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, Quaternion rotation, Vector3 translation)
    {
        var s = size * AbsScale(scale);
        return Place(new BoxShape(s.X, s.Y, s.Z), Quaternion.Identity, Center * scale, rotation, translation);
    }
}
