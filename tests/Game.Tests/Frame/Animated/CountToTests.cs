/*
 * Runs a CountTo inside a loaded scene, one step a frame, and checks the values it passes through.
 * Count starts the counter and switches on the Stepper, which records the value and working state
 * after each Update; the tests then read that list by index. A step shows the time gathered before
 * it, so the first shows the start, and at 60 frames a second a count of 0.5 s reaches its goal on
 * step 31.
 */
using Platform;

namespace Game.Tests.Frame.Animated;

public sealed class CountToTests : GameTestBase
{
    private readonly Stepper _stepper;

    public CountToTests()
    {
        Engine.Scenes.Register("Counting", _ => new SceneObject("Counter").With<Stepper>());
        Engine.Scenes.LoadAsync("Counting");
        // The load needs a frame to complete before the Stepper can be found.
        Frames(1);
        _stepper = Engine.Scenes.FindFirstActive<Stepper>()!;
    }

    /// <summary>Steps its counter once per frame, as the counter's owners do, and keeps what each step showed.</summary>
    public sealed class Stepper : Behaviour
    {
        public CountTo Counter { get; } = new();
        /// <summary>
        /// Off until a count begins, so that the frame spent on loading leaves no entry and index 0
        /// is the first step of the count.
        /// </summary>
        public bool Stepping { get; set; }
        public List<(float Value, bool Working)> Steps { get; } = [];

        protected override void OnFrame()
        {
            if (Stepping)
            {
                Counter.Update();
                Steps.Add((Counter.Value, Counter.IsWorking()));
            }
        }
    }

    private CountTo Counter => _stepper.Counter;

    private void Count(float start, float goal, float time)
    {
        Counter.CountToInt(start, goal, time);
        _stepper.Stepping = true;
    }

    [Theory]
    // The goal is reached on the first step whose elapsed time (before that step) covers the whole count.
    [InlineData(0f, 100f, 0.5f, 1f, 31)]
    [InlineData(100f, 0f, 0.5f, 1f, 31)]
    [InlineData(250f, 1000f, 0.5f, 1f, 31)]
    // A negative time paces as its size.
    [InlineData(0f, 100f, -0.5f, 1f, 31)]
    // The service counters: 0 to 1 over the upgrade's seconds.
    [InlineData(0f, 1f, 1f, 1f, 61)]
    [InlineData(0f, 1f, 0.3f, 1f, 19)]
    [InlineData(0f, 1f, 2.5f, 1f, 151)]
    // Scaled game time: at half speed the same count takes twice the frames.
    [InlineData(0f, 100f, 0.5f, 0.5f, 61)]
    [InlineData(0f, 100f, 0.5f, 2f, 16)]
    public void The_first_step_shows_the_start_the_goal_comes_when_the_time_is_covered_and_idle_one_step_later(
        float start, float goal, float time, float scale, int goalStep)
    {
        Engine.Time.Scale = scale;
        Count(start, goal, time);
        Frames(goalStep + 5);

        var steps = _stepper.Steps;
        Assert.Equal(start, steps[0].Value);
        // The list starts at 0, so goalStep - 1 is the step that reaches the goal and goalStep - 2
        // the last one short of it. The counter still reports working on the goal step and turns
        // idle on the next.
        Assert.NotEqual(goal, steps[goalStep - 2].Value);
        Assert.True(steps[goalStep - 2].Working);
        Assert.Equal(goal, steps[goalStep - 1].Value);
        Assert.True(steps[goalStep - 1].Working);
        Assert.False(steps[goalStep].Working);
        Assert.All(steps.Skip(goalStep - 1), s => Assert.Equal(goal, s.Value));
        // Every step moves towards the goal, never past it.
        for (var i = 1; i < goalStep; i++)
        {
            // Multiplying by the direction makes progress positive for counts that go down as
            // well.
            var moved = (steps[i].Value - steps[i - 1].Value) * MathF.Sign(goal - start);
            Assert.True(moved > 0f, $"step {i + 1} did not move towards the goal");
        }
    }

    [Fact]
    public void Zero_to_a_hundred_in_half_a_second_rises_about_a_third_of_ten_per_frame()
    {
        Count(0f, 100f, 0.5f);
        Frames(31);
        var steps = _stepper.Steps;
        // 100 spread over 30 frames is 3.3333 a step, so index 15 shows 50 and index 29 shows
        // 96.6667.
        Assert.Equal(3.3333f, steps[1].Value, 0.001f);
        Assert.Equal(50f, steps[15].Value, 0.001f);
        Assert.Equal(96.6667f, steps[29].Value, 0.001f);
        Assert.Equal(100f, steps[30].Value);
    }

    [Theory]
    [InlineData(0f)]
    // Too small for a decimal to tell from 0.
    [InlineData(1e-30f)]
    [InlineData(-1e-30f)]
    public void A_count_with_no_time_reaches_its_goal_at_once_instead_of_dividing_by_zero(float time)
    {
        Counter.CountToInt(0f, 1f, time);
        // The goal is there before any Update has run, and the steps that follow must leave it
        // alone.
        Assert.Equal(1f, Counter.Value);
        Assert.False(Counter.IsWorking());

        _stepper.Stepping = true;
        Frames(3);
        Assert.All(_stepper.Steps, s => Assert.Equal((1f, false), s));

        // And again after a reset, as a service counter restarts for each good.
        Counter.ResetVariable();
        Counter.CountToInt(40f, 12f, time);
        Assert.Equal(12f, Counter.Value);
        Assert.False(Counter.IsWorking());
    }

    [Fact]
    public void A_rate_beyond_a_decimal_reaches_the_goal_at_once()
    {
        // Both inputs fit a decimal, but their quotient of 1e30 is above its maximum of about
        // 7.9e28.
        Counter.CountToInt(0f, 1e20f, 1e-10f);
        Assert.Equal(1e20f, Counter.Value);
        Assert.False(Counter.IsWorking());
    }

    [Fact]
    public void A_start_while_counting_is_ignored_and_a_reset_lets_the_next_start_count_from_its_own_start()
    {
        Count(0f, 100f, 0.5f);
        Frames(10);
        // If this start were accepted, values near 500 would show up; instead 10 + 21 = 31 steps
        // complete the first count.
        Counter.CountToInt(500f, 0f, 1f);
        Frames(21);
        Assert.Equal(100f, _stepper.Steps[30].Value);
        Assert.True(_stepper.Steps.All(s => s.Value <= 100f));

        Counter.ResetVariable();
        Assert.Equal((0f, false), (Counter.Value, Counter.IsWorking()));
        // Cleared so that index 0 is again the first step of the new count.
        _stepper.Steps.Clear();
        Counter.CountToInt(50f, 60f, 0.5f);
        Frames(31);
        Assert.Equal(50f, _stepper.Steps[0].Value);
        Assert.Equal(60f, _stepper.Steps[30].Value);
    }

    [Fact]
    public void Equal_start_and_goal_stay_idle_and_leave_the_value_alone()
    {
        Count(0f, 100f, 0.5f);
        Frames(40);
        Counter.ResetVariable();
        Counter.CountToInt(7f, 7f, 0.5f);
        Assert.False(Counter.IsWorking());
        // The reset left 0, and a start with nothing to count does not even set the value to 7.
        Assert.Equal(0f, Counter.Value);
    }

    [Fact]
    public void Stopped_time_holds_the_count_where_it_is()
    {
        Count(0f, 100f, 0.5f);
        Frames(10);
        Engine.Time.Scale = 0f;
        Frames(30);
        // The comparison uses index 10, the first step under stopped time, because it still shows
        // the time gained on the step before.
        Assert.All(_stepper.Steps.Skip(10), s => Assert.Equal(_stepper.Steps[10].Value, s.Value));
        Assert.True(Counter.IsWorking());
        Engine.Time.Scale = 1f;
        // 10 of the 30 frames were counted before the stop, so the remaining 20 and the step that
        // shows the goal make 21.
        Frames(21);
        Assert.Equal(100f, Counter.Value);
    }
}
