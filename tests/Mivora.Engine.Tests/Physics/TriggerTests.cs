/*
 * Checks when trigger volumes report that a body enters or leaves, who hears it and in what order.
 * Listen attaches ContactJournal components that write to one shared list, as label, event and
 * other object, so comparing the list checks order as well as content. Most tests place a static
 * gate spanning -2 to 2 in X and Z and -1 to 1 in Y, move or change something, step the scene and
 * compare the journal. The scene and the list are new for a test case, because xUnit builds a
 * fresh instance for it.
 */
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Physics;

namespace Mivora.Engine.Tests.Physics;

[Collection("Sequential")]
public sealed class TriggerTests : IDisposable
{
    private readonly PhysicsScene scene = new();
    private readonly List<string> journal = [];

    public void Dispose() => scene.Dispose();

    private ContactJournal Listen(GameObject go, string label)
    {
        var j = go.AddComponent<ContactJournal>();
        j.Entries = journal;
        j.Label = label;
        return j;
    }

    [Fact]
    public void FallingBody_EntersAndLeavesATrigger_BothSidesHear_AndItIsNotStopped()
    {
        var gate = scene.StaticBox("Gate", Vector3.Zero, new Vector3(4, 2, 4), trigger: true);
        var item = scene.DynamicSphere("Item", new Vector3(0, 3, 0));
        Listen(gate, "G");
        Listen(item.GameObject, "I");

        // At 9.81 units per second squared a fall covers about 3.1 units in 0.8 seconds, so the
        // item is near the gate's middle. After 1.4 seconds it has fallen about 9.6 and is well
        // below.
        scene.StepSeconds(0.8f);
        Assert.Equal(["G.TriggerEnter:Item", "I.TriggerEnter:Gate"], journal);

        scene.StepSeconds(0.6f);
        Assert.Equal(["G.TriggerEnter:Item", "I.TriggerEnter:Gate", "G.TriggerExit:Item", "I.TriggerExit:Gate"], journal);
        // The gate ends at y = -1, so a height under -1.5 shows that it let the item through.
        Assert.True(item.Transform.Position.Y < -1.5f);
    }

    /// <summary>
    /// Pairs the name of an ending, matched by the switch in the test below, with the journal lines
    /// it must cause, in order and joined by '|'. An object that is deactivated or destroyed hears
    /// nothing itself; only the other side does. Turning off the item's rigidbody also ends the
    /// overlap, as two static colliders do not report each other. A gate that stops being a trigger
    /// becomes solid, so a collision starts after the exit, with the item told first.
    /// </summary>
    public static TheoryData<string, string> Endings => new()
    {
        { "ItemColliderOff", "G.TriggerExit:Item|I.TriggerExit:Gate" },
        { "GateColliderOff", "G.TriggerExit:Item|I.TriggerExit:Gate" },
        { "ItemDeactivated", "G.TriggerExit:Item" },
        { "ItemDestroyed", "G.TriggerExit:Item" },
        { "GateDestroyed", "I.TriggerExit:Gate" },
        { "ItemRigidbodyOff", "G.TriggerExit:Item|I.TriggerExit:Gate" },
        { "GateNoLongerTrigger", "G.TriggerExit:Item|I.TriggerExit:Gate|I.CollisionEnter:Gate|G.CollisionEnter:Item" },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void EndingEitherSide_ReportsTheExitOnce(string ending, string expected)
    {
        scene.World.Gravity = Vector3.Zero;
        var gate = scene.StaticBox("Gate", Vector3.Zero, new Vector3(4, 2, 4), trigger: true);
        var item = scene.DynamicSphere("Item", new Vector3(0.5f, 0, 0));
        Listen(gate, "G");
        Listen(item.GameObject, "I");
        scene.Step();
        Assert.Equal(["G.TriggerEnter:Item", "I.TriggerEnter:Gate"], journal);
        // Drops the enter lines, so that only what the ending causes is compared.
        journal.Clear();

        switch (ending)
        {
            case "ItemColliderOff":
                item.GameObject.GetComponent<Collider>()!.Enabled = false;
                break;
            case "GateColliderOff":
                gate.GetComponent<Collider>()!.Enabled = false;
                break;
            case "ItemDeactivated":
                item.GameObject.SetActive(false);
                break;
            case "ItemDestroyed":
                GameObject.Destroy(item.GameObject);
                break;
            case "GateDestroyed":
                GameObject.Destroy(gate);
                break;
            case "ItemRigidbodyOff":
                item.Enabled = false;
                break;
            case "GateNoLongerTrigger":
                gate.GetComponent<Collider>()!.IsTrigger = false;
                break;
        }
        // More than one step, so an exit reported again on a later step would show up as an extra
        // line.
        scene.Step(3);

        Assert.Equal(expected.Split('|'), journal);
    }

    [Fact]
    public void BodyResting_InsideATrigger_StaysInside_WhileAsleep()
    {
        scene.Floor();
        var gate = scene.StaticBox("Gate", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        var item = scene.DynamicBox("Item", new Vector3(0, 1.5f, 0));
        Listen(gate, "G");

        Assert.True(scene.Host.StepUntil(() => item.IsSleeping, 600), "item never slept");
        // The further two seconds run with the item asleep. Treating a sleeping body as gone would
        // add an exit here, and perhaps a second enter on waking.
        scene.StepSeconds(2f);

        Assert.Equal(["G.TriggerEnter:Item"], journal);
    }

    [Fact]
    public void CompoundBody_ReportsToTheColliderObject_AndToTheRigidbodyObject()
    {
        scene.World.Gravity = Vector3.Zero;
        var gate = scene.StaticBox("Gate", Vector3.Zero, new Vector3(4, 2, 4), trigger: true);
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(6, 0, 0);
        parent.AddComponent<Rigidbody>().Velocity = new Vector3(-6, 0, 0);
        var child = new GameObject("Child", parent.Transform);
        child.AddComponent<SphereCollider>();
        Listen(gate, "G");
        Listen(parent, "P");
        Listen(child, "C");

        // 0.6 seconds at speed 6 moves the child from x = 6 to about 2.4, just enough for its
        // sphere to reach the gate's face at 2 and far from leaving again.
        scene.StepSeconds(0.6f);

        // The gate is told of the object that holds the collider, not of its parent. On the moving
        // side the collider's object hears first, then the one with the rigidbody.
        Assert.Equal(["G.TriggerEnter:Child", "C.TriggerEnter:Gate", "P.TriggerEnter:Gate"], journal);
    }

    [Fact]
    public void StaticColliders_InsideATrigger_AreNotReported()
    {
        var gate = scene.StaticBox("Gate", Vector3.Zero, new Vector3(4, 2, 4), trigger: true);
        // A floor at height 0.5 cuts through the gate, so the two really overlap and the empty
        // journal is not down to distance.
        scene.Floor(0.5f);
        Listen(gate, "G");

        scene.Step(5);

        Assert.Empty(journal);
    }

    [Fact]
    public void KinematicBody_TeleportedIntoATrigger_Enters()
    {
        scene.World.Gravity = Vector3.Zero;
        var gate = scene.StaticBox("Gate", Vector3.Zero, new Vector3(4, 2, 4), trigger: true);
        var item = scene.DynamicBox("Item", new Vector3(10, 0, 0));
        item.IsKinematic = true;
        Listen(gate, "G");
        scene.Step(70); // long enough for the kinematic body to fall asleep

        item.Transform.Position = new Vector3(1, 0, 0);
        // One step has to be enough: the teleport must be noticed although the body slept and no
        // velocity carried it in.
        scene.Step();

        Assert.Equal(["G.TriggerEnter:Item"], journal);
    }

    [Fact]
    public void IgnoredLayers_DoNotTrigger()
    {
        scene.World.Gravity = Vector3.Zero;
        scene.World.IgnoreLayerCollision(3, 5);
        var gate = scene.StaticBox("Gate", Vector3.Zero, new Vector3(4, 2, 4), trigger: true, layer: 3);
        scene.DynamicSphere("Item", new Vector3(0.5f, 0, 0), layer: 5);
        // Serves as the control: it overlaps the same gate on a layer that is not ignored, so the
        // missing Item line is due to the layer pair alone.
        scene.DynamicSphere("Other", new Vector3(-0.5f, 0, 0), layer: 4);
        Listen(gate, "G");

        scene.Step(2);

        Assert.Equal(["G.TriggerEnter:Other"], journal);
    }

    [Fact]
    public void ThrowingHandler_IsLogged_AndOthersStillHear()
    {
        scene.World.Gravity = Vector3.Zero;
        var gate = scene.StaticBox("Gate", Vector3.Zero, new Vector3(4, 2, 4), trigger: true);
        gate.AddComponent<Thrower>();
        Listen(gate, "G");
        scene.DynamicSphere("Item", Vector3.Zero);
        using var log = Mivora.Engine.Diagnostics.Log.Record();

        // The thrower and the journal sit on the same gate. The exception must be caught around
        // the single handler, or the step would fail and the journal might never be called.
        scene.Step();

        Assert.Equal(["G.TriggerEnter:Item"], journal);
        Assert.Contains(log.Entries, e => e.Message.Contains("contact callback"));
    }

    private sealed class Thrower : Component, ITriggerHandler
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");

        public void OnTriggerExit(Collider other)
        {
        }
    }
}
