/*
 * Turns physics contacts into enter and exit callbacks on components. FindContactChanges rebuilds
 * two pair sets, one for trigger overlaps and one for touching bodies, and queues how they differ
 * from the last step. DeliverContactChanges later replays that queue, telling both sides of a pair
 * through Deliver. The order matters: touches are described while their contact data can still be
 * read, and the moved marks are cleared after the trigger search has used them. The lists are
 * scratch space reused from step to step, so these methods must not run nested or in parallel.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;

namespace Mivora.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly PairSet triggerPairs = new();
    private readonly PairSet touchPairs = new();
    /// <summary>
    /// Shared with Overlap in the queries; both users clear it before filling it, so nothing may
    /// rely on its contents between calls.
    /// </summary>
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly List<ContactEvent> pendingEvents = [];
    private readonly List<Component> receivers = [];
    private readonly List<Pair> entered = [];
    private readonly List<Pair> exited = [];

    private enum ContactKind
    {
        TriggerEnter,
        TriggerExit,
        CollisionEnter,
        CollisionExit,
    }

    /// <summary>Builds this step's trigger overlaps and touching pairs and queues the differences to the last step.</summary>
    private void FindContactChanges()
    {
        triggerPairs.Advance();
        FindTriggerOverlaps();
        touchPairs.Advance();
        FindTouches();
        // The trigger search reads MovedThisStep, so clearing it any earlier would let a
        // teleported body keep its old overlap answer.
        ClearMoved();

        entered.Clear();
        exited.Clear();
        triggerPairs.Changes(entered, exited);
        foreach (var p in entered)
            pendingEvents.Add(new ContactEvent(ContactKind.TriggerEnter, p, null, null));
        foreach (var p in exited)
            pendingEvents.Add(new ContactEvent(ContactKind.TriggerExit, p, null, null));
        // The same two lists serve the touches next; trigger pairs left in them would be reported
        // as collisions too.
        entered.Clear();
        exited.Clear();
        touchPairs.Changes(entered, exited);
        foreach (var p in entered)
        {
            var (forA, forB) = DescribeTouch(p);
            pendingEvents.Add(new ContactEvent(ContactKind.CollisionEnter, p, forA, forB));
        }
        foreach (var p in exited)
        {
            // A finished touch has no manifold left to read, so both views carry an empty contact
            // list and zero velocity and just name the other collider.
            pendingEvents.Add(new ContactEvent(ContactKind.CollisionExit, p,
                new Collision(p.B, [], Vector3.Zero), new Collision(p.A, [], Vector3.Zero)));
        }
    }

    /// <summary>Calls the handlers; they may change the world freely, since every event was described beforehand.</summary>
    private void DeliverContactChanges()
    {
        if (pendingEvents.Count == 0)
            return;
        // Handlers can add events only by stepping, which they cannot do from here; still, take the list first.
        var events = pendingEvents.ToArray();
        pendingEvents.Clear();
        foreach (var e in events)
        {
            Deliver(e.Kind, e.Pair.A, e.Pair.RigidbodyA, e.Pair.B, e.ForA);
            Deliver(e.Kind, e.Pair.B, e.Pair.RigidbodyB, e.Pair.A, e.ForB);
        }
    }

    private void FindTriggerOverlaps()
    {
        for (int t = 0; t < triggers.Count; t++)
        {
            var trigger = triggers[t];
            if (trigger.Body is not { } tb || trigger.Shape is not { } ts)
                continue;
            candidates.Clear();
            var box = ts.WorldBoundingBox;
            // The tree compares bounding boxes and so returns near misses as well; the narrow
            // phase below decides.
            world.DynamicTree.Query(candidates, box);
            for (int i = 0; i < candidates.Count; i++)
            {
                // Shapes on the trigger's own body are skipped, so an object built of several
                // colliders does not set off its own trigger.
                if (candidates[i] is not RigidBodyShape { RigidBody.Tag: PhysicsBody ob } os || ob == tb)
                    continue;
                var other = ob.ColliderOf(os);
                // At least one side needs an owning Rigidbody. CachedLayer is brought up to date
                // by SyncBeforeStep, which also marks the body as moved so that the pair is tested
                // afresh.
                if (other is null || (tb.Owner is null && ob.Owner is null) || !Collides(trigger.CachedLayer, other.CachedLayer))
                    continue;
                var key = PairKey.Of(trigger, other);
                if (triggerPairs.Contains(key))
                    continue; // two triggers meet twice, once from each side
                bool inside;
                // A crate at rest inside a resting trigger keeps last step's answer without a
                // narrow-phase test. If the game teleports it, MovedThisStep forces the test even
                // when IsMoving is false.
                if (!tb.IsMoving && !ob.IsMoving && !tb.MovedThisStep && !ob.MovedThisStep)
                    inside = triggerPairs.WasPresent(key); // neither moved: nothing can have changed
                else
                {
                    ref var da = ref tb.Body.Data;
                    ref var db = ref ob.Body.Data;
                    inside = NarrowPhase.Overlap(ts, os, da.Orientation, db.Orientation, da.Position, db.Position);
                }
                // No arbiter is stored, because trigger events carry no contact points.
                if (inside)
                    triggerPairs.Add(key, trigger, other, null);
            }
        }
    }

    private void FindTouches()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            // A pair is found if either body has a handler. When both have one, the pair turns up
            // twice and the Contains check below keeps the first.
            if (!b.HasCollisionHandler())
                continue;
            foreach (var arbiter in b.Body.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                // An arbiter can exist with no contact point in use; that does not count as
                // touching.
                if ((data.UsageMask & ContactData.MaskContactAll) == 0)
                    continue;
                var a = (arbiter.Body1.Tag as PhysicsBody)?.ColliderOf(data.Key.Key1);
                var c = (arbiter.Body2.Tag as PhysicsBody)?.ColliderOf(data.Key.Key2);
                if (a is null || c is null)
                    continue;
                var key = PairKey.Of(a, c);
                if (!touchPairs.Contains(key))
                    touchPairs.Add(key, a, c, arbiter);
            }
        }
    }

    /// <summary>The two sides' views of a fresh touch, read from the contact manifold while it is valid.</summary>
    private (Collision ForA, Collision ForB) DescribeTouch(in Pair p)
    {
        // FindTouches stores an arbiter with each pair it adds, so this is not null for a fresh
        // touch.
        var arbiter = p.Arbiter!;
        ref var data = ref arbiter.Handle.Data;
        var body1 = (PhysicsBody)arbiter.Body1.Tag!;
        var body2 = (PhysicsBody)arbiter.Body2.Tag!;
        // The library pushes body 2 along the normal; side A may be either body.
        bool aIsFirst = body1.ColliderOf(data.Key.Key1) == p.A;
        var p1 = body1.Body.Position.ToNumerics();
        var p2 = body2.Body.Position.ToNumerics();
        var forA = new List<ContactPoint>(4);
        var forB = new List<ContactPoint>(4);
        for (int i = 0; i < 4; i++)
        {
            // Bit i tells whether slot i is in use: a mask of 0101 reads slots 0 and 2.
            if ((data.UsageMask & (1u << i)) == 0)
                continue;
            ref var contact = ref Slot(ref data, i);
            // Contact positions are relative to the body centres. Adding those gives one point on
            // each surface, and the midpoint evens out penetration: heights of 0.02 and -0.02 give
            // 0.
            var point = (p1 + contact.RelativePosition1.ToNumerics() + p2 + contact.RelativePosition2.ToNumerics()) * 0.5f;
            var normal = contact.Normal.ToNumerics();
            // Each side gets the normal that points towards itself: a crate on a floor receives
            // up, the floor down.
            var normalA = aIsFirst ? -normal : normal;
            forA.Add(new ContactPoint(point, normalA, p.A, p.B));
            forB.Add(new ContactPoint(point, -normalA, p.B, p.A));
        }
        // Solving the contact may already have changed the current velocities, so the ones
        // recorded at the hand-over are used. A ball falling at 10 onto a still floor gets (0,
        // -10, 0) in its view, and the floor gets (0, 10, 0).
        var va = VelocityBeforeStep(p.A.Body);
        var vb = VelocityBeforeStep(p.B.Body);
        return (new Collision(p.B, forA, va - vb), new Collision(p.A, forB, vb - va));
    }

    /// <summary>
    /// Returns a reference into the manifold, so the contact is not copied. Any index outside 0 to
    /// 2 lands on the last slot, so callers must stay within 0 to 3.
    /// </summary>
    private static ref ContactData.Contact Slot(ref ContactData data, int i)
    {
        switch (i)
        {
            case 0:
                return ref data.Contact0;
            case 1:
                return ref data.Contact1;
            case 2:
                return ref data.Contact2;
            default:
                return ref data.Contact3;
        }
    }

    private void Deliver(ContactKind kind, Collider self, Rigidbody? rigidbody, Collider other, Collision? collision)
    {
        receivers.Clear();
        Collect(self.GameObject);
        // Handlers may sit on the collider's object or on its rigidbody's; the comparison stops
        // one object from being told twice.
        if (rigidbody is not null && rigidbody.GameObject != self.GameObject)
            Collect(rigidbody.GameObject);
        foreach (var r in receivers)
        {
            // Checked just before the call, since a handler earlier in this loop may have disabled
            // this one.
            if (!r.IsActiveAndEnabled)
                continue;
            // Caught per receiver, so one failing handler does not keep the event from the others.
            try
            {
                switch (kind)
                {
                    case ContactKind.TriggerEnter when r is ITriggerHandler h:
                        h.OnTriggerEnter(other);
                        break;
                    case ContactKind.TriggerExit when r is ITriggerHandler h:
                        h.OnTriggerExit(other);
                        break;
                    case ContactKind.CollisionEnter when r is ICollisionHandler h:
                        h.OnCollisionEnter(collision!);
                        break;
                    case ContactKind.CollisionExit when r is ICollisionHandler h:
                        h.OnCollisionExit(collision!);
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"{r} failed in a contact callback: {e}");
            }
        }
        receivers.Clear();
    }

    /// <summary>
    /// Copies the handlers into a list first, so a callback can add or remove components without
    /// disturbing the loop in Deliver. An object destroyed by an earlier event adds none.
    /// </summary>
    private void Collect(GameObject go)
    {
        if (go.IsDestroyed)
            return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ITriggerHandler or ICollisionHandler)
                receivers.Add(components[i]);
        }
    }

    /// <summary>
    /// ForA and ForB are the views handed to sides A and B; both are null for trigger kinds and set
    /// for collision kinds.
    /// </summary>
    private readonly record struct ContactEvent(ContactKind Kind, Pair Pair, Collision? ForA, Collision? ForB);
}
