namespace Platform;

/// <summary>A part attached to one scene object. Destroyed with its object or on its own.</summary>
public abstract class Component : EngineObject
{
    private SceneObject? _owner;

    public SceneObject Owner => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => Owner.Transform;
    public string Name => _owner?.Name ?? string.Empty;
    public string Tag => Owner.Tag;
    public bool IsAttached => _owner is not null;

    internal void Attach(SceneObject owner) => _owner = owner;

    /// <summary>Set once the adder's configuration ran; hooks never run before it.</summary>
    internal bool Ready { get; set; }

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => Owner.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => Owner.GetComponentInParent<T>(includeInactive);

    /// <summary>Called when the component is attached (before any hook), for setting up engine registrations.</summary>
    internal virtual void OnAttachedInternal() { }

    /// <summary>The object became running (active in a live scene) or stopped; non-behaviour components register here.</summary>
    internal virtual void OnRunningChanged(bool running) { }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
