using System.Numerics;
using Mivora.App;
using Mivora.Engine.Core;
using Mivora.Engine.Input;
using Mivora.Level;
using Mivora.Level.Items;
using Mivora.Tests.Helpers;

namespace Mivora.Tests.Level;

/// <summary>The real game scene built headless, with a few small test items that can be dropped onto its field and
/// a finger that presses where an item shows on the screen.</summary>
internal sealed class FieldRig : IDisposable
{
    public FieldRig(bool gateAtBottom = true, int width = 540, int height = 960)
    {
        Game = new GameFixture();
        Input.Resize(width, height);
        Game.Step();
        GameLayers.Define();
        Game.Host.LoadScene(gateAtBottom ? Scenes.GameWithGateAtBottom : Scenes.GameWithGateAtTop, _ =>
        {
            Parts = GameScene.BuildParts(gateAtBottom);
            Catalogue = ItemCatalogue.Build(RecipeReader.Read(ItemWorld.Recipes, "items.json"));
        });
        Game.Step(2);
    }

    public GameFixture Game { get; }

    public GameSceneParts Parts { get; private set; } = null!;

    public ItemCatalogue Catalogue { get; private set; } = null!;

    public InjectedInput Input => Game.Host.Input;

    /// <summary>A copy of a test template dropped at a world position (x, z) on the floor, in the pile's list.</summary>
    public Item Drop(string name, float x, float z, float height = 0.5f)
    {
        var template = Catalogue.Templates.Single(t => t.Name == name);
        var item = GameObject.Instantiate(template, Parts.ItemLayer);
        var local = Parts.ItemLayer.InverseTransformPoint(new Vector3(x, FieldFrame.FloorY + height, z));
        item.Init(1f, Parts.ThrowForce, Parts.Picker, template.id, Parts.Collector, local, Parts.LevelManager, Parts.Camera, Parts.ItemManager);
        Parts.ItemManager.items.Add(item);
        return item;
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Parts.Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses where <paramref name="item"/> shows and runs the frame that reads the press.</summary>
    public void PressOn(Item item) => PressAt(ScreenOf(item.Transform.Position));

    public void PressAt(Vector2 screen)
    {
        Input.MoveTo(screen);
        Input.PointerDown(screen);
        Game.Step();
    }

    public void Step(int frames = 1) => Game.Step(frames);

    public void Dispose() => Game.Dispose();
}
