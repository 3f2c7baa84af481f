using System.Numerics;
using Raylib_cs;
using Mesh = Platform.Rendering.Mesh;

namespace Desktop;

/// <summary>
/// Copies an engine mesh to the GPU. Crossing into Raylib's space the vertices and normals are mirrored in z and
/// each triangle's corners reversed (the mirrored camera sees the same picture, so the front must stay the front).
/// </summary>
internal static class MeshUpload
{
    private static Vector3[] _normals = [];

    public static Raylib_cs.Mesh Upload(Mesh mesh, bool bottomUpRows)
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

}
