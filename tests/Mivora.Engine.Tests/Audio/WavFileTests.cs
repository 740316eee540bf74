/*
 * Checks WAV reading and writing through a round trip, a file built by hand from chunks, and a set
 * of damaged files. Bad input is expected to give null or false plus a logged warning, not an
 * exception. The damaged files are made by patching encoded bytes at fixed offsets, so they rely
 * on the 44-byte header that the first test checks.
 */
using System.Buffers.Binary;
using Mivora.Engine.Audio;
using Mivora.Engine.Diagnostics;

namespace Mivora.Engine.Tests.Audio;

public class WavFileTests
{
    [Fact]
    public void Encode_WritesA16BitHeader_ThatDecodeReadsBack()
    {
        var clip = AudioClip.FromFloat("st", [0f, 0.5f, -0.5f, 1f, -1f, 0.25f], 32000, channels: 2);

        byte[] bytes = WavFile.Encode(clip);
        var back = WavFile.Decode(bytes, "st");

        // Six samples of two bytes follow the 44-byte header, 56 bytes in all. The size field at
        // offset 4 leaves out the first 8 bytes, so it holds 48.
        Assert.Equal(44 + 12, bytes.Length);
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        // Bytes per second: 32000 frames × 2 channels × 2 bytes = 128000.
        Assert.Equal(32000 * 2 * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.NotNull(back);
        Assert.Equal(2, back.Channels);
        Assert.Equal(32000, back.SampleRate);
        // Compared as 16-bit values because encoding has already rounded the floats.
        Assert.Equal(clip.ToPcm16(), back.ToPcm16());
    }

    [Fact]
    public void Decode_ReadsFloatData_AfterUnknownOddLengthChunk()
    {
        var bytes = new List<byte>();
        bytes.AddRange("RIFF"u8.ToArray());
        // The RIFF size stays zero, so decoding must succeed without a correct value there.
        bytes.AddRange(new byte[4]);
        bytes.AddRange("WAVE"u8.ToArray());
        AddChunk(bytes, "fmt ", Fmt(format: 3, channels: 1, rate: 48000, bits: 32));
        // Three bytes of body are followed by one pad byte. A reader that skips only three would
        // miss the start of the data chunk.
        AddChunk(bytes, "LIST", [1, 2, 3]);
        var data = new byte[8];
        BinaryPrimitives.WriteSingleLittleEndian(data, 0.75f);
        BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(4), -0.25f);
        AddChunk(bytes, "data", data);

        var clip = WavFile.Decode(bytes.ToArray(), "f");

        Assert.NotNull(clip);
        Assert.Equal(AudioSampleFormat.Float32, clip.Format);
        Assert.Equal([0.75f, -0.25f], clip.FloatSamples.ToArray());
    }

    public static TheoryData<string, byte[]> BadFiles()
    {
        var valid = WavFile.Encode(AudioClip.FromFloat("v", [0.1f, 0.2f], 44100));
        // The data chunk still claims four bytes, but only two are left.
        var truncated = valid[..^2];
        var eightBit = (byte[])valid.Clone();
        // Offset 34 holds the bits per sample; the sample bytes themselves stay as they were.
        BinaryPrimitives.WriteInt16LittleEndian(eightBit.AsSpan(34), 8);
        // The first 36 bytes end with the fmt chunk, just before the data chunk's id.
        var noData = valid[..36];
        var sixChannels = (byte[])valid.Clone();
        // Offset 22 holds the channel count.
        BinaryPrimitives.WriteInt16LittleEndian(sixChannels.AsSpan(22), 6);
        return new()
        {
            { "empty", [] },
            { "not RIFF", "RIFX0000WAVEfmt "u8.ToArray() },
            { "truncated", truncated },
            { "8-bit", eightBit },
            { "no data", noData },
            { "6 channels", sixChannels },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Decode_ReturnsNullAndWarns_WhenBytesAreNotAReadableWav(string name, byte[] bytes)
    {
        using var log = Log.Record();

        var clip = WavFile.Decode(bytes, name);

        Assert.Null(clip);
        Assert.Equal(1, log.Count($"Audio: cannot read {name}"));
    }

    [Fact]
    public void Write_ReturnsFalseAndWarns_WhenFolderIsMissing()
    {
        using var log = Log.Record();
        // The fresh GUID makes sure the folder does not exist, so the write fails on any machine.
        string path = Path.Combine(Path.GetTempPath(), "mivora-no-such-" + Guid.NewGuid().ToString("N"), "a.wav");

        bool ok = WavFile.Write(AudioClip.FromFloat("a", [0f], 44100), path);

        Assert.False(ok);
        Assert.Single(log.Lines(LogLevel.Warning));
    }

    private static byte[] Fmt(short format, short channels, int rate, short bits)
    {
        var fmt = new byte[16];
        BinaryPrimitives.WriteInt16LittleEndian(fmt, format);
        BinaryPrimitives.WriteInt16LittleEndian(fmt.AsSpan(2), channels);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(4), rate);
        // Derived fields must agree with the others: 48000 Hz mono at 32 bits gives 192000 bytes
        // per second and 4 bytes per frame.
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(8), rate * channels * bits / 8);
        BinaryPrimitives.WriteInt16LittleEndian(fmt.AsSpan(12), (short)(channels * bits / 8));
        BinaryPrimitives.WriteInt16LittleEndian(fmt.AsSpan(14), bits);
        return fmt;
    }

    private static void AddChunk(List<byte> bytes, string id, byte[] body)
    {
        bytes.AddRange(System.Text.Encoding.ASCII.GetBytes(id));
        var size = new byte[4];
        // The size counts the body without its pad byte, so the three-byte chunk stores 3 although
        // four bytes follow.
        BinaryPrimitives.WriteInt32LittleEndian(size, body.Length);
        bytes.AddRange(size);
        bytes.AddRange(body);
        // RIFF chunks start at even offsets, so an odd body gets a zero byte after it.
        if (body.Length % 2 == 1)
            bytes.Add(0);
    }
}
