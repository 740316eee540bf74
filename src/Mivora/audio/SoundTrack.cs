using Mivora.Engine.Audio;

namespace Mivora.Audio;

/// <summary>One entry of the sound table: the clip (empty until made) and which channel plays it.</summary>
public sealed class SoundTrack(SoundType type, bool playInSingleChannel = false)
{
#pragma warning disable IDE1006 // the names the sound table is known by
    public AudioClip? audioClip;
    public readonly bool playInSingleChannel = playInSingleChannel;
#pragma warning restore IDE1006

    public SoundType Type { get; } = type;

    public override string ToString() => Type.ToString();
}
