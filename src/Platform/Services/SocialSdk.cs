using Platform.Diagnostics;

namespace Platform.Services;

/// <summary>
/// The social SDK: initialise with a completion callback, app activation, automatic app-event logging and the
/// data-processing options (an empty list for none, or e.g. "LDU" with a country and a state code).
/// </summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>Starts initialisation; <paramref name="onInitialized"/> runs on the main thread once it is done.</summary>
    void Initialize(Action? onInitialized);

    void ActivateApp();

    void SetAutoLogAppEventsEnabled(bool enabled);

    void SetDataProcessingOptions(IReadOnlyList<string> options, int country, int state);
}

/// <summary>
/// Desktop stand-in: there is no SDK to bring up, so initialisation completes within the call and start-up waits
/// no poll step for it; the rest is kept and logged at debug level.
/// </summary>
public sealed class DesktopSocialSdk : ISocialSdk
{
    public bool IsInitialized { get; private set; }

    public bool AutoLogAppEvents { get; private set; } = true;

    public IReadOnlyList<string> DataProcessingOptions { get; private set; } = [];

    public void Initialize(Action? onInitialized)
    {
        Log.Debug("Social: initialise.");
        IsInitialized = true;
        onInitialized?.Invoke();
    }

    public void ActivateApp() => Log.Debug("Social: app activated.");

    public void SetAutoLogAppEventsEnabled(bool enabled)
    {
        AutoLogAppEvents = enabled;
        Log.Debug($"Social: automatic app events {(enabled ? "on" : "off")}.");
    }

    public void SetDataProcessingOptions(IReadOnlyList<string> options, int country, int state)
    {
        ArgumentNullException.ThrowIfNull(options);
        DataProcessingOptions = [.. options];
        Log.Debug($"Social: data processing options [{string.Join(", ", options)}], country {country}, state {state}.");
    }
}

/// <summary>
/// Test double: records each call (service "Social"); initialisation completes inside the call unless
/// <see cref="CompletesInitializationAtOnce"/> is false, in which case a test calls <see cref="CompleteInitialization"/>.
/// </summary>
public sealed class RecordingSocialSdk : ISocialSdk
{
    private const string Service = "Social";

    private Action? _pending;
    private bool _initialized;

    public RecordingSocialSdk(ServiceCallLog? callLog = null) => CallLog = callLog ?? new ServiceCallLog();

    public ServiceCallLog CallLog { get; }

    public bool CompletesInitializationAtOnce { get; set; } = true;

    public bool AutoLogAppEvents { get; private set; } = true;

    public IReadOnlyList<string> DataProcessingOptions { get; private set; } = [];

    public int ActivationCount { get; private set; }

    public bool IsInitialized
    {
        get
        {
            CallLog.Record(Service, nameof(IsInitialized));
            return _initialized;
        }
    }

    public void Initialize(Action? onInitialized)
    {
        CallLog.Record(Service, nameof(Initialize));
        _pending += onInitialized ?? (static () => { });
        if (CompletesInitializationAtOnce)
        {
            CompleteInitialization();
        }
    }

    /// <summary>Marks the SDK initialised and runs the callbacks given so far, in order.</summary>
    public void CompleteInitialization()
    {
        _initialized = true;
        var callbacks = _pending;
        _pending = null;
        callbacks?.Invoke();
    }

    public void ActivateApp()
    {
        ActivationCount++;
        CallLog.Record(Service, nameof(ActivateApp));
    }

    public void SetAutoLogAppEventsEnabled(bool enabled)
    {
        AutoLogAppEvents = enabled;
        CallLog.Record(Service, nameof(SetAutoLogAppEventsEnabled), ServiceCallLog.Flag(enabled));
    }

    public void SetDataProcessingOptions(IReadOnlyList<string> options, int country, int state)
    {
        ArgumentNullException.ThrowIfNull(options);
        DataProcessingOptions = [.. options];
        CallLog.Record(Service, nameof(SetDataProcessingOptions),
            FormattableString.Invariant($"[{string.Join(", ", options)}], {country}, {state}"));
    }
}
