/*
 * Checks how the SQLite store treats its file: damaged or foreign content, a place where no file
 * can be opened, a writer that was not closed, and the cost of one write. The constructor makes a
 * fresh folder and points the static Log at a capturing sink, so tests can count and read what the
 * store reported. MakeUnusableFile prepares the bad files, either by raw bytes, by SQL through
 * RunSql, or by letting a real store write a file and then damaging it.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Platform.Diagnostics;
using Platform.Storage;
using Xunit.Abstractions;

namespace Platform.Tests.Storage;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "platform-tests", Guid.NewGuid().ToString("N"));
    private readonly CaptureLogSink _log = new();
    private readonly ITestOutputHelper _output;

    public SqlitePreferenceStoreTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_folder);
        // Log is static, so sinks left by other code are removed first; otherwise they would also
        // receive the errors provoked here.
        Log.ClearSinks();
        Log.MinimumLevel = LogLevel.Debug;
        Log.AddSink(_log);
    }

    private string DbPath => Path.Combine(_folder, "prefs.db");

    public void Dispose()
    {
        Log.ClearSinks();
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("foreign database")]
    [InlineData("wrong columns")]
    [InlineData("damaged page")]
    [InlineData("truncated")]
    public void UnusableFileIsMovedAsideAndStoreStartsEmpty(string damage)
    {
        MakeUnusableFile(damage);
        // Taken after the damage is done, because the moved file must match the unusable file byte
        // for byte.
        var original = File.ReadAllBytes(DbPath);
        File.WriteAllText(Path.Combine(_folder, "neighbour.txt"), "untouched");

        using (var store = new SqlitePreferenceStore(DbPath))
        {
            Assert.True(store.IsPersistent);
            Assert.False(store.HasKey("coins"));
            store.SetInt("coins", 5);
        }

        // The pattern would also match side files moved along with the database, so Single demands
        // exactly one moved file. The regex then allows nothing after the time stamp, whose shape
        // is eight digits, T, six digits, Z.
        var moved = Assert.Single(Directory.GetFiles(_folder, "prefs.db.corrupt-*"));
        Assert.Matches(@"prefs\.db\.corrupt-\d{8}T\d{6}Z$", moved);
        Assert.Equal(original, File.ReadAllBytes(moved));
        Assert.Equal("untouched", File.ReadAllText(Path.Combine(_folder, "neighbour.txt")));
        var (level, message) = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, level);
        Assert.Contains(DbPath, message, StringComparison.Ordinal);
        Assert.Contains(moved, message, StringComparison.Ordinal);

        // The second opening must find a healthy file: the 5 written after the move is there and
        // nothing more is logged.
        _log.Clear();
        using var reopened = new SqlitePreferenceStore(DbPath);
        Assert.Equal(5, reopened.GetInt("coins"));
        Assert.Empty(_log.Entries);
    }

    [Theory]
    [InlineData("parent is a file")]
    [InlineData("path is a folder")]
    public void UnusablePlaceFallsBackToMemory(string setup)
    {
        string path;
        if (setup == "parent is a file")
        {
            // A plain file stands where the parent folder should be, so neither the folder nor the
            // database can be created.
            File.WriteAllText(Path.Combine(_folder, "blocker"), "");
            path = Path.Combine(_folder, "blocker", "prefs.db");
        }
        else
        {
            path = DbPath;
            Directory.CreateDirectory(path);
        }

        using var store = new SqlitePreferenceStore(path);
        store.SetString("name", "ネコ");

        Assert.False(store.IsPersistent);
        Assert.Equal("ネコ", store.GetString("name"));
        Assert.Equal(LogLevel.Error, Assert.Single(_log.Entries).Level);
        Assert.Contains(path, _log.Messages[0], StringComparison.Ordinal);
    }

    [Fact]
    public void WritesSurviveAProcessThatNeverClosedTheStore()
    {
        var writer = new SqlitePreferenceStore(DbPath);
        try
        {
            writer.SetInt("gems", 1200);
            writer.SetString("last", "shop");
            writer.DeleteKey("last");

            // What is on disk right now is what a killed process would leave behind.
            var snapshot = Path.Combine(_folder, "snapshot", "prefs.db");
            Directory.CreateDirectory(Path.GetDirectoryName(snapshot)!);
            // Committed rows may still sit only in the -wal file, so it has to travel with the
            // database. The -shm file is left out because SQLite rebuilds it from the -wal.
            // File.Copy throws if the -wal is missing, so the test also needs the writer to be in
            // WAL mode.
            foreach (var suffix in new[] { "", "-wal" })
            {
                File.Copy(DbPath + suffix, snapshot + suffix);
            }

            // One reader shares the file with the open writer, the other has only the copy, as
            // after a kill.
            using var sameFile = new SqlitePreferenceStore(DbPath);
            using var copied = new SqlitePreferenceStore(snapshot);
            foreach (var reader in new[] { sameFile, copied })
            {
                Assert.True(reader.IsPersistent);
                Assert.Equal(1200, reader.GetInt("gems"));
                Assert.False(reader.HasKey("last"));
            }
            Assert.Empty(_log.Entries);
        }
        finally
        {
            writer.Dispose();
        }
    }

    [Fact]
    public void TypicalWriteIsWellUnderATenthOfAMillisecond()
    {
        using var store = new SqlitePreferenceStore(DbPath);
        // These writes take the cost of JIT compilation and first file growth out of the measured
        // run.
        for (var i = 0; i < 200; i++)
        {
            store.SetInt("warmup", i);
        }

        const int writes = 3000;
        // Allocated before the byte counter is read, so the array does not count towards the bytes
        // per write.
        var times = new double[writes];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < writes; i++)
        {
            var start = Stopwatch.GetTimestamp();
            store.SetInt("coins", i);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var bytesPerWrite = (GC.GetAllocatedBytesForCurrentThread() - before) / writes;
        Array.Sort(times);
        // After sorting, index 1500 holds the median and index 2970 the 99th percentile.
        var median = times[writes / 2];
        _output.WriteLine($"median {median:F4} ms, p99 {times[writes * 99 / 100]:F4} ms, max {times[^1]:F4} ms, {bytesPerWrite} B/write");

        // Only the median is held to a bound: single writes on a shared machine can always be preempted.
        Assert.True(median < 0.1, $"median write took {median:F4} ms");
        // The division drops the remainder, so the check fails from 2048 * 3000 = 6,144,000
        // allocated bytes on.
        Assert.True(bytesPerWrite < 2048, $"{bytesPerWrite} bytes allocated per write");
    }

    private void MakeUnusableFile(string damage)
    {
        switch (damage)
        {
            case "garbage":
                // A fixed pattern starting 0, 37, 74, so runs are repeatable and the start does
                // not match the SQLite file header.
                File.WriteAllBytes(DbPath, Enumerable.Range(0, 3000).Select(i => (byte)(i * 37 % 251)).ToArray());
                break;
            case "foreign database":
                RunSql("CREATE TABLE scores (player TEXT, points INTEGER); INSERT INTO scores VALUES ('a', 1);");
                break;
            case "wrong columns":
                // The table name and version number fit, so only a look at the columns can reveal
                // that the file is unusable.
                RunSql("CREATE TABLE preferences (key TEXT PRIMARY KEY, amount INTEGER); PRAGMA user_version = 1;");
                break;
            case "damaged page":
                using (var store = new SqlitePreferenceStore(DbPath))
                {
                    // 300 values of 100 characters are over 30,000 bytes, which spreads the table
                    // over several pages. Leaving the using block closes the store before the file
                    // is damaged from outside.
                    for (var i = 0; i < 300; i++)
                    {
                        store.SetString("key" + i, new string('x', 100));
                    }
                }
                using (var file = new FileStream(DbPath, FileMode.Open, FileAccess.Write))
                {
                    // Page 1 (the schema) stays intact, so the file opens and only the check finds the damage.
                    file.Position = 4096 + 8;
                    // With 4096-byte pages this covers bytes 4104 to 6103, all within page 2.
                    file.Write(Enumerable.Repeat((byte)0xA5, 2000).ToArray());
                }
                break;
            case "truncated":
                using (var store = new SqlitePreferenceStore(DbPath))
                {
                    for (var i = 0; i < 300; i++)
                    {
                        store.SetString("key" + i, new string('x', 100));
                    }
                }
                // Ten pages of 4096 bytes, for example, are 40,960 bytes and get cut to 20,580,
                // which is five whole pages and 100 bytes.
                using (var file = new FileStream(DbPath, FileMode.Open, FileAccess.Write))
                {
                    // Cut mid-page, as a copy broken off half-way leaves it.
                    file.SetLength((file.Length / 2) + 100);
                }
                break;
        }
    }

    private void RunSql(string sql)
    {
        // Without pooling the file is really closed on dispose; a pooled connection would keep it
        // open while the test reads or moves it.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
