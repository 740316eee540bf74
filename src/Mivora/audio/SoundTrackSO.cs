using Mivora.Engine.Audio;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;

namespace Mivora.Audio;

/// <summary>The sound table: an entry for every <see cref="SoundType"/> and the background music. The clips are
/// synthesised by the game's own code, off the main thread, when the table loads.</summary>
public sealed class SoundTrackSO
{
#pragma warning disable IDE1006 // the names the sound table is known by
    public readonly Dictionary<SoundType, SoundTrack> audioClips = [];
    public AudioClip? musicClip;
    public bool loadOnStart = true;
#pragma warning restore IDE1006

    private Task? loading;

    /// <summary>The game's table: every sound on the effects channel.</summary>
    public static SoundTrackSO CreateDefault()
    {
        var so = new SoundTrackSO();
        foreach (var type in Enum.GetValues<SoundType>())
            so.audioClips[type] = new SoundTrack(type);
        return so;
    }

    public SoundTrack? GetSoundTrack(SoundType type) => audioClips.GetValueOrDefault(type);

    /// <summary>Makes every clip; the clips are stored on the main thread, and entries still empty afterwards are
    /// logged. Completes at once when the table does not load on start.</summary>
    public Task LoadAssetTask()
    {
        if (!loadOnStart)
            return Task.CompletedTask;
        return loading ??= LoadAsync();
    }

    public void LoadAsset() => _ = LoadAssetTask();

    /// <summary>Releases the clips so the next run makes them afresh.</summary>
    public void Release()
    {
        if (!loadOnStart)
            return;
        foreach (var t in audioClips.Values)
            t.audioClip = null;
        musicClip = null;
        loading = null;
    }

    private async Task LoadAsync()
    {
        SoundBank bank;
        try
        {
            bank = await Task.Run(SoundBank.Synthesize).ConfigureAwait(true);
        }
        catch (Exception e)
        {
            Log.Error($"gg: sounds could not be made: {e.Message}");
            return;
        }
        if (GameLoop.HasCurrent && !GameLoop.Current.IsMainThread)
            await GameTask.SwitchToMainThread();
        foreach (var (type, track) in audioClips)
            track.audioClip = bank.Get(type);
        musicClip = bank.Music;
        foreach (var track in audioClips.Values)
        {
            if (track.audioClip is null)
                Log.Error("Not loaded sound " + track);
        }
    }
}
