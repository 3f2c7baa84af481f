/*
 * Checks how the static default flag table becomes the rules of new animators: one IsTrue rule per
 * entry, in table order. ShowWith creates an animator and sets flags on it, and the next frame
 * lets its rules choose the state. The table is shared by the whole process, so each test installs
 * its own through a DefaultFlagsScope, before it creates an animator, and the scope puts the
 * previous table back.
 */
using Platform.Animation;
using Platform.Tests.Core;

namespace Platform.Tests.Animation;

public class AnimatorRulesTests : EngineTestBase
{
    private static Animator NewAnimator() => new SceneObject("rig").AddComponent<Animator>();

    private static Animator ShowWith(params string[] trueFlags)
    {
        var animator = NewAnimator();
        foreach (var flag in trueFlags)
        {
            animator.SetBool(flag, true);
        }
        return animator;
    }

    /// <summary>
    /// Table order decides, not the order of the SetBool calls: { beta, alpha } gives Walk because
    /// alpha is the first entry, and { gamma, beta } gives Sit because beta stands before gamma. A
    /// flag outside the table leaves the default Idle.
    /// </summary>
    [Theory]
    [InlineData(new[] { "alpha" }, "Walk")]
    [InlineData(new[] { "beta" }, "Sit")]
    [InlineData(new[] { "gamma" }, "Walk")]
    [InlineData(new[] { "beta", "alpha" }, "Walk")]
    [InlineData(new[] { "gamma", "beta" }, "Sit")]
    [InlineData(new[] { "other" }, "Idle")]
    [InlineData(new string[0], "Idle")]
    public void The_installed_table_drives_new_animators_and_the_first_true_flag_wins(string[] trueFlags, string expected)
    {
        using var flags = new DefaultFlagsScope([("alpha", AnimatorRules.Walk), ("beta", AnimatorRules.Sit), ("gamma", AnimatorRules.Walk)]);
        var animator = ShowWith(trueFlags);
        Frames(1);

        Assert.Equal(["alpha", "beta", "gamma"], animator.Rules.Select(r => r.Conditions.Single().Parameter));
        Assert.All(animator.Rules, r => Assert.Equal(ConditionTest.IsTrue, r.Conditions.Single().Test));
        Assert.Equal(expected, animator.CurrentState.Name);
    }

    [Fact]
    public void Installing_again_replaces_the_table_for_animators_made_after_and_copies_it()
    {
        var table = new List<(string Flag, AnimatorState State)> { ("alpha", AnimatorRules.Walk) };
        using var flags = new DefaultFlagsScope(table);
        var before = ShowWith("alpha", "beta");

        // The caller's list grows after the install, yet DefaultFlags must still hold the single
        // alpha entry.
        table.Add(("beta", AnimatorRules.Sit));
        Assert.Equal(["alpha"], AnimatorRules.DefaultFlags.Select(f => f.Flag));

        AnimatorRules.UseDefaultFlags([("beta", AnimatorRules.Sit)]);
        var after = ShowWith("alpha", "beta");
        Frames(1);

        Assert.Equal([("beta", AnimatorRules.Sit)], AnimatorRules.DefaultFlags);
        // Both flags are true on both animators, so the state tells which table each one took when
        // it was made.
        Assert.Equal("Walk", before.CurrentState.Name);
        Assert.Equal("Sit", after.CurrentState.Name);
        Assert.Single(after.Rules);
    }

    [Fact]
    public void Each_animator_gets_its_own_rules_and_an_empty_table_gives_none()
    {
        using var flags = new DefaultFlagsScope([("alpha", AnimatorRules.Walk)]);
        var first = AnimatorRules.CreateDefault();
        // Emptying one created list must not affect the next one.
        first.Clear();
        Assert.Single(AnimatorRules.CreateDefault());

        AnimatorRules.UseDefaultFlags([]);
        var animator = ShowWith("alpha");
        Frames(1);
        Assert.Empty(animator.Rules);
        Assert.Equal("Idle", animator.CurrentState.Name);
    }
}
