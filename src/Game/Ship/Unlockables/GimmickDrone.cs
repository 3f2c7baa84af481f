/*
 * Hands a bought pad's drones over to the player by one of two routes. A purchase enters through
 * InitGimmick, waits for the flash and runs Reveal, which binds the drones after a short delay. A
 * restore enters from the first frame through OnChackGenerate, and OnDrone binds them and starts
 * their movement at once. Both routes show the drones first and call Bind before AddDrone.
 */
using Game;
using Platform.Diagnostics;
using Platform.Tweening;
using Platform.Ui;

namespace Idle;

/// <summary>A drone pad: its first two hide objects are two drones, which fly beside the player once it is bought.</summary>
public class GimmickDrone : SpaceGimmick
{
    public const float DRONE_LENGTH = 3f;
    public const float DRONE_BIND_DELAY = 0.25f;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        OnChackGenerate();
    }

    public void OnChackGenerate()
    {
        if (GameManager._isLaunchar && IsVisible())
        {
            RestoreReveal(OnDrone);
        }
    }

    public override void InitGimmick()
    {
        Log.Debug("GimmickDrone:InitGimmick");
        base.InitGimmick();
        OnVirtualCamera(false);
        if (_clearGauge is { IsAlive: true } flash)
        {
            // Stops tweens still running on the flash so that they cannot compete with this fade.
            Tween.KillAll(flash);
            flash.FadeTo(1f, REVEAL_GAUGE_SHOW_TIME).OnComplete(Reveal);
        }
        else
        {
            // Without a flash the same time is waited, so the reveal keeps its timing.
            Delay(REVEAL_GAUGE_SHOW_TIME, Reveal);
        }
    }

    /// <summary>The drones stay where they are for the hand-over; the pad under them goes.</summary>
    private void Reveal()
    {
        SoundManager.Existing?.PlaySE(SE_REVEAL, false);
        HideAllHideObject();
        // Has to follow HideAllHideObject, since the drones are themselves entries of
        // _hideObjects.
        ShowDrones();
        Delay(DRONE_BIND_DELAY, () =>
        {
            if (Bind() is { } player)
            {
                foreach (var drone in Drones())
                {
                    player.AddDrone(drone);
                }
            }
        });
        HideAllGaugeEventObjects();
        if (_clearGauge is { IsAlive: true } flash)
        {
            flash.FadeTo(0f, REVEAL_GAUGE_HIDE_TIME);
        }
    }

    /// <summary>The drones of a drone pad saved as bought, beside the player from the start.</summary>
    public void OnDrone()
    {
        ShowDrones();
        if (Bind() is not { } player)
        {
            return;
        }
        foreach (var drone in Drones())
        {
            player.AddDrone(drone);
            drone.DroneMoveInit();
        }
    }

    /// <summary>
    /// Returns null when no player is found, and the callers then leave the drones visible but
    /// unattached.
    /// </summary>
    private PlayerIdle? Bind()
    {
        var player = _player ?? PlayIdleController.Existing?._player;
        if (player is null)
        {
            return null;
        }
        // The first drone found gets -3 and the next 3; if only the second slot holds a drone,
        // that one gets -3.
        var side = -DRONE_LENGTH;
        foreach (var drone in Drones())
        {
            drone.OnInit(player, side);
            side = DRONE_LENGTH;
        }
        return player;
    }

    private void ShowDrones()
    {
        foreach (var drone in Drones())
        {
            drone.Owner.SetActive(true);
            drone.SetActive(true);
        }
    }

    /// <summary>
    /// Looks at no more than the first two slots and skips one that is null or has no Drone, so it
    /// may yield none.
    /// </summary>
    private IEnumerable<Drone> Drones()
    {
        for (var i = 0; i < 2 && i < _hideObjects.Length; i++)
        {
            if (_hideObjects[i]?.GetComponent<Drone>() is { } drone)
            {
                yield return drone;
            }
        }
    }
}
