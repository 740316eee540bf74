/*
 * Checks when collision enter and exit callbacks arrive and what they carry. ContactJournal
 * components write into one shared list, each under its own label, so a test can compare the whole
 * sequence of events from several objects. Tests usually let bodies touch, clear the journal,
 * change one thing and look at what is reported next. Gravity stays on except where a test turns
 * it off.
 */
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Physics;

namespace Mivora.Engine.Tests.Physics;

[Collection("Sequential")]
public sealed class CollisionTests : IDisposable
{
    private readonly PhysicsScene scene = new();
    private readonly List<string> journal = [];

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Points the component at the shared journal in place of its own list. Call it before the
    /// contact under test, since earlier events would go unrecorded.
    /// </summary>
    private ContactJournal Listen(GameObject go, string label)
    {
        var j = go.AddComponent<ContactJournal>();
        j.Entries = journal;
        j.Label = label;
        return j;
    }

    [Fact]
    public void Landing_ReportsOneEnter_WithContactsNormalAndImpactSpeed_ThenLiftingReportsTheExit()
    {
        var floor = scene.Floor();
        var ball = scene.DynamicSphere("Ball", new Vector3(0, 2.5f, 0));
        var ballEar = Listen(ball.GameObject, "B");
        Listen(floor, "F");

        scene.StepSeconds(2f);

        // Sorted first, so the test does not depend on which side is told first. The exact list
        // also rules out repeated enters.
        Assert.Equal(["B.CollisionEnter:Floor", "F.CollisionEnter:Ball"], journal.Order());
        var hit = Assert.Single(ballEar.Collisions);
        Assert.Same(floor, hit.GameObject);
        Assert.Null(hit.Rigidbody);
        Assert.NotEmpty(hit.Contacts);
        foreach (var c in hit.Contacts)
        {
            // Seen from the ball, the normal points from the floor towards the ball, so it is +y.
            Assert.True(Vector3.Dot(c.Normal, Vector3.UnitY) > 0.99f, $"normal {c.Normal}");
            Assert.InRange(c.Point.Y, -0.05f, 0.05f);
            Assert.Same(ball.GameObject, c.ThisCollider.GameObject);
        }
        // Fell 2 units: about sqrt(2 g h) = 6.3 units per second downwards, relative to the floor.
        Assert.InRange(hit.RelativeVelocity.Y, -6.6f, -5.6f);

        journal.Clear();
        // Lifts the ball well clear of the floor, and a single step must be enough to report the
        // exit.
        ball.Transform.Position = new Vector3(0, 5, 0);
        scene.Step();
        Assert.Equal(["B.CollisionExit:Floor", "F.CollisionExit:Ball"], journal.Order());
    }

    [Fact]
    public void RestingBody_DoesNotFlickerBetweenEnterAndExit_EvenAsleep()
    {
        scene.Floor();
        // The box starts with its underside 0.1 above the floor, so it has a real landing before
        // it comes to rest.
        var box = scene.DynamicBox("Box", new Vector3(0, 0.6f, 0));
        Listen(box.GameObject, "B");

        // Waits up to 600 frames, or 10 seconds, for sleep. The further second then shows that
        // falling asleep is not taken for losing contact.
        Assert.True(scene.Host.StepUntil(() => box.IsSleeping, 600));
        scene.StepSeconds(1f);

        Assert.Equal(["B.CollisionEnter:Floor"], journal);
    }

    [Fact]
    public void TwoBodies_Colliding_EachSeeTheOtherRigidbody_AndOppositeNormals()
    {
        scene.World.Gravity = Vector3.Zero;
        var left = scene.DynamicSphere("Left", new Vector3(-2, 0, 0));
        var right = scene.DynamicSphere("Right", new Vector3(2, 0, 0));
        left.Velocity = new Vector3(4, 0, 0);
        right.Velocity = new Vector3(-4, 0, 0);
        var l = Listen(left.GameObject, "L");
        var r = Listen(right.GameObject, "R");

        // The surfaces start 4 - 2 × 0.5 = 3 apart and close at 8 units per second, so they meet
        // after about 0.375 seconds.
        scene.StepSeconds(0.5f);

        var fromLeft = l.Collisions[0];
        var fromRight = r.Collisions[0];
        Assert.Same(right, fromLeft.Rigidbody);
        Assert.Same(left, fromRight.Rigidbody);
        Assert.True(fromLeft.Contacts[0].Normal.X < -0.99f, "left should be pushed towards -x");
        Assert.True(fromRight.Contacts[0].Normal.X > 0.99f, "right should be pushed towards +x");
        // Relative velocity is a body's own velocity minus the other's: 4 - (-4) = 8 for the left
        // and -8 for the right.
        Assert.Equal(8f, fromLeft.RelativeVelocity.X, 1);
        Assert.Equal(-8f, fromRight.RelativeVelocity.X, 1);
    }

    [Fact]
    public void DestroyingOneSide_WhileTouching_ReportsTheExitToTheOther()
    {
        var floor = scene.Floor();
        var box = scene.DynamicBox("Box", new Vector3(0, 0.5f, 0));
        Listen(floor, "F");
        scene.Step(10);
        // Drops the enter from the first steps, leaving only what the destruction causes.
        journal.Clear();

        GameObject.Destroy(box.GameObject);
        scene.Step(2);

        // The floor's exit must still be able to name the box, although the box has been
        // destroyed.
        Assert.Equal(["F.CollisionExit:Box"], journal);
    }

    [Fact]
    public void IgnoringTheLayers_WhileTouching_LetsTheBodyFallThrough_AndReportsTheExit()
    {
        var floor = scene.Floor();
        floor.Layer = 2;
        var box = scene.DynamicBox("Box", new Vector3(0, 0.5f, 0), layer: 6);
        Listen(box.GameObject, "B");
        scene.Step(30);
        journal.Clear();

        scene.World.IgnoreLayerCollision(2, 6);
        scene.StepSeconds(1f);

        Assert.Equal(["B.CollisionExit:Floor"], journal);
        Assert.True(box.Transform.Position.Y < -1f);
        // The pair was set as (2, 6) and is read as (6, 2), because the rule has no direction.
        Assert.True(scene.World.GetIgnoreLayerCollision(6, 2));
    }

    [Fact]
    public void ChangingAnObjectsLayer_TakesEffectAtTheNextStep()
    {
        var floor = scene.Floor();
        floor.Layer = 2;
        scene.World.IgnoreLayerCollision(2, 7);
        var box = scene.DynamicBox("Box", new Vector3(0, 0.5f, 0));
        scene.Step(30);

        // Here the pair of layers is ignored beforehand and the resting box moves into it, so the
        // existing contact must be dropped when the layer changes.
        box.GameObject.Layer = 7;
        scene.StepSeconds(1f);

        Assert.True(box.Transform.Position.Y < -1f);
    }

    [Fact]
    public void CompoundBody_ReportsEachTouchingCollider_ToTheRigidbodyObject()
    {
        scene.Floor();
        var parent = new GameObject("Bench");
        parent.Transform.Position = new Vector3(0, 1, 0);
        parent.AddComponent<Rigidbody>();
        foreach (var (name, x) in new[] { ("LegA", -1f), ("LegB", 1f) })
        {
            var leg = new GameObject(name, parent.Transform);
            leg.Transform.LocalPosition = new Vector3(x, 0, 0);
            leg.AddComponent<BoxCollider>();
        }
        Listen(parent, "P");

        scene.StepSeconds(1.5f);

        // One entry per leg: both touch the same floor, and the callbacks go to the parent that
        // holds the rigidbody, not to the legs.
        Assert.Equal(["P.CollisionEnter:Floor", "P.CollisionEnter:Floor"], journal);
    }
}
