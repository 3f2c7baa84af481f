using System.Globalization;
using System.Numerics;
using Game;
using Platform;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Tweening;

namespace Idle;

/// <summary>
/// The ship player: joystick movement, the wallet (money per stage, diamonds for all stages, saved at every change),
/// the coin flight of payments, riding the forklift, the home visit and the rewarded speed-up.
/// </summary>
public class PlayerIdle : HumanIdle
{
    public const float MY_HOUSE_TIME = 60f;
    public const int DEFAULT_MONEY_VALUE_1 = 100;
    public const int DEFAULT_MONEY_VALUE_2 = 300;
    public const int DEFAULT_DIAMOND_VALUE = 0;

    public Vector3 MY_HOUSE_POSITION = Game.Scenes.ShipLayout.MyHousePosition;

    public SceneObject? _maxTextObject;
    public Vector3 _myHouseStartPosition;
    public bool _isMyHouse;
    public float _second;
    public ItemValueText? _moneyValueText;
    public ItemValueText? _diamondValueText;
    public int _money;
    public int _diamond;
    public bool _isMonyEffect = true;
    public List<Drone> _droneList = [];
    public PlayerForklift? _playerForklift;
    public CapsuleCollider? _capsuleCollider;
    public ParticleBurst? _smokeParticleSystem;
    public GimmickPlayerSpeedUpGrade? _gimmickPlayerSpeedUpGrade;
    public GimmickPlayerCapacityUpGrade? _gimmickPlayerCapacityUpGrade;
    public SceneObject? _scooterObject;
    public bool _isItemRewardSpeedUp;
    public WorkMoneyItemGenerate? _workMoneyItemGenerate;
    public SceneObject? _moneyPointObject;
    public int _moneyCount = 5;
    public float _speedUpEndInterval = 5f;
    public bool _isChackSpeedUpEnd = true;

    private const float MAX_ANIM_SPEED = 1.5f;
    private const float SPEED_UP_RATE = 1.8f;
    private const float SPEED_UP_MODEL_Y = 0.6f;
    private const float SPEED_UP_BUFF_TIME = 3f;
    private const int GIFT_COUNT = 10;
    private const int GIFT_VALUE = 50;
    private const int GIFT_HOLD_VALUE = 1000;
    private const float COIN_MOVE_TIME = 0.1f;
    private const int COIN_FLIGHT_FRAMES = 20;
    private const float EFFECT_TIME = 5f;
    private const float EFFECT_INTERVAL = 0.2f;
    private const float SEAT_TIME = 0.15f;
    private const float FORKLIFT_MOVE_DELAY = 0.1f;
    private const float ALIGHT_BACK = Game.Scenes.ShipLayout.AlightDistance;
    private const float ALIGHT_TIME = 0.1f;
    private const float PANEL_DOWN_Y = -35f;
    private const float MY_HOUSE_WALK_Z = Game.Scenes.ShipLayout.HomeWalkZ;
    private const float MY_HOUSE_WALK_TIME = 4f;
    private const int MY_HOUSE_FIRST_DIAMOND = 30;
    private const float MAX_TEXT_Y = 11f;
    private const int SE_COIN = 0;
    private const int SE_SPEED_UP = 2;
    private const int SE_ALIGHT = 4;
    private static readonly Vector3 COIN_HOLD_POSITION = new(0f, 2f, 0f);
    private static readonly Vector3 SEAT_POSITION = new(0f, 1.24f, -0.1f);
    private static readonly Vector3 MAX_TEXT_OFFSET = new(-2.5f, 0f, -4.85f);

    // Cached so the per-frame and per-step paths allocate nothing.
    private Action? _openMonyEffect;
    private Action? _openSpeedUpEndCheck;
    private Action? _myHouseTalkEnd;
    private double _secondSum;

    /// <summary>The figure the speed-up lifts onto the scooter: the rig's own object, never the body.</summary>
    private Transform? _model;

    private static PlayIdleController? Controller => PlayIdleController.Existing;

    private static UIManager? Ui => UIManager.Existing;

    private static float Step => Engine.Current?.Time.FixedStep ?? 0.02f;

    protected override void OnCreate()
    {
        base.OnCreate();
        _money = PlayingDataManager.GetMoney(StageSuffix());
        _diamond = PlayingDataManager.GetDiamond();
    }

    /// <summary>Stage 1 saves under "money"; later stages add their number.</summary>
    public static string StageSuffix()
    {
        var stage = GameManager._stageId.Value;
        return stage <= 1 ? string.Empty : stage.ToString(CultureInfo.InvariantCulture);
    }

    // ---- wallet ----

    public void AddMoney(int value)
    {
        _money += value;
        _moneyValueText?.SetValue(_money);
        PlayingDataManager.SetMoney(_money, StageSuffix());
        PlayingDataManager.SetTotalMoney(value);
        Ui?._taskIconUI?.OnCheckClearTask();
        SoundManager.Existing?.PlaySE(SE_MONEY, false);
    }

    /// <summary>
    /// In money-hold mode a coin leaves the back stack and flies to the spot on the first payment and every third one
    /// after it; the wallet pays the full price either way.
    /// </summary>
    public void SubMoney(int value, SceneObject[]? pointObjects)
    {
        _money -= value;
        _moneyValueText?.SetValue(_money);
        PlayingDataManager.SetMoney(_money, StageSuffix());
        if (!PlayingDataManager._isMoneyHold && _isMonyEffect)
        {
            SpawnEffect(Controller?._dollarbillDirectionalTemplate, EFFECT_TIME);
            CloseMonyEffect();
        }
        _moneyCount++;
        if (pointObjects is not { Length: > 0 } points || _moneyCount <= 1 || _moneyList.Count == 0)
        {
            return;
        }
        var coin = _moneyList[^1];
        _moneyList.RemoveAt(_moneyList.Count - 1);
        _moneyCount = -1;
        if (coin is not { IsAttached: true })
        {
            return;
        }
        var coinObject = coin.Owner;
        coinObject.Transform.SetParent(Controller?._gameContents?.Transform);
        Tween.KillAll(coinObject.Transform);
        var start = _moneyPointObject?.Transform.Position ?? coinObject.Transform.Position;
        var through = points[0].Transform.Position;
        var end = (points.Length > 1 ? points[1] : points[0]).Transform.Position;
        _ = new ObjLib_BezierCurve(coinObject, start, through, end, COIN_FLIGHT_FRAMES, () => SceneObject.Destroy(coinObject));
        SceneObject.Destroy(coin);
    }

    public bool IsSubMoney(int value) => _money >= value;

    public bool IsMoney(int value) => _money >= value;

    /// <summary>The label is not refreshed: callers follow with <see cref="UpdateDiamond"/>.</summary>
    public void AddDiamond(int value)
    {
        _diamond += value;
        PlayingDataManager.SetDiamond(_diamond);
    }

    public void SubDiamond(int value, bool isEffect)
    {
        _diamond -= value;
        PlayingDataManager.SetDiamond(_diamond);
        _diamondValueText?.SetValue(_diamond);
        if (isEffect && _isMonyEffect)
        {
            SpawnEffect(Controller?._diamondEffectTemplate, EFFECT_TIME);
            CloseMonyEffect();
        }
    }

    public void UpdateDiamond() => _diamondValueText?.SetValue(_diamond);

    public bool IsSubDiamond(int value) => _diamond >= value;

    public bool IsDiamond(int value) => _diamond >= value;

    /// <summary>A coin from a pile or the ground; the wallet takes its value 0.1 s later, when it has arrived.</summary>
    public void AddMoneyItem(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var isHold = PlayingDataManager._isMoneyHold;
        // A carried coin's colliders would join the player's body and report its contacts as the player's own.
        if (item.IsAttached)
        {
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
        var value = item.GetValue();
        Delay(COIN_MOVE_TIME, () =>
        {
            _money += value;
            _moneyValueText?.SetValue(_money);
            PlayingDataManager.SetMoney(_money, StageSuffix());
            PlayingDataManager.SetTotalMoney(value);
            Ui?._taskIconUI?.OnCheckClearTask();
            if (!isHold && item.IsAttached)
            {
                SceneObject.Destroy(item.Owner);
            }
        });
    }

    // ---- drones and carried items ----

    public void AddDrone(Drone drone) => _droneList.Add(drone);

    public void HideDrone()
    {
        foreach (var drone in _droneList)
        {
            drone.SetActive(false);
        }
    }

    public void ShowDrone()
    {
        foreach (var drone in _droneList)
        {
            drone.SetActive(true);
        }
    }

    public void OnAllRemoveItem()
    {
        foreach (var item in _itemList)
        {
            if (item.IsAttached)
            {
                SceneObject.Destroy(item.Owner);
            }
        }
        _itemList.Clear();
        foreach (var drone in _droneList)
        {
            drone.OnAllRemoveItem();
        }
    }

    // ---- speed-up ----

    public void OnRewardSpeedUp()
    {
        SetModelY(SPEED_UP_MODEL_Y);
        _scooterObject?.SetActive(true);
        if (!_isItemRewardSpeedUp)
        {
            SpawnEffect(Controller?._magicBuffYellowTemplate, SPEED_UP_BUFF_TIME);
            SoundManager.Existing?.PlaySE(SE_SPEED_UP, false);
            TimeUtil.SpeedUpEndTime();
        }
        _isItemRewardSpeedUp = true;
    }

    public void OffRewardSpeedUp()
    {
        _isItemRewardSpeedUp = false;
        SetModelY(0f);
        _scooterObject?.SetActive(false);
    }

    public bool IsItemRewardSpeedUp() => _isItemRewardSpeedUp;

    // ---- forklift ----

    public void OnRideForklift()
    {
        if (_playerForklift is not { IsAlive: true } forklift)
        {
            Log.Warning("PlayerIdle:OnRideForklift: no forklift to ride.");
            return;
        }
        SetRide(true);
        SetMove(false);
        SetBody(false);
        forklift.SetDefaultPosition(true);
        if (TutorialIdleManager.Existing is { } tutorial && tutorial._tutorialIndex == PlayingDataManager.TUTORIAL_SHIP_INDEX_RIDE)
        {
            // The second stage's ride step has the same number; one row serves both.
            tutorial._tutorialIndex = PlayingDataManager.TUTORIAL_SHIP_INDEX_GET_PALLET;
            tutorial.Init(false);
        }
        Ui?._alightUI?.ShowUpAnimation(PANEL_DOWN_Y);
        StopSmokeEffect();
        _general?.SetBools("isSit");
        HideDrone();
        SetItemsShown(false);
        SetModelY(0f);
        _scooterObject?.SetActive(false);
        Controller?.ChangeCamera(PlayIdleController.CAMERA_PLAY_2);
        _general?.AllHideSkin();
        Tween.KillAll(Transform);
        Transform.SetParent(forklift.Transform);
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalMoveTo(SEAT_POSITION, SEAT_TIME).OnComplete(() =>
        {
            ShowSkin();
            forklift.SetRide(true);
            forklift.Delay(FORKLIFT_MOVE_DELAY, () =>
            {
                // An alight inside the pause must not leave the parked forklift free to drive.
                if (_isRide)
                {
                    forklift.SetMove(true);
                }
            });
        });
    }

    /// <summary>The alight button passes false; the home visit passes true and keeps the player where it is sent.</summary>
    public void OnAlight(bool isMyHouse)
    {
        // The home visit must not be refused: it would leave the player seated on the forklift at home.
        if (!isMyHouse && Ui?._alightUI is { } alight && alight.IsAnimation())
        {
            return;
        }
        if (GameManager._stageId.Value == 1 && TutorialIdleManager.Existing is { } tutorial
            && tutorial._tutorialIndex == PlayingDataManager.TUTORIAL_SHIP_INDEX_ALIGHT_BUTTON)
        {
            PlayingDataManager.SetIdleTutorial(PlayingDataManager.TUTORIAL_SHIP_INDEX_HERE);
            tutorial.Init(true);
        }
        Ui?._alightUI?.HideDownAnimation(PANEL_DOWN_Y);
        if (!isMyHouse)
        {
            SoundManager.Existing?.PlaySE(SE_ALIGHT, false);
        }
        Controller?.ChangeCamera(PlayIdleController.CAMERA_PLAY_1);
        _general?.SetBools("isIdle");
        Tween.KillAll(Transform);
        Transform.SetParent(Controller?._gameContents?.Transform);
        var forklift = _playerForklift;
        if (!isMyHouse && forklift is { IsAlive: true } && forklift.IsDefaultPosition())
        {
            var parking = forklift.GetDefaultPosition();
            Transform.MoveXTo(parking.X, ALIGHT_TIME);
            Transform.MoveZTo(parking.Z - ALIGHT_BACK, ALIGHT_TIME);
        }
        Transform.MoveYTo(0f, ALIGHT_TIME).OnComplete(() =>
        {
            ShowSkin();
            if (!isMyHouse)
            {
                SetBody(true);
                SetMove(true);
            }
            PlaySmokeEffect();
            SetRide(false);
            // Leaving the forklift for the home visit ends after the jump home: the drones stay behind.
            if (!_isMyHouse)
            {
                SetItemsShown(true);
                ShowDrone();
            }
            if (_isItemRewardSpeedUp)
            {
                OnRewardSpeedUp();
            }
        });
        if (forklift is { IsAlive: true })
        {
            forklift.OnAlight();
        }
    }

    // ---- home ----

    public void OnMyHouse()
    {
        if (_isRide)
        {
            OnAlight(true);
        }
        TutorialIdleManager.Existing?.HideDiamondText();
        _myHouseStartPosition = Transform.Position;
        Transform.SetPositionAndRotation(MY_HOUSE_POSITION, Quaternion.Identity);
        OnAllRemoveItem();
        HideDrone();
        Ui?._tutorialUI?.Hide();
        SetMove(false);
        SetBody(false);
        _isMyHouse = true;
        _second = 0f;
        if (!PlayingDataManager.IsMyHouseFirsrReward())
        {
            Ui?._myHouseBackIconUI?.Show();
            return;
        }
        PlayingDataManager.SetMyHouseFirsrReward();
        Ui?._myHouseIconUI?.SetyHouseFirsrReward();
        AddDiamond(MY_HOUSE_FIRST_DIAMOND);
        UpdateDiamond();
        if (!_isItemRewardSpeedUp)
        {
            _general?.SetBools("isWolk");
        }
        Ui?._taskIconUI?.Hide();
        Transform.MoveZTo(MY_HOUSE_WALK_Z, MY_HOUSE_WALK_TIME)
            .SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                OpenTalk("Scenario1", _myHouseTalkEnd ??= OnMyHouseTalkEnd);
                _general?.SetBools("isIdle");
            });
    }

    public void OnMyHouseEnd() => Release();

    public void OnBackMyHouse()
    {
        SetMove(false);
        SetBody(false);
        _isMyHouse = false;
        Transform.SetPositionAndRotation(_myHouseStartPosition, Quaternion.Identity);
        _general?.SetBools("isIdle");
        Ui?._tutorialUI?.Show();
    }

    public void OnBackMyHouseEnd()
    {
        Release();
        ShowDrone();
        AdsManager.Existing?.SetInterstitial(true);
        if (_second >= MY_HOUSE_TIME)
        {
            TimeUtil.SetShowInterstitialMyHouseDateTime();
            _second = 0f;
        }
    }

    public void SetMyHouse(bool flag) => _isMyHouse = flag;

    public bool IsMyHouse() => _isMyHouse;

    /// <summary>Summed in double: a minute of float frame times adds up to just under 60 in float.</summary>
    public void OnMyHouseCountTime()
    {
        // A value written from outside (the visit's reset among them) restarts the sum from it.
        if (_second != (float)_secondSum)
        {
            _secondSum = _second;
        }
        _secondSum += Engine.Current?.Time.Delta ?? 0f;
        _second = (float)_secondSum;
    }

    // ---- piles and effects ----

    public void EnterWorkItemGenerate(WorkItemGenerate workItemGenerate)
    {
        _workItemGenerate = workItemGenerate;
        _pitchSpeed = 1f;
    }

    public void ExitItemGenerate()
    {
        _workItemGenerate = null;
        _pitchSpeed = 1f;
    }

    public void PlaySmokeEffect() => _smokeParticleSystem?.Play();

    public void StopSmokeEffect() => _smokeParticleSystem?.Stop();

    public void OnMaxText()
    {
        if (_maxTextObject is not { } label)
        {
            return;
        }
        if (IsMaxItem(_droneList) && !_isRide)
        {
            var at = Transform.Position + MAX_TEXT_OFFSET;
            label.Transform.Position = at with { Y = MAX_TEXT_Y };
            if (!label.ActiveSelf)
            {
                label.SetActive(true);
            }
        }
        else if (label.ActiveSelf)
        {
            label.SetActive(false);
        }
    }

    public void SetAnimation(Vector2 curInputVector)
    {
        if (_isRide || _general is not { } general)
        {
            return;
        }
        var carrying = _itemList.Count > 0;
        if (curInputVector == Vector2.Zero || _isItemRewardSpeedUp)
        {
            SetPose(general, carrying ? "isHoledIdle" : "isIdle");
        }
        else
        {
            SetPose(general, carrying ? "isHoledWolk" : "isWolk");
        }
    }

    /// <summary>The joystick's up is the camera's forward on the ground; the velocity is per physics step, as the speeds were authored.</summary>
    public void MovePlayer(Vector2 vec)
    {
        if (_rig is not { IsAlive: true } rig)
        {
            return;
        }
        if (vec == Vector2.Zero)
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
        var step = Step;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathUtil.LookRotation(direction), MathUtil.Clamp01(_rotationSpeed * step));
        var speed = _isItemRewardSpeedUp
            ? (_gimmickPlayerSpeedUpGrade is { } upgrade ? upgrade.GetDefaultValue() : _moveSpeed) * SPEED_UP_RATE
            : _moveSpeed;
        rig.Velocity = direction * speed * step;
    }

    /// <summary>The panel-opened action: a modal panel freezes the player in the idle pose.</summary>
    public void OnShowUi() => SetAnimation(Vector2.Zero);

    // ---- lifecycle ----

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _rig ??= GetComponent<Rigidbody>();
        if (!GameManager._isLaunchar)
        {
            return;
        }
        var ui = Ui;
        if (ui is null)
        {
            Log.Warning("PlayerIdle: no UIManager; the wallet labels, the alight button and the home icons are left out.");
        }
        ui?._taskIconUI?.OnCheckClearTask();
        if (Require(ui?._alightUI?.GetAlightButton(), "the alight button", ui) is { } alightButton)
        {
            alightButton.OnClick.RemoveAllListeners();
            alightButton.OnClick.AddListener(() => OnAlight(false));
        }

        _moneyValueText = Require(ui?._moneyUI?.GetMoneyValueText(), "the money label", ui);
        _diamondValueText = Require(ui?._diamondUI?.GetValueText(), "the diamond label", ui);
        Require(ui?._taskUI, "the task panel", ui)?.SetPlayer(this);
        _playerForklift = Require(Controller?._playerForklift, "the forklift", this);
        _capsuleCollider = Require(GetComponent<CapsuleCollider>(), "a capsule collider", this);

        _getItemInterval = 0.1f;
        _setItemInterval = 0.15f;

        if (Require(_gimmickPlayerSpeedUpGrade, "the speed upgrade", this) is { } speed)
        {
            _moveSpeed = speed._upGradeValue;
            _general?.SetAnimSpeed(Math.Min(speed.GetRate(), MAX_ANIM_SPEED));
            speed.SetUpGradeAction(() => _moveSpeed = speed._upGradeValue);
        }
        if (Require(_gimmickPlayerCapacityUpGrade, "the capacity upgrade", this) is { } capacity)
        {
            _maxItemValue = (int)capacity.GetValue();
            capacity.SetUpGradeAction(() => _maxItemValue = (int)capacity.GetValue());
        }

        _maxTextObject?.SetActive(false);
        _humanType = HumanType.Player;
        _model = _general is { } rig && !ReferenceEquals(rig.Owner, Owner) ? rig.Transform : null;

        InitWallet();

        GameManager.SetShowUiAction(OnShowUi);

        if (Require(ui?._myHouseIconUI, "the home icon", ui) is { } homeIcon)
        {
            homeIcon.SetEvent(OnMyHouse);
            homeIcon.SetEventEnd(OnMyHouseEnd);
        }
        if (Require(ui?._myHouseBackIconUI, "the home-back icon", ui) is { } backIcon)
        {
            backIcon.SetEvent(OnBackMyHouse);
            backIcon.SetEventEnd(OnBackMyHouseEnd);
        }

        // Every stage start gives the gift again, a reload included.
        if (Require(_workMoneyItemGenerate, "the gift pile", this) is { } pile)
        {
            var at = pile.Transform.Position;
            for (var i = 0; i < GIFT_COUNT; i++)
            {
                pile.OnWorkItemGenerate(at, 1, GIFT_VALUE);
            }
            if (PlayingDataManager._isMoneyHold)
            {
                for (var i = 0; i < GIFT_COUNT; i++)
                {
                    pile.OnWorkItemGenerate(at, 1, GIFT_HOLD_VALUE);
                }
            }
        }
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        OnMaxText();
        OnGetItem(null);
        OnSetItem(_droneList);
        OnGetOneItem(_droneList);
        OnGetWorkItem(this);
        ChackSpeedUpEnd();
        if (_isMyHouse)
        {
            OnMyHouseCountTime();
        }
    }

    protected override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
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
            var v = InputManager.Existing?.moveFirstVector2 ?? Vector2.Zero;
            v = v.Length() <= 1e-5f ? Vector2.Zero : Vector2.Normalize(v);
            SetAnimation(v);
            MovePlayer(v);
        }
        rig.Velocity = rig.Velocity with { Y = 0f };
    }

    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var obj = other.Owner;
        var name = obj.Name;
        Log.Debug("PlayerIdle:OnTriggerEnter:" + name);
        if (name.Contains("SetItemCollider", StringComparison.Ordinal))
        {
            _gimmickSetItem = obj.Transform.Ancestor(3)?.Owner.GetComponent<GimmickSetItem>();
        }
        if (name.Contains("ItemCoinMoney", StringComparison.Ordinal) && obj.GetComponent<ItemMoney>() is { } coin)
        {
            if (coin.IsGenerateItem())
            {
                obj.Transform.Ancestor(2)?.Owner.GetComponent<CoinGeneratePoint>()?.OnRemoveCoin(obj);
            }
            coin.OnRigidbodyDestroy();
            AddMoneyItem(coin);
            SoundManager.Existing?.PlaySE(SE_COIN, false);
        }
        if (name.Contains("HitWolkMoneyItemGenerate", StringComparison.Ordinal))
        {
            _pitchSpeed = 1f;
            _workItemGenerate = obj.GetComponentInParent<WorkItemGenerate>(includeInactive: true);
        }
    }

    /// <summary>The first name that matches decides, in this order.</summary>
    protected override void OnTriggerExit(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var name = other.Owner.Name;
        if (name.Contains("HitItemGenerate", StringComparison.Ordinal))
        {
            _gimmickItemGenerate = null;
            ForgetSource();
        }
        else if (name.Contains("HitItemTask", StringComparison.Ordinal))
        {
            _setItemGimmickTask = null;
            _pitchSpeed = 1f;
        }
        else if (name.Contains("HitWolkMoneyItemGenerate", StringComparison.Ordinal))
        {
            _workItemGenerate = null;
            _pitchSpeed = 1f;
        }
        else if (name.Contains("OneItem", StringComparison.Ordinal))
        {
            _oneItem = null;
            ForgetSource();
        }
        else if (name.Contains("HelperManagerCollider", StringComparison.Ordinal))
        {
            _upgradeHelperManager = null;
        }
        else if (name.Contains("LeftCameraCollidr", StringComparison.Ordinal))
        {
            foreach (var drone in _droneList)
            {
                drone.SetWidth(true);
                drone.Transform.RotateTo(Vector3.Zero, 0.2f);
            }
        }
        else if (name.Contains("SetItemCollider", StringComparison.Ordinal))
        {
            _gimmickSetItem = null;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var obj = collision.Object;
        var name = obj.Name;
        if (!_isRide && name.Contains("PlayerForklift", StringComparison.Ordinal))
        {
            OnRideForklift();
        }
        if (name.Contains("Item", StringComparison.Ordinal) && obj.GetComponent<Item>() is { } item)
        {
            _oneItem = item;
            if (obj.GetComponent<Rigidbody>() is { } body)
            {
                body.IsKinematic = true;
            }
            SceneObject.Destroy(obj.GetComponent<BoxCollider>());
            _pitchSpeed = 1f;
        }
    }

    // ---- helpers ----

    private void InitWallet()
    {
        var stage = GameManager._stageId.Value;
        if (PlayingDataManager.IsFirstStage(stage))
        {
            switch (stage)
            {
                case 3:
                    _money = DEFAULT_MONEY_VALUE_1;
                    PlayingDataManager.SetMoney(_money, "3");
                    break;
                case 2:
                    _money = DEFAULT_MONEY_VALUE_2;
                    PlayingDataManager.SetMoney(_money, "2");
                    Ui?._tutorialUI?.Hide();
                    OpenTalk("Scenario2", OnScenario2End);
                    break;
                case 1:
                    _money = DEFAULT_MONEY_VALUE_1;
                    PlayingDataManager.SetMoney(_money, string.Empty);
                    PlayingDataManager.SetDiamond(DEFAULT_DIAMOND_VALUE);
                    break;
                default:
                    break;
            }
            _diamond = PlayingDataManager.GetDiamond();
            PlayingDataManager.SetDiamond(_diamond);
            AnalyticsManager.SendCompleteEvent();
        }
        else
        {
            _money = PlayingDataManager.GetMoney(StageSuffix());
            _diamond = PlayingDataManager.GetDiamond();
        }
        _moneyValueText?.Init(_money, false);
        _diamondValueText?.Init(_diamond, true);
    }

    private void OnScenario2End()
    {
        Ui?._tutorialUI?.Show();
        Release();
    }

    private void OnMyHouseTalkEnd()
    {
        Ui?._taskIconUI?.Show();
        Ui?._myHouseBackIconUI?.Show();
        Release();
    }

    /// <summary>The end action is stored before the dialogue opens; without a dialogue panel it runs at once, so nobody waits forever.</summary>
    private static void OpenTalk(string scenario, Action end)
    {
        if (Ui?._talkUI is not { } talk)
        {
            Log.Warning("PlayerIdle: no dialogue panel for " + scenario + "; the dialogue is skipped.");
            end();
            return;
        }
        talk.SetEndEvent(end);
        talk.Open(scenario);
    }

    /// <summary>May move again, with the body and its collider back on.</summary>
    private void Release()
    {
        SetMove(true);
        SetBody(true);
    }

    private void SetBody(bool on)
    {
        if (_rig is { IsAlive: true } rig)
        {
            if (!on)
            {
                rig.Velocity = Vector3.Zero;
            }
            rig.IsKinematic = !on;
        }
        if (_capsuleCollider is { IsAlive: true } capsule)
        {
            capsule.Enabled = on;
        }
    }

    private void SetItemsShown(bool shown)
    {
        foreach (var item in _itemList)
        {
            if (item.IsAttached)
            {
                item.Owner.SetActive(shown);
            }
        }
    }

    private void SetModelY(float y)
    {
        if (_model is { IsAlive: true } model)
        {
            model.LocalPosition = model.LocalPosition with { Y = y };
        }
    }

    private void ShowSkin()
    {
        if (_general is { _skinMeshControllerList.Count: > 0 } general)
        {
            general.ShowSkin(0);
        }
    }

    /// <summary>Runs every physics step: a pose already shown is left alone, as a fresh one resets every flag.</summary>
    private static void SetPose(General general, string flag)
    {
        if (general._anims is [{ } first, ..] && first.GetBool(flag))
        {
            return;
        }
        general.SetBools(flag);
    }

    private void ForgetSource()
    {
        _pitchSpeed = 1f;
        _maxTextObject?.SetActive(false);
    }

    private void ChackSpeedUpEnd()
    {
        if (!_isItemRewardSpeedUp || _isMyHouse || !_isChackSpeedUpEnd)
        {
            return;
        }
        _isChackSpeedUpEnd = false;
        if (TimeUtil.IsSpeedUpEnd())
        {
            OffRewardSpeedUp();
        }
        this.CallAfter(_speedUpEndInterval, _openSpeedUpEndCheck ??= () => _isChackSpeedUpEnd = true);
    }

    private void CloseMonyEffect()
    {
        _isMonyEffect = false;
        this.CallAfter(EFFECT_INTERVAL, _openMonyEffect ??= () => _isMonyEffect = true);
    }

    private void SpawnEffect(Template? template, float lifetime)
    {
        if (template is null)
        {
            return;
        }
        var effect = template.Instantiate(Transform.Position, Quaternion.Identity);
        SceneObject.Destroy(effect, lifetime);
    }

    /// <summary>The camera's ground axes; a camera looking straight down has no ground forward, so its up stands in.</summary>
    private static (Vector3 Forward, Vector3 Right) CameraAxes()
    {
        if (Controller?._mainCamera is not { IsAlive: true } camera)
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

    private static T? Require<T>(T? reference, string what, object? owner) where T : class
    {
        if (reference is null && owner is not null)
        {
            Log.Warning("PlayerIdle: no " + what + "; that part of the player is left out.");
        }
        return reference;
    }
}
