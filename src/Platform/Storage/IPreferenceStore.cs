namespace Platform.Storage;

/// <summary>
/// Small typed key/value settings that outlive the process. Each key holds one value of one type;
/// reading it as another type, or reading a missing key, gives the default passed in.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    /// <summary>Replaces whatever the key held, whatever its type.</summary>
    void SetInt(string key, int value);

    /// <summary>Replaces whatever the key held, whatever its type.</summary>
    void SetFloat(string key, float value);

    /// <summary>Replaces whatever the key held, whatever its type. A null value is stored as "".</summary>
    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>
    /// Holds back the writes that follow until the matching <see cref="EndGroup"/>, then saves them in one commit:
    /// a process killed meanwhile leaves all of them or none. Groups nest; only the outermost end commits. Reads see
    /// the new values at once. Prefer <see cref="PreferenceStoreExtensions.Group"/>, which cannot forget the end.
    /// </summary>
    void BeginGroup()
    {
    }

    /// <summary>Ends a group opened by <see cref="BeginGroup"/>.</summary>
    void EndGroup()
    {
    }
}

/// <summary>A group of writes saved together when disposed; a struct, so <c>using</c> it allocates nothing.</summary>
public readonly struct PreferenceGroup : IDisposable
{
    private readonly IPreferenceStore? _store;

    internal PreferenceGroup(IPreferenceStore store)
    {
        _store = store;
        store.BeginGroup();
    }

    public void Dispose() => _store?.EndGroup();
}

public static class PreferenceStoreExtensions
{
    /// <summary><c>using (store.Group()) { … }</c>: every write inside is saved in one commit.</summary>
    public static PreferenceGroup Group(this IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return new PreferenceGroup(store);
    }
}
