using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;
using Mivora.Engine.Rendering.Particles;

namespace Mivora.Desktop.Rendering;

/// <summary>The particle pictures, drawn by code into one strip of square cells: white shapes whose alpha is the
/// shape, so the particle's colour tints them.</summary>
internal static class ParticleAtlas
{
    public const int Cell = 64;

    public static readonly ParticleSprite[] Order = [ParticleSprite.Dot, ParticleSprite.Spark, ParticleSprite.Square, ParticleSprite.Ring];

    public static PixelImage Build()
    {
        var image = new PixelImage(Cell * Order.Length, Cell);
        for (int cell = 0; cell < Order.Length; cell++)
        {
            for (int y = 0; y < Cell; y++)
            {
                for (int x = 0; x < Cell; x++)
                {
                    // Centre of the pixel in −1 … 1.
                    float u = (x + 0.5f) / Cell * 2f - 1f, v = (y + 0.5f) / Cell * 2f - 1f;
                    float a = Math.Clamp(Alpha(Order[cell], u, v), 0f, 1f);
                    image[cell * Cell + x, y] = new Color32(255, 255, 255, (byte)MathF.Round(a * 255f));
                }
            }
        }
        image.MarkChanged();
        return image;
    }

    /// <summary>Texture coordinates (u0, u1) of a sprite's cell, inset half a texel so neighbours never bleed in.</summary>
    public static (float U0, float U1) Span(ParticleSprite sprite)
    {
        int cell = Array.IndexOf(Order, sprite);
        if (cell < 0)
            cell = 0;
        float texel = 0.5f / (Cell * Order.Length);
        return ((float)cell / Order.Length + texel, (float)(cell + 1) / Order.Length - texel);
    }

    private static float Alpha(ParticleSprite sprite, float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        switch (sprite)
        {
            case ParticleSprite.Spark:
            {
                // A bright core and two crossed, tapering rays.
                float core = MathF.Exp(-r * r * 18f);
                float rays = MathF.Max(MathF.Exp(-MathF.Abs(u) * 16f) * (1f - MathF.Abs(v)), MathF.Exp(-MathF.Abs(v) * 16f) * (1f - MathF.Abs(u)));
                return core + rays * 0.9f;
            }
            case ParticleSprite.Square:
            {
                // A rounded rectangle with a one-pixel soft edge.
                float qx = MathF.Abs(u) - 0.72f, qy = MathF.Abs(v) - 0.72f;
                float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
                float d = outside + MathF.Min(MathF.Max(qx, qy), 0f) - 0.2f;
                return 0.5f - d * Cell * 0.5f;
            }
            case ParticleSprite.Ring:
                return MathF.Exp(-MathF.Pow((r - 0.72f) / 0.12f, 2f)) * (r < 1f ? 1f : 0f);
            default:
            {
                float t = Math.Clamp(1f - r, 0f, 1f);
                return t * t * (3f - 2f * t);
            }
        }
    }
}
