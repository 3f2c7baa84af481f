using Game.Scenes;
using Platform;
using Platform.Diagnostics;

namespace Game.Tests;

/// <summary>
/// A fresh engine and fresh process-wide state per test, with the game's scenes registered and a log capture; frames
/// are exactly 1/60 s.
/// </summary>
public abstract class GameTestBase : IDisposable
{
    protected GameTestBase()
    {
        Log.ClearSinks();
        Log.AddSink(Logs);
        Engine = new Engine();
        // Static state outlives an engine; every test starts from a fresh process's.
        ProcessState.Reset();
        GameScenes.RegisterAll(Engine.Scenes);
    }

    protected Engine Engine { get; }
    protected CaptureLogSink Logs { get; } = new();

    protected void Frames(int n) => Engine.StepFrames(n);

    public virtual void Dispose()
    {
        Engine.Dispose();
        Log.ClearSinks();
        GC.SuppressFinalize(this);
    }
}
