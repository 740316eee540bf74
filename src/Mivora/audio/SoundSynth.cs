using Mivora.Audio.Synth;
using Mivora.Engine.Audio;
using Mivora.Engine.Diagnostics;

namespace Mivora.Audio;

/// <summary>Makes every sound of the game from code: one clip per <see cref="SoundType"/> and the music loop.</summary>
/// <remarks>Deterministic: the same call gives the same samples every time (the only noise comes from fixed seeds).
/// Effects are mono, the music stereo, all at <see cref="SampleRate"/>. Pure and thread-safe.</remarks>
public static partial class SoundSynth
{
    /// <summary>Sample rate of every clip made here, in hertz.</summary>
    public const int SampleRate = 44100;

    /// <summary>Name of the music clip.</summary>
    public const string MusicName = "Music";

    // Rewards and matches sit near the top; clicks and knocks well below, so no short sound startles.
    private const float ChimeLevel = 0.8f;
    private const float RewardLevel = 0.75f;
    private const float SoftLevel = 0.5f;

    /// <summary>The clip for one sound, or null (logged) for a value that names no sound.</summary>
    public static AudioClip? Make(SoundType type)
    {
        var mix = type switch
        {
            SoundType.ButtonClick => Click(),
            SoundType.MatchTargetPair => TargetChime(),
            SoundType.GameOver => GameOverSting(),
            SoundType.FailedMove => FailedKnock(),
            SoundType.MatchPair => PairChime(),
            SoundType.Star1 => Star(0),
            SoundType.Star2 => Star(1),
            SoundType.Star3 => Star(2),
            SoundType.SingleCoin => CoinClink(),
            SoundType.CoinFly => CoinRun(),
            SoundType.WinLevel => WinFanfare(),
            SoundType.ItemExplosion => ItemPoof(),
            SoundType.BombExplosion => BombBoom(),
            SoundType.EarnStarOrCoin => BonusChime(),
            SoundType.FireworkBase => FireworkLaunch(),
            >= SoundType.Firework0 and <= SoundType.Firework5 => FireworkBurst(type - SoundType.Firework0),
            SoundType.DestroyRemainItems => SweepLoop(),
            _ => null,
        };
        if (mix is null)
        {
            Log.Error($"gg: No sound is made for sound type {(int)type}");
            return null;
        }
        return mix.ToClip(type.ToString(), loop: mix.Circular);
    }

    /// <summary>The background music: a calm loop whose end runs on into its start.</summary>
    public static AudioClip MakeMusic() => MusicLoop.Render(SampleRate).ToClip(MusicName, loop: true);

    /// <summary>Peak-normalises a one-shot and makes sure it starts and ends on silence.</summary>
    private static MixBuffer Finish(MixBuffer mix, float peak)
    {
        mix.NormalizePeak(peak);
        mix.FadeEdges(0.001, 0.006);
        return mix;
    }

    private static MixBuffer OneShot(double seconds) => new(SampleRate, seconds);
}
