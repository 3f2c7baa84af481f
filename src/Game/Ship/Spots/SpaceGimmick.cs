using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Game;
using Platform;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Tweening;
using Platform.Ui;

namespace Idle;

/// <summary>
/// The base of every buyable ship spot. The player buys it by standing still in its trigger: each frame the spot
/// drains price / <see cref="MAX_FPS"/> from the wallet, saves the unpaid rest, fills its gauge and eases its label.
/// Payment is counted in frames, not seconds, so the buying time follows the frame rate. Subclasses call the base
/// creation, first-frame and per-frame work first and override <see cref="InitGimmick"/>, calling the base first.
/// </summary>
[SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Spots are reached through their instances; subclasses keep the same calls.")]
public class SpaceGimmick : Behaviour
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
    public int _value;
    public int _nowVale;
    public float _addGaugeValue;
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
            _bgImageObject = _gaugeEventObjects.Length > 1 ? _gaugeEventObjects[1] : null;
            _lockImageObject = _gaugeEventObjects[^1];
            HideLockImage();
        }
        if (!_isVisible || IsIdleMode)
        {
            HideGauge();
            if (!_isVisible)
            {
                return;
            }
        }
        _stage = Transform.Parent?.Parent?.Owner.GetComponent<StageIdle>();
        Arm(CurrentPrice());
        var saved = PlayingDataManager.GetGaugeValue(GaugeKey);
        if (saved != -1)
        {
            _value = saved;
        }
        _player = Controller?._player;
        _nowVale = _value;
        UpdateFill();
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
        PollRewardedAd();
        if (!_isHitPlayer || _player is null || _player.IsRide() || !IsJoystickAtRest())
        {
            return;
        }
        if (_allSubMoneyValue + _subMoneyValue > _defaultMoneyValue)
        {
            _subMoneyValue = _defaultMoneyValue - _allSubMoneyValue;
        }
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
            if (!(_isDiamond ? _player.IsSubDiamond(payment) : _player.IsSubMoney(payment)))
            {
                return;
            }
            Pay(payment);
        }
        EaseLabel();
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

    // ---- the bought hook ----

    public virtual void InitGimmick()
    {
        Log.Debug("Gimmick:InitGimmick");
        PlayingDataManager.SetGenerateName(Name);
        _isGimmick = true;
        UIManager.Existing?._taskIconUI?.OnCheckClearTask();
        // Once per stage, the first purchase that makes the exit showable ends its pan on the exit.
        if (_stage is { } stage && stage.IsNextStageShow() && !stage.IsAllClear() && !PlayingDataManager.IsNextStageCamera())
        {
            PlayingDataManager.SetNextStageCamera();
            if (stage.GetGimmickNextStage() is { } exit)
            {
                _initGimmickNextTargetVirtualGimmicks.Add(exit);
            }
        }
    }

    // ---- shown state ----

    public void ShowGimmick() => SetAll(_openObjects, true);

    public void HideGimmick() => SetAll(_openObjects, false);

    public void HideAllHideObject() => SetAll(_hideObjects, false);

    /// <summary>The gauge parts without the padlock; the clear-gauge image goes transparent.</summary>
    public void ShowGauge()
    {
        for (var i = 1; i < _gaugeEventObjects.Length - 1; i++)
        {
            _gaugeEventObjects[i].SetActive(true);
        }
        if (_clearGauge is { IsAlive: true } image)
        {
            image.Color = image.Color.WithAlpha(0f);
        }
    }

    public void HideGauge()
    {
        for (var i = 1; i < _gaugeEventObjects.Length; i++)
        {
            _gaugeEventObjects[i].SetActive(false);
        }
    }

    public void ShowLockImage() => _lockImageObject?.SetActive(true);

    public void HideLockImage() => _lockImageObject?.SetActive(false);

    public void ShowBgImage() => _bgImageObject?.SetActive(true);

    public void HideBgImage() => _bgImageObject?.SetActive(false);

    public void ShowAllHideObjectAnimation()
    {
        foreach (var obj in _hideObjects)
        {
            obj.SetActive(true);
            Pop(obj.Transform);
        }
    }

    public void OnGaugeAnimation()
    {
        if (_clearGauge?.Transform.Parent is { } parent)
        {
            Pop(parent);
        }
    }

    /// <summary>
    /// At a stage start: a spot saved as bought counts as bought at once and shows its bought look 0.01 s later.
    /// Answers whether it was saved as bought; subclasses call it from their first frame after the base's.
    /// </summary>
    public bool RestoreGimmick()
    {
        if (!PlayingDataManager.IsGenerateName(Name))
        {
            return false;
        }
        _isGimmick = true;
        Delay(RESTORE_DELAY_TIME, () =>
        {
            ShowGimmick();
            HideAllHideObject();
            HideGauge();
        });
        return true;
    }

    // ---- re-arm ----

    /// <summary>Back to purchasable at a fresh price; a player still inside must step out and in again.</summary>
    public void InitGaugeAgain()
    {
        int price;
        if (_isUpgradeGimmick)
        {
            price = CurrentPrice();
            ShowGauge();
            OnGaugeAnimation();
        }
        else
        {
            price = ShipMasterData.GetGimmickMoneyValue(Name);
        }
        PlayingDataManager.SetGaugeValue(GaugeKey, price);
        _isGimmick = false;
        _isHitPlayer = false;
        Arm(price);
        _nowVale = price;
        ShowLabel(_nowVale);
        UpdateFill();
    }

    // ---- cameras ----

    /// <summary>The purchase pan: this spot's own shot, then each next target's, 1.3 s apiece, then back to play.</summary>
    public void OnVirtualCamera(bool isEffect)
    {
        if (Controller is not { } controller)
        {
            return;
        }
        _playCameraIndex = controller.GetCameraIndex();
        _nextVirtualCameraCount = 0;
        _eventCameraIndex = 0;
        if (_initGimmickMyTargetVirtualCameraPositionObject is { } own)
        {
            Shoot(controller, own.Transform);
            Delay(VIRTUAL_CAMERA_DILAY_TIME, () =>
            {
                if (_initGimmickNextTargetVirtualGimmicks.Count > 0)
                {
                    OnNextVirtualCamera(0);
                }
                else
                {
                    EndPan(controller);
                }
            });
            if (isEffect)
            {
                Delay(VIRTUAL_CAMERA_TIME, () =>
                {
                    if (controller._magicBuffYellowTemplate is { } effect && own.IsAlive)
                    {
                        var buff = effect.Instantiate(own.Transform.Position, Quaternion.Identity, own.Transform);
                        SceneObject.Destroy(buff, BUFF_EFFECT_TIME);
                    }
                });
            }
            return;
        }
        if (_initGimmickNextTargetVirtualGimmicks.Count > 0)
        {
            OnNextVirtualCamera(0);
        }
    }

    public void OnNextVirtualCamera(int index)
    {
        if (Controller is not { } controller)
        {
            return;
        }
        // More shots than event cameras is outside the scene data: the pan ends on the last camera it has.
        if (index >= _initGimmickNextTargetVirtualGimmicks.Count || controller.IsMaxEventCamera(_eventCameraIndex))
        {
            EndPan(controller);
            return;
        }
        _nextVirtualCameraCount = index + 1;
        if (_initGimmickNextTargetVirtualGimmicks[index]?.GetInitGimmickNextTargetVirtualCameraPositionObject() is { } target)
        {
            Shoot(controller, target.Transform);
        }
        Delay(VIRTUAL_CAMERA_DILAY_TIME, () => OnNextVirtualCamera(index + 1));
    }

    /// <summary>The task list's "Go": the event cameras take turns, shared by every spot.</summary>
    public void OnTaskVirtualCamera()
    {
        if (Controller is not { } controller)
        {
            return;
        }
        if (controller.IsMaxEventCamera(_taskEventCameraIndex))
        {
            _taskEventCameraIndex = 0;
        }
        if (_initGimmickMyTargetVirtualCameraPositionObject is not { } own || controller._taskCameraPositionObject is not { } anchor)
        {
            return;
        }
        anchor.Transform.Position = own.Transform.Position + TASK_CAMERA_OFFSET;
        controller.SetEventCamera(_taskEventCameraIndex, anchor.Transform);
        controller.ChangeEventCamera(_taskEventCameraIndex);
        _taskEventCameraIndex++;
    }

    // ---- levels ----

    public int GetLevelCount() => Levels().Length;

    public bool IsReleaseLevel(int level) => PlayingDataManager.GetGimmickLevel(Name, level) == 1;

    public int GetReleaseLevel() => CountLevels(released: true);

    public int GetNotReleaseLevel() => CountLevels(released: false);

    /// <summary>The first level not bought yet, or -1 when every level is.</summary>
    public int GetUpgradeIndex()
    {
        var count = GetLevelCount();
        for (var i = 0; i < count; i++)
        {
            if (PlayingDataManager.GetGimmickLevel(Name, i) == -1)
            {
                return i;
            }
        }
        return -1;
    }

    public bool OnReleaseLevel()
    {
        var index = GetUpgradeIndex();
        if (index < 0)
        {
            return false;
        }
        PlayingDataManager.SetGimmickLevel(Name, index);
        return true;
    }

    public void OnReleaseLevel(int level) => PlayingDataManager.SetGimmickLevel(Name, level);

    public int GetReleaseMoney(int level) => Levels()[level];

    // ---- accessors ----

    public bool IsGimmick() => _isGimmick;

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

    internal static void Reset() => _taskEventCameraIndex = 0;

    // ---- payment and completion ----

    /// <summary>The current gauge fill, 1 - rest / price; a price of 0 never fills.</summary>
    public float GetGaugeFill() => float.IsFinite(_addGaugeValue) ? 1f - (_value * _addGaugeValue) : 0f;

    private void Pay(int payment)
    {
        if (_isDiamond)
        {
            _player!.SubDiamond(payment, true);
            _player.UpdateDiamond();
        }
        else
        {
            _player!.SubMoney(payment, PlayingDataManager._isMoneyHold ? _coinPointObjects : null);
        }
        _value -= payment;
        _allSubMoneyValue += payment;
        PlayingDataManager.SetGaugeValue(GaugeKey, _value);
        UpdateFill();
        if (_isMoneySE)
        {
            _isMoneySE = false;
            SoundManager.Existing?.PlaySE(SE_MONEY_1, false);
            Delay(MONEY_SE_SECOND_DELAY, () => SoundManager.Existing?.PlaySE(SE_MONEY_2, false));
            Delay(MONEY_SE_INTERVAL, () => _isMoneySE = true);
        }
    }

    private void EaseLabel()
    {
        if (_value != _nowVale)
        {
            _nowVale = (int)((_value * 0.216f) + (_nowVale * 0.784f));
            if (Math.Abs(_value - _nowVale) <= 9)
            {
                _nowVale = _value;
            }
        }
        ShowLabel(GetGaugeFill() >= 1f ? 0 : _nowVale);
    }

    private void ChackComplete()
    {
        if (GetGaugeFill() < 1f || _value > 0 || _isRewardMovie)
        {
            return;
        }
        if (!_isReward)
        {
            OnGimmick();
            return;
        }
        if (Controller is { } controller && controller.IsRewardedAdReady())
        {
            _isRewardMovie = true;
            controller.ShowRewardedAd(OnGimmick, InitGaugeAgain);
        }
    }

    private void OnGimmick()
    {
        _isGimmick = true;
        OnTutorial();
        HapticManager.OnSuccess();
        SendAnalytics();
        Delay(COMPLETE_DELAY_TIME, OnComplete);
    }

    private void OnComplete()
    {
        SetColliders(false);
        InitGimmick();
        if (_isClearGimmick && _stage is { } stage)
        {
            stage.UpdateClearGauge();
            stage.GetGimmickNextStage()?.OnChangeGimmick();
        }
        ChackHomeHint();
        if (ShipMasterData.IsGimmickReleaceMasterKey(Name))
        {
            ReleaseTargets();
        }
        Delay(INIT_DILAY_TIME, () => SetColliders(true));
    }

    private void ReleaseTargets()
    {
        ShipMasterData.RemoveGimmickLockReleaseNameMaster(Name);
        var names = ShipMasterData.GetGimmickReleaceKey(Name);
        var targets = Targets(Name);
        for (var i = 0; i < names.Length; i++)
        {
            ShipMasterData.SetGimmickLockReleaseNameMaster(names[i]);
            if (ShipMasterData.IsGimmickReleaceMasterKey(names[i]))
            {
                ShowPadlockedPreviews(names[i]);
            }
            if (targets[i] is not { } target)
            {
                continue;
            }
            Delay(_showAllHideReleaceObjectTime, () =>
            {
                target.ShowAllHideObjectAnimation();
                target.ShowGauge();
                target.HideLockImage();
            });
        }
    }

    private void ChackHomeHint()
    {
        if (PlayingDataManager.IsMyHouseTutorial() || PlayingDataManager.IsIdleTutorial())
        {
            return;
        }
        if (UIManager.Existing?._tutorialUI is { _isDimondTutorial: true })
        {
            return;
        }
        if (_stage is not { } stage || stage.ReleaseGimmickValue() <= 2 || GameManager._stageId.Value != 1)
        {
            return;
        }
        PlayingDataManager.SetMyHouseTutorial();
        Delay(HOME_HINT_DELAY, () =>
        {
            if (UIManager.Existing?._myHouseIconUI is { } icon)
            {
                icon.Show();
                icon.SetActiveArrow(true);
            }
        });
    }

    /// <summary>The purchase rows of the ship tutorial; each tests the holder's current step, never the saved one.</summary>
    private void OnTutorial()
    {
        if (TutorialIdleManager.Existing is not { } tutorial)
        {
            return;
        }
        var current = tutorial.GetTutorialIndex();
        var name = Name;
        if (current == PlayingDataManager.TUTORIAL_SHIP_INDEX_CONVEYOR_RELEACE && (Is(name, "GimmickLane") || Is(name, "GimmickLane_2")))
        {
            SaveTutorialAndHide(tutorial, PlayingDataManager.TUTORIAL_SHIP_INDEX_GET_CARDBOARD);
        }
        else if (current == PlayingDataManager.TUTORIAL_SHIP_INDEX_CSUTOMER && Is(name, "GimmickCustomer"))
        {
            PlayingDataManager.SetIdleTutorial(PlayingDataManager.IsGenerateName("GimmickTruck_1")
                ? PlayingDataManager.TUTORIAL_SHIP_INDEX_END
                : PlayingDataManager.TUTORIAL_SHIP_INDEX_TRUCK);
            tutorial.Init(true);
        }
        else if (current == PlayingDataManager.TUTORIAL_SHIP_INDEX_TRUCK && Is(name, "GimmickTruck_1"))
        {
            PlayingDataManager.SetIdleTutorial(PlayingDataManager.TUTORIAL_SHIP_INDEX_END);
            tutorial.Init(true);
        }
        else if (current == PlayingDataManager.TUTORIAL_SHIP_STAGE2_INDEX_PHONE_GENERATE_UNLOCK && Is(name, "GimmickPhoneGenerate_1"))
        {
            SaveTutorialAndHide(tutorial, PlayingDataManager.TUTORIAL_SHIP_STAGE2_INDEX_SET_PHONE_GENERATE);
        }
    }

    private void SaveTutorialAndHide(TutorialIdleManager tutorial, int step)
    {
        PlayingDataManager.SetIdleTutorial(step);
        tutorial.HideText();
        Delay(2f, () => tutorial.Init(true));
    }

    private void SendAnalytics()
    {
        var name = Name;
        if (_isClearGimmick)
        {
            AnalyticsManager.SendCompleteEvent();
        }
        foreach (var key in EventKeys(name))
        {
            AnalyticsManager.SendEvent(key);
        }
    }

    /// <summary>The design events of a purchase by spot name; every matching row fires, in table order.</summary>
    public static IEnumerable<string> EventKeys(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Is(name, "GimmickLane"))
        {
            yield return AnalyticsEventKey.ReleaceLane;
        }
        if (Has(name, "GimmickDrone"))
        {
            yield return AnalyticsEventKey.ReleaceDrone;
        }
        if (Has(name, "GimmickPallet"))
        {
            yield return AnalyticsEventKey.ReleacePallet;
        }
        if (Has(name, "GimmickTruck"))
        {
            yield return AnalyticsEventKey.ReleaceTruck;
        }
        if (Is(name, "GimmickCustomer") || Is(name, "GimmickCustomer_1") || Is(name, "GimmickCustomer_2"))
        {
            yield return AnalyticsEventKey.ReleaceCustomer;
        }
        if (Has(name, "GimmickElectronicGenerate"))
        {
            yield return AnalyticsEventKey.Electronic;
        }
        if (Has(name, "GimmickPhoneGenerate"))
        {
            yield return AnalyticsEventKey.Phone;
        }
        if (Has(name, "GimmickLaneUpGrade"))
        {
            yield return AnalyticsEventKey.UpGradeLane;
        }
        if (Has(name, "GimmickCustomerUpGrade"))
        {
            yield return AnalyticsEventKey.UpGradeCustomer;
        }
        if (Has(name, "GimmickElectronicCapacityUpGrade"))
        {
            yield return AnalyticsEventKey.UpGradeElectronicCapacity;
        }
        if (Has(name, "GimmickPhoneUpGrade"))
        {
            yield return AnalyticsEventKey.UpGradePhone;
        }
        if (HomeEventKeys.TryGetValue(name, out var home))
        {
            yield return home;
        }
    }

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

    // ---- helpers ----

    private int CurrentPrice()
    {
        if (!_isUpgradeGimmick)
        {
            return ShipMasterData.GetGimmickMoneyValue(Name);
        }
        var index = GetUpgradeIndex();
        return index < 0 ? 1 : Levels()[index];
    }

    private void Arm(int price)
    {
        _value = price;
        _allSubMoneyValue = 0;
        _defaultMoneyValue = price;
        _addGaugeValue = 1f / price;
        _subMoneyValue = price / MAX_FPS;
    }

    private void UpdateFill()
    {
        if (_gaugeImage is { IsAlive: true } gauge)
        {
            gauge.FillAmount = GetGaugeFill();
        }
    }

    private void ShowLabel(int value)
    {
        if (_text is { IsAlive: true } text)
        {
            text.Value = CustomUtil.UnitChangeText(value, false, false, true);
        }
    }

    private void PollRewardedAd()
    {
        if (!_isReward || _isGimmick || !_isChackRewardedAd)
        {
            return;
        }
        _isChackRewardedAd = false;
        Delay(_chackRewardedAdInterval, () => _isChackRewardedAd = true);
        var ready = Controller?.IsRewardedAdReady() ?? false;
        _gimmickLoadImage?.SetActive(!ready);
        _gimmickRewardAdImage?.SetActive(ready);
        _isShowReward = ready;
    }

    private static bool IsJoystickAtRest() =>
        (InputManager.Existing?.moveFirstVector2 ?? Vector2.Zero).Length() <= 1e-5f;

    private void ShowPadlockedPreviews(string name)
    {
        foreach (var target in Targets(name))
        {
            target?.ShowLockImage();
            target?.ShowBgImage();
        }
    }

    /// <summary>The unlock targets of <paramref name="name"/> among this spot's siblings, by table position; a missing one is null.</summary>
    private SpaceGimmick?[] Targets(string name)
    {
        var names = ShipMasterData.GetGimmickReleaceKey(name);
        var result = new SpaceGimmick?[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            result[i] = Sibling(names[i]);
            if (result[i] is null)
            {
                Log.Warning($"SpaceGimmick:{Name}: no spot named {names[i]} beside it.");
            }
        }
        return result;
    }

    private SpaceGimmick? Sibling(string name)
    {
        if (Transform.Parent is not { } parent)
        {
            return null;
        }
        foreach (var child in parent.Children)
        {
            if (string.Equals(child.Owner.Name, name, StringComparison.Ordinal) && child.Owner.GetComponent<SpaceGimmick>() is { } spot)
            {
                return spot;
            }
        }
        return null;
    }

    private void Shoot(PlayIdleController controller, Transform target)
    {
        controller.SetEventCamera(_eventCameraIndex, target);
        controller.ChangeEventCamera(_eventCameraIndex);
        _eventCameraIndex++;
        _player?.SetMove(false);
    }

    private void EndPan(PlayIdleController controller)
    {
        controller.ChangeCamera(_playCameraIndex);
        // The departure keeps the player where the exit put it.
        if (!Name.Contains("GimmickNextStage", StringComparison.Ordinal))
        {
            _player?.SetMove(true);
        }
    }

    private int[] Levels() => ShipMasterData.GetGimmickUpGradeMoneyValue(Name);

    private int CountLevels(bool released)
    {
        var count = 0;
        var levels = GetLevelCount();
        for (var i = 0; i < levels; i++)
        {
            if ((PlayingDataManager.GetGimmickLevel(Name, i) != -1) == released)
            {
                count++;
            }
        }
        return count;
    }

    private void SetColliders(bool enabled)
    {
        foreach (var collider in _collider)
        {
            if (collider is { IsAlive: true })
            {
                collider.Enabled = enabled;
            }
        }
    }

    private static void SetAll(SceneObject[] objects, bool active)
    {
        foreach (var obj in objects)
        {
            obj?.SetActive(active);
        }
    }

    private static void Pop(Transform transform)
    {
        transform.LocalScale = Vector3.Zero;
        Tween.Sequence()
            .Append(transform.ScaleTo(1.1f, 0.15f))
            .Append(transform.ScaleTo(1f, 0.1f));
    }

    private static bool Is(string name, string value) => string.Equals(name, value, StringComparison.Ordinal);

    private static bool Has(string name, string value) => name.Contains(value, StringComparison.Ordinal);
}
