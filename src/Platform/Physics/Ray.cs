using System.Numerics;

namespace Platform.Physics;

/// <summary>A half-line from <see cref="Origin"/> along a unit <see cref="Direction"/>.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : MathUtil.Forward;
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);

    public override string ToString() => $"Ray({Origin} -> {Direction})";
}

/// <summary>The first collider a ray met: where, its surface normal there, and how far along the ray.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public SceneObject Object => Collider.Owner;
    public Transform Transform => Collider.Owner.Transform;
    public Rigidbody? Rigidbody => Collider.Body;
}

/// <summary>Layer masks for ray casts: bit n stands for <see cref="SceneObject.Layer"/> n (0..31).</summary>
public static class PhysicsLayers
{
    public const int All = ~0;

    public static int Only(int layer) => 1 << (layer & 31);

    public static int AllExcept(int layer) => ~Only(layer);

    public static bool Contains(int mask, int layer) => (mask & Only(layer)) != 0;
}
