using System.Numerics;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Input;

/// <summary>What the player did this frame: one pointer (the mouse's left button or a touch), the wheel, keys, and
/// the window's size and safe area. Read once per frame by the loop; positions are window pixels from the top left.</summary>
public sealed class InputState
{
    private readonly HashSet<Key> pressed = [];
    private readonly HashSet<Key> held = [];

    public Vector2 PointerPosition { get; internal set; }

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerDown { get; internal set; }

    /// <summary>The pointer went up this frame.</summary>
    public bool PointerUp { get; internal set; }

    /// <summary>The pointer is down (pressed this frame or earlier, not yet released).</summary>
    public bool PointerHeld { get; internal set; }

    /// <summary>Mouse-wheel movement this frame; positive scrolls content up.</summary>
    public float Scroll { get; internal set; }

    /// <summary>True once the interface has taken this frame's press, so the 3D field must ignore it.</summary>
    public bool PointerOverInterface { get; set; }

    /// <summary>Whether more than one touch may act at once; the game switches it off.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    public int ScreenWidth { get; internal set; } = 540;

    public int ScreenHeight { get; internal set; } = 960;

    /// <summary>The part of the window not covered by notches or rounded corners, in window pixels (y down).</summary>
    public Rect SafeArea { get; internal set; } = new(0, 0, 540, 960);

    /// <summary>The characters typed this frame, in order (empty when none).</summary>
    public string TypedText { get; internal set; } = "";

    /// <summary>The key went down this frame.</summary>
    public bool IsKeyPressed(Key key) => pressed.Contains(key);

    /// <summary>The key is held down.</summary>
    public bool IsKeyDown(Key key) => held.Contains(key);

    /// <summary>Marks a key press as handled so later readers in the same frame ignore it.</summary>
    public void ConsumeKey(Key key) => pressed.Remove(key);

    internal void Apply(in InputFrame frame)
    {
        PointerPosition = frame.PointerPosition;
        PointerDown = frame.PointerDown;
        PointerUp = frame.PointerUp;
        PointerHeld = frame.PointerHeld;
        Scroll = frame.Scroll;
        ScreenWidth = Math.Max(1, frame.ScreenWidth);
        ScreenHeight = Math.Max(1, frame.ScreenHeight);
        SafeArea = frame.SafeArea ?? new Rect(0, 0, ScreenWidth, ScreenHeight);
        PointerOverInterface = false;
        TypedText = frame.TypedText ?? "";
        pressed.Clear();
        held.Clear();
        if (frame.KeysPressed is not null)
            pressed.UnionWith(frame.KeysPressed);
        if (frame.KeysHeld is not null)
            held.UnionWith(frame.KeysHeld);
    }
}

/// <summary>One frame of raw input as an input source reports it.</summary>
public struct InputFrame
{
    public Vector2 PointerPosition;
    public bool PointerDown;
    public bool PointerUp;
    public bool PointerHeld;
    public float Scroll;
    public int ScreenWidth;
    public int ScreenHeight;
    public Rect? SafeArea;
    public IReadOnlyCollection<Key>? KeysPressed;
    public IReadOnlyCollection<Key>? KeysHeld;
    public string? TypedText;
}

/// <summary>Where input comes from: the window (Raylib) or a test or bot that injects it.</summary>
public interface IInputSource
{
    /// <summary>Reports this frame's input; called once at the start of every frame.</summary>
    InputFrame Poll();
}
