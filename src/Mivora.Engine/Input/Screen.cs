using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Input;

/// <summary>The window as the running game sees it this frame.</summary>
public static class Screen
{
    public static int Width => GameLoop.Current.Input.ScreenWidth;

    public static int Height => GameLoop.Current.Input.ScreenHeight;

    /// <summary>The safe area in window pixels, y down from the top.</summary>
    public static Rect SafeArea => GameLoop.Current.Input.SafeArea;
}
