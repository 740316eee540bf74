using Mivora.Engine.Audio;

namespace Mivora.Audio;

/// <summary>Every clip of the game, made once at start-up: one per <see cref="SoundType"/> and the music.</summary>
/// <remarks>The sound manager looks its clips up here: loop-made clips (<see cref="AudioClip.Loop"/>) are the ones
/// meant to be played repeating.</remarks>
public sealed class SoundBank
{
    private readonly Dictionary<SoundType, AudioClip> effects;

    private SoundBank(Dictionary<SoundType, AudioClip> effects, AudioClip music)
    {
        this.effects = effects;
        Music = music;
    }

    /// <summary>The background music loop.</summary>
    public AudioClip Music { get; }

    /// <summary>The clip of every sound type.</summary>
    public IReadOnlyDictionary<SoundType, AudioClip> Effects => effects;

    /// <summary>Every clip, effects in sound-type order and the music last.</summary>
    public IEnumerable<AudioClip> AllClips => effects.OrderBy(e => e.Key).Select(e => e.Value).Append(Music);

    /// <summary>Synthesises every clip (well under a second; the clips run in parallel).</summary>
    public static SoundBank Synthesize()
    {
        var types = Enum.GetValues<SoundType>();
        var clips = new AudioClip?[types.Length];
        AudioClip? music = null;
        Parallel.For(0, types.Length + 1, i =>
        {
            if (i == types.Length)
                music = SoundSynth.MakeMusic();
            else
                clips[i] = SoundSynth.Make(types[i]);
        });
        var effects = new Dictionary<SoundType, AudioClip>();
        for (int i = 0; i < types.Length; i++)
        {
            if (clips[i] is { } clip)
                effects[types[i]] = clip;
        }
        return new SoundBank(effects, music!);
    }

    /// <summary>The clip of a sound type, or null when the value names none.</summary>
    public AudioClip? Get(SoundType type) => effects.GetValueOrDefault(type);
}
