using System.Numerics;

namespace Platform.Animation;

/// <summary>
/// The pure maths of procedural poses: the pose of each style at a phase, the blend weight between two poses,
/// and the extra local transform each figure part takes from a pose.
/// </summary>
public static class PoseMath
{
    private const float Tau = MathF.PI * 2f;

    // Level arms read as holding a stack in front of the chest.
    public const float CarryArmsRaise = 80f;

    /// <summary>The pose of <paramref name="style"/> at <paramref name="phase"/> (cycles; only the fraction matters).</summary>
    public static Pose Evaluate(PoseStyle style, float phase)
    {
        var p = phase - MathF.Floor(phase);
        var s = MathF.Sin(Tau * p);
        // Highest while the legs pass each other, lowest at full stride: twice per cycle.
        var stepBob = (1f + MathF.Cos(2f * Tau * p)) * 0.5f;
        var breath = (1f - MathF.Cos(Tau * p)) * 0.5f;
        return style switch
        {
            PoseStyle.Idle => new Pose(0.015f * breath, 0f, 2f * s, 0f, 0f, 0f, 0f),
            PoseStyle.Walk => new Pose(0.06f * stepBob, 4f, -25f * s, 30f * s, 0f, 0f, 0f),
            PoseStyle.Run => new Pose(0.1f * stepBob, 12f, -40f * s, 45f * s, 20f, 0f, 0f),
            PoseStyle.CarryIdle => new Pose(0.015f * breath, 0f, 0f, 0f, CarryArmsRaise, 0f, 0f),
            PoseStyle.CarryWalk => new Pose(0.05f * stepBob, 0f, -4f * s, 28f * s, CarryArmsRaise, 0f, 0f),
            PoseStyle.Sit => new Pose(-0.45f + (0.01f * breath), 0f, 0f, 0f, 25f, 90f, 0f),
            PoseStyle.Work => new Pose(0f, 8f, 0f, 0f, 60f + (30f * s), 0f, 0f),
            PoseStyle.Cheer => new Pose(0.08f * breath, 0f, 10f * s, 0f, 160f, 0f, 0f),
            PoseStyle.Hit => new Pose(-0.05f, -12f, 0f, 0f, 30f + (5f * MathF.Sin(2f * Tau * p)), 0f, 0f),
            PoseStyle.Down => new Pose(0f, 0f, 0f, 0f, 20f, 0f, 85f),
            _ => Pose.Rest,
        };
    }

    /// <summary>Ease in-out (smoothstep) weight of a blend <paramref name="elapsed"/> seconds into <paramref name="duration"/>.</summary>
    public static float BlendWeight(float elapsed, float duration)
    {
        if (duration <= 0f)
        {
            return 1f;
        }
        var t = MathUtil.Clamp01(elapsed / duration);
        return t * t * (3f - (2f * t));
    }

    /// <summary>
    /// The extra rotation (degrees about the part's local x axis, positive pitching forward) and lift that
    /// <paramref name="kind"/> takes from <paramref name="pose"/>. Limbs hang down, so raising one forward is a
    /// negative pitch.
    /// </summary>
    public static (float PitchDegrees, float Lift) PartOffset(PosePartKind kind, in Pose pose) => kind switch
    {
        PosePartKind.Root => (pose.Tilt, pose.Bob),
        PosePartKind.Body => (pose.Lean, 0f),
        PosePartKind.Head => (-0.5f * pose.Lean, 0f),
        PosePartKind.ArmLeft => (-(pose.ArmsRaise + pose.ArmSwing), 0f),
        PosePartKind.ArmRight => (-(pose.ArmsRaise - pose.ArmSwing), 0f),
        PosePartKind.LegLeft => (-(pose.LegsRaise + pose.LegSwing), 0f),
        PosePartKind.LegRight => (-(pose.LegsRaise - pose.LegSwing), 0f),
        _ => (0f, 0f),
    };

    /// <summary>
    /// The part's local matrix (row vectors, as <see cref="Transform.LocalToWorld"/> composes) with the pose
    /// applied about the part's own origin, its joint: scale, then the pose, then its rotation and position.
    /// </summary>
    public static Matrix4x4 PosedLocalMatrix(Transform transform, PosePartKind kind, in Pose pose)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var (pitch, lift) = PartOffset(kind, pose);
        var extra = Matrix4x4.CreateRotationX(pitch * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(0f, lift, 0f);
        return Matrix4x4.CreateScale(transform.LocalScale) * extra * LocalRigid(transform);
    }

    /// <summary>The part's plain local matrix: scale, rotation, position.</summary>
    public static Matrix4x4 LocalMatrix(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Matrix4x4.CreateScale(transform.LocalScale) * LocalRigid(transform);
    }

    private static Matrix4x4 LocalRigid(Transform t) =>
        Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
}
