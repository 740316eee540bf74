using Mivora.Audio.Synth;

namespace Mivora.Audio;

// The loop that plays while the last items of a won level fly into the gate.
public static partial class SoundSynth
{
    private const double SweepLength = 1.6;
    private static readonly int[] sweepNotes = [84, 86, 88, 91, 93, 96, 98, 100, 103, 100, 98, 96, 93, 91, 88, 86];

    /// <summary>A quick pentatonic mallet run up and down over a whirring breath of air, repeating seamlessly.</summary>
    private static MixBuffer SweepLoop()
    {
        var mix = new MixBuffer(SampleRate, SweepLength, circular: true);
        double step = SweepLength / sweepNotes.Length;
        for (int i = 0; i < sweepNotes.Length; i++)
            MarimbaVoice.Render(mix, step * i, Pitch.Hz(sweepNotes[i]), i % 4 == 0 ? 0.6f : 0.45f, 0.06f, 0.3f, seed: 90 + (uint)i);

        const double overlap = 0.15;
        var air = new MixBuffer(SampleRate, SweepLength + overlap);
        NoiseVoice.Whirr(air, 2600f, 1.4f, 0.35f, (float)(SweepLength / 4), seed: 91);
        mix.AddFolded(air, overlap);
        mix.NormalizePeak(SoftLevel * 1.2f);
        return mix;
    }
}
