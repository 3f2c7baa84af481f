using System.Numerics;

namespace Desktop.Tests;

public class FacetedBoxTests
{
    [Fact]
    public void Every_face_is_shaded_by_a_corner_of_its_own_and_faces_outward()
    {
        var (corners, normals, triangles) = FacetedBox.Layout();
        Assert.Equal(8, corners.Length);
        Assert.Equal(36, triangles.Length);
        var provokingByFace = new Dictionary<Vector3, int>();
        for (var t = 0; t < triangles.Length; t += 3)
        {
            var (a, b, c) = (corners[triangles[t]], corners[triangles[t + 1]], corners[triangles[t + 2]]);
            // Counter-clockwise seen from outside (OpenGL's front), and flat on one face of the box.
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, $"triangle {t / 3} faces inward");
            var axis = Vector3.Normalize(new Vector3(MathF.Round(face.X), MathF.Round(face.Y), MathF.Round(face.Z)));
            Assert.True(Vector3.Dot(face, axis) > 0.999f, $"triangle {t / 3} is not on a face");
            // The last corner sets the flat colour: it must carry this face's normal, and only this face uses it.
            var last = triangles[t + 2];
            Assert.Equal(axis, normals[last]);
            if (provokingByFace.TryGetValue(axis, out var seen))
            {
                Assert.Equal(seen, last);
            }
            provokingByFace[axis] = last;
        }
        Assert.Equal(6, provokingByFace.Count);
        Assert.Equal(6, provokingByFace.Values.Distinct().Count());
    }
}
