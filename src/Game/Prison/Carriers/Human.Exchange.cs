using Game;

namespace Prison;

// Goods and money changing hands: generators, work areas, piles, the thief's take and the next-floor gate.
public partial class Human
{
    public const float MONEY_HAND_OVER_INTERVAL = 0.03f;

    /// <summary>One good from the generator the character stands at, paced by <see cref="_getItemInterval"/>.</summary>
    public void OnGetItem(Helper? helper)
    {
        if (_gimmickGenerate is not { IsAlive: true } generate || !_isGetItem || _itemList.Count >= _maxItemValue || generate._itemList.Count == 0)
        {
            return;
        }
        _isGetItem = false;
        OnMoveItem(generate.GetItem());
        OnGetItemSE();
        if (IsPlayer)
        {
            HapticManager.OnLight();
        }
        if (TutorialManager.Existing is { } tutorial && tutorial._tutorialIndex == PlayingDataManager.TUTORIAL_INDEX_GET_ITEM)
        {
            tutorial._tutorialIndex = PlayingDataManager.TUTORIAL_INDEX_SET_ITEM;
            tutorial.Init(false);
        }
        if (IsPlayer)
        {
            PlayController.Existing?.ShowInterstitial(0f);
        }
        ReopenGetItem(_getItemInterval);
        if (helper is not null && IsHelper && IsMaxItem())
        {
            generate._helperList.Remove(helper);
            _gimmickGenerate = null;
            helper.OnTargetPrison();
        }
    }

    /// <summary>
    /// One good of the work area's type, the topmost one, into the work area the character stands at; the rest
    /// stays and closes up. The player puts down twice as fast as anyone else.
    /// </summary>
    public void OnSetItem(Helper? helper)
    {
        if (_workAreaItem is not { IsAlive: true } area || !area._isSetItem || !_isSetItem || _itemList.Count == 0 || area.IsMaxItem())
        {
            return;
        }
        var index = LastIndexOf(area._setItemType);
        if (index < 0)
        {
            return;
        }
        var item = _itemList[index];
        _itemList.RemoveAt(index);
        OnSetItemSE();
        if (IsPlayer)
        {
            HapticManager.OnLight();
        }
        if (TutorialManager.Existing is { } tutorial && tutorial._tutorialIndex == PlayingDataManager.TUTORIAL_INDEX_SET_ITEM)
        {
            PlayingDataManager.SetTutorial(PlayingDataManager.TUTORIAL_INDEX_HELPER_RELEACE);
            tutorial.Init(true);
        }
        if (IsPlayer)
        {
            PlayController.Existing?.ShowInterstitial(0f);
        }
        _isSetItem = false;
        area.SetItem(item);
        OnItemSort();
        ReopenSetItem(IsPlayer ? _setItemInterval * 0.5f : _setItemInterval);
        if (helper is not null && IsHelper && (area.IsMaxItem() || _itemList.Count == 0))
        {
            area._gimmickPrison?._helperList.Remove(helper);
            _workAreaItem = null;
            helper.OnTargetGenerate();
        }
    }

    /// <summary>
    /// A take from the pile the player stands at: a money pile empties into the wallet in one take, boss items
    /// come one per call up to the capacity.
    /// </summary>
    public void OnGetWorkItem(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        // Without a pile there is nothing to be full at, so no label either.
        if (_prisonWorkGenerate is { IsAlive: true } boss && boss.GetItemType() == ItemType.Boss && IsMaxItem())
        {
            player.OnMaxText(true);
        }
        if (_prisonWorkGenerate is not { IsAlive: true } pile || !pile.IsWorkItem() || !_isGetWorkItem)
        {
            return;
        }
        if (pile.GetLastWorkItem().GetItemType() == ItemType.Boss && IsMaxItem())
        {
            return;
        }
        _isGetWorkItem = false;
        var top = pile.SubWorkItem()!;
        if (top.IsMoney())
        {
            player.AddMoneyItem(top);
            var k = 0;
            while (pile.SubWorkItem() is { } next)
            {
                k++;
                if (PlayingDataManager._isMoneyHold)
                {
                    HandOverLater(player, next, k * MONEY_HAND_OVER_INTERVAL);
                }
                else
                {
                    player.AddMoneyItem(next);
                }
            }
            OnGetMoneySE();
            if (IsPlayer)
            {
                PlayController.Existing?.ShowInterstitial(0f);
            }
        }
        else
        {
            OnGetItemSE();
            HapticManager.OnLight();
            if (IsPlayer)
            {
                PlayController.Existing?.ShowInterstitial(0f);
            }
            OnMoveItem(top);
        }
        _isGetWorkItem = true;
    }

    /// <summary>The thief takes the pile's top item, paced by <see cref="_getItemInterval"/>, and runs once full.</summary>
    public void OnGetBossWorkItem(Thief thief)
    {
        ArgumentNullException.ThrowIfNull(thief);
        if (_prisonWorkGenerate is not { IsAlive: true } pile || !pile.IsWorkItem() || !_isGetWorkItem || IsMaxItem())
        {
            return;
        }
        _isGetWorkItem = false;
        OnMoveItem(pile.SubWorkItem()!);
        this.CallAfter(_getItemInterval, _openGetWorkItem);
        if (IsMaxItem())
        {
            _prisonWorkGenerate = null;
            thief.OnEscape();
        }
    }

    /// <summary>One carried item of the gate's type, the topmost, into the next-floor gate while the player stands still.</summary>
    public void OnNextFloorSetItem()
    {
        if (_gimmickNextFloor is not { IsAlive: true } gate || gate._value == 0 || !_isNextFloorSetItem || _itemList.Count == 0 || !IsJoystickAtRest())
        {
            return;
        }
        var index = LastIndexOf(gate.GetItemType());
        if (index < 0)
        {
            return;
        }
        var item = _itemList[index];
        _itemList.RemoveAt(index);
        OnSetItemSE();
        _isNextFloorSetItem = false;
        gate.SetBossItem(item, _setItemInterval);
        OnItemSort();
        this.CallAfter(_setItemInterval * 0.5f, _openNextFloorSetItem);
    }

    private int LastIndexOf(ItemType type)
    {
        for (var i = _itemList.Count - 1; i >= 0; i--)
        {
            if (_itemList[i].GetItemType() == type)
            {
                return i;
            }
        }
        return -1;
    }

    private void HandOverLater(Player player, Item item, float delay) => this.CallAfter(delay, () => player.AddMoneyItem(item));
}
