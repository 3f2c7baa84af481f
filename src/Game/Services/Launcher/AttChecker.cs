using Game;

namespace PT;

/// <summary>Whether the platform requires a tracking-permission request before tracking.</summary>
public static class AttChecker
{
    /// <summary>False on the desktop and in the recording doubles unless a test asks for it.</summary>
    public static bool AttRequired() => PrivacyPolling.Engine.Services.TrackingPermission.IsRequired;
}
