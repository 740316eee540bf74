using System.Runtime.CompilerServices;

namespace Mivora.Audio.Synth;

/// <summary>A held, breathy chord tone: a few soft harmonics, doubled and slightly detuned across the stereo field,
/// fading in and out slowly.</summary>
internal static class PadVoice
{
    /// <param name="mix">Buffer to add to.</param>
    /// <param name="at">Start, seconds.</param>
    /// <param name="note">Note number.</param>
    /// <param name="gain">Level of the held part.</param>
    /// <param name="attack">Fade-in, seconds.</param>
    /// <param name="hold">Time at full level, seconds.</param>
    /// <param name="release">Fade-out, seconds.</param>
    /// <param name="spread">Stereo width of the two detuned copies, 0 … 1.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(MixBuffer mix, double at, int note, float gain, float attack, float hold, float release,
        float spread = 0.5f)
    {
        int sr = mix.SampleRate;
        var leftPlace = Pan.At(-spread);
        var rightPlace = Pan.At(spread);
        int start = mix.FrameAt(at);
        int frames = (int)((attack + hold + release) * sr);
        float left = Pitch.Hz(note, -4f);
        float right = Pitch.Hz(note, 4f);
        var l1 = new Oscillator(sr, left);
        var l2 = new Oscillator(sr, left * 2f, 0.13f);
        var l3 = new Oscillator(sr, left * 3f, 0.26f);
        var r1 = new Oscillator(sr, right, 0.29f);
        var r2 = new Oscillator(sr, right * 2f, 0.58f);
        var r3 = new Oscillator(sr, right * 3f, 0.87f);
        var amp = new SwellEnvelope(sr, attack, hold, release);
        for (int i = 0; i < frames; i++)
        {
            float level = amp.Next() * gain;
            float l = l1.Next() + 0.22f * l2.Next() + 0.07f * l3.Next();
            float r = r1.Next() + 0.22f * r2.Next() + 0.07f * r3.Next();
            mix.Add(start + i, l * level, leftPlace);
            mix.Add(start + i, r * level, rightPlace);
        }
    }
}
