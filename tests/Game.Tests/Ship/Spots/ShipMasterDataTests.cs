/*
 * Pins the price, level and unlock tables of ShipMasterData and the life of its padlock list. The
 * list lives in memory and is saved as bracketed, comma-joined text under one preference key, so
 * the tests compare both sides. SetupPadlocks either seeds the list or restores the saved one,
 * depending on a first-start flag kept per stage. Tests reach the restore path by writing
 * preferences first, by clearing the memory list, or by reopening a store file under a new engine.
 */
using Game.Tests.Frame.Data;
using Idle;
using Platform;
using Platform.Storage;

namespace Game.Tests.Ship.Spots;

public sealed class ShipMasterDataTests : GameTestBase
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the tables are filled before every one.
    /// </summary>
    public ShipMasterDataTests()
    {
        ShipMasterData.Init();
    }

    /// <summary>
    /// The fallback text keeps a key that was never written apart from a saved empty list, which
    /// reads "[]".
    /// </summary>
    private string Saved => Engine.Preferences.GetString("padlock_name", "<none>");

    [Fact]
    public void Init_fills_each_table_once_and_the_totals_match_the_rows()
    {
        // The constructor has already called Init, so this is a second call; the counts below hold
        // only if repeating it adds no rows.
        ShipMasterData.Init();

        Assert.Equal(42, ShipMasterData.gimmickMoneyMaster.Count);
        Assert.Equal(25, ShipMasterData.gimmickUpGradeMoneyMaster.Count);
        Assert.Equal(19, ShipMasterData.gimmickReleaceMaster.Count);
        Assert.Empty(ShipMasterData.upgradeMoneyMaster);
        // Sums over every row catch a mistyped price that a sample would miss.
        Assert.Equal(312755, ShipMasterData.gimmickMoneyMaster.Values.Sum());
        Assert.Equal(167595, ShipMasterData.gimmickUpGradeMoneyMaster.Values.Sum(a => a.Sum()));
        Assert.Equal(109, ShipMasterData.gimmickUpGradeMoneyMaster.Values.Sum(a => a.Length));
        Assert.Equal(40, ShipMasterData.gimmickReleaceMaster.Values.Sum(a => a.Length));
        // The first and last keys pin the order in which the table enumerates, which the sums
        // cannot see.
        Assert.Equal("GimmickPlayground", ShipMasterData.gimmickMoneyMaster.Keys.First());
        Assert.Equal("GimmickNextStage_2", ShipMasterData.gimmickMoneyMaster.Keys.Last());
    }

    [Theory]
    [InlineData("GimmickEntrance", 30)]
    [InlineData("GimmickLane", 100)]
    [InlineData("GimmickCustomer", 300)]
    [InlineData("GimmickNextStage", 15000)]
    [InlineData("GimmickTruck_4", 100)]
    [InlineData("GimmickNextStage_2", 150000)]
    public void Prices_come_from_the_price_table(string name, int price) =>
        Assert.Equal(price, ShipMasterData.GetGimmickMoneyValue(name));

    /// <summary>
    /// The array index is the level, so order and length matter as much as the prices; a price of 0
    /// is a valid entry, as in the first row.
    /// </summary>
    [Theory]
    [InlineData("GimmickHireAddUpGrade", new[] { 0, 500, 1500, 2000, 2500 })]
    [InlineData("GimmickPlayerSpeedUpGrade", new[] { 10, 15, 20, 25, 30, 35, 40, 45 })]
    [InlineData("GimmickHelperCapacityUpGrade_2", new[] { 1000, 1500, 2500, 4000, 6000, 8000 })]
    public void Level_prices_come_from_the_level_table(string name, int[] prices) =>
        Assert.Equal(prices, ShipMasterData.GetGimmickUpGradeMoneyValue(name));

    [Fact]
    public void Equal_level_rows_are_separate_arrays_and_unlock_targets_keep_their_order()
    {
        // These names need arrays of their own, so that a change to one array cannot show up under
        // another name.
        Assert.NotSame(ShipMasterData.GetGimmickUpGradeMoneyValue("GimmickHelperSpeedUpGrade"), ShipMasterData.GetGimmickUpGradeMoneyValue("GimmickHelperCapacityUpGrade"));
        Assert.NotSame(ShipMasterData.GetGimmickUpGradeMoneyValue("GimmickMoneyRateUpGrade"), ShipMasterData.GetGimmickUpGradeMoneyValue("GimmickMoneyRateUpGrade_2"));
        Assert.Equal(["GimmickPallet_1", "GimmickTruck_1", "GimmickCustomer", "GimmickLaneUpGrade"], ShipMasterData.GetGimmickReleaceKey("GimmickLane"));
        Assert.True(ShipMasterData.IsGimmickReleaceMasterKey("GimmickPhoneGenerate_3"));
        Assert.False(ShipMasterData.IsGimmickReleaceMasterKey("GimmickPallet_2"));
    }

    [Fact]
    public void A_name_missing_from_a_table_fails_the_look_up()
    {
        var ex = Assert.Throws<KeyNotFoundException>(() => ShipMasterData.GetGimmickMoneyValue("GimmickNowhere"));
        Assert.Contains("GimmickNowhere", ex.Message, StringComparison.Ordinal);
        // GimmickLane has a row in the price table but none in the level table: each look-up
        // searches its own table and does not fall back to another. The last table is empty, so a
        // look-up there fails too.
        Assert.Throws<KeyNotFoundException>(() => ShipMasterData.GetGimmickUpGradeMoneyValue("GimmickLane"));
        Assert.Throws<KeyNotFoundException>(() => ShipMasterData.GetUpgradeMoneyValue("GimmickLane"));
    }

    [Fact]
    public void Adding_a_listed_name_or_removing_an_absent_one_writes_nothing()
    {
        ShipMasterData.SetGimmickLockReleaseNameMaster("GimmickLane");
        ShipMasterData.SetGimmickLockReleaseNameMaster("GimmickEntrance");
        Assert.Equal("[GimmickLane,GimmickEntrance]", Saved);

        // Overwriting the preference behind the list's back exposes any save: even one with
        // unchanged content would replace this text.
        Engine.Preferences.SetString("padlock_name", "untouched");
        ShipMasterData.SetGimmickLockReleaseNameMaster("GimmickLane");
        ShipMasterData.RemoveGimmickLockReleaseNameMaster("GimmickTruck");
        // Names are matched by exact case, so the lower-case spelling counts as absent and
        // GimmickLane stays listed.
        ShipMasterData.RemoveGimmickLockReleaseNameMaster("gimmicklane");

        Assert.Equal("untouched", Saved);
        Assert.Equal(["GimmickLane", "GimmickEntrance"], ShipMasterData.GetGimmickLockReleaseNameMaster());

        ShipMasterData.RemoveGimmickLockReleaseNameMaster("GimmickLane");
        Assert.Equal("[GimmickEntrance]", Saved);
        // Clearing empties only the list in memory. The saved text stays, which is what lets a
        // later setup restore it.
        ShipMasterData.ClearGimmickLockReleaseNameMaster();
        Assert.Equal("[GimmickEntrance]", Saved);
        Assert.False(ShipMasterData.IsGimmickLockReleaseNameMaster("GimmickEntrance"));
    }

    [Fact]
    public void The_first_start_of_stage_1_seeds_its_lanes_and_later_starts_restore_what_was_saved()
    {
        // A saved list without the stage's first-start flag is not restored; the seeds overwrite
        // it.
        Engine.Preferences.SetString("padlock_name", "[GimmickOld]");

        ShipMasterData.SetupPadlocks(1);
        Assert.Equal("[GimmickLane,GimmickEntrance]", Saved);

        ShipMasterData.RemoveGimmickLockReleaseNameMaster("GimmickLane");
        ShipMasterData.SetGimmickLockReleaseNameMaster("GimmickTruck_1");
        // Dropping the list from memory imitates a restart, so the next setup has only the
        // preferences to work from.
        ShipMasterData.ClearGimmickLockReleaseNameMaster();
        ShipMasterData.SetupPadlocks(1);

        // GimmickLane must not come back: the flag was set by the first setup, so the second one
        // restores and does not seed.
        Assert.Equal(["GimmickEntrance", "GimmickTruck_1"], ShipMasterData.GetGimmickLockReleaseNameMaster());
        Assert.Equal("[GimmickEntrance,GimmickTruck_1]", Saved);
    }

    /// <summary>
    /// The text between the brackets is split at commas, so "[]" yields one empty name, not an
    /// empty list. Backslashes are dropped, and the cleaned list is saved again:
    /// "[Gimmick\A,,GimmickB]" becomes "[GimmickA,,GimmickB]".
    /// </summary>
    [Theory]
    [InlineData("[GimmickA,GimmickB,GimmickA]", new[] { "GimmickA", "GimmickB" }, "[GimmickA,GimmickB]")]
    [InlineData("[]", new[] { "" }, "[]")]
    [InlineData("[Gimmick\\A,,GimmickB]", new[] { "GimmickA", "", "GimmickB" }, "[GimmickA,,GimmickB]")]
    public void A_restore_drops_duplicates_and_keeps_empty_pieces(string saved, string[] names, string resaved)
    {
        // The flag marks stage 1 as already started; without it the setup would seed and ignore
        // the saved text.
        Engine.Preferences.SetInt("init_stage_id_1", 1);
        Engine.Preferences.SetString("padlock_name", saved);

        ShipMasterData.SetupPadlocks(1);

        Assert.Equal(names, ShipMasterData.GetGimmickLockReleaseNameMaster());
        Assert.Equal(resaved, Saved);
        Assert.False(ShipMasterData.IsGimmickLockReleaseNameMaster("GimmickLane"));
    }

    [Fact]
    public void The_first_start_of_stage_2_replaces_the_saved_list_and_other_stages_leave_it()
    {
        ShipMasterData.SetupPadlocks(1);
        // Stage 3 changes neither the saved text nor the two names in memory.
        ShipMasterData.SetupPadlocks(3);
        Assert.Equal("[GimmickLane,GimmickEntrance]", Saved);
        Assert.Equal(2, ShipMasterData.GetGimmickLockReleaseNameMaster().Count);

        ShipMasterData.SetupPadlocks(2);
        Assert.Equal("[GimmickLane_2]", Saved);
        Assert.Equal(["GimmickLane_2"], ShipMasterData.GetGimmickLockReleaseNameMaster());
    }

    [Fact]
    public void The_padlock_list_survives_a_restart_on_the_same_store_file()
    {
        var dir = Directory.CreateTempSubdirectory("padlocks");
        var path = Path.Combine(dir.FullName, "prefs.db");
        try
        {
            using (var store = new SqlitePreferenceStore(path))
            {
                Engine.Preferences = store;
                ShipMasterData.SetupPadlocks(1);
                ShipMasterData.RemoveGimmickLockReleaseNameMaster("GimmickLane");
                ShipMasterData.SetGimmickLockReleaseNameMaster("GimmickCustomer");
                // The engine gets a memory store before the block closes the file, so that it does
                // not hold a closed store when it is disposed below.
                Engine.Preferences = new MemoryPreferenceStore();
            }
            Engine.Dispose();
            // Static state would otherwise outlive the engine and could hide a list that was not
            // read back from the file; the tables are therefore filled again below.
            ProcessState.Reset();

            using var second = new Engine();
            using var reopened = new SqlitePreferenceStore(path);
            second.Preferences = reopened;
            ShipMasterData.Init();
            ShipMasterData.SetupPadlocks(1);

            Assert.Equal(["GimmickEntrance", "GimmickCustomer"], ShipMasterData.GetGimmickLockReleaseNameMaster());
            Assert.Equal("[GimmickEntrance,GimmickCustomer]", reopened.GetString("padlock_name"));
        }
        finally
        {
            // Pooled SQLite connections can keep the file open after the store is closed, which
            // would make deleting the folder fail on Windows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            dir.Delete(true);
        }
    }
    /// <summary>Start-up seeding, killed after any commit, restarts with the whole list or the one saved before.</summary>
    [Theory]
    // stage, saved list (null: first start), the list every commit must leave
    [InlineData(1, null, "[GimmickLane,GimmickEntrance]")]
    [InlineData(2, null, "[GimmickLane_2]")]
    [InlineData(1, "[GimmickEntrance,GimmickPallet_1,GimmickTruck_1,GimmickCustomer,GimmickLaneUpGrade,GimmickPallet_2,GimmickTruck_2]", null)]
    public void Seeding_the_padlock_list_saves_it_whole_at_every_commit(int stage, string? saved, string? seeded)
    {
        using var store = new KillPointStore();
        Engine.Preferences = store;
        if (saved is not null)
        {
            // Called for its effect and not its answer: the restore row needs the stage's flag in
            // the store before the setup runs.
            PlayingDataManager.IsInitStage(stage);
            PlayingDataManager.SetPadlockName(saved);
        }
        // Commits made by the preparation above are dropped, so only those of the setup are
        // judged.
        store.Snapshots.Clear();

        ShipMasterData.SetupPadlocks(stage);

        var expected = seeded ?? saved!;
        Assert.Equal(expected, store.GetString("padlock_name"));
        // Without a commit the loop below would pass without checking anything.
        Assert.NotEmpty(store.Snapshots);
        // A flag committed ahead of its list would make the next start restore instead of seed,
        // and the stage would lose its first padlocks.
        foreach (var snapshot in store.Snapshots)
        {
            // Whatever was on disk before the start, or the finished list with its first-start flag; nothing between.
            var flagged = snapshot.GetValueOrDefault("init_stage_id_" + stage) == "1";
            var list = snapshot.GetValueOrDefault("padlock_name");
            Assert.True(flagged && list == expected, $"a restart here finds flag {flagged} and list {list ?? "(none)"}");
        }
    }
}
