namespace Mivora.Engine.Audio;

/// <summary>An audio output with no device: it plays nothing and remembers what it was asked to play.</summary>
/// <remarks>Used by the headless host and by tests. Time does not pass on its own: <see cref="Advance"/> lets
/// one-shot effects run out, so <see cref="IsPlaying"/> can be checked.</remarks>
public sealed class NullAudioOutput : IAudioOutput
{
    private readonly List<AudioPlayRecord> played = [];
    private readonly List<AudioClip> musicPlayed = [];
    private readonly Dictionary<int, double> remaining = [];
    private int nextId;
    private float effectsVolume = 1f;
    private float musicVolume = 1f;

    public bool IsDeviceAvailable => false;

    public float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = AudioLevels.ClampVolume(value);
    }

    public float MusicVolume
    {
        get => musicVolume;
        set => musicVolume = AudioLevels.ClampVolume(value);
    }

    public AudioClip? Music { get; private set; }

    /// <summary>Every effect started, oldest first.</summary>
    public IReadOnlyList<AudioPlayRecord> Played => played;

    /// <summary>Every clip handed to <see cref="PlayMusic"/>, oldest first.</summary>
    public IReadOnlyList<AudioClip> MusicPlayed => musicPlayed;

    /// <summary>Handles of the effects that are still sounding.</summary>
    public IEnumerable<AudioHandle> Active => remaining.Keys.Order().Select(id => new AudioHandle(id));

    /// <summary>How many times <see cref="Stop"/> or <see cref="StopAllEffects"/> silenced something.</summary>
    public int StopCount { get; private set; }

    public AudioHandle PlayEffect(AudioClip clip, float volume = 1f, float pitch = 1f, bool? loop = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var handle = new AudioHandle(++nextId);
        float p = AudioLevels.ClampPitch(pitch);
        bool looping = loop ?? clip.Loop;
        played.Add(new AudioPlayRecord(handle, clip, AudioLevels.ClampVolume(volume), p, looping));
        remaining[handle.Id] = looping ? double.PositiveInfinity : clip.Duration / p;
        return handle;
    }

    public void Stop(AudioHandle handle)
    {
        if (remaining.Remove(handle.Id))
            StopCount++;
    }

    public void StopAllEffects()
    {
        if (remaining.Count > 0)
            StopCount++;
        remaining.Clear();
    }

    public bool IsPlaying(AudioHandle handle) => remaining.ContainsKey(handle.Id);

    public void PlayMusic(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Music = clip;
        musicPlayed.Add(clip);
    }

    public void StopMusic() => Music = null;

    public void Update()
    {
    }

    /// <summary>Lets <paramref name="seconds"/> of playing time pass; one-shots that reach their end stop.</summary>
    public void Advance(double seconds)
    {
        if (!(seconds > 0))
            return;
        foreach (int id in remaining.Keys.ToArray())
        {
            double left = remaining[id] - seconds;
            if (left <= 0)
                remaining.Remove(id);
            else
                remaining[id] = left;
        }
    }

    /// <summary>Forgets everything recorded; what plays keeps playing.</summary>
    public void ClearRecords()
    {
        played.Clear();
        musicPlayed.Clear();
        StopCount = 0;
    }

    public void Dispose()
    {
        remaining.Clear();
        Music = null;
    }
}
