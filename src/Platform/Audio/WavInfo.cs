/*
 * Walks the chunks at the start of a WAVE stream to find the sample format and where the samples
 * lie, without decoding them. The path overload opens the file and hands it to the stream
 * overload, which loops over 8-byte chunk headers using ReadExactly and Skip. A running position
 * moves along with the stream and becomes DataOffset, so the stream must be handed over at its
 * start. The size and duration properties are computed from the stored fields on demand.
 */
using System.Buffers.Binary;

namespace Platform.Audio;

/// <summary>The format and length of a RIFF/WAVE file's sample data.</summary>
public readonly record struct WavInfo(int FormatTag, int Channels, int SampleRate, int BitsPerSample, long DataOffset, long DataLength)
{
    /// <summary>
    /// TryRead stores the tag without comparing it to these constants, so a true result does not
    /// say that the samples are PCM; callers must check FormatTag.
    /// </summary>
    public const int PcmFormat = 1;
    public const int FloatFormat = 3;
    public const int ExtensibleFormat = 0xFFFE;

    /// <summary>
    /// Bits are rounded up to whole bytes: 12-bit stereo gives 2 * ((12 + 7) / 8) = 4 bytes per
    /// frame.
    /// </summary>
    public int BlockAlign => Channels * ((BitsPerSample + 7) / 8);

    /// <summary>
    /// Integer division drops an incomplete last frame: 10 bytes at 4 per frame count as 2. The
    /// zero guard keeps a default value from dividing by zero.
    /// </summary>
    public long FrameCount => BlockAlign == 0 ? 0 : DataLength / BlockAlign;

    public double DurationSeconds => SampleRate == 0 ? 0 : (double)FrameCount / SampleRate;

    /// <summary>
    /// Reads the header of a WAV file: the "fmt " chunk and where the "data" chunk lies, skipping any other chunk.
    /// A data length past the end of the file (as streaming writers leave it) is cut to what the file holds.
    /// </summary>
    public static bool TryRead(Stream stream, out WavInfo info, out string error)
    {
        ArgumentNullException.ThrowIfNull(stream);
        info = default;
        Span<byte> header = stackalloc byte[12];
        if (!ReadExactly(stream, header) ||
            !header[..4].SequenceEqual("RIFF"u8) || !header[8..12].SequenceEqual("WAVE"u8))
        {
            error = "not a RIFF/WAVE file";
            return false;
        }
        // Without a known length the data size cannot be cut, so a non-seekable stream reports the
        // size its header declares.
        var length = stream.CanSeek ? stream.Length : long.MaxValue;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> format = stackalloc byte[16];
        var haveFormat = false;
        int tag = 0, channels = 0, rate = 0, bits = 0;
        var position = 12L;
        while (ReadExactly(stream, chunk))
        {
            position += 8;
            var id = chunk[..4];
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || !ReadExactly(stream, format))
                {
                    error = "format chunk too short";
                    return false;
                }
                tag = BinaryPrimitives.ReadUInt16LittleEndian(format);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(format[2..]);
                // Clamped because a rate above int.MaxValue would turn negative in the cast.
                rate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(format[4..]), int.MaxValue);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(format[14..]);
                haveFormat = true;
                position += 16;
                // The 16 bytes already read are taken off: an 18-byte chunk leaves 2 to skip, a
                // 16-byte one none.
                if (!Skip(stream, Padded(size) - 16, ref position))
                {
                    error = "truncated format chunk";
                    return false;
                }
                continue;
            }
            if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    error = "data chunk before the format chunk";
                    return false;
                }
                if (channels == 0 || rate == 0 || bits == 0)
                {
                    error = "format chunk with zero channels, rate or sample size";
                    return false;
                }
                // With data starting at 44 in a 1044-byte file, a declared size of 0xFFFFFFFF
                // becomes 1000.
                var dataLength = Math.Min(size, Math.Max(0, length - position));
                info = new WavInfo(tag, channels, rate, bits, position, dataLength);
                error = string.Empty;
                return true;
            }
            if (!Skip(stream, Padded(size), ref position))
            {
                // Running out of bytes here is reported below as a missing chunk, not as
                // truncation.
                break;
            }
        }
        error = haveFormat ? "no data chunk" : "no format chunk";
        return false;
    }

    /// <summary>Reads the header of the file at <paramref name="path"/>.</summary>
    public static bool TryRead(string path, out WavInfo info, out string error)
    {
        try
        {
            using var stream = File.OpenRead(path);
            return TryRead(stream, out info, out error);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            info = default;
            error = ex.Message;
            return false;
        }
    }

    // Chunks are word aligned: an odd size is followed by one pad byte.
    private static long Padded(uint size) => size + (size & 1);

    /// <summary>
    /// Stream.Read may return fewer bytes than asked for, so it repeats until the buffer is full; 0
    /// means the stream ended.
    /// </summary>
    private static bool ReadExactly(Stream stream, Span<byte> buffer)
    {
        var read = 0;
        while (read < buffer.Length)
        {
            var n = stream.Read(buffer[read..]);
            if (n == 0)
            {
                return false;
            }
            read += n;
        }
        return true;
    }

    private static bool Skip(Stream stream, long count, ref long position)
    {
        if (count <= 0)
        {
            return true;
        }
        if (stream.CanSeek)
        {
            // Checked first because seeking past the end need not fail, which would hide a
            // truncated chunk.
            if (position + count > stream.Length)
            {
                return false;
            }
            stream.Seek(count, SeekOrigin.Current);
            position += count;
            return true;
        }
        Span<byte> scratch = stackalloc byte[256];
        while (count > 0)
        {
            var n = stream.Read(scratch[..(int)Math.Min(count, scratch.Length)]);
            if (n == 0)
            {
                return false;
            }
            count -= n;
            position += n;
        }
        return true;
    }
}
