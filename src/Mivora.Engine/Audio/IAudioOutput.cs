namespace Mivora.Engine.Audio;

/// <summary>The device that sounds come out of: an effects channel that mixes any number of clips, and a music
/// channel that loops one clip.</summary>
/// <remarks>Main thread only. Volumes are 0 … 1 and pitches 0.25 … 4 (1 = as made); values outside are clamped,
/// NaN reads as the default. No call throws for a missing device: without one, everything is silently dropped.</remarks>
public interface IAudioOutput : IDisposable
{
    /// <summary>True when sound actually reaches a device.</summary>
    bool IsDeviceAvailable { get; }

    /// <summary>Master volume of the effects channel; changes also apply to effects already playing.</summary>
    float EffectsVolume { get; set; }

    /// <summary>Master volume of the music channel; 0 mutes the music while it keeps running.</summary>
    float MusicVolume { get; set; }

    /// <summary>The clip the music channel is playing, or null.</summary>
    AudioClip? Music { get; }

    /// <summary>Starts a clip on the effects channel over whatever else plays there.</summary>
    /// <param name="clip">The clip to play.</param>
    /// <param name="volume">Volume of this instance, before the channel's master volume.</param>
    /// <param name="pitch">Playback speed and pitch factor; 2 is an octave up.</param>
    /// <param name="loop">Whether to repeat until stopped; null follows the clip's own <see cref="AudioClip.Loop"/>.</param>
    /// <returns>A handle for <see cref="Stop"/>, or <see cref="AudioHandle.None"/> when nothing could start.</returns>
    AudioHandle PlayEffect(AudioClip clip, float volume = 1f, float pitch = 1f, bool? loop = null);

    /// <summary>Stops one instance; a finished, stopped or unknown handle is ignored.</summary>
    void Stop(AudioHandle handle);

    /// <summary>Stops everything on the effects channel.</summary>
    void StopAllEffects();

    /// <summary>True while the instance is still sounding.</summary>
    bool IsPlaying(AudioHandle handle);

    /// <summary>Plays a clip on the music channel from its start, looping, replacing what played there.</summary>
    void PlayMusic(AudioClip clip);

    /// <summary>Stops the music channel.</summary>
    void StopMusic();

    /// <summary>Keeps streamed sound flowing; the loop owner calls this once a frame.</summary>
    void Update();
}
