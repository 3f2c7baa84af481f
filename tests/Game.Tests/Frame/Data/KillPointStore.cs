/*
 * Wraps a SqlitePreferenceStore and records what is on disk after each committed write. Reads go
 * straight through, while writes pass through Written, which runs the write and then calls
 * Snapshot unless a group is open. Snapshot copies the database files, reads the copy over a
 * separate connection and appends the values to Snapshots.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Platform.Storage;

namespace Game.Tests.Frame.Data;

/// <summary>
/// A real SQLite store that, after every commit, copies its files as a killed process would leave them and reads the
/// copy back: <see cref="Snapshots"/> is every state a restart could find, in order.
/// </summary>
internal sealed class KillPointStore : IPreferenceStore
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("killpoint");
    private readonly SqlitePreferenceStore _store;
    /// <summary>
    /// Number of groups now open. Above zero, writes are not yet committed, so no snapshot is
    /// taken.
    /// </summary>
    private int _depth;

    public KillPointStore()
    {
        _store = new SqlitePreferenceStore(DbPath);
    }

    public List<Dictionary<string, string>> Snapshots { get; } = [];

    /// <summary>A commit point where a test lets the store be; for the first snapshot of a run.</summary>
    public void Mark() => Snapshot();

    private string DbPath => Path.Combine(_folder.FullName, "prefs.db");

    public int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _store.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);

    public bool HasKey(string key) => _store.HasKey(key);

    public void SetInt(string key, int value) => Written(() => _store.SetInt(key, value));

    public void SetFloat(string key, float value) => Written(() => _store.SetFloat(key, value));

    public void SetString(string key, string value) => Written(() => _store.SetString(key, value));

    public void DeleteKey(string key) => Written(() => _store.DeleteKey(key));

    public void DeleteAll() => Written(_store.DeleteAll);

    public void BeginGroup()
    {
        _store.BeginGroup();
        _depth++;
    }

    public void EndGroup()
    {
        // Lowered before Written looks at it, so that closing the outermost group takes a
        // snapshot. With two nested groups, the first EndGroup goes from 2 to 1 and takes none;
        // the second reaches 0 and takes one.
        _depth--;
        Written(_store.EndGroup);
    }

    public void Dispose()
    {
        _store.Dispose();
        // Pooled connections can keep the database file open, which would make deleting the folder
        // fail on Windows.
        SqliteConnection.ClearAllPools();
        _folder.Delete(recursive: true);
    }

    private void Written(Action write)
    {
        write();
        if (_depth == 0)
        {
            Snapshot();
        }
    }

    private void Snapshot()
    {
        var copy = Path.Combine(_folder.FullName, "copy-" + Snapshots.Count.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(copy);
        // In write-ahead mode the newest commits may exist only in the "-wal" file, so the copy
        // would miss them without it.
        foreach (var suffix in new[] { "", "-wal" })
        {
            if (File.Exists(DbPath + suffix))
            {
                File.Copy(DbPath + suffix, Path.Combine(copy, "prefs.db" + suffix));
            }
        }
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        // Without pooling, disposing the connection releases the copied file, so its folder can be
        // deleted below.
        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(copy, "prefs.db"), Pooling = false }.ToString()))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT key, value FROM preferences;";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                // Numbers and texts are all kept as invariant text, so snapshots compare the same
                // way in every culture.
                values[reader.GetString(0)] = Convert.ToString(reader.GetValue(1), CultureInfo.InvariantCulture) ?? string.Empty;
            }
        }
        Directory.Delete(copy, recursive: true);
        Snapshots.Add(values);
    }
}
