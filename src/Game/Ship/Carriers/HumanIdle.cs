using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Game;
using Platform;
using Platform.Physics;
using Platform.Tweening;

namespace Idle;

/// <summary>
/// The carrier base of the ship stages: the carried item and money stacks, pick-up, set-down and the pile sweep.
/// It has no per-frame work of its own; each carrier calls these operations from its own.
/// </summary>
public class HumanIdle : Behaviour
{
    public const float ITEM_MOVE_TIME = 0.1f;
    public const int MAX_ROW_ITEM = 30;
    public const float ADD_POS_ITEM_Z = -0.63f;
    public const int MAX_ROW_MONEY = 26;
    public const float ADD_POS_MONEY_Z = -0.5f;
    public const float MAX_GET_ITEM_PITCH_SPEED = 2.0f;
    public const float MAX_SET_ITEM_PITCH_SPEED = 0.4f;

    public float _moveSpeed;
    public float _rotationSpeed;
    public General? _general;
    public bool _isMove;
    public bool _isRide;
    public Rigidbody? _rig;
    public PlayerIdle? _player;
    public HumanType _humanType;
    public SceneObject? _parentBehindObject;
    public SceneObject? _parentPreviousObject;
    public int _maxItemValue;
    public float _getItemInterval;
    public float _setItemInterval;
    public GimmickItemGenerate? _gimmickItemGenerate;
    public bool _isGetItem = true;
    public List<Item> _itemList = [];
    public Item? _oneItem;
    public WorkItemGenerate? _workItemGenerate;
    public bool _isGetWorkItem = true;
    public GimmickTask? _setItemGimmickTask;
    public bool _isSetItem = true;
    public GimmickSetItem? _gimmickSetItem;
    public HelperManager? _upgradeHelperManager;
    public List<Item> _moneyList = [];
    public float _pitchSpeed = 1f;
    public GimmickGenerateItem? _targetGimmickGenerate;
    public GimmickSetItem? _targetGimmickSetItem;
    public bool _isSound = true;

    internal const float GET_ITEM_PITCH_STEP = 0.04f;
    internal const float SET_ITEM_PITCH_STEP = 0.02f;
    internal const float MONEY_HAND_OVER_INTERVAL = 0.005f;
    internal const float MONEY_SE_INTERVAL = 0.5f;
    internal const int SE_ITEM = 0;
    internal const int SE_MONEY_ITEM = 2;
    internal const int SE_MONEY = 5;

    private readonly Action _openGetItem;
    private readonly Action _openSetItem;
    private readonly Action _openSound;
    private readonly List<Item> _sortBuffer = [];

    public HumanIdle()
    {
        _openGetItem = () => _isGetItem = true;
        _openSetItem = () => _isSetItem = true;
        _openSound = () => _isSound = true;
    }

    private bool IsPlayer => _humanType == HumanType.Player;

    private bool IsHelper => _humanType == HumanType.Helper;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _rig = GetComponent<Rigidbody>();
        _player = PlayIdleController.Existing?._player;
    }

    /// <summary>
    /// Columns of <see cref="MAX_ROW_ITEM"/>; each item sits on the target height of the one below, not on where
    /// that one is mid-flight, so quick pick-ups cannot leave gaps or overlaps.
    /// </summary>
    public void OnMoveItem(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var n = _itemList.Count;
        _itemList.Add(item);
        item.Transform.SetParent(_parentPreviousObject?.Transform);
        var step = IsHelper || PlayingDataManager._isMoneyHold ? -ADD_POS_ITEM_Z : ADD_POS_ITEM_Z;
        var y = 0f;
        for (var i = n - (n % MAX_ROW_ITEM); i < n; i++)
        {
            y += _itemList[i]._itemHeight;
        }
        item.KillSequence();
        Tween.KillAll(item.Transform);
        item.Transform.LocalMoveTo(new Vector3(0f, y, n / MAX_ROW_ITEM * step), ITEM_MOVE_TIME);
        item.Transform.LocalRotateTo(Vector3.Zero, ITEM_MOVE_TIME);
    }

    /// <summary>With a drone list, full only when every drone is full too (no drones: the carrier alone decides).</summary>
    public bool IsMaxItem(List<Drone>? _droneList = null)
    {
        if (_itemList.Count < _maxItemValue)
        {
            return false;
        }
        if (_droneList is null)
        {
            return true;
        }
        foreach (var drone in _droneList)
        {
            if (!drone.IsMaxItem())
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Takes the touched conveyor item onto the stack, or onto the first drone with room. A full carrier with no
    /// room anywhere leaves the item where it is (a helper also stops).
    /// </summary>
    public void OnGetOneItem(List<Drone>? _droneList)
    {
        if (_oneItem is not { IsAlive: true } item || !_isGetItem || item.IsGet())
        {
            return;
        }
        var carrierFull = IsMaxItem();
        if (carrierFull)
        {
            if (IsHelper)
            {
                SetMove(false);
                return;
            }
            if (IsMaxItem(_droneList))
            {
                return;
            }
        }
        _isGetItem = false;
        if (!carrierFull)
        {
            OnMoveItem(item);
        }
        else
        {
            FirstDroneWithRoom(_droneList)?.OnMoveItem(item);
        }
        // Switched off, not destroyed: the good goes back to its template and is used again.
        if (item.GetComponent<Collider>() is { } contact)
        {
            contact.Enabled = false;
        }
        item.SetGet(true);
        _oneItem = null;
        if (IsPlayer)
        {
            HapticManager.OnLight();
            OnGetItemSE();
            AdvanceGetCardboardTutorial();
        }
        this.CallAfter(_getItemInterval, _openGetItem);
    }

    /// <summary>One item per interval into the touched drop-off, only while the joystick rests; the player empties its drones after itself.</summary>
    public void OnSetItem(List<Drone>? _droneList)
    {
        if (_gimmickSetItem is not { IsAlive: true } dropOff || !dropOff.IsSetItem() || !_isSetItem || !IsJoystickAtRest())
        {
            return;
        }
        Item item;
        if (_itemList.Count > 0)
        {
            item = _itemList[^1];
            _itemList.RemoveAt(_itemList.Count - 1);
        }
        else
        {
            if (IsHelper)
            {
                SetMove(false);
                return;
            }
            if (!IsPlayer || FirstLoadedDrone(_droneList) is not { } drone)
            {
                return;
            }
            var load = drone.GetItemList();
            item = load[^1];
            load.RemoveAt(load.Count - 1);
        }
        AdvanceSetCardboardTutorial();
        var interval = _setItemInterval;
        if (IsPlayer)
        {
            OnSetItemSE();
            PlayIdleController.Existing?.ShowInterstitial();
            HapticManager.OnLight();
            interval *= 0.5f;
        }
        _isSetItem = false;
        dropOff.SetItem(item);
        this.CallAfter(interval, _openSetItem);
        ChackHelperEndSetItem();
    }

    /// <summary>The source of the idle classic stages is never set in ship scenes, so this takes nothing.</summary>
    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "A carrier operation; subclasses of later stages give it work.")]
    public void OnGetItem(HelperIdle? helper)
    {
    }

    /// <summary>
    /// Sweeps the whole touched pile in one call. In money-hold mode the coins after the first reach the player
    /// 5 ms apart (they have already left the pile); otherwise all at once.
    /// </summary>
    public void OnGetWorkItem(HumanIdle humanIdle)
    {
        if (_workItemGenerate is not { IsAlive: true } pile || !pile.IsWorkItem() || !_isGetWorkItem)
        {
            return;
        }
        _isGetWorkItem = false;
        var top = pile.SubWorkItem();
        if (humanIdle is not PlayerIdle player || top is null)
        {
            _isGetWorkItem = true;
            return;
        }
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
        }
        if (_isSound)
        {
            _isSound = false;
            SoundManager.Existing?.PlaySE(SE_MONEY, false);
            this.CallAfter(MONEY_SE_INTERVAL, _openSound);
        }
        PlayIdleController.Existing?.ShowInterstitial();
        _isGetWorkItem = true;
    }

    /// <summary>Columns of <see cref="MAX_ROW_MONEY"/> coins behind the carrier, each column further back.</summary>
    public void OnMoveMoney(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var n = _moneyList.Count;
        _moneyList.Add(item);
        item.Transform.SetParent(_parentBehindObject?.Transform);
        Tween.KillAll(item.Transform);
        var position = new Vector3(0f, item._itemHeight * (n % MAX_ROW_MONEY), ADD_POS_MONEY_Z * (n / MAX_ROW_MONEY));
        item.Transform.LocalMoveTo(position, ITEM_MOVE_TIME);
        item.Transform.LocalRotateTo(new Vector3(0f, 90f, 0f), ITEM_MOVE_TIME);
    }

    public void OnItemSort()
    {
        _sortBuffer.Clear();
        _sortBuffer.AddRange(_itemList);
        _itemList.Clear();
        foreach (var item in _sortBuffer)
        {
            OnMoveItem(item);
        }
        _sortBuffer.Clear();
    }

    public void OnGetItemSE()
    {
        if (PlayerSound() is not { } sound)
        {
            return;
        }
        sound.SetSEPitch(SE_ITEM, _pitchSpeed);
        if (sound.PlaySE(SE_ITEM, false))
        {
            _pitchSpeed = MathF.Min(_pitchSpeed + GET_ITEM_PITCH_STEP, MAX_GET_ITEM_PITCH_SPEED);
        }
    }

    public void OnSetItemSE()
    {
        if (PlayerSound() is not { } sound)
        {
            return;
        }
        sound.SetSEPitch(SE_ITEM, _pitchSpeed);
        if (sound.PlaySE(SE_ITEM, false))
        {
            _pitchSpeed = MathF.Max(_pitchSpeed - SET_ITEM_PITCH_STEP, MAX_SET_ITEM_PITCH_SPEED);
        }
    }

    /// <summary>A skipped sound is made up for by a pulse.</summary>
    public void OnGetMoneySE()
    {
        if (PlayerSound() is { } sound && !sound.PlaySE(SE_MONEY_ITEM, true))
        {
            HapticManager.OnLight();
        }
    }

    /// <summary>Stopping shows the idle pose, the carrying one while holding items.</summary>
    public void SetMove(bool flag)
    {
        _isMove = flag;
        if (!flag)
        {
            _general?.SetBools(_itemList.Count > 0 ? "isHoledIdle" : "isIdle");
        }
    }

    public bool IsMove() => _isMove;

    public void SetRide(bool flag) => _isRide = flag;

    public bool IsRide() => _isRide;

    public General? GetGeneral() => _general;

    public void StopRigitbody()
    {
        if (_rig is { IsAlive: true } rig)
        {
            rig.IsKinematic = true;
        }
    }

    public void PlayRigitbody()
    {
        if (_rig is { IsAlive: true } rig)
        {
            rig.IsKinematic = false;
        }
    }

    /// <summary>The helper-hire stations of the idle classic stages are never set in ship scenes.</summary>
    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "A carrier operation; subclasses of later stages give it work.")]
    public void OnUpgradeHelper()
    {
    }

    /// <summary>Only helpers have an after-set routine: stay, wait at a full empty pallet, or go back to a source.</summary>
    public void ChackHelperEndSetItem()
    {
        if (this is HelperIdle helper)
        {
            helper.EndSetItem();
        }
    }

    // Its own method, so the captured receiver costs nothing on the frames that sweep nothing.
    private void HandOverLater(PlayerIdle player, Item coin, float delay) => this.CallAfter(delay, () => player.AddMoneyItem(coin));

    private static bool IsJoystickAtRest() =>
        (InputManager.Existing?.moveFirstVector2 ?? Vector2.Zero).Length() <= 1e-5f;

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

    private static Drone? FirstLoadedDrone(List<Drone>? drones)
    {
        if (drones is null)
        {
            return null;
        }
        foreach (var drone in drones)
        {
            if (drone.GetItemList().Count > 0)
            {
                return drone;
            }
        }
        return null;
    }

    /// <summary>
    /// The player's first good off the lane moves the current step on to setting it down; the step table has no row
    /// for it, and without one the tutorial would wait at the pick-up for ever.
    /// </summary>
    private static void AdvanceGetCardboardTutorial()
    {
        if (TutorialIdleManager.Existing is { } tutorial && tutorial.GetTutorialIndex() == PlayingDataManager.TUTORIAL_SHIP_INDEX_GET_CARDBOARD)
        {
            // The second stage's pick-up step has the same number; one row serves both.
            tutorial.SetTutorialIndex(PlayingDataManager.TUTORIAL_SHIP_INDEX_SET_CARDBOARD);
            tutorial.Init(false);
        }
    }

    /// <summary>Moves only the current step; the saved step is left alone.</summary>
    private static void AdvanceSetCardboardTutorial()
    {
        if (TutorialIdleManager.Existing is not { } tutorial)
        {
            return;
        }
        var current = tutorial.GetTutorialIndex();
        if (current == PlayingDataManager.TUTORIAL_SHIP_INDEX_SET_CARDBOARD)
        {
            tutorial.SetTutorialIndex(PlayingDataManager.TUTORIAL_SHIP_INDEX_RIDE);
            tutorial.Init(false);
        }
        else if (current == PlayingDataManager.TUTORIAL_SHIP_STAGE2_INDEX_SET_CARDBOARD)
        {
            tutorial.SetTutorialIndex(PlayingDataManager.TUTORIAL_SHIP_STAGE2_INDEX_RIDE);
            tutorial.Init(false);
        }
    }

    private SoundManager? PlayerSound() => IsPlayer ? SoundManager.Existing : null;
}
