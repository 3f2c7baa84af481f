using Platform;
using Platform.Localization;

namespace Game;

/// <summary>
/// Every shown text of the dialogue and the hints, from the string tables in the device's language (English behind
/// it). One set of tables for the process: they are read on first use and kept across scene loads.
/// </summary>
public static class LocalizedManager
{
    public const string ShippingTable = "Shipping Table";

    private static StringTables? _tables;

    private static StringTables Tables => _tables ??= Engine.Current is { } engine
        ? StringTables.ForDevice(engine.Device)
        : new StringTables(StringTables.FallbackLanguage);

    /// <summary>The entry's text; a missing table or entry gives a line naming both, so the gap shows on screen.</summary>
    public static string GetLocalizedString(string tableName, string key)
    {
        ArgumentNullException.ThrowIfNull(tableName);
        ArgumentNullException.ThrowIfNull(key);
        var found = Tables.Get(tableName, key);
        return found.IsFound ? found.Text : "Localized text for " + key + " not found in " + tableName;
    }

    /// <summary>The one-key look-up; nothing calls it, and a miss answers empty.</summary>
    public static string GetLocalizedString(string key) => Tables.Get(ShippingTable, key).Text;

    public static void Reset() => _tables = null;
}
