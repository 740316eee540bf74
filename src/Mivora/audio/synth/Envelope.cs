using System.Runtime.CompilerServices;

namespace Mivora.Audio.Synth;

/// <summary>Amplitude shapes as functions of time; the per-sample envelopes of voices are
/// <see cref="StrikeEnvelope"/> and <see cref="SwellEnvelope"/>.</summary>
internal static class Envelope
{
    /// <summary>1 until <paramref name="fade"/> seconds before <paramref name="length"/>, then a smooth fall to 0 at
    /// <paramref name="length"/>: a note cut to its length ends without a step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Tail(float t, float length, float fade)
    {
        if (t >= length)
            return 0f;
        float left = length - t;
        return left >= fade ? 1f : Rise(left / fade);
    }

    /// <summary>Smooth step from 0 at 0 to 1 at 1, flat at both ends so a fade has no corner.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Rise(float x)
    {
        if (x <= 0f)
            return 0f;
        if (x >= 1f)
            return 1f;
        return x * x * (3f - 2f * x);
    }
}
