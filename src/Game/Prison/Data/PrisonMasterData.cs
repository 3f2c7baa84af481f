/*
 * Turns literal price lists into two dictionaries with case-sensitive keys, one for buying a spot
 * and one for upgrading it. Init fills both and must run before either getter, since a look-up in
 * an empty table throws. Upgrade keys join a cell name, or a floor name such as Stage_1, to a
 * level suffix from PlayingDataManager, so callers have to build exactly the same string. Reset
 * swaps in empty tables, after which Init fills them again.
 */
using Game;

namespace Prison;

/// <summary>
/// Every price of the prison stage: a buyable spot's by its scene-object name, and each upgrade track's levels by
/// object name + level suffix. Filled once per process, when the first prison controller is created, and kept
/// across stage reloads.
/// </summary>
public static class PrisonMasterData
{
    /// <summary>
    /// Its count doubles as Init's "already filled" mark, so an entry put here before Init runs
    /// would keep both tables from being filled.
    /// </summary>
    public static Dictionary<string, int> _gimmickMoneyMaster = new(StringComparer.Ordinal);
    /// <summary>
    /// Arrays run from one price to five depending on the track, so check an index against the
    /// array's own length.
    /// </summary>
    public static Dictionary<string, int[]> _upgradeMoneyMaster = new(StringComparer.Ordinal);

    /// <summary>
    /// Names must be unique: Init copies them with Dictionary.Add, which throws on a repeated key.
    /// </summary>
    private static readonly (string Name, int Price)[] GimmickPrices =
    [
        ("GimmickPrison", 100),
        ("GimmickPrison_1_1", 1000),
        ("GimmickPrison_1_2", 200),
        ("GimmickPrison_1_3", 600),
        ("GimmickCardboardGenerate", 100),
        ("GimmickCardboardGenerate_1_1", 300),
        ("GimmickCardboardGenerate_1_2", 1000),
        ("GimmickHelper", 100),
        ("GimmickHelper_1_1", 1000),
        ("GimmickBossPrison", 2000),
        ("GimmickBossPrison_1_1", 1000),
        ("GimmickDonutsAutoMoney", 150),
        ("GimmickRunningMachineAutoMoney", 200),
        ("GimmickRunningMachineAutoMoney_1", 400),
        ("GimmickRunningMachineAutoMoney_2", 1000),
        ("GimmickNextArea", 1500),
        ("GimmickPrisonPaperUnder", 100),
        ("GimmickPrisonPaperUnder_2_1", 100),
        ("GimmickPrisonPaperUnder_2_2", 2000),
        ("GimmickPrisonPaperUnder_2_3", 5000),
        ("GimmickPrison_2_1", 5000),
        ("GimmickSpecialPaperAutoMoney", 500),
        ("GimmickPaperGenerate", 1000),
        ("GimmickPaperGenerate_2_1", 2000),
        ("GimmickPaperGenerate_2_2", 5000),
        ("GimmickHelper_2_1", 1500),
        ("GimmickHelper_2_2", 4000),
        ("GimmickHelper_2_3", 6000),
        ("GimmickHelper_2_4", 1000),
        ("GimmickPizzaAutoMoney", 2000),
        ("GimmickNextArea_1_2", 18000),
        ("GimmickPrisonGoldOreUnder", 1000),
        ("GimmickPrisonGoldOreUnder_3_1", 1000),
        ("GimmickPrisonGoldOreUnder_3_2", 8000),
        ("GimmickGoldOreGenerate", 1000),
        ("GimmickGoldOreGenerate_3_1", 8000),
        ("GimmickGoldOreGenerate_3_2", 1000),
        ("GimmickHelper_3_1", 3500),
        ("GimmickHelper_3_2", 5500),
        ("GimmickHelper_3_3", 8500),
        ("GimmickRobotPolice", 2000),
        ("GimmickRobotPolice_3_1", 4000),
        ("GimmickRobotPolice_3_2", 6000),
        ("GimmickNextStage", 550),
    ];

    /// <summary>
    /// These cells share one worker-speed list, while their working-time prices differ and are
    /// added singly in Init.
    /// </summary>
    private static readonly string[] DefaultCells = ["GimmickPrison", "GimmickPrison_1_1", "GimmickPrison_1_2", "GimmickPrison_1_3"];
    /// <summary>
    /// GimmickPrison_2_1 is grouped here despite its prefix, so its worker speed costs 300, 400,
    /// 500 and not the 100, 150, 200 of DefaultCells.
    /// </summary>
    private static readonly string[] PaperCells = ["GimmickPrisonPaperUnder", "GimmickPrisonPaperUnder_2_1", "GimmickPrisonPaperUnder_2_2", "GimmickPrisonPaperUnder_2_3", "GimmickPrison_2_1"];
    /// <summary>
    /// Both tracks cost the same across these cells, so a name added here gets its working-time and
    /// worker-speed prices together.
    /// </summary>
    private static readonly string[] GoldOreCells = ["GimmickPrisonGoldOreUnder", "GimmickPrisonGoldOreUnder_3_1", "GimmickPrisonGoldOreUnder_3_2"];
    private static readonly string[] BossCells = ["GimmickBossPrison", "GimmickBossPrison_1_1"];

    public static void Init()
    {
        // Only the spot table is tested, but the return guards both: a second pass would throw at
        // the first key already present.
        if (_gimmickMoneyMaster.Count > 0)
        {
            return;
        }
        foreach (var (name, price) in GimmickPrices)
        {
            _gimmickMoneyMaster.Add(name, price);
        }

        const string workingTime = PlayingDataManager._workingTimeLevelName;
        const string workerSpeed = PlayingDataManager._workerSpeedLevelName;
        // Working time has a single level: GimmickPrison_1_2 plus this suffix, for example, holds
        // just [150].
        Add("GimmickPrison" + workingTime, 100);
        Add("GimmickPrison_1_1" + workingTime, 100);
        Add("GimmickPrison_1_2" + workingTime, 150);
        Add("GimmickPrison_1_3" + workingTime, 200);
        // Writes four keys, one per cell, each with three levels: index 0 costs 100, index 1 costs
        // 150, index 2 costs 200.
        AddEach(DefaultCells, workerSpeed, 100, 150, 200);
        Add("GimmickPrisonPaperUnder" + workingTime, 500);
        Add("GimmickPrisonPaperUnder_2_1" + workingTime, 500);
        Add("GimmickPrisonPaperUnder_2_2" + workingTime, 650);
        Add("GimmickPrisonPaperUnder_2_3" + workingTime, 800);
        Add("GimmickPrison_2_1" + workingTime, 1000);
        AddEach(PaperCells, workerSpeed, 300, 400, 500);
        AddEach(GoldOreCells, workingTime, 1000);
        AddEach(BossCells, workingTime, 200);
        AddEach(GoldOreCells, workerSpeed, 1000, 1500, 2000);
        AddEach(BossCells, workerSpeed, 600, 750, 900);

        string[] playerTracks = [PlayingDataManager._playerCapacityLevelName, PlayingDataManager._playerCollectSpeedLevelName];
        string[] helperTracks = [PlayingDataManager._helperCapacityLevelName, PlayingDataManager._helperMoveSpeedLevelName];
        // Player and helper tracks are keyed by floor, not by cell: this call adds two Stage_1
        // keys, one per suffix, both priced 100, 200, 300.
        AddTracks("Stage_1", playerTracks, 100, 200, 300);
        AddTracks("Stage_2", playerTracks, 500, 750, 1000);
        AddTracks("Stage_3", playerTracks, 800, 1250, 1800);
        // Helper tracks have five levels where the player's have three.
        AddTracks("Stage_1", helperTracks, 100, 200, 300, 400, 500);
        AddTracks("Stage_2", helperTracks, 500, 750, 1000, 1250, 1500);
        AddTracks("Stage_3", helperTracks, 800, 1250, 1500, 1750, 2000);
    }

    /// <summary>The price of the spot named <paramref name="name"/>; a name without an entry is a fault of the scene and throws.</summary>
    public static int GetGimmickMoneyValue(string name) => _gimmickMoneyMaster[name];

    /// <summary>The stored price list itself; a key without an entry throws.</summary>
    public static int[] GetUpgradeMoneyValue(string name) => _upgradeMoneyMaster[name];

    /// <summary>
    /// New dictionaries replace the old ones instead of clearing them, so a reference taken earlier
    /// still shows the old prices.
    /// </summary>
    internal static void Reset()
    {
        _gimmickMoneyMaster = new(StringComparer.Ordinal);
        _upgradeMoneyMaster = new(StringComparer.Ordinal);
    }

    // Each key gets an array of its own, so a change to one track can never show on another.
    private static void Add(string key, params int[] prices) => _upgradeMoneyMaster.Add(key, [.. prices]);

    private static void AddEach(string[] names, string suffix, params int[] prices)
    {
        foreach (var name in names)
        {
            Add(name + suffix, prices);
        }
    }

    /// <summary>
    /// The counterpart of AddEach: the floor stays fixed and the suffix varies.
    /// </summary>
    private static void AddTracks(string floor, string[] suffixes, params int[] prices)
    {
        foreach (var suffix in suffixes)
        {
            Add(floor + suffix, prices);
        }
    }
}
