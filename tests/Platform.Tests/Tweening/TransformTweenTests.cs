/*
 * Exercises the tweens that move, turn, scale and shake a Transform, or send it along a path or a
 * jump. Each test builds scene objects, starts tweens, steps the engine with the inherited Frames
 * at 1/60 s per frame, and reads the transform back. Values in mid-motion are compared within a
 * tolerance through Near, whereas final values are mostly compared exactly, because a finished
 * tween must land on its goal without rounding drift. Linear easing is set where a test needs
 * position or angle to be proportional to time.
 */
using System.Numerics;
using Platform.Tests.Core;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public class TransformTweenTests : EngineTestBase
{
    /// <summary>
    /// The starting position is not listed: a path adds it as point 0. From the origin this gives
    /// two legs of 10 units.
    /// </summary>
    private static readonly Vector3[] Corner = [new(0, 0, 10), new(10, 0, 10)];

    private int Frame => Engine.Time.FrameCount;

    private static Transform NewBox(string name = "Box") => new SceneObject(name).Transform;

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Zero faces +z and angles grow toward +x. The result lies between -180 and 180, so whole
    /// turns cannot be read from it directly.
    /// </summary>
    private static float Yaw(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * MathUtil.Rad2Deg;

    /// <summary>Steps frame by frame and adds up how far the object turned about y, in signed degrees.</summary>
    private float TurnedDegrees(Transform t, int frames)
    {
        var total = 0f;
        var last = Yaw(t);
        for (var i = 0; i < frames; i++)
        {
            Frames(1);
            var now = Yaw(t);
            var step = now - last;
            // Removes the jump where the yaw wraps: from 179 to -175 the raw step is -354, and
            // taking away -1 times 360 leaves 6. This holds while the object turns less than half
            // a turn per frame; the fastest case here turns 12 degrees.
            step -= 360f * MathF.Round(step / 360f);
            total += step;
            last = now;
        }
        return total;
    }

    [Fact]
    public void World_and_local_moves_land_exactly_under_a_moved_parent()
    {
        var parent = NewBox("Parent");
        parent.Position = new Vector3(10, 0, 0);
        var child = new SceneObject("Child", parent).Transform;
        var sibling = new SceneObject("Sibling", parent).Transform;
        // MoveTo takes a world goal, so the parent's offset of 10 must be cancelled out. The
        // sibling gets the same numbers as a local goal and ends at x = 10 in the world.
        child.MoveTo(new Vector3(0, 5, 0), 0.1f);
        sibling.LocalMoveTo(new Vector3(0, 5, 0), 0.1f);
        Frames(6);
        Near(new Vector3(0, 5, 0), child.Position, 1e-5f);
        Assert.Equal(new Vector3(10, 5, 0), sibling.Position);
    }

    [Theory]
    [InlineData(RotateMode.FullTurns, 720f, 720f)]
    [InlineData(RotateMode.FullTurns, -360f, -360f)]
    [InlineData(RotateMode.FullTurns, 90f, 90f)]
    [InlineData(RotateMode.Shortest, 720f, 0f)]
    [InlineData(RotateMode.Shortest, 270f, -90f)]
    [InlineData(RotateMode.Shortest, 90f, 90f)]
    public void Full_turn_rotation_spins_through_the_angles_as_written_and_shortest_takes_the_short_way(RotateMode mode, float yaw, float turned)
    {
        var box = NewBox();
        var t = box.LocalRotateTo(new Vector3(0, yaw, 0), 1f, mode).SetEase(Ease.Linear);
        // Adding up the steps tells the modes apart, since a 720 degree spin and no spin end in
        // the same orientation. Shortest turns 270 into -90.
        Assert.Equal(turned, TurnedDegrees(box, 60), 1);
        Assert.True(t.IsComplete);
        Assert.True(MathUtil.Angle(MathUtil.Euler(0, yaw, 0), box.LocalRotation) < 0.01f);
    }

    [Fact]
    public void An_endless_full_turn_spin_keeps_turning_at_a_steady_rate()
    {
        var mark = NewBox("Loading");
        mark.LocalEulerAngles = new Vector3(0, 0, 0);
        // One turn takes 96 frames, so the 144 frames measured cross a loop boundary, where a jump
        // or a pause would change the sum.
        mark.LocalRotateTo(new Vector3(0, 360, 0), 1.6f, RotateMode.FullTurns).SetEase(Ease.Linear).SetLoops(-1);
        // 2.4 s: one and a half turns.
        Assert.Equal(540f, TurnedDegrees(mark, 144), 1);
    }

    [Fact]
    public void A_speed_based_turn_takes_its_angle_over_degrees_per_second()
    {
        var door = NewBox("Door");
        // With speed-based timing the 450 is degrees per second and not a duration: 90 / 450 = 0.2
        // s, or 12 frames.
        var t = door.LocalRotateTo(new Vector3(0, 90, 0), 450f).SetSpeedBased().SetEase(Ease.Linear);
        Frames(12);
        Assert.True(t.IsComplete);
        Assert.Equal(0.2f, t.Duration, 3);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void A_punch_shakes_toward_the_punch_and_settles_back_on_the_start(float elasticity, bool swingsPastStart)
    {
        var icon = NewBox("Icon");
        icon.LocalScale = new Vector3(1, 2, 1);
        // The extremes start at the opposite ends of the float range so that the first update
        // replaces both.
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        // A punch of -0.2 on a scale of 1 can reach down to 0.8. With elasticity 1 it also swings
        // back above the start, by at most the same 0.2; with 0 it does not get above 1.05.
        var t = icon.PunchScale(new Vector3(-0.2f, -0.2f, -0.2f), 0.3f, 10, elasticity)
            .OnUpdate(() =>
            {
                lowest = MathF.Min(lowest, icon.LocalScale.X);
                highest = MathF.Max(highest, icon.LocalScale.X);
            });
        Frames(18);
        Assert.True(t.IsComplete);
        // The uneven start scale shows that the punch returns to the value it found, not to a
        // uniform 1.
        Assert.Equal(new Vector3(1, 2, 1), icon.LocalScale);
        Assert.InRange(lowest, 0.8f, 0.86f);
        Assert.Equal(swingsPastStart, highest > 1.05f);
        Assert.True(highest <= 1.2f);
    }

    [Fact]
    public void Per_axis_scale_writes_only_its_axis()
    {
        var lid = NewBox("Lid");
        lid.LocalScale = new Vector3(1, 0, 1);
        // Two tweens share one scale vector. If either wrote the whole vector, it would overwrite
        // the other's axis with an old value, and z would not be sure to stay 1.
        lid.ScaleYTo(1f, 0.5f).SetEase(Ease.OutElastic);
        lid.ScaleXTo(3f, 0.25f).SetEase(Ease.Linear);
        Frames(15);
        Assert.Equal(3f, lid.LocalScale.X);
        Assert.Equal(1f, lid.LocalScale.Z);
        // The elastic ease is already close to its goal at half time, about 1.016, although y
        // still has 15 frames to run.
        Assert.True(lid.LocalScale.Y > 0.9f);
        Frames(15);
        Assert.Equal(new Vector3(3, 1, 1), lid.LocalScale);
    }

    [Theory]
    // Two segments of 10 from the start at the origin: timed over 1 s, or at 5 units per second (4 s).
    [InlineData(false, 1f, 30, 60)]
    [InlineData(true, 5f, 120, 240)]
    public void A_path_moves_by_arc_length_and_calls_each_waypoint_with_the_start_as_point_0(bool speedBased, float value, int cornerFrame, int endFrame)
    {
        var good = NewBox("OneItem");
        var reached = new List<(int Index, int Frame)>();
        // The same number is seconds or units per second depending on the flag: 20 units at 5 per
        // second take 4 s, which is 240 frames.
        var t = good.PathTo(Corner, value).SetEase(Ease.Linear).SetSpeedBased(speedBased)
            .OnWaypoint(i => reached.Add((i, Frame)));
        Frames(cornerFrame / 2);
        Near(new Vector3(0, 0, 5), good.Position);
        Frames(cornerFrame - (cornerFrame / 2));
        Near(new Vector3(0, 0, 10), good.Position);
        // Stops one frame short of the end to prove that the tween does not finish early.
        Frames(endFrame - cornerFrame - 1);
        Assert.True(t.IsActive);
        Frames(1);
        Assert.Equal(new Vector3(10, 0, 10), good.Position);
        // Point 0 is reported on the first frame, and the last waypoint on the frame that lands.
        Assert.Equal([(0, 1), (1, cornerFrame), (2, endFrame)], reached);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    public void A_path_faces_along_its_way_with_the_chosen_forward_axis(float axisX, float axisY, float axisZ)
    {
        var axis = new Vector3(axisX, axisY, axisZ);
        var good = NewBox("OneItem");
        // The axis names the local direction that should point along the path. Rotating it by the
        // object's rotation must therefore give the travel direction, whether it is z or x.
        good.PathTo(Corner, 1f).SetEase(Ease.Linear).SetOrientToPath(axis, 0.05f);
        Frames(15);
        Near(new Vector3(0, 0, 1), Vector3.Transform(axis, good.Rotation));
        Frames(30);
        Near(new Vector3(1, 0, 0), Vector3.Transform(axis, good.Rotation));
        // At the end no path is left to look ahead to, so the object has to keep the last
        // segment's direction.
        Frames(15);
        Near(new Vector3(1, 0, 0), Vector3.Transform(axis, good.Rotation));
        Assert.Equal(new Vector3(10, 0, 10), good.Position);
    }

    [Fact]
    public void Near_a_corner_the_look_ahead_already_turns_toward_the_next_segment()
    {
        var good = NewBox("OneItem");
        good.PathTo(Corner, 1f).SetEase(Ease.Linear).SetOrientToPath();
        // A third of a unit before the corner, looking 1 unit (0.05 of 20) ahead: two thirds past it.
        Frames(29);
        // Looking from (0, 0, 9.67) to (0.67, 0, 10) gives a direction of about (0.89, 0, 0.45),
        // so both components are clearly positive.
        var facing = good.Forward;
        Assert.True(facing.X > 0.5f && facing.Z > 0.1f, $"facing {facing}");
    }

    [Fact]
    public void A_curved_path_passes_through_its_waypoints_and_ends_on_the_last()
    {
        var culprit = NewBox("Culprit");
        Vector3[] route = [new(5, 0, 5), new(10, 0, 0), new(15, 0, 5)];
        var atWaypoint = new List<Vector3>();
        // The callback reads the position while it runs, so the waypoint must be reported after
        // the object has been moved for that frame.
        culprit.PathTo(route, 12f, PathType.CatmullRom).SetEase(Ease.Linear).SetOrientToPath()
            .OnWaypoint(_ => atWaypoint.Add(culprit.Position));
        Frames(720);
        // Three waypoints plus the start.
        Assert.Equal(4, atWaypoint.Count);
        Vector3[] points = [Vector3.Zero, .. route];
        // The curve is a little over 21 units long and takes 720 frames, about 0.03 units each, so
        // 0.1 leaves room for a waypoint passed between two frames.
        for (var i = 0; i < points.Length; i++)
        {
            // Within one frame's travel of the point.
            Near(points[i], atWaypoint[i], 0.1f);
        }
        Assert.Equal(route[^1], culprit.Position);
    }

    [Fact]
    public void A_local_relative_path_is_laid_out_in_the_parent_space_from_where_it_starts()
    {
        var parent = NewBox("Parent");
        parent.Position = new Vector3(100, 0, 0);
        var child = new SceneObject("Child", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);
        // The relative waypoint is added to the local start, (1, 0, 0) + (0, 0, 2), and the
        // parent's 100 shows up only in the world position.
        child.LocalPathTo([new Vector3(0, 0, 2)], 0.5f).SetRelative().SetEase(Ease.Linear);
        Frames(30);
        Assert.Equal(new Vector3(1, 0, 2), child.LocalPosition);
        Assert.Equal(new Vector3(101, 0, 2), child.Position);
    }

    [Fact]
    public void A_looping_path_calls_its_waypoints_again_each_loop_and_a_waypoint_callback_may_start_a_new_walk()
    {
        var runner = NewBox("Runner");
        var reached = new List<int>();
        var walks = 0;
        runner.PathTo(Corner, 0.5f).SetEase(Ease.Linear).SetLoops(2)
            .OnWaypoint(i =>
            {
                reached.Add(i);
                // The counter goes up at each visit to point 1, once per loop, but the second walk
                // starts only on the first visit. That adds a tween while the engine is in the
                // middle of updating tweens.
                if (i == 1 && walks++ == 0)
                {
                    NewBox("Second").PathTo(Corner, 0.5f);
                }
            });
        Frames(60);
        // Each loop reports its own point 0 again. The second walker has no callback and adds
        // nothing here.
        Assert.Equal([0, 1, 2, 0, 1, 2], reached);
        Assert.Equal(2, walks);
    }

    [Theory]
    [InlineData(1, 0.5f, 2f)]
    [InlineData(2, 0.25f, 2f)]
    [InlineData(2, 0.5f, 0f)]
    public void A_jump_rises_its_height_above_the_line_at_each_arc_top_and_lands_on_the_goal(int jumps, float share, float lift)
    {
        var box = NewBox();
        box.Position = new Vector3(0, 1, 0);
        // The arguments after the goal are height, number of jumps and duration. With two jumps
        // each arc covers half the way, so a quarter of the time is the first top, 2 units up, and
        // half the time is the touchdown between the arcs.
        box.JumpTo(new Vector3(6, 1, 0), 2f, jumps, 1f).SetEase(Ease.Linear);
        Frames((int)MathF.Round(share * 60f));
        Near(new Vector3(6f * share, 1f + lift, 0f), box.Position, 0.02f);
        // Runs past the end so that the finished tween is no longer counted as acting on the box.
        Frames(61);
        Assert.Equal(new Vector3(6, 1, 0), box.Position);
        Assert.False(Tween.IsTweening(box));
    }
}
