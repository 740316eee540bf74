using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;

namespace Mivora.Engine.Physics;

/// <summary>The physics of one game loop: the library world, the bodies of the enabled rigidbodies and colliders,
/// the layer collision matrix, contact callbacks and scene queries.</summary>
/// <remarks>There is one world per <see cref="GameLoop"/>. It is made the first time anything asks for it
/// (<see cref="For"/>, <see cref="Current"/>, an enabled collider or rigidbody) and registers itself as a loop
/// system; it is disposed with the loop. Each physics step it moves bodies whose transforms the game moved,
/// hands kinematic moves and forces over, steps, writes the moved bodies back into their transforms (sleeping
/// bodies are skipped), and then reports trigger and collision enters and exits found by comparing this step's
/// overlaps and contacts with the previous step's. Everything runs on the loop's thread.</remarks>
public sealed partial class PhysicsWorld : ILoopSystem, IDisposable
{
    private static long lastColliderId;
    private static GameLoop? cachedLoop;
    private static PhysicsWorld? cachedWorld;

    private readonly World world;
    private readonly List<PhysicsBody> bodies = [];
    private readonly int[] layerMasks = new int[32];
    private bool disposed;

    private PhysicsWorld(GameLoop loop)
    {
        StepSeconds = loop.Time.FixedDeltaTime;
        Array.Fill(layerMasks, ~0);
        world = new World
        {
            // Two substeps keep a tall pile of light items stacked without jitter; more iterations add little.
            SubstepCount = 2,
            SolverIterations = (6, 2),
            BroadPhaseFilter = new LayerFilter(layerMasks),
            // One pass finds a fast body's first hit, which is what keeps it inside the walls; the library's four
            // passes made a crowd of fast bodies (the shuffle pulling a whole heap together) cost twice as much.
            CcdIterations = 1,
        };
        world.IslandDeactivated += OnIslandDeactivated;
    }

    /// <summary>The world of the current loop (<see cref="GameLoop.Current"/>), made if it does not exist yet.</summary>
    public static PhysicsWorld Current => For(GameLoop.Current);

    /// <summary>Pull of gravity in units per second squared (default (0, −9.81, 0)). A change wakes every sleeping
    /// body that gravity acts on.</summary>
    public Vector3 Gravity
    {
        get => world.Gravity.ToNumerics();
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                Log.Warning($"Physics: gravity must be finite, got {value}");
                return;
            }
            world.Gravity = value.ToJitter();
            foreach (var b in bodies)
            {
                if (b.Owner is { UseGravity: true, IsKinematic: false } && !b.Body.IsActive)
                    b.Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Substeps per physics step (default 2); more make tall stacks stiffer and cost more.</summary>
    public int SubstepCount
    {
        get => world.SubstepCount;
        set => world.SubstepCount = Math.Clamp(value, 1, 16);
    }

    /// <summary>Contact solver iterations and relaxation iterations per substep (default 6 and 2).</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => world.SolverIterations;
        set => world.SolverIterations = (Math.Clamp(value.Solver, 1, 64), Math.Clamp(value.Relaxation, 0, 64));
    }

    /// <summary>When true the world steps on one thread and solves in a fixed order, so that the same inputs give
    /// the same result on every run (tests and replays). Slower; default false.</summary>
    public bool Deterministic
    {
        get => world.SolveMode == SolveMode.Deterministic;
        set => world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    /// <summary>Lets the library use its worker threads (default false); ignored while <see cref="Deterministic"/>.</summary>
    public bool MultiThreaded { get; set; }

    /// <summary>Whether resting bodies may fall asleep (default true).</summary>
    public bool AllowSleeping
    {
        get => world.AllowDeactivation;
        set => world.AllowDeactivation = value;
    }

    /// <summary>Passes of continuous collision detection per step (default 1): more find the hits that earlier hits
    /// cause within the same step, at a price paid for every fast body.</summary>
    public int ContinuousCollisionPasses
    {
        get => world.CcdIterations;
        set => world.CcdIterations = Math.Clamp(value, 1, 8);
    }

    /// <summary>Switches continuous collision detection on for bodies while they move fast enough to pass half their
    /// own thickness in one step (default true), so thrown and blasted items do not tunnel through walls.</summary>
    public bool AutoContinuousCollision { get; set; } = true;

    /// <summary>The length of the last physics step, seconds; drags are converted with it.</summary>
    public float StepSeconds { get; private set; }

    /// <summary>Bodies in the world, static colliders included.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Raised right before and right after Jitter2 itself steps, around nothing of ours: a profiler
    /// can tell the physics engine's own share of a frame from everything the game adds.</summary>
    public event Action? SolverStarting;

    /// <inheritdoc cref="SolverStarting"/>
    public event Action? SolverFinished;

    /// <summary>Bodies that are awake.</summary>
    public int AwakeBodyCount => world.RigidBodies.ActiveCount;

    public bool IsDisposed => disposed;

    /// <summary>The world of <paramref name="loop"/>, made and registered as a loop system if it does not exist yet.</summary>
    public static PhysicsWorld For(GameLoop loop)
    {
        if (ReferenceEquals(cachedLoop, loop) && cachedWorld is { disposed: false })
            return cachedWorld;
        var w = loop.GetSystem<PhysicsWorld>();
        if (w is null)
        {
            w = new PhysicsWorld(loop);
            loop.AddSystem(w);
        }
        cachedLoop = loop;
        cachedWorld = w;
        return w;
    }

    /// <summary>Makes layers <paramref name="layerA"/> and <paramref name="layerB"/> pass through each other (or
    /// collide again). Touching pairs part at once; triggers and queries follow the same matrix.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (layerA is < 0 or > 31 || layerB is < 0 or > 31)
        {
            Log.Warning($"Physics: layers must be 0 … 31, got {layerA} and {layerB}");
            return;
        }
        if (ignore)
        {
            layerMasks[layerA] &= ~(1 << layerB);
            layerMasks[layerB] &= ~(1 << layerA);
            DropContacts((a, b) => (a.CachedLayer == layerA && b.CachedLayer == layerB) || (a.CachedLayer == layerB && b.CachedLayer == layerA));
        }
        else
        {
            layerMasks[layerA] |= 1 << layerB;
            layerMasks[layerB] |= 1 << layerA;
        }
    }

    /// <summary>True when the two layers pass through each other.</summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        layerA is >= 0 and <= 31 && layerB is >= 0 and <= 31 && (layerMasks[layerA] & (1 << layerB)) == 0;

    void ILoopSystem.FixedStep(float dt)
    {
        if (disposed || dt <= 0f || !float.IsFinite(dt))
            return;
        if (dt != StepSeconds)
            StepLengthChanged(dt);
        SyncBeforeStep(dt);
        SolverStarting?.Invoke();
        world.Step(dt, MultiThreaded && !Deterministic);
        SolverFinished?.Invoke();
        SyncAfterStep();
        FindContactChanges();
        DeliverContactChanges();
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        foreach (var b in bodies)
        {
            b.Transform.Moved -= b.OnTransformMoved;
            foreach (var c in b.Colliders)
            {
                c.Body = null;
                c.Shape = null;
            }
            if (b.Owner is not null)
                b.Owner.Body = null;
        }
        bodies.Clear();
        world.Dispose();
        if (ReferenceEquals(cachedWorld, this))
        {
            cachedWorld = null;
            cachedLoop = null;
        }
    }

    internal static long NextColliderId() => Interlocked.Increment(ref lastColliderId);

    private bool Collides(int layerA, int layerB) => (layerMasks[layerA] & (1 << layerB)) != 0;

    private void StepLengthChanged(float dt)
    {
        StepSeconds = dt;
        foreach (var b in bodies)
        {
            b.CcdSpeedSquared = CcdSpeedSquared(b.MinExtent);
            b.Owner?.ApplyDamping();
        }
    }

    private float CcdSpeedSquared(float minExtent)
    {
        float speed = 0.5f * minExtent / StepSeconds;
        return speed * speed;
    }

    /// <summary>Keeps contacts between triggers and bodies, and between layers that ignore each other, from forming;
    /// also skips pairs that cannot touch this step.</summary>
    /// <remarks>The library hands over every pair whose padded boxes overlap, and in a settled heap most of those are
    /// neighbours a hair apart; testing their shapes is most of the cost of a step. Two shapes whose tight boxes are
    /// apart cannot touch, so such a pair is skipped unless one body is sweeping for fast motion, which needs pairs
    /// that are still apart.</remarks>
    private sealed class LayerFilter(int[] masks) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is RigidBodyShape shapeA && proxyB is RigidBodyShape shapeB
                && !Sweeping(shapeA) && !Sweeping(shapeB) && Apart(shapeA.WorldBoundingBox, shapeB.WorldBoundingBox))
                return false;
            var a = Resolve(proxyA);
            var b = Resolve(proxyB);
            if (a is null || b is null)
                return true;
            if (a.IsTrigger || b.IsTrigger)
                return false;
            return (masks[a.CachedLayer] & (1 << b.CachedLayer)) != 0;
        }
    }

    // Shapes this close count as touching, so a resting contact is never dropped by rounding.
    private const float TouchMargin = 1e-3f;

    private static bool Sweeping(RigidBodyShape shape) => shape.RigidBody is { EnableCcd: true };

    private static bool Apart(in JBoundingBox a, in JBoundingBox b) =>
        a.Max.X + TouchMargin < b.Min.X || b.Max.X + TouchMargin < a.Min.X ||
        a.Max.Y + TouchMargin < b.Min.Y || b.Max.Y + TouchMargin < a.Min.Y ||
        a.Max.Z + TouchMargin < b.Min.Z || b.Max.Z + TouchMargin < a.Min.Z;

    private static Collider? Resolve(IDynamicTreeProxy? proxy) =>
        proxy is RigidBodyShape { RigidBody.Tag: PhysicsBody body } ? body.ColliderOf(proxy) : null;
}
