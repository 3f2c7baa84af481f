using Game;
using Platform.Services;

namespace PT;

/// <summary>The platform's tracking-permission state. Nothing calls it: start-up asks through <see cref="ATT.IAtt"/>.</summary>
public static class AttSupportedChecker
{
    /// <summary>The platform's states, with its own numbers.</summary>
    public enum Status
    {
        Unsupported = -1,
        NotDetermined = 0,
        Restricted = 1,
        Denied = 2,
        Authorized = 3,
    }

    /// <summary>False unless the platform reports tracking authorised (never on the desktop).</summary>
    public static bool IsAttApproved() =>
        PrivacyPolling.Engine.Services.TrackingPermission.Status == TrackingStatus.Authorized;
}
