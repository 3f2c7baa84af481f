/*
 * Stands in for product analytics in tests by keeping two records: the call log shows what was
 * asked for, and the sent list shows what would have gone out. Each interface method logs its
 * call, and the event methods then build an event and hand it to Sent, which keeps or drops it
 * according to the shared state. Ad revenue takes the same path from a handler on the advertising
 * source. Remote values are held apart from that state and are served only after
 * MarkRemoteConfigReady, which Initialize calls by default.
 */
namespace Platform.Services;

/// <summary>
/// Test double of product analytics: records every call in the shared <see cref="ServiceCallLog"/> (service
/// "Analytics"), keeps what would have been sent in <see cref="SentEvents"/> (by the same rule as the desktop one), and
/// serves a remote configuration that a test fills and marks ready.
/// </summary>
public sealed class RecordingProductAnalytics : IProductAnalytics
{
    private const string Service = "Analytics";

    private readonly AnalyticsState _state = new();
    private readonly List<AnalyticsEvent> _sent = [];
    private readonly Dictionary<string, string> _remoteConfig = new(StringComparer.Ordinal);
    private bool _remoteConfigReady;

    public RecordingProductAnalytics(ServiceCallLog? callLog = null) => CallLog = callLog ?? new ServiceCallLog();

    public ServiceCallLog CallLog { get; }

    /// <summary>When true (the default) the remote configuration becomes ready, and the update event fires, inside <see cref="Initialize"/>.</summary>
    public bool RemoteConfigReadyOnInitialize { get; set; } = true;

    /// <summary>
    /// This is the live list, not a copy, so a reference taken early also shows events added later.
    /// </summary>
    public IReadOnlyList<AnalyticsEvent> SentEvents => _sent;

    public string? CustomDimension => _state.CustomDimension;

    public IReadOnlyDictionary<string, string> RemoteConfig => _remoteConfig;

    public bool IsInitialized
    {
        get
        {
            // Reading the property adds a line to the log, so a test that compares exact lines
            // must count its own reads.
            CallLog.Record(Service, nameof(IsInitialized));
            return _state.Initialized;
        }
    }

    public bool IsEventSubmissionEnabled
    {
        get
        {
            CallLog.Record(Service, nameof(IsEventSubmissionEnabled));
            return _state.SubmissionEnabled;
        }
    }

    public event Action? RemoteConfigUpdated;

    public void SetEventSubmission(bool enabled)
    {
        _state.SubmissionEnabled = enabled;
        CallLog.Record(Service, nameof(SetEventSubmission), ServiceCallLog.Flag(enabled));
    }

    public void Initialize()
    {
        CallLog.Record(Service, nameof(Initialize));
        _state.Initialized = true;
        if (RemoteConfigReadyOnInitialize)
        {
            // Handlers run inside Initialize, after its log line and with the state already
            // initialised, so events they add can be kept.
            MarkRemoteConfigReady();
        }
    }

    public void AddDesignEvent(string eventId)
    {
        CallLog.Record(Service, nameof(AddDesignEvent), eventId);
        Sent(new AnalyticsEvent(AnalyticsEventType.Design, eventId));
    }

    public void AddDesignEvent(string eventId, double value)
    {
        // Invariant formatting keeps the logged text the same on every machine: 1.5 is written
        // "1.5" even where the culture uses a decimal comma.
        CallLog.Record(Service, nameof(AddDesignEvent), FormattableString.Invariant($"{eventId}, {value}"));
        Sent(new AnalyticsEvent(AnalyticsEventType.Design, eventId) { Value = value });
    }

    public void AddProgressionEvent(ProgressionStatus status, string progression)
    {
        CallLog.Record(Service, nameof(AddProgressionEvent), $"{status}, {progression}");
        Sent(new AnalyticsEvent(AnalyticsEventType.Progression, progression) { Status = status });
    }

    public void AddProgressionEvent(ProgressionStatus status, string progression, int score)
    {
        CallLog.Record(Service, nameof(AddProgressionEvent), FormattableString.Invariant($"{status}, {progression}, {score}"));
        Sent(new AnalyticsEvent(AnalyticsEventType.Progression, progression) { Status = status, Score = score });
    }

    public void SetCustomDimension(string value)
    {
        _state.CustomDimension = value;
        CallLog.Record(Service, nameof(SetCustomDimension), value);
    }

    public void SubscribeAdRevenue(IAdvertising advertising)
    {
        ArgumentNullException.ThrowIfNull(advertising);
        CallLog.Record(Service, nameof(SubscribeAdRevenue));
        // A repeated subscription is still logged, but a second handler would count each payment
        // twice.
        if (_state.AddRevenueSource(advertising))
        {
            advertising.AdEventReceived += e =>
            {
                if (e.Kind == AdEventKind.RevenuePaid)
                {
                    // Revenue events reach the sent list without a call-log line, and whether they
                    // are kept is decided when the ad event arrives, not at subscription.
                    Sent(new AnalyticsEvent(AnalyticsEventType.AdRevenue, e.Format.ToString()) { Value = e.Revenue });
                }
            };
        }
    }

    public bool IsRemoteConfigReady()
    {
        CallLog.Record(Service, nameof(IsRemoteConfigReady));
        return _remoteConfigReady;
    }

    public string GetRemoteConfigValue(string key, string defaultValue)
    {
        CallLog.Record(Service, nameof(GetRemoteConfigValue), $"{key}, {defaultValue}");
        // The null test must precede the lookup, because a dictionary throws on a null key.
        return _remoteConfigReady && key is not null && _remoteConfig.TryGetValue(key, out var value) ? value : defaultValue;
    }

    /// <summary>Sets a remote value; it is served once the configuration is ready.</summary>
    public void SetRemoteConfigValue(string key, string value) => _remoteConfig[key] = value;

    /// <summary>Makes the configuration ready and raises <see cref="RemoteConfigUpdated"/>.</summary>
    public void MarkRemoteConfigReady()
    {
        // Set before the event is raised, so a handler that reads values at once gets them instead
        // of the defaults.
        _remoteConfigReady = true;
        RemoteConfigUpdated?.Invoke();
    }

    private void Sent(AnalyticsEvent analyticsEvent)
    {
        if (_state.Sends)
        {
            // The dimension is copied in at this moment: an event sent under "A" keeps "A" after a
            // change to "B". Dropped events are not queued for later.
            _sent.Add(analyticsEvent with { CustomDimension = _state.CustomDimension });
        }
    }
}
