/*
 * Checks which state an Animator shows when it relies on the shared default flag table. A test
 * sets bools, runs one frame so that the animator picks its state, then reads CurrentState. The
 * table is static and can be replaced, so the last test also checks that both ways into a run
 * restore the game's own.
 */
using Game.Scenes;
using Platform;
using Platform.Animation;

namespace Game.Tests.Frame.Animated;

public sealed class AnimatorFlagsTests : GameTestBase
{
    /// <summary>
    /// Gives the animator no rules of its own, so its state comes from the default table.
    /// </summary>
    private static Animator NewAnimator() => new SceneObject("rig").AddComponent<Animator>();

    [Theory]
    [InlineData("isIdle", "Idle", PoseStyle.Idle)]
    [InlineData("isWolk", "Walk", PoseStyle.Walk)]
    [InlineData("isWalk", "Walk", PoseStyle.Walk)]
    [InlineData("isHoledWolk", "CarryWalk", PoseStyle.CarryWalk)]
    [InlineData("isHoledIdle", "CarryIdle", PoseStyle.CarryIdle)]
    [InlineData("isRun", "Run", PoseStyle.Run)]
    [InlineData("isSitting", "Sit", PoseStyle.Sit)]
    [InlineData("isMining", "Work", PoseStyle.Work)]
    [InlineData("isHandupIdle", "Cheer", PoseStyle.Cheer)]
    [InlineData("isDamage", "Hit", PoseStyle.Hit)]
    [InlineData("isDeath_2", "Down", PoseStyle.Down)]
    [InlineData("isSomethingElse", "Idle", PoseStyle.Idle)]
    public void Default_rules_show_the_state_of_the_true_flag(string flag, string state, PoseStyle style)
    {
        var animator = NewAnimator();
        animator.SetBool(flag, true);
        Frames(1);
        Assert.Equal(state, animator.CurrentState.Name);
        Assert.Equal(style, animator.CurrentState.Style);
    }

    [Fact]
    public void Exclusive_flags_switch_states_and_leave_one_bool_true()
    {
        var animator = NewAnimator();
        // isWolk is set first and still loses, so the order of the table decides and not the order
        // of the calls.
        animator.SetBool("isWolk", true);
        animator.SetBool("isIdle", true);
        Frames(1);
        // Flags before it in the table win when several are true.
        Assert.Equal("Idle", animator.CurrentState.Name);

        // Without this reset isIdle would stay true and go on winning over isHoledWolk.
        animator.ResetBools();
        animator.SetBool("isHoledWolk", true);
        Frames(1);
        Assert.Equal("CarryWalk", animator.CurrentState.Name);
        Assert.Equal(["isHoledWolk"], animator.ParameterNames.Where(animator.GetBool));
    }

    [Theory]
    [InlineData("ProcessState.Reset")]
    [InlineData("GameScenes.RegisterAll")]
    public void Both_ways_into_a_run_put_the_game_table_back_in_place_of_another(string entry)
    {
        // Swaps in a table with one unrelated flag; while it is in place isHoledIdle would not be
        // recognised, so the final assert depends on the restore.
        AnimatorRules.UseDefaultFlags([("other", AnimatorRules.Run)]);
        if (entry == "ProcessState.Reset")
        {
            ProcessState.Reset();
        }
        else
        {
            GameScenes.RegisterAll(Engine.Scenes);
        }

        // Compared before an animator is created, to separate a table that was not restored from a
        // wrong choice of state.
        Assert.Equal(AnimatorFlags.Table, AnimatorRules.DefaultFlags);
        var animator = NewAnimator();
        animator.SetBool("isHoledIdle", true);
        Frames(1);
        Assert.Equal(AnimatorRules.CarryIdle, animator.CurrentState);
    }
}
