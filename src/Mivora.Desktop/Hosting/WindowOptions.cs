namespace Mivora.Desktop.Hosting;

/// <summary>How the window host opens its window and when it stops.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Mivora";

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Frames to run before closing; 0 runs until the player closes the window.</summary>
    public int Frames { get; init; }

    /// <summary>A PNG to write after the last frame (with <see cref="Frames"/>).</summary>
    public string? ScreenshotPath { get; init; }

    public bool SimulateNotch { get; init; }

    /// <summary>Where the window last stood on the screen, or null to let the system place it.</summary>
    public (int X, int Y)? Position { get; init; }

    /// <summary>Open filling the screen.</summary>
    public bool Fullscreen { get; init; }
}
