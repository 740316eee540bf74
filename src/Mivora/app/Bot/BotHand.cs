using System.Numerics;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Input;
using Mivora.Engine.Rendering;
using Mivora.Level;

namespace Mivora.App.Bot;

/// <summary>The bot's finger on the field: one move at a time, pressed on an item's screen point, dragged over a few
/// frames to the gate's lane and let go there, all through injected pointer input as a player's finger would.</summary>
/// <remarks>It reads the game's state (the pile's items, the gate's items, the lock screen) to choose and to time
/// its moves, but changes nothing itself: every effect comes from the touch input.</remarks>
public sealed class BotHand
{
    /// <summary>Frames the drag to the gate takes.</summary>
    public const int DragFrames = 6;

    /// <summary>Frames the finger may search around the gate for its zone before it lets go anyway.</summary>
    public const int SearchFrames = 20;

    /// <summary>Frames to wait after a release before the next move, at least.</summary>
    public const int SettleFrames = 12;

    /// <summary>Items set aside one after another before the bot gives up digging and makes a plain move.</summary>
    public const int MaxParksInARow = 12;

    /// <summary>Frames the finger holds still over the spot where it sets an item aside.</summary>
    public const int ParkFrames = 4;

    private readonly InjectedInput input;
    private readonly GameRandom random;
    private readonly Dictionary<Item, int> refused = [];
    private Phase phase = Phase.Idle;
    private Item? held;
    private int frames;
    private Vector2 from;
    private Vector2 to;
    private bool toGate = true;
    private int parksInARow;

    public BotHand(InjectedInput input, BotMode mode, GameRandom random)
    {
        this.input = input;
        this.random = random;
        Mode = mode;
    }

    public BotMode Mode { get; }

    /// <summary>Moves started (presses that picked an item up).</summary>
    public int Drags { get; private set; }

    /// <summary>Items set aside on the field to uncover others.</summary>
    public int Parks { get; private set; }

    /// <summary>True while a press, drag or release is under way.</summary>
    public bool Busy => phase != Phase.Idle;

    private enum Phase
    {
        Idle,
        Pressing,
        Rising,
        Dragging,
        Searching,
        Parking,
        Settling,
    }

    /// <summary>Forgets the move under way (a new level).</summary>
    public void Reset()
    {
        if (phase is Phase.Pressing or Phase.Rising or Phase.Dragging or Phase.Searching)
            input.PointerUp();
        phase = Phase.Idle;
        held = null;
        parksInARow = 0;
        refused.Clear();
    }

    /// <summary>One frame of play on the level <paramref name="scene"/> shows; called before the frame runs.</summary>
    public void Tick(LevelView scene)
    {
        frames++;
        switch (phase)
        {
            case Phase.Idle:
                StartMove(scene);
                break;
            case Phase.Pressing:
                if (held is null || held.IsDestroyed)
                    Abort();
                else if (held.isHolding)
                    Next(Phase.Rising);
                else if (frames > 3)
                {
                    // The press did not pick it (covered, or refused): leave it be for a while.
                    refused[held] = 120;
                    Abort();
                }
                break;
            case Phase.Rising:
                if (held is null || held.IsDestroyed || !held.isHolding)
                    Abort();
                else if (held.Transform.Parent == scene.Picker || frames > 60)
                {
                    from = input.Position;
                    to = toGate ? ReleasePoint(scene) : ParkPoint(scene);
                    Next(Phase.Dragging);
                }
                break;
            case Phase.Dragging:
                if (held is null || held.IsDestroyed || !held.isHolding)
                {
                    Abort();
                    break;
                }
                input.MoveTo(Vector2.Lerp(from, to, Math.Min(1f, frames / (float)DragFrames)));
                if (frames >= DragFrames)
                    Next(toGate ? Phase.Searching : Phase.Parking);
                break;
            case Phase.Parking:
                // Hold still for a few frames before letting go, so the item drops rather than being thrown.
                if (held is null || held.IsDestroyed || !held.isHolding)
                    Abort();
                else if (frames >= ParkFrames)
                {
                    input.PointerUp();
                    Parks++;
                    Next(Phase.Settling);
                }
                break;
            case Phase.Searching:
                if (held is null || held.IsDestroyed || !held.isHolding)
                {
                    Abort();
                    break;
                }
                if (held.InCollectZone || frames > SearchFrames)
                {
                    input.PointerUp();
                    Next(Phase.Settling);
                }
                else
                {
                    // Edge towards the gate's end of the screen, as a player would when the gate does not light up.
                    var nudge = scene.GateAtBottom ? new Vector2(0, 6f) : new Vector2(0, -6f);
                    input.MoveTo(Clamp(input.Position + nudge, scene));
                }
                break;
            case Phase.Settling:
                if (frames >= SettleFrames && !scene.CollectorBusy)
                    Next(Phase.Idle);
                break;
        }
        foreach (var key in refused.Keys.ToList())
        {
            if (--refused[key] <= 0)
                refused.Remove(key);
        }
    }

    private void StartMove(LevelView scene)
    {
        if (!scene.CanPlay)
            return;
        var views = new List<BotItem>();
        var items = new List<Item>();
        foreach (var item in scene.Items)
        {
            if (item.IsDestroyed || scene.InGate(item) || !item.AllowPickup)
                continue;
            var screen = scene.Camera.WorldToScreenPoint(item.GetCenter());
            if (screen.X < 0 || screen.Y < 0 || screen.X > scene.ScreenWidth || screen.Y > scene.ScreenHeight)
                continue;
            bool reachable = !refused.ContainsKey(item) && scene.CanPickUp(item) && scene.PickAt(new Vector2(screen.X, screen.Y)) == item;
            views.Add(new BotItem(items.Count, item.id, item.GetCenter(), reachable, scene.IsTarget(item)));
            items.Add(item);
        }
        int CoverOf(int i)
        {
            var at = scene.Camera.WorldToScreenPoint(items[i].GetCenter());
            return scene.PickAt(new Vector2(at.X, at.Y)) is { } top ? items.IndexOf(top) : -1;
        }

        var move = MoveChooser.Plan(views, scene.WaitingId, scene.GatePoint, Mode, random, CoverOf);
        if (move.IsNone || (!move.ToGate && parksInARow >= MaxParksInARow))
        {
            // Digging got nowhere: make a plain move to the gate instead.
            move = new BotMove(MoveChooser.Choose(views, scene.WaitingId, scene.GatePoint, Mode, random), true);
            if (move.IsNone)
                return;
        }
        parksInARow = move.ToGate ? 0 : parksInARow + 1;
        toGate = move.ToGate;
        held = items[move.Index];
        var at = scene.Camera.WorldToScreenPoint(held.GetCenter());
        var point = new Vector2(at.X, at.Y);
        input.MoveTo(point);
        input.PointerDown(point);
        Drags++;
        Next(Phase.Pressing);
    }

    /// <summary>Where the finger lets go: the item hangs the drag lift above the finger, so the finger goes that far
    /// below the gate's mouth (on the gate's side), kept on the screen.</summary>
    private Vector2 ReleasePoint(LevelView scene)
    {
        var gate = scene.Camera.WorldToScreenPoint(scene.GatePoint with { Y = Item.DragPlaneHeight });
        var point = new Vector2(gate.X, gate.Y + Const.mouseDelta.Y);
        return Clamp(point, scene);
    }

    /// <summary>Where an item is set aside: the far end of the field from the gate, on the other side from where it
    /// was picked up, so that it does not land back on what it covered.</summary>
    private Vector2 ParkPoint(LevelView scene)
    {
        float x = held is { } item && item.GetCenter().X > 0f ? -3f : 3f;
        x += random.Range(-1f, 1f);
        float z = scene.GateAtBottom ? 12.5f : 1.5f;
        var spot = scene.Camera.WorldToScreenPoint(new Vector3(x, Item.DragPlaneHeight, z));
        return Clamp(new Vector2(spot.X, spot.Y + Const.mouseDelta.Y), scene);
    }

    private static Vector2 Clamp(Vector2 p, LevelView scene) =>
        new(Math.Clamp(p.X, 1f, scene.ScreenWidth - 2f), Math.Clamp(p.Y, 1f, scene.ScreenHeight - 2f));

    private void Abort()
    {
        if (input.PendingCount == 0)
            input.PointerUp();
        held = null;
        Next(Phase.Settling);
    }

    private void Next(Phase next)
    {
        phase = next;
        frames = 0;
    }
}
