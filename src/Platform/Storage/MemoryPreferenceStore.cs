/*
 * Keeps typed preferences in a PreferenceTable in memory and touches no file. Reads, writes and
 * deletes take one lock, since the table does no locking of its own; the typed setters tag their
 * value and meet in Set. Groups fall to the interface's empty defaults, so a write inside one
 * takes effect at once and there is no commit to wait for.
 */
namespace Platform.Storage;

/// <summary>A preference store that lives only as long as the object; for tests and throwaway runs.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Lock _gate = new();
    private readonly PreferenceTable _table = new();

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _table.GetInt(key, defaultValue);
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _table.GetFloat(key, defaultValue);
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _table.GetString(key, defaultValue);
        }
    }

    public void SetInt(string key, int value) => Set(key, PreferenceValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.FromFloat(value));

    /// <summary>
    /// Null becomes "", so a later GetString returns "" and not the caller's default, and HasKey is
    /// true.
    /// </summary>
    public void SetString(string key, string value) => Set(key, PreferenceValue.FromString(value ?? string.Empty));

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _table.Contains(key);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _table.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _table.Clear();
        }
    }

    /// <summary>
    /// Nothing is held open, so values stay readable afterwards, whereas SqlitePreferenceStore
    /// throws ObjectDisposedException.
    /// </summary>
    public void Dispose()
    {
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _table.Set(key, value);
        }
    }
}
