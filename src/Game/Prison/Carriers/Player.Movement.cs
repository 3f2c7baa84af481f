using System.Numerics;
using Game;
using Platform;
using Platform.Diagnostics;

namespace Prison;

// Walking in the physics step and the pose it shows.
public partial class Player
{
    /// <summary>The speed factor every moving step after the first uses, whatever the scene set.</summary>
    public const float MOVE_SPEED = 320f;
    public const float SHOW_IDLE_INTERSTITIAL_INTERVAL = 5f;

    public bool _isShowIdleInterstitial = true;
    public float _showIdleInterstitialnterval = SHOW_IDLE_INTERSTITIAL_INTERVAL;

    // Read from the saved weapons at set-up and at each pick-up: each physics step asks, and a saved-key look-up builds a string.
    private bool _isBattonOwned;

    private static float Step => Engine.Current?.Time.FixedStep ?? 0.02f;

    protected override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        if (_rig is not { IsAlive: true } rig)
        {
            return;
        }
        if (!_isMove || _isDeath || GameManager._isShowUi)
        {
            rig.Velocity = Vector3.Zero;
            return;
        }
        var input = InputManager.Existing?.moveFirstVector2 ?? Vector2.Zero;
        _curInputVector = input.Length() <= 1e-5f ? Vector2.Zero : Vector2.Normalize(input);
        SetAnimation(_curInputVector);
        Walk(rig, _curInputVector);
        BattleFacing();
        _lastInputVector = _curInputVector;
        rig.Velocity = rig.Velocity with { Y = 0f };
    }

    /// <summary>One exclusive pose for the input: carrying a culprit, the floor battles, carrying goods (in hold mode), else plain.</summary>
    public void SetAnimation(Vector2 input)
    {
        var atRest = input.LengthSquared() < 1e-10f;
        var hold = PlayingDataManager._isMoneyHold;
        var batton = _isBattonOwned;
        string pose;
        if (_culprit is not null)
        {
            pose = atRest ? "isHandupIdle" : "isHandupWolk";
        }
        else if (_buttle2Culprit is not null)
        {
            pose = atRest ? "isGunPlayIdle" : "isGunPlayWolk";
        }
        else if (_buttle3Culprit is not null)
        {
            pose = atRest ? "isLauncherIdle" : "isLauncherPlayWok";
        }
        else if (hold && _itemList.Count > 0)
        {
            pose = atRest ? "isHoledIdle" : "isHoledWolk";
            if (batton)
            {
                ShowBatton(false);
            }
        }
        else
        {
            pose = atRest ? "isIdle" : "isWolk";
            if (hold && batton)
            {
                ShowBatton(true);
            }
        }
        SetPose(pose);
        if (atRest && _isShowIdleInterstitial)
        {
            _isShowIdleInterstitial = false;
            PlayController.Existing?.ShowInterstitial(0f);
            this.CallAfter(_showIdleInterstitialnterval, _openIdleInterstitial);
        }
    }

    /// <summary>The joystick's up is the camera's forward on the ground; the velocity is per physics step.</summary>
    private void Walk(Platform.Physics.Rigidbody rig, Vector2 input)
    {
        if (input == Vector2.Zero)
        {
            rig.Velocity = Vector3.Zero;
            return;
        }
        var (forward, right) = CameraAxes();
        var direction = (input.Y * forward) + (input.X * right);
        if (direction.LengthSquared() < 1e-10f)
        {
            rig.Velocity = Vector3.Zero;
            return;
        }
        direction = Vector3.Normalize(direction);
        var step = Step;
        if (_buttle2Culprit is null || _buttle3Culprit is null)
        {
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathUtil.LookRotation(direction), MathUtil.Clamp01(_rotationSpeed * step));
        }
        rig.Velocity = direction * _moveSpeed * step;
        _moveSpeed = MOVE_SPEED;
        Log.Debug($"movement:{rig.Velocity}");
    }

    /// <summary>In a battle the opponent decides the facing: the floor-2 culprit itself, or straight ahead on floor 3.</summary>
    private void BattleFacing()
    {
        Vector3? target = _buttle2Culprit is { IsAlive: true } duel
            ? duel.Transform.Position
            : _buttle3Culprit is { IsAlive: true } ? Transform.Position + MathUtil.Forward : null;
        if (target is not { } point)
        {
            return;
        }
        var direction = (point - Transform.Position) with { Y = 0f };
        if (direction.LengthSquared() < 1e-10f)
        {
            return;
        }
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathUtil.LookRotation(Vector3.Normalize(direction)), MathUtil.Clamp01(_rotationSpeed * Step));
    }

    private void ShowBatton(bool flag)
    {
        if (_weaponObjects.Length > 0 && _weaponObjects[0] is { IsAlive: true } batton)
        {
            batton.SetActive(flag);
        }
    }

    // A pose already shown is left alone: setting one resets every flag, which would restart its motion each step.
    private void SetPose(string flag)
    {
        if (_general is not { } general || (general._anims is [{ } first, ..] && first.GetBool(flag)))
        {
            return;
        }
        general.SetBools(flag);
    }

    private static (Vector3 Forward, Vector3 Right) CameraAxes()
    {
        if (PlayController.Existing?._mainCamera is not { IsAlive: true } camera)
        {
            return (MathUtil.Forward, MathUtil.Right);
        }
        var transform = camera.Transform;
        var forward = transform.Forward with { Y = 0f };
        if (forward.LengthSquared() < 1e-10f)
        {
            forward = transform.Up with { Y = 0f };
        }
        var right = transform.Right with { Y = 0f };
        return (Vector3.Normalize(forward), right.LengthSquared() < 1e-10f ? MathUtil.Right : Vector3.Normalize(right));
    }
}
