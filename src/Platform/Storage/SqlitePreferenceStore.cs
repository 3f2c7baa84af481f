using System.Globalization;
using Microsoft.Data.Sqlite;
using Platform.Diagnostics;

namespace Platform.Storage;

/// <summary>
/// Preferences kept in one SQLite file. Reads come from an in-memory copy loaded at open; every write goes
/// straight to the file in its own commit (WAL, synchronous NORMAL), so a killed process loses nothing it
/// wrote, and the writes of one group share one commit; checkpoints run on a timer thread so no write pays for one.
/// A write that fails (a full disk) stays pending and is written again with the next write, by a retry timer, or
/// at dispose. Only a damaged file (not a database, failing its integrity check, laid out otherwise) is moved aside
/// and replaced by an empty one; any other failure to open leaves the file alone and the store keeps values in
/// memory only for this run, with what the file held loaded when it can at least be read.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    private const int SchemaVersion = 1;
    private const string TableName = "preferences";
    private static readonly TimeSpan CheckpointPeriod = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan DefaultRetryPeriod = TimeSpan.FromSeconds(1);

    // The only results that say the file itself is damaged; busy, read-only, full, I/O and cannot-open say
    // nothing about the bytes in it.
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const int SqliteReadOnly = 8;

    private readonly Lock _gate = new();
    private readonly PreferenceTable _table = new();
    private readonly HashSet<string> _pending = new(StringComparer.Ordinal);
    private readonly TimeSpan _retryPeriod;

    private SqliteConnection? _connection;
    private WalCheckpointer? _checkpointer;
    private Timer? _retryTimer;
    private SqliteCommand? _setInt;
    private SqliteCommand? _setFloat;
    private SqliteCommand? _setString;
    private SqliteCommand? _delete;
    private SqliteCommand? _deleteAll;
    private SqliteCommand? _begin;
    private SqliteCommand? _commit;
    private SqliteCommand? _rollback;
    private SqliteParameter? _intKey;
    private SqliteParameter? _intValue;
    private SqliteParameter? _floatKey;
    private SqliteParameter? _floatValue;
    private SqliteParameter? _stringKey;
    private SqliteParameter? _stringValue;
    private SqliteParameter? _deleteKey;
    private string _connectionString = string.Empty;
    private bool _pendingDeleteAll;
    private int _groupDepth;
    private volatile bool _failing;
    private bool _disposed;

    public SqlitePreferenceStore(string path)
        : this(path, DefaultRetryPeriod)
    {
    }

    /// <summary><paramref name="retryPeriod"/> paces the retries of failed writes; infinite leaves them to the next write.</summary>
    internal SqlitePreferenceStore(string path, TimeSpan retryPeriod)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _retryPeriod = retryPeriod;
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

    /// <summary>Why nothing is saved in this run, in a few words for the player; null while the file is in use.</summary>
    public string? NotSavedReason { get; private set; }

    /// <summary>True while some change is only in memory because writing it failed.</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (_gate)
            {
                return _connection is not null && (_pending.Count > 0 || _pendingDeleteAll);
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

    public void SetInt(string key, int value) => Set(key, PreferenceValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.FromFloat(value));

    public void SetString(string key, string value) => Set(key, PreferenceValue.FromString(value ?? string.Empty));

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_table.Remove(key))
            {
                MarkPending(key);
            }
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _table.Clear();
            _pending.Clear();
            _pendingDeleteAll = _connection is not null;
            FlushUnlessGrouped();
        }
    }

    public void BeginGroup()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _groupDepth++;
        }
    }

    public void EndGroup()
    {
        lock (_gate)
        {
            if (_groupDepth == 0)
            {
                throw new InvalidOperationException("EndGroup without a matching BeginGroup.");
            }
            _groupDepth--;
            if (!_disposed)
            {
                FlushUnlessGrouped();
            }
        }
    }

    public void Dispose()
    {
        _retryTimer?.Dispose();
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }
            _disposed = true;
            if (_connection is not null)
            {
                Flush();
                if (_pending.Count > 0 || _pendingDeleteAll)
                {
                    Log.Error($"Preference store {Path}: {_pending.Count + (_pendingDeleteAll ? 1 : 0)} change(s) could not be saved before closing and are lost.");
                }
            }
            CloseConnection();
        }
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _table.Set(key, value);
            MarkPending(key);
        }
    }

    private void MarkPending(string key)
    {
        if (_connection is null)
        {
            return;
        }
        _pending.Add(key);
        FlushUnlessGrouped();
    }

    private void FlushUnlessGrouped()
    {
        if (_groupDepth == 0)
        {
            Flush();
        }
    }

    /// <summary>
    /// Writes every pending change from the in-memory copy, in one commit; a lone key needs no transaction. On failure
    /// the changes stay pending as they are, so the next flush writes them all together with whatever came since.
    /// </summary>
    private void Flush()
    {
        if (_connection is null || (_pending.Count == 0 && !_pendingDeleteAll))
        {
            return;
        }
        var single = _pending.Count == 1 && !_pendingDeleteAll;
        var inTransaction = false;
        try
        {
            if (!single)
            {
                _begin!.ExecuteNonQuery();
                inTransaction = true;
            }
            if (_pendingDeleteAll)
            {
                _deleteAll!.ExecuteNonQuery();
            }
            foreach (var key in _pending)
            {
                WriteRow(key);
            }
            if (inTransaction)
            {
                _commit!.ExecuteNonQuery();
            }
        }
        catch (SqliteException ex)
        {
            if (inTransaction)
            {
                RollBack();
            }
            if (!_failing)
            {
                _failing = true;
                Log.Error($"Preference store {Path}: saving {Describe()} failed ({ex.Message}); kept in memory and written again at the next chance.");
            }
            return;
        }
        _pending.Clear();
        _pendingDeleteAll = false;
        _checkpointer?.NoteWrite();
        if (_failing)
        {
            _failing = false;
            Log.Warning($"Preference store {Path}: saving works again; the changes held in memory are written.");
        }
    }

    private void WriteRow(string key)
    {
        if (!_table.TryGet(key, out var value))
        {
            _deleteKey!.Value = key;
            _delete!.ExecuteNonQuery();
            return;
        }
        switch (value.Kind)
        {
            case PreferenceKind.Int:
                _intKey!.Value = key;
                _intValue!.Value = value.Int;
                _setInt!.ExecuteNonQuery();
                break;
            case PreferenceKind.Float:
                _floatKey!.Value = key;
                // SQLite has no NaN: it is written as NULL, and loading maps NULL back to NaN.
                _floatValue!.Value = float.IsNaN(value.Float) ? DBNull.Value : (double)value.Float;
                _setFloat!.ExecuteNonQuery();
                break;
            default:
                _stringKey!.Value = key;
                _stringValue!.Value = value.Text;
                _setString!.ExecuteNonQuery();
                break;
        }
    }

    private void RollBack()
    {
        try
        {
            _rollback!.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // SQLite already rolled back on its own (it does for a full disk); nothing is left open.
        }
    }

    private string Describe()
    {
        if (_pendingDeleteAll)
        {
            return "the removal of every key";
        }
        if (_pending.Count == 1)
        {
            foreach (var key in _pending)
            {
                return $"'{key}'";
            }
        }
        return _pending.Count.ToString(CultureInfo.InvariantCulture) + " keys";
    }

    private void RetryFromTimer()
    {
        if (!_failing)
        {
            return;
        }
        lock (_gate)
        {
            if (!_disposed && _groupDepth == 0)
            {
                Flush();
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
            NotSavedReason = "the data folder cannot be created";
            Log.Error($"Preference store {Path}: cannot create folder {folder} ({ex.Message}); preferences are kept in memory only.");
            return;
        }

        string reason;
        try
        {
            OpenAndLoad();
            return;
        }
        catch (Exception ex) when (IsDamage(ex))
        {
            CloseConnection();
            _table.Clear();
            reason = ex.Message;
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            CloseConnection();
            _table.Clear();
            var loaded = ex is not NotSupportedException && TryLoadReadOnly();
            NotSavedReason = "the save file cannot be written";
            Log.Error($"Preference store {Path} cannot be used ({ex.Message}); left in place, "
                + (loaded ? "its values are loaded but " : string.Empty) + "nothing is saved in this run.");
            return;
        }

        string movedTo;
        try
        {
            movedTo = MoveAside();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            NotSavedReason = "the save file is damaged";
            Log.Error($"Preference store {Path} is damaged ({reason}) and could not be moved aside ({ex.Message}); preferences are kept in memory only.");
            return;
        }
        Log.Error($"Preference store {Path} is damaged ({reason}); moved it to {movedTo} and started empty.");

        try
        {
            OpenAndLoad();
        }
        catch (Exception ex) when (ex is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            CloseConnection();
            _table.Clear();
            NotSavedReason = "the save file cannot be created";
            Log.Error($"Preference store {Path}: a fresh file could not be created either ({ex.Message}); preferences are kept in memory only.");
        }
    }

    private static bool IsDamage(Exception ex) =>
        ex is InvalidDataException || (ex is SqliteException sqlite && PrimaryCode(sqlite) is SqliteCorrupt or SqliteNotADatabase);

    /// <summary>Loads what a file that cannot be written still holds, so this run shows the player's progress.</summary>
    private bool TryLoadReadOnly()
    {
        if (!File.Exists(Path))
        {
            return false;
        }
        try
        {
            _connectionString = ConnectionString(SqliteOpenMode.ReadOnly);
            _connection = new SqliteConnection(_connectionString);
            _connection.Open();
            if (!CheckSchema())
            {
                LoadValues();
            }
            return true;
        }
        catch (Exception ex) when (ex is SqliteException or InvalidDataException)
        {
            _table.Clear();
            return false;
        }
        finally
        {
            CloseConnection();
        }
    }

    private string ConnectionString(SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = Path,
        Mode = mode,
        // Pooling would keep the file open after Dispose, which blocks moving or deleting it.
        Pooling = false,
        DefaultTimeout = 5,
    }.ToString();

    private void OpenAndLoad()
    {
        _connectionString = ConnectionString(SqliteOpenMode.ReadWriteCreate);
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
        // SQLite quietly opens a file it may not write read-only, and would fail only at the first save.
        if (SQLitePCL.raw.sqlite3_db_readonly(_connection.Handle, "main") == 1)
        {
            throw new SqliteException("attempt to write a readonly database", SqliteReadOnly);
        }
        // Without its shared-memory file SQLite falls back to a mode that can read but not write; an empty
        // transaction that takes the write lock finds out.
        _begin!.ExecuteNonQuery();
        _commit!.ExecuteNonQuery();
        // Some file systems cannot do WAL; SQLite then keeps its rollback journal and needs no checkpoints.
        if (string.Equals(journal, "wal", StringComparison.OrdinalIgnoreCase))
        {
            StartCheckpointer();
        }
        if (_retryPeriod != Timeout.InfiniteTimeSpan)
        {
            _retryTimer = new Timer(_ => RetryFromTimer(), null, _retryPeriod, _retryPeriod);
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

        if (version > SchemaVersion && tables.Contains(TableName))
        {
            // A newer build's save is not damage: it is left for that build, whatever this one can read of it.
            throw new NotSupportedException($"saved by a newer version (schema {version})");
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

        _deleteAll = Prepare($"DELETE FROM {TableName};");
        // Immediate: the write lock is taken at the start, so a busy file fails before any row is written.
        _begin = Prepare("BEGIN IMMEDIATE;");
        _commit = Prepare("COMMIT;");
        _rollback = Prepare("ROLLBACK;");
    }

    private SqliteCommand Prepare(string sql)
    {
        var command = _connection!.CreateCommand();
        command.CommandText = sql;
        command.Prepare();
        return command;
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
        _retryTimer?.Dispose();
        _retryTimer = null;
        _setInt?.Dispose();
        _setFloat?.Dispose();
        _setString?.Dispose();
        _delete?.Dispose();
        _deleteAll?.Dispose();
        _begin?.Dispose();
        _commit?.Dispose();
        _rollback?.Dispose();
        _setInt = _setFloat = _setString = _delete = _deleteAll = _begin = _commit = _rollback = null;
        _intKey = _intValue = _floatKey = _floatValue = _stringKey = _stringValue = _deleteKey = null;
        _connection?.Dispose();
        _connection = null;
    }
}
