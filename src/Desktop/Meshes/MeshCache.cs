using System.Numerics;
using Platform.Diagnostics;
using Raylib_cs;
using Mesh = Platform.Rendering.Mesh;

namespace Desktop;

/// <summary>
/// Engine meshes uploaded to the GPU, again whenever a mesh's version moves. Crossing into Raylib's space the
/// vertices and normals are mirrored in z and each triangle's corners reversed (the mirrored camera sees the same
/// picture, so the front must stay the front). Texture rows differ by source (<see cref="DesktopTextures"/>), so
/// the texture coordinates are uploaded for the row order asked. Meshes not drawn for a while are freed.
/// </summary>
internal static class MeshCache
{
    private const int StaleAfterDraws = 600;

    private static readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private static readonly List<Mesh> _stale = new();
    private static readonly HashSet<Mesh> _tooLarge = new(ReferenceEqualityComparer.Instance);
    private static Vector3[] _normals = [];
    private static int _draw;

    public static bool TryGet(Mesh mesh, bool bottomUpRows, out Raylib_cs.Mesh gpu)
    {
        if (_entries.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version && entry.BottomUpRows == bottomUpRows)
        {
            _entries[mesh] = entry with { LastDraw = _draw };
            gpu = entry.Gpu;
            return true;
        }
        if (_entries.Remove(mesh, out var old))
        {
            Raylib.UnloadMesh(old.Gpu);
        }
        gpu = default;
        if (mesh.VertexCount > ushort.MaxValue)
        {
            if (_tooLarge.Add(mesh))
            {
                Log.Warning($"Mesh '{mesh.Name}' has {mesh.VertexCount} vertices; the window draws at most {ushort.MaxValue}.");
            }
            return false;
        }
        if (mesh.TriangleCount == 0)
        {
            return false;
        }
        gpu = Upload(mesh, bottomUpRows);
        _entries[mesh] = new Entry(gpu, mesh.Version, bottomUpRows, _draw);
        return true;
    }

    /// <summary>Counts a draw pass and frees meshes that no pass has used for a while.</summary>
    public static void EndDraw()
    {
        _draw++;
        foreach (var (mesh, entry) in _entries)
        {
            if (_draw - entry.LastDraw > StaleAfterDraws)
            {
                _stale.Add(mesh);
            }
        }
        foreach (var mesh in _stale)
        {
            Raylib.UnloadMesh(_entries[mesh].Gpu);
            _entries.Remove(mesh);
        }
        _stale.Clear();
    }

    public static void UnloadAll()
    {
        foreach (var entry in _entries.Values)
        {
            Raylib.UnloadMesh(entry.Gpu);
        }
        _entries.Clear();
    }

    private static Raylib_cs.Mesh Upload(Mesh mesh, bool bottomUpRows)
    {
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        var gpu = new Raylib_cs.Mesh(vertices.Length, triangles.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();

        var positions = gpu.VerticesAs<Vector3>();
        for (var i = 0; i < vertices.Length; i++)
        {
            positions[i] = Handedness.Mirror(vertices[i]);
        }

        ReadOnlySpan<Vector3> normals = mesh.Normals;
        if (normals.Length != vertices.Length)
        {
            if (_normals.Length < vertices.Length)
            {
                _normals = new Vector3[vertices.Length];
            }
            Mesh.CalculateNormals(vertices, triangles, _normals.AsSpan(0, vertices.Length));
            normals = _normals.AsSpan(0, vertices.Length);
        }
        var normalOut = gpu.NormalsAs<Vector3>();
        for (var i = 0; i < vertices.Length; i++)
        {
            normalOut[i] = Handedness.Mirror(normals[i]);
        }

        var uv = mesh.Uv;
        var uvOut = gpu.TexCoordsAs<Vector2>();
        for (var i = 0; i < vertices.Length; i++)
        {
            var t = i < uv.Length ? uv[i] : Vector2.Zero;
            // The engine's v runs up from the picture's bottom row.
            uvOut[i] = new Vector2(t.X, bottomUpRows ? t.Y : 1f - t.Y);
        }

        var colors = mesh.Colors;
        if (colors.Length == vertices.Length)
        {
            gpu.AllocColors();
            var colorOut = gpu.ColorsAs<Raylib_cs.Color>();
            for (var i = 0; i < colors.Length; i++)
            {
                colorOut[i] = ColorConversion.ToRaylib(colors[i]);
            }
        }

        var indices = gpu.IndicesAs<ushort>();
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            indices[t] = (ushort)triangles[t];
            indices[t + 1] = (ushort)triangles[t + 2];
            indices[t + 2] = (ushort)triangles[t + 1];
        }
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    private readonly record struct Entry(Raylib_cs.Mesh Gpu, int Version, bool BottomUpRows, int LastDraw);
}
