/*
 * Runs the same set, read, delete and group scenarios against three kinds of store, picked by a
 * name that the theories pass in. A test gets its store from Open, writes through it, then goes
 * through Reopen before its final checks, so the file-backed kinds are judged by what a new store
 * reads from disk. xUnit builds a new instance for each test case, which gives every case its own
 * folder, and Dispose removes it.
 */
using Platform.Storage;

namespace Platform.Tests.Storage;

/// <summary>
/// Behaviour every store shares; the SQLite store is also reopened to prove values reached the file, and the routed
/// one spreads the keys over two files.
/// </summary>
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "platform-tests", Guid.NewGuid().ToString("N"));

    public static TheoryData<string> Stores => ["memory", "sqlite", "routed"];

    public static TheoryData<string, string?, string> ForeignReads
    {
        get
        {
            var data = new TheoryData<string, string?, string>();
            (string? Stored, string Read)[] cases =
            [
                (null, "int"), (null, "float"), (null, "string"),
                ("int", "float"), ("int", "string"),
                ("float", "int"), ("float", "string"),
                ("string", "int"), ("string", "float"),
            ];
            // Nine pairs for two stores give 18 rows. A null stored type means the key is not
            // written at all. Pairs of equal types are left out because they would return the
            // stored value, not the default.
            foreach (var store in new[] { "memory", "sqlite" })
            {
                foreach (var (stored, read) in cases)
                {
                    data.Add(store, stored, read);
                }
            }
            return data;
        }
    }

    public void Dispose()
    {
        // Nothing in this class creates the folder itself, so it may be missing, and deleting a
        // missing folder throws.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Theory]
    [MemberData(nameof(ForeignReads))]
    public void MissingKeyOrOtherTypeReadsAsTheDefault(string kind, string? storedAs, string readAs)
    {
        using var store = Open(kind);
        // "7" and 7f would convert to a 7 if any conversion slipped in.
        switch (storedAs)
        {
            case "int": store.SetInt("k", 7); break;
            case "float": store.SetFloat("k", 7f); break;
            case "string": store.SetString("k", "7"); break;
        }

        // Reopen returns the same object for the memory kind and has already disposed the old
        // store for the others, so the two using declarations end up disposing a store twice.
        // Dispose has to bear that.
        using var read = Reopen(kind, store);
        object value = readAs switch
        {
            "int" => read.GetInt("k", -1),
            "float" => read.GetFloat("k", -1.5f),
            _ => read.GetString("k", "fallback"),
        };

        object expected = readAs switch { "int" => -1, "float" => -1.5f, _ => "fallback" };
        Assert.Equal(expected, value);
        // Presence does not depend on type: a key stored as "int" and read as "float" gives -1.5,
        // yet HasKey stays true.
        Assert.Equal(storedAs is not null, read.HasKey("k"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void ValuesRoundTripExactly(string kind)
    {
        float[] floats = [0.1f, -0f, float.NaN, float.PositiveInfinity, float.Epsilon, float.MaxValue];
        string[] strings = ["", "ゴールド購入", "😀 emoji", "it's \"quoted\"; DROP TABLE preferences; --", "line\nbreak\0nul"];
        using var store = Open(kind);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        for (var i = 0; i < floats.Length; i++)
        {
            store.SetFloat("f" + i, floats[i]);
        }
        for (var i = 0; i < strings.Length; i++)
        {
            // Keys get the same awkward text as values: both must go through parameters.
            store.SetString(strings[i] + "#" + i, strings[i]);
        }

        using var read = Reopen(kind, store);
        Assert.Equal(int.MinValue, read.GetInt("min"));
        Assert.Equal(int.MaxValue, read.GetInt("max"));
        for (var i = 0; i < floats.Length; i++)
        {
            // The bits are compared because -0f and 0f are equal as floats, so a lost sign would
            // go unnoticed.
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(read.GetFloat("f" + i, 99f)));
        }
        for (var i = 0; i < strings.Length; i++)
        {
            Assert.Equal(strings[i], read.GetString(strings[i] + "#" + i, "missing"));
        }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void SetReplacesValueAndType(string kind)
    {
        using var store = Open(kind);
        store.SetInt("k", 5);
        store.SetString("k", "five");
        store.SetFloat("other", 1f);
        store.SetInt("other", 2);

        using var read = Reopen(kind, store);
        Assert.Equal("five", read.GetString("k"));
        // The string replaced the 5, so the int read finds no int under the key and gives the
        // default 0. A store that kept one value per type would still return 5.
        Assert.Equal(0, read.GetInt("k"));
        Assert.Equal(2, read.GetInt("other"));
        Assert.Equal(0f, read.GetFloat("other"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void DeletesAreKept(string kind)
    {
        var store = Open(kind);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetString("c", "3");
        store.DeleteKey("b");
        // Deleting a key that was not stored must pass without an exception.
        store.DeleteKey("never there");

        store = Reopen(kind, store);
        Assert.True(store.HasKey("a"));
        Assert.False(store.HasKey("b"));
        Assert.Equal("3", store.GetString("c"));

        store.DeleteAll();
        store = Reopen(kind, store);
        Assert.False(store.HasKey("a"));
        Assert.False(store.HasKey("c"));

        // A store emptied by DeleteAll and opened again must still accept writes.
        store.SetInt("a", 10);
        store = Reopen(kind, store);
        Assert.Equal(10, store.GetInt("a"));
        store.Dispose();
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void GroupedWritesReadAtOnceAndAreAllKept(string kind)
    {
        var store = Open(kind);
        using (store.Group())
        {
            store.SetInt("a", 1);
            store.SetString("c", "3");
            store.SetFloat("f0", 0.5f);
            // Reads inside an open group must already see its writes, before anything is
            // committed.
            Assert.Equal(1, store.GetInt("a"));
            // The key is set and deleted in one group, so the later delete must win. In the routed
            // kind "a" and "f0" are shared keys while "b" and "c" are not, so this one group spans
            // both files.
            store.DeleteKey("a");
            store.SetInt("b", 2);
        }

        store = Reopen(kind, store);
        Assert.False(store.HasKey("a"));
        Assert.Equal(2, store.GetInt("b"));
        Assert.Equal("3", store.GetString("c"));
        Assert.Equal(0.5f, store.GetFloat("f0"));
        store.Dispose();
    }

    /// <summary>
    /// Nothing here creates the "save" folder, so the tests also rely on the store to create it.
    /// </summary>
    private string DbPath => Path.Combine(_folder, "save", "prefs.db");

    // Keys the routed store sends to its shared file; the rest go to its own.
    private static readonly HashSet<string> SharedKeys = ["a", "min", "f0", "k"];

    private IPreferenceStore Open(string kind) => kind switch
    {
        "memory" => new MemoryPreferenceStore(),
        "routed" => new RoutedPreferenceStore(
            new SqlitePreferenceStore(Path.Combine(_folder, "save", "prefs-Own.db")), new SqlitePreferenceStore(DbPath), SharedKeys),
        _ => new SqlitePreferenceStore(DbPath),
    };

    // The memory store has nothing to reopen; the SQLite one is closed and read back from the file.
    private IPreferenceStore Reopen(string kind, IPreferenceStore store)
    {
        if (kind == "memory")
        {
            return store;
        }
        // The old store is closed first, so the new one reads what a finished run leaves on disk.
        store.Dispose();
        return Open(kind);
    }
}
