using Mivora.Engine.Audio;

namespace Mivora.Tests.Audio;

/// <summary>Loudness and shape figures of a clip, over all channels.</summary>
internal static class ClipMeasure
{
    public static double Rms(AudioClip clip) => Rms(clip, 0, clip.FrameCount);

    /// <summary>RMS over the frames [from, from + count).</summary>
    public static double Rms(AudioClip clip, int from, int count)
    {
        double sum = 0;
        for (int f = from; f < from + count; f++)
        {
            for (int c = 0; c < clip.Channels; c++)
                sum += (double)clip.SampleAt(f, c) * clip.SampleAt(f, c);
        }
        return Math.Sqrt(sum / (count * clip.Channels));
    }

    /// <summary>RMS of the loudest window of <paramref name="seconds"/> (windows step by half their length).</summary>
    public static double LoudestRms(AudioClip clip, double seconds)
    {
        int window = Math.Min(clip.FrameCount, (int)(seconds * clip.SampleRate));
        double best = 0;
        for (int f = 0; f + window <= clip.FrameCount; f += Math.Max(1, window / 2))
            best = Math.Max(best, Rms(clip, f, window));
        return best;
    }

    public static float Peak(AudioClip clip) => Peak(clip, 0, clip.FrameCount);

    /// <summary>Largest absolute sample within the frames [from, from + count).</summary>
    public static float Peak(AudioClip clip, int from, int count)
    {
        float peak = 0;
        for (int f = from; f < from + count; f++)
        {
            for (int c = 0; c < clip.Channels; c++)
                peak = Math.Max(peak, Math.Abs(clip.SampleAt(f, c)));
        }
        return peak;
    }

    /// <summary>Largest step between neighbouring frames within [from, from + count), not wrapping.</summary>
    public static float MaxStep(AudioClip clip, int from, int count)
    {
        float step = 0;
        for (int f = from + 1; f < from + count; f++)
        {
            for (int c = 0; c < clip.Channels; c++)
                step = Math.Max(step, Math.Abs(clip.SampleAt(f, c) - clip.SampleAt(f - 1, c)));
        }
        return step;
    }

    /// <summary>The step from the last frame back to the first, as heard when the clip repeats.</summary>
    public static float SeamStep(AudioClip clip)
    {
        float step = 0;
        for (int c = 0; c < clip.Channels; c++)
            step = Math.Max(step, Math.Abs(clip.SampleAt(0, c) - clip.SampleAt(clip.FrameCount - 1, c)));
        return step;
    }

    /// <summary>Energy of the sample-to-sample differences over the energy of the samples: about
    /// (2·sin(π·f/rate))² for a tone of frequency f, so it grows with how bright the clip is.</summary>
    public static double Brightness(AudioClip clip)
    {
        double energy = 0, diff = 0;
        for (int f = 1; f < clip.FrameCount; f++)
        {
            for (int c = 0; c < clip.Channels; c++)
            {
                double v = clip.SampleAt(f, c);
                double d = v - clip.SampleAt(f - 1, c);
                energy += v * v;
                diff += d * d;
            }
        }
        return diff / energy;
    }
}
