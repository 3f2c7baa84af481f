namespace Platform.Animation;

/// <summary>
/// A procedural body pose: how far each part of a simple figure is turned or moved from its rest layout.
/// Angles are degrees; positive swings move the left limb forward (the right limb mirrors it).
/// </summary>
/// <param name="Bob">Lift of the whole figure, world units (negative sinks it, as when sitting).</param>
/// <param name="Lean">Forward pitch of the upper body about the hips.</param>
/// <param name="ArmSwing">Opposed swing of the arms: left arm forward by this much, right arm back.</param>
/// <param name="LegSwing">Opposed swing of the legs: left leg forward by this much, right leg back.</param>
/// <param name="ArmsRaise">Both arms raised forward together: 90 holds them level (carrying), 180 straight up.</param>
/// <param name="LegsRaise">Both legs raised forward together: 90 for sitting.</param>
/// <param name="Tilt">Forward pitch of the whole figure about its feet: 90 lies it face down.</param>
public readonly record struct Pose(float Bob, float Lean, float ArmSwing, float LegSwing, float ArmsRaise, float LegsRaise, float Tilt)
{
    public static readonly Pose Rest;

    /// <summary>Component-wise blend; <paramref name="t"/> is clamped to 0..1.</summary>
    public static Pose Lerp(in Pose a, in Pose b, float t)
    {
        t = MathUtil.Clamp01(t);
        return new Pose(
            a.Bob + ((b.Bob - a.Bob) * t),
            a.Lean + ((b.Lean - a.Lean) * t),
            a.ArmSwing + ((b.ArmSwing - a.ArmSwing) * t),
            a.LegSwing + ((b.LegSwing - a.LegSwing) * t),
            a.ArmsRaise + ((b.ArmsRaise - a.ArmsRaise) * t),
            a.LegsRaise + ((b.LegsRaise - a.LegsRaise) * t),
            a.Tilt + ((b.Tilt - a.Tilt) * t));
    }
}

/// <summary>The motion families the animator can show; each is one looping cycle over a normalised phase.</summary>
public enum PoseStyle
{
    Idle,
    Walk,
    Run,
    CarryIdle,
    CarryWalk,
    Sit,
    Work,
    Cheer,
    Hit,
    Down,
}

/// <summary>The part of a figure a <see cref="PosePart"/> marks; each takes its own share of the pose.</summary>
public enum PosePartKind
{
    /// <summary>The figure's root at its feet: bob and whole-body tilt.</summary>
    Root,
    /// <summary>Upper body, pivoting at the hips: lean.</summary>
    Body,
    /// <summary>Head, pivoting at the neck: half the lean back, so the figure keeps looking ahead.</summary>
    Head,
    ArmLeft,
    ArmRight,
    LegLeft,
    LegRight,
}
