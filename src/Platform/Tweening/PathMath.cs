using System.Numerics;

namespace Platform.Tweening;

/// <summary>How a path joins its points: straight segments, or a Catmull-Rom curve through every point.</summary>
public enum PathType
{
    Linear,
    CatmullRom,
}

/// <summary>
/// Path maths over a list of points: segment evaluation and a cumulative arc-length table sampled at a fixed
/// number of subdivisions per segment, so motion along a path can be timed by distance.
/// </summary>
public static class PathMath
{
    public const int DefaultSubdivisions = 10;

    /// <summary>The uniform Catmull-Rom curve between <paramref name="p1"/> and <paramref name="p2"/> at t in 0..1.</summary>
    public static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2f * p1)
            + ((p2 - p0) * t)
            + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2)
            + ((-p0 + (3f * p1) - (3f * p2) + p3) * t3));
    }

    /// <summary>Number of segments of a path through <paramref name="pointCount"/> points.</summary>
    public static int SegmentCount(int pointCount) => Math.Max(0, pointCount - 1);

    /// <summary>
    /// The point at <paramref name="t"/> (0..1) of segment <paramref name="segment"/>. A curve's end segments use
    /// mirrored phantom points, so it leaves the first point and reaches the last one heading along its end segment.
    /// </summary>
    public static Vector3 SegmentPoint(ReadOnlySpan<Vector3> points, PathType type, int segment, float t)
    {
        if (points.Length == 0)
        {
            return Vector3.Zero;
        }
        if (points.Length == 1)
        {
            return points[0];
        }
        segment = Math.Clamp(segment, 0, points.Length - 2);
        var a = points[segment];
        var b = points[segment + 1];
        if (type == PathType.Linear)
        {
            return Vector3.Lerp(a, b, t);
        }
        var before = segment > 0 ? points[segment - 1] : (2f * a) - b;
        var after = segment + 2 < points.Length ? points[segment + 2] : (2f * b) - a;
        return CatmullRom(before, a, b, after, t);
    }

    /// <summary>
    /// Fills <paramref name="cumulative"/> (segments x subdivisions + 1 entries) with the path length up to each
    /// sample, starting at 0, and returns the total length.
    /// </summary>
    public static float BuildLengthTable(ReadOnlySpan<Vector3> points, PathType type, int subdivisions, Span<float> cumulative)
    {
        subdivisions = Math.Max(1, subdivisions);
        var samples = (SegmentCount(points.Length) * subdivisions) + 1;
        if (cumulative.Length < samples)
        {
            throw new ArgumentException($"The table needs {samples} entries.", nameof(cumulative));
        }
        cumulative[0] = 0f;
        if (points.Length < 2)
        {
            return 0f;
        }
        var previous = points[0];
        var total = 0f;
        for (var i = 1; i < samples; i++)
        {
            var segment = (i - 1) / subdivisions;
            var t = (i - (segment * subdivisions)) / (float)subdivisions;
            var p = SegmentPoint(points, type, segment, t);
            total += Vector3.Distance(previous, p);
            cumulative[i] = total;
            previous = p;
        }
        return total;
    }

    /// <summary>The point <paramref name="distance"/> along the path (clamped to its length), by the length table.</summary>
    public static Vector3 PointAtDistance(
        ReadOnlySpan<Vector3> points, PathType type, int subdivisions, ReadOnlySpan<float> cumulative, float distance)
    {
        if (points.Length < 2)
        {
            return points.Length == 1 ? points[0] : Vector3.Zero;
        }
        subdivisions = Math.Max(1, subdivisions);
        var last = SegmentCount(points.Length) * subdivisions;
        if (distance <= 0f)
        {
            return points[0];
        }
        if (distance >= cumulative[last])
        {
            return points[^1];
        }
        // Last sample at or before the distance.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) / 2;
            if (cumulative[mid] <= distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        var span = cumulative[lo + 1] - cumulative[lo];
        var fraction = span > 1e-9f ? (distance - cumulative[lo]) / span : 0f;
        var segment = lo / subdivisions;
        var t = ((lo - (segment * subdivisions)) + fraction) / subdivisions;
        return SegmentPoint(points, type, segment, t);
    }

    /// <summary>Path length up to point <paramref name="index"/> of the path.</summary>
    public static float DistanceToPoint(ReadOnlySpan<float> cumulative, int subdivisions, int index) =>
        cumulative[Math.Max(0, index) * Math.Max(1, subdivisions)];
}
