/*
 * Holds three lookup tables keyed by exact, case-sensitive names and filled together by Init,
 * which PlayController calls when its instance is created. The getters index the tables directly,
 * so they work only after Init and throw for an unknown name. Reset empties the tables, after
 * which Init fills them again.
 */
namespace Idle;

/// <summary>
/// The classic stages' tables: spot prices by object name, level prices by level key and the unlock chain. Filled
/// once per process by the classic stage controller before any spot reads its price.
/// </summary>
public static class IdleMasterData
{
    public const string HELPER_MANAGER_NAME = "HelperManager_1";

    public static Dictionary<string, int> _gimmickMoneyMaster = new(StringComparer.Ordinal);
    public static Dictionary<string, int[]> _upgradeMoneyMaster = new(StringComparer.Ordinal);
    public static Dictionary<string, string[]> _gimmickReleaceMaster = new(StringComparer.Ordinal);

    public static void Init()
    {
        // The price table stands for all three. Without this check a second call would throw, as
        // Add refuses a key that is present.
        if (_gimmickMoneyMaster.Count > 0)
        {
            return;
        }
        _gimmickMoneyMaster.Add("GimmickFirstGenerate", 100);
        _gimmickMoneyMaster.Add("GimmickFirstGenerate_1", 500);
        _gimmickMoneyMaster.Add("GimmickFirstGenerate_2", 100);
        _gimmickMoneyMaster.Add("GimmickFirstGenerate_3", 2500);
        _gimmickMoneyMaster.Add("GimmickFirstGenerate_4", 4000);
        _gimmickMoneyMaster.Add("GimmickFirstGenerate_5", 1000);
        _gimmickMoneyMaster.Add("GimmickFirstTask", 100);
        _gimmickMoneyMaster.Add("GimmickFirstTask_1", 200);
        _gimmickMoneyMaster.Add("GimmickFirstTask_2", 800);
        _gimmickMoneyMaster.Add("GimmickSecondTask", 1200);
        _gimmickMoneyMaster.Add("GimmickSecondTask_1", 5000);
        _gimmickMoneyMaster.Add("GimmickSecondTask_2", 3500);
        _gimmickMoneyMaster.Add("GimmickThirdTask", 8000);
        _gimmickMoneyMaster.Add("GimmickFirstAutoMoney", 150);
        _gimmickMoneyMaster.Add("GimmickFirstAutoMoney_1", 100);
        _gimmickMoneyMaster.Add("GimmickSecondAutoMoney", 2000);
        _gimmickMoneyMaster.Add("GimmickFirstSpecialAutoMoney", 300);

        // The key joins the manager's name and the level name, so a lookup must build it the same
        // way.
        _upgradeMoneyMaster.Add(HELPER_MANAGER_NAME + Game.PlayingDataManager._helperHireLevelName, [150, 500, 1000, 2500, 5000]);

        // Read from key to values: GimmickFirstTask leads to GimmickFirstGenerate, that to
        // GimmickFirstTask_1, and that to four spots, of which GimmickSecondTask leads to six
        // more.
        _gimmickReleaceMaster.Add("GimmickFirstTask", ["GimmickFirstGenerate"]);
        _gimmickReleaceMaster.Add("GimmickFirstGenerate", ["GimmickFirstTask_1"]);
        _gimmickReleaceMaster.Add("GimmickFirstTask_1", ["GimmickFirstGenerate_1", "GimmickFirstGenerate_2", "GimmickFirstTask_2", "GimmickSecondTask"]);
        _gimmickReleaceMaster.Add("GimmickSecondTask",
            ["GimmickFirstGenerate_3", "GimmickFirstGenerate_4", "GimmickFirstGenerate_5", "GimmickSecondTask_1", "GimmickSecondTask_2", "GimmickThirdTask"]);
    }

    /// <summary>Every caller passes a name of the tables; a missing one is a fault of the scene and throws.</summary>
    public static int GetGimmickMoneyValue(string name) => _gimmickMoneyMaster[name];

    public static int[] GetUpgradeMoneyValue(string name) => _upgradeMoneyMaster[name];

    /// <summary>
    /// Ask this before GetGimmickReleaceKey: a spot that ends the chain, such as GimmickThirdTask,
    /// has no entry, and the lookup would throw.
    /// </summary>
    public static bool IsGimmickReleaceMasterKey(string name) => _gimmickReleaceMaster.ContainsKey(name);

    /// <summary>
    /// Answers the table's own array, not a copy, so writing to it changes the chain for later
    /// readers.
    /// </summary>
    public static string[] GetGimmickReleaceKey(string name) => _gimmickReleaceMaster[name];

    internal static void Reset()
    {
        // All three must go together: Init looks only at the prices, and a key left in another
        // table would make its Add throw.
        _gimmickMoneyMaster.Clear();
        _upgradeMoneyMaster.Clear();
        _gimmickReleaceMaster.Clear();
    }
}
