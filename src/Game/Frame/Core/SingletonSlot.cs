using Platform;
using Platform.Diagnostics;

namespace Game;

/// <summary>
/// The slot rules shared by the singleton bases. The slot is never cleared; it counts as empty when its object has
/// been destroyed, or when it was filled under an engine that is no longer the running one (each test runs its own).
/// </summary>
internal sealed class SingletonSlot<T> where T : Behaviour
{
    private T? _instance;
    private Engine? _engine;

    private bool IsLive => _instance is { IsAlive: true } && ReferenceEquals(_engine, Engine.Current);

    /// <summary>The stored instance; when the slot is empty, the first active one found (logged when there is none).</summary>
    public T? Get()
    {
        var found = Find();
        if (found is null)
        {
            Log.Error($"{typeof(T).FullName}: no scene object carries it.");
        }
        return found;
    }

    /// <summary>As <see cref="Get"/>, for callers to whom a missing instance is a normal case: nothing is logged.</summary>
    public T? Find()
    {
        if (!IsLive)
        {
            Store(Engine.Current?.Scenes.FindFirstActive<T>());
        }
        return _instance;
    }

    /// <summary>Claims the slot for <paramref name="self"/>, or removes that component when another object holds it.</summary>
    public bool Check(T self)
    {
        if (!IsLive)
        {
            Store(self);
            return true;
        }
        if (!ReferenceEquals(Get(), self))
        {
            SceneObject.Destroy(self);
            return false;
        }
        return true;
    }

    private void Store(T? value)
    {
        _instance = value;
        _engine = Engine.Current;
    }
}
