/*
 * Collects the generators, delivery spots and gauge spots below its object once, at the first
 * frame, and starts the clear gauge with the share already bought. GetTargetGenerate and
 * GetTargetTask pick a bought spot of the helper's item kind and add the helper to that spot's
 * list, which later choices read as its load. Helpers are not taken off those lists in this class.
 * Both choices also reorder the registry lists, so no caller may rely on their order.
 */
using System.Numerics;
using Platform;

namespace Idle;

/// <summary>
/// The classic stage's registry: its generators, delivery spots and the spots counted for the clear gauge, and
/// the choice of where a helper goes next.
/// </summary>
public class Stage : Behaviour
{
    public List<GimmickItemGenerate> _gimmickItemGenerateList = [];
    public List<GimmickTask> _gimmickTaskList = [];
    public List<Gimmick> _gimmickList = [];

    /// <summary>
    /// Reads _from, which must hold the helper's position before each sort. Squared distances give
    /// the same order as true ones without a square root.
    /// </summary>
    private readonly Comparison<GimmickItemGenerate> _byDistance;
    private Vector3 _from;

    public Stage()
    {
        _byDistance = (a, b) => Vector3.DistanceSquared(a.Transform.Position, _from).CompareTo(Vector3.DistanceSquared(b.Transform.Position, _from));
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _gimmickItemGenerateList.Clear();
        _gimmickItemGenerateList.AddRange(Owner.GetComponentsInChildren<GimmickItemGenerate>(includeInactive: true));
        _gimmickTaskList.Clear();
        _gimmickTaskList.AddRange(Owner.GetComponentsInChildren<GimmickTask>(includeInactive: true));
        _gimmickList.Clear();
        foreach (var gimmick in Owner.GetComponentsInChildren<Gimmick>(includeInactive: true))
        {
            // Judged once, at the first frame: GimmickFirstSpecialAutoMoney is left out by its
            // name, while GimmickFirstAutoMoney can count.
            if (gimmick.Name.Contains("SpecialAutoMoney", StringComparison.Ordinal) || gimmick.IsReleace() || gimmick.IsReward())
            {
                continue;
            }
            _gimmickList.Add(gimmick);
        }
        // Must follow the loop above, as the rate is 0 while the list is empty.
        PlayController.Existing?._clearGaugeSlider?.Init(GetGimmickReleaceRate());
    }

    /// <summary>The share of counted spots bought; a stage without counted spots has cleared nothing.</summary>
    public float GetGimmickReleaceRate()
    {
        if (_gimmickList.Count == 0)
        {
            return 0f;
        }
        var bought = 0;
        foreach (var gimmick in _gimmickList)
        {
            if (gimmick.IsGimmick())
            {
                bought++;
            }
        }
        // With 12 counted spots and 3 bought this gives 1 / 12 * 3 = 0.25.
        return 1f / _gimmickList.Count * bought;
    }

    /// <summary>
    /// True once at least one bought generator makes the helper's kind, whether or not it holds
    /// items now.
    /// </summary>
    public bool IsGenerate(Helper helper)
    {
        ArgumentNullException.ThrowIfNull(helper);
        foreach (var generate in _gimmickItemGenerateList)
        {
            if (generate.IsGimmick() && generate.GetItemType() == helper.GetItemType())
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The delivery counterpart of IsGenerate; a full spot still counts.
    /// </summary>
    public bool IsTask(Helper helper)
    {
        ArgumentNullException.ThrowIfNull(helper);
        foreach (var task in _gimmickTaskList)
        {
            if (task.IsGimmick() && task.GetItemType() == helper.GetItemType())
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Looks at bought spots of every kind, not just one helper's. With no spot bought the answer
    /// is true.
    /// </summary>
    public bool IsAllTaskMaxItem()
    {
        foreach (var task in _gimmickTaskList)
        {
            if (task.IsGimmick() && !task.IsMaxItem())
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The nearest generator of the helper's kind with more items than the helpers sent there (this one included)
    /// can carry away, else the one with the fewest helpers; the helper joins its list.
    /// </summary>
    public GimmickItemGenerate? GetTargetGenerate(Helper helper)
    {
        ArgumentNullException.ThrowIfNull(helper);
        _from = helper.Transform.Position;
        _gimmickItemGenerateList.Sort(_byDistance);
        GimmickItemGenerate? target = null;
        foreach (var generate in _gimmickItemGenerateList)
        {
            if (!generate.IsGimmick() || generate.GetItemType() != helper.GetItemType())
            {
                continue;
            }
            // Starts with this helper's own load. If it carries 3 and another helper with 3 is
            // already sent there, the generator needs at least 7 items; exactly 6 is passed over.
            var room = helper.GetAddItemValue();
            foreach (var other in generate.GetHelperList())
            {
                room += other.GetAddItemValue();
            }
            if (generate.GetItemList().Count > room)
            {
                // The list is sorted by distance, so the first match is the nearest and the search
                // can stop.
                target = generate;
                break;
            }
        }
        if (target is null)
        {
            // A start value above any expected count; a generator with 100 or more helpers would
            // not be picked. The strict comparison below keeps the earlier one on a tie, which is
            // the nearer.
            var fewest = 100;
            foreach (var generate in _gimmickItemGenerateList)
            {
                if (generate.IsGimmick() && generate.GetItemType() == helper.GetItemType() && generate.GetHelperList().Count < fewest)
                {
                    fewest = generate.GetHelperList().Count;
                    target = generate;
                }
            }
        }
        // Joining the list at once makes the next helper's choice count this one. Null means no
        // generator was eligible.
        target?.GetHelperList().Add(helper);
        return target;
    }

    /// <summary>A delivery spot of the helper's kind no helper is sent to, with the fewest items; else the one with the fewest items.</summary>
    public GimmickTask? GetTargetTask(Helper helper)
    {
        ArgumentNullException.ThrowIfNull(helper);
        // Fewest keeps the first of equal spots, so shuffling beforehand spreads helpers among
        // ties instead of favouring one spot.
        Shuffle(_gimmickTaskList);
        // The second pass runs only when every bought spot of the kind already has a helper.
        var target = Fewest(helper, onlyFree: true) ?? Fewest(helper, onlyFree: false);
        target?.GetHelperList().Add(helper);
        return target;
    }

    /// <summary>
    /// Null when no bought spot of the kind qualifies; with onlyFree, a spot with any helper on its
    /// list is skipped too.
    /// </summary>
    private GimmickTask? Fewest(Helper helper, bool onlyFree)
    {
        GimmickTask? target = null;
        var fewest = 100;
        foreach (var task in _gimmickTaskList)
        {
            if (!task.IsGimmick() || task.GetItemType() != helper.GetItemType() || (onlyFree && task.GetHelperList().Count > 0))
            {
                continue;
            }
            if (task.GetItemList().Count < fewest)
            {
                fewest = task.GetItemList().Count;
                target = task;
            }
        }
        return target;
    }

    private static void Shuffle<T>(List<T> list)
    {
        // Walks down from the end and swaps each entry with one at 0 to i, itself included. For
        // three entries, i = 2 draws from 0 to 2, then i = 1 from 0 to 1.
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = Rng.Source.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
