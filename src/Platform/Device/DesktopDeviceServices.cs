using System.Diagnostics;
using System.Globalization;
using System.Net.NetworkInformation;
using System.Reflection;
using Platform.Diagnostics;

namespace Platform.Device;

/// <summary>
/// Device services for a desktop run. The window backend plugs in the real clipboard and the screen size;
/// tests replace <see cref="ProcessStarter"/> to see what would be launched.
/// </summary>
public sealed class DesktopDeviceServices : IDeviceServices
{
    private const long NetworkRecheckMilliseconds = 2000;

    private readonly Lock _gate = new();
    private readonly string? _timeZoneOverride;
    private readonly string? _languageOverride;
    private readonly bool _offline;
    private string _clipboard = string.Empty;
    private bool _networkUp = true;
    private long _networkCheckedAt = long.MinValue;

    /// <param name="options">Overrides; read once here.</param>
    /// <param name="defaultDataPath">Data folder used when <see cref="DeviceOptions.DataPath"/> is not set,
    /// usually <see cref="DataFolders.DefaultFor"/> of the game's folder name.</param>
    public DesktopDeviceServices(DeviceOptions options, string defaultDataPath)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentException.ThrowIfNullOrEmpty(defaultDataPath);
        _timeZoneOverride = options.TimeZoneId;
        _languageOverride = options.SystemLanguage;
        _offline = options.Offline;
        AdvertisingId = options.AdvertisingId ?? string.Empty;
        AppVersion = options.AppVersion ?? EntryAssemblyVersion();
        PersistentDataPath = options.DataPath ?? defaultDataPath;
    }

    /// <summary>Reads the system clipboard; when null the clipboard is a value held in memory.</summary>
    public Func<string>? ClipboardReader { get; set; }

    /// <summary>Writes the system clipboard; the in-memory value is kept as well.</summary>
    public Action<string>? ClipboardWriter { get; set; }

    /// <summary>Starts the URL opener; throws when it cannot. Replaced by tests.</summary>
    public Action<ProcessStartInfo> ProcessStarter { get; set; } = StartDetached;

    public string TimeZoneId => _timeZoneOverride ?? LocalIanaTimeZone();

    public string SystemLanguage => _languageOverride ?? LanguageNames.For(CultureInfo.CurrentUICulture);

    public bool IsNetworkReachable => !_offline && NetworkUp();

    public string AppVersion { get; }

    /// <summary>Set by the window backend when the window is created or resized.</summary>
    public (int Width, int Height) ScreenSize { get; set; } = (540, 960);

    public string PersistentDataPath { get; }

    public string AdvertisingId { get; }

    public string GetClipboard()
    {
        var reader = ClipboardReader;
        if (reader is not null)
        {
            try
            {
                return reader() ?? string.Empty;
            }
            catch (Exception ex)
            {
                Log.Warning($"Reading the clipboard failed ({ex.Message}); using the last value set.");
            }
        }
        lock (_gate)
        {
            return _clipboard;
        }
    }

    public void SetClipboard(string text)
    {
        text ??= string.Empty;
        lock (_gate)
        {
            _clipboard = text;
        }
        try
        {
            ClipboardWriter?.Invoke(text);
        }
        catch (Exception ex)
        {
            Log.Warning($"Writing the clipboard failed ({ex.Message}); the text is kept in memory only.");
        }
    }

    public bool OpenUrl(string url)
    {
        if (!IsWebUrl(url))
        {
            Log.Warning($"Refused to open '{ForLog(url)}': only absolute http and https URLs are opened.");
            return false;
        }
        // The URL is one argument of its own and no shell is involved, so nothing in it is interpreted.
        var start = new ProcessStartInfo(OpenerProgram()) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            ProcessStarter(start);
            return true;
        }
        catch (Exception ex)
        {
            Log.Warning($"Could not open '{ForLog(url)}' with {start.FileName}: {ex.Message}");
            return false;
        }
    }

    /// <summary>
    /// True for "http://" or "https://" followed by a host, with no control characters. Deliberately looser
    /// than <see cref="Uri"/>: the browser decides what the rest means, we only make sure it is a web address.
    /// </summary>
    internal static bool IsWebUrl(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            return false;
        }
        int schemeLength;
        if (url.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            schemeLength = "https://".Length;
        }
        else if (url.StartsWith("http://", StringComparison.OrdinalIgnoreCase))
        {
            schemeLength = "http://".Length;
        }
        else
        {
            return false;
        }
        foreach (var c in url)
        {
            if (char.IsControl(c))
            {
                return false;
            }
        }
        var rest = url.AsSpan(schemeLength);
        var end = rest.IndexOfAny('/', '?', '#');
        var authority = end < 0 ? rest : rest[..end];
        var host = authority[(authority.LastIndexOf('@') + 1)..];
        return !host.IsEmpty && host[0] != ':' && !host.IsWhiteSpace();
    }

    /// <summary>
    /// What a log line may show of a URL: its scheme and host. Addresses come from the settings and can carry
    /// tokens in their user part, path, query or fragment, so those are never written out.
    /// </summary>
    internal static string ForLog(string? url)
    {
        var text = Printable(url);
        var scheme = text.IndexOf("://", StringComparison.Ordinal);
        if (scheme < 0)
        {
            var colon = text.IndexOf(':', StringComparison.Ordinal);
            return colon > 0 ? text[..(colon + 1)] + "…" : text.Length > 0 ? "…" : string.Empty;
        }
        var rest = text[(scheme + 3)..];
        var end = rest.IndexOfAny(['/', '?', '#']);
        var authority = end < 0 ? rest : rest[..end];
        var host = authority[(authority.LastIndexOf('@') + 1)..];
        return text[..(scheme + 3)] + host + (authority.Length < rest.Length ? "/…" : string.Empty);
    }

    private static string Printable(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }
        // Keeps a hostile URL from forging extra log lines.
        return string.Create(text.Length, text, static (span, source) =>
        {
            for (var i = 0; i < source.Length; i++)
            {
                span[i] = char.IsControl(source[i]) ? '?' : source[i];
            }
        });
    }

    private static string OpenerProgram()
    {
        if (OperatingSystem.IsWindows())
        {
            return "explorer.exe";
        }
        return OperatingSystem.IsMacOS() ? "open" : "xdg-open";
    }

    private static void StartDetached(ProcessStartInfo start)
    {
        // Not waited for: the opener hands the URL to the browser and exits on its own.
        using var process = Process.Start(start);
    }

    private static string LocalIanaTimeZone()
    {
        var local = TimeZoneInfo.Local;
        if (local.HasIanaId)
        {
            return local.Id;
        }
        return TimeZoneInfo.TryConvertWindowsIdToIanaId(local.Id, out var iana) ? iana : "Etc/UTC";
    }

    private static string EntryAssemblyVersion()
    {
        var version = Assembly.GetEntryAssembly()?
            .GetCustomAttribute<AssemblyInformationalVersionAttribute>()?
            .InformationalVersion;
        if (string.IsNullOrEmpty(version))
        {
            return "1.0";
        }
        // The SDK appends "+<commit>"; players see the version without it.
        var plus = version.IndexOf('+', StringComparison.Ordinal);
        return plus > 0 ? version[..plus] : version;
    }

    private bool NetworkUp()
    {
        // The game may ask every frame; the interface list is only re-read every couple of seconds.
        var now = Environment.TickCount64;
        lock (_gate)
        {
            if (now - _networkCheckedAt < NetworkRecheckMilliseconds)
            {
                return _networkUp;
            }
            _networkCheckedAt = now;
            _networkUp = AnyInterfaceUp();
            return _networkUp;
        }
    }

    private static bool AnyInterfaceUp()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                // Tunnel devices often report Unknown while working; calling them down would be the worse mistake.
                if (nic.NetworkInterfaceType != NetworkInterfaceType.Loopback &&
                    nic.OperationalStatus is OperationalStatus.Up or OperationalStatus.Unknown)
                {
                    return true;
                }
            }
            return false;
        }
        catch (NetworkInformationException)
        {
            return true;
        }
    }
}
