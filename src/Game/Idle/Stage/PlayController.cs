/*
 * Fills both master tables when the instance is accepted, then at the first frame InitData
 * publishes the stage ids and hands Init and GameStart to GameManager as start callbacks. Init
 * sets up the interstitial action, layout objects, analytics, review timer and camera view, and
 * calls GameStart itself, which lets the player move. Ad and review requests go through their
 * managers' existing instances and cope with a missing one. Most loops over scene arrays skip
 * entries that are null or no longer alive.
 */
using System.Diagnostics.CodeAnalysis;
using Game;
using Platform;
using Platform.CameraRig;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Ui;

namespace Idle;

/// <summary>
/// The classic stage controller: fills the classic tables at its creation, before any classic spot reads its
/// price, holds the player, cameras, hire panel, clear gauge and the templates spots, crew and coin points use,
/// registers the stage's start and wraps the ad requests. Coin spawn points of the ship stage take their coin and
/// spark templates from it as well.
/// </summary>
[SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Spots and panels reach these through the instance in the scene.")]
public class PlayController : SingletonBehaviour<PlayController>
{
    public const int CAMERA_PLAY = 0;
    public const int CAMERA_EVENT_1 = 1;
    public const int CAMERA_EVENT_2 = 2;
    public const float REVIEW_DELAY_TIME = 180f;
    public const float VERTICAL_FIELD_OF_VIEW_ADD = 5f;
    public const int DEFAULT_STAGE_ID = 2;

    public CameraView? _mainCamera;
    public Image[] _DynamicJoystickImages = [];
    public VirtualCamera[] _sirtuaCameras = [];
    public SceneObject? _gameContents;
    public Player? _player;
    public bool _isOperation;
    public ClearGaugeSlider? _clearGaugeSlider;
    public Upgrade? _helperUpgrade;
    public Template? _gimmickRewardAdImageTemplate;
    public Template? _gimmickLoadImageTemplate;
    public Template? _gimmickRewardTextTemplate;
    public Template? _releaceEffectTemplate;
    public Template? _moneyTemplate;
    public Template? _sparkEffectTemplate;
    public Template? _combatantTemplate;
    public SceneObject[] _enemyStageRootObjests = [];
    public SceneObject[] _enemyStageButtleRootObjests = [];
    public Template? _bulletMeshFatBlueTemplate;
    public Template? _bulletEnergyMissileRedTemplate;
    public Template? _bulletNukeMissileFireTemplate;
    public SceneObject[] _failedObjects = [];
    public Template[] _itemTemplates = [];
    public bool _isTrackWidth;
    public SceneObject[] _trackWidthObjects = [];
    public SceneObject[] _trackHeightObjects = [];
    public bool _isEvent1;
    public bool _isDebugEvent;

    /// <summary>
    /// These four delegates are made on first use and kept, so a repeated InitData or Init hands
    /// over the same ones.
    /// </summary>
    private Action? _init;
    private Action? _gameStart;
    private Action? _showInterstitial;
    private Action? _showRequetReview;

    /// <summary>Told each time the controller asks the ads manager for an interstitial.</summary>
    public event Action? InterstitialRequested;

    protected override bool OnCreateInstance()
    {
        // When the base answers false, this instance stops here and leaves the tables alone.
        if (!base.OnCreateInstance())
        {
            return false;
        }
        // Both calls return at once when their prices are already there, so a controller created
        // for a later stage does not fill them twice.
        IdleMasterData.Init();
        SpaceMasterData.Init();
        return true;
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        InitData();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // Without an engine the left side is null, and null == true is false, so nothing happens.
        // The key runs the same event as DebugEvent1.
        if (Engine.Current?.Input.WasKeyPressed(Key.Q) == true)
        {
            _player?.Event1();
        }
    }

    public void InitData()
    {
        // Defaults come first and stand when no stage row is set: stage id 2, index 1. A row
        // replaces all three values; its _stageId 5, for example, gives index 4, as the index
        // counts from zero.
        GameManager._id.Value = 1;
        GameManager._stageId.Value = DEFAULT_STAGE_ID;
        GameManager._stageIndexId = DEFAULT_STAGE_ID - 1;
        if (PlayingDataManager._stageMaster is { } row)
        {
            GameManager._id.Value = row._id;
            GameManager._stageId.Value = row._stageId;
            GameManager._stageIndexId = row._stageId - 1;
        }
        GameManager.SetStartEvent(Owner.Scene?.Name ?? string.Empty, "IO", _init ??= Init, _gameStart ??= GameStart);
    }

    public void Init()
    {
        GameManager.SetShowInterstitialAction(_showInterstitial ??= ShowInterstitial);
        // Does nothing if GameManager already reports a start.
        GameStart();
        // The two groups get opposite states: with _isTrackWidth true the width objects show and
        // the height objects hide.
        SetAll(_trackWidthObjects, _isTrackWidth);
        SetAll(_trackHeightObjects, !_isTrackWidth);
        // The complete event goes out only when the version event answers true.
        if (AnalyticsManager.SendDlVersionEvent())
        {
            AnalyticsManager.SendCompleteEvent();
        }
        // Only the timer starts here. ShowRequetReview asks IsReview when the 180 s are over, so
        // the state at that moment decides.
        this.CallAfter(REVIEW_DELAY_TIME, _showRequetReview ??= ShowRequetReview);
        // Without an engine the size is 0 by 0; 0 / 0 as floats is NaN, which is not >= 2, so the
        // cameras keep their view.
        var (width, height) = Engine.Current?.Device.ScreenSize ?? (0, 0);
        if (IsVertically(width, height))
        {
            foreach (var camera in _sirtuaCameras)
            {
                if (camera is { IsAlive: true })
                {
                    // Added to the present value: a camera at 60 goes to 65, and each further run
                    // of Init would add another 5.
                    camera.FieldOfView += VERTICAL_FIELD_OF_VIEW_ADD;
                }
            }
        }
        OnReviewMode();
    }

    /// <summary>
    /// Reads _isStart but does not set it, so repeated calls while it is false just set the same
    /// two flags again.
    /// </summary>
    public void GameStart()
    {
        if (GameManager._isStart.Value)
        {
            return;
        }
        Log.Debug("GameStart");
        _isOperation = true;
        if (_player is not null)
        {
            _player._isMove = true;
        }
    }

    /// <summary>In hold mode the joystick steers unseen.</summary>
    public void OnReviewMode()
    {
        if (!PlayingDataManager._isMoneyHold)
        {
            return;
        }
        foreach (var image in _DynamicJoystickImages)
        {
            if (image is { IsAlive: true })
            {
                // Only the alpha changes; the images stay active and keep their colour.
                image.Color = image.Color.WithAlpha(0f);
            }
        }
    }

    public bool IsVertically(float width, float height)
    {
        // The ratio is height over width: 1080 by 2400 gives about 2.22 and counts as tall, 1080
        // by 1920 gives about 1.78 and does not.
        var isVertically = height / width >= 2f;
        if (isVertically)
        {
            Log.Debug("縦長");
        }
        return isVertically;
    }

    /// <summary>An index the scene has no camera for leaves every camera off but changes nothing else.</summary>
    public void ChangeCamera(int index)
    {
        // Switching all off first leaves at most one camera of the array active afterwards.
        SetAllCameras(false);
        if (index >= 0 && index < _sirtuaCameras.Length && _sirtuaCameras[index] is { IsAlive: true } camera)
        {
            camera.Owner.SetActive(true);
        }
        else
        {
            Log.Warning("PlayController:ChangeCamera: no camera " + index);
            // A bad index falls back to the first camera: with three cameras, index 7 switches on
            // camera 0. All stay off only if the array is empty or its first entry is null or
            // dead.
            if (_sirtuaCameras is [{ IsAlive: true } first, ..])
            {
                first.Owner.SetActive(true);
            }
        }
    }

    /// <summary>Without an ads manager every spot may treat an ad as ready.</summary>
    public bool IsRewardedAdReady() => AdsManager.Existing is not { } ads || ads.IsRewardedAdReady();

    public void ShowRewardedAd(Action action, Action? failedAdAction)
    {
        // A missing manager answers "ready", so its caller is waiting: it is told the ad failed.
        if (AdsManager.Existing is not { } ads)
        {
            Log.Warning("PlayController:ShowRewardedAd:Not Instance");
            failedAdAction?.Invoke();
            return;
        }
        // The manager's ShowRewardedAd takes no arguments, so both callbacks must be stored before
        // the call. A new request replaces the pair of the one before.
        ads._rewardAction = action;
        ads._failedAdAction = failedAdAction;
        ads.ShowRewardedAd();
    }

    public void ShowInterstitial()
    {
        // Raised before the manager is asked, and also when there is none, so listeners hear of
        // requests, not of ads shown.
        InterstitialRequested?.Invoke();
        AdsManager.Existing?.ShowInterstitial();
    }

    public void ShowRequetReview()
    {
        if (PlayingDataManager.IsReview())
        {
            ReviewManager.Existing?.RequestReview();
        }
    }

    public void DebugEvent1() => _player?.Event1();

    public SceneObject[] GetEnemyStageRootObjests() => _enemyStageRootObjests;

    private void SetAllCameras(bool active)
    {
        foreach (var camera in _sirtuaCameras)
        {
            if (camera is { IsAlive: true })
            {
                camera.Owner.SetActive(active);
            }
        }
    }

    private static void SetAll(SceneObject[] objects, bool active)
    {
        foreach (var obj in objects)
        {
            if (obj is { IsAlive: true })
            {
                obj.SetActive(active);
            }
        }
    }
}
