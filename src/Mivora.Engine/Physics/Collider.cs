using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Physics;

/// <summary>The collision volume of an object. With a <see cref="Rigidbody"/> on the object or above it, the
/// collider is part of that body (several colliders make one compound body); without one it is static (floor,
/// walls, gate volumes). A trigger collider takes no part in collisions and reports overlaps instead.</summary>
/// <remarks>Sizes are in the object's local units: the object's scale scales the shape. Disabling the component
/// takes the collider out of the world; the pairs it was in end with exit callbacks on the next physics step.
/// A collider on a child object keeps the place under its rigidbody that it had when it joined (or when its shape
/// last changed): moving the child relative to the rigidbody, or under another rigidbody, takes effect when the
/// collider is switched off and on again.</remarks>
public abstract class Collider : Component
{
    internal const float MinimumExtent = 1e-3f;

    private Vector3 center;
    private bool isTrigger;
    private float friction = 0.6f;
    private float bounciness;

    /// <summary>Offset of the shape from the object's origin, in local units.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                Log.Warning($"{this}: centre must be finite, got {value}");
                return;
            }
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>A trigger reports overlaps through <see cref="ITriggerHandler"/> and does not collide.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
                return;
            isTrigger = value;
            World?.TriggerFlagChanged(this);
        }
    }

    /// <summary>Friction coefficient (0 slides freely; default 0.6). A body takes the highest of its colliders.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = CheckNonNegative(value, friction, nameof(Friction));
            ShapeChanged();
        }
    }

    /// <summary>Bounciness from 0 (none, the default) to 1. A body takes the highest of its colliders.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = Math.Clamp(CheckNonNegative(value, bounciness, nameof(Bounciness)), 0f, 1f);
            ShapeChanged();
        }
    }

    /// <summary>The rigidbody this collider is part of; null while it is static or out of the world.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Owner;

    /// <summary>The world-space box around the shape; a zero box at the object while out of the world.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Shape is not { RigidBody: { } body } s)
                return new Bounds(Transform.Position, Transform.Position);
            // The library's boxes are padded (for motion, or loosely fitted to point clouds); the support points in
            // the six axis directions give the tight box of a convex shape.
            ref var data = ref body.Data;
            var o = data.Orientation;
            var p = data.Position;
            var min = new Vector3(-Extreme(s, o, p, -JVector.UnitX), -Extreme(s, o, p, -JVector.UnitY), -Extreme(s, o, p, -JVector.UnitZ));
            var max = new Vector3(Extreme(s, o, p, JVector.UnitX), Extreme(s, o, p, JVector.UnitY), Extreme(s, o, p, JVector.UnitZ));
            return new Bounds(min, max);
        }
    }

    /// <summary>Identifies the collider in pair bookkeeping; unique within a run, never reused.</summary>
    internal long Id { get; private set; }

    /// <summary>The physics body that holds the shape, while the collider is in the world.</summary>
    internal PhysicsBody? Body { get; set; }

    /// <summary>The shape in the physics world, while the collider is in the world.</summary>
    internal RigidBodyShape? Shape { get; set; }

    /// <summary>The layer the physics filters last saw; compared each step to notice a layer change.</summary>
    internal int CachedLayer { get; set; }

    internal PhysicsWorld? World { get; private set; }

    protected override void OnEnable()
    {
        if (Id == 0)
            Id = PhysicsWorld.NextColliderId();
        World = PhysicsWorld.For(Loop);
        World.AddCollider(this);
    }

    protected override void OnDisable()
    {
        World?.RemoveCollider(this);
        World = null;
    }

    protected internal override Component CloneFor(GameObject target)
    {
        var copy = (Collider)base.CloneFor(target);
        copy.Id = 0;
        copy.Body = null;
        copy.Shape = null;
        copy.World = null;
        return copy;
    }

    /// <summary>Volume and centroid of the solid, in the collider's frame with <paramref name="scale"/> applied.</summary>
    internal abstract (float Volume, Vector3 Centroid) MassProperties(Vector3 scale);

    /// <summary>Builds the shape in the body's frame: the collider's frame, scaled by <paramref name="scale"/>, is
    /// turned by <paramref name="rotation"/> and moved by <paramref name="translation"/>.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, Quaternion rotation, Vector3 translation);

    /// <summary>How far the shape reaches along the world direction <paramref name="d"/>.</summary>
    private static float Extreme(RigidBodyShape s, in JQuaternion orientation, in JVector position, JVector d)
    {
        var local = JVector.ConjugatedTransform(d, orientation);
        s.SupportMap(local, out var support);
        var world = JVector.Transform(support, orientation) + position;
        return JVector.Dot(world, d);
    }

    /// <summary>Rebuilds the shape after a size change.</summary>
    protected void ShapeChanged() => World?.ColliderChanged(this);

    /// <summary>Places a primitive built around its own origin at <paramref name="offset"/> within the collider's
    /// scaled frame; adds the wrapper only when the shape does not already sit at the body's origin.</summary>
    protected static RigidBodyShape Place(RigidBodyShape shape, Quaternion localTurn, Vector3 offset, Quaternion rotation, Vector3 translation)
    {
        var turn = rotation * localTurn;
        var move = translation + Vector3.Transform(offset, rotation);
        bool identity = MathF.Abs(MathF.Abs(turn.W) - 1f) < 1e-6f;
        if (identity && move.LengthSquared() < 1e-12f)
            return shape;
        var linear = PhysicsConversions.ToJitterMatrix(turn, Vector3.One);
        var t = move.ToJitter();
        return new TransformedShape(shape, t, linear);
    }

    protected static Vector3 AbsScale(Vector3 s) => Vector3.Max(Vector3.Abs(s), new Vector3(MinimumExtent));

    protected float CheckExtent(float value, float fallback, string what)
    {
        if (float.IsFinite(value) && value > 0f)
            return value;
        Log.Warning($"{this}: {what} must be a positive number, got {value}; keeping {fallback}");
        return fallback;
    }

    protected Vector3 CheckExtent(Vector3 value, Vector3 fallback, string what)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) && value.X > 0f && value.Y > 0f && value.Z > 0f)
            return value;
        Log.Warning($"{this}: {what} must be positive, got {value}; keeping {fallback}");
        return fallback;
    }

    private float CheckNonNegative(float value, float fallback, string what)
    {
        if (float.IsFinite(value) && value >= 0f)
            return value;
        Log.Warning($"{this}: {what} must not be negative, got {value}; keeping {fallback}");
        return fallback;
    }
}
