using System.Numerics;
using Game;
using Platform;
using Platform.Tweening;

namespace Idle;

/// <summary>
/// The electronics machine's worker: takes goods from the machine's stock one per 0.25 s, walks to the machine's
/// input, feeds them in one per 0.65 s, and walks back. It neither takes nor feeds while the tray is full (counting
/// the parts on their way to it) and the box stack holds its three boxes.
/// </summary>
public class CharaElectronic : HumanIdle
{
    public const float GET_ITEM_INTERVAL = 0.25f;
    public const float SET_ITEM_INTERVAL = 0.65f;
    public const float SET_OUT_DELAY = 0.25f;
    public const float WALK_TO_INPUT_TIME = 3f;
    public const float WALK_BACK_TIME = 2f;
    public const float TURN_TIME = 0.2f;
    public const float FEED_SPEED = 10f;
    public const float FEED_SHRINK_TIME = 1f;
    public const float FEED_SCALE = 0.5f;

    public GimmickSetItem? _gimmickElectronicSetItem;
    public GimmickElectronicPalletEmpty? _gimmickElectronicPalletEmpty;
    public GimmickElectronicPallet? _gimmickElectronicPallet;
    public GimmickCharaCapacityUpGrade? _gimmickElectronicCapacityUpGrade;
    public SceneObject[] _routeObjets = [];
    public List<SceneObject> _setItemRouteObjectList = [];
    public Action? _setItemAction;
    public bool _isCheckGetItem = true;
    public bool _isCheckSetItem;

    private readonly Queue<Item> _feeding = new();
    private Vector3[] _feedPath = [];
    private string _pose = string.Empty;
    private Action? _openCheckGet;
    private Action? _openCheckSet;
    private Action? _setOut;
    private Action? _atInput;
    private Action? _readyToFeed;
    private Action? _atStock;
    private Action? _fed;
    private Action? _refreshCapacity;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        RefreshCapacity();
        _gimmickElectronicCapacityUpGrade?.SetUpGradeAction(_refreshCapacity ??= RefreshCapacity);
        _isGetItem = true;
        _isSetItem = false;
        _isMove = false;
        _getItemInterval = GET_ITEM_INTERVAL;
        _setItemInterval = SET_ITEM_INTERVAL;
        _feedPath = [.. _setItemRouteObjectList.Select(o => o.Transform.Position)];
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        OnAnimation();
        OnGetItem();
        OnSetItem();
    }

    public void SetItemAction(Action action) => _setItemAction = action;

    public void OnAnimation()
    {
        var carrying = _itemList.Count > 0;
        var pose = _isMove ? (carrying ? "isHoledWolk" : "isWolk") : (carrying ? "isHoledIdle" : "isIdle");
        if (!ReferenceEquals(pose, _pose))
        {
            _pose = pose;
            _general?.SetBools(pose);
        }
    }

    /// <summary>One good off the machine's stock per interval; full, or the stock empty with goods in hand, sets off.</summary>
    public void OnGetItem()
    {
        if (!_isGetItem || !_isCheckGetItem || IsOutputBlocked())
        {
            return;
        }
        _isCheckGetItem = false;
        this.CallAfter(_getItemInterval, _openCheckGet ??= () => _isCheckGetItem = true);
        if (_gimmickElectronicSetItem is { _itemList: { Count: > 0 } stock })
        {
            var good = stock[^1];
            stock.RemoveAt(stock.Count - 1);
            OnMoveItem(good);
            if (IsMaxItem())
            {
                OnMoveSetItem();
            }
        }
        else if (_itemList.Count > 0)
        {
            OnMoveSetItem();
        }
    }

    public void OnMoveSetItem()
    {
        _isGetItem = false;
        this.CallAfter(SET_OUT_DELAY, _setOut ??= SetOut);
    }

    /// <summary>
    /// One good per interval along the feeding path into the machine. While the output is blocked the good stays in
    /// hand: fed on, it would become a part that the full tray has no place for.
    /// </summary>
    public void OnSetItem()
    {
        if (!_isSetItem || !_isCheckSetItem)
        {
            return;
        }
        if (_itemList.Count > 0 && IsOutputBlocked())
        {
            return;
        }
        _isCheckSetItem = false;
        this.CallAfter(_setItemInterval, _openCheckSet ??= () => _isCheckSetItem = true);
        if (_itemList.Count == 0)
        {
            OnMoveGetItem();
            return;
        }
        var good = _itemList[^1];
        _itemList.RemoveAt(_itemList.Count - 1);
        _gimmickElectronicPalletEmpty?.AddIncoming();
        Tween.KillAll(good.Transform);
        good.KillSequence();
        good.Transform.SetParent(_gimmickElectronicSetItem?.Transform ?? Transform.Parent, keepWorldPose: true);
        _feeding.Enqueue(good);
        good.Transform.ScaleTo(FEED_SCALE, FEED_SHRINK_TIME);
        good.Transform.PathTo(_feedPath, FEED_SPEED, PathType.CatmullRom).SetSpeedBased().OnComplete(_fed ??= Fed);
    }

    public void OnMoveGetItem()
    {
        _isSetItem = false;
        _isMove = true;
        var x = _routeObjets.Length > 0 ? _routeObjets[0].Transform.Position.X : Transform.Position.X;
        Transform.MoveXTo(x, WALK_BACK_TIME).SetEase(Ease.Linear).OnComplete(_atStock ??= AtStock);
        Transform.RotateTo(new Vector3(0f, 90f, 0f), TURN_TIME);
    }

    /// <summary>Blocked: the tray refuses (with the parts already on their way) and the box stack is full.</summary>
    public bool IsOutputBlocked() =>
        _gimmickElectronicPalletEmpty is { } tray && tray.IsFull() && (_gimmickElectronicPallet?.IsMax() ?? true);

    private void RefreshCapacity() =>
        _maxItemValue = Math.Max(1, (int)(_gimmickElectronicCapacityUpGrade?.GetValue() ?? 1f));

    private void SetOut()
    {
        _isMove = true;
        var x = _routeObjets.Length > 1 ? _routeObjets[1].Transform.Position.X : Transform.Position.X;
        Transform.MoveXTo(x, WALK_TO_INPUT_TIME).SetEase(Ease.Linear).OnComplete(_atInput ??= AtInput);
        Transform.RotateTo(new Vector3(0f, -90f, 0f), TURN_TIME);
    }

    private void AtInput()
    {
        _isMove = false;
        Transform.RotateTo(Vector3.Zero, TURN_TIME).OnComplete(_readyToFeed ??= () =>
        {
            _isSetItem = true;
            _isCheckSetItem = true;
        });
    }

    private void AtStock()
    {
        _isMove = false;
        _isGetItem = true;
        _isCheckGetItem = true;
    }

    private void Fed()
    {
        if (_feeding.TryDequeue(out var good) && good.IsAlive)
        {
            good.Recycle();
        }
        _setItemAction?.Invoke();
    }
}
