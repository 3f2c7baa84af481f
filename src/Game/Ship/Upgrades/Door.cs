/*
 * Swings a door and starts its area's panel. The area stores its action through SetShowAction; the
 * player's entry into the trigger opens the door and runs that action once _time has passed, and
 * the area later calls OnCloseDoor to swing it back.
 */
using System.Numerics;
using Game;
using Platform;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Tweening;

namespace Idle;

/// <summary>An area's door: the player walking in on foot swings it open, and once it is open the area's panel opens.</summary>
public class Door : Behaviour
{
    public const int SE_OPEN = 10;
    public const float CLOSED_YAW = 180f;

    public SceneObject? _doorObject;
    public float _rotY;
    public float _time = 0.15f;
    public Action? _showAction;
    public Action? _closeAction;

    private Action? _opened;

    public void SetShowAction(Action action) => _showAction = action;

    public void SetCloseAction(Action action) => _closeAction = action;

    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!other.Owner.CompareTag("Player") || PlayIdleController.Existing?._player is { _isRide: true })
        {
            return;
        }
        Log.Debug("Door:Open");
        if (_doorObject is { } door)
        {
            // Stops a swing still running, so a closing tween cannot fight the opening one over
            // the same rotation.
            Tween.KillAll(door.Transform);
            door.Transform.LocalRotateTo(new Vector3(0f, _rotY, 0f), _time);
        }
        SoundManager.Existing?.PlaySE(SE_OPEN, false);
        // The cached delegate reads _showAction when the delay ends, so the action stored by then
        // is the one that runs.
        Delay(_time, _opened ??= () => _showAction?.Invoke());
    }

    public void OnCloseDoor()
    {
        if (_doorObject is not { } door)
        {
            return;
        }
        Tween.KillAll(door.Transform);
        door.Transform.LocalRotateTo(new Vector3(0f, CLOSED_YAW, 0f), _time);
    }
}
