using System.Numerics;

namespace Platform.Physics;

public enum ForceMode
{
    /// <summary>A force in newtons, applied over one physics step (scaled by the step and the mass).</summary>
    Force,
    /// <summary>An acceleration, applied over one physics step regardless of mass.</summary>
    Acceleration,
    /// <summary>An instant change of momentum (divided by the mass).</summary>
    Impulse,
    /// <summary>An instant change of velocity regardless of mass.</summary>
    VelocityChange,
}

[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>
/// Makes its object's colliders (and those of its descendants) a body the physics step moves. A dynamic body takes
/// gravity, forces, drag and contact pushes each step and writes its pose to the transform; a kinematic body moves only
/// when its transform is written, but still has contacts. Frozen axes are world axes. Angular velocity is in radians
/// per second (world axes). Contacts push and slow bodies along straight lines only: they do not set them spinning.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private Vector3? _inertia;

    internal readonly List<Collider> Colliders = new();
    internal int RegistryIndex = -1;
    internal Vector3 PendingLinear;
    internal Vector3 PendingAngular;
    internal Vector3 SolverOffset;

    public float Mass
    {
        get => _mass;
        set => _mass = value > 1e-6f ? value : 1e-6f;
    }

    public Vector3 Velocity { get; set; }

    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 AngularVelocity { get; set; }

    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }
    public RigidbodyConstraints Constraints { get; set; }

    /// <summary>Linear damping per second (0: none).</summary>
    public float Drag { get; set; }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Spin is clamped to this many radians per second.</summary>
    public float MaxAngularVelocity { get; set; } = 7f;

    /// <summary>
    /// Diagonal inertia about the body's own axes. Unless set, it is that of a solid box the size of the body's
    /// colliders (as of the last physics step) with this mass.
    /// </summary>
    public Vector3 InertiaTensor
    {
        get => _inertia ?? DefaultInertia();
        set => _inertia = Vector3.Max(value, new Vector3(1e-6f));
    }

    /// <summary>
    /// An object this body never touches: no contact (trigger or solid, with its events and pushes) is made between
    /// this body's colliders and a collider on that object or on a body on it. Set while touching, the pair exits at
    /// the next step. A launched projectile uses it to pass out of its shooter.
    /// </summary>
    public SceneObject? IgnoredObject { get; set; }

    public Vector3 Position => Transform.Position;
    public Quaternion Rotation => Transform.Rotation;

    internal bool IsDynamic => !IsKinematic && IsAlive;

    /// <summary>Whether <paramref name="other"/> is on the ignored object or belongs to a body there.</summary>
    internal bool Ignores(Collider other)
    {
        var ignored = IgnoredObject;
        return ignored is not null && (ReferenceEquals(other.Owner, ignored) || ReferenceEquals(other.Body?.Owner, ignored));
    }

    /// <summary>Adds to the velocity at the next physics step; kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic)
        {
            return;
        }
        var step = Engine.Current?.Time.FixedStep ?? 0.02f;
        PendingLinear += mode switch
        {
            ForceMode.Force => force * (step / _mass),
            ForceMode.Acceleration => force * step,
            ForceMode.Impulse => force / _mass,
            _ => force,
        };
    }

    /// <summary>Adds to the angular velocity at the next physics step; force and impulse modes divide by the inertia.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic)
        {
            return;
        }
        var step = Engine.Current?.Time.FixedStep ?? 0.02f;
        var scaled = mode is ForceMode.Force or ForceMode.Acceleration ? torque * step : torque;
        if (mode is ForceMode.Force or ForceMode.Impulse)
        {
            var rotation = Transform.Rotation;
            var local = Vector3.Transform(scaled, Quaternion.Inverse(rotation)) / InertiaTensor;
            scaled = Vector3.Transform(local, rotation);
        }
        PendingAngular += scaled;
    }

    internal override void OnRunningChanged(bool running) => Engine.Current?.Physics.Track(this, running);

    private Vector3 DefaultInertia()
    {
        var size = new Vector3(1f);
        if (Colliders.Count > 0)
        {
            var min = new Vector3(float.PositiveInfinity);
            var max = new Vector3(float.NegativeInfinity);
            foreach (var c in Colliders)
            {
                min = Vector3.Min(min, c.Shape.Min);
                max = Vector3.Max(max, c.Shape.Max);
            }
            size = Vector3.Max(max - min, new Vector3(0.01f));
        }
        var sq = size * size;
        return new Vector3(sq.Y + sq.Z, sq.X + sq.Z, sq.X + sq.Y) * (_mass / 12f);
    }
}
