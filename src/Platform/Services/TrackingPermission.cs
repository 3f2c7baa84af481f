using Platform.Diagnostics;

namespace Platform.Services;

/// <summary>The platform's tracking-permission states; the numbers are the platform's own.</summary>
public enum TrackingStatus
{
    Unsupported = -1,
    NotDetermined = 0,
    Restricted = 1,
    Denied = 2,
    Authorized = 3,
}

/// <summary>The platform's tracking-permission prompt: whether the platform requires it, the current status, and the request.</summary>
public interface ITrackingPermission
{
    bool IsRequired { get; }

    TrackingStatus Status { get; }

    /// <summary>Shows the prompt where there is one; completes with the resulting status.</summary>
    Task<TrackingStatus> RequestAsync();
}

/// <summary>Desktop stand-in: the permission is not required and not supported; a request answers at once.</summary>
public sealed class DesktopTrackingPermission : ITrackingPermission
{
    public bool IsRequired => false;

    public TrackingStatus Status => TrackingStatus.Unsupported;

    public Task<TrackingStatus> RequestAsync()
    {
        Log.Debug("Tracking permission: not used on desktop.");
        return Task.FromResult(TrackingStatus.Unsupported);
    }
}

/// <summary>Test double: records each call (service "Tracking"); a request moves <see cref="Status"/> to <see cref="RequestAnswer"/>.</summary>
public sealed class RecordingTrackingPermission : ITrackingPermission
{
    private const string Service = "Tracking";

    private readonly bool _required;
    private TrackingStatus _status = TrackingStatus.NotDetermined;

    public RecordingTrackingPermission(ServiceCallLog? callLog = null, bool required = false)
    {
        CallLog = callLog ?? new ServiceCallLog();
        _required = required;
    }

    public ServiceCallLog CallLog { get; }

    public TrackingStatus RequestAnswer { get; set; } = TrackingStatus.Denied;

    public bool IsRequired
    {
        get
        {
            CallLog.Record(Service, nameof(IsRequired));
            return _required;
        }
    }

    public TrackingStatus Status
    {
        get
        {
            CallLog.Record(Service, nameof(Status));
            return _status;
        }
    }

    public Task<TrackingStatus> RequestAsync()
    {
        CallLog.Record(Service, nameof(RequestAsync));
        _status = RequestAnswer;
        return Task.FromResult(_status);
    }
}
