namespace Platform.Rendering;

/// <summary>
/// One uploaded copy of each unit shape, made by <paramref name="upload"/> the first time a kind is asked for and
/// kept until <see cref="Clear"/>, so a frame of any number of shapes uploads nothing.
/// </summary>
public sealed class ShapeMeshCache<T>(Func<ShapeKind, Mesh, T> upload, Action<T>? unload = null)
{
    private readonly T[] _uploaded = new T[Enum.GetValues<ShapeKind>().Length];
    private readonly bool[] _present = new bool[Enum.GetValues<ShapeKind>().Length];

    public T Get(ShapeKind kind)
    {
        var i = (int)kind;
        if (!_present[i])
        {
            _uploaded[i] = upload(kind, UnitShapes.Build(kind));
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
