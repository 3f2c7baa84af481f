namespace Platform.Rendering;

/// <summary>
/// One uploaded copy of each unit shape at each of its levels of detail (<see cref="UnitShapes.DetailLevels"/>),
/// made by <paramref name="upload"/> the first time it is asked for and kept until <see cref="Clear"/>, so a frame
/// of any number of shapes uploads nothing.
/// </summary>
public sealed class ShapeMeshCache<T>(Func<ShapeKind, Mesh, T> upload, Action<T>? unload = null)
{
    private readonly T[] _uploaded = new T[ShapeMeshSlots.Count];
    private readonly bool[] _present = new bool[ShapeMeshSlots.Count];

    /// <summary>The mesh of <paramref name="kind"/> at <paramref name="detail"/> (0, the full mesh, by default).</summary>
    public T Get(ShapeKind kind, int detail = 0)
    {
        var i = ShapeMeshSlots.Of(kind, detail);
        if (!_present[i])
        {
            _uploaded[i] = upload(kind, UnitShapes.Build(kind, detail));
            _present[i] = true;
        }
        return _uploaded[i];
    }

    /// <summary>Frees every uploaded copy; the next <see cref="Get"/> uploads again.</summary>
    public void Clear()
    {
        for (var i = 0; i < _present.Length; i++)
        {
            if (_present[i])
            {
                unload?.Invoke(_uploaded[i]);
                _present[i] = false;
                _uploaded[i] = default!;
            }
        }
    }
}

/// <summary>Numbers every (kind, level of detail) pair from 0, kinds in order, for arrays holding one entry per mesh.</summary>
public static class ShapeMeshSlots
{
    private static readonly int[] First = BuildFirst();

    /// <summary>How many meshes there are over all kinds and levels.</summary>
    public static int Count { get; } = First[^1];

    public static int Of(ShapeKind kind, int detail)
    {
        var first = First[(int)kind];
        ArgumentOutOfRangeException.ThrowIfNegative(detail);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(detail, First[(int)kind + 1] - first);
        return first + detail;
    }

    private static int[] BuildFirst()
    {
        var kinds = Enum.GetValues<ShapeKind>();
        var first = new int[kinds.Length + 1];
        for (var i = 0; i < kinds.Length; i++)
        {
            first[i + 1] = first[i] + UnitShapes.DetailLevels(kinds[i]);
        }
        return first;
    }
}
