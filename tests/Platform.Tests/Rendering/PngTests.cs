/*
 * Checks PNG writing from checksum to finished file: encoding, reading a header's size,
 * timestamped names, and saving at once or in the background. Written images are read back through
 * PngDecoder, or through Png.TryReadSize where the size is enough. Textures count rows from the
 * bottom and PNG files from the top, so the pixel checks have to flip rows. Files go into a
 * temporary folder that belongs to one test instance and is removed by Dispose.
 */
using System.Globalization;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class PngTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance per test case, so the random name keeps cases from seeing each
    /// other's files. The folder is not created here.
    /// </summary>
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "png-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Several tests never write to disk, and deleting a folder that does not exist would
        // throw.
        if (Directory.Exists(_dataFolder))
        {
            Directory.Delete(_dataFolder, true);
        }
    }

    /// <summary>
    /// The IEND value is the one that closes a PNG file: that chunk has no body, so its CRC covers
    /// the four letters alone.
    /// </summary>
    [Theory]
    [InlineData("123456789", 0xCBF43926u)]
    [InlineData("IEND", 0xAE426082u)]
    [InlineData("", 0u)]
    public void Crc_matches_the_standard_check_values(string text, uint expected)
    {
        Assert.Equal(expected, Crc32.Of(System.Text.Encoding.ASCII.GetBytes(text)));
    }

    [Theory]
    [InlineData(TextureFormat.Rgba32, 7, 5)]
    [InlineData(TextureFormat.Rgb24, 7, 5)]
    [InlineData(TextureFormat.Rgba32, 1, 1)]
    [InlineData(TextureFormat.Rgb24, 64, 3)]
    public void Encoded_pixels_decode_back_top_row_first(TextureFormat format, int width, int height)
    {
        var texture = new Texture2D(width, height, format);
        // Seeding from the size gives a case the same noise on each run.
        var rng = new Random(width * 31 + height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Gradients and noise, so the writer picks several row filters.
                var noise = rng.Next(256) / 255f;
                texture.SetPixel(x, y, new Color(x / (float)width, y / (float)height, x % 3 == 0 ? noise : 0.5f, (x + y) % 4 / 3f));
            }
        }

        var image = PngDecoder.Decode(texture.EncodeToPng());

        Assert.Equal(["IHDR", "IDAT", "IEND"], image.Chunks);
        // Rgba32 must come out with 4 channels and Rgb24 with 3, so the file keeps the texture's
        // format.
        Assert.Equal((width, height, texture.BytesPerPixel), (image.Width, image.Height, image.Channels));
        var stride = width * texture.BytesPerPixel;
        // Row 0 of a file 5 high is compared with texture row 4, and so on down to row 0.
        for (var row = 0; row < height; row++)
        {
            // The file's first row is the texture's top one.
            var expected = texture.Pixels.AsSpan((height - 1 - row) * stride, stride);
            Assert.True(expected.SequenceEqual(image.TopRowFirst.AsSpan(row * stride, stride)), $"row {row} differs");
        }
    }

    [Fact]
    public void Header_size_is_read_back_and_other_files_are_refused()
    {
        Directory.CreateDirectory(_dataFolder);
        var path = Path.Combine(_dataFolder, "a.png");
        // A width of 300 does not fit in one byte, so a reader that mixed up the byte order or
        // took a single byte would fail.
        Assert.True(PngFile.Save(new Texture2D(300, 17), path));
        Assert.True(Png.TryReadSize(path, out var w, out var h));
        Assert.Equal((300, 17), (w, h));

        // The extension is right but the content is text, so the answer has to come from the
        // bytes. A missing file also gives false rather than an exception.
        File.WriteAllText(Path.Combine(_dataFolder, "b.png"), "not an image at all, long enough to hold a header");
        Assert.False(Png.TryReadSize(Path.Combine(_dataFolder, "b.png"), out _, out _));
        Assert.False(Png.TryReadSize(Path.Combine(_dataFolder, "missing.png"), out _, out _));
    }

    /// <summary>
    /// Single-digit parts must be padded to two digits, as in 7:08:09 becoming 070809.
    /// </summary>
    [Theory]
    [InlineData(2024, 3, 5, 7, 8, 9, "Photo_20240305_070809.png")]
    [InlineData(1999, 12, 31, 23, 59, 59, "Photo_19991231_235959.png")]
    public void Timestamped_names_use_the_gregorian_digits_whatever_the_culture(int y, int mo, int d, int h, int mi, int s, string expected)
    {
        var time = new DateTime(y, mo, d, h, mi, s, DateTimeKind.Local);
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // Thai and Saudi cultures use other calendars by default: formatted with th-TH, the
            // year 2024 would come out as 2567.
            foreach (var culture in new[] { "en-US", "th-TH", "ar-SA", "ja-JP" })
            {
                CultureInfo.CurrentCulture = new CultureInfo(culture);
                Assert.Equal(expected, PngFile.TimestampedName("Photo_", time));
            }
        }
        finally
        {
            // The culture belongs to the running thread, so it is put back even when an assertion
            // fails.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void A_photo_is_written_into_the_data_folder_and_replaces_one_of_the_same_second()
    {
        var time = new DateTime(2025, 1, 2, 3, 4, 5);
        var first = new Texture2D(4, 2, TextureFormat.Rgb24);
        first.SetPixel(0, 0, Color.Red);
        var second = new Texture2D(4, 2, TextureFormat.Rgb24);
        second.SetPixel(3, 1, Color.Blue);

        var path = PngFile.SaveTimestamped(first, _dataFolder, "Photo_", time);
        Assert.Equal(Path.Combine(_dataFolder, "Photo_20250102_030405.png"), path);
        // The name resolves to whole seconds, so the same time gives the same path and the second
        // photo overwrites the first.
        Assert.Equal(PngFile.SaveTimestamped(second, _dataFolder, "Photo_", time), path);

        var image = PngDecoder.Decode(File.ReadAllBytes(path!));
        // One file is left, with no numbered sibling or temporary leftover beside it.
        Assert.Single(Directory.GetFiles(_dataFolder));
        Assert.Equal(3, image.Channels);
        // Pixel (3, 1) is the top-right one: the end of the file's first row.
        Assert.Equal([0, 0, 255], image.TopRowFirst[9..12]);
        // Byte 12 starts the file's second row, the texture's bottom one. The first photo had red
        // there, so black shows that its content is gone.
        Assert.Equal([0, 0, 0], image.TopRowFirst[12..15]);
    }

    [Fact]
    public void A_texture_without_pixels_is_not_written()
    {
        var logs = new Platform.Diagnostics.CaptureLogSink();
        Platform.Diagnostics.Log.AddSink(logs);
        try
        {
            // An asset texture has a name, path and size but no pixels to encode, so Save must
            // answer false and log instead of throwing or leaving an empty file.
            var asset = Texture2D.FromAsset("icon", "Icons/icon.png", 8, 8);
            Assert.False(PngFile.Save(asset, Path.Combine(_dataFolder, "icon.png")));
            Assert.True(logs.Contains("Could not write PNG"));
            Assert.False(File.Exists(Path.Combine(_dataFolder, "icon.png")));
        }
        finally
        {
            // Sinks are registered on the shared Log, so one left behind would go on collecting
            // messages from later tests.
            Platform.Diagnostics.Log.RemoveSink(logs);
        }
    }

    [Fact]
    public async Task A_background_save_writes_the_pixels_of_the_moment_it_was_asked_for()
    {
        var photo = new Texture2D(3, 2, TextureFormat.Rgb24);
        photo.SetPixel(2, 1, Color.Green);
        var path = Path.Combine(_dataFolder, "later.png");

        // The pixels have to be captured before this call returns, because the next lines change
        // and then release the texture while the write may still be running.
        var saving = PngFile.SaveInBackground(photo, path);
        // Changed and released at once: the file still holds what the texture held when asked.
        photo.SetPixel(2, 1, Color.Red);
        photo.Release();

        // The time limit turns a save that never finishes into a failure instead of a hung run.
        Assert.True(await saving.WaitAsync(TimeSpan.FromSeconds(10)));
        var image = PngDecoder.Decode(File.ReadAllBytes(path));
        Assert.Equal((3, 2), (image.Width, image.Height));
        // Pixel (2, 1) is the last of the top row, so its three bytes start at 2 * 3 = 6.
        Assert.Equal([0, 255, 0], image.TopRowFirst[6..9]);
        Assert.True(photo.IsReleased);
        Assert.Null(photo.Pixels);
        // The task is discarded unawaited, so the exception must come from the call itself and not
        // from the returned task.
        Assert.Throws<InvalidOperationException>(() => { _ = PngFile.SaveInBackground(photo, path); });
    }

    [Fact]
    public async Task A_background_save_that_cannot_write_answers_false_and_says_why()
    {
        var logs = new Platform.Diagnostics.CaptureLogSink();
        Platform.Diagnostics.Log.AddSink(logs);
        try
        {
            Directory.CreateDirectory(_dataFolder);
            // A plain file stands where the target path needs a folder, so the write cannot
            // succeed. The failure arrives as a false result and a log line, not as a faulted
            // task.
            var blocker = Path.Combine(_dataFolder, "file");
            File.WriteAllText(blocker, "x");
            var saving = PngFile.SaveInBackground(new Texture2D(2, 2), Path.Combine(blocker, "under.png"));
            Assert.False(await saving.WaitAsync(TimeSpan.FromSeconds(10)));
            Assert.True(logs.Contains("Could not write PNG"));
        }
        finally
        {
            Platform.Diagnostics.Log.RemoveSink(logs);
        }
    }
}
