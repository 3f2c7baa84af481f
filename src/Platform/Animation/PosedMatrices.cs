using System.Numerics;

namespace Platform.Animation;

/// <summary>
/// Drawn world matrices (as <see cref="PoseComposer.PosedLocalToWorld"/> gives them) kept for one frame: a figure's
/// parts share their joints above, so each transform on a posed chain is composed once however many shapes hang
/// below it. <see cref="Clear"/> it before each frame's draw; poses and transforms must not change in between.
/// </summary>
public sealed class PosedMatrices
{
    private readonly Dictionary<Transform, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private Transform[] _chain = new Transform[16];

    private readonly struct Entry(Matrix4x4 world, bool posing, Animator? animator)
    {
        // Only meaningful when posing; otherwise the transform's own LocalToWorld is what is drawn.
        public readonly Matrix4x4 World = world;
        public readonly bool Posing = posing;
        public readonly Animator? Animator = animator;
    }

    /// <summary>Forgets every kept matrix, keeping room for <paramref name="expected"/> transforms.</summary>
    public void Clear(int expected = 0)
    {
        _entries.Clear();
        // Grown here, with whatever the caller's own lists grew by, rather than part way through a frame.
        _entries.EnsureCapacity(expected);
    }

    public Matrix4x4 Of(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        // Up to the first transform already composed this frame, or the root.
        var count = 0;
        Entry above = default;
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (_entries.TryGetValue(t, out var known))
            {
                above = known;
                break;
            }
            if (count == _chain.Length)
            {
                Array.Resize(ref _chain, count * 2);
            }
            _chain[count++] = t;
        }
        // Down again, each posed by the nearest live animator at or above it, as the composer does.
        for (var i = count - 1; i >= 0; i--)
        {
            var t = _chain[i];
            _chain[i] = null!;
            var owner = t.Owner;
            var animator = owner.ActiveInHierarchy && owner.GetComponent<Animator>() is { } found ? found : above.Animator;
            var part = owner.GetComponent<PosePart>();
            Entry entry;
            if (part is not null && animator is not null)
            {
                var parent = above.Posing ? above.World : t.Parent is { } p ? p.LocalToWorld : Matrix4x4.Identity;
                entry = new Entry(PoseMath.PosedLocalMatrix(t, part.Kind, animator.Pose) * parent, true, animator);
            }
            else if (above.Posing)
            {
                entry = new Entry(PoseMath.LocalMatrix(t) * above.World, true, animator);
            }
            else
            {
                entry = new Entry(default, false, animator);
            }
            _entries[t] = entry;
            above = entry;
        }
        return above.Posing ? above.World : transform.LocalToWorld;
    }
}
