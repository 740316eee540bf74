namespace Mivora.Engine.Audio;

/// <summary>A piece of sound in memory: interleaved mono or stereo samples at one sample rate.</summary>
/// <remarks>The clip keeps the array it is given rather than copying it; the maker must not change it afterwards.
/// Arguments that cannot describe sound (no samples, a channel count other than 1 or 2, a rate outside
/// 8 000 … 192 000 Hz, a sample count that does not divide into frames) throw <see cref="ArgumentException"/>.</remarks>
public sealed class AudioClip
{
    /// <summary>Lowest sample rate a clip may have, in hertz.</summary>
    public const int MinSampleRate = 8000;

    /// <summary>Highest sample rate a clip may have, in hertz.</summary>
    public const int MaxSampleRate = 192000;

    private readonly float[]? floatSamples;
    private readonly short[]? pcmSamples;

    private AudioClip(string name, float[]? floats, short[]? pcm, int length, int sampleRate, int channels, bool loop)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, MinSampleRate);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(sampleRate, MaxSampleRate);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono or stereo.");
        if (length == 0 || length % channels != 0)
            throw new ArgumentException("A clip needs at least one whole frame of samples.", floats is null ? "pcm" : "samples");
        Name = name;
        floatSamples = floats;
        pcmSamples = pcm;
        SampleRate = sampleRate;
        Channels = channels;
        Loop = loop;
        FrameCount = length / channels;
    }

    /// <summary>Makes a clip of float samples (interleaved left, right when stereo).</summary>
    public static AudioClip FromFloat(string name, float[] samples, int sampleRate, int channels = 1, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(samples);
        return new AudioClip(name, samples, null, samples.Length, sampleRate, channels, loop);
    }

    /// <summary>Makes a clip of 16-bit samples (interleaved left, right when stereo).</summary>
    public static AudioClip FromPcm16(string name, short[] samples, int sampleRate, int channels = 1, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(samples);
        return new AudioClip(name, null, samples, samples.Length, sampleRate, channels, loop);
    }

    /// <summary>Name for logs and file names.</summary>
    public string Name { get; }

    /// <summary>Samples per second per channel.</summary>
    public int SampleRate { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    /// <summary>The clip is made to repeat: its last sample runs on into its first without a click.</summary>
    public bool Loop { get; }

    /// <summary>Number of frames (one sample per channel each).</summary>
    public int FrameCount { get; }

    /// <summary>Length in seconds.</summary>
    public double Duration => (double)FrameCount / SampleRate;

    /// <summary>How the samples are stored.</summary>
    public AudioSampleFormat Format => floatSamples is null ? AudioSampleFormat.Pcm16 : AudioSampleFormat.Float32;

    /// <summary>The float samples, or an empty span when the clip is stored as 16-bit.</summary>
    public ReadOnlySpan<float> FloatSamples => floatSamples;

    /// <summary>The 16-bit samples, or an empty span when the clip is stored as floats.</summary>
    public ReadOnlySpan<short> Pcm16Samples => pcmSamples;

    /// <summary>Sample of one channel at one frame, as a float in −1 … 1.</summary>
    public float SampleAt(int frame, int channel = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frame);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(frame, FrameCount);
        ArgumentOutOfRangeException.ThrowIfNegative(channel);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(channel, Channels);
        int i = frame * Channels + channel;
        return floatSamples is not null ? floatSamples[i] : pcmSamples![i] / 32768f;
    }

    /// <summary>A new array of the samples as 16-bit integers; floats beyond full scale are clamped.</summary>
    public short[] ToPcm16()
    {
        if (pcmSamples is not null)
            return (short[])pcmSamples.Clone();
        var result = new short[floatSamples!.Length];
        for (int i = 0; i < result.Length; i++)
            result[i] = FloatToPcm16(floatSamples[i]);
        return result;
    }

    /// <summary>A new array of the samples as floats in −1 … 1.</summary>
    public float[] ToFloat()
    {
        if (floatSamples is not null)
            return (float[])floatSamples.Clone();
        var result = new float[pcmSamples!.Length];
        for (int i = 0; i < result.Length; i++)
            result[i] = pcmSamples[i] / 32768f;
        return result;
    }

    public override string ToString() => $"{Name} ({Duration:0.###} s, {Channels} ch, {SampleRate} Hz)";

    internal static short FloatToPcm16(float value)
    {
        // NaN would otherwise turn into an arbitrary integer; silence is the safe reading.
        if (float.IsNaN(value))
            return 0;
        float scaled = MathF.Round(value * 32767f);
        return (short)Math.Clamp(scaled, -32768f, 32767f);
    }
}
