using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Physics;
using Mivora.Engine.Rendering;
using Mivora.Level;

namespace Mivora.App.Bot;

/// <summary>What the bot reads of the running game scene: the pile, the gate, the level's counters and whether the
/// screen takes a move now. Found afresh for every scene.</summary>
public sealed class LevelView
{
    private LevelView(GameLoop loop, Scene scene, LevelManager level, ItemManager items, Collector collector, TouchController touch, Camera camera)
    {
        Loop = loop;
        Scene = scene;
        Level = level;
        Pile = items;
        Collector = collector;
        Touch = touch;
        Camera = camera;
        GateAtBottom = collector.GateAtBottom;
    }

    public GameLoop Loop { get; }

    public Scene Scene { get; }

    public LevelManager Level { get; }

    public ItemManager Pile { get; }

    public Collector Collector { get; }

    public TouchController Touch { get; }

    public Camera Camera { get; }

    public bool GateAtBottom { get; }

    /// <summary>The picker the pile hangs held items from.</summary>
    public Transform? Picker => Pile.picker;

    public IReadOnlyList<Item> Items => Pile.items;

    public int ScreenWidth => Loop.Input.ScreenWidth;

    public int ScreenHeight => Loop.Input.ScreenHeight;

    /// <summary>Where the bot aims: in the middle of the lane, just inside the field's side of the gate's trigger
    /// volume (the part a player's finger reaches first), or at the gate's mouth on the field's edge while the
    /// gate has no volume.</summary>
    public Vector3 GatePoint
    {
        get
        {
            Bounds? zone = null;
            foreach (var c in Collector.GameObject.GetComponentsInChildren<Collider>())
            {
                if (!c.IsTrigger || !c.IsActiveAndEnabled)
                    continue;
                var b = c.Bounds;
                zone = zone is { } z ? new Bounds(Vector3.Min(z.Min, b.Min), Vector3.Max(z.Max, b.Max)) : b;
            }
            if (zone is { } area && area.Size.Z > 0.01f)
            {
                float inset = MathF.Min(0.6f, area.Size.Z / 2f);
                return new Vector3(0f, FieldFrame.FloorY, GateAtBottom ? area.Max.Z - inset : area.Min.Z + inset);
            }
            return new Vector3(0f, FieldFrame.FloorY, FieldFrame.GateMouthZ(GateAtBottom) + (GateAtBottom ? -0.6f : 0.6f));
        }
    }

    /// <summary>The id of the one item waiting in the gate, or null.</summary>
    public int? WaitingId => Collector.collectedItems is [{ } waiting] ? waiting.id : null;

    /// <summary>The gate is completing a pair, or holds two items.</summary>
    public bool CollectorBusy => Collector.IsBusy || Collector.collectedItems.Count >= 2;

    /// <summary>A move may start: the gate is free, nothing locks the screen and no popup covers it.</summary>
    public bool CanPlay =>
        !CollectorBusy && !SceneHelper.IsShowingPopup && Touch.guiManager?.lockScreen is not { IsShowing: true } &&
        !Touch.isHolding && Pile.HasItem;

    public bool InGate(Item item) => Collector.Contains(item);

    /// <summary>One line on what the level looks like to the bot, for the log when it gives up.</summary>
    public string Describe()
    {
        var gate = string.Join(", ", Collector.collectedItems.Select(i => $"#{i.id} at {Round(i.GetCenter())}"));
        var pickable = Items.Count(i => !i.IsDestroyed && !InGate(i) && i.AllowPickup);
        return $"{Items.Count} items ({pickable} pickable), gate {Collector.state} holding [{gate}], " +
            $"lock {(Touch.guiManager?.lockScreen is { IsShowing: true } ? "on" : "off")}, popup {SceneHelper.TopPopup ?? "none"}, " +
            $"holding {Touch.isHolding}, pile busy {Pile.IsBusy}";

        static string Round(System.Numerics.Vector3 v) => $"({v.X:0.0}, {v.Y:0.0}, {v.Z:0.0})";
    }

    public bool CanPickUp(Item item) => Level.CanPickUp(item);

    /// <summary>The item a press at <paramref name="screen"/> would pick, by the touch input's own rule.</summary>
    public Item? PickAt(Vector2 screen)
    {
        var ray = Camera.ScreenPointToRay(screen);
        return Touch.Pick(ray.Origin, ray.Direction);
    }

    /// <summary>The item's pair counts towards a target still open.</summary>
    public bool IsTarget(Item item)
    {
        var targets = Pile.targetManager;
        if (targets is null)
            return false;
        foreach (var t in targets.targetItems)
        {
            if (t.IsUsing && t.id == item.id)
                return true;
        }
        foreach (var g in targets.groupTargetItem)
        {
            if (g.InUse && !g.IsComplete && (item.Type & g.itemType) != 0)
                return true;
        }
        return false;
    }

    /// <summary>The view of the loaded game scene, or null when none is loaded or it is not built yet.</summary>
    public static LevelView? Find(GameLoop loop)
    {
        foreach (var scene in loop.Scenes.LoadedScenes)
        {
            if (scene.Name is not (Scenes.GameWithGateAtBottom or Scenes.GameWithGateAtTop or FieldDemoScene.Name))
                continue;
            var level = scene.FindAll<LevelManager>().FirstOrDefault();
            var items = scene.FindAll<ItemManager>().FirstOrDefault();
            var collector = scene.FindAll<Collector>().FirstOrDefault();
            var touch = scene.FindAll<TouchController>().FirstOrDefault();
            var camera = touch?.mainCamera ?? scene.FindAll<Camera>().FirstOrDefault();
            if (level is null || items is null || collector is null || touch is null || camera is null)
                return null;
            return new LevelView(loop, scene, level, items, collector, touch, camera);
        }
        return null;
    }
}
