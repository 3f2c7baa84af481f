/*
 * Carries out a forklift delivery as a chain of tween completions and delayed calls, with no
 * per-frame code. OnForklift seats the player, then control passes through LiftPallets and Drive
 * to DeliverWide or DeliverTall, and both end in OnBackForklift and SetDown. _isRide covers the
 * whole chain, and clearing _isMove keeps the joystick from driving the body meanwhile. What
 * OnForklift switches off (movement, physics, drones, smoke) is switched on again by SetDown, so a
 * chain that breaks midway leaves the player locked.
 */
using System.Numerics;
using Game;
using Platform;
using Platform.Tweening;

namespace Idle;

// The forklift run: the player boards, the fork lifts the stacked pallets and carries them into a wide truck, or
// pallet by pallet into the queue of tall trucks, and the player is set down where it boarded.
public partial class Player
{
    public const float LANE_X = -1.06f;
    public const float WIDE_END_X = -6.36f;
    public const float TALL_END_X = -5.34f;
    public const float TALL_Z = -2f;
    public const float DRIVE_SPEED = 6f;
    public const float FORK_UP_Y = 0.2f;
    public const float BACK_TIME = 1.5f;
    public const float NEXT_PALLET_TIME = 1.2f;
    public const float TRUCK_LEAVE_Z = 45f;
    public const float TRUCK_LEAVE_TIME = 3.5f;
    public const float WIDE_CAR_AWAY_X = 15f;
    public const float WIDE_CAR_AWAY_TIME = 4f;
    public const int SE_SET = 4;
    public const int SE_DRIVE = 9;
    public const int PALLET_FLIGHT_FRAMES = 15;
    public static readonly Vector3 SEAT_POSITION = new(0f, 1.24f, -0.1f);

    /// <summary>
    /// True from boarding until the set-down move has finished; while it holds, OnForklift ignores
    /// further calls.
    /// </summary>
    public bool _isRide;

    /// <summary>
    /// Set by OnForklift and kept after the run. OnBackForklift does nothing until it has been set
    /// once.
    /// </summary>
    private Transform? _forklift;

    public bool IsRide() => _isRide;

    public void OnForklift()
    {
        if (_isRide || _forkliftObject is not { } forklift || _forkObject is null)
        {
            return;
        }
        _isRide = true;
        _forklift = forklift.Transform;
        Transform.SetParent(_forklift);
        if (_rig is { IsAlive: true } rig)
        {
            // The body is stopped and made kinematic so that physics does not move the player off
            // the seat while it rides as the forklift's child.
            rig.Velocity = Vector3.Zero;
            rig.IsKinematic = true;
        }
        _isMove = false;
        foreach (var drone in _droneList)
        {
            drone.SetActive(false);
        }
        _general?.SetBools("isSit");
        _smokeParticleSystem?.Stop();
        _general?.AllHideSkin();
        // The skins stay hidden during the short hop to the seat and skin 0 returns on arrival, so
        // the slide into place is not seen.
        Transform.LocalMoveTo(SEAT_POSITION, 0.1f).OnComplete(() => ShowSkin0());
        Transform.LocalRotation = Quaternion.Identity;
        // The 0.25 s wait outlasts the 0.1 s hop. Adding the 0.35 s slide to the lane and the 0.15
        // s pause, LiftPallets starts about 0.75 s after boarding.
        this.CallAfter(0.25f, () => _forklift.MoveXTo(LANE_X, 0.35f).OnComplete(() => this.CallAfter(0.15f, LiftPallets)));
    }

    private void LiftPallets()
    {
        var holder = PalletManager.Find() is { } line ? line.PalletParent() : PalletManager._palletParentObject;
        if (holder is { IsAlive: true } && _forkObject is { } fork)
        {
            // As a child of the fork the holder rises and drives with it, so the pallets need no
            // motion of their own. DeliverTall later looks for the holder under the fork by name.
            holder.Transform.SetParent(fork.Transform);
        }
        // The rest of the run hangs on this tween, which is why OnForklift refuses to start
        // without a fork. It runs even when there was no holder to lift.
        _forkObject?.Transform.LocalMoveYTo(FORK_UP_Y, 0.25f).OnComplete(() => this.CallAfter(0.15f, Drive));
    }

    private void Drive()
    {
        if (_forklift is null)
        {
            return;
        }
        var wide = Controller is { _isTrackWidth: true };
        Vector3[] points;
        IWideTruck? truck = null;
        // A wide track with no wide truck takes the tall route too; truck then stays null, and
        // that is what sends the arrival to DeliverTall.
        if (wide && _gimmickTrucks.Length > 0)
        {
            // With no drones, or a single truck, the first truck is used; with at least one drone
            // and two or more trucks it is the second. A list of three trucks still gives index 0
            // or 1.
            truck = _gimmickTrucks[_droneList.Count == 0 || _gimmickTrucks.Length < 2 ? 0 : 1];
            var z = truck.Transform.Position.Z;
            points = [new Vector3(LANE_X, 0f, z + 0.1f), new Vector3(WIDE_END_X, 0f, z + 0.1f)];
        }
        else
        {
            points = [new Vector3(LANE_X, 0f, TALL_Z), new Vector3(TALL_END_X, 0f, TALL_Z)];
        }
        // The speed is in units per second, so the time follows the length: the tall route's last
        // leg, from -1.06 to -5.34, is 4.28 units and takes about 0.71 s.
        _forklift.PathTo(points, DRIVE_SPEED).SetSpeedBased().SetEase(Ease.Linear).SetOrientToPath(null, 0.05f).OnComplete(() =>
        {
            if (truck is not null)
            {
                DeliverWide(truck);
            }
            else
            {
                this.CallAfter(0.15f, DeliverTall);
            }
        });
    }

    private void DeliverWide(IWideTruck truck)
    {
        if (PalletManager._palletParentObject is { IsAlive: true } holder)
        {
            SceneObject.Destroy(holder);
        }
        // The next pallet stacks onto a new holder; the list forgets the destroyed ones.
        _ = PalletManager.Find()?.PalletParent();
        truck.SubItemValue();
        SoundManager.Existing?.PlaySE(SE_SET, false);
        this.CallAfter(0.25f, () => OnBackForklift(BACK_TIME));
        // The drive back starts at 0.25 s and lasts 1.5 s, so at 1.75 s the forklift is back in
        // the lane before the truck pulls away.
        this.CallAfter(0.25f + BACK_TIME, () =>
        {
            // The goal is measured from the first truck's car whichever truck was loaded, so both
            // leave to the same X: with the first car at 2, that is -13.
            var first = _gimmickTrucks[0].CarObject?.Transform.Position.X ?? 0f;
            truck.CarObject?.Transform.MoveXTo(first - WIDE_CAR_AWAY_X, WIDE_CAR_AWAY_TIME);
            SoundManager.Existing?.PlaySE(SE_DRIVE, false);
            truck.OnMoneyGenerate();
            truck.HideIcon();
        });
    }

    /// <summary>One pallet per queued truck; with no pallet or no truck left the run ends and the player is set down.</summary>
    private void DeliverTall()
    {
        var holder = _forkObject?.Transform.Find(PalletManager.PALLET_PARENT_NAME);
        var queue = TruckHeightManager.Existing;
        if (holder is null || holder.ChildCount == 0 || queue is null || queue._truckHeightList.Count == 0)
        {
            OnBackForklift(BACK_TIME);
            return;
        }
        // The last child goes first, so pallets leave the holder in reverse child order.
        var pallet = holder.GetChild(holder.ChildCount - 1).Owner;
        var truck = queue._truckHeightList[0];
        var start = pallet.GetComponent<Pallet>()?.BezierPosition(2) ?? pallet.Transform.Position;
        // Leaving the holder before the flight lowers its ChildCount at once, so the landing
        // callback counts just the pallets still waiting.
        pallet.Transform.SetParent(Controller?._gameContents?.Transform);
        _ = new ObjLib_BezierCurve(pallet, start, truck.BezierPosition(0), truck.BezierPosition(1), PALLET_FLIGHT_FRAMES, () =>
        {
            pallet.Transform.SetParent(truck.Transform);
            SoundManager.Existing?.PlaySE(SE_SET, false);
            // The truck leaves the list on landing, and the next DeliverTall comes 1.2 s later, so
            // index 0 is then the following truck and no truck is loaded twice.
            queue._truckHeightList.Remove(truck);
            truck.Transform.MoveZTo(truck.Transform.Position.Z - TRUCK_LEAVE_Z, TRUCK_LEAVE_TIME).SetEase(Ease.Linear);
            SoundManager.Existing?.PlaySE(SE_DRIVE, false);
            this.CallAfter(0.1f, () =>
            {
                queue.OnMove(1f);
                this.CallAfter(0.15f, truck.OnMoneyGenerate);
            });
            // With two pallets, the first landing finds one left and schedules another delivery;
            // the second finds none and drives back.
            if (holder.ChildCount == 0)
            {
                OnBackForklift(BACK_TIME);
            }
            else
            {
                this.CallAfter(NEXT_PALLET_TIME, DeliverTall);
            }
        });
    }

    public void OnBackForklift(float time)
    {
        if (_forklift is null)
        {
            return;
        }
        _forklift.MoveXTo(LANE_X, time).SetEase(Ease.Linear).OnComplete(() =>
        {
            _forkObject?.Transform.LocalMoveYTo(0f, 0.25f);
            // The wait equals the fork's 0.25 s descent, so the player gets off as the fork
            // reaches the bottom.
            this.CallAfter(0.25f, SetDown);
        });
    }

    private void SetDown()
    {
        _general?.SetBools("isIdle");
        _general?.AllHideSkin();
        // The player leaves the forklift's hierarchy before its position is read, and the move
        // then goes to a world point: Y 0 for the ground and 3.5 back in Z to stand clear.
        Transform.SetParent(Controller?._gameContents?.Transform);
        var p = Transform.Position;
        Transform.MoveTo(new Vector3(p.X, 0f, p.Z - 3.5f), 0.1f).OnComplete(() =>
        {
            ShowSkin0();
            if (_rig is { IsAlive: true } rig)
            {
                rig.IsKinematic = false;
            }
            // Control returns once the move has ended; earlier, the joystick velocity would work
            // against the tween.
            _isMove = true;
            _isRide = false;
            _smokeParticleSystem?.Play();
            foreach (var drone in _droneList)
            {
                drone.SetActive(true);
            }
        });
    }

    private void ShowSkin0()
    {
        if (_general is { _skinMeshControllerList.Count: > 0 } general)
        {
            general.ShowSkin(0);
        }
    }
}
