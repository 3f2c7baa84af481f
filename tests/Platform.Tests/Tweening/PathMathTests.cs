/*
 * Checks the geometry under path tweens, which turn a travelled distance into a point.
 * BuildLengthTable has to run first: it fills a caller-owned table with running lengths and
 * returns the total, and PointAtDistance and DistanceToPoint then read that table. The later calls
 * must therefore get the subdivision count, points and path type the table was built with.
 */
using System.Numerics;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public class PathMathTests
{
    /// <summary>
    /// Two legs of 10 units at a right angle, so the total length is 20 and the corner lies at
    /// distance 10.
    /// </summary>
    private static readonly Vector3[] Corner = [new(0, 0, 0), new(0, 0, 10), new(10, 0, 10)];

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(5f, 0f, 0f, 5f)]
    [InlineData(10f, 0f, 0f, 10f)]
    [InlineData(12.5f, 2.5f, 0f, 10f)]
    [InlineData(20f, 10f, 0f, 10f)]
    [InlineData(25f, 10f, 0f, 10f)]
    [InlineData(-1f, 0f, 0f, 0f)]
    public void Points_along_a_straight_path_are_found_by_distance(float distance, float x, float y, float z)
    {
        // Two segments need one entry per subdivision, plus one for distance zero at the start.
        var table = new float[(2 * PathMath.DefaultSubdivisions) + 1];
        var length = PathMath.BuildLengthTable(Corner, PathType.Linear, PathMath.DefaultSubdivisions, table);
        Assert.Equal(20f, length, 4);
        // Distance 12.5 uses up the first leg and goes 2.5 into the second, giving (2.5, 0, 10).
        // Distances of -1 and 25 stop at the ends.
        var p = PathMath.PointAtDistance(Corner, PathType.Linear, PathMath.DefaultSubdivisions, table, distance);
        Assert.Equal(new Vector3(x, y, z), p);
    }

    [Fact]
    public void Length_table_starts_at_zero_rises_evenly_on_straight_segments_and_marks_each_point()
    {
        var table = new float[21];
        PathMath.BuildLengthTable(Corner, PathType.Linear, 10, table);
        Assert.Equal(0f, table[0]);
        // Ten subdivisions of a 10 unit leg put the entries 1 unit apart.
        Assert.Equal(1f, table[1], 5);
        Assert.Equal(10f, PathMath.DistanceToPoint(table, 10, 1), 4);
        Assert.Equal(20f, PathMath.DistanceToPoint(table, 10, 2), 4);
        // Twenty entries are one short of the 21 needed, and the call must throw rather than write
        // a partial table.
        Assert.Throws<ArgumentException>(() => PathMath.BuildLengthTable(Corner, PathType.Linear, 10, new float[20]));
    }

    [Fact]
    public void Catmull_rom_passes_through_its_inner_points_with_their_neighbours_as_tangent()
    {
        Vector3 p0 = new(0, 0, 0), p1 = new(1, 2, 0), p2 = new(3, 2, 1), p3 = new(4, 0, 1);
        // The curve runs from p1 to p2; p0 and p3 only bend it.
        Assert.Equal(p1, PathMath.CatmullRom(p0, p1, p2, p3, 0f));
        Assert.Equal(p2, PathMath.CatmullRom(p0, p1, p2, p3, 1f));
        // Midpoint of the uniform curve: (-p0 + 9 p1 + 9 p2 - p3) / 16.
        var mid = ((-p0) + (9 * p1) + (9 * p2) - p3) / 16f;
        var actual = PathMath.CatmullRom(p0, p1, p2, p3, 0.5f);
        Assert.True(Vector3.Distance(mid, actual) < 1e-5f, $"{actual} != {mid}");
    }

    [Fact]
    public void A_curve_through_collinear_points_is_the_straight_line_and_a_bend_is_at_least_as_long_as_its_chords()
    {
        Vector3[] line = [new(0, 0, 0), new(0, 0, 5), new(0, 0, 10)];
        var table = new float[21];
        Assert.Equal(10f, PathMath.BuildLengthTable(line, PathType.CatmullRom, 10, table), 3);
        // Point 0 has no neighbour before it. With the midpoint weights (-1, 9, 9, -1) / 16, z is
        // 2.5 only if that neighbour acts as z = -5, the mirror image of the next point: (5 + 0 +
        // 45 - 10) / 16.
        Assert.Equal(new Vector3(0, 0, 2.5f), PathMath.SegmentPoint(line, PathType.CatmullRom, 0, 0.5f));

        var curved = PathMath.BuildLengthTable(Corner, PathType.CatmullRom, 10, table);
        // Any curve through the points in order is at least as long as the straight segments between them.
        Assert.InRange(curved, 20f, 24f);
        // The table now holds curve lengths, so the corner's distance has to be read from it
        // instead of assumed to be 10.
        var onCurve = PathMath.PointAtDistance(Corner, PathType.CatmullRom, 10, table, PathMath.DistanceToPoint(table, 10, 1));
        Assert.True(Vector3.Distance(Corner[1], onCurve) < 1e-4f);
    }

    [Fact]
    public void A_path_of_one_point_has_no_length()
    {
        Vector3[] single = [new(1, 2, 3)];
        // With no segments, just the entry for distance zero remains, and any distance gives the
        // single point.
        var table = new float[1];
        Assert.Equal(0f, PathMath.BuildLengthTable(single, PathType.CatmullRom, 10, table));
        Assert.Equal(single[0], PathMath.PointAtDistance(single, PathType.CatmullRom, 10, table, 5f));
    }
}
