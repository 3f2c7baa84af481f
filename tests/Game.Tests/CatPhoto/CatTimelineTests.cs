/*
 * Runs each cat alone in a scene and samples its best-shot flag, animator bools and position at
 * chosen times. LoadCat must come first, since it sets the cat that Flag and the asserts read.
 * StepTo then moves on to a time counted from the start, not by an interval, so the times within
 * one test must rise.
 */
using System.Numerics;

namespace Game.Tests.CatPhoto;

/// <summary>The three cats' timelines: when each one's best-shot flag is up, what it does and where it ends.</summary>
public sealed class CatTimelineTests : CatPhotoTestBase
{
    private static readonly Vector3 FirstSeat = new(4f, 0f, 0f);
    private static readonly Vector3 FirstLanding = new(6f, 1f, 0f);
    private static readonly Vector3 ThirdGoal = new(0f, 0f, 5f);

    private Cat _cat = null!;

    /// <summary>
    /// Any name other than "first" or "second" builds the third cat, so a mistyped row would test
    /// that one without an error.
    /// </summary>
    private void LoadCat(string which) => Load(() => _cat = which switch
    {
        "first" => MakeCat<CatFirst>("CatFirst", Vector3.Zero, FirstSeat, FirstLanding),
        "second" => MakeCat<CarSecond>("CarSecond", Vector3.Zero),
        _ => MakeCat<NekoThird>("NekoThird", Vector3.Zero, ThirdGoal),
    });

    private bool Flag(string name) => _cat._general!._anims[0].GetBool(name);

    /// <summary>
    /// Rows are placed in pairs around a change: the first cat's flag falls between 6.9 and 7.1 s,
    /// the second's rises between 15.4 and 15.6 s, and the third's between 21.5 and 22.05 s. The
    /// rows at 40 s check that the last two flags stay up.
    /// </summary>
    public static TheoryData<string, float, bool, string> Moments => new()
    {
        { "first", 1f, false, "isWalk" },
        { "first", 4f, false, "isSitting" },
        { "first", 5.1f, true, "isJump" },
        { "first", 6f, true, "isJump" },
        { "first", 6.9f, true, "isJump" },
        { "first", 7.1f, false, "isSitting" },
        { "first", 7.5f, false, "isSitting" },
        { "second", 1f, false, "isSitting" },
        { "second", 15.4f, false, "isSitting" },
        { "second", 15.6f, true, "isGrooming" },
        { "second", 40f, true, "isGrooming" },
        { "third", 18f, false, "isSitting" },
        { "third", 19f, false, "isWalk" },
        { "third", 21.5f, false, "isSitting" },
        { "third", 22.05f, true, "isRefuse" },
        { "third", 40f, true, "isRefuse" },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_cat_is_at_its_best_only_inside_its_window(string cat, float seconds, bool best, string anim)
    {
        LoadCat(cat);
        StepTo(seconds);

        Assert.Equal(best, _cat.IsBestShot());
        Assert.True(Flag(anim), $"{anim} at {seconds} s");
    }

    [Fact]
    public void The_first_cat_walks_in_a_straight_line_then_lands_on_its_second_point_facing_the_world_forward()
    {
        LoadCat("first");
        StepTo(1.75f);
        // Half of the 3.5 s walk has passed, so the cat is halfway to x = 4.
        Assert.Equal(2f, _cat.Transform.Position.X, 1);
        Assert.Equal(0f, _cat.Transform.Position.Y, 3);

        // Mid-jump it is above the straight line between its points.
        StepTo(3.5f + 1.65f + 0.4f);
        // Both ends of the jump lie at or below y = 1, so a height above 1 can only come from an
        // arc.
        Assert.True(_cat.Transform.Position.Y > 1f, $"y {_cat.Transform.Position.Y} mid-jump");

        StepTo(8f);
        Assert.True(Vector3.Distance(FirstLanding, _cat.Transform.Position) < 1e-3f, $"at {_cat.Transform.Position}");
        Assert.True(Platform.MathUtil.Angle(System.Numerics.Quaternion.Identity, _cat.Transform.Rotation) < 0.5f);
    }

    [Fact]
    public void The_third_cat_reaches_its_point_in_two_and_a_half_seconds_and_stays_best_for_good()
    {
        LoadCat("third");
        // The walk runs from 18.5 to 21 s, so 19.75 s is its middle and z is half of 5.
        StepTo(19.75f);
        Assert.Equal(2.5f, _cat.Transform.Position.Z, 1);
        StepTo(21.1f);
        Assert.Equal(ThirdGoal, _cat.Transform.Position);
        StepTo(60f);
        Assert.True(_cat.IsBestShot());
    }

    [Fact]
    public void Before_the_launcher_ran_no_timeline_starts()
    {
        // Must be cleared before the scene loads. The check at 20 s is then telling, because a
        // running timeline would have raised the second cat's flag by 15.6 s.
        GameManager._isLaunchar = false;
        LoadCat("second");
        StepTo(20f);
        Assert.False(_cat.IsBestShot());
        Assert.False(Flag("isGrooming"));
    }
}
