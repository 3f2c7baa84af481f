/*
 * Turns delivered boxes into phones and sells them, as a chain of lists polled once a frame.
 * SetItem files a box; CheckThreeItem unpacks it into waiting parts; CheckFiveItem sends a part to
 * the work point, where AtWorkPoint starts the count that OnCount advances. A finished count makes
 * a phone that rides the path, and PhoneLanded stacks it on the counter. OnCustomerCount then
 * hands it to the head customer, and AfterHandOver takes payment and moves the queue. Tween and
 * delay callbacks drive the steps between, so flags such as _isFiveItemGenerate and _isTimer keep
 * a stage from starting twice while one is pending.
 */
using System.Numerics;
using Game;
using Platform;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Tweening;
using Platform.Ui;

namespace Idle;

/// <summary>
/// The phone factory: the forklift brings boxes (2 waiting at most); a box is unpacked into its parts, each part is
/// worked into a phone at the work point over the phone upgrade's seconds while the robot arm moves, and phones ride
/// onto the counter, where a queue of five customers buys one each and pays.
/// </summary>
public class GimmickPhoneGenerate : CustomerQueueGimmick
{
    public const int MAX_ITEM = 2;
    public const float ITEM_MOVE_TIME = 0.15f;
    public const float MOVE_SPEED = 6f;
    public const float LEAVE_SPEED = 4.8f;
    public const float UNPACK_TIME = 0.15f;
    public const float TO_WORK_POINT_TIME = 0.15f;
    public const float PHONE_PATH_SPEED = 6f;
    public const float SERVICE_SECONDS = 1f;
    public const float HAND_OVER_TIME = 0.3f;
    public const float MOVE_UP_DELAY = 0.25f;
    public const float DOOR_OPEN_DELAY = 1f;
    public const float DOOR_TURN_TIME = 0.2f;
    public const float DOOR_OPEN_YAW = 120f;
    public const int SE_DOOR = 10;
    public const float ARM_STEP_TIME = 0.25f;
    public const float ARM_LOOP_TIME = 3f;

    /// <summary>Never below a tenth of a second: the count divides by it.</summary>
    public const float MIN_WORK_SECONDS = 0.1f;

    /// <summary>The arm's three poses, at 0, 1 and 2 s of each loop, and its rest, per joint (local degrees).</summary>
    public static readonly Vector3[][] ARM_POSES =
    [
        [new(-79.1f, -82.9f, 90f), new(-79.1f, -63.91f, 90f), new(-79.1f, -73.8f, 55.5f)],
        [new(0f, 0f, 0f), new(12.93f, 0.4f, 0f), new(-55.5f, -9.08f, 7.75f)],
        [new(0f, -8f, 90f), new(18.7f, -14.5f, 91.25f), new(19.3f, -14.9f, 91.25f)],
    ];

    /// <summary>
    /// One rest angle per joint; the index matches ARM_POSES and _armObjects, so the three must
    /// keep the same order.
    /// </summary>
    public static readonly Vector3[] ARM_REST = [new(-88.3f, -82.9f, 90f), new(0f, 31.66f, 0f), new(0f, -17.9f, 101.48f)];

    public SceneObject[] _doorObjects = [];
    public SceneObject[] _armObjects = [];
    public SceneObject[] _positionItemList = [];
    public SceneObject? _threeParentObject;
    public SceneObject? _generatePointObject;
    public SceneObject? _customerTimerObject;
    public Image? _countImage;
    public GimmickCustomerUpGrade? _gimmickPhoneUpGrade;
    public ParticleBurst? _particleSystem;
    public List<SceneObject> _setFiveItemRouteObjectList = [];
    public SceneObject? _setFiveItemPosObject;
    /// <summary>
    /// Parts waiting on the markers. The part being worked has already left this list and is held
    /// in _threeItem.
    /// </summary>
    public List<Item> _threeItemList = [];
    /// <summary>
    /// Boxes not yet unpacked. They are in _itemList too, which IsSetItem counts, so a box must
    /// leave both lists together.
    /// </summary>
    public List<Item> _fourItemList = [];
    public bool _checkThreeItem = true;
    public float _checkThreeItemInterval = 0.3f;
    /// <summary>
    /// True from the moment a part leaves its marker until its phone is made; _isFiveItemWork
    /// covers just the counting stretch inside that time.
    /// </summary>
    public bool _isFiveItemGenerate;
    public bool _isFiveItemWork;
    public bool _checkFiveItemGenerate = true;
    public float _checkFiveItemGenerateInterval = 0.3f;
    public CountTo _countTo = new();
    public Item? _threeItem;
    public Tween _armTween;
    /// <summary>
    /// Stays true from one part to the next while parts follow without a gap, so the arm's loop is
    /// not restarted for each.
    /// </summary>
    public bool _isArmMove;
    public List<Item> _fiveItemList = [];

    /// <summary>
    /// Phones still owed to the head customer. It falls to 0 on hand-over, while _defaultItemValue
    /// keeps the order's size for the payout.
    /// </summary>
    public int _itemValue;
    public int _defaultItemValue;
    public CountTo _countToCustomer = new();
    /// <summary>
    /// False during the hand-over pause, which blocks a second phone until AfterHandOver has run.
    /// </summary>
    public bool _isTimer = true;
    public List<SceneObject> _endPositionObjects = [];
    public General? _workManGenerate;
    public int _moneyValue;
    public int _moneyMaxValue = 1;
    public WorkItemGenerate? _wolkMoneyItemGenerate;
    public SceneObject? _generateMoneyPosition;
    public GimmickMoneyRateUpGrade? _gimmickMoneyRateUpGrade;

    // Phones ride the same path at the same speed, so they land in the order they left.
    private readonly Queue<Item> _riding = new();
    private readonly Stack<CoinDrop> _coinDrops = new();
    private Vector3[] _phonePath = [];
    private string _workerPose = string.Empty;
    private Action? _openCheckThree;
    private Action? _openCheckFive;
    private Action? _atWorkPoint;
    private Action? _phoneLanded;
    private Action? _moveArm;
    private Action? _afterHandOver;
    private Action? _openDoors;

    /// <summary>
    /// Without an upgrade object the work takes 1 s; an upgrade value of 0.05 is raised to 0.1.
    /// </summary>
    internal float WorkSeconds => MathF.Max(_gimmickPhoneUpGrade?.GetValue() ?? 1f, MIN_WORK_SECONDS);

    protected override void OnCreate()
    {
        base.OnCreate();
        // The forklift puts only loads of the drop-off's own kind: boxes.
        _itemType = ItemType.Four;
        // Also the time a phone takes to settle on the counter. The forklift overwrites it with
        // its own set interval before every load it puts here.
        _itemMoveTime = ITEM_MOVE_TIME;
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _maxItem = MAX_ITEM;
        _countTo = new CountTo();
        _countToCustomer = new CountTo();
        _customerTimerObject?.SetActive(false);
        _skinIndex = Rng.Source.Next(MAX_SKIN);
        _particleSystem?.Stop();
        // Positions are read once, here and for the phone path below, so markers moved later have
        // no effect on customers or phones.
        _endPositions = [.. _endPositionObjects.Select(o => o.Transform.Position)];
        _phonePath = [.. _setFiveItemRouteObjectList.Select(o => o.Transform.Position)];
        _gimmickPhoneUpGrade?.SetUpGradeAction(OnUpgradeEvent);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        OnMaxText();
        // Unpacking comes before the part check, so a box opened in this frame can send its first
        // part to work in the same frame.
        CheckThreeItem();
        CheckFiveItem();
        OnCount();
        OnCustomerCount();
    }

    public override bool IsSetItem() => _itemList.Count < _maxItem;

    /// <summary>Only boxes are taken: anything else is refused and goes back where it came from.</summary>
    public override void SetItem(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item is not ItemFour)
        {
            Log.Warning("GimmickPhoneGenerate:SetItem: not a box: " + item.Name);
            item.Recycle();
            return;
        }
        base.SetItem(item);
        _fourItemList.Add(item);
    }

    /// <summary>
    /// Brings customers without touching the doors; InitGimmickEvent is the variant that shuts them
    /// first and swings them open a second later.
    /// </summary>
    public override void StartGimmickEvent() => OnCustomerGenerate();

    public override void InitGimmickEvent()
    {
        foreach (var door in _doorObjects)
        {
            door.Transform.LocalRotation = Quaternion.Identity;
        }
        OnCustomerGenerate();
        Delay(DOOR_OPEN_DELAY, _openDoors ??= OpenDoors);
    }

    /// <summary>A box is unpacked only when no unpacked part is left, neither waiting nor being worked.</summary>
    public void CheckThreeItem()
    {
        // _isFiveItemGenerate is tested as well as the list, because the last part of a box is out
        // of the list while it is being worked.
        if (!_checkThreeItem || _threeItemList.Count > 0 || _isFiveItemGenerate || _fourItemList.Count == 0)
        {
            return;
        }
        _checkThreeItem = false;
        Delay(_checkThreeItemInterval, _openCheckThree ??= () => _checkThreeItem = true);
        SetThreeItem();
    }

    /// <summary>The last box's parts are laid out on the markers, as many as both have; the box goes back.</summary>
    public void SetThreeItem()
    {
        var last = _fourItemList[^1];
        _fourItemList.RemoveAt(_fourItemList.Count - 1);
        _itemList.Remove(last);
        // The box may still be flying to its place; a tween left running would go on moving it
        // after it is recycled.
        Tween.KillAll(last.Transform);
        last.KillSequence();
        if (last is ItemFour box)
        {
            var parts = box._itemList;
            // With 4 markers and 6 parts, 4 are laid out and 2 recycled; with 3 parts, one marker
            // stays empty.
            var n = Math.Min(_positionItemList.Length, parts.Count);
            for (var i = 0; i < n; i++)
            {
                var part = parts[i];
                Tween.KillAll(part.Transform);
                // Keeping the world pose lets the part slide out from where it lay in the box. The
                // target is the marker's local position, so markers must be placed in the same
                // space as this parent.
                part.Transform.SetParent(_threeParentObject?.Transform ?? Transform, keepWorldPose: true);
                part.Transform.LocalMoveTo(_positionItemList[i].Transform.LocalPosition, UNPACK_TIME);
                part.Transform.LocalRotateTo(Vector3.Zero, UNPACK_TIME);
                _threeItemList.Add(part);
            }
            // More parts than markers: the rest have nowhere to lie and go back with the box.
            for (var i = n; i < parts.Count; i++)
            {
                parts[i].Recycle();
            }
            // The parts now belong to this gimmick or are recycled, so the box must not keep them
            // when it goes back itself.
            parts.Clear();
        }
        OnAlignment();
        last.Recycle();
    }

    public void CheckFiveItem()
    {
        if (_isFiveItemGenerate || !_checkFiveItemGenerate || !IsCheckFiveItem())
        {
            return;
        }
        // Closes the gate for the interval. OnCount reopens it early and chains to the next part
        // directly, without passing through here.
        _checkFiveItemGenerate = false;
        Delay(_checkFiveItemGenerateInterval, _openCheckFive ??= () => _checkFiveItemGenerate = true);
        InitFiveItemGenerate();
    }

    /// <summary>The last waiting part leaves the waiting list and moves to the work point.</summary>
    public void InitFiveItemGenerate()
    {
        var part = _threeItemList[^1];
        _threeItemList.RemoveAt(_threeItemList.Count - 1);
        _threeItem = part;
        // The part may still be sliding to its marker, and that move would fight the one to the
        // work point.
        Tween.KillAll(part.Transform);
        part.Transform.SetParent(_generatePointObject?.Transform ?? Transform, keepWorldPose: true);
        // Set before the move ends, so no second part and no new box is started during the 0.15 s
        // trip.
        _isFiveItemGenerate = true;
        part.Transform.LocalMoveTo(Vector3.Zero, TO_WORK_POINT_TIME).OnComplete(_atWorkPoint ??= AtWorkPoint);
    }

    public bool IsCheckFiveItem() => _threeItemList.Count > 0;

    public void OnCount()
    {
        if (!_isFiveItemWork)
        {
            return;
        }
        _countTo.Update();
        if (_countTo.IsWorking())
        {
            if (_countImage is { } fill)
            {
                fill.FillAmount = _countTo.Value;
            }
            return;
        }
        // The count is done: the part is used up, and the flags are cleared before the next part
        // is started, since InitFiveItemGenerate sets _isFiveItemGenerate again.
        _threeItem?.Recycle();
        _threeItem = null;
        _customerTimerObject?.SetActive(false);
        _isFiveItemGenerate = false;
        _isFiveItemWork = false;
        _checkFiveItemGenerate = true;
        GenerateItemFive();
        // The next part leaves at once with arm and particles still running. At 2 s of work, three
        // parts take roughly 3 × (0.15 + 2) = 6.45 s.
        if (IsCheckFiveItem())
        {
            InitFiveItemGenerate();
            return;
        }
        _isArmMove = false;
        _particleSystem?.Stop();
        ArmMoveEnd();
    }

    public void GenerateItemFive()
    {
        // With no template for the phone, or none rented, the method makes nothing and the line
        // carries on with its next part.
        if (PlayIdleController.Existing?._itemTemplates is not { Length: > (int)ItemType.Five } templates
            || templates[(int)ItemType.Five] is not { } template
            || Item.Rent(template, _generatePointObject?.Transform ?? Transform) is not { } phone)
        {
            return;
        }
        phone.Transform.LocalPosition = Vector3.Zero;
        phone.Transform.LocalRotation = Quaternion.Identity;
        if (_phonePath.Length == 0)
        {
            SetFiveItem(phone);
            return;
        }
        // The landing callback is shared and gets no argument, so it finds its phone by queue
        // order; every phone sent along the path must be queued exactly once.
        _riding.Enqueue(phone);
        // SetSpeedBased makes the 6 a speed instead of a duration: a path 12 units long takes 2 s.
        phone.Transform.PathTo(_phonePath, PHONE_PATH_SPEED, PathType.CatmullRom).SetSpeedBased().OnComplete(_phoneLanded ??= PhoneLanded);
    }

    public void SetFiveItem(Item phone)
    {
        ArgumentNullException.ThrowIfNull(phone);
        // Taken before the add, so it equals the number of phones below: with a height of 0.2, the
        // third phone has i = 2 and rests at 0.4.
        var i = _fiveItemList.Count;
        _fiveItemList.Add(phone);
        phone.Transform.SetParent(_setFiveItemPosObject?.Transform ?? Transform, keepWorldPose: true);
        phone.Transform.LocalMoveTo(new Vector3(0f, phone.GetItemHeight() * i, 0f), _itemMoveTime);
        phone.Transform.LocalRotateTo(Vector3.Zero, _itemMoveTime);
    }

    /// <summary>Three poses a second apart, each reached in 0.25 s, and the loop again after 3 s (unscaled).</summary>
    public void OnMoveArm()
    {
        // Clears the previous round's tweens and pending call, so that two loops cannot run side
        // by side.
        StopArm();
        for (var j = 0; j < _armObjects.Length && j < ARM_POSES.Length; j++)
        {
            var joint = _armObjects[j].Transform;
            for (var k = 0; k < ARM_POSES[j].Length; k++)
            {
                // The pose index doubles as the delay in seconds: moves start at 0, 1 and 2 s, the
                // last ends at 2.25 s, and the arm holds it until the loop restarts at 3 s.
                joint.LocalRotateTo(ARM_POSES[j][k], ARM_STEP_TIME).SetDelay(k).SetEase(Ease.Linear);
            }
        }
        _armTween = Tween.DelayedCall(ARM_LOOP_TIME, _moveArm ??= OnMoveArm).SetUnscaled();
    }

    public void ArmMoveEnd()
    {
        // Cancels the pending loop call too; otherwise the arm would start moving again within 3 s
        // of coming to rest.
        StopArm();
        for (var j = 0; j < _armObjects.Length && j < ARM_REST.Length; j++)
        {
            _armObjects[j].Transform.LocalRotateTo(ARM_REST[j], ARM_STEP_TIME).SetEase(Ease.Linear);
        }
    }

    /// <summary>Serves the head customer one phone per count while a phone is on the counter.</summary>
    public void OnCustomerCount()
    {
        // After a sale _itemValue is 0, so nobody is served until InitItemValue sets the next
        // order. The worker also stands idle during the hand-over pause.
        if (!_isTimer || _itemValue <= 0 || _fiveItemList.Count == 0 || _customerList.Count == 0)
        {
            WorkerPose("isIdle");
            return;
        }
        WorkerPose("isWork");
        _countToCustomer.Update();
        if (_countToCustomer.IsWorking())
        {
            return;
        }
        _isTimer = false;
        _itemValue--;
        // Taken from the top of the stack, so the phones below keep their places.
        var phone = _fiveItemList[^1];
        _fiveItemList.RemoveAt(_fiveItemList.Count - 1);
        Tween.KillAll(phone.Transform);
        _customerList[0].OnGetItem(phone);
        Delay(HAND_OVER_TIME, _afterHandOver ??= AfterHandOver);
    }

    /// <summary>Every order is one phone, served over one second.</summary>
    public override void InitItemValue()
    {
        _itemValue = _defaultItemValue = 1;
        _countToCustomer.ResetVariable();
        _countToCustomer.CountToInt(0f, 1f, SERVICE_SECONDS);
    }

    public void OnMoneyGenerate() =>
        GimmickPayout.Pay(this, _coinDrops, _wolkMoneyItemGenerate, _generateMoneyPosition, _gimmickMoneyRateUpGrade?.GetValue() ?? 1f,
            _moneyMaxValue, _defaultItemValue, _moneyValue);

    /// <summary>The counter ignores a start while counting, so new seconds apply from the next part on.</summary>
    public void OnUpgradeEvent()
    {
        if (_isFiveItemWork)
        {
            _countTo.CountToInt(_countTo.Value, 1f, WorkSeconds);
        }
    }

    /// <summary>
    /// Moves along X alone; the Y and Z of the place are ignored.
    /// </summary>
    protected override Tween WalkAlongQueue(Transform customer, Vector3 place) => customer.MoveXTo(place.X, MOVE_SPEED);

    private void AtWorkPoint()
    {
        if (!_isArmMove)
        {
            OnMoveArm();
            _particleSystem?.Play();
            _isArmMove = true;
        }
        _customerTimerObject?.SetActive(true);
        // The counter ignores a start while counting, so it is reset before the new count begins.
        _countTo.ResetVariable();
        _countTo.CountToInt(0f, 1f, WorkSeconds);
        if (_countImage is { } fill)
        {
            fill.FillAmount = 0f;
        }
        _isFiveItemWork = true;
    }

    private void PhoneLanded()
    {
        // A phone destroyed on its way is still dequeued, which keeps the queue in step with the
        // landings that follow.
        if (_riding.TryDequeue(out var phone) && phone.IsAlive)
        {
            SetFiveItem(phone);
        }
    }

    private void StopArm()
    {
        _armTween.Kill();
        foreach (var joint in _armObjects)
        {
            // Also drops poses whose delay has not yet run out.
            Tween.KillAll(joint.Transform);
        }
    }

    private void AfterHandOver()
    {
        _isTimer = true;
        // An order of more than one phone would go round again here; with the order of one set by
        // InitItemValue, control passes on to the payment.
        if (_itemValue > 0)
        {
            _countToCustomer.CountToInt(0f, 1f, SERVICE_SECONDS);
            return;
        }
        if (_customerList.Count == 0)
        {
            return;
        }
        var served = _customerList[0];
        // Leaves the queue before the payout and the walk away, so the next customer is already at
        // index 0 when the queue moves up.
        _customerList.RemoveAt(0);
        OnMoneyGenerate();
        Leave(served, LEAVE_SPEED);
        Delay(MOVE_UP_DELAY, MoveUpAction);
    }

    private void OpenDoors()
    {
        SoundManager.Existing?.PlaySE(SE_DOOR, false);
        for (var i = 0; i < _doorObjects.Length; i++)
        {
            // The first door turns by +120 degrees and any other by -120, so a pair swings in
            // opposite directions.
            _doorObjects[i].Transform.LocalRotateTo(new Vector3(0f, i == 0 ? DOOR_OPEN_YAW : -DOOR_OPEN_YAW, 0f), DOOR_TURN_TIME);
        }
    }

    private void WorkerPose(string pose)
    {
        // Called every frame, so the worker is touched just when the pose changes. Comparing
        // references works because the callers pass literals, which are interned; a string built
        // at run time could count as a change each time.
        if (!ReferenceEquals(_workerPose, pose))
        {
            _workerPose = pose;
            _workManGenerate?.SetBools(pose);
        }
    }
}
