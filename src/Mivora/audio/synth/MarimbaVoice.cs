using System.Runtime.CompilerServices;

namespace Mivora.Audio.Synth;

/// <summary>A wooden bar struck with a soft mallet: a fundamental with the bar's tuned overtones (about 3.9 and
/// 9.2 times the pitch) that die away first, and a short muffled mallet tap.</summary>
internal static class MarimbaVoice
{
    private const float OvertoneRatio = 3.93f;
    private const float HighRatio = 9.2f;

    /// <param name="mix">Buffer to add to.</param>
    /// <param name="at">Start, seconds.</param>
    /// <param name="hz">Pitch.</param>
    /// <param name="gain">Peak level of the note.</param>
    /// <param name="decay">Time constant of the fundamental, seconds.</param>
    /// <param name="length">The note is faded to 0 by this many seconds after its start.</param>
    /// <param name="pan">Stereo place, −1 … 1.</param>
    /// <param name="seed">Seed of the mallet tap's noise.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(MixBuffer mix, double at, float hz, float gain, float decay, float length,
        float pan = 0f, uint seed = 1)
    {
        int sr = mix.SampleRate;
        var place = Pan.At(pan);
        int start = mix.FrameAt(at);
        int frames = (int)(length * sr);
        float nyquistGuard = sr * 0.45f;
        var fundamental = new Oscillator(sr, hz);
        var overtone = new Oscillator(sr, hz * OvertoneRatio);
        var high = new Oscillator(sr, hz * HighRatio);
        float overtoneLevel = hz * OvertoneRatio < nyquistGuard ? 0.28f : 0f;
        float highLevel = hz * HighRatio < nyquistGuard ? 0.07f : 0f;
        var fundamentalEnv = new StrikeEnvelope(sr, 0.0015f, decay);
        var overtoneEnv = new StrikeEnvelope(sr, 0.0015f, decay * 0.3f);
        var highEnv = new StrikeEnvelope(sr, 0.0015f, decay * 0.12f);
        var malletEnv = new StrikeEnvelope(sr, 0.0005f, 0.004f);
        var noise = new NoiseSource(seed);
        var mallet = new OnePoleLowPass(sr, Math.Min(4000f, hz * 3f));
        // The tap is over in a few milliseconds; past that its filter need not run.
        int malletFrames = Math.Min(frames, sr / 20);
        float fade = Math.Min(0.03f, length * 0.3f);
        for (int i = 0; i < frames; i++)
        {
            float v = fundamental.Next() * fundamentalEnv.Next()
                + overtoneLevel * overtone.Next() * overtoneEnv.Next()
                + highLevel * high.Next() * highEnv.Next();
            if (i < malletFrames)
                v += 0.12f * mallet.Process(noise.Next()) * malletEnv.Next();
            mix.Add(start + i, v * gain * Envelope.Tail((float)i / sr, length, fade), place);
        }
    }
}
