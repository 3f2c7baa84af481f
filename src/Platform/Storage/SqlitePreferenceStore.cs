using System.Globalization;
using Microsoft.Data.Sqlite;
using Platform.Diagnostics;

namespace Platform.Storage;

/// <summary>
/// Preferences kept in one SQLite file. Reads come from an in-memory copy loaded at open; every write goes
/// straight to the file in its own commit (WAL, synchronous NORMAL), so a killed process loses nothing it
/// wrote; checkpoints run on a timer thread so no write pays for one. A file that cannot be used is moved aside and the store starts empty; if even that fails the
/// store keeps values in memory only, so the game still runs.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    private const int SchemaVersion = 1;
    private const string TableName = "preferences";
    private static readonly TimeSpan CheckpointPeriod = TimeSpan.FromSeconds(1);

    // Busy, locked, read-only and disk-full say nothing about the file's health, so it is left in place.
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteReadOnly = 8;
    private const int SqliteFull = 13;

    private readonly Lock _gate = new();
    private readonly PreferenceTable _table = new();

    private SqliteConnection? _connection;
    private WalCheckpointer? _checkpointer;
    private SqliteCommand? _setInt;
    private SqliteCommand? _setFloat;
    private SqliteCommand? _setString;
    private SqliteCommand? _delete;
    private SqliteCommand? _deleteAll;
    private SqliteParameter? _intKey;
    private SqliteParameter? _intValue;
    private SqliteParameter? _floatKey;
    private SqliteParameter? _floatValue;
    private SqliteParameter? _stringKey;
    private SqliteParameter? _stringValue;
    private SqliteParameter? _deleteKey;
    private string _connectionString = string.Empty;
    private bool _writeFailureLogged;
    private bool _disposed;

    public SqlitePreferenceStore(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        Open();
    }

    /// <summary>Full path of the database file.</summary>
    public string Path { get; }

    /// <summary>False when the file could not be used and values last only as long as this object.</summary>
    public bool IsPersistent
    {
        get
        {
            lock (_gate)
            {
                return _connection is not null;
            }
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _table.GetInt(key, defaultValue);
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _table.GetFloat(key, defaultValue);
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _table.GetString(key, defaultValue);
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _table.Contains(key);
        }
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _table.Set(key, PreferenceValue.FromInt(value));
            if (_setInt is not null)
            {
                _intKey!.Value = key;
                _intValue!.Value = value;
                Execute(_setInt, key);
            }
        }
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _table.Set(key, PreferenceValue.FromFloat(value));
            if (_setFloat is not null)
            {
                _floatKey!.Value = key;
                // SQLite has no NaN: it is written as NULL, and loading maps NULL back to NaN.
                _floatValue!.Value = float.IsNaN(value) ? DBNull.Value : (double)value;
                Execute(_setFloat, key);
            }
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= string.Empty;
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _table.Set(key, PreferenceValue.FromString(value));
            if (_setString is not null)
            {
                _stringKey!.Value = key;
                _stringValue!.Value = value;
                Execute(_setString, key);
            }
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_table.Remove(key) && _delete is not null)
            {
                _deleteKey!.Value = key;
                Execute(_delete, key);
            }
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _table.Clear();
            if (_deleteAll is not null)
            {
                Execute(_deleteAll, "(all keys)");
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }
            _disposed = true;
            CloseConnection();
        }
    }

    private void Execute(SqliteCommand command, string key)
    {
        try
        {
            command.ExecuteNonQuery();
            _checkpointer?.NoteWrite();
            _writeFailureLogged = false;
        }
        catch (SqliteException ex)
        {
            // A write that fails every frame would flood the log; report once until writes work again.
            if (!_writeFailureLogged)
            {
                _writeFailureLogged = true;
                Log.Error($"Preference store {Path}: writing '{key}' failed ({ex.Message}); the value is kept in memory only.");
            }
        }
    }

    private void Open()
    {
        var folder = System.IO.Path.GetDirectoryName(Path);
        try
        {
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preference store {Path}: cannot create folder {folder} ({ex.Message}); preferences are kept in memory only.");
            return;
        }

        string reason;
        try
        {
            OpenAndLoad();
            return;
        }
        catch (SqliteException ex) when (PrimaryCode(ex) is SqliteBusy or SqliteLocked or SqliteReadOnly or SqliteFull)
        {
            CloseConnection();
            _table.Clear();
            Log.Error($"Preference store {Path} cannot be written ({ex.Message}); left in place, preferences are kept in memory only.");
            return;
        }
        catch (Exception ex) when (ex is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            CloseConnection();
            _table.Clear();
            reason = ex.Message;
        }

        string movedTo;
        try
        {
            movedTo = MoveAside();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preference store {Path} is unusable ({reason}) and could not be moved aside ({ex.Message}); preferences are kept in memory only.");
            return;
        }
        Log.Error($"Preference store {Path} is unusable ({reason}); moved it to {movedTo} and started empty.");

        try
        {
            OpenAndLoad();
        }
        catch (Exception ex) when (ex is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            CloseConnection();
            _table.Clear();
            Log.Error($"Preference store {Path}: a fresh file could not be created either ({ex.Message}); preferences are kept in memory only.");
        }
    }

    private void OpenAndLoad()
    {
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Pooling would keep the file open after Dispose, which blocks moving or deleting it.
            Pooling = false,
            DefaultTimeout = 5,
        }.ToString();
        _connection = new SqliteConnection(_connectionString);
        _connection.Open();

        // Inspect before changing anything, so a file that gets moved aside keeps its exact bytes.
        var integrity = Convert.ToString(ExecuteScalar("PRAGMA integrity_check;"), CultureInfo.InvariantCulture);
        if (!string.Equals(integrity, "ok", StringComparison.Ordinal))
        {
            throw new InvalidDataException("integrity check failed: " + integrity);
        }

        var fresh = CheckSchema();
        var journal = Convert.ToString(ExecuteScalar("PRAGMA journal_mode=WAL;"), CultureInfo.InvariantCulture);
        ExecuteScalar("PRAGMA synchronous=NORMAL;");
        if (fresh)
        {
            CreateSchema();
        }
        LoadValues();
        PrepareCommands();
        // Some file systems cannot do WAL; SQLite then keeps its rollback journal and needs no checkpoints.
        if (string.Equals(journal, "wal", StringComparison.OrdinalIgnoreCase))
        {
            StartCheckpointer();
        }
    }

    private void StartCheckpointer()
    {
        try
        {
            _checkpointer = new WalCheckpointer(_connectionString, CheckpointPeriod);
        }
        catch (SqliteException ex)
        {
            // The file itself is fine; SQLite's own checkpoints in the writer are the slower fallback.
            Log.Warning($"Preference store {Path}: background checkpoints unavailable ({ex.Message}).");
            return;
        }
        ExecuteScalar("PRAGMA wal_autocheckpoint=0;");
        // A burst of writes can grow the log; trim it back when it restarts instead of keeping the peak.
        ExecuteScalar("PRAGMA journal_size_limit=1048576;");
    }

    /// <summary>True for an empty file that still needs the table; throws for a file laid out otherwise.</summary>
    private bool CheckSchema()
    {
        var version = Convert.ToInt64(ExecuteScalar("PRAGMA user_version;"), CultureInfo.InvariantCulture);
        var tables = new List<string>();
        using (var command = _connection!.CreateCommand())
        {
            command.CommandText = "SELECT name FROM sqlite_schema WHERE type = 'table' AND name NOT LIKE 'sqlite%';";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                tables.Add(reader.GetString(0));
            }
        }

        if (version == 0 && tables.Count == 0)
        {
            return true;
        }

        if (version != SchemaVersion || tables.Count != 1 || tables[0] != TableName)
        {
            throw new InvalidDataException($"unexpected schema (version {version}, tables: {string.Join(", ", tables)})");
        }

        var columns = new List<string>();
        using (var command = _connection.CreateCommand())
        {
            command.CommandText = $"SELECT name FROM pragma_table_info('{TableName}') ORDER BY cid;";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                columns.Add(reader.GetString(0));
            }
        }
        if (columns is not ["key", "type", "value"])
        {
            throw new InvalidDataException($"unexpected columns in {TableName}: {string.Join(", ", columns)}");
        }
        return false;
    }

    private void CreateSchema()
    {
        using var transaction = _connection!.BeginTransaction();
        using (var create = _connection.CreateCommand())
        {
            create.CommandText =
                $"CREATE TABLE {TableName} (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID;" +
                $"PRAGMA user_version = {SchemaVersion};";
            create.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    private void LoadValues()
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = $"SELECT key, type, value FROM {TableName};";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var isNull = reader.IsDBNull(2);
            switch ((PreferenceKind)reader.GetInt64(1))
            {
                case PreferenceKind.Int:
                    _table.Set(key, PreferenceValue.FromInt(isNull ? 0 : unchecked((int)reader.GetInt64(2))));
                    break;
                case PreferenceKind.Float:
                    _table.Set(key, PreferenceValue.FromFloat(isNull ? float.NaN : (float)reader.GetDouble(2)));
                    break;
                case PreferenceKind.String:
                    _table.Set(key, PreferenceValue.FromString(isNull ? string.Empty : reader.GetString(2)));
                    break;
                default:
                    // Left in the file untouched: a newer build may know the type.
                    Log.Warning($"Preference store {Path}: key '{key}' has unknown type {reader.GetInt64(1)}; ignored.");
                    break;
            }
        }
    }

    private void PrepareCommands()
    {
        (_setInt, _intKey, _intValue) = PrepareUpsert(PreferenceKind.Int, SqliteType.Integer);
        (_setFloat, _floatKey, _floatValue) = PrepareUpsert(PreferenceKind.Float, SqliteType.Real);
        (_setString, _stringKey, _stringValue) = PrepareUpsert(PreferenceKind.String, SqliteType.Text);

        _delete = _connection!.CreateCommand();
        _delete.CommandText = $"DELETE FROM {TableName} WHERE key = $key;";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _delete.Prepare();

        _deleteAll = _connection.CreateCommand();
        _deleteAll.CommandText = $"DELETE FROM {TableName};";
        _deleteAll.Prepare();
    }

    private (SqliteCommand Command, SqliteParameter Key, SqliteParameter Value) PrepareUpsert(PreferenceKind kind, SqliteType valueType)
    {
        var command = _connection!.CreateCommand();
        command.CommandText =
            $"INSERT INTO {TableName} (key, type, value) VALUES ($key, {(int)kind}, $value) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value;";
        var key = command.Parameters.Add("$key", SqliteType.Text);
        var value = command.Parameters.Add("$value", valueType);
        command.Prepare();
        return (command, key, value);
    }

    // Extended result codes carry the primary code in their low byte.
    private static int PrimaryCode(SqliteException ex) => ex.SqliteErrorCode & 0xFF;

    private object? ExecuteScalar(string sql)
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private string MoveAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = Path + ".corrupt-" + stamp;
        for (var attempt = 2; File.Exists(target) || File.Exists(target + "-wal"); attempt++)
        {
            target = Path + ".corrupt-" + stamp + "-" + attempt.ToString(CultureInfo.InvariantCulture);
        }
        File.Move(Path, target);
        // Side files keep their suffix so the moved copy can still be opened with its journal.
        foreach (var suffix in (ReadOnlySpan<string>)["-wal", "-shm"])
        {
            if (File.Exists(Path + suffix))
            {
                File.Move(Path + suffix, target + suffix);
            }
        }
        return target;
    }

    private void CloseConnection()
    {
        // The checkpointer goes first so the main connection is the last one and removes the WAL on close.
        _checkpointer?.Dispose();
        _checkpointer = null;
        _setInt?.Dispose();
        _setFloat?.Dispose();
        _setString?.Dispose();
        _delete?.Dispose();
        _deleteAll?.Dispose();
        _setInt = _setFloat = _setString = _delete = _deleteAll = null;
        _intKey = _intValue = _floatKey = _floatValue = _stringKey = _stringValue = _deleteKey = null;
        _connection?.Dispose();
        _connection = null;
    }
}
