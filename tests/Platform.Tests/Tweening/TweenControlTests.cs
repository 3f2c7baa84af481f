/*
 * Covers what callers can do to a tween after creating it: kill, complete, pause and resume it, or
 * lose its target, and what happens when a callback throws. Linear drives the field _x at a steady
 * rate, so its value tells how many of the 1/60 s frames have counted. A Tween is a handle to a
 * pooled Core that is reused later, so several tests check that a handle stops working once its
 * tween is over. Logged errors are read from the inherited Logs.
 */
using System.Numerics;
using Platform.Diagnostics;
using Platform.Tests.Core;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public class TweenControlTests : EngineTestBase
{
    private float _x;

    private Tween Linear(float end, float duration) =>
        Tween.To(() => _x, v => _x = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void Kill_stops_where_it_is_and_kill_with_complete_lands_on_the_end_and_fires_completion_once()
    {
        var completions = 0;
        var stopped = Linear(1f, 0.1f).OnComplete(() => completions++);
        // Three of six frames have run, so x is 0.5 and has to stay there.
        Frames(3);
        stopped.Kill();
        Assert.False(stopped.IsActive);
        Assert.False(stopped.IsComplete);
        Frames(10);
        Assert.Equal(0.5f, _x, 4);
        Assert.Equal(0, completions);

        var finished = Linear(4f, 1f).OnComplete(() => completions++);
        Frames(3);
        finished.Kill(complete: true);
        Assert.Equal(4f, _x);
        Assert.True(finished.IsComplete);
        // The tween has already completed, so this second call must neither write the value nor
        // raise the completion count again.
        finished.Kill(complete: true);
        Frames(10);
        Assert.Equal(4f, _x);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Completing_a_waiting_tween_reads_its_start_then_and_completing_an_endless_one_ends_its_loop()
    {
        _x = 3f;
        var waiting = Linear(2f, 1f).SetRelative().SetDelay(5f);
        // The delay has not run out, so no start has been read yet. Completing reads 3 at this
        // moment and lands on 3 + 2 = 5.
        waiting.Kill(complete: true);
        Assert.Equal(5f, _x);

        _x = 0f;
        var endless = Linear(1f, 0.1f).SetLoops(-1, LoopType.Incremental);
        // Nine frames are one and a half loops. The second loop goes from 1 to 2, and completing
        // finishes that loop instead of looking for a last one.
        Frames(9);
        endless.Kill(complete: true);
        Assert.Equal(2f, _x);
        Assert.True(endless.IsComplete);
    }

    [Fact]
    public void Pause_holds_the_tween_and_play_resumes_it_from_there()
    {
        var t = Linear(1f, 0.1f);
        Frames(3);
        t.Pause();
        // A paused tween is still active, so IsActive alone does not tell whether it is moving.
        Assert.True(t.IsActive);
        Assert.False(t.IsPlaying);
        Frames(30);
        Assert.Equal(0.5f, _x, 4);
        t.Play();
        // Three frames were left when it paused, so after two it is still playing and the third
        // ends it. The 30 paused frames do not count.
        Frames(2);
        Assert.True(t.IsPlaying);
        Frames(1);
        Assert.Equal(1f, _x);
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void Kill_all_of_a_target_kills_its_tweens_inside_sequences_too_and_leaves_others_running()
    {
        var box = new SceneObject("Box").Transform;
        var other = new SceneObject("Other").Transform;
        var y = 0f;
        box.MoveTo(new Vector3(10, 0, 0), 1f);
        box.ScaleTo(2f, 1f);
        var sequence = Tween.Sequence()
            .Append(box.LocalRotateTo(new Vector3(0, 90, 0), 1f))
            .Join(Tween.To(() => y, v => y = v, 1f, 1f).SetEase(Ease.Linear));
        var kept = other.MoveTo(new Vector3(5, 0, 0), 0.5f);
        Frames(3);
        Assert.True(Tween.IsTweening(box));

        // The move, the scale and the rotation inside the sequence make three. The joined y step
        // has another target and carries on: 33 of 60 frames give 0.55.
        Assert.Equal(3, Tween.KillAll(box));
        var boxPosition = box.Position;
        Frames(30);
        Assert.Equal(boxPosition, box.Position);
        Assert.Equal(0.55f, y, 3);
        Assert.True(sequence.IsActive);
        Assert.Equal(new Vector3(5, 0, 0), other.Position);
        Assert.False(kept.IsActive);
        Assert.False(Tween.IsTweening(box));

        box.MoveTo(new Vector3(0, 0, 7), 1f);
        var lid = new SceneObject("Lid").Transform;
        var lidSequence = Tween.Sequence().Append(lid.ScaleYTo(2f, 1f)).Join(box.ScaleTo(3f, 1f));
        Frames(3);
        // Two this time: the move and the scale step inside the lid's sequence.
        Assert.Equal(2, Tween.KillAll(box, complete: true));
        Assert.Equal(new Vector3(0, 0, 7), box.Position);
        Assert.Equal(new Vector3(3), box.LocalScale);
        // More frames show that the sequence, which is still running, no longer writes the scale
        // of the step that was completed early.
        Frames(3);
        Assert.Equal(new Vector3(3), box.LocalScale);
        Assert.True(lidSequence.IsActive);
        Assert.InRange(lid.LocalScale.Y, 1.01f, 1.99f);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tweens_quietly_and_an_inactive_one_keeps_tweening()
    {
        var doomed = new SceneObject("Doomed");
        var sleeping = new SceneObject("Sleeping");
        var writes = 0;
        var completed = false;
        // The target is bound in three ways: by the transform method, by SetTarget on a plain
        // tween, and by SetTarget on a whole sequence. Destroying it must end all three without
        // calling their completion.
        var t = doomed.Transform.MoveTo(new Vector3(1, 0, 0), 0.2f).OnComplete(() => completed = true);
        var generic = Tween.To(() => 0f, _ => writes++, 1f, 0.2f).SetTarget(doomed).OnComplete(() => completed = true);
        var sequence = Tween.Sequence().Append(Tween.To(() => 0f, _ => writes++, 1f, 0.2f)).SetTarget(doomed);
        sleeping.SetActive(false);
        var sleeper = sleeping.Transform.ScaleTo(3f, 0.2f);
        Frames(3);
        SceneObject.Destroy(doomed);
        // The write count is taken right after the destroy, so a single later write by either
        // setter would show.
        var writesBefore = writes;
        Frames(20);
        Assert.Equal(writesBefore, writes);
        Assert.False(completed);
        Assert.False(t.IsActive || generic.IsActive || sequence.IsActive);
        Assert.DoesNotContain(Logs.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(new Vector3(3), sleeping.Transform.LocalScale);
        Assert.False(sleeper.IsActive);
    }

    [Fact]
    public void A_step_whose_target_is_destroyed_drops_out_of_its_sequence_and_a_callback_that_destroys_the_target_is_the_last()
    {
        var crate = new SceneObject("Crate");
        var walker = new SceneObject("Walker");
        var y = 0f;
        // Losing the crate removes just its own step. The joined y step still runs to 1 and the
        // sequence completes normally.
        var sequence = Tween.Sequence()
            .Append(crate.Transform.MoveTo(new Vector3(0, 0, 5), 0.1f))
            .Join(Tween.To(() => y, v => y = v, 1f, 0.1f).SetEase(Ease.Linear))
            .OnComplete(() => Calls.Add("sequence end"));
        walker.Transform.PathTo([new Vector3(0, 0, 1), new Vector3(0, 0, 2)], 0.1f)
            .OnWaypoint(i =>
            {
                Calls.Add($"waypoint {i}");
                // Waypoint 2 is the end of the path, so the completion callback would come next.
                // As the target is gone by then, "walk end" must not be logged.
                if (i == 2)
                {
                    SceneObject.Destroy(walker);
                }
            })
            .OnComplete(() => Calls.Add("walk end"));
        Frames(2);
        SceneObject.Destroy(crate);
        Frames(10);
        Assert.Equal(1f, y);
        Assert.False(sequence.IsActive);
        Assert.Equal(["waypoint 0", "waypoint 1", "sequence end", "waypoint 2"], Calls);
    }

    [Fact]
    public void Of_two_tweens_on_one_property_the_later_one_wins_and_per_axis_moves_compose()
    {
        // Both tweens run in creation order on every frame, so the second one's write is what
        // remains. After three of 60 frames it has covered 0.05 of the way from 1/60 to -1.
        Linear(1f, 1f);
        Linear(-1f, 1f);
        var box = new SceneObject("Box").Transform;
        box.MoveXTo(3f, 0.1f).SetEase(Ease.Linear);
        box.MoveYTo(-2f, 0.1f).SetEase(Ease.Linear);
        box.MoveZTo(1f, 0.1f).SetRelative().SetEase(Ease.Linear);
        Frames(3);
        // The later tween read the earlier one's first write as its start.
        Assert.Equal((1f / 60f) + ((-1f - (1f / 60f)) * 0.05f), _x, 4);
        // Halfway through, each axis shows its own tween's progress, so none of them writes back
        // the other two axes.
        Assert.Equal(new Vector3(1.5f, -1f, 0.5f), box.Position);
        Frames(3);
        Assert.Equal(new Vector3(3, -2, 1), box.Position);
    }

    [Fact]
    public void A_stale_handle_after_recycling_reads_inactive_and_cannot_touch_the_new_tween()
    {
        var old = Linear(1f, 0.05f);
        Frames(3);
        Assert.True(old.IsComplete);
        // The handle still reports completion after the frame that finished the tween. One frame
        // later the core has been given back, and both flags read false.
        Frames(1);
        Assert.False(old.IsComplete);
        Assert.False(old.IsActive);

        var fresh = Linear(5f, 0.1f);
        // The same core now serves the new tween, which makes the calls below a real test of the
        // old handle.
        Assert.Same(old.Core, fresh.Core);
        // Had any of these calls reached the new tween, x would have jumped to 5, or the tween
        // would be paused, looping, or throwing on completion.
        old.Kill(complete: true);
        old.Pause();
        old.SetEase(Ease.InBack).SetLoops(-1).OnComplete(() => throw new InvalidOperationException());
        Assert.Equal(0f, old.Elapsed);
        Assert.Equal(1f, _x);
        Assert.True(fresh.IsPlaying);
        Frames(6);
        Assert.Equal(5f, _x);
        Assert.True(fresh.IsComplete);
        Assert.False(default(Tween).IsActive);
        // A default handle refers to no tween, and using it must do nothing rather than throw.
        default(Tween).Kill();
    }

    [Fact]
    public void A_throwing_callback_is_logged_with_the_target_name_and_the_tween_goes_on()
    {
        var box = new SceneObject("Crate");
        var updates = 0;
        var t = Linear(1f, 0.1f).SetTarget(box)
            .OnUpdate(() =>
            {
                updates++;
                throw new InvalidOperationException("boom");
            });
        Frames(6);
        // The callback throws on each of the six frames and is still called on the next one.
        Assert.Equal(6, updates);
        Assert.Equal(1f, _x);
        Assert.True(t.IsComplete);
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'Crate'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_throwing_setter_is_logged_and_ends_its_tween()
    {
        var calls = 0;
        // A failing setter differs from a failing callback: the value cannot be written, so the
        // tween ends after its first attempt, with a single log entry for its target.
        var t = Tween.To(() => 0f, _ =>
        {
            calls++;
            throw new InvalidOperationException("gone");
        }, 1f, 0.5f).SetTarget(new SceneObject("Lamp"));
        var other = Linear(1f, 0.1f);
        Frames(10);
        Assert.Equal(1, calls);
        Assert.False(t.IsActive);
        Assert.Equal(1f, _x);
        Assert.Single(Logs.Entries, e => e.Message.Contains("'Lamp'", StringComparison.Ordinal));
    }

    [Fact]
    public void Running_tweens_are_counted_and_creating_one_without_an_engine_fails()
    {
        Linear(1f, 0.1f);
        // The step belongs to the sequence and is not counted on its own, so the total is two.
        Tween.Sequence().Append(Linear(2f, 0.1f));
        Assert.Equal(2, Engine.Tweens.ActiveCount);
        // One frame more than the six they need, after which nothing may be left in the count.
        Frames(7);
        Assert.Equal(0, Engine.Tweens.ActiveCount);
        Engine.Dispose();
        Assert.Throws<InvalidOperationException>(() => Linear(1f, 1f));
        // Killing without an engine finds nothing and returns 0, so clean-up code can call it
        // late, whereas creating a tween throws.
        Assert.Equal(0, Tween.KillAll(this));
    }
}
