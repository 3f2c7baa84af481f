using System.Numerics;

namespace Platform.Physics;

/// <summary>What a behaviour learns about a solid contact: the other side, and how the two met.</summary>
public readonly struct Collision
{
    internal Collision(Collider other, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = other;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other side's collider (it may have been destroyed by the time an exit arrives).</summary>
    public Collider Collider { get; }

    public SceneObject Object => Collider.Owner;
    public Transform Transform => Collider.Owner.Transform;
    public Rigidbody? Rigidbody => Collider.Body;

    /// <summary>Unit direction from the other side toward this side, as measured when the contact was last seen.</summary>
    public Vector3 Normal { get; }

    /// <summary>This side's velocity minus the other side's, when the contact was last seen.</summary>
    public Vector3 RelativeVelocity { get; }
}
