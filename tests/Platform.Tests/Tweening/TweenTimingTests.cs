/*
 * Checks on which frame a tween starts, writes, loops and completes, and which value it shows at
 * that point. The tweens drive the field _x, a local variable or an object's position, while
 * Frames from the test base moves the engine on. A frame lasts 1/60 s here, so 0.1 s is 6 frames,
 * and the expected frame numbers rest on that. Reader and Starter are small components that put a
 * read or a tween start inside the engine's frame hooks, to pin down where in a frame tweens step.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Tests.Core;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public class TweenTimingTests : EngineTestBase
{
    private float _x;

    /// <summary>
    /// The linear ease makes the value a plain share of the duration, so after 3 of 6 frames a
    /// tween from 0 to 1 reads 0.5. The start value comes from _x through the getter, not from an
    /// argument.
    /// </summary>
    private Tween Linear(float end, float duration) =>
        Tween.To(() => _x, v => _x = v, end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// In the tests that use it, no frame runs before the tween or call is set up, so this count is
    /// also the number of frames since then.
    /// </summary>
    private int Frame => Engine.Time.FrameCount;

    /// <summary>
    /// The duration counts as whole frames, rounded up, and at least one: 0.11 s is 6.6 frames, so
    /// the tween ends on the 7th, and a zero duration still waits for frame 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.1f, 6)]
    [InlineData(0.11f, 7)]
    [InlineData(0.25f, 15)]
    [InlineData(1f, 60)]
    public void A_tween_lands_on_its_end_at_the_first_frame_its_duration_has_passed(float duration, int frames)
    {
        var completedAt = -1;
        var t = Linear(1f, duration).OnComplete(() => completedAt = Frame);
        Assert.Equal(0f, _x);
        Frames(frames - 1);
        Assert.True(t.IsActive);
        Assert.True(frames == 1 || _x < 1f);
        Frames(1);
        Assert.Equal(1f, _x);
        Assert.Equal(frames, completedAt);
        Assert.False(t.IsActive);
        Assert.True(t.IsComplete);
        // Elapsed stops at the duration and leaves out the overshoot of the last frame: for 0.11
        // s, 7 frames have taken about 0.117 s.
        Assert.Equal(duration, t.Elapsed, 5);
    }

    [Fact]
    public void A_delay_writes_nothing_reads_the_start_when_it_ends_and_then_plays_the_full_duration()
    {
        _x = 0f;
        var startedAt = -1;
        var t = Linear(10f, 0.1f).SetDelay(0.1f).OnStart(() => startedAt = Frame);
        Frames(3);
        // Changed in the middle of the delay, so the checks below fail if the delay writes to _x
        // or if the start was read when the tween was built.
        _x = 4f;
        Frames(2);
        Assert.Equal(4f, _x);
        Assert.Equal(-1, startedAt);
        Frames(1);
        Assert.Equal(6, startedAt);
        Assert.Equal(4f, _x, 4);
        Frames(3);
        // Frame 9 is 3 of the 6 playing frames: 4 + (10 - 4) * 0.5 = 7. A start of 0 would give 5.
        Assert.Equal(7f, _x, 3);
        Frames(3);
        Assert.Equal(10f, _x);
        Assert.True(t.IsComplete);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutBounce)]
    [InlineData(Ease.OutElastic)]
    public void The_ease_shapes_the_value_over_time(Ease ease)
    {
        Tween.To(() => _x, v => _x = v, 2f, 1f).SetEase(ease);
        Frames(15);
        // The expected value comes from the same Easing function, so this checks that 15 of 60
        // frames reach it as 0.25 and that its result scales the distance, not the shape of the
        // curve itself.
        Assert.Equal(2f * Easing.Evaluate(ease, 0.25f), _x, 4);
        Frames(15);
        Assert.Equal(2f * Easing.Evaluate(ease, 0.5f), _x, 4);
        Frames(30);
        Assert.Equal(2f, _x);
    }

    [Fact]
    public void Without_an_ease_a_tween_eases_out_quad()
    {
        Tween.To(() => _x, v => _x = v, 1f, 1f);
        Frames(30);
        // Quadratic ease-out at half time is 1 - (1 - 0.5)^2 = 0.75, where a linear tween would
        // read 0.5.
        Assert.Equal(0.75f, _x, 4);
    }

    [Theory]
    // 2 loops of 0.1 s (6 frames each), value sampled at frames 3, 6, 9 and 12. Frame 6 already shows the
    // second loop's start: a restart jumps back, a yo-yo turns, an increment carries on.
    [InlineData(LoopType.Restart, 0.5f, 0f, 0.5f, 1f)]
    [InlineData(LoopType.YoYo, 0.5f, 1f, 0.5f, 0f)]
    [InlineData(LoopType.Incremental, 0.5f, 1f, 1.5f, 2f)]
    public void Loops_restart_reverse_or_continue_and_fire_a_step_per_loop(LoopType type, float at3, float at6, float at9, float at12)
    {
        var steps = new List<int>();
        var completedAt = -1;
        Linear(1f, 0.1f).SetLoops(2, type).OnStepComplete(() => steps.Add(Frame)).OnComplete(() => completedAt = Frame);
        var samples = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            Frames(3);
            samples.Add(_x);
        }
        // The lists are compared exactly, hence the rounding. After the last loop nothing wraps,
        // so frame 12 keeps that loop's end: 1 for a restart, 0 for a yo-yo, 2 for an increment.
        Assert.Equal([at3, at6, at9, at12], samples.Select(v => MathF.Round(v, 4)));
        Assert.Equal([6, 12], steps);
        Assert.Equal(12, completedAt);
    }

    [Fact]
    public void Endless_loops_run_until_killed()
    {
        var steps = 0;
        var completed = false;
        var t = Linear(1f, 0.1f).SetLoops(-1, LoopType.YoYo).OnStepComplete(() => steps++).OnComplete(() => completed = true);
        // 603 frames are 100 loops of 6 plus 3 more, or 10.05 s, which Elapsed reports as a total
        // over the loops.
        Frames(603);
        Assert.True(t.IsPlaying);
        Assert.Equal(100, steps);
        // Loop 100 is forward again: 3 frames in.
        Assert.Equal(0.5f, _x, 4);
        Assert.Equal(10.05f, t.Elapsed, 3);
        // Killing leaves the value where it stands and does not raise OnComplete.
        t.Kill();
        Frames(3);
        Assert.Equal(0.5f, _x, 4);
        Assert.False(completed);
    }

    [Fact]
    public void A_relative_end_is_an_offset_from_the_start_read_at_the_start()
    {
        _x = 2f;
        // The offset is added to the value found when the tween starts to play, so the end is 5 +
        // 3 = 8 and not 2 + 3 = 5.
        Linear(3f, 0.1f).SetRelative();
        _x = 5f;
        Frames(6);
        Assert.Equal(8f, _x);
    }

    [Theory]
    [InlineData(3f, 6f, 30)]
    [InlineData(10f, 5f, 120)]
    [InlineData(0f, 5f, 1)]
    public void A_speed_based_tween_takes_its_distance_over_its_speed(float distance, float speed, int frames)
    {
        // SetSpeedBased turns the last argument into units per second: a distance of 10 at speed 5
        // takes 2 s, or 120 frames. No distance means no duration, which still takes one frame.
        var t = Linear(distance, speed).SetSpeedBased();
        Frames(frames - 1);
        Assert.True(frames == 1 || t.IsActive);
        Frames(1);
        Assert.True(t.IsComplete);
        Assert.Equal(distance, _x);
        Assert.Equal(distance / speed, t.Duration, 5);
    }

    [Fact]
    public void A_speed_based_move_measures_the_straight_distance_from_where_it_starts()
    {
        var box = new SceneObject("Box").Transform;
        box.Position = new Vector3(0, 1, 0);
        // The offset (3, 0, 4) has length 5, so at 5 units per second the move takes 1 s. Adding
        // up the axes instead would give 1.4 s.
        var t = box.MoveTo(new Vector3(3, 1, 4), 5f).SetSpeedBased().SetEase(Ease.Linear);
        Frames(30);
        Assert.Equal(new Vector3(1.5f, 1, 2), box.Position);
        Assert.Equal(1f, t.Duration, 5);
        Frames(30);
        Assert.Equal(new Vector3(3, 1, 4), box.Position);
    }

    [Fact]
    public void Unscaled_tweens_ignore_the_time_scale_and_scaled_ones_stop_with_it()
    {
        var unscaled = 0f;
        Engine.Time.Scale = 0f;
        var scaled = Linear(1f, 0.1f);
        var free = Tween.To(() => unscaled, v => unscaled = v, 1f, 0.1f).SetEase(Ease.Linear).SetUnscaled();
        Frames(6);
        Assert.Equal(1f, unscaled);
        Assert.True(free.IsComplete);
        Assert.Equal(0f, _x);
        // The scaled tween got no time in the first 6 frames. Six more at half scale give it 0.05
        // s of its 0.1 s, hence 0.5.
        Engine.Time.Scale = 0.5f;
        Frames(6);
        Assert.Equal(0.5f, _x, 4);
        Assert.True(scaled.IsActive);
    }

    [Fact]
    public void Callbacks_of_a_frame_run_start_update_step_complete()
    {
        var calls = new List<string>();
        void Note(string what) => calls.Add($"{what}@{Frame}");
        Linear(1f, 0.05f).SetLoops(2)
            .OnStart(() => Note("start"))
            .OnUpdate(() => Note("update"))
            .OnStepComplete(() => Note("step"))
            .OnComplete(() => Note("complete"));
        Frames(10);
        // Each loop is 3 frames. The start is raised once for both loops, and on a loop's last
        // frame the update comes before the step. Running on to frame 10 shows that nothing
        // follows the completion.
        Assert.Equal(
            ["start@1", "update@1", "update@2", "update@3", "step@3", "update@4", "update@5", "update@6", "step@6", "complete@6"],
            calls);
    }

    [Fact]
    public void A_delayed_call_runs_once_at_the_first_frame_its_time_has_passed_and_can_be_killed()
    {
        var ranAt = -1;
        var killed = false;
        Tween.DelayedCall(0.1f, () => ranAt = Frame);
        var other = Tween.DelayedCall(0.1f, () => killed = true);
        // A zero delay does not run the action inside this call; it waits for frame 1, which the
        // empty check below depends on.
        Tween.DelayedCall(0f, () => Calls.Add($"zero@{Frame}"));
        Assert.Empty(Calls);
        other.Kill();
        Frames(10);
        Assert.Equal(6, ranAt);
        Assert.False(killed);
        Assert.Equal(["zero@1"], Calls);
    }

    [Fact]
    public void Int_vector_and_color_tweens_interpolate_each_component()
    {
        var count = 0;
        var v2 = Vector2.Zero;
        var v3 = Vector3.Zero;
        var color = Color.Black;
        Tween.To(() => count, v => count = v, 10, 1f).SetEase(Ease.Linear);
        Tween.To(() => v2, v => v2 = v, new Vector2(2, -2), 1f).SetEase(Ease.Linear);
        Tween.To(() => v3, v => v3 = v, new Vector3(1, 2, 3), 1f).SetEase(Ease.Linear);
        Tween.To(() => color, v => color = v, new Color(1, 0.5f, 0, 0), 1f).SetEase(Ease.Linear);
        Frames(15);
        // A quarter of 10 is 2.5 and must become 3; truncating, or rounding halves to even, would
        // give 2.
        Assert.Equal(3, count);
        Assert.Equal(new Vector2(0.5f, -0.5f), v2);
        Assert.Equal(new Vector3(0.25f, 0.5f, 0.75f), v3);
        Assert.Equal(0.125f, color.G, 4);
        Assert.Equal(0.75f, color.A, 4);
        Frames(45);
        Assert.Equal(10, count);
        Assert.Equal(new Color(1, 0.5f, 0, 0), color);
    }

    /// <summary>
    /// Notes the value in the frame hook and again in the late hook. Read has to be set before the
    /// first frame, since both hooks call it without a null check.
    /// </summary>
    private sealed class Reader : Behaviour
    {
        public Func<float>? Read { get; set; }
        public List<string> Seen { get; } = new();

        protected internal override void OnFrame() => Seen.Add($"frame {Read!():0.###}");

        protected internal override void OnLateFrame() => Seen.Add($"late {Read!():0.###}");
    }

    [Fact]
    public void Tweens_step_after_the_per_frame_hooks_and_before_the_late_hooks()
    {
        var reader = new SceneObject("Reader").AddComponent<Reader>(r => r.Read = () => _x);
        Linear(1f, 0.05f);
        Frames(3);
        // The frame hook sees the value left by the previous frame and the late hook the one just
        // written, so 0.333 shows up first as late and then as the next frame's value.
        Assert.Equal(["frame 0", "late 0.333", "frame 0.333", "late 0.667", "frame 0.667", "late 1"], reader.Seen);
    }

    private sealed class Starter : Behaviour
    {
        public Action? Start { get; set; }

        protected internal override void OnFrame()
        {
            Start?.Invoke();
            // Clearing the action makes it run once; otherwise a new tween would start in every
            // frame.
            Start = null;
        }
    }

    [Fact]
    public void A_tween_started_in_a_frame_hook_steps_that_frame_and_one_started_by_a_callback_steps_the_next()
    {
        var first = -1;
        var second = -1;
        // The hook runs in frame 1 before tweens step, so the first tween uses that frame and ends
        // at 6. Its callback comes during the tween step of frame 6, so the second tween first
        // steps in frame 7 and ends at 12.
        new SceneObject("Starter").AddComponent<Starter>(s => s.Start = () =>
            Linear(1f, 0.1f).OnComplete(() =>
            {
                first = Frame;
                Linear(2f, 0.1f).OnStart(() => Calls.Add($"second start@{Frame}")).OnComplete(() => second = Frame);
            }));
        Frames(20);
        Assert.Equal(6, first);
        Assert.Equal(["second start@7"], Calls);
        Assert.Equal(12, second);
    }
}
