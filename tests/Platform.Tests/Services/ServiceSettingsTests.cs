/*
 * Tests how ServiceSettings loads the hand-edited settings file and that private values stay out
 * of the log. Each test writes a file into its own temporary folder, loads it through SettingsPath
 * and checks both the values and the captured log entries. Faults in the file must not throw: they
 * give empty values and log lines that name the file or key but not the content. The last two
 * tests cover the committed example file and a desktop service set running with real settings.
 */
using System.Text.Json;
using Platform.Diagnostics;
using Platform.Services;

namespace Platform.Tests.Services;

public sealed class ServiceSettingsTests : IDisposable
{
    /// <summary>
    /// Has recognisable fragments, so the tests can also catch a log line that quotes only part of
    /// it.
    /// </summary>
    private const string Secret = "Zq7-SECRET-sdk-key-4f1e9b2c-0000";

    private readonly CaptureLogSink _log = new();
    private readonly TempFolder _data = new("settings");

    public ServiceSettingsTests()
    {
        Log.ClearSinks();
        // Lets the lowest-level lines reach the capture sink too; otherwise a value leaked at
        // Debug would go unnoticed.
        Log.MinimumLevel = LogLevel.Debug;
        Log.AddSink(_log);
    }

    public void Dispose()
    {
        Log.ClearSinks();
        _data.Dispose();
    }

    private string SettingsPath => Path.Combine(_data.Path, ServiceSettings.FileName);

    [Fact]
    public void Every_setting_is_read_from_the_file()
    {
        // With two dollar signs only doubled braces insert a value, so the single braces stay
        // plain JSON. The text deliberately holds a comment, a trailing comma and spaces around
        // the key.
        _data.Write(ServiceSettings.FileName, $$"""
            {
              // comments and trailing commas are tolerated: people edit this file by hand
              "adSdkKey": "  {{Secret}}  ",
              "bannerAdUnitId": "b1", "mediumRectangleAdUnitId": "m1", "interstitialAdUnitId": "i1", "rewardedAdUnitId": "r1",
              "privacyPolicyUrl": "https://example.com/privacy/en.php",
              "consentPrivacyPolicyUrl": "https://example.com/privacypolicy/",
              "informationUrl": "https://example.com/info",
              "analyticsOptOutUrl": "https://example.com/optout?token=abc",
              "storeLinks": ["https://example.com/store/1", "https://example.com/store/2"],
              "gamesLink": "https://example.com/games",
              "remoteMasterDataUrl": "https://example.com/master.json",
              "advertisingId": "38400000-8cf0-11bd-b23e-10b96e40000d",
            }
            """);

        var s = ServiceSettings.Load(SettingsPath);

        // Equal to the constant without the spaces in the file, so the value is trimmed on
        // loading.
        Assert.Equal(Secret, s.AdSdkKey);
        Assert.Equal(("b1", "m1", "i1", "r1"), (s.BannerAdUnitId, s.MediumRectangleAdUnitId, s.InterstitialAdUnitId, s.RewardedAdUnitId));
        Assert.Equal("https://example.com/privacy/en.php", s.PrivacyPolicyUrl);
        Assert.Equal("https://example.com/privacypolicy/", s.ConsentPrivacyPolicyUrl);
        Assert.Equal("https://example.com/info", s.InformationUrl);
        Assert.Equal("https://example.com/optout?token=abc", s.AnalyticsOptOutUrl);
        Assert.Equal(["https://example.com/store/1", "https://example.com/store/2"], s.StoreLinks);
        Assert.Equal("https://example.com/games", s.GamesLink);
        Assert.Equal("https://example.com/master.json", s.RemoteMasterDataUrl);
        Assert.Equal("38400000-8cf0-11bd-b23e-10b96e40000d", s.AdvertisingId);
        Assert.Empty(_log.Entries);
        // ToString may name the keys that are set but not show their values, so settings can be
        // put in a log line.
        Assert.DoesNotContain(Secret, s.ToString(), StringComparison.Ordinal);
        Assert.Contains("adSdkKey", s.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_gives_empty_settings_without_a_warning()
    {
        var s = ServiceSettings.Load(SettingsPath);

        // The shared Empty instance is returned, so callers get non-null strings and an empty list
        // without a special case.
        Assert.Same(ServiceSettings.Empty, s);
        Assert.Equal("", s.AdSdkKey);
        Assert.Empty(s.StoreLinks);
        Assert.All(_log.Entries, e => Assert.Equal(LogLevel.Debug, e.Level));
    }

    /// <summary>
    /// The rows are an object that is never closed, a bare word as value, an array and a string as
    /// the root, and an empty file. JSON parser messages can quote the offending text, so the
    /// secret sits where an error would point.
    /// </summary>
    [Theory]
    [InlineData("{ \"adSdkKey\": \"" + Secret + "\"")]
    [InlineData("{ \"adSdkKey\": " + Secret + " }")]
    [InlineData("[\"" + Secret + "\"]")]
    [InlineData("\"" + Secret + "\"")]
    [InlineData("")]
    public void A_malformed_file_gives_one_error_line_the_defaults_and_never_the_secret(string text)
    {
        _data.Write(ServiceSettings.FileName, text);

        var s = ServiceSettings.Load(SettingsPath);

        Assert.Same(ServiceSettings.Empty, s);
        var error = Assert.Single(_log.Entries, e => e.Level == LogLevel.Error);
        // The path tells the user which file to mend without showing what is in it.
        Assert.Contains(SettingsPath, error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(_log.Messages, m => m.Contains("SECRET", StringComparison.Ordinal) || m.Contains("Zq7", StringComparison.Ordinal));
    }

    /// <summary>
    /// Two known keys have the wrong type, a number for a string and a string for a list, and give
    /// one error each. The unknown key gives a warning, and the valid link still loads.
    /// </summary>
    [Fact]
    public void A_value_of_the_wrong_type_leaves_only_that_key_empty()
    {
        _data.Write(ServiceSettings.FileName, """{ "adSdkKey": 12345, "storeLinks": "https://one", "gamesLink": "https://example.com/games", "adsKey": "typo" }""");

        var s = ServiceSettings.Load(SettingsPath);

        Assert.Equal("", s.AdSdkKey);
        Assert.Empty(s.StoreLinks);
        Assert.Equal("https://example.com/games", s.GamesLink);
        Assert.Equal(2, _log.Entries.Count(e => e.Level == LogLevel.Error));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'adSdkKey'", StringComparison.Ordinal));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("adsKey", StringComparison.Ordinal));
        // Neither the refused number nor the value of the unknown key may be repeated in the log.
        Assert.DoesNotContain(_log.Messages, m => m.Contains("12345", StringComparison.Ordinal) || m.Contains("typo", StringComparison.Ordinal));
    }

    /// <summary>
    /// Null counts as not set and logs no error, while a number logs one. Key names are
    /// case-sensitive, so the row with a capital A leaves the id empty without an error.
    /// </summary>
    [Theory]
    [InlineData("""{ "advertisingId": "  4d1f0a2e-77aa-4b3c-9e10-5a6b7c8d9e0f  " }""", "4d1f0a2e-77aa-4b3c-9e10-5a6b7c8d9e0f", 0)]
    [InlineData("""{ "advertisingId": null }""", "", 0)]
    [InlineData("""{ "advertisingId": 4 }""", "", 1)]
    [InlineData("""{ "AdvertisingId": "4d1f0a2e-77aa-4b3c-9e10-5a6b7c8d9e0f" }""", "", 0)]
    [InlineData("{}", "", 0)]
    public void The_desktop_advertising_id_is_read_trimmed_and_never_logged(string json, string expected, int errors)
    {
        _data.Write(ServiceSettings.FileName, json);

        var s = ServiceSettings.Load(SettingsPath);
        // Puts the settings through the log on purpose, so the last check covers their text form
        // as well as the loader's own messages.
        Log.Debug($"settings: {s}");

        Assert.Equal(expected, s.AdvertisingId);
        Assert.Equal(errors, _log.Entries.Count(e => e.Level == LogLevel.Error));
        // The key is listed only when it has a value: true for the first row, false for the other
        // four.
        Assert.Equal(expected.Length > 0, s.ToString().Contains("advertisingId", StringComparison.Ordinal));
        Assert.DoesNotContain(_log.Messages, m => m.Contains("4d1f0a2e", StringComparison.Ordinal));
    }

    [Fact]
    public void The_committed_example_lists_every_setting_with_an_empty_value()
    {
        var example = RepoFiles.PathOf("src/Platform/Services/settings.example.json");
        using var document = JsonDocument.Parse(File.ReadAllText(example));

        // Compares order as well as names, so a new setting must be added to the example at the
        // same position as in KeyNames.
        Assert.Equal(ServiceSettings.KeyNames, document.RootElement.EnumerateObject().Select(p => p.Name));
        foreach (var property in document.RootElement.EnumerateObject())
        {
            // Lists must be empty arrays and everything else an empty string; GetString throws for
            // other kinds such as numbers. The property name is the failure message.
            Assert.True(property.Value.ValueKind is JsonValueKind.Array ? property.Value.GetArrayLength() == 0 : property.Value.GetString() == "", property.Name);
        }
        var loaded = ServiceSettings.Load(example);
        // The example must load without any log line, so a user can start from a copy of it.
        Assert.Empty(_log.Entries);
        Assert.Equal("ServiceSettings (nothing set)", loaded.ToString());
    }

    /// <summary>
    /// Runs the real desktop services with recognisable values for the key, a unit id and a link
    /// token, then searches all log lines and the analytics file for them.
    /// </summary>
    [Fact]
    public void The_desktop_services_never_log_the_key_or_the_unit_ids()
    {
        _data.Write(ServiceSettings.FileName, $$"""{ "adSdkKey": "{{Secret}}", "rewardedAdUnitId": "rw-unit-31337", "analyticsOptOutUrl": "https://example.com/o?token=tok998877" }""");
        var settings = ServiceSettings.Load(SettingsPath);
        using var engine = new Engine();
        var services = ServiceSet.CreateDesktop(_data.Path, settings);

        services.Advertising.SetSdkKey(settings.AdSdkKey);
        services.Advertising.Initialize();
        services.Advertising.LoadRewardedAd(settings.RewardedAdUnitId);
        services.Advertising.ShowRewardedAd(settings.RewardedAdUnitId);
        services.Analytics.Initialize();
        services.Analytics.AddDesignEvent("Probe");
        // Gives work put off to a later frame the chance to log before the checks.
        engine.StepFrames(2);
        Log.Debug($"settings: {settings}");

        // Guards the next check, which would pass on an empty log without proving anything.
        Assert.NotEmpty(_log.Messages);
        Assert.DoesNotContain(_log.Messages, m =>
            m.Contains(Secret, StringComparison.Ordinal) || m.Contains("rw-unit", StringComparison.Ordinal) || m.Contains("tok998877", StringComparison.Ordinal));
        Assert.DoesNotContain(Secret, File.ReadAllText(Path.Combine(_data.Path, "analytics", "events.jsonl")), StringComparison.Ordinal);
    }
}
