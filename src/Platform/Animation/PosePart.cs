using System.Numerics;

namespace Platform.Animation;

/// <summary>
/// Marks an object as one part of a figure. Its origin is the part's joint (hips, neck, shoulder, hip socket):
/// the renderer turns the part about it by the pose of the nearest <see cref="Animator"/> among its object and
/// ancestors. The pose is applied only when drawing; the transforms game code reads never change.
/// </summary>
public sealed class PosePart : Component
{
    public PosePartKind Kind { get; set; }

    /// <summary>The animator driving this part, or null (then the part is drawn at rest).</summary>
    public Animator? Animator => IsAttached ? Owner.GetComponentInParent<Animator>() : null;
}

/// <summary>
/// World matrices as drawn: each <see cref="PosePart"/> between an object and the root adds its animator's pose
/// about its joint. Objects with no posed ancestor get their plain <see cref="Transform.LocalToWorld"/>.
/// </summary>
public static class PoseComposer
{
    // The chain from the object to the root; one per thread, so drawing allocates nothing.
    [ThreadStatic]
    private static (Transform Transform, PosePart? Part)[]? _chain;

    public static Matrix4x4 PosedLocalToWorld(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var chain = _chain ??= new (Transform, PosePart?)[16];
        var count = 0;
        var anyPart = false;
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (count == chain.Length)
            {
                Array.Resize(ref _chain, count * 2);
                chain = _chain;
            }
            var part = t.Owner.GetComponent<PosePart>();
            chain[count++] = (t, part);
            anyPart |= part is not null;
        }
        if (!anyPart)
        {
            Array.Clear(chain, 0, count);
            return transform.LocalToWorld;
        }
        // From the root down: each part is posed by the nearest live animator at or above it. Only the chain below
        // the highest posed part needs recomposing; above it the cached matrix holds.
        Animator? animator = null;
        var m = Matrix4x4.Identity;
        var posing = false;
        for (var i = count - 1; i >= 0; i--)
        {
            var (t, part) = chain[i];
            chain[i] = default;
            var owner = t.Owner;
            if (owner.ActiveInHierarchy && owner.GetComponent<Animator>() is { } found)
            {
                animator = found;
            }
            if (part is not null && animator is not null)
            {
                if (!posing)
                {
                    posing = true;
                    m = t.Parent is { } above ? above.LocalToWorld : Matrix4x4.Identity;
                }
                m = PoseMath.PosedLocalMatrix(t, part.Kind, animator.Pose) * m;
            }
            else if (posing)
            {
                m = PoseMath.LocalMatrix(t) * m;
            }
        }
        return posing ? m : transform.LocalToWorld;
    }
}
