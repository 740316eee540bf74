/*
 * Encodes an image in memory and optionally saves it to disk. Encode writes the signature, then
 * the header, pixel and end chunks through WriteChunk, which frames each with a length and
 * checksum. CompressRows supplies the pixel chunk: it tries five filters on each row, keeps the
 * one Filter scores lowest and feeds the result to one zlib stream. Save wraps Encode with folder
 * creation and turns the expected failures into a logged false. The static tables are filled at
 * type initialisation and only read afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Mivora.Engine.Diagnostics;

namespace Mivora.Engine.Rendering;

/// <summary>Writes a <see cref="PixelImage"/> as an 8-bit RGBA PNG file, for screenshots and art reviews.</summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>The PNG file's bytes.</summary>
    public static byte[] Encode(PixelImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        using var file = new MemoryStream();
        file.Write(Signature);

        // IHDR has a fixed 13-byte layout, and PNG stores its integers big-endian whatever the
        // machine's byte order.
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], image.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // not interlaced
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", CompressRows(image));
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>Saves the image to <paramref name="path"/>; returns false (and logs) when the file cannot be written.</summary>
    public static bool Save(PixelImage image, string path)
    {
        try
        {
            // Resolving the full path first gives a bare file name a folder, the current
            // directory.
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            // Encoding finishes before the file is opened, so a failure there leaves an existing
            // file untouched. A null image also ends in false, as its exception is an
            // ArgumentException.
            File.WriteAllBytes(path, Encode(image));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"gg: cannot save the picture {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>The CRC-32 that PNG chunks carry (polynomial 0xEDB88320), over <paramref name="data"/>.</summary>
    public static uint Crc32(ReadOnlySpan<byte> data) => UpdateCrc(0xFFFFFFFFu, data) ^ 0xFFFFFFFFu;

    private static byte[] CompressRows(PixelImage image)
    {
        var stride = image.Width * 4;
        // Starts as zeros, which is what PNG prescribes for the row above the first.
        var previous = new byte[stride];
        var current = new byte[stride];
        var candidate = new byte[stride];
        var best = new byte[stride];
        using var packed = new MemoryStream();
        // The inner scope closes the zlib stream before packed is read; without that the last
        // compressed bytes and the checksum would be missing.
        using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var c = image.Pixels[y * image.Width + x];
                    current[x * 4] = c.R;
                    current[x * 4 + 1] = c.G;
                    current[x * 4 + 2] = c.B;
                    current[x * 4 + 3] = c.A;
                }
                // The usual heuristic: the filter whose output has the smallest sum of signed magnitudes
                // compresses best more often than not.
                var bestType = 0;
                var bestScore = long.MaxValue;
                for (var type = 0; type <= 4; type++)
                {
                    var score = Filter(type, current, previous, candidate);
                    // The strict comparison lets the lower filter number win ties. Swapping the
                    // buffers keeps the winner in best while the next trial overwrites the loser.
                    if (score < bestScore)
                    {
                        bestScore = score;
                        bestType = type;
                        (best, candidate) = (candidate, best);
                    }
                }
                // Each row is preceded by its filter number, so a row 2 pixels wide takes 9 bytes
                // before compression. The buffer swap that follows passes on the unfiltered row,
                // because filters predict from raw bytes.
                zlib.WriteByte((byte)bestType);
                zlib.Write(best);
                (previous, current) = (current, previous);
            }
        }
        return packed.ToArray();
    }

    private static long Filter(int type, byte[] row, byte[] above, byte[] output)
    {
        long score = 0;
        for (var i = 0; i < row.Length; i++)
        {
            // Four bytes back is the same channel of the pixel to the left; the first pixel has no
            // such neighbour and uses 0.
            int left = i >= 4 ? row[i - 4] : 0;
            int up = above[i];
            int upLeft = i >= 4 ? above[i - 4] : 0;
            var predicted = type switch
            {
                1 => left,
                2 => up,
                3 => (left + up) >> 1,
                4 => Paeth(left, up, upLeft),
                _ => 0,
            };
            // The difference wraps modulo 256 and a decoder's addition wraps back: 5 predicted as
            // 10 is stored as 251, which scores as 5, the size of -5.
            var value = (byte)(row[i] - predicted);
            output[i] = value;
            score += (sbyte)value is var s && s < 0 ? -s : s;
        }
        return score;
    }

    /// <summary>
    /// Returns whichever neighbour lies closest to a + b - c. For 10, 20 and 12 the estimate is 18,
    /// so 20 wins. Ties must go to a, then b, then c, or decoders would rebuild different bytes.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc)
            return a;
        return pb <= pc ? b : c;
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data. The type must be
    /// four ASCII characters.
    /// </summary>
    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        Span<byte> typeBytes = stackalloc byte[4];
        for (var i = 0; i < 4; i++)
            typeBytes[i] = (byte)type[i];
        output.Write(typeBytes);
        output.Write(data);
        var crc = UpdateCrc(0xFFFFFFFFu, typeBytes);
        // The running value carries over from the type bytes, and the final inversion is applied
        // once, after the data.
        crc = UpdateCrc(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    /// <summary>
    /// Works on the raw register; callers supply the all-ones start and the final inversion, which
    /// lets them feed data in pieces.
    /// </summary>
    private static uint UpdateCrc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            // Each entry is the effect of eight single-bit steps on one byte value. For 128, seven
            // shifts leave 1 and the eighth gives 0xEDB88320.
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
