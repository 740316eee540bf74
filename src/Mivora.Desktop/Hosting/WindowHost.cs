using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Input;
using Raylib_cs;

namespace Mivora.Desktop.Hosting;

/// <summary>Runs the game loop in a Raylib window: real frame time, mouse and keyboard, focus changes, and the
/// drawing pass after every frame's logic.</summary>
public sealed class WindowHost : IDisposable
{
    public const int MinWidth = 270;
    public const int MinHeight = 400;

    private readonly WindowOptions options;
    private bool open;
    private bool fullscreen;
    private (int Width, int Height, int X, int Y) windowed;

    public WindowHost(WindowOptions options)
    {
        this.options = options;
        Input = new RaylibInput { SimulateNotch = options.SimulateNotch };
    }

    public RaylibInput Input { get; }

    /// <summary>Draws one frame; the default is a plain backdrop until a scene renderer is given.</summary>
    public Action<GameLoop>? Draw { get; set; }

    /// <summary>Whether the window fills the screen (borderless, at the screen's size).</summary>
    public bool IsFullscreen => fullscreen;

    /// <summary>Raised when the player switched with F11 or Alt+Enter.</summary>
    public event Action<bool>? FullscreenToggled;

    /// <summary>The size and position of the window when not filling the screen: what to reopen it at.</summary>
    public (int Width, int Height, int X, int Y) WindowedPlacement => open && !fullscreen ? CurrentPlacement() : windowed;

    /// <summary>Switches between filling the screen and the window it was.</summary>
    public void SetFullscreen(bool on)
    {
        if (!open || on == fullscreen)
            return;
        if (on)
            windowed = CurrentPlacement();
        Raylib.ToggleBorderlessWindowed();
        fullscreen = on;
    }

    /// <summary>Opens the window. Returns false (after logging why) when no display is available.</summary>
    public bool Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("gg: cannot open a window (is a display available? try --headless or xvfb-run)");
            return false;
        }
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Position is { } at && IsOnAMonitor(at.X, at.Y))
            Raylib.SetWindowPosition(at.X, at.Y);
        open = true;
        windowed = CurrentPlacement();
        if (options.Fullscreen)
            SetFullscreen(true);
        return true;
    }

    /// <summary>Runs frames until the window closes, <see cref="WindowOptions.Frames"/> have run, or
    /// <paramref name="shouldStop"/> says so.</summary>
    public void Run(GameLoop loop, Func<bool>? shouldStop = null)
    {
        loop.InputSource = Input;
        long frames = 0;
        bool focused = true;
        while (!Raylib.WindowShouldClose())
        {
            Raylib.SetTargetFPS(loop.Time.TargetFrameRate);
            bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
            if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
            {
                SetFullscreen(!fullscreen);
                FullscreenToggled?.Invoke(fullscreen);
            }
            bool nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                // A desktop game in an unfocused window is in the background: it hears both, as a phone game would.
                loop.SetFocus(focused);
                loop.SetPaused(!focused);
            }
            // A screenshot run steps whole frames of 1/60 s, so the picture shows the same moment however slowly
            // the machine draws.
            float dt = frames == 0 || options.ScreenshotPath is not null ? 1f / 60f : Raylib.GetFrameTime();
            loop.RunFrame(dt);
            frames++;
            bool last = options.Frames > 0 && frames >= options.Frames;
            if (options.ScreenshotPath is not null && !last)
            {
                // Only the picture is wanted, and under a virtual display drawing a frame takes most of a second:
                // the frames before it run the game without being drawn.
                Raylib.PollInputEvents();
            }
            else
                DrawFrame(loop);
            if (last)
            {
                if (options.ScreenshotPath is { } path)
                    SaveScreenshot(path);
                break;
            }
            if (shouldStop?.Invoke() == true)
            {
                // A run that ends by itself still leaves the picture it was asked for.
                if (options.ScreenshotPath is { } early)
                {
                    DrawFrame(loop);
                    SaveScreenshot(early);
                }
                break;
            }
        }
        loop.Quit();
    }

    private void DrawFrame(GameLoop loop)
    {
        Raylib.BeginDrawing();
        if (Draw is null)
            DrawBackdrop();
        else
            Draw(loop);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        if (open)
            Raylib.CloseWindow();
        open = false;
    }

    private static (int Width, int Height, int X, int Y) CurrentPlacement()
    {
        var at = Raylib.GetWindowPosition();
        return (Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)at.X, (int)at.Y);
    }

    /// <summary>True when a remembered position still lies on one of the monitors (one may have been unplugged).</summary>
    private static bool IsOnAMonitor(int x, int y)
    {
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var m = Raylib.GetMonitorPosition(i);
            int w = Raylib.GetMonitorWidth(i), h = Raylib.GetMonitorHeight(i);
            if (x >= m.X - 50 && y >= m.Y - 50 && x < m.X + w - 100 && y < m.Y + h - 100)
                return true;
        }
        return false;
    }

    private static void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok)
            Log.Info($"gg: screenshot written to {full}");
        else
            Log.Error($"gg: cannot write the screenshot {full}");
    }

    private void DrawBackdrop()
    {
        Raylib.ClearBackground(new Color(18, 28, 48, 255));
        var view = Input.View;
        int x = (int)view.X, y = (int)view.Y, w = (int)view.Width, h = (int)view.Height;
        Raylib.DrawRectangleGradientV(x, y, w, h, new Color(120, 200, 255, 255), new Color(70, 140, 230, 255));
        const string title = "Mivora";
        int size = Math.Max(24, w / 8);
        int tw = Raylib.MeasureText(title, size);
        Raylib.DrawText(title, x + (w - tw) / 2 + 3, y + h / 2 - size / 2 + 4, size, new Color(30, 60, 120, 160));
        Raylib.DrawText(title, x + (w - tw) / 2, y + h / 2 - size / 2, size, Color.White);
    }
}
