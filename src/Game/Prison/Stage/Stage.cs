using System.Numerics;
using Game;
using Platform;

namespace Prison;

/// <summary>
/// A floor of the prison ("Stage_1" .. "Stage_3"): its helper-hire spots, generators, cells and culprit spawner,
/// the level tables of the player and helper upgrades bought on it (each value table one entry longer than its
/// price list: level 0 plus one per purchase), the two upgrade panels, and the targets of its helpers.
/// </summary>
public class Stage : Behaviour
{
    public List<GimmickHelper> _gimmickHelperList = [];
    public List<GimmickGenerate> _gimmickGenerateList = [];
    public List<GimmickPrison> _gimmickPrisonList = [];
    public CulpritGenerate? _culpritGenerate;
    public int[] _playerCapacityLevelValues = [10, 18, 24, 30];
    public int[] _playerCapacityLevelMoneys = [5];
    public float[] _playerCollectSpeedLevelValues = [0.3f, 0.2f, 0.1f, 0.05f];
    public int[] _playerCollectSpeedLevelMoneys = [0, 0, 0, 0, 0];
    public int[] _helperCapacityLevelValues = [3, 6, 12, 20, 25, 30];
    public int[] _helperCapacityLevelMoneys = [5];
    public float[] _helperMoveSpeedLevelValues = [2.3f, 3.3f, 3.8f, 4.1f, 4.3f, 4.5f];
    public int[] _helperMoveSpeedLevelMoneys = [5];

    // A running minimum that starts here and must be beaten strictly.
    private const int CHOICE_START = 100;

    private readonly List<(GimmickPrison Cell, Guid Key)> _shuffle = [];

    // The generator sort reads the helper's place from here, so a choice makes no closure.
    private readonly Func<GimmickGenerate, float> _distanceFromOrigin;
    private Vector3 _sortOrigin;

    public Stage() => _distanceFromOrigin = g => Vector3.Distance(g.Transform.Position, _sortOrigin);

    private string PlayerCapacityKey => Name + PlayingDataManager._playerCapacityLevelName;

    private string PlayerCollectSpeedKey => Name + PlayingDataManager._playerCollectSpeedLevelName;

    private string HelperCapacityKey => Name + PlayingDataManager._helperCapacityLevelName;

    private string HelperMoveSpeedKey => Name + PlayingDataManager._helperMoveSpeedLevelName;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _playerCapacityLevelMoneys = PrisonMasterData.GetUpgradeMoneyValue(PlayerCapacityKey);
        _playerCollectSpeedLevelMoneys = PrisonMasterData.GetUpgradeMoneyValue(PlayerCollectSpeedKey);
        _helperCapacityLevelMoneys = PrisonMasterData.GetUpgradeMoneyValue(HelperCapacityKey);
        _helperMoveSpeedLevelMoneys = PrisonMasterData.GetUpgradeMoneyValue(HelperMoveSpeedKey);
        _gimmickHelperList = [.. Owner.GetComponentsInChildren<GimmickHelper>()];
        _gimmickGenerateList = [.. Owner.GetComponentsInChildren<GimmickGenerate>()];
        _gimmickPrisonList = [.. Owner.GetComponentsInChildren<GimmickPrison>()];
        foreach (var spot in _gimmickHelperList)
        {
            spot.SetFloor(this);
        }
        HelperCapacityUpgrade();
        HelperMoveSpeedUpgrade();
    }

    // ---- upgrades ----

    public void PlayerCapacityUpgrade() =>
        PlayController.Existing?._player?.SetMaxItemValue(_playerCapacityLevelValues[PlayingDataManager.GetLevel(PlayerCapacityKey)]);

    public void PlayerCollectSpeedUpgrade() =>
        PlayController.Existing?._player?.SetGetItemInterval(_playerCollectSpeedLevelValues[PlayingDataManager.GetLevel(PlayerCollectSpeedKey)]);

    public void HelperCapacityUpgrade()
    {
        var value = _helperCapacityLevelValues[PlayingDataManager.GetLevel(HelperCapacityKey)];
        foreach (var spot in _gimmickHelperList)
        {
            if (spot.GetHelper() is { } helper)
            {
                helper._maxItemValue = value;
            }
        }
    }

    public void HelperMoveSpeedUpgrade()
    {
        var value = _helperMoveSpeedLevelValues[PlayingDataManager.GetLevel(HelperMoveSpeedKey)];
        foreach (var spot in _gimmickHelperList)
        {
            spot.GetHelper()?.SetMoveSpeed(value);
        }
    }

    public void ShowPlayerUpgradeUi() =>
        PlayController.Existing?._playerUpgrade?.ShowUi(PlayerCapacityUpgrade, PlayerCollectSpeedUpgrade, _playerCapacityLevelMoneys, _playerCollectSpeedLevelMoneys, PlayerCapacityKey, PlayerCollectSpeedKey);

    public void ShowHelperUpgradeUi() =>
        PlayController.Existing?._helperUpgrade?.ShowUi(HelperCapacityUpgrade, HelperMoveSpeedUpgrade, _helperCapacityLevelMoneys, _helperMoveSpeedLevelMoneys, HelperCapacityKey, HelperMoveSpeedKey);

    // ---- what the floor holds ----

    public bool IsGenerate()
    {
        foreach (var generate in _gimmickGenerateList)
        {
            if (generate._isGimmick)
            {
                return true;
            }
        }
        return false;
    }

    public bool IsPrison()
    {
        foreach (var cell in _gimmickPrisonList)
        {
            if (cell._isGimmick)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Every bought cell's work area is full; true when none is bought.</summary>
    public bool IsAllPrisonMaxItem()
    {
        foreach (var cell in _gimmickPrisonList)
        {
            if (cell._isGimmick && cell._workArea is { } area && !area.IsMaxItem())
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Every one-worker cell (<c>Left</c>, <c>Righit</c>), bought or not, has a working culprit; two-worker and boss cells do not count.</summary>
    public bool GetMaxDefaultPrison()
    {
        foreach (var cell in _gimmickPrisonList)
        {
            if (cell._prisonType is PrisonType.Left or PrisonType.Righit && cell._workArea?.IsWorkCulprit() != true)
            {
                return false;
            }
        }
        return true;
    }

    public CulpritGenerate? GetCulpritGenerate() => _culpritGenerate;

    public Culprit? GetButtleCulprit() => _culpritGenerate?.GetButtleCulprit();

    // ---- helpers' targets ----

    /// <summary>
    /// The nearest bought generator holding more goods than the helper and those already sent there can take;
    /// failing that, the bought one with the fewest helpers sent (the nearer on a tie). The helper is entered in
    /// the chosen generator's list. None when the floor has no bought generator.
    /// </summary>
    public GimmickGenerate? GetTargetGenerate(Helper helper)
    {
        ArgumentNullException.ThrowIfNull(helper);
        _sortOrigin = helper.Transform.Position;
        SortStable(_gimmickGenerateList, _distanceFromOrigin);
        GimmickGenerate? chosen = null;
        foreach (var generate in _gimmickGenerateList)
        {
            if (!generate._isGimmick)
            {
                continue;
            }
            var demand = helper.GetAddIItemValue();
            foreach (var other in generate._helperList)
            {
                demand += other.GetAddIItemValue();
            }
            if (generate._itemList.Count > demand)
            {
                chosen = generate;
                break;
            }
        }
        if (chosen is null)
        {
            var fewest = CHOICE_START;
            foreach (var generate in _gimmickGenerateList)
            {
                if (generate._isGimmick && generate._helperList.Count < fewest)
                {
                    fewest = generate._helperList.Count;
                    chosen = generate;
                }
            }
        }
        // Every bought generator may already have a hundred helpers listed; then the nearest bought one serves.
        chosen ??= FirstBought(_gimmickGenerateList);
        chosen?._helperList.Add(helper);
        return chosen;
    }

    /// <summary>
    /// In a fresh random order: among the bought cells with no helper sent, the one holding the fewest goods;
    /// failing that, the same over all bought cells. The helper is entered in the chosen cell's list. None when
    /// the floor has no bought cell.
    /// </summary>
    public GimmickPrison? GetTargetPrison(Helper helper)
    {
        ArgumentNullException.ThrowIfNull(helper);
        Shuffle();
        var chosen = FewestItems(onlyWithoutHelper: true) ?? FewestItems(onlyWithoutHelper: false);
        chosen?._helperList.Add(helper);
        return chosen;
    }

    private GimmickPrison? FewestItems(bool onlyWithoutHelper)
    {
        GimmickPrison? chosen = null;
        var fewest = CHOICE_START;
        foreach (var cell in _gimmickPrisonList)
        {
            if (!cell._isGimmick || (onlyWithoutHelper && cell._helperList.Count > 0))
            {
                continue;
            }
            var count = cell._workArea?._itemList.Count ?? 0;
            if (count < fewest)
            {
                fewest = count;
                chosen = cell;
            }
        }
        return chosen;
    }

    private void Shuffle()
    {
        _shuffle.Clear();
        foreach (var cell in _gimmickPrisonList)
        {
            _shuffle.Add((cell, NewKey()));
        }
        _shuffle.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        _gimmickPrisonList.Clear();
        foreach (var (cell, _) in _shuffle)
        {
            _gimmickPrisonList.Add(cell);
        }
    }

    // A random unique identifier drawn from the game's one seedable source, so a seeded run shuffles the same way.
    private static Guid NewKey()
    {
        Span<byte> bytes = stackalloc byte[16];
        Rng.Source.NextBytes(bytes);
        return new Guid(bytes);
    }

    private static T? FirstBought<T>(List<T> spots) where T : Gimmick
    {
        foreach (var spot in spots)
        {
            if (spot._isGimmick)
            {
                return spot;
            }
        }
        return null;
    }

    private static void SortStable<T>(List<T> list, Func<T, float> key)
    {
        // Insertion sort: stable, and the lists are a handful of spots.
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var k = key(item);
            var j = i - 1;
            while (j >= 0 && key(list[j]) > k)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
