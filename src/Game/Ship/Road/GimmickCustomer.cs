/*
 * Runs the service at a counter on top of the queue kept by its base class. When a customer
 * arrives at place 0 the base calls InitItemValue, which draws the order and starts the count.
 * OnFrame then drives OnCount, which hands over one good per finished count and pauses until
 * AfterHandOver. That either starts the next count or, with the order complete, takes payment,
 * sends the customer off and schedules the move-up that brings the next one to the front.
 */
using System.Globalization;
using System.Numerics;
using Game;
using Platform;
using Platform.Tweening;
using Platform.Ui;

namespace Idle;

/// <summary>
/// A customer counter: a queue of five customers, each wanting a random order handed over one good per service
/// count; a served customer pays, walks off along the leaving path, and 0.3 s later the queue moves up and is
/// filled again.
/// </summary>
public class GimmickCustomer : CustomerQueueGimmick
{
    public const float ITEM_MOVE_TIME = 0.1f;
    public const float MOVE_SPEED = 7f;
    public const float LEAVE_SPEED = 5.6f;
    public const int MAX_ITEM = 12;
    public const float HAND_OVER_TIME = 0.3f;
    public const float MOVE_UP_DELAY = 0.3f;
    public static readonly Vector3 PUNCH = new(-0.2f, -0.2f, -0.2f);

    public int _moneyValue;
    public int _moneyMaxValue = 1;
    public SceneObject? _customerIconObject;
    public List<SceneObject> _endPositionObjects = [];
    public WorldText? _iconText;
    public int _minItemValue = 1;
    public int _maxItemValue = 1;
    public SceneObject? _customerTimerObject;
    public Image? _countImage;
    public WorkItemGenerate? _wolkMoneyItemGenerate;
    public SceneObject? _generateMoneyPosition;
    public General? _workManGenerate;
    public GimmickCustomerUpGrade? _gimmickCustomerUpGrade;
    public GimmickMoneyRateUpGrade? _gimmickMoneyRateUpGrade;
    /// <summary>
    /// Goods the head customer still wants. It is 0 between customers, which keeps OnCount idle
    /// until the next order is drawn.
    /// </summary>
    public int _itemValue;
    /// <summary>
    /// The order's full size, kept for the payout because _itemValue has counted down to 0 by then.
    /// </summary>
    public int _defaultItemValue;
    public CountTo _countTo = new();
    /// <summary>
    /// False only during the pause between handing over a good and AfterHandOver.
    /// </summary>
    public bool _isTimer = true;

    private string _workerPose = string.Empty;
    private Action? _afterHandOver;
    private Action? _iconOff;
    private readonly Stack<CoinDrop> _coinDrops = new();

    /// <summary>Never below a tenth of a second: the count divides by it, and enough bought levels would bring it to 0.</summary>
    public const float MIN_SERVICE_SECONDS = 0.1f;

    internal float ServiceSeconds => MathF.Max(_gimmickCustomerUpGrade?.GetValue() ?? 1f, MIN_SERVICE_SECONDS);

    protected override void OnCreate()
    {
        base.OnCreate();
        _maxItem = MAX_ITEM;
        _itemMoveTime = ITEM_MOVE_TIME;
        // A random start for the skin rotation; the base steps it by one, modulo 5, per customer,
        // so five customers in a row all differ.
        _skinIndex = Rng.Source.Next(MAX_SKIN);
        _countTo = new CountTo();
        _customerIconObject?.SetActive(false);
        _customerTimerObject?.SetActive(false);
        // Read once, so moving the markers later does not change the leaving path. With no markers
        // the base recycles a served customer on the spot.
        _endPositions = [.. _endPositionObjects.Select(o => o.Transform.Position)];
        _gimmickCustomerUpGrade?.SetUpGradeAction(OnUpgradeEvent);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        OnMaxText();
        OnCount();
    }

    public override bool IsSetItem() => _itemList.Count < _maxItem;

    /// <summary>
    /// Only free places are filled, so running both this and InitGimmickEvent does not push the
    /// queue past its limit.
    /// </summary>
    public override void StartGimmickEvent() => OnCustomerGenerate();

    public override void InitGimmickEvent() => OnCustomerGenerate();

    /// <summary>One step of the service: it runs only while the head customer wants goods and the counter holds some.</summary>
    public void OnCount()
    {
        if (!_isTimer)
        {
            // The timer object is left as it is here, so it does not blink off between two goods
            // of one order.
            WorkerPose("isIdle");
            return;
        }
        if (_itemValue <= 0 || _itemList.Count == 0)
        {
            WorkerPose("isIdle");
            SetTimerShown(false);
            return;
        }
        SetTimerShown(true);
        WorkerPose("isWork");
        _countTo.Update();
        if (_countTo.IsWorking())
        {
            if (_countImage is { } fill)
            {
                fill.FillAmount = _countTo.Value;
            }
            return;
        }
        // Must be cleared before the delay: the count stays finished, so the following frames
        // would otherwise each hand over another good.
        _isTimer = false;
        _itemValue--;
        ShowCount(_itemValue);
        // Goods leave from the end of the list, last in first out, so the rest keep their indexes.
        var good = _itemList[^1];
        _itemList.RemoveAt(_itemList.Count - 1);
        if (_customerList.Count > 0)
        {
            _customerList[0].OnGetItem(good);
        }
        _customerIconObject?.Transform.PunchScale(PUNCH, HAND_OVER_TIME, 10, 1f);
        _afterHandOver ??= AfterHandOver;
        Delay(HAND_OVER_TIME, _afterHandOver);
    }

    public override void InitItemValue()
    {
        // An order of 3 at 1 s per good takes about 3.9 s, as each good adds the 0.3 s hand-over
        // pause.
        _itemValue = _defaultItemValue = GimmickTruck.OrderSize(_minItemValue, _maxItemValue);
        ShowCount(_itemValue);
        _countTo.ResetVariable();
        _countTo.CountToInt(0f, 1f, ServiceSeconds);
        ShowIcon();
    }

    public void ShowIcon() => GimmickTruck.PopIcon(_customerIconObject);

    public void HideIcon() => GimmickTruck.DropIcon(_customerIconObject, _iconOff ??= () => _customerIconObject?.SetActive(false));

    public void OnMoneyGenerate() =>
        GimmickPayout.Pay(this, _coinDrops, _wolkMoneyItemGenerate, _generateMoneyPosition, _gimmickMoneyRateUpGrade?.GetValue() ?? 1f,
            _moneyMaxValue, _defaultItemValue, _moneyValue);

    /// <summary>A new service time takes effect from the next good: a count under way keeps its pace.</summary>
    public void OnUpgradeEvent()
    {
        if (_isTimer && _itemValue > 0 && _itemList.Count > 0)
        {
            // Starts from the value already reached, so progress on the current good is kept.
            // During the hand-over pause nothing is restarted, because AfterHandOver reads
            // ServiceSeconds afresh.
            _countTo.CountToInt(_countTo.Value, 1f, ServiceSeconds);
        }
    }

    private void AfterHandOver()
    {
        _isTimer = true;
        if (_itemValue > 0)
        {
            _countTo.CountToInt(0f, 1f, ServiceSeconds);
            return;
        }
        if (_customerList.Count == 0)
        {
            return;
        }
        var served = _customerList[0];
        // Taken out before the move-up, so the customer from place 1 is now at index 0 and the
        // last place is free to fill.
        _customerList.RemoveAt(0);
        OnMoneyGenerate();
        HideIcon();
        Leave(served, LEAVE_SPEED);
        // Follows the hand-over pause, so the queue starts moving about 0.6 s after the last good
        // was handed over.
        Delay(MOVE_UP_DELAY, MoveUpAction);
    }

    /// <summary>
    /// Only Z changes, so the queue has to run along the Z axis: a customer keeps the X and Y of
    /// the start point.
    /// </summary>
    protected override Tween WalkAlongQueue(Transform customer, Vector3 place) => customer.MoveZTo(place.Z, MOVE_SPEED);

    private void WorkerPose(string pose)
    {
        // OnCount asks for a pose every frame, and this passes on only changes. Comparing
        // references works because the poses are string literals, which .NET interns; a pose
        // string built at run time would count as a change.
        if (!ReferenceEquals(_workerPose, pose))
        {
            _workerPose = pose;
            _workManGenerate?.SetBools(pose);
        }
    }

    private void SetTimerShown(bool shown)
    {
        if (_customerTimerObject is { } timer && timer.ActiveSelf != shown)
        {
            timer.SetActive(shown);
        }
    }

    private void ShowCount(int value)
    {
        if (_iconText is { } text)
        {
            text.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
