using System.Numerics;
using Platform.Audio;
using Platform.CameraRig;
using Platform.Device;
using Platform.Diagnostics;
using Platform.Navigation;
using Platform.Physics;
using Platform.Reactive;
using Platform.Rendering;
using Platform.Services;
using Platform.Storage;
using Platform.Ui;

namespace Platform;

/// <summary>Points in the frame where engine systems (physics, tweens, UI, camera rig) run.</summary>
public enum EnginePhase
{
    /// <summary>After input is read, before physics.</summary>
    AfterInput,
    /// <summary>Each physics step, after the physics-step hooks (simulation and contacts).</summary>
    PhysicsStep,
    /// <summary>After owned routines and delays (tweens).</summary>
    AfterRoutines,
    /// <summary>After the late per-frame hooks (camera rig, UI layout).</summary>
    AfterLateFrame,
}

public interface IEngineSystem
{
    void Run(Engine engine);
}

/// <summary>Fills the per-frame input state (the window backend or a test script).</summary>
public interface IInputSource
{
    void Fill(InputState state);
}

public sealed class EngineOptions
{
    public IWallClock? Clock { get; init; }
    public float FixedStep { get; init; } = 0.02f;
    /// <summary>Upper bound of physics steps in one frame, so a long stall does not snowball.</summary>
    public int MaxPhysicsStepsPerFrame { get; init; } = 8;
}

/// <summary>
/// The game loop. One <see cref="Step"/> per frame runs, in order: input, physics steps (physics-step hooks, then
/// physics systems), per-frame hooks, owned routines, delays and main-thread continuations, after-routine systems
/// (tweens), late per-frame hooks, after-late systems, one scene-load completion, then deferred destroy hooks.
/// </summary>
public sealed class Engine : IDisposable
{
    public const float HeadlessFrameSeconds = 1f / 60f;

    private static Engine? _current;

    private readonly Dictionary<EnginePhase, List<IEngineSystem>> _systems = new();
    private readonly int _maxPhysicsSteps;
    private readonly SynchronizationContext? _previousContext;
    private double _physicsAccumulator;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Time = new EngineTime(options.Clock ?? new SystemWallClock()) { FixedStep = options.FixedStep };
        _maxPhysicsSteps = options.MaxPhysicsStepsPerFrame;
        foreach (var phase in Enum.GetValues<EnginePhase>())
        {
            _systems[phase] = new List<IEngineSystem>();
        }
        _current = this;
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(Time);
        Scenes = new SceneSystem(this);
        Rendering = new RenderRegistry();
        CameraRig = new CameraBrain();
        AddSystem(EnginePhase.AfterLateFrame, CameraRig);
        ReactiveEngine.Install(this);
        Tweens = Tweening.TweenRunner.Install(this);
        Physics = new PhysicsWorld(this);
        AddSystem(EnginePhase.PhysicsStep, Physics);
        Navigation = new NavigationWorld(Physics);
        Ui = new UiSystem(this);
        AddSystem(EnginePhase.AfterInput, Ui.PointerSystem);
        AddSystem(EnginePhase.AfterLateFrame, Ui.LayoutSystem);
        MainContext = new MainThreadContext();
        Audio = new AudioSystem(() => Time.UnscaledTotalPrecise);
        if (Device is RecordingDeviceServices recordingDevice)
        {
            recordingDevice.CallLog ??= Services.CallLog;
        }
        _previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainContext);
    }

    /// <summary>The running engine; game code and components reach the loop through it.</summary>
    public static Engine? Current => _current;

    public EngineTime Time { get; }
    public SceneSystem Scenes { get; }
    public RoutineScheduler Routines { get; }
    public InputState Input { get; } = new();
    public IInputSource? InputSource { get; set; }
    public RenderRegistry Rendering { get; }

    /// <summary>The virtual-camera brain that places the main camera after the late hooks.</summary>
    public CameraBrain CameraRig { get; }
    public Tweening.TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; }
    public NavigationWorld Navigation { get; }
    public UiSystem Ui { get; }
    public MainThreadContext MainContext { get; }
    internal Lifecycle Lifecycle { get; }

    /// <summary>The preference store; an in-memory one until the host sets the real one.</summary>
    public IPreferenceStore Preferences { get; set; } = new MemoryPreferenceStore();

    /// <summary>Device queries; a recording stand-in until the host sets the real one.</summary>
    public IDeviceServices Device { get; set; } = new RecordingDeviceServices();

    /// <summary>Sound: clips, sources and the backend that plays; silent on engine time until the host sets a real backend.</summary>
    public AudioSystem Audio { get; }

    /// <summary>Outside services (ads, analytics, attribution, social, review, tracking, haptics); recording doubles until the host sets the real ones.</summary>
    public ServiceSet Services { get; set; } = ServiceSet.CreateRecording();

    /// <summary>World gravity used by rigid bodies.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    public bool IsPaused { get; private set; }

    public void AddSystem(EnginePhase phase, IEngineSystem system) => _systems[phase].Add(system);

    public void RemoveSystem(EnginePhase phase, IEngineSystem system) => _systems[phase].Remove(system);

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> unscaled seconds.</summary>
    public void Step(float frameSeconds)
    {
        _current = this;
        Time.BeginFrame(frameSeconds);

        Input.BeginFrame();
        if (InputSource is { } source)
        {
            try
            {
                source.Fill(Input);
            }
            catch (Exception ex)
            {
                Log.Exception("Input source", ex);
            }
        }
        Input.EndFill();
        RunSystems(EnginePhase.AfterInput);

        Lifecycle.FlushFirstFrames();
        _physicsAccumulator += Time.Delta;
        var steps = 0;
        // The small tolerance keeps 1/60 s frames from dropping a 0.02 s step to float drift.
        while (_physicsAccumulator + 1e-7 >= Time.FixedStep && steps < _maxPhysicsSteps)
        {
            _physicsAccumulator -= Time.FixedStep;
            steps++;
            Time.InPhysicsStep = true;
            Lifecycle.RunPhysicsHooks();
            RunSystems(EnginePhase.PhysicsStep);
            Time.InPhysicsStep = false;
        }
        if (steps == _maxPhysicsSteps)
        {
            _physicsAccumulator = Math.Min(_physicsAccumulator, Time.FixedStep);
        }

        Lifecycle.FlushFirstFrames();
        Lifecycle.RunFrameHooks();
        Routines.Step();
        MainContext.Pump();
        RunSystems(EnginePhase.AfterRoutines);
        Lifecycle.RunLateHooks();
        RunSystems(EnginePhase.AfterLateFrame);
        Scenes.ProcessOne();
        Lifecycle.FlushDestroys();
    }

    /// <summary>Runs <paramref name="frames"/> headless frames of exactly 1/60 s.</summary>
    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(HeadlessFrameSeconds);
        }
    }

    public void SetApplicationPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }
        IsPaused = paused;
        Lifecycle.RunPauseHooks(paused);
    }

    /// <summary>A delay on the engine's unscaled clock, resumed on the main thread.</summary>
    public Task WaitAsync(float seconds)
    {
        var tcs = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Routines.StartDelay(null, seconds, true, tcs.SetResult);
        return tcs.Task;
    }

    public Task WaitAsync(TimeSpan delay) => WaitAsync((float)delay.TotalSeconds);

    /// <summary>Completes at the next frame's routine phase.</summary>
    public Task NextFrameAsync() => WaitAsync(0f);

    private void RunSystems(EnginePhase phase)
    {
        var list = _systems[phase];
        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Run(this);
            }
            catch (Exception ex)
            {
                Log.Exception($"System {list[i].GetType().Name}", ex);
            }
        }
    }

    public void Dispose()
    {
        if (ReferenceEquals(_current, this))
        {
            _current = null;
        }
        if (ReferenceEquals(SynchronizationContext.Current, MainContext))
        {
            SynchronizationContext.SetSynchronizationContext(_previousContext);
        }
    }
}
