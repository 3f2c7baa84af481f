/*
 * Drives each behaviour from creation through its per-frame hooks to destruction, keyed on whether
 * its object is active in a live scene. Refresh calls walk an object tree and bring flags up to
 * date, and a change there creates, enables or disables the behaviours on it. A newly enabled
 * behaviour first waits in a queue; FlushFirstFrames runs its first hook and only then enters it
 * in the physics, frame and late lists. Destroying stops an object at once but queues its
 * behaviours' disable and destroy hooks until FlushDestroys. Flags are set before the hook they
 * describe, because hooks can call back into this code.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Platform.Diagnostics;

namespace Platform;

/// <summary>Runs behaviour hooks: activation walks, hook lists, first-frame queue and deferred destroys.</summary>
internal sealed class Lifecycle
{
    /// <summary>
    /// Index into a behaviour's HookSlots. The four lists need different values, since two lists
    /// sharing one would overwrite each other's positions.
    /// </summary>
    private const int PhysicsSlot = 0;
    private const int FrameSlot = 1;
    private const int LateSlot = 2;
    private const int PauseSlot = 3;
    /// <summary>
    /// Bounds the rounds of both FlushFirstFrames and FlushDestroys, so hooks that keep queueing
    /// more work cannot hang a frame; what is left stays queued for the next call.
    /// </summary>
    private const int MaxFirstFrameRounds = 64;

    /// <summary>
    /// Reflection runs about once per behaviour type; later lookups take the stored mask.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, HookMask> MaskCache = new();

    private readonly HookList _physics = new(PhysicsSlot);
    private readonly HookList _frame = new(FrameSlot);
    private readonly HookList _late = new(LateSlot);
    private readonly HookList _pause = new(PauseSlot);
    private List<Behaviour> _firstFrameQueue = new();
    private List<Behaviour> _firstFrameWork = new();
    /// <summary>
    /// Disable records whether the enable hook had run when the behaviour was queued, because
    /// EnabledHookRan is cleared at that point and can't be asked later.
    /// </summary>
    private readonly List<(Behaviour Behaviour, bool Disable)> _destroyQueue = new();
    private readonly List<(Behaviour Behaviour, bool Disable)> _destroyWork = new();
    private readonly Engine _engine;

    public Lifecycle(Engine engine) => _engine = engine;

    public static HookMask MaskOf(Type type) => MaskCache.GetOrAdd(type, static t =>
    {
        var mask = HookMask.None;
        if (Overrides(t, nameof(Behaviour.OnPhysicsStep)))
        {
            mask |= HookMask.PhysicsStep;
        }
        if (Overrides(t, nameof(Behaviour.OnFrame)))
        {
            mask |= HookMask.Frame;
        }
        if (Overrides(t, nameof(Behaviour.OnLateFrame)))
        {
            mask |= HookMask.LateFrame;
        }
        if (Overrides(t, nameof(Behaviour.OnApplicationPause)))
        {
            mask |= HookMask.Pause;
        }
        mask |= Overrides(t, nameof(Behaviour.OnTriggerEnter)) ? HookMask.TriggerEnter : HookMask.None;
        mask |= Overrides(t, nameof(Behaviour.OnTriggerStay)) ? HookMask.TriggerStay : HookMask.None;
        mask |= Overrides(t, nameof(Behaviour.OnTriggerExit)) ? HookMask.TriggerExit : HookMask.None;
        mask |= Overrides(t, nameof(Behaviour.OnCollisionEnter)) ? HookMask.CollisionEnter : HookMask.None;
        mask |= Overrides(t, nameof(Behaviour.OnCollisionExit)) ? HookMask.CollisionExit : HookMask.None;
        return mask;
    });

    /// <summary>
    /// Reflection finds the most derived method of that name, so an override in any class between
    /// Behaviour and t counts. A name that isn't found gives null, which also reads as overridden.
    /// </summary>
    private static bool Overrides(Type t, string name) =>
        t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)?.DeclaringType != typeof(Behaviour);

    // ---- activation ----

    /// <summary>Recomputes the active and running state of an object and its subtree, running hooks on change.</summary>
    public void Refresh(SceneObject obj)
    {
        if (!obj.IsAlive)
        {
            return;
        }
        var parent = obj.Transform.Parent?.Owner;
        // An object without a parent counts as having an active one, so only its own ActiveSelf
        // decides.
        var parentActive = parent?.ActiveInHierarchyFlag ?? true;
        var scene = obj.Transform.Root.Owner.SceneRef;
        RefreshTree(obj, parentActive, scene is { IsLive: true });
    }

    /// <summary>Walks a scene's roots in order; used when a scene finishes building.</summary>
    public void RefreshScene(Scene scene)
    {
        // A snapshot: a create hook may move its root into the persistent scene, which must not skip the next root.
        var roots = scene.Roots.ToArray();
        for (var i = 0; i < roots.Length; i++)
        {
            // The scene is read again from each root, since a hook of an earlier root may have
            // moved this one.
            RefreshTree(roots[i], true, roots[i].SceneRef?.IsLive ?? false);
        }
    }

    private void RefreshTree(SceneObject obj, bool parentActive, bool live)
    {
        if (!obj.IsAlive)
        {
            return;
        }
        var active = obj.ActiveSelf && parentActive;
        obj.ActiveInHierarchyFlag = active;
        var running = active && live;
        // Hooks run only on a change of running state, but the walk goes on to the children either
        // way, as their active flags may still need updating.
        if (running != obj.RunningFlag)
        {
            // Set before any hook runs, so a nested refresh compares against the new state and the
            // check after each component can notice that a hook changed it.
            obj.RunningFlag = running;
            var components = obj.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.IsAlive || !c.Ready)
                {
                    continue;
                }
                if (c is Behaviour b)
                {
                    RefreshBehaviour(b);
                }
                else
                {
                    c.OnRunningChanged(running);
                }
                // A hook may have deactivated or destroyed the object: its own refresh handled the rest.
                if (obj.RunningFlag != running || !obj.IsAlive)
                {
                    return;
                }
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            // Passes the flag as it stands now, not the local value, in case a hook changed it.
            RefreshTree(children[i].Owner, obj.ActiveInHierarchyFlag, live);
        }
    }

    public void OnComponentAdded(Component c)
    {
        // Nothing is lost by returning: RefreshTree reaches the component when its object starts
        // running.
        if (!c.Owner.IsRunning)
        {
            return;
        }
        if (c is Behaviour b)
        {
            RefreshBehaviour(b);
        }
        else
        {
            c.OnRunningChanged(true);
        }
    }

    /// <summary>Brings one behaviour's created/enabled state in line with its object and flag.</summary>
    public void RefreshBehaviour(Behaviour b)
    {
        if (!b.IsAlive)
        {
            return;
        }
        var running = b.Owner.IsRunning;
        if (!running)
        {
            // Advances only while the object isn't running; clearing Enabled on a running object
            // leaves the generation alone.
            b.RoutineGeneration++;
        }
        if (running && !b.Created)
        {
            // Set before the hook so that a refresh from inside OnCreate can't create twice.
            // Enabled isn't looked at, so a disabled behaviour on a running object gets OnCreate
            // but not OnEnable.
            b.Created = true;
            Invoke(b, HookKind.Create);
            if (!b.IsAlive || !b.Owner.IsRunning)
            {
                return;
            }
        }
        // Worked out after OnCreate, which may itself have changed Enabled.
        var shouldEnable = b.IsAlive && b.Enabled && b.Owner.IsRunning;
        if (shouldEnable && !b.EnabledHookRan)
        {
            // If OnEnable switches the behaviour off, the nested refresh finds this flag set,
            // unregisters it and runs OnDisable before OnEnable has returned.
            b.EnabledHookRan = true;
            Register(b);
            Invoke(b, HookKind.Enable);
        }
        else if (!shouldEnable && b.EnabledHookRan)
        {
            b.EnabledHookRan = false;
            Unregister(b);
            Invoke(b, HookKind.Disable);
        }
    }

    private void Register(Behaviour b)
    {
        if (!b.FirstFrameDone)
        {
            // Disabling doesn't take a behaviour out of the queue, so enabling it again before the
            // flush must not add it twice.
            if (!b.FirstFrameQueued)
            {
                b.FirstFrameQueued = true;
                _firstFrameQueue.Add(b);
            }
            // Pause hooks don't wait for the first frame. The later AddToLists call adds the
            // behaviour again, which HookList.Add ignores.
            if ((b.Hooks & HookMask.Pause) != 0)
            {
                _pause.Add(b);
            }
            return;
        }
        AddToLists(b);
    }

    private void AddToLists(Behaviour b)
    {
        var hooks = b.Hooks;
        if ((hooks & HookMask.PhysicsStep) != 0)
        {
            _physics.Add(b);
        }
        if ((hooks & HookMask.Frame) != 0)
        {
            _frame.Add(b);
        }
        if ((hooks & HookMask.LateFrame) != 0)
        {
            _late.Add(b);
        }
        if ((hooks & HookMask.Pause) != 0)
        {
            _pause.Add(b);
        }
    }

    private void Unregister(Behaviour b)
    {
        _physics.Remove(b);
        _frame.Remove(b);
        _late.Remove(b);
        _pause.Remove(b);
    }

    // ---- per-frame phases ----

    public void FlushFirstFrames()
    {
        for (var round = 0; round < MaxFirstFrameRounds && _firstFrameQueue.Count > 0; round++)
        {
            (_firstFrameQueue, _firstFrameWork) = (_firstFrameWork, _firstFrameQueue);
            // The lists have just been swapped, so behaviours enabled by these hooks land in the
            // other list and run in the next round of the same flush.
            foreach (var b in _firstFrameWork)
            {
                b.FirstFrameQueued = false;
                // A behaviour disabled since it was queued is dropped with FirstFrameDone still
                // false, so enabling it later queues it again.
                if (b.FirstFrameDone || !b.IsActiveAndEnabled || !b.EnabledHookRan)
                {
                    continue;
                }
                b.FirstFrameDone = true;
                Invoke(b, HookKind.FirstFrame);
                // The hook may have disabled or destroyed its own behaviour, which must then stay
                // out of the lists.
                if (b.IsActiveAndEnabled && b.EnabledHookRan)
                {
                    AddToLists(b);
                }
            }
            _firstFrameWork.Clear();
        }
    }

    public void RunPhysicsHooks() => RunList(_physics, HookKind.PhysicsStep);
    public void RunFrameHooks() => RunList(_frame, HookKind.Frame);
    public void RunLateHooks() => RunList(_late, HookKind.LateFrame);

    public void RunPauseHooks(bool paused)
    {
        var items = _pause.Commit();
        var count = items.Count;
        for (var i = 0; i < count; i++)
        {
            var b = items[i];
            if (b is null)
            {
                continue;
            }
            try
            {
                b.OnApplicationPause(paused);
            }
            catch (Exception ex)
            {
                Log.Exception($"{b.Name} ({b.GetType().Name}).OnApplicationPause", ex);
            }
        }
    }

    private static void RunList(HookList list, HookKind kind)
    {
        // Behaviours added by these hooks stay pending until the next Commit, while removed ones
        // turn null and are skipped in this pass.
        var items = list.Commit();
        var count = items.Count;
        for (var i = 0; i < count; i++)
        {
            var b = items[i];
            if (b is not null)
            {
                Invoke(b, kind);
            }
        }
    }

    // ---- destroy ----

    public void Destroy(SceneObject obj)
    {
        obj.Transform.DetachFromParentForDestroy();
        obj.DetachRoot();
        // Has to come before the tree is marked destroyed, because StopTree skips components that
        // are no longer alive.
        StopTree(obj);
        obj.MarkTreeDestroyed();
    }

    private void StopTree(SceneObject obj)
    {
        var wasRunning = obj.RunningFlag;
        obj.RunningFlag = false;
        foreach (var c in obj.ComponentList)
        {
            if (!c.IsAlive)
            {
                continue;
            }
            if (c is Behaviour b)
            {
                // Behaviour hooks are deferred, while other components are told at once below.
                // Parents are queued ahead of their children.
                QueueBehaviourDestroy(b);
            }
            else if (wasRunning)
            {
                c.OnRunningChanged(false);
            }
        }
        foreach (var child in obj.Transform.Children)
        {
            StopTree(child.Owner);
        }
    }

    public void DestroyComponent(Component c)
    {
        if (c is Behaviour b)
        {
            QueueBehaviourDestroy(b);
        }
        else if (c.Owner.IsRunning)
        {
            c.OnRunningChanged(false);
        }
        c.MarkDestroyed();
    }

    private void QueueBehaviourDestroy(Behaviour b)
    {
        b.RoutineGeneration++;
        var disable = b.EnabledHookRan;
        if (disable)
        {
            b.EnabledHookRan = false;
            Unregister(b);
        }
        // A behaviour that was never created is not queued, so it gets no OnDestroyed.
        if (b.Created || disable)
        {
            _destroyQueue.Add((b, disable));
        }
    }

    public void DestroyLater(SceneObject obj, float seconds) =>
        _engine.Routines.StartDelay(null, seconds, false, () => SceneObject.Destroy(obj));

    /// <summary>Runs the disable and destroy hooks of everything destroyed this frame (and of what those hooks destroy).</summary>
    public void FlushDestroys()
    {
        for (var round = 0; round < MaxFirstFrameRounds && _destroyQueue.Count > 0; round++)
        {
            // Copied out because hooks may destroy more objects and so add to the queue during the
            // loop; those entries run in the next round.
            _destroyWork.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var (b, disable) in _destroyWork)
            {
                if (disable)
                {
                    Invoke(b, HookKind.Disable);
                }
                if (b.Created)
                {
                    Invoke(b, HookKind.Destroy);
                }
            }
            _destroyWork.Clear();
        }
    }

    // ---- guarded invocation ----

    private enum HookKind
    {
        Create,
        Enable,
        FirstFrame,
        PhysicsStep,
        Frame,
        LateFrame,
        Disable,
        Destroy,
    }

    /// <summary>
    /// Exceptions are logged and swallowed, so one failing hook doesn't stop the others. The
    /// caller's flags stand: an OnCreate that throws still counts as run, and a throwing OnFrame is
    /// called again next frame.
    /// </summary>
    private static void Invoke(Behaviour b, HookKind kind)
    {
        try
        {
            switch (kind)
            {
                case HookKind.Create: b.OnCreate(); break;
                case HookKind.Enable: b.OnEnable(); break;
                case HookKind.FirstFrame: b.OnFirstFrame(); break;
                case HookKind.PhysicsStep: b.OnPhysicsStep(); break;
                case HookKind.Frame: b.OnFrame(); break;
                case HookKind.LateFrame: b.OnLateFrame(); break;
                case HookKind.Disable: b.OnDisable(); break;
                case HookKind.Destroy: b.OnDestroyed(); break;
            }
        }
        catch (Exception ex)
        {
            Log.Exception($"{b.Name} ({b.GetType().Name}).On{kind}", ex);
        }
    }
}
