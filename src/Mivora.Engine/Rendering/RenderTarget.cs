namespace Mivora.Engine.Rendering;

/// <summary>An off-screen picture a camera draws into; interface images show parts of it.</summary>
public sealed class RenderTarget(int width, int height)
{
    public int Width { get; } = Math.Max(1, width);

    public int Height { get; } = Math.Max(1, height);

    /// <summary>Set by the renderer; zero until the target was drawn at least once.</summary>
    public long DrawnFrame { get; set; }
}
