/*
 * Prepares the stage's static data once the singleton accepts this instance, then serves as the
 * shared place for scene references. Camera changes switch off both the play and the event group
 * before switching one camera on, so at most one of the listed cameras is active afterwards.
 * SetAll and SetActive do that work and skip missing or destroyed cameras. Rewarded ads are passed
 * on to AdsManager together with their callbacks.
 */
using System.Diagnostics.CodeAnalysis;
using Game;
using Platform;
using Platform.CameraRig;
using Platform.Rendering;

namespace Idle;

/// <summary>
/// The ship stage controller: fills the ship tables and the padlock list at its creation, before any spot sets
/// itself up, and holds the player, the cameras and the templates the spots and piles use. The start-of-play
/// set-up, the HUD reset and the interstitial loop come with the stage scene.
/// </summary>
[SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Spots and panels reach these through the instance in the scene.")]
public class PlayIdleController : SingletonBehaviour<PlayIdleController>
{
    public const int CAMERA_PLAY_1 = 0;
    public const int CAMERA_PLAY_2 = 1;

    public bool _isIdleMode;
    public CameraView? _mainCamera;
    public VirtualCamera[] _sirtuaCameras = [];
    public VirtualCamera[] _eventSirtuaCameras = [];
    public SceneObject? _gameContents;
    public StageIdle? _stage;
    public PlayerIdle? _player;
    public PlayerForklift? _playerForklift;
    /// <summary>
    /// Indexed by the number of an ItemType, so the order must follow that enum: ItemType.Four is 3
    /// and takes the fourth entry.
    /// </summary>
    public Template[] _itemTemplates = [];
    public Template? _dollarbillDirectionalTemplate;
    public Template? _magicBuffYellowTemplate;
    public Template? _diamondEffectTemplate;
    public Template? _waterExplosionTemplate;
    /// <summary>
    /// A money pile looks this up at its first coin and keeps it, so a template swapped in later
    /// does not reach that pile.
    /// </summary>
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

    /// <summary>Idle mode: spots hide their gauges and never pay, the exit stays hidden.</summary>
    public bool isIdleMode => _isIdleMode;

    protected override bool OnCreateInstance()
    {
        // A refused instance leaves here before the static tables are touched, so it cannot refill
        // them.
        if (!base.OnCreateInstance())
        {
            return false;
        }
        ShipMasterData.Init();
        // Uses the stage id as it stands at this moment; a later change of the id does not rebuild
        // the list from here.
        ShipMasterData.SetupPadlocks(GameManager._stageId.Value);
        return true;
    }

    public void InitData() => throw new NotImplementedException();

    public void Init() => throw new NotImplementedException();

    public void GameStart() => throw new NotImplementedException();

    public bool IsVertically(float width, float height) => throw new NotImplementedException();

    public void ChackInterstitial() => throw new NotImplementedException();

    public void ShowInterstitial() => throw new NotImplementedException();

    /// <summary>Without an ads manager every spot may treat an ad as ready.</summary>
    public bool IsRewardedAdReady() => AdsManager.Existing is not { } ads || ads.IsRewardedAdReady();

    public void ShowRewardedAd(Action action, Action failedAdAction)
    {
        if (AdsManager.Instance is not { } ads)
        {
            return;
        }
        // Both callbacks are registered before the ad is shown, so they are in place even if a
        // result arrives during the call.
        ads.SetRewardAction(action);
        ads.SetFailedAdAction(failedAdAction);
        ads.ShowRewardedAd();
    }

    public void ShowRequetReview() => throw new NotImplementedException();

    public void ChangeCamera(int index)
    {
        SetAll(_eventSirtuaCameras, false);
        SetAll(_sirtuaCameras, false);
        // An index outside the array switches nothing on, which leaves both groups dark: index 2
        // with two play cameras, for example.
        SetActive(_sirtuaCameras, index, true);
    }

    public void ChangeTaskCamera() => throw new NotImplementedException();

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
            // The alive test comes first because Owner is read only on a camera that still exists.
            if (_sirtuaCameras[i] is { IsAlive: true } camera && camera.Owner.ActiveSelf)
            {
                return i;
            }
        }
        // The same answer as for an active first camera, so a caller cannot tell the two apart,
        // for instance while an event camera is showing.
        return 0;
    }

    /// <summary>
    /// True once the value is past the last index: with 3 event cameras, 2 gives false and 3 gives
    /// true.
    /// </summary>
    public bool IsMaxEventCamera(int value) => value >= _eventSirtuaCameras.Length;

    public void SetEventCamera(int index, Transform target)
    {
        if (index < 0 || index >= _eventSirtuaCameras.Length)
        {
            return;
        }
        // Only aims the camera, following and looking at the same target; ChangeEventCamera is
        // what switches it on.
        _eventSirtuaCameras[index].Follow = target;
        _eventSirtuaCameras[index].LookAt = target;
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
        // The range tests must stay ahead of the array access; the && stops there for a bad index,
        // so nothing is thrown.
        if (index >= 0 && index < cameras.Length && cameras[index] is { IsAlive: true } camera)
        {
            camera.Owner.SetActive(active);
        }
    }
}
