using System.Collections;
using System.Globalization;
using System.Numerics;
using Mivora.Bonus;
using Mivora.Engine.Core;
using Mivora.Engine.Physics;
using Mivora.Engine.Rendering;
using Mivora.Level;
using Mivora.Level.Items;
using Mivora.Tests.Helpers;

namespace Mivora.Tests.Level;

/// <summary>A walled field with a pile on it, for driving the pile headless: a game fixture, a top-down camera, a floor
/// whose top is at y = −3 as in the game scene, the item layer and picker, a magnet over the middle of the field, a
/// catalogue of small plain blocks (template 1 is colour-typed red), and a recording gate and a counting input lock in
/// place of the scene's collector and lock screen.</summary>
internal sealed class PileWorld : IDisposable
{
    public const int RedTemplate = 1;

    public PileWorld(int templates = 8)
    {
        Game = new GameFixture();
        Game.Host.LoadScene("Field", _ =>
        {
            Camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            Camera.Transform.Position = new Vector3(0, 30, 7);
            Camera.OrthographicSize = 10f;
            Camera.LookDown();
            Wall("Floor", new Vector3(0, -3.5f, 7), new Vector3(20, 1, 30));
            Wall("Left", new Vector3(-6, 0, 7), new Vector3(1, 12, 30));
            Wall("Right", new Vector3(6, 0, 7), new Vector3(1, 12, 30));
            Wall("Near", new Vector3(0, 0, -2), new Vector3(14, 12, 1));
            Wall("Far", new Vector3(0, 0, 16), new Vector3(14, 12, 1));
            Layer = new GameObject("Items").Transform;
            Picker = new GameObject("Picker").Transform;
            Catalogue = ItemCatalogue.Build(RecipeReader.Read(Recipes(templates), "pile.json"));
            var magnetObject = new GameObject("Magnet");
            magnetObject.Transform.Position = new Vector3(0, 0, 7);
            Magnet = magnetObject.AddComponent<Magnet>();
            magnetObject.SetActive(false);
            Pile = new GameObject("Pile").AddComponent<ItemManager>();
            Pile.itemLayer = Layer;
            Pile.picker = Picker;
            Pile.magnet = Magnet;
            Pile.Gate = Gate;
            Pile.InputLock = Lock;
        });
        Game.Step();
    }

    public GameFixture Game { get; }

    public Camera Camera { get; private set; } = null!;

    public Transform Layer { get; private set; } = null!;

    public Transform Picker { get; private set; } = null!;

    public ItemCatalogue Catalogue { get; private set; } = null!;

    public ItemManager Pile { get; private set; } = null!;

    public Magnet Magnet { get; private set; } = null!;

    public RecordingGate Gate { get; } = new();

    public CountingLock Lock { get; } = new();

    public List<Item> Items => Pile.items;

    /// <summary>A level dealing the first <paramref name="pairs"/> templates, <paramref name="requiredPairs"/> of them
    /// single targets.</summary>
    public LevelData Level(int pairs, int requiredPairs = 0)
    {
        var data = new LevelData { GroupColors = ItemCatalogueFixture.GroupColors() };
        data.Init(new LevelParam(pairs, "", "0", 50, requiredPairs, "0,0,0,0", false), Catalogue.Templates, 99, "T");
        return data;
    }

    /// <summary>Starts pouring <paramref name="data"/> as level <paramref name="level"/>; the routine is returned running.</summary>
    public Routine StartDeal(LevelData data, int level = 99) => Pile.StartRoutine(Pile.GenerateItems(data, level));

    /// <summary>Pours a level of <paramref name="pairs"/> pairs and waits until every item exists.</summary>
    public LevelData Deal(int pairs, int level = 99)
    {
        var data = Level(pairs);
        var routine = StartDeal(data, level);
        Assert.True(Game.Host.StepUntil(() => !routine.IsRunning, 600), "the deal did not finish");
        return data;
    }

    /// <summary>Starts one of the pile's routines.</summary>
    public Routine Run(IEnumerator routine) => Pile.StartRoutine(routine);

    public void Step(int frames = 1) => Game.Step(frames);

    public void StepSeconds(float seconds) => Game.Host.StepSeconds(seconds);

    public List<Item> ItemsWithId(int id) => Items.Where(i => i.id == id).ToList();

    public void Dispose() => Game.Dispose();

    private static void Wall(string name, Vector3 center, Vector3 size)
    {
        var wall = new GameObject(name);
        wall.Transform.Position = center;
        wall.AddComponent(new BoxCollider { Size = size });
    }

    private static string Recipes(int count)
    {
        var entries = Enumerable.Range(0, count).Select(i => i == RedTemplate
            ? """{ "name": "red block", "type": "Red", "collider": "box", "parts": [ { "kind": "box", "color": "red", "size": [0.9, 0.5, 0.7] } ] }"""
            : $$"""{ "name": "block {{i.ToString(CultureInfo.InvariantCulture)}}", "collider": "box", "parts": [ { "kind": "box", "color": "green", "size": [0.9, 0.5, 0.7] } ] }""");
        return "[" + string.Join(",\n", entries) + "]";
    }

    /// <summary>Stands in for the gate: holds what a test puts in it and records what the pile asks of it.</summary>
    internal sealed class RecordingGate : IPileGate
    {
        public bool GateAtBottom { get; set; } = true;

        public List<Item> Held { get; } = [];

        public IReadOnlyList<Item> Waiting => Held;

        public List<Item> HintItems { get; } = [];

        public List<List<Item>> HintPairs { get; } = [];

        public List<(Item Item, float SpeedIndex)> Swept { get; } = [];

        public List<int> Opened { get; } = [];

        public List<Item> Removed { get; } = [];

        public int WinningAnimations { get; private set; }

        public bool Locked { get; private set; }

        public int Unlocks { get; private set; }

        public void AutoCollectItemByHint(Item item) => HintItems.Add(item);

        public void AutoCollectPairByHint(List<Item> pair) => HintPairs.Add(pair);

        public void CollectWithoutCounting(Item item, float speedIndex) => Swept.Add((item, speedIndex));

        public void OpenGate(int itemCount) => Opened.Add(itemCount);

        public IWaitable PlayWinningAnimation()
        {
            WinningAnimations++;
            return Wait.Until(() => true);
        }

        public void Lock() => Locked = true;

        public void AllowCollect()
        {
            Locked = false;
            Unlocks++;
        }

        public void RemoveItem(Item item)
        {
            Removed.Add(item);
            Held.Remove(item);
        }
    }

    /// <summary>Stands in for the lock screen: counts how many callers hold it and records the delays of releases.</summary>
    internal sealed class CountingLock : IPileLock
    {
        public int Holders { get; private set; }

        public int Ons { get; private set; }

        public List<float> Offs { get; } = [];

        public void On()
        {
            Ons++;
            Holders++;
        }

        public void Off(float delay)
        {
            Offs.Add(delay);
            Holders--;
        }
    }
}
