using System.Collections;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;

namespace Mivora.Audio;

/// <summary>Plays every sound in turn, then the music for a few seconds, then asks the game to exit
/// (<c>--sound-test</c>). Each clip is also written as a WAV file for listening elsewhere.</summary>
public sealed class SoundTest : Component
{
    /// <summary>Where to write the WAV files; null writes none.</summary>
    public string? WavFolder { get; set; }

    public Action? Finished { get; set; }

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        var manager = Loop.Scenes.FindFirst<SoundManager>();
        if (manager is null)
        {
            Log.Error("gg: no sound manager to test");
            Finished?.Invoke();
            yield break;
        }
        var loading = manager.soundTrackSO.LoadAssetTask();
        yield return Wait.ForTask(loading);
        if (WavFolder is not null)
            SoundWavExport.WriteAll(WavFolder);
        foreach (var type in Enum.GetValues<SoundType>())
        {
            var clip = manager.soundTrackSO.GetSoundTrack(type)?.audioClip;
            Log.Info($"gg: sound test: {type} ({clip?.Duration ?? 0:0.00} s)");
            manager.PlaySound(type, false);
            yield return Wait.RealSeconds((float)Math.Max(0.7, (clip?.Duration ?? 0) + 0.25));
        }
        manager.Stop(SoundType.ButtonClick);
        Log.Info("gg: sound test: music");
        manager.PlayMusic();
        yield return Wait.RealSeconds(6f);
        Finished?.Invoke();
    }
}
