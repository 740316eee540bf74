using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Mivora.Engine.Diagnostics;

namespace Mivora.Engine.Physics;

/// <summary>Runs the physics library's collision, sweep and solver code once on a throwaway world, so that the
/// code is compiled before the first heap of a session lands; otherwise that first step waits the better part of a
/// tenth of a second for it.</summary>
public static class PhysicsWarmUp
{
    /// <summary>Warms up on a pool thread while start-up goes on; nothing waits for it.</summary>
    public static Task Start() => Task.Run(Run);

    /// <summary>Warms up on this thread.</summary>
    public static void Run()
    {
        try
        {
            using var world = new World { SubstepCount = 2, SolverIterations = (6, 2), CcdIterations = 1 };
            var floor = world.CreateRigidBody();
            floor.AddShape(new BoxShape(8f, 1f, 8f));
            floor.Position = new JVector(0f, -0.5f, 0f);
            floor.MotionType = MotionType.Static;
            JVector[] corners =
            [
                new(-0.3f, -0.2f, -0.25f), new(0.3f, -0.2f, -0.25f), new(-0.3f, 0.2f, -0.25f), new(0.3f, 0.2f, -0.25f),
                new(-0.3f, -0.2f, 0.25f), new(0.3f, -0.2f, 0.25f), new(-0.3f, 0.2f, 0.25f), new(0.3f, 0.25f, 0.3f),
            ];
            for (int i = 0; i < 6; i++)
            {
                var body = world.CreateRigidBody();
                body.AddShape(new PointCloudShape(corners));
                body.Position = new JVector(0.15f * (i % 3), 0.3f + 0.35f * i, 0.1f * (i % 2));
                if (i == 5)
                {
                    // One falls fast enough to be swept.
                    body.EnableCcd = true;
                    body.Velocity = new JVector(0f, -40f, 0f);
                }
            }
            for (int step = 0; step < 30; step++)
                world.Step(1f / 60f, false);
        }
        catch (Exception e)
        {
            Log.Warning($"Physics: the warm-up failed ({e.Message}); the first heap will just take longer");
        }
    }
}
