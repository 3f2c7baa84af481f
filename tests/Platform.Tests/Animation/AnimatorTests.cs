/*
 * Tests the animator's parameters, ordered rules, triggers, timing and pose blending on a bare
 * scene object. Some tests run engine frames, 60 to the second, while the blend tests disable the
 * component and call Advance with exact seconds, so only those calls move time. Tests with rules
 * of their own first clear the ones taken from the default table. That table is static state: the
 * _flags field installs it for each test instance, and Dispose puts the previous one back.
 */
using Platform.Animation;
using Platform.Diagnostics;
using Platform.Tests.Core;

namespace Platform.Tests.Animation;

public class AnimatorTests : EngineTestBase
{
    /// <summary>
    /// A one-shot of 0.5 s, which is 30 frames; the trigger tests count their frames against that
    /// length.
    /// </summary>
    private static readonly AnimatorState Jump = new("Jump", PoseStyle.Cheer, 0.5f, Loop: false);
    /// <summary>
    /// A one-second cycle, so normalized time equals the seconds played times the speed.
    /// </summary>
    private static readonly AnimatorState Steady = new("Steady", PoseStyle.Walk, 1f);

    // The flags the blend cases set, installed as the default table for each test.
    private readonly DefaultFlagsScope _flags = new([("isHoledIdle", AnimatorRules.CarryIdle), ("isHandupIdle", AnimatorRules.Cheer)]);

    private static Animator NewAnimator(Action<Animator>? configure = null) =>
        new SceneObject("rig").AddComponent(configure);

    [Fact]
    public void Unknown_names_read_as_defaults_and_a_kind_mismatch_is_ignored_with_a_warning()
    {
        var animator = NewAnimator();
        Assert.False(animator.GetBool("nothing"));
        Assert.Equal(0f, animator.GetFloat("nothing"));
        Assert.Equal(0, animator.GetInteger("nothing"));
        Assert.False(animator.IsTriggerSet("nothing"));
        Assert.Empty(animator.ParameterNames);

        animator.SetFloat("speed", 2.5f);
        animator.SetInteger("count", 3);
        // The first set fixes a parameter's kind. This bool write to a float must leave the 2.5
        // and the kind as they are, and GetBool then reads false rather than converting the
        // number.
        animator.SetBool("speed", true);
        Assert.Equal(2.5f, animator.GetFloat("speed"));
        Assert.False(animator.GetBool("speed"));
        Assert.Equal(3, animator.GetInteger("count"));
        Assert.Equal(AnimatorParameterKind.Float, animator.KindOf("speed"));
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'speed' is a Float", StringComparison.Ordinal));
    }

    [Fact]
    public void A_trigger_is_consumed_only_by_the_rule_that_is_chosen()
    {
        var animator = NewAnimator(a =>
        {
            // The rules from the default table go first, so that only the two added here compete,
            // Walk ahead of Jump.
            a.ClearRules();
            a.AddRule(AnimatorRules.Walk, AnimatorCondition.IsTrue("isWolk"));
            a.AddRule(Jump, AnimatorCondition.Triggered("jump"));
        });
        animator.SetBool("isWolk", true);
        animator.SetTrigger("jump");
        Frames(1);
        Assert.Equal("Walk", animator.CurrentState.Name);
        // Walk comes first and holds, so the jump rule is not chosen and its trigger stays
        // pending. Reading a trigger must not use it up.
        Assert.True(animator.IsTriggerSet("jump"));

        // With Walk no longer holding, the trigger set before the last frame is still there to
        // start Jump.
        animator.SetBool("isWolk", false);
        Frames(1);
        Assert.Equal("Jump", animator.CurrentState.Name);
        Assert.False(animator.IsTriggerSet("jump"));

        // The one-shot plays out (0.5 s) and then the rules choose again: nothing holds, so the default.
        Frames(28);
        // The frame that chose Jump counts too: 1 + 28 = 29 of its 30 frames have played.
        Assert.Equal("Jump", animator.CurrentState.Name);
        Assert.Equal(29f / 30f, animator.NormalizedTime, 3);
        // Four more frames pass the 30-frame end, with some margin for rounding.
        Frames(4);
        Assert.Equal("Idle", animator.CurrentState.Name);
    }

    [Fact]
    public void Firing_a_trigger_again_restarts_its_state_once_the_one_shot_ends()
    {
        var animator = NewAnimator(a =>
        {
            a.ClearRules();
            a.AddRule(Jump, AnimatorCondition.Triggered("jump"));
        });
        animator.SetTrigger("jump");
        Frames(10);
        animator.SetTrigger("jump");
        Frames(1);
        // Still playing the first jump: the second waits.
        Assert.True(animator.IsTriggerSet("jump"));
        // The first jump ends within these 25 frames, since 10 + 1 + 25 = 36 is past its 30. The
        // waiting trigger then starts a second jump, about 6 frames in by now, or 0.2 of its
        // length. Without a restart the time would not be back below 0.5.
        Frames(25);
        Assert.False(animator.IsTriggerSet("jump"));
        Assert.Equal("Jump", animator.CurrentState.Name);
        Assert.True(animator.NormalizedTime < 0.5f, $"restarted, got {animator.NormalizedTime}");

        animator.SetTrigger("jump");
        animator.ResetTrigger("jump");
        Assert.False(animator.IsTriggerSet("jump"));
    }

    /// <summary>
    /// Thirty frames are 0.5 s, so the expected value is 0.5 times the speed, and times the time
    /// scale only in Scaled mode. The last row gives 0.5 * 2 = 1 although the scale is 0.5. A full
    /// cycle reads 1, not 0: normalized time is not wrapped.
    /// </summary>
    [Theory]
    [InlineData(1f, AnimatorUpdateMode.Scaled, 1f, 0.5f)]
    [InlineData(2f, AnimatorUpdateMode.Scaled, 1f, 1f)]
    [InlineData(0.5f, AnimatorUpdateMode.Scaled, 1f, 0.25f)]
    [InlineData(1f, AnimatorUpdateMode.Scaled, 0f, 0f)]
    [InlineData(1f, AnimatorUpdateMode.Unscaled, 0f, 0.5f)]
    [InlineData(2f, AnimatorUpdateMode.Unscaled, 0.5f, 1f)]
    public void Phase_follows_speed_and_the_chosen_time_base(float speed, AnimatorUpdateMode mode, float timeScale, float expected)
    {
        var animator = NewAnimator(a =>
        {
            a.ClearRules();
            a.DefaultState = Steady;
            a.Speed = speed;
            a.UpdateMode = mode;
        });
        Engine.Time.Scale = timeScale;
        Frames(30);
        Assert.Equal(expected, animator.NormalizedTime, 3);
    }

    [Fact]
    public void A_switch_blends_the_pose_with_ease_in_out()
    {
        var animator = NewAnimator(a => a.Enabled = false);
        // Settles in Idle with the arms down, so that the flag set next causes a real switch with
        // a pose to blend from.
        animator.Advance(0.5f);
        Assert.Equal(0f, animator.Pose.ArmsRaise);

        animator.SetBool("isHoledIdle", true);
        animator.Advance(0.0375f);
        Assert.True(animator.IsBlending);
        // The blend lasts 0.15 s, so 0.0375 s is a quarter of it. Ease in and out gives 3 * 0.25²
        // - 2 * 0.25³ = 0.15625, and 80 degrees times that is 12.5. The call that makes the switch
        // already counts its time towards the blend.
        Assert.Equal(80f * 0.15625f, animator.Pose.ArmsRaise, 3);
        animator.Advance(0.0375f);
        Assert.Equal(40f, animator.Pose.ArmsRaise, 3);
        animator.Advance(0.1f);
        Assert.False(animator.IsBlending);
        Assert.Equal(80f, animator.Pose.ArmsRaise, 3);
    }

    [Fact]
    public void A_switch_during_a_blend_starts_from_the_pose_shown()
    {
        var animator = NewAnimator(a => a.Enabled = false);
        animator.Advance(0.5f);
        animator.SetBool("isHoledIdle", true);
        animator.Advance(0.075f);
        Assert.Equal(40f, animator.Pose.ArmsRaise, 3);

        // The isHoledIdle entry stands first in the table and would keep winning if it stayed
        // true.
        animator.ResetBools();
        animator.SetBool("isHandupIdle", true);
        animator.Advance(0.075f);
        Assert.Equal("Cheer", animator.CurrentState.Name);
        // Halfway from the 40 on show to Cheer's 160 is 100. A blend that started from the full
        // carry pose of 80 would give 120 here.
        Assert.Equal(40f + ((160f - 40f) * 0.5f), animator.Pose.ArmsRaise, 3);
    }

    [Fact]
    public void The_first_state_is_shown_without_a_blend_and_blend_zero_cuts()
    {
        var animator = NewAnimator(a => a.Enabled = false);
        animator.SetBool("isHoledIdle", true);
        animator.Advance(0.01f);
        Assert.False(animator.IsBlending);
        // Nothing was shown before the first state, so the full 80 appears after 0.01 s, and
        // exactly, without a tolerance.
        Assert.Equal(80f, animator.Pose.ArmsRaise);

        animator.BlendSeconds = 0f;
        animator.ResetBools();
        animator.SetBool("isHandupIdle", true);
        animator.Advance(0.01f);
        Assert.False(animator.IsBlending);
        Assert.Equal(160f, animator.Pose.ArmsRaise);
    }

    [Fact]
    public void Normalized_time_can_be_forced()
    {
        var animator = NewAnimator(a =>
        {
            a.Enabled = false;
            a.ClearRules();
            a.DefaultState = Steady;
        });
        // Advancing by zero enters the default state without moving its time; the component is
        // disabled, so no frame would do it.
        animator.Advance(0f);
        animator.SetNormalizedTime(2.25f);
        // Phase is the fraction left after whole cycles: 2.25 gives 0.25, the quarter cycle where
        // the walk's leg swing is 30.
        Assert.Equal(0.25f, animator.Phase, 4);
        Assert.Equal(30f, animator.Pose.LegSwing, 3);
    }

    [Fact]
    public void Float_conditions_choose_states()
    {
        var animator = NewAnimator(a =>
        {
            a.ClearRules();
            // The higher threshold has to come first. At speed 6 both conditions hold, and with
            // Walk in front Run would not be reached.
            a.AddRule(AnimatorRules.Run, AnimatorCondition.Greater("speed", 5f));
            a.AddRule(AnimatorRules.Walk, AnimatorCondition.Greater("speed", 0.1f));
        });
        Frames(1);
        // The speed was not set yet and reads as 0, which is not above 0.1.
        Assert.Equal("Idle", animator.CurrentState.Name);
        animator.SetFloat("speed", 2f);
        Frames(1);
        Assert.Equal("Walk", animator.CurrentState.Name);
        animator.SetFloat("speed", 6f);
        Frames(1);
        Assert.Equal("Run", animator.CurrentState.Name);
    }

    public override void Dispose()
    {
        // Puts the previous table back before the base class is disposed, so the next test does
        // not start with these flags.
        _flags.Dispose();
        base.Dispose();
        GC.SuppressFinalize(this);
    }
}
