using System.Numerics;
using Jitter2.Collision.Shapes;
using Mivora.Engine.Diagnostics;

namespace Mivora.Engine.Physics;

/// <summary>A capsule around <see cref="Collider.Center"/>: a cylinder with half-sphere ends, lying along the local
/// axis <see cref="Direction"/>, <see cref="Height"/> long from tip to tip.</summary>
/// <remarks>The radius takes the larger scale of the two cross axes; a height below two radii gives a sphere.</remarks>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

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

    /// <summary>Length from tip to tip in local units, both rounded ends included (default 2).</summary>
    public float Height
    {
        get => height;
        set
        {
            height = CheckExtent(value, height, nameof(Height));
            ShapeChanged();
        }
    }

    /// <summary>The local axis of the capsule: 0 = x, 1 = y (default), 2 = z; other values are ignored.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            if (value is < 0 or > 2)
            {
                Log.Warning($"{this}: capsule direction must be 0, 1 or 2, got {value}");
                return;
            }
            direction = value;
            ShapeChanged();
        }
    }

    internal override (float Volume, Vector3 Centroid) MassProperties(Vector3 scale)
    {
        var (r, length) = Scaled(scale);
        return (MathF.PI * r * r * length + 4f / 3f * MathF.PI * r * r * r, Center * scale);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, Quaternion rotation, Vector3 translation)
    {
        var (r, length) = Scaled(scale);
        RigidBodyShape shape = length < Collider.MinimumExtent ? new SphereShape(r) : new CapsuleShape(r, length);
        // The library's capsule lies along y; turn it onto the chosen axis.
        var turn = direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        return Place(shape, turn, Center * scale, rotation, translation);
    }

    private (float Radius, float Length) Scaled(Vector3 scale)
    {
        var s = AbsScale(scale);
        var (along, across) = direction switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z)),
            2 => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        float r = radius * across;
        return (r, MathF.Max(0f, height * along - 2f * r));
    }
}
