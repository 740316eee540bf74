/*
 * Checks the magnet's timed shuffle and its steady hold on real physics bodies in a bare scene.
 * The constructor loads one magnet at (0, 0, 7); a test places balls by their offset from that
 * point, starts a pull, steps the game and reads the velocities. As the offsets are known, the
 * sign of a velocity component tells whether a ball was drawn towards the magnet.
 */
using System.Numerics;
using Mivora.Bonus;
using Mivora.Engine.Core;
using Mivora.Engine.Physics;
using Mivora.Tests.Helpers;

namespace Mivora.Tests.Level;

/// <summary>The shuffle magnet: a pull whose reach grows every physics step, a final push that never points up, and
/// the hold of its own bodies.</summary>
[Collection("Sequential")]
public sealed class MagnetTests : IDisposable
{
    private static readonly Vector3 MagnetAt = new(0f, 0f, 7f);

    private readonly GameFixture game = new();
    private Magnet magnet = null!;

    public MagnetTests()
    {
        game.Host.LoadScene("Field", _ =>
        {
            var go = new GameObject("Magnet");
            go.Transform.Position = MagnetAt;
            magnet = go.AddComponent<Magnet>();
            // Starts inactive so that the hold cannot act until a test shows the magnet; Shuffle
            // activates it by itself.
            go.SetActive(false);
        });
    }

    public void Dispose() => game.Dispose();

    // A small weightless-floating ball, so only the magnet moves it.
    private static Rigidbody Ball(Vector3 offset)
    {
        var go = new GameObject("Ball");
        go.Transform.Position = MagnetAt + offset;
        go.AddComponent(new SphereCollider { Radius = 0.1f });
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        return body;
    }

    /// <summary>
    /// The small threshold keeps rounding noise from counting as motion.
    /// </summary>
    private static bool Moving(Rigidbody body) => body.Velocity.Length() > 1e-3f;

    [Fact]
    public void Shuffle_GrowsItsReachByATenthEveryPhysicsStep_FromThreeUnits()
    {
        magnet.Shuffle([]);
        // One growth is already done when Shuffle returns: 3 + 0.1 = 3.1. Five steps later it is
        // 3.1 + 0.5 = 3.6.
        Assert.Equal(3.1f, magnet.radius, 4);

        game.Step(5);

        Assert.Equal(3.6f, magnet.radius, 4);
        Assert.True(magnet.GameObject.ActiveSelf);
    }

    [Fact]
    public void Shuffle_PullsANearBodyAtOnce_AndAFarOneOnlyOnceItsReachArrives()
    {
        var near = Ball(new Vector3(2.5f, 0f, 0f));
        // At 3.45 units the ball is just outside the reach after three steps (3.1 + 0.3 = 3.4) and
        // inside it after six (3.7).
        var far = Ball(new Vector3(-3.45f, 0f, 0f));
        game.Step();

        magnet.Shuffle([near, far]);
        game.Step(3);

        Assert.True(near.Velocity.X < -0.1f, $"near {near.Velocity}");
        Assert.False(Moving(far), $"far {far.Velocity}");

        game.Step(3);
        Assert.True(far.Velocity.X > 0.1f, $"far {far.Velocity}");
    }

    [Fact]
    public void Shuffle_NeverPullsABodyInsideTwoUnits_ButPushesItAtTheEnd_NeverUpwards()
    {
        // The distance is the root of 0.25 + 1 + 0.25, about 1.22 units, so well inside two.
        var below = Ball(new Vector3(0.5f, -1f, 0.5f));
        game.Step();

        var routine = magnet.Shuffle([below]);
        game.Host.StepSeconds(2f);
        Assert.False(Moving(below));

        Assert.True(game.Host.StepUntil(() => !routine.IsRunning, 300));
        game.Step();

        var v = below.Velocity;
        Assert.True(v.X < -0.1f, $"velocity {v}");
        // The ball lies below the magnet, so a push towards it would point up; that part comes out
        // as 0. Z is three times X although both offsets are 0.5.
        Assert.Equal(0f, v.Y, 3);
        Assert.Equal(3f, v.Z / v.X, 2);
    }

    [Fact]
    public void Shuffle_LastsFourSecondsOfPhysics()
    {
        var routine = magnet.Shuffle([]);

        game.Host.StepSeconds(3.9f);
        Assert.True(routine.IsRunning);

        game.Host.StepSeconds(0.2f);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Hold_DrawsTheBodiesOfItsListToIt_OnlyWhileShown()
    {
        var held = Ball(new Vector3(2f, 0f, 0f));
        magnet.bodyList = [held];
        game.Step(2);
        Assert.False(Moving(held));

        magnet.GameObject.SetActive(true);
        game.Step();

        // The speed after one fixed step is the offset of 2 times magnetForce times the step's
        // length, negative because the ball lies on the +X side.
        float expected = 2f * magnet.magnetForce * game.Loop.Time.FixedDeltaTime;
        Assert.Equal(-expected, held.Velocity.X, 1);
        Assert.Equal(0f, held.Velocity.Z, 3);
    }
}
