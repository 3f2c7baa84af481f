using System.Numerics;
using Game;
using Platform;

namespace Idle;

// Joystick movement and poses, and holding or releasing the body.
public partial class PlayerIdle
{
    public void SetAnimation(Vector2 curInputVector)
    {
        if (_isRide || _general is not { } general)
        {
            return;
        }
        var carrying = _itemList.Count > 0;
        if (curInputVector == Vector2.Zero || _isItemRewardSpeedUp)
        {
            SetPose(general, carrying ? "isHoledIdle" : "isIdle");
        }
        else
        {
            SetPose(general, carrying ? "isHoledWolk" : "isWolk");
        }
    }

    /// <summary>The joystick's up is the camera's forward on the ground; the velocity is per physics step, as the speeds were authored.</summary>
    public void MovePlayer(Vector2 vec)
    {
        if (_rig is not { IsAlive: true } rig)
        {
            return;
        }
        if (vec == Vector2.Zero)
        {
            rig.Velocity = Vector3.Zero;
            return;
        }
        var (forward, right) = CameraAxes();
        var direction = (vec.Y * forward) + (vec.X * right);
        if (direction.LengthSquared() < 1e-10f)
        {
            rig.Velocity = Vector3.Zero;
            return;
        }
        var step = Step;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathUtil.LookRotation(direction), MathUtil.Clamp01(_rotationSpeed * step));
        var speed = _isItemRewardSpeedUp
            ? (_gimmickPlayerSpeedUpGrade is { } upgrade ? upgrade.GetDefaultValue() : _moveSpeed) * SPEED_UP_RATE
            : _moveSpeed;
        rig.Velocity = direction * speed * step;
    }

    /// <summary>The panel-opened action: a modal panel freezes the player in the idle pose.</summary>
    public void OnShowUi() => SetAnimation(Vector2.Zero);

    /// <summary>May move again, with the body and its collider back on.</summary>
    private void Release()
    {
        SetMove(true);
        SetBody(true);
    }

    private void SetBody(bool on)
    {
        if (_rig is { IsAlive: true } rig)
        {
            if (!on)
            {
                rig.Velocity = Vector3.Zero;
            }
            rig.IsKinematic = !on;
        }
        if (_capsuleCollider is { IsAlive: true } capsule)
        {
            capsule.Enabled = on;
        }
    }

    /// <summary>Runs every physics step: a pose already shown is left alone, as a fresh one resets every flag.</summary>
    private static void SetPose(General general, string flag)
    {
        if (general._anims is [{ } first, ..] && first.GetBool(flag))
        {
            return;
        }
        general.SetBools(flag);
    }

    /// <summary>The camera's ground axes; a camera looking straight down has no ground forward, so its up stands in.</summary>
    private static (Vector3 Forward, Vector3 Right) CameraAxes()
    {
        if (Controller?._mainCamera is not { IsAlive: true } camera)
        {
            return (MathUtil.Forward, MathUtil.Right);
        }
        var transform = camera.Transform;
        var forward = transform.Forward with { Y = 0f };
        if (forward.LengthSquared() < 1e-10f)
        {
            forward = transform.Up with { Y = 0f };
        }
        return (Vector3.Normalize(forward), transform.Right);
    }
}
