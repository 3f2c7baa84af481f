using Platform.Diagnostics;
using Platform.Services;

namespace Platform.Tests.Services;

public sealed class DesktopAnalyticsTests : IDisposable
{
    private readonly TempFolder _data = new("analytics");
    private readonly ManualWallClock _clock = new(new DateTime(2025, 3, 1, 10, 15, 30, 250));
    private readonly Engine _engine;

    public DesktopAnalyticsTests()
    {
        Log.ClearSinks();
        Log.AddSink(Logs);
        _engine = new Engine();
    }

    private CaptureLogSink Logs { get; } = new();

    public void Dispose()
    {
        _engine.Dispose();
        Log.ClearSinks();
        _data.Dispose();
    }

    private void Frames(int n) => _engine.StepFrames(n);

    private DesktopProductAnalytics Create() => new(_data.Path, _clock);

    [Fact]
    public void Sent_events_are_json_lines_in_the_data_folder_that_read_back_as_sent()
    {
        var analytics = Create();
        var ads = new RecordingAdvertising();
        analytics.Initialize();
        analytics.SubscribeAdRevenue(ads);

        analytics.AddDesignEvent("DlVersion_1.0");
        _clock.Advance(TimeSpan.FromSeconds(2));
        analytics.SetCustomDimension("test_D");
        analytics.AddProgressionEvent(ProgressionStatus.Complete, "Complete_1_0");
        analytics.AddProgressionEvent(ProgressionStatus.Fail, "stage2", 340);
        analytics.AddDesignEvent("Ratio \"quoted\" ステージ", 0.5);
        ads.Raise(new AdEvent(AdFormat.Interstitial, AdEventKind.RevenuePaid, "int") { Revenue = 0.0125 });

        var path = Path.Combine(_data.Path, "analytics", "events.jsonl");
        Assert.Equal(path, analytics.EventsPath);
        var lines = File.ReadAllLines(path);
        Assert.Equal(5, lines.Length);
        // No byte-order mark in front of the first line.
        Assert.Equal((byte)'{', File.ReadAllBytes(path)[0]);
        Assert.Equal("""{"time":"2025-03-01T10:15:30.250","type":"design","id":"DlVersion_1.0"}""", lines[0]);
        var later = _clock.Now;
        Assert.Equal(
        [
            new AnalyticsEvent(AnalyticsEventType.Design, "DlVersion_1.0") { Time = later.AddSeconds(-2) },
            new AnalyticsEvent(AnalyticsEventType.Progression, "Complete_1_0") { Time = later, Status = ProgressionStatus.Complete, CustomDimension = "test_D" },
            new AnalyticsEvent(AnalyticsEventType.Progression, "stage2") { Time = later, Status = ProgressionStatus.Fail, Score = 340, CustomDimension = "test_D" },
            new AnalyticsEvent(AnalyticsEventType.Design, "Ratio \"quoted\" ステージ") { Time = later, Value = 0.5, CustomDimension = "test_D" },
            new AnalyticsEvent(AnalyticsEventType.AdRevenue, "Interstitial") { Time = later, Value = 0.0125, CustomDimension = "test_D" },
        ], AnalyticsEventFile.Read(path));
    }

    [Fact]
    public void Events_before_initialise_or_with_submission_off_are_dropped_with_one_warning()
    {
        var analytics = Create();

        analytics.AddDesignEvent("Early1");
        analytics.AddDesignEvent("Early2");
        analytics.SetEventSubmission(false);
        analytics.Initialize();
        analytics.AddDesignEvent("OptedOut");
        analytics.SetEventSubmission(true);
        analytics.AddDesignEvent("Kept");

        Assert.Equal(["Kept"], AnalyticsEventFile.Read(analytics.EventsPath).Select(e => e.Id));
        var warning = Assert.Single(Logs.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("Early1", warning.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(Logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    // file text (null: no file; {huge} and {long} stand for a 1.1 MB and a 5,000-character string), value of
    // "test_name" with default test_A, value of "count" with default 0, error lines, warning lines
    [InlineData(null, "test_A", "0", 0, 0)]
    [InlineData("""{ "test_name": "test_D", "count": "5" }""", "test_D", "5", 0, 0)]
    [InlineData("""{ "test_name": "test_D", "count": 5 }""", "test_D", "0", 0, 1)]
    [InlineData("""{ "count": true, "test_name": { "a": "test_B" }, "x": null }""", "test_A", "0", 0, 1)]
    [InlineData("""﻿{ "test_name": "test_B" }""", "test_B", "0", 0, 0)]
    [InlineData("""{ "test_name": "{long}", "count": "7" }""", "test_A", "7", 0, 1)]
    [InlineData("""{ "test_name": "test_B", "pad": "{huge}" }""", "test_A", "0", 1, 0)]
    [InlineData("""{ "test_name": "test_C", """, "test_A", "0", 1, 0)]
    [InlineData("""["test_D"]""", "test_A", "0", 1, 0)]
    [InlineData("", "test_A", "0", 1, 0)]
    public void Remote_configuration_comes_from_the_optional_file_and_is_ready_after_initialise(string? file, string testName, string count, int errors, int warnings)
    {
        if (file is not null)
        {
            _data.Write("remote-config.json", file
                .Replace("{huge}", new string('x', 1_100_000), StringComparison.Ordinal)
                .Replace("{long}", new string('y', 5_000), StringComparison.Ordinal));
        }
        var analytics = Create();
        Assert.False(analytics.IsRemoteConfigReady());
        Assert.Equal("test_A", analytics.GetRemoteConfigValue("test_name", "test_A"));

        analytics.Initialize();

        Assert.True(analytics.IsRemoteConfigReady());
        Assert.Equal(testName, analytics.GetRemoteConfigValue("test_name", "test_A"));
        Assert.Equal(count, analytics.GetRemoteConfigValue("count", "0"));
        Assert.Equal(errors, Logs.Entries.Count(e => e.Level == LogLevel.Error));
        Assert.Equal(warnings, Logs.Entries.Count(e => e.Level == LogLevel.Warning));
        // A refused value is named, but never copied whole into the log.
        Assert.All(Logs.Messages, m => Assert.True(m.Length < 1000, "a log line of " + m.Length + " characters"));
    }

    [Fact]
    public void The_update_event_arrives_on_the_next_frame_after_each_initialise()
    {
        var analytics = Create();
        var updates = new List<int>();
        analytics.RemoteConfigUpdated += () => updates.Add(_engine.Time.FrameCount);
        Frames(2);

        analytics.Initialize();
        Assert.Empty(updates);
        Frames(1);
        analytics.Initialize();
        Frames(2);

        Assert.Equal([3, 4], updates);
    }

    [Fact]
    public void A_line_that_is_not_an_event_is_refused()
    {
        Assert.Throws<FormatException>(() => AnalyticsEventFile.Parse("{\"type\":\"design\"}"));
        Assert.Throws<FormatException>(() => AnalyticsEventFile.Parse("not json"));
        Assert.Throws<FormatException>(() => AnalyticsEventFile.Parse("""{"time":"2025-03-01T10:15:30.250","type":"weird","id":"x"}"""));
    }
}
