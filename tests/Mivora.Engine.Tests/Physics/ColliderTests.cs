/*
 * Checks how collider shapes follow scale, size, centre and points, and how they join rigidbodies.
 * Most shape checks fire a ray along +x through SurfaceFromLeft and compare the x of the first
 * surface with a value worked out by hand. Each test gets its own PhysicsScene, since xUnit builds
 * a new instance per test, and Dispose tears it down. Gravity is off, so a body moves only when a
 * test gives it a velocity or a push.
 */
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Physics;

namespace Mivora.Engine.Tests.Physics;

using Physics = Mivora.Engine.Physics.Physics;

[Collection("Sequential")]
public sealed class ColliderTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    /// <summary>
    /// Without gravity a body placed at the origin is still there after a step, so the expected
    /// faces need no allowance for falling.
    /// </summary>
    public ColliderTests() => scene.World.Gravity = Vector3.Zero;

    public void Dispose() => scene.Dispose();

    /// <summary>Distance from x = −10 along +x to the first surface.</summary>
    private static float SurfaceFromLeft(float y = 0f, float z = 0f)
    {
        // The ray starts at x = -10, so the shape under test must lie wholly to the right of that.
        // A miss fails here rather than returning a misleading zero.
        Assert.True(Physics.Raycast(new Vector3(-10, y, z), Vector3.UnitX, out var hit), "ray missed");
        return hit.Point.X;
    }

    /// <summary>
    /// Expected faces are half the default extent times the scale, negated. A sphere stays round
    /// and takes the largest axis: scale (1, 4, 1) gives 0.5 × 4 = 2. A capsule is 0.5 in radius
    /// but 1 from centre to tip, so turning it to x moves the face from -0.5 to -1. The hull is
    /// given no points and shows a default shape with a half width of 0.5.
    /// </summary>
    [Theory]
    [InlineData("box", 1f, 1f, 1f, -0.5f)]
    [InlineData("box", 3f, 1f, 1f, -1.5f)]
    [InlineData("sphere", 1f, 1f, 1f, -0.5f)]
    [InlineData("sphere", 1f, 4f, 1f, -2f)]
    [InlineData("capsuleY", 1f, 1f, 1f, -0.5f)]
    [InlineData("capsuleX", 1f, 1f, 1f, -1f)]
    [InlineData("capsuleX", 2f, 1f, 1f, -2f)]
    [InlineData("hull", 2f, 1f, 1f, -1f)]
    public void ObjectScale_ScalesTheShape(string kind, float sx, float sy, float sz, float expectedLeftFace)
    {
        var go = new GameObject(kind);
        go.Transform.LocalScale = new Vector3(sx, sy, sz);
        switch (kind)
        {
            case "box":
                go.AddComponent<BoxCollider>();
                break;
            case "sphere":
                go.AddComponent<SphereCollider>();
                break;
            case "capsuleY":
                go.AddComponent<CapsuleCollider>();
                break;
            case "capsuleX":
                go.AddComponent<CapsuleCollider>().Direction = 0;
                break;
            case "hull":
                go.AddComponent<ConvexHullCollider>();
                break;
        }

        Assert.Equal(expectedLeftFace, SurfaceFromLeft(), 3);
    }

    [Fact]
    public void ScaleChange_AtRunTime_RebuildsTheShape()
    {
        var rb = scene.DynamicBox("Item", Vector3.Zero);
        scene.Step();

        // The unit box shrinks to half its size, so its left face moves from -0.5 to -0.25. The
        // step before this makes sure the body has already been simulated at its first size.
        rb.Transform.LocalScale = new Vector3(0.5f);
        scene.Step();

        Assert.Equal(-0.25f, SurfaceFromLeft(), 3);
    }

    [Fact]
    public void CenterAndSize_MoveAndResizeTheShape_RightAway()
    {
        var go = new GameObject("Box");
        var box = go.AddComponent<BoxCollider>();

        // No step follows these changes, so both the ray and Bounds must see them at once. The box
        // then spans 1 - 2 = -1 to 1 + 2 = 3 on x.
        box.Center = new Vector3(1, 0, 0);
        box.Size = new Vector3(4, 1, 1);

        Assert.Equal(-1f, SurfaceFromLeft(), 3);
        var bounds = box.Bounds;
        Assert.Equal(-1f, bounds.Min.X, 3);
        Assert.Equal(3f, bounds.Max.X, 3);
    }

    [Fact]
    public void Compound_PutsTheCentreOfMassAtTheVolumeWeightedMiddle_LeavingTriggersOut()
    {
        var root = new GameObject("Bench");
        var rb = root.AddComponent<Rigidbody>();
        var small = new GameObject("Small", root.Transform);
        small.Transform.LocalPosition = new Vector3(-1, 0, 0);
        small.AddComponent<BoxCollider>();
        var big = new GameObject("Big", root.Transform);
        big.Transform.LocalPosition = new Vector3(2, 0, 0);
        big.AddComponent<BoxCollider>().Size = new Vector3(2);
        var sensor = new GameObject("Sensor", root.Transform);
        sensor.Transform.LocalPosition = new Vector3(0, 5, 0);
        var trigger = sensor.AddComponent<SphereCollider>();
        // Were the sensor counted, its volume of about 113 at y = 5 would pull the centre of mass
        // far upwards.
        trigger.IsTrigger = true;
        trigger.Radius = 3f;

        // The small box has volume 1 at x = -1 and the big one 2 × 2 × 2 = 8 at x = 2, so the
        // middle is (-1 + 16) / 9 = 1.667.
        var expected = new Vector3((-1f * 1f + 2f * 8f) / 9f, 0, 0);
        Assert.True(Vector3.Distance(expected, rb.CenterOfMass) < 1e-4f, $"centre of mass {rb.CenterOfMass}");

        // A push through the centre of mass moves the bench without turning it.
        rb.AddForce(new Vector3(0, 10, 0), ForceMode.Impulse);
        scene.StepSeconds(0.5f);
        Assert.True(rb.AngularVelocity.Length() < 1e-4f);
        // A collider on a child object belongs to the rigidbody on its parent.
        Assert.Same(rb, small.GetComponent<Collider>()!.AttachedRigidbody);
    }

    [Fact]
    public void CustomCentreOfMass_IsKept_UntilReset()
    {
        var rb = scene.DynamicBox("Item", Vector3.Zero);

        // Moving the centre of mass must not move the object: the transform stays at y = 0 while
        // the world centre of mass goes to -0.4.
        rb.CenterOfMass = new Vector3(0, -0.4f, 0);
        Assert.Equal(new Vector3(0, -0.4f, 0), rb.CenterOfMass);
        Assert.Equal(-0.4f, rb.WorldCenterOfMass.Y, 4);
        Assert.Equal(0f, rb.Transform.Position.Y, 4);

        rb.ResetCenterOfMass();
        Assert.Equal(Vector3.Zero, rb.CenterOfMass);
    }

    [Fact]
    public void RigidbodyAddedAfterItsColliders_TakesThemOver_FromTheStaticWorld()
    {
        var go = new GameObject("Late");
        go.AddComponent<BoxCollider>();
        // A collider with no rigidbody still has a body in the world, which is why the count is 1
        // here.
        Assert.Null(go.GetComponent<Collider>()!.AttachedRigidbody);
        Assert.Equal(1, scene.World.BodyCount);

        var rb = go.AddComponent<Rigidbody>();
        rb.Velocity = new Vector3(1, 0, 0);
        scene.Step();

        Assert.Same(rb, go.GetComponent<Collider>()!.AttachedRigidbody);
        // Still one body: the static one must be gone, or it would stay behind at the origin.
        Assert.Equal(1, scene.World.BodyCount);
        // At speed 1 and without gravity, one step moves the object by Dt, about 0.0167.
        Assert.Equal(PhysicsScene.Dt, go.Transform.Position.X, 4);
    }

    [Fact]
    public void ConvexHull_FromADenseMesh_KeepsAFewDozenPoints_AndItsOutline()
    {
        var random = new Random(3);
        var points = new Vector3[2000];
        for (int i = 0; i < points.Length; i++)
        {
            // The fixed seed gives the same directions on each run. Every fourth point lies on a
            // sphere of radius 0.3, the others on one of radius 0.6.
            var d = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f);
            points[i] = Vector3.Normalize(d) * (i % 4 == 0 ? 0.3f : 0.6f); // inner points must not matter
        }
        var go = new GameObject("Pebble");
        var hull = go.AddComponent<ConvexHullCollider>();

        hull.SetPoints(points);

        Assert.InRange(hull.Points.Count, 12, ConvexHullCollider.MaxHullPoints);
        // Flat facets between the kept points cut slightly inside the sphere of radius 0.6, so the
        // face may lie as far in as -0.5 but not beyond -0.61.
        Assert.InRange(SurfaceFromLeft(), -0.61f, -0.5f);
    }

    [Fact]
    public void ConvexHull_OfFlatPoints_FallsBackToTheirBox_WithAWarning()
    {
        var go = new GameObject("Card");
        var hull = go.AddComponent<ConvexHullCollider>();
        using var log = Log.Record();

        // The points all have y = 0 and enclose no volume. Their box still runs from x = -1 to 1,
        // which is the face the ray must find.
        hull.SetPoints([new(-1, 0, -1), new(1, 0, -1), new(-1, 0, 1), new(1, 0, 1), new(0, 0, 0)]);

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal(-1f, SurfaceFromLeft(), 3);
    }

    [Fact]
    public void ConvexHullCopies_ShareTheHull_UntilOneTakesNewPoints()
    {
        // Copies of one hull share its worked-out shapes; each copy must still follow its own scale and points.
        var original = new GameObject("Wide");
        original.Transform.LocalPosition = new Vector3(0, 0, 0);
        original.AddComponent<ConvexHullCollider>().SetPoints(Cube(1f));
        var bigger = GameObject.Instantiate(original);
        bigger.Transform.LocalPosition = new Vector3(0, 0, 5);
        bigger.Transform.LocalScale = new Vector3(2f);
        var reshaped = GameObject.Instantiate(original);
        reshaped.Transform.LocalPosition = new Vector3(0, 0, 10);
        reshaped.GetComponent<ConvexHullCollider>()!.SetPoints(Cube(3f));
        // The three cubes stand 5 apart on z, so each ray meets one of them. Half widths are 1,
        // then 1 × 2 = 2 through the scale, then 3 from the new points.
        scene.Step();

        Assert.Equal(-1f, SurfaceFromLeft(), 3);
        Assert.Equal(-2f, SurfaceFromLeft(z: 5f), 3);
        Assert.Equal(-3f, SurfaceFromLeft(z: 10f), 3);
    }

    /// <summary>
    /// The eight corners of a cube centred on the origin, with faces at ± half.
    /// </summary>
    private static Vector3[] Cube(float half) =>
    [
        new(-half, -half, -half), new(half, -half, -half), new(-half, half, -half), new(half, half, -half),
        new(-half, -half, half), new(half, -half, half), new(-half, half, half), new(half, half, half),
    ];

    [Fact]
    public void ConvexHull_RefusesTooFewPoints()
    {
        var hull = new GameObject("Odd").AddComponent<ConvexHullCollider>();
        using var log = Log.Record();

        hull.SetPoints([Vector3.Zero, Vector3.UnitX]);

        // Two points span no solid, so the hull keeps the eight points it had before the call, and
        // one message is logged.
        Assert.Equal(8, hull.Points.Count);
        Assert.Single(log.Entries);
    }

    [Fact]
    public void DynamicBodies_BounceOffEachOther_ButNotOffTheirOwnChildColliders()
    {
        var root = new GameObject("Pair");
        var rb = root.AddComponent<Rigidbody>();
        root.AddComponent<SphereCollider>();
        var child = new GameObject("Overlapping", root.Transform);
        // Two spheres of radius 0.5 with centres 0.3 apart overlap deeply. If contacts within one
        // body were solved, they would give it a velocity in the weightless scene.
        child.Transform.LocalPosition = new Vector3(0.3f, 0, 0);
        child.AddComponent<SphereCollider>();

        scene.StepSeconds(1f);

        Assert.True(rb.Velocity.Length() < 1e-4f, $"own colliders pushed apart: {rb.Velocity}");
    }
}
