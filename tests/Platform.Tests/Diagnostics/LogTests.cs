/*
 * Exercises the static Log: level filtering, interpolated messages, exception text and delivery to
 * sinks. The sinks and the minimum level are shared by the whole process, so the constructor
 * resets them and adds one capture sink, and Dispose resets them again. Tests log through Log and
 * compare what the capture received. Private helpers supply a nested exception, a value that
 * counts how often it is formatted and a sink that throws.
 */
using Platform.Diagnostics;

namespace Platform.Tests.Diagnostics;

public sealed class LogTests : IDisposable
{
    private readonly CaptureLogSink _capture = new();

    public LogTests()
    {
        Log.ClearSinks();
        Log.MinimumLevel = LogLevel.Debug;
        Log.AddSink(_capture);
    }

    public void Dispose()
    {
        Log.ClearSinks();
        Log.MinimumLevel = LogLevel.Debug;
    }

    [Theory]
    [InlineData(LogLevel.Debug, "debug|warning|error")]
    [InlineData(LogLevel.Warning, "warning|error")]
    [InlineData(LogLevel.Error, "error")]
    public void MinimumLevelFiltersLowerLevels(LogLevel minimum, string expected)
    {
        Log.MinimumLevel = minimum;

        Log.Debug("debug");
        Log.Warning("warning");
        Log.Error("error");
        var count = 3;
        Log.Debug($"debug {count}");
        Log.Warning($"warning {count}");
        Log.Error($"error {count}");

        // For the Warning case this gives "warning", "error" and then "warning 3", "error 3", the
        // order of the two rounds of calls above.
        var plain = expected.Split('|');
        var interpolated = plain.Select(m => m + " 3");
        Assert.Equal(plain.Concat(interpolated), _capture.Messages);
        // IsEnabled must agree with the filtering: a minimum of Warning leaves two levels enabled.
        Assert.Equal(plain.Length, Enum.GetValues<LogLevel>().Count(Log.IsEnabled));
    }

    [Fact]
    public void EntriesKeepLevelsAndExactTextInOrder()
    {
        Log.Warning("セーブデータを読み込めません");
        Log.Debug("");
        Log.Error("line one\nline two");

        Assert.Equal(
            [(LogLevel.Warning, "セーブデータを読み込めません"), (LogLevel.Debug, ""), (LogLevel.Error, "line one\nline two")],
            _capture.Entries);
        Assert.True(_capture.Contains("読み込め"));
        // The stored text is "line one", so this shows that Contains respects case.
        Assert.False(_capture.Contains("LINE ONE"));

        _capture.Clear();
        Assert.Empty(_capture.Entries);
    }

    /// <summary>
    /// Holds only if the interpolated overloads take a string handler that checks the level before
    /// any value is appended; with a plain string parameter the caller would build the text first.
    /// </summary>
    [Fact]
    public void FilteredInterpolationIsNeitherFormattedNorAllocated()
    {
        var probe = new FormatProbe();
        Log.MinimumLevel = LogLevel.Error;

        // These calls also run both paths once before the measurement, which keeps one-time setup
        // out of the count.
        Log.Debug($"frame {probe} {1.5f}");
        Log.Warning($"frame {probe}");
        Assert.Equal(0, probe.Formatted);

        // The counter covers this thread alone, so work on other threads does not disturb it, and
        // a thousand rounds make even a small allocation per call visible.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            Log.Debug($"frame {i} at {probe}");
            Log.Warning($"frame {i}");
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, probe.Formatted);
        Assert.Equal(0, allocated);
        Assert.Empty(_capture.Entries);
    }

    [Fact]
    public void InterpolatedValuesUseInvariantCulture()
    {
        // German writes a decimal comma, so formatting by the current culture would give "speed
        // 1,5 1234,5".
        var previous = Thread.CurrentThread.CurrentCulture;
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            Log.Debug($"speed {1.5f} {1234.5:F1}");
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = previous;
        }

        Assert.Equal(["speed 1.5 1234.5"], _capture.Messages);
    }

    [Fact]
    public void ExceptionWritesContextTypeMessageThenTrace()
    {
        // The exception has to be really thrown, since one that is only constructed has no stack
        // trace to log.
        var caught = Assert.Throws<InvalidOperationException>(ThrowNested);

        Log.Exception("Loading stage 3", caught);

        var (level, message) = Assert.Single(_capture.Entries);
        Assert.Equal(LogLevel.Error, level);
        var lines = message.Split(Environment.NewLine);
        Assert.Equal("Loading stage 3: System.InvalidOperationException: outer", lines[0]);
        Assert.Contains(lines, line => line.Contains(nameof(ThrowNested), StringComparison.Ordinal));
        Assert.Contains("Caused by: System.IO.IOException: 壊れたファイル", lines);
    }

    [Fact]
    public void ThrowingSinkDoesNotStopTheOthers()
    {
        var later = new CaptureLogSink();
        Log.ClearSinks();
        // Added first on purpose: if its exception ended the delivery loop, neither capture would
        // receive the line.
        Log.AddSink(new ThrowingSink());
        Log.AddSink(_capture);
        Log.AddSink(later);

        Log.Error("still delivered");

        Assert.Equal(["still delivered"], _capture.Messages);
        Assert.Equal(["still delivered"], later.Messages);
    }

    [Fact]
    public void SinksCanBeAddedOnceRemovedAndCleared()
    {
        var other = new CaptureLogSink();
        Log.AddSink(other);
        // The second add must have no effect, or "both" would appear twice in this sink.
        Log.AddSink(other);
        Log.Debug("both");
        Log.RemoveSink(_capture);
        Log.Debug("other only");
        Log.ClearSinks();
        Log.Debug("nobody");

        Assert.Equal(["both"], _capture.Messages);
        Assert.Equal(["both", "other only"], other.Messages);
    }

    [Fact]
    public async Task WorkersLoggingWhileSinksChangeLoseNoLine()
    {
        const int workers = 4;
        const int linesEach = 2000;
        using var stop = new CancellationTokenSource();
        // Keeps changing the sink list for as long as the workers log, while _capture stays
        // registered throughout.
        var churn = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                var extra = new CaptureLogSink();
                Log.AddSink(extra);
                Log.RemoveSink(extra);
            }
        });

        // Parallel.For returns only when every worker is done, so the churn is stopped after the
        // last line and not before.
        Parallel.For(0, workers, worker =>
        {
            for (var i = 0; i < linesEach; i++)
            {
                Log.Debug($"{worker}:{i}");
            }
        });
        stop.Cancel();
        await churn;

        // Each line is a unique "worker:i", so 4 x 2000 = 8000 distinct messages means that none
        // was lost.
        Assert.Equal(workers * linesEach, _capture.Messages.Distinct().Count());
    }

    private static void ThrowNested()
    {
        try
        {
            throw new IOException("壊れたファイル");
        }
        catch (IOException inner)
        {
            throw new InvalidOperationException("outer", inner);
        }
    }

    private sealed class FormatProbe
    {
        public int Formatted { get; private set; }

        /// <summary>
        /// Formatting the probe passes through here, so a count of zero means its text was never
        /// built.
        /// </summary>
        public override string ToString()
        {
            Formatted++;
            return "probe";
        }
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(LogLevel level, string message) => throw new InvalidOperationException("sink broke");
    }
}
