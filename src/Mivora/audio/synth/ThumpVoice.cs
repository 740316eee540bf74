using System.Runtime.CompilerServices;

namespace Mivora.Audio.Synth;

/// <summary>A round low body for pops and explosions: a sine gliding down in pitch as it dies away.</summary>
internal static class ThumpVoice
{
    /// <param name="mix">Buffer to add to.</param>
    /// <param name="at">Start, seconds.</param>
    /// <param name="fromHz">Pitch at the start.</param>
    /// <param name="toHz">Pitch the glide settles on.</param>
    /// <param name="glide">Time constant of the glide, seconds.</param>
    /// <param name="gain">Peak level.</param>
    /// <param name="decay">Time constant of the level, seconds.</param>
    /// <param name="length">Faded to 0 by this many seconds after the start.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(MixBuffer mix, double at, float fromHz, float toHz, float glide, float gain, float decay,
        float length)
    {
        int sr = mix.SampleRate;
        int start = mix.FrameAt(at);
        int frames = (int)(length * sr);
        var osc = new Oscillator(sr);
        var amp = new StrikeEnvelope(sr, 0.004f, decay);
        var bend = new StrikeEnvelope(sr, 0f, glide);
        for (int i = 0; i < frames; i++)
        {
            float hz = toHz + (fromHz - toHz) * bend.Next();
            float level = amp.Next() * Envelope.Tail((float)i / sr, length, length * 0.3f);
            mix.Add(start + i, osc.Next(hz) * level * gain);
        }
    }
}
