using System.Numerics;

namespace Platform;

/// <summary>
/// A named object in a scene: a transform, a tag, a layer, an active flag and components.
/// A new object without a parent joins the scene being built, else the active scene.
/// </summary>
public sealed class SceneObject : EngineObject
{
    public const string DefaultTag = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;
    private bool _running;
    internal Scene? SceneRef;

    public SceneObject(string name, Transform? parent = null)
        : this(name, parent, attachToScene: true)
    {
    }

    private SceneObject(string name, Transform? parent, bool attachToScene)
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        Transform.Ready = true;
        _components.Add(Transform);
        if (parent is not null)
        {
            Transform.SetParent(parent, keepWorldPose: false);
        }
        else if (attachToScene)
        {
            Engine.Current?.Scenes.CreationScene?.AddRoot(this);
            Engine.Current?.Lifecycle.Refresh(this);
        }
    }

    /// <summary>An object in no scene: its hooks wait until it is placed under a live parent or into a scene.</summary>
    public static SceneObject CreateDetached(string name) => new(name, null, attachToScene: false);

    public string Name { get; set; }
    public string Tag { get; set; } = DefaultTag;
    public int Layer { get; set; }
    public Transform Transform { get; }

    /// <summary>The scene of this object's root, or null for a detached object.</summary>
    public Scene? Scene => Transform.Root.Owner.SceneRef;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active here and in every ancestor (false once destroyed).</summary>
    public bool ActiveInHierarchy => IsAlive && _activeInHierarchy;

    /// <summary>Active in hierarchy inside a loaded scene: the state in which its behaviours' hooks run.</summary>
    public bool IsRunning => _running && IsAlive;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool active)
    {
        if (_activeSelf == active || !IsAlive)
        {
            return;
        }
        _activeSelf = active;
        Engine.Current?.Lifecycle.Refresh(this);
        if (Engine.Current is null)
        {
            RecomputeHierarchyFlagsOnly();
        }
    }

    // ---- builder helpers ----

    /// <summary>Creates a child object and returns it.</summary>
    public SceneObject AddChild(string name) => new(name, Transform);

    /// <summary>Sets the local position and returns this object, for fluent layouts.</summary>
    public SceneObject At(float x, float y, float z)
    {
        Transform.LocalPosition = new Vector3(x, y, z);
        return this;
    }

    public SceneObject At(Vector3 localPosition)
    {
        Transform.LocalPosition = localPosition;
        return this;
    }

    public SceneObject Rotated(float x, float y, float z)
    {
        Transform.LocalEulerAngles = new Vector3(x, y, z);
        return this;
    }

    public SceneObject Scaled(float x, float y, float z)
    {
        Transform.LocalScale = new Vector3(x, y, z);
        return this;
    }

    public SceneObject Tagged(string tag)
    {
        Tag = tag;
        return this;
    }

    public SceneObject Inactive()
    {
        SetActive(false);
        return this;
    }

    /// <summary>Adds a component, configured before any of its hooks run, and returns this object.</summary>
    public SceneObject With<T>(Action<T>? configure = null) where T : Component, new()
    {
        AddComponent(configure);
        return this;
    }

    public SceneObject With<T>(T component, Action<T>? configure = null) where T : Component
    {
        AddComponent(component, configure);
        return this;
    }

    // ---- components ----

    public T AddComponent<T>(Action<T>? configure = null) where T : Component, new() => AddComponent(new T(), configure);

    /// <summary>Attaches a new, unattached component instance; <paramref name="configure"/> runs before its hooks.</summary>
    public T AddComponent<T>(T component, Action<T>? configure = null) where T : Component
    {
        if (!IsAlive)
        {
            throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object '{Name}'.");
        }
        if (component.IsAttached)
        {
            throw new InvalidOperationException($"{component.GetType().Name} is already attached.");
        }
        if (component is Transform)
        {
            throw new InvalidOperationException("An object has exactly one transform.");
        }
        component.Attach(this);
        _components.Add(component);
        component.OnAttachedInternal();
        configure?.Invoke(component);
        component.Ready = true;
        Engine.Current?.Lifecycle.OnComponentAdded(component);
        return component;
    }

    public IReadOnlyList<Component> Components => _components;

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && c.IsAlive)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends every live component of type T on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && c.IsAlive)
            {
                results.Add(t);
            }
        }
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>First T on this object or a descendant, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        // By index: a foreach over the read-only list would box an enumerator at every object of the tree.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Owner.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>First T on this object or an ancestor, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var o = t.Owner;
            if (!includeInactive && !o.ActiveInHierarchy)
            {
                continue;
            }
            var c = o.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    // ---- destroy ----

    /// <summary>
    /// Destroys the object: it reads as missing and leaves its parent at once; its hooks run at the end of the frame.
    /// With a delay, the destroy itself happens that many scaled seconds later.
    /// </summary>
    public static void Destroy(SceneObject? obj, float delaySeconds = 0f)
    {
        if (obj is null || !obj.IsAlive)
        {
            return;
        }
        var engine = Engine.Current;
        if (delaySeconds > 0f && engine is not null)
        {
            engine.Lifecycle.DestroyLater(obj, delaySeconds);
            return;
        }
        if (engine is null)
        {
            obj.DestroyWithoutEngine();
            return;
        }
        engine.Lifecycle.Destroy(obj);
    }

    /// <summary>Removes one component (not the transform); its hooks run at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || !component.IsAlive)
        {
            return;
        }
        if (component is Transform t)
        {
            Destroy(t.Owner);
            return;
        }
        var owner = component.Owner;
        owner._components.Remove(component);
        if (Engine.Current is { } engine)
        {
            engine.Lifecycle.DestroyComponent(component);
        }
        else
        {
            component.MarkDestroyed();
        }
    }

    public void RemoveComponent(Component component)
    {
        if (ReferenceEquals(component.IsAttached ? component.Owner : null, this))
        {
            Destroy(component);
        }
    }

    // ---- internal bookkeeping used by the lifecycle and scenes ----

    internal List<Component> ComponentList => _components;

    internal bool RunningFlag
    {
        get => _running;
        set => _running = value;
    }

    internal bool ActiveInHierarchyFlag
    {
        get => _activeInHierarchy;
        set => _activeInHierarchy = value;
    }

    internal int RootIndex => SceneRef?.Roots.IndexOf(this) ?? -1;

    internal void SetRootIndex(int index)
    {
        if (SceneRef is null)
        {
            return;
        }
        var roots = SceneRef.Roots;
        roots.Remove(this);
        roots.Insert(Math.Clamp(index, 0, roots.Count), this);
    }

    internal void DetachRoot()
    {
        SceneRef?.Roots.Remove(this);
        SceneRef = null;
    }

    internal void OnParentChanged(Transform? oldParent)
    {
        if (Transform.Parent is null)
        {
            // A root joins the scene its old parent was in (or the creation scene when it had none).
            var scene = oldParent?.Root.Owner.SceneRef ?? Engine.Current?.Scenes.CreationScene;
            scene?.AddRoot(this);
        }
        if (Engine.Current is { } engine)
        {
            engine.Lifecycle.Refresh(this);
        }
        else
        {
            RecomputeHierarchyFlagsOnly();
        }
    }

    private void RecomputeHierarchyFlagsOnly()
    {
        _activeInHierarchy = _activeSelf && (Transform.Parent?.Owner._activeInHierarchy ?? true);
        foreach (var c in Transform.Children)
        {
            c.Owner.RecomputeHierarchyFlagsOnly();
        }
    }

    private void DestroyWithoutEngine()
    {
        Transform.DetachFromParentForDestroy();
        DetachRoot();
        MarkTreeDestroyed();
    }

    internal void MarkTreeDestroyed()
    {
        MarkDestroyed();
        foreach (var c in _components)
        {
            c.MarkDestroyed();
        }
        foreach (var child in Transform.Children)
        {
            child.Owner.MarkTreeDestroyed();
        }
    }

    public override string ToString() => Name;
}
