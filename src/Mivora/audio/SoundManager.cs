using Mivora.Engine.Audio;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Storage;
using R3;

namespace Mivora.Audio;

/// <summary>Plays the table's sounds on two channels (effects and music) behind the persisted sound, music and
/// vibration switches.</summary>
public sealed class SoundManager : Component
{
    public const string SoundKey = "SOUND";
    public const string MusicKey = "MUSIC";
    public const string VibrationKey = "VIBRATION";

    private bool effectsMuted;
    private bool musicMuted;
    private AudioHandle loopedEffect = AudioHandle.None;

    /// <summary>The audio device; the host sets it (silent when none is given).</summary>
    public static IAudioOutput Output { get; set; } = new NullAudioOutput();

    /// <summary>The player's effects and music levels (0 … 1), the desktop's volume settings.</summary>
    public static float EffectsLevel { get; set; } = 1f;

    public static float MusicLevel { get; set; } = 0.6f;

    /// <summary>Raised when a vibration is asked for and allowed; on the desktop the game camera gives a short shake.</summary>
    public static event Action? Vibrated;

#pragma warning disable IDE1006 // the names the screens know these by
    public SoundTrackSO soundTrackSO = SoundTrackSO.CreateDefault();
#pragma warning restore IDE1006

    public ReactiveProperty<bool> SoundOn { get; private set; } = new(true);

    public ReactiveProperty<bool> MusicOn { get; private set; } = new(true);

    public ReactiveProperty<bool> VibrationOn { get; private set; } = new(true);

    protected override void Awake()
    {
        SoundOn = new ReactiveProperty<bool>(Prefs.GetInt(SoundKey, 1) == 1);
        MusicOn = new ReactiveProperty<bool>(Prefs.GetInt(MusicKey, 1) == 1);
        VibrationOn = new ReactiveProperty<bool>(Prefs.GetInt(VibrationKey, 1) == 1);
        soundTrackSO.LoadAsset();
        ApplyLevels();
    }

    protected override void Update()
    {
        ApplyLevels();
        Output.Update();
    }

    protected override void OnApplicationQuit() => soundTrackSO.Release();

    public void PlaySound(SoundType soundType, bool loop = false)
    {
        if (!SoundOn.Value)
            return;
        var track = soundTrackSO.GetSoundTrack(soundType);
        if (track is null)
        {
            Log.Error("Not found sound track " + soundType);
            return;
        }
        if (track.audioClip is not { } clip)
            return; // still being made at start-up
        if (track.playInSingleChannel)
        {
            musicMuted = false;
            ApplyLevels();
            Output.PlayMusic(clip);
            return;
        }
        effectsMuted = false;
        ApplyLevels();
        if (loop)
        {
            Output.Stop(loopedEffect);
            loopedEffect = Output.PlayEffect(clip, 1f, 1f, loop: true);
        }
        else
            Output.PlayEffect(clip, 1f, 1f, loop: false);
    }

    /// <summary>Silences the channel the sound plays on: every sound on it stops.</summary>
    public void Stop(SoundType soundType)
    {
        var track = soundTrackSO.GetSoundTrack(soundType);
        if (track is null)
            return;
        if (track.playInSingleChannel)
        {
            musicMuted = true;
            Output.StopMusic();
        }
        else
        {
            effectsMuted = true;
            Output.StopAllEffects();
            loopedEffect = AudioHandle.None;
        }
        ApplyLevels();
    }

    public void PlayMusic()
    {
        if (!MusicOn.Value)
            return;
        if (soundTrackSO.musicClip is not { } music)
        {
            // The music is still being made; start it as soon as it exists.
            soundTrackSO.LoadAssetTask().ContinueWith(_ => GameLoop.Current.MainThread.Post(PlayMusic), TaskScheduler.Default);
            return;
        }
        Output.StopMusic();
        musicMuted = false;
        ApplyLevels();
        Output.PlayMusic(music);
    }

    public void StopPlayingMusic()
    {
        if (MusicOn.Value)
            Output.StopMusic();
    }

    public void SoundOnOff() => Toggle(SoundOn, SoundKey);

    public void MusicOnOff()
    {
        Toggle(MusicOn, MusicKey);
        if (MusicOn.Value)
            PlayMusic();
        else
        {
            musicMuted = true;
            ApplyLevels();
        }
    }

    public void VibrateOnOff() => Toggle(VibrationOn, VibrationKey);

    public void Vibrate()
    {
        if (VibrationOn.Value)
            Vibrated?.Invoke();
    }

    private static void Toggle(ReactiveProperty<bool> value, string key)
    {
        value.Value = !value.Value;
        Prefs.SetInt(key, value.Value ? 1 : 0);
    }

    private void ApplyLevels()
    {
        Output.EffectsVolume = effectsMuted ? 0f : EffectsLevel;
        Output.MusicVolume = musicMuted ? 0f : MusicLevel;
    }
}
