/*
 * Turns PNG bytes back into raw pixels so that tests can compare them with the texture that was
 * saved. Decode walks the chunks, takes the size and channel count from IHDR, gathers the IDAT
 * bodies, inflates them as one stream and then unfilters row by row. A broken rule fails an
 * assertion or throws, so a returned Image has passed the checks along the way.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

/// <summary>A strict reader for the PNG files the engine writes: checks every chunk's CRC and undoes all five row filters.</summary>
internal static class PngDecoder
{
    public sealed record Image(int Width, int Height, int Channels, byte[] TopRowFirst, IReadOnlyList<string> Chunks);

    /// <summary>
    /// Accepts 8-bit RGB or RGBA without interlacing; other colour types throw.
    /// </summary>
    public static Image Decode(byte[] file)
    {
        Assert.Equal([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A], file[..8]);
        var chunks = new List<string>();
        using var idat = new MemoryStream();
        int width = 0, height = 0, channels = 0;
        var pos = 8;
        while (pos < file.Length)
        {
            // A chunk is a 4-byte length, a 4-byte kind, the body and a 4-byte CRC, which is why
            // the position moves by 12 + length.
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            var kind = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var body = file.AsSpan(pos + 8, length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos + 8 + length));
            // The CRC covers the kind and the body but not the length.
            Assert.Equal(Crc32.Of(file.AsSpan(pos + 4, length + 4)), crc);
            chunks.Add(kind);
            if (kind == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                Assert.Equal(8, body[8]);
                channels = body[9] switch { 6 => 4, 2 => 3, _ => throw new InvalidDataException($"colour type {body[9]}") };
                Assert.Equal([0, 0, 0], body[10..13].ToArray());
            }
            else if (kind == "IDAT")
            {
                // The zlib stream may be split over several IDAT chunks, so nothing is inflated
                // until the bodies are joined.
                idat.Write(body);
            }
            pos += 12 + length;
        }
        idat.Position = 0;
        using var zlib = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        zlib.CopyTo(raw);
        var data = raw.ToArray();
        var stride = width * channels;
        // Each row carries one filter byte before its pixels.
        Assert.Equal((stride + 1) * height, data.Length);
        var pixels = new byte[stride * height];
        // The row above the first one counts as zeros.
        var previous = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = data[y * (stride + 1)];
            var line = data.AsSpan((y * (stride + 1)) + 1, stride);
            var output = pixels.AsSpan(y * stride, stride);
            for (var i = 0; i < stride; i++)
            {
                // Neighbours are left, above and above-left, read from bytes already decoded and
                // one whole pixel apart, not one byte. Off the left edge they are zero.
                int a = i >= channels ? output[i - channels] : 0;
                int b = previous[i];
                int c = i >= channels ? previous[i - channels] : 0;
                var predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Png.Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
                // Filter sums wrap at 256: 200 + 100 is stored as 44.
                output[i] = (byte)(line[i] + predicted);
            }
            output.CopyTo(previous);
        }
        return new Image(width, height, channels, pixels, chunks);
    }
}
