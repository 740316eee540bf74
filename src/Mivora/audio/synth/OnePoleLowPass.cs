using System.Runtime.CompilerServices;

namespace Mivora.Audio.Synth;

/// <summary>A gentle 6 dB-per-octave low-pass: takes the edge off mallet and knock transients.</summary>
internal struct OnePoleLowPass
{
    private readonly float coefficient;
    private float state;

    public OnePoleLowPass(int sampleRate, float cutoffHz)
    {
        coefficient = 1f - MathF.Exp(-2f * MathF.PI * Math.Min(cutoffHz, sampleRate * 0.45f) / sampleRate);
        state = 0f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float x)
    {
        state += coefficient * (x - state);
        return state;
    }
}
