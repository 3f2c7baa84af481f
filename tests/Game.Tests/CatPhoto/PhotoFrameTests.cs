/*
 * Drives the viewfinder through capture, grading, sliding, browsing, the photo limit and saving.
 * LoadFrame sets up the scene by switches, and Capture takes a photo and returns its grade. A
 * capture starts a slide of about 91 frames, during which further captures and saves are refused,
 * so tests let 100 or more frames pass before the next one. Photos are kept in capture order with
 * the newest last, and each holds its own texture, which is released when the photo is dropped or
 * the scene goes away.
 */
using System.Numerics;
using Platform;
using Platform.Device;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.CatPhoto;

/// <summary>
/// The viewfinder headless, through the same path as the window: the camera draws its render texture in software,
/// the photo is read back from it, graded by the centre ray, slid, browsed and saved.
/// </summary>
public sealed class PhotoFrameTests : CatPhotoTestBase
{
    private PhotoFrameController _frame = null!;
    private CameraView? _camera;
    private Cat? _cat;

    /// <summary>
    /// The switches combine: best and tagOnly only matter when cat is true, and a blocker hides
    /// whichever cat there is. Fewer markers or no camera give the incomplete setups.
    /// </summary>
    private void LoadFrame(bool cat = true, bool best = false, bool blocker = false, bool tagOnly = false, int markers = 3, bool camera = true)
    {
        Load(() =>
        {
            if (cat)
            {
                _cat = MakeCat<CarSecond>("Cat", new Vector3(0f, 0f, 5f));
                // Not launched for the cat: its own timeline would change the flag under the test.
                _cat.Enabled = false;
                // Set directly, as the disabled cat will not change it; tests may flip it again
                // between captures to get another grade.
                _cat.isBestShot = best;
                if (tagOnly)
                {
                    // Destroys only the component, so the object stays behind with its tag and
                    // collider, which is the case graded 1 without a cat.
                    SceneObject.Destroy(_cat);
                }
            }
            if (blocker)
            {
                // Stands at z = 2.5, in front of the cat at z = 5, so the centre ray meets the
                // fence first and the grade is 0.
                new SceneObject("Fence").At(0f, 0f, 2.5f).With<BoxCollider>();
            }
            _camera = camera ? MakeCamera() : null;
            _frame = MakeViewfinder(_camera, markers);
        });
    }

    /// <summary>
    /// Only valid when the viewfinder is ready to shoot. A refused capture adds nothing, so this
    /// would return the grade of the previous photo, or throw if there is none.
    /// </summary>
    private int Capture()
    {
        _frame.CapturePhoto();
        return _frame.GetCapturedPhotos()[^1].EvaluationLevel;
    }

    /// <summary>
    /// These texts are more than labels: the test searches them for words to choose the scene, so
    /// rewording a row can change what it builds.
    /// </summary>
    public static TheoryData<string, int> Grades => new()
    {
        { "nothing on the centre line", 0 },
        { "a cat outside its best moment", 1 },
        { "a cat at its best moment (its hit box two levels below it)", 2 },
        { "a cat behind a fence", 0 },
        { "a collider tagged Cat without a cat", 1 },
    };

    [Theory]
    [MemberData(nameof(Grades))]
    public void The_centre_ray_grades_the_photo_and_shows_its_marker(string scene, int grade)
    {
        // The open bracket in "best moment (" matters, since the row for a cat outside its best
        // moment also contains "best moment".
        LoadFrame(cat: scene != "nothing on the centre line", best: scene.Contains("best moment (", StringComparison.Ordinal),
            blocker: scene.Contains("fence", StringComparison.Ordinal), tagOnly: scene.Contains("without", StringComparison.Ordinal));
        Frames(1);

        Assert.Equal(grade, Capture());
        Assert.Equal(grade, ShownMarker(_frame._evaluationObjects));
        Assert.Contains(Logs.Entries, e => e.Message.StartsWith("レイ発射: 原点=", StringComparison.Ordinal));
    }

    [Fact]
    public void A_photo_is_the_whole_frame_the_camera_drew_in_rgb()
    {
        LoadFrame();
        Frames(1);
        Capture();

        var photo = _frame.GetCapturedPhotos().Single().Texture;
        Assert.Equal((32, 32, TextureFormat.Rgb24), (photo.Width, photo.Height, photo.Format));
        // The cat's red box, shaded by the sun, fills the middle and the sky the corners.
        var middle = photo.GetPixel(16, 16);
        Assert.True(middle.R > 0.3f && middle.G < 0.2f && middle.B < 0.2f, $"middle {middle}");
        Assert.Equal(Sky, photo.GetPixel(0, 31));
        // The photo on show is the same texture object as the stored one, while the live preview
        // shows the camera's target, so later frames do not alter a photo.
        Assert.Same(photo, _frame._photograph!.Texture);
        Assert.Same(_camera!.TargetTexture, _frame._photoFrame!.Texture);
    }

    [Fact]
    public void Fewer_than_three_markers_still_grade_the_photo_and_show_what_there_is()
    {
        LoadFrame(best: true, markers: 2);
        Frames(1);

        Assert.Equal(2, Capture());
        // Grade 2 needs the marker at index 2, which is missing here, so none is shown although
        // the grade is still stored.
        Assert.Equal(-1, ShownMarker(_frame._evaluationObjects));
        _cat!.isBestShot = false;
        // Lets the slide finish, or the second capture would be refused.
        Frames(120);
        Assert.Equal(1, Capture());
        Assert.Equal(1, ShownMarker(_frame._evaluationObjects));
    }

    [Fact]
    public void Without_a_camera_a_capture_does_nothing()
    {
        LoadFrame(camera: false);
        Frames(1);
        _frame.CapturePhoto();

        Assert.Empty(_frame.GetCapturedPhotos());
        // An index of -1 means that there is no current photo.
        Assert.Equal(-1, _frame.GetCurrentPhotoIndex());
        Assert.False(_frame._flashOverlay!.Owner.ActiveSelf);
    }

    [Fact]
    public void The_photo_slides_to_the_marker_for_a_second_and_back_and_a_capture_meanwhile_is_refused()
    {
        LoadFrame();
        Frames(1);
        var rect = _frame._photographRect!;
        var start = rect.AnchoredPosition;

        Capture();
        Assert.True(_frame.IsAnimating());
        Assert.True(_frame._flashOverlay!.Owner.ActiveSelf);
        // By 16 frames the slide in is over and the flash is gone; only x has moved, to 0, and y
        // is kept.
        Frames(16);
        Assert.Equal(new Vector2(0f, start.Y), rect.AnchoredPosition);
        Assert.False(_frame._flashOverlay.Owner.ActiveSelf);

        _frame.CapturePhoto();
        Assert.Single(_frame.GetCapturedPhotos());
        Assert.True(Logs.Contains("アニメーション中のため撮影をスキップします"));

        // 60 frames of holding and 15 of sliding back, after the 16 already run, bring the photo
        // home and allow captures again.
        Frames(60 + 15);
        Assert.Equal(start, rect.AnchoredPosition);
        Assert.False(_frame.IsAnimating());
        _frame.CapturePhoto();
        Assert.Equal(2, _frame.GetCapturedPhotos().Count);
    }

    [Fact]
    public void Browsing_wraps_round_and_stays_on_a_single_photo()
    {
        LoadFrame();
        Frames(1);
        Capture();
        Frames(100);
        _frame.ShowNextPhoto();
        Assert.Equal(0, _frame.GetCurrentPhotoIndex());

        _cat!.isBestShot = true;
        Capture();
        Frames(100);
        // With the cat's object inactive the ray finds nothing, so the third photo gets grade 0.
        // The three photos now have grades 1, 2 and 0, which lets the marker tell which one is
        // shown.
        _cat.Owner.SetActive(false);
        Capture();
        Frames(100);
        // A capture makes the newest photo current, so this steps from index 2 round to 0, and the
        // step back goes from 0 to 2.
        _frame.ShowNextPhoto();
        Assert.Equal(0, _frame.GetCurrentPhotoIndex());
        _frame.ShowPreviousPhoto();
        Assert.Equal(2, _frame.GetCurrentPhotoIndex());
        Assert.Equal(0, ShownMarker(_frame._evaluationObjects));
        _frame.ShowPreviousPhoto();
        Assert.Equal(1, _frame.GetCurrentPhotoIndex());
        // The marker follows the grade stored with the photo, not the scene, where the cat is
        // still hidden.
        Assert.Equal(2, ShownMarker(_frame._evaluationObjects));
        Assert.Same(_frame.GetCapturedPhotos()[1].Texture, _frame._photograph!.Texture);
    }

    [Fact]
    public void Beyond_the_limit_the_photo_ranked_last_is_dropped_and_released_and_the_best_four_stay()
    {
        LoadFrame();
        Frames(1);
        var grades = new List<int>();
        var taken = new List<Texture2D>();
        // Three captures beyond the limit force three drops, one for each capture too many.
        for (var i = 0; i < PhotoFrameController.MAX_KEPT_PHOTOS + 3; i++)
        {
            // Grades 1, 2, 0 in turn: a best shot, a plain cat or no cat.
            _cat!.Owner.SetActive(i % 3 != 2);
            _cat.isBestShot = i % 3 == 1;
            grades.Add(Capture());
            // Textures are noted here because a dropped photo is no longer in the viewfinder's
            // list.
            taken.Add(_frame.GetCapturedPhotos()[^1].Texture);
            Frames(100);
        }
        var kept = _frame.GetCapturedPhotos();
        var dropped = taken.Except(kept.Select(p => p.Texture)).ToList();
        Assert.Equal(3, dropped.Count);
        Assert.All(dropped, t => Assert.True(t.IsReleased && t.Pixels is null));
        Assert.Equal(PhotoFrameController.MAX_KEPT_PHOTOS, kept.Count);
        // The three dropped were no-cat photos (the last-ranked), never the newest one on show.
        Assert.Equal(grades.Count(g => g == 0) - 3, kept.Count(p => p.EvaluationLevel == 0));
        // Dropping an earlier photo shifts the later ones down, and the index must still point at
        // the newest.
        Assert.Equal(kept.Count - 1, _frame.GetCurrentPhotoIndex());
        Assert.Equal([2, 2, 2, 2], PhotoFrameController.BestFirst(kept).Take(4).Select(p => p.EvaluationLevel));
        Assert.All(kept, p => Assert.False(p.Texture.IsReleased));
    }

    [Fact]
    public void Photos_are_released_with_the_viewfinder()
    {
        LoadFrame();
        Capture();
        // Taken before the unload, so that the texture can still be checked once the viewfinder is
        // gone.
        var photo = _frame.GetCapturedPhotos()[0].Texture;

        Engine.Scenes.UnloadAsync(SceneName);
        Frames(2);

        Assert.True(photo.IsReleased);
    }

    [Fact]
    public void Saving_writes_the_whole_frame_as_a_png_named_by_the_clock_and_a_second_save_in_that_second_gets_a_suffix()
    {
        var folder = Directory.CreateTempSubdirectory("photos");
        try
        {
            var clock = new ManualWallClock(new DateTime(2026, 12, 28, 1, 2, 3));
            // Clock and folder are set before the scene loads. The clock stands still while frames
            // run, so both saves fall in the same second.
            Engine.Time.Clock = clock;
            ((RecordingDeviceServices)Engine.Device).PersistentDataPath = folder.FullName;
            LoadFrame();
            Frames(1);
            // Neither this save, with no photo yet, nor the one during the slide may produce a
            // file. The exact list of two names further down confirms it, as an extra save would
            // have added a third.
            _frame.SaveCurrentPhoto();
            Capture();
            _frame.SaveCurrentPhoto();
            Assert.Empty(folder.GetFiles());
            Frames(100);

            _frame.SaveCurrentPhoto();
            _frame.SaveCurrentPhoto();
            WaitForFiles(folder, 2);
            Assert.Equal(["Photo_20261228_010203.png", "Photo_20261228_010203_2.png"], folder.GetFiles().Select(f => f.Name).Order(StringComparer.Ordinal));
            // The saved image is 32 x 32, the full frame and not the centre crop.
            Assert.All(folder.GetFiles(), f => Assert.True(Png.TryReadSize(f.FullName, out var w, out var h) && (w, h) == (32, 32)));
            Assert.True(Logs.Contains("写真を保存しました: " + Path.Combine(folder.FullName, "Photo_20261228_010203.png")));
        }
        finally
        {
            folder.Delete(true);
        }
    }

    /// <summary>
    /// Saving finishes a little after the call, so this alternates short sleeps with frames until
    /// both the files and the log entry for the second one are there. It gives up after 600 rounds,
    /// at least 3 s, without failing; the asserts that follow then report what is missing.
    /// </summary>
    private void WaitForFiles(DirectoryInfo folder, int count)
    {
        for (var i = 0; i < 600 && (folder.GetFiles().Length < count || !Logs.Contains("_2.png")); i++)
        {
            Thread.Sleep(5);
            Frames(1);
        }
    }
}
