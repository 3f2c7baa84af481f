/*
 * Checks that WavInfo reads the format, data position and duration from a WAV header, and that it
 * gives an exact reason when it refuses a file. Most inputs are built in memory by WavBytes, so
 * each test can bend one detail of the layout. The last test reads the game's own sound files from
 * the repository and holds them to limits on format, length and size.
 */
using Platform.Audio;
using Platform.Tests.Services;

namespace Platform.Tests.Audio;

public sealed class WavInfoTests
{
    /// <summary>
    /// Seconds are data bytes over bytes per frame over rate: 28800 bytes at 2 channels of 3 bytes
    /// are 4800 frames, or 0.1 s at 48000. No data is valid and lasts 0 s.
    /// </summary>
    [Theory]
    // format, channels, rate, bits, data bytes, expected seconds
    [InlineData(1, 1, 22050, 16, 44100, 1.0)]
    [InlineData(1, 2, 44100, 16, 44100, 0.25)]
    [InlineData(1, 1, 8000, 8, 400, 0.05)]
    [InlineData(3, 1, 48000, 32, 19200, 0.1)]
    [InlineData(1, 2, 48000, 24, 28800, 0.1)]
    [InlineData(1, 1, 22050, 16, 0, 0.0)]
    public void Duration_is_frames_over_rate(int format, int channels, int rate, int bits, int dataBytes, double seconds)
    {
        var ok = WavInfo.TryRead(new MemoryStream(WavBytes.Build(format, channels, rate, bits, dataBytes)), out var info, out var error);

        Assert.True(ok, error);
        Assert.Equal((format, channels, rate, bits, (long)dataBytes), (info.FormatTag, info.Channels, info.SampleRate, info.BitsPerSample, info.DataLength));
        Assert.Equal(seconds, info.DurationSeconds, 9);
    }

    [Fact]
    public void Other_chunks_odd_sizes_and_a_long_format_chunk_are_skipped()
    {
        var bytes = WavBytes.Build(1, 1, 1000, 16, 200, chunksBeforeFormat: [("LIST", 27), ("junk", 4)], formatChunkSize: 18);

        Assert.True(WavInfo.TryRead(new MemoryStream(bytes), out var info, out _));

        Assert.Equal(0.1, info.DurationSeconds, 9);
        // The data chunk comes last, so its 200 bytes end the file and the offset counts from the
        // file's start: 294 - 200 = 94. Missing the pad byte after the 27-byte chunk would put the
        // reader one byte off for all that follows.
        Assert.Equal(bytes.Length - 200, info.DataOffset);
    }

    [Theory]
    [InlineData(uint.MaxValue)]
    [InlineData(100_000u)]
    public void A_data_length_past_the_end_is_cut_to_the_file(uint declared)
    {
        // The chunk claims more than the 300 bytes present, which are 150 frames or 0.15 s at 1000
        // a second.
        var bytes = WavBytes.Build(1, 1, 1000, 16, 300, declaredDataLength: declared);

        Assert.True(WavInfo.TryRead(new MemoryStream(bytes), out var info, out _));

        Assert.Equal(300, info.DataLength);
        Assert.Equal(0.15, info.DurationSeconds, 9);
    }

    [Theory]
    [InlineData("not riff", "not a RIFF/WAVE file")]
    [InlineData("no data", "no data chunk")]
    [InlineData("data first", "data chunk before the format chunk")]
    [InlineData("short fmt", "format chunk too short")]
    [InlineData("zero rate", "format chunk with zero channels, rate or sample size")]
    [InlineData("empty", "not a RIFF/WAVE file")]
    public void Broken_files_are_refused_with_a_reason(string kind, string reason)
    {
        var bytes = kind switch
        {
            "not riff" => "RIFX\0\0\0\0WAVEfmt "u8.ToArray(),
            "no data" => WavBytes.Build(1, 1, 1000, 16, 10)[..^18],
            "data first" => WavBytes.Build(1, 1, 1000, 16, 10, dataBeforeFormat: true),
            "short fmt" => WavBytes.Build(1, 1, 1000, 16, 10, formatChunkSize: 12),
            "zero rate" => WavBytes.Build(1, 1, 0, 16, 10),
            _ => [],
        };

        Assert.False(WavInfo.TryRead(new MemoryStream(bytes), out _, out var error));
        Assert.Equal(reason, error);
    }

    [Fact]
    public void Shipped_effects_are_short_16_bit_mono_clips_enough_for_every_sound_id()
    {
        var files = Directory.GetFiles(RepoFiles.PathOf("src/Game/Assets/Sounds"), "*.wav");

        // The game plays effect ids 0 to 18, one clip each.
        Assert.True(files.Length >= 19, $"{files.Length} clips");
        foreach (var file in files)
        {
            Assert.True(WavInfo.TryRead(file, out var info, out var error), $"{file}: {error}");
            Assert.Equal((WavInfo.PcmFormat, 1, 16), (info.FormatTag, info.Channels, info.BitsPerSample));
            Assert.InRange(info.DurationSeconds, 0.01, 1.0);
            // The limit is on the whole file, header included, and exactly 30 KB still passes.
            Assert.True(new FileInfo(file).Length <= 30 * 1024, $"{file} is over 30 KB");
        }
    }
}
