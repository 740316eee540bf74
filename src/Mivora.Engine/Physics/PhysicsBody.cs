using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Mivora.Engine.Core;

namespace Mivora.Engine.Physics;

/// <summary>One body of the physics library together with the components it stands for: a rigidbody and its
/// colliders, or a single static collider.</summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody body, Transform transform, Rigidbody? owner)
    {
        Body = body;
        Transform = transform;
        Owner = owner;
        body.Tag = this;
    }

    public RigidBody Body { get; }

    /// <summary>The transform the body follows: the rigidbody's, or the static collider's own.</summary>
    public Transform Transform { get; }

    /// <summary>The rigidbody; null for a static collider.</summary>
    public Rigidbody? Owner { get; }

    /// <summary>The colliders, with their shapes at the same index in <see cref="Shapes"/>.</summary>
    public List<Collider> Colliders { get; } = new(1);

    public List<RigidBodyShape> Shapes { get; } = new(1);

    /// <summary>Offset of the centre of mass (the library body's position) from the transform, in the body's frame.</summary>
    public Vector3 CenterOfMass { get; set; }

    /// <summary>The transform's scale when the shapes were built; a change rebuilds them.</summary>
    public Vector3 BuiltScale { get; set; }

    /// <summary>The transform version last read or written; a different version means the game moved it.</summary>
    public int SyncedVersion { get; set; }

    public Vector3 VelocityBeforeStep { get; set; }

    /// <summary>Set when the game moved the body or its shapes changed since the last contact pass; such a body is
    /// in the world's list of bodies to clear after that pass.</summary>
    public bool MovedThisStep { get; set; }

    /// <summary>The smallest extent of the solid shapes, which sets the speed at which tunnelling becomes possible.</summary>
    public float MinExtent { get; set; } = 1f;

    /// <summary>Squared speed above which continuous collision detection is switched on for the body.</summary>
    public float CcdSpeedSquared { get; set; } = float.PositiveInfinity;

    /// <summary>Position in the world's body list.</summary>
    public int Index { get; set; } = -1;

    public bool IsMoving => Body.IsActive && Body.MotionType != MotionType.Static;

    /// <summary>Listens on <see cref="Transform"/> while the body is in the world.</summary>
    public Action? OnTransformMoved { get; set; }

    /// <summary>In the world's list of bodies whose transform moved since the last step.</summary>
    public bool QueuedForSync { get; set; }

    /// <summary>In the world's list of bodies with forces or kinematic moves waiting for the next step.</summary>
    public bool QueuedForStep { get; set; }

    /// <summary>The step in which the body last had its forces handed over; a body is handed over once a step.</summary>
    public int SteppedAt { get; set; } = -1;

    /// <summary>The collider whose shape <paramref name="proxy"/> is, if it belongs to this body.</summary>
    public Collider? ColliderOf(IDynamicTreeProxy proxy)
    {
        if (Colliders.Count == 1)
            return Colliders[0];
        for (int i = 0; i < Shapes.Count; i++)
        {
            if (ReferenceEquals(Shapes[i], proxy))
                return Colliders[i];
        }
        return null;
    }

    /// <summary>The collider whose shape has the library's id <paramref name="shapeId"/>.</summary>
    public Collider? ColliderOf(ulong shapeId)
    {
        for (int i = 0; i < Shapes.Count; i++)
        {
            if (Shapes[i].ShapeId == shapeId)
                return Colliders[i];
        }
        return null;
    }

    private int handlerStamp = -1;
    private bool hasHandler;

    /// <summary>Whether any object of this body has a component that listens for collisions. Asked for every body
    /// each step, so the answer is kept until some object anywhere gains or loses a component.</summary>
    public bool HasCollisionHandler()
    {
        int stamp = GameObject.ComponentChanges;
        if (stamp != handlerStamp)
        {
            hasHandler = FindCollisionHandler();
            handlerStamp = stamp;
        }
        return hasHandler;
    }

    /// <summary>Forgets the kept answer of <see cref="HasCollisionHandler"/>, for when the colliders change.</summary>
    public void ColliderSetChanged() => handlerStamp = -1;

    private bool FindCollisionHandler()
    {
        if (Owner is not null && HasHandler(Owner.GameObject))
            return true;
        for (int i = 0; i < Colliders.Count; i++)
        {
            if (HasHandler(Colliders[i].GameObject))
                return true;
        }
        return false;
    }

    private static bool HasHandler(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ICollisionHandler)
                return true;
        }
        return false;
    }
}
