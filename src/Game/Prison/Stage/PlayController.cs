using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Game;
using Platform;
using Platform.CameraRig;
using Platform.Diagnostics;
using Platform.Rendering;

namespace Prison;

/// <summary>
/// The prison stage controller. It fills the prison price tables at its creation, before any spot or floor sets
/// itself up, registers the stage with the run state at its first frame, switches the three play cameras, widens
/// them on tall screens, and holds the player, the templates and the panels the stage's parts use, with the two
/// ad wrappers. It also totals and clears the money lying in the floors' piles.
/// </summary>
[SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Spots and carriers reach these through the instance in the scene.")]
public class PlayController : SingletonBehaviour<PlayController>
{
    public const int NONE_BUTTON = 0;
    public const int LEFT_BUTTON = 1;
    public const int RIGHT_BUTTON = 2;
    public const int CAMERA_MAIN = 0;
    public const int CAMERA_BUTTLE = 1;
    public const int CAMERA_BUTTLE_3 = 2;
    public const float TALL_SCREEN_RATIO = 2f;
    public const float TALL_SCREEN_ADD_FIELD_OF_VIEW = 5f;
    public const float WIDE_FIELD_OF_VIEW = 90f;
    public const int DEBUG_MONEY = 100;

    public bool _isTouch;
    public bool _isTap;
    public bool _isOperation;
    public Vector3 _oldMousePos;
    public Vector3 _tapMousePos;
    public SceneObject? _cameraObj;
    public CameraView? _mainCamera;
    public CameraView? _camera;
    public SceneObject? _gameContents;
    public SceneObject? _stageObject;
    public VirtualCamera?[] _pattern1Cameras = [];
    public SceneObject? _stagesObjest;
    public Player? _player;
    public Template? _moneyTemplate;
    public Template? _goaldTemplate;
    public Template? _butEffect;
    public Template? _smokeEffect;
    public SceneObject? _faceParentObject;
    public Template? _culpritTemplate;
    public Template? _weaponGetEffectTemplate;
    public Template? _releaceEffectTemplate;
    public Upgrade? _prisonUpgrade;
    public Upgrade? _playerUpgrade;
    public Upgrade? _helperUpgrade;
    public Template? _gimmickRewardAdImageTemplate;
    public Template? _gimmickLoadImageTemplate;
    public Template? _gimmickRewardTextTemplate;
    public Template? _playerHitPointTemplate;
    public Template? _enemyHitPointTemplate;
    public SceneObject? _hitPointsUi;
    public Template? _playerGunBulletTemplate;
    public Template? _enemyGunBulletTemplate;
    public Template? _playerLauncharBulletTemplate;
    public Template? _magicZoneRedTemplate;
    public Template? _grenadeTemplate;
    public Template? _grenadeEffect;
    public List<PrisonWorkGenerate> _prisonWorkGenerateList = [];

    private Action? _init;
    private Action? _gameStart;
    private Action? _showInterstitialAfterPanel;

    protected override bool OnCreateInstance()
    {
        if (!base.OnCreateInstance())
        {
            return false;
        }
        PrisonMasterData.Init();
        return true;
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        InitData();
    }

    /// <summary>The stage values (a current stage row wins over the prison's own 1 and 2), then the registration with the run state.</summary>
    public void InitData()
    {
        GameManager._id.Value = 1;
        GameManager._stageId.Value = 2;
        GameManager._stageIndexId = 1;
        if (PlayingDataManager._stageMaster is not null)
        {
            SceneChangeManager.SetStageInfo();
        }
        GameManager.SetStartEvent(Owner.Scene?.Name ?? string.Empty, "IO", _init ??= Init, _gameStart ??= GameStart);
    }

    /// <summary>The init action: runs at once when the game was launched. Play itself waits for the first touch.</summary>
    public void Init()
    {
        Log.Debug("PlayController:Init");
        _camera = _cameraObj?.GetComponent<CameraView>();
        GameManager.SetShowInterstitialAction(_showInterstitialAfterPanel ??= () => ShowInterstitial(0f));
        CollectPiles();
        if (AnalyticsManager.SendDlVersionEvent())
        {
            AnalyticsManager.SendCompleteEvent();
        }
        var (width, height) = Engine.Current?.Device.ScreenSize ?? (0, 0);
        if (IsTallScreen(width, height))
        {
            WidenCameras(_pattern1Cameras);
        }
    }

    /// <summary>The start action: lets the player move once, at the first touch.</summary>
    public void GameStart()
    {
        if (GameManager._isStart.Value)
        {
            return;
        }
        Log.Debug("GameStart");
        _isOperation = true;
        _player?.SetMove(true);
    }

    /// <summary>Screens at least twice as tall as wide.</summary>
    public static bool IsTallScreen(float width, float height)
    {
        var isTall = width > 0f && height / width >= TALL_SCREEN_RATIO;
        if (isTall)
        {
            Log.Debug("縦長");
        }
        return isTall;
    }

    /// <summary>Every camera but a 90-degree one gets 5 degrees more.</summary>
    public static void WidenCameras(VirtualCamera?[] cameras)
    {
        ArgumentNullException.ThrowIfNull(cameras);
        foreach (var camera in cameras)
        {
            if (camera is not null && camera.FieldOfView != WIDE_FIELD_OF_VIEW)
            {
                camera.FieldOfView += TALL_SCREEN_ADD_FIELD_OF_VIEW;
            }
        }
    }

    /// <summary>
    /// Every pile under the floors, hidden ones included: a spot's first frame may switch its pile on or off before
    /// or after this runs, and a pile must be counted either way.
    /// </summary>
    public void CollectPiles()
    {
        _prisonWorkGenerateList.Clear();
        if (_stagesObjest is { IsAlive: true } stages)
        {
            _prisonWorkGenerateList.AddRange(stages.GetComponentsInChildren<PrisonWorkGenerate>(includeInactive: true));
        }
    }

    public void SetCamera(int index)
    {
        foreach (var camera in _pattern1Cameras)
        {
            camera?.Owner.SetActive(false);
        }
        if ((uint)index < (uint)_pattern1Cameras.Length)
        {
            _pattern1Cameras[index]?.Owner.SetActive(true);
        }
    }

    /// <summary>Asks the ads manager for an interstitial after <paramref name="delayTime"/> seconds; it decides whether one shows.</summary>
    public void ShowInterstitial(float delayTime)
    {
        if (AdsManager.Existing is null)
        {
            Log.Debug("ShowInterstitialAd:Not Instance");
            return;
        }
        this.CallAfter(delayTime, () => AdsManager.Existing?.ShowInterstitial());
    }

    /// <summary>Without an ads manager every spot may treat an ad as ready.</summary>
    public bool IsRewardedAdReady() => AdsManager.Existing is not { } ads || ads.IsRewardedAdReady();

    public void ShowRewardedAd(Action action, Action? failedAdAction)
    {
        if (AdsManager.Existing is not { } ads)
        {
            Log.Debug("ShowRewardedAd:Not Instance");
            return;
        }
        ads.SetRewardAction(action);
        ads._failedAdAction = failedAdAction;
        ads.ShowRewardedAd();
    }

    /// <summary>The money lying in every money pile of the floors.</summary>
    public int GetStagesMoney()
    {
        var sum = 0;
        foreach (var pile in _prisonWorkGenerateList)
        {
            if (pile.IsAlive && pile.GetItemType() == ItemType.Money)
            {
                sum += pile.GetValues();
            }
        }
        return sum;
    }

    /// <summary>Empties every money pile; the items are destroyed, not paid.</summary>
    public void ReleaceStagesMoney()
    {
        foreach (var pile in _prisonWorkGenerateList)
        {
            if (pile.IsAlive && pile.GetItemType() == ItemType.Money)
            {
                pile.AllItemReleace();
            }
        }
    }

    public SceneObject? GetCameraObject() => _cameraObj;

    public bool IsOperation() => _isOperation;

    public void SetOperation(bool flag) => _isOperation = flag;

    public bool IsTouch() => _isTouch;

    public void SetTouch(bool flag) => _isTouch = flag;

    public void SetTouchDown(int state)
    {
        if (GameManager._isClear.Value || GameManager._isMiss.Value || !_isOperation)
        {
            return;
        }
        _isTouch = true;
        _isTap = true;
        _oldMousePos = PointerPosition();
        _tapMousePos = _oldMousePos;
    }

    public void SetTouchUp()
    {
        _isTouch = false;
        if (_isOperation)
        {
            _isTap = false;
        }
    }

    public void TouchSlide() => _oldMousePos = PointerPosition();

    public void SlideUpdate()
    {
    }

    public void Clear()
    {
        if (GameManager._isClear.Value || GameManager._isMiss.Value)
        {
            return;
        }
        _isOperation = false;
        GameManager._isClear.Value = true;
    }

    public void Miss()
    {
        if (GameManager._isClear.Value || GameManager._isMiss.Value)
        {
            return;
        }
        _isOperation = false;
        GameManager._isMiss.Value = true;
    }

    public void Retry()
    {
        if (_stageObject is { IsAlive: true } stage)
        {
            SceneObject.Destroy(stage);
        }
        Init();
    }

    public void OnDebugAddMoney() => _player?.AddMoney(DEBUG_MONEY);

    public void OnDebugSubMoney() => _player?.SubMoney(DEBUG_MONEY, null);

    private static Vector3 PointerPosition()
    {
        var position = Engine.Current?.Input.Primary.Position ?? Vector2.Zero;
        return new Vector3(position, 0f);
    }
}
