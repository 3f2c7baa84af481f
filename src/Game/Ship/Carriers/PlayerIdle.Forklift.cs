using System.Numerics;
using Game;
using Platform;
using Platform.Diagnostics;
using Platform.Tweening;

namespace Idle;

// Riding the forklift: boarding, alighting and the exhaust puff.
public partial class PlayerIdle
{
    public void OnRideForklift()
    {
        if (_playerForklift is not { IsAlive: true } forklift)
        {
            Log.Warning("PlayerIdle:OnRideForklift: no forklift to ride.");
            return;
        }
        SetRide(true);
        SetMove(false);
        SetBody(false);
        forklift.SetDefaultPosition(true);
        if (TutorialIdleManager.Existing is { } tutorial && tutorial._tutorialIndex == PlayingDataManager.TUTORIAL_SHIP_INDEX_RIDE)
        {
            // The second stage's ride step has the same number; one row serves both.
            tutorial._tutorialIndex = PlayingDataManager.TUTORIAL_SHIP_INDEX_GET_PALLET;
            tutorial.Init(false);
        }
        Ui?._alightUI?.ShowUpAnimation(PANEL_DOWN_Y);
        StopSmokeEffect();
        _general?.SetBools("isSit");
        HideDrone();
        SetItemsShown(false);
        SetModelY(0f);
        _scooterObject?.SetActive(false);
        Controller?.ChangeCamera(PlayIdleController.CAMERA_PLAY_2);
        _general?.AllHideSkin();
        Tween.KillAll(Transform);
        Transform.SetParent(forklift.Transform);
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalMoveTo(SEAT_POSITION, SEAT_TIME).OnComplete(() =>
        {
            ShowSkin();
            forklift.SetRide(true);
            forklift.Delay(FORKLIFT_MOVE_DELAY, () =>
            {
                // An alight inside the pause must not leave the parked forklift free to drive.
                if (_isRide)
                {
                    forklift.SetMove(true);
                }
            });
        });
    }

    /// <summary>The alight button passes false; the home visit passes true and keeps the player where it is sent.</summary>
    public void OnAlight(bool isMyHouse)
    {
        // The home visit must not be refused: it would leave the player seated on the forklift at home.
        if (!isMyHouse && Ui?._alightUI is { } alight && alight.IsAnimation())
        {
            return;
        }
        if (GameManager._stageId.Value == 1 && TutorialIdleManager.Existing is { } tutorial
            && tutorial._tutorialIndex == PlayingDataManager.TUTORIAL_SHIP_INDEX_ALIGHT_BUTTON)
        {
            PlayingDataManager.SetIdleTutorial(PlayingDataManager.TUTORIAL_SHIP_INDEX_HERE);
            tutorial.Init(true);
        }
        Ui?._alightUI?.HideDownAnimation(PANEL_DOWN_Y);
        if (!isMyHouse)
        {
            SoundManager.Existing?.PlaySE(SE_ALIGHT, false);
        }
        Controller?.ChangeCamera(PlayIdleController.CAMERA_PLAY_1);
        _general?.SetBools("isIdle");
        Tween.KillAll(Transform);
        Transform.SetParent(Controller?._gameContents?.Transform);
        var forklift = _playerForklift;
        if (!isMyHouse && forklift is { IsAlive: true } && forklift.IsDefaultPosition())
        {
            var parking = forklift.GetDefaultPosition();
            Transform.MoveXTo(parking.X, ALIGHT_TIME);
            Transform.MoveZTo(parking.Z - ALIGHT_BACK, ALIGHT_TIME);
        }
        Transform.MoveYTo(0f, ALIGHT_TIME).OnComplete(() =>
        {
            ShowSkin();
            if (!isMyHouse)
            {
                SetBody(true);
                SetMove(true);
            }
            PlaySmokeEffect();
            SetRide(false);
            // Leaving the forklift for the home visit ends after the jump home: the drones stay behind.
            if (!_isMyHouse)
            {
                SetItemsShown(true);
                ShowDrone();
            }
            if (_isItemRewardSpeedUp)
            {
                OnRewardSpeedUp();
            }
        });
        if (forklift is { IsAlive: true })
        {
            forklift.OnAlight();
        }
    }

    public void PlaySmokeEffect() => _smokeParticleSystem?.Play();

    public void StopSmokeEffect() => _smokeParticleSystem?.Stop();

    private void ShowSkin()
    {
        if (_general is { _skinMeshControllerList.Count: > 0 } general)
        {
            general.ShowSkin(0);
        }
    }
}
