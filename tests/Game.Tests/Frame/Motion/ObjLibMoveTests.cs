/*
 * Checks the effects that move an object, plus the one that resizes a UI rectangle, against values
 * worked out by hand. Most tests make an object, start an effect on it and sample the transform
 * after each frame. Record fills _track, where index k holds the position after step k, so
 * expected values can be given per step. Some tests disturb the object or its targets on the way
 * to tell effects that add a step from those that set a position.
 */
using System.Numerics;
using Platform;
using Platform.Ui;

namespace Game.Tests.Frame.Motion;

public sealed class ObjLibMoveTests : MotionTestBase
{
    /// <summary>
    /// Entry 0 is the start, so recording n frames leaves n + 1 entries and the last step sits at
    /// index n.
    /// </summary>
    private readonly List<Vector3> _track = new();

    /// <summary>
    /// Call it right after making the effect, before any frame runs, or the indexes no longer equal
    /// step numbers. Earlier samples are cleared.
    /// </summary>
    private void Record(SceneObject obj, int frames, bool local = true)
    {
        _track.Clear();
        _track.Add(local ? obj.Transform.LocalPosition : obj.Transform.Position);
        for (var i = 0; i < frames; i++)
        {
            Frames(1);
            _track.Add(local ? obj.Transform.LocalPosition : obj.Transform.Position);
        }
    }

    /// <summary>
    /// Distance covered by one step. The step must be at least 1, since step 0 has no sample before
    /// it.
    /// </summary>
    private float StepY(int step) => _track[step].Y - _track[step - 1].Y;

    /// <summary>
    /// 2470 is the sum of the squares 0 to 19, or 19 x 20 x 39 / 6. With slow first, step k uses k
    /// squared instead. With 2 frames the sum is 0 + 1, so the first step covers all 800 and the
    /// second none.
    /// </summary>
    [Theory]
    // The clear and miss panels: 20 frames, fast first, up from 800 below. Step k moves 800 x (20 - k)^2 / 2470.
    [InlineData(20, false, 1, 800f * 361 / 2470)]
    [InlineData(20, false, 2, 800f * 324 / 2470)]
    [InlineData(20, false, 19, 800f * 1 / 2470)]
    [InlineData(20, false, 20, 0f)]
    // Slow first the steps grow; the 19th already arrives and the snap holds it there.
    [InlineData(20, true, 1, 800f * 1 / 2470)]
    [InlineData(20, true, 19, 800f * 361 / 2470)]
    [InlineData(20, true, 20, 0f)]
    [InlineData(2, false, 1, 800f)]
    [InlineData(2, false, 2, 0f)]
    public void The_ui_slide_moves_by_the_quadratic_profile(int flame, bool isFirstSlow, int step, float expected)
    {
        var panel = Make("ClearUi", new Vector3(0, -800, 0));
        _ = new ObjLib2D_SetPositionCurve(panel, Vector3.Zero, flame, isFirstSlow, Released);

        Record(panel, flame);

        Assert.Equal(expected, StepY(step), 3);
        // Compared without tolerance, because the final snap removes the rounding left by the
        // summed steps.
        Assert.Equal(Vector3.Zero, _track[flame]);
        Assert.Equal(1, Releases);
    }

    [Fact]
    public void The_slide_adds_to_other_movement_and_the_snap_lands_it_on_the_goal()
    {
        var panel = Make("MissUi", new Vector3(0, -800, 0));
        _ = new ObjLib2D_SetPositionCurve(panel, Vector3.Zero, 20, false);
        Frames(5);
        var before = panel.Transform.LocalPosition;
        // The slide adds its step to the current position, so this push survives the next frame.
        // Step 6 then moves 800 x 14 squared / 2470, about 63.48.
        panel.Transform.LocalPosition += new Vector3(50, 0, 0);
        Frames(1);
        Assert.Equal(50f, panel.Transform.LocalPosition.X);
        Assert.Equal(800f * 196 / 2470, panel.Transform.LocalPosition.Y - before.Y, 3);

        // Brings the total to 20 frames. The last one snaps to the goal and wipes out the 50
        // pushed in above.
        Frames(14);
        Assert.Equal(Vector3.Zero, panel.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_3d_curves_end_on_their_goal_without_a_snap_so_a_push_on_the_way_is_kept(bool isFirstSlow)
    {
        var local = Make("Crate", new Vector3(0, -800, 0));
        var world = Make("Pallet", new Vector3(0, -800, 0));
        _ = new ObjLib3D_SetLocalPositionCurve(local, new Vector3(0, 0, 0), 20, isFirstSlow);
        _ = new ObjLib3D_SetPositionCurve(world, new Vector3(0, 0, 0), 20, isFirstSlow);
        Frames(10);
        // With no snap at the end, the push of 5 is still there at frame 20. The tolerance below
        // covers the rounding of 20 added steps.
        local.Transform.LocalPosition += new Vector3(5, 0, 0);
        world.Transform.Position += new Vector3(5, 0, 0);

        Frames(10);

        AssertNear(new Vector3(5, 0, 0), local.Transform.LocalPosition, 1e-2f);
        AssertNear(new Vector3(5, 0, 0), world.Transform.Position, 1e-2f);
    }

    [Fact]
    public void The_world_curve_moves_the_world_position_under_a_moved_parent()
    {
        var parent = Make("Stack", new Vector3(100, 0, 0));
        parent.Transform.LocalScale = new Vector3(2);
        var crate = new SceneObject("Crate", parent.Transform).At(0, 0, 0);
        // The crate starts at world (100, 0, 0). Reaching world (0, 10, 0) under a parent at X 100
        // with scale 2 needs local (0 - 100) / 2 = -50 and 10 / 2 = 5.
        _ = new ObjLib3D_SetPositionCurve(crate, new Vector3(0, 10, 0), 20, false);

        Frames(20);

        AssertNear(new Vector3(0, 10, 0), crate.Transform.Position, 1e-2f);
        AssertNear(new Vector3(-50, 5, 0), crate.Transform.LocalPosition, 1e-2f);
    }

    /// <summary>
    /// At step 5 of 20, t is 0.25 and the weights are 0.421875, 0.421875, 0.140625 and 0.015625. X
    /// is 10 x (0.140625 + 0.015625) = 1.5625 and Y is 10 x (0.421875 + 0.140625) = 5.625. Step 1
    /// of 4 has the same t, so it gives the same point.
    /// </summary>
    [Theory]
    // P0 (0, 0, 0), P1 (0, 10, 0), P2 (10, 10, 0), P3 (10, 0, 0).
    [InlineData(20, 5, 1.5625f, 5.625f)]
    [InlineData(20, 10, 5f, 7.5f)]
    [InlineData(20, 15, 8.4375f, 5.625f)]
    [InlineData(4, 1, 1.5625f, 5.625f)]
    public void The_bezier_flight_follows_the_cubic_curve(int flame, int step, float x, float y)
    {
        var coin = Make("Money", Vector3.Zero);
        // Only three points are passed, since the flight takes the coin's own position as P0.
        _ = new ObjLib_BezierCurve(coin, new Vector3(0, 10, 0), new Vector3(10, 10, 0), new Vector3(10, 0, 0), flame);

        Record(coin, flame, local: false);

        AssertNear(new Vector3(x, y, 0), _track[step]);
        Assert.Equal(new Vector3(10, 0, 0), _track[flame]);
    }

    [Fact]
    public void The_following_bezier_flight_lands_on_a_moving_end_and_keeps_the_last_place_of_a_gone_control()
    {
        var pallet = Make("Pallet", Vector3.Zero);
        var bend = Make("BezierPoint", new Vector3(10, 10, 0));
        var stack = Make("Stack", new Vector3(10, 0, 0));
        _ = new ObjLib_BezierCurveUpdate(pallet, new Vector3(0, 10, 0), bend, stack, 15, Released);
        Frames(5);
        // Both changes come a third of the way in: the end moves and the control object
        // disappears. The flight must still arrive exactly at the new end.
        stack.Transform.Position = new Vector3(20, 3, 0);
        SceneObject.Destroy(bend);

        Frames(10);

        Assert.Equal(new Vector3(20, 3, 0), pallet.Transform.Position);
        Assert.Equal(1, Releases);
        AssertNoErrors();
    }

    [Fact]
    public void The_sway_with_loop_count_below_one_never_ends_and_returns_to_its_start_each_pass()
    {
        var buoy = Make("Buoy", new Vector3(1, 2, 3));
        var sway = new ObjLib3D_SetPositionMoving(buoy, new Vector3(0, 0.5f, 0), new Vector3(0, MathF.PI / 2, 0), 30, true, 0, 1f, Released);

        Frames(15);
        Assert.NotEqual(2f, buoy.Transform.Position.Y, 1);
        // Completes 40 whole passes of 30 frames, where the sway is back at its start. Any other
        // total could stop it mid-swing.
        Frames(30 * 40 - 15);

        AssertNear(new Vector3(1, 2, 3), buoy.Transform.Position, 1e-2f);
        Assert.False(sway.IsRelease());
        Assert.Equal(0, Releases);
    }

    [Fact]
    public void The_force_push_dies_away_in_its_frames()
    {
        var icon = Make("Icon", Vector3.Zero);
        _ = new ObjLib2D_SetPositionForce(icon, new Vector3(8, 0, 0), 4);

        Record(icon, 4);

        // The steps are 8, 6, 3 and 0.75: each is the one before times 3/4, 2/4 and 1/4, which
        // adds up to 17.75.
        Assert.Equal([0f, 8f, 14f, 17f, 17.75f], _track.Select(p => p.X));
    }

    [Fact]
    public void The_bounce_rises_then_falls_back_to_its_start_height_each_bounce()
    {
        var ball = Make("Ball", new Vector3(0, 1, 0));
        _ = new ObjLib3D_Bound(ball, 1f, 2f, 2, 20, Released);

        Record(ball, 30, local: false);

        // Covers samples 1 to 18. Sample 19 is already back at the start height within rounding,
        // and sample 20 is exactly there.
        Assert.All(_track.Take(19).Skip(1), p => Assert.True(p.Y > 1f, $"{p.Y}"));
        Assert.Equal(1f, _track[19].Y, 4);
        Assert.Equal(1f, _track[20].Y);
        // The second bounce runs from frame 20 to 30, half as long as the first, so 25 is its
        // middle as 10 is that of the first. It must be lower.
        Assert.True(_track[25].Y > 1f);
        Assert.Equal(1f, _track[30].Y);
        Assert.True(_track[10].Y - 1f > _track[25].Y - 1f);
        Assert.Equal(1, Releases);
    }

    [Fact]
    public void The_size_curve_retargets_from_the_size_it_has_reached()
    {
        var bar = new SceneObject("Gauge").Placed(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 20));
        var curve = new ObjLib2D_SetSizeCurve(bar, new Vector2(500, 20), 10, Released);
        Frames(4);
        var reached = bar.Rect().SizeDelta;
        // Even steps would have reached only 260 after 4 of 10 frames, so the lower bound also
        // shows the curve is fast first.
        Assert.InRange(reached.X, 300f, 500f);

        // The argument is the new goal, not an amount to add. It also starts a full 10 frames
        // over, so there is no release 9 frames later, although the first run would have ended
        // after 6.
        curve.AddSize(new Vector2(200, 40));
        Frames(9);
        Assert.Equal(0, Releases);
        Frames(1);

        Assert.Equal(new Vector2(200, 40), bar.Rect().SizeDelta);
        Assert.Equal(1, Releases);
    }
}
