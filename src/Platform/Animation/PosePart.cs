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
    public static Matrix4x4 PosedLocalToWorld(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        // Only the chain up to the highest posed part needs recomposing; above it the cached matrix holds.
        Transform? top = null;
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (PoseOf(t, out _, out _))
            {
                top = t;
            }
        }
        if (top is null)
        {
            return transform.LocalToWorld;
        }
        var m = Matrix4x4.Identity;
        for (var t = transform; ; t = t.Parent!)
        {
            m *= PoseOf(t, out var kind, out var pose) ? PoseMath.PosedLocalMatrix(t, kind, pose) : PoseMath.LocalMatrix(t);
            if (ReferenceEquals(t, top))
            {
                break;
            }
        }
        return top.Parent is { } above ? m * above.LocalToWorld : m;
    }

    private static bool PoseOf(Transform t, out PosePartKind kind, out Pose pose)
    {
        var part = t.Owner.GetComponent<PosePart>();
        if (part?.Animator is { } animator)
        {
            kind = part.Kind;
            pose = animator.Pose;
            return true;
        }
        kind = default;
        pose = default;
        return false;
    }
}
