/*
 * Gives engine tests a fresh engine, a captured log and a behaviour that records its hooks. A
 * derived test steps time through Frames and reads Logs, or hands its Calls list to Recorder
 * components and compares the order of entries. The log sinks are shared by the process, so they
 * are cleared both before and after a test.
 */
using Platform.Diagnostics;

namespace Platform.Tests.Core;

/// <summary>A fresh engine per test with a log capture; the engine's frames are exactly 1/60 s.</summary>
public abstract class EngineTestBase : IDisposable
{
    protected EngineTestBase()
    {
        // The sink is added before the engine is built, so messages from its construction are
        // captured too.
        Log.ClearSinks();
        Log.AddSink(Logs);
        Engine = new Engine();
    }

    protected Engine Engine { get; }
    protected CaptureLogSink Logs { get; } = new();
    protected List<string> Calls { get; } = new();

    protected void Frames(int n) => Engine.StepFrames(n);

    public virtual void Dispose()
    {
        Engine.Dispose();
        Log.ClearSinks();
        GC.SuppressFinalize(this);
    }
}

/// <summary>Writes every hook it receives, as "name:Hook", into a shared list.</summary>
public class Recorder : Behaviour
{
    public List<string>? Calls { get; set; }
    /// <summary>
    /// False silences just the physics, frame and late-frame hooks, which keeps lists short in
    /// tests about creation and teardown.
    /// </summary>
    public bool RecordFrames { get; set; } = true;

    private void Note(string hook) => Calls?.Add($"{Name}:{hook}");

    protected internal override void OnCreate() => Note("Create");
    protected internal override void OnEnable() => Note("Enable");
    protected internal override void OnFirstFrame() => Note("FirstFrame");

    protected internal override void OnPhysicsStep()
    {
        if (RecordFrames)
        {
            Note("Physics");
        }
    }

    protected internal override void OnFrame()
    {
        if (RecordFrames)
        {
            Note("Frame");
        }
    }

    protected internal override void OnLateFrame()
    {
        if (RecordFrames)
        {
            Note("Late");
        }
    }

    protected internal override void OnDisable() => Note("Disable");
    protected internal override void OnDestroyed() => Note("Destroy");
    protected internal override void OnApplicationPause(bool paused) => Note(paused ? "Pause" : "Resume");
}
