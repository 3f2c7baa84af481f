using System.Numerics;

namespace Platform.Physics;

public enum CapsuleAxis
{
    X,
    Y,
    Z,
}

/// <summary>
/// A capsule around <see cref="Collider.Center"/>: <see cref="Height"/> end to end (caps included) along a local
/// <see cref="Axis"/>, <see cref="Radius"/> around it. The axis scale stretches the height, the larger other scale the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _axis = CapsuleAxis.Y;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            MarkShapeDirty();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            MarkShapeDirty();
        }
    }

    public CapsuleAxis Axis
    {
        get => _axis;
        set
        {
            _axis = value;
            MarkShapeDirty();
        }
    }

    internal override void BuildShape(in Matrix4x4 pose)
    {
        Axes(pose, out var x, out var y, out var z, out var scale);
        var (dir, along, across) = _axis switch
        {
            CapsuleAxis.X => (x, scale.X, MathF.Max(scale.Y, scale.Z)),
            CapsuleAxis.Z => (z, scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (y, scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        var radius = MathF.Abs(_radius) * across;
        var half = MathF.Max(0f, (MathF.Abs(_height) * along * 0.5f) - radius);
        var c = Vector3.Transform(Center, pose);
        Shape = WorldShape.Rounded(c - (dir * half), c + (dir * half), radius);
    }
}
