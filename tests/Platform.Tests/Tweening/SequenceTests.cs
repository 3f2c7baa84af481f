/*
 * Plays sequences through the engine and checks when their steps start, end and call back. The X
 * and Y helpers build linear tweens on two fields and log each start and end with the frame number
 * into the inherited Calls list, so one list comparison covers both order and timing. A frame
 * lasts 1/60 s, which makes 0.1 s six frames. Steps are created first and then handed to a
 * sequence, which has to happen before either of them has run a frame.
 */
using Platform.Tests.Core;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public class SequenceTests : EngineTestBase
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so both values start at 0.
    /// </summary>
    private float _x;
    private float _y;

    private int Frame => Engine.Time.FrameCount;

    /// <summary>
    /// The getter is read when the tween starts, not when it is built, so a later step continues
    /// from wherever the earlier one left the value.
    /// </summary>
    private Tween X(float end, float duration, string name) => Tween.To(() => _x, v => _x = v, end, duration)
        .SetEase(Ease.Linear)
        .OnStart(() => Calls.Add($"{name} start@{Frame}"))
        .OnComplete(() => Calls.Add($"{name} end@{Frame}"));

    private Tween Y(float end, float duration, string name) => Tween.To(() => _y, v => _y = v, end, duration)
        .SetEase(Ease.Linear)
        .OnStart(() => Calls.Add($"{name} start@{Frame}"))
        .OnComplete(() => Calls.Add($"{name} end@{Frame}"));

    private Sequence NewSequence() => Tween.Sequence().OnComplete(() => Calls.Add($"seq end@{Frame}"));

    [Fact]
    public void Appended_steps_play_one_after_another_each_reading_its_start_when_reached()
    {
        // Step b is relative: it reads 1 as its start when reached and ends at 1 + 1 = 2. An
        // absolute end of 1 would not move at all.
        var seq = NewSequence().Append(X(1f, 0.1f, "a")).Append(X(1f, 0.1f, "b").SetRelative());
        Assert.Equal(0.2f, seq.Duration, 5);
        Frames(3);
        Assert.Equal(0.5f, _x, 4);
        Frames(9);
        Assert.Equal(2f, _x);
        // A step that ends on a frame hands over within that same frame, hence the shared 6 and
        // the shared 12.
        Assert.Equal(["a start@1", "a end@6", "b start@6", "b end@12", "seq end@12"], Calls);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void Joined_and_inserted_steps_start_with_the_previous_step_or_at_their_time()
    {
        // Join places b at the start of a, not at its end. The inserted call sits at 0.05 s and
        // waits another 0.05 s, so it fires at 0.1 s, which is frame 6.
        NewSequence()
            .Append(X(1f, 0.1f, "a"))
            .Join(Y(1f, 0.2f, "b"))
            .Insert(0.05f, Tween.DelayedCall(0.05f, () => Calls.Add($"c@{Frame}")));
        Frames(12);
        Assert.Equal(["a start@1", "b start@1", "a end@6", "c@6", "b end@12", "seq end@12"], Calls);
    }

    [Fact]
    public void Intervals_callbacks_and_a_prepended_step_take_their_places_on_the_timeline()
    {
        // After the prepend, a runs from 0.05 to 0.15 s (frames 3 to 9), the pause lasts until
        // 0.25 s (frame 15) and b ends at 0.3 s (frame 18). The inserted callback moves from 0.05
        // to 0.1 s, frame 6.
        NewSequence()
            .AppendCallback(() => Calls.Add($"first@{Frame}"))
            .Append(X(1f, 0.1f, "a"))
            .AppendCallback(() => Calls.Add($"after a@{Frame}"))
            .AppendInterval(0.1f)
            .AppendCallback(() => Calls.Add($"after pause@{Frame}"))
            .Append(X(0f, 0.05f, "b"))
            .InsertCallback(0.05f, () => Calls.Add($"at 0.05@{Frame}"))
            // Moves everything above, the inserted callback too, 0.05 s later.
            .Prepend(Y(1f, 0.05f, "p"));
        Frames(30);
        Assert.Equal(
            [
                "p start@1", "p end@3", "first@3", "a start@3", "at 0.05@6", "a end@9", "after a@9",
                "after pause@15", "b start@15", "b end@18", "seq end@18",
            ],
            Calls);
    }

    [Fact]
    public void A_step_delay_becomes_its_offset_and_the_sequence_delay_holds_everything()
    {
        // The step's delay counts toward the duration, 0.05 + 0.1 = 0.15, but the sequence's own
        // delay does not. Together they hold the step back 0.15 s, so it starts on frame 9.
        var seq = NewSequence().Append(X(1f, 0.1f, "a").SetDelay(0.05f)).SetDelay(0.1f);
        Assert.Equal(0.15f, seq.Duration, 5);
        Frames(30);
        Assert.Equal(["a start@9", "a end@15", "seq end@15"], Calls);
    }

    [Theory]
    // x goes 0 -> 1 in 0.1 s, then 1 -> 0.5 in 0.1 s; two loops of 0.2 s, sampled at frames 9, 15, 18 and 24.
    [InlineData(LoopType.Restart, 0.75f, 0.5f, 1f, 0.5f)]
    [InlineData(LoopType.YoYo, 0.75f, 0.75f, 1f, 0f)]
    public void Sequence_loops_rewind_or_reverse_the_whole_timeline(LoopType type, float at9, float at15, float at18, float at24)
    {
        var steps = 0;
        NewSequence().Append(X(1f, 0.1f, "a")).Append(X(0.5f, 0.1f, "b")).SetLoops(2, type).OnStepComplete(() => steps++);
        var samples = new List<float>();
        // Frame 15 is 0.05 s into the second loop. Restart plays x from 0 again and reads 0.5,
        // while YoYo runs back from the end and reads 0.75.
        foreach (var n in new[] { 9, 6, 3, 6 })
        {
            Frames(n);
            samples.Add(MathF.Round(_x, 4));
        }
        Assert.Equal([at9, at15, at18, at24], samples);
        Assert.Equal(2, steps);
        Assert.Equal("seq end@24", Calls[^1]);
    }

    [Fact]
    public void A_restart_loop_runs_each_step_and_timeline_callback_again()
    {
        var ticks = new List<int>();
        // One loop lasts three frames. The third loop ends on frame 9 with nothing after it, so
        // there is no fourth tick although 12 frames run.
        NewSequence().AppendCallback(() => ticks.Add(Frame)).Append(X(1f, 0.05f, "a")).SetLoops(3);
        Frames(12);
        // The frame that ends a loop already plays the next one's start.
        Assert.Equal([1, 3, 6], ticks);
        Assert.Equal(3, Calls.Count(c => c.StartsWith("a end", StringComparison.Ordinal)));
        // The start callback belongs to the step's whole life and fires once, unlike the
        // completion callback, which fires in every loop.
        Assert.Equal(1, Calls.Count(c => c.StartsWith("a start", StringComparison.Ordinal)));
    }

    [Fact]
    public void Killing_a_sequence_stops_its_steps_and_completing_it_lands_every_step()
    {
        var a = X(1f, 0.1f, "a");
        var b = Y(1f, 0.1f, "b");
        var seq = NewSequence().Append(a).Append(b);
        Frames(3);
        // Step b has not been reached yet, so y must stay 0 and no end may be logged for either
        // step or the sequence.
        seq.Kill();
        Frames(20);
        Assert.Equal(0.5f, _x, 4);
        Assert.Equal(0f, _y);
        Assert.False(a.IsActive);
        Assert.False(b.IsActive);
        Assert.Equal(["a start@1"], Calls);

        Calls.Clear();
        _x = 0f;
        var again = NewSequence().Append(X(1f, 0.1f, "c")).Append(Y(2f, 0.1f, "d"));
        // No frame has run since this sequence was built. Completing it plays both steps through
        // inside the call, in timeline order, so all entries carry frame 23 (3 + 20).
        again.Kill(complete: true);
        Assert.Equal((1f, 2f), (_x, _y));
        Assert.Equal(["c start@23", "c end@23", "d start@23", "d end@23", "seq end@23"], Calls);
        Assert.True(again.IsComplete);
    }

    [Fact]
    public void A_sequence_nests_and_its_steps_do_not_also_run_on_their_own()
    {
        // If the inner steps also ran on their own, a would start on frame 1. The check after two
        // frames, while y is still playing, catches that.
        var inner = Tween.Sequence().Append(X(1f, 0.1f, "a")).Append(X(2f, 0.1f, "b"));
        NewSequence().Append(Y(1f, 0.05f, "y")).Append(inner);
        Frames(2);
        Assert.Equal(0f, _x);
        Frames(13);
        Assert.Equal(2f, _x);
        Assert.Equal(["y start@1", "y end@3", "a start@3", "a end@9", "b start@9", "b end@15", "seq end@15"], Calls);
    }

    [Fact]
    public void Steps_cannot_be_added_once_a_sequence_has_started_nor_can_a_running_tween_join_and_both_play_alone()
    {
        var running = X(5f, 1f, "running");
        Frames(1);
        // The running tween is refused as a step and adds nothing to the duration, so y begins at
        // time 0 of the sequence.
        var seq = NewSequence().Append(running).Append(Y(1f, 0.1f, "y"));
        Assert.Equal(0.1f, seq.Duration, 5);
        Frames(1);
        seq.Append(Y(1f, 0.1f, "late"));
        Assert.Equal(0.1f, seq.Duration, 5);
        Assert.True(running.IsActive);
        Frames(10);
        // The refused tweens keep their own clocks: late is created after frame 2, starts on frame
        // 3 and ends on frame 8, after the sequence has finished.
        Assert.Equal(["running start@1", "y start@2", "late start@3", "y end@7", "seq end@7", "late end@8"], Calls);
        Assert.True(Logs.Contains("cannot"));
    }
}
