/*
 * Moves items between a carrier and the places it touches. Subclasses set the contact fields, such
 * as _gimmickItemGenerate, from their triggers, and set capacity and intervals; a transfer does
 * nothing until its contact is alive and its flag is open. Taking closes _isGetItem, adds through
 * OnMoveItem and reopens the flag by timer. Giving removes an item, then runs BeginGive, the
 * receiver's SetItem and EndGive, which restacks and reopens _isSetItem. An item's index in
 * _itemList fixes its place in the stack.
 */
using System.Numerics;
using Game;
using Platform;
using Platform.Physics;
using Platform.Tweening;

namespace Idle;

/// <summary>
/// The classic character base, here its carrying part: the item stack in front (columns of 8) and the money stack
/// behind (columns of 26), and the transfers with generators, loose items, delivery spots, the pallet line and
/// money piles. Each carrier runs the transfers from its own per-frame work; the flags let one transfer through
/// per interval.
/// </summary>
public partial class Human : Behaviour
{
    public const float ITEM_MOVE_TIME = 0.1f;
    public const int MAX_ROW_ITEM = 8;
    public const float ADD_POS_ITEM_Z = -0.63f;
    public const int MAX_ROW_MONEY = 26;
    public const float ADD_POS_MONEY_Z = -0.5f;
    public const float MAX_GET_ITEM_PITCH_SPEED = 2.0f;
    public const float MAX_SET_ITEM_PITCH_SPEED = 0.4f;
    public const float GET_ITEM_PITCH_STEP = 0.04f;
    public const float SET_ITEM_PITCH_STEP = 0.02f;
    public const float MONEY_HAND_OVER_INTERVAL = 0.005f;
    public const int SE_ITEM = 0;
    public const int SE_MONEY_ITEM = 2;
    public const int SE_MONEY = 5;

    public float _moveSpeed;
    public float _rotationSpeed;
    public General? _general;
    public bool _isMove;
    public Rigidbody? _rig;
    public Player? _player;
    public HumanType _humanType;
    public SceneObject? _parentBehindObject;
    public SceneObject? _parentPreviousObject;
    public int _maxItemValue;
    public float _getItemInterval;
    public float _setItemInterval;
    /// <summary>
    /// Non-null while the carrier is at a generator; the other contact fields work alike. The
    /// transfers also test IsAlive, because the object can be destroyed while in reach.
    /// </summary>
    public GimmickItemGenerate? _gimmickItemGenerate;
    /// <summary>
    /// Open when true. OnGetItem and OnGetOneItem share it, so a pickup of either sort holds back
    /// both for one _getItemInterval.
    /// </summary>
    public bool _isGetItem = true;
    public List<Item> _itemList = [];
    public Item? _oneItem;
    public WorkItemGenerate? _workItemGenerate;
    public bool _isGetWorkItem = true;
    public GimmickTask? _setItemGimmickTask;
    public bool _isSetItem = true;
    public PalletManager? _setPalletManager;
    public HelperManager? _upgradeHelperManager;
    public List<Item> _moneyList = [];
    public float _pitchSpeed = 1f;

    private readonly Action _openGetItem;
    private readonly Action _openSetItem;
    private readonly List<Item> _sortBuffer = [];

    public Human()
    {
        _openGetItem = () => _isGetItem = true;
        _openSetItem = () => _isSetItem = true;
    }

    protected bool IsPlayer => _humanType == HumanType.Player;

    protected bool IsHelper => _humanType == HumanType.Helper;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _rig = GetComponent<Rigidbody>();
        _player = PlayController.Existing?._player;
    }

    // ---- stacking ----

    /// <summary>
    /// Column n / 8, place n mod 8; each item sits on the target heights of the ones below it in its column, not on
    /// where they are mid-flight, so a restack after a removal closes the gap.
    /// </summary>
    public void OnMoveItem(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        // Taken before Add, so it is the new item's index. With n = 10 the loop covers 8 and 9, y
        // is the sum of their heights, and the column is 10 / 8 = 1.
        var n = _itemList.Count;
        _itemList.Add(item);
        item.Transform.SetParent(_parentPreviousObject?.Transform);
        var y = 0f;
        for (var i = n - (n % MAX_ROW_ITEM); i < n; i++)
        {
            y += _itemList[i]._itemHeight;
        }
        // Columns grow towards +Z by 0.63 each for helpers and while money is held, and towards -Z
        // otherwise.
        var step = IsHelper || PlayingDataManager._isMoneyHold ? -ADD_POS_ITEM_Z : ADD_POS_ITEM_Z;
        // An item may still be flying from its last placing; a tween left running would pull
        // against the new one.
        item.KillSequence();
        Tween.KillAll(item.Transform);
        item.Transform.LocalMoveTo(new Vector3(0f, y, n / MAX_ROW_ITEM * step), ITEM_MOVE_TIME);
        item.Transform.LocalRotateTo(Vector3.Zero, ITEM_MOVE_TIME);
    }

    /// <summary>
    /// Height is the place times this item's own height, so the stack is even only when its items
    /// are equally high. With n = 30 the item takes place 4 of column 1: y is 4 heights and z is
    /// -0.5.
    /// </summary>
    public void OnMoveMoney(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var n = _moneyList.Count;
        _moneyList.Add(item);
        item.Transform.SetParent(_parentBehindObject?.Transform);
        Tween.KillAll(item.Transform);
        item.Transform.LocalMoveTo(new Vector3(0f, item._itemHeight * (n % MAX_ROW_MONEY), ADD_POS_MONEY_Z * (n / MAX_ROW_MONEY)), ITEM_MOVE_TIME);
        item.Transform.LocalRotateTo(new Vector3(0f, 90f, 0f), ITEM_MOVE_TIME);
    }

    public void OnItemSort()
    {
        // The copy is needed because OnMoveItem appends to _itemList and takes the index from its
        // count. After index 2 of 5 is removed, the old 3 and 4 are placed as 2 and 3.
        _sortBuffer.Clear();
        _sortBuffer.AddRange(_itemList);
        _itemList.Clear();
        foreach (var item in _sortBuffer)
        {
            OnMoveItem(item);
        }
        _sortBuffer.Clear();
    }

    /// <summary>
    /// A limit left at 0 reads as full even with an empty stack, since 0 &gt;= 0, so the carrier
    /// itself takes nothing before the limit is set.
    /// </summary>
    public bool IsMaxItem() => _itemList.Count >= _maxItemValue;

    public float GetMaxTextPosY()
    {
        // 5 is the floor; above it the result stays 2 over the highest living item, so an item at
        // 4.5 gives 6.5.
        var y = 5f;
        foreach (var item in _itemList)
        {
            if (item is { IsAlive: true })
            {
                y = MathF.Max(y, item.Transform.Position.Y + 2f);
            }
        }
        return y;
    }

    // ---- transfers ----

    public void OnGetItem(Helper? helper)
    {
        if (_gimmickItemGenerate is not { IsAlive: true } generate || !_isGetItem || IsMaxItem() || generate.GetItemList().Count == 0)
        {
            return;
        }
        if (TutorialManager.Existing is { } tutorial && tutorial.GetTutorialIndex() == PlayingDataManager.TUTORIAL_IDLE_INDEX_GET_ITEM)
        {
            tutorial.SetTutorialIndex(PlayingDataManager.TUTORIAL_IDLE_INDEX_SET_ITEM);
            tutorial.Init(false);
        }
        _isGetItem = false;
        OnMoveItem(generate.GetItem());
        if (IsPlayer)
        {
            OnGetItemSE();
            HapticManager.OnLight();
        }
        this.CallAfter(_getItemInterval, _openGetItem);
        // The check comes after the move, so the item that fills the load also sends the helper
        // off. Leaving the list and clearing the contact end this stay; the timer above still
        // opens the flag for the next generator.
        if (helper is not null && IsMaxItem())
        {
            generate.GetHelperList().Remove(helper);
            _gimmickItemGenerate = null;
            helper.OnTargetTask();
        }
    }

    public void OnGetOneItem(List<Drone>? _droneList)
    {
        if (_oneItem is not { IsAlive: true } item || !_isGetItem)
        {
            return;
        }
        var carrierFull = IsMaxItem();
        // With the carrier full the item goes to the first drone with room, and stays where it is
        // when there is none. The lookup below repeats this one with nothing changed in between,
        // so its result is not null.
        if (carrierFull && FirstDroneWithRoom(_droneList) is null)
        {
            return;
        }
        _isGetItem = false;
        if (!carrierFull)
        {
            OnMoveItem(item);
        }
        else
        {
            FirstDroneWithRoom(_droneList)!.OnMoveItem(item);
        }
        // Without its collider a carried item no longer sets off the contact that made it
        // _oneItem.
        SceneObject.Destroy(item.GetComponent<Collider>());
        _oneItem = null;
        if (IsPlayer)
        {
            OnGetItemSE();
            HapticManager.OnLight();
        }
        this.CallAfter(_getItemInterval, _openGetItem);
    }

    public void OnSetItem(List<Drone>? _droneList)
    {
        if (_setItemGimmickTask is not { IsAlive: true } task || !task.IsSetItem() || task.IsMaxItem() || !_isSetItem)
        {
            return;
        }
        var type = task.GetItemType();
        Item? item = null;
        // Drones are asked only when the carrier's own stack is empty; a stack of other kinds
        // gives nothing. The topmost match may come from the middle of the stack, and EndGive
        // closes the gap.
        if (_itemList.Count > 0)
        {
            var index = TopmostOfType(_itemList, type);
            if (index >= 0)
            {
                item = _itemList[index];
                _itemList.RemoveAt(index);
            }
        }
        else if (_droneList is not null)
        {
            foreach (var drone in _droneList)
            {
                var load = drone.GetItemList();
                var index = TopmostOfType(load, type);
                if (index >= 0)
                {
                    item = load[index];
                    load.RemoveAt(index);
                    break;
                }
            }
        }
        if (item is null)
        {
            return;
        }
        var interval = BeginGive();
        task.SetItem(item);
        EndGive(interval);
    }

    public void OnSetPalletItem(List<Drone>? _droneList)
    {
        if (_setPalletManager is not { IsAlive: true } line || !line.IsSetItem() || !_isSetItem)
        {
            return;
        }
        Item? item = null;
        if (_itemList.Count > 0)
        {
            item = _itemList[^1];
            _itemList.RemoveAt(_itemList.Count - 1);
        }
        else if (_droneList is not null)
        {
            foreach (var drone in _droneList)
            {
                var load = drone.GetItemList();
                if (load.Count > 0)
                {
                    item = load[^1];
                    load.RemoveAt(load.Count - 1);
                    break;
                }
            }
        }
        if (item is null)
        {
            return;
        }
        var interval = BeginGive();
        line.SetItem(item);
        EndGive(interval);
    }

    public void OnGetWorkItem(Player? player)
    {
        if (_workItemGenerate is not { IsAlive: true } pile || !pile.IsWorkItem() || !_isGetWorkItem)
        {
            return;
        }
        _isGetWorkItem = false;
        var top = pile.SubWorkItem();
        if (top is not null && top.IsMoney() && player is not null)
        {
            player.AddMoneyItem(top);
            var k = 0;
            // One call empties the pile, until SubWorkItem returns null. While money is held, coin
            // k after the first arrives k * 0.005 s later, so k = 3 comes after 0.015 s, though it
            // has already left the pile.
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
            SoundManager.Existing?.PlaySE(SE_MONEY, false);
            if (IsPlayer)
            {
                PlayController.Existing?.ShowInterstitial();
            }
        }
        _isGetWorkItem = true;
    }

    public void OnUpgradeHelper()
    {
        if (_upgradeHelperManager is not { IsAlive: true } station)
        {
            return;
        }
        station.ShowHelperUpgradeUi();
        // Cleared so that one contact opens the panel once; the next entry sets it again.
        _upgradeHelperManager = null;
    }

    // ---- sounds ----

    public void OnGetItemSE()
    {
        if (!IsPlayer)
        {
            return;
        }
        if (SoundManager.Existing is { } sound)
        {
            sound.SetSEPitch(SE_ITEM, _pitchSpeed);
            sound.PlaySE(SE_ITEM, false);
        }
        // Stepped after playing, so the next sound is the higher one. From 1, about 25 pickups
        // reach the cap of 2, and about 30 hand-overs in OnSetItemSE reach the floor of 0.4.
        _pitchSpeed = MathF.Min(_pitchSpeed + GET_ITEM_PITCH_STEP, MAX_GET_ITEM_PITCH_SPEED);
    }

    public void OnSetItemSE()
    {
        if (!IsPlayer)
        {
            return;
        }
        if (SoundManager.Existing is { } sound)
        {
            sound.SetSEPitch(SE_ITEM, _pitchSpeed);
            sound.PlaySE(SE_ITEM, false);
        }
        _pitchSpeed = MathF.Max(_pitchSpeed - SET_ITEM_PITCH_STEP, MAX_SET_ITEM_PITCH_SPEED);
    }

    /// <summary>A skipped sound is made up for by a pulse.</summary>
    public void OnGetMoneySE()
    {
        if (IsPlayer && SoundManager.Existing is { } sound && !sound.PlaySE(SE_MONEY_ITEM, true))
        {
            HapticManager.OnLight();
        }
    }

    public General? GetGeneral() => _general;

    public bool IsMove() => _isMove;

    public void SetMove(bool flag) => _isMove = flag;

    private float BeginGive()
    {
        var interval = _setItemInterval;
        if (IsPlayer)
        {
            OnSetItemSE();
            HapticManager.OnLight();
            // The player gives twice as fast: an interval of 0.5 becomes 0.25 s, while other
            // carriers keep theirs whole.
            interval *= 0.5f;
        }
        _isSetItem = false;
        return interval;
    }

    private void EndGive(float interval)
    {
        OnItemSort();
        this.CallAfter(interval, _openSetItem);
    }

    // Its own method, so the captured receiver costs nothing on the frames that sweep nothing.
    private void HandOverLater(Player player, Item coin, float delay) => this.CallAfter(delay, () => player.AddMoneyItem(coin));

    private static int TopmostOfType(List<Item> items, ItemType type)
    {
        // Searched from the end, so the highest match in the stack is found first; -1 tells the
        // caller there is nothing to give.
        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (items[i].GetItemType() == type)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// List order decides, so the first drone is filled before the second gets anything. A null
    /// list gives null, like a list of full drones.
    /// </summary>
    private static Drone? FirstDroneWithRoom(List<Drone>? drones)
    {
        if (drones is null)
        {
            return null;
        }
        foreach (var drone in drones)
        {
            if (!drone.IsMaxItem())
            {
                return drone;
            }
        }
        return null;
    }
}
