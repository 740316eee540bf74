/*
 * Sets up the world that the physics tests share as a fixture, with builders for static and
 * dynamic bodies and a component that records contact callbacks. The constructor starts a host,
 * loads a scene and only then fetches the world belonging to the host's loop. Tests add bodies,
 * advance time through Step or StepSeconds, and must dispose the fixture to shut the host down.
 */
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Hosting;
using Mivora.Engine.Physics;

namespace Mivora.Engine.Tests.Physics;

/// <summary>A headless loop with a loaded scene and a deterministic physics world, plus builders for the bodies
/// the physics tests need. Physics steps at the host's 1/60 s frames, one step per frame.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene()
    {
        Host = new HeadlessHost();
        Host.LoadScene("Physics");
        World = PhysicsWorld.For(Host.Loop);
        // Set before any body exists, so the whole run is simulated in this mode.
        World.Deterministic = true;
    }

    public HeadlessHost Host { get; }

    public PhysicsWorld World { get; }

    public static float Dt => HeadlessHost.FrameSeconds;

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>A static box whose top face is at <paramref name="top"/>, 4 units thick.</summary>
    public GameObject Floor(float top = 0f, float width = 40f)
    {
        // The centre lies 2 below the top face: with top = 0 the box spans y = -4 to 0. The
        // thickness leaves room to stop fast bodies.
        var floor = StaticBox("Floor", new Vector3(0, top - 2f, 0), new Vector3(width, 4f, width));
        return floor;
    }

    public GameObject StaticBox(string name, Vector3 center, Vector3 size, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = center;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    public Rigidbody DynamicBox(string name, Vector3 center, Vector3? size = null, float mass = 1f, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = center;
        // The rigidbody goes on before the collider, so the collider joins it instead of first
        // becoming a static body.
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        // With no size given, the box is a unit cube, its faces 0.5 from the centre.
        go.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        return rb;
    }

    public Rigidbody DynamicSphere(string name, Vector3 center, float radius = 0.5f, float mass = 1f, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = center;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        go.AddComponent<SphereCollider>().Radius = radius;
        return rb;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes every trigger and collision callback it receives as "Kind:Other" into a shared journal.</summary>
internal sealed class ContactJournal : Component, ITriggerHandler, ICollisionHandler
{
    /// <summary>
    /// Settable, so that several journals can write to one list and keep the order of events across
    /// objects.
    /// </summary>
    public List<string> Entries { get; set; } = [];

    public List<Collision> Collisions { get; } = [];

    public string Label { get; set; } = "";

    public void OnTriggerEnter(Collider other) => Entries.Add($"{Prefix}TriggerEnter:{other.Name}");

    public void OnTriggerExit(Collider other) => Entries.Add($"{Prefix}TriggerExit:{other.Name}");

    /// <summary>
    /// Keeps the collision itself as well as the text, so tests can look at contacts, normals and
    /// velocities afterwards.
    /// </summary>
    public void OnCollisionEnter(Collision collision)
    {
        Collisions.Add(collision);
        Entries.Add($"{Prefix}CollisionEnter:{collision.Collider.Name}");
    }

    public void OnCollisionExit(Collision collision) => Entries.Add($"{Prefix}CollisionExit:{collision.Collider.Name}");

    /// <summary>
    /// An empty label gives bare entries such as "CollisionEnter:Ball"; label "B" gives
    /// "B.CollisionEnter:Ball".
    /// </summary>
    private string Prefix => Label.Length == 0 ? "" : Label + ".";
}
