using System.Numerics;
using Platform.Diagnostics;
using Raylib_cs;
using Mesh = Platform.Rendering.Mesh;

namespace Desktop;

/// <summary>
/// Engine meshes uploaded to the GPU (<see cref="MeshUpload"/>), again whenever a mesh's version moves. Texture rows differ by source (<see cref="DesktopTextures"/>), so
/// the texture coordinates are uploaded for the row order asked. Meshes not drawn for a while are freed.
/// </summary>
internal static class MeshCache
{
    private const int StaleAfterDraws = 600;

    private static readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private static readonly List<Mesh> _stale = new();
    private static readonly HashSet<Mesh> _tooLarge = new(ReferenceEqualityComparer.Instance);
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
        gpu = MeshUpload.Upload(mesh, bottomUpRows);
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

    private readonly record struct Entry(Raylib_cs.Mesh Gpu, int Version, bool BottomUpRows, int LastDraw);
}
