/*
 * Drives a CameraRouteController through simulated frames and checks where its camera is, how it
 * is turned and what state it reports. A scene test calls LoadRoute first, which builds the route
 * and fills _route and _target; Z and the assertions then read those two. StepTo moves to an
 * absolute game time, while Frames and Drag add frames to whatever has already run. The easing
 * tests at the end call static methods and need no scene.
 */
using System.Numerics;
using Idle;
using Platform;
using Platform.Tweening;
using Platform.Ui;

namespace Game.Tests.CatPhoto;

/// <summary>The camera tour: leg timing and easing, stops, looking around by dragging, jumps, the end of the tour and the test panel.</summary>
public sealed class CameraRouteTests : CatPhotoTestBase
{
    private CameraRouteController _route = null!;
    /// <summary>
    /// The object that travels. LoadRoute sets no separate camera target, so this is the route's
    /// own owner.
    /// </summary>
    private SceneObject _target = null!;

    /// <summary>A route along +z through the given distances, with optional stops, moving its own object.</summary>
    private void LoadRoute(float[] zs, float[]? stops = null, bool loop = false, bool autoStart = true, bool withPanel = false)
    {
        // Load runs this build action and then two frames, so an auto-started tour is already
        // under way when LoadRoute returns. _route is assigned inside the action, which is why its
        // owner is read afterwards.
        Load(() =>
        {
            var points = zs.Select((z, i) => new SceneObject("Point_" + i).At(0f, 0f, z)).ToArray();
            _route = new SceneObject("Route").AddComponent<CameraRouteController>(r =>
            {
                r._routeObjects = points;
                r._stopDurations = stops ?? [];
                r._loop = loop;
                r._autoStart = autoStart;
            });
            if (withPanel)
            {
                new SceneObject("Panel").AddComponent<CameraTestController>(p =>
                {
                    p._previousPointButton = new SceneObject("Previous").AddComponent<Button>();
                    p._nextPointButton = new SceneObject("Next").AddComponent<Button>();
                    // A maximum of 6 leaves room for the speeds 2 and 4 that the panel test
                    // expects on the slider.
                    p._speedSlider = new SceneObject("Speed").AddComponent<Slider>(s => s.MaxValue = 6f);
                });
            }
        });
        _target = _route.Owner;
    }

    private float Z => _target.Transform.Position.Z;

    [Fact]
    public void A_leg_of_ten_units_at_speed_two_takes_five_seconds_and_is_about_halfway_at_two_and_a_half()
    {
        // No speed is set here, so the controller's own default of 2 units a second applies: 10 /
        // 2 = 5 s.
        LoadRoute([0f, 10f]);
        StepTo(2.5f);
        // The eased point is at 5; the 0.1 s smoothing trails it a little.
        Assert.InRange(Z, 4.5f, 5.2f);

        StepTo(4.9f);
        Assert.True(Z < 10f);
        Assert.True(_route.IsMoving);
        StepTo(5.05f);
        // Exact equality, unlike the range above: on arrival the smoothing lag must be gone and
        // the camera exactly on the point.
        Assert.Equal(10f, Z);
        Assert.False(_route.IsMoving);
        Assert.Equal(1, _route.GetCurrentRouteIndex());
        Assert.True(Logs.Contains("Camera route completed!"));
    }

    [Fact]
    public void A_stop_on_a_point_keeps_the_camera_waiting_there_for_its_seconds()
    {
        // The wait runs from 2 s to 5 s, and the samples lie 0.1 s either side of both ends. The
        // zero entries let the camera pass points 0, 1 and 3 without waiting.
        LoadRoute([0f, 2f, 4f, 6f], stops: [0f, 0f, 3f, 0f]);
        // Two legs of 1 s: point 2 at 2 s, then 3 s of waiting.
        StepTo(1.9f);
        Assert.False(_route.IsWaiting());
        StepTo(2.1f);
        Assert.True(_route.IsWaiting());
        StepTo(4.9f);
        Assert.True(_route.IsWaiting());
        Assert.Equal(4f, Z);
        StepTo(5.1f);
        Assert.False(_route.IsWaiting());
        Assert.True(Z > 4f);
        Assert.Equal(3f, _route.GetStopDuration(2));
        // Index 9 is beyond the four entries and must give zero seconds instead of throwing.
        Assert.Equal(0f, _route.GetStopDuration(9));
    }

    /// <summary>
    /// Columns are pixels dragged up, inverted axis, vertical limit and expected pitch, where a
    /// negative pitch looks up. 100 px gives 50 degrees, inside the limit of 80, so it stays -50;
    /// 300 px gives 150 and is cut to the limit. Inverting or dragging down flips the sign.
    /// </summary>
    public static TheoryData<float, bool, float, float> Drags => new()
    {
        // Up 300 px at 0.5 degrees a pixel: toward -150, held at the limit.
        { 300f, false, 80f, -80f },
        { 300f, true, 80f, 80f },
        { 100f, false, 80f, -50f },
        { 300f, false, 30f, -30f },
        { -300f, false, 80f, 80f },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void Dragging_up_turns_the_view_up_to_the_vertical_limit(float up, bool invert, float limit, float pitch)
    {
        LoadRoute([0f, 10f], autoStart: false);
        _route.SetInvertYAxis(invert);
        _route.SetMaxVerticalAngle(limit);
        // The 40 px sideways become 20 degrees of yaw at the same half degree a pixel, in every
        // row, whatever the pitch limit or inversion.
        Drag(new Vector2(200f, 300f), new Vector2(200f + 40f, 300f + up));

        Assert.Equal(pitch, _route.CurrentXRotation, 3);
        Assert.Equal(20f, _route.CurrentYRotation, 3);
        Assert.True(_route.HasUserRotation);
        Assert.True(MathUtil.Angle(MathUtil.Euler(pitch, 20f, 0f), _target.Transform.Rotation) < 0.01f);
    }

    [Theory]
    [InlineData(-10f, 0f)]
    [InlineData(45f, 45f)]
    [InlineData(120f, 90f)]
    public void The_vertical_limit_is_kept_between_level_and_straight_up(float asked, float kept)
    {
        LoadRoute([0f, 10f], autoStart: false);
        _route.SetMaxVerticalAngle(asked);
        // Reading the field shows that the setter itself cuts the value to 0 to 90, before any
        // drag uses it.
        Assert.Equal(kept, _route._maxVerticalAngle);
    }

    [Fact]
    public void The_look_offset_survives_into_the_next_leg_and_reset_rotation_drops_it()
    {
        LoadRoute([0f, 4f, 8f]);
        // 60 px sideways at half a degree a pixel is 30 degrees of yaw. Legs of 4 units take 2 s,
        // so by 4.5 s the offset has outlived the change of leg at 2 s.
        Drag(new Vector2(100f, 100f), new Vector2(160f, 100f));
        StepTo(4.5f);
        // Still turned 30 degrees past the route's own rotation, which is level and forward.
        Assert.Equal(30f, MathUtil.Angle(Quaternion.Identity, _target.Transform.Rotation), 2);
        _route.ResetRotation();
        // No frame runs after the reset, so the rotation must be put back within the call itself.
        Assert.Equal(Quaternion.Identity, _target.Transform.Rotation);
        Assert.False(_route.HasUserRotation);
    }

    [Fact]
    public void A_jump_to_the_last_point_stops_the_tour_without_loop_and_goes_on_to_point_zero_with_it()
    {
        LoadRoute([0f, 10f, 20f]);
        // Half a second more leaves the camera in the middle of the first 5 s leg, so the jump
        // interrupts a movement.
        Frames(30);
        _route.JumpToRoutePoint(2);
        Assert.Equal(20f, Z);
        Assert.False(_route.IsMoving);
        Frames(60);
        Assert.Equal(20f, Z);
        // Jumping to the last point stops the tour but does not count as completing it, so the
        // completion message must be absent.
        Assert.False(Logs.Contains("Camera route completed!"));

        _route.SetLooping(true);
        _route.StartMoving();
        // With looping on, the last point has a successor: the target index wraps from 2 to 0 and
        // the camera keeps moving.
        _route.JumpToRoutePoint(2);
        Assert.True(_route.IsMoving);
        Assert.Equal(0, _route.GetTargetRouteIndex());
        Frames(60);
        Assert.True(Z < 20f);
    }

    [Fact]
    public void Starting_again_after_the_tour_ended_does_nothing_until_a_point_is_chosen()
    {
        LoadRoute([0f, 2f]);
        // The single leg of 2 units ends at 1 s, so the tour is over by 1.2 s.
        StepTo(1.2f);
        Assert.False(_route.IsMoving);

        _route.StartMoving();
        Frames(5);
        Assert.False(_route.IsMoving);
        Assert.Equal(2f, Z);
        Assert.DoesNotContain(Logs.Entries, e => e.Level == Platform.Diagnostics.LogLevel.Error);

        _route.RestartFromBeginning();
        Assert.True(_route.IsMoving);
        // No frame has run since the restart, so the call itself must have put the camera back at
        // the first point.
        Assert.InRange(Z, 0f, 0.01f);
    }

    [Fact]
    public void A_route_of_one_point_or_none_leaves_the_camera_and_never_ends()
    {
        // The route object is given no position of its own, so a Z of 3 means it was put on the
        // lone point. With no second point there is no leg to finish, hence no completion message
        // after two seconds.
        LoadRoute([3f]);
        Frames(120);
        Assert.Equal(3f, Z);
        Assert.False(Logs.Contains("Camera route completed!"));

        _route.SetRouteObjects([]);
        Assert.Equal(0, _route.GetRouteCount());
        _route.StartMoving();
        // Index 0 is already out of range on an empty route, so both calls must return without
        // throwing or moving the camera.
        _route.JumpToRoutePoint(0);
        Frames(5);
        Assert.Equal(3f, Z);
    }

    [Fact]
    public void The_test_panel_sets_the_speed_to_two_and_previous_on_an_empty_route_does_nothing()
    {
        LoadRoute([0f, 10f, 20f], autoStart: false, withPanel: true);
        var panel = Engine.Scenes.FindFirstActive<CameraTestController>()!;
        Frames(1);
        // LoadRoute does not hand the route to the panel, so the panel has to find it by itself.
        Assert.Same(_route, panel._cameraRouteController);
        Assert.Equal(2f, panel._speedSlider!.Value);

        panel._speedSlider.Value = 4f;
        Assert.Equal(4f, _route._moveSpeed);
        panel.PreviousPoint();
        // Stepping wraps at both ends even though looping is off: back from 0 gives 2, the last of
        // three points, and forward from 2 gives 0.
        Assert.Equal(2, _route.GetCurrentRouteIndex());
        panel.NextPoint();
        Assert.Equal(0, _route.GetCurrentRouteIndex());

        _route.SetRouteObjects([]);
        panel.PreviousPoint();
        panel.NextPoint();
        Assert.Equal(0, _route.GetCurrentRouteIndex());
    }

    /// <summary>
    /// Columns are option, time and expected position value. Option 1 at 0.25 is 3t² - 2t³ = 0.1875
    /// - 0.03125 = 0.15625; the unknown option 9 gives the same, so it falls back to that curve.
    /// </summary>
    public static TheoryData<int, float, float> Easings => new()
    {
        { 0, 0.25f, 0.25f },
        { 1, 0.25f, 0.15625f },
        { 2, 0.5f, 0.25f },
        { 3, 0.5f, 0.75f },
        { 4, 0.6f, 1.1f },
        { 5, 0.5f, 0.1f },
        { 9, 0.25f, 0.15625f },
    };

    [Theory]
    [MemberData(nameof(Easings))]
    public void Each_easing_option_gives_its_position_curve(int option, float t, float value)
    {
        var (position, rotation) = CameraTestController.CurvesFor(option);
        Assert.Equal(value, position.Evaluate(t), 4);
        // Option 4 overshoots, reaching 1.1 at 0.6. That applies to the position alone, and the
        // rotation follows a plain ease-in-out so the view does not swing past its goal.
        var expectedRotation = option == 4 ? EasingCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(t) : value;
        Assert.Equal(expectedRotation, rotation.Evaluate(t), 4);
    }

    /// <summary>
    /// The first half is 2t², so 0.25 gives 0.125; the second is 1 - 2(1 - t)², so 0.75 gives
    /// 0.875. The cubic ease of option 1 would give 0.15625 at 0.25 and fail.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.125f)]
    [InlineData(0.75f, 0.875f)]
    public void The_spare_ease_in_out_is_two_parabolas(float t, float value) =>
        Assert.Equal(value, CameraRouteController.EaseInOut(t), 5);

    /// <summary>
    /// Takes six frames: one to press, four equal moves and one to release. The release is at the
    /// last position, so it adds no movement. The tour goes on for that 0.1 s, which a later StepTo
    /// absorbs because it counts from the start.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        Engine.Input.SetPointer(0, true, from);
        Frames(1);
        for (var i = 1; i <= 4; i++)
        {
            Engine.Input.SetPointer(0, true, Vector2.Lerp(from, to, i / 4f));
            Frames(1);
        }
        Engine.Input.SetPointer(0, false, to);
        Frames(1);
    }
}
