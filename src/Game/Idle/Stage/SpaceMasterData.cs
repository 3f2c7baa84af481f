/*
 * Maps spot names to prices in tables shaped like those of IdleMasterData, with exact,
 * case-sensitive keys. PlayController calls Init right after filling IdleMasterData.
 */
namespace Idle;

/// <summary>A second price table the classic controller fills; nothing reads it.</summary>
public static class SpaceMasterData
{
    public static Dictionary<string, int> _gimmickMoneyMaster = new(StringComparer.Ordinal);
    public static Dictionary<string, int[]> _upgradeMoneyMaster = new(StringComparer.Ordinal);
    public static Dictionary<string, string[]> _gimmickReleaceMaster = new(StringComparer.Ordinal);

    public static void Init()
    {
        // Prices already present mean an earlier call filled them; adding the same keys again
        // would throw.
        if (_gimmickMoneyMaster.Count > 0)
        {
            return;
        }
        _gimmickMoneyMaster.Add("GimmickLane", 150);
        _gimmickMoneyMaster.Add("GimmickTruck", 100);
        _gimmickMoneyMaster.Add("GimmickTruck_1", 300);
        _gimmickMoneyMaster.Add("GimmickTruck_2", 800);
        _gimmickMoneyMaster.Add("GimmickDrone", 600);
    }

    /// <summary>
    /// Throws for a name that is not in the table, so Init must have run first.
    /// </summary>
    public static int GetGimmickMoneyValue(string name) => _gimmickMoneyMaster[name];

    public static int[] GetUpgradeMoneyValue(string name) => _upgradeMoneyMaster[name];

    public static bool IsGimmickReleaceMasterKey(string name) => _gimmickReleaceMaster.ContainsKey(name);

    public static string[] GetGimmickReleaceKey(string name) => _gimmickReleaceMaster[name];

    /// <summary>
    /// Empties the price table that Init checks, so the next Init fills it again.
    /// </summary>
    internal static void Reset()
    {
        _gimmickMoneyMaster.Clear();
        _upgradeMoneyMaster.Clear();
        _gimmickReleaceMaster.Clear();
    }
}
