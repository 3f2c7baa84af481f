/*
 * Checks how the camera rig picks one virtual camera and moves the output camera to it, by a cut
 * or a blend. Each test places virtual cameras, steps frames so that the brain evaluates them, and
 * then reads the pose and lens of the main camera. Changes to priority, activation or targets show
 * only after a stepped frame. Unless a test changes it, a blend lasts 0.5 s, which is 30 frames,
 * so 15 frames are the halfway point that many checks rely on.
 */
using System.Numerics;
using Platform.CameraRig;
using Platform.Rendering;
using Platform.Tests.Core;

namespace Platform.Tests.CameraRig;

public class CameraBrainTests : EngineTestBase
{
    private readonly CameraView _main;

    public CameraBrainTests()
    {
        // The height of 50 is used by no virtual camera here, so a main camera that was left alone
        // is easy to tell.
        _main = new SceneObject("Main Camera").At(0f, 50f, 0f).AddComponent<CameraView>();
    }

    private CameraBrain Brain => Engine.CameraRig;

    /// <summary>
    /// The settings are applied in the AddComponent callback, which runs before the component's
    /// create and enable hooks, so the camera never competes with default values.
    /// </summary>
    private static VirtualCamera Virtual(string name, Vector3 at, float yaw = 0f, int priority = 10, float fov = 60f, float size = 5f) =>
        new SceneObject(name).At(at).Rotated(0f, yaw, 0f).AddComponent<VirtualCamera>(c =>
        {
            c.Priority = priority;
            c.FieldOfView = fov;
            c.OrthographicSize = size;
        });

    private static float Yaw(Quaternion q) => MathUtil.ToEuler(q).Y;

    [Fact]
    public void The_highest_priority_active_camera_is_live_and_the_latest_activated_wins_a_tie()
    {
        // Without blending, the main camera reaches the winner's exact position in the frame of
        // the switch.
        Brain.DefaultBlendSeconds = 0f;
        var low = Virtual("low", new Vector3(1, 0, 0), priority: 5);
        var first = Virtual("first", new Vector3(2, 0, 0), priority: 20);
        var second = Virtual("second", new Vector3(3, 0, 0), priority: 20);
        Frames(1);
        Assert.Same(second, Brain.ActiveCamera);
        Assert.True(second.IsLive);
        Assert.Equal(new Vector3(3, 0, 0), _main.Transform.Position);

        // Re-activating makes a camera the latest of its priority.
        first.Owner.SetActive(false);
        first.Owner.SetActive(true);
        Frames(1);
        Assert.Same(first, Brain.ActiveCamera);

        first.Owner.SetActive(false);
        second.Owner.SetActive(false);
        Frames(1);
        Assert.Same(low, Brain.ActiveCamera);
        Assert.Equal(new Vector3(1, 0, 0), _main.Transform.Position);

        // A negative priority does not rule a camera out: low stays live because no other
        // candidate is active.
        low.Priority = -1;
        SceneObject.Destroy(second.Owner);
        Frames(1);
        Assert.Same(low, Brain.ActiveCamera);
    }

    [Fact]
    public void A_switch_blends_position_rotation_and_lens_with_ease_in_out()
    {
        Virtual("a", Vector3.Zero, yaw: 0f, fov: 40f, size: 4f);
        var b = Virtual("b", new Vector3(10, 0, 0), yaw: 90f, priority: 5, fov: 80f, size: 8f);
        Frames(1);
        Assert.Equal(40f, _main.FieldOfView);
        Assert.False(Brain.IsBlending);

        b.Priority = 50;
        Frames(8); // 0.1333 s of 0.5: the ease is still slow.
        // Eight of 30 frames give t = 0.267, which eases to about 0.175, so the camera has moved
        // only 1.75 of the 10 units.
        var quarterWeight = CameraMath.EaseInOut(8f / 30f);
        Assert.True(Brain.IsBlending);
        Assert.Equal(10f * quarterWeight, _main.Transform.Position.X, 3);
        Assert.True(quarterWeight < 8f / 30f);

        Frames(7); // 0.25 s: halfway.
        Assert.Equal(5f, _main.Transform.Position.X, 3);
        Assert.Equal(45f, Yaw(_main.Transform.Rotation), 1);
        Assert.Equal(60f, _main.FieldOfView, 2);
        Assert.Equal(6f, _main.OrthographicSize, 3);

        // This makes 31 frames, one more than the blend needs, so the end pose is exact and no
        // longer a blend result.
        Frames(16);
        Assert.False(Brain.IsBlending);
        Assert.Equal(new Vector3(10, 0, 0), _main.Transform.Position);
        Assert.Equal(80f, _main.FieldOfView);
        Assert.Equal(90f, Yaw(_main.Transform.Rotation), 2);
    }

    /// <summary>
    /// The first case leaves the camera's own time at null, so the brain's default of 0 applies. In
    /// the second the camera's 0 overrides a default of 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(0f, null)]
    [InlineData(0.5f, 0f)]
    public void A_zero_blend_time_cuts(float brainDefault, float? cameraBlend)
    {
        Brain.DefaultBlendSeconds = brainDefault;
        Virtual("a", Vector3.Zero);
        var b = Virtual("b", new Vector3(10, 0, 0), priority: 5);
        b.BlendInSeconds = cameraBlend;
        Frames(1);
        b.Priority = 50;
        Frames(1);
        Assert.False(Brain.IsBlending);
        Assert.Equal(new Vector3(10, 0, 0), _main.Transform.Position);
    }

    [Fact]
    public void A_switch_during_a_blend_starts_from_the_blended_pose()
    {
        Virtual("a", Vector3.Zero, fov: 40f);
        var b = Virtual("b", new Vector3(10, 0, 0), priority: 5, fov: 80f);
        var c = Virtual("c", new Vector3(0, 0, 10), priority: 1, fov: 20f);
        Frames(1);
        b.Priority = 50;
        Frames(15);
        Assert.Equal(5f, _main.Transform.Position.X, 3);

        // The blend to b is halfway here, at X = 5 and a field of view of 60. Blending on from
        // that pose gives X = 2.5 after 15 frames, whereas starting from b's own position would
        // give 5 and a visible jump.
        c.Priority = 100;
        Frames(15);
        Assert.Same(c, Brain.ActiveCamera);
        Assert.Equal(2.5f, _main.Transform.Position.X, 2);
        Assert.Equal(5f, _main.Transform.Position.Z, 2);
        Assert.Equal((60f + 20f) / 2f, _main.FieldOfView, 1);
    }

    [Fact]
    public void Follow_and_look_at_offsets_place_the_camera_and_its_object()
    {
        var target = new SceneObject("target").At(3f, 0f, 0f).Rotated(0f, 90f, 0f);
        var world = Virtual("world", new Vector3(0, 9, 9), priority: 10);
        world.Follow = target.Transform;
        world.FollowOffset = new Vector3(0, 2, -5);
        world.LookAt = target.Transform;
        world.LookAtOffset = new Vector3(0, 1, 0);
        Brain.DefaultBlendSeconds = 0f;
        Frames(1);
        // By default the offset is added along the world axes, (3, 0, 0) + (0, 2, -5), although
        // the target is turned by 90 degrees. The virtual camera's own object moves there too,
        // which replaces its starting position.
        Assert.Equal(new Vector3(3, 2, -5), _main.Transform.Position);
        Assert.Equal(new Vector3(3, 2, -5), world.Transform.Position);
        var expectedForward = Vector3.Normalize(new Vector3(3, 1, 0) - new Vector3(3, 2, -5));
        AssertNear(expectedForward, _main.Transform.Forward);

        // Offsets in the target's frame turn with it: its forward is +x, so "5 behind" is -x.
        world.FollowSpace = FollowSpace.TargetLocal;
        Frames(1);
        AssertNear(new Vector3(-2, 2, 0), _main.Transform.Position);
        AssertNear(Vector3.Normalize(new Vector3(3, 1, 0) - new Vector3(-2, 2, 0)), _main.Transform.Forward);

        // Without damping the camera covers the target's whole move of 10 in one frame, from X =
        // -2 to 8.
        target.Transform.Position = new Vector3(13, 0, 0);
        Frames(1);
        AssertNear(new Vector3(8, 2, 0), _main.Transform.Position);
    }

    [Fact]
    public void Damping_eases_following_and_a_new_candidate_starts_on_its_target()
    {
        var target = new SceneObject("target");
        var cam = Virtual("cam", new Vector3(0, 9, 9));
        cam.Follow = target.Transform;
        cam.FollowOffset = new Vector3(0, 0, -10);
        cam.PositionDamping = 0.5f;
        Frames(1);
        // The first evaluation puts the camera straight on its target; damping acts on later moves
        // only.
        Assert.Equal(new Vector3(0, 0, -10), _main.Transform.Position);

        target.Transform.Position = new Vector3(10, 0, 0);
        Frames(1);
        // The share covered in one frame is 1 - e^(-dt / damping), here about 0.033, so X reaches
        // about 0.33 of 10. After 600 frames, or 20 damping times, the remainder is too small to
        // measure.
        var fraction = 1f - MathF.Exp(-(1f / 60f) / 0.5f);
        Assert.Equal(10f * fraction, _main.Transform.Position.X, 3);
        Frames(600);
        Assert.Equal(10f, _main.Transform.Position.X, 2);

        // Switching the object off and on makes the camera a new candidate, so it starts at -20
        // instead of easing there from 10.
        cam.Owner.SetActive(false);
        target.Transform.Position = new Vector3(-20, 0, 0);
        cam.Owner.SetActive(true);
        Frames(1);
        Assert.Equal(-20f, _main.Transform.Position.X, 3);
    }

    /// <summary>
    /// Time scale 0 freezes a scaled blend at its start, yet it still counts as blending. On
    /// unscaled time the 15 frames bring it halfway, to X = 5.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 5f)]
    public void Blends_run_on_scaled_time_unless_told_otherwise(bool unscaled, float expectedX)
    {
        Brain.UseUnscaledTime = unscaled;
        Virtual("a", Vector3.Zero);
        var b = Virtual("b", new Vector3(10, 0, 0), priority: 5);
        Frames(1);
        Engine.Time.Scale = 0f;
        b.Priority = 50;
        Frames(15);
        Assert.Equal(expectedX, _main.Transform.Position.X, 3);
        Assert.True(Brain.IsBlending);
    }

    [Fact]
    public void Switches_are_reported_and_no_candidate_leaves_the_main_camera_alone()
    {
        var seen = new List<(string? From, string? To)>();
        Brain.CameraSwitched += (_, e) => seen.Add((e.Previous?.Name, e.Current?.Name));
        Frames(1);
        Assert.Equal(new Vector3(0, 50, 0), _main.Transform.Position);
        Assert.Empty(seen);

        var a = Virtual("a", new Vector3(1, 1, 1), fov: 30f);
        Frames(1);
        // The first camera cuts in: nothing was live to blend from.
        Assert.False(Brain.IsBlending);
        Assert.Equal(new Vector3(1, 1, 1), _main.Transform.Position);

        a.Owner.SetActive(false);
        // This frame lets the brain notice that no candidate is left. From then on it must not
        // write to the main camera, so the position set next has to stay, as does the last field
        // of view.
        Frames(1);
        _main.Transform.Position = new Vector3(7, 7, 7);
        Frames(3);
        Assert.Equal(new Vector3(7, 7, 7), _main.Transform.Position);
        Assert.Equal(30f, _main.FieldOfView);
        Assert.Null(Brain.ActiveCamera);
        Assert.Equal([(null, "a"), ("a", null)], seen);
    }

    [Fact]
    public void An_explicit_output_camera_is_driven_instead_of_the_active_one()
    {
        var other = new SceneObject("Other").AddComponent<CameraView>(c => c.Depth = -1);
        Brain.Output = other;
        Virtual("a", new Vector3(4, 0, 0));
        Frames(1);
        Assert.Equal(new Vector3(4, 0, 0), other.Transform.Position);
        // The main camera still stands at its starting point, so the brain drove the chosen output
        // alone.
        Assert.Equal(new Vector3(0, 50, 0), _main.Transform.Position);
    }

    /// <summary>
    /// Compares by distance because poses that pass through rotations or normalizing carry rounding
    /// errors, which an exact vector comparison would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
