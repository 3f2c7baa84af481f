using Platform.Haptics;

namespace Platform.Services;

/// <summary>
/// The outside services of one run, reached as <c>Engine.Services</c>: the recording doubles by default (sharing one
/// <see cref="CallLog"/>), the desktop stand-ins when the desktop host sets them.
/// </summary>
public sealed class ServiceSet
{
    public required IAdvertising Advertising { get; init; }
    public required IProductAnalytics Analytics { get; init; }
    public required IAttribution Attribution { get; init; }
    public required ISocialSdk Social { get; init; }
    public required IInAppReview Review { get; init; }
    public required ITrackingPermission TrackingPermission { get; init; }
    public required IHaptics Haptics { get; init; }

    /// <summary>Keys, unit ids and addresses for the services and the game's links.</summary>
    public ServiceSettings Settings { get; init; } = ServiceSettings.Empty;

    /// <summary>The shared log of the recording doubles; null for real services.</summary>
    public ServiceCallLog? CallLog { get; init; }

    /// <summary>Recording doubles that all write to <paramref name="callLog"/> (a new one when null).</summary>
    public static ServiceSet CreateRecording(ServiceCallLog? callLog = null, ServiceSettings? settings = null)
    {
        var log = callLog ?? new ServiceCallLog();
        return new ServiceSet
        {
            Advertising = new RecordingAdvertising(log),
            Analytics = new RecordingProductAnalytics(log),
            Attribution = new RecordingAttribution(log),
            Social = new RecordingSocialSdk(log),
            Review = new RecordingInAppReview(log),
            TrackingPermission = new RecordingTrackingPermission(log),
            Haptics = new RecordingHaptics(log),
            Settings = settings ?? ServiceSettings.Empty,
            CallLog = log,
        };
    }

    /// <summary>The desktop stand-ins; analytics writes under <paramref name="dataPath"/>.</summary>
    public static ServiceSet CreateDesktop(string dataPath, ServiceSettings settings, IWallClock? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataPath);
        ArgumentNullException.ThrowIfNull(settings);
        return new ServiceSet
        {
            Advertising = new DesktopAdvertising(),
            Analytics = new DesktopProductAnalytics(dataPath, clock),
            Attribution = new DesktopAttribution(),
            Social = new DesktopSocialSdk(),
            Review = new DesktopInAppReview(),
            TrackingPermission = new DesktopTrackingPermission(),
            Haptics = new DesktopHaptics(),
            Settings = settings,
        };
    }
}
