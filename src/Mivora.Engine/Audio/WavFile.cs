/*
 * Converts between AudioClip and the bytes of a WAV file. Encode writes a fixed header followed by
 * 16-bit samples, and Write puts that result on disk. Decode walks the chunks, remembers the
 * layout from the format chunk, and hands the first data chunk to Read, which checks the layout
 * and builds the clip. Input that cannot be read ends in Reject, which logs a warning and returns
 * null instead of throwing.
 */
using System.Buffers.Binary;
using System.Text;
using Mivora.Engine.Diagnostics;

namespace Mivora.Engine.Audio;

/// <summary>Reads and writes clips as RIFF WAVE files (16-bit integer or 32-bit float PCM).</summary>
public static class WavFile
{
    /// <summary>
    /// 12 bytes of RIFF header, 24 of format chunk and 8 of data chunk header; the samples start
    /// right after.
    /// </summary>
    private const int HeaderSize = 44;
    private const short FormatPcm = 1;
    private const short FormatFloat = 3;

    /// <summary>The clip as a 16-bit WAV file; float samples are clamped to full scale.</summary>
    public static byte[] Encode(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        short[] pcm = clip.ToPcm16();
        int dataBytes = pcm.Length * 2;
        var bytes = new byte[HeaderSize + dataBytes];
        var span = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", span);
        // The RIFF size leaves out its own 8-byte tag and size: 100 mono samples give 200 data
        // bytes and 236 here.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderSize - 8 + dataBytes);
        Encoding.ASCII.GetBytes("WAVE", span[8..]);
        Encoding.ASCII.GetBytes("fmt ", span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], FormatPcm);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second, at 2 bytes a sample: 44100 Hz stereo gives 176400.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        Encoding.ASCII.GetBytes("data", span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        // Two bytes per sample keep the data length even, so no padding byte follows.
        for (int i = 0; i < pcm.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + i * 2)..], pcm[i]);
        return bytes;
    }

    /// <summary>Reads a WAV file of 16-bit or float PCM, mono or stereo.</summary>
    /// <returns>The clip, or null (with a warning naming <paramref name="name"/>) when the bytes are not such a file.</returns>
    public static AudioClip? Decode(ReadOnlySpan<byte> bytes, string name, bool loop = false)
    {
        // The length test comes first because the slices after it would throw on fewer than 12
        // bytes.
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
            return Reject(name, "not a RIFF WAVE file");
        // These stay zero until a format chunk is read, so a data chunk that comes first is
        // rejected by Read for having 0 channels.
        short format = 0, channels = 0, bits = 0;
        int rate = 0;
        int pos = 12;
        // A chunk header takes 8 bytes; a shorter tail is ignored.
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes[(pos + 4)..]);
            int body = pos + 8;
            // Subtracting from the length avoids the overflow that body + size could cause. A
            // stored size above int.MaxValue reads as negative and is refused too.
            if (size < 0 || size > bytes.Length - body)
                return Reject(name, "a chunk runs past the end of the file");
            // A format chunk under 16 bytes is skipped like an unknown one, since the reads below
            // reach its 16th byte.
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(bytes[body..]);
                channels = BinaryPrimitives.ReadInt16LittleEndian(bytes[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes[(body + 4)..]);
                // Bytes 8 to 13, the byte rate and frame size, are passed over; Read works out the
                // frame size itself.
                bits = BinaryPrimitives.ReadInt16LittleEndian(bytes[(body + 14)..]);
            }
            else if (id.SequenceEqual("data"u8))
                return Read(bytes.Slice(body, size), name, loop, format, channels, rate, bits);
            // Chunks are padded to an even length.
            pos = body + size + (size & 1);
        }
        return Reject(name, "no data chunk");
    }

    /// <summary>Writes the clip as a 16-bit WAV file.</summary>
    /// <returns>False, with a warning, when the file cannot be written.</returns>
    public static bool Write(AudioClip clip, string path)
    {
        // Checked outside the try, because the filter below catches ArgumentException and would
        // turn a null clip into a mere warning.
        ArgumentNullException.ThrowIfNull(clip);
        try
        {
            File.WriteAllBytes(path, Encode(clip));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Audio: cannot write {path}: {e.Message}");
            return false;
        }
    }

    private static AudioClip? Read(ReadOnlySpan<byte> data, string name, bool loop, short format, short channels, int rate, short bits)
    {
        // Matches the limits in AudioClip's constructor, so a bad header gives null here instead
        // of an exception there.
        if (channels is not (1 or 2) || rate is < AudioClip.MinSampleRate or > AudioClip.MaxSampleRate)
            return Reject(name, $"unsupported layout ({channels} channels at {rate} Hz)");
        // May be 0 for odd bit depths, but it is a divisor only in the branches that require 16 or
        // 32 bits.
        int frameBytes = channels * bits / 8;
        if (format == FormatPcm && bits == 16)
        {
            // Dividing first drops an incomplete last frame: 7 bytes of stereo hold one 4-byte
            // frame, so 2 samples.
            var pcm = new short[data.Length / frameBytes * channels];
            for (int i = 0; i < pcm.Length; i++)
                pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]);
            return pcm.Length == 0 ? Reject(name, "no samples") : AudioClip.FromPcm16(name, pcm, rate, channels, loop);
        }
        if (format == FormatFloat && bits == 32)
        {
            // Whole frames only, as above; the values are kept as stored, even beyond full scale.
            var floats = new float[data.Length / frameBytes * channels];
            for (int i = 0; i < floats.Length; i++)
                floats[i] = BinaryPrimitives.ReadSingleLittleEndian(data[(i * 4)..]);
            return floats.Length == 0 ? Reject(name, "no samples") : AudioClip.FromFloat(name, floats, rate, channels, loop);
        }
        return Reject(name, $"unsupported sample format {format} with {bits} bits");
    }

    /// <summary>
    /// Returns null as a clip so that callers can log and leave in one statement.
    /// </summary>
    private static AudioClip? Reject(string name, string reason)
    {
        Log.Warning($"Audio: cannot read {name}: {reason}");
        return null;
    }
}
