using System.Runtime.CompilerServices;

namespace Mivora.Audio.Synth;

/// <summary>A soft struck bell: a sine carrier phase-modulated by an inharmonic partner whose depth fades faster
/// than the note, so the strike is bright and the ring turns pure.</summary>
internal static class BellVoice
{
    // 3.5 puts the side partials at 2.5 and 4.5 times the pitch: bell-like, yet far from the clang of low ratios.
    private const float ModulatorRatio = 3.5f;

    /// <param name="mix">Buffer to add to.</param>
    /// <param name="at">Start, seconds.</param>
    /// <param name="hz">Pitch.</param>
    /// <param name="gain">Peak level of the note.</param>
    /// <param name="decay">Time constant of the ring, seconds.</param>
    /// <param name="length">The note is faded to 0 by this many seconds after its start.</param>
    /// <param name="brightness">Strike modulation depth; 1 is a clear glassy bell, 0 a pure sine.</param>
    /// <param name="pan">Stereo place, −1 … 1.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(MixBuffer mix, double at, float hz, float gain, float decay, float length,
        float brightness = 1f, float pan = 0f)
    {
        int sr = mix.SampleRate;
        var place = Pan.At(pan);
        int start = mix.FrameAt(at);
        int frames = (int)(length * sr);
        var carrier = new Oscillator(sr, hz);
        var modulator = new Oscillator(sr, hz * ModulatorRatio, 0.25f);
        var octave = new Oscillator(sr, hz * 2.002f);
        var amp = new StrikeEnvelope(sr, 0.002f, decay);
        var index = new StrikeEnvelope(sr, 0f, decay * 0.25f);
        var shimmer = new StrikeEnvelope(sr, 0f, decay * 0.4f);
        // The strongest side partials lie at 4.5 and 8 times the pitch; high notes lose their modulation before
        // those reach half the sample rate and fold back as harsh, out-of-tune whistles.
        float headroom = Math.Clamp((sr * 0.45f / hz - 4.5f) / 4f, 0f, 1f);
        float depth = 0.22f * brightness * headroom;
        float octaveLevel = hz * 2f < sr * 0.45f ? 0.18f : 0f;
        float fade = Math.Min(0.04f, length * 0.3f);
        for (int i = 0; i < frames; i++)
        {
            float v = carrier.NextShifted(depth * index.Next() * modulator.Next());
            v += octaveLevel * octave.Next() * shimmer.Next();
            float level = amp.Next() * Envelope.Tail((float)i / sr, length, fade);
            mix.Add(start + i, v * level * gain, place);
        }
    }
}
