using System.Numerics;

namespace Platform.Physics;

/// <summary>A sphere of <see cref="Radius"/> (local units) around <see cref="Collider.Center"/>; the largest axis scale sizes it.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            MarkShapeDirty();
        }
    }

    internal override void BuildShape(in Matrix4x4 pose)
    {
        Axes(pose, out _, out _, out _, out var scale);
        var c = Vector3.Transform(Center, pose);
        Shape = WorldShape.Rounded(c, c, MathF.Abs(_radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
    }
}
