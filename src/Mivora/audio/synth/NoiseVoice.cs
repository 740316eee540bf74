using System.Runtime.CompilerServices;

namespace Mivora.Audio.Synth;

/// <summary>Filtered noise with a moving cutoff: whooshes, puffs, the air of explosions and crackles.</summary>
internal static class NoiseVoice
{
    /// <summary>A struck noise: quick rise, exponential fall, cutoff gliding from <paramref name="fromHz"/> to
    /// <paramref name="toHz"/> over the length.</summary>
    public static void Burst(MixBuffer mix, double at, float length, float fromHz, float toHz, float q, FilterMode mode,
        float gain, float attack, float decay, uint seed, float pan = 0f) =>
        Render(mix, at, length, fromHz, toHz, q, mode, gain, seed, pan, new StrikeEnvelope(mix.SampleRate, attack, decay));

    /// <summary>A swelling noise: rises smoothly to its loudest at <paramref name="peakAt"/> (a fraction of the
    /// length) and falls smoothly to 0 at the end.</summary>
    public static void Swell(MixBuffer mix, double at, float length, float fromHz, float toHz, float q, FilterMode mode,
        float gain, float peakAt, uint seed, float pan = 0f)
    {
        float rise = length * Math.Clamp(peakAt, 0.05f, 0.95f);
        Render(mix, at, length, fromHz, toHz, q, mode, gain, seed, pan,
            new SwellEnvelope(mix.SampleRate, rise, 0f, length - rise));
    }

    /// <summary>Steady band-passed noise filling the whole buffer, its level pulsing gently with period
    /// <paramref name="pulse"/> seconds (choose one that divides a loop's length so the pulse repeats with it).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Whirr(MixBuffer mix, float hz, float q, float gain, float pulse, uint seed)
    {
        int sr = mix.SampleRate;
        var noise = new NoiseSource(seed);
        var filter = new StateVariableFilter(sr, hz, q);
        var lfo = new Oscillator(sr, 1f / pulse);
        for (int i = 0; i < mix.Frames; i++)
        {
            float level = 0.65f + 0.35f * lfo.Next();
            mix.Add(i, filter.Process(noise.Next(), FilterMode.BandPass) * level * gain);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Render<TEnvelope>(MixBuffer mix, double at, float length, float fromHz, float toHz, float q,
        FilterMode mode, float gain, uint seed, float pan, TEnvelope envelope)
        where TEnvelope : struct, IEnvelope
    {
        int sr = mix.SampleRate;
        var place = Pan.At(pan);
        int start = mix.FrameAt(at);
        int frames = (int)(length * sr);
        var noise = new NoiseSource(seed);
        var filter = new StateVariableFilter(sr, fromHz, q);
        float ratio = toHz / fromHz;
        float fade = length * 0.25f;
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / sr;
            // Retuning every 32 samples is smooth to the ear and keeps the tangent out of the inner loop.
            if ((i & 31) == 0)
                filter.Tune(fromHz * MathF.Pow(ratio, t / length), q);
            float v = filter.Process(noise.Next(), mode) * envelope.Next() * Envelope.Tail(t, length, fade);
            mix.Add(start + i, v * gain, place);
        }
    }
}
