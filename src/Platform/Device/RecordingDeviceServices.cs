using Platform.Services;

namespace Platform.Device;

/// <summary>
/// Test double: every answer is a settable property, and opened URLs and clipboard writes are kept in order.
/// With a <see cref="CallLog"/> the clipboard and URL calls are also recorded there (service "Device"), in order with
/// the outside services' doubles.
/// </summary>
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

    /// <summary>Shared call log of the recording doubles; null records nowhere but the lists above.</summary>
    public ServiceCallLog? CallLog { get; set; }

    public string GetClipboard()
    {
        CallLog?.Record("Device", nameof(GetClipboard));
        return Clipboard;
    }

    public void SetClipboard(string text)
    {
        Clipboard = text;
        _clipboardWrites.Add(text);
        CallLog?.Record("Device", nameof(SetClipboard), text ?? string.Empty);
    }

    public bool OpenUrl(string url)
    {
        _openedUrls.Add(url);
        CallLog?.Record("Device", nameof(OpenUrl), url ?? string.Empty);
        return OpenUrlResult;
    }
}
