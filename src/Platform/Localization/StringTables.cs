using System.Text.Json;
using Platform.Device;
using Platform.Diagnostics;
using Platform.Resources;

namespace Platform.Localization;

public enum LookupStatus
{
    /// <summary>The entry is in the table of the chosen language.</summary>
    Found,

    /// <summary>The chosen language lacks the table or the entry; the English table has it.</summary>
    FoundInFallback,

    /// <summary>Neither the chosen language nor English has the table.</summary>
    MissingTable,

    /// <summary>A table exists but no language has the entry.</summary>
    MissingEntry,
}

/// <summary>The answer of a look-up; <see cref="Text"/> is empty unless an entry was found.</summary>
public readonly record struct LocalizedText(LookupStatus Status, string Text)
{
    public bool IsFound => Status is LookupStatus.Found or LookupStatus.FoundInFallback;
}

/// <summary>
/// String tables by name and key for one language, English behind it. Files live in the assets as
/// <c>Localization/&lt;Language&gt;/&lt;Table&gt;.json</c>, where the language is the English name the device reports
/// ("English", "Japanese") and each file is one JSON object of key to text, e.g. <c>{ "Talk_0": "Hello" }</c>.
/// A table is read on first use and kept. A missing table and a missing entry are told apart in the answer, and each
/// missing key is logged once as a warning. Main thread only.
/// </summary>
public sealed class StringTables
{
    public const string Folder = "Localization";
    public const string FallbackLanguage = "English";

    private readonly Dictionary<(string Language, string Table), Dictionary<string, string>?> _tables = new();
    private readonly HashSet<(string Table, string Key)> _reported = [];

    public StringTables(string language)
    {
        Language = string.IsNullOrWhiteSpace(language) ? FallbackLanguage : language;
    }

    /// <summary>The language the device reports, English when it reports none.</summary>
    public static StringTables ForDevice(IDeviceServices device)
    {
        ArgumentNullException.ThrowIfNull(device);
        return new StringTables(device.SystemLanguage);
    }

    public string Language { get; }

    public LocalizedText Get(string table, string key)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(key);
        var own = TableOf(Language, table);
        if (own is not null && own.TryGetValue(key, out var text))
        {
            return new LocalizedText(LookupStatus.Found, text);
        }
        var fallback = Language == FallbackLanguage ? null : TableOf(FallbackLanguage, table);
        if (fallback is not null && fallback.TryGetValue(key, out text))
        {
            return new LocalizedText(LookupStatus.FoundInFallback, text);
        }
        var status = own is null && fallback is null ? LookupStatus.MissingTable : LookupStatus.MissingEntry;
        ReportMissing(table, key, status);
        return new LocalizedText(status, string.Empty);
    }

    public bool TryGet(string table, string key, out string text)
    {
        var result = Get(table, key);
        text = result.Text;
        return result.IsFound;
    }

    /// <summary>True when the chosen language or English has the table.</summary>
    public bool HasTable(string table)
    {
        ArgumentNullException.ThrowIfNull(table);
        return TableOf(Language, table) is not null || (Language != FallbackLanguage && TableOf(FallbackLanguage, table) is not null);
    }

    private Dictionary<string, string>? TableOf(string language, string table)
    {
        if (_tables.TryGetValue((language, table), out var cached))
        {
            return cached;
        }
        var loaded = Load(language, table);
        _tables[(language, table)] = loaded;
        return loaded;
    }

    private static Dictionary<string, string>? Load(string language, string table)
    {
        if (!IsPlainName(language) || !IsPlainName(table))
        {
            return null;
        }
        var relative = $"{Folder}/{language}/{table}.json";
        if (AssetFolder.PathOf(relative) is not { } path || !File.Exists(path))
        {
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"Localization: {relative} does not hold a JSON object; the table is treated as missing.");
                return null;
            }
            var entries = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.String)
                {
                    entries[entry.Name] = entry.Value.GetString() ?? string.Empty;
                }
                else
                {
                    Log.Error($"Localization: entry '{entry.Name}' of {relative} is not a string; it is left out.");
                }
            }
            return entries;
        }
        catch (JsonException ex)
        {
            Log.Error($"Localization: {relative} is not valid JSON (line {ex.LineNumber + 1}); the table is treated as missing.");
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Localization: cannot read {relative} ({ex.Message}); the table is treated as missing.");
            return null;
        }
    }

    // Table and language names are single path parts: nothing that could climb out of the folder.
    private static bool IsPlainName(string name) =>
        name.Length > 0 && name.IndexOfAny(['/', '\\']) < 0 && name != "." && name != ".." && name.Trim().Length == name.Length;

    private void ReportMissing(string table, string key, LookupStatus status)
    {
        if (!_reported.Add((table, key)))
        {
            return;
        }
        var languages = Language == FallbackLanguage ? FallbackLanguage : $"{Language} or {FallbackLanguage}";
        Log.Warning(status == LookupStatus.MissingTable
            ? $"Localization: no table '{table}' in {languages}; '{key}' has no text."
            : $"Localization: table '{table}' has no entry '{key}' in {languages}.");
    }
}
