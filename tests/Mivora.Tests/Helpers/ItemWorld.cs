using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Physics;
using Mivora.Engine.Rendering;
using Mivora.Level;
using Mivora.Level.Items;

namespace Mivora.Tests.Helpers;

/// <summary>A small field for driving items headless: a game fixture, a top-down camera over a floor whose top is
/// at y = 0, the item layer, the picker, a catalogue of a few plain test items, and stand-ins for the gate, the level
/// flow, the bomb's quota and the throw.</summary>
internal sealed class ItemWorld : IDisposable
{
    /// <summary>Test templates by name: a plain block, a red block, a yellow block, and a numeral-like badge whose
    /// white top takes the level colour.</summary>
    public const string Recipes = """
        [
          { "name": "block", "collider": "box", "parts": [ { "kind": "box", "color": "green", "size": [1, 0.5, 0.8] } ] },
          { "name": "red block", "type": "Red", "collider": "box", "parts": [ { "kind": "box", "color": "red", "size": [1, 0.5, 0.8] } ] },
          { "name": "yellow block", "type": "Yellow", "collider": "box", "parts": [ { "kind": "box", "color": "yellow", "size": [1, 0.5, 0.8] } ] },
          { "name": "badge", "type": "Number", "parts": [
            { "kind": "box", "name": "foot", "color": "dark", "size": [0.9, 0.2, 0.9] },
            { "kind": "box", "name": "face", "color": "white", "colorChangeable": true, "size": [0.7, 0.2, 0.7], "position": [0, 0.2, 0] } ] }
        ]
        """;

    public ItemWorld()
    {
        Game = new GameFixture();
        Game.Host.LoadScene("Field", _ =>
        {
            Camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            Camera.Transform.Position = new Vector3(0, 30, 0);
            Camera.OrthographicSize = 9f;
            Camera.LookDown();
            new GameObject("Floor").AddComponent(new BoxCollider { Size = new Vector3(40, 1, 40), Center = new Vector3(0, -0.5f, 0) });
            Layer = new GameObject("Items").Transform;
            Picker = new GameObject("Picker").Transform;
            Catalogue = ItemCatalogue.Build(RecipeReader.Read(Recipes, "items.json"));
        });
    }

    public GameFixture Game { get; }

    public Camera Camera { get; private set; } = null!;

    public Transform Layer { get; private set; } = null!;

    public Transform Picker { get; private set; } = null!;

    public ItemCatalogue Catalogue { get; private set; } = null!;

    public FakeCollector Collector { get; } = new();

    public FakeThrow Throw { get; } = new();

    public FakeDragListener Level { get; } = new();

    public FakeQuota Quota { get; } = new();

    public Item Template(string name) => Catalogue.Templates.Single(t => t.Name == name);

    /// <summary>A copy of a template set up as the pile would, at <paramref name="position"/> on the item layer.</summary>
    public Item Spawn(string name = "block", Vector3? position = null, float scale = 1f)
    {
        var template = Template(name);
        var item = GameObject.Instantiate(template, Layer);
        item.Init(scale, Throw, Picker, template.id, Collector, position ?? new Vector3(0, 0.25f, 0), Level, Camera, Quota);
        return item;
    }

    /// <summary>Lets the item fall onto the floor and come to rest.</summary>
    public void Settle(int frames = 90) => Game.Step(frames);

    /// <summary>Puts the pointer 120 pixels below <paramref name="world"/>'s screen point, so the drag ray (which looks
    /// 120 pixels above the finger) runs straight through it.</summary>
    public void PointAt(Vector3 world)
    {
        var screen = Camera.WorldToScreenPoint(world);
        Game.Host.Input.MoveTo(screen.X, screen.Y + 120f);
        Game.Step();
    }

    public void Step(int frames = 1) => Game.Step(frames);

    public void StepSeconds(float seconds) => Game.Host.StepSeconds(seconds);

    public void Dispose() => Game.Dispose();

    internal sealed class FakeCollector : IItemCollector
    {
        public bool GateAtBottom { get; set; } = true;

        public List<(Item Item, bool Auto)> Offered { get; } = [];

        public List<Item> Removed { get; } = [];

        public void TryToCollect(Item item, bool auto) => Offered.Add((item, auto));

        public void RemoveItem(Item item) => Removed.Add(item);
    }

    internal sealed class FakeThrow : IThrowForce
    {
        public Vector3 Force { get; set; }

        public int BasePoints { get; private set; }

        public void SetForceBasePoint() => BasePoints++;

        public Vector3 GetForce() => Force;
    }

    internal sealed class FakeDragListener : IItemDragListener
    {
        public int Finished { get; private set; }

        public void OnItemDragFinished() => Finished++;
    }

    internal sealed class FakeQuota : IExplodeQuota
    {
        public int Left { get; set; }

        public bool FetchExplodeQuota() => --Left >= 0;
    }
}
