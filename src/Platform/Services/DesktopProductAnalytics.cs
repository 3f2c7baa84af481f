using System.Text;
using System.Text.Json;
using Platform.Diagnostics;

namespace Platform.Services;

/// <summary>
/// Desktop stand-in for product analytics. Sent events are appended, one JSON line each, to
/// <c>&lt;data&gt;/analytics/events.jsonl</c> (see <see cref="AnalyticsEventFile"/>). The remote configuration is read
/// at each <see cref="Initialize"/> from the optional <c>&lt;data&gt;/remote-config.json</c>, a JSON object of strings
/// (at most <see cref="MaxRemoteConfigBytes"/>, a leading byte-order mark allowed); without the file every key answers
/// its default, a malformed or oversized file gives one error line and the defaults, and values that are not strings
/// or are too long are refused with one warning line. Either way the configuration is ready once initialised.
/// </summary>
public sealed class DesktopProductAnalytics : IProductAnalytics
{
    public const string RemoteConfigFileName = "remote-config.json";

    /// <summary>A larger file is refused whole: the configuration is a handful of short switches.</summary>
    public const int MaxRemoteConfigBytes = 1024 * 1024;

    /// <summary>Longest key or value taken, in characters; a longer one is refused and keeps its default.</summary>
    public const int MaxRemoteConfigValueLength = 4096;

    private static readonly byte[] Utf8ByteOrderMark = [0xEF, 0xBB, 0xBF];
    private static readonly UTF8Encoding Utf8NoMark = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Lock _fileGate = new();
    private readonly AnalyticsState _state = new();
    private readonly IWallClock _clock;
    private Dictionary<string, string> _remoteConfig = new(StringComparer.Ordinal);
    private bool _remoteConfigReady;
    private bool _warnedNotInitialized;
    private bool _warnedWriteFailed;

    public DesktopProductAnalytics(string dataPath, IWallClock? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataPath);
        EventsPath = AnalyticsEventFile.PathIn(dataPath);
        RemoteConfigPath = Path.Combine(dataPath, RemoteConfigFileName);
        _clock = clock ?? new SystemWallClock();
    }

    public string EventsPath { get; }

    public string RemoteConfigPath { get; }

    public bool IsInitialized => _state.Initialized;

    public bool IsEventSubmissionEnabled => _state.SubmissionEnabled;

    public event Action? RemoteConfigUpdated;

    public void SetEventSubmission(bool enabled)
    {
        _state.SubmissionEnabled = enabled;
        Log.Debug($"Analytics: event submission {(enabled ? "on" : "off")}.");
    }

    public void Initialize()
    {
        _state.Initialized = true;
        _remoteConfig = ReadRemoteConfig(RemoteConfigPath);
        _remoteConfigReady = true;
        Log.Debug($"Analytics: initialised; {_remoteConfig.Count} remote configuration value(s); events go to {EventsPath}.");
        ServiceCallbacks.Post(() => RemoteConfigUpdated?.Invoke());
    }

    public void AddDesignEvent(string eventId) => Send(new AnalyticsEvent(AnalyticsEventType.Design, eventId ?? string.Empty));

    public void AddDesignEvent(string eventId, double value) =>
        Send(new AnalyticsEvent(AnalyticsEventType.Design, eventId ?? string.Empty) { Value = value });

    public void AddProgressionEvent(ProgressionStatus status, string progression) =>
        Send(new AnalyticsEvent(AnalyticsEventType.Progression, progression ?? string.Empty) { Status = status });

    public void AddProgressionEvent(ProgressionStatus status, string progression, int score) =>
        Send(new AnalyticsEvent(AnalyticsEventType.Progression, progression ?? string.Empty) { Status = status, Score = score });

    public void SetCustomDimension(string value)
    {
        _state.CustomDimension = value;
        Log.Debug($"Analytics: custom dimension '{value}'.");
    }

    public void SubscribeAdRevenue(IAdvertising advertising)
    {
        ArgumentNullException.ThrowIfNull(advertising);
        if (_state.AddRevenueSource(advertising))
        {
            advertising.AdEventReceived += OnAdEvent;
        }
    }

    public bool IsRemoteConfigReady() => _remoteConfigReady;

    public string GetRemoteConfigValue(string key, string defaultValue) =>
        _remoteConfigReady && key is not null && _remoteConfig.TryGetValue(key, out var value) ? value : defaultValue;

    private void OnAdEvent(AdEvent adEvent)
    {
        if (adEvent.Kind == AdEventKind.RevenuePaid)
        {
            Send(new AnalyticsEvent(AnalyticsEventType.AdRevenue, adEvent.Format.ToString()) { Value = adEvent.Revenue });
        }
    }

    private void Send(AnalyticsEvent analyticsEvent)
    {
        if (!_state.Initialized)
        {
            if (!_warnedNotInitialized)
            {
                _warnedNotInitialized = true;
                Log.Warning($"Analytics: '{analyticsEvent.Id}' sent before initialise; events are dropped until then.");
            }
            return;
        }
        if (!_state.SubmissionEnabled)
        {
            return;
        }
        var line = AnalyticsEventFile.ToJsonLine(analyticsEvent with { Time = _clock.Now, CustomDimension = _state.CustomDimension });
        lock (_fileGate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(EventsPath)!);
                // No byte-order mark: every line of the file must parse as JSON on its own.
                File.AppendAllText(EventsPath, line + "\n", Utf8NoMark);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                if (!_warnedWriteFailed)
                {
                    _warnedWriteFailed = true;
                    Log.Warning($"Analytics: cannot write {EventsPath} ({ex.Message}); events are dropped.");
                }
            }
        }
    }

    private static Dictionary<string, string> ReadRemoteConfig(string path)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            return values;
        }
        try
        {
            var bytes = ReadCapped(path);
            if (bytes is null)
            {
                Log.Error($"Analytics: {path} is larger than {MaxRemoteConfigBytes / 1024} KB; remote configuration uses the defaults.");
                return values;
            }
            // Editors on some systems start a UTF-8 file with a byte-order mark; JSON itself has none.
            var json = bytes.AsMemory();
            if (json.Span.StartsWith(Utf8ByteOrderMark))
            {
                json = json[Utf8ByteOrderMark.Length..];
            }
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"Analytics: {path} does not hold a JSON object; remote configuration uses the defaults.");
                return values;
            }
            var refused = new List<string>();
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var text = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString() : null;
                if (text is null || text.Length > MaxRemoteConfigValueLength || property.Name.Length > MaxRemoteConfigValueLength)
                {
                    refused.Add(property.Name.Length > 40 ? property.Name[..40] + "…" : property.Name);
                    continue;
                }
                values[property.Name] = text;
            }
            if (refused.Count > 0)
            {
                var shown = string.Join(", ", refused.Take(5).Select(name => "'" + name + "'"));
                Log.Warning($"Analytics: {path}: {refused.Count} value(s) refused, not a string or longer than {MaxRemoteConfigValueLength} characters ({shown}{(refused.Count > 5 ? ", …" : string.Empty)}); they keep their defaults.");
            }
            return values;
        }
        catch (JsonException ex)
        {
            Log.Error($"Analytics: {path} is not valid JSON (line {ex.LineNumber + 1}); remote configuration uses the defaults.");
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Analytics: cannot read {path} ({ex.GetType().Name}); remote configuration uses the defaults.");
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
    }

    /// <summary>The file's bytes, or null when it holds more than the cap; never reads past the cap, whatever the file claims.</summary>
    private static byte[]? ReadCapped(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[MaxRemoteConfigBytes + 1];
        var length = 0;
        int read;
        while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0)
        {
            length += read;
        }
        return length > MaxRemoteConfigBytes ? null : buffer[..length];
    }
}
