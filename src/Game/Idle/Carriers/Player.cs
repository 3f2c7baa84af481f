/*
 * Turns joystick input into movement, keeps the wallet and runs the player's item handling.
 * OnFirstFrame sets the carrying limits and loads the wallet; after that OnFrame runs the pick-up
 * and delivery calls inherited from Human, while OnPhysicsStep steers the body. _isMove,
 * GameManager._isShowUi and the controller's _isDebugEvent decide whether the joystick has a say.
 * Each change to _money is followed by the label and then the save, and new code that touches
 * _money has to keep all three in step. The forklift run shares _isMove, _rig, _general and
 * _droneList with this code.
 */
using System.Numerics;
using Game;
using Platform;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Tweening;

namespace Idle;

/// <summary>
/// The classic player: joystick movement, the wallet (saved under "money" at every change, 1870 on the very first
/// play), the money stack, the contacts that put generators, items, delivery spots, piles, the hire station and the
/// pallet line in reach, the forklift run and the debug walk.
/// </summary>
public partial class Player : Human
{
    public const int DEFAULT_MONEY_VALUE = 1870;
    public const int START_COIN_COUNT = 10;
    public const int START_COIN_VALUE = 100;
    public const float START_COIN_HEIGHT = 5f;
    public const int MAX_ITEM = 8;
    public const float GET_ITEM_INTERVAL = 0.1f;
    public const float SET_ITEM_INTERVAL = 0.15f;
    public const float COIN_MOVE_TIME = 0.1f;
    public const int COIN_FLIGHT_FRAMES = 20;
    public const float DEBUG_WALK_SPEED = 8f;
    public const float DEBUG_CAMERA_BACK_TIME = 1.5f;
    public const int SE_COIN = 0;
    public static readonly Vector3 COIN_HOLD_POSITION = new(0f, 2f, 0f);

    public SceneObject? _maxTextObject;
    public ItemValueText? _moneyValueText;
    public SceneObject? _coinPointObject;
    public WorkMoneyItemGenerate? _workMoneyItemGenerateDebug;
    public int _money;
    /// <summary>
    /// Payments since the last coin flight. Starting at 5 puts it past the threshold in SubMoney,
    /// so the first payment with points and a stacked coin sends one.
    /// </summary>
    public int _moneyCount = 5;
    public SceneObject[] _event1RouteObjests = [];
    public SceneObject? _forkliftObject;
    public SceneObject? _forkObject;
    public IWideTruck[] _gimmickTrucks = [];
    public List<Drone> _droneList = [];
    public ParticleBurst? _smokeParticleSystem;

    /// <summary>
    /// These delegates are made on first use and kept, so repeated calls do not allocate new ones.
    /// </summary>
    private Action? _showUi;
    private Action? _debugWalkEnd;
    private Action? _cameraBack;

    private static PlayController? Controller => PlayController.Existing;

    private static float Step => Engine.Current?.Time.FixedStep ?? 0.02f;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        // Set after the base call, so the player's own limits stand over any the base assigns
        // there.
        _maxItemValue = MAX_ITEM;
        _getItemInterval = GET_ITEM_INTERVAL;
        _setItemInterval = SET_ITEM_INTERVAL;
        _maxTextObject?.SetActive(false);
        _humanType = HumanType.Player;
        InitMoney();
        if (_workMoneyItemGenerateDebug is { } pile)
        {
            var at = pile.Transform.Position with { Y = START_COIN_HEIGHT };
            for (var i = 0; i < START_COIN_COUNT; i++)
            {
                pile.OnWorkItemGenerate(at, 1, START_COIN_VALUE);
            }
        }
        // OnPhysicsStep stops choosing poses while the UI is up, so this action puts the player
        // into its standing pose; otherwise a walk in progress would keep playing.
        GameManager.SetShowUiAction(_showUi ??= () => SetAnimation(Vector2.Zero));
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // False does not force the label off; it lets OnMaxText decide from the current state on
        // each frame.
        OnMaxText(false);
        OnGetItem(null);
        OnSetItem(_droneList);
        OnSetPalletItem(_droneList);
        OnGetOneItem(_droneList);
        OnGetWorkItem(this);
    }

    protected override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        // During the debug walk a path tween moves the transform, so the body's velocity is left
        // alone here.
        if (Controller is { _isDebugEvent: true })
        {
            return;
        }
        if (_rig is not { IsAlive: true } rig)
        {
            return;
        }
        if (!_isMove || GameManager._isShowUi)
        {
            rig.Velocity = Vector3.Zero;
        }
        else
        {
            var input = InputManager.Existing?.moveFirstVector2 ?? Vector2.Zero;
            // Normalizing gives a light push the same speed as a full one. Tiny input is cut to
            // zero first, because a zero vector cannot be normalized and would give NaN.
            input = input.Length() < 0.00001f ? Vector2.Zero : Vector2.Normalize(input);
            SetAnimation(input);
            MovePlayer(input);
        }
        // Applied after both branches, so no vertical speed builds up from one step to the next.
        rig.Velocity = rig.Velocity with { Y = 0f };
    }

    // ---- wallet ----

    /// <summary>1870 on the very first play, saved; later the saved wallet.</summary>
    public void InitMoney()
    {
        if (PlayingDataManager.IsFirst())
        {
            _money = DEFAULT_MONEY_VALUE;
            PlayingDataManager.SetMoney(_money, string.Empty);
        }
        else
        {
            _money = PlayingDataManager.GetMoney(string.Empty);
        }
        _moneyValueText?.Init(_money, false);
    }

    public void AddMoney(int value)
    {
        _money += value;
        _moneyValueText?.SetValue(_money);
        PlayingDataManager.SetMoney(_money, string.Empty);
    }

    /// <summary>
    /// Having exactly the price is enough: 100 against 100 passes. SubMoney subtracts without
    /// looking at the balance, so this is the question to ask before paying.
    /// </summary>
    public bool IsSubMoney(int value) => _money >= value;

    public bool IsMoney(int value) => _money >= value;

    /// <summary>
    /// Pays from the wallet; with point objects a coin from the back flies to the spot on the first such payment and
    /// then on every third one.
    /// </summary>
    public void SubMoney(int value, SceneObject[]? pointObjects)
    {
        _money -= value;
        _moneyValueText?.SetValue(_money);
        PlayingDataManager.SetMoney(_money, string.Empty);
        // Counted before the checks below, so payments without point objects also bring the next
        // coin flight nearer.
        _moneyCount++;
        if (pointObjects is not { Length: > 0 } points || _moneyCount <= 1 || _moneyList.Count == 0)
        {
            return;
        }
        // The coin comes off the end of the list and is dropped from it even when it turns out to
        // be detached; in that case nothing flies.
        var coin = _moneyList[^1];
        _moneyList.RemoveAt(_moneyList.Count - 1);
        // From -1 the next two payments give 0 and 1 and return above; the third gives 2 and sends
        // a coin. With an empty stack this reset is not reached, so the count stays high and a
        // coin flies at the first payment after the stack refills.
        _moneyCount = -1;
        if (coin is not { IsAttached: true })
        {
            return;
        }
        var coinObject = coin.Owner;
        coinObject.Transform.SetParent(Controller?._gameContents?.Transform);
        // Unparented and with its tweens stopped, the coin neither follows the player nor has a
        // second motion fighting the curve.
        Tween.KillAll(coinObject.Transform);
        var start = _coinPointObject?.Transform.Position ?? coinObject.Transform.Position;
        var through = points[0].Transform.Position;
        var end = (points.Length > 1 ? points[1] : points[0]).Transform.Position;
        // Just the Item component goes here; the object itself is needed for the flight and is
        // destroyed on landing. With a single point, the curve's middle and end are the same
        // place.
        SceneObject.Destroy(coin);
        _ = new ObjLib_BezierCurve(coinObject, start, through, end, COIN_FLIGHT_FRAMES, () => SceneObject.Destroy(coinObject));
    }

    /// <summary>In hold mode the coin joins the back stack; otherwise it flies over the head and is gone once counted.</summary>
    public void AddMoneyItem(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        // Read once, so the delayed block treats the coin as it was taken in even if the setting
        // changes during the flight.
        var isHold = PlayingDataManager._isMoneyHold;
        if (item.IsAttached)
        {
            // A carried coin's colliders would join the player's body and report its contacts as the player's own.
            foreach (var collider in item.Owner.GetComponentsInChildren<Collider>(includeInactive: true))
            {
                collider.Enabled = false;
            }
        }
        if (isHold)
        {
            OnMoveMoney(item);
        }
        else if (item.IsAttached)
        {
            item.Transform.SetParent(Transform);
            Tween.KillAll(item.Transform);
            item.Transform.LocalMoveTo(COIN_HOLD_POSITION, COIN_MOVE_TIME);
        }
        // The value is read before the delay because the item may be gone by then; the money is
        // added even if it is.
        var value = item.GetValue();
        Delay(COIN_MOVE_TIME, () =>
        {
            _money += value;
            _moneyValueText?.SetValue(_money);
            PlayingDataManager.SetMoney(_money, string.Empty);
            if (!isHold && item.IsAttached)
            {
                SceneObject.Destroy(item.Owner);
            }
        });
    }

    public void SetMoneyCount(int value) => _moneyCount = value;

    public void AddDrone(Drone drone) => _droneList.Add(drone);

    public int GetMoney() => _money;

    // ---- labels and movement ----

    public void OnMaxText(bool isShow)
    {
        if (_maxTextObject is not { } label)
        {
            return;
        }
        // Without a forced show, the label needs both a living generator in reach and a full load.
        var show = isShow || (_gimmickItemGenerate is { IsAlive: true } && IsMaxItem());
        if (show)
        {
            var p = Transform.Position;
            label.Transform.Position = new Vector3(p.X, GetMaxTextPosY(), p.Z - 1f);
        }
        // Switched just on a change, since this runs each frame.
        if (label.ActiveSelf != show)
        {
            label.SetActive(show);
        }
    }

    public void SetAnimation(Vector2 curInputVector)
    {
        if (_general is not { } general)
        {
            return;
        }
        var carrying = _itemList.Count > 0;
        // The limit is on the squared length: 1e-10 matches a length of 0.00001, the same dead
        // zone as in OnPhysicsStep.
        var flag = curInputVector.LengthSquared() < 1e-10f
            ? carrying ? "isHoledIdle" : "isIdle"
            : carrying ? "isHoledWolk" : "isWolk";
        SetPose(general, flag);
    }

    /// <summary>The joystick's up is the camera's forward on the ground; the velocity is per physics step, as the speeds were authored.</summary>
    public void MovePlayer(Vector2 vec)
    {
        if (_rig is not { IsAlive: true } rig)
        {
            return;
        }
        if (vec.LengthSquared() < 1e-10f)
        {
            rig.Velocity = Vector3.Zero;
            return;
        }
        var (forward, right) = CameraAxes();
        var direction = (vec.Y * forward) + (vec.X * right);
        if (direction.LengthSquared() < 1e-10f)
        {
            rig.Velocity = Vector3.Zero;
            return;
        }
        direction = Vector3.Normalize(direction);
        var step = Step;
        // Each step turns a fraction of the remaining angle: a _rotationSpeed of 10 with a 0.02 s
        // step gives 0.2, a fifth. The clamp stops a large product from overshooting the goal.
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathUtil.LookRotation(direction), MathUtil.Clamp01(_rotationSpeed * step));
        // The step is a factor of the velocity itself: a _moveSpeed of 300 at 0.02 s gives 6.
        // Changing the physics step therefore changes the walking speed.
        rig.Velocity = direction * _moveSpeed * step;
    }

    // ---- debug walk ----

    /// <summary>Walks the debug route; a route of fewer than one point has nowhere to go.</summary>
    public void Event1()
    {
        if (Controller is not { } controller || controller._isDebugEvent)
        {
            return;
        }
        if (_event1RouteObjests.Length == 0)
        {
            Log.Warning("Player:Event1: no route");
            return;
        }
        var points = new Vector3[_event1RouteObjests.Length];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = _event1RouteObjests[i].Transform.Position;
        }
        // Set before the path starts, so the physics step lets go of the body; it also blocks a
        // second walk until DebugWalkEnd clears it.
        controller._isDebugEvent = true;
        _general?.SetBools("isWolk");
        Transform.PathTo(points, DEBUG_WALK_SPEED).SetSpeedBased().SetEase(Ease.Linear).SetOrientToPath(null, 0.05f)
            .OnComplete(_debugWalkEnd ??= DebugWalkEnd);
    }

    private void DebugWalkEnd()
    {
        _general?.SetBools("isIdle");
        if (Controller is { } controller)
        {
            // The joystick works again from here, while the event camera stays for another 1.5 s.
            controller._isDebugEvent = false;
            controller.ChangeCamera(PlayController.CAMERA_EVENT_1);
        }
        Transform.LocalRotateTo(Vector3.Zero, 0.1f);
        this.CallAfter(DEBUG_CAMERA_BACK_TIME, _cameraBack ??= () => Controller?.ChangeCamera(PlayController.CAMERA_PLAY));
    }

    private static void SetPose(General general, string flag)
    {
        // SetAnimation asks for a pose on each physics step, so a flag that is already on is not
        // set again. The first animator answers for the whole set.
        if (general._anims is [{ } first, ..] && first.GetBool(flag))
        {
            return;
        }
        general.SetBools(flag);
    }

    private static (Vector3 Forward, Vector3 Right) CameraAxes()
    {
        if (Engine.Current?.Rendering.ActiveCamera is not { IsAlive: true } camera)
        {
            return (MathUtil.Forward, MathUtil.Right);
        }
        var transform = camera.Transform;
        var forward = transform.Forward with { Y = 0f };
        // A camera looking straight down has no forward part along the ground; its up vector then
        // points towards the top of the screen and takes over.
        if (forward.LengthSquared() < 1e-10f)
        {
            forward = transform.Up with { Y = 0f };
        }
        var right = transform.Right with { Y = 0f };
        return (Vector3.Normalize(forward), right.LengthSquared() < 1e-10f ? MathUtil.Right : Vector3.Normalize(right));
    }
}
