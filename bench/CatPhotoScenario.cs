using System.Diagnostics;
using System.Globalization;
using Game;
using Game.Scenes;
using Platform;
using Platform.Rendering;
using Platform.Services;
using Platform.Storage;

namespace Bench;

/// <summary>
/// The cat-photo game headless beside the out-game scene: the camera touring past the three cats as they walk,
/// jump, groom and turn away, no input. Afterwards it times single photos (capture through the software renderer,
/// crop, grade, then the PNG encode and write the game hands to a worker) and prints them on their own line.
/// </summary>
public sealed class CatPhotoScenario : IScenario
{
    private const int Photos = 5;

    private Engine? _engine;
    private DirectoryInfo? _data;

    public void Setup()
    {
        _engine = new Engine();
        ProcessState.Reset();
        GameScenes.RegisterAll(_engine.Scenes);
        _engine.Preferences = new MemoryPreferenceStore();
        _data = Directory.CreateTempSubdirectory("bench-catphoto");
        _engine.Services = ServiceSet.CreateDesktop(_data.FullName, ServiceSettings.Empty);
        GameManager._isLaunchar = true;
        _ = new StageMaster(1, GameScenes.CatPhoto, 1, null);
        SceneChangeManager.ChangManagerScene();
        _engine.StepFrames(3);
        if (_engine.Scenes.ActiveScene?.Name != GameScenes.CatPhoto)
        {
            throw new InvalidOperationException("The cat-photo scene did not load.");
        }
    }

    public void Frame()
    {
        _engine!.Step(Engine.HeadlessFrameSeconds);
    }

    public void Dispose()
    {
        if (_engine?.Scenes.FindFirstActive<PhotoFrameController>() is { } viewfinder)
        {
            ReportPhotoCost(viewfinder);
        }
        _engine?.Dispose();
        ProcessState.Reset();
        _data?.Delete(true);
    }

    private void ReportPhotoCost(PhotoFrameController viewfinder)
    {
        double capture = 0, save = 0;
        for (var i = 0; i < Photos; i++)
        {
            var start = Stopwatch.GetTimestamp();
            viewfinder.CapturePhoto();
            capture += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var photo = viewfinder.GetCapturedPhotos()[^1].Texture;
            start = Stopwatch.GetTimestamp();
            PngFile.SaveInBackground(photo, Path.Combine(_data!.FullName, PhotoFileNames.NameFor(DateTime.Now.AddSeconds(i)))).Wait();
            save += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // Past the slide, which refuses a capture for 1.5 s.
            _engine!.StepFrames(100);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"catphoto photo ms={(capture + save) / Photos:0.00} capture+crop+grade={capture / Photos:0.00} png-save={save / Photos:0.00} (off the frame thread)"));
    }
}
