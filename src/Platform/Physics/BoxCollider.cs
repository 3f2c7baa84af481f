using System.Numerics;

namespace Platform.Physics;

/// <summary>A box of <see cref="Size"/> (local units) around <see cref="Collider.Center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            MarkShapeDirty();
        }
    }

    internal override void BuildShape(in Matrix4x4 pose)
    {
        Axes(pose, out var x, out var y, out var z, out var scale);
        Shape = WorldShape.Box(Vector3.Transform(Center, pose), x, y, z, Vector3.Abs(_size * scale) * 0.5f);
    }
}
