/*
 * Checks the PNG writer by reading its output back with a small decoder kept in this class. Sample
 * makes a repeatable picture, PngWriter.Encode turns it into bytes, and PngReader splits those
 * into chunks or rebuilds the pixels. The reader borrows the writer's Crc32 to verify chunks, so
 * that function has its own test against a known value. Saving is tested for its failure path.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;

namespace Mivora.Engine.Tests.Rendering;

public class PngWriterTests
{
    /// <summary>
    /// Splits the height into thirds with whole-number division: 13 rows give 4 of gradient, 4 of
    /// stripes and 5 of noise. A picture one row high is all noise, since both limits come to 0.
    /// The fixed seed gives the same pixels on every run.
    /// </summary>
    private static PixelImage Sample(int width, int height)
    {
        var image = new PixelImage(width, height);
        var random = new Random(7);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Smooth areas, hard edges and noise, so every filter type gets chosen somewhere.
                image[x, y] = y < height / 3
                    ? new Color32((byte)(x * 9), (byte)(y * 5), 128, 255)
                    : y < 2 * height / 3
                        ? new Color32((byte)((x / 4 % 2) * 255), 40, (byte)(y * 3), (byte)(x * 20))
                        : new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
            }
        }
        return image;
    }

    [Fact]
    public void Crc32_MatchesTheStandardCheckValue() =>
        Assert.Equal(0xCBF43926u, PngWriter.Crc32(Encoding.ASCII.GetBytes("123456789")));

    [Fact]
    public void Encode_WritesSignatureHeaderAndValidChunks()
    {
        var bytes = PngWriter.Encode(Sample(21, 13));
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, bytes[..8]);
        var chunks = PngReader.Chunks(bytes);
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type).ToArray());
        Assert.All(chunks, c => Assert.True(c.CrcValid, $"{c.Type} has a bad CRC"));
        var header = chunks[0].Data;
        Assert.Equal(13, header.Length);
        Assert.Equal(21, BinaryPrimitives.ReadInt32BigEndian(header));
        Assert.Equal(13, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)));
        // After the two sizes come 8 bits per channel, colour type 6 for RGBA, and zeros for
        // compression, filter method and no interlacing.
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, header[8..]);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(21, 13)]
    [InlineData(64, 40)]
    public void Encode_DecodesBackToTheSamePixels(int width, int height)
    {
        var image = Sample(width, height);
        var decoded = PngReader.Decode(PngWriter.Encode(image));
        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        Assert.Equal(image.Pixels, decoded.Pixels);
    }

    [Fact]
    public void Save_ToAnUnwritablePath_LogsAndReturnsFalse()
    {
        using var log = Log.Record();
        // A path below an existing file cannot be created, which makes the save fail without
        // depending on permissions.
        var blocker = Path.GetTempFileName(); // a file where a folder should be
        try
        {
            Assert.False(PngWriter.Save(new PixelImage(2, 2), Path.Combine(blocker, "sheet.png")));
            Assert.Equal(1, log.Count("cannot save the picture"));
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    /// <summary>Just enough of a PNG reader to check what the writer makes: 8-bit RGBA, not interlaced.</summary>
    private static class PngReader
    {
        public sealed record Chunk(string Type, byte[] Data, bool CrcValid);

        public static List<Chunk> Chunks(byte[] file)
        {
            var chunks = new List<Chunk>();
            // Skips the 8-byte signature. A chunk is a 4-byte length, a 4-byte type, the data and
            // a 4-byte CRC, so it takes 12 + length bytes: the 13-byte header chunk at 8 puts the
            // next at 33.
            var at = 8;
            while (at < file.Length)
            {
                var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
                // The CRC covers the type and the data but not the length, so the two are sliced
                // together.
                var typeAndData = file.AsSpan(at + 4, 4 + length);
                var crc = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 8 + length));
                chunks.Add(new Chunk(Encoding.ASCII.GetString(typeAndData[..4]), typeAndData[4..].ToArray(),
                    PngWriter.Crc32(typeAndData) == crc));
                at += 12 + length;
            }
            return chunks;
        }

        public static PixelImage Decode(byte[] file)
        {
            var chunks = Chunks(file);
            var header = chunks.Single(c => c.Type == "IHDR").Data;
            var width = BinaryPrimitives.ReadInt32BigEndian(header);
            var height = BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4));
            // The data chunks form one zlib stream, so they are joined before unpacking.
            using var packed = new MemoryStream(chunks.Where(c => c.Type == "IDAT").SelectMany(c => c.Data).ToArray());
            using var zlib = new ZLibStream(packed, CompressionMode.Decompress);
            using var raw = new MemoryStream();
            zlib.CopyTo(raw);
            var data = raw.ToArray();
            var stride = width * 4;
            var image = new PixelImage(width, height);
            // The row above the first counts as all zeros, which lets the filters run without a
            // special case.
            var previous = new byte[stride];
            for (var y = 0; y < height; y++)
            {
                // Each row is stored behind one filter byte. At width 21 the stride is 84, so row
                // y starts at 85 * y.
                var filter = data[y * (stride + 1)];
                var row = data.AsSpan(y * (stride + 1) + 1, stride).ToArray();
                for (var i = 0; i < stride; i++)
                {
                    // Four bytes back is the same channel of the pixel to the left. It is already
                    // decoded, because the row is restored in place from left to right.
                    int a = i >= 4 ? row[i - 4] : 0, b = previous[i], c = i >= 4 ? previous[i - 4] : 0;
                    var p = a + b - c;
                    int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    // Picks the neighbour closest to a + b - c, with ties going to left, then up.
                    // For a = 10, b = 20, c = 15 the guess is 15, so c wins.
                    var paeth = pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
                    // The sum wraps at 256, as PNG filtering requires, while the average is taken
                    // in int so that a + b cannot overflow first.
                    row[i] += (byte)(filter switch { 1 => a, 2 => b, 3 => (a + b) / 2, 4 => paeth, _ => 0 });
                }
                for (var x = 0; x < width; x++)
                    image[x, y] = new Color32(row[x * 4], row[x * 4 + 1], row[x * 4 + 2], row[x * 4 + 3]);
                // The next row is filtered against restored bytes, so this passes on the decoded
                // row.
                previous = row;
            }
            return image;
        }
    }
}
