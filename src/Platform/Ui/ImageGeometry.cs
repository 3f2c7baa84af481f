using System.Numerics;

namespace Platform.Ui;

public enum ImageFillMethod
{
    /// <summary>The whole image.</summary>
    None,

    /// <summary>A share of the width, from the left (origin 0) or the right (origin 1).</summary>
    Horizontal,

    /// <summary>A share of the height, from the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,

    /// <summary>A sector swept about the centre from the bottom (origin 0), right (1), top (2) or left (3).</summary>
    Radial360,
}

/// <summary>
/// Pure shapes of image fills, rounded panels and the iris wipe. Fill shapes are in the unit square of the image
/// (0,0 bottom left, 1,1 top right) so they serve both the rect and its texture region.
/// </summary>
public static class ImageGeometry
{
    /// <summary>Room for the largest radial fill polygon: the centre, both sweep ends and four corners.</summary>
    public const int MaxRadialPoints = 8;

    /// <summary>The shown share of the unit square for a horizontal or vertical fill (the whole square otherwise).</summary>
    public static UiRect FillRegion(ImageFillMethod method, int origin, float amount)
    {
        var a = MathUtil.Clamp01(amount);
        return method switch
        {
            ImageFillMethod.Horizontal => origin == 1 ? new UiRect(1f - a, 0f, a, 1f) : new UiRect(0f, 0f, a, 1f),
            ImageFillMethod.Vertical => origin == 1 ? new UiRect(0f, 1f - a, 1f, a) : new UiRect(0f, 0f, 1f, a),
            _ => new UiRect(0f, 0f, 1f, 1f),
        };
    }

    /// <summary>
    /// A radial fill's start direction and signed sweep in degrees, counter-clockwise from +x with y up:
    /// origin 0 starts straight down (270), 1 right (0), 2 up (90), 3 left (180); clockwise sweeps are negative.
    /// </summary>
    public static (float StartDegrees, float SweepDegrees) RadialSweep(int origin, bool clockwise, float amount)
    {
        var start = (origin & 3) switch
        {
            0 => 270f,
            1 => 0f,
            2 => 90f,
            _ => 180f,
        };
        var sweep = MathUtil.Clamp01(amount) * 360f;
        return (start, clockwise ? -sweep : sweep);
    }

    /// <summary>
    /// The radial fill as a fan in the unit square: <paramref name="points"/>[0] is the centre, the rest run along
    /// the square's edge from the start direction to the end, through the corners in between. Returns the point
    /// count (0 for an empty fill). Needs room for <see cref="MaxRadialPoints"/>.
    /// </summary>
    public static int RadialPolygon(int origin, bool clockwise, float amount, Span<Vector2> points)
    {
        if (amount <= 0f)
        {
            return 0;
        }
        var (start, sweep) = RadialSweep(origin, clockwise, amount);
        var extent = MathF.Abs(sweep);
        var n = 0;
        points[n++] = new Vector2(0.5f, 0.5f);
        points[n++] = SquareEdgePoint(start);
        if (sweep > 0f)
        {
            for (var corner = 45f + (90f * MathF.Floor(((start - 45f) / 90f) + 1f)); corner - start < extent; corner += 90f)
            {
                points[n++] = SquareEdgePoint(corner);
            }
        }
        else
        {
            for (var corner = 45f + (90f * MathF.Ceiling(((start - 45f) / 90f) - 1f)); start - corner < extent; corner -= 90f)
            {
                points[n++] = SquareEdgePoint(corner);
            }
        }
        points[n++] = SquareEdgePoint(start + sweep);
        return n;
    }

    /// <summary>Where a ray from the unit square's centre at <paramref name="degrees"/> leaves the square.</summary>
    public static Vector2 SquareEdgePoint(float degrees)
    {
        var r = degrees * MathUtil.Deg2Rad;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        var t = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + (d * t);
    }

    /// <summary>Boundary points needed for a rounded rect with <paramref name="segments"/> steps per corner.</summary>
    public static int RoundedRectPointCount(int segments) => 4 * (segments + 1);

    /// <summary>The outline of a rect with rounded corners, counter-clockwise from the bottom edge's right end.</summary>
    public static int RoundedRect(UiRect rect, float radius, int segments, Span<Vector2> points)
    {
        var r = Math.Clamp(radius, 0f, MathF.Min(MathF.Abs(rect.Width), MathF.Abs(rect.Height)) * 0.5f);
        var n = 0;
        for (var corner = 0; corner < 4; corner++)
        {
            var centre = corner switch
            {
                0 => new Vector2(rect.XMax - r, rect.Y + r),
                1 => new Vector2(rect.XMax - r, rect.YMax - r),
                2 => new Vector2(rect.X + r, rect.YMax - r),
                _ => new Vector2(rect.X + r, rect.Y + r),
            };
            var from = (corner * 90f) - 90f;
            for (var s = 0; s <= segments; s++)
            {
                var a = (from + (90f * s / segments)) * MathUtil.Deg2Rad;
                points[n++] = centre + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
            }
        }
        return n;
    }

    /// <summary>Rays the iris cover needs: even steps round the circle, the four rect corners and the closing ray.</summary>
    public static int IrisRayCount(int segments) => segments + 5;

    /// <summary>
    /// The iris cover between a circle and its rect as rays from the centre: for each ray the point on the circle
    /// (or on the edge, where the circle reaches past it) and the point on the rect's edge. Consecutive rays bound
    /// one quad of the cover; the rect corners are rays of their own, so the outer edge is exact. The centre is
    /// kept inside the rect. Returns the ray count.
    /// </summary>
    public static int IrisRays(UiRect rect, Vector2 centre, float radius, int segments, Span<Vector2> inner, Span<Vector2> outer)
    {
        var c = ClampInside(rect, centre);
        Span<float> corners = stackalloc float[4];
        corners[0] = Angle(rect.Min - c);
        corners[1] = Angle(new Vector2(rect.XMax, rect.Y) - c);
        corners[2] = Angle(rect.Max - c);
        corners[3] = Angle(new Vector2(rect.X, rect.YMax) - c);
        corners.Sort();
        var n = 0;
        var ci = 0;
        var step = MathF.Tau / segments;
        for (var k = 0; k <= segments; k++)
        {
            var a = k * step;
            while (ci < 4 && corners[ci] < a)
            {
                Ray(rect, c, radius, corners[ci++], inner, outer, ref n);
            }
            Ray(rect, c, radius, a, inner, outer, ref n);
        }
        return n;
    }

    /// <summary>True when the iris cover hides <paramref name="point"/>: inside the rect and outside the hole.</summary>
    public static bool IrisCovers(UiRect rect, Vector2 centre, float radius, Vector2 point) =>
        rect.Contains(point) && (radius <= 0f || Vector2.DistanceSquared(point, ClampInside(rect, centre)) > radius * radius);

    private static void Ray(UiRect rect, Vector2 c, float radius, float angle, Span<Vector2> inner, Span<Vector2> outer, ref int n)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var t = float.PositiveInfinity;
        if (d.X > 1e-6f)
        {
            t = MathF.Min(t, (rect.XMax - c.X) / d.X);
        }
        else if (d.X < -1e-6f)
        {
            t = MathF.Min(t, (rect.X - c.X) / d.X);
        }
        if (d.Y > 1e-6f)
        {
            t = MathF.Min(t, (rect.YMax - c.Y) / d.Y);
        }
        else if (d.Y < -1e-6f)
        {
            t = MathF.Min(t, (rect.Y - c.Y) / d.Y);
        }
        t = MathF.Max(0f, t);
        outer[n] = c + (d * t);
        inner[n] = c + (d * MathF.Min(MathF.Max(0f, radius), t));
        n++;
    }

    private static float Angle(Vector2 v)
    {
        var a = MathF.Atan2(v.Y, v.X);
        return a < 0f ? a + MathF.Tau : a;
    }

    private static Vector2 ClampInside(UiRect rect, Vector2 p) =>
        new(Math.Clamp(p.X, rect.X, MathF.Max(rect.X, rect.XMax)), Math.Clamp(p.Y, rect.Y, MathF.Max(rect.Y, rect.YMax)));
}
