using Raylib_cs;

namespace Mivora.Desktop.Audio;

/// <summary>One playable copy of a loaded clip and who is playing in it.</summary>
internal sealed class EffectSlot(Sound sound)
{
    public Sound Sound { get; } = sound;

    /// <summary>Id of the handle playing here, 0 when none.</summary>
    public int Owner { get; set; }

    /// <summary>The volume the caller asked for, before the channel's master volume.</summary>
    public float Volume { get; set; }

    /// <summary>Order of starting, to find the oldest copy.</summary>
    public long Started { get; set; }
}
