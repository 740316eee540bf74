/*
 * Checks the audio output that makes no sound but records what it is asked to play. The tests move
 * its clock with Advance instead of waiting, then look at its records, its active effects and its
 * stop count. Effects are tracked by handle, while music is a single slot kept apart from them.
 */
using Mivora.Engine.Audio;

namespace Mivora.Engine.Tests.Audio;

public class NullAudioOutputTests
{
    /// <summary>
    /// 22050 samples at 44100 Hz last 0.5 s, and the looping clip below lasts 0.1 s. The timing
    /// tests depend on these lengths.
    /// </summary>
    private static readonly AudioClip half = AudioClip.FromFloat("half", new float[22050], 44100);
    private static readonly AudioClip loopClip = AudioClip.FromFloat("loop", new float[4410], 44100, loop: true);

    /// <summary>
    /// Volume is held to 0..1 and pitch to 0.25..4, so a pitch of 0 becomes 0.25. NaN falls back to
    /// 1 for both.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.5f, 0.5f, 1.5f)]
    [InlineData(2f, 10f, 1f, 4f)]
    [InlineData(-1f, 0f, 0f, 0.25f)]
    [InlineData(float.NaN, float.NaN, 1f, 1f)]
    public void PlayEffect_RecordsClampedLevels(float volume, float pitch, float expectedVolume, float expectedPitch)
    {
        using var output = new NullAudioOutput();

        var handle = output.PlayEffect(half, volume, pitch);

        var record = Assert.Single(output.Played);
        Assert.Equal(handle, record.Handle);
        Assert.Equal(expectedVolume, record.Volume);
        Assert.Equal(expectedPitch, record.Pitch);
    }

    /// <summary>
    /// With null the clip's own loop flag decides; an explicit true or false overrides it in either
    /// direction.
    /// </summary>
    [Theory]
    [InlineData(false, null, false)]
    [InlineData(true, null, true)]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    public void PlayEffect_Loops_AsAskedOrAsTheClipIsMade(bool clipLoops, bool? asked, bool expected)
    {
        using var output = new NullAudioOutput();

        output.PlayEffect(clipLoops ? loopClip : half, loop: asked);

        Assert.Equal(expected, output.Played[0].Loop);
    }

    [Fact]
    public void IsPlaying_EndsOneShotAtItsPitchedLength_AndKeepsLoopsUntilStopped()
    {
        using var output = new NullAudioOutput();
        var fast = output.PlayEffect(half, pitch: 2f);
        var slow = output.PlayEffect(half);
        var looped = output.PlayEffect(loopClip);

        // Pitch 2 halves the clip to 0.25 s, so it is over at 0.3 s, while the one at normal pitch
        // needs the full 0.5 s.
        output.Advance(0.3);

        Assert.False(output.IsPlaying(fast));
        Assert.True(output.IsPlaying(slow));
        output.Advance(0.3);
        Assert.False(output.IsPlaying(slow));
        Assert.True(output.IsPlaying(looped));
        output.Stop(looped);
        Assert.False(output.IsPlaying(looped));
        // Only the stop of the loop counts, since the two one-shots ended by themselves.
        Assert.Equal(1, output.StopCount);
    }

    [Fact]
    public void Stop_IgnoresNoneAndFinishedHandles()
    {
        using var output = new NullAudioOutput();
        var h = output.PlayEffect(half);
        // One second outlasts the half-second clip, so the handle is already finished when it is
        // stopped.
        output.Advance(1);

        output.Stop(h);
        output.Stop(AudioHandle.None);

        Assert.Equal(0, output.StopCount);
        Assert.False(AudioHandle.None.IsValid);
        // A handle stays valid after its sound ends; IsPlaying is what tells whether it still
        // sounds.
        Assert.True(h.IsValid);
    }

    [Fact]
    public void StopAllEffects_SilencesEveryInstance_ButNotTheMusic()
    {
        using var output = new NullAudioOutput();
        output.PlayMusic(loopClip);
        output.PlayEffect(half);
        // The same clip is playing as music, so stopping effects must go by instance and not by
        // clip.
        output.PlayEffect(loopClip);

        output.StopAllEffects();

        Assert.Empty(output.Active);
        Assert.Same(loopClip, output.Music);
    }

    [Fact]
    public void PlayMusic_ReplacesAndRecords_AndStopMusicClears()
    {
        using var output = new NullAudioOutput();

        output.PlayMusic(half);
        output.PlayMusic(loopClip);

        Assert.Same(loopClip, output.Music);
        // Music holds just the latest clip, while MusicPlayed keeps both in the order they were
        // asked for.
        Assert.Equal([half, loopClip], output.MusicPlayed);
        output.StopMusic();
        Assert.Null(output.Music);
    }

    /// <summary>
    /// NaN gives full volume, not silence, as it does for the volume of a single effect.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(3f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void Volumes_AreClampedToTheUnitRange(float set, float expected)
    {
        using var output = new NullAudioOutput { EffectsVolume = set, MusicVolume = set };

        Assert.Equal(expected, output.EffectsVolume);
        Assert.Equal(expected, output.MusicVolume);
    }
}
