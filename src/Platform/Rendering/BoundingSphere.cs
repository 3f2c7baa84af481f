using System.Numerics;

namespace Platform.Rendering;

/// <summary>A sphere around what a shape or mesh covers in the world, for culling.</summary>
public readonly record struct BoundingSphere(Vector3 Center, float Radius)
{
    /// <summary>The unit shape of <paramref name="kind"/> placed by <paramref name="localToWorld"/>.</summary>
    public static BoundingSphere Of(ShapeKind kind, in Matrix4x4 localToWorld)
    {
        var local = kind switch
        {
            // Half the cube's diagonal.
            ShapeKind.Box => 0.8660254f,
            ShapeKind.Sphere => 0.5f,
            // Half the diagonal of a 1 by 1 side view.
            ShapeKind.Cylinder => 0.70710678f,
            // Half its height of 2.
            ShapeKind.Capsule => 1f,
            _ => 0.70710678f,
        };
        return new BoundingSphere(localToWorld.Translation, local * MaxScale(localToWorld));
    }

    /// <summary>A mesh's local bounds placed by <paramref name="localToWorld"/>.</summary>
    public static BoundingSphere Of(in MeshBounds bounds, in Matrix4x4 localToWorld) =>
        new(Vector3.Transform(bounds.Center, localToWorld), bounds.Extents.Length() * MaxScale(localToWorld));

    // The longest axis the matrix stretches to: exact for rotations and scales, which is how shapes are placed.
    private static float MaxScale(in Matrix4x4 m)
    {
        var x = (m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13);
        var y = (m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23);
        var z = (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33);
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }
}
