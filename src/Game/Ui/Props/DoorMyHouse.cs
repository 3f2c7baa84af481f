/*
 * Turns a two-leaf door when a collider tagged Player enters or leaves its trigger. The handlers
 * call OpenDoor or CloseDoor, which drop a request already under way or already met; otherwise
 * Turn plays the sound and starts both rotations. _doorState names only a swing in progress, so at
 * rest the yaw of leaf 0 tells whether the door stands open or shut.
 */
using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Tweening;

namespace Game;

/// <summary>The home's two-leaf door: it swings open for the player walking in and shut when the player leaves.</summary>
public class DoorMyHouse : Behaviour
{
    public const float DOOR_SPEED = 450f;
    public const int SE_OPEN = 10;
    public const int SE_CLOSE = 11;

    public enum DoorState
    {
        None = 0,
        Open = 1,
        Close = 2,
    }

    /// <summary>
    /// Leaf i opens to the local yaw _doorAngles[i]; shut is yaw 0 for both leaves.
    /// </summary>
    public SceneObject[] _doorObjects = [];
    public float[] _doorAngles = [];
    public DoorState _doorState;

    private Action? _arrived;

    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.Owner.CompareTag("Player"))
        {
            OpenDoor();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.Owner.CompareTag("Player"))
        {
            CloseDoor();
        }
    }

    public void OpenDoor()
    {
        if (_doorState == DoorState.Open || _doorObjects.Length < 2 || _doorAngles.Length < 2
            || SameYaw(_doorObjects[0].Transform.LocalEulerAngles.Y, _doorAngles[0]))
        {
            return;
        }
        Turn(DoorState.Open, SE_OPEN, _doorAngles[0], _doorAngles[1]);
    }

    public void CloseDoor()
    {
        if (_doorState == DoorState.Close || _doorObjects.Length < 2 || SameYaw(_doorObjects[0].Transform.LocalEulerAngles.Y, 0f))
        {
            return;
        }
        Turn(DoorState.Close, SE_CLOSE, 0f, 0f);
    }

    public DoorState GetDoorState() => _doorState;

    /// <summary>Both leaves turn from where they stand at one speed; the state clears when leaf 1 arrives.</summary>
    private void Turn(DoorState state, int se, float yaw0, float yaw1)
    {
        _doorState = state;
        // Ends the earlier swing first, so a reversal midway does not leave two tweens pulling one
        // leaf towards different yaws.
        Tween.KillAll(_doorObjects[0].Transform);
        Tween.KillAll(_doorObjects[1].Transform);
        SoundManager.Existing?.PlaySE(se, false);
        _doorObjects[0].Transform.LocalRotateTo(new Vector3(0f, yaw0, 0f), DOOR_SPEED).SetSpeedBased();
        _doorObjects[1].Transform.LocalRotateTo(new Vector3(0f, yaw1, 0f), DOOR_SPEED).SetSpeedBased()
            .OnComplete(_arrived ??= () => _doorState = DoorState.None);
    }

    private static bool SameYaw(float a, float b)
    {
        // Wraps the difference into one turn so equal headings match: -90 against 270 gives 0, and
        // 359.995 against 0 passes the upper test.
        var d = ((a - b) % 360f + 360f) % 360f;
        return d < 0.01f || d > 359.99f;
    }
}
