/*
 * Checks the built-in unit meshes, the choice of detail level by size on screen, and the cache
 * that uploads meshes on demand. Level 0 is the finest and higher numbers are coarser, with
 * DetailLevels giving the count for a kind. UnitShapes.Build makes a mesh for a kind and level,
 * DetailFor picks the level, and ShapeMeshCache keeps one uploaded handle per pair. The cache
 * tests pass in their own upload callbacks, so they need no graphics device.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public class UnitShapeTests
{
    /// <summary>
    /// The capsule is the exception in height, 2 instead of 1, and the plane has no thickness at
    /// all.
    /// </summary>
    public static TheoryData<ShapeKind, Vector3, Vector3> Sizes => new()
    {
        // kind, bounds min, bounds max: the sizes the shape kinds promise
        { ShapeKind.Box, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { ShapeKind.Sphere, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { ShapeKind.Cylinder, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { ShapeKind.Capsule, new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f) },
        { ShapeKind.Plane, new(-0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Each_unit_mesh_has_its_kinds_size_and_faces_outward(ShapeKind kind, Vector3 min, Vector3 max)
    {
        // Coarser levels must fill the same bounds as the finest, or a shape would change size
        // when its level switches.
        for (var detail = 0; detail < UnitShapes.DetailLevels(kind); detail++)
        {
            AssertSizedAndOutward(UnitShapes.Build(kind, detail), kind, min, max);
        }
    }

    private static void AssertSizedAndOutward(Mesh mesh, ShapeKind kind, Vector3 min, Vector3 max)
    {
        AssertNear(min, mesh.Bounds.Min);
        AssertNear(max, mesh.Bounds.Max);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var triangles = mesh.Triangles;
        Assert.True(mesh.TriangleCount > 0);
        for (var t = 0; t < triangles.Length; t += 3)
        {
            var (a, b, c) = (triangles[t], triangles[t + 1], triangles[t + 2]);
            // The cross product follows the winding, and its length does not matter because just
            // the sign of the dot products is used.
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            // Drawn fronts agree with the normals the shading uses, and both point away from the middle.
            Assert.True(Vector3.Dot(face, normals[a]) > 0f, $"{kind} triangle {t / 3} against its normal");
            var centroid = (vertices[a] + vertices[b] + vertices[c]) / 3f;
            // The solids are convex and centred on the origin, so a triangle's centroid also
            // points outward. The plane passes through the origin, where that product would be
            // zero, so its face must point up instead.
            Assert.True(kind == ShapeKind.Plane ? face.Y > 0f : Vector3.Dot(face, centroid) > 0f, $"{kind} triangle {t / 3} faces inward");
        }
        foreach (var n in normals)
        {
            Assert.InRange(n.Length(), 0.999f, 1.001f);
        }
    }

    [Theory]
    [InlineData(ShapeKind.Sphere)]
    [InlineData(ShapeKind.Capsule)]
    [InlineData(ShapeKind.Cylinder)]
    public void A_round_shape_small_on_screen_takes_the_coarsest_mesh_whose_outline_stays_within_a_third_of_a_pixel(ShapeKind kind)
    {
        var levels = UnitShapes.DetailLevels(kind);
        Assert.True(levels > 1);
        for (var detail = 1; detail < levels; detail++)
        {
            Assert.True(UnitShapes.Build(kind, detail).TriangleCount < UnitShapes.Build(kind, detail - 1).TriangleCount, $"{kind} level {detail} is coarser");
        }
        var coarsest = UnitShapes.SlicesAt(kind, levels - 1);
        // The two extremes: nothing on screen takes the last level, and an endless size takes
        // level 0.
        Assert.Equal(levels - 1, UnitShapes.DetailFor(kind, 0f));
        Assert.Equal(0, UnitShapes.DetailFor(kind, float.PositiveInfinity));
        // Steps of 10% spread about sixty sizes evenly over the scale, from half a pixel to nearly
        // 200.
        for (var pixels = 0.5f; pixels < 200f; pixels *= 1.1f)
        {
            // Both limits are tested because either alone is easy to meet: level 0 would satisfy
            // the accuracy check and the last level the economy check. Level 0 is exempt from the
            // first since nothing finer exists, and the last level from the second since nothing
            // coarser does.
            var detail = UnitShapes.DetailFor(kind, pixels);
            var slices = UnitShapes.SlicesAt(kind, detail);
            // The outline of the chosen mesh falls short of the circle by at most about a third of a pixel...
            Assert.True(detail == 0 || pixels * UnitShapes.OutlineShortfall(slices) <= 0.35f, $"{kind} at {pixels} px: {slices} slices");
            // ...and the next coarser one would not have.
            Assert.True(detail == levels - 1 || pixels * UnitShapes.OutlineShortfall(UnitShapes.SlicesAt(kind, detail + 1)) > 0.35f, $"{kind} at {pixels} px could take fewer than {slices}");
        }
        // The rim of the coarsest mesh really lies where its slice count says.
        var rim = UnitShapes.Build(kind, levels - 1).Vertices.ToArray().Where(v => MathF.Abs((v.X * v.X) + (v.Z * v.Z) - 0.25f) < 1e-4f).Select(v => MathF.Round(MathF.Atan2(v.Z, v.X), 3)).Distinct().Count();
        // The count takes vertices 0.5 from the y axis, where x² + z² = 0.25, and reduces them to
        // distinct angles, so rings at several heights and doubled vertices count once per slice.
        Assert.Equal(coarsest, rim);
    }

    [Theory]
    [InlineData(ShapeKind.Box)]
    [InlineData(ShapeKind.Plane)]
    public void Flat_sided_shapes_come_in_one_mesh_at_any_size(ShapeKind kind)
    {
        // More slices cannot improve a flat side, so level 0 is the one choice, and asking for
        // level 1 throws instead of being clamped.
        Assert.Equal(1, UnitShapes.DetailLevels(kind));
        Assert.Equal(0, UnitShapes.DetailFor(kind, 0.5f));
        Assert.Throws<ArgumentOutOfRangeException>(() => UnitShapes.Build(kind, 1));
    }

    [Fact]
    public void The_cache_uploads_each_kind_once_until_cleared()
    {
        var uploads = new List<ShapeKind>();
        var unloaded = new List<string>();
        // A string stands for the uploaded handle. The first callback makes it, and the second
        // receives it when the cache lets go of it.
        var cache = new ShapeMeshCache<string>((kind, mesh) =>
        {
            uploads.Add(kind);
            return $"{kind}:{mesh.VertexCount}";
        }, unloaded.Add);
        for (var frame = 0; frame < 3; frame++)
        {
            foreach (var kind in Enum.GetValues<ShapeKind>())
            {
                Assert.StartsWith(kind + ":", cache.Get(kind));
            }
        }
        // Three rounds over the kinds leave one upload per kind, in the order they were first
        // asked for.
        Assert.Equal(Enum.GetValues<ShapeKind>(), uploads);

        cache.Clear();
        // Clear hands back one handle for each of the five kinds. The next request uploads again,
        // as the sixth.
        Assert.Equal(5, unloaded.Count);
        cache.Get(ShapeKind.Box);
        Assert.Equal(ShapeKind.Box, uploads[^1]);
        Assert.Equal(6, uploads.Count);
    }

    [Fact]
    public void The_cache_uploads_each_level_of_detail_once_and_apart_from_the_others()
    {
        var uploads = new List<(ShapeKind, int)>();
        // Handing the mesh back as its own handle lets the test compare entries by identity.
        var cache = new ShapeMeshCache<Mesh>((kind, mesh) =>
        {
            uploads.Add((kind, mesh.TriangleCount));
            return mesh;
        });
        var full = cache.Get(ShapeKind.Sphere);
        var coarse = cache.Get(ShapeKind.Sphere, UnitShapes.DetailLevels(ShapeKind.Sphere) - 1);
        // Leaving out the level means level 0, so both calls share one entry.
        Assert.Same(full, cache.Get(ShapeKind.Sphere, 0));
        Assert.Same(coarse, cache.Get(ShapeKind.Sphere, UnitShapes.DetailLevels(ShapeKind.Sphere) - 1));
        Assert.True(coarse.TriangleCount < full.TriangleCount);
        // Counted before the requests below, which add uploads of their own.
        Assert.Equal(2, uploads.Count);
        // Kind and level together form the key: level 1 of two kinds must not collide.
        Assert.NotSame(cache.Get(ShapeKind.Capsule, 1), cache.Get(ShapeKind.Sphere, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => cache.Get(ShapeKind.Box, 1));
    }

    /// <summary>
    /// Allows for rounding in the curved shapes' coordinates, which exact comparison would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
