using System.Diagnostics.CodeAnalysis;
using Game;
using Platform;
using Platform.CameraRig;
using Platform.Diagnostics;
using Platform.Rendering;

namespace Idle;

/// <summary>
/// The ship stage controller: fills the ship tables and the padlock list at its creation, before any spot sets
/// itself up, and holds the player, the cameras and the templates the spots and piles use. It registers the
/// stage's start, resets the HUD, asks for an interstitial every few seconds and wraps the rewarded ads.
/// </summary>
[SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Spots and panels reach these through the instance in the scene.")]
public class PlayIdleController : SingletonBehaviour<PlayIdleController>
{
    public const int CAMERA_PLAY_1 = 0;
    public const int CAMERA_PLAY_2 = 1;
    public const float REVIEW_DELAY_TIME = 180f;
    public const float VERTICAL_LENS_ADD = 1.6f;

    public bool _isIdleMode;
    public CameraView? _mainCamera;
    public VirtualCamera[] _sirtuaCameras = [];
    public VirtualCamera[] _eventSirtuaCameras = [];
    public SceneObject? _gameContents;
    public StageIdle? _stage;
    public PlayerIdle? _player;
    public PlayerForklift? _playerForklift;
    public Template[] _itemTemplates = [];
    public Template? _dollarbillDirectionalTemplate;
    public Template? _magicBuffYellowTemplate;
    public Template? _diamondEffectTemplate;
    public Template? _waterExplosionTemplate;
    public Template? _moneyTemplate;
    public string[] _upGradeIconSprites = [];
    public string[] _upGradeInfoIconSprites = [];
    public SceneObject? _taskCameraPositionObject;
    public Template? _generateMoneyValueTextTemplate;
    public Template[] _itemFishTemplates = [];
    public SceneObject? _mainCameraParent;
    public SceneObject[] _cameraRouteObjects = [];
    public SceneObject? _clearEffectObject;
    public float _interstitialInterval = 5f;
    public bool _isChackInterstitial = true;

    private Action? _init;
    private Action? _gameStart;
    private Action? _showInterstitial;
    private Action? _reopenInterstitial;
    private Action? _showRequetReview;

    /// <summary>Idle mode: spots hide their gauges and never pay, the exit stays hidden.</summary>
    public bool isIdleMode => _isIdleMode;

    /// <summary>Told each time the controller asks the ads manager for an interstitial, whether or not one shows.</summary>
    public event Action? InterstitialRequested;

    protected override bool OnCreateInstance()
    {
        if (!base.OnCreateInstance())
        {
            return false;
        }
        // Without the launcher this scene is replaced at once, and stage id 0 would save under "tutorial_0".
        if (GameManager._isLaunchar && PlayingDataManager._isMoneyHold)
        {
            PlayingDataManager.SetIdleTutorial(PlayingDataManager.TUTORIAL_SHIP_INDEX_END);
            TimeUtil._nextItemRewardSpeedUpShowTime = 180;
            TimeUtil._nextItemRewardSpeedUpTutorialClearShowTime = 20;
            TimeUtil._nextItemRewardSpeedUpStartTutorialClearShowTime = 5;
            TimeUtil._nextItemRewardMoneyShowTime = 180;
            TimeUtil._nextItemRewardMoneyTutorialClearShowTime = 20;
            TimeUtil._nextItemRewardMoneyStartTutorialClearShowTime = 5;
        }
        ShipMasterData.Init();
        // After the launcher ran, Init runs inside this call: the HUD panels must be created before this object.
        InitData();
        if (GameManager._isLaunchar)
        {
            ShipMasterData.SetupPadlocks(GameManager._stageId.Value);
        }
        return true;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        ChackInterstitial();
    }

    // The own scene: a direct start loads it alone, so it is the active one whenever the name is used.
    public void InitData() =>
        GameManager.SetStartEvent(Owner.Scene?.Name ?? string.Empty, "IO", _init ??= Init, _gameStart ??= GameStart);

    public void Init()
    {
        GameManager.SetShowInterstitialAction(_showInterstitial ??= ShowInterstitial);
        if (UIManager.Existing is { _moneyUI: { } money } ui)
        {
            ResetHud(ui, money);
        }
        GameStart();
        AdsManager.Existing?.SetInterstitial(true);
        AnalyticsManager.SendDlVersionEvent();
        this.CallAfter(REVIEW_DELAY_TIME, _showRequetReview ??= ShowRequetReview);
        var (width, height) = Engine.Current?.Device.ScreenSize ?? (0, 0);
        if (IsVertically(width, height))
        {
            AddLens(_sirtuaCameras);
            AddLens(_eventSirtuaCameras);
        }
    }

    public void GameStart()
    {
        if (GameManager._isStart.Value)
        {
            return;
        }
        Log.Debug("GameStart");
        _player?.SetMove(true);
    }

    public bool IsVertically(float width, float height)
    {
        var isVertically = height / width >= 2f;
        if (isVertically)
        {
            Log.Debug("縦長");
        }
        return isVertically;
    }

    public void ChackInterstitial()
    {
        if (!_isChackInterstitial)
        {
            return;
        }
        _isChackInterstitial = false;
        ShowInterstitial();
        this.CallAfter(_interstitialInterval, _reopenInterstitial ??= ReopenInterstitial);
    }

    public void ShowInterstitial()
    {
        InterstitialRequested?.Invoke();
        AdsManager.Existing?.ShowInterstitial();
    }

    /// <summary>Without an ads manager every spot may treat an ad as ready.</summary>
    public bool IsRewardedAdReady() => AdsManager.Existing is not { } ads || ads.IsRewardedAdReady();

    public void ShowRewardedAd(Action action, Action? failedAdAction)
    {
        // A missing manager answers "ready", so its caller is waiting: it is told the ad failed.
        if (AdsManager.Existing is not { } ads)
        {
            Log.Warning("PlayIdleController:ShowRewardedAd:Not Instance");
            failedAdAction?.Invoke();
            return;
        }
        ads.SetRewardAction(action);
        ads.SetFailedAdAction(failedAdAction);
        ads.ShowRewardedAd();
    }

    public void ShowRequetReview()
    {
        if (PlayingDataManager.IsReview())
        {
            ReviewManager.Existing?.RequestReview();
        }
    }

    public void ChangeCamera(int index)
    {
        SetAll(_eventSirtuaCameras, false);
        SetAll(_sirtuaCameras, false);
        SetActive(_sirtuaCameras, index, true);
    }

    public void ChangeTaskCamera()
    {
        SetAll(_sirtuaCameras, false);
        SetAll(_eventSirtuaCameras, false);
        SetActive(_sirtuaCameras, _player is { } player && player.IsRide() ? CAMERA_PLAY_2 : CAMERA_PLAY_1, true);
    }

    public void ChangeEventCamera(int index)
    {
        SetAll(_sirtuaCameras, false);
        SetAll(_eventSirtuaCameras, false);
        SetActive(_eventSirtuaCameras, index, true);
    }

    /// <summary>The first active play camera, 0 when none is.</summary>
    public int GetCameraIndex()
    {
        for (var i = 0; i < _sirtuaCameras.Length; i++)
        {
            if (_sirtuaCameras[i] is { IsAlive: true } camera && camera.Owner.ActiveSelf)
            {
                return i;
            }
        }
        return 0;
    }

    public bool IsMaxEventCamera(int value) => value >= _eventSirtuaCameras.Length;

    public void SetEventCamera(int index, Transform target)
    {
        if (index < 0 || index >= _eventSirtuaCameras.Length)
        {
            return;
        }
        _eventSirtuaCameras[index].Follow = target;
        _eventSirtuaCameras[index].LookAt = target;
    }

    private void ReopenInterstitial() => _isChackInterstitial = true;

    /// <summary>The panels as a stage starts: only the dialogue panel, and the home icon once its hint was given.</summary>
    private static void ResetHud(UIManager ui, MoneyUI money)
    {
        money.Hide();
        Hide(ui._diamondUI, nameof(UIManager._diamondUI));
        Hide(ui._taskIconUI, nameof(UIManager._taskIconUI));
        Hide(ui._configIconUI, nameof(UIManager._configIconUI));
        Hide(ui._myHouseBackIconUI, nameof(UIManager._myHouseBackIconUI));
        if (PlayingDataManager.IsMyHouseTutorial())
        {
            Show(ui._myHouseIconUI, nameof(UIManager._myHouseIconUI));
        }
        else
        {
            Hide(ui._myHouseIconUI, nameof(UIManager._myHouseIconUI));
        }
        Hide(ui._tutorialUI, nameof(UIManager._tutorialUI));
        Show(ui._talkUI, nameof(UIManager._talkUI));
        Hide(ui._clearGaugeUI, nameof(UIManager._clearGaugeUI));
        Hide(ui._alightUI, nameof(UIManager._alightUI));
        Hide(ui._upGradeUI, nameof(UIManager._upGradeUI));
        Hide(ui._itemRewardUI, nameof(UIManager._itemRewardUI));
        Hide(ui._taskUI, nameof(UIManager._taskUI));
        Hide(ui._clearUi, nameof(UIManager._clearUi));
        Hide(ui._configUI, nameof(UIManager._configUI));
    }

    private static void Show(UIController? panel, string field)
    {
        if (Present(panel, field))
        {
            panel!.Show();
        }
    }

    private static void Hide(UIController? panel, string field)
    {
        if (Present(panel, field))
        {
            panel!.Hide();
        }
    }

    private static bool Present(UIController? panel, string field)
    {
        if (panel is { IsAlive: true })
        {
            return true;
        }
        Log.Warning("PlayIdleController:Init: no panel in UIManager." + field);
        return false;
    }

    private static void AddLens(VirtualCamera[] cameras)
    {
        foreach (var camera in cameras)
        {
            if (camera is { IsAlive: true })
            {
                camera.OrthographicSize += VERTICAL_LENS_ADD;
            }
        }
    }

    private static void SetAll(VirtualCamera[] cameras, bool active)
    {
        foreach (var camera in cameras)
        {
            if (camera is { IsAlive: true })
            {
                camera.Owner.SetActive(active);
            }
        }
    }

    private static void SetActive(VirtualCamera[] cameras, int index, bool active)
    {
        if (index >= 0 && index < cameras.Length && cameras[index] is { IsAlive: true } camera)
        {
            camera.Owner.SetActive(active);
        }
    }
}
