using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Rendering;

/// <summary>An RGBA picture in memory, top row first. Sprites and generated textures are made of these.</summary>
public sealed class PixelImage
{
    public PixelImage(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Pixels = new Color32[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row-major pixels, index y * Width + x, y = 0 at the top.</summary>
    public Color32[] Pixels { get; }

    /// <summary>Increases whenever the pixels changed, so the renderer knows to upload them again.</summary>
    public int Version { get; private set; }

    public Color32 this[int x, int y]
    {
        get => Pixels[y * Width + x];
        set => Pixels[y * Width + x] = value;
    }

    public void MarkChanged() => Version++;
}
