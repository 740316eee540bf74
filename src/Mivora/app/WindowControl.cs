namespace Mivora.App;

/// <summary>What the game may ask of its window; the desktop host provides it, headless runs have none.</summary>
public static class WindowControl
{
    /// <summary>Reads whether the window fills the screen; null without a window.</summary>
    public static Func<bool>? IsFullscreen { get; set; }

    /// <summary>Switches between filling the screen and a window; null without a window.</summary>
    public static Action<bool>? SetFullscreen { get; set; }

    public static bool HasWindow => IsFullscreen is not null && SetFullscreen is not null;

    /// <summary>Switches the window and remembers the choice in the settings.</summary>
    public static void Apply(bool fullscreen)
    {
        GameSettings.Current.Fullscreen = fullscreen;
        SetFullscreen?.Invoke(fullscreen);
    }
}
