using Platform.Physics;

namespace Platform;

/// <summary>
/// Base of all scripted components. Hooks run in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, when the object is first active in a loaded scene (a scene load runs every create hook in hierarchy pre-order before any first-frame hook).</item>
/// <item><see cref="OnEnable"/>: each time the behaviour becomes enabled and its object active.</item>
/// <item><see cref="OnFirstFrame"/>: once, before the first <see cref="OnPhysicsStep"/> or <see cref="OnFrame"/>.</item>
/// <item><see cref="OnPhysicsStep"/>: every fixed physics step (0..n per frame), before the frame's per-frame hooks.</item>
/// <item><see cref="OnFrame"/>: every frame.</item>
/// <item><see cref="OnLateFrame"/>: every frame, after routines and tweens.</item>
/// <item><see cref="OnDisable"/>: when disabled, deactivated or destroyed.</item>
/// <item><see cref="OnDestroyed"/>: at the end of the frame in which the object or component was destroyed.</item>
/// </list>
/// <see cref="OnApplicationPause"/> runs on every running behaviour when the application is paused or resumed.
/// Contact hooks (<see cref="OnTriggerEnter"/> and the rest) run at the end of a physics step; see <see cref="PhysicsWorld"/>.
/// Each hook runs inside its own exception guard. Owned routines and delays stop when the object is deactivated or destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Created;
    internal bool EnabledHookRan;
    internal bool FirstFrameDone;
    internal bool FirstFrameQueued;
    internal readonly int[] HookSlots = [-1, -1, -1, -1];
    internal HookMask Hooks;
    // Routines started under an older generation are stale: deactivation and destroy bump it.
    internal int RoutineGeneration;

    /// <summary>When false, no hooks after <see cref="OnDisable"/> run (routines keep running while the object is active).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (Ready && IsAlive)
            {
                Engine.Current?.Lifecycle.RefreshBehaviour(this);
            }
        }
    }

    /// <summary>Enabled, alive and on an object that is active in a loaded scene.</summary>
    public bool IsActiveAndEnabled => IsAlive && _enabled && IsAttached && Owner.IsRunning;

    internal override void OnAttachedInternal() => Hooks = Lifecycle.MaskOf(GetType());

    /// <summary>
    /// Works out which hooks <paramref name="type"/> overrides ahead of its first attach (by reflection, cached, safe
    /// from any thread), so a start-up worker can spare the first scene build the lookup.
    /// </summary>
    public static void PrepareHooks(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type.IsSubclassOf(typeof(Behaviour)) && !type.IsAbstract && !type.ContainsGenericParameters)
        {
            _ = Lifecycle.MaskOf(type);
        }
    }

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    // ---- owned routines and delays ----

    /// <summary>Starts a routine owned by this behaviour; it runs at once up to its first wait.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine) =>
        RequireEngine().Routines.Start(this, routine);

    /// <summary>Runs <paramref name="action"/> once after <paramref name="seconds"/> of scaled time (0 or less: next frame).</summary>
    public RoutineHandle Delay(float seconds, Action action) => RequireEngine().Routines.StartDelay(this, seconds, false, action);

    /// <summary>As <see cref="Delay"/>, in unscaled seconds.</summary>
    public RoutineHandle DelayUnscaled(float seconds, Action action) => RequireEngine().Routines.StartDelay(this, seconds, true, action);

    /// <summary>Drops every routine and delay this behaviour owns.</summary>
    public void StopAllRoutines() => RoutineGeneration++;

    private static Engine RequireEngine() => Engine.Current ?? throw new InvalidOperationException("No engine is running.");
}

[Flags]
internal enum HookMask
{
    None = 0,
    PhysicsStep = 1,
    Frame = 2,
    LateFrame = 4,
    Pause = 8,
    TriggerEnter = 16,
    TriggerStay = 32,
    TriggerExit = 64,
    CollisionEnter = 128,
    CollisionExit = 256,
}
