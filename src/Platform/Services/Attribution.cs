using Platform.Diagnostics;

namespace Platform.Services;

/// <summary>The attribution SDK, of which the game only sets whether data may be shared with third parties.</summary>
public interface IAttribution
{
    void SetThirdPartySharing(bool enabled);
}

/// <summary>Desktop stand-in: remembers the choice and logs it at debug level.</summary>
public sealed class DesktopAttribution : IAttribution
{
    public bool? ThirdPartySharing { get; private set; }

    public void SetThirdPartySharing(bool enabled)
    {
        ThirdPartySharing = enabled;
        Log.Debug($"Attribution: third-party sharing {(enabled ? "allowed" : "forbidden")}.");
    }
}

/// <summary>Test double: records each call (service "Attribution") and keeps the last choice.</summary>
public sealed class RecordingAttribution : IAttribution
{
    public RecordingAttribution(ServiceCallLog? callLog = null) => CallLog = callLog ?? new ServiceCallLog();

    public ServiceCallLog CallLog { get; }

    /// <summary>Null until the first call.</summary>
    public bool? ThirdPartySharing { get; private set; }

    public void SetThirdPartySharing(bool enabled)
    {
        ThirdPartySharing = enabled;
        CallLog.Record("Attribution", nameof(SetThirdPartySharing), ServiceCallLog.Flag(enabled));
    }
}
