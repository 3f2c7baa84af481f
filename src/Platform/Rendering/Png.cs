/*
 * Builds a complete PNG in memory from raw pixel rows, and reads the size back from a PNG's first
 * bytes. Encode checks its input, then writes the signature and the header, image and end chunks
 * in that order through WriteChunk. Compress makes the image data: Filter runs five times per row
 * and the lowest-scoring result goes into one zlib stream. The path overload of TryReadSize only
 * fetches 24 bytes and leaves the checks to the span overload.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Platform.Rendering;

/// <summary>
/// PNG writing (8-bit RGB or RGBA, one compressed image chunk, a per-row filter picked by the usual
/// smallest-sum rule) and reading of the size in a PNG header.
/// </summary>
public static class Png
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <param name="pixels">Rows of <paramref name="width"/> pixels in <paramref name="format"/>.</param>
    /// <param name="bottomRowFirst">True when the first row in <paramref name="pixels"/> is the image's bottom row.</param>
    public static byte[] Encode(ReadOnlySpan<byte> pixels, int width, int height, TextureFormat format, bool bottomRowFirst)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var channels = format == TextureFormat.Rgba32 ? 4 : 3;
        var stride = width * channels;
        // Rows are tightly packed: a 2x2 RGB image needs exactly 2 * 3 * 2 = 12 bytes, with no
        // padding at row ends.
        if (pixels.Length != stride * height)
        {
            throw new ArgumentException($"Expected {stride * height} bytes for {width}x{height} {format}, got {pixels.Length}.", nameof(pixels));
        }

        using var output = new MemoryStream();
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        // Eight bits per channel; the next byte is the PNG colour type, 6 for RGBA and 2 for RGB.
        header[8] = 8;
        header[9] = (byte)(channels == 4 ? 6 : 2);
        header[10] = 0;
        header[11] = 0;
        header[12] = 0;
        WriteChunk(output, "IHDR"u8, header);
        WriteChunk(output, "IDAT"u8, Compress(pixels, height, stride, channels, bottomRowFirst));
        WriteChunk(output, "IEND"u8, []);
        return output.ToArray();
    }

    /// <summary>Width and height from a PNG file's header; false when the file is missing or not a PNG.</summary>
    public static bool TryReadSize(string path, out int width, out int height)
    {
        width = height = 0;
        try
        {
            using var file = File.OpenRead(path);
            Span<byte> head = stackalloc byte[24];
            // A single read may return fewer bytes than asked, so this keeps reading until 24 have
            // arrived or the file ends.
            if (file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length)
            {
                return false;
            }
            return TryReadSize(head, out width, out height);
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Width and height from the first 24 bytes of a PNG stream.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> head, out int width, out int height)
    {
        width = height = 0;
        // The signature fills bytes 0 to 7, the chunk length 8 to 11 and the chunk name 12 to 15,
        // which puts width at 16 and height at 20.
        if (head.Length < 24 || !head[..8].SequenceEqual(Signature) || !head.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            return false;
        }
        width = BinaryPrimitives.ReadInt32BigEndian(head[16..]);
        height = BinaryPrimitives.ReadInt32BigEndian(head[20..]);
        return width > 0 && height > 0;
    }

    private static byte[] Compress(ReadOnlySpan<byte> pixels, int height, int stride, int channels, bool bottomRowFirst)
    {
        using var compressed = new MemoryStream();
        // The block closes before ToArray because disposing the zlib stream writes out its
        // remaining data and checksum.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            // Stays all zero for the first row, which PNG filters as if a black, transparent row
            // lay above it.
            var previous = new byte[stride];
            var candidates = new byte[5][];
            for (var f = 0; f < candidates.Length; f++)
            {
                candidates[f] = new byte[stride + 1];
                // Each filtered row starts with its filter number, so a candidate can be written
                // out whole.
                candidates[f][0] = (byte)f;
            }
            for (var y = 0; y < height; y++)
            {
                // PNG stores the top row first: with height 3 and bottom-first input, y = 0 takes
                // source row 2.
                var source = bottomRowFirst ? height - 1 - y : y;
                var row = pixels.Slice(source * stride, stride);
                var best = 0;
                var bestScore = long.MaxValue;
                for (var f = 0; f < candidates.Length; f++)
                {
                    var score = Filter(f, row, previous, channels, candidates[f].AsSpan(1));
                    if (score < bestScore)
                    {
                        bestScore = score;
                        best = f;
                    }
                }
                zlib.Write(candidates[best]);
                // Keeps the unfiltered row, since a decoder predicts from bytes it has already
                // restored.
                row.CopyTo(previous);
            }
        }
        return compressed.ToArray();
    }

    // Returns the sum of the filtered bytes read as signed values, the usual guess at what compresses best.
    private static long Filter(int kind, ReadOnlySpan<byte> row, ReadOnlySpan<byte> up, int bpp, Span<byte> output)
    {
        long score = 0;
        for (var i = 0; i < row.Length; i++)
        {
            // Looks back a whole pixel, so red is compared with red; left of the first pixel
            // counts as 0.
            int a = i >= bpp ? row[i - bpp] : 0;
            int b = up[i];
            int c = i >= bpp ? up[i - bpp] : 0;
            var predicted = kind switch
            {
                1 => a,
                2 => b,
                3 => (a + b) >> 1,
                4 => Paeth(a, b, c),
                _ => 0,
            };
            // Wraps modulo 256: 3 - 5 is stored as 254, and a decoder adding 5 gets 3 again.
            var value = (byte)(row[i] - predicted);
            output[i] = value;
            score += value < 128 ? value : 256 - value;
        }
        return score;
    }

    /// <summary>
    /// Picks whichever neighbour is nearest to a + b - c. For a = 10, b = 20, c = 10 the estimate
    /// is 20, so b wins. Ties must go to a, then b, as decoders do the same.
    /// </summary>
    internal static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> kind, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(kind);
        output.Write(data);
        // The checksum runs over the name and the data but not the length, which counts the data
        // alone.
        var crc = Crc32.Append(Crc32.Append(Crc32.Start, kind), data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Finish(crc));
        output.Write(word);
    }
}
