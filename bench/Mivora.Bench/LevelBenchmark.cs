/*
 * Plays one level with a bot in the real game scene and compares its frame cost with that of the
 * physics library alone. Run starts the game's services, waits for the pile to be dealt (or calls
 * Pour), and takes a Snapshot just before the measured frames. Callbacks from the bot and the
 * physics world add their times to locals that the frame loop resets, which splits each frame into
 * bot, solver and game. RawStep then replays the snapshot for as many steps as there were frames,
 * and Pace brackets the whole run to show whether the machine itself slowed down.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Mivora.App;
using Mivora.App.Bot;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Hosting;
using Mivora.Engine.Physics;
using Mivora.Engine.Storage;
using Mivora.Level;
using Mivora.Services;

namespace Mivora.Bench;

/// <summary>The bot plays the largest designed level (index 49, 150 pairs) headless in the real game scene; prints
/// the cost of a whole frame (physics, game logic, interface layout) as mean and 99th percentile, then steps the
/// same bodies from the same moment on a bare Jitter2 world and prints the ratio of the two.</summary>
/// <remarks>Targets: the 99th percentile under 4 ms, the game at most 1.5 × raw physics. The raw side keeps every
/// body for the whole window while the game's pairs leave the field, so the ratio leans in the raw side's favour
/// only by what the game saves there.</remarks>
public sealed class LevelBenchmark : IBenchmark
{
    private const int Level = 49;
    /// <summary>
    /// An upper limit: the loop ends sooner once the bot has a result, so the averages divide by
    /// the number of frames actually timed.
    /// </summary>
    private const int Frames = 3600;
    private const float Dt = 1f / 60f;

    public string Name => "level";

    public void Run(TextWriter output)
    {
        // The game does this while its loading screen shows.
        PhysicsWarmUp.Run();
        double paceBefore = Pace();
        using var host = new HeadlessHost(seed: 7);
        Prefs.Store = new MemoryPreferenceStore();
        GameLayers.Define();
        AnalyticsHelper.Instance.Service = null!;
        host.Scenes.Register(GameStartup.StartScene, _ => GameStartup.AddServices(withSound: false));
        GameStartup.RegisterScreens(host.Scenes);
        GameStartup.RegisterGameScreens(host.Scenes);
        host.Scenes.LoadScene(GameStartup.StartScene);
        // Instance is dereferenced here and on the next line, so the start scene must have been
        // loaded with its services first.
        GameData.Instance!.InitOnGameLoading();
        Inventory.Instance!.Init();
        var lines = new List<string>();
        // Written by the Thinking callback and read by the frame loop. Whatever gathers during
        // set-up is discarded by the reset at the start of each measured frame.
        long botStart = 0;
        double botThisFrame = 0;
        var bot = (BotRunner)new GameObject("Bot").AddComponent(new BotRunner
        {
            Input = host.Input,
            Levels = (Level, Level),
            Report = lines.Add,
            Thinking = starts =>
            {
                // True marks the start of a spell of thinking and false its end. The spells are
                // added up because one frame may hold several.
                if (starts)
                    botStart = Stopwatch.GetTimestamp();
                else
                    botThisFrame += Stopwatch.GetElapsedTime(botStart).TotalMilliseconds;
            },
        });

        // Until every item of the level has been dealt and the pile has come down.
        if (!host.StepUntil(() => LevelView.Find(host.Loop) is { } v && v.Pile.ItemCount > 0 && v.Pile.ItemCount == v.Pile.quota, 600))
        {
            if (LevelView.Find(host.Loop) is not { } empty)
            {
                output.WriteLine("level: the game scene did not open");
                return;
            }
            output.WriteLine("level: the pile dealt nothing; the bench pours the level's stock onto the field itself");
            Pour(host, empty);
        }
        var view = LevelView.Find(host.Loop)!;
        host.Step(120);
        // Must be taken before the measured loop, since it reads live poses and velocities;
        // afterwards the bot would have changed the pile and the raw side would start from another
        // moment.
        var snapshot = Snapshot(host.Loop);

        var times = new List<double>(Frames);
        var physics = PhysicsWorld.For(host.Loop);
        long solverStart = 0;
        double solverTotal = 0;
        // Subscribed after set-up, so solverTotal holds the measured frames alone.
        physics.SolverStarting += () => solverStart = Stopwatch.GetTimestamp();
        double solverThisFrame = 0;
        // Adds instead of assigning, so a frame with several physics steps is charged for all of
        // them.
        physics.SolverFinished += () =>
        {
            double ms = Stopwatch.GetElapsedTime(solverStart).TotalMilliseconds;
            solverTotal += ms;
            solverThisFrame += ms;
        };
        var gameShare = new List<double>(Frames);
        long awakeTotal = 0;
        int awakeMost = 0;
        double botTotal = 0;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        // Baselines for differences. In .NET the gen 0 count also rises with collections of higher
        // generations, so the two printed figures overlap.
        int gen0 = GC.CollectionCount(0), gen2 = GC.CollectionCount(2);
        for (int f = 0; f < Frames && bot.Results.Count == 0; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            solverThisFrame = 0;
            botThisFrame = 0;
            host.Step();
            // The bot stands in for a player's hand and eyes; what it spends choosing a move is not the game's.
            double frame = Stopwatch.GetElapsedTime(t0).TotalMilliseconds - botThisFrame;
            botTotal += botThisFrame;
            times.Add(frame);
            // With 5.0 ms on the clock, 1.2 ms of bot thinking and 2.5 ms of solver, the frame
            // counts as 3.8 ms and the game's own share as 1.3 ms.
            gameShare.Add(frame - solverThisFrame);
            awakeTotal += physics.AwakeBodyCount;
            awakeMost = Math.Max(awakeMost, physics.AwakeBodyCount);
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        double inSitu = solverTotal / Math.Max(1, times.Count);
        int left = view.Pile.ItemCount;
        // Uses the same number of steps as frames timed, so both means cover windows of equal
        // length.
        double raw = RawStep(snapshot, times.Count);

        var sorted = times.OrderBy(t => t).ToList();
        double mean = times.Average();
        // For a full run of 3600 frames this is index 3564, with 35 slower frames above it.
        double p99 = sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * 0.99))];
        output.WriteLine($"level {Level}: {snapshot.Bodies.Count} items dealt, {left} left after {times.Count} frames; the bot picked up {bot.Drags} items, {view.Level.moves} moves counted");
        foreach (var line in lines)
            output.WriteLine("  " + line);
        output.WriteLine($"the bot's own thinking, left out of the frames below: {botTotal / Math.Max(1, times.Count):0.000} ms per frame");
        output.WriteLine($"frame (physics + logic + layout): mean {mean:0.000} ms, p99 {p99:0.000} ms (target under 4), " +
                         $"{allocated / Math.Max(1, times.Count)} bytes allocated per frame");
        int slow = times.Count(t => t > 4.0);
        var ownSorted = gameShare.OrderBy(t => t).ToList();
        output.WriteLine($"the game's own share of a frame (all but Jitter2's stepping): mean {gameShare.Average():0.000} ms, " +
                         $"p99 {ownSorted[Math.Min(ownSorted.Count - 1, (int)(ownSorted.Count * 0.99))]:0.000} ms");
        // The list is in ascending order, so its last five entries are the slowest frames, the
        // worst one printed last.
        output.WriteLine($"frames over 4 ms: {slow} of {times.Count}; slowest {string.Join(", ", sorted.TakeLast(5).Select(t => t.ToString("0.0")))} ms; " +
                         $"garbage collections during the run: {GC.CollectionCount(0) - gen0} (gen 0), {GC.CollectionCount(2) - gen2} (gen 2)");
        output.WriteLine($"bodies awake after a frame: mean {(double)awakeTotal / Math.Max(1, times.Count):0.0}, most {awakeMost}");
        // Here the divisor is the solver time inside the very frames that were timed, with the bot
        // disturbing the pile; the raw ratio printed last divides by the undisturbed replay.
        output.WriteLine($"Jitter2's own stepping inside those frames: {inSitu:0.000} ms per frame; " +
                         $"ratio game frame / physics engine: {mean / Math.Max(1e-6, inSitu):0.00} (target at most 1.50)");
        output.WriteLine($"the machine's pace (a fixed piece of arithmetic, before and after): {paceBefore:0.0} and {Pace():0.0} ms; " +
                         "a virtual machine shared with others can be twice as slow at times, and the frames with it");
        output.WriteLine($"raw Jitter2, same bodies from the same moment left alone (they come to rest and sleep): " +
                         $"{raw:0.000} ms per step; ratio {mean / raw:0.00}");
    }

    /// <summary>Milliseconds for a fixed piece of floating-point work, to tell a slow spell of the machine from a slow
    /// build.</summary>
    private static double Pace()
    {
        var watch = Stopwatch.StartNew();
        double sum = 0;
        for (int i = 1; i < 20_000_000; i++)
            sum += Math.Sqrt(i) / (1 + (i & 7));
        double ms = watch.Elapsed.TotalMilliseconds;
        // The sum is positive, so ms is returned. Testing it makes the loop's result count, which
        // keeps the JIT from dropping the work.
        return sum > 0 ? ms : -ms;
    }

    /// <summary>Makes the level's items as the pile would, ten a frame, for a build whose pile does not deal yet.</summary>
    private static void Pour(HeadlessHost host, LevelView view)
    {
        var data = GameData.Instance!;
        // Fills commonLevelData in place, so the pair count and the stock are read after it.
        LevelComposer.InitLevelData(data.commonLevelData, Level, data.gameStock.spawnItems, data.randomLevels);
        var level = data.commonLevelData;
        int pairs = level.MaxNumOfPairInGame;
        float scale = PileDemoScene.PileScale(pairs);
        int made = 0;
        // Takes no more stock entries than the level has pairs; each entry then yields Number
        // copies of its template.
        foreach (var entry in level.ItemDataStock.Take(pairs))
        {
            // The stock is typed by interface, and an entry that is not a real Item cannot be
            // instantiated.
            if (entry.Item is not Item template)
                continue;
            for (int k = 0; k < entry.Number; k++)
            {
                var item = GameObject.Instantiate(template, view.Pile.itemLayer);
                item.Init(scale, view.Pile.throwForceController, view.Pile.picker, template.id, view.Collector, Config.GetItemPosition(made), view.Level,
                    view.Camera, view.Pile);
                view.Pile.items.Add(item);
                // The count runs across all entries, not per template. The item's position was
                // taken from made before this increment, so the first item uses index 0.
                if (++made % 10 == 0)
                    host.Step();
            }
        }
        // Set from what was really made, which is fewer than the stock holds if entries were
        // skipped.
        view.Pile.quota = made;
        host.Step(240);
    }

    /// <summary>
    /// Position is the centre of mass in world space, not the object's origin. RawStep attaches
    /// these same shape objects to its own bodies and does not build new ones.
    /// </summary>
    private sealed record BodyPlan(RigidBodyShape[] Shapes, float Mass, Vector3 Position, Quaternion Rotation, Vector3 Velocity, Vector3 Spin);

    private sealed record Scene(List<BodyPlan> Bodies, List<BodyPlan> Statics, Vector3 Gravity);

    /// <summary>Every solid collider of the running scenes as the physics world holds it now.</summary>
    private static Scene Snapshot(GameLoop loop)
    {
        var bodies = new List<BodyPlan>();
        var statics = new List<BodyPlan>();
        foreach (var collider in loop.Scenes.FindAll<Collider>())
        {
            // Triggers and inactive colliders are left out, as they would give the raw world solid
            // bodies that the game does not have.
            if (collider.IsTrigger || !collider.IsActiveAndEnabled)
                continue;
            var t = collider.Transform;
            if (collider.AttachedRigidbody is { } rb)
            {
                // A collider attached to a body on another object is skipped, because the plan
                // takes its pose and its shape from one and the same transform.
                if (rb.Transform != t)
                    continue;
                var com = rb.CenterOfMass;
                // The shape is shifted by -com and the body placed at the rotated com, so the
                // geometry stays where it was. With com (0, 0.2, 0) on an unrotated object at (1,
                // 3, 0), the shape drops by 0.2 and the body sits at (1, 3.2, 0).
                var shape = collider.CreateShape(t.LossyScale, Quaternion.Identity, -com);
                bodies.Add(new BodyPlan([shape], rb.Mass, t.Position + Vector3.Transform(com, t.Rotation), t.Rotation, rb.Velocity, rb.AngularVelocity));
            }
            else
                statics.Add(new BodyPlan([collider.CreateShape(t.LossyScale, Quaternion.Identity, Vector3.Zero)], 0f, t.Position, t.Rotation, default, default));
        }
        return new Scene(bodies, statics, PhysicsWorld.For(loop).Gravity);
    }

    /// <summary>Mean cost of one step of the snapshot on a bare world with the engine's settings.</summary>
    private static double RawStep(Scene scene, int steps)
    {
        using var world = new World { SubstepCount = 2, SolverIterations = (6, 2) };
        world.Gravity = new JVector(scene.Gravity.X, scene.Gravity.Y, scene.Gravity.Z);
        foreach (var s in scene.Statics)
        {
            var body = world.CreateRigidBody();
            body.AddShapes(s.Shapes, MassInertiaUpdateMode.Preserve);
            body.Orientation = new JQuaternion(s.Rotation.X, s.Rotation.Y, s.Rotation.Z, s.Rotation.W);
            body.Position = new JVector(s.Position.X, s.Position.Y, s.Position.Z);
            body.MotionType = MotionType.Static;
            body.Friction = 0.6f;
        }
        // About 0.00083 per step. One minus this equals 1 / (1 + 0.05 * Dt), the factor by which
        // an implicit drag of 0.05 slows the spin.
        float angularDamping = 0.05f * Dt / (1f + 0.05f * Dt);
        foreach (var b in scene.Bodies)
        {
            var body = world.CreateRigidBody();
            // Preserve keeps the body from working out mass from the shape, since SetMassInertia
            // supplies it just below.
            body.AddShapes(b.Shapes, MassInertiaUpdateMode.Preserve);
            b.Shapes[0].CalculateMassInertia(out var inertia, out _, out float volume);
            // The shape's inertia is for unit density, so it is scaled by mass over volume: mass 2
            // in volume 0.5 gives a factor of 4. The floor of 1e-6 avoids dividing by zero for a
            // flat shape.
            body.SetMassInertia(JSymmetricMatrix.Multiply(inertia, b.Mass / MathF.Max(1e-6f, volume)), b.Mass, false);
            body.Friction = 0.6f;
            body.Damping = (0f, angularDamping);
            body.Orientation = new JQuaternion(b.Rotation.X, b.Rotation.Y, b.Rotation.Z, b.Rotation.W);
            body.Position = new JVector(b.Position.X, b.Position.Y, b.Position.Z);
            body.Velocity = new JVector(b.Velocity.X, b.Velocity.Y, b.Velocity.Z);
            body.AngularVelocity = new JVector(b.Spin.X, b.Spin.Y, b.Spin.Z);
        }
        // One untimed step takes the first contact building out of the mean. False keeps the
        // stepping on the calling thread.
        world.Step(Dt, false);
        var watch = Stopwatch.StartNew();
        for (int s = 0; s < steps; s++)
            world.Step(Dt, false);
        return watch.Elapsed.TotalMilliseconds / Math.Max(1, steps);
    }
}
