using Mivora.Audio.Synth;

namespace Mivora.Audio;

// Coins and the win fanfare.
public static partial class SoundSynth
{
    private static readonly int[] coinRunNotes = [91, 93, 96, 98, 100];

    /// <summary>"Ting-ting": two bright, quickly damped strikes a fourth apart.</summary>
    private static MixBuffer CoinClink()
    {
        var mix = OneShot(0.4);
        BellVoice.Render(mix, 0, Pitch.Hz(100), 0.8f, 0.07f, 0.33f, brightness: 1.4f);
        BellVoice.Render(mix, 0.07, Pitch.Hz(105), 1f, 0.09f, 0.325f, brightness: 1.4f);
        return Finish(mix, RewardLevel * 0.9f);
    }

    /// <summary>A little run of clinks rising through the pentatonic scale over a breath of air.</summary>
    private static MixBuffer CoinRun()
    {
        var mix = OneShot(0.55);
        for (int i = 0; i < coinRunNotes.Length; i++)
        {
            double at = 0.06 * i;
            BellVoice.Render(mix, at, Pitch.Hz(coinRunNotes[i]), 0.6f + 0.1f * i, 0.05f, 0.25f, brightness: 1.2f);
        }
        NoiseVoice.Swell(mix, 0, 0.45f, 1500f, 5000f, 1.2f, FilterMode.BandPass, 0.3f, 0.4f, seed: 50);
        return Finish(mix, RewardLevel * 0.9f);
    }

    /// <summary>An arpeggio up to a ringing C major chord over a soft pad, topped with sparkles.</summary>
    private static MixBuffer WinFanfare()
    {
        var mix = OneShot(2.4);
        int[] arpeggio = [72, 76, 79, 84];
        for (int i = 0; i < arpeggio.Length; i++)
        {
            double at = 0.11 * i;
            float hz = Pitch.Hz(arpeggio[i]);
            MarimbaVoice.Render(mix, at, hz, 0.8f, 0.15f, 0.6f, seed: 60 + (uint)i);
            BellVoice.Render(mix, at, hz, 0.5f, 0.25f, 1f, brightness: 0.8f);
        }
        const double chordAt = 0.48;
        foreach (int note in arpeggio)
            BellVoice.Render(mix, chordAt, Pitch.Hz(note), 0.45f, 0.7f, 1.9f, brightness: 0.7f);
        MarimbaVoice.Render(mix, chordAt, Pitch.Hz(60), 0.8f, 0.4f, 1.5f, seed: 64);
        MarimbaVoice.Render(mix, chordAt, Pitch.Hz(48), 0.8f, 0.5f, 1.5f, seed: 65);
        foreach (int note in (int[])[60, 64, 67, 72])
            PadVoice.Render(mix, chordAt - 0.03, note, 0.12f, 0.3f, 0.8f, 0.8f);
        int[] sparkles = [100, 103, 108];
        for (int i = 0; i < sparkles.Length; i++)
            BellVoice.Render(mix, 0.6 + 0.12 * i, Pitch.Hz(sparkles[i]), 0.25f, 0.08f, 0.5f, brightness: 0.6f);
        return Finish(mix, ChimeLevel + 0.05f);
    }
}
