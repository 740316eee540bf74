using System.Runtime.CompilerServices;

namespace Mivora.Audio.Synth;

/// <summary>A muted knock on wood: a low body tone that drops slightly in pitch, a faint upper mode and a
/// band-limited tap, all over in a few tens of milliseconds and low-passed so it never sounds like a buzzer.</summary>
internal static class KnockVoice
{
    /// <param name="mix">Buffer to add to.</param>
    /// <param name="at">Start, seconds.</param>
    /// <param name="hz">Body pitch.</param>
    /// <param name="gain">Peak level.</param>
    /// <param name="decay">Time constant of the body tone, seconds.</param>
    /// <param name="seed">Seed of the tap's noise.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(MixBuffer mix, double at, float hz, float gain, float decay, uint seed = 7)
    {
        int sr = mix.SampleRate;
        int start = mix.FrameAt(at);
        float length = decay * 5f;
        int frames = (int)(length * sr);
        var body = new Oscillator(sr);
        var upper = new Oscillator(sr);
        var bodyEnv = new StrikeEnvelope(sr, 0.001f, decay);
        var upperEnv = new StrikeEnvelope(sr, 0.001f, decay * 0.35f);
        var tapEnv = new StrikeEnvelope(sr, 0.0008f, 0.006f);
        var drop = new StrikeEnvelope(sr, 0f, 0.008f);
        var noise = new NoiseSource(seed);
        var tap = new StateVariableFilter(sr, hz * 5f, 1.2f);
        var muffle = new OnePoleLowPass(sr, 1800f);
        for (int i = 0; i < frames; i++)
        {
            float bend = 1f + 0.35f * drop.Next();
            float v = body.Next(hz * bend) * bodyEnv.Next();
            v += 0.3f * upper.Next(hz * 2.7f * bend) * upperEnv.Next();
            v += 0.5f * tap.Process(noise.Next(), FilterMode.BandPass) * tapEnv.Next();
            float t = (float)i / sr;
            mix.Add(start + i, muffle.Process(v) * gain * Envelope.Tail(t, length, length * 0.3f));
        }
    }
}
