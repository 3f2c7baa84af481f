/*
 * Exercises the console and file log sinks against real output: a redirected Console.Out and files
 * in a temporary folder. Each test instance has its own GUID-named folder, which Dispose deletes
 * if the test created it. The file tests write through a sink and read the result back to check
 * encoding, line layout, appending and writes after disposal. Others cover a path that cannot be
 * opened and a disk that refuses data.
 */
using System.Text;
using System.Text.RegularExpressions;
using Platform.Diagnostics;

namespace Platform.Tests.Diagnostics;

public sealed class LogSinkTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "platform-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The console test never creates the folder, and Directory.Delete throws on a missing
        // path.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(LogLevel.Debug, "coins=10", "coins=10")]
    [InlineData(LogLevel.Warning, "low memory", "[W] low memory")]
    [InlineData(LogLevel.Error, "保存に失敗", "[E] 保存に失敗")]
    public void ConsoleSinkPrefixesOnlyWarningsAndErrors(LogLevel level, string message, string expectedLine)
    {
        // Console.Out is shared by the whole process, so it is restored in the finally block;
        // otherwise later output would go to a disposed writer.
        var previous = Console.Out;
        using var output = new StringWriter();
        Console.SetOut(output);
        try
        {
            new ConsoleLogSink().Write(level, message);
        }
        finally
        {
            Console.SetOut(previous);
        }

        Assert.Equal(expectedLine + Environment.NewLine, output.ToString());
    }

    [Fact]
    public void FileSinkWritesTimestampedUtf8LinesWithoutBom()
    {
        var path = Path.Combine(_folder, "logs", "game.log");
        using (var sink = new FileLogSink(path))
        {
            sink.Write(LogLevel.Debug, "起動しました");
            sink.Write(LogLevel.Warning, "slow frame");
            sink.Write(LogLevel.Error, "crash");
        }

        var bytes = File.ReadAllBytes(path);
        Assert.False(bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble), "file starts with a BOM");
        var lines = Encoding.UTF8.GetString(bytes).Split(Environment.NewLine);
        // Three lines that each end in a newline split into four parts, the last one empty.
        Assert.Equal(4, lines.Length);
        Assert.Equal("", lines[3]);
        var stamp = @"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} ";
        Assert.Matches(stamp + @"\[D\] 起動しました$", lines[0]);
        Assert.Matches(stamp + @"\[W\] slow frame$", lines[1]);
        Assert.Matches(stamp + @"\[E\] crash$", lines[2]);
    }

    [Fact]
    public void FileSinkFlushesEachLineAndAppendsAcrossRuns()
    {
        var path = Path.Combine(_folder, "game.log");
        using (var first = new FileLogSink(path))
        {
            first.Write(LogLevel.Debug, "first run");
        }

        // Stays open during the read below, so "second run" can be seen only if Write has already
        // flushed it.
        using var second = new FileLogSink(path);
        second.Write(LogLevel.Debug, "second run");

        // Read while the sink is still open, as a killed process would leave the file.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        var text = reader.ReadToEnd();
        // Two newlines in all show that the second sink appended to the first run and added
        // nothing else.
        Assert.Equal(2, Regex.Count(text, Environment.NewLine));
        Assert.Contains("[D] first run" + Environment.NewLine, text, StringComparison.Ordinal);
        Assert.EndsWith("[D] second run" + Environment.NewLine, text, StringComparison.Ordinal);
    }

    [Fact]
    public void FileSinkIgnoresWritesAfterDispose()
    {
        var path = Path.Combine(_folder, "game.log");
        var sink = new FileLogSink(path);
        sink.Write(LogLevel.Debug, "kept");
        sink.Dispose();

        sink.Write(LogLevel.Debug, "dropped");

        // The late write neither throws nor reaches the file, so only "kept" is left.
        Assert.Single(File.ReadAllLines(path));
    }
    /// <summary>
    /// Blocks the path in two ways: a file stands where the parent folder should be, or a folder
    /// stands where the log file should be.
    /// </summary>
    [Theory]
    [InlineData("logs is a file")]
    [InlineData("log is a folder")]
    public void FileSinkThatCannotOpenSaysWhyInsteadOfThrowing(string setup)
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, "logs", "game.log");
        if (setup == "logs is a file")
        {
            File.WriteAllText(Path.Combine(_folder, "logs"), "");
        }
        else
        {
            Directory.CreateDirectory(path);
        }

        var sink = FileLogSink.TryOpen(path, out var error);

        Assert.Null(sink);
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void FileSinkOnAFullDiskDropsLinesAndClosesQuietly()
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, "game.log");
        // Every write to /dev/full fails with "no space left on device".
        File.CreateSymbolicLink(path, "/dev/full");
        // Opening the link works, because /dev/full fails on writes and not on open.
        var sink = new FileLogSink(path);

        sink.Write(LogLevel.Error, "first");
        sink.Write(LogLevel.Error, new string('x', 10_000));
        // A throw from either write would already fail the test; closing is recorded separately
        // because it may flush leftover text and fail again.
        var dispose = Record.Exception(sink.Dispose);

        Assert.Null(dispose);
    }
}
