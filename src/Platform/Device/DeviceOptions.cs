namespace Platform.Device;

/// <summary>Overrides for <see cref="DesktopDeviceServices"/>, typically from the command line; null keeps the system value.</summary>
public sealed class DeviceOptions
{
    public string? TimeZoneId { get; set; }

    /// <summary>Report the network as unreachable whatever the machine says.</summary>
    public bool Offline { get; set; }

    public string? AdvertisingId { get; set; }

    public string? AppVersion { get; set; }

    public string? SystemLanguage { get; set; }

    public string? DataPath { get; set; }
}
