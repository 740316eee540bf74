using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Mivora.Engine.Core;
using Mivora.Engine.Hosting;
using Mivora.Engine.Physics;

namespace Mivora.Bench;

/// <summary>Pours 300 item-sized convex bodies into a walled field and steps them for 10 simulated seconds, once
/// through the engine's components and once straight on Jitter2 with the same bodies and settings, and prints the
/// cost per physics step of each and their ratio (the components aim for at most 1.3 × the library alone).</summary>
/// <remarks>Both sides build the bodies bit for bit alike, so they simulate the same motion: equal awake body-steps
/// confirm it. Rounds alternate between the two so that a busy machine slows both alike.</remarks>
public sealed class PhysicsBenchmark : IBenchmark
{
    private const int ItemCount = 300;
    private const int Steps = 600;
    private const int Rounds = 7;
    private const float Dt = 1f / 60f;
    private const float HalfWidth = 4f;
    private const float Near = -1f;
    private const float Far = 15f;

    public string Name => "physics";

    public void Run(TextWriter output)
    {
        var items = MakeItems(seed: 5);
        // One round of each first so that neither pays for the JIT.
        RunComponents(items);
        RunRaw(items);

        var ours = new List<Result>();
        var raw = new List<Result>();
        for (int r = 0; r < Rounds; r++)
        {
            ours.Add(RunComponents(items));
            raw.Add(RunRaw(items));
            output.WriteLine($"  round {r + 1}: components {ours[^1].MsPerStep:F3} ms, raw {raw[^1].MsPerStep:F3} ms per step; awake body-steps {ours[^1].AwakeBodySteps} and {raw[^1].AwakeBodySteps}");
        }
        double o = Median(ours), w = Median(raw);
        var a = ours[^1];
        var b = raw[^1];
        output.WriteLine($"{ItemCount} items, {Steps} steps of {Dt * 1000f:F2} ms, {Rounds} rounds");
        output.WriteLine($"components: {o:F3} ms per step (median), {a.BytesPerStep} bytes allocated per step, " +
                         $"{a.AwakeBodySteps} awake body-steps, {a.Inside}/{ItemCount} items inside the field");
        output.WriteLine($"raw Jitter2: {w:F3} ms per step (median), {b.BytesPerStep} bytes allocated per step, " +
                         $"{b.AwakeBodySteps} awake body-steps, {b.Inside}/{ItemCount} items inside the field");
        output.WriteLine($"ratio components / raw: {o / w:F2} by median, {ours.Min(x => x.MsPerStep) / raw.Min(x => x.MsPerStep):F2} " +
                         "by best round (target at most 1.30)");
    }

    private sealed record ItemPlan(Vector3[] Points, float Mass, Vector3 Position, Quaternion Rotation);

    private sealed record Result(double MsPerStep, long BytesPerStep, long AwakeBodySteps, int Inside);

    private static List<ItemPlan> MakeItems(int seed)
    {
        var random = new GameRandom(seed);
        var items = new List<ItemPlan>(ItemCount);
        for (int i = 0; i < ItemCount; i++)
        {
            var size = new Vector3(random.Range(0.5f, 1.5f), random.Range(0.5f, 1.2f), random.Range(0.5f, 1.5f));
            var points = new Vector3[14];
            for (int k = 0; k < points.Length; k++)
            {
                var d = Vector3.Normalize(new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f)) + new Vector3(1e-3f));
                points[k] = d * size * 0.5f;
            }
            int layer = i / 50, slot = i % 50;
            var position = new Vector3(-3.2f + slot % 5 * 1.6f, 1f + layer * 1.7f, 0.4f + slot / 5 * 1.4f);
            var rotation = Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll(random.Range(0f, 6f), random.Range(0f, 6f), 0f));
            items.Add(new ItemPlan(points, random.Range(0.5f, 2f), position, rotation));
        }
        return items;
    }

    /// <summary>The floor and the four walls: thick static boxes.</summary>
    private static IEnumerable<(Vector3 Center, Vector3 Size)> FieldBoxes()
    {
        const float height = 20f, thick = 4f;
        float midZ = (Near + Far) / 2f, length = Far - Near + 2 * thick;
        yield return (new Vector3(0, -2f, 7f), new Vector3(60f, 4f, 60f));
        yield return (new Vector3(-HalfWidth - thick / 2, height / 2, midZ), new Vector3(thick, height, length));
        yield return (new Vector3(HalfWidth + thick / 2, height / 2, midZ), new Vector3(thick, height, length));
        yield return (new Vector3(0, height / 2, Near - thick / 2), new Vector3(2 * HalfWidth, height, thick));
        yield return (new Vector3(0, height / 2, Far + thick / 2), new Vector3(2 * HalfWidth, height, thick));
    }

    /// <summary>The pile stepped frame by frame through the engine's loop and components.</summary>
    private static Result RunComponents(List<ItemPlan> plans)
    {
        using var host = new HeadlessHost();
        host.LoadScene("Bench");
        var physics = PhysicsWorld.For(host.Loop);
        foreach (var (center, size) in FieldBoxes())
        {
            var wall = new GameObject("Wall");
            wall.Transform.Position = center;
            wall.AddComponent<BoxCollider>().Size = size;
        }
        var bodies = new List<Rigidbody>(plans.Count);
        foreach (var plan in plans)
        {
            var go = new GameObject("Item") { Tag = "Item" };
            go.Transform.Position = plan.Position;
            go.Transform.Rotation = plan.Rotation;
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = plan.Mass;
            go.AddComponent<ConvexHullCollider>().SetPoints(plan.Points);
            bodies.Add(rb);
        }
        host.Step(); // the first frame starts the components; it is not a physics cost
        long awake = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int s = 0; s < Steps; s++)
        {
            host.Step();
            awake += physics.AwakeBodyCount;
        }
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        int inside = bodies.Count(rb => Inside(rb.WorldCenterOfMass));
        return new Result(watch.Elapsed.TotalMilliseconds / Steps, bytes / Steps, awake, inside);
    }

    /// <summary>The same pile on a bare Jitter2 world with the engine's settings: two substeps, six solver and two
    /// relaxation iterations, friction 0.6, the engine's angular drag, its mass spread and its rule for switching
    /// continuous collision on for fast bodies.</summary>
    private static Result RunRaw(List<ItemPlan> plans)
    {
        using var world = new World { SubstepCount = 2, SolverIterations = (6, 2) };
        foreach (var (center, size) in FieldBoxes())
        {
            var wall = world.CreateRigidBody();
            wall.AddShape(new BoxShape(size.X, size.Y, size.Z));
            wall.Position = new JVector(center.X, center.Y, center.Z);
            wall.MotionType = MotionType.Static;
            wall.Friction = 0.6f;
        }
        var bodies = new List<(RigidBody Body, float CcdSpeedSquared)>(plans.Count);
        float angularDamping = 0.05f * Dt / (1f + 0.05f * Dt);
        foreach (var plan in plans)
        {
            var points = plan.Points.Select(p => new JVector(p.X, p.Y, p.Z)).ToArray();
            var probe = new PointCloudShape(points);
            probe.CalculateMassInertia(out _, out var com, out _);
            var shape = new PointCloudShape(points.Select(p => p - com).ToArray());
            var body = world.CreateRigidBody();
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            shape.CalculateMassInertia(out var inertia, out _, out float volume);
            body.SetMassInertia(JSymmetricMatrix.Multiply(inertia, plan.Mass / volume), plan.Mass, false);
            body.Friction = 0.6f;
            body.Damping = (0f, angularDamping);
            var rotation = Quaternion.Normalize(plan.Rotation); // as a transform stores it
            body.Orientation = new JQuaternion(rotation.X, rotation.Y, rotation.Z, rotation.W);
            var start = plan.Position + Vector3.Transform(new Vector3(com.X, com.Y, com.Z), rotation);
            body.Position = new JVector(start.X, start.Y, start.Z);
            shape.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
            var extent = box.Max - box.Min;
            float ccdSpeed = 0.5f * MathF.Min(extent.X, MathF.Min(extent.Y, extent.Z)) / Dt;
            bodies.Add((body, ccdSpeed * ccdSpeed));
        }
        Step(); // matches the components' first frame, which is left out of their time
        long awake = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int s = 0; s < Steps; s++)
        {
            Step();
            awake += world.RigidBodies.ActiveCount;
        }
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        int inside = bodies.Count(b => Inside(new Vector3(b.Body.Position.X, b.Body.Position.Y, b.Body.Position.Z)));
        return new Result(watch.Elapsed.TotalMilliseconds / Steps, bytes / Steps, awake, inside);

        void Step()
        {
            world.Step(Dt, false);
            foreach (var (body, ccd) in bodies)
            {
                if (!body.IsActive)
                    continue;
                bool fast = body.Velocity.LengthSquared() > ccd;
                if (body.EnableCcd != fast)
                    body.EnableCcd = fast;
            }
        }
    }

    /// <summary>Whether a centre of mass lies above the floor and between the walls.</summary>
    private static bool Inside(Vector3 p) => p.Y > 0f && MathF.Abs(p.X) < HalfWidth && p.Z > Near && p.Z < Far;

    private static double Median(List<Result> results)
    {
        var sorted = results.Select(r => r.MsPerStep).Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
