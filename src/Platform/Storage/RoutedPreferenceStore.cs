namespace Platform.Storage;

/// <summary>
/// Two stores seen as one: the keys of a fixed set live in a shared store, every other key in a store of its own.
/// Lets one program keep the settings every part shares in one file and each part's progress in another, with the
/// same key names. Owns and disposes both stores.
/// </summary>
public sealed class RoutedPreferenceStore : IPreferenceStore
{
    private readonly IPreferenceStore _own;
    private readonly IPreferenceStore _shared;
    private readonly IReadOnlySet<string> _sharedKeys;

    public RoutedPreferenceStore(IPreferenceStore own, IPreferenceStore shared, IReadOnlySet<string> sharedKeys)
    {
        ArgumentNullException.ThrowIfNull(own);
        ArgumentNullException.ThrowIfNull(shared);
        ArgumentNullException.ThrowIfNull(sharedKeys);
        _own = own;
        _shared = shared;
        _sharedKeys = sharedKeys;
    }

    public IPreferenceStore Own => _own;

    public IPreferenceStore Shared => _shared;

    public int GetInt(string key, int defaultValue = 0) => For(key).GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => For(key).GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => For(key).GetString(key, defaultValue);

    public void SetInt(string key, int value) => For(key).SetInt(key, value);

    public void SetFloat(string key, float value) => For(key).SetFloat(key, value);

    public void SetString(string key, string value) => For(key).SetString(key, value);

    public bool HasKey(string key) => For(key).HasKey(key);

    public void DeleteKey(string key) => For(key).DeleteKey(key);

    public void DeleteAll()
    {
        _own.DeleteAll();
        _shared.DeleteAll();
    }

    /// <summary>One commit per file: a group that writes keys of both stores is atomic in each, not across them.</summary>
    public void BeginGroup()
    {
        _own.BeginGroup();
        _shared.BeginGroup();
    }

    public void EndGroup()
    {
        try
        {
            _shared.EndGroup();
        }
        finally
        {
            _own.EndGroup();
        }
    }

    public void Dispose()
    {
        _own.Dispose();
        _shared.Dispose();
    }

    private IPreferenceStore For(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _sharedKeys.Contains(key) ? _shared : _own;
    }
}
