/*
 * Checks how R3 observables work with the engine: subscriptions tied to an object or behaviour end
 * with it, and frame and time operators follow the engine's frames and scaled game time. Values
 * are collected in lists or counters while Frames advances the engine, then compared with what
 * should have arrived. Nothing waits on a real clock, so the frame numbers assume 60 frames to a
 * game second.
 */
using Platform.Reactive;
using Platform.Tests.Core;
using R3;

namespace Platform.Tests.Reactive;

public class ReactiveTests : EngineTestBase
{
    private sealed class Watcher : Behaviour
    {
    }

    [Fact]
    public void An_observable_value_replays_its_current_value_to_a_late_subscriber_and_then_each_change()
    {
        using var started = new ReactiveProperty<bool>(false);
        started.Value = true;
        var seen = new List<bool>();
        using var subscription = started.Subscribe(seen.Add);
        // Setting an equal value sends nothing, which is why true appears once in the result, from
        // the replay on subscribing.
        started.Value = true;
        started.Value = false;
        Assert.Equal([true, false], seen);
    }

    /// <summary>
    /// Each name must match a case in the switch below; an unknown one would destroy nothing, and
    /// the later values would still arrive.
    /// </summary>
    public static TheoryData<string> Endings() => new() { "object", "component", "parent", "scene unload" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_subscription_owned_by_a_behaviour_ends_the_moment_its_owner_is_destroyed(string ending)
    {
        Engine.Scenes.Register("Stage", _ => { });
        Engine.Scenes.LoadAsync("Stage");
        // Lets the load finish before the objects are created, so that they belong to Stage and go
        // when it is unloaded.
        Frames(1);
        var parent = new SceneObject("parent");
        var watcher = new SceneObject("watcher", parent.Transform).AddComponent<Watcher>();
        using var id = new ReactiveProperty<int>(1);
        var seen = new List<int>();
        id.Subscribe(seen.Add).AddTo(watcher);
        id.Value = 2;

        switch (ending)
        {
            case "object": SceneObject.Destroy(watcher.Owner); break;
            case "component": SceneObject.Destroy(watcher); break;
            case "parent": SceneObject.Destroy(parent); break;
            case "scene unload":
                // Unloading needs a frame to take effect, unlike the Destroy calls, which must end
                // the subscription before any frame runs.
                Engine.Scenes.UnloadAsync("Stage");
                Frames(1);
                break;
        }
        // No waiting for the end of the frame: the owner already reads as gone.
        id.Value = 3;
        Frames(1);
        id.Value = 4;
        Assert.Equal([1, 2], seen);
    }

    [Fact]
    public void Deactivating_the_owner_keeps_the_subscription_and_a_dead_owner_ends_it_at_once()
    {
        var watcher = new SceneObject("watcher").AddComponent<Watcher>();
        using var value = new ReactiveProperty<int>(0);
        var seen = new List<int>();
        value.Subscribe(seen.Add).AddTo(watcher.Owner);
        watcher.Owner.SetActive(false);
        value.Value = 1;
        Assert.Equal([0, 1], seen);

        SceneObject.Destroy(watcher.Owner);
        var late = new List<int>();
        // Subscribing replays the current value, 1, before AddTo finds the owner dead and disposes
        // the subscription. So late holds 1 but does not receive the 2.
        var subscription = value.Subscribe(late.Add).AddTo(watcher);
        value.Value = 2;
        Assert.Equal([1], late);
        Assert.Equal([0, 1], seen);
        // Already disposed by AddTo; a second call must do no harm.
        subscription.Dispose();
    }

    [Fact]
    public void A_failing_disposal_is_logged_and_the_rest_still_run()
    {
        var owner = new SceneObject("owner");
        var disposed = new List<string>();
        // Registered ahead of the working one, so a loop that stopped at the first exception in
        // that order would leave the list empty. The exception must not escape from Destroy
        // either.
        Disposable.Create(() => throw new InvalidOperationException("boom")).AddTo(owner);
        Disposable.Create(() => disposed.Add("second")).AddTo(owner);
        SceneObject.Destroy(owner);
        Assert.Equal(["second"], disposed);
        Assert.Contains(Logs.Messages, m => m.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Frame_operators_count_engine_frames()
    {
        var fired = new List<int>();
        using var delayed = Observable.TimerFrame(3).Subscribe(_ => fired.Add(Engine.Time.FrameCount));
        var ticks = 0;
        using var every = Observable.EveryUpdate().Take(5).Subscribe(_ => ticks++);
        Frames(10);
        Assert.Single(fired);
        // Leaves one frame of room for where in the frame the timer starts counting.
        Assert.InRange(fired[0], 3, 4);
        Assert.Equal(5, ticks);
    }

    /// <summary>
    /// The frame is 0.5 seconds * 60 / timeScale: 30 at normal speed, 15 at double and 60 at half.
    /// </summary>
    [Theory]
    [InlineData(1f, 30)]
    [InlineData(2f, 15)]
    [InlineData(0.5f, 60)]
    public void Timed_operators_wait_for_game_seconds(float timeScale, int frame)
    {
        Engine.Time.Scale = timeScale;
        var fired = new List<int>();
        using var timer = Observable.Timer(TimeSpan.FromSeconds(0.5)).Subscribe(_ => fired.Add(Engine.Time.FrameCount));
        Frames(frame - 1);
        Assert.Empty(fired);
        // Runs up to frame + 1, one past the due frame, because summed frame times may fall just
        // short of half a second.
        Frames(2);
        Assert.Single(fired);
        Assert.InRange(fired[0], frame, frame + 1);
    }

    [Fact]
    public void Timers_hold_while_time_is_stopped_and_repeat_on_their_period()
    {
        Engine.Time.Scale = 0f;
        var count = 0;
        using var interval = Observable.Interval(TimeSpan.FromSeconds(0.1)).Subscribe(_ => count++);
        Frames(60);
        Assert.Equal(0, count);
        Engine.Time.Scale = 1f;
        Frames(60);
        // A period of 0.1 seconds is 6 frames, so 60 frames give 10 ticks, or 9 if rounding pushes
        // the last one past the end.
        Assert.InRange(count, 9, 10);
        interval.Dispose();
        Frames(60);
        Assert.InRange(count, 9, 10);
    }
}
