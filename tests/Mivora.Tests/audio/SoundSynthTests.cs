/*
 * Measures the clips of SoundSynth for level, length, clean edges, brightness and repeatability.
 * The clips come from a SoundBankFixture, which synthesises the bank once for the whole class, and
 * ClipMeasure works out the figures; the repeatability tests synthesise again and compare with the
 * bank. The theories run over all SoundType values, so a sound added to the enum is held to the
 * same limits without a change to them.
 */
using Mivora.Audio;
using Mivora.Engine.Audio;
using Mivora.Engine.Diagnostics;

namespace Mivora.Tests.Audio;

public class SoundSynthTests(SoundBankFixture fixture) : IClassFixture<SoundBankFixture>
{
    /// <summary>
    /// Longest duration in seconds for a sound that is not in longSounds.
    /// </summary>
    private const double EffectLimit = 0.6;
    private static readonly SoundType[] longSounds = [SoundType.WinLevel, SoundType.DestroyRemainItems];
    /// <summary>
    /// The sounds that the music is weighed against; each must be clearly louder than its loudest
    /// moment.
    /// </summary>
    private static readonly SoundType[] chimes =
    [
        SoundType.MatchPair, SoundType.MatchTargetPair, SoundType.EarnStarOrCoin,
        SoundType.Star1, SoundType.Star2, SoundType.Star3, SoundType.SingleCoin, SoundType.WinLevel,
    ];

    public static TheoryData<SoundType> AllTypes => new(Enum.GetValues<SoundType>());

    /// <summary>
    /// Enum.GetValues sorts by value, so the name check alone would miss a gap in the numbering;
    /// the second check pins the values to 0 to 21. Inserting or moving a member shifts the ones
    /// after it and fails here.
    /// </summary>
    [Fact]
    public void SoundType_NumbersEverySoundInTheListedOrder()
    {
        string[] listed =
        [
            "ButtonClick", "MatchTargetPair", "GameOver", "FailedMove", "MatchPair", "Star1", "Star2", "Star3",
            "SingleCoin", "CoinFly", "WinLevel", "ItemExplosion", "BombExplosion", "EarnStarOrCoin", "FireworkBase",
            "Firework0", "Firework1", "Firework2", "Firework3", "Firework4", "Firework5", "DestroyRemainItems",
        ];

        Assert.Equal(listed, Enum.GetValues<SoundType>().Select(t => t.ToString()));
        Assert.Equal(Enumerable.Range(0, listed.Length), Enum.GetValues<SoundType>().Select(t => (int)t));
    }

    [Theory]
    [MemberData(nameof(AllTypes))]
    public void Make_GivesAnAudibleClip_BelowFullScale(SoundType type)
    {
        var clip = fixture.Bank.Get(type);

        Assert.NotNull(clip);
        Assert.Equal(type.ToString(), clip.Name);
        Assert.Equal(SoundSynth.SampleRate, clip.SampleRate);
        // The peak range alone would accept a clip that is silent but for one spike; the RMS floor
        // rules that out.
        Assert.True(ClipMeasure.Rms(clip) > 0.02, $"{type} is nearly silent: RMS {ClipMeasure.Rms(clip):0.0000}");
        float peak = ClipMeasure.Peak(clip);
        Assert.InRange(peak, 0.3f, 0.95f);
    }

    [Theory]
    [MemberData(nameof(AllTypes))]
    public void Make_KeepsEffectsShort_ExceptTheFanfareAndTheSweep(SoundType type)
    {
        var clip = fixture.Bank.Get(type)!;

        if (longSounds.Contains(type))
            Assert.InRange(clip.Duration, 1.0, 4.0);
        else
            Assert.InRange(clip.Duration, 0.03, EffectLimit);
    }

    [Theory]
    [MemberData(nameof(AllTypes))]
    public void Make_StartsAndEndsOnSilence_UnlessMadeToLoop(SoundType type)
    {
        var clip = fixture.Bank.Get(type)!;
        // Whole frames in a millisecond, rounded down: at 44100 a second that is 44, so the onset
        // below covers 22 frames and the tail 88.
        int ms = clip.SampleRate / 1000;

        Assert.Equal(type == SoundType.DestroyRemainItems, clip.Loop);
        // A looping clip need not fade out, as its end runs on into its start; the seam test
        // further down covers it instead.
        if (clip.Loop)
            return;
        float peak = ClipMeasure.Peak(clip);
        Assert.True(Math.Abs(clip.SampleAt(0)) < 1e-3f, $"{type} starts on {clip.SampleAt(0)}");
        Assert.True(Math.Abs(clip.SampleAt(clip.FrameCount - 1)) < 1e-3f, $"{type} ends on {clip.SampleAt(clip.FrameCount - 1)}");
        // A click is a level that arrives or leaves at once: even a mallet takes a millisecond or two to speak,
        // and every clip has faded out before its end.
        float onset = ClipMeasure.Peak(clip, 0, ms / 2) / peak;
        // Taken relative to the clip's own peak, like the onset, so that quiet and loud sounds are
        // judged alike.
        float tail = ClipMeasure.Peak(clip, clip.FrameCount - 2 * ms, 2 * ms) / peak;
        Assert.True(onset < 0.25f, $"{type} is at {onset:P0} of its peak within half a millisecond");
        Assert.True(tail < 0.05f, $"{type} is at {tail:P0} of its peak in its last two milliseconds");
    }

    /// <summary>
    /// At 44100 frames a second, 5000 Hz gives (2·sin(π·5000/44100))², about 0.49, which is where
    /// the limit of 0.5 comes from.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllTypes))]
    public void Make_KeepsEnergyBelowTheHarshRange(SoundType type)
    {
        // 0.5 is the brightness of a pure 5 kHz tone; coins may shine, but nothing should hiss or whistle.
        Assert.True(ClipMeasure.Brightness(fixture.Bank.Get(type)!) < 0.5, $"{type} is harsh");
    }

    [Fact]
    public void Make_GivesEverySoundTypeItsOwnClip()
    {
        // Equal clips encode to equal bytes and so to equal hashes, which would lower the distinct
        // count. AllClips takes in the music too, so it has to differ from the effects as well.
        var fingerprints = fixture.Bank.AllClips.Select(c => Convert.ToHexString(
            System.Security.Cryptography.SHA256.HashData(WavFile.Encode(c)))).ToList();

        Assert.Equal(fingerprints.Count, fingerprints.Distinct().Count());
        Assert.Equal(Enum.GetValues<SoundType>().Length, fixture.Bank.Effects.Count);
    }

    [Fact]
    public void Make_LogsAndGivesNull_ForAValueThatNamesNoSound()
    {
        using var log = Log.Record();

        // The cast itself does not throw for a number outside the enum, so Make has to deal with
        // it.
        var clip = SoundSynth.Make((SoundType)99);

        Assert.Null(clip);
        Assert.Equal(1, log.Count("gg: No sound is made for sound type 99"));
    }

    [Theory]
    [MemberData(nameof(AllTypes))]
    public void Make_GivesTheSameSamples_EveryTime(SoundType type)
    {
        var again = SoundSynth.Make(type)!;

        Assert.Equal(WavFile.Encode(fixture.Bank.Get(type)!), WavFile.Encode(again));
        // The raw samples are compared too, so that a difference lost in the WAV encoding would
        // still show.
        Assert.True(fixture.Bank.Get(type)!.FloatSamples.SequenceEqual(again.FloatSamples));
    }

    [Fact]
    public void MakeMusic_GivesTheSameSamples_EveryTime()
    {
        Assert.True(fixture.Bank.Music.FloatSamples.SequenceEqual(SoundSynth.MakeMusic().FloatSamples));
    }

    [Fact]
    public void Music_IsAStereoLoopOfSixteenToThirtyTwoSeconds()
    {
        var music = fixture.Bank.Music;

        Assert.True(music.Loop);
        Assert.Equal(2, music.Channels);
        Assert.Equal(SoundSynth.MusicName, music.Name);
        Assert.InRange(music.Duration, 16.0, 32.0);
        Assert.True(ClipMeasure.Rms(music) > 0.02);
        Assert.True(ClipMeasure.Peak(music) < 0.95f);
    }

    [Fact]
    public void Music_StaysUnderTheChimes()
    {
        // The loudest tenth of a second is compared rather than the whole clip, since the fading
        // tail of a chime would pull its average down. The factor 0.75 keeps the music about 2.5
        // dB or more below each chime.
        double music = ClipMeasure.LoudestRms(fixture.Bank.Music, 0.1);

        foreach (var type in chimes)
        {
            double chime = ClipMeasure.LoudestRms(fixture.Bank.Get(type)!, 0.1);
            Assert.True(music < chime * 0.75, $"music {music:0.000} is not under {type} {chime:0.000}");
        }
    }

    /// <summary>
    /// Names rather than sound types, because the music has no SoundType of its own.
    /// </summary>
    public static TheoryData<string> Loops => new() { SoundType.DestroyRemainItems.ToString(), SoundSynth.MusicName };

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loop_RunsOnFromItsEndIntoItsStart_WithoutAStep(string name)
    {
        var clip = fixture.Bank.AllClips.Single(c => c.Name == name);
        // A two-hundredth of a second, five milliseconds: 220 frames at 44100 a second.
        int near = clip.SampleRate / 200;

        float seam = ClipMeasure.SeamStep(clip);
        // A lively wave takes large steps anyway, so the seam is judged against the largest step
        // close to either end, with a fifth to spare. The small constant keeps a nearly flat
        // stretch from failing over a tiny difference.
        float local = Math.Max(ClipMeasure.MaxStep(clip, 0, near), ClipMeasure.MaxStep(clip, clip.FrameCount - near, near));

        // Across the seam the wave moves no more than it does anywhere in the five milliseconds either side.
        Assert.True(seam <= local * 1.2f + 1e-4f, $"{name} seam step {seam:0.0000} against {local:0.0000} nearby");
    }
}
