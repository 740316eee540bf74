/*
 * Checks SoundManager and SoundHelper against a NullAudioOutput that records what it is asked to
 * play. The constructor fills a track table with a short silent clip for each sound type, named
 * after the type so that the tests can recognise it, and makes only DestroyRemainItems a
 * single-channel entry. The output is a static property, so Dispose resets the helper and puts a
 * fresh output in place before the game fixture goes.
 */
using Mivora.Audio;
using Mivora.Engine.Audio;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Storage;
using Mivora.Tests.Helpers;

namespace Mivora.Tests.Audio;

[Collection("Sequential")]
public sealed class SoundManagerTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly NullAudioOutput output = new();
    private readonly SoundManager manager;

    public SoundManagerTests()
    {
        SoundHelper.ResetForTests();
        SoundManager.Output = output;
        var table = new SoundTrackSO { loadOnStart = false };
        foreach (var type in Enum.GetValues<SoundType>())
        {
            table.audioClips[type] = new SoundTrack(type, playInSingleChannel: type == SoundType.DestroyRemainItems)
            {
                audioClip = AudioClip.FromFloat(type.ToString(), new float[441], 44100),
            };
        }
        table.musicClip = AudioClip.FromFloat("Music", new float[441], 44100, loop: true);
        var go = new GameObject("Sound");
        // Inactive while the component is added, so that the manager has its track table before
        // the object becomes active.
        go.SetActive(false);
        manager = go.AddComponent<SoundManager>();
        manager.soundTrackSO = table;
        go.SetActive(true);
    }

    public void Dispose()
    {
        SoundHelper.ResetForTests();
        SoundManager.Output = new NullAudioOutput();
        game.Dispose();
    }

    [Fact]
    public void SoundOff_PlaysAndLogsNothing_EvenForAMissingEntry()
    {
        // Sound starts switched on, so one toggle turns it off. The missing entry must then raise
        // no error either, which means the switch has to be checked before the lookup complains.
        manager.SoundOnOff();
        manager.soundTrackSO.audioClips.Remove(SoundType.CoinFly);
        using var log = Log.Record();
        manager.PlaySound(SoundType.CoinFly, false);
        manager.PlaySound(SoundType.MatchPair, false);
        Assert.Empty(output.Played);
        Assert.Empty(log.Entries);
        // The fallback is 1, so a 0 can only be a value that the toggle saved.
        Assert.Equal(0, Prefs.GetInt(SoundManager.SoundKey, 1));
    }

    [Fact]
    public void MissingEntry_IsLoggedWithItsName()
    {
        manager.soundTrackSO.audioClips.Remove(SoundType.CoinFly);
        using var log = Log.Record();
        manager.PlaySound(SoundType.CoinFly, false);
        Assert.Equal(["Not found sound track CoinFly"], log.Lines(LogLevel.Error));
    }

    /// <summary>
    /// Indexes 0 to 2 map to Star1 to Star3; one step outside on either side must play nothing, not
    /// a neighbouring sound type.
    /// </summary>
    [Theory]
    [InlineData(-1, null)]
    [InlineData(0, "Star1")]
    [InlineData(2, "Star3")]
    [InlineData(3, null)]
    public void PlayStarSound_PlaysOnlyTheThreeStars(int index, string? expected)
    {
        SoundHelper.Instance!.PlayStarSound(index);
        Assert.Equal(expected is null ? [] : [expected], output.Played.Select(p => p.Clip.Name));
    }

    [Fact]
    public void StoppingALoopedEffect_MutesItsChannel_UntilTheNextPlay()
    {
        manager.PlaySound(SoundType.MatchPair, true);
        manager.Stop(SoundType.MatchPair);
        // Stopping mutes the effects volume as a whole, so the next PlaySound, even of another
        // type, has to raise it back to EffectsLevel.
        Assert.Equal(0f, output.EffectsVolume);
        manager.PlaySound(SoundType.ButtonClick, false);
        Assert.Equal(SoundManager.EffectsLevel, output.EffectsVolume);
    }

    [Fact]
    public void MusicOffAndOn_RestartsTheMusicFromItsStart()
    {
        manager.PlayMusic();
        manager.MusicOnOff();
        Assert.Equal(0f, output.MusicVolume);
        manager.MusicOnOff();
        // PlayMusic gives one play and switching the music back on gives the second; merely
        // raising the volume again would leave the count at 1.
        Assert.Equal(2, output.MusicPlayed.Count(m => m.Name == "Music"));
        Assert.Equal(1, Prefs.GetInt(SoundManager.MusicKey));
    }

    [Fact]
    public void LoopedSingleChannelEntry_ReplacesTheMusic()
    {
        manager.PlayMusic();
        // Only this entry is single-channel, and together with the loop argument that sends it to
        // the music slot of the output.
        manager.PlaySound(SoundType.DestroyRemainItems, true);
        Assert.Equal("DestroyRemainItems", output.Music?.Name);
    }

    [Fact]
    public void Vibrate_IsHeardOnlyWhileTheSwitchIsOn()
    {
        int shakes = 0;
        void Count() => shakes++;
        // Vibrated is a static event, so the handler is removed in the finally block; left in
        // place, it would go on counting in later tests.
        SoundManager.Vibrated += Count;
        try
        {
            manager.Vibrate();
            manager.VibrateOnOff();
            manager.Vibrate();
        }
        finally
        {
            SoundManager.Vibrated -= Count;
        }
        Assert.Equal(1, shakes);
    }
}
