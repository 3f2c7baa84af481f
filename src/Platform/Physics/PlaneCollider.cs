using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// A one-sided ground: a rectangle of <see cref="Size"/> (local x and z) through <see cref="Collider.Center"/>, facing the
/// object's up axis, matching a drawn plane shape of the same scale. Solids that sink below it, up to
/// <see cref="Depth"/> world units, are pushed back up through its face; rays hit it from the front only.
/// </summary>
public sealed class PlaneCollider : Collider
{
    private Vector2 _size = Vector2.One;
    private float _depth = 2f;

    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            MarkShapeDirty();
        }
    }

    public float Depth
    {
        get => _depth;
        set
        {
            _depth = value;
            MarkShapeDirty();
        }
    }

    internal override void BuildShape(in Matrix4x4 pose)
    {
        Axes(pose, out var x, out var y, out var z, out var scale);
        var half = new Vector3(MathF.Abs(_size.X * scale.X) * 0.5f, MathF.Max(_depth, 1e-3f) * 0.5f, MathF.Abs(_size.Y * scale.Z) * 0.5f);
        var surface = Vector3.Transform(Center, pose);
        Shape = WorldShape.Box(surface - (y * half.Y), x, y, z, half, oneSided: true);
    }
}
