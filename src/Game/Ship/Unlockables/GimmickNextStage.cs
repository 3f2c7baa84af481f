using System.Numerics;
using Game;
using Platform;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Tweening;

namespace Idle;

/// <summary>
/// The stage exit: hidden, then locked-looking, then purchasable once every other clear spot is bought. Its
/// purchase moves the saved stage on and plays the departure: the player walks aboard the vehicle along its route,
/// the vehicle leaves and the clear panel comes in, whose button reloads the stage.
/// </summary>
public class GimmickNextStage : SpaceGimmick
{
    public const float FADE_DELAY = 2.1f;
    public const float FADE_TIME = 0.85f;
    public const float DOOR_OPEN_DELAY = 0.35f;
    public const float DOOR_CLOSE_DELAY = 3.5f;
    public const float DOOR_TIME = 0.15f;
    public const float DOOR_YAW = 80f;
    public const float WALK_SPEED = 5f;
    public const float BOARD_TURN_TIME = 0.2f;
    public const float BOARD_YAW = 90f;
    public const float HIDE_SKIN_DELAY = 0.5f;
    public const float DEPART_DELAY = 1f;
    public const float DEPART_DISTANCE = 25f;
    public const float DEPART_TIME = 4.5f;
    public const float CLEAR_PANEL_DELAY = 2.5f;
    public const float TREMBLE_TIME = 0.2f;
    public const int SE_DOOR_OPEN = 10;
    public const int SE_DOOR_CLOSE = 11;
    public const int SE_DEPART = 14;
    public static readonly Vector3 TREMBLE_ROTATION = new(-0.55f, 0f, 0f);

    public SceneObject? _eventPositionObject;
    public ParticleBurst? _smokeParticleSystem;
    public SceneObject? _carObject;
    public SceneObject[] _routeObjects = [];
    public Vector3[] _routePositions = [];
    public SceneObject[] _doorObjects = [];

    protected override void OnCreate()
    {
        base.OnCreate();
        _gimmickType = GimmickType.NextStage;
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        OnChackGenerate();
        _smokeParticleSystem?.Stop();
        _carObject = _openObjects.Length > 0 ? _openObjects[0] : null;
        _carObject?.Transform.LocalRotateTo(TREMBLE_ROTATION, TREMBLE_TIME).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        _routePositions = new Vector3[_routeObjects.Length];
        for (var i = 0; i < _routeObjects.Length; i++)
        {
            _routePositions[i] = _routeObjects[i].Transform.Position;
        }
    }

    public void OnChackGenerate()
    {
        if (!RestoreGimmick())
        {
            OnChangeGimmick();
        }
    }

    /// <summary>Re-decides whether the exit shows; the spot base asks after every clear purchase.</summary>
    public void OnChangeGimmick()
    {
        if (PlayingDataManager.IsGenerateName(Name))
        {
            return;
        }
        var idle = PlayIdleController.Existing?.isIdleMode ?? false;
        if (_stage is { } stage && stage.IsNextStageShow())
        {
            if (idle)
            {
                HideLocked();
                return;
            }
            ShowAllHideObjectAnimation();
            ShowGauge();
            HideLockImage();
            return;
        }
        HideLocked();
        if (!idle)
        {
            // The exit's locked look.
            foreach (var index in (int[])[1, 5, 6])
            {
                if (index < _gaugeEventObjects.Length)
                {
                    _gaugeEventObjects[index].SetActive(true);
                }
            }
        }
    }

    /// <summary>The departure, timed from the purchase; the player stays stopped until the stage reloads.</summary>
    public override void InitGimmick()
    {
        Log.Debug("GimmickNextStage:InitGimmick");
        base.InitGimmick();
        AdsManager.Existing?.SetInterstitial(false);
        GameManager.OnNextStage();
        _smokeParticleSystem?.Play();
        // The purchase pan (which keeps the player stopped for the exit) with the flash and the bought look popping up.
        PurchaseReveal(HideAllGaugeEventObjects);
        Delay(FADE_DELAY, () => Fade(OnDeparture));
    }

    /// <summary>Runs at the fade's darkest; without the fade overlay (a stage opened on its own) at once.</summary>
    private static void Fade(Action start)
    {
        if (FadeUiController.Instance is { } fade)
        {
            fade.OnFade(start, null, FADE_TIME);
        }
        else
        {
            start();
        }
    }

    private void OnDeparture()
    {
        var ui = UIManager.Existing;
        ui?._taskIconUI?.Hide();
        ui?._myHouseIconUI?.Hide();
        ui?._taskUI?.Hide();
        ui?._configIconUI?.Hide();
        ui?._configUI?.Hide();

        if ((_player ?? PlayIdleController.Existing?._player) is not { } player)
        {
            Log.Warning("GimmickNextStage: no player to board the vehicle.");
            return;
        }
        var start = _eventPositionObject?.Transform.Position ?? player.Transform.Position;
        player.Transform.SetPositionAndRotation(start, MathUtil.Euler(0f, 180f, 0f));
        player.HideDrone();
        player.OnAllRemoveItem();
        player.OffRewardSpeedUp();
        player.SetMove(false);
        player.StopRigitbody();
        player.GetGeneral()?.SetBools("isWolk");
        player.StopSmokeEffect();

        Delay(DOOR_OPEN_DELAY, () =>
        {
            TurnDoors(DOOR_YAW);
            SoundManager.Existing?.PlaySE(SE_DOOR_OPEN, false);
        });
        Delay(DOOR_CLOSE_DELAY, () =>
        {
            TurnDoors(0f);
            SoundManager.Existing?.PlaySE(SE_DOOR_CLOSE, false);
        });

        if (_routePositions.Length == 0)
        {
            Board(player);
            return;
        }
        player.Transform.PathTo(_routePositions, WALK_SPEED)
            .SetSpeedBased()
            .SetEase(Ease.Linear)
            .SetOrientToPath(Vector3.UnitZ, 0.05f)
            .OnComplete(() => Board(player));
    }

    private void TurnDoors(float yaw)
    {
        for (var i = 0; i < _doorObjects.Length && i < 2; i++)
        {
            var door = _doorObjects[i].Transform;
            Tween.KillAll(door);
            door.LocalRotateTo(new Vector3(0f, i == 0 ? yaw : -yaw, 0f), DOOR_TIME);
        }
    }

    private void Board(PlayerIdle player)
    {
        player.Transform.RotateTo(new Vector3(0f, BOARD_YAW, 0f), BOARD_TURN_TIME);
        player.GetGeneral()?.SetBools("isIdle");
        Delay(HIDE_SKIN_DELAY, () =>
        {
            player.GetGeneral()?.AllHideSkin();
            Delay(DEPART_DELAY, Depart);
        });
    }

    /// <summary>The vehicle leaves backwards, along its own -z, whichever way it was set down.</summary>
    private void Depart()
    {
        if (_carObject is { IsAlive: true } car)
        {
            var transform = car.Transform;
            Tween.KillAll(transform);
            transform.MoveTo(transform.Position - (transform.Forward * DEPART_DISTANCE), DEPART_TIME).SetEase(Ease.Linear);
        }
        if (PlayIdleController.Existing?._mainCamera is { } camera && camera.Transform.ChildCount > 0)
        {
            camera.Transform.GetChild(0).Owner.SetActive(true);
        }
        SoundManager.Existing?.PlaySE(SE_DEPART, false);
        Delay(CLEAR_PANEL_DELAY, () => UIManager.Existing?._clearUi?.ShowUpAnimation(-100));
    }

    private void HideLocked()
    {
        HideGimmick();
        HideAllHideObject();
        HideGauge();
    }
}
