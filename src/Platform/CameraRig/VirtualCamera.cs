using System.Numerics;

namespace Platform.CameraRig;

public enum FollowSpace
{
    /// <summary>The follow offset is in world axes.</summary>
    World,
    /// <summary>The follow offset turns with the target (its rotation, not its scale).</summary>
    TargetLocal,
}

/// <summary>
/// A camera placement the <see cref="CameraBrain"/> can hand to the main camera. It is a candidate while its
/// object is active in a loaded scene; the brain shows the candidate with the highest <see cref="Priority"/>.
/// With a follow target its position is the target's plus <see cref="FollowOffset"/>, else its own object's;
/// with a look-at target it faces that target's position plus <see cref="LookAtOffset"/>, else it keeps its
/// object's rotation. The brain writes the followed position and the look rotation back to the object, so the
/// object always shows where the camera is. Damping times (seconds, 0 = hard) smooth following and turning;
/// a camera that has just become a candidate starts on its targets without damping.
/// </summary>
public sealed class VirtualCamera : Component
{
    private bool _snap = true;

    public int Priority { get; set; } = 10;

    public Transform? Follow { get; set; }
    public Vector3 FollowOffset { get; set; }
    public FollowSpace FollowSpace { get; set; } = FollowSpace.World;
    public float PositionDamping { get; set; }

    public Transform? LookAt { get; set; }
    /// <summary>Added to the look-at target's position, in world axes.</summary>
    public Vector3 LookAtOffset { get; set; }
    public float RotationDamping { get; set; }

    /// <summary>Vertical field of view in degrees, for perspective main cameras.</summary>
    public float FieldOfView { get; set; } = 60f;
    /// <summary>Half the view height in world units, for orthographic main cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000f;

    /// <summary>Blend time when the brain switches to this camera; null uses the brain's default, 0 cuts.</summary>
    public float? BlendInSeconds { get; set; }

    public CameraLens Lens => new(FieldOfView, OrthographicSize, Near, Far);

    /// <summary>The pose and lens computed at the brain's last update.</summary>
    public CameraState State { get; private set; }

    /// <summary>True while the brain shows this camera (blending into it included).</summary>
    public bool IsLive => Engine.Current?.CameraRig.ActiveCamera == this;

    /// <summary>Order in which candidates last became active; the latest wins a priority tie.</summary>
    internal long ActivationOrder { get; set; }

    internal override void OnRunningChanged(bool running)
    {
        _snap = true;
        Engine.Current?.CameraRig.Track(this, running);
    }

    /// <summary>Places the camera on its targets for this frame, damped by <paramref name="seconds"/> of its time base.</summary>
    internal void UpdateState(float seconds)
    {
        var transform = Transform;
        var follow = Follow is { IsAlive: true } f ? f : null;
        var lookAt = LookAt is { IsAlive: true } l ? l : null;
        var position = transform.Position;
        if (follow is not null)
        {
            var offset = FollowSpace == FollowSpace.TargetLocal ? Vector3.Transform(FollowOffset, follow.Rotation) : FollowOffset;
            var desired = follow.Position + offset;
            position = _snap || PositionDamping <= 0f ? desired : Vector3.Lerp(position, desired, DampFraction(seconds, PositionDamping));
            transform.Position = position;
        }
        var rotation = transform.Rotation;
        if (lookAt is not null)
        {
            var toTarget = lookAt.Position + LookAtOffset - position;
            if (toTarget.LengthSquared() > 1e-10f)
            {
                var desired = MathUtil.LookRotation(toTarget);
                rotation = _snap || RotationDamping <= 0f
                    ? desired
                    : Quaternion.Normalize(Quaternion.Slerp(rotation, desired, DampFraction(seconds, RotationDamping)));
                transform.Rotation = rotation;
            }
        }
        _snap = false;
        State = new CameraState(position, rotation, Lens);
    }

    // Frame-rate independent: the share of the remaining distance covered in this many seconds.
    private static float DampFraction(float seconds, float damping) => seconds <= 0f ? 0f : 1f - MathF.Exp(-seconds / damping);
}
