using R3;

namespace Platform.Reactive;

/// <summary>
/// Binds the reactive library's default frame and time providers to an engine, so operators that wait for
/// frames or seconds run on the main thread inside the frame, on game time, and stop with the engine.
/// Observable values need none of this: they notify on change and replay the current value by themselves.
/// </summary>
public static class ReactiveEngine
{
    /// <summary>Registers the providers as engine systems (after routines) and makes them the library's defaults.</summary>
    public static (EngineFrameProvider Frames, EngineTimeProvider Time) Install(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var frames = new EngineFrameProvider(engine);
        var time = new EngineTimeProvider(engine);
        engine.AddSystem(EnginePhase.AfterRoutines, frames);
        engine.AddSystem(EnginePhase.AfterRoutines, time);
        ObservableSystem.DefaultFrameProvider = frames;
        ObservableSystem.DefaultTimeProvider = time;
        return (frames, time);
    }
}
