/*
 * Checks how anchors, pivots, offsets and parent transforms become rectangles on the screen. The
 * first two theories call RectLayout directly with plain numbers; the other tests build objects on
 * a canvas, run a frame and look at screen pixels. Expected values start as canvas units, with y
 * upwards from the bottom left, and are multiplied by the canvas scale, 0.5 on the base class's
 * 540x960 screen. AssertRect and Vector2Comparer allow for rounding where a value has several
 * parts.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class RectLayoutTests : UiTestBase
{
    private const float Tolerance = 0.01f;

    /// <summary>
    /// The scale is the smaller of w / 1080 and h / 1920. For 1280x960 these are 1.185 and 0.5, so
    /// the scale is 0.5 and the canvas 2560x1920: the height matches the reference and the width
    /// has room to spare.
    /// </summary>
    [Theory]
    // screen w, h; scale; canvas w, h: the reference always fits, the spare axis grows
    [InlineData(540, 960, 0.5f, 1080, 1920)]
    [InlineData(1080, 1920, 1f, 1080, 1920)]
    [InlineData(1280, 960, 0.5f, 2560, 1920)]
    [InlineData(540, 1200, 0.5f, 1080, 2400)]
    [InlineData(2160, 1920, 1f, 2160, 1920)]
    public void The_canvas_scales_by_the_smaller_ratio(float w, float h, float scale, float cw, float ch)
    {
        Assert.Equal(scale, RectLayout.CanvasScale(new Vector2(w, h)), Tolerance);
        var size = RectLayout.CanvasSize(new Vector2(w, h), RectLayout.ReferenceResolution);
        Assert.Equal(cw, size.X, Tolerance);
        Assert.Equal(ch, size.Y, Tolerance);
    }

    /// <summary>
    /// A side is the anchor span plus the size delta, and the anchored position moves the pivot.
    /// Third row, x: 1000 - 40 is 960 wide with its pivot at 500, so the left edge is 500 - 480 =
    /// 20. Last row, x: the anchors span 250..750, and pivot 0 moved by 10 gives 260.
    /// </summary>
    [Theory]
    // anchor min, anchor max, pivot, anchored position, size delta in a 1000x500 parent at (0, 0) -> rect min and size in parent space
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 450f, 225f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -20f, -20f, 200f, 100f, 780f, 380f, 200f, 100f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 30f, -40f, 120f, 20f, 30f, 960f, 120f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -100f, -100f, 50f, 50f, 900f, 400f)]
    [InlineData(0.25f, 0f, 0.75f, 1f, 0f, 1f, 10f, 0f, 0f, 0f, 260f, 0f, 500f, 500f)]
    public void Anchors_pivot_position_and_size_place_the_rect(float aMinX, float aMinY, float aMaxX, float aMaxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float minX, float minY, float w, float h)
    {
        var rect = RectLayout.Resolve(new Vector2(aMinX, aMinY), new Vector2(aMaxX, aMaxY), new Vector2(pivotX, pivotY),
            new Vector2(posX, posY), new Vector2(sizeX, sizeY), new UiRect(0, 0, 1000, 500), out var pivotPoint);

        // Resolve gives the rect relative to its own pivot, and the pivot's place in the parent
        // separately, so the two are added to get parent space.
        var placed = new UiRect(rect.Min + pivotPoint, rect.Size);
        Assert.Equal(new UiRect(minX, minY, w, h), placed);
    }

    /// <summary>
    /// At 1280x960 the canvas is 2560 wide, so the badge's left edge is (2560 - 20 - 200) x 0.5 =
    /// 1170. The bar's centre is 80 units up and it is 120 high, so its bottom is at 20 units, or
    /// 10 pixels.
    /// </summary>
    [Theory]
    // screen w, h; then the expected screen bounds (x, y, w, h) of a top-right badge and a bottom bar
    [InlineData(540, 960, 430f, 900f, 100f, 50f, 10f, 10f, 520f, 60f)]
    [InlineData(1280, 960, 1170f, 900f, 100f, 50f, 10f, 10f, 1260f, 60f)]
    [InlineData(1080, 1920, 860f, 1800f, 200f, 100f, 20f, 20f, 1040f, 120f)]
    public void Anchored_elements_follow_the_window_edges(int w, int h, float bx, float by, float bw, float bh, float sx, float sy, float sw, float sh)
    {
        Device.ScreenSize = (w, h);
        var canvas = NewCanvas();
        var badge = canvas.AddChild("Badge").With<Image>().Rect().Place(Vector2.One, new Vector2(-20, -20), new Vector2(200, 100));
        var bar = canvas.AddChild("Bar").With<Image>().Rect();
        bar.AnchorMin = Vector2.Zero;
        bar.AnchorMax = new Vector2(1, 0);
        bar.AnchoredPosition = new Vector2(0, 80);
        bar.SizeDelta = new Vector2(-40, 120);

        Frames(1);

        AssertRect(new UiRect(bx, by, bw, bh), badge.ScreenBounds);
        AssertRect(new UiRect(sx, sy, sw, sh), bar.ScreenBounds);
    }

    [Fact]
    public void A_parent_scale_and_rotation_turn_its_children_about_its_pivot()
    {
        Device.ScreenSize = (1080, 1920);
        var canvas = NewCanvas();
        var panel = canvas.AddChild("Panel").Placed(Vector2.Zero, new Vector2(500, 500), new Vector2(200, 200));
        // Set after Placed: the anchored position stays as it was, so (500, 500) now marks the
        // panel's middle, the point it turns and scales about.
        panel.Rect().Pivot = new Vector2(0.5f, 0.5f);
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        panel.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var dot = panel.AddChild("Dot").With<Image>().Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(50, 0), new Vector2(10, 10));

        Frames(1);

        // Panel pivot at (500, 500); the dot 50 right of it, doubled and turned a quarter anticlockwise: 100 up.
        var centre = dot.ScreenBounds.Center;
        Assert.Equal(500f, centre.X, Tolerance);
        Assert.Equal(600f, centre.Y, Tolerance);
        Assert.Equal(20f, dot.ScreenBounds.Width, Tolerance);
    }

    [Fact]
    public void Local_position_adds_to_the_anchored_position()
    {
        var canvas = NewCanvas();
        var icon = canvas.AddChild("Icon").With<Image>();
        icon.Rect().Place(Vector2.Zero, new Vector2(100, 100), new Vector2(50, 50));
        icon.Transform.LocalPosition = new Vector3(0, 70, 0);

        Frames(1);

        AssertRect(new UiRect(50, 85, 25, 25), icon.Rect().ScreenBounds);
    }

    [Fact]
    public void Stretch_insets_and_edge_offsets_move_single_edges()
    {
        var canvas = NewCanvas();
        // The insets read left, bottom, right, top: 1080 - 10 - 30 = 1040 units wide and 1920 - 20
        // - 40 = 1860 high, halved to 520 x 930 pixels.
        var safe = canvas.AddChild("Safe").Stretched(new UiInsets(10, 20, 30, 40)).Rect();
        Frames(1);
        AssertRect(new UiRect(5, 10, 520, 930), safe.ScreenBounds);

        // The top edge down by 100 units, the bottom edge where it was.
        safe.OffsetMax -= new Vector2(0, 100);
        Frames(1);
        AssertRect(new UiRect(5, 10, 520, 880), safe.ScreenBounds);
    }

    [Fact]
    public void Setting_a_screen_position_puts_the_pivot_there_under_any_parent()
    {
        var canvas = NewCanvas();
        var parent = canvas.AddChild("Parent").Placed(new Vector2(0.5f, 0.5f), new Vector2(100, -200), new Vector2(300, 300));
        parent.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        var gauge = parent.AddChild("Gauge").With<Image>().Rect().Place(new Vector2(1, 0), Vector2.Zero, new Vector2(40, 40));
        gauge.Pivot = new Vector2(0.5f, 0.5f);

        // Set before any frame has run, and under a parent that is offset and scaled by 1.5. The
        // pivot is central, so the centre of the bounds must equal the position given.
        gauge.ScreenPosition = new Vector2(123, 456);
        Frames(1);

        Assert.Equal(123f, gauge.ScreenBounds.Center.X, Tolerance);
        Assert.Equal(456f, gauge.ScreenBounds.Center.Y, Tolerance);
        Assert.Equal(new Vector2(123, 456), gauge.ScreenPosition, new Vector2Comparer(Tolerance));
    }

    [Fact]
    public void An_element_follows_a_world_point_through_the_active_camera()
    {
        new SceneObject("Camera").With<CameraView>(c => c.FieldOfView = 60);
        var canvas = NewCanvas();
        var bar = canvas.AddChild("LifeBar").With<Image>().Rect();

        Assert.True(Ui.PlaceAtWorldPoint(bar, new Vector3(0, 0, 10)));
        // A point behind the camera is refused and leaves the bar where the first call put it:
        // after the frame it is still at (270, 480), the middle of the screen.
        Assert.False(Ui.PlaceAtWorldPoint(bar, new Vector3(0, 0, -10)));
        Frames(1);

        Assert.Equal(new Vector2(270, 480), bar.ScreenBounds.Center, new Vector2Comparer(Tolerance));
        var right = Ui.WorldToScreen(new Vector3(1, 0, 10))!.Value;
        // One unit at depth 10 under a 60 degree view: 960 / (2 x 10 x tan 30) pixels.
        Assert.Equal(270f + (960f / (20f * MathF.Tan(MathF.PI / 6f))), right.X, 0.05f);
    }

    [Fact]
    public void Canvases_in_a_window_that_grows_keep_their_corners()
    {
        var canvas = NewCanvas();
        var corner = canvas.AddChild("Corner").With<Image>().Rect().Place(new Vector2(1, 0), Vector2.Zero, new Vector2(100, 100));
        Frames(1);
        Assert.Equal(new Vector2(540, 0), new Vector2(corner.ScreenBounds.XMax, corner.ScreenBounds.Y));

        Device.ScreenSize = (800, 1000);
        Frames(1);

        // 800 / 1080 is 0.741 and 1000 / 1920 is 0.521, so the height now decides the scale, where
        // at first both ratios were 0.5.
        var scale = 1000f / 1920f;
        Assert.Equal(scale, canvas.GetComponent<Canvas>()!.Scale, Tolerance);
        AssertRect(new UiRect(800 - (100 * scale), 0, 100 * scale, 100 * scale), corner.ScreenBounds);
    }

    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, Tolerance);
        Assert.Equal(expected.Y, actual.Y, Tolerance);
        Assert.Equal(expected.Width, actual.Width, Tolerance);
        Assert.Equal(expected.Height, actual.Height, Tolerance);
    }
}

internal sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;

    /// <summary>
    /// Values within the tolerance count as equal and so must share a hash code. No hash of the
    /// coordinates could promise that, so all get the same one.
    /// </summary>
    public int GetHashCode(Vector2 obj) => 0;
}
