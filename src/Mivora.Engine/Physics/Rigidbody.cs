using System.Numerics;
using Jitter2.Dynamics;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;

namespace Mivora.Engine.Physics;

/// <summary>Makes its object a simulated body: gravity, forces and contacts move it, and the engine writes the
/// result into the transform after every physics step. The colliders on the object and below it (down to the next
/// rigidbody) form its shape. A kinematic body is moved by the game and pushes dynamic bodies without being pushed.</summary>
/// <remarks>Velocities are in units per second, angular velocity in radians per second about world axes. Moving the
/// transform teleports the body at the next step, keeping its velocity. The body exists while the component is
/// enabled on an active object; settings made before that are kept and applied when it appears.</remarks>
public sealed partial class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private RigidbodyConstraints constraints;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private Vector3? customCenterOfMass;
    private float maxLinearVelocity = 50f;
    private float maxAngularVelocity = 50f;

    /// <summary>Mass in the game's mass units (default 1); must be positive.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Warning($"{this}: mass must be a positive number, got {value}; keeping {mass}");
                return;
            }
            mass = value;
            World?.RebuildBody(Body);
        }
    }

    /// <summary>Linear drag per second: each step the velocity is divided by (1 + drag·dt). 0 (default) is none;
    /// a very large drag (1000) all but stops the body.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = CheckDrag(value, drag, nameof(Drag));
            ApplyDamping();
        }
    }

    /// <summary>Angular drag per second, read like <see cref="Drag"/> (default 0.05).</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = CheckDrag(value, angularDrag, nameof(AngularDrag));
            ApplyDamping();
        }
    }

    /// <summary>Whether the world's gravity pulls the body (default true).</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (JitterBody is { } j)
            {
                j.AffectedByGravity = value;
                if (value)
                    j.SetActivationState(true);
            }
        }
    }

    /// <summary>A kinematic body ignores forces and gravity and moves only as the game moves it
    /// (<see cref="MovePosition"/>, <see cref="MoveRotation"/> or its transform); switching stops it.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
                return;
            isKinematic = value;
            kinematicInMotion = false;
            if (JitterBody is not { } j)
                return;
            j.Velocity = default;
            j.AngularVelocity = default;
            j.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            j.SetActivationState(true);
        }
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value & RigidbodyConstraints.FreezeAll;
            if (JitterBody is { } j)
                j.AllowedMotion = ToMotionAxes(constraints);
        }
    }

    /// <summary>Linear velocity in units per second; frozen axes read and stay zero. A kinematic body keeps the
    /// velocity its moves give it and ignores what is set here.</summary>
    public Vector3 Velocity
    {
        get => JitterBody is { } j ? j.Velocity.ToNumerics() : velocity;
        set
        {
            if (!IsFinite(value))
            {
                Log.Warning($"{this}: velocity must be finite, got {value}");
                return;
            }
            velocity = value;
            if (JitterBody is { } j && !isKinematic)
                j.Velocity = value.ToJitter();
        }
    }

    /// <summary>Angular velocity in radians per second about world axes; frozen axes read and stay zero.</summary>
    public Vector3 AngularVelocity
    {
        get => JitterBody is { } j ? j.AngularVelocity.ToNumerics() : angularVelocity;
        set
        {
            if (!IsFinite(value))
            {
                Log.Warning($"{this}: angular velocity must be finite, got {value}");
                return;
            }
            angularVelocity = value;
            if (JitterBody is { } j && !isKinematic)
                j.AngularVelocity = value.ToJitter();
        }
    }

    /// <summary>The centre of mass as an offset from the object's position, in the object's rotated frame and world
    /// units. Worked out from the colliders unless set; <see cref="ResetCenterOfMass"/> goes back to that.</summary>
    public Vector3 CenterOfMass
    {
        get => Body?.CenterOfMass ?? customCenterOfMass ?? Vector3.Zero;
        set
        {
            if (!IsFinite(value))
            {
                Log.Warning($"{this}: centre of mass must be finite, got {value}");
                return;
            }
            customCenterOfMass = value;
            World?.RebuildBody(Body);
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass =>
        JitterBody is { } j ? j.Position.ToNumerics() : Transform.Position + Vector3.Transform(CenterOfMass, Transform.Rotation);

    /// <summary>The fastest the body may move, units per second (default 50); faster bodies are slowed to it.</summary>
    public float MaxLinearVelocity
    {
        get => maxLinearVelocity;
        set => maxLinearVelocity = CheckDrag(value, maxLinearVelocity, nameof(MaxLinearVelocity));
    }

    /// <summary>The fastest the body may turn, radians per second (default 50).</summary>
    public float MaxAngularVelocity
    {
        get => maxAngularVelocity;
        set => maxAngularVelocity = CheckDrag(value, maxAngularVelocity, nameof(MaxAngularVelocity));
    }

    /// <summary>True while the body rests and is left out of the simulation until something wakes it.</summary>
    public bool IsSleeping => JitterBody is { } j && !j.IsActive;

    internal PhysicsBody? Body { get; set; }

    internal PhysicsWorld? World { get; private set; }

    internal Vector3? CustomCenterOfMass => customCenterOfMass;

    private RigidBody? JitterBody => Body?.Body;

    /// <summary>Works the centre of mass out from the colliders again.</summary>
    public void ResetCenterOfMass()
    {
        customCenterOfMass = null;
        World?.RebuildBody(Body);
    }

    /// <summary>Puts the body to sleep at once, together with the bodies it rests on or touches, and stops it; a
    /// force, a new contact or a move wakes it.</summary>
    public void Sleep()
    {
        if (JitterBody is { } j)
            j.World.ForceSleepIsland(j.Island);
    }

    /// <summary>Wakes the body at the next step.</summary>
    public void WakeUp() => JitterBody?.SetActivationState(true);

    protected override void OnEnable()
    {
        World = PhysicsWorld.For(Loop);
        World.AddRigidbody(this);
    }

    protected override void OnDisable()
    {
        if (JitterBody is { } j)
        {
            velocity = j.Velocity.ToNumerics();
            angularVelocity = j.AngularVelocity.ToNumerics();
        }
        ClearPending();
        World?.RemoveRigidbody(this);
        World = null;
    }

    protected internal override Component CloneFor(GameObject target)
    {
        var copy = (Rigidbody)base.CloneFor(target);
        copy.Body = null;
        copy.World = null;
        copy.velocity = Vector3.Zero;
        copy.angularVelocity = Vector3.Zero;
        copy.ClearPending();
        return copy;
    }

    /// <summary>Gives a newly made physics body this component's settings.</summary>
    internal void Configure(RigidBody j)
    {
        j.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        j.AffectedByGravity = useGravity;
        j.AllowedMotion = ToMotionAxes(constraints);
        if (!isKinematic)
        {
            j.Velocity = velocity.ToJitter();
            j.AngularVelocity = angularVelocity.ToJitter();
        }
        ApplyDamping();
    }

    /// <summary>Turns the per-second drags into the library's per-step damping for the world's step length.</summary>
    internal void ApplyDamping()
    {
        if (JitterBody is not { } j || World is null)
            return;
        float dt = World.StepSeconds;
        j.Damping = (DampingPerStep(drag, dt), DampingPerStep(angularDrag, dt));
    }

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0)
            axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0)
            axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0)
            axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0)
            axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0)
            axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0)
            axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private static float DampingPerStep(float perSecond, float dt) => Math.Clamp(perSecond * dt / (1f + perSecond * dt), 0f, 1f);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private float CheckDrag(float value, float fallback, string what)
    {
        if (float.IsFinite(value) && value >= 0f)
            return value;
        Log.Warning($"{this}: {what} must not be negative, got {value}; keeping {fallback}");
        return fallback;
    }
}
