/*
 * Checks the arithmetic that places 2D overlay content in a window: fitting the bottom-up
 * reference canvas, turning its boxes into top-down window rects, aligning text in a box and
 * converting colours to bytes. All of it is pure calculation, so no window is opened.
 */
using System.Numerics;
using Platform.Rendering;

namespace Desktop.Tests;

public class OverlayLayoutTests
{
    private const float Tolerance = 0.01f;

    [Theory]
    // window w, h; expected scale, offset x, offset y (bars on the spare sides)
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(1280, 960, 0.5f, 370f, 0f)]
    [InlineData(540, 1200, 0.5f, 0f, 120f)]
    public void The_canvas_fits_the_window_uniformly_and_centred(float w, float h, float scale, float offsetX, float offsetY)
    {
        // The smaller of the two ratios sets the scale. For 1280 x 960 against a 1080 x 1920
        // canvas that is 960 / 1920 = 0.5; the canvas is then 540 wide, and the spare 740 is split
        // into bars of 370.
        var map = CanvasMapping.Fit(new Vector2(w, h));

        Assert.Equal(scale, map.Scale, Tolerance);
        Assert.Equal(offsetX, map.Offset.X, Tolerance);
        Assert.Equal(offsetY, map.Offset.Y, Tolerance);
        // The canvas's bottom-left corner is at the bottom of the window, its top-right at the top.
        Assert.Equal(new Vector2(offsetX, h - offsetY), map.ToWindow(Vector2.Zero));
        Assert.Equal(new Vector2(w - offsetX, offsetY), map.ToWindow(DrawList2D.ReferenceSize));
    }

    [Fact]
    public void A_canvas_box_becomes_a_window_rect_from_its_top_edge()
    {
        var map = CanvasMapping.Fit(new Vector2(540, 960));

        // The stand-in title: bottom-left (140, 1500), 800 x 160 canvas units, near the top of the canvas.
        var (topLeft, size) = map.ToWindowRect(new Vector2(140, 1500), new Vector2(800, 160));

        // The box's top edge is at 1500 + 160 = 1660, which is 260 below the canvas top, or 130
        // window pixels at scale 0.5.
        Assert.Equal(new Vector2(70, 130), topLeft);
        Assert.Equal(new Vector2(400, 80), size);
    }

    [Theory]
    [InlineData(TextAlign.Left, 10f)]
    [InlineData(TextAlign.Center, 60f)]
    [InlineData(TextAlign.Right, 110f)]
    public void Text_is_aligned_across_and_centred_down_its_box(TextAlign align, float expectedX)
    {
        // The spare width is 200 - 100, so centring adds 50 and right alignment 100 to the box's
        // 10. Vertically, half of 50 - 30 is added to 20.
        var at = TextPlacement.TopLeft(new Vector2(10, 20), new Vector2(200, 50), new Vector2(100, 30), align);

        Assert.Equal(new Vector2(expectedX, 30f), at);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)]
    [InlineData(1.5f, 255)]
    [InlineData(-0.2f, 0)]
    [InlineData(float.NaN, 0)]
    public void Colour_components_become_bytes_clamped_to_range(float component, byte expected)
    {
        // 0.5 * 255 is 127.5 and must round up to 128; NaN has to come out as 0.
        var c = ColorConversion.ToRaylib(new Color(component, component, component, component));

        Assert.Equal((expected, expected, expected, expected), (c.R, c.G, c.B, c.A));
    }
}
