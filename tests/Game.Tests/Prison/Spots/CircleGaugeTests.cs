/*
 * Checks the mesh and the easing of a radial gauge by running it in a one-object scene and reading
 * its internal fields. Load builds the scene, arms the gauge with a share from 0 to 1 and steps
 * two frames, so a test starts with a mesh already built. The geometry tests turn vertices back
 * into angles or compare them with points on a unit square centred on the origin. The easing tests
 * step frame by frame and follow the value, the mesh and the flags that stop the work.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;
using Prison;

namespace Game.Tests.PrisonStage.Spots;

public sealed class CircleGaugeTests : GameTestBase
{
    private const string Scene = "Gauge";
    private CircleGauge _gauge = null!;

    /// <summary>
    /// Builds a gauge and returns it ready to inspect. The start side, direction and colour flag
    /// are set before InitValue, inside the scene's build callback, so they are in place when the
    /// first mesh is built during the two frames.
    /// </summary>
    private CircleGauge Load(float share, CircleGauge.StartPosition start = CircleGauge.StartPosition.Right, bool clockwise = false, bool green = false)
    {
        Engine.Scenes.Register(Scene, _ => _gauge = new SceneObject("CircleGauge").With<CircleGauge>(g =>
        {
            g._startPosition = start;
            g._clockwise = clockwise;
            g._isGreenGauge = green;
            g.InitValue(share);
        }).GetComponent<CircleGauge>()!);
        Engine.Scenes.LoadAsync(Scene);
        Frames(2);
        return _gauge;
    }

    /// <summary>
    /// Atan2 answers between -180 and 180 degrees, so the wrap is needed to compare with the
    /// tables: the corner (0.5, -0.5) gives -45 and reads as 315.
    /// </summary>
    private static float Degrees(Vector3 v) => MathUtil.Wrap360(MathF.Atan2(v.Y, v.X) * MathUtil.Rad2Deg);

    private static void AssertNear(Vector2 expected, Vector3 actual) =>
        Assert.True(Vector2.Distance(expected, new Vector2(actual.X, actual.Y)) < 1e-4f && actual.Z == 0f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_full_gauge_puts_its_border_points_at_every_eighth_of_a_turn_on_the_square()
    {
        var mesh = Load(1f)._mesh!;

        // Nine border points span the turn in steps of 45 degrees. The ninth repeats the first,
        // which closes the fan of eight triangles around the centre at vertex 0.
        Vector2[] expected = [new(0.5f, 0f), new(0.5f, 0.5f), new(0f, 0.5f), new(-0.5f, 0.5f), new(-0.5f, 0f), new(-0.5f, -0.5f), new(0f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0f)];
        Assert.Equal(10, mesh.VertexCount);
        Assert.Equal(Vector3.Zero, mesh.Vertices[0]);
        for (var i = 1; i < 10; i++)
        {
            AssertNear(expected[i - 1], mesh.Vertices[i]);
            Assert.Equal(new Vector2(mesh.Vertices[i].X + 0.5f, mesh.Vertices[i].Y + 0.5f), mesh.Uv[i]);
        }
        Assert.Equal(new Vector2(0.5f, 0.5f), mesh.Uv[0]);
        Assert.Equal(CircleGauge.Triangles, mesh.Triangles.ToArray());
        Assert.Equal(8, mesh.TriangleCount);
    }

    /// <summary>
    /// A border point keeps its own multiple of 45 degrees until that exceeds share x 360. With 0.3
    /// the limit is 108, so the points at 135 and beyond all sit at 108. Clockwise subtracts from
    /// the start: from the top, 90 - 108 = -18, which reads as 342.
    /// </summary>
    [Theory]
    [InlineData(0.3f, CircleGauge.StartPosition.Right, false, new[] { 0f, 45f, 90f, 108f, 108f, 108f, 108f, 108f, 108f })]
    [InlineData(0.3f, CircleGauge.StartPosition.Top, true, new[] { 90f, 45f, 0f, 342f, 342f, 342f, 342f, 342f, 342f })]
    [InlineData(0.5f, CircleGauge.StartPosition.Left, false, new[] { 180f, 225f, 270f, 315f, 0f, 0f, 0f, 0f, 0f })]
    [InlineData(0.25f, CircleGauge.StartPosition.Bottom, true, new[] { 270f, 225f, 180f, 180f, 180f, 180f, 180f, 180f, 180f })]
    public void Points_past_the_share_collapse_onto_its_angle(float share, CircleGauge.StartPosition start, bool clockwise, float[] degrees)
    {
        var gauge = Load(share, start, clockwise);

        for (var i = 1; i < 10; i++)
        {
            var angle = Degrees(gauge._mesh!.Vertices[i]);
            var gap = MathF.Abs(angle - degrees[i - 1]);
            // The shorter way round the circle is measured, because a point at 0 degrees may come
            // out as 359.99 through rounding.
            Assert.True(MathF.Min(gap, 360f - gap) < 0.01f, $"point {i}: expected {degrees[i - 1]}, got {angle}");
        }
        Assert.Equal(clockwise ? CircleGauge.TrianglesClockwise : CircleGauge.Triangles, gauge._mesh!.Triangles.ToArray());
    }

    /// <summary>
    /// The ray is cut by the side it hits, not by a circle. At 30 degrees that is x = 0.5 and y =
    /// 0.5 x tan 30 = 0.288675; at 120 degrees the top side is hit, so y is 0.5 and x is negative.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0f)]
    [InlineData(MathF.PI / 2f, 0f, 0.5f)]
    [InlineData(MathF.PI, -0.5f, 0f)]
    [InlineData(3f * MathF.PI / 2f, 0f, -0.5f)]
    [InlineData(MathF.PI / 6f, 0.5f, 0.288675f)]
    [InlineData(2f * MathF.PI / 3f, -0.288675f, 0.5f)]
    public void The_ray_meets_the_unit_square(float angle, float x, float y)
    {
        var p = CircleGauge.SquarePoint(angle);
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
    }

    [Fact]
    public void Easing_toward_empty_follows_the_smoothstep_factor_and_lands_exactly_on_zero()
    {
        var gauge = Load(1f);
        gauge.SetValue(0f);

        Frames(1);
        // Each frame closes 0.104 of the remaining distance, so 0.896 is left after one frame and
        // 0.896 x 0.896 = 0.802816 after two.
        Assert.Equal(0.896f, gauge._value, 5);
        Frames(1);
        Assert.Equal(0.802816f, gauge._value, 5);
        Assert.Equal(0.802816f, gauge._updateMeshValue, 5);
        Assert.False(gauge.IsMaxValue());

        var frames = 0;
        while (!gauge.IsMaxValue() && frames < 200)
        {
            Frames(1);
            frames++;
        }
        // Multiplying by 0.896 only shrinks the value, so an exact zero after at most 202 frames
        // shows that the gauge snaps to its target when close.
        Assert.Equal(0f, gauge._value);
        Assert.False(gauge._isGaugeUpdate);
        Assert.False(gauge._isUpdateMesh);
        // The last build collapsed every border point onto the start.
        for (var i = 1; i < 10; i++)
        {
            AssertNear(new Vector2(0.5f, 0f), gauge._mesh!.Vertices[i]);
        }
    }

    /// <summary>
    /// Smoothstep is 3t² - 2t³: for 0.2 that is 0.12 - 0.016 = 0.104. Times outside 0 to 1 are
    /// clamped first.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.104f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    public void The_easing_factor_is_smoothstep_of_the_clamped_time(float t, float s) =>
        Assert.Equal(s, CircleGauge.SmoothStep(t), 5);

    [Fact]
    public void A_gauge_built_at_zero_rebuilds_nothing_until_it_is_re_armed()
    {
        var gauge = Load(0f);
        var mesh = gauge._mesh!;
        var version = mesh.Version;
        Assert.True(gauge.IsMaxValue());
        Assert.False(gauge._isUpdateMesh);

        // Writing the value directly leaves the update flag off, so the mesh version must stay the
        // same.
        gauge._value = 0.5f;
        Frames(3);
        Assert.Equal(version, mesh.Version);

        // InitValue followed by OnStart re-arms the gauge and rebuilds at once, with no frame in
        // between. Half a turn puts the last border point at 180 degrees.
        gauge.InitValue(0.5f);
        gauge.OnStart();
        Assert.True(mesh.Version > version);
        Assert.Equal(180f, Degrees(mesh.Vertices[9]), 2);
    }

    [Fact]
    public void Re_arming_keeps_the_one_mesh_and_material_and_a_green_gauge_draws_before_transparent_objects()
    {
        var gauge = Load(1f, green: true);
        var renderer = gauge.GetComponent<MeshRenderer>()!;
        var mesh = gauge._mesh;
        var material = gauge._material;
        Assert.Same(mesh, renderer.Mesh);
        Assert.Same(material, renderer.Material);
        Assert.Equal("Unlit/Transparent", material!.Shader.Name);
        Assert.Equal("material", material.Name);
        Assert.Equal(CircleGauge.GREEN_GAUGE_QUEUE, material.RenderQueue);
        Assert.True(material.RenderQueue < Material.TransparentQueue);

        // Re-arming must refill the existing mesh and material; a new renderer or mesh on each
        // round would show up in the checks below.
        for (var i = 0; i < 5; i++)
        {
            gauge.InitValue(1f);
            gauge.OnStart();
        }

        Assert.Same(mesh, gauge._mesh);
        Assert.Same(material, gauge._material);
        Assert.Same(mesh, renderer.Mesh);
        Assert.Single(gauge.Owner.GetComponents<MeshRenderer>());
    }

    [Fact]
    public void A_gauge_at_rest_allocates_nothing_per_frame()
    {
        var gauge = Load(0.6f);
        gauge.SetValue(0.59f);
        // The short ease from 1 towards 0.59 has to finish before measuring, as a moving gauge
        // still rebuilds its mesh.
        Frames(60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(60);
        var after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0.59f, gauge._value, 3);
        // The bound leaves room for small one-off costs but catches a steady leak: 40 bytes a
        // frame would already make 2400.
        Assert.True(after - before < 2048, $"{after - before} bytes in 60 frames");
    }
}
