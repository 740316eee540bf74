/*
 * Plays one-shot effects in slots borrowed from a clip's ClipSounds, and looping effects and music
 * through StreamVoice objects. PlayEffect hands out a handle whose id is the key in oneShots or
 * loops, and Stop and IsPlaying look it up there. A stopped stream moves to the fading list, where
 * Update goes on feeding it until it reports finished and can be disposed. Update also sweeps out
 * one-shots that have run out, so it has to be called every frame. Dispose releases voices and
 * clips before it closes the device.
 */
using Mivora.Engine.Audio;
using Mivora.Engine.Diagnostics;
using Raylib_cs;

namespace Mivora.Desktop.Audio;

/// <summary>Sound through the machine's audio device: effects as device sounds (several copies of one clip may
/// overlap), looping effects and the music as streams the device is fed every frame.</summary>
/// <remarks>Main thread only; call <see cref="Update"/> once a frame. Without a device (a headless machine) it logs
/// once and every call is dropped silently.</remarks>
public sealed class RaylibAudioOutput : IAudioOutput
{
    private readonly bool ownsDevice;
    /// <summary>
    /// Keyed by clip instance, not by content. A null value records a clip the device refused, so
    /// it is not loaded and logged again at each play.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipSounds?> loaded = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Each entry's slot has the entry's id as its Owner; code that changes one must change the
    /// other.
    /// </summary>
    private readonly Dictionary<int, EffectSlot> oneShots = [];
    private readonly Dictionary<int, StreamVoice> loops = [];
    private readonly List<StreamVoice> fading = [];
    private StreamVoice? music;
    private float effectsVolume = 1f;
    private float musicVolume = 1f;
    /// <summary>
    /// Incremented before use, so ids start at 1 and 0 stays free to mean a slot with no owner.
    /// </summary>
    private int nextId;
    private long startCount;
    private bool disposed;

    /// <summary>Opens the audio device (unless it is already open) and reports when there is none.</summary>
    public RaylibAudioOutput()
    {
        if (!Raylib.IsAudioDeviceReady())
        {
            Raylib.InitAudioDevice();
            ownsDevice = true;
        }
        IsDeviceAvailable = Raylib.IsAudioDeviceReady();
        if (!IsDeviceAvailable)
            Log.Warning("Audio: no audio device; the game runs without sound");
    }

    public bool IsDeviceAvailable { get; }

    /// <summary>
    /// Slots and loops keep the volume their caller asked for, and the product is worked out anew
    /// at each change, so repeated changes do not add up. An effect asked for at 0.5 under a master
    /// of 0.4 sounds at 0.2. Without a device the value is only stored.
    /// </summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set
        {
            effectsVolume = AudioLevels.ClampVolume(value);
            if (!IsDeviceAvailable)
                return;
            foreach (var slot in oneShots.Values)
                Raylib.SetSoundVolume(slot.Sound, slot.Volume * effectsVolume);
            foreach (var voice in loops.Values)
                voice.Volume = voice.OwnVolume * effectsVolume;
        }
    }

    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = AudioLevels.ClampVolume(value);
            if (music is not null)
                music.Volume = musicVolume;
        }
    }

    public AudioClip? Music { get; private set; }

    public AudioHandle PlayEffect(AudioClip clip, float volume = 1f, float pitch = 1f, bool? loop = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsDeviceAvailable || disposed)
            return AudioHandle.None;
        volume = AudioLevels.ClampVolume(volume);
        pitch = AudioLevels.ClampPitch(pitch);
        var handle = new AudioHandle(++nextId);
        // A null loop argument follows the clip's own setting. A loop gets a new stream at each
        // call, so the limit on copies of one clip does not apply to it.
        if (loop ?? clip.Loop)
        {
            loops[handle.Id] = new StreamVoice(clip, volume * effectsVolume, pitch) { OwnVolume = volume };
            return handle;
        }
        if (!loaded.TryGetValue(clip, out var sounds))
            loaded[clip] = sounds = ClipSounds.Load(clip);
        if (sounds is null)
            return AudioHandle.None;
        var slot = sounds.TakeSlot();
        // The slot may still be listed under an earlier handle, either taken over while sounding
        // or finished since the last Update. Without this, stopping the old handle would cut off
        // the new sound.
        oneShots.Remove(slot.Owner);
        slot.Owner = handle.Id;
        slot.Volume = volume;
        slot.Started = ++startCount;
        oneShots[handle.Id] = slot;
        Raylib.SetSoundVolume(slot.Sound, volume * effectsVolume);
        Raylib.SetSoundPitch(slot.Sound, pitch);
        Raylib.PlaySound(slot.Sound);
        return handle;
    }

    /// <summary>
    /// A handle that has ended or is unknown is in neither table and does nothing. One-shots stop
    /// at once, while loops fade out.
    /// </summary>
    public void Stop(AudioHandle handle)
    {
        if (oneShots.Remove(handle.Id, out var slot))
        {
            Raylib.StopSound(slot.Sound);
            slot.Owner = 0;
        }
        else if (loops.Remove(handle.Id, out var voice))
            FadeOut(voice);
    }

    public void StopAllEffects()
    {
        // The keys are copied first because Stop removes entries from the table being walked.
        foreach (int id in oneShots.Keys.ToArray())
            Stop(new AudioHandle(id));
        foreach (int id in loops.Keys.ToArray())
            Stop(new AudioHandle(id));
    }

    public bool IsPlaying(AudioHandle handle)
    {
        if (oneShots.TryGetValue(handle.Id, out var slot))
            return Raylib.IsSoundPlaying(slot.Sound);
        // A loop counts as playing until Stop is called; while it fades out it is no longer in the
        // table and this returns false.
        return loops.ContainsKey(handle.Id);
    }

    public void PlayMusic(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        StopMusic();
        // Set even without a device, so the property still tells which music was asked for. The
        // old music fades while the new one starts.
        Music = clip;
        if (IsDeviceAvailable && !disposed)
            music = new StreamVoice(clip, musicVolume, 1f);
    }

    public void StopMusic()
    {
        Music = null;
        if (music is not null)
            FadeOut(music);
        music = null;
    }

    public void Update()
    {
        if (!IsDeviceAvailable || disposed)
            return;
        music?.Pump();
        foreach (var voice in loops.Values)
            voice.Pump();
        foreach (var voice in fading)
            voice.Pump();
        // Copied to an array because removing from a list while enumerating it throws.
        foreach (var voice in fading.Where(v => v.Finished).ToArray())
        {
            voice.Dispose();
            fading.Remove(voice);
        }
        // Forget one-shots that have run out, so the table holds only what still sounds.
        foreach (var (id, slot) in oneShots.Where(e => !Raylib.IsSoundPlaying(e.Value.Sound)).ToArray())
        {
            slot.Owner = 0;
            oneShots.Remove(id);
        }
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        music?.Dispose();
        music = null;
        foreach (var voice in loops.Values.Concat(fading))
            voice.Dispose();
        loops.Clear();
        fading.Clear();
        foreach (var sounds in loaded.Values)
            sounds?.Dispose();
        loaded.Clear();
        oneShots.Clear();
        // A device that was already open when this object was made belongs to someone else and
        // stays open.
        if (ownsDevice && Raylib.IsAudioDeviceReady())
            Raylib.CloseAudioDevice();
    }

    /// <summary>
    /// The caller must let go of the voice itself, by removing it from loops or clearing music;
    /// otherwise Update would pump it twice a frame.
    /// </summary>
    private void FadeOut(StreamVoice voice)
    {
        voice.Stop();
        fading.Add(voice);
    }
}
