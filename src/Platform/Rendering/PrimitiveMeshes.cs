using System.Numerics;

namespace Platform.Rendering;

/// <summary>The unit shapes of <see cref="ShapeKind"/> as triangle lists, fronts facing outward, for the software renderer.</summary>
internal static class PrimitiveMeshes
{
    private const int Slices = 16;
    private const int Stacks = 8;

    public static readonly Primitive Box = BuildBox();
    public static readonly Primitive Plane = new(
        [new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f)],
        [0, 1, 2, 0, 2, 3]);
    public static readonly Primitive Sphere = Lathe(SphereRings(0f, 0f));
    public static readonly Primitive Cylinder = Lathe([new(0f, 0.5f), new(0.5f, 0.5f), new(0.5f, -0.5f), new(0f, -0.5f)]);
    public static readonly Primitive Capsule = Lathe(SphereRings(0.5f, -0.5f));

    public static Primitive Of(ShapeKind kind) => kind switch
    {
        ShapeKind.Box => Box,
        ShapeKind.Sphere => Sphere,
        ShapeKind.Cylinder => Cylinder,
        ShapeKind.Capsule => Capsule,
        _ => Plane,
    };

    private static Primitive BuildBox()
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // u x v = n, so the corners a, b, c below give (b - a) x (c - a) along n: outward.
            var u = new Vector3(n.Z != 0 ? 1 : 0, n.X != 0 ? 1 : 0, n.Y != 0 ? 1 : 0);
            var v = Vector3.Cross(n, u);
            var first = vertices.Count;
            vertices.Add((n - u - v) * 0.5f);
            vertices.Add((n + u - v) * 0.5f);
            vertices.Add((n + u + v) * 0.5f);
            vertices.Add((n - u + v) * 0.5f);
            triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }
        return new Primitive([.. vertices], [.. triangles]);
    }

    // Rings of (radius, height) from the top down; the upper half is lifted by up, the lower by down.
    private static Vector2[] SphereRings(float up, float down)
    {
        var rings = new List<Vector2>();
        for (var i = 0; i <= Stacks; i++)
        {
            var theta = MathF.PI * i / Stacks;
            var ring = new Vector2(0.5f * MathF.Sin(theta), 0.5f * MathF.Cos(theta));
            if (i * 2 == Stacks && up != down)
            {
                rings.Add(ring with { Y = up });
                rings.Add(ring with { Y = down });
                continue;
            }
            rings.Add(ring with { Y = ring.Y + (i * 2 < Stacks ? up : down) });
        }
        return [.. rings];
    }

    /// <summary>A surface of revolution about y through the given rings; rings of radius 0 close it.</summary>
    private static Primitive Lathe(Vector2[] rings)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        foreach (var ring in rings)
        {
            for (var j = 0; j < Slices; j++)
            {
                var phi = MathF.Tau * j / Slices;
                vertices.Add(new Vector3(ring.X * MathF.Cos(phi), ring.Y, ring.X * MathF.Sin(phi)));
            }
        }
        for (var i = 0; i + 1 < rings.Length; i++)
        {
            for (var j = 0; j < Slices; j++)
            {
                var a = (i * Slices) + j;
                var b = (i * Slices) + ((j + 1) % Slices);
                var c = a + Slices;
                var d = b + Slices;
                AddOutward(vertices, triangles, a, c, d);
                AddOutward(vertices, triangles, a, d, b);
            }
        }
        return new Primitive([.. vertices], [.. triangles]);
    }

    // The shapes are convex around the origin, so a front that faces the origin is turned round.
    private static void AddOutward(List<Vector3> v, List<int> triangles, int a, int b, int c)
    {
        var normal = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        if (normal.LengthSquared() < 1e-12f)
        {
            return;
        }
        var centroid = (v[a] + v[b] + v[c]) / 3f;
        if (Vector3.Dot(normal, centroid) < 0f)
        {
            (b, c) = (c, b);
        }
        triangles.AddRange([a, b, c]);
    }
}

internal sealed record Primitive(Vector3[] Vertices, int[] Triangles);
