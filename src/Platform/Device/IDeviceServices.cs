namespace Platform.Device;

/// <summary>What the game asks of the device it runs on, so each platform (and each test) can answer its own way.</summary>
public interface IDeviceServices
{
    /// <summary>IANA time zone id, e.g. "Asia/Tokyo".</summary>
    string TimeZoneId { get; }

    /// <summary>English name of the user's language, e.g. "English" or "Japanese".</summary>
    string SystemLanguage { get; }

    bool IsNetworkReachable { get; }

    string GetClipboard();

    void SetClipboard(string text);

    /// <summary>Opens an absolute http or https URL in the user's browser; false when refused or it failed.</summary>
    bool OpenUrl(string url);

    string AppVersion { get; }

    (int Width, int Height) ScreenSize { get; }

    /// <summary>Folder where the game keeps files that must survive restarts.</summary>
    string PersistentDataPath { get; }

    /// <summary>Advertising identifier, or "" when there is none.</summary>
    string AdvertisingId { get; }
}
