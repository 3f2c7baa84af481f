/*
 * Drives a FloatingJoystick with a simulated pointer and simulated keys, and checks its direction,
 * its images and when its value becomes visible to other components. MakeJoystick builds the
 * scene; Press, Drag and Release from the test base then act in screen pixels, and their effect is
 * checked right after them with no Frames call. Key and pin tests change the state first and run a
 * frame themselves. On the default screen a canvas unit is half a pixel, so the radius of 150
 * units is 75 pixels in the sums.
 */
using System.Numerics;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class JoystickTests : UiTestBase
{
    /// <summary>
    /// The area is stretched over the whole canvas, so a press can begin anywhere on it. The two
    /// images are made first because the joystick's setup refers to them.
    /// </summary>
    private static FloatingJoystick MakeJoystick(float deadZone = 0f, bool showImages = true)
    {
        var canvas = NewCanvas();
        var area = canvas.AddChild("Joystick").Stretched();
        var background = area.AddChild("Background").Placed(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300))
            .AddComponent<Image>(i => i.Sprite = "ring");
        var handle = area.AddChild("Handle").Placed(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120))
            .AddComponent<Image>(i => i.Sprite = "knob");
        return area.AddComponent<FloatingJoystick>(j =>
        {
            j.Radius = 150;
            j.DeadZone = deadZone;
            j.ShowImages = showImages;
            j.Background = background;
            j.Handle = handle;
        });
    }

    [Theory]
    // pointer offset from the press point in screen pixels (radius 150 units = 75 px) -> stick value
    [InlineData(37.5f, 0f, 0.5f, 0f)]
    [InlineData(0f, -75f, 0f, -1f)]
    [InlineData(300f, 400f, 0.6f, 0.8f)]
    [InlineData(-30f, 22.5f, -0.4f, 0.3f)]
    public void The_stick_reads_the_drag_over_its_radius_within_the_unit_circle(float dx, float dy, float x, float y)
    {
        var stick = MakeJoystick();
        Frames(1);

        Press(new Vector2(200, 300));
        // The value is the offset divided by 75 pixels, cut to length 1: (-30, 22.5) gives (-0.4,
        // 0.3), while (300, 400) is 500 long and keeps just its direction, (0.6, 0.8).
        Drag(new Vector2(200 + dx, 300 + dy));

        Assert.Equal(new Vector2(200, 300), stick.Origin);
        Assert.Equal(x, stick.Horizontal, 1e-4f);
        Assert.Equal(y, stick.Vertical, 1e-4f);
    }

    [Fact]
    public void Inside_the_dead_zone_and_after_release_it_rests_at_exactly_zero()
    {
        var stick = MakeJoystick(deadZone: 0.2f);
        Frames(1);

        Press(new Vector2(200, 300));
        Assert.Equal(Vector2.Zero, stick.Direction);
        // 10 of 75 pixels is about 0.13, below the dead zone of 0.2, so the stick reads zero.
        Drag(new Vector2(210, 300));
        Assert.Equal(Vector2.Zero, stick.Direction);
        Drag(new Vector2(260, 300));
        // 60 / 75 = 0.8: beyond the dead zone the value is not rescaled, which would give 0.75.
        Assert.Equal(0.8f, stick.Horizontal, 1e-4f);
        Release();

        Assert.False(stick.IsHeld);
        // Compared without a tolerance, so a tiny remainder after the release would fail.
        Assert.Equal(0f, stick.Direction.LengthSquared());
    }

    [Fact]
    public void A_press_that_starts_on_the_ui_leaves_the_stick_alone()
    {
        var stick = MakeJoystick();
        var clicks = new List<string>();
        // The button goes on the stick's own canvas, reached as the parent of the stretched area,
        // so both compete for the same press.
        AddButton(stick.Owner.Transform.Parent!.Owner, "Pause", new Vector2(900, 1800), new Vector2(200, 200), clicks);
        Frames(1);

        Press(Px(900, 1800));
        // The drag leaves the button, whose 200 units are 100 pixels, yet the stick must not take
        // over the press, and the release off the button must not click.
        Drag(Px(900, 1800) + new Vector2(-60, -60));

        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Release();
        Assert.Empty(clicks);
    }

    [Theory]
    [InlineData(new[] { Key.Right }, 1f, 0f)]
    [InlineData(new[] { Key.A }, -1f, 0f)]
    [InlineData(new[] { Key.W, Key.D }, 0.70710677f, 0.70710677f)]
    [InlineData(new[] { Key.Down, Key.Left }, -0.70710677f, -0.70710677f)]
    [InlineData(new[] { Key.Left, Key.Right }, 0f, 0f)]
    [InlineData(new Key[0], 0f, 0f)]
    public void Arrow_keys_and_wasd_drive_it_without_a_pointer(Key[] keys, float x, float y)
    {
        var stick = MakeJoystick();
        Frames(1);
        Pointer.Keys.UnionWith(keys);

        Frames(1);

        // Two keys at right angles are normalised to length 1, hence 1 / sqrt(2) = 0.7071 on each
        // axis; opposite keys cancel to zero.
        Assert.Equal(new Vector2(x, y), stick.Direction, new Vector2Comparer(1e-6f));
        Pointer.Keys.Clear();
        Frames(1);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Its_images_show_at_the_press_only_while_held_and_it_works_hidden(bool showImages)
    {
        var stick = MakeJoystick(showImages: showImages);
        Frames(1);
        Assert.DoesNotContain(Ui.DrawList.Commands, c => c.Sprite is "ring" or "knob");

        Press(new Vector2(200, 300));
        Drag(new Vector2(237.5f, 300));

        // Checked for both values of showImages: hiding the images must not change what the stick
        // reads.
        Assert.Equal(0.5f, stick.Horizontal, 1e-4f);
        var ring = Ui.DrawList.Commands.Where(c => c.Sprite == "ring").ToList();
        var knob = Ui.DrawList.Commands.Where(c => c.Sprite == "knob").ToList();
        Assert.Equal(showImages ? 1 : 0, ring.Count);
        Assert.Equal(showImages ? 1 : 0, knob.Count);
        if (showImages)
        {
            // The ring stays centred on the press point while the knob moves with the drag, 37.5
            // pixels or half the radius.
            Assert.Equal(new Vector2(200, 300), Centre(ring[0]), new Vector2Comparer(0.01f));
            Assert.Equal(new Vector2(237.5f, 300), Centre(knob[0]), new Vector2Comparer(0.01f));
        }

        Release();
        Assert.DoesNotContain(Ui.DrawList.Commands, c => c.Sprite is "ring" or "knob");
    }

    [Fact]
    public void A_pinned_stick_shows_at_its_point_until_unpinned()
    {
        var stick = MakeJoystick();
        stick.PinAt(new Vector2(270, 250), new Vector2(0.6f, 0.3f));
        // Two frames without any pointer input show that the pinned value holds and is not reset
        // by the next update.
        Frames(2);

        Assert.Equal(new Vector2(0.6f, 0.3f), stick.Direction);
        var knob = Assert.Single(Ui.DrawList.Commands, c => c.Sprite == "knob");
        // The knob lies at the pinned point plus the value times 75 pixels: 0.6 * 75 = 45 and 0.3
        // * 75 = 22.5.
        Assert.Equal(new Vector2(270 + 45, 250 + 22.5f), Centre(knob), new Vector2Comparer(0.01f));

        stick.Unpin();
        Frames(1);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.DoesNotContain(Ui.DrawList.Commands, c => c.Sprite == "knob");
    }

    [Fact]
    public void Physics_steps_of_the_same_frame_see_the_new_value()
    {
        var stick = MakeJoystick();
        var seen = new List<Vector2>();
        new SceneObject("Player").AddComponent<Reader>(r =>
        {
            r.Stick = stick;
            r.Seen = seen;
        });
        Frames(1);
        seen.Clear();

        Press(new Vector2(200, 300));
        // Drops the zero readings from the press, so that what remains comes from the step below.
        seen.Clear();
        Pointer.Position = new Vector2(275, 300);
        // The pointer is moved by hand and the engine stepped once, so the new position is read
        // and physics runs within the same frame. 75 pixels is the full radius, so every reading
        // must be (1, 0).
        Engine.Step(0.02f);

        // Needed because Assert.All passes on an empty list; it proves that 0.02 s ran at least
        // one physics step.
        Assert.NotEmpty(seen);
        Assert.All(seen, v => Assert.Equal(Vector2.UnitX, v));
    }

    /// <summary>
    /// Takes the mean of the vertices, which is the middle for a symmetric shape such as a plain
    /// quad. Corners repeated unevenly would pull it to one side.
    /// </summary>
    private Vector2 Centre(Platform.Ui.UiDrawCommand command)
    {
        var sum = Vector2.Zero;
        var v = Ui.DrawList.VerticesOf(command);
        foreach (var vertex in v)
        {
            sum += vertex.Position;
        }
        return sum / v.Length;
    }

    /// <summary>
    /// Records the stick's direction at every physics step. Both properties must be set before the
    /// first step, since the hook uses them without a null check.
    /// </summary>
    private sealed class Reader : Behaviour
    {
        public FloatingJoystick? Stick { get; set; }
        public List<Vector2>? Seen { get; set; }

        protected internal override void OnPhysicsStep() => Seen!.Add(Stick!.Direction);
    }
}
