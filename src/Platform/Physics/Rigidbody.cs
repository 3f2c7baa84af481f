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
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private bool _isKinematic;

    internal readonly List<Collider> Colliders = new();
    internal int RegistryIndex = -1;
    internal Vector3 PendingLinear;
    internal Vector3 PendingAngular;
    internal Vector3 SolverOffset;
    internal int RestSteps;
    internal Vector3 StepStart;

    public float Mass
    {
        get => _mass;
        set => _mass = value > 1e-6f ? value : 1e-6f;
    }

    /// <summary>Writing a non-zero velocity wakes a sleeping body.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = value;
            if (value != Vector3.Zero)
            {
                WakeUp();
            }
        }
    }

    /// <summary>Radians per second about the world axes; writing a non-zero spin wakes a sleeping body.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (value != Vector3.Zero)
            {
                WakeUp();
            }
        }
    }

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic != value)
            {
                _isKinematic = value;
                WakeUp();
            }
        }
    }

    /// <summary>
    /// Speed, in units and in radians per second, under which a dynamic body that stays that slow for
    /// <see cref="SleepSteps"/> physics steps falls asleep: it then takes no gravity, no motion and no solver pushes of
    /// its own until something wakes it (a force, a velocity, a transform write, a push from an awake body, a change
    /// of kind). Its contacts stay as they were. 0, the default, never sleeps.
    /// </summary>
    public float SleepThreshold { get; set; }

    /// <summary>Physics steps a body must stay under <see cref="SleepThreshold"/> before it sleeps.</summary>
    public int SleepSteps { get; set; } = 25;

    public bool IsSleeping { get; private set; }

    public void WakeUp()
    {
        IsSleeping = false;
        RestSteps = 0;
    }

    /// <summary>Puts the body to sleep at once, its velocities cleared; kinematic bodies never sleep.</summary>
    public void Sleep()
    {
        if (_isKinematic)
        {
            return;
        }
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        PendingLinear = Vector3.Zero;
        PendingAngular = Vector3.Zero;
        IsSleeping = true;
    }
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

    internal bool IsDynamic => !_isKinematic && IsAlive;

    /// <summary>The step's own writes: they must not count as something from outside waking the body.</summary>
    internal Vector3 StepVelocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    internal Vector3 StepAngularVelocity
    {
        get => _angularVelocity;
        set => _angularVelocity = value;
    }

    /// <summary>Dynamic and awake: only such a body starts a push-out pair.</summary>
    internal bool IsMoving => IsDynamic && !IsSleeping;

    /// <summary>
    /// After the step's solver: counts slow steps and sends the body to sleep once it has rested long enough. Slow is
    /// judged by how far the step really moved it, as a body held down by contacts can keep a velocity it never gets to use.
    /// </summary>
    internal void NoteRest(float dt)
    {
        if (SleepThreshold <= 0f || IsSleeping || !IsDynamic)
        {
            return;
        }
        var limit = SleepThreshold * SleepThreshold;
        var moved = (Transform.Position - StepStart) / dt;
        if (moved.LengthSquared() < limit && _angularVelocity.LengthSquared() < limit)
        {
            if (++RestSteps >= SleepSteps)
            {
                Sleep();
            }
        }
        else
        {
            RestSteps = 0;
        }
    }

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
        if (force != Vector3.Zero)
        {
            WakeUp();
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
        if (torque != Vector3.Zero)
        {
            WakeUp();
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
