using System.Numerics;
using Game;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Tweening;

namespace Idle;

/// <summary>
/// The forklift base: a rideable body that carries up to five loads. While its fork binds a pallet stack it takes
/// one load per take interval; while it binds a drop-off that takes goods it puts one per set interval.
/// </summary>
public class Forklift : Behaviour
{
    public const float ITEM_MOVE_TIME = 0.1f;
    public const int MAX_ROW_ITEM = 5;
    public const float ADD_POS_ITEM_Z = 0f;
    public const float MAX_GET_ITEM_PITCH_SPEED = 2.0f;
    public const float MAX_SET_ITEM_PITCH_SPEED = 0.4f;
    internal const float GET_ITEM_PITCH_STEP = 0.04f;
    internal const float SET_ITEM_PITCH_STEP = 0.02f;
    internal const int SE_ITEM = 0;
    internal const float STAGE2_CAMERA_DELAY = 1f;
    internal const float STAGE2_CAMERA_TIME = 1.8f;

    public HumanType _humanType;
    public float _moveSpeed;
    public float _rotationSpeed;
    public ParticleBurst? _smokeParticleSystem;
    public bool _isMove;
    public Rigidbody? _rig;
    public PlayerForklift? _playerForklift;
    public int _maxItemValue = 5;
    public float _getItemInterval;
    public float _setItemInterval;
    public SceneObject? _itemsParent;
    public GimmickBasePallet? _gimmickPallet;
    public bool _isGetItem = true;
    public List<Item> _itemList = [];
    public GimmickSetItem? _gimmickSetItem;
    public bool _isSetItem = true;
    public float _pitchSpeed = 1f;

    private readonly Action _openGetItem;
    private readonly Action _openSetItem;

    public Forklift()
    {
        _openGetItem = () => _isGetItem = true;
        _openSetItem = () => _isSetItem = true;
    }

    private bool IsPlayer => _humanType == HumanType.Player;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _rig ??= GetComponent<Rigidbody>();
        _playerForklift = PlayIdleController.Existing?._playerForklift;
    }

    /// <summary>Driving: joystick steering while the player rides and no panel is open; never a vertical speed.</summary>
    protected override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        if (_rig is not { IsAlive: true } rig)
        {
            return;
        }
        var player = PlayIdleController.Existing?._player;
        if (!_isMove || GameManager._isShowUi || (player is { } p && p._isMove))
        {
            rig.Velocity = Vector3.Zero;
        }
        else
        {
            var v = InputManager.Existing?.moveFirstVector2 ?? Vector2.Zero;
            v = v.Length() <= 1e-5f ? Vector2.Zero : Vector2.Normalize(v);
            MovePlayer(v);
        }
        rig.Velocity = rig.Velocity with { Y = 0f };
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
        var step = Engine.Current?.Time.FixedStep ?? 0.02f;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathUtil.LookRotation(direction), MathUtil.Clamp01(_rotationSpeed * step));
        var player = PlayIdleController.Existing?._player;
        var speed = player is { _isItemRewardSpeedUp: true }
            ? (player._gimmickPlayerSpeedUpGrade?.GetDefaultForkliftValue() ?? _moveSpeed) * PlayerIdle.SPEED_UP_RATE
            : _moveSpeed;
        rig.Velocity = direction * speed * step;
    }

    private static (Vector3 Forward, Vector3 Right) CameraAxes()
    {
        if (PlayIdleController.Existing?._mainCamera is not { IsAlive: true } camera)
        {
            return (MathUtil.Forward, MathUtil.Right);
        }
        var transform = camera.Transform;
        var forward = transform.Forward with { Y = 0f };
        if (forward.LengthSquared() < 1e-10f)
        {
            forward = transform.Up with { Y = 0f };
        }
        return (Vector3.Normalize(forward), transform.Right);
    }

    /// <summary>A ridden forklift is a dynamic body with its exhaust on; a parked one is kinematic and quiet.</summary>
    public void SetRide(bool flag)
    {
        if (_rig is { IsAlive: true } rig)
        {
            rig.Velocity = Vector3.Zero;
            rig.IsKinematic = !flag;
        }
        if (flag)
        {
            _smokeParticleSystem?.Play();
        }
        else
        {
            _smokeParticleSystem?.Stop();
        }
    }

    public void SetMove(bool flag) => _isMove = flag;

    public bool IsMove() => _isMove;

    public bool IsMaxItem() => _itemList.Count >= _maxItemValue;

    /// <summary>One load off the bound stack; a pallet still flying onto the stack stops where it is taken.</summary>
    public void OnGetItem()
    {
        if (_gimmickPallet is not { IsAlive: true } stack || !_isGetItem || IsMaxItem() || stack._itemPalletList.Count == 0)
        {
            return;
        }
        if (TutorialIdleManager.Existing is { } tutorial && tutorial.GetTutorialIndex() == PlayingDataManager.TUTORIAL_SHIP_INDEX_GET_PALLET)
        {
            // The second stage's steps have the same numbers; one row serves both.
            tutorial.SetTutorialIndex(PlayingDataManager.TUTORIAL_SHIP_INDEX_SET_TRUCK);
            tutorial.Init(false);
        }
        _isGetItem = false;
        if (stack.GetItem() is { } load)
        {
            load.StopObjLib();
            OnMoveItem(load);
            OnGetItemSE();
            if (IsPlayer)
            {
                HapticManager.OnLight();
                PlayIdleController.Existing?.ShowInterstitial();
            }
        }
        this.CallAfter(_getItemInterval, _openGetItem);
    }

    /// <summary>One load into the bound drop-off while it takes goods; the first into the first truck ends the tutorial.</summary>
    public void OnSetItem()
    {
        if (_itemList.Count == 0 || !_isSetItem || _gimmickSetItem is not { IsAlive: true } dropOff || !dropOff.IsSetItem())
        {
            return;
        }
        // A drop-off takes only its own kind: pallets go to trucks, boxes of electronics to the factory.
        if (_itemList[^1].GetItemType() != dropOff.GetItemType())
        {
            return;
        }
        if (TutorialIdleManager.Existing is { } tutorial && tutorial.GetTutorialIndex() == PlayingDataManager.TUTORIAL_SHIP_INDEX_SET_TRUCK
            && string.Equals(dropOff.Name, "GimmickTruck", StringComparison.Ordinal) && GameManager._stageId.Value == 1)
        {
            tutorial.SetTutorialIndex(PlayingDataManager.TUTORIAL_SHIP_INDEX_ALIGHT_BUTTON);
            tutorial.Init(false);
            PlayingDataManager.SetIdleTutorial(PlayingDataManager.TUTORIAL_SHIP_INDEX_HERE);
            SetTutorialClearTimers();
            AnalyticsManager.SendEvent(AnalyticsEventKey.TutorialClear);
        }
        else if (TutorialIdleManager.Existing is { } tutorial2 && tutorial2.GetTutorialIndex() == PlayingDataManager.TUTORIAL_SHIP_STAGE2_INDEX_SET_TRUCK
            && string.Equals(dropOff.Name, "GimmickTruck_4", StringComparison.Ordinal) && GameManager._stageId.Value == 2)
        {
            // The current step moves on as well as the saved one, or every later put would run this row again.
            PlayingDataManager.SetIdleTutorial(PlayingDataManager.TUTORIAL_SHIP_STAGE2_INDEX_PHONE_GENERATE_UNLOCK);
            tutorial2.SetTutorialIndex(PlayingDataManager.TUTORIAL_SHIP_STAGE2_INDEX_PHONE_GENERATE_UNLOCK);
            tutorial2.Init(true);
            SetTutorialClearTimers();
            ShowStage2Phone();
        }
        else if (TutorialIdleManager.Existing is { } tutorial3 && tutorial3.GetTutorialIndex() != PlayingDataManager.TUTORIAL_SHIP_STAGE2_INDEX_END
            && string.Equals(dropOff.Name, "GimmickPhoneGenerate_1", StringComparison.Ordinal) && GameManager._stageId.Value == 2)
        {
            PlayingDataManager.SetIdleTutorial(PlayingDataManager.TUTORIAL_SHIP_STAGE2_INDEX_END);
            tutorial3.Init(true);
        }
        OnSetItemSE();
        if (IsPlayer)
        {
            HapticManager.OnLight();
            PlayIdleController.Existing?.ShowInterstitial();
        }
        var load = _itemList[^1];
        _itemList.RemoveAt(_itemList.Count - 1);
        _isSetItem = false;
        dropOff._itemMoveTime = _setItemInterval;
        dropOff.SetItem(load);
        this.CallAfter(_setItemInterval, _openSetItem);
    }

    private static void SetTutorialClearTimers()
    {
        TimeUtil.SetShowInterstitialDateTimeTutorial();
        TimeUtil.SetNextItemRewardSpeedUpTutorialClearShowTime();
        TimeUtil.SetNextItemRewardMoneyTutorialClearShowTime();
        TimeUtil.SetNextItemRewardDiamondTutorialClearShowTime();
    }

    /// <summary>The second stage's truck step shows the phone factory: panels away, the camera on it, the forklift held, then back.</summary>
    private void ShowStage2Phone()
    {
        var ui = UIManager.Existing;
        ui?._alightUI?.Hide();
        ui?._taskIconUI?.Hide();
        this.CallAfter(STAGE2_CAMERA_DELAY, () =>
        {
            PlayIdleController.Existing?._stage?.GetGimmick("GimmickPhoneGenerate_1")?.OnTaskVirtualCamera();
            _isMove = false;
            this.CallAfter(STAGE2_CAMERA_TIME, () =>
            {
                ui?._alightUI?.Show();
                ui?._taskIconUI?.Show();
                PlayIdleController.Existing?.ChangeTaskCamera();
                _isMove = true;
            });
        });
    }

    /// <summary>Columns of <see cref="MAX_ROW_ITEM"/>, each load on the one below.</summary>
    public void OnMoveItem(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var n = _itemList.Count;
        var y = n % MAX_ROW_ITEM == 0 ? 0f : _itemList[n - 1].Transform.LocalPosition.Y + _itemList[n - 1].GetItemHeight();
        _itemList.Add(item);
        item.Transform.SetParent(_itemsParent?.Transform ?? Transform);
        Tween.KillAll(item.Transform);
        item.KillSequence();
        item.Transform.LocalMoveTo(new Vector3(0f, y, n / MAX_ROW_ITEM * ADD_POS_ITEM_Z), ITEM_MOVE_TIME);
        item.Transform.LocalRotateTo(Vector3.Zero, ITEM_MOVE_TIME);
    }

    public void OnGetItemSE()
    {
        if (!IsPlayer || SoundManager.Existing is not { } sound)
        {
            return;
        }
        sound.SetSEPitch(SE_ITEM, _pitchSpeed);
        sound.PlaySE(SE_ITEM, false);
        _pitchSpeed = MathF.Min(_pitchSpeed + GET_ITEM_PITCH_STEP, MAX_GET_ITEM_PITCH_SPEED);
    }

    public void OnSetItemSE()
    {
        if (!IsPlayer || SoundManager.Existing is not { } sound)
        {
            return;
        }
        sound.SetSEPitch(SE_ITEM, _pitchSpeed);
        sound.PlaySE(SE_ITEM, false);
        _pitchSpeed = MathF.Max(_pitchSpeed - SET_ITEM_PITCH_STEP, MAX_SET_ITEM_PITCH_SPEED);
    }

    public void SetGimmickSetItem(GimmickSetItem? gimmickSetItem) => _gimmickSetItem = gimmickSetItem;

    public void SetGimmickPallet(GimmickBasePallet? gimmickPallet) => _gimmickPallet = gimmickPallet;

    public GimmickSetItem? GetGimmickSetItem() => _gimmickSetItem;

    public GimmickBasePallet? GetGimmickPallet() => _gimmickPallet;

    public void SetPitchSpeed(float pitch) => _pitchSpeed = pitch;
}
