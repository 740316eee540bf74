using System.Numerics;
using Mivora.App;
using Mivora.Audio;
using Mivora.Engine.Audio;
using Mivora.Engine.Core;
using Mivora.Engine.Physics;
using Mivora.Engine.Rendering;
using Mivora.Level;
using Mivora.Level.Items;
using Mivora.Tests.Helpers;

namespace Mivora.Tests.Level;

/// <summary>A field with the real gate: the game fixture, a top-down camera, a floor whose top is at y = −3, the item
/// layer and picker, a few plain test items, and a sound manager that records what it plays. Moves the gate counts
/// and matches it announces are recorded too.</summary>
internal sealed class GateWorld : IDisposable
{
    public GateWorld(bool gateAtBottom = true)
    {
        Game = new GameFixture();
        SoundHelper.ResetForTests();
        SoundManager.Output = Audio;
        Game.Host.LoadScene("Gate", _ =>
        {
            Camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            Camera.Transform.Position = new Vector3(0, 30, 7);
            Camera.OrthographicSize = 9.5f;
            Camera.LookDown();
            new GameObject("Floor").AddComponent(new BoxCollider { Size = new Vector3(12, 1, 24), Center = new Vector3(0, -3.5f, 7) });
            Layer = new GameObject("Items").Transform;
            Picker = new GameObject("Picker").Transform;
            Catalogue = ItemCatalogue.Build(RecipeReader.Read(ItemWorld.Recipes, "items.json"));
            MakeSoundManager();
            Collector = Collector.Build(gateAtBottom);
            Collector.MoveCounted = () => Moves++;
        });
        EventHub.Subscribe(EnumSignal.Match, () => Matches++);
    }

    public GameFixture Game { get; }

    public NullAudioOutput Audio { get; } = new();

    public Camera Camera { get; private set; } = null!;

    public Transform Layer { get; private set; } = null!;

    public Transform Picker { get; private set; } = null!;

    public ItemCatalogue Catalogue { get; private set; } = null!;

    public Collector Collector { get; private set; } = null!;

    public int Moves { get; private set; }

    public int Matches { get; private set; }

    public IEnumerable<string> Sounds => Audio.Played.Select(p => p.Clip.Name);

    /// <summary>Steps past the gate's start-up, until it takes items.</summary>
    public void Open() => Game.Host.StepSeconds(1.1f);

    public Item Spawn(string name, Vector3 at)
    {
        var template = Catalogue.Templates.Single(t => t.Name == name);
        var item = GameObject.Instantiate(template, Layer);
        item.Init(1f, null, Picker, template.id, Collector, at, null, Camera, null);
        return item;
    }

    /// <summary>An item lying still on the floor at (x, z).</summary>
    public Item Resting(string name, float x, float z)
    {
        var item = Spawn(name, new Vector3(x, -2.6f, z));
        Step(60);
        return item;
    }

    /// <summary>What the player does: touches the item, carries it over (x, z) and lets go there.</summary>
    public void Drop(Item item, float x, float z)
    {
        Collector.SetLastHoldingItem(item);
        PointAt(item.Transform.Position);
        item.OnDragStart();
        // Long enough for the rise to the drag plane from the floor.
        Step(30);
        PointAt(new Vector3(x, Item.DragPlaneHeight, z));
        for (int i = 0; i < 4; i++)
        {
            item.OnDragging();
            Step();
        }
        item.OnDragFinish();
    }

    /// <summary>Puts the pointer 120 pixels below the world point, where the drag ray looks through it.</summary>
    public void PointAt(Vector3 world)
    {
        var screen = Camera.WorldToScreenPoint(world);
        Game.Host.Input.MoveTo(screen.X, screen.Y + 120f);
        Step();
    }

    public void Step(int frames = 1) => Game.Step(frames);

    public void StepSeconds(float seconds) => Game.Host.StepSeconds(seconds);

    public void Dispose()
    {
        SoundHelper.ResetForTests();
        SoundManager.Output = new NullAudioOutput();
        Game.Dispose();
    }

    internal static void MakeSoundManager()
    {
        var table = new SoundTrackSO { loadOnStart = false };
        foreach (var type in Enum.GetValues<SoundType>())
            table.audioClips[type] = new SoundTrack(type) { audioClip = AudioClip.FromFloat(type.ToString(), new float[441], 44100) };
        var go = new GameObject("Sound");
        go.SetActive(false);
        go.AddComponent<SoundManager>().soundTrackSO = table;
        go.SetActive(true);
    }
}
