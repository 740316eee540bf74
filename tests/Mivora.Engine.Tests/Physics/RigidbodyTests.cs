/*
 * Checks how rigid bodies answer to forces, torques, drag, gravity, sleep, kinematic moves and
 * changed settings by stepping small worlds. xUnit builds a new instance of the class for a test
 * case, so a case gets its own PhysicsScene and Dispose tears it down afterwards. The usual path
 * is to set gravity, add bodies through the scene, act on a Rigidbody, step, then compare its
 * transform or velocity. Zero gravity leaves only the effect under test, and the literal speeds
 * assume a step of 1/60 second. Sharing the Sequential collection keeps these tests from running
 * in parallel with others in it.
 */
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Physics;

namespace Mivora.Engine.Tests.Physics;

using Physics = Mivora.Engine.Physics.Physics;

[Collection("Sequential")]
public sealed class RigidbodyTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Box_FallsAndComesToRest_OnTheFloor()
    {
        scene.Floor();
        var rb = scene.DynamicBox("Crate", new Vector3(0, 3, 0));

        scene.StepSeconds(3f);

        // The band is centred on 0.5, half the height of a unit box, so it leaves 0.05 for the
        // solver's sinking or hovering at rest.
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(rb.Velocity.Length() < 0.05f);
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, -1f, 1f)]
    public void Constraints90_MoveOnlyAlongY_AndTurnOnlyAboutY(float x, float y, float z)
    {
        scene.World.Gravity = Vector3.Zero;
        var rb = scene.DynamicBox("Pinned", new Vector3(1, 2, 3), new Vector3(1, 0.5f, 2));
        // Going by the assertions below, this value locks movement along X and Z and rotation
        // about X and Z, and leaves Y free for both.
        rb.Constraints = (RigidbodyConstraints)90;
        var push = new Vector3(x, y, z) * 3f;

        rb.AddForce(push, ForceMode.Impulse);
        rb.AddTorque(push, ForceMode.Impulse);
        // The offset gives the push a lever arm about Y, which is what turns the box in the x and
        // z cases. For x = 1 the force is (30, 0, 0) and its torque about Y is 1 * 30 = 30; for z
        // = 1 it is -0.5 * 30 = -15; for (1, -1, 1) the two add up to 15. The parts about X and Z
        // must be swallowed by the constraints.
        rb.AddForceAtPosition(push * 10f, rb.Transform.Position + new Vector3(0.5f, 0.25f, 1f));
        // Another body barging in from the side and from above.
        var ram = scene.DynamicSphere("Ram", new Vector3(-1, 2.2f, 3.4f));
        ram.Velocity = new Vector3(8, -1, 1);
        scene.StepSeconds(1f);

        var p = rb.Transform.Position;
        Assert.Equal(1f, p.X, 3);
        Assert.Equal(3f, p.Z, 3);
        var up = rb.Transform.Up;
        Assert.True(Vector3.Distance(Vector3.UnitY, up) < 1e-3f, $"tipped over: up = {up}");
        Assert.Equal(0f, rb.Velocity.X, 4);
        Assert.Equal(0f, rb.Velocity.Z, 4);
        Assert.Equal(0f, rb.AngularVelocity.X, 4);
        Assert.Equal(0f, rb.AngularVelocity.Z, 4);
        // Only the cases with a vertical push must leave y = 2; in the others the ram may or may
        // not shift the box, so nothing is claimed.
        if (y != 0f)
            Assert.NotEqual(2f, p.Y, 2);
        // The dot product is the cosine of the angle between Forward and +Z, so a gap of more than
        // 1e-3 from 1 needs a turn of over about 2.6 degrees. A purely vertical push has no lever
        // arm about Y, hence the condition.
        if (x != 0f || z != 0f)
            Assert.True(MathF.Abs(Vector3.Dot(rb.Transform.Forward, Vector3.UnitZ) - 1f) > 1e-3f, "did not turn about y");
    }

    /// <summary>
    /// Force divides by the mass and scales by the step, Acceleration only scales by the step,
    /// Impulse only divides by the mass, and VelocityChange does neither. With a push of 10 and a
    /// mass of 2 that gives about 0.083, 0.167, 5 and 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f / 2f / 60f)]
    [InlineData(ForceMode.Acceleration, 10f / 60f)]
    [InlineData(ForceMode.Impulse, 10f / 2f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void AddForce_ChangesVelocityByMode_OverOneStep_WithMassTwo(ForceMode mode, float expected)
    {
        scene.World.Gravity = Vector3.Zero;
        var rb = scene.DynamicSphere("Ball", new Vector3(0, 5, 0), mass: 2f);
        scene.Step();

        rb.AddForce(new Vector3(10, 0, 0), mode);
        scene.Step();

        Assert.Equal(expected, rb.Velocity.X, 4);
        Assert.Equal(0f, rb.Velocity.Y, 5);
    }

    /// <summary>
    /// Both modes leave inertia out of the sum, so the expected spin needs no figure for the ball:
    /// 2 at once, or 2 / 60 = 0.033 over a step.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.VelocityChange, 2f)]
    [InlineData(ForceMode.Acceleration, 2f / 60f)]
    public void AddTorque_OnABall_SpinsByMode(ForceMode mode, float expected)
    {
        scene.World.Gravity = Vector3.Zero;
        var rb = scene.DynamicSphere("Ball", new Vector3(0, 5, 0), mass: 2f);
        // Any angular drag would eat into the spin during the step and spoil the comparison to
        // four decimals.
        rb.AngularDrag = 0f;
        scene.Step();

        rb.AddTorque(new Vector3(0, 2, 0), mode);
        scene.Step();

        Assert.Equal(expected, rb.AngularVelocity.Y, 4);
    }

    /// <summary>
    /// Falloff is 1 - distance / radius. At 2 of 4 half of the 50 is left, giving 50 * 0.5 / 2 / 60
    /// = 0.208; at 5 of 4 nothing is left. A radius of 0 switches the falloff off instead of
    /// excluding the body, so the full 50 / 2 / 60 = 0.417 arrives.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f, 0f, 50f * 0.5f / 2f / 60f)]
    [InlineData(5f, 4f, 0f, 0f)]
    [InlineData(5f, 0f, 0f, 50f / 2f / 60f)]
    public void AddExplosionForce_FallsOffLinearly_AndStopsAtTheRadius(float distance, float radius, float upwards, float expectedSpeed)
    {
        scene.World.Gravity = Vector3.Zero;
        var rb = scene.DynamicSphere("Ball", new Vector3(distance, 5, 0), mass: 2f);
        scene.Step();

        rb.AddExplosionForce(50f, new Vector3(0, 5, 0), radius, upwards);
        scene.Step();

        Assert.Equal(expectedSpeed, rb.Velocity.Length(), 4);
        // Length carries no sign, so the direction away from the blast is checked apart, and only
        // where there is a speed to check.
        if (expectedSpeed > 0f)
            Assert.True(rb.Velocity.X > 0f, "pushed towards the blast");
    }

    [Fact]
    public void AddExplosionForce_WithAnUpwardsModifier_LiftsTheBody()
    {
        scene.World.Gravity = Vector3.Zero;
        var rb = scene.DynamicSphere("Ball", new Vector3(2, 5, 0));
        scene.Step();

        // Blast and ball are both at y = 5, so the plain push is horizontal and any lift has to
        // come from the modifier. The velocity is read without another step because an impulse
        // acts at once.
        rb.AddExplosionForce(50f, new Vector3(0, 5, 0), 10f, upwardsModifier: 2f, ForceMode.Impulse);

        Assert.True(rb.Velocity.Y > 0.5f * rb.Velocity.X, $"velocity {rb.Velocity}");
    }

    [Fact]
    public void AddForceAtPosition_OffCentre_PushesAndTurns()
    {
        scene.World.Gravity = Vector3.Zero;
        var rb = scene.DynamicSphere("Ball", new Vector3(0, 5, 0), mass: 2f);
        rb.AngularDrag = 0f;
        scene.Step();

        // An impulse of 1 on a mass of 2 gives 0.5 along Z. The arm (0.5, 0, 0) crossed with (0,
        // 0, 1) is (0, -0.5, 0), so the spin must be negative about Y and absent about X.
        rb.AddForceAtPosition(new Vector3(0, 0, 1), rb.WorldCenterOfMass + new Vector3(0.5f, 0, 0), ForceMode.Impulse);

        Assert.Equal(0.5f, rb.Velocity.Z, 4);
        Assert.True(rb.AngularVelocity.Y < -0.1f, $"spin {rb.AngularVelocity}");
        Assert.Equal(0f, rb.AngularVelocity.X, 4);
    }

    [Fact]
    public void Forces_AreIgnored_ByKinematicBodies()
    {
        scene.World.Gravity = Vector3.Zero;
        var rb = scene.DynamicBox("Lift", new Vector3(0, 5, 0));
        rb.IsKinematic = true;

        rb.AddForce(new Vector3(100, 0, 0), ForceMode.Impulse);
        // The impulse and the default mode are both tried, since one could act at once and the
        // other only during a step.
        rb.AddForce(new Vector3(100, 0, 0));
        scene.Step(5);

        Assert.Equal(new Vector3(0, 5, 0), rb.Transform.Position);
    }

    [Fact]
    public void KinematicMovePosition_PushesADynamicBody_AndIsNotPushedBack()
    {
        scene.Floor();
        var crate = scene.DynamicBox("Crate", new Vector3(2, 0.5f, 0), mass: 2f);
        var pusher = scene.DynamicBox("Pusher", new Vector3(0, 0.6f, 0), new Vector3(1, 1.2f, 1));
        pusher.IsKinematic = true;
        var driver = pusher.GameObject.AddComponent<KinematicDriver>();
        driver.Step = new Vector3(3f * PhysicsScene.Dt, 0, 0);
        // Two steps get the pusher moving before its start is recorded, so the distance measured
        // afterwards holds only full driven steps.
        scene.Step(2);
        var rotation = pusher.Transform.Rotation;

        int frames = 60;
        var start = pusher.Transform.Position;
        scene.Step(frames);

        // At 3 units a second, 60 steps of 1/60 second carry the pusher 3 units. Hitting this
        // closely shows that the crate's mass did not slow it.
        var expected = start + driver.Step * frames;
        Assert.True(Vector3.Distance(expected, pusher.Transform.Position) < 1e-3f, $"pusher at {pusher.Transform.Position}, wanted {expected}");
        Assert.True(Quaternion.Dot(rotation, pusher.Transform.Rotation) > 0.99999f);
        // Two half widths of 0.5 put touching centres 1 apart; 0.95 allows a slight overlap while
        // the crate is being pushed.
        Assert.True(crate.Transform.Position.X > pusher.Transform.Position.X + 0.95f, $"crate at {crate.Transform.Position}");
        Assert.True(crate.Transform.Position.X > 3.5f, "crate was not pushed");
    }

    [Fact]
    public void KinematicMoveRotation_TurnsToTheTarget_InOneStep()
    {
        scene.World.Gravity = Vector3.Zero;
        var rb = scene.DynamicBox("Door", new Vector3(0, 2, 0));
        rb.IsKinematic = true;
        scene.Step();
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

        rb.MoveRotation(target);
        scene.Step();
        // No new target is set for this step, so the spin that carried the door to its target has
        // to be gone while the rotation stays.
        scene.Step();

        Assert.True(Quaternion.Dot(target, rb.Transform.Rotation) > 0.9999f);
        Assert.Equal(Vector3.Zero, rb.AngularVelocity);
    }

    [Fact]
    public void UseGravityOff_KeepsTheBodyInTheAir_AndOnAgainLetsItFall()
    {
        scene.Floor();
        var rb = scene.DynamicBox("Held", new Vector3(0, 3, 0));
        rb.UseGravity = false;

        scene.StepSeconds(1f);
        Assert.Equal(3f, rb.Transform.Position.Y, 4);

        // A body that hung still for a second may have gone to sleep, so the switch has to take
        // effect on a sleeping body too.
        rb.UseGravity = true;
        scene.StepSeconds(2f);
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void ChangingWorldGravity_WakesSleepingBodies()
    {
        scene.Floor();
        var ball = scene.DynamicSphere("Ball", new Vector3(0, 0.5f, 0));
        Assert.True(scene.Host.StepUntil(() => ball.IsSleeping, 600), "ball never fell asleep");
        var rest = ball.Transform.Position;

        // The slight pull along -Z makes the ball roll once awake. If the change of gravity left
        // it asleep, it would stay where it was.
        scene.World.Gravity = new Vector3(0, -9.81f, -1f);
        scene.StepSeconds(2f);

        Assert.True(ball.Transform.Position.Z < rest.Z - 0.5f, $"ball stayed at {ball.Transform.Position}");
    }

    [Fact]
    public void RestingStack_FallsAsleep_AndStaticCollidersAreNeverAwake()
    {
        scene.Floor();
        scene.StaticBox("Wall", new Vector3(5, 1, 0), new Vector3(1, 2, 10));
        scene.Step(2);
        // Only static colliders exist here, so a count of zero shows they are not taken for awake
        // bodies. The wait below relies on that, or it could never reach zero.
        Assert.Equal(0, scene.World.AwakeBodyCount);

        // Crates start at heights 0.6, 1.65 and 2.7, so they drop 0.1 onto the floor and close
        // gaps of 0.05. The shift of 0.1 per crate makes the stack lean without toppling.
        for (int i = 0; i < 3; i++)
            scene.DynamicBox($"Crate{i}", new Vector3(0.1f * i, 0.6f + 1.05f * i, 0));

        Assert.True(scene.Host.StepUntil(() => scene.World.AwakeBodyCount == 0, 600), $"{scene.World.AwakeBodyCount} bodies stay awake");
    }

    /// <summary>
    /// In a step of 1/60 second the ball covers 0.5 or 4 units, while the wall is only 0.2 thick.
    /// Testing overlaps at the end of a step alone could miss it, so the path between has to be
    /// swept.
    /// </summary>
    [Theory]
    [InlineData(30f)]
    [InlineData(240f)]
    public void AFastSmallBall_StopsAtAThinWall(float speed)
    {
        scene.World.Gravity = Vector3.Zero;
        scene.StaticBox("Wall", new Vector3(3, 0, 0), new Vector3(0.2f, 4, 4));
        var ball = scene.DynamicSphere("Pellet", Vector3.Zero, radius: 0.1f);
        ball.Velocity = new Vector3(speed, 0, 0);

        scene.Step(60);

        // The near face of the wall is at 3 - 0.1 = 2.9. The ball's centre should stop about a
        // radius before it, so passing 2.92 means it went in.
        Assert.True(ball.Transform.Position.X < 2.9f + 0.02f, $"the ball went through to x {ball.Transform.Position.X}");
    }

    [Fact]
    public void Drag_DividesVelocity_ByOnePlusDragTimesStep()
    {
        scene.World.Gravity = Vector3.Zero;
        var rb = scene.DynamicSphere("Ball", new Vector3(0, 5, 0));
        rb.Drag = 3f;
        rb.Velocity = new Vector3(10, 0, 0);

        scene.Step();

        // Drag is applied as a division: 10 / (1 + 3 / 60) = 9.524.
        Assert.Equal(10f / (1f + 3f * PhysicsScene.Dt), rb.Velocity.X, 3);
    }

    [Fact]
    public void HugeDrag_AllButStopsABodyInOneStep()
    {
        scene.World.Gravity = Vector3.Zero;
        var rb = scene.DynamicSphere("Ball", new Vector3(0, 5, 0));
        rb.Drag = 1000f;
        rb.Velocity = new Vector3(10, 0, 0);

        scene.Step();

        // 10 / (1 + 1000 / 60) is about 0.57. Multiplying by 1 - drag * step would give a factor
        // near -15.7 and throw the body backwards, which the lower bound rules out.
        Assert.InRange(rb.Velocity.X, 0f, 0.6f);
    }

    [Fact]
    public void SleepAndWakeUp_SwitchTheSleepingState()
    {
        scene.World.Gravity = Vector3.Zero;
        var rb = scene.DynamicSphere("Ball", new Vector3(0, 5, 0));
        scene.Step();

        rb.Sleep();
        Assert.True(rb.IsSleeping);
        scene.Step();
        Assert.True(rb.IsSleeping);

        rb.WakeUp();
        scene.Step();
        Assert.False(rb.IsSleeping);
    }

    [Fact]
    public void MovingTheTransform_TeleportsTheBody_AndKeepsItsVelocity()
    {
        scene.World.Gravity = Vector3.Zero;
        var rb = scene.DynamicSphere("Ball", new Vector3(0, 5, 0));
        rb.Velocity = new Vector3(1, 0, 0);
        scene.Step();

        rb.Transform.Position = new Vector3(10, 5, 0);
        scene.Step();

        // The new position replaces the one from the first step, and the kept velocity of 1 then
        // adds one step of travel: 10 + 1/60.
        Assert.Equal(10f + PhysicsScene.Dt, rb.Transform.Position.X, 4);
        Assert.Equal(1f, rb.Velocity.X, 4);
    }

    [Fact]
    public void SettingsMadeBeforeTheBodyExists_AreAppliedWhenItAppears()
    {
        scene.World.Gravity = Vector3.Zero;
        var go = new GameObject("Late");
        go.SetActive(false);
        var rb = go.AddComponent<Rigidbody>();
        go.AddComponent<SphereCollider>();
        rb.Velocity = new Vector3(0, 0, 2);
        rb.Constraints = RigidbodyConstraints.FreezePositionZ;
        rb.AddForce(Vector3.UnitX, ForceMode.VelocityChange); // no body yet: dropped

        go.SetActive(true);
        scene.Step();

        // Zero proves two things: the stored constraint removed the Z speed, and the push along X
        // was not queued, or X would be 1.
        Assert.Equal(Vector3.Zero, rb.Velocity);
        rb.Constraints = RigidbodyConstraints.None;
        rb.Velocity = new Vector3(0, 0, 2);
        scene.Step();
        Assert.Equal(2f * PhysicsScene.Dt, go.Transform.Position.Z, 4);
    }

    [Fact]
    public void BadSettings_AreRefusedWithAWarning()
    {
        var rb = scene.DynamicSphere("Ball", new Vector3(0, 5, 0), mass: 2f);
        // Recording starts after the ball is made, so the count below covers the four bad calls
        // and the step that follows them.
        using var log = Log.Record();

        rb.Mass = -1f;
        rb.Drag = float.NaN;
        rb.Velocity = new Vector3(float.PositiveInfinity, 0, 0);
        rb.AddForce(new Vector3(float.NaN, 0, 0));
        scene.Step();

        // A refused value leaves the earlier one in place: the mass stays at the 2 given above and
        // the drag at its default of 0.
        Assert.Equal(2f, rb.Mass);
        Assert.Equal(0f, rb.Drag);
        Assert.True(float.IsFinite(rb.Transform.Position.X));
        Assert.Equal(4, log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void Clone_GetsABodyOfItsOwn()
    {
        scene.World.Gravity = Vector3.Zero;
        var template = scene.DynamicSphere("Item", new Vector3(0, 5, 0));
        scene.Step();

        var copy = GameObject.Instantiate(template.GameObject);
        // Moved 5 units along Z so that the copy does not overlap its template and no contact
        // disturbs either one.
        copy.Transform.Position = new Vector3(0, 5, 5);
        var rb = copy.GetComponent<Rigidbody>()!;
        rb.Velocity = new Vector3(3, 0, 0);
        scene.Step();

        Assert.Equal(3f * PhysicsScene.Dt, copy.Transform.Position.X, 4);
        Assert.Equal(0f, template.Transform.Position.X, 5);
        Assert.Equal(2, scene.World.BodyCount);
    }

    [Fact]
    public void DisablingTheRigidbody_LeavesItsColliderStatic()
    {
        scene.Floor();
        var rb = scene.DynamicBox("Crate", new Vector3(0, 3, 0));
        rb.Enabled = false;
        scene.StepSeconds(1f);

        Assert.Equal(3f, rb.Transform.Position.Y, 5);
        // Physics is the engine class here, thanks to the alias under the namespace line; without
        // it the name would bind to the test namespace. The ray meets the crate, whose top is at
        // 3.5, before the floor.
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(rb.GameObject, hit.Collider.GameObject);
        Assert.Null(hit.Rigidbody);
    }

    private sealed class KinematicDriver : Component
    {
        public Vector3 Step { get; set; }

        protected internal override void FixedUpdate()
        {
            var rb = GameObject.GetComponent<Rigidbody>()!;
            // The target is taken from the current position on every fixed step, so the moves add
            // up to a steady speed. Needs a Rigidbody on the same object.
            rb.MovePosition(Transform.Position + Step);
        }
    }
}
