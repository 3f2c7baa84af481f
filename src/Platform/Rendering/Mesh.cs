using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Triangles built at run time: vertices with optional texture coordinates, normals and colours (each used only
/// when it has one entry per vertex) and an index list, three per triangle. A triangle's front is the side from
/// which its corners run clockwise, so its normal is (b - a) x (c - a) in the engine's left-handed space.
/// The setters copy into buffers the mesh keeps, so rebuilding a mesh of the same size allocates nothing;
/// <see cref="Version"/> moves on with every change, for backends that upload meshes.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector2[] _uv = [];
    private Vector3[] _normals = [];
    private Color[] _colors = [];
    private int[] _triangles = [];
    private int _vertexCount;
    private int _uvCount;
    private int _normalCount;
    private int _colorCount;
    private int _indexCount;

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }
    public int Version { get; private set; }
    public int VertexCount => _vertexCount;
    public int TriangleCount => _indexCount / 3;
    public MeshBounds Bounds { get; private set; }

    public ReadOnlySpan<Vector3> Vertices => _vertices.AsSpan(0, _vertexCount);
    public ReadOnlySpan<Vector2> Uv => _uv.AsSpan(0, _uvCount);
    public ReadOnlySpan<Vector3> Normals => _normals.AsSpan(0, _normalCount);
    public ReadOnlySpan<Color> Colors => _colors.AsSpan(0, _colorCount);
    public ReadOnlySpan<int> Triangles => _triangles.AsSpan(0, _indexCount);

    /// <summary>Sets the vertices and recalculates the bounds.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        Copy(vertices, ref _vertices, ref _vertexCount);
        Bounds = MeshBounds.Of(Vertices);
        Version++;
    }

    public void SetUv(ReadOnlySpan<Vector2> uv)
    {
        Copy(uv, ref _uv, ref _uvCount);
        Version++;
    }

    public void SetNormals(ReadOnlySpan<Vector3> normals)
    {
        Copy(normals, ref _normals, ref _normalCount);
        Version++;
    }

    public void SetColors(ReadOnlySpan<Color> colors)
    {
        Copy(colors, ref _colors, ref _colorCount);
        Version++;
    }

    /// <summary>Sets the index list; it must hold whole triangles of existing vertices (set the vertices first).</summary>
    public void SetTriangles(ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"{triangles.Length} indices do not make whole triangles.", nameof(triangles));
        }
        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)_vertexCount)
            {
                throw new ArgumentException($"Index {index} is outside the {_vertexCount} vertices of '{Name}'.", nameof(triangles));
            }
        }
        Copy(triangles, ref _triangles, ref _indexCount);
        Version++;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted mean of the faces that use it (zero when none does).</summary>
    public void RecalculateNormals()
    {
        if (_normals.Length < _vertexCount)
        {
            _normals = new Vector3[_vertexCount];
        }
        _normalCount = _vertexCount;
        CalculateNormals(Vertices, Triangles, _normals.AsSpan(0, _vertexCount));
        Version++;
    }

    public void RecalculateBounds() => Bounds = MeshBounds.Of(Vertices);

    /// <summary>Removes every vertex and triangle, keeping the buffers.</summary>
    public void Clear()
    {
        _vertexCount = _uvCount = _normalCount = _colorCount = _indexCount = 0;
        Bounds = default;
        Version++;
    }

    /// <summary>Area-weighted vertex normals of a triangle list into <paramref name="normals"/> (one per vertex).</summary>
    public static void CalculateNormals(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, Span<Vector3> normals)
    {
        normals.Clear();
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            int ia = triangles[t], ib = triangles[t + 1], ic = triangles[t + 2];
            if ((uint)ia >= (uint)vertices.Length || (uint)ib >= (uint)vertices.Length || (uint)ic >= (uint)vertices.Length)
            {
                continue;
            }
            // Unnormalised, so larger faces weigh more.
            var face = Vector3.Cross(vertices[ib] - vertices[ia], vertices[ic] - vertices[ia]);
            normals[ia] += face;
            normals[ib] += face;
            normals[ic] += face;
        }
        for (var i = 0; i < normals.Length; i++)
        {
            var lengthSquared = normals[i].LengthSquared();
            normals[i] = lengthSquared > 1e-20f ? normals[i] / MathF.Sqrt(lengthSquared) : Vector3.Zero;
        }
    }

    private static void Copy<T>(ReadOnlySpan<T> source, ref T[] buffer, ref int count)
    {
        if (buffer.Length < source.Length)
        {
            buffer = new T[source.Length];
        }
        source.CopyTo(buffer);
        count = source.Length;
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
