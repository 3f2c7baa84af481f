using Microsoft.Data.Sqlite;
using Platform.Diagnostics;

namespace Platform.Storage;

/// <summary>
/// Copies the write-ahead log back into the database from a timer thread on its own connection.
/// SQLite's automatic checkpoint would run inside whichever write crosses the threshold and stall that
/// frame for milliseconds; a passive checkpoint here never blocks the writer.
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    private readonly Lock _gate = new();
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _checkpoint;
    private readonly Timer _timer;
    private int _pendingWrites;
    private bool _failureLogged;
    private bool _disposed;

    public WalCheckpointer(string connectionString, TimeSpan period)
    {
        _connection = new SqliteConnection(connectionString);
        _connection.Open();
        _checkpoint = _connection.CreateCommand();
        _checkpoint.CommandText = "PRAGMA wal_checkpoint(PASSIVE);";
        _timer = new Timer(_ => Run(), null, period, period);
    }

    public void NoteWrite() => Interlocked.Increment(ref _pendingWrites);

    public void Run()
    {
        if (Interlocked.Exchange(ref _pendingWrites, 0) == 0)
        {
            return;
        }
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }
            try
            {
                _checkpoint.ExecuteNonQuery();
                _failureLogged = false;
            }
            catch (SqliteException ex)
            {
                // Nothing is lost when a checkpoint fails, the log just grows until one succeeds.
                if (!_failureLogged)
                {
                    _failureLogged = true;
                    Log.Warning($"Preference store checkpoint failed: {ex.Message}");
                }
            }
        }
    }

    public void Dispose()
    {
        _timer.Dispose();
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }
            _disposed = true;
            _checkpoint.Dispose();
            _connection.Dispose();
        }
    }
}
