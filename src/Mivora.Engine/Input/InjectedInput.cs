using System.Numerics;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Input;

/// <summary>Input made by code, for the headless host, tests and the bot. Events queued between two frames are
/// reported in the next frame, except that a press and a release never share a frame: the later one waits.</summary>
public sealed class InjectedInput : IInputSource
{
    private readonly Queue<Event> events = new();
    private readonly HashSet<Key> keysHeld = [];
    private readonly List<Key> keysPressed = [];
    private readonly System.Text.StringBuilder typed = new();
    private Vector2 position;
    private bool held;

    public int ScreenWidth { get; set; } = 540;

    public int ScreenHeight { get; set; } = 960;

    /// <summary>A safe area to report instead of the whole window (a simulated notch).</summary>
    public Rect? SafeArea { get; set; }

    /// <summary>The pointer position after every queued event.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Events not yet reported.</summary>
    public int PendingCount => events.Count;

    /// <summary>Puts the pointer down at a window position.</summary>
    public void PointerDown(Vector2 at) => Add(new Event(EventKind.Down, at));

    public void PointerDown(float x, float y) => PointerDown(new Vector2(x, y));

    /// <summary>Moves the pointer (held or not).</summary>
    public void MoveTo(Vector2 to) => Add(new Event(EventKind.Move, to));

    public void MoveTo(float x, float y) => MoveTo(new Vector2(x, y));

    /// <summary>Lifts the pointer where it is.</summary>
    public void PointerUp() => Add(new Event(EventKind.Up, Position));

    /// <summary>Lifts the pointer at a position.</summary>
    public void PointerUp(Vector2 at) => Add(new Event(EventKind.Up, at));

    public void ScrollBy(float amount) => Add(new Event(EventKind.Scroll, Position, amount));

    public void PressKey(Key key) => Add(new Event(EventKind.Key, Position, Key: key));

    public void HoldKey(Key key, bool isDown)
    {
        if (isDown)
            keysHeld.Add(key);
        else
            keysHeld.Remove(key);
    }

    public void Resize(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>Types <paramref name="text"/>; it is reported in the next frame.</summary>
    public void TypeText(string text) => typed.Append(text);

    public InputFrame Poll()
    {
        bool down = false, up = false;
        float scroll = 0;
        var keys = keysPressed;
        keys.Clear();
        while (events.TryPeek(out var e))
        {
            if ((e.Kind == EventKind.Down && (down || up)) || (e.Kind == EventKind.Up && (up || down)))
                break;
            events.Dequeue();
            position = e.At;
            switch (e.Kind)
            {
                case EventKind.Down:
                    down = true;
                    held = true;
                    break;
                case EventKind.Up:
                    up = held;
                    held = false;
                    break;
                case EventKind.Scroll:
                    scroll += e.Amount;
                    break;
                case EventKind.Key:
                    keys.Add(e.Key);
                    break;
            }
        }
        return new InputFrame
        {
            PointerPosition = position,
            PointerDown = down,
            PointerUp = up,
            PointerHeld = held,
            Scroll = scroll,
            ScreenWidth = ScreenWidth,
            ScreenHeight = ScreenHeight,
            SafeArea = SafeArea,
            KeysPressed = keys,
            KeysHeld = keysHeld,
            TypedText = TakeTyped(),
        };
    }

    private string TakeTyped()
    {
        var text = typed.ToString();
        typed.Clear();
        return text;
    }

    private void Add(Event e)
    {
        events.Enqueue(e);
        Position = e.At;
    }

    private enum EventKind
    {
        Down,
        Move,
        Up,
        Scroll,
        Key,
    }

    private readonly record struct Event(EventKind Kind, Vector2 At, float Amount = 0, Key Key = default);
}
