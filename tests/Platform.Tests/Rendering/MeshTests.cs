/*
 * Checks the geometry a Mesh derives from its vertices and triangles: bounds, normals, triangle
 * count and version. A table of small shapes drives the main test, which sets vertices, then
 * triangles, then recalculates normals, because indices are checked against the vertices already
 * set. The other tests cover refused index lists and the cost of refilling a mesh in place.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Winding decides the normal's sign. For the first quad, (b - a) x (c - a) is (0,1,0) x
    /// (1,1,0) = (0,0,-1), so it faces -z, and swapping two indices flips it. At the pyramid's apex
    /// the sideways parts of the four side normals cancel and leave straight up. The last shape's
    /// loose vertex still widens the bounds to 5 but gets a zero normal.
    /// </summary>
    public static TheoryData<string, Vector3[], int[], Vector3, Vector3, int, Vector3> Shapes => new()
    {
        // name, vertices, triangles, bounds min, bounds max, probed vertex, its expected normal
        {
            "quad facing the camera (clockwise from -z)",
            [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)],
            [0, 1, 2, 0, 2, 3],
            new(-0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), 3, -Vector3.UnitZ
        },
        {
            "the same quad wound the other way",
            [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)],
            [0, 2, 1, 0, 3, 2],
            new(-0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), 0, Vector3.UnitZ
        },
        {
            "floor quad facing up",
            [new(0, 0, 0), new(0, 0, 2), new(3, 0, 2), new(3, 0, 0)],
            [0, 1, 2, 0, 2, 3],
            new(0, 0, 0), new(3, 0, 2), 2, Vector3.UnitY
        },
        {
            "pyramid apex shared by four sides",
            [new(0, 2, 0), new(-1, 0, -1), new(-1, 0, 1), new(1, 0, 1), new(1, 0, -1)],
            [0, 1, 2, 0, 2, 3, 0, 3, 4, 0, 4, 1],
            new(-1, 0, -1), new(1, 2, 1), 0, Vector3.UnitY
        },
        {
            "vertex no triangle uses",
            [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0), new(5, 5, 5)],
            [0, 1, 2],
            new(0, 0, 0), new(5, 5, 5), 3, Vector3.Zero
        },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Bounds_cover_the_vertices_and_normals_face_the_clockwise_side(string name, Vector3[] vertices, int[] triangles,
        Vector3 min, Vector3 max, int probe, Vector3 normal)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles);
        mesh.RecalculateNormals();

        Assert.Equal(new MeshBounds(min, max), mesh.Bounds);
        Assert.Equal((min + max) / 2, mesh.Bounds.Center);
        Assert.Equal(vertices.Length, mesh.Normals.Length);
        Assert.True(Vector3.Distance(normal, mesh.Normals[probe]) < 1e-5f, $"{name}: {mesh.Normals[probe]}");
        foreach (var n in mesh.Normals)
        {
            // Zero is allowed for a vertex that no triangle touches; normalizing a zero sum would
            // give NaN and fail here.
            Assert.True(n == Vector3.Zero || MathF.Abs(n.Length() - 1f) < 1e-5f);
        }
    }

    /// <summary>
    /// Covers an incomplete triangle, an index equal to the vertex count, and a negative index.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, "whole triangles")]
    [InlineData(new[] { 0, 1, 3 }, "outside the 3 vertices")]
    [InlineData(new[] { 0, -1, 2 }, "outside the 3 vertices")]
    public void Triangles_must_be_whole_and_use_existing_vertices(int[] triangles, string message)
    {
        var mesh = new Mesh();
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
        var error = Assert.Throws<ArgumentException>(() => mesh.SetTriangles(triangles));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        // A refused list must leave the mesh as it was, here without triangles.
        Assert.Equal(0, mesh.TriangleCount);
    }

    [Fact]
    public void Rebuilding_a_mesh_of_the_same_size_allocates_nothing_and_moves_the_version()
    {
        var mesh = new Mesh();
        var vertices = new Vector3[10];
        var uv = new Vector2[10];
        int[] triangles = [4, 3, 5, 5, 3, 0, 3, 2, 0, 0, 2, 1, 5, 0, 6, 6, 0, 7, 0, 9, 7, 7, 9, 8];
        mesh.SetVertices(vertices);
        mesh.SetUv(uv);
        mesh.SetTriangles(triangles);
        // The first fill above lets the mesh size its buffers, so the measured loop sees just
        // refills of the same length.
        var version = mesh.Version;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            vertices[1] = new Vector3(0.5f, i * 0.001f, 0);
            mesh.SetVertices(vertices);
            mesh.SetUv(uv);
            mesh.SetTriangles(triangles);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Three setters per pass over 100 passes, each moving the version by one.
        Assert.Equal(version + 300, mesh.Version);
        Assert.Equal(8, mesh.TriangleCount);
        // The last pass has i = 99, so the moved vertex ends at y = 0.099 while the others stay at
        // zero. Bounds therefore follow each SetVertices.
        Assert.Equal(0.099f, mesh.Bounds.Max.Y, 5);
    }
}
