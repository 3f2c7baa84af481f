/*
 * Puts faults in the way of a valid save and checks what the store keeps in memory, what it logs
 * and what reaches the disk. One group of faults is set before opening, by ApplyFault, and undone
 * by ClearFault, which must handle the same names. The other comes from triggers that FailWritesOf
 * adds while a store is open and AllowWrites drops again. Disk content is judged through a second
 * store or a raw connection, because the store under test answers reads from values that may not
 * be saved yet.
 */
using Microsoft.Data.Sqlite;
using Platform.Diagnostics;
using Platform.Storage;

namespace Platform.Tests.Storage;

/// <summary>
/// A healthy save meets a file system that will not take writes: the file must stay where it is, untouched, and the
/// writes that failed must reach it once the fault clears.
/// </summary>
public sealed class SqliteStoreFaultTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "platform-tests", Guid.NewGuid().ToString("N"));
    private readonly CaptureLogSink _log = new();
    /// <summary>
    /// Paths to unlock in Dispose, so that a failed assertion does not leave a locked file behind.
    /// </summary>
    private readonly List<string> _locked = [];

    public SqliteStoreFaultTests()
    {
        Directory.CreateDirectory(_folder);
        Log.ClearSinks();
        Log.MinimumLevel = LogLevel.Debug;
        Log.AddSink(_log);
    }

    private string DbPath => Path.Combine(_folder, "prefs.db");

    public void Dispose()
    {
        Log.ClearSinks();
        // Unlocking must come before the delete, since even a privileged process cannot remove an
        // immutable file. A path already unlocked by ClearFault goes through this again without
        // harm.
        foreach (var path in _locked)
        {
            FileFaults.Unlock(path);
        }
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>Fault, and whether the values the file holds are still loaded for the run.</summary>
    public static TheoryData<string, bool> OpenFaults => new()
    {
        { "read-only file", true },
        { "-wal is a folder", false },
        { "-shm is a folder", true },
        { "shared memory cannot grow", false },
        { "-wal on a full device", false },
        { "saved by a newer version", false },
    };

    [Theory]
    [MemberData(nameof(OpenFaults))]
    public void FileThatCannotBeWrittenIsLeftInPlaceAndTheRunKeepsValuesInMemory(string fault, bool valuesLoaded)
    {
        WriteSave();
        ApplyFault(fault);
        // Read after the fault is applied, because the version fault itself changes the file.
        var bytes = File.ReadAllBytes(DbPath);

        using (var store = new SqlitePreferenceStore(DbPath))
        {
            Assert.False(store.IsPersistent, string.Join("\n", _log.Messages));
            Assert.NotNull(store.NotSavedReason);
            // The save holds 1200, so 0 is the default and shows that the file's values were not
            // loaded.
            Assert.True(store.GetInt("money") == (valuesLoaded ? 1200 : 0), string.Join("\n", _log.Messages));
            store.SetInt("money", 7);
            Assert.Equal(7, store.GetInt("money"));
        }

        // One error covers the whole run: the later SetInt must not log another.
        var (level, message) = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, level);
        Assert.Contains(DbPath, message, StringComparison.Ordinal);
        Assert.Contains("left in place", message, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(_folder, "*corrupt*"));
        // Compared after the store is disposed, so a write attempted while closing would show as
        // well.
        Assert.Equal(bytes, File.ReadAllBytes(DbPath));

        ClearFault(fault);
        using var healed = new SqlitePreferenceStore(DbPath);
        Assert.True(healed.IsPersistent);
        // The 7 set during the faulty run stayed in memory, so the file still gives 1200.
        Assert.Equal(1200, healed.GetInt("money"));
        Assert.Equal("ship", healed.GetString("stage"));
    }

    [Fact]
    public void GroupFailingInItsMiddleLeavesNoneOfItsKeysWritten()
    {
        // The infinite interval keeps the retry timer from running, so nothing is written again
        // behind the test's back.
        using var store = new SqlitePreferenceStore(DbPath, Timeout.InfiniteTimeSpan);
        store.SetInt("level", 1);
        store.SetInt("price", 800);
        // Added after 800 is stored, otherwise the starting value itself would be refused.
        FailWritesOf("price");

        using (store.Group())
        {
            // The refused key sits between two good ones: "level" is written before the failure
            // and must be rolled back, "wallet" comes after it and must not slip through alone.
            store.SetInt("level", 2);
            store.SetInt("price", 1500);
            store.SetInt("wallet", 40);
        }

        // The running store keeps the new value 2 while the file still holds 1, which is why
        // unsaved changes are reported at the end.
        Assert.Equal(2, store.GetInt("level"));
        using (var onDisk = new SqlitePreferenceStore(DbPath, Timeout.InfiniteTimeSpan))
        {
            Assert.Equal(1, onDisk.GetInt("level"));
            Assert.Equal(800, onDisk.GetInt("price"));
            Assert.False(onDisk.HasKey("wallet"));
        }
        Assert.True(store.HasUnsavedChanges);
    }

    /// <summary>How the held-back writes get their next chance once the fault is gone.</summary>
    [Theory]
    [InlineData("next write")]
    [InlineData("retry timer")]
    [InlineData("dispose")]
    public void FailedWritesAreWrittenAgainTogetherOnceTheFaultClears(string chance)
    {
        var store = new SqlitePreferenceStore(DbPath, chance == "retry timer" ? TimeSpan.FromMilliseconds(20) : Timeout.InfiniteTimeSpan);
        try
        {
            FailWritesOf("gauge");
            // This first write meets no fault. "gauge" is then refused, and the later changes have
            // to be held back with it in order: "money" goes from 90 to deleted to 80, so 80 must
            // be what finally reaches the file.
            store.SetInt("money", 90);
            store.SetInt("gauge", 10);
            store.SetInt("generate_name_Lane", 1);
            store.DeleteKey("money");
            store.SetInt("money", 80);
            // Several writes follow the failure, yet only one error is logged.
            Assert.Single(_log.Entries, e => e.Level == LogLevel.Error);

            AllowWrites();
            switch (chance)
            {
                case "next write":
                    store.SetInt("tutorial", 3);
                    break;
                case "retry timer":
                    // The timer fires every 20 ms or so, and ten seconds is only a limit for slow
                    // machines. Running out of time is not reported here; the reads below would
                    // fail instead.
                    var deadline = DateTime.UtcNow.AddSeconds(10);
                    while (store.HasUnsavedChanges && DateTime.UtcNow < deadline)
                    {
                        Thread.Sleep(10);
                    }
                    break;
                case "dispose":
                    store.Dispose();
                    break;
            }

            using var onDisk = new SqlitePreferenceStore(DbPath, Timeout.InfiniteTimeSpan);
            Assert.Equal(80, onDisk.GetInt("money"));
            Assert.Equal(10, onDisk.GetInt("gauge"));
            Assert.Equal(1, onDisk.GetInt("generate_name_Lane"));
            // Only the "next write" case sets this key, so the others read the default 0.
            Assert.Equal(chance == "next write" ? 3 : 0, onDisk.GetInt("tutorial"));
            Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("works again", StringComparison.Ordinal));
            Assert.Single(_log.Entries, e => e.Level == LogLevel.Error);
        }
        finally
        {
            // In the "dispose" case this is the second call, which the store must tolerate.
            store.Dispose();
        }
    }

    [Fact]
    public void NestedGroupsCommitOnceAtTheOutermostEnd()
    {
        using var store = new SqlitePreferenceStore(DbPath, Timeout.InfiniteTimeSpan);
        // A separate connection sees only committed rows, so it can tell an open group from a
        // finished one. It is opened after the store, which has created the table by then.
        using var onDisk = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
        onDisk.Open();
        using (store.Group())
        {
            store.SetInt("a", 1);
            using (store.Group())
            {
                store.SetInt("b", 2);
            }
            // The inner group has ended, but neither row may be visible until the outer one ends.
            Assert.Equal(0L, CountRows(onDisk));
            store.DeleteKey("a");
        }
        // "a" was set and deleted within the group, so "b" is the one row left.
        Assert.Equal(1L, CountRows(onDisk));
        // Both groups are closed, so one more end has no partner and must throw.
        Assert.Throws<InvalidOperationException>(store.EndGroup);
    }

    private static long CountRows(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM preferences;";
        // SQLite integers come back as long, so a cast to int would fail here.
        return (long)command.ExecuteScalar()!;
    }

    private void WriteSave()
    {
        // Disposed on return, so the save is complete and closed before a fault is applied.
        using var store = new SqlitePreferenceStore(DbPath);
        store.SetInt("money", 1200);
        store.SetString("stage", "ship");
    }

    private void ApplyFault(string fault)
    {
        switch (fault)
        {
            case "read-only file":
                FileFaults.Lock(DbPath);
                _locked.Add(DbPath);
                break;
            case "-wal is a folder":
                Directory.CreateDirectory(DbPath + "-wal");
                break;
            case "-shm is a folder":
                Directory.CreateDirectory(DbPath + "-shm");
                break;
            case "shared memory cannot grow":
                // A device cannot be resized: SQLite's shared-memory file fails with an I/O error, as on a full disk.
                File.CreateSymbolicLink(DbPath + "-shm", "/dev/full");
                break;
            case "-wal on a full device":
                // Writes to /dev/full fail with "no space left on device".
                File.CreateSymbolicLink(DbPath + "-wal", "/dev/full");
                break;
            case "saved by a newer version":
                // One above the version 1 that ClearFault restores, so the store takes the file
                // for a newer one.
                RunSql("PRAGMA user_version = 2;");
                break;
        }
    }

    private void ClearFault(string fault)
    {
        switch (fault)
        {
            case "read-only file":
                FileFaults.Unlock(DbPath);
                break;
            case "-wal is a folder":
                // This delete is not recursive and throws if anything was put into the folder.
                Directory.Delete(DbPath + "-wal");
                break;
            case "-shm is a folder":
                Directory.Delete(DbPath + "-shm");
                break;
            case "shared memory cannot grow":
                // Deleting a symbolic link removes the link and leaves the device alone.
                File.Delete(DbPath + "-shm");
                break;
            case "-wal on a full device":
                File.Delete(DbPath + "-wal");
                break;
            case "saved by a newer version":
                RunSql("PRAGMA user_version = 1;");
                break;
        }
    }

    /// <summary>A trigger makes SQLite refuse every write of <paramref name="key"/>, from inside the writing statement.</summary>
    private void FailWritesOf(string key) => RunSql(
        $"CREATE TRIGGER fail_insert BEFORE INSERT ON preferences WHEN NEW.key = '{key}' BEGIN SELECT RAISE(ABORT, 'simulated write failure'); END;" +
        $"CREATE TRIGGER fail_update BEFORE UPDATE ON preferences WHEN NEW.key = '{key}' BEGIN SELECT RAISE(ABORT, 'simulated write failure'); END;");

    /// <summary>
    /// DROP TRIGGER fails for a missing trigger, so this must follow a call of FailWritesOf.
    /// </summary>
    private void AllowWrites() => RunSql("DROP TRIGGER fail_insert; DROP TRIGGER fail_update;");

    private void RunSql(string sql)
    {
        // Uses its own unpooled connection, so changes are made from outside the store and no
        // handle stays open.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
