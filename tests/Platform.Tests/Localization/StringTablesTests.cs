/*
 * Checks text lookup through StringTables: the chosen language first, then English, then a miss
 * that the caller can detect. The constructor writes small JSON tables to a temporary folder, some
 * of them malformed, points the static AssetFolder at it and captures the static Log. Dispose
 * resets the asset root before deleting the folder, so the root never names a folder that is gone.
 * Tests compare the status, the text and the logged messages.
 */
using Platform.Device;
using Platform.Diagnostics;
using Platform.Localization;
using Platform.Resources;
using Platform.Tests.Services;

namespace Platform.Tests.Localization;

public sealed class StringTablesTests : IDisposable
{
    private readonly TempFolder _assets = new("l10n-assets");
    private readonly CaptureLogSink _log = new();

    public StringTablesTests()
    {
        _assets.Write("Localization/English/Scenario1.json", """{ "Talk_0": "Welcome aboard!", "Talk_1": "Grab a box." }""");
        _assets.Write("Localization/English/CharaNames.json", """{ "Main": "You", "Boss": "Boss" }""");
        _assets.Write("Localization/English/Shipping Table.json", """{ "Ship": "Ship it" }""");
        _assets.Write("Localization/Japanese/Scenario1.json", """{ "Talk_0": "ようこそ！" }""");
        // Cut off in mid-object, so it cannot be parsed and the whole table counts as missing.
        _assets.Write("Localization/Japanese/Broken.json", "{ \"Talk_0\": ");
        // A number where text belongs spoils only its own entry; Talk_1 must stay readable.
        _assets.Write("Localization/English/Mixed.json", """{ "Talk_0": 7, "Talk_1": "ok" }""");
        // With ".." as the language, a plainly joined path of Localization/../secret.json would
        // land here; the lookup must report a missing table instead.
        _assets.Write("secret.json", """{ "Talk_0": "outside the folder" }""");
        AssetFolder.Root = _assets.Path;
        Log.ClearSinks();
        Log.MinimumLevel = LogLevel.Debug;
        Log.AddSink(_log);
    }

    public void Dispose()
    {
        Log.ClearSinks();
        AssetFolder.ResetRoot();
        _assets.Dispose();
    }

    /// <summary>
    /// MissingTable means that neither language has a usable table, MissingEntry that a table was
    /// found but holds no text for the key. Japanese "Talk_1" comes from English and is
    /// FoundInFallback. An empty language counts as English itself, so its hit is Found and not a
    /// fallback.
    /// </summary>
    [Theory]
    [InlineData("Japanese", "Scenario1", "Talk_0", LookupStatus.Found, "ようこそ！")]
    [InlineData("Japanese", "Scenario1", "Talk_1", LookupStatus.FoundInFallback, "Grab a box.")]
    [InlineData("Japanese", "CharaNames", "Boss", LookupStatus.FoundInFallback, "Boss")]
    [InlineData("Japanese", "Scenario1", "Talk_9", LookupStatus.MissingEntry, "")]
    [InlineData("Japanese", "Scenario9", "Talk_0", LookupStatus.MissingTable, "")]
    [InlineData("Japanese", "Broken", "Talk_0", LookupStatus.MissingTable, "")]
    [InlineData("French", "Scenario1", "Talk_0", LookupStatus.FoundInFallback, "Welcome aboard!")]
    [InlineData("English", "Scenario1", "Talk_1", LookupStatus.Found, "Grab a box.")]
    [InlineData("English", "Scenario1", "Talk_9", LookupStatus.MissingEntry, "")]
    [InlineData("English", "Shipping Table", "Ship", LookupStatus.Found, "Ship it")]
    [InlineData("English", "Mixed", "Talk_0", LookupStatus.MissingEntry, "")]
    [InlineData("English", "Mixed", "Talk_1", LookupStatus.Found, "ok")]
    [InlineData("", "CharaNames", "Main", LookupStatus.Found, "You")]
    [InlineData("English", "../secret", "Talk_0", LookupStatus.MissingTable, "")]
    [InlineData("..", "secret", "Talk_0", LookupStatus.MissingTable, "")]
    public void Language_then_English_then_a_detectable_miss(string language, string table, string key, LookupStatus status, string text)
    {
        var tables = new StringTables(language);

        var result = tables.Get(table, key);

        Assert.Equal(new LocalizedText(status, text), result);
        // TryGet must agree with Get, and on a miss it hands out an empty string, not null.
        Assert.Equal(result.IsFound, tables.TryGet(table, key, out var tried));
        Assert.Equal(text, tried);
    }

    [Fact]
    public void Each_missing_key_is_logged_once_naming_the_table_and_the_languages()
    {
        var tables = new StringTables("Japanese");

        tables.Get("Scenario1", "Talk_3");
        tables.Get("Scenario1", "Talk_3");
        // TryGet shares the record of reported keys with Get, so this third miss of Talk_3 adds no
        // line.
        tables.TryGet("Scenario1", "Talk_3", out _);
        tables.Get("Scenario1", "Talk_4");
        tables.Get("Tutorial9", "Talk_0");
        // Found in Japanese, so it must log nothing.
        tables.Get("Scenario1", "Talk_0");

        Assert.Equal(
        [
            "Localization: table 'Scenario1' has no entry 'Talk_3' in Japanese or English.",
            "Localization: table 'Scenario1' has no entry 'Talk_4' in Japanese or English.",
            "Localization: no table 'Tutorial9' in Japanese or English; 'Talk_0' has no text.",
        ], _log.Messages);
        Assert.All(_log.Entries, e => Assert.Equal(LogLevel.Warning, e.Level));
    }

    [Fact]
    public void Bad_table_files_give_one_error_each_and_count_as_missing()
    {
        var tables = new StringTables("Japanese");

        // HasTable already has to read the broken file; the two lookups after it must not report
        // the error again.
        Assert.False(tables.HasTable("Broken"));
        tables.Get("Broken", "Talk_0");
        tables.Get("Broken", "Talk_1");
        tables.Get("Mixed", "Talk_1");
        tables.Get("Mixed", "Talk_1");

        // Missing entries also log warnings, so only the errors are counted. They come in order of
        // first use, Broken before Mixed.
        var errors = _log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains("Localization/Japanese/Broken.json", errors[0], StringComparison.Ordinal);
        Assert.Contains("'Talk_0' of Localization/English/Mixed.json", errors[1], StringComparison.Ordinal);
    }

    [Fact]
    public void The_device_language_picks_the_tables()
    {
        var tables = StringTables.ForDevice(new RecordingDeviceServices { SystemLanguage = "Japanese" });

        Assert.Equal("Japanese", tables.Language);
        Assert.Equal("ようこそ！", tables.Get("Scenario1", "Talk_0").Text);
        // Japanese has no CharaNames file, so HasTable counts the English fallback too.
        Assert.True(tables.HasTable("CharaNames"));
        Assert.False(tables.HasTable("Scenario2"));
    }
}
