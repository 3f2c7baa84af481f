using System.Numerics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public class UnitShapeTests
{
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
        var mesh = UnitShapes.Build(kind);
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
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            // Drawn fronts agree with the normals the shading uses, and both point away from the middle.
            Assert.True(Vector3.Dot(face, normals[a]) > 0f, $"{kind} triangle {t / 3} against its normal");
            var centroid = (vertices[a] + vertices[b] + vertices[c]) / 3f;
            Assert.True(kind == ShapeKind.Plane ? face.Y > 0f : Vector3.Dot(face, centroid) > 0f, $"{kind} triangle {t / 3} faces inward");
        }
        foreach (var n in normals)
        {
            Assert.InRange(n.Length(), 0.999f, 1.001f);
        }
    }

    [Fact]
    public void The_cache_uploads_each_kind_once_until_cleared()
    {
        var uploads = new List<ShapeKind>();
        var unloaded = new List<string>();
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
        Assert.Equal(Enum.GetValues<ShapeKind>(), uploads);

        cache.Clear();
        Assert.Equal(5, unloaded.Count);
        cache.Get(ShapeKind.Box);
        Assert.Equal(ShapeKind.Box, uploads[^1]);
        Assert.Equal(6, uploads.Count);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
