/*
 * Builds small scenes and steps them frame by frame to check how the door, the guide arrow, the
 * decorations and the developer scripts behave. A test hands its scene to Load, directly or
 * through LoadDoor or LoadCamera, keeps the objects it needs in fields or captured locals, then
 * changes something and runs frames before it asserts. Input comes from one Keys object that the
 * constructor gives to the engine, so a test presses keys by editing its fields between frames.
 * Expected numbers rest on 60 frames to the second: a speed of 450 degrees a second is 7.5 degrees
 * a frame.
 */
using System.Numerics;
using Platform;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Tests.Ui.Props;

/// <summary>The home door, the decorative scripts and the developer scripts, each on a small scene of its own.</summary>
public sealed class ScenePropsTests : GameTestBase
{
    private const string Scene = "Props";

    /// <summary>
    /// Reports whatever its fields hold when Fill runs. Nothing here resets them, so a key stays
    /// down until the test removes it from Held.
    /// </summary>
    private sealed class Keys : IInputSource
    {
        public readonly HashSet<Key> Held = [];
        /// <summary>
        /// Added again at each Fill while it is not 0, so a test that runs three frames turns the
        /// wheel three times.
        /// </summary>
        public float Wheel;
        public bool Pointer;
        public Vector2 At;

        public void Fill(InputState state)
        {
            // Goes through all keys, not just the held ones, so that a key taken out of Held is
            // written as released.
            foreach (var key in Enum.GetValues<Key>())
            {
                state.SetKey(key, Held.Contains(key));
            }
            state.AddWheel(Wheel);
            state.SetPointer(0, Pointer, At);
        }
    }

    private readonly Keys _keys = new();

    public ScenePropsTests() => Engine.InputSource = _keys;

    /// <summary>
    /// The callback has run by the time this returns, which is why tests may use the locals it
    /// assigns straight afterwards. One frame has passed too, so tests that measure a change read
    /// their starting value after this call.
    /// </summary>
    private void Load(Action build)
    {
        Engine.Scenes.Register(Scene, _ => build());
        Engine.Scenes.LoadAsync(Scene);
        Frames(1);
    }

    // ---- the home door ----

    private DoorMyHouse _door = null!;
    private SceneObject _visitor = null!;

    /// <summary>
    /// Well clear of the trigger: the door stands at the origin and its box is 4 deep, so it
    /// reaches only 2 along Z, while the visitor is 20 away.
    /// </summary>
    private static readonly Vector3 Outside = new(0f, 0f, -20f);

    private void LoadDoor()
    {
        Load(() =>
        {
            var door = new SceneObject("DoorMyHouse").With<BoxCollider>(b =>
            {
                b.IsTrigger = true;
                b.Size = new Vector3(4f, 2f, 4f);
            });
            var left = door.AddChild("DoorLeft");
            var right = door.AddChild("DoorRight");
            _door = door.AddComponent<DoorMyHouse>(d =>
            {
                // The two leaves turn in opposite directions, so one scene covers a positive and a
                // negative angle.
                d._doorObjects = [left, right];
                d._doorAngles = [90f, -90f];
            });
            // The body is kinematic so that only the test moves it, by setting its position;
            // gravity and contacts leave it where it was put.
            _visitor = new SceneObject("Player").Tagged("Player").At(Outside)
                .With<Rigidbody>(r => r.IsKinematic = true)
                .With<BoxCollider>(b => b.Size = new Vector3(0.5f, 0.5f, 0.5f));
        });
    }

    private float Yaw(int leaf) => _door._doorObjects[leaf].Transform.LocalEulerAngles.Y;

    /// <summary>
    /// Turns the upper half of the circle into negative angles: 270 becomes -90, and 359.9 becomes
    /// -0.1, which then rounds to 0 for a leaf that is almost closed.
    /// </summary>
    private static float Signed(float yaw) => yaw > 180f ? yaw - 360f : yaw;

    [Fact]
    public void The_door_opens_at_450_degrees_a_second_for_the_player_and_closes_when_it_leaves()
    {
        LoadDoor();
        _visitor.Transform.Position = Vector3.Zero;
        Frames(2);
        // Two frames are enough for the trigger to notice the visitor but far too few for 90
        // degrees, so the door must still be in its opening state.
        Assert.Equal(DoorMyHouse.DoorState.Open, _door.GetDoorState());

        // 90 degrees at 450 a second: 0.2 s.
        Frames(10);
        // Precision 0 compares whole degrees, which absorbs rounding in the conversion to Euler
        // angles.
        Assert.Equal(90f, Yaw(0), 0);
        Assert.Equal(-90f, Signed(Yaw(1)), 0);
        Assert.Equal(DoorMyHouse.DoorState.None, _door.GetDoorState());

        // Already open: nothing starts.
        _door.OpenDoor();
        Assert.Equal(DoorMyHouse.DoorState.None, _door.GetDoorState());

        _visitor.Transform.Position = Outside;
        Frames(2);
        Assert.Equal(DoorMyHouse.DoorState.Close, _door.GetDoorState());
        // Twelve frames are 0.2 s, the time the full 90 degrees need on the way back.
        Frames(12);
        Assert.Equal(0f, Signed(Yaw(0)), 0);
        Assert.Equal(0f, Signed(Yaw(1)), 0);
        Assert.Equal(DoorMyHouse.DoorState.None, _door.GetDoorState());
    }

    [Fact]
    public void Leaving_while_it_opens_closes_from_where_the_leaves_stand_and_a_second_opening_does_nothing()
    {
        LoadDoor();
        // Called directly while the visitor stays outside, so the trigger plays no part and the
        // test alone decides when the door turns.
        _door.OpenDoor();
        Frames(6);
        var partway = Yaw(0);
        // Six frames are 0.1 s, about 45 degrees. The range leaves room for a frame more or less,
        // and at 80 degrees or below one further frame of 7.5 still ends short of 90, so the next
        // check can see movement.
        Assert.InRange(partway, 20f, 80f);
        _door.OpenDoor();
        Frames(1);
        Assert.True(Yaw(0) > partway, "the first opening goes on");

        _door.CloseDoor();
        // Read after CloseDoor but before any frame, so it is the angle from which the closing
        // starts.
        var from = Yaw(0);
        Frames(1);
        Assert.True(Yaw(0) < from, "the leaves turn back at once");
        // Back over what they had turned, at the same speed: less than the 0.2 s of a full opening.
        Frames((int)MathF.Ceiling(from / DoorMyHouse.DOOR_SPEED * 60f));
        // A leaf that stood at 52.5 degrees gets 52.5 / 450 * 60, about 7 frames, on top of the
        // one already run, which leaves one to spare.
        Assert.Equal(0f, Signed(Yaw(0)), 0);
        Assert.Equal(DoorMyHouse.DoorState.None, _door.GetDoorState());
    }

    // ---- the guide arrow ----

    public static TheoryData<float, float, float, float> Arcs() => new()
    {
        // chord, height -> length, height of the middle point
        { 4f, 0f, 4f, 0f },
        { 4f, 2f, MathF.PI * 2f, 2f },
        { 6f, 1f, 6.4350f, 1f },
        { 4f, 3f, 8.51755f, 3f },
    };

    /// <summary>
    /// The lengths come from the circle through both ends, with radius (chord² / 4 + height²) / (2
    /// * height). Chord 6 and height 1 give (9 + 1) / 2 = 5 and an angle of 2 * asin(3 / 5) =
    /// 1.287, so the length is 6.435. Height 3 over chord 4 is more than half a circle and needs
    /// the larger angle: 2.1667 * 3.9312 = 8.5176. Height 0 has no circle and is the straight
    /// chord.
    /// </summary>
    [Theory]
    [MemberData(nameof(Arcs))]
    public void The_arc_passes_both_ends_and_rises_its_height_over_the_middle(float chord, float height, float length, float top)
    {
        // Kept off the origin so that an arc that forgot to add its start would fail.
        var start = new Vector3(1f, 1f, 2f);
        var end = start + new Vector3(chord, 0f, 0f);
        var arc = new ArrowRenderer.Arc(start, end, Vector3.UnitY, height);

        Assert.Equal(length, arc.Length, 3);
        Assert.True(Vector3.Distance(start, arc.PointAt(0f)) < 1e-3f);
        Assert.True(Vector3.Distance(end, arc.PointAt(arc.Length)) < 1e-3f);
        var middle = arc.PointAt(arc.Length * 0.5f);
        Assert.Equal(start.X + (chord * 0.5f), middle.X, 3);
        Assert.Equal(start.Y + top, middle.Y, 3);
        // Leaving upwards from the start, arriving downwards at the end.
        Assert.True(height == 0f ? arc.TangentAt(0f).Y == 0f : arc.TangentAt(0f).Y > 0f);
        // A flat arc must have a slope of exactly 0, while a raised one only needs the right sign.
        Assert.True(height == 0f ? arc.TangentAt(arc.Length).Y == 0f : arc.TangentAt(arc.Length).Y < 0f);
    }

    /// <summary>
    /// The nearer end decides: at 9.75 of 10 the end is 0.25 away, and 0.25 / 1 gives 0.25. Farther
    /// in than the fade distance the value is capped at 1, and a fade distance of 0 means no
    /// fading.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 1f, 0f)]
    [InlineData(0.5f, 10f, 1f, 0.5f)]
    [InlineData(5f, 10f, 1f, 1f)]
    [InlineData(9.75f, 10f, 1f, 0.25f)]
    [InlineData(3f, 10f, 0f, 1f)]
    public void Segments_fade_out_within_the_fade_distance_of_either_end(float at, float length, float fade, float alpha) =>
        Assert.Equal(alpha, ArrowRenderer.Fade(at, length, fade), 4);

    /// <summary>
    /// The first three rows place the meeting distance between 1.4 and 1.6 over the ground. The
    /// second differs from the first only by 8 in height, which must not keep the arrow alive. The
    /// last has ends at heights 5 and -3 and a shift along Z.
    /// </summary>
    [Theory]
    // start, end -> destroyed
    [InlineData(0f, 0f, 1.4f, 0f, false, true)]
    [InlineData(0f, 0f, 1.4f, 8f, false, true)]
    [InlineData(0f, 0f, 1.6f, 0f, false, false)]
    [InlineData(0f, 5f, 6f, -3f, true, false)]
    public void The_arrow_runs_a_metre_up_between_its_ends_until_they_meet_on_the_ground(float sx, float sy, float ex, float ey, bool far, bool destroyed)
    {
        ArrowController controller = null!;
        ArrowRenderer renderer = null!;
        Load(() =>
        {
            var from = new SceneObject("From").At(sx, sy, 0f);
            var to = new SceneObject("To").At(ex, ey, far ? 6f : 0f);
            var arrow = new SceneObject("Arrow");
            renderer = arrow.AddComponent<ArrowRenderer>(r =>
            {
                r.height = 1f;
                r.segmentLength = 1f;
                r.fadeDistance = 1f;
                // Holding the segments still puts them at known places on the arc, so their
                // positions and alphas can be compared directly.
                r.speed = 0f;
                r.segmentTemplate = new Template("Segment", o => o.AddComponent<Shape>());
                r.arrowHeadTemplate = new Template("Head", o => o.AddComponent<Shape>());
            });
            controller = arrow.AddComponent<ArrowController>(c =>
            {
                c._arrowRenderer = renderer;
                c._startObject = from;
                c._endObject = to;
            });
        });
        Frames(2);

        Assert.Equal(destroyed, !controller.IsAlive);
        if (destroyed)
        {
            return;
        }
        // Both ends are expected at height 1 whatever the objects' own heights are, so 5 and -3 in
        // the last row give 1 as well.
        Assert.Equal(new Vector3(sx, 1f, 0f), renderer.start);
        Assert.Equal(new Vector3(ex, 1f, far ? 6f : 0f), renderer.end);
        // Built again from the renderer's own ends and height to serve as the yardstick. For ends
        // 1.6 apart its length is about 2.94, so three segments are expected, at 0, 1 and 2.
        var arc = new ArrowRenderer.Arc(renderer.start, renderer.end, Vector3.UnitY, 1f);
        var shown = renderer.segments.Where(s => s.Owner.ActiveSelf).ToList();
        // Speed 0: a segment at every whole metre of the arc, from its start.
        Assert.Equal((int)MathF.Ceiling(arc.Length), shown.Count);
        Assert.True(Vector3.Distance(arc.PointAt(1f), shown[1].Position) < 1e-3f);
        // The first segment lies on the start, 0 from an end, and is fully clear; the second is a
        // whole fade distance in and fully opaque.
        Assert.Equal(0f, renderer.renderers[0]!.Color.A, 3);
        Assert.Equal(1f, renderer.renderers[1]!.Color.A, 3);
        Assert.True(Vector3.Distance(renderer.end, renderer.arrowHead!.Position) < 1e-3f);
    }

    [Fact]
    public void Segments_slide_along_the_arc_at_their_speed_and_a_shorter_arc_hides_the_ones_it_needs_no_more()
    {
        ArrowRenderer renderer = null!;
        Load(() => renderer = new SceneObject("Arrow").AddComponent<ArrowRenderer>(r =>
        {
            r.height = 0f;
            r.segmentLength = 1f;
            r.speed = 0.5f;
            r.segmentTemplate = new Template("Segment", o => o.AddComponent<Shape>());
        }));
        renderer.SetPositions(Vector3.Zero, new Vector3(6f, 0f, 0f));
        // Read without running a frame, so SetPositions itself has to place the segments.
        var first = renderer.segments[0].Position.X;
        Frames(30);
        // Thirty frames are 0.5 s, and 0.5 s at speed 0.5 is 0.25.
        Assert.Equal(first + 0.25f, renderer.segments[0].Position.X, 1);
        Assert.Equal(6, renderer.segments.Count(s => s.Owner.ActiveSelf));

        renderer.SetPositions(Vector3.Zero, new Vector3(2f, 0f, 0f));
        Assert.Equal(2, renderer.segments.Count(s => s.Owner.ActiveSelf));
        // The four segments no longer needed stay in the list switched off, which is why the
        // active ones are counted separately.
        Assert.Equal(6, renderer.segments.Count);
    }

    // ---- decorations ----

    [Fact]
    public void A_truck_starts_rocking_within_half_a_second_and_rocks_between_level_and_its_tilt()
    {
        Transform truck = null!;
        // Seeded before the load, so that a random start delay comes out the same on each run.
        Rng.Seed(7);
        Load(() => truck = new SceneObject("Truck").With<Truck>().Transform);
        var tilts = new List<float>();
        for (var i = 0; i < 90; i++)
        {
            Frames(1);
            var z = truck.LocalEulerAngles.Z;
            tilts.Add(z > 180f ? z - 360f : z);
        }
        // FindIndex gives -1 when the truck never tilts, and the range check below then fails. Its
        // upper end of 31 is the 30 frames of half a second plus one.
        var started = tilts.FindIndex(z => z < -1e-4f);
        Assert.InRange(started, 0, 31);
        // The limits are level and a tilt of 0.55 degrees, each widened by 0.0001 for rounding.
        Assert.All(tilts, z => Assert.InRange(z, -0.5501f, 0.0001f));
        // Restarting from level every 0.2 s: it comes back near level again and again.
        Assert.True(tilts.Skip(started + 12).Count(z => z > -0.06f) >= 3);
    }

    [Fact]
    public void The_platform_turns_its_speed_in_degrees_each_second_and_the_trail_stays_on_its_target()
    {
        Transform platform = null!;
        SceneObject target = null!;
        Transform trail = null!;
        Load(() =>
        {
            platform = new SceneObject("Platform").With<rotatePlatform>(p => p.rotateSpeed = 30f).Transform;
            target = new SceneObject("Car").At(3f, 0f, 4f);
            trail = new SceneObject("Smoke").With<SmokeWhiteTrail>(s => s._targetObject = target).Transform;
        });
        // Load has already run a frame that may have turned the platform, so the turn is measured
        // from here.
        var start = platform.LocalEulerAngles.Y;
        Frames(60);
        Assert.Equal(30f, platform.LocalEulerAngles.Y - start, 1);
        target.Transform.Position = new Vector3(-2f, 1f, 9f);
        Frames(1);
        Assert.Equal(new Vector3(-2f, 1f, 9f), trail.Position);
    }

    // ---- developer scripts ----

    [Fact]
    public void The_pointer_image_follows_the_mouse_shows_the_pressed_picture_while_down_and_hides_when_switched_off()
    {
        MouseController mouse = null!;
        Image up = null!;
        Image down = null!;
        Load(() =>
        {
            var canvas = new SceneObject("Canvas").With<Canvas>();
            var pointer = canvas.AddChild("Pointer").Placed(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
            up = pointer.AddChild("Up").Stretched().AddComponent<Image>();
            down = pointer.AddChild("Down").Stretched().AddComponent<Image>();
            // The order matters: index 0 is the picture for a raised pointer, index 1 the one for
            // a pressed pointer.
            mouse = pointer.AddComponent<MouseController>(m => m._images = [up, down]);
        });
        Frames(1);
        // Neither picture shows before the first press; the raised one only appears once the
        // pointer has been let go.
        Assert.False(up.Owner.ActiveSelf || down.Owner.ActiveSelf);

        _keys.At = new Vector2(100, 200);
        _keys.Pointer = true;
        Frames(1);
        Assert.Equal((false, true), (up.Owner.ActiveSelf, down.Owner.ActiveSelf));
        Frames(1);
        // The picture is checked in the frame of the press, the position one frame later.
        Assert.Equal(new Vector2(100, 200), mouse.Owner.Rect().ScreenPosition);
        _keys.Pointer = false;
        Frames(1);
        Assert.Equal((true, false), (up.Owner.ActiveSelf, down.Owner.ActiveSelf));

        mouse.SetBool(false);
        Frames(1);
        Assert.False(up.Owner.ActiveSelf || down.Owner.ActiveSelf);
        Assert.False(mouse.IsMouse());
        // Switching on shows the raised picture at once, with no frame in between.
        mouse.SetBool(true);
        Assert.True(up.Owner.ActiveSelf);
    }

    [Fact]
    public void The_walker_keeps_heading_for_its_target()
    {
        NavAgent agent = null!;
        Transform target = null!;
        Load(() =>
        {
            new SceneObject("Ground").Scaled(40f, 1f, 40f).With<Shape>(s => s.Kind = ShapeKind.Plane).With<PlaneCollider>();
            target = new SceneObject("Target").At(5f, 0f, 5f).Transform;
            agent = new SceneObject("Walker").With<NavAgent>().With<CharacterNavigation>(c => c.m_Target = target).GetComponent<NavAgent>()!;
        });
        Frames(2);
        Assert.Equal(new Vector3(5f, 0f, 5f), agent.Destination);
        // A destination taken once at the start would pass the check above. Moving the target
        // shows that it is renewed within a frame.
        target.Position = new Vector3(-3f, 0f, 2f);
        Frames(1);
        Assert.Equal(new Vector3(-3f, 0f, 2f), agent.Destination);
    }

    private IsometricCameraController LoadCamera(out Transform scene)
    {
        IsometricCameraController camera = null!;
        // A lambda cannot capture an out parameter, so the scene goes through this local and is
        // handed over after the load.
        Transform turned = null!;
        Load(() =>
        {
            // The starting turn of 20 degrees lets a test tell a scene put back to its own
            // rotation from one reset to 0.
            turned = new SceneObject("Scene").Rotated(0f, 20f, 0f).Transform;
            camera = new SceneObject("Camera").At(0f, 30f, 0f).Rotated(45f, 0f, 0f)
                .With<CameraView>(c => c.Projection = Projection.Orthographic)
                .With<IsometricCameraController>(c =>
                {
                    c.goScene = turned.Owner;
                    c.movementSpeed = 1f;
                    c.movementTime = 100f;
                    c.rotationAmount = 2f;
                    c.zoomAmount = 1f;
                    c.cameraMoveMin = -10f;
                    c.cameraMoveMax = 10f;
                }).GetComponent<IsometricCameraController>()!;
        });
        Frames(1);
        scene = turned;
        return camera;
    }

    /// <summary>
    /// The zoom starts at 30 and moves 1 a frame with a key held: ten frames of R give 20, while
    /// forty would give -10 and stop at 5. One wheel step is worth 16, so one step in gives 14, and
    /// three steps out would give 78 and stop at 50.
    /// </summary>
    [Theory]
    // held key or wheel turn, frames -> zoom
    [InlineData("R", 10, 20f)]
    [InlineData("R", 40, 5f)]
    [InlineData("F", 30, 50f)]
    [InlineData("wheel+", 1, 14f)]
    [InlineData("wheel-", 3, 50f)]
    public void The_showcase_zoom_stays_within_5_and_50(string input, int frames, float zoom)
    {
        var camera = LoadCamera(out _);
        if (input.StartsWith("wheel", StringComparison.Ordinal))
        {
            _keys.Wheel = input.EndsWith('+') ? 1f : -1f;
        }
        else
        {
            _keys.Held.Add(Enum.Parse<Key>(input));
        }
        Frames(frames);

        Assert.Equal(zoom, camera.newZoom, 3);
        // The view must have caught up with the wanted zoom, not merely have been told about it.
        Assert.Equal(zoom, camera.GetComponent<CameraView>()!.OrthographicSize, 3);
    }

    [Fact]
    public void The_showcase_camera_pans_at_height_30_within_its_limits_and_turns_the_scene_not_itself()
    {
        var camera = LoadCamera(out var scene);
        _keys.Held.Add(Key.D);
        Frames(30);
        // The key is held long enough to run into cameraMoveMax, so the camera has to stop at 10.
        Assert.Equal(10f, camera.Transform.Position.X, 2);
        Assert.Equal(30f, camera.Transform.Position.Y, 3);
        // Without this the sideways key would stay down and the next move would no longer be
        // forward alone.
        _keys.Held.Clear();
        _keys.Held.Add(Key.W);
        Frames(3);
        // Along the tilted camera's up: forward over the ground, and the height is put back to 30.
        Assert.True(camera.Transform.Position.Z > 0f);
        Assert.Equal(30f, camera.Transform.Position.Y, 3);

        _keys.Held.Clear();
        _keys.Held.Add(Key.E);
        Frames(5);
        _keys.Held.Clear();
        // Two frames with no key let the turn settle. Five frames at 2 degrees make 10, so the
        // scene goes from 20 to 30 while the camera keeps its tilt of 45.
        Frames(2);
        Assert.Equal(30f, scene.EulerAngles.Y, 1);
        Assert.Equal(45f, camera.Transform.EulerAngles.X, 1);
    }

    [Fact]
    public void K_turns_the_scene_on_its_own_ignoring_other_keys_and_switched_off_puts_it_back()
    {
        var camera = LoadCamera(out var scene);
        _keys.Held.Add(Key.K);
        Frames(1);
        // K is let go after one frame and the turning must go on without it. R is held instead, to
        // show that the zoom ignores it meanwhile.
        _keys.Held.Clear();
        _keys.Held.Add(Key.R);
        Frames(100);
        Assert.True(camera.autoRotate);
        // The frame of the press counts too: 101 frames at 0.1 degrees are 10.1.
        Assert.Equal(20f + 10.1f, scene.EulerAngles.Y, 1);
        Assert.Equal(IsometricCameraController.START_ZOOM, camera.newZoom);

        _keys.Held.Clear();
        _keys.Held.Add(Key.K);
        Frames(1);
        Assert.False(camera.autoRotate);
        Assert.Equal(20f, scene.EulerAngles.Y, 1);
    }
}
