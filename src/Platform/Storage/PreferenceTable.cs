/*
 * Holds each preference as a value tagged with its type; a typed read returns it only when the tag
 * matches, otherwise the caller's default. Nothing here locks, so the owning store must serialise
 * access.
 */
namespace Platform.Storage;

/// <summary>Stored type of a preference; the numbers are written to the database, so never renumber.</summary>
internal enum PreferenceKind
{
    Int = 1,
    Float = 2,
    String = 3,
}

/// <summary>
/// Only the field named by Kind counts; the factories leave the others at 0 or null, so FromInt(5)
/// gives (Int, 5, 0, null).
/// </summary>
internal readonly record struct PreferenceValue(PreferenceKind Kind, int Int, float Float, string? Text)
{
    public static PreferenceValue FromInt(int value) => new(PreferenceKind.Int, value, 0f, null);

    public static PreferenceValue FromFloat(float value) => new(PreferenceKind.Float, 0, value, null);

    public static PreferenceValue FromString(string value) => new(PreferenceKind.String, 0, 0f, value);
}

/// <summary>The in-memory copy both stores read from; values are kept unboxed.</summary>
internal sealed class PreferenceTable
{
    /// <summary>
    /// Ordinal comparison makes "Volume" and "volume" two keys, as SQLite's default text comparison
    /// does for the key column.
    /// </summary>
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue) =>
        _values.TryGetValue(key, out var value) && value.Kind == PreferenceKind.Int ? value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        _values.TryGetValue(key, out var value) && value.Kind == PreferenceKind.Float ? value.Float : defaultValue;

    /// <summary>
    /// Text is non-null here because both stores turn null into "" before FromString.
    /// </summary>
    public string GetString(string key, string defaultValue) =>
        _values.TryGetValue(key, out var value) && value.Kind == PreferenceKind.String ? value.Text! : defaultValue;

    public void Set(string key, PreferenceValue value) => _values[key] = value;

    public bool TryGet(string key, out PreferenceValue value) => _values.TryGetValue(key, out value);

    public bool Contains(string key) => _values.ContainsKey(key);

    public bool Remove(string key) => _values.Remove(key);

    public void Clear() => _values.Clear();
}
