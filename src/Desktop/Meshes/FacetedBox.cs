using System.Numerics;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// The unit box as 8 shared corners instead of 24 face vertices: each face takes its shade from one corner of its
/// own (OpenGL's provoking vertex, the last of each triangle), through a flat-interpolated colour, so the box keeps
/// its flat faces at a third of the vertex work. Built in Raylib's space, where the box is the same shape.
/// </summary>
internal static class FacetedBox
{
    public static Raylib_cs.Mesh Upload()
    {
        var (corners, normals, triangles) = Layout();
        var gpu = new Raylib_cs.Mesh(corners.Length, triangles.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocIndices();
        corners.CopyTo(gpu.VerticesAs<Vector3>());
        normals.CopyTo(gpu.NormalsAs<Vector3>());
        triangles.CopyTo(gpu.IndicesAs<ushort>());
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    /// <summary>The corners, their normals (a face's own corner carries the face's normal) and the triangles.</summary>
    public static (Vector3[] Corners, Vector3[] Normals, ushort[] Triangles) Layout()
    {
        var corners = new Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            corners[i] = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
        }
        Vector3[] faceNormals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        var faces = new int[6][];
        for (var f = 0; f < 6; f++)
        {
            faces[f] = FaceCorners(corners, faceNormals[f]);
        }
        var provoking = new int[6];
        if (!Assign(faces, provoking, new bool[8], 0))
        {
            throw new InvalidOperationException("No corner left for a box face.");
        }
        var normals = new Vector3[8];
        Array.Fill(normals, Vector3.UnitY);
        var triangles = new ushort[36];
        var n = 0;
        for (var f = 0; f < 6; f++)
        {
            var quad = faces[f];
            var p = Array.IndexOf(quad, provoking[f]);
            normals[provoking[f]] = faceNormals[f];
            // Both triangles end on the face's own corner and keep the quad's counter-clockwise order.
            foreach (var (a, b) in (ReadOnlySpan<(int, int)>)[(1, 2), (2, 3)])
            {
                triangles[n++] = (ushort)quad[(p + a) % 4];
                triangles[n++] = (ushort)quad[(p + b) % 4];
                triangles[n++] = (ushort)quad[p];
            }
        }
        return (corners, normals, triangles);
    }

    /// <summary>The four corners on the face with outward normal <paramref name="n"/>, counter-clockwise seen from outside.</summary>
    private static int[] FaceCorners(Vector3[] corners, Vector3 n)
    {
        var face = new List<int>();
        for (var i = 0; i < corners.Length; i++)
        {
            if (Vector3.Dot(corners[i], n) > 0f)
            {
                face.Add(i);
            }
        }
        // Sorted by angle about the normal, right-handed, so the order runs counter-clockwise seen from outside.
        var u = MathF.Abs(n.X) > 0.5f ? Vector3.UnitY : Vector3.UnitX;
        var v = Vector3.Cross(n, u);
        return [.. face.OrderBy(i => MathF.Atan2(Vector3.Dot(corners[i], v), Vector3.Dot(corners[i], u)))];
    }

    private static bool Assign(int[][] faces, int[] provoking, bool[] taken, int face)
    {
        if (face == faces.Length)
        {
            return true;
        }
        foreach (var corner in faces[face])
        {
            if (taken[corner])
            {
                continue;
            }
            taken[corner] = true;
            provoking[face] = corner;
            if (Assign(faces, provoking, taken, face + 1))
            {
                return true;
            }
            taken[corner] = false;
        }
        return false;
    }
}
