using Mivora.Audio;
using Mivora.Desktop.Audio;
using Mivora.Engine.Audio;
using Mivora.Engine.Diagnostics;

namespace Mivora.Tests.Audio;

/// <summary>Smoke tests of the real device layer: on a machine without sound it must stay silent and quiet in the
/// log; with a device, every call must go through without failing. Volumes are 0 so nothing is heard.</summary>
[Collection("Sequential")]
public class RaylibAudioOutputTests
{
    [Fact]
    public void Output_RunsEveryCall_WithOrWithoutADevice()
    {
        var click = SoundSynth.Make(SoundType.ButtonClick)!;
        var sweep = SoundSynth.Make(SoundType.DestroyRemainItems)!;
        var music = AudioClip.FromFloat("m", new float[44100], 44100, channels: 2, loop: true);
        using var log = Log.Record();

        using var output = new RaylibAudioOutput { EffectsVolume = 0f, MusicVolume = 0f };
        // More copies of one clip than the device keeps, so the oldest is taken over.
        var handles = Enumerable.Range(0, 10).Select(_ => output.PlayEffect(click)).ToList();
        var loop = output.PlayEffect(sweep);
        output.PlayMusic(music);
        output.Update();

        if (output.IsDeviceAvailable)
        {
            Assert.All(handles, h => Assert.True(h.IsValid));
            Assert.Equal(handles.Count, handles.Distinct().Count());
            Assert.True(output.IsPlaying(loop));
        }
        else
        {
            Assert.Equal(1, log.Count("Audio: no audio device"));
            Assert.All(handles, h => Assert.False(h.IsValid));
            Assert.False(output.IsPlaying(loop));
        }
        output.Stop(loop);
        Assert.False(output.IsPlaying(loop));
        output.StopAllEffects();
        Assert.Same(music, output.Music);
        output.StopMusic();
        Assert.Null(output.Music);
        output.Update();
    }

    [Fact]
    public void Output_DropsCalls_AfterDispose()
    {
        var output = new RaylibAudioOutput();
        output.Dispose();

        var handle = output.PlayEffect(SoundSynth.Make(SoundType.ButtonClick)!);
        output.Update();
        output.Dispose();

        Assert.False(handle.IsValid);
    }
}
