using System.Runtime.CompilerServices;

namespace Mivora.Audio.Synth;

/// <summary>A sine oscillator at a set frequency, which may also glide sample by sample.</summary>
/// <remarks>The phase is a wrapping 32-bit integer, so long notes never drift or lose precision.</remarks>
internal struct Oscillator
{
    private readonly double stepPerHz;
    private uint phase;
    private uint step;

    public Oscillator(int sampleRate, float hz = 0f, float startCycle = 0f)
    {
        stepPerHz = SineTable.PhasePerCycle / sampleRate;
        phase = (uint)(long)(startCycle * SineTable.PhasePerCycle);
        step = 0;
        SetHz(hz);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void SetHz(float hz) => step = (uint)(long)(Math.Max(0f, hz) * stepPerHz);

    /// <summary>The current sample, then one step on at the set frequency.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        float v = SineTable.At(phase);
        phase = unchecked(phase + step);
        return v;
    }

    /// <summary>Retunes to <paramref name="hz"/>, then as <see cref="Next()"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next(float hz)
    {
        SetHz(hz);
        return Next();
    }

    /// <summary>Like <see cref="Next()"/> with the phase pushed by <paramref name="offsetCycles"/> (phase modulation).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float NextShifted(float offsetCycles)
    {
        float v = SineTable.At(unchecked(phase + (uint)(long)(offsetCycles * SineTable.PhasePerCycle)));
        phase = unchecked(phase + step);
        return v;
    }
}
