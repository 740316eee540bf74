using System.Numerics;
using Jitter2.Dynamics;
using Mivora.Engine.Diagnostics;

namespace Mivora.Engine.Physics;

public sealed partial class Rigidbody
{
    private Vector3 pendingForce;
    private Vector3 pendingTorque;
    private Vector3 pendingAngularAcceleration;
    private bool hasPending;
    private bool hasMovePosition;
    private bool hasMoveRotation;
    private Vector3 movePosition;
    private Quaternion moveRotation = Quaternion.Identity;
    private bool kinematicInMotion;

    /// <summary>True when a kinematic body was given a velocity for this step, so its pose must be written back.</summary>
    internal bool KinematicInMotion => kinematicInMotion;

    /// <summary>Pushes the body through its centre of mass. Forces and accelerations act over the next physics step;
    /// impulses and velocity changes act at once. Kinematic bodies and bodies out of the world ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!CanPush(force))
            return;
        var j = JitterBody!;
        switch (mode)
        {
            case ForceMode.Force:
                pendingForce += force;
                Pend();
                break;
            case ForceMode.Acceleration:
                pendingForce += force * j.Mass;
                Pend();
                break;
            case ForceMode.Impulse:
                var impulse = force.ToJitter();
                j.ApplyImpulse(impulse, true);
                break;
            case ForceMode.VelocityChange:
                var change = (force * j.Mass).ToJitter();
                j.ApplyImpulse(change, true);
                break;
        }
    }

    /// <summary>Turns the body about a world axis; read like <see cref="AddForce"/> with torque in place of force.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!CanPush(torque))
            return;
        var j = JitterBody!;
        switch (mode)
        {
            case ForceMode.Force:
                pendingTorque += torque;
                Pend();
                break;
            case ForceMode.Acceleration:
                pendingAngularAcceleration += torque;
                Pend();
                break;
            case ForceMode.Impulse:
                j.AngularVelocity = (j.AngularVelocity.ToNumerics() + PhysicsConversions.Transform(j.Data.InverseInertiaWorld, torque)).ToJitter();
                break;
            case ForceMode.VelocityChange:
                j.AngularVelocity = (j.AngularVelocity.ToNumerics() + torque).ToJitter();
                break;
        }
    }

    /// <summary>Pushes the body at a world point, which also turns it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!CanPush(force) || !float.IsFinite(position.X + position.Y + position.Z))
            return;
        var j = JitterBody!;
        // At a point, the mass-free modes become their mass-bound twins so the turn comes out right.
        var (push, pushMode) = mode switch
        {
            ForceMode.Acceleration => (force * j.Mass, ForceMode.Force),
            ForceMode.VelocityChange => (force * j.Mass, ForceMode.Impulse),
            _ => (force, mode),
        };
        var arm = position - j.Position.ToNumerics();
        AddForce(push, pushMode);
        AddTorque(Vector3.Cross(arm, push), pushMode);
    }

    /// <summary>Pushes the body away from <paramref name="explosionPosition"/>: the full <paramref name="explosionForce"/>
    /// at the centre, falling off linearly to nothing at <paramref name="explosionRadius"/> (a radius of 0 reaches
    /// everywhere at full force). The push starts from a point <paramref name="upwardsModifier"/> below the centre,
    /// which lifts bodies more. It acts at the centre of mass, so it does not turn the body.</summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f,
        ForceMode mode = ForceMode.Force)
    {
        if (JitterBody is not { } j || !float.IsFinite(explosionForce) || !float.IsFinite(explosionRadius))
            return;
        var com = j.Position.ToNumerics();
        float distance = Vector3.Distance(com, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius)
            return;
        float falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        var from = explosionPosition - Vector3.UnitY * upwardsModifier;
        var dir = com - from;
        dir = dir.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(dir);
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>Moves a kinematic body to <paramref name="position"/> (the object's world position) during the next
    /// step, pushing dynamic bodies on the way. A dynamic body is placed there at once.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!float.IsFinite(position.X + position.Y + position.Z))
        {
            Log.Warning($"{this}: cannot move to {position}");
            return;
        }
        if (!isKinematic || JitterBody is null)
        {
            Transform.Position = position;
            return;
        }
        movePosition = position;
        hasMovePosition = true;
        World?.QueueStep(Body);
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> during the next step; a dynamic body turns at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) || rotation.LengthSquared() < 1e-12f)
        {
            Log.Warning($"{this}: cannot turn to {rotation}");
            return;
        }
        rotation = Quaternion.Normalize(rotation);
        if (!isKinematic || JitterBody is null)
        {
            Transform.Rotation = rotation;
            return;
        }
        moveRotation = rotation;
        hasMoveRotation = true;
        World?.QueueStep(Body);
    }

    /// <summary>Hands the step's pending forces and kinematic moves to the physics body, just before it steps.</summary>
    internal void BeforeStep(RigidBody j, float dt)
    {
        if (hasPending)
        {
            hasPending = false;
            if (!isKinematic)
            {
                if (pendingForce != Vector3.Zero)
                {
                    var impulse = (pendingForce * dt).ToJitter();
                    j.ApplyImpulse(impulse, true);
                }
                if (pendingTorque != Vector3.Zero || pendingAngularAcceleration != Vector3.Zero)
                {
                    var dw = (PhysicsConversions.Transform(j.Data.InverseInertiaWorld, pendingTorque) + pendingAngularAcceleration) * dt;
                    j.AngularVelocity = (j.AngularVelocity.ToNumerics() + dw).ToJitter();
                }
            }
            pendingForce = pendingTorque = pendingAngularAcceleration = Vector3.Zero;
        }
        if (!isKinematic)
            return;
        if (hasMovePosition || hasMoveRotation)
        {
            var rotation = j.Orientation.ToNumerics();
            var targetRotation = hasMoveRotation ? moveRotation : rotation;
            var com = Body!.CenterOfMass;
            var current = j.Position.ToNumerics();
            var target = hasMovePosition ? movePosition + Vector3.Transform(com, targetRotation) : current + Vector3.Transform(com, targetRotation) - Vector3.Transform(com, rotation);
            j.Velocity = ((target - current) / dt).ToJitter();
            j.AngularVelocity = (AngularStep(rotation, targetRotation) / dt).ToJitter();
            hasMovePosition = hasMoveRotation = false;
            kinematicInMotion = true;
        }
        else if (kinematicInMotion)
        {
            j.Velocity = default;
            j.AngularVelocity = default;
            kinematicInMotion = false;
        }
    }

    /// <summary>Notes a force for the next step; the world hands it over even if the body sleeps until then.</summary>
    private void Pend()
    {
        hasPending = true;
        World?.QueueStep(Body);
    }

    private void ClearPending()
    {
        pendingForce = pendingTorque = pendingAngularAcceleration = Vector3.Zero;
        hasPending = hasMovePosition = hasMoveRotation = kinematicInMotion = false;
    }

    private bool CanPush(Vector3 v)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
        {
            Log.Warning($"{this}: ignoring a push of {v}");
            return false;
        }
        return JitterBody is not null && !isKinematic;
    }

    /// <summary>The rotation vector (axis × angle) that turns <paramref name="from"/> into <paramref name="to"/>.</summary>
    private static Vector3 AngularStep(Quaternion from, Quaternion to)
    {
        var delta = to * Quaternion.Conjugate(from);
        if (delta.W < 0f)
            delta = -delta;
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-7f)
            return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis / sinHalf * angle;
    }
}
