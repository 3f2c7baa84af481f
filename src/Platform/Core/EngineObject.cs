namespace Platform;

/// <summary>
/// Base of everything that lives in a scene and can be destroyed. A destroyed object compares equal to
/// null with == and != (and reads <see cref="IsAlive"/> false), so callers that keep references to scene
/// objects can test them the way they test an empty slot. Pattern matching (is null) sees the real reference.
/// </summary>
public abstract class EngineObject
{
    private static int s_lastInstanceId;

    private bool _destroyed;
    private List<IDisposable>? _disposeOnDestroy;

    /// <summary>A number no other object of this process has, for code that names an object by an int.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref s_lastInstanceId);

    /// <summary>False once the object has been destroyed.</summary>
    public bool IsAlive => !_destroyed;

    internal void MarkDestroyed()
    {
        if (_destroyed)
        {
            return;
        }
        _destroyed = true;
        if (_disposeOnDestroy is not { } owned)
        {
            return;
        }
        _disposeOnDestroy = null;
        foreach (var d in owned)
        {
            try
            {
                d.Dispose();
            }
            catch (Exception ex)
            {
                Diagnostics.Log.Exception($"Disposing what {this} owned", ex);
            }
        }
    }

    /// <summary>Disposes <paramref name="disposable"/> the moment this object is destroyed (at once if it already is).</summary>
    internal void DisposeOnDestroy(IDisposable disposable)
    {
        if (_destroyed)
        {
            disposable.Dispose();
            return;
        }
        (_disposeOnDestroy ??= new List<IDisposable>()).Add(disposable);
    }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aMissing = a is null || a._destroyed;
        var bMissing = b is null || b._destroyed;
        if (aMissing || bMissing)
        {
            return aMissing && bMissing;
        }
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}

public static class EngineObjectExtensions
{
    /// <summary>True when the reference is empty or points at a destroyed object.</summary>
    public static bool IsMissing(this EngineObject? obj) => obj is null || !obj.IsAlive;
}
