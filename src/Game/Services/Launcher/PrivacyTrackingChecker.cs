namespace Game;

/// <summary>The device queries of the region tests.</summary>
public static class PrivacyTrackingChecker
{
    /// <summary>The id of the device's default time zone, e.g. "Europe/Berlin".</summary>
    public static string GetDeviceTimeZone() => PrivacyPolling.Engine.Device.TimeZoneId ?? string.Empty;

    /// <summary>
    /// The locale's two-letter country code, or empty. The device services have no locale-country query, so this is
    /// always empty here; only the country tool, which nothing creates, asks.
    /// </summary>
    public static string GetDeviceCountry() => string.Empty;
}
