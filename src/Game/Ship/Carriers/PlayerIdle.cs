/*
 * Turns joystick input into player movement and connects the player to the wallet, UI, upgrades
 * and item transfers. OnCreate loads the balances; OnFirstFrame then finds the rigid body and,
 * only when GameManager._isLaunchar is set, wires buttons, labels, upgrade callbacks and the
 * starting gift. After that OnFrame makes the item transfer calls and timed checks, while
 * OnPhysicsStep handles velocity. UI and scene references pass through Require, which logs an
 * absent one and returns null, so the fields they fill can stay null and need a test before use.
 */
using System.Numerics;
using Game;
using Game.Scenes;
using Platform;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Rendering;

namespace Idle;

/// <summary>
/// The ship player: joystick movement, the wallet (money per stage, diamonds for all stages, saved at every change),
/// the coin flight of payments, riding the forklift, the home visit and the rewarded speed-up.
/// </summary>
public partial class PlayerIdle : HumanIdle
{
    public const float MY_HOUSE_TIME = 60f;
    public const int DEFAULT_MONEY_VALUE_1 = 100;
    public const int DEFAULT_MONEY_VALUE_2 = 300;
    public const int DEFAULT_DIAMOND_VALUE = 0;

    /// <summary>
    /// Written like a constant but a writable instance field: each player copies the layout's value
    /// when it is constructed.
    /// </summary>
    public Vector3 MY_HOUSE_POSITION = ShipLayout.MyHousePosition;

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
    internal const float SPEED_UP_RATE = 1.8f;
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
    private const float ALIGHT_BACK = ShipLayout.AlightDistance;
    private const float ALIGHT_TIME = 0.1f;
    private const float PANEL_DOWN_Y = -35f;
    private const float MY_HOUSE_WALK_Z = ShipLayout.HomeWalkZ;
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

    /// <summary>
    /// Looked up on each use instead of stored, so callers get the current instance and must accept
    /// null.
    /// </summary>
    private static PlayIdleController? Controller => PlayIdleController.Existing;

    private static UIManager? Ui => UIManager.Existing;

    /// <summary>
    /// Falls back to 0.02, or 50 steps a second, when no engine is running.
    /// </summary>
    private static float Step => Engine.Current?.Time.FixedStep ?? 0.02f;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Both balances are read before the launch check in OnFirstFrame, so the fields are filled
        // even when the wiring there is skipped.
        _money = PlayingDataManager.GetMoney(StageSuffix());
        _diamond = PlayingDataManager.GetDiamond();
    }

    // ---- lifecycle ----

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        // Keeps a body that is already assigned. This comes before the launch check because
        // OnPhysicsStep does nothing without a body.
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
        // Passing ui as the owner keeps Require quiet when the whole UI is absent, as the single
        // warning above has already covered that case.
        if (Require(ui?._alightUI?.GetAlightButton(), "the alight button", ui) is { } alightButton)
        {
            // Clearing first means one click runs OnAlight once, even if the button was wired
            // before. It also drops listeners that other code added earlier through this event.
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
            // The rate is capped at 1.5: a rate of 1.2 passes unchanged, while 2.0 becomes 1.5.
            _general?.SetAnimSpeed(Math.Min(speed.GetRate(), MAX_ANIM_SPEED));
            // The callback reads the upgrade's value when it is invoked, not when it is
            // registered, so _moveSpeed takes the value current at that moment.
            speed.SetUpGradeAction(() => _moveSpeed = speed._upGradeValue);
        }
        if (Require(_gimmickPlayerCapacityUpGrade, "the capacity upgrade", this) is { } capacity)
        {
            // The cast drops any fraction, so 5.9 would give room for 5 items. The callback below
            // repeats the same conversion to keep both paths equal.
            _maxItemValue = (int)capacity.GetValue();
            capacity.SetUpGradeAction(() => _maxItemValue = (int)capacity.GetValue());
        }

        _maxTextObject?.SetActive(false);
        _humanType = HumanType.Player;
        // Set only when the rig sits on a different object from the player. If both share one
        // object this stays null, because lifting that transform would lift the body as well.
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
            // These ten calls pass 50 each, 500 in total.
            for (var i = 0; i < GIFT_COUNT; i++)
            {
                pile.OnWorkItemGenerate(at, 1, GIFT_VALUE);
            }
            // Comes on top of the first ten, not in their place: ten more calls of 1000 pass
            // another 10000.
            if (PlayingDataManager._isMoneyHold)
            {
                for (var i = 0; i < GIFT_COUNT; i++)
                {
                    pile.OnWorkItemGenerate(at, 1, GIFT_HOLD_VALUE);
                }
            }
        }
    }

    /// <summary>
    /// Nothing here tests _isMove or _isShowUi, so the transfer calls are made even while
    /// OnPhysicsStep holds the player still. A pause for them has to be decided inside the called
    /// methods.
    /// </summary>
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
            // Repeated on each held step, so leftover speed or a push from a collision does not
            // make the player slide.
            rig.Velocity = Vector3.Zero;
        }
        else
        {
            var v = InputManager.Existing?.moveFirstVector2 ?? Vector2.Zero;
            // Only the direction counts: (0.3, 0.4) has length 0.5 and becomes (0.6, 0.8), the
            // same as a full push. Near-zero input becomes exactly zero, since normalising a zero
            // vector would give NaN.
            v = v.Length() <= 1e-5f ? Vector2.Zero : Vector2.Normalize(v);
            // Both calls are made for a zero vector too, so they also receive the moment the stick
            // is released.
            SetAnimation(v);
            MovePlayer(v);
        }
        // Runs after both branches, so vertical speed from gravity, contact or MovePlayer is
        // dropped while X and Z are kept.
        rig.Velocity = rig.Velocity with { Y = 0f };
    }

    // ---- helpers ----

    private static T? Require<T>(T? reference, string what, object? owner) where T : class
    {
        // A null owner means the holder itself is absent, so no warning is logged for its part.
        // The reference is returned either way, which lets callers test it in a pattern or chain
        // with a null check.
        if (reference is null && owner is not null)
        {
            Log.Warning("PlayerIdle: no " + what + "; that part of the player is left out.");
        }
        return reference;
    }
}
