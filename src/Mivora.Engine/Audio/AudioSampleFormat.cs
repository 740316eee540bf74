namespace Mivora.Engine.Audio;

/// <summary>How the samples of an <see cref="AudioClip"/> are stored.</summary>
public enum AudioSampleFormat
{
    /// <summary>32-bit floats, full scale −1 … 1.</summary>
    Float32,

    /// <summary>Signed 16-bit integers, full scale −32768 … 32767.</summary>
    Pcm16,
}
