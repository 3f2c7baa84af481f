using Platform;
using Platform.Diagnostics;
using R3;

namespace Idle;

/// <summary>
/// Holds the stage's helpers, hires one per bought hire level, and chooses for each helper that asks a source and a
/// drop-off of its item type.
/// </summary>
public class HelperController : Behaviour
{
    public const int START_BEST = 100;

    public GimmickHireAddUpGrade? _gimmickHireAddUpGrade;
    public GimmickCharaSpeedUpGrade? _gimmickCharaSpeedUpGrade;
    public GimmickCharaCapacityUpGrade? _gimmickCharaCapacityUpGrade;
    public List<HelperIdle> _helperIdleList = [];
    public List<GimmickGenerateItem> _gimmickItemGenerateList = [];
    public List<GimmickSetItem> _gimmickSetItemList = [];

    private readonly List<(int Key, GimmickSetItem DropOff)> _shuffle = [];
    private IDisposable? _hire;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        var root = Transform.Ancestor(2)?.Owner ?? Owner;
        _gimmickItemGenerateList = [.. root.GetComponentsInChildren<GimmickGenerateItem>()];
        _gimmickSetItemList = [.. root.GetComponentsInChildren<GimmickSetItem>()];
        foreach (var helper in _helperIdleList)
        {
            helper._general?.AllHideSkin();
        }
        if (_gimmickHireAddUpGrade is not { } hire)
        {
            return;
        }
        _hire = hire._index.Subscribe(i =>
        {
            if (i >= 0)
            {
                InitHelper(i);
            }
        });
        for (var level = 0; level < hire.GetLevelCount(); level++)
        {
            if (hire.IsReleaseLevel(level))
            {
                InitHelper(level);
            }
        }
    }

    protected override void OnDestroyed()
    {
        _hire?.Dispose();
        base.OnDestroyed();
    }

    /// <summary>Hires helper <paramref name="index"/>; an index past the list hires nobody.</summary>
    public void InitHelper(int index)
    {
        if (index < 0 || index >= _helperIdleList.Count)
        {
            Log.Warning("HelperController:InitHelper: no helper " + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        _helperIdleList[index].OnActive(this, _gimmickCharaSpeedUpGrade, _gimmickCharaCapacityUpGrade);
    }

    public bool IsGenerate(HelperIdle helper)
    {
        ArgumentNullException.ThrowIfNull(helper);
        foreach (var source in _gimmickItemGenerateList)
        {
            if (IsBought(source) && source.GetItemType() == helper.GetItemType())
            {
                return true;
            }
        }
        return false;
    }

    public bool IsSetItem(HelperIdle helper)
    {
        ArgumentNullException.ThrowIfNull(helper);
        foreach (var dropOff in _gimmickSetItemList)
        {
            if (IsBought(dropOff) && dropOff.GetItemType() == helper.GetItemType() && dropOff.IsSetItem())
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>True when no bought drop-off of any type takes goods, or none is bought.</summary>
    public bool IsAllTMaxSetItem()
    {
        foreach (var dropOff in _gimmickSetItemList)
        {
            if (IsBought(dropOff) && dropOff.IsSetItem())
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The bought source of the helper's type with the fewest helpers; ties go to the first found.</summary>
    public GimmickGenerateItem? GetTargetGenerate(HelperIdle helper)
    {
        ArgumentNullException.ThrowIfNull(helper);
        GimmickGenerateItem? best = null;
        var bestCount = START_BEST;
        foreach (var source in _gimmickItemGenerateList)
        {
            if (IsBought(source) && source.GetItemType() == helper.GetItemType() && source._helperList.Count < bestCount)
            {
                best = source;
                bestCount = source._helperList.Count;
            }
        }
        // A helper leaves its source's list when it goes, so the counts stay small; a full list still gets an answer.
        best ??= FirstSource(helper);
        if (best is not null && !best._helperList.Contains(helper))
        {
            best._helperList.Add(helper);
        }
        return best;
    }

    /// <summary>
    /// A drop-off of the helper's type that takes goods, in a fresh random order: a free one holding the fewest goods,
    /// else the one holding the fewest of all.
    /// </summary>
    public GimmickSetItem? GetTargetSetItem(HelperIdle helper)
    {
        ArgumentNullException.ThrowIfNull(helper);
        _shuffle.Clear();
        foreach (var dropOff in _gimmickSetItemList)
        {
            _shuffle.Add((Rng.Source.Next(), dropOff));
        }
        _shuffle.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        _gimmickSetItemList.Clear();
        foreach (var (_, dropOff) in _shuffle)
        {
            _gimmickSetItemList.Add(dropOff);
        }
        GimmickSetItem? best = null;
        var bestCount = START_BEST;
        foreach (var dropOff in _gimmickSetItemList)
        {
            if (IsCandidate(dropOff, helper) && dropOff._helperList.Count == 0 && dropOff._itemList.Count < bestCount)
            {
                best = dropOff;
                bestCount = dropOff._itemList.Count;
            }
        }
        if (best is null)
        {
            foreach (var dropOff in _gimmickSetItemList)
            {
                if (IsCandidate(dropOff, helper) && dropOff._itemList.Count < bestCount)
                {
                    best = dropOff;
                    bestCount = dropOff._itemList.Count;
                }
            }
        }
        if (best is null)
        {
            Log.Debug("Pelmor1");
            return null;
        }
        if (!best._helperList.Contains(helper))
        {
            best._helperList.Add(helper);
        }
        return best;
    }

    private GimmickGenerateItem? FirstSource(HelperIdle helper)
    {
        foreach (var source in _gimmickItemGenerateList)
        {
            if (IsBought(source) && source.GetItemType() == helper.GetItemType())
            {
                return source;
            }
        }
        return null;
    }

    private static bool IsCandidate(GimmickSetItem dropOff, HelperIdle helper) =>
        IsBought(dropOff) && dropOff.GetItemType() == helper.GetItemType() && dropOff.IsSetItem();

    private static bool IsBought(SpaceGimmick spot) => spot is { IsAlive: true } && spot.IsGimmick();
}
