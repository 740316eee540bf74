namespace Mivora.Engine.Rendering;

/// <summary>The fixed edges of a 9-slice sprite in pixels; the middle stretches, the corners never do.</summary>
public readonly record struct SpriteBorder(int Left, int Top, int Right, int Bottom)
{
    public static readonly SpriteBorder None = default;

    public bool IsNone => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;

    public static SpriteBorder Uniform(int size) => new(size, size, size, size);
}
