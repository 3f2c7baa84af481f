using System.Numerics;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// A unit cube with each face tinted by a fixed sun, so boxes read as solids rather than flat silhouettes.
/// Vertices are in Raylib's local space, to be drawn under the object's pushed matrix.
/// </summary>
internal static class ShadedCube
{
    // Engine world space: from above, a little from the left and behind the usual camera.
    private static readonly Vector3 TowardsSun = Vector3.Normalize(new Vector3(-0.35f, 1f, -0.55f));
    private const float Ambient = 0.6f;

    private static readonly Vector3[] FaceNormals =
    [
        Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
    ];

    /// <param name="engineLocalToWorld">The object's engine matrix, for the faces' world directions.</param>
    public static void Draw(Matrix4x4 engineLocalToWorld, Raylib_cs.Color color)
    {
        // Normals go through the inverse transpose, so stretched boxes still shade by their true faces.
        if (!Matrix4x4.Invert(engineLocalToWorld, out var inverse))
        {
            return;
        }
        var normalMatrix = Matrix4x4.Transpose(inverse);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var n in FaceNormals)
        {
            var world = Vector3.TransformNormal(Handedness.Mirror(n), normalMatrix);
            var light = world.LengthSquared() > 0f ? MathF.Max(0f, Vector3.Dot(Vector3.Normalize(world), TowardsSun)) : 0f;
            var shade = Ambient + ((1f - Ambient) * light);
            Rlgl.Color4ub((byte)(color.R * shade), (byte)(color.G * shade), (byte)(color.B * shade), color.A);
            // Corners in counter-clockwise order seen from outside: u x v = n.
            var u = new Vector3(n.Z != 0 ? 1 : 0, n.X != 0 ? 1 : 0, n.Y != 0 ? 1 : 0);
            var v = Vector3.Cross(n, u);
            Corner(n - u - v);
            Corner(n + u - v);
            Corner(n + u + v);
            Corner(n - u + v);
        }
        Rlgl.End();
    }

    private static void Corner(Vector3 twice) => Rlgl.Vertex3f(twice.X * 0.5f, twice.Y * 0.5f, twice.Z * 0.5f);
}
