using Mivora.Engine.Audio;
using Mivora.Engine.Diagnostics;
using Raylib_cs;

namespace Mivora.Desktop.Audio;

/// <summary>One clip loaded into the device, with a few aliases of it so several copies can sound at once.</summary>
/// <remarks>Aliases share the clip's samples and are kept for the whole run: unloading one the moment it reports
/// finished can race the device's mixing thread.</remarks>
internal sealed unsafe class ClipSounds : IDisposable
{
    /// <summary>Copies of one clip that may sound together; a further play takes over the oldest.</summary>
    public const int MaxInstances = 8;

    private readonly List<EffectSlot> slots = [];
    private readonly Sound source;

    private ClipSounds(Sound source) => this.source = source;

    /// <summary>Loads the clip, or returns null (logged) when the device refuses it.</summary>
    public static ClipSounds? Load(AudioClip clip)
    {
        short[] pcm = clip.ToPcm16();
        Sound sound;
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                // Named "sample count" by the binding, but it is the native struct's frame count.
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            // The device copies the samples into its own buffer, so the pinned array may go after this call.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound))
        {
            Log.Warning($"Audio: the device could not load {clip.Name}; it will stay silent");
            return null;
        }
        return new ClipSounds(sound);
    }

    /// <summary>A slot to play in: an idle one, a new alias while there are fewer than
    /// <see cref="MaxInstances"/>, else the one that started longest ago.</summary>
    public EffectSlot TakeSlot()
    {
        foreach (var slot in slots)
        {
            if (!Raylib.IsSoundPlaying(slot.Sound))
                return slot;
        }
        if (slots.Count < MaxInstances)
        {
            var slot = new EffectSlot(slots.Count == 0 ? source : Raylib.LoadSoundAlias(source));
            slots.Add(slot);
            return slot;
        }
        return slots.MinBy(s => s.Started)!;
    }

    public IEnumerable<EffectSlot> Slots => slots;

    public void Dispose()
    {
        foreach (var slot in slots)
            Raylib.StopSound(slot.Sound);
        for (int i = 1; i < slots.Count; i++)
            Raylib.UnloadSoundAlias(slots[i].Sound);
        Raylib.UnloadSound(source);
        slots.Clear();
    }
}
