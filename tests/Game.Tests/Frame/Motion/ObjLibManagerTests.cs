/*
 * Drives the effect manager frame by frame and checks when effects step, in what order, and how
 * they leave. Constructing an ObjLib effect is enough to queue it: it counts in WaitingCount until
 * the manager takes it in, then in LiveCount until it ends. Tests therefore discard the new
 * object, advance time with Frames, and read the results from _steps, Releases, the logs or the
 * moved object's transform. Code that runs between two Frames calls stands for work done outside a
 * frame.
 */
using System.Numerics;
using Game.Scenes;
using Platform;
using Platform.Diagnostics;

namespace Game.Tests.Frame.Motion;

public sealed class ObjLibManagerTests : MotionTestBase
{
    /// <summary>
    /// Entries read name@frame in the order the actions ran, so one list comparison checks both the
    /// order and the exact frame.
    /// </summary>
    private readonly List<string> _steps = new();

    /// <summary>Makes an effect from its own per-frame work, once.</summary>
    public sealed class Maker : Behaviour
    {
        public Action? Make;

        protected override void OnFrame()
        {
            Make?.Invoke();
            // Cleared after the call, so later frames find null and make no second effect.
            Make = null;
        }
    }

    private void Step(string name) => _steps.Add($"{name}@{Engine.Time.FrameCount}");

    [Fact]
    public void Effects_made_between_frames_step_at_the_next_frame_in_the_order_they_were_made()
    {
        var frame = Engine.Time.FrameCount;
        _ = new ObjLib_LoopAction(2, () => Step("a"));
        _ = new ObjLib_LoopAction(2, () => Step("b"));
        Assert.Empty(_steps);
        Assert.Equal(2, Manager.WaitingCount);

        // Two steps each fall on the first two frames. The third frame would show up as extra
        // entries if a finished loop were stepped again.
        Frames(3);

        Assert.Equal([$"a@{frame + 1}", $"b@{frame + 1}", $"a@{frame + 2}", $"b@{frame + 2}"], _steps);
        Assert.Equal(0, Manager.LiveCount);
        Assert.Equal(0, Manager.WaitingCount);
    }

    [Fact]
    public void An_effect_made_in_a_release_action_takes_its_first_step_at_the_next_frame()
    {
        var frame = Engine.Time.FrameCount;
        // A delay of 1 releases on its first step, so the inner effect is constructed while the
        // manager is in the middle of stepping. It must join the waiting ones, not the pass in
        // progress.
        _ = new ObjLib_DelayAction(1, () =>
        {
            Step("first");
            _ = new ObjLib_DelayAction(1, () => Step("second"));
        });

        Frames(1);
        Assert.Equal([$"first@{frame + 1}"], _steps);
        Assert.Equal(1, Manager.WaitingCount);

        Frames(1);
        Assert.Equal([$"first@{frame + 1}", $"second@{frame + 2}"], _steps);
    }

    [Fact]
    public void An_effect_made_by_per_frame_work_before_the_manager_steps_in_that_frame_and_after_it_in_the_next()
    {
        // Objects do their per-frame work in the order they are made here, so the manager has to
        // stay between the two makers. Moving it would change the frames expected below.
        Engine.Scenes.Register("Order", _ =>
        {
            new SceneObject("Before").With<Maker>();
            new SceneObject("ObjLibManager").With<ObjLibManager>();
            new SceneObject("After").With<Maker>();
        });
        Engine.Scenes.LoadAsync("Order");
        Frames(1);
        // Read only after a frame has passed, because the load completes during it. With the
        // manager filtered out, index 0 is Before and index 1 is After.
        var makers = Engine.Scenes.ActiveScene!.RootObjects.Where(o => o.Name != "ObjLibManager").ToArray();
        var frame = Engine.Time.FrameCount;
        makers[0].GetComponent<Maker>()!.Make = () => _ = new ObjLib_DelayAction(1, () => Step("before"));
        makers[1].GetComponent<Maker>()!.Make = () => _ = new ObjLib_DelayAction(1, () => Step("after"));

        Frames(2);

        Assert.Equal([$"before@{frame + 1}", $"after@{frame + 2}"], _steps);
    }

    /// <summary>
    /// Each name needs a matching arm in Start, which throws for an unknown one.
    /// </summary>
    public static TheoryData<string> Kinds() => new(["curve", "bezier", "shake", "scaling", "rotation", "burst"]);

    /// <summary>
    /// Builds effects that last longer than the 5 frames the test lets pass, so the object is
    /// destroyed while they are still running. Each gets Released, so a wrongly run release action
    /// would be counted.
    /// </summary>
    private ObjLib Start(string kind, SceneObject obj) => kind switch
    {
        "curve" => new ObjLib2D_SetPositionCurve(obj, Vector3.Zero, 20, false, Released),
        "bezier" => new ObjLib_BezierCurve(obj, new Vector3(0, 5, 0), new Vector3(5, 5, 0), new Vector3(5, 0, 0), 20, Released),
        "shake" => new ObjLib_RotShaking(obj, new Vector3(0, 0, 3), 45, 0, Released),
        "scaling" => new ObjLib_SetScaling(obj, new Vector3(2), 20, Released),
        "rotation" => new ObjLib_SetRotation(obj, new Vector3(0, 90, 0), 20, true, Released),
        "burst" => new ObjLib2D_GetItemParticle1(obj, obj.Transform, Make("Counter", Vector3.Zero).Transform,
            new Template("Coin", _ => { }), Vector3.Zero, Vector3.Zero, 20, Released),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_effect_whose_object_is_destroyed_mid_way_is_dropped_that_frame_without_its_release_action(string kind)
    {
        var obj = Make("Target", new Vector3(0, -800, 0));
        var effect = Start(kind, obj);
        Frames(5);
        Assert.False(effect.IsRelease());

        // The effect reports itself released as soon as its object is gone, before any frame runs.
        // The manager drops it from LiveCount on the next frame.
        SceneObject.Destroy(obj);
        Assert.True(effect.IsRelease());
        Frames(1);
        Assert.Equal(0, Manager.LiveCount);

        // Longer than the 20 or 45 frames given to the effects, so a release that was merely late
        // would be caught too.
        Frames(60);
        Assert.Equal(0, Releases);
        AssertNoErrors();
    }

    [Fact]
    public void Destry_before_the_last_step_stops_the_effect_where_it_stands_and_no_release_action_runs()
    {
        var obj = Make("Item", new Vector3(0, 0, 0));
        var flight = new ObjLib_BezierCurve(obj, new Vector3(0, 10, 0), new Vector3(10, 10, 0), new Vector3(10, 0, 0), 15, Released);
        Frames(7);
        var stoppedAt = obj.Transform.Position;

        // Stopped after 7 of 15 frames. The SetRelease that follows must not bring the release
        // action back.
        flight.Destry();
        flight.SetRelease();
        Frames(30);

        Assert.Equal(stoppedAt, obj.Transform.Position);
        Assert.Equal(0, Releases);
        Assert.True(flight.IsRelease());
        Assert.Equal(0, Manager.LiveCount);
    }

    [Fact]
    public void Without_a_manager_an_effect_logs_the_missing_manager_and_never_steps()
    {
        // An empty scene takes the place of the one with a manager, so the effect below has
        // nothing to step it.
        Engine.Scenes.Register("Bare", _ => { });
        Engine.Scenes.LoadAsync("Bare");
        Frames(1);
        var obj = Make("Panel", new Vector3(0, -800, 0));

        _ = new ObjLib2D_SetPositionCurve(obj, Vector3.Zero, 20, false, Released);
        Frames(30);

        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(nameof(ObjLibManager), StringComparison.Ordinal));
        Assert.Equal(new Vector3(0, -800, 0), obj.Transform.LocalPosition);
        Assert.Equal(0, Releases);
    }

    [Fact]
    public void A_failing_release_action_is_logged_and_the_effects_after_it_still_step_that_frame()
    {
        var obj = Make("Panel", Vector3.Zero);
        // Made first, so it throws before the move gets its turn in the same frame. The move
        // covers 10 in 10 frames, hence X = 1 after one frame if the failure was contained.
        _ = new ObjLib_DelayAction(1, () => throw new InvalidOperationException("broken callback"));
        _ = new ObjLib2D_SetPositionMove(obj, new Vector3(10, 0, 0), 10, Released);

        Frames(1);

        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("broken callback", StringComparison.Ordinal));
        Assert.Equal(new Vector3(1, 0, 0), obj.Transform.LocalPosition);
        // The failed delay is gone and only the move remains, with 9 frames to go.
        Assert.Equal(1, Manager.LiveCount);
        Frames(9);
        Assert.Equal(1, Releases);
    }

    [Fact]
    public void Stepping_the_live_effects_allocates_nothing_once_running()
    {
        var counter = Make("Counter", new Vector3(300, 900, 0));
        var coin = new Template("Coin", _ => { });
        for (var i = 0; i < 100; i++)
        {
            var face = Make($"Face{i}", new Vector3(i, 0, 0));
            // Even faces shake without a rest and odd ones rest for 10, so both forms are
            // measured.
            _ = new ObjLib_RotShaking(face, new Vector3(0, 0, 3), 45, i % 2 == 0 ? 0 : 10);
            var panel = Make($"Panel{i}", new Vector3(0, -800, 0));
            _ = new ObjLib2D_SetPositionCurve(panel, Vector3.Zero, 400, i % 2 == 0);
            var money = Make($"Money{i}", Vector3.Zero);
            _ = new ObjLib_BezierCurve(money, new Vector3(0, 5, 0), new Vector3(5, 5, 0), new Vector3(5, 0, 0), 400);
            _ = new ObjLib_BezierCurveUpdate(Make($"Pallet{i}", Vector3.Zero), Vector3.One, face, counter, 400);
        }
        for (var i = 0; i < 4; i++)
        {
            _ = new ObjLib2D_GetItemParticle1(counter, counter.Transform, counter.Transform, coin, Vector3.Zero, Vector3.One, 800);
        }
        // Lets start-up allocations happen before measuring. The finite effects last 400 or 800
        // frames, so none ends within these 30 frames plus the 120 measured.
        Frames(30);
        var live = Manager.LiveCount;

        // The counter covers the calling thread alone, and nothing but Frames may stand between
        // the two readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // An unchanged count shows that the measured frames really stepped the same load and did
        // not pass because effects had ended.
        Assert.Equal(live, Manager.LiveCount);
    }

    [Fact]
    public void The_out_game_scene_carries_the_manager_for_every_stage()
    {
        // Loads the game's own scene instead of a test scene, then proves its manager works by
        // letting a 3-frame delay release.
        Engine.Scenes.LoadAsync(GameScenes.LoadOutGame);
        Frames(2);
        var manager = ObjLibManager.Instance;
        Assert.NotNull(manager);
        Assert.Equal(GameScenes.LoadOutGame, manager.Owner.Scene?.Name);

        _ = new ObjLib_DelayAction(3, Released);
        Frames(3);
        Assert.Equal(1, Releases);
    }
}
