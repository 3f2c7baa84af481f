using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// A shape on an object that takes part in contacts and ray casts while its object runs and <see cref="Enabled"/>
/// is on. The shape follows the object's world pose: it moves and turns with the transform and is scaled by it.
/// A collider belongs to the rigid body on its object or nearest ancestor, if any. A trigger reports overlaps only;
/// a solid collider also pushes dynamic bodies out.
/// </summary>
public abstract class Collider : Component
{
    private static int _nextId;

    private Vector3 _center;
    private bool _enabled = true;
    private bool _isTrigger;

    internal int Id;
    internal WorldShape Shape;
    internal Matrix4x4 SyncedPose;
    internal bool ShapeDirty = true;
    internal bool Registered;
    internal int RegistryIndex = -1;
    internal bool WasStaticSolid;
    internal Rigidbody? Body;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            NoteEdit();
        }
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            NoteEdit();
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            MarkShapeDirty();
        }
    }

    /// <summary>Friction against solids this collider slides on (the pair uses the mean of both sides).</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>Share of the impact speed kept after a bounce, 0..1 (the pair uses the larger side).</summary>
    public float Bounciness { get; set; }

    /// <summary>The rigid body this collider moves with: the one on its object or its nearest ancestor, or null.</summary>
    public Rigidbody? AttachedRigidbody => FindBody();

    /// <summary>World-space bounding box of the shape as of the last physics step or query.</summary>
    public (Vector3 Min, Vector3 Max) Bounds => (Shape.Min, Shape.Max);

    internal override void OnAttachedInternal() => Id = Interlocked.Increment(ref _nextId);

    internal override void OnRunningChanged(bool running) => Engine.Current?.Physics.Track(this, running);

    /// <summary>Rebuilds <see cref="Shape"/> from the object's local-to-world matrix.</summary>
    internal abstract void BuildShape(in Matrix4x4 pose);

    internal Rigidbody? FindBody()
    {
        for (var t = IsAttached ? Transform : null; t is not null; t = t.Parent)
        {
            var components = t.Owner.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody body && body.IsAlive)
                {
                    return body;
                }
            }
        }
        return null;
    }

    protected void MarkShapeDirty()
    {
        ShapeDirty = true;
        NoteEdit();
    }

    private void NoteEdit()
    {
        if (Registered && Engine.Current is { } engine)
        {
            engine.Physics.PendingEdits = true;
        }
    }

    /// <summary>Unit axes and axis lengths (scale) of a pose matrix; a collapsed axis keeps its direction unit length.</summary>
    internal static void Axes(in Matrix4x4 m, out Vector3 x, out Vector3 y, out Vector3 z, out Vector3 scale)
    {
        x = new Vector3(m.M11, m.M12, m.M13);
        y = new Vector3(m.M21, m.M22, m.M23);
        z = new Vector3(m.M31, m.M32, m.M33);
        scale = new Vector3(x.Length(), y.Length(), z.Length());
        x = scale.X > 1e-9f ? x / scale.X : Vector3.UnitX;
        y = scale.Y > 1e-9f ? y / scale.Y : Vector3.UnitY;
        z = scale.Z > 1e-9f ? z / scale.Z : Vector3.UnitZ;
    }
}
