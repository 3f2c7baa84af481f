/*
 * Assembles a WAV file in memory for the audio tests, with switches for layouts that a reader must
 * skip, correct or refuse. Build collects the "WAVE" tag and the chunks in one stream first,
 * because the RIFF header in front needs their total length. Chunk writes a declared size that
 * need not match its payload, which is how padding and false lengths are made.
 */
using System.Buffers.Binary;
using System.Text;

namespace Platform.Tests.Audio;

/// <summary>Builds WAV files byte by byte, including the odd ones real tools write.</summary>
internal static class WavBytes
{
    /// <summary>
    /// One mono 16-bit frame is 2 bytes, so 110 frames need 220 data bytes.
    /// </summary>
    public static byte[] Pcm16Mono(int sampleRate, int frames) => Build(1, 1, sampleRate, 16, frames * 2);

    /// <param name="declaredDataLength">What the data chunk claims; null for the real length.</param>
    /// <param name="chunksBeforeFormat">Extra chunks (id, size) written between the header and "fmt ".</param>
    public static byte[] Build(int format, int channels, int sampleRate, int bits, int dataLength,
        uint? declaredDataLength = null, (string Id, int Size)[]? chunksBeforeFormat = null, int formatChunkSize = 16,
        bool dataBeforeFormat = false)
    {
        var body = new MemoryStream();
        body.Write("WAVE"u8);
        foreach (var (id, size) in chunksBeforeFormat ?? [])
        {
            // RIFF chunks start on even offsets: a size of 27 is declared as 27 but followed by 28
            // bytes.
            Chunk(body, id, (uint)size, new byte[size + (size & 1)]);
        }
        // The buffer holds at least 16 bytes so that the fields below always fit; a shorter chunk,
        // such as 12, is cut when it is written.
        var fmt = new byte[Math.Max(16, formatChunkSize)];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, (ushort)format);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(4), (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(8), (uint)(sampleRate * channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), (ushort)bits);
        var data = new byte[dataLength];
        if (dataBeforeFormat)
        {
            Chunk(body, "data", declaredDataLength ?? (uint)dataLength, data);
            Chunk(body, "fmt ", (uint)formatChunkSize, fmt[..formatChunkSize]);
        }
        else
        {
            Chunk(body, "fmt ", (uint)formatChunkSize, fmt[..formatChunkSize]);
            Chunk(body, "data", declaredDataLength ?? (uint)dataLength, data);
        }
        var file = new MemoryStream();
        file.Write("RIFF"u8);
        Span<byte> size4 = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(size4, (uint)body.Length);
        file.Write(size4);
        body.Position = 0;
        body.CopyTo(file);
        return file.ToArray();
    }

    private static void Chunk(Stream into, string id, uint declaredSize, byte[] payload)
    {
        into.Write(Encoding.ASCII.GetBytes(id));
        Span<byte> size = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(size, declaredSize);
        into.Write(size);
        into.Write(payload);
    }
}
