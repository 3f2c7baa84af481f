/*
 * Runs a ship spot from set-up to payment. Set-up resolves the stage, player, price and any saved
 * remainder, then hides the targets of an unbought key spot. The trigger handlers only flip flags;
 * the frame step reads them and moves a share of the price from what is owed to what is paid, then
 * eases the label and checks for completion. Reward spots share that path but fill without
 * touching the wallet. The saved state is keyed by the spot's name, and the stage registry counts
 * bought spots by that same name.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Game;
using Platform;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Ui;

namespace Idle;

/// <summary>
/// The base of every buyable ship spot. The player buys it by standing still in its trigger: each frame the spot
/// drains price / <see cref="MAX_FPS"/> from the wallet, saves the unpaid rest, fills its gauge and eases its label.
/// Payment is counted in frames, not seconds, so the buying time follows the frame rate. Subclasses call the base
/// creation, first-frame and per-frame work first and override <see cref="InitGimmick"/>, calling the base first.
/// </summary>
[SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Spots are reached through their instances; subclasses keep the same calls.")]
public partial class SpaceGimmick : Behaviour
{
    public const int MAX_FPS = 30;
    public const float INIT_DILAY_TIME = 0.15f;
    public const float VIRTUAL_CAMERA_DILAY_TIME = 1.3f;
    public const float VIRTUAL_CAMERA_TIME = 0.3f;

    public const float COMPLETE_DELAY_TIME = 0.1f;
    public const float RESTORE_DELAY_TIME = 0.01f;
    public const float MONEY_SE_INTERVAL = 1f;
    public const float MONEY_SE_SECOND_DELAY = 0.3f;
    public const float HOME_HINT_DELAY = 1.8f;
    public const float BUFF_EFFECT_TIME = 3f;
    public const int SE_MONEY_1 = 5;
    public const int SE_MONEY_2 = 6;
    public const string GAUGE_VALUE_SUFFIX = "_gauge_value";
    public static readonly Vector3 TASK_CAMERA_OFFSET = new(-6f, 0f, -13.85f);

    public bool _isVisible = true;
    public bool _isClearGimmick;
    public bool _isUpgradeGimmick;
    public bool _isReleace;
    public bool _isDiamond;
    public List<SpaceGimmick> _initGimmickNextTargetVirtualGimmicks = [];
    public SceneObject? _initGimmickMyTargetVirtualCameraPositionObject;
    public SceneObject? _initGimmickNextTargetVirtualCameraPositionObject;
    public bool _isReward;
    public SceneObject? _gimmickLoadImage;
    public SceneObject? _gimmickRewardAdImage;
    public SceneObject? _gimmickRewardText;
    public bool _isChackRewardedAd = true;
    public float _chackRewardedAdInterval = 1f;
    public bool _isShowReward;
    public bool _isRewardMovie;
    public GimmickType _gimmickType;
    public UpGradeIconType _upGradeIconType;
    public UpGradeInfoIconType _upGradeInfoIconType;
    /// <summary>
    /// The unpaid remainder, which counts down: the gauge is full when this reaches 0, as
    /// IsMaxValue tests.
    /// </summary>
    public int _value;
    public int _nowVale;
    public float _addGaugeValue;
    /// <summary>
    /// The share taken per frame. OnFrame may lower it near the end, and the lowered share stays
    /// for the frames that follow.
    /// </summary>
    public int _subMoneyValue;
    public int _allSubMoneyValue;
    public int _defaultMoneyValue;
    public WorldText? _text;
    public PlayerIdle? _player;
    public bool _isHitPlayer;
    public Image? _gaugeImage;
    public SceneObject[] _openObjects = [];
    public SceneObject[] _hideObjects = [];
    public float _showAllHideReleaceObjectTime;
    public SceneObject[] _coinPointObjects = [];
    public SceneObject[] _gaugeEventObjects = [];
    public bool _isGimmick;
    public List<BoxCollider> _collider = [];
    public bool _isNextGimmick;
    public bool _isSkipAnimationGimmick;
    public StageIdle? _stage;
    public Image? _clearGauge;
    public SceneObject? _bgImageObject;
    public SceneObject? _lockImageObject;
    public bool _isMoneySE = true;
    public int _nextVirtualCameraCount;
    public int _eventCameraIndex;
    public static int _taskEventCameraIndex;

    private int _playCameraIndex;

    private static PlayIdleController? Controller => PlayIdleController.Instance;

    private static bool IsIdleMode => PlayIdleController.Existing?.isIdleMode ?? false;

    /// <summary>
    /// Built from the object's name, so "GimmickGym" saves under "GimmickGym_gauge_value". Renaming
    /// a spot loses its saved remainder, and two spots with one name would share it.
    /// </summary>
    private string GaugeKey => Name + GAUGE_VALUE_SUFFIX;

    // ---- lifecycle ----

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!GameManager._isLaunchar)
        {
            return;
        }
        if (_gaugeEventObjects.Length > 0)
        {
            _clearGauge = _gaugeEventObjects[0].GetComponent<Image>();
            // The array is read by position: gauge first, background second, padlock last. With
            // two entries the background and the padlock are the same object; with one there is no
            // background.
            _bgImageObject = _gaugeEventObjects.Length > 1 ? _gaugeEventObjects[1] : null;
            _lockImageObject = _gaugeEventObjects[^1];
            HideLockImage();
        }
        // Idle mode hides the gauge but still finishes the set-up below, whereas an invisible spot
        // stops here with no stage or player.
        if (!_isVisible || IsIdleMode)
        {
            HideGauge();
            if (!_isVisible)
            {
                return;
            }
        }
        // The registry sits two levels up, on the parent of the spot's group; a spot placed at
        // another depth gets no stage from it.
        _stage = Transform.Parent?.Parent?.Owner.GetComponent<StageIdle>();
        Arm(CurrentPrice());
        var saved = PlayingDataManager.GetGaugeValue(GaugeKey);
        // -1 means nothing was saved. A saved 0 is a real remainder and is kept. This comes after
        // Arm so that the saved figure has the last word on _value.
        if (saved != -1)
        {
            _value = saved;
        }
        _player = Controller?._player;
        _nowVale = _value;
        UpdateFill();
        // Saving the name marks the spot as bought, so the stage's clear rate can count it. It
        // must precede the key check below, or a spot released from the start would hide its own
        // targets.
        if (_isReleace)
        {
            PlayingDataManager.SetGenerateName(Name);
        }
        if (ShipMasterData.IsGimmickReleaceMasterKey(Name) && !PlayingDataManager.IsGenerateName(Name))
        {
            foreach (var target in Targets(Name))
            {
                target?.HideAllHideObject();
                target?.HideGauge();
            }
        }
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (!GameManager._isLaunchar || !_isVisible)
        {
            return;
        }
        ShowLabel(_nowVale);
        HideGimmick();
        _collider = [.. Owner.GetComponentsInChildren<BoxCollider>(includeInactive: true)];
        if (!IsIdleMode && ShipMasterData.IsGimmickLockReleaseNameMaster(Name) && ShipMasterData.IsGimmickReleaceMasterKey(Name))
        {
            ShowPadlockedPreviews(Name);
        }
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_isGimmick || _isNextGimmick || !_isVisible || IsIdleMode)
        {
            return;
        }
        // Polled before the player check, so the ad state keeps updating while nobody stands on
        // the spot.
        PollRewardedAd();
        // Tested anew each frame: moving the joystick or riding only pauses the payment, and what
        // was already paid stays paid.
        if (!_isHitPlayer || _player is null || _player.IsRide() || !IsJoystickAtRest())
        {
            return;
        }
        // Keeps the running total from passing the full price: with a price of 100, 99 paid and a
        // share of 3, the share becomes 1.
        if (_allSubMoneyValue + _subMoneyValue > _defaultMoneyValue)
        {
            _subMoneyValue = _defaultMoneyValue - _allSubMoneyValue;
        }
        // The last payment takes just what is left, so _value ends on 0 and never below: 2 owed
        // with a share of 3 pays 2, while 10 owed pays 3.
        var payment = _value - _subMoneyValue <= 0 ? _value : _subMoneyValue;
        if (_isReward)
        {
            if (!_isRewardMovie && _value > 0 && _isShowReward)
            {
                _value -= payment;
                _allSubMoneyValue += payment;
                UpdateFill();
            }
        }
        else if (_value > 0)
        {
            // A refused withdrawal ends the frame before the label and completion steps, leaving
            // the remainder as it was; the next frame tries again.
            if (!(_isDiamond ? _player.IsSubDiamond(payment) : _player.IsSubMoney(payment)))
            {
                return;
            }
            Pay(payment);
        }
        EaseLabel();
        // Reached even when nothing was owed this frame, so a spot whose remainder is already 0
        // can still complete once the player stands in it.
        ChackComplete();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!other.Owner.CompareTag("Player"))
        {
            return;
        }
        Log.Debug($"{GetType().Name}:OnTriggerEnter:{other.Owner.Name}:{_player?.Name}");
        _isHitPlayer = true;
        // Each new visit clears the flag, since a reward spot does not fill while it is set.
        _isRewardMovie = false;
    }

    protected override void OnTriggerExit(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!other.Owner.CompareTag("Player"))
        {
            return;
        }
        Log.Debug($"{GetType().Name}:OnTriggerExit:{other.Owner.Name}:{_player?.Name}");
        _isHitPlayer = false;
        // A reward spot empties again when the player walks off before the ad.
        if (_isReward && !_isRewardMovie)
        {
            InitGaugeAgain();
        }
    }

    // ---- accessors ----

    public bool IsGimmick() => _isGimmick;

    /// <summary>
    /// Changes the in-memory flag only, without saving. OnFrame stops charging while it is set, and
    /// StageIdle counts it towards IsAllClear.
    /// </summary>
    public void SetIsGimmick(bool flag) => _isGimmick = flag;

    public bool IsReward() => _isReward;

    public bool IsReleace() => _isReleace;

    public bool IsClearGimmick() => _isClearGimmick;

    public bool IsVisible() => _isVisible;

    public bool IsMaxValue() => _value <= 0;

    public GimmickType GetGimmickType() => _gimmickType;

    public UpGradeIconType GetUpGradeIconType() => _upGradeIconType;

    public UpGradeInfoIconType GetUpGradeInfoIconType() => _upGradeInfoIconType;

    public SceneObject[] GetOpenObjects() => _openObjects;

    public SceneObject? GetInitGimmickNextTargetVirtualCameraPositionObject() => _initGimmickNextTargetVirtualCameraPositionObject;

    public void InitRewardAd()
    {
    }

    /// <summary>
    /// The index is static, shared by all spots and kept across scene loads until it is put back to
    /// 0 here.
    /// </summary>
    internal static void Reset() => _taskEventCameraIndex = 0;

    private static readonly Dictionary<string, string> HomeEventKeys = new(StringComparer.Ordinal)
    {
        ["GimmickEntrance"] = AnalyticsEventKey.ReleaceEntrance,
        ["GimmickPlayground"] = AnalyticsEventKey.ReleacePlayground,
        ["GimmickPatio"] = AnalyticsEventKey.ReleacePatio,
        ["GimmickLivingroom"] = AnalyticsEventKey.ReleaceLivingroom,
        ["GimmickBathroom"] = AnalyticsEventKey.ReleaceBathroom,
        ["GimmickKitchen"] = AnalyticsEventKey.ReleaceKitchen,
        ["GimmickBedroom"] = AnalyticsEventKey.ReleaceBedroom,
        ["GimmickGym"] = AnalyticsEventKey.ReleaceGym,
        ["GimmickGarage"] = AnalyticsEventKey.ReleaceGarage,
    };
}
