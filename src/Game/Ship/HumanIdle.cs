/*
 * Keeps a carrier's state in public fields that other classes can read and write directly: the
 * carried lists, the move and ride flags, the intervals and the spots it is dealing with. SetMove
 * and SetRide record what the carrier is doing, and IsMove and IsRide report it back. Neither
 * setter touches the transform or the rigid body, so the caller does the actual moving. Only
 * stopping has a visible effect here, through the General reference.
 */
using Game;
using Platform;
using Platform.Physics;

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
    /// <summary>
    /// May be null: SetMove then skips the pose, and GetGeneral hands the null on, so its callers
    /// must check.
    /// </summary>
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
    /// <summary>
    /// Starts true, as do _isGetWorkItem, _isSetItem and _isSound, while _isMove and _isRide start
    /// false.
    /// </summary>
    public bool _isGetItem = true;
    /// <summary>
    /// Starts as an empty list, not null, so it can be counted before anything is carried; _oneItem
    /// is a separate reference and may be null.
    /// </summary>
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

    public void OnMoveItem(Item item) => throw new NotImplementedException();

    public bool IsMaxItem(List<Drone>? _droneList = null) => throw new NotImplementedException();

    public void OnGetOneItem(List<Drone>? _droneList) => throw new NotImplementedException();

    public void OnSetItem(List<Drone>? _droneList) => throw new NotImplementedException();

    public void OnGetItem(HelperIdle? helper) => throw new NotImplementedException();

    public void OnGetWorkItem(HumanIdle humanIdle) => throw new NotImplementedException();

    public void OnMoveMoney(Item item) => throw new NotImplementedException();

    public void OnItemSort() => throw new NotImplementedException();

    public void OnGetItemSE() => throw new NotImplementedException();

    public void OnSetItemSE() => throw new NotImplementedException();

    public void OnGetMoneySE() => throw new NotImplementedException();

    /// <summary>Stopping shows the idle pose.</summary>
    public void SetMove(bool flag)
    {
        // Stored before the pose call, so the flag is right even when there is no General.
        _isMove = flag;
        if (!flag)
        {
            // Requested on each call with false, since the old flag is not compared. A call with
            // true sets no pose.
            _general?.SetBools("isIdle");
        }
    }

    public bool IsMove() => _isMove;

    /// <summary>
    /// Independent of _isMove: setting one leaves the other as it was, so both can be true at once.
    /// </summary>
    public void SetRide(bool flag) => _isRide = flag;

    public bool IsRide() => _isRide;

    public General? GetGeneral() => _general;

    public void StopRigitbody() => throw new NotImplementedException();

    public void PlayRigitbody() => throw new NotImplementedException();

    public void OnUpgradeHelper() => throw new NotImplementedException();

    public void ChackHelperEndSetItem() => throw new NotImplementedException();
}
