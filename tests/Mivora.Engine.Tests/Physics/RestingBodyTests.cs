/*
 * Checks that bodies at rest still react when the game pushes, moves, rescales or relayers them.
 * Tests build the floor first, then usually get a sleeping crate from RestingBox, change one thing
 * and step the scene. They look at the transform, at the journal or at overlap queries, which show
 * where the body is in the physics world and not only where its object is.
 */
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Physics;

namespace Mivora.Engine.Tests.Physics;

using Physics = Mivora.Engine.Physics.Physics;

/// <summary>The world looks only at bodies that are awake or that the game touched; a body asleep in a settled heap
/// must still answer everything the game does to it.</summary>
[Collection("Sequential")]
public sealed class RestingBodyTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>A box asleep on the floor.</summary>
    private Rigidbody RestingBox()
    {
        // The crate is placed touching a floor whose top is at 0, so the caller must build that
        // floor first; without one the crate would keep falling and the wait would fail after 600
        // frames.
        var rb = scene.DynamicBox("Crate", new Vector3(0, 0.5f, 0));
        Assert.True(scene.Host.StepUntil(() => rb.IsSleeping, 600), "the crate never fell asleep");
        return rb;
    }

    [Fact]
    public void AForce_OnASleepingBody_WakesAndMovesIt()
    {
        scene.Floor();
        var rb = RestingBox();

        rb.AddForce(new Vector3(0, 600, 0));
        scene.Step();

        Assert.False(rb.IsSleeping);
        Assert.True(rb.Velocity.Y > 1f, $"velocity {rb.Velocity}");
    }

    [Fact]
    public void MovingTheTransform_OfASleepingBody_PutsTheBodyThere()
    {
        scene.Floor();
        var rb = RestingBox();

        rb.Transform.Position = new Vector3(4, 0.5f, 0);
        scene.Step(2);

        Assert.Equal(4f, rb.Transform.Position.X, 2);
        // Looks at both places: the body must have left the old one as well as arrived at the new
        // one.
        Assert.Empty(Physics.OverlapSphere(new Vector3(0, 0.5f, 0), 0.2f));
        Assert.NotEmpty(Physics.OverlapSphere(new Vector3(4, 0.5f, 0), 0.2f));
    }

    [Fact]
    public void MovingTheParent_OfASleepingBody_CarriesTheBody()
    {
        scene.Floor();
        var holder = new GameObject("Holder");
        var rb = scene.DynamicBox("Crate", new Vector3(0, 0.5f, 0));
        // Keeps the crate where it stands while it gains a parent, so that the later move of the
        // holder alone carries it, from z = 0 to 6.
        rb.Transform.SetParent(holder.Transform, worldPositionStays: true);
        Assert.True(scene.Host.StepUntil(() => rb.IsSleeping, 600));

        holder.Transform.Position = new Vector3(0, 0, 6);
        scene.Step(2);

        Assert.NotEmpty(Physics.OverlapSphere(new Vector3(0, 0.5f, 6), 0.2f));
    }

    [Fact]
    public void AKinematicMove_OfASleepingBody_IsMade()
    {
        scene.Floor();
        var rb = RestingBox();
        rb.IsKinematic = true;
        // Two more seconds at rest as a kinematic body, so the move below meets one that has long
        // been idle.
        scene.Step(120);

        rb.MovePosition(new Vector3(0, 2, 0));
        scene.Step();

        Assert.Equal(2f, rb.Transform.Position.Y, 2);
    }

    [Fact]
    public void ALayerChange_OfASleepingBody_LetsABallFallThroughIt()
    {
        const int ghostLayer = 9;
        scene.Floor();
        var plate = scene.StaticBox("Plate", new Vector3(0, 3, 0), new Vector3(4, 0.2f, 4));
        scene.Step(60);
        // Only the pair of layer 9 and layer 0 is ignored. The plate joins layer 9 after a second
        // at rest, while the ball and floor stay on 0 and still collide.
        scene.World.IgnoreLayerCollision(ghostLayer, 0);

        plate.Layer = ghostLayer;
        var ball = scene.DynamicSphere("Ball", new Vector3(0, 4, 0));
        scene.StepSeconds(2f);

        // The ball must rest on the floor with its centre at its radius, 0.5. Had the plate held
        // it, the centre would be at 3.1 + 0.5 = 3.6.
        Assert.InRange(ball.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void AHandlerAdded_AfterTheBodySettled_HearsTheNextHit()
    {
        scene.Floor();
        var rb = RestingBox();
        // The journal has no label, so its entries carry no prefix. It is added only once the
        // crate sleeps, and the ball then falls from above onto the crate's top at y = 1.
        var journal = rb.GameObject.AddComponent<ContactJournal>();

        scene.DynamicSphere("Ball", new Vector3(0, 2.5f, 0), radius: 0.3f);
        scene.StepSeconds(1.5f);

        Assert.Contains("CollisionEnter:Ball", journal.Entries);
    }

    /// <summary>
    /// A crate on the floor has its centre at half its height. Scale 2 lifts it from 0.5 to 1,
    /// while scale 1.02 would shift it by only 0.01, less than the 0.03 allowed.
    /// </summary>
    [Theory]
    [InlineData(1.02f, 0.5f)]
    [InlineData(2f, 1f)]
    public void AScaleChange_RebuildsTheShape_OnlyWhenItShows(float scale, float restingCentre)
    {
        scene.Floor();
        var rb = RestingBox();

        rb.Transform.LocalScale = new Vector3(scale);
        rb.WakeUp();
        scene.StepSeconds(2f);

        Assert.InRange(rb.Transform.Position.Y, restingCentre - 0.03f, restingCentre + 0.03f);
    }
}
