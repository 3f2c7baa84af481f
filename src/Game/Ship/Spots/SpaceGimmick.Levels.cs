/*
 * Tracks an upgrade spot's levels, numbered from 0 by their place in the price table for the
 * spot's name. The table sets how many levels exist; the saved data tells which are bought, with
 * -1 marking one that is not. Payment prices the spot by its first unbought level, so a sold level
 * must be saved before the next price is read.
 */
using Game;

namespace Idle;

// The upgrade levels: their prices and which are bought.
public partial class SpaceGimmick
{
    public int GetLevelCount() => Levels().Length;

    public bool IsReleaseLevel(int level) => PlayingDataManager.GetGimmickLevel(Name, level) == 1;

    public int GetReleaseLevel() => CountLevels(released: true);

    public int GetNotReleaseLevel() => CountLevels(released: false);

    /// <summary>The first level not bought yet, or -1 when every level is.</summary>
    public int GetUpgradeIndex()
    {
        var count = GetLevelCount();
        for (var i = 0; i < count; i++)
        {
            if (PlayingDataManager.GetGimmickLevel(Name, i) == -1)
            {
                return i;
            }
        }
        return -1;
    }

    public bool OnReleaseLevel()
    {
        var index = GetUpgradeIndex();
        if (index < 0)
        {
            return false;
        }
        PlayingDataManager.SetGimmickLevel(Name, index);
        return true;
    }

    public void OnReleaseLevel(int level) => PlayingDataManager.SetGimmickLevel(Name, level);

    public int GetReleaseMoney(int level) => Levels()[level];

    private int[] Levels() => ShipMasterData.GetGimmickUpGradeMoneyValue(Name);

    private int CountLevels(bool released)
    {
        var count = 0;
        var levels = GetLevelCount();
        for (var i = 0; i < levels; i++)
        {
            // Comparing with the flag lets one loop count either side: saved values 1, -1, -1 give
            // 1 released and 2 not released.
            if ((PlayingDataManager.GetGimmickLevel(Name, i) != -1) == released)
            {
                count++;
            }
        }
        return count;
    }
}
