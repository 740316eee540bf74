using System.Runtime.CompilerServices;

namespace Mivora.Audio.Synth;

/// <summary>A two-pole state-variable filter (trapezoidal form) whose cutoff may move every sample.</summary>
/// <remarks>This form stays stable for any cutoff below half the sample rate, which the sweeps of whooshes and
/// explosions need.</remarks>
internal struct StateVariableFilter
{
    private readonly int sampleRate;
    private float ic1, ic2;
    private float a1, a2, a3, k;

    public StateVariableFilter(int sampleRate, float cutoffHz, float q)
    {
        this.sampleRate = sampleRate;
        ic1 = ic2 = 0f;
        a1 = a2 = a3 = k = 0f;
        Tune(cutoffHz, q);
    }

    /// <summary>Sets the cutoff (clamped below half the sample rate) and resonance (q ≥ 0.1).</summary>
    public void Tune(float cutoffHz, float q)
    {
        float fc = Math.Clamp(cutoffHz, 10f, sampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * fc / sampleRate);
        k = 1f / Math.Max(0.1f, q);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float x, FilterMode mode)
    {
        float v3 = x - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        return mode switch
        {
            FilterMode.LowPass => v2,
            FilterMode.BandPass => v1,
            _ => x - k * v1 - v2,
        };
    }
}
