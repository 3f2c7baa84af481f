/*
 * Turns analytics events into single-line JSON records and back, and reads a whole log of them. It
 * keeps no state and writes nothing to disk: DesktopProductAnalytics takes the path from PathIn,
 * gets each line from ToJsonLine and appends it with its own newline under its own lock. Read goes
 * the other way, passing each non-empty line to Parse. The two directions agree only through the
 * shared time format, the property names and the paired name switches, so a change to one side
 * needs the same change on the other.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Platform.Services;

/// <summary>
/// The desktop analytics file: one JSON object per line, for example
/// <c>{"time":"2025-03-01T10:15:30.250","type":"design","id":"ReleaceLane","customDimension":"test_A"}</c>.
/// Fields: time (local wall clock), type (design, progression, ad_revenue), id, and when present value, status
/// (start, complete, fail), score and customDimension.
/// </summary>
public static class AnalyticsEventFile
{
    public const string Folder = "analytics";
    public const string FileName = "events.jsonl";

    /// <summary>
    /// Carries milliseconds and no offset, so a round trip drops finer ticks (30.2509 s is written
    /// as 30.250) and the parsed time has an unspecified kind.
    /// </summary>
    private const string TimeFormat = "yyyy-MM-ddTHH:mm:ss.fff";

    public static string PathIn(string dataPath) => Path.Combine(dataPath, Folder, FileName);

    public static string ToJsonLine(AnalyticsEvent analyticsEvent)
    {
        ArgumentNullException.ThrowIfNull(analyticsEvent);
        using var buffer = new MemoryStream();
        // The writer holds output back until it is flushed; closing this inner block does that, so
        // the buffer is complete before it is read below.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", analyticsEvent.Time.ToString(TimeFormat, CultureInfo.InvariantCulture));
            json.WriteString("type", TypeName(analyticsEvent.Type));
            json.WriteString("id", analyticsEvent.Id);
            // Only null leaves a field out: a value of 0 is written as "value":0 and reads back as
            // 0, not null.
            if (analyticsEvent.Value is { } value)
            {
                json.WriteNumber("value", value);
            }
            if (analyticsEvent.Status is { } status)
            {
                json.WriteString("status", StatusName(status));
            }
            if (analyticsEvent.Score is { } score)
            {
                json.WriteNumber("score", score);
            }
            if (analyticsEvent.CustomDimension is { } dimension)
            {
                json.WriteString("customDimension", dimension);
            }
            json.WriteEndObject();
        }
        // GetBuffer exposes the whole backing array, which can be longer than what was written, so
        // Length marks where the text ends.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>Reads one line written by <see cref="ToJsonLine"/>; throws <see cref="FormatException"/> for anything else.</summary>
    public static AnalyticsEvent Parse(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        try
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            // A missing property or one of the wrong JSON kind throws here and is wrapped below; a
            // JSON null time becomes empty text, which ParseExact rejects with a FormatException
            // that passes the filter unwrapped.
            var time = DateTime.ParseExact(root.GetProperty("time").GetString() ?? string.Empty, TimeFormat, CultureInfo.InvariantCulture);
            var type = ParseType(root.GetProperty("type").GetString());
            var id = root.GetProperty("id").GetString() ?? string.Empty;
            return new AnalyticsEvent(type, id)
            {
                Time = time,
                Value = root.TryGetProperty("value", out var value) ? value.GetDouble() : null,
                Status = root.TryGetProperty("status", out var status) ? ParseStatus(status.GetString()) : null,
                Score = root.TryGetProperty("score", out var score) ? score.GetInt32() : null,
                CustomDimension = root.TryGetProperty("customDimension", out var dimension) ? dimension.GetString() : null,
            };
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            throw new FormatException("Not an analytics event line.", ex);
        }
    }

    /// <summary>Every event in the file, in the order written; an empty list when there is no file.</summary>
    public static IReadOnlyList<AnalyticsEvent> Read(string path)
    {
        if (!File.Exists(path))
        {
            return [];
        }
        var events = new List<AnalyticsEvent>();
        foreach (var line in File.ReadLines(path))
        {
            // Blank lines are skipped, but a line that does not parse ends the whole read with its
            // exception.
            if (line.Length > 0)
            {
                events.Add(Parse(line));
            }
        }
        return events;
    }

    /// <summary>
    /// The last arm takes every remaining value, so a new event type needs its own arm here and in
    /// ParseType.
    /// </summary>
    private static string TypeName(AnalyticsEventType type) => type switch
    {
        AnalyticsEventType.Design => "design",
        AnalyticsEventType.Progression => "progression",
        _ => "ad_revenue",
    };

    private static AnalyticsEventType ParseType(string? name) => name switch
    {
        "design" => AnalyticsEventType.Design,
        "progression" => AnalyticsEventType.Progression,
        "ad_revenue" => AnalyticsEventType.AdRevenue,
        _ => throw new FormatException($"Unknown analytics event type '{name}'."),
    };

    private static string StatusName(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        _ => "fail",
    };

    /// <summary>
    /// Matching is exact and case-sensitive: "Start" or null throws, while StatusName writes "fail"
    /// for whatever is neither Start nor Complete.
    /// </summary>
    private static ProgressionStatus ParseStatus(string? name) => name switch
    {
        "start" => ProgressionStatus.Start,
        "complete" => ProgressionStatus.Complete,
        "fail" => ProgressionStatus.Fail,
        _ => throw new FormatException($"Unknown progression status '{name}'."),
    };
}
