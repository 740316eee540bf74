using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Mivora.Engine.Core;

namespace Mivora.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsBody> fellAsleep = [];
    private readonly List<PhysicsBody> movedTransforms = [];
    private readonly List<PhysicsBody> waitingForStep = [];
    private readonly List<PhysicsBody> movedBodies = [];
    private PhysicsBody? writingBack;
    private int seenLayerChanges = -1;
    private int stepStamp;

    /// <summary>Carries the game's changes into the library: moved transforms, changed layers, forces and kinematic
    /// moves. Looks only at bodies that are awake or that the game touched, so a heap at rest costs nothing here,
    /// and allocates nothing.</summary>
    private void SyncBeforeStep(float dt)
    {
        stepStamp++;
        // Layers rarely change; the colliders are only walked for them when some object's layer did.
        int layerStamp = GameObject.LayerChanges;
        if (layerStamp != seenLayerChanges)
        {
            seenLayerChanges = layerStamp;
            for (int i = 0; i < bodies.Count; i++)
            {
                var colliders = bodies[i].Colliders;
                for (int k = 0; k < colliders.Count; k++)
                {
                    var c = colliders[k];
                    if (c.CachedLayer != c.GameObject.Layer)
                        LayerChanged(c);
                }
            }
        }
        for (int i = 0; i < movedTransforms.Count; i++)
        {
            var b = movedTransforms[i];
            b.QueuedForSync = false;
            if (b.Index >= 0 && b.Transform.Version != b.SyncedVersion)
                PushTransform(b);
        }
        movedTransforms.Clear();
        // Bodies with forces or moves waiting may be asleep; handing those over wakes them.
        for (int i = 0; i < waitingForStep.Count; i++)
        {
            var b = waitingForStep[i];
            b.QueuedForStep = false;
            if (b.Index >= 0)
                HandOver(b, dt);
        }
        waitingForStep.Clear();
        var active = world.RigidBodies.Active;
        for (int i = 0; i < active.Length; i++)
        {
            if (active[i].Tag is PhysicsBody b && b.SteppedAt != stepStamp)
                HandOver(b, dt);
        }
    }

    private void HandOver(PhysicsBody b, float dt)
    {
        b.SteppedAt = stepStamp;
        if (b.Owner is not { } rb)
            return;
        var j = b.Body;
        rb.BeforeStep(j, dt);
        b.VelocityBeforeStep = j.IsActive ? j.Velocity.ToNumerics() : Vector3.Zero;
        // Decided on the velocity this step will move the body with, so a body thrown hard is swept from its
        // first step on.
        if (AutoContinuousCollision && !rb.IsKinematic)
        {
            bool fast = b.VelocityBeforeStep.LengthSquared() > b.CcdSpeedSquared;
            if (j.EnableCcd != fast)
                j.EnableCcd = fast;
        }
    }

    /// <summary>The body's velocity as this step began; zero for a body that slept through the hand-over.</summary>
    private Vector3 VelocityBeforeStep(PhysicsBody? b) => b is not null && b.SteppedAt == stepStamp ? b.VelocityBeforeStep : Vector3.Zero;

    /// <summary>Remembers that the game moved <paramref name="b"/>'s transform; the next step reads it.</summary>
    private void TransformMoved(PhysicsBody b)
    {
        if (b.QueuedForSync || ReferenceEquals(b, writingBack))
            return;
        b.QueuedForSync = true;
        movedTransforms.Add(b);
    }

    /// <summary>Remembers that <paramref name="b"/> has a force or a kinematic move for the next step.</summary>
    internal void QueueStep(PhysicsBody? b)
    {
        if (b is null || b.QueuedForStep)
            return;
        b.QueuedForStep = true;
        waitingForStep.Add(b);
    }

    /// <summary>Marks <paramref name="b"/> as moved by the game for the coming contact pass.</summary>
    private void MarkMoved(PhysicsBody b)
    {
        if (b.MovedThisStep)
            return;
        b.MovedThisStep = true;
        movedBodies.Add(b);
    }

    /// <summary>Clears what <see cref="MarkMoved"/> set, once the contact pass has read it.</summary>
    private void ClearMoved()
    {
        for (int i = 0; i < movedBodies.Count; i++)
            movedBodies[i].MovedThisStep = false;
        movedBodies.Clear();
    }

    /// <summary>Writes every awake body (and every body that fell asleep during the step) back into its transform.</summary>
    private void SyncAfterStep()
    {
        var active = world.RigidBodies.Active;
        for (int i = 0; i < active.Length; i++)
        {
            if (active[i].Tag is PhysicsBody { Owner: { } rb } b && (!rb.IsKinematic || rb.KinematicInMotion))
                WriteBack(b, rb);
        }
        for (int i = 0; i < fellAsleep.Count; i++)
        {
            var b = fellAsleep[i];
            if (b.Index >= 0 && b.Owner is { } rb)
                WriteBack(b, rb);
        }
        fellAsleep.Clear();
    }

    private void PushTransform(PhysicsBody b)
    {
        var t = b.Transform;
        if (!CloseScale(t.LossyScale, b.BuiltScale))
        {
            RebuildBody(b);
            return;
        }
        var rotation = t.Rotation;
        var j = b.Body;
        j.Orientation = rotation.ToJitter();
        j.Position = (t.Position + Vector3.Transform(b.CenterOfMass, rotation)).ToJitter();
        b.SyncedVersion = t.Version;
        MarkMoved(b);
    }

    /// <summary>How far a transform's scale may drift from the scale its shapes were built at before they are
    /// built again. A scale tween (an item shrinking into the gate) would otherwise rebuild its hull and mass every
    /// step, the dearest thing a step can do, for a difference nobody sees.</summary>
    private const float ScaleTolerance = 0.05f;

    private static bool CloseScale(Vector3 scale, Vector3 built) =>
        CloseScale(scale.X, built.X) && CloseScale(scale.Y, built.Y) && CloseScale(scale.Z, built.Z);

    private static bool CloseScale(float scale, float built) =>
        scale == built || (MathF.Sign(scale) == MathF.Sign(built) && MathF.Abs(scale - built) <= ScaleTolerance * MathF.Abs(built));

    private void WriteBack(PhysicsBody b, Rigidbody rb)
    {
        var j = b.Body;
        var v = j.Velocity.ToNumerics();
        float speed2 = v.LengthSquared();
        if (speed2 > rb.MaxLinearVelocity * rb.MaxLinearVelocity)
            j.Velocity = (v * (rb.MaxLinearVelocity / MathF.Sqrt(speed2))).ToJitter();
        var w = j.AngularVelocity.ToNumerics();
        float spin2 = w.LengthSquared();
        if (spin2 > rb.MaxAngularVelocity * rb.MaxAngularVelocity)
            j.AngularVelocity = (w * (rb.MaxAngularVelocity / MathF.Sqrt(spin2))).ToJitter();
        var rotation = j.Orientation.ToNumerics();
        var t = b.Transform;
        writingBack = b;
        t.Position = j.Position.ToNumerics() - Vector3.Transform(b.CenterOfMass, rotation);
        t.Rotation = rotation;
        writingBack = null;
        b.SyncedVersion = t.Version;
    }

    private void OnIslandDeactivated(Island island)
    {
        foreach (var body in island.Bodies)
        {
            if (body.Tag is PhysicsBody { Owner: not null } b)
                fellAsleep.Add(b);
        }
    }

    private void LayerChanged(Collider c)
    {
        c.CachedLayer = c.GameObject.Layer;
        if (c.Body is not { } b || c.Shape is not { } shape)
            return;
        // Existing contacts would keep a pair touching that the new layer no longer allows.
        ulong id = shape.ShapeId;
        DropArbiters(b.Body, a => a.Handle.Data.Key.Key1 == id || a.Handle.Data.Key.Key2 == id);
        MarkMoved(b);
    }

    private readonly List<Arbiter> doomedArbiters = [];

    private void DropArbiters(RigidBody body, Func<Arbiter, bool> which)
    {
        doomedArbiters.Clear();
        foreach (var a in body.Contacts)
        {
            if (which(a))
                doomedArbiters.Add(a);
        }
        foreach (var a in doomedArbiters)
            world.Remove(a);
        doomedArbiters.Clear();
    }

    private void DropContacts(Func<Collider, Collider, bool> which)
    {
        var doomed = new HashSet<Arbiter>();
        foreach (var b in bodies)
        {
            foreach (var a in b.Body.Contacts)
            {
                ref var data = ref a.Handle.Data;
                var ca = (a.Body1.Tag as PhysicsBody)?.ColliderOf(data.Key.Key1);
                var cb = (a.Body2.Tag as PhysicsBody)?.ColliderOf(data.Key.Key2);
                if (ca is not null && cb is not null && which(ca, cb))
                    doomed.Add(a);
            }
        }
        foreach (var a in doomed)
            world.Remove(a);
    }
}
