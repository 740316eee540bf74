/*
 * Keeps the physics library's bodies in step with the engine's colliders and rigidbodies. A
 * collider in use belongs to one body: that of the nearest rigidbody on or above its object, or a
 * static body made for it alone. The add, remove and change methods move colliders between bodies
 * through Adopt and Detach, and RebuildBody then works out shapes, centre of mass, mass and pose
 * afresh. CreateBody and DestroyBody keep the body list and the transform subscriptions matched.
 * Once the world is disposed, the entry points return without doing anything.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;

namespace Mivora.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> triggers = [];

    internal void AddCollider(Collider c)
    {
        if (disposed)
            return;
        Adopt(c);
        if (c.IsTrigger)
            triggers.Add(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (disposed)
            return;
        triggers.Remove(c);
        Detach(c, rebuild: true);
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (disposed)
            return;
        var b = CreateBody(rb.Transform, rb);
        // Must be set before the loop below: NearestRigidbody passes over rigidbodies without a
        // body, so no collider would be found to belong to this one.
        rb.Body = b;
        rb.Configure(b.Body);
        // Colliders already in the world below this object now belong to it, unless a nearer rigidbody holds them.
        var rebuild = new List<PhysicsBody>();
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>())
        {
            if (c.Body is not { } from || from == b || NearestRigidbody(c.Transform) != rb)
                continue;
            // The old body is not rebuilt here, as it may lose more colliders in this loop; it is
            // rebuilt once at the end. A static body is destroyed by the detach and needs no
            // rebuild.
            Detach(c, rebuild: false);
            if (from.Owner is not null && !rebuild.Contains(from))
                rebuild.Add(from);
            b.Colliders.Add(c);
            c.Body = b;
        }
        RebuildBody(b);
        foreach (var other in rebuild)
            RebuildBody(other);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (disposed || rb.Body is not { } b)
            return;
        // Cleared before the colliders are adopted again, so that NearestRigidbody looks past this
        // rigidbody to one further up.
        rb.Body = null;
        var orphans = b.Colliders.ToArray();
        foreach (var c in orphans)
        {
            c.Body = null;
            c.Shape = null;
        }
        b.Colliders.Clear();
        DestroyBody(b);
        // The colliders stay in the world: static, or part of a rigidbody further up.
        foreach (var c in orphans)
        {
            // Colliders that are switched off or destroyed along with the rigidbody are left
            // without a body.
            if (c.IsActiveAndEnabled && c.GameObject.ActiveInHierarchy && !c.GameObject.IsDestroyed)
                Adopt(c);
        }
    }

    internal void ColliderChanged(Collider c)
    {
        if (!disposed && c.Body is { } b)
            RebuildBody(b);
    }

    internal void TriggerFlagChanged(Collider c)
    {
        if (disposed || c.Body is not { } b)
            return;
        if (c.IsTrigger)
        {
            // Keeps the list free of duplicates, since Remove takes out a single entry.
            if (!triggers.Contains(c))
                triggers.Add(c);
        }
        else
            triggers.Remove(c);
        // Rebuilding drops the shape's contacts and leaves triggers out of the mass.
        RebuildBody(b);
    }

    /// <summary>Builds the body's shapes, centre of mass, mass and pose from its colliders and transform.</summary>
    internal void RebuildBody(PhysicsBody? b)
    {
        if (b is null || disposed)
            return;
        var j = b.Body;
        if (j.Shapes.Count > 0)
            j.ClearShapes(MassInertiaUpdateMode.Preserve);
        b.Shapes.Clear();

        var t = b.Transform;
        var rootPosition = t.Position;
        var rootRotation = t.Rotation;
        var scale = t.LossyScale;
        var poses = new (Quaternion Rotation, Vector3 Position, Vector3 Scale)[b.Colliders.Count];
        // For a unit quaternion the conjugate is the inverse. It turns world offsets into the
        // body's frame: with an unrotated root at (5, 0, 0), a collider at (5, 2, 0) gets the
        // position (0, 2, 0).
        var inverse = Quaternion.Conjugate(rootRotation);
        for (int i = 0; i < poses.Length; i++)
        {
            var ct = b.Colliders[i].Transform;
            poses[i] = ct == t
                ? (Quaternion.Identity, Vector3.Zero, scale)
                : (Quaternion.Normalize(inverse * ct.Rotation), Vector3.Transform(ct.Position - rootPosition, inverse), ct.LossyScale);
        }

        var com = Vector3.Zero;
        // A static body keeps a zero offset, so its position is the transform's own.
        if (b.Owner is { } owner)
            com = owner.CustomCenterOfMass ?? AutomaticCenterOfMass(b, poses);
        b.CenterOfMass = com;

        float friction = 0f, bounciness = 0f, minExtent = float.PositiveInfinity;
        bool anySolid = false;
        for (int i = 0; i < poses.Length; i++)
        {
            var c = b.Colliders[i];
            // The library places a body by its centre of mass, so shapes are shifted back by it.
            // With com (0, 1, 0), a collider at (0, 3, 0) is built at (0, 2, 0), and the body
            // itself is placed 1 higher below.
            var shape = c.CreateShape(poses[i].Scale, poses[i].Rotation, poses[i].Position - com);
            c.Shape = shape;
            c.CachedLayer = c.GameObject.Layer;
            // Triggers are added too, which keeps Shapes and Colliders matched by index.
            b.Shapes.Add(shape);
            if (c.IsTrigger)
                continue;
            anySolid = true;
            // A body has one friction and one restitution, so the largest among its solid
            // colliders wins: 0.2 and 0.7 give 0.7.
            friction = MathF.Max(friction, c.Friction);
            bounciness = MathF.Max(bounciness, c.Bounciness);
            shape.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
            var size = box.Max - box.Min;
            // The thinnest side of any solid shape counts: a box of 2 × 0.1 × 1 gives 0.1.
            minExtent = MathF.Min(minExtent, MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
        }
        if (b.Shapes.Count > 0)
            j.AddShapes(b.Shapes, MassInertiaUpdateMode.Preserve);
        j.Friction = anySolid ? friction : 0.6f;
        j.Restitution = bounciness;
        // Without a solid shape minExtent is still infinite, so 1 stands in before the speed limit
        // is worked out from it.
        b.MinExtent = anySolid ? MathF.Max(minExtent, Collider.MinimumExtent) : 1f;
        b.CcdSpeedSquared = CcdSpeedSquared(b.MinExtent);
        // Needs b.Shapes filled and already shifted by the centre of mass, because SetMass adds up
        // the shapes' inertias as they stand.
        if (b.Owner is { } rb)
            SetMass(b, rb.Mass);

        j.Orientation = rootRotation.ToJitter();
        j.Position = (rootPosition + Vector3.Transform(com, rootRotation)).ToJitter();
        // Placing a static body leaves it in the library's awake set, where every resting neighbour would be
        // tested against it each step.
        if (b.Owner is null)
            j.SetActivationState(false);
        b.BuiltScale = scale;
        b.SyncedVersion = t.Version;
        b.ColliderSetChanged();
        MarkMoved(b);
    }

    /// <summary>The volume-weighted centre of the solid colliders, in the body's frame.</summary>
    private static Vector3 AutomaticCenterOfMass(PhysicsBody b, (Quaternion Rotation, Vector3 Position, Vector3 Scale)[] poses)
    {
        var sum = Vector3.Zero;
        var single = Vector3.Zero;
        float volume = 0f;
        int solids = 0;
        for (int i = 0; i < poses.Length; i++)
        {
            var c = b.Colliders[i];
            if (c.IsTrigger)
                continue;
            var (v, centroid) = c.MassProperties(poses[i].Scale);
            single = poses[i].Position + Vector3.Transform(centroid, poses[i].Rotation);
            // Volumes act as weights: volume 1 at x = 0 and volume 3 at x = 4 give 12 / 4 = 3.
            // Where solids overlap, the shared space counts twice.
            sum += single * v;
            volume += v;
            solids++;
        }
        // One collider (the usual item) keeps its centroid exactly rather than through a weighted sum.
        if (solids == 1)
            return single;
        // With no solid collider, or no volume, the centre falls back to the transform's origin
        // instead of dividing by zero.
        return volume > 0f ? sum / volume : Vector3.Zero;
    }

    /// <summary>Gives the body <paramref name="mass"/>, spread like the solid shapes (uniform density).</summary>
    private static void SetMass(PhysicsBody b, float mass)
    {
        var inertia = JSymmetricMatrix.Zero;
        float volume = 0f;
        for (int i = 0; i < b.Shapes.Count; i++)
        {
            if (b.Colliders[i].IsTrigger)
                continue;
            b.Shapes[i].CalculateMassInertia(out var shapeInertia, out _, out float shapeVolume);
            // The inertias can simply be added because the shapes all sit in the same frame around
            // the centre of mass. The sum is then scaled by mass / volume: mass 10 over volumes 2
            // and 3 gives a factor of 2.
            inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
            volume += shapeVolume;
        }
        // With no solid shape the body still needs a sensible inertia: that of a ball half a unit across.
        inertia = volume > 0f ? JSymmetricMatrix.Multiply(inertia, mass / volume) : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f * mass);
        try
        {
            b.Body.SetMassInertia(inertia, mass, false);
        }
        catch (ArgumentException e)
        {
            Log.Warning($"Physics: {b.Transform.GameObject.Name} has a degenerate shape ({e.Message}); treating it as a ball");
            // The requested mass is kept; just the inertia is replaced.
            b.Body.SetMassInertia(JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f * mass), mass, false);
        }
    }

    /// <summary>Puts the collider into the body of its nearest rigidbody, or into a static body of its own.</summary>
    private void Adopt(Collider c)
    {
        if (NearestRigidbody(c.Transform)?.Body is { } owner)
        {
            owner.Colliders.Add(c);
            c.Body = owner;
            RebuildBody(owner);
            return;
        }
        var b = CreateBody(c.Transform, null);
        b.Colliders.Add(c);
        c.Body = b;
        RebuildBody(b);
    }

    private void Detach(Collider c, bool rebuild)
    {
        if (c.Body is not { } b)
            return;
        // Shapes is left as it was, so the two lists no longer match until the body is rebuilt. A
        // caller that passes rebuild: false has to do that itself.
        int i = b.Colliders.IndexOf(c);
        if (i >= 0)
            b.Colliders.RemoveAt(i);
        c.Body = null;
        c.Shape = null;
        if (b.Owner is null)
            DestroyBody(b);
        else if (rebuild)
            RebuildBody(b);
    }

    private PhysicsBody CreateBody(Transform t, Rigidbody? owner)
    {
        var j = world.CreateRigidBody();
        if (owner is null)
            j.MotionType = MotionType.Static;
        var b = new PhysicsBody(j, t, owner) { Index = bodies.Count };
        bodies.Add(b);
        // The delegate is stored because DestroyBody must unsubscribe this same instance; a newly
        // written lambda would not match it.
        b.OnTransformMoved = () => TransformMoved(b);
        t.Moved += b.OnTransformMoved;
        return b;
    }

    private void DestroyBody(PhysicsBody b)
    {
        int i = b.Index;
        int last = bodies.Count - 1;
        if (i >= 0 && i <= last && bodies[i] == b)
        {
            // The last body fills the gap, which avoids shifting the list but changes its order:
            // removing index 1 of 4 moves the body at 3 to 1.
            bodies[i] = bodies[last];
            bodies[i].Index = i;
            bodies.RemoveAt(last);
        }
        // Comes after the swap, which writes the old index back when this body is itself the last
        // one.
        b.Index = -1;
        b.Transform.Moved -= b.OnTransformMoved;
        b.Body.Tag = null;
        world.Remove(b.Body);
    }

    /// <summary>The nearest enabled rigidbody on this object or above it.</summary>
    private static Rigidbody? NearestRigidbody(Transform start)
    {
        for (var t = start; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                // Having a body is what marks a rigidbody as being in the world, so one without is
                // passed over and the search goes on upwards.
                if (components[i] is Rigidbody { Body: not null } rb)
                    return rb;
            }
        }
        return null;
    }
}
