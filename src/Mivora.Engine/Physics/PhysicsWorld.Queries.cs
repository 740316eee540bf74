/*
 * Answers ray casts, sphere sweeps and overlap tests against the library's dynamic tree. A cast
 * first goes through PrepareQuery, which checks the input, normalises the direction and stores the
 * layer mask and trigger flag in fields that the filter delegates read through Accepts. Single
 * casts take the hit the library returns, while the casts for all hits gather them in a shared
 * list and sort it. Overlap tests collect candidates by bounding box and confirm them with the
 * narrow phase. Because queries share these fields and lists, one must finish before the next
 * begins. Bad input yields no hits instead of an exception.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Mivora.Engine.Diagnostics;

namespace Mivora.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Equal distances fall back to the collider's Id, because List.Sort is not stable and ties
    /// could otherwise come out in varying order.
    /// </summary>
    private static readonly Comparison<RaycastHit> byDistance = (a, b) =>
        a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.Id.CompareTo(b.Collider.Id);

    private readonly List<RaycastHit> hitScratch = [];
    /// <summary>
    /// Kept in a field, not captured, so that the cached filters see the values of the current
    /// query.
    /// </summary>
    private int queryMask;
    private bool queryTriggers;
    /// <summary>
    /// These delegates are built on first use and then kept, which spares an allocation per cast.
    /// They may therefore refer to fields but not to a method's parameters, or they would keep the
    /// values of the first call.
    /// </summary>
    private DynamicTree.RayCastFilterPre? acceptProxy;
    private DynamicTree.RayCastFilterPost? acceptOutsideRayHit;
    private DynamicTree.RayCastFilterPost? collectRayHit;
    private DynamicTree.SweepCastFilterPre? acceptSweepProxy;
    private DynamicTree.SweepCastFilterPost? acceptSeparateSweepHit;
    private DynamicTree.SweepCastFilterPost? collectSweepHit;
    /// <summary>
    /// Set by SphereCastAll for its cached hit collector, which needs a normal for colliders
    /// overlapped at the start.
    /// </summary>
    private Vector3 queryDirection;

    /// <summary>The nearest collider on the ray from <paramref name="origin"/> along <paramref name="direction"/>
    /// within <paramref name="maxDistance"/>, on a layer of <paramref name="layerMask"/>. Colliders the ray starts
    /// inside are not hit; triggers only when <paramref name="includeTriggers"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, bool includeTriggers = false)
    {
        hit = default;
        if (!PrepareQuery(origin, ref direction, maxDistance, layerMask, includeTriggers))
            return false;
        acceptProxy ??= p => Accepts(p);
        // A zero normal marks a ray that starts inside the shape. Refusing it here, not after the
        // cast, lets the search go on to a collider further along.
        acceptOutsideRayHit ??= r => r.Normal != JVector.Zero;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin.ToJitter(), direction.ToJitter(), acceptProxy, acceptOutsideRayHit, out var proxy, out var normal, out float lambda)
            : world.DynamicTree.RayCast(origin.ToJitter(), direction.ToJitter(), maxDistance, acceptProxy, acceptOutsideRayHit, out proxy, out normal, out lambda);
        if (!found || Resolve(proxy) is not { } c)
            return false;
        // The direction now has length 1, so lambda is a world distance. From the origin along (0,
        // 0, 5), normalised to (0, 0, 1), a lambda of 3 gives the point (0, 0, 3) and distance 3.
        hit = new RaycastHit(c, origin + direction * lambda, normal.ToNumerics(), lambda);
        return true;
    }

    /// <summary>Every collider on the ray, nearest first; read like <see cref="Raycast"/>.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, bool includeTriggers = false)
    {
        hitScratch.Clear();
        if (!PrepareQuery(origin, ref direction, maxDistance, layerMask, includeTriggers))
            return [];
        acceptProxy ??= p => Accepts(p);
        collectRayHit ??= r =>
        {
            // The point stays zero for now: this delegate outlives the call and must not capture
            // its origin and direction. The loop after the cast fills it in.
            if (r.Normal != JVector.Zero && Resolve(r.Entity) is { } c)
                hitScratch.Add(new RaycastHit(c, Vector3.Zero, r.Normal.ToNumerics(), r.Lambda));
            return false; // keep looking: every hit is wanted
        };
        if (float.IsPositiveInfinity(maxDistance))
            world.DynamicTree.RayCast(origin.ToJitter(), direction.ToJitter(), acceptProxy, collectRayHit, out _, out _, out _);
        else
            world.DynamicTree.RayCast(origin.ToJitter(), direction.ToJitter(), maxDistance, acceptProxy, collectRayHit, out _, out _, out _);
        // Must run before Sorted, which copies the list and empties it.
        for (int i = 0; i < hitScratch.Count; i++)
            hitScratch[i] = hitScratch[i] with { Point = origin + direction * hitScratch[i].Distance };
        return Sorted();
    }

    /// <summary>The first collider met by a sphere of <paramref name="radius"/> swept along the ray; colliders the
    /// sphere overlaps at its start are not hit.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, bool includeTriggers = false)
    {
        hit = default;
        if (!CheckRadius(radius) || !PrepareQuery(origin, ref direction, maxDistance, layerMask, includeTriggers))
            return false;
        acceptSweepProxy ??= p => Accepts(p);
        // A lambda of zero means the sphere already overlaps the collider at its start; refusing
        // it lets the sweep find the next one.
        acceptSeparateSweepHit ??= r => r.Lambda > 0f;
        var o = origin.ToJitter();
        var d = direction.ToJitter();
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.SweepCastSphere(radius, o, d, acceptSweepProxy, acceptSeparateSweepHit, out var proxy, out _, out var pointB, out var normal, out float lambda)
            : world.DynamicTree.SweepCastSphere(radius, o, d, maxDistance, acceptSweepProxy, acceptSeparateSweepHit, out proxy, out _, out pointB, out normal, out lambda);
        if (!found || Resolve(proxy) is not { } c)
            return false;
        // The normal is reversed to face back against the sweep, in line with the start overlaps
        // that SphereCastAll reports.
        hit = new RaycastHit(c, pointB.ToNumerics(), -normal.ToNumerics(), lambda);
        return true;
    }

    /// <summary>Every collider met by a sphere swept along the ray, nearest first. Colliders the sphere overlaps at
    /// its start come first with distance 0, a zero point and the normal facing back along the direction.</summary>
    public RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, bool includeTriggers = false)
    {
        hitScratch.Clear();
        if (!CheckRadius(radius) || !PrepareQuery(origin, ref direction, maxDistance, layerMask, includeTriggers))
            return [];
        // Has to be set before the cast, since the collector reads it while the sweep runs.
        queryDirection = direction;
        acceptSweepProxy ??= p => Accepts(p);
        collectSweepHit ??= r =>
        {
            if (Resolve(r.Entity) is { } c)
            {
                // A sweep along (0, 0, 1) that starts in an overlap gives normal (0, 0, -1) and
                // distance 0, which sorts it ahead of later hits.
                hitScratch.Add(r.Lambda <= 0f
                    ? new RaycastHit(c, Vector3.Zero, -queryDirection, 0f)
                    : new RaycastHit(c, r.PointB.ToNumerics(), -r.Normal.ToNumerics(), r.Lambda));
            }
            // Refusing the hit keeps the sweep going, so the remaining colliders are collected
            // too.
            return false;
        };
        var o = origin.ToJitter();
        var d = direction.ToJitter();
        if (float.IsPositiveInfinity(maxDistance))
            world.DynamicTree.SweepCastSphere(radius, o, d, acceptSweepProxy, collectSweepHit, out _, out _, out _, out _, out _);
        else
            world.DynamicTree.SweepCastSphere(radius, o, d, maxDistance, acceptSweepProxy, collectSweepHit, out _, out _, out _, out _, out _);
        return Sorted();
    }

    /// <summary>The colliders that overlap a sphere, in no particular order.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Physics.AllLayers, bool includeTriggers = false)
    {
        if (!CheckRadius(radius))
            return [];
        // Overlap tests do not pass through PrepareQuery, so the centre is checked here.
        if (!CheckFinite(center))
        {
            Log.Warning($"Physics: an overlap sphere needs a finite centre, got {center}");
            return [];
        }
        var probe = new SupportPrimitives.Sphere(radius);
        var r = new Vector3(radius);
        // The sphere looks the same from any angle, so no rotation is needed and its bounds are
        // simply the centre plus and minus the radius.
        return Overlap(ref probe, Quaternion.Identity, center, center - r, center + r, layerMask, includeTriggers);
    }

    /// <summary>The colliders that overlap a box with the given half extents and orientation.</summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = Physics.AllLayers,
        bool includeTriggers = false)
    {
        if (!CheckFinite(center) || !CheckFinite(halfExtents) || halfExtents.X <= 0f || halfExtents.Y <= 0f || halfExtents.Z <= 0f)
        {
            Log.Warning($"Physics: an overlap box needs a finite centre and positive half extents, got {center} and {halfExtents}");
            return [];
        }
        // A default quaternion is all zeros and would normalise to NaN, so one this short counts
        // as no rotation.
        orientation = orientation.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(orientation);
        var probe = new SupportPrimitives.Box(halfExtents.ToJitter());
        // The box around the turned box: each world axis gathers the absolute projections of the three half edges.
        var m = Matrix4x4.CreateFromQuaternion(orientation);
        // Half extents (2, 1, 1) turned 90 degrees about Y reach (1, 1, 2): the long edge now lies
        // along Z. Bounds that ignored the turn would miss candidates at the ends.
        var reach = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        return Overlap(ref probe, orientation, center, center - reach, center + reach, layerMask, includeTriggers);
    }

    /// <summary>
    /// Shared end of the overlap queries. The caller must pass bounds that enclose the whole probe,
    /// because a collider outside them never reaches the exact test.
    /// </summary>
    private Collider[] Overlap<T>(ref T probe, Quaternion orientation, Vector3 center, Vector3 min, Vector3 max, int layerMask, bool includeTriggers)
        where T : struct, ISupportMappable
    {
        if (disposed)
            return [];
        queryMask = layerMask;
        queryTriggers = includeTriggers;
        candidates.Clear();
        var box = PhysicsConversions.ToJitterBox(min, max);
        world.DynamicTree.Query(candidates, box);
        var found = new List<Collider>();
        var o = orientation.ToJitter();
        var p = center.ToJitter();
        foreach (var proxy in candidates)
        {
            // The cheap layer and trigger checks come before the narrow phase, which costs more.
            if (proxy is not RigidBodyShape { RigidBody: { } body } shape || !Accepts(proxy) || Resolve(proxy) is not { } c)
                continue;
            ref var data = ref body.Data;
            // Touching bounding boxes do not prove an overlap, for example at a sphere's corners,
            // so the real shapes are tested.
            if (NarrowPhase.Overlap(probe, shape, o, data.Orientation, p, data.Position))
                found.Add(c);
        }
        // Lets go of the shapes, so the list does not keep removed ones alive until its next use.
        candidates.Clear();
        return found.ToArray();
    }

    /// <summary>
    /// Filter used by the casts and overlap tests alike; a proxy that resolves to no collider is
    /// refused.
    /// </summary>
    private bool Accepts(IDynamicTreeProxy proxy)
    {
        if (Resolve(proxy) is not { } c)
            return false;
        if (c.IsTrigger && !queryTriggers)
            return false;
        // Layer 3 is bit value 8, so a mask of 8 accepts it and a mask of 4 does not. The object's
        // current layer is read, not the cached one, so a change counts before the next step.
        return (queryMask & (1 << c.GameObject.Layer)) != 0;
    }

    /// <summary>
    /// Returns false when the cast must report nothing. On success the caller's direction has been
    /// replaced by its unit vector, which the distances depend on.
    /// </summary>
    private bool PrepareQuery(Vector3 origin, ref Vector3 direction, float maxDistance, int layerMask, bool includeTriggers)
    {
        if (disposed)
            return false;
        // The limit is on the squared length, so directions shorter than about 0.000001 are
        // refused; normalising a zero vector would give NaN. An infinite distance is allowed, NaN
        // is not.
        if (!CheckFinite(origin) || !CheckFinite(direction) || direction.LengthSquared() < 1e-12f || float.IsNaN(maxDistance))
        {
            Log.Warning($"Physics: a cast needs a finite origin and a non-zero direction, got {origin} and {direction}");
            return false;
        }
        // A negative range simply hits nothing and is not logged; zero is let through.
        if (maxDistance < 0f)
            return false;
        direction = Vector3.Normalize(direction);
        queryMask = layerMask;
        queryTriggers = includeTriggers;
        return true;
    }

    /// <summary>
    /// The caller gets its own array, so the scratch list can be emptied at once for the next cast.
    /// </summary>
    private RaycastHit[] Sorted()
    {
        hitScratch.Sort(byDistance);
        var result = hitScratch.ToArray();
        hitScratch.Clear();
        return result;
    }

    /// <summary>
    /// Refuses zero, negative, infinite and NaN radii, with a warning, before a shape is built from
    /// them.
    /// </summary>
    private static bool CheckRadius(float radius)
    {
        if (float.IsFinite(radius) && radius > 0f)
            return true;
        Log.Warning($"Physics: a sphere needs a positive radius, got {radius}");
        return false;
    }

    private static bool CheckFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
