using Mivora.Audio.Synth;

namespace Mivora.Audio;

// Explosions and fireworks: filtered noise over round low thumps, low-passed so nothing crackles harshly.
public static partial class SoundSynth
{
    private static readonly int[] burstNotes = [91, 93, 96, 98, 100, 103];

    /// <summary>A soft "poof" as an item bursts.</summary>
    private static MixBuffer ItemPoof()
    {
        var mix = OneShot(0.5);
        NoiseVoice.Burst(mix, 0, 0.45f, 3000f, 250f, 0.8f, FilterMode.LowPass, 1f, 0.004f, 0.09f, seed: 70);
        ThumpVoice.Render(mix, 0, 150f, 65f, 0.04f, 0.8f, 0.07f, 0.3f);
        return Finish(mix, RewardLevel * 0.9f);
    }

    /// <summary>A deep, rounded boom that settles into a short rumble.</summary>
    private static MixBuffer BombBoom()
    {
        var mix = OneShot(0.59);
        ThumpVoice.Render(mix, 0, 110f, 40f, 0.06f, 1f, 0.16f, 0.58f);
        NoiseVoice.Burst(mix, 0, 0.58f, 2500f, 120f, 0.7f, FilterMode.LowPass, 1.1f, 0.006f, 0.14f, seed: 71);
        NoiseVoice.Burst(mix, 0.02, 0.56f, 600f, 200f, 1f, FilterMode.BandPass, 0.4f, 0.02f, 0.25f, seed: 72);
        return Finish(mix, ChimeLevel + 0.05f);
    }

    /// <summary>A rising whoosh with a soft thud from the tube.</summary>
    private static MixBuffer FireworkLaunch()
    {
        var mix = OneShot(0.55);
        NoiseVoice.Swell(mix, 0, 0.52f, 500f, 4500f, 2.5f, FilterMode.BandPass, 1f, 0.7f, seed: 80);
        ThumpVoice.Render(mix, 0, 120f, 70f, 0.03f, 0.4f, 0.04f, 0.15f);
        return Finish(mix, SoftLevel * 1.1f);
    }

    /// <summary>One of six bursts: a pop, a bell spark at its own pentatonic note, and a few soft crackles at
    /// places of its own. Several play at once, so each stays light.</summary>
    private static MixBuffer FireworkBurst(int variant)
    {
        var mix = OneShot(0.5);
        uint seed = 100u + (uint)variant * 17u;
        ThumpVoice.Render(mix, 0, 140f + 15f * variant, 60f, 0.03f, 0.7f, 0.05f, 0.25f);
        NoiseVoice.Burst(mix, 0, 0.3f, 2000f + 300f * variant, 300f, 0.8f, FilterMode.LowPass, 0.7f, 0.002f, 0.05f, seed);
        BellVoice.Render(mix, 0.03, Pitch.Hz(burstNotes[variant]), 0.35f, 0.07f, 0.45f, brightness: 0.7f);
        var places = new NoiseSource(seed + 1);
        int crackles = 6 + variant % 3 * 2;
        for (int i = 0; i < crackles; i++)
        {
            double at = 0.06 + 0.36 * places.NextUnit();
            float level = 0.25f * (1f - (float)at / 0.5f);
            NoiseVoice.Burst(mix, at, 0.02f, 4000f, 3000f, 2f, FilterMode.BandPass, level, 0.0005f, 0.004f, seed + 2 + (uint)i);
        }
        return Finish(mix, SoftLevel * 1.1f);
    }
}
