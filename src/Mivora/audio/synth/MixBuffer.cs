using System.Runtime.CompilerServices;
using Mivora.Engine.Audio;

namespace Mivora.Audio.Synth;

/// <summary>The mixer every voice renders into: a float buffer, mono or stereo, that voices add to.</summary>
/// <remarks>A circular buffer wraps writes past its end round to its start, so a note that rings over the end of a
/// loop carries on at the loop's beginning exactly as it would when the loop repeats: the seam is continuous by
/// construction.</remarks>
internal sealed class MixBuffer
{
    public MixBuffer(int sampleRate, double seconds, int channels = 1, bool circular = false)
    {
        SampleRate = sampleRate;
        Channels = channels;
        Circular = circular;
        Frames = Math.Max(1, (int)Math.Round(seconds * sampleRate));
        Data = new float[Frames * channels];
    }

    public int SampleRate { get; }

    public int Channels { get; }

    public int Frames { get; }

    public bool Circular { get; }

    /// <summary>Interleaved samples.</summary>
    public float[] Data { get; }

    public double Seconds => (double)Frames / SampleRate;

    /// <summary>The frame a time in seconds falls on.</summary>
    public int FrameAt(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Adds one sample at <paramref name="frame"/> in the centre. Frames outside a plain buffer are dropped.</summary>
    public void Add(int frame, float value) => Add(frame, value, Pan.Centre);

    /// <summary>Adds one sample at <paramref name="frame"/>; stereo buffers place it by <paramref name="pan"/>, mono
    /// buffers take it whole. Frames outside a plain buffer are dropped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(int frame, float value, Pan pan)
    {
        if ((uint)frame >= (uint)Frames)
        {
            if (!Circular)
                return;
            frame %= Frames;
            if (frame < 0)
                frame += Frames;
        }
        if (Channels == 1)
        {
            Data[frame] += value;
            return;
        }
        Data[frame * 2] += value * pan.Left;
        Data[frame * 2 + 1] += value * pan.Right;
    }

    /// <summary>Adds a mono buffer that was rendered <paramref name="overlap"/> seconds longer than this circular
    /// buffer, folding its overhang onto the start with an equal-power crossfade.</summary>
    /// <remarks>For material that cannot be rendered periodically (filtered noise): the end of the loop then runs on
    /// into the overhang's continuation, and the start fades over from it.</remarks>
    public void AddFolded(MixBuffer source, double overlap, float pan = 0f)
    {
        var place = Pan.At(pan);
        int fold = Math.Min(FrameAt(overlap), Math.Min(Frames, source.Frames - Frames));
        for (int i = 0; i < Frames; i++)
        {
            float v = source.Data[i];
            if (i < fold)
            {
                float x = (i + 0.5f) / fold;
                v = v * MathF.Sin(x * MathF.PI / 2f) + source.Data[Frames + i] * MathF.Cos(x * MathF.PI / 2f);
            }
            Add(i, v, place);
        }
    }

    /// <summary>Adds another buffer of the same size and layout, sample by sample.</summary>
    public void AddBuffer(MixBuffer other)
    {
        if (other.Data.Length != Data.Length || other.Channels != Channels)
            throw new ArgumentException("Buffers of different sizes cannot be summed.", nameof(other));
        for (int i = 0; i < Data.Length; i++)
            Data[i] += other.Data[i];
    }

    /// <summary>Largest absolute sample.</summary>
    public float Peak()
    {
        float peak = 0f;
        foreach (float v in Data)
            peak = Math.Max(peak, Math.Abs(v));
        return peak;
    }

    /// <summary>Scales the whole buffer so its peak equals <paramref name="target"/> (a silent buffer stays silent).</summary>
    public void NormalizePeak(float target)
    {
        float peak = Peak();
        if (peak <= 1e-9f)
            return;
        float gain = target / peak;
        for (int i = 0; i < Data.Length; i++)
            Data[i] *= gain;
    }

    /// <summary>Fades the first and last few milliseconds to exactly 0, so the clip can never start or stop on a
    /// step whatever its voices did.</summary>
    public void FadeEdges(double fadeIn, double fadeOut)
    {
        int inFrames = Math.Min(Frames, FrameAt(fadeIn));
        int outFrames = Math.Min(Frames, FrameAt(fadeOut));
        for (int f = 0; f < inFrames; f++)
            ScaleFrame(f, Envelope.Rise((float)f / inFrames));
        for (int f = 0; f < outFrames; f++)
            ScaleFrame(Frames - 1 - f, Envelope.Rise((float)f / outFrames));
    }

    /// <summary>The finished mix as a clip; the clip takes the samples over, so the buffer is done with.</summary>
    public AudioClip ToClip(string name, bool loop = false) =>
        AudioClip.FromFloat(name, Data, SampleRate, Channels, loop);

    private void ScaleFrame(int frame, float gain)
    {
        for (int c = 0; c < Channels; c++)
            Data[frame * Channels + c] *= gain;
    }
}
