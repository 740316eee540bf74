using Mivora.Audio.Synth;

namespace Mivora.Audio;

/// <summary>The background music: eight bars at 80 beats a minute (24 s) of soft pads, a round bass, a quiet
/// mallet arpeggio and a bell melody, rendered into a circular buffer so the loop has no seam.</summary>
internal static class MusicLoop
{
    private const double BeatSeconds = 0.75;
    private const int BeatsPerBar = 4;
    private const float Level = 0.45f;

    /// <summary>One bar's chord: its bass note and the tones the pad holds and the arpeggio walks.</summary>
    private readonly record struct Chord(int Bass, int[] Tones);

    /// <summary>One melody note: when (in beats from the loop's start), which note, how long it rings (beats).</summary>
    private readonly record struct Note(double Beat, int Pitch, double Beats);

    // Cmaj7 – Am7 – Fmaj7 – G6, then Cmaj7 – Em7 – Fmaj7 – Gsus: nothing resolves hard, so it can repeat all day.
    private static readonly Chord[] chords =
    [
        new(48, [60, 64, 67, 71]),
        new(45, [57, 60, 64, 67]),
        new(41, [53, 57, 60, 64]),
        new(43, [55, 59, 62, 64]),
        new(48, [60, 64, 67, 71]),
        new(40, [52, 55, 59, 62]),
        new(41, [53, 57, 60, 64]),
        new(43, [55, 60, 62, 67]),
    ];

    private static readonly Note[] melody =
    [
        new(0, 76, 1.5), new(1.5, 79, 0.5), new(2, 84, 1), new(3, 83, 1),
        new(4, 81, 1), new(5, 79, 1), new(6, 76, 2),
        new(8, 72, 1), new(9, 76, 1.5), new(10.5, 81, 1.5),
        new(12, 79, 2), new(14, 74, 2),
        new(16, 76, 1.5), new(17.5, 79, 0.5), new(18, 84, 1), new(19, 86, 1),
        new(20, 83, 1), new(21, 79, 1.5), new(22.5, 76, 1.5),
        new(24, 81, 1.5), new(25.5, 76, 0.5), new(26, 72, 1), new(27, 74, 1),
        new(28, 74, 1), new(29, 79, 3),
    ];

    private static readonly int[] arpeggioOrder = [0, 1, 2, 3, 2, 1, 2, 3];

    public static double Seconds => chords.Length * BeatsPerBar * BeatSeconds;

    /// <summary>Renders the loop; its three layers render side by side, as the music is most of the synthesis work.</summary>
    public static MixBuffer Render(int sampleRate)
    {
        var layers = new MixBuffer[3];
        Parallel.For(0, layers.Length, i =>
        {
            var layer = new MixBuffer(sampleRate, Seconds, channels: 2, circular: true);
            if (i == 0)
                RenderPads(layer);
            else if (i == 1)
                RenderBassAndArpeggio(layer);
            else
                RenderMelody(layer);
            layers[i] = layer;
        });
        var mix = layers[0];
        // Summed in a fixed order, so the result does not depend on which layer finished first.
        mix.AddBuffer(layers[1]);
        mix.AddBuffer(layers[2]);
        mix.NormalizePeak(Level);
        return mix;
    }

    private static double BarSeconds => BeatsPerBar * BeatSeconds;

    private static void RenderPads(MixBuffer mix)
    {
        for (int b = 0; b < chords.Length; b++)
        {
            // Pads swell in a little before the bar and ring past it, so the chords melt into one another.
            foreach (int tone in chords[b].Tones)
                PadVoice.Render(mix, b * BarSeconds - 0.25, tone, 0.07f, 0.6f, (float)BarSeconds - 0.6f, 1.1f, spread: 0.6f);
        }
    }

    private static void RenderBassAndArpeggio(MixBuffer mix)
    {
        for (int b = 0; b < chords.Length; b++)
        {
            var chord = chords[b];
            double at = b * BarSeconds;
            MarimbaVoice.Render(mix, at, Pitch.Hz(chord.Bass), 0.5f, 0.45f, 1.4f, pan: -0.1f, seed: 200 + (uint)b);
            MarimbaVoice.Render(mix, at + 2.5 * BeatSeconds, Pitch.Hz(chord.Bass), 0.3f, 0.35f, 1f, pan: -0.1f,
                seed: 210 + (uint)b);
            for (int i = 0; i < arpeggioOrder.Length; i++)
            {
                int tone = chord.Tones[arpeggioOrder[i]] + 12;
                float pan = i % 2 == 0 ? -0.35f : 0.35f;
                MarimbaVoice.Render(mix, at + i * BeatSeconds / 2, Pitch.Hz(tone), i == 0 ? 0.11f : 0.08f, 0.18f, 0.6f,
                    pan, seed: 220 + (uint)(b * 8 + i));
            }
        }
    }

    private static void RenderMelody(MixBuffer mix)
    {
        foreach (var note in melody)
        {
            float ring = (float)(note.Beats * BeatSeconds);
            BellVoice.Render(mix, note.Beat * BeatSeconds, Pitch.Hz(note.Pitch), 0.16f, 0.35f + 0.2f * ring,
                ring + 0.9f, brightness: 0.5f, pan: 0.15f);
        }
    }
}
