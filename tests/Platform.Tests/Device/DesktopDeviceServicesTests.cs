using System.Diagnostics;
using System.Globalization;
using Platform.Device;
using Platform.Diagnostics;

namespace Platform.Tests.Device;

public sealed class DesktopDeviceServicesTests : IDisposable
{
    private readonly CaptureLogSink _log = new();
    private readonly List<ProcessStartInfo> _started = [];

    public DesktopDeviceServicesTests()
    {
        Log.ClearSinks();
        Log.MinimumLevel = LogLevel.Debug;
        Log.AddSink(_log);
    }

    public void Dispose() => Log.ClearSinks();

    [Theory]
    [InlineData("https://example.com/store?item=gems&n=3")]
    [InlineData("http://example.com")]
    [InlineData("HTTPS://EXAMPLE.COM/")]
    [InlineData("https://user@example.com:8443/ページ#top")]
    [InlineData("https://x; rm -rf /")]
    [InlineData("https://example.com/$(reboot)`id`\"'")]
    public void WebUrlReachesTheOpenerAsOneUnchangedArgument(string url)
    {
        var device = Create(new DeviceOptions());

        Assert.True(device.OpenUrl(url));

        var start = Assert.Single(_started);
        Assert.Equal([url], start.ArgumentList);
        Assert.Equal("", start.Arguments);
        Assert.False(start.UseShellExecute);
        Assert.Equal(OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open", start.FileName);
        Assert.Empty(_log.Entries);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("")]
    [InlineData("not a url")]
    [InlineData("https://")]
    [InlineData("https:///path-without-host")]
    [InlineData("http:/example.com")]
    [InlineData("ftp://example.com")]
    [InlineData("-https://example.com")]
    [InlineData(" https://example.com")]
    [InlineData("https://example.com/\nforged log line")]
    [InlineData("mailto:someone@example.com")]
    public void AnythingElseIsRefusedWithAWarning(string url)
    {
        var device = Create(new DeviceOptions());

        Assert.False(device.OpenUrl(url));

        Assert.Empty(_started);
        var (level, message) = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, level);
        Assert.DoesNotContain('\n', message);
    }

    [Fact]
    public void OpenerThatFailsToStartGivesFalseAndAWarning()
    {
        var device = Create(new DeviceOptions());
        device.ProcessStarter = _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory");

        Assert.False(device.OpenUrl("https://example.com"));

        Assert.Equal(LogLevel.Warning, Assert.Single(_log.Entries).Level);
        Assert.True(_log.Contains("No such file or directory"));
    }

    [Theory]
    [InlineData("https://example.com/opt-out?token=s3cret", "https://example.com/…")]
    [InlineData("https://user:s3cret@example.com", "https://example.com")]
    [InlineData("https://example.com#s3cret", "https://example.com/…")]
    [InlineData("javascript:s3cret()", "javascript:…")]
    [InlineData("s3cret", "…")]
    public void LogLinesShowOnlyTheSchemeAndHostOfAUrl(string url, string shown)
    {
        Assert.Equal(shown, DesktopDeviceServices.ForLog(url));

        var device = Create(new DeviceOptions());
        device.ProcessStarter = _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory");
        device.OpenUrl(url);

        Assert.DoesNotContain(_log.Entries, e => e.Message.Contains("s3cret", StringComparison.Ordinal));
    }

    [Fact]
    public void OverridesWinOverTheSystem()
    {
        var device = Create(new DeviceOptions
        {
            TimeZoneId = "Asia/Tokyo",
            Offline = true,
            SystemLanguage = "Japanese",
            AppVersion = "2.3.1",
            AdvertisingId = "ad-123",
            DataPath = "/data/override",
        });

        Assert.Equal("Asia/Tokyo", device.TimeZoneId);
        Assert.False(device.IsNetworkReachable);
        Assert.Equal("Japanese", device.SystemLanguage);
        Assert.Equal("2.3.1", device.AppVersion);
        Assert.Equal("ad-123", device.AdvertisingId);
        Assert.Equal("/data/override", device.PersistentDataPath);
    }

    [Fact]
    public void WithoutOverridesTheSystemAnswers()
    {
        var device = Create(new DeviceOptions());

        Assert.True(TimeZoneInfo.TryFindSystemTimeZoneById(device.TimeZoneId, out var zone));
        Assert.True(zone.HasIanaId, $"{device.TimeZoneId} is not an IANA id");
        Assert.Matches(@"^[A-Z][\p{L} ]+$", device.SystemLanguage);
        Assert.False(string.IsNullOrWhiteSpace(device.AppVersion));
        Assert.DoesNotContain('+', device.AppVersion);
        Assert.Equal("", device.AdvertisingId);
        Assert.Equal("/data/default", device.PersistentDataPath);
        Assert.Equal((540, 960), device.ScreenSize);
    }

    [Theory]
    [InlineData("en-US", "English")]
    [InlineData("ja-JP", "Japanese")]
    [InlineData("ja", "Japanese")]
    [InlineData("fr-CA", "French")]
    [InlineData("zh-TW", "Chinese")]
    [InlineData("sr-Latn-RS", "Serbian")]
    [InlineData("", "English")]
    public void LanguageIsTheEnglishNameWithoutRegion(string culture, string expected)
    {
        var previous = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            Assert.Equal(expected, Create(new DeviceOptions()).SystemLanguage);
        }
        finally
        {
            CultureInfo.CurrentUICulture = previous;
        }
    }

    [Fact]
    public void ClipboardRoundTripsInMemoryAndThroughTheBackend()
    {
        var device = Create(new DeviceOptions());
        Assert.Equal("", device.GetClipboard());
        device.SetClipboard("招待コード ABC-123");
        Assert.Equal("招待コード ABC-123", device.GetClipboard());

        var system = "from the system";
        var written = new List<string>();
        device.ClipboardReader = () => system;
        device.ClipboardWriter = written.Add;
        Assert.Equal("from the system", device.GetClipboard());
        device.SetClipboard("copied");
        Assert.Equal(["copied"], written);

        // A backend that breaks must not take the game with it: the last value set is still there.
        device.ClipboardReader = () => throw new InvalidOperationException("no display");
        Assert.Equal("copied", device.GetClipboard());
        Assert.Equal(LogLevel.Warning, Assert.Single(_log.Entries).Level);
    }

    private DesktopDeviceServices Create(DeviceOptions options) =>
        new(options, "/data/default") { ProcessStarter = _started.Add };
}
