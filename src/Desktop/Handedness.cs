using System.Numerics;

namespace Desktop;

/// <summary>
/// The engine's world is left-handed (x right, y up, z forward); Raylib's is right-handed. Everything crosses
/// the boundary mirrored in z, so game code never sees the difference.
/// </summary>
internal static class Handedness
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// An engine local-to-world matrix (row vectors) for Raylib. Mirrored on both sides, so the determinant's
    /// sign and hence triangle winding are kept; the unit primitives are symmetric in z, so they are unchanged.
    /// </summary>
    public static Matrix4x4 ToRaylibModel(Matrix4x4 localToWorld) => FlipZ * localToWorld * FlipZ;

    /// <summary>Raylib look-at values for a camera at <paramref name="cameraToWorld"/> looking along its +z.</summary>
    public static (Vector3 Position, Vector3 Target, Vector3 Up) ToRaylibCamera(Matrix4x4 cameraToWorld)
    {
        var forward = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, cameraToWorld));
        var up = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, cameraToWorld));
        var position = Mirror(cameraToWorld.Translation);
        return (position, position + Mirror(forward), Mirror(up));
    }
}
