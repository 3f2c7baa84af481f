namespace Platform.Device;

/// <summary>Test double: every answer is a settable property, and opened URLs and clipboard writes are kept in order.</summary>
public sealed class RecordingDeviceServices : IDeviceServices
{
    private readonly List<string> _openedUrls = [];
    private readonly List<string> _clipboardWrites = [];

    public string TimeZoneId { get; set; } = "Etc/UTC";

    public string SystemLanguage { get; set; } = "English";

    public bool IsNetworkReachable { get; set; } = true;

    /// <summary>What <see cref="GetClipboard"/> returns; <see cref="SetClipboard"/> replaces it.</summary>
    public string Clipboard { get; set; } = string.Empty;

    public string AppVersion { get; set; } = "1.0";

    public (int Width, int Height) ScreenSize { get; set; } = (540, 960);

    public string PersistentDataPath { get; set; } = string.Empty;

    public string AdvertisingId { get; set; } = string.Empty;

    /// <summary>What <see cref="OpenUrl"/> returns.</summary>
    public bool OpenUrlResult { get; set; } = true;

    /// <summary>Every URL passed to <see cref="OpenUrl"/>, accepted or not.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    public IReadOnlyList<string> ClipboardWrites => _clipboardWrites;

    public string GetClipboard() => Clipboard;

    public void SetClipboard(string text)
    {
        Clipboard = text;
        _clipboardWrites.Add(text);
    }

    public bool OpenUrl(string url)
    {
        _openedUrls.Add(url);
        return OpenUrlResult;
    }
}
