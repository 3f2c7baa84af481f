/*
 * Saves a changing float under one key each frame, in a SQLite store that Setup creates in its own
 * temporary folder and Dispose removes.
 */
using Platform.Storage;

namespace Bench;

/// <summary>One float written through to SQLite per frame, as a spot being paid does.</summary>
public sealed class PreferenceWriteScenario : IScenario
{
    private string? _folder;
    private SqlitePreferenceStore? _store;
    private float _value;

    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("bench-prefs-").FullName;
        _store = new SqlitePreferenceStore(Path.Combine(_folder, "prefs.db"));
    }

    public void Frame()
    {
        _value += 1f;
        _store!.SetFloat("Spot_gauge_value", _value);
    }

    public void Dispose()
    {
        // The store is closed before its folder is deleted, since an open database file can block
        // the deletion.
        _store?.Dispose();
        if (_folder is not null)
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
