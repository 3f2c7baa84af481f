/*
 * Opens headless sessions on a data folder prepared with JSON files and checks that their values
 * reach the engine's services and device. Each test writes the files first, because the session is
 * opened on them, and reads the analytics and log files only after the session is disposed. The
 * log is searched for the identifiers from the settings, which must not appear in it.
 */
using Platform.Services;

namespace Desktop.Tests.Services;

/// <summary>The host sets the desktop services with the settings of its data folder.</summary>
public sealed class SessionServicesTests : IDisposable
{
    /// <summary>
    /// A new name for each test instance, so no test sees another's settings or events.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "session-services-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir))
        {
            Directory.Delete(_dataDir, recursive: true);
        }
    }

    [Fact]
    public void A_session_uses_the_desktop_services_with_the_data_folder_settings()
    {
        Directory.CreateDirectory(_dataDir);
        File.WriteAllText(Path.Combine(_dataDir, "settings.json"), """{ "informationUrl": "https://example.com/info", "adSdkKey": "not-logged-key-42" }""");
        File.WriteAllText(Path.Combine(_dataDir, "remote-config.json"), """{ "test_name": "test_D" }""");

        // The inner scope disposes the session before the files are read below, so what it writes
        // on closing is included and the files are released.
        using (var session = GameSession.Open(new LaunchOptions { DataDir = _dataDir, Headless = true }, out var error))
        {
            Assert.Null(error);
            var services = session!.Engine.Services;
            Assert.IsType<DesktopAdvertising>(services.Advertising);
            Assert.Equal("https://example.com/info", services.Settings.InformationUrl);

            // Passing the key on gives the advertising service its chance to log it, which the
            // last assertion rules out.
            services.Advertising.SetSdkKey(services.Settings.AdSdkKey);
            services.Analytics.Initialize();
            services.Analytics.AddDesignEvent("Probe");
            HeadlessLoop.Run(session, 5);
            // The fallback "test_A" differs from the file's "test_D", so a remote config that was
            // not read would show.
            Assert.Equal("test_D", services.Analytics.GetRemoteConfigValue("test_name", "test_A"));
        }

        var sent = AnalyticsEventFile.Read(Path.Combine(_dataDir, "analytics", "events.jsonl"));
        // Assert.Single also returns the one element, so this checks that exactly one event was
        // written and that it is the probe.
        Assert.Equal("Probe", Assert.Single(sent).Id);
        Assert.DoesNotContain("not-logged-key-42", File.ReadAllText(Path.Combine(_dataDir, "logs", "game.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void The_advertising_id_setting_reaches_the_device_and_not_the_log()
    {
        const string Id = "4d1f0a2e-77aa-4b3c-9e10-5a6b7c8d9e0f";
        Directory.CreateDirectory(_dataDir);
        // With two dollar signs only doubled braces are filled in, so the single braces stay as
        // JSON.
        File.WriteAllText(Path.Combine(_dataDir, "settings.json"), $$"""{ "advertisingId": "{{Id}}" }""");

        using (var session = GameSession.Open(new LaunchOptions { DataDir = _dataDir, Headless = true }, out var error))
        {
            Assert.Null(error);
            Assert.Equal(Id, session!.Engine.Device.AdvertisingId);
            HeadlessLoop.Run(session, 5);
        }

        Assert.DoesNotContain(Id, File.ReadAllText(Path.Combine(_dataDir, "logs", "game.log")), StringComparison.Ordinal);
    }
}
