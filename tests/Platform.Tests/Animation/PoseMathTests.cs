/*
 * Tests the pose formulas as pure functions, with no engine or scene. Evaluate turns a style and a
 * phase into a Pose, BlendWeight gives the eased weight of a transition, Pose.Lerp mixes two
 * poses, and PartOffset splits a pose into a pitch and a lift for each body part. Angles are in
 * degrees, and a phase of 1 is one full cycle.
 */
using Platform.Animation;

namespace Platform.Tests.Animation;

public class PoseMathTests
{
    /// <summary>
    /// Reads the styles from the enum, so a newly added one is tested for repetition without a
    /// change here.
    /// </summary>
    public static TheoryData<PoseStyle> AllStyles() => new(Enum.GetValues<PoseStyle>());

    [Theory]
    [MemberData(nameof(AllStyles))]
    public void Every_style_repeats_each_cycle(PoseStyle style)
    {
        for (var p = 0f; p < 1f; p += 0.1f)
        {
            AssertPose(PoseMath.Evaluate(style, p), PoseMath.Evaluate(style, p + 1f));
            // A negative phase must wrap as well: p - 3 at p = 0.1 is -2.9 and has to give the
            // pose of 0.1.
            AssertPose(PoseMath.Evaluate(style, p), PoseMath.Evaluate(style, p - 3f));
        }
    }

    [Theory]
    [InlineData(PoseStyle.Walk)]
    [InlineData(PoseStyle.Run)]
    [InlineData(PoseStyle.CarryWalk)]
    public void Strides_swing_limbs_in_opposition_and_mirror_half_a_cycle_later(PoseStyle style)
    {
        var stride = PoseMath.Evaluate(style, 0.25f);
        Assert.True(stride.LegSwing > 20f, $"left leg forward at a quarter cycle, got {stride.LegSwing}");
        Assert.True(stride.ArmSwing < 0f, "the left arm swings back while the left leg is forward");
        for (var p = 0.05f; p < 1f; p += 0.1f)
        {
            // Half a cycle swaps left and right, so both swings change sign while the bob, which
            // has half the period, comes out equal.
            var a = PoseMath.Evaluate(style, p);
            var b = PoseMath.Evaluate(style, p + 0.5f);
            Assert.Equal(-a.LegSwing, b.LegSwing, 3);
            Assert.Equal(-a.ArmSwing, b.ArmSwing, 3);
            // The body rides up and down twice per cycle: once per step.
            Assert.Equal(a.Bob, b.Bob, 4);
        }
        Assert.True(PoseMath.Evaluate(style, 0f).Bob > stride.Bob, "highest while the legs pass, lowest at full stride");
    }

    [Theory]
    [InlineData(PoseStyle.CarryIdle)]
    [InlineData(PoseStyle.CarryWalk)]
    public void Carrying_holds_the_arms_level_forward_through_the_cycle(PoseStyle style)
    {
        for (var p = 0f; p < 1f; p += 0.125f)
        {
            // Compared without a tolerance: the raise is a constant of the carrying styles and
            // must not take on any of the cycle's movement.
            Assert.Equal(PoseMath.CarryArmsRaise, PoseMath.Evaluate(style, p).ArmsRaise);
        }
    }

    /// <summary>
    /// The columns are bob, arms raise, legs raise and tilt. Phase zero is chosen so that no leg
    /// swing is mixed in, which the last assertion confirms.
    /// </summary>
    [Theory]
    [InlineData(PoseStyle.Idle, 0f, 0f, 0f, 0f)]
    [InlineData(PoseStyle.Sit, -0.45f, 25f, 90f, 0f)]
    [InlineData(PoseStyle.Down, 0f, 20f, 0f, 85f)]
    [InlineData(PoseStyle.Cheer, 0f, 160f, 0f, 0f)]
    public void Held_poses_at_phase_zero(PoseStyle style, float bob, float armsRaise, float legsRaise, float tilt)
    {
        var pose = PoseMath.Evaluate(style, 0f);
        Assert.Equal(bob, pose.Bob, 4);
        Assert.Equal(armsRaise, pose.ArmsRaise, 4);
        Assert.Equal(legsRaise, pose.LegsRaise, 4);
        Assert.Equal(tilt, pose.Tilt, 4);
        Assert.Equal(0f, pose.LegSwing, 4);
    }

    /// <summary>
    /// The weight is 3t² - 2t³ with t = elapsed / duration, held at 1 past the end: 0.0375 / 0.15 =
    /// 0.25 gives 0.15625. A zero duration means an immediate cut and gives 1 rather than a
    /// division by zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.15f, 0f)]
    [InlineData(0.075f, 0.15f, 0.5f)]
    [InlineData(0.0375f, 0.15f, 0.15625f)]
    [InlineData(0.15f, 0.15f, 1f)]
    [InlineData(0.3f, 0.15f, 1f)]
    [InlineData(0f, 0f, 1f)]
    public void Blend_weight_eases_in_and_out(float elapsed, float duration, float expected) =>
        Assert.Equal(expected, PoseMath.BlendWeight(elapsed, duration), 5);

    /// <summary>
    /// A negative pitch moves a limb forward. The arms share the raise and take the swing with
    /// opposite signs: -80 - 20 = -100 on the left, -80 + 20 = -60 on the right. The legs take 10
    /// the same way, the body takes the lean of 6, the head turns back by half of it, and the root
    /// takes the tilt.
    /// </summary>
    [Theory]
    [InlineData(PosePartKind.ArmLeft, -100f)]
    [InlineData(PosePartKind.ArmRight, -60f)]
    [InlineData(PosePartKind.LegLeft, -10f)]
    [InlineData(PosePartKind.LegRight, 10f)]
    [InlineData(PosePartKind.Body, 6f)]
    [InlineData(PosePartKind.Head, -3f)]
    [InlineData(PosePartKind.Root, 30f)]
    public void Each_part_takes_its_share_of_the_pose(PosePartKind kind, float pitch)
    {
        var pose = new Pose(Bob: 0.2f, Lean: 6f, ArmSwing: 20f, LegSwing: 10f, ArmsRaise: 80f, LegsRaise: 0f, Tilt: 30f);
        var (actualPitch, lift) = PoseMath.PartOffset(kind, pose);
        Assert.Equal(pitch, actualPitch, 4);
        // Only the root is lifted by the bob; the other parts report 0, or the lift would be added
        // again at each joint.
        Assert.Equal(kind == PosePartKind.Root ? 0.2f : 0f, lift, 4);
    }

    [Fact]
    public void Pose_lerp_clamps_its_weight()
    {
        var a = new Pose(0f, 0f, 0f, 0f, 0f, 0f, 0f);
        var b = new Pose(1f, 10f, 20f, 30f, 40f, 50f, 60f);
        Assert.Equal(new Pose(0.5f, 5f, 10f, 15f, 20f, 25f, 30f), Pose.Lerp(a, b, 0.5f));
        // A weight of 2 stops at b and -1 stops at a, so a pose is not carried beyond either end.
        Assert.Equal(b, Pose.Lerp(a, b, 2f));
        Assert.Equal(a, Pose.Lerp(a, b, -1f));
    }

    /// <summary>
    /// Compares field by field to three decimals, because phases a whole cycle apart differ
    /// slightly in float arithmetic and record equality would fail on that.
    /// </summary>
    private static void AssertPose(Pose expected, Pose actual)
    {
        Assert.Equal(expected.Bob, actual.Bob, 3);
        Assert.Equal(expected.Lean, actual.Lean, 3);
        Assert.Equal(expected.ArmSwing, actual.ArmSwing, 3);
        Assert.Equal(expected.LegSwing, actual.LegSwing, 3);
        Assert.Equal(expected.ArmsRaise, actual.ArmsRaise, 3);
        Assert.Equal(expected.LegsRaise, actual.LegsRaise, 3);
        Assert.Equal(expected.Tilt, actual.Tilt, 3);
    }
}
