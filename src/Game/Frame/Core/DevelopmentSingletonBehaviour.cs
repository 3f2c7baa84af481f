using Platform;

namespace Game;

/// <summary>
/// The singleton base of the development canvas: the same slots and the same <see cref="Instance"/> and
/// <see cref="CheckInstance"/> contract as <see cref="SingletonBehaviour{T}"/>, with slots of its own.
/// </summary>
public abstract class DevelopmentSingletonBehaviour<T> : Behaviour where T : DevelopmentSingletonBehaviour<T>
{
    private static readonly SingletonSlot<T> instance = new();

    /// <summary>The stored instance; when the slot is empty (or its object destroyed) the first active one found.</summary>
    public static T? Instance => instance.Get();

    /// <summary>Claims the slot for this object, or removes this component when another object holds it.</summary>
    public bool CheckInstance() => instance.Check((T)this);

    protected sealed override void OnCreate() => OnCreateInstance();

    protected virtual bool OnCreateInstance() => CheckInstance();
}
