using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// The unit shapes of <see cref="ShapeKind"/> as meshes with normals for a GPU: flat faces on the box, plane and
/// cylinder caps, smooth round surfaces. Fronts face outward; the window uploads each once. The round kinds also
/// come coarser (<see cref="DetailFor"/>), for when they are small on screen.
/// </summary>
public static class UnitShapes
{
    // Slices round the axis at each level of detail, the full mesh first. Every vertex and triangle is set up once per
    // instance, so small shapes take fewer. Multiples of four, so the rings reach the full width on both axes; round
    // kinds have half as many stacks as slices, so their steps are square.
    private static readonly int[] RoundSlices = [16, 12, 8];

    // Cylinders are drawn large (pads, rings), where a coarse rim shows.
    private static readonly int[] CylinderSlices = [32, 16, 12];

    // How far a coarser outline may fall inside the true circle, in pixels: under half a pixel no edge moves.
    private const float OutlineTolerancePixels = 0.35f;

    public static Mesh Build(ShapeKind kind) => Build(kind, 0);

    /// <summary>The unit mesh of <paramref name="kind"/> at <paramref name="detail"/> (0 is the full mesh; see <see cref="DetailLevels"/>).</summary>
    public static Mesh Build(ShapeKind kind, int detail)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(detail);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(detail, DetailLevels(kind));
        var builder = new Builder();
        switch (kind)
        {
            case ShapeKind.Box:
                builder.Box();
                break;
            case ShapeKind.Sphere:
                builder.Round(0f, 0f, RoundSlices[detail]);
                break;
            case ShapeKind.Cylinder:
                builder.Cylinder(CylinderSlices[detail]);
                break;
            case ShapeKind.Capsule:
                builder.Round(0.5f, -0.5f, RoundSlices[detail]);
                break;
            default:
                builder.Quad(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, 0f);
                break;
        }
        return builder.ToMesh(detail == 0 ? kind.ToString() : $"{kind} {detail}");
    }

    /// <summary>How many levels of detail <paramref name="kind"/> comes in: one for the flat-sided kinds.</summary>
    public static int DetailLevels(ShapeKind kind) => Ladder(kind)?.Length ?? 1;

    /// <summary>Slices round the axis of a round kind at <paramref name="detail"/>; 0 for the flat-sided kinds.</summary>
    public static int SlicesAt(ShapeKind kind, int detail) => Ladder(kind) is { } ladder ? ladder[detail] : 0;

    /// <summary>
    /// The coarsest level whose outline stays within a third of a pixel of the true circle for a shape whose
    /// bounding sphere shows <paramref name="pixelRadius"/> pixels wide on screen.
    /// </summary>
    public static int DetailFor(ShapeKind kind, float pixelRadius)
    {
        if (Ladder(kind) is not { } ladder)
        {
            return 0;
        }
        for (var level = ladder.Length - 1; level > 0; level--)
        {
            if (pixelRadius * OutlineShortfall(ladder[level]) <= OutlineTolerancePixels)
            {
                return level;
            }
        }
        return 0;
    }

    /// <summary>How far inside a circle of radius 1 the outline of <paramref name="slices"/> straight sides comes.</summary>
    public static float OutlineShortfall(int slices) => 1f - MathF.Cos(MathF.PI / slices);

    private static int[]? Ladder(ShapeKind kind) => kind switch
    {
        ShapeKind.Sphere or ShapeKind.Capsule => RoundSlices,
        ShapeKind.Cylinder => CylinderSlices,
        _ => null,
    };

    private sealed class Builder
    {
        private readonly List<Vector3> _vertices = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<int> _triangles = new();

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh(name);
            mesh.SetVertices(_vertices.ToArray());
            mesh.SetNormals(_normals.ToArray());
            mesh.SetTriangles(_triangles.ToArray());
            return mesh;
        }

        public void Box()
        {
            foreach (var n in (Vector3[])[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ])
            {
                var u = new Vector3(n.Z != 0 ? 1 : 0, n.X != 0 ? 1 : 0, n.Y != 0 ? 1 : 0);
                Quad(n, u, Vector3.Cross(n, u), 0.5f);
            }
        }

        /// <summary>A unit square facing <paramref name="n"/> at <paramref name="offset"/> along it; u x v must equal n.</summary>
        public void Quad(Vector3 n, Vector3 u, Vector3 v, float offset)
        {
            var first = _vertices.Count;
            var c = n * offset;
            Add(c + ((-u - v) * 0.5f), n);
            Add(c + ((u - v) * 0.5f), n);
            Add(c + ((u + v) * 0.5f), n);
            Add(c + ((-u + v) * 0.5f), n);
            // (b - a) x (c - a) runs along u x v = n: outward.
            _triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }

        public void Cylinder(int slices)
        {
            var side = _vertices.Count;
            for (var j = 0; j <= slices; j++)
            {
                var (x, z) = Circle(j, slices);
                var n = new Vector3(x, 0f, z);
                Add(new Vector3(x * 0.5f, 0.5f, z * 0.5f), n);
                Add(new Vector3(x * 0.5f, -0.5f, z * 0.5f), n);
            }
            for (var j = 0; j < slices; j++)
            {
                var top = side + (j * 2);
                Outward(top, top + 1, top + 3);
                Outward(top, top + 3, top + 2);
            }
            Cap(0.5f, slices);
            Cap(-0.5f, slices);
        }

        private void Cap(float y, int slices)
        {
            var n = new Vector3(0f, MathF.Sign(y), 0f);
            var centre = _vertices.Count;
            Add(new Vector3(0f, y, 0f), n);
            for (var j = 0; j <= slices; j++)
            {
                var (x, z) = Circle(j, slices);
                Add(new Vector3(x * 0.5f, y, z * 0.5f), n);
            }
            for (var j = 0; j < slices; j++)
            {
                Outward(centre, centre + 1 + j, centre + 2 + j);
            }
        }

        /// <summary>A sphere of radius 0.5 whose upper half is lifted by <paramref name="up"/> and lower half by <paramref name="down"/>.</summary>
        public void Round(float up, float down, int slices)
        {
            var stacks = slices / 2;
            var rings = new List<(float Radius, float Y, Vector3 Normal)>();
            for (var i = 0; i <= stacks; i++)
            {
                var theta = MathF.PI * i / stacks;
                var r = MathF.Sin(theta);
                var y = MathF.Cos(theta);
                if (i * 2 == stacks && up != down)
                {
                    rings.Add((0.5f, up, Vector3.Zero));
                    rings.Add((0.5f, down, Vector3.Zero));
                    continue;
                }
                rings.Add((0.5f * r, (0.5f * y) + (i * 2 < stacks ? up : down), new Vector3(r, y, 0f)));
            }
            var first = _vertices.Count;
            foreach (var (radius, y, normal) in rings)
            {
                for (var j = 0; j <= slices; j++)
                {
                    var (x, z) = Circle(j, slices);
                    // The equator rings of a capsule face straight out.
                    var n = normal == Vector3.Zero ? new Vector3(x, 0f, z) : new Vector3(normal.X * x, normal.Y, normal.X * z);
                    Add(new Vector3(radius * x, y, radius * z), n);
                }
            }
            var stride = slices + 1;
            for (var i = 0; i + 1 < rings.Count; i++)
            {
                for (var j = 0; j < slices; j++)
                {
                    var a = first + (i * stride) + j;
                    var c = a + stride;
                    Outward(a, c, c + 1);
                    Outward(a, c + 1, a + 1);
                }
            }
        }

        private static (float X, float Z) Circle(int j, int slices)
        {
            var phi = MathF.Tau * (j % slices) / slices;
            return (MathF.Cos(phi), MathF.Sin(phi));
        }

        private void Add(Vector3 position, Vector3 normal)
        {
            _vertices.Add(position);
            _normals.Add(Vector3.Normalize(normal));
        }

        // Triangles are turned to face along their corners' normals; degenerate ones at the poles are left out.
        private void Outward(int a, int b, int c)
        {
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            if (face.LengthSquared() < 1e-12f)
            {
                return;
            }
            if (Vector3.Dot(face, _normals[a] + _normals[b] + _normals[c]) < 0f)
            {
                (b, c) = (c, b);
            }
            _triangles.AddRange([a, b, c]);
        }
    }
}
