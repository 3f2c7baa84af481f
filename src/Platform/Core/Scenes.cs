/*
 * Keeps the registered scene builders, the loaded scenes and a queue of loads and unloads. A
 * request only queues an operation; ProcessOne later takes the oldest one and either destroys a
 * scene's roots or runs a builder that fills a new scene. While a builder runs, that scene
 * receives new parentless objects, and it goes live only once the builder has returned. The
 * persistent scene is held apart from the loaded list, so loads and unloads leave it alone. The
 * searches walk the root lists of both.
 */
using Platform.Diagnostics;

namespace Platform;

public enum SceneLoadMode
{
    /// <summary>Replaces every loaded scene; persistent objects stay.</summary>
    Single,
    /// <summary>
    /// Keeps the loaded scenes; the new one becomes active only when there is no active scene.
    /// </summary>
    Additive,
}

/// <summary>A loaded (or loading) scene: an ordered list of root objects.</summary>
public sealed class Scene
{
    /// <summary>
    /// Shared by all engines in the process, so two scenes with the same name still differ by
    /// handle; the first one gets 1.
    /// </summary>
    private static int _nextHandle;

    internal Scene(string name, bool persistent = false)
    {
        Name = name;
        IsPersistent = persistent;
        Handle = Interlocked.Increment(ref _nextHandle);
    }

    public string Name { get; }
    public int Handle { get; }
    public bool IsLoaded { get; internal set; }
    public bool IsPersistent { get; }

    /// <summary>False while its builder runs: hooks wait until the whole scene stands.</summary>
    internal bool IsLive { get; set; }

    internal List<SceneObject> Roots { get; } = new();

    public IReadOnlyList<SceneObject> RootObjects => Roots;

    /// <summary>
    /// Neither removes the object from a former scene nor refreshes its state. A caller moving a
    /// root detaches it first, or it would stand in two root lists, and refreshes it afterwards so
    /// its hooks can follow.
    /// </summary>
    internal void AddRoot(SceneObject obj)
    {
        obj.SceneRef = this;
        Roots.Add(obj);
    }

    public override string ToString() => Name;
}

/// <summary>A queued scene load or unload; completes in a later frame.</summary>
public sealed class SceneOperation
{
    internal SceneOperation(string sceneName, SceneOperationKind kind, int startFrame, Action? completed)
    {
        SceneName = sceneName;
        Kind = kind;
        StartFrame = startFrame;
        Completed = completed;
    }

    public string SceneName { get; }
    public SceneOperationKind Kind { get; }
    public bool IsDone { get; internal set; }
    /// <summary>
    /// Stays false for an unregistered load or an unload that finds no scene. IsDone turns true in
    /// those cases too, so check both.
    /// </summary>
    public bool Succeeded { get; internal set; }
    public Scene? Scene { get; internal set; }
    internal int StartFrame { get; }
    internal Action? Completed { get; }
}

public enum SceneOperationKind
{
    LoadSingle,
    LoadAdditive,
    Unload,
}

/// <summary>
/// Registry of scene builders and the loaded scenes. Loads and unloads complete at the end of a later frame,
/// in the order started, at most one per frame.
/// </summary>
public sealed class SceneSystem
{
    public const string PersistentSceneName = "Persistent";

    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();
    private readonly Queue<SceneOperation> _queue = new();
    private readonly Engine _engine;
    /// <summary>
    /// Set only while a builder runs; null sends new parentless objects to the active scene.
    /// </summary>
    private Scene? _building;

    internal SceneSystem(Engine engine)
    {
        _engine = engine;
        PersistentScene = new Scene(PersistentSceneName, persistent: true) { IsLoaded = true, IsLive = true };
        // A fresh engine has one empty scene, so objects made before any load run their hooks.
        var initial = new Scene("Untitled") { IsLoaded = true, IsLive = true };
        _loaded.Add(initial);
        ActiveScene = initial;
    }

    public Scene PersistentScene { get; }
    public Scene? ActiveScene { get; private set; }

    /// <summary>Loaded scenes in load order, not counting the persistent one.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public int PendingOperations => _queue.Count;

    /// <summary>Where a new parentless object goes: the scene being built, else the active scene.</summary>
    internal Scene? CreationScene => _building ?? ActiveScene;

    /// <summary>
    /// Registering a name again replaces its builder, also for loads already queued, since the
    /// builder is looked up when the load completes.
    /// </summary>
    public void Register(string name, Action<Scene> build) => _builders[name] = build;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => _builders.Keys;

    /// <summary>
    /// The same scene can be loaded additively more than once; this returns the oldest copy, which
    /// is therefore also the one an unload by name removes. The persistent scene is not found here.
    /// </summary>
    public Scene? GetSceneByName(string name)
    {
        foreach (var s in _loaded)
        {
            if (string.Equals(s.Name, name, StringComparison.Ordinal))
            {
                return s;
            }
        }
        return null;
    }

    public bool SetActiveScene(Scene scene)
    {
        // The persistent scene is refused so that ordinary new objects do not end up outliving a
        // single load.
        if (!scene.IsLoaded || scene.IsPersistent)
        {
            return false;
        }
        ActiveScene = scene;
        return true;
    }

    public SceneOperation LoadAsync(string name, SceneLoadMode mode = SceneLoadMode.Single, Action? completed = null)
    {
        var op = new SceneOperation(name, mode == SceneLoadMode.Single ? SceneOperationKind.LoadSingle : SceneOperationKind.LoadAdditive,
            _engine.Time.FrameCount, completed);
        if (!_builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered; nothing is loaded.");
            // The operation comes back finished but not succeeded. It never enters the queue, so
            // its completion callback is not called.
            op.IsDone = true;
            return op;
        }
        _queue.Enqueue(op);
        return op;
    }

    /// <summary>
    /// The name is resolved only when the operation is processed, so an unload may be queued right
    /// behind the load of the same scene.
    /// </summary>
    public SceneOperation UnloadAsync(string name, Action? completed = null)
    {
        var op = new SceneOperation(name, SceneOperationKind.Unload, _engine.Time.FrameCount, completed);
        _queue.Enqueue(op);
        return op;
    }

    /// <summary>Moves a root object (or the root of the given object) into the persistent scene.</summary>
    public void MarkPersistent(SceneObject obj)
    {
        if (!obj.IsAlive)
        {
            return;
        }
        var root = obj.Transform.Root.Owner;
        if (!ReferenceEquals(root, obj))
        {
            Log.Warning($"'{obj.Name}' is not a root object; its root '{root.Name}' is kept instead.");
        }
        if (root.SceneRef?.IsPersistent == true)
        {
            return;
        }
        // Detach before adding: DetachRoot clears the scene reference that AddRoot sets, so the
        // other order would lose the new scene. A detached object has nothing to leave and simply
        // joins.
        root.DetachRoot();
        PersistentScene.AddRoot(root);
        _engine.Lifecycle.Refresh(root);
    }

    // ---- finding: active objects, persistent scene first, then load order, each in pre-order ----

    // Both by index over the scenes, not through ScenesInSearchOrder: a singleton missing from the scenes is looked
    // for at each call, and the search allocates nothing.
    public T? FindFirstActive<T>() where T : class
    {
        // Index -1 stands for the persistent scene, which is not in the loaded list; 0 and up are
        // the loaded scenes.
        for (var s = -1; s < _loaded.Count; s++)
        {
            var roots = (s < 0 ? PersistentScene : _loaded[s]).Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                var found = roots[i].GetComponentInChildren<T>();
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Appends to the list without clearing it, so a caller that reuses a list empties it first.
    /// </summary>
    public void FindAllActive<T>(List<T> results) where T : class
    {
        for (var s = -1; s < _loaded.Count; s++)
        {
            var roots = (s < 0 ? PersistentScene : _loaded[s]).Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                roots[i].GetComponentsInChildren(results);
            }
        }
    }

    public SceneObject? FindByName(string name, bool includeInactive = false) =>
        FindObject(o => string.Equals(o.Name, name, StringComparison.Ordinal), includeInactive);

    public SceneObject? FindByTag(string tag) => FindObject(o => o.CompareTag(tag), false);

    public void FindAllByTag(string tag, List<SceneObject> results)
    {
        foreach (var scene in ScenesInSearchOrder())
        {
            foreach (var root in scene.Roots)
            {
                CollectByTag(root, tag, results);
            }
        }
    }

    private static void CollectByTag(SceneObject obj, string tag, List<SceneObject> results)
    {
        // Nothing below an inactive object can be active in the hierarchy, so the whole branch is
        // skipped.
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        if (obj.CompareTag(tag))
        {
            results.Add(obj);
        }
        foreach (var child in obj.Transform.Children)
        {
            CollectByTag(child.Owner, tag, results);
        }
    }

    private SceneObject? FindObject(Func<SceneObject, bool> match, bool includeInactive)
    {
        foreach (var scene in ScenesInSearchOrder())
        {
            foreach (var root in scene.Roots)
            {
                var found = FindInTree(root, match, includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Pre-order: the object itself is tested before its children, so a parent wins over a matching
    /// descendant, and an earlier sibling's whole branch over a later sibling.
    /// </summary>
    private static SceneObject? FindInTree(SceneObject obj, Func<SceneObject, bool> match, bool includeInactive)
    {
        if (!includeInactive && !obj.ActiveInHierarchy)
        {
            return null;
        }
        if (match(obj))
        {
            return obj;
        }
        foreach (var child in obj.Transform.Children)
        {
            var found = FindInTree(child.Owner, match, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The persistent scene, then loaded scenes in load order.</summary>
    public IEnumerable<Scene> ScenesInSearchOrder()
    {
        yield return PersistentScene;
        // Walks by index and reads the count anew at each step, so a scene loaded or unloaded
        // during the walk does not throw as a list enumerator would.
        for (var i = 0; i < _loaded.Count; i++)
        {
            yield return _loaded[i];
        }
    }

    // ---- processing ----

    /// <summary>Completes the oldest queued operation that was started in an earlier frame.</summary>
    internal void ProcessOne()
    {
        // Looking at the head is enough, because operations queue in the order they start. Three
        // started in frame 10 complete in frames 11, 12 and 13 when this is called once per frame.
        if (_queue.Count == 0 || _queue.Peek().StartFrame >= _engine.Time.FrameCount)
        {
            return;
        }
        var op = _queue.Dequeue();
        switch (op.Kind)
        {
            case SceneOperationKind.Unload:
                op.Succeeded = Unload(op);
                break;
            // Both load kinds come here. Load catches and logs an exception from the builder, so a
            // load that reaches this point counts as succeeded.
            default:
                op.Scene = Load(op.SceneName, op.Kind == SceneOperationKind.LoadSingle);
                op.Succeeded = true;
                break;
        }
        // Set before the callback, which thus sees a finished operation. Loads it starts carry the
        // current frame number and wait for a later one.
        op.IsDone = true;
        if (op.Succeeded && op.Completed is { } completed)
        {
            try
            {
                completed();
            }
            catch (Exception ex)
            {
                Log.Exception($"Completion of scene '{op.SceneName}'", ex);
            }
        }
    }

    private bool Unload(SceneOperation op)
    {
        var scene = GetSceneByName(op.SceneName);
        if (scene is null)
        {
            Log.Warning($"Scene '{op.SceneName}' is not loaded; nothing to unload.");
            return false;
        }
        UnloadScene(scene);
        if (ReferenceEquals(ActiveScene, scene))
        {
            // The oldest remaining scene takes over. With none left, new parentless objects join
            // no scene until another load, even an additive one, sets the active scene.
            ActiveScene = _loaded.Count > 0 ? _loaded[0] : null;
        }
        return true;
    }

    private void UnloadScene(Scene scene)
    {
        _loaded.Remove(scene);
        scene.IsLoaded = false;
        scene.IsLive = false;
        // Runs backwards because destroying a root can take it out of this list, which would make
        // a forward loop skip the next one.
        for (var i = scene.Roots.Count - 1; i >= 0; i--)
        {
            SceneObject.Destroy(scene.Roots[i]);
        }
        scene.Roots.Clear();
    }

    private Scene Load(string name, bool single)
    {
        if (single)
        {
            // Backwards again, since UnloadScene removes each scene from the list being walked.
            for (var i = _loaded.Count - 1; i >= 0; i--)
            {
                UnloadScene(_loaded[i]);
            }
            ActiveScene = null;
        }
        var scene = new Scene(name) { IsLoaded = true };
        _loaded.Add(scene);
        if (single || ActiveScene is null)
        {
            ActiveScene = scene;
        }
        var previous = _building;
        // An additive load leaves the active scene as it was, so this is what steers the builder's
        // parentless objects into the new scene. The finally block restores it even after a throw;
        // otherwise later objects would keep joining this scene.
        _building = scene;
        try
        {
            _builders[name](scene);
        }
        catch (Exception ex)
        {
            // Objects built before the exception stay in the scene, which still goes live below.
            Log.Exception($"Building scene '{name}'", ex);
        }
        finally
        {
            _building = previous;
        }
        // Must come before the refresh, which starts the hooks held back during the build and
        // needs the scene to be live.
        scene.IsLive = true;
        _engine.Lifecycle.RefreshScene(scene);
        return scene;
    }
}
