using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Rendering.Particles;

/// <summary>A colour over a particle's life (0 at birth, 1 at death) that multiplies its start colour; straight
/// blends between keys.</summary>
public sealed class ParticleGradient
{
    private readonly (float Time, Color Color)[] keys;

    public ParticleGradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0)
            keys = [(0f, Color.White)];
        this.keys = [.. keys.OrderBy(k => k.Time)];
    }

    /// <summary>Full colour until <paramref name="fadeFrom"/>, then fades out to transparent at death.</summary>
    public static ParticleGradient FadeOut(float fadeFrom = 0.6f) =>
        new((0f, Color.White), (fadeFrom, Color.White), (1f, Color.White.WithAlpha(0f)));

    /// <summary>Fades in over <paramref name="fadeIn"/> and out from <paramref name="fadeOut"/>.</summary>
    public static ParticleGradient FadeInOut(float fadeIn, float fadeOut) =>
        new((0f, Color.White.WithAlpha(0f)), (fadeIn, Color.White), (fadeOut, Color.White), (1f, Color.White.WithAlpha(0f)));

    public Color Evaluate(float t)
    {
        if (t <= keys[0].Time)
            return keys[0].Color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].Time)
            {
                var (t0, c0) = keys[i - 1];
                var (t1, c1) = keys[i];
                float span = t1 - t0;
                return span <= 1e-6f ? c1 : Color.Lerp(c0, c1, (t - t0) / span);
            }
        }
        return keys[^1].Color;
    }
}
