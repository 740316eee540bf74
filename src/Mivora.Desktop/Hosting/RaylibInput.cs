using System.Numerics;
using Mivora.Engine.Hosting;
using Mivora.Engine.Input;
using Mivora.Engine.Mathematics;
using Raylib_cs;

namespace Mivora.Desktop.Hosting;

/// <summary>Reads the mouse (left button as the one pointer), the wheel and the keys from the Raylib window.</summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] keyMap =
    [
        (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
        (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3), (Key.F11, KeyboardKey.F11),
        (Key.F12, KeyboardKey.F12), (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        (Key.H, KeyboardKey.H), (Key.S, KeyboardKey.S), (Key.P, KeyboardKey.P),
    ];

    private readonly List<Key> pressed = [];
    private readonly List<Key> held = [];

    /// <summary>Simulate a phone's notch and rounded corners by reporting a smaller safe area.</summary>
    public bool SimulateNotch { get; set; }

    /// <summary>Input injected by the bot while the window runs; when set, the mouse is ignored.</summary>
    public IInputSource? Override { get; set; }

    /// <summary>The game view inside the window this frame (the letterboxed portrait rectangle).</summary>
    public Rect View { get; private set; }

    /// <summary>Reports positions and sizes in game-view pixels, so the game never sees the letterbox bars.</summary>
    public InputFrame Poll()
    {
        View = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        int w = (int)View.Width;
        int h = (int)View.Height;
        pressed.Clear();
        held.Clear();
        foreach (var (key, rl) in keyMap)
        {
            if (Raylib.IsKeyPressed(rl))
                pressed.Add(key);
            if (Raylib.IsKeyDown(rl))
                held.Add(key);
        }
        var typed = new System.Text.StringBuilder();
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            if (c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF))
                typed.Append(char.ConvertFromUtf32(c));
        }
        Rect? safe = SimulateNotch ? new Rect(0, h * 0.045f, w, h * (1f - 0.045f - 0.025f)) : null;
        if (Override is not null)
        {
            var f = Override.Poll();
            f.ScreenWidth = w;
            f.ScreenHeight = h;
            f.SafeArea = safe;
            f.KeysPressed = pressed;
            f.KeysHeld = held;
            f.TypedText = typed.ToString();
            return f;
        }
        return new InputFrame
        {
            PointerPosition = Raylib.GetMousePosition() - View.Min,
            PointerDown = Raylib.IsMouseButtonPressed(MouseButton.Left),
            PointerUp = Raylib.IsMouseButtonReleased(MouseButton.Left),
            PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left),
            Scroll = Raylib.GetMouseWheelMove(),
            ScreenWidth = w,
            ScreenHeight = h,
            SafeArea = safe,
            KeysPressed = pressed,
            KeysHeld = held,
            TypedText = typed.ToString(),
        };
    }
}
