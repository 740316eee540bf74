/*
 * Renders the short tuned and knocking effects, one method per sound. Each opens a buffer of fixed
 * length in seconds, mixes voices into it at their start times, and hands it to Finish with a
 * level that sets its loudness relative to the other effects. A voice's start plus its length must
 * stay within the buffer, so lengthening a note means lengthening the buffer too.
 */
using Mivora.Audio.Synth;

namespace Mivora.Audio;

// Clicks, match chimes, stars and the end-of-level sting: mallets and bells in C major.
public static partial class SoundSynth
{
    /// <summary>
    /// E, G and C, rising; indexed 0 to 2, and any other index throws.
    /// </summary>
    private static readonly int[] starNotes = [88, 91, 96];

    private static MixBuffer Click()
    {
        var mix = OneShot(0.07);
        MarimbaVoice.Render(mix, 0, Pitch.Hz(91), 1f, 0.012f, 0.065f, seed: 3);
        return Finish(mix, SoftLevel * 0.9f);
    }

    private static MixBuffer PairChime()
    {
        var mix = OneShot(0.5);
        MarimbaVoice.Render(mix, 0, Pitch.Hz(84), 1f, 0.09f, 0.4f, seed: 11);
        // A fifth above the first note; mallet and bell start together so they blend into one
        // strike.
        MarimbaVoice.Render(mix, 0.065, Pitch.Hz(91), 0.6f, 0.07f, 0.38f, seed: 12);
        BellVoice.Render(mix, 0.065, Pitch.Hz(91), 0.7f, 0.1f, 0.43f, brightness: 0.8f);
        return Finish(mix, ChimeLevel);
    }

    private static MixBuffer TargetChime()
    {
        var mix = OneShot(0.58);
        int[] notes = [84, 88, 91, 96];
        for (int i = 0; i < notes.Length; i++)
        {
            // Later notes are shortened so that all end at 0.575 s, just inside the 0.58 s buffer:
            // the fourth starts at 0.165 s and lasts 0.41 s.
            double at = 0.055 * i;
            BellVoice.Render(mix, at, Pitch.Hz(notes[i]), i == 3 ? 0.7f : 1f, 0.1f, (float)(0.575 - at), brightness: 0.9f);
        }
        MarimbaVoice.Render(mix, 0, Pitch.Hz(84), 0.6f, 0.09f, 0.4f, seed: 13);
        return Finish(mix, ChimeLevel);
    }

    private static MixBuffer BonusChime()
    {
        var mix = OneShot(0.5);
        MarimbaVoice.Render(mix, 0, Pitch.Hz(88), 1f, 0.08f, 0.4f, seed: 14);
        // An octave above the mallet's note, 88 + 12 = 100.
        BellVoice.Render(mix, 0.03, Pitch.Hz(100), 0.5f, 0.06f, 0.42f, brightness: 1.3f);
        BellVoice.Render(mix, 0.08, Pitch.Hz(107), 0.3f, 0.05f, 0.4f, brightness: 1f);
        return Finish(mix, RewardLevel);
    }

    /// <summary>The three win stars climb a C major triad, each with a little sparkle an octave up.</summary>
    private static MixBuffer Star(int index)
    {
        var mix = OneShot(0.55);
        float hz = Pitch.Hz(starNotes[index]);
        BellVoice.Render(mix, 0, hz, 1f, 0.12f, 0.545f);
        MarimbaVoice.Render(mix, 0, hz, 0.5f, 0.08f, 0.4f, seed: 20 + (uint)index);
        BellVoice.Render(mix, 0.05, hz * 2f, 0.3f, 0.05f, 0.45f, brightness: 0.6f);
        // Each star is slightly louder than the last: index 2 adds 0.06.
        return Finish(mix, RewardLevel + 0.03f * index);
    }

    /// <summary>Three soft mallet notes falling to the tonic through a minor third: disappointed, not punishing.</summary>
    private static MixBuffer GameOverSting()
    {
        var mix = OneShot(0.59);
        MarimbaVoice.Render(mix, 0, Pitch.Hz(79), 1f, 0.1f, 0.3f, seed: 30);
        MarimbaVoice.Render(mix, 0.12, Pitch.Hz(75), 1f, 0.1f, 0.3f, seed: 31);
        MarimbaVoice.Render(mix, 0.24, Pitch.Hz(72), 1f, 0.16f, 0.35f, seed: 32);
        // Sounds with the last mallet note, an octave below it, and ends exactly at the buffer's
        // 0.59 s.
        BellVoice.Render(mix, 0.24, Pitch.Hz(60), 0.5f, 0.2f, 0.35f, brightness: 0.3f);
        return Finish(mix, ChimeLevel * 0.85f);
    }

    /// <summary>Two muted knocks, the second lower: "not there".</summary>
    private static MixBuffer FailedKnock()
    {
        var mix = OneShot(0.24);
        KnockVoice.Render(mix, 0, 210f, 1f, 0.03f, seed: 40);
        KnockVoice.Render(mix, 0.075, 170f, 0.8f, 0.03f, seed: 41);
        return Finish(mix, SoftLevel * 1.2f);
    }
}
