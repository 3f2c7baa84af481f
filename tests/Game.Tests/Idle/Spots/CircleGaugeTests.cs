/*
 * Pins the geometry behind a circular gauge without a scene: the easing curve, the fan of vertices
 * and the index tables. Each fan test hands BuildFan two arrays of VERTEX_COUNT entries, which it
 * fills in place. Vertex 0 is the centre, and the following ones walk the edge of a unit square.
 */
using System.Numerics;
using Idle;

namespace Game.Tests.Classic.Spots;

public sealed class CircleGaugeTests
{
    /// <summary>
    /// The curve is t * t * (3 - 2t) with t clamped to 0..1 first: 0.2 gives 0.04 * 2.6 = 0.104,
    /// while -1 and 3 end at 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.104f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    public void The_easing_is_a_clamped_smoothstep(float t, float expected) =>
        Assert.Equal(expected, CircleGauge.SmoothStep(t), 4);

    /// <summary>A quarter share from the top: vertices 1..3 walk a quarter of the square's edge, the rest stay at its end.</summary>
    [Theory]
    [InlineData(false, -0.5f, 0.5f, -0.5f, 0f)]
    [InlineData(true, 0.5f, 0.5f, 0.5f, 0f)]
    public void A_quarter_share_fans_out_from_the_start_side_in_its_direction(bool clockwise, float x2, float y2, float xEnd, float yEnd)
    {
        var vertices = new Vector3[CircleGauge.VERTEX_COUNT];
        var uv = new Vector2[CircleGauge.VERTEX_COUNT];

        CircleGauge.BuildFan(0.25f, clockwise, CircleGauge.StartPosition.Top, vertices, uv);

        Assert.Equal(Vector3.Zero, vertices[0]);
        Assert.Equal(new Vector2(0.5f, 0.5f), uv[0]);
        AssertNear(new Vector3(0f, 0.5f, 0f), vertices[1]);
        AssertNear(new Vector3(x2, y2, 0f), vertices[2]);
        for (var k = 3; k < CircleGauge.VERTEX_COUNT; k++)
        {
            AssertNear(new Vector3(xEnd, yEnd, 0f), vertices[k]);
        }
        // The texture coordinate is the position moved by half a unit, so the picture stays
        // undistorted at a corner.
        AssertNear(new Vector3(uv[2].X - 0.5f, uv[2].Y - 0.5f, 0f), vertices[2]);
    }

    /// <summary>
    /// Rim vertices sit an eighth of the way apart, so vertex 5 is half way round and vertex 9
    /// closes the loop on vertex 1.
    /// </summary>
    [Fact]
    public void A_full_share_goes_round_the_square_and_a_negative_one_draws_nothing()
    {
        var vertices = new Vector3[CircleGauge.VERTEX_COUNT];
        var uv = new Vector2[CircleGauge.VERTEX_COUNT];

        CircleGauge.BuildFan(1f, false, CircleGauge.StartPosition.Right, vertices, uv);
        AssertNear(new Vector3(0.5f, 0f, 0f), vertices[1]);
        AssertNear(new Vector3(0.5f, 0.5f, 0f), vertices[2]);
        AssertNear(new Vector3(-0.5f, 0f, 0f), vertices[5]);
        AssertNear(new Vector3(0.5f, 0f, 0f), vertices[9]);

        // The same arrays are filled again, so leftovers of the full turn would show here. A share
        // below zero collapses the rim onto the start side.
        CircleGauge.BuildFan(-0.3f, false, CircleGauge.StartPosition.Left, vertices, uv);
        for (var k = 1; k < CircleGauge.VERTEX_COUNT; k++)
        {
            AssertNear(new Vector3(-0.5f, 0f, 0f), vertices[k]);
        }
    }

    /// <summary>
    /// Eight triangles of three corners make 24 indices, and 9 is the last rim vertex.
    /// </summary>
    [Fact]
    public void The_triangle_tables_cover_eight_triangles_of_the_fan()
    {
        Assert.Equal(24, CircleGauge.Triangles.Length);
        Assert.Equal(24, CircleGauge.TrianglesClockwise.Length);
        Assert.All(CircleGauge.Triangles.Concat(CircleGauge.TrianglesClockwise), i => Assert.InRange(i, 0, 9));
        Assert.True(CircleGauge.ValueInRange(0.5f, 0f, 1f));
        Assert.False(CircleGauge.ValueInRange(1.01f, 0f, 1f));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
