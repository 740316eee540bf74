using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Mivora.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsBody> fellAsleep = [];

    /// <summary>Carries the game's changes into the library: moved transforms, changed layers, forces and kinematic
    /// moves. Touches each body once and allocates nothing.</summary>
    private void SyncBeforeStep(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.Transform.Version != b.SyncedVersion)
                PushTransform(b);
            var colliders = b.Colliders;
            for (int k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                if (c.CachedLayer != c.GameObject.Layer)
                    LayerChanged(c);
            }
            var j = b.Body;
            if (b.Owner is not { } rb)
                continue;
            rb.BeforeStep(j, dt);
            b.VelocityBeforeStep = j.IsActive ? j.Velocity.ToNumerics() : Vector3.Zero;
        }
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
        if (t.LossyScale != b.BuiltScale)
        {
            RebuildBody(b);
            return;
        }
        var rotation = t.Rotation;
        var j = b.Body;
        j.Orientation = rotation.ToJitter();
        j.Position = (t.Position + Vector3.Transform(b.CenterOfMass, rotation)).ToJitter();
        b.SyncedVersion = t.Version;
        b.MovedThisStep = true;
    }

    private void WriteBack(PhysicsBody b, Rigidbody rb)
    {
        var j = b.Body;
        var v = j.Velocity.ToNumerics();
        float speed2 = v.LengthSquared();
        if (speed2 > rb.MaxLinearVelocity * rb.MaxLinearVelocity)
        {
            v *= rb.MaxLinearVelocity / MathF.Sqrt(speed2);
            j.Velocity = v.ToJitter();
            speed2 = v.LengthSquared();
        }
        var w = j.AngularVelocity.ToNumerics();
        float spin2 = w.LengthSquared();
        if (spin2 > rb.MaxAngularVelocity * rb.MaxAngularVelocity)
            j.AngularVelocity = (w * (rb.MaxAngularVelocity / MathF.Sqrt(spin2))).ToJitter();
        if (AutoContinuousCollision && !rb.IsKinematic)
        {
            bool fast = speed2 > b.CcdSpeedSquared;
            if (j.EnableCcd != fast)
                j.EnableCcd = fast;
        }
        var rotation = j.Orientation.ToNumerics();
        var t = b.Transform;
        t.Position = j.Position.ToNumerics() - Vector3.Transform(b.CenterOfMass, rotation);
        t.Rotation = rotation;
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
        b.MovedThisStep = true;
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
