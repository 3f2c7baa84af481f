/*
 * Holds the prices and unlock links of the ship stages' spots and keeps the padlock list in step
 * with the store. Init has to run before the price and unlock look-ups, which throw on an unknown
 * name; the padlock methods do not read those tables. SetupPadlocks rebuilds the list for a stage,
 * then names are added and removed one at a time, and each real change writes the whole list
 * through SavePadlockName. The state is static, so one padlock list serves both stages and lives
 * on until it is rebuilt or Reset empties it.
 */
using Game;

namespace Idle;

/// <summary>
/// The ship stages' static tables, keyed by spot object name, and the padlock list: the revealed spots whose unlock
/// targets show as padlocked previews. The tables are filled once per process; only the padlock list changes in
/// play, and it is written to the store at every change.
/// </summary>
public static class ShipMasterData
{
    /// <summary>
    /// One price per spot. Keys match by exact, case-sensitive spelling, and a numbered spot has
    /// its own row: "GimmickPallet" costs 100, "GimmickPallet_1" 1500.
    /// </summary>
    public static readonly Dictionary<string, int> gimmickMoneyMaster = new(StringComparer.Ordinal);
    /// <summary>
    /// Prices in level order. Rows differ in length, from 2 entries to 10, so the number of priced
    /// levels has to come from the array itself.
    /// </summary>
    public static readonly Dictionary<string, int[]> gimmickUpGradeMoneyMaster = new(StringComparer.Ordinal);

    /// <summary>Never filled; kept because the look-up exists.</summary>
    public static readonly Dictionary<string, int[]> upgradeMoneyMaster = new(StringComparer.Ordinal);

    /// <summary>
    /// Maps a spot to the names it unlocks. A target may be priced in either filled price table:
    /// "GimmickLane" unlocks "GimmickPallet_1", found in gimmickMoneyMaster, and
    /// "GimmickLaneUpGrade", found in gimmickUpGradeMoneyMaster.
    /// </summary>
    public static readonly Dictionary<string, string[]> gimmickReleaceMaster = new(StringComparer.Ordinal);
    /// <summary>
    /// In the order of adding, without duplicates as long as names enter through
    /// SetGimmickLockReleaseNameMaster. The readonly keyword fixes only the reference; the contents
    /// change.
    /// </summary>
    public static readonly List<string> gimmickLockReleaseNameMaster = [];

    public static void Init()
    {
        // Makes repeated calls harmless: Dictionary.Add throws on a key it already holds, so a
        // second fill would fail at the first row. The price table stands for all the tables,
        // which works because they are filled together here and emptied together in Reset.
        if (gimmickMoneyMaster.Count > 0)
        {
            return;
        }

        gimmickMoneyMaster.Add("GimmickPlayground", 30);
        gimmickMoneyMaster.Add("GimmickPatio", 30);
        gimmickMoneyMaster.Add("GimmickEntrance", 30);
        gimmickMoneyMaster.Add("GimmickLivingroom", 50);
        gimmickMoneyMaster.Add("GimmickBathroom", 65);
        gimmickMoneyMaster.Add("GimmickKitchen", 80);
        gimmickMoneyMaster.Add("GimmickBedroom", 120);
        gimmickMoneyMaster.Add("GimmickGym", 200);
        gimmickMoneyMaster.Add("GimmickGarage", 250);
        gimmickMoneyMaster.Add("GimmickSetFish", 100);
        gimmickMoneyMaster.Add("GimmickAngler", 100);
        gimmickMoneyMaster.Add("GimmickAngler_1", 100);
        gimmickMoneyMaster.Add("GimmickAngler_2", 100);
        gimmickMoneyMaster.Add("GimmickNet", 100);
        gimmickMoneyMaster.Add("GimmickLane", 100);
        gimmickMoneyMaster.Add("GimmickDrone", 1000);
        gimmickMoneyMaster.Add("GimmickPalletEmpty", 100);
        gimmickMoneyMaster.Add("GimmickPallet", 100);
        gimmickMoneyMaster.Add("GimmickPallet_1", 1500);
        gimmickMoneyMaster.Add("GimmickPallet_2", 2500);
        gimmickMoneyMaster.Add("GimmickTruck", 100);
        gimmickMoneyMaster.Add("GimmickTruck_1", 1200);
        gimmickMoneyMaster.Add("GimmickTruck_2", 4500);
        gimmickMoneyMaster.Add("GimmickTruck_3", 7500);
        gimmickMoneyMaster.Add("GimmickCustomer", 300);
        gimmickMoneyMaster.Add("GimmickCustomer_1", 2500);
        gimmickMoneyMaster.Add("GimmickNextStage", 15000);
        gimmickMoneyMaster.Add("GimmickLane_2", 300);
        gimmickMoneyMaster.Add("GimmickDrone_2", 1500);
        gimmickMoneyMaster.Add("GimmickTruck_4", 100);
        gimmickMoneyMaster.Add("GimmickTruck_5", 6500);
        gimmickMoneyMaster.Add("GimmickTruck_6", 18500);
        gimmickMoneyMaster.Add("GimmickCustomer_2", 800);
        gimmickMoneyMaster.Add("GimmickCustomer_3", 15000);
        gimmickMoneyMaster.Add("GimmickElectronicGenerate_1", 100);
        gimmickMoneyMaster.Add("GimmickElectronicGenerate_2", 2500);
        gimmickMoneyMaster.Add("GimmickElectronicGenerate_3", 12000);
        gimmickMoneyMaster.Add("GimmickElectronicGenerate_4", 23000);
        gimmickMoneyMaster.Add("GimmickPhoneGenerate_1", 1200);
        gimmickMoneyMaster.Add("GimmickPhoneGenerate_2", 8500);
        gimmickMoneyMaster.Add("GimmickPhoneGenerate_3", 35000);
        gimmickMoneyMaster.Add("GimmickNextStage_2", 150000);

        // Unlocks form chains, one step per row: "GimmickTruck_1" leads to "GimmickTruck_2", and
        // that to "GimmickTruck_3". The last has no row of its own, so a new row must name targets
        // that also have a price row above or below.
        gimmickReleaceMaster.Add("GimmickEntrance", ["GimmickPlayground", "GimmickPatio", "GimmickLivingroom"]);
        gimmickReleaceMaster.Add("GimmickLivingroom", ["GimmickBathroom", "GimmickKitchen"]);
        gimmickReleaceMaster.Add("GimmickKitchen", ["GimmickBedroom", "GimmickGym", "GimmickGarage"]);
        gimmickReleaceMaster.Add("GimmickLane", ["GimmickPallet_1", "GimmickTruck_1", "GimmickCustomer", "GimmickLaneUpGrade"]);
        gimmickReleaceMaster.Add("GimmickPallet_1", ["GimmickPallet_2"]);
        gimmickReleaceMaster.Add("GimmickTruck_1", ["GimmickTruck_2"]);
        gimmickReleaceMaster.Add("GimmickTruck_2", ["GimmickTruck_3"]);
        gimmickReleaceMaster.Add("GimmickCustomer", ["GimmickCustomer_1", "GimmickCustomerUpGrade", "GimmickDrone"]);
        gimmickReleaceMaster.Add("GimmickCustomer_1", ["GimmickCustomerUpGrade_1"]);
        gimmickReleaceMaster.Add("GimmickLane_2", ["GimmickTruck_5", "GimmickCustomer_2", "GimmickLaneUpGrade_2", "GimmickElectronicCapacityUpGrade_1", "GimmickElectronicGenerate_2", "GimmickPhoneGenerate_1"]);
        gimmickReleaceMaster.Add("GimmickTruck_5", ["GimmickTruck_6"]);
        gimmickReleaceMaster.Add("GimmickCustomer_2", ["GimmickCustomer_3", "GimmickCustomerUpGrade_2", "GimmickDrone_2"]);
        gimmickReleaceMaster.Add("GimmickCustomer_3", ["GimmickCustomerUpGrade_3"]);
        gimmickReleaceMaster.Add("GimmickElectronicGenerate_2", ["GimmickElectronicGenerate_3", "GimmickElectronicCapacityUpGrade_2"]);
        gimmickReleaceMaster.Add("GimmickElectronicGenerate_3", ["GimmickElectronicGenerate_4", "GimmickElectronicCapacityUpGrade_3"]);
        gimmickReleaceMaster.Add("GimmickElectronicGenerate_4", ["GimmickElectronicCapacityUpGrade_4"]);
        gimmickReleaceMaster.Add("GimmickPhoneGenerate_1", ["GimmickPhoneGenerate_2", "GimmickPhoneUpGrade_1"]);
        gimmickReleaceMaster.Add("GimmickPhoneGenerate_2", ["GimmickPhoneGenerate_3", "GimmickPhoneUpGrade_2"]);
        gimmickReleaceMaster.Add("GimmickPhoneGenerate_3", ["GimmickPhoneUpGrade_3"]);

        gimmickUpGradeMoneyMaster.Add("GimmickLaneUpGrade", [100, 800, 1500, 2000, 2500]);
        gimmickUpGradeMoneyMaster.Add("GimmickCustomerUpGrade", [100, 300, 600]);
        gimmickUpGradeMoneyMaster.Add("GimmickCustomerUpGrade_1", [300, 600, 1000]);
        // The first price is 0, as in "GimmickHireAddUpGrade_2", so readers of these rows must
        // cope with a level that costs nothing.
        gimmickUpGradeMoneyMaster.Add("GimmickHireAddUpGrade", [0, 500, 1500, 2000, 2500]);
        gimmickUpGradeMoneyMaster.Add("GimmickHelperSpeedUpGrade", [200, 1500, 2000, 2500]);
        gimmickUpGradeMoneyMaster.Add("GimmickHelperCapacityUpGrade", [200, 1500, 2000, 2500]);
        gimmickUpGradeMoneyMaster.Add("GimmickPlayerSpeedUpGrade", [10, 15, 20, 25, 30, 35, 40, 45]);
        gimmickUpGradeMoneyMaster.Add("GimmickPlayerCapacityUpGrade", [10, 20, 30, 45]);
        gimmickUpGradeMoneyMaster.Add("GimmickMoneyRateUpGrade", [25, 50, 80, 100, 120, 140, 160, 180, 200, 230]);
        gimmickUpGradeMoneyMaster.Add("GimmickElectronicCapacityUpGrade_1", [200, 500]);
        gimmickUpGradeMoneyMaster.Add("GimmickElectronicCapacityUpGrade_2", [500, 800]);
        gimmickUpGradeMoneyMaster.Add("GimmickElectronicCapacityUpGrade_3", [1500, 3000]);
        gimmickUpGradeMoneyMaster.Add("GimmickElectronicCapacityUpGrade_4", [2500, 5000]);
        gimmickUpGradeMoneyMaster.Add("GimmickPhoneUpGrade_1", [1500, 4500]);
        gimmickUpGradeMoneyMaster.Add("GimmickPhoneUpGrade_2", [3000, 8000]);
        gimmickUpGradeMoneyMaster.Add("GimmickPhoneUpGrade_3", [6000, 12000]);
        gimmickUpGradeMoneyMaster.Add("GimmickLaneUpGrade_2", [200, 1500, 3000, 5000, 8000]);
        gimmickUpGradeMoneyMaster.Add("GimmickCustomerUpGrade_2", [100, 350, 800]);
        gimmickUpGradeMoneyMaster.Add("GimmickCustomerUpGrade_3", [1000, 2000, 3000]);
        gimmickUpGradeMoneyMaster.Add("GimmickHireAddUpGrade_2", [0, 1500, 3000, 5000, 7500, 10000]);
        gimmickUpGradeMoneyMaster.Add("GimmickHelperSpeedUpGrade_2", [1000, 2000, 3500, 5000]);
        gimmickUpGradeMoneyMaster.Add("GimmickHelperCapacityUpGrade_2", [1000, 1500, 2500, 4000, 6000, 8000]);
        gimmickUpGradeMoneyMaster.Add("GimmickPlayerSpeedUpGrade_2", [10, 25, 35, 40, 50, 65, 80, 100]);
        gimmickUpGradeMoneyMaster.Add("GimmickPlayerCapacityUpGrade_2", [10, 30, 45, 60]);
        gimmickUpGradeMoneyMaster.Add("GimmickMoneyRateUpGrade_2", [25, 50, 80, 100, 120, 140, 160, 180, 200, 230]);
    }

    // The look-ups have no fallback on purpose: a missing name is a fault of the scene data, and the caller's step ends.
    public static int GetGimmickMoneyValue(string name) => Lookup(gimmickMoneyMaster, name, "price");

    /// <summary>
    /// Answers the stored array, not a copy: a caller that writes into it changes the prices for
    /// every later look-up.
    /// </summary>
    public static int[] GetGimmickUpGradeMoneyValue(string name) => Lookup(gimmickUpGradeMoneyMaster, name, "level price");

    public static int[] GetUpgradeMoneyValue(string name) => Lookup(upgradeMoneyMaster, name, "upgrade price");

    /// <summary>
    /// Ask this before GetGimmickReleaceKey: spots that unlock nothing, such as "GimmickTruck_3",
    /// have no row, and that look-up would throw for them.
    /// </summary>
    public static bool IsGimmickReleaceMasterKey(string name) => gimmickReleaceMaster.ContainsKey(name);

    /// <summary>
    /// The array is the table's own, to be read and not changed.
    /// </summary>
    public static string[] GetGimmickReleaceKey(string name) => Lookup(gimmickReleaceMaster, name, "unlock");

    /// <summary>Saves nothing: the next add writes the store.</summary>
    public static void ClearGimmickLockReleaseNameMaster() => gimmickLockReleaseNameMaster.Clear();

    /// <summary>
    /// Adds a name and saves the list. A name already present returns early, which keeps entries
    /// unique and spares a store write.
    /// </summary>
    public static void SetGimmickLockReleaseNameMaster(string name)
    {
        if (IsGimmickLockReleaseNameMaster(name))
        {
            return;
        }
        // The add comes first because SavePadlockName writes the list as it stands at that moment.
        gimmickLockReleaseNameMaster.Add(name);
        SavePadlockName();
    }

    /// <summary>
    /// Takes a name off and saves; an unknown name changes nothing and writes nothing. Removing the
    /// first match is enough because the adder lets no duplicate in.
    /// </summary>
    public static void RemoveGimmickLockReleaseNameMaster(string name)
    {
        var index = gimmickLockReleaseNameMaster.FindIndex(n => string.Equals(n, name, StringComparison.Ordinal));
        if (index < 0)
        {
            return;
        }
        gimmickLockReleaseNameMaster.RemoveAt(index);
        SavePadlockName();
    }

    /// <summary>
    /// Scans the list with the same exact comparison that removal uses, so a name found here is
    /// also one that can be removed.
    /// </summary>
    public static bool IsGimmickLockReleaseNameMaster(string name) =>
        gimmickLockReleaseNameMaster.Exists(n => string.Equals(n, name, StringComparison.Ordinal));

    /// <summary>
    /// Hands out the live list. Adding or removing names while a foreach runs over it makes the
    /// loop throw, and edits made directly on it are not saved.
    /// </summary>
    public static List<string> GetGimmickLockReleaseNameMaster() => gimmickLockReleaseNameMaster;

    /// <summary>The saved form is "[" + names joined by "," + "]", unquoted: spot names hold no commas or brackets.</summary>
    public static void SavePadlockName() =>
        PlayingDataManager.SetPadlockName("[" + string.Join(',', gimmickLockReleaseNameMaster) + "]");

    /// <summary>
    /// Seeds the padlock list at the first start of ship stage 1 or 2 and restores it from the store at later
    /// starts; other stages leave it as it is. A stage's first entries are its lanes, which nothing else reveals.
    /// </summary>
    public static void SetupPadlocks(int stageId)
    {
        // The names given here count only at a stage's first start. For stage 1 that leaves
        // "[GimmickLane,GimmickEntrance]" in the store.
        switch (stageId)
        {
            case 1:
                Seed(1, "GimmickLane", "GimmickEntrance");
                break;
            case 2:
                Seed(2, "GimmickLane_2");
                break;
        }
    }

    /// <summary>
    /// Empties the memory and leaves the store untouched. With the price table cleared, the guard
    /// in Init lets the next call fill everything again; until then the look-ups throw.
    /// </summary>
    internal static void Reset()
    {
        gimmickMoneyMaster.Clear();
        gimmickUpGradeMoneyMaster.Clear();
        upgradeMoneyMaster.Clear();
        gimmickReleaceMaster.Clear();
        gimmickLockReleaseNameMaster.Clear();
    }

    /// <summary>
    /// Replaces the list with the first names or the stored ones. The old entries have to go first,
    /// or another stage's names would stay among the new.
    /// </summary>
    private static void Seed(int stageId, params string[] firstNames)
    {
        // The first-start flag and the list it seeds are saved together, once, not entry by entry.
        using var group = PlayingDataManager.Group();
        // Decides the source of the names. Clearing next is harmless to a restore, since it
        // empties only the memory and GetPadlockName can still read what was saved before.
        var isFirst = PlayingDataManager.IsInitStage(stageId);
        ClearGimmickLockReleaseNameMaster();
        // "[]" restores as one empty name; it matches no spot and saves back as "[]".
        var names = isFirst ? firstNames : CustomUtil.GetStrings(PlayingDataManager.GetPadlockName());
        // Each name goes through the adder, which drops repeats and saves the list as far as it
        // has grown: "[GimmickLane]" after the first, both names after the second.
        foreach (var name in names)
        {
            SetGimmickLockReleaseNameMaster(name);
        }
    }

    /// <summary>
    /// Shared by the single prices and the arrays, hence the type parameter. The what text only
    /// tells in the exception which table lacked the row; a null name fails earlier, inside
    /// TryGetValue.
    /// </summary>
    private static T Lookup<T>(Dictionary<string, T> table, string name, string what) =>
        table.TryGetValue(name, out var value)
            ? value
            : throw new KeyNotFoundException($"ShipMasterData: no {what} row for the spot \"{name}\".");
}
