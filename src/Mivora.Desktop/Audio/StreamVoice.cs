using Mivora.Engine.Audio;
using Raylib_cs;

namespace Mivora.Desktop.Audio;

/// <summary>A clip played round and round through a device stream: the music, and effects asked to loop.</summary>
/// <remarks>A plain device sound cannot repeat, and restarting it each frame would leave a gap; a stream is fed the
/// clip continuously, wrapping from its last frame to its first. It fades in when started and out when stopped,
/// so neither makes a click even where the clip itself is loud.</remarks>
internal sealed unsafe class StreamVoice : IDisposable
{
    /// <summary>Frames per device buffer: about 93 ms at 44.1 kHz, several frames of the game between refills.</summary>
    public const int FramesPerBuffer = 4096;

    private const float FadeSeconds = 0.012f;

    private readonly AudioStream stream;
    private readonly short[] pcm;
    private readonly short[] buffer;
    private readonly int channels;
    private readonly int frameCount;
    private readonly int fadeFrames;
    private int cursor;
    private int fadedIn;
    private int fadeOutLeft = -1;
    private int buffersSinceStop;

    public StreamVoice(AudioClip clip, float volume, float pitch)
    {
        pcm = clip.ToPcm16();
        channels = clip.Channels;
        frameCount = clip.FrameCount;
        buffer = new short[FramesPerBuffer * channels];
        fadeFrames = Math.Max(1, (int)(FadeSeconds * clip.SampleRate));
        // The buffer size is a global of the device; set it only around making this stream.
        Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, (uint)channels);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        Volume = volume;
        Raylib.SetAudioStreamPitch(stream, pitch);
        Pump();
        Raylib.PlayAudioStream(stream);
    }

    /// <summary>The volume applied to the stream (already multiplied by the channel's master volume).</summary>
    public float Volume
    {
        set => Raylib.SetAudioStreamVolume(stream, value);
    }

    /// <summary>The caller's volume, kept so a master-volume change can be applied again.</summary>
    public float OwnVolume { get; set; } = 1f;

    /// <summary>True once stopping has begun; the voice still plays its fade-out.</summary>
    public bool Stopping => fadeOutLeft >= 0;

    /// <summary>True once the fade-out has been heard to its end; the voice can be disposed.</summary>
    public bool Finished { get; private set; }

    /// <summary>Begins the fade-out; <see cref="Pump"/> finishes the voice when it has played.</summary>
    public void Stop()
    {
        if (!Stopping)
            fadeOutLeft = fadeFrames;
    }

    /// <summary>Refills every buffer the device has finished with.</summary>
    public void Pump()
    {
        if (Finished)
            return;
        // Two buffers at most: the device double-buffers, and a stalled frame must not spin here.
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            // After stopping, the fade and one buffer of silence are queued; when the device asks again, the fade
            // has been played through.
            if (Stopping && buffersSinceStop >= 2)
            {
                Raylib.StopAudioStream(stream);
                Finished = true;
                return;
            }
            Fill();
            fixed (short* data = buffer)
                Raylib.UpdateAudioStream(stream, data, FramesPerBuffer);
            if (Stopping)
                buffersSinceStop++;
        }
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Finished = true;
    }

    private void Fill()
    {
        for (int f = 0; f < FramesPerBuffer; f++)
        {
            float gain = 1f;
            if (fadedIn < fadeFrames)
                gain = (float)fadedIn++ / fadeFrames;
            if (Stopping)
            {
                gain *= (float)fadeOutLeft / fadeFrames;
                if (fadeOutLeft > 0)
                    fadeOutLeft--;
            }
            int at = cursor * channels;
            for (int c = 0; c < channels; c++)
                buffer[f * channels + c] = (short)(pcm[at + c] * gain);
            if (++cursor == frameCount)
                cursor = 0;
        }
    }
}
