/*
 * Checks how images are cut down to a fill amount, in two layers. The first tests call
 * ImageGeometry directly on the unit square, where areas are shares between 0 and 1. The later
 * ones draw an Image through a canvas and measure the vertices in the draw list, on a 1080 by 1920
 * screen where one canvas unit is one pixel. FanArea measures the polygons of the direct tests,
 * while Area from the test base measures drawn commands.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class ImageFillTests : UiTestBase
{
    private const float Tolerance = 1e-4f;

    [Theory]
    // method, origin, amount -> shown share of the unit square (x, y, w, h)
    [InlineData(ImageFillMethod.Horizontal, 0, 0.3f, 0f, 0f, 0.3f, 1f)]
    [InlineData(ImageFillMethod.Horizontal, 1, 0.3f, 0.7f, 0f, 0.3f, 1f)]
    [InlineData(ImageFillMethod.Vertical, 0, 0.25f, 0f, 0f, 1f, 0.25f)]
    [InlineData(ImageFillMethod.Vertical, 1, 0.25f, 0f, 0.75f, 1f, 0.25f)]
    [InlineData(ImageFillMethod.Horizontal, 0, 1.5f, 0f, 0f, 1f, 1f)]
    [InlineData(ImageFillMethod.Vertical, 0, -1f, 0f, 0f, 1f, 0f)]
    public void Linear_fills_show_a_share_from_their_origin(ImageFillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        // Origin 1 measures from the far edge, so a share of 0.3 starts at 1 - 0.3 = 0.7. Amounts
        // outside 0 to 1 are clamped: 1.5 gives the full square and -1 a region of no height.
        var region = ImageGeometry.FillRegion(method, origin, amount);

        Assert.Equal(x, region.X, Tolerance);
        Assert.Equal(y, region.Y, Tolerance);
        Assert.Equal(w, region.Width, Tolerance);
        Assert.Equal(h, region.Height, Tolerance);
    }

    [Theory]
    // origin, clockwise, amount -> start and signed sweep in degrees (anticlockwise positive, 0 = right)
    [InlineData(0, true, 0.25f, 270f, -90f)]
    [InlineData(1, false, 0.5f, 0f, 180f)]
    [InlineData(2, true, 1f, 90f, -360f)]
    [InlineData(3, false, 0.65f, 180f, 234f)]
    public void Radial_fills_sweep_from_their_origin(int origin, bool clockwise, float amount, float start, float sweep)
    {
        // Origins 0 to 3 are bottom, right, top and left, at 270, 0, 90 and 180 degrees. The sweep
        // is the amount times 360, negative when clockwise: 0.65 * 360 = 234.
        var (s, w) = ImageGeometry.RadialSweep(origin, clockwise, amount);

        Assert.Equal(start, s, Tolerance);
        // Looser than the start, because a float in the hundreds of degrees carries a larger
        // rounding error.
        Assert.Equal(sweep, w, 1e-3f);
    }

    [Theory]
    // From the bottom: a quarter clockwise covers the lower-left quarter, an eighth the triangle to that corner.
    [InlineData(0, true, 0.125f, 0.125f, 0f, 0.5f, 0f, 0.5f)]
    [InlineData(0, true, 0.25f, 0.25f, 0f, 0.5f, 0f, 0.5f)]
    [InlineData(0, false, 0.25f, 0.25f, 0.5f, 1f, 0f, 0.5f)]
    [InlineData(2, true, 0.5f, 0.5f, 0.5f, 1f, 0f, 1f)]
    [InlineData(1, false, 0.75f, 0.75f, 0f, 1f, 0f, 1f)]
    public void Radial_polygons_cover_the_swept_part_of_the_square(int origin, bool clockwise, float amount, float area,
        float minX, float maxX, float minY, float maxY)
    {
        // The caller owns the buffer and sizes it for the largest polygon. RadialPolygon fills the
        // front and returns the count, so whatever lies past n must not be read.
        Span<Vector2> points = stackalloc Vector2[ImageGeometry.MaxRadialPoints];
        var n = ImageGeometry.RadialPolygon(origin, clockwise, amount, points);

        Assert.Equal(new Vector2(0.5f, 0.5f), points[0]);
        Assert.Equal(area, FanArea(points[..n]), Tolerance);
        // The area alone cannot tell the sides apart: from the bottom, a quarter clockwise and a
        // quarter anticlockwise both cover 0.25, and the bounds show which half was filled.
        foreach (var p in points[..n])
        {
            Assert.InRange(p.X, minX - Tolerance, maxX + Tolerance);
            Assert.InRange(p.Y, minY - Tolerance, maxY + Tolerance);
        }
    }

    [Fact]
    public void An_empty_radial_fill_draws_nothing_and_a_full_one_the_whole_image()
    {
        Span<Vector2> points = stackalloc Vector2[ImageGeometry.MaxRadialPoints];
        // Nothing to show means zero points, not a flat polygon that still has its centre.
        Assert.Equal(0, ImageGeometry.RadialPolygon(0, true, 0f, points));

        var n = ImageGeometry.RadialPolygon(0, true, 1f, points);
        Assert.Equal(1f, FanArea(points[..n]), Tolerance);
    }

    [Fact]
    public void A_radial_gauge_draws_its_sector_of_the_sprite_with_matching_texture_coordinates()
    {
        Device.ScreenSize = (1080, 1920);
        var canvas = NewCanvas();
        canvas.AddChild("Gauge").Placed(Vector2.Zero, new Vector2(100, 100), new Vector2(400, 400)).With<Image>(i =>
        {
            i.Sprite = "UI/Circle";
            i.FillMethod = ImageFillMethod.Radial360;
            i.FillAmount = 0.65f;
        });

        Frames(1);

        var gauge = Assert.Single(Commands(UiDrawKind.Triangles));
        Assert.Equal("UI/Circle", gauge.Sprite);
        // Clockwise from the bottom through 234 degrees: three eighths-pairs of the square, then the wedge from
        // the top-right corner down to 36 degrees above the right edge's middle.
        var expected = 0.625f + (0.125f * (1f - MathF.Tan(36f * MathF.PI / 180f)));
        // Of the 234 degrees, 225 reach the top-right corner and cover 5/8 of the square. The last
        // 9 add a wedge of about 0.034, for a share near 0.659 or about 105,469 square pixels.
        Assert.Equal(expected * 400f * 400f, Area(gauge), 1f);
        foreach (var v in Ui.DrawList.VerticesOf(gauge))
        {
            // The texture coordinate is the vertex's place within the full rect, so the fill cuts
            // the sprite off and does not squeeze it into the sector.
            Assert.Equal((v.Position - new Vector2(100, 100)) / 400f, v.Uv, new Vector2Comparer(1e-4f));
        }
    }

    [Theory]
    [InlineData(ImageFillMethod.Horizontal, 1, 0.4f, 0.4f)]
    [InlineData(ImageFillMethod.Vertical, 0, 0.75f, 0.75f)]
    [InlineData(ImageFillMethod.None, 0, 0.2f, 1f)]
    public void Linear_fills_draw_their_share_of_the_rect(ImageFillMethod method, int origin, float amount, float share)
    {
        Device.ScreenSize = (1080, 1920);
        NewCanvas().AddChild("Bar").Placed(Vector2.Zero, Vector2.Zero, new Vector2(500, 100)).With<Image>(i =>
        {
            // With the method None the amount is ignored: the row with 0.2 still expects the full
            // 500 by 100.
            i.FillMethod = method;
            i.FillOrigin = origin;
            i.FillAmount = amount;
        });

        Frames(1);

        Assert.Equal(share * 500f * 100f, Area(Assert.Single(Commands(UiDrawKind.Triangles))), 0.1f);
    }

    [Fact]
    public void A_rounded_panel_keeps_its_corners_inside_the_rect()
    {
        Device.ScreenSize = (1080, 1920);
        NewCanvas().AddChild("Panel").Placed(Vector2.Zero, Vector2.Zero, new Vector2(400, 200)).With<Image>(i => i.CornerRadius = 40);

        Frames(1);

        var panel = Assert.Single(Commands(UiDrawKind.Triangles));
        // The square corners lose (4 - pi) r^2 between them; six chords a corner cut about 2 % of the circle more.
        Assert.Equal((400f * 200f) - ((4f - MathF.PI) * 40f * 40f), Area(panel), 80f);
        Assert.All(Ui.DrawList.VerticesOf(panel).ToArray(), v => Assert.True(new UiRect(0, 0, 400, 200).Contains(v.Position)));
    }

    /// <summary>
    /// Sums the triangles that share point 0. The absolute value makes both winding directions
    /// count as positive, so overlapping triangles would be counted twice. The centre, (0.5, 0) and
    /// (0, 0) give |0 - 0.25| * 0.5 = 0.125. Fewer than three points give 0.
    /// </summary>
    private static float FanArea(ReadOnlySpan<Vector2> fan)
    {
        var area = 0f;
        for (var i = 1; i + 1 < fan.Length; i++)
        {
            var a = fan[0];
            var b = fan[i];
            var c = fan[i + 1];
            area += MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) * 0.5f;
        }
        return area;
    }
}
