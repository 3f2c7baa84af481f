using Game.Scenes;
using Platform;
using Platform.Diagnostics;
using Platform.Rendering;

namespace Game.Tests.Scenes;

/// <summary>Builds every registered scene headless and checks it stands up cleanly.</summary>
public class SceneValidationTests : IDisposable
{
    private readonly CaptureLogSink _logs = new();
    private readonly Engine _engine;

    public SceneValidationTests()
    {
        Log.ClearSinks();
        Log.AddSink(_logs);
        _engine = new Engine();
        GameScenes.RegisterAll(_engine.Scenes);
        ProcessState.Reset();
        // Stage scenes are checked as the launcher leaves them; without it they hand over to "Launcher".
        GameManager._isLaunchar = true;
    }

    public static TheoryData<string> SceneNames()
    {
        using var engine = new Engine();
        GameScenes.RegisterAll(engine.Scenes);
        var data = new TheoryData<string>();
        foreach (var name in engine.Scenes.RegisteredNames)
        {
            data.Add(name);
        }
        return data;
    }

    [Fact]
    public void The_first_scene_is_registered()
    {
        Assert.True(_engine.Scenes.IsRegistered(GameScenes.FirstScene));
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_scene_loads_without_errors_and_has_a_camera(string name)
    {
        // Read as the load completes: a scene may hand over to the next one by itself (the launcher does).
        string? activeAtLoad = null;
        CameraView? cameraAtLoad = null;
        _engine.Scenes.LoadAsync(name, SceneLoadMode.Single, () =>
        {
            activeAtLoad = _engine.Scenes.ActiveScene?.Name;
            cameraAtLoad = _engine.Rendering.ActiveCamera;
        });
        _engine.StepFrames(10);
        Assert.Equal(name, activeAtLoad);
        Assert.DoesNotContain(_logs.Entries, e => e.Level == LogLevel.Error);
        Assert.NotNull(cameraAtLoad);
    }

    public void Dispose()
    {
        ProcessState.Reset();
        _engine.Dispose();
        Log.ClearSinks();
        GC.SuppressFinalize(this);
    }
}
