namespace Mivora.Engine.Rendering.Particles;

/// <summary>A value over a particle's life (0 at birth, 1 at death), straight lines between keys.</summary>
public sealed class ParticleCurve
{
    private readonly (float Time, float Value)[] keys;

    /// <param name="keys">Keys in ascending time; times outside 0 … 1 are allowed but clamp the ends.</param>
    public ParticleCurve(params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0)
            keys = [(0f, 1f)];
        this.keys = [.. keys.OrderBy(k => k.Time)];
    }

    public static ParticleCurve Constant(float value) => new((0f, value));

    public static ParticleCurve Linear(float from, float to) => new((0f, from), (1f, to));

    /// <summary>Rises from 0 to 1 by <paramref name="rise"/>, holds, and falls back to 0 from <paramref name="fall"/>.</summary>
    public static ParticleCurve Pulse(float rise, float fall) => new((0f, 0f), (rise, 1f), (fall, 1f), (1f, 0f));

    public float Evaluate(float t)
    {
        if (t <= keys[0].Time)
            return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].Time)
            {
                var (t0, v0) = keys[i - 1];
                var (t1, v1) = keys[i];
                float span = t1 - t0;
                return span <= 1e-6f ? v1 : v0 + (v1 - v0) * ((t - t0) / span);
            }
        }
        return keys[^1].Value;
    }
}
