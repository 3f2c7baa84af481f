/*
 * Builds a result screen in a test scene, gives it graded photos and checks what the slots, the
 * gauge and the two overlays show. LoadResult has to run first, because it sets the fields that
 * the other helpers read. Photos then appends to the viewfinder's own list, and ShowUI ranks that
 * list into the slots. The expected scores come to 4 points for a grade 2 photo, 2.5 for grade 1
 * and none for grade 0, with 10 points needed to clear. Tests advance time with Frames at 60
 * frames a second, so the 2.5 s wait ends at about frame 150.
 */
using Platform;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Tests.CatPhoto;

/// <summary>The result screen: the best photos in its slots, the points read from them, and clear or miss 2.5 s later.</summary>
public sealed class CatResultTests : CatPhotoTestBase
{
    private CatResult _result = null!;
    private PhotoFrameController _frame = null!;
    private StageClearUI _clear = null!;
    private StageMissUI _miss = null!;

    /// <summary>
    /// With gauge set to false, _clearGaugeSlider is left unset, which is how a test reaches the
    /// path where no overlay follows.
    /// </summary>
    private void LoadResult(int slots = 4, bool gauge = true)
    {
        Load(() =>
        {
            _frame = MakeViewfinder(null);
            _result = new SceneObject("CatResult").AddComponent<CatResult>();
            _clear = new SceneObject("StageClearUI").AddComponent<StageClearUI>(c =>
            {
                // Panels and effect start inactive, so finding one active later proves that the
                // result screen raised it.
                c._uiObject = new SceneObject("ClearPanel").Inactive();
                c._clearEffect = new SceneObject("ClearEffect").Inactive();
            });
            _miss = new SceneObject("StageMissUI").AddComponent<StageMissUI>(m =>
            {
                m._uiObject = new SceneObject("MissPanel").Inactive();
                // The 0.3 start scale is the marker for the miss animation: it is still 0.3 after
                // a clear and has grown to 1 after a miss.
                m._failedObject = new SceneObject("Failed").Scaled(0.3f, 0.3f, 1f);
            });
            var panel = new SceneObject("ResultUI").With<Canvas>();
            _result._uiObject = panel;
            _result._photographs = [.. Enumerable.Range(0, slots).Select(i =>
            {
                var slot = panel.AddChild("Photograph_" + i);
                var picture = slot.AddChild("Picture").AddComponent<RawImage>();
                // The index of a marker is the grade it stands for, so three are needed for grades
                // 0 to 2.
                var markers = Enumerable.Range(0, 3).Select(g => slot.AddChild("Evaluation_" + g).Inactive()).ToArray();
                return slot.AddComponent<Photograph>(p =>
                {
                    p._hotograph = picture;
                    p._evaluationObjects = markers;
                });
            })];
            if (gauge)
            {
                _result._clearGaugeSlider = panel.AddChild("Gauge").With<Slider>().AddComponent<ClearGaugeSlider>();
            }
        });
    }

    private List<CapturedPhotoInfo> Photos(params int[] grades)
    {
        // This is the list the viewfinder holds, so adding here is enough for ShowUI to see the
        // photos and no capture is needed.
        var photos = _frame.GetCapturedPhotos();
        foreach (var grade in grades)
        {
            photos.Add(new CapturedPhotoInfo(new Texture2D(20, 20, TextureFormat.Rgb24, "Photo_" + photos.Count), grade));
        }
        return photos;
    }

    /// <summary>
    /// Reads the grades back from the display: inactive slots are skipped, and for the rest the
    /// index of the visible marker is the grade.
    /// </summary>
    private int[] ShownGrades() =>
        [.. _result._photographs.Where(p => p.Owner.ActiveSelf).Select(p => ShownMarker(p.GetEvaluationObjects()))];

    [Fact]
    public void The_best_photos_fill_the_slots_best_first_keeping_capture_order_within_a_grade()
    {
        LoadResult();
        var photos = Photos(0, 2, 1, 2, 0, 2);
        _result.ShowUI();

        Assert.True(_result._uiObject!.ActiveSelf);
        // Captures 1, 3 and 5 have grade 2 and come first in that order, then capture 2 with grade
        // 1. That makes 4 + 4 + 4 + 2.5 = 14.5 points, and the two grade 0 photos find no slot.
        Assert.Equal([2, 2, 2, 1], ShownGrades());
        Assert.Equal([photos[1].Texture, photos[3].Texture, photos[5].Texture, photos[2].Texture],
            _result._photographs.Select(p => p._hotograph!.Texture));
        // The slot shows the viewfinder's crop: 20 x 0.588 is 11.76, so 12 wide from column 4.
        Assert.Equal(new UiRect(4f / 20f, 4f / 20f, 12f / 20f, 12f / 20f), _result._photographs[0]._hotograph!.UvRect);
        Assert.Equal(14.5f, _result.CalculateTotalPoints());
    }

    /// <summary>
    /// The rows sit close to the limit on both sides: three grade 1 photos give 7.5 and miss, while
    /// a fourth gives exactly 10 and clears. The last row puts its good photos at the end, so
    /// scoring the first four captures instead of the best four would give 0 rather than 6.5.
    /// </summary>
    public static TheoryData<int[], float, bool> Scores => new()
    {
        { [2], 4f, false },
        { [2, 2, 0], 8f, false },
        { [1, 1, 1], 7.5f, false },
        { [1, 1, 1, 1], 10f, true },
        { [2, 2, 1], 10.5f, true },
        { [2, 2, 2], 12f, true },
        // Only four photos count: the fifth grade-1 photo adds nothing.
        { [0, 1, 0, 1, 1, 0, 1, 1], 10f, true },
        { [0, 0, 0, 0, 2, 1], 6.5f, false },
    };

    [Theory]
    [MemberData(nameof(Scores))]
    public void Ten_points_or_more_clear_the_game_two_and_a_half_seconds_after_the_screen_shows(int[] grades, float points, bool cleared)
    {
        LoadResult();
        Photos(grades);
        _result.ShowUI();

        Assert.Equal(points, _result.CalculateTotalPoints());
        // The gauge is the share of 10 points, capped at 1: 7.5 points give 0.75, and 12 points
        // still give 1.
        Assert.Equal(Math.Min(1f, points / 10f), _result.GetGaugeValue(), 5);
        Assert.Equal(Math.Min(1f, points / 10f), _result._clearGaugeSlider!._newVale, 5);
        // 149 frames are just short of 2.5 s and two more are just past it, so the pair pins the
        // delay from both sides.
        Frames(149);
        Assert.False(_clear._uiObject!.ActiveSelf || _miss._uiObject!.ActiveSelf);
        Frames(2);
        Assert.Equal(cleared, _clear._uiObject!.ActiveSelf && _clear._clearEffect!.ActiveSelf);
        Assert.Equal(!cleared, _miss._uiObject!.ActiveSelf);
        // Gives the miss overlay time to grow its object to full size; after a clear the object
        // must not have moved from 0.3.
        Frames(20);
        Assert.Equal(cleared ? 0.3f : 1f, _miss._failedObject!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Without_photos_the_slots_stay_as_the_scene_has_them_and_hidden_slots_score_nothing()
    {
        LoadResult();
        // ShowUI leaves the slots untouched when there are no photos, so they are hidden by hand
        // here to bring the score to nothing and force a miss.
        foreach (var slot in _result._photographs)
        {
            slot.Owner.SetActive(false);
        }
        _result.ShowUI();
        Frames(160);

        Assert.True(Logs.Contains("表示する写真がありません。"));
        Assert.Empty(ShownGrades());
        Assert.True(_miss._uiObject!.ActiveSelf);
    }

    [Fact]
    public void With_fewer_slots_than_photos_only_the_slots_are_filled_and_without_a_gauge_no_overlay_shows()
    {
        LoadResult(slots: 2, gauge: false);
        Photos(2, 2, 2, 2);
        _result.ShowUI();
        // 200 frames are well past the 150 after which an overlay would otherwise be up.
        Frames(200);

        Assert.Equal([2, 2], ShownGrades());
        Assert.True(Logs.Contains("ClearGaugeSliderが見つかりません。"));
        Assert.False(_clear._uiObject!.ActiveSelf || _miss._uiObject!.ActiveSelf);
    }

    [Fact]
    public void The_viewfinder_is_found_in_the_scene_and_the_panel_starts_hidden()
    {
        LoadResult();
        // LoadResult creates the panel active, so it is the load that must have hidden it.
        Assert.False(_result._uiObject!.ActiveSelf);
        // LoadResult never assigns this field; the result screen has to find the viewfinder by
        // itself.
        Assert.Same(_frame, _result._photoFrameController);
    }
}
