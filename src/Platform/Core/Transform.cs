/*
 * Keeps a tree of poses in which the local position, rotation and scale are the stored truth and
 * the world values follow from them. Setters of local values write the fields and call MarkDirty,
 * which flags the subtree; reading a world matrix, position or rotation calls Refresh, which first
 * brings the parent up to date. Setters of world values convert through the parent into local
 * ones, so they take the same path. SetParent changes the parent link and the child lists, while
 * Owner keeps the order of transforms that have no parent.
 */
using System.Numerics;

namespace Platform;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent, with ordered children.
/// World values are derived lazily and cached until this transform or an ancestor changes.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    /// <summary>
    /// Starts true so that the first world read computes the cached values from the local pose.
    /// </summary>
    private bool _worldDirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;

    internal Transform() { }

    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    /// <summary>
    /// Hands out the list itself, not a copy, so re-parenting or reordering children inside a
    /// foreach over it makes the enumeration throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => _children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }
            return t;
        }
    }

    public int SiblingIndex
    {
        // With no parent the null-conditional gives null, and the index comes from Owner.
        // Otherwise it is a linear search of the parent's list.
        get => _parent?._children.IndexOf(this) ?? Owner.RootIndex;
        set
        {
            if (_parent is null)
            {
                Owner.SetRootIndex(value);
                return;
            }
            var list = _parent._children;
            list.Remove(this);
            // The clamp uses the count after removal: of three siblings two remain, so 0 to 2 are
            // valid and int.MaxValue lands on 2, the end. Clamping before the removal would allow
            // 3, which Insert rejects.
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    // ---- local pose ----

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Refresh turns this quaternion into a matrix, which is a pure rotation only at unit
            // length; normalizing also stops rounding from building up over repeated Rotate calls.
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        // Angles are not stored but recomputed from the quaternion, so they need not equal the
        // ones last set.
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    // ---- world pose ----

    public Vector3 Position
    {
        get
        {
            Refresh();
            return _localToWorld.Translation;
        }
        set
        {
            if (_parent is null)
            {
                LocalPosition = value;
                return;
            }
            // The parent's inverse maps world space to the parent's space, where local positions
            // live. With an unrotated parent at (10, 0, 0) and scale 2, world (12, 0, 0) becomes
            // local (1, 0, 0).
            Matrix4x4.Invert(_parent.LocalToWorld, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        // Solves world = parent * local for local, hence the inverse on the left. In a quaternion
        // product the right factor acts first.
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>Approximate world scale (exact without skew): the product of the local scales up the chain.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    public Vector3 Forward => Vector3.Transform(MathUtil.Forward, Rotation);
    public Vector3 Right => Vector3.Transform(MathUtil.Right, Rotation);
    public Vector3 Up => Vector3.Transform(MathUtil.Up, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// Writes both fields before a single MarkDirty, and normalizes here because it bypasses the
    /// LocalRotation setter.
    /// </summary>
    public void SetLocalPose(Vector3 localPosition, Quaternion localRotation)
    {
        _localPosition = localPosition;
        _localRotation = Quaternion.Normalize(localRotation);
        MarkDirty();
    }

    // ---- operations ----

    public void Translate(Vector3 delta, bool inWorldSpace = false) =>
        Position += inWorldSpace ? delta : Vector3.Transform(delta, Rotation);

    /// <summary>Rotates by Euler degrees about the object's own axes (or the world axes).</summary>
    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        var delta = MathUtil.Euler(eulerDegrees);
        if (inWorldSpace)
        {
            // On the left the delta acts after the current rotation, so it turns about world axes;
            // on the right, as below, it acts first and turns about the object's own axes.
            Rotation = delta * Rotation;
        }
        else
        {
            LocalRotation = _localRotation * delta;
        }
    }

    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z));

    /// <summary>
    /// Swings the position around the point and turns the object by the same angle. For example,
    /// (2, 0, 0) around (1, 0, 0) by 90 degrees about +Y has offset (1, 0, 0), which turns into (0,
    /// 0, -1), giving (1, 0, -1).
    /// </summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, MathUtil.Up);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - Position;
        // Within about 1e-6 units of the target there is no usable direction, so the rotation
        // stays as it is.
        if (dir.LengthSquared() > 1e-12f)
        {
            Rotation = MathUtil.LookRotation(dir, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>
    /// Points take scale, rotation and translation, directions only rotation, vectors scale and
    /// rotation. For an unrotated root at (5, 0, 0) with scale 2, (1, 0, 0) gives (7, 0, 0), (1, 0,
    /// 0) and (2, 0, 0) respectively.
    /// </summary>
    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocal);
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);
    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 localVector) => Vector3.TransformNormal(localVector, LocalToWorld);

    // ---- hierarchy ----

    /// <summary>Re-parents; with <paramref name="keepWorldPose"/> the world position, rotation and (approximately) scale stay.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (ReferenceEquals(parent, _parent))
        {
            return;
        }
        // Checked before anything changes, so a refused call leaves the hierarchy intact. A cycle
        // would make the parent walks endless. IsChildOf does not count the transform itself,
        // hence the separate test.
        if (parent is not null && (ReferenceEquals(parent, this) || parent.IsChildOf(this)))
        {
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent.Name}'.");
        }
        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (keepWorldPose)
        {
            // Must be read while the old parent is still linked, since all three values depend on
            // it.
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }
        var oldParent = _parent;
        if (oldParent is not null)
        {
            oldParent._children.Remove(this);
        }
        else
        {
            Owner.DetachRoot();
        }
        _parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
        }
        if (keepWorldPose)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale per axis: world 6 under parent 2 gives local 3.
            // Where the parent's scale is 0, the world value is taken over to avoid dividing by
            // zero.
            _localScale = new Vector3(
                parentScale.X != 0 ? worldScale.X / parentScale.X : worldScale.X,
                parentScale.Y != 0 ? worldScale.Y / parentScale.Y : worldScale.Y,
                parentScale.Z != 0 ? worldScale.Z / parentScale.Z : worldScale.Z);
            _localRotation = parent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            MarkDirty();
            Position = worldPos;
        }
        else
        {
            // The local pose is unchanged, but under another parent it means a different world
            // pose, so the cached values of the whole subtree are stale.
            MarkDirty();
        }
        // Comes last, so Owner sees the finished links and pose; a null argument means this was a
        // root before.
        Owner.OnParentChanged(oldParent);
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = _parent; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, ancestor))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>This transform's ancestors, nearest first.</summary>
    public IEnumerable<Transform> Ancestors()
    {
        // Runs lazily and follows each parent link only when the next item is requested, so
        // re-parenting during the loop changes what comes next.
        for (var t = _parent; t is not null; t = t._parent)
        {
            yield return t;
        }
    }

    /// <summary>The ancestor <paramref name="levels"/> steps up (1 = parent), or null.</summary>
    public Transform? Ancestor(int levels)
    {
        var t = this;
        // A level of 0 or less skips the loop and returns this transform.
        for (var i = 0; i < levels && t is not null; i++)
        {
            t = t._parent;
        }
        return t;
    }

    /// <summary>A direct child by name, or a descendant by a path of names joined by "/".</summary>
    public Transform? Find(string path)
    {
        var t = this;
        var start = 0;
        while (t is not null && start <= path.Length)
        {
            var slash = path.IndexOf('/', start);
            var end = slash < 0 ? path.Length : slash;
            // Takes the first sibling with a matching name and never backtracks: for "a/b", if the
            // first "a" has no "b", a second "a" is not tried.
            t = t.FindDirect(path.AsSpan(start, end - start));
            if (slash < 0)
            {
                return t;
            }
            start = slash + 1;
        }
        return t;
    }

    private Transform? FindDirect(ReadOnlySpan<char> name)
    {
        foreach (var c in _children)
        {
            if (name.SequenceEqual(c.Name))
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Depth-first search of the whole subtree (not this transform) for a name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (string.Equals(c.Name, name, StringComparison.Ordinal))
            {
                return c;
            }
            // Searches this child's subtree before the next sibling, so a deep match under an
            // earlier child wins over a direct child further on.
            var found = c.FindDeep(name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    internal void DetachFromParentForDestroy()
    {
        // Only the parent's list changes; _parent stays set, so Parent and Root still answer as
        // before. A root is left untouched.
        _parent?._children.Remove(this);
    }

    // ---- caching ----

    private void MarkDirty()
    {
        // A dirty transform always has dirty descendants (a clean one refreshed its parent first).
        if (_worldDirty)
        {
            // Because of this, several pose writes between two world reads walk the subtree only
            // once.
            return;
        }
        _worldDirty = true;
        foreach (var c in _children)
        {
            c.MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!_worldDirty)
        {
            return;
        }
        // Vectors are rows here, so the leftmost matrix acts first: scale, then rotation, then
        // translation, and below, the parent's matrix last.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorld;
            // Rotation is combined from quaternions rather than taken from the matrix, which also
            // carries scale and possibly skew.
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        // Cleared only after the parent's values were read, which left the parent clean;
        // MarkDirty's early return relies on that.
        _worldDirty = false;
    }
}
