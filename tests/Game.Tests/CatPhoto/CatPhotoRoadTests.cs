/*
 * Plays the whole cat-photo game from opening the scene to its outcome, once with three best shots
 * and once without any. Each test loads the scene by name, waits until the launcher has run and
 * the route exists, and records _start. TourTo then moves to chosen seconds of the tour, where a
 * photo is taken through the shutter button or the viewfinder. After the tour the tests wait for
 * the overlays and check grades and points, and the winning run also checks the delays between
 * them.
 */
using System.Numerics;
using Game.Scenes;
using Game.Tests.Classic;
using Idle;
using Platform;
using Platform.Device;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Tests.CatPhoto;

/// <summary>
/// The cat-photo game as a player meets it: opened first by name, through the launcher and back, the tour past the
/// three cats with a shot in each one's best moment (the first by the shutter button), a photo saved, the result
/// screen's clear, and the scene change that follows.
/// </summary>
public sealed class CatPhotoRoadTests : DirectStartRoadTest
{
    /// <summary>
    /// A fixed wall clock makes the time stamp in the saved photo's file name predictable.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 12, 28, 12, 0, 0);
    private readonly DirectoryInfo _photos = Directory.CreateTempSubdirectory("catphotos");
    /// <summary>
    /// Game time at which the route was first seen. TourTo counts from here, so it must be set
    /// before the first TourTo.
    /// </summary>
    private double _start;

    public CatPhotoRoadTests()
        : base("prefs-CatPhoto.db")
    {
        ((RecordingDeviceServices)_engine.Device).PersistentDataPath = _photos.FullName;
        _engine.Time.Clock = new ManualWallClock(Noon);
    }

    /// <summary>
    /// Looked up again on each use, because the viewfinder exists only once the scene has loaded.
    /// </summary>
    private static PhotoFrameController Viewfinder => Engine.Current!.Scenes.FindFirstActive<PhotoFrameController>()!;

    private void TourTo(float seconds) => StepUntil(() => _engine.Time.TotalPrecise - _start >= seconds, 3000, seconds + " s into the tour");

    /// <summary>
    /// Pressing and releasing at the same spot on successive frames makes a click with no drag
    /// distance.
    /// </summary>
    private void Press(RectTransform button)
    {
        var centre = button.ScreenBounds.Center;
        _engine.Input.SetPointer(0, true, centre);
        Frames(1);
        _engine.Input.SetPointer(0, false, centre);
        Frames(1);
    }

    [Fact]
    public void Opened_by_name_the_tour_passes_each_cat_at_its_best_and_three_best_shots_clear_the_game()
    {
        _engine.Scenes.LoadAsync(GameScenes.CatPhoto);
        // The launcher flag is part of the condition because the scene is first opened directly,
        // before the launcher has run. Its name alone could match that first opening.
        StepUntil(() => GameManager._isLaunchar && _engine.Scenes.ActiveScene?.Name == GameScenes.CatPhoto
            && _engine.Scenes.FindFirstActive<CameraRouteController>() is not null, 600, "the cat-photo scene after the launcher");
        _start = _engine.Time.TotalPrecise;
        Frames(2);
        var scene = _engine.Scenes.ActiveScene!;
        Assert.Empty(CatPhotoSceneCheck.Check(scene));
        Assert.True(GameManager._isStart.Value);
        var route = _engine.Scenes.FindFirstActive<CameraRouteController>()!;
        Assert.Same(PlayIdleController.Existing!._mainCameraParent, route._cameraTarget);

        // 6.2 s lies inside the first cat's window of 5 to 7 s.
        TourTo(6.2f);
        var shutter = scene.RootObjects.SelectMany(r => r.GetComponentsInChildren<Button>()).Single(b => b.Name == CatPhotoScene.ShutterName);
        Press(shutter.Owner.Rect());
        // The press on the shutter must not also be taken as a drag that turns the camera.
        Assert.False(route.HasUserRotation);
        TourTo(8f);
        // Saved before the second shot, so the current photo is still the first cat's.
        Viewfinder.SaveCurrentPhoto();
        TourTo(17f);
        Viewfinder.CapturePhoto();
        TourTo(24f);
        Viewfinder.CapturePhoto();
        // Grades come in the order the photos were taken, and 2 is the best.
        Assert.Equal([2, 2, 2], Viewfinder.GetCapturedPhotos().Select(p => p.EvaluationLevel));
        var saved = Path.Combine(_photos.FullName, "Photo_20261228_120000.png");
        // Written by a worker; the game goes on meanwhile.
        for (var i = 0; i < 500 && !_logs.Contains("写真を保存しました: " + saved); i++)
        {
            // The sleep gives the worker real time, and the frame lets the game carry on. If the
            // message has not come after 500 rounds, the size check below decides the result.
            Thread.Sleep(10);
            Frames(1);
        }
        Assert.True(Png.TryReadSize(saved, out var width, out var height));
        Assert.Equal((CatPhotoLayout.PhotoTextureSize, CatPhotoLayout.PhotoTextureSize), (width, height));

        StepUntil(() => !route.IsMoving, 600, "the end of the tour");
        // The delays below are all measured from this moment, so nothing may step the game between
        // the end of the tour and this reading.
        var end = _engine.Time.TotalPrecise;
        Assert.InRange(end - _start, 29f, 31f);
        var effect = PlayIdleController.Existing!._clearEffectObject!;
        var result = CatResult.Existing!;
        var clear = StageClearUI.Existing!;
        StepUntil(() => effect.ActiveSelf, 600, "the clear effect");
        // The effect is due 2.5 s after the end, the result screen at 4 s, the clear overlay at
        // 6.5 s and the scene change at 10.5 s. The lower bounds catch a step that comes too
        // early.
        Assert.InRange(_engine.Time.TotalPrecise - end, 2.45, 2.6);
        StepUntil(() => result._uiObject!.ActiveSelf, 600, "the result screen");
        Assert.InRange(_engine.Time.TotalPrecise - end, 3.95, 4.1);
        // Three equal shots of grade 2 total 12, which is 4 points apiece.
        Assert.Equal(12f, result.CalculateTotalPoints());
        StepUntil(() => clear._uiObject!.ActiveSelf, 600, "the clear overlay");
        Assert.InRange(_engine.Time.TotalPrecise - end, 6.45, 6.6);
        Assert.False(StageMissUI.Existing!._uiObject!.ActiveSelf);

        StepUntil(() => _engine.Scenes.ActiveScene?.Name == GameScenes.Stage1, 900, "the scene change");
        Assert.InRange(_engine.Time.TotalPrecise - end, 10.45, 10.8);
        Assert.DoesNotContain(_logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Shots_before_each_best_moment_grade_one_and_a_tour_without_best_shots_ends_in_a_miss()
    {
        _engine.Scenes.LoadAsync(GameScenes.CatPhoto);
        StepUntil(() => GameManager._isLaunchar && _engine.Scenes.FindFirstActive<CameraRouteController>() is not null, 600, "the scene");
        _start = _engine.Time.TotalPrecise;
        Frames(2);

        // Each cat is in the cross before its moment: sitting by the crate is not yet on it, so that one misses.
        TourTo(4f);
        // At 4 s the first cat's window, which opens at 5 s, has not begun.
        Viewfinder.CapturePhoto();
        TourTo(13f);
        Viewfinder.CapturePhoto();
        TourTo(21.5f);
        Viewfinder.CapturePhoto();
        Assert.Equal([0, 1, 1], Viewfinder.GetCapturedPhotos().Select(p => p.EvaluationLevel));

        // The pattern is false while the overlay does not exist yet, so the wait needs no separate
        // null check.
        StepUntil(() => StageMissUI.Existing is { _uiObject.ActiveSelf: true }, 1200, "the miss overlay");
        // Grades 0, 1 and 1 total 5 points, against 12 for three best shots, and lead to the miss
        // overlay.
        Assert.Equal(5f, CatResult.Existing!.CalculateTotalPoints());
        Assert.False(StageClearUI.Existing!._uiObject!.ActiveSelf);
    }

    /// <summary>The shared set-up's own clean-up, then the photos folder.</summary>
    public override void Dispose()
    {
        // The shared clean-up runs while the folder that the device services point to still
        // exists. The delete is recursive because a saved photo may be inside.
        base.Dispose();
        _photos.Delete(true);
    }
}
