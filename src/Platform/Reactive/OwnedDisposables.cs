namespace Platform.Reactive;

/// <summary>Ties subscriptions (or any disposable) to the scene object or component that owns them.</summary>
public static class OwnedDisposables
{
    /// <summary>
    /// Disposes <paramref name="disposable"/> the moment <paramref name="owner"/> is destroyed (its object
    /// destroyed, the component removed, or its scene unloaded), so no notification reaches a destroyed owner.
    /// An owner already destroyed disposes it at once. Returns <paramref name="disposable"/>.
    /// </summary>
    public static T AddTo<T>(this T disposable, EngineObject owner) where T : IDisposable
    {
        ArgumentNullException.ThrowIfNull(disposable);
        ArgumentNullException.ThrowIfNull(owner);
        owner.DisposeOnDestroy(disposable);
        return disposable;
    }
}
