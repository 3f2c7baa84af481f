/*
 * Checks how StageIdle counts clear spots, looks spots up and drives the clear gauge. A test
 * usually saves the names of bought spots, builds the stage through LoadStage and compares the
 * answers with hand-worked numbers. Two sources are kept apart: the rate and the release count
 * follow the saved names, while IsAllClear follows the spots in memory. Saving before the load
 * makes the spots start bought; saving after it leaves the gauge behind until UpdateClearGauge
 * runs.
 */
using Game.Tests.Ship.Spots;
using Idle;
using Platform;

namespace Game.Tests.Ship.Stage;

public sealed class StageIdleTests : ShipControllerTestBase
{
    /// <summary>The ten clear spots of stage 1.</summary>
    private static readonly string[] ClearSpots =
    [
        "GimmickLane", "GimmickPallet_1", "GimmickPallet_2", "GimmickTruck_1", "GimmickTruck_2", "GimmickTruck_3",
        "GimmickCustomer", "GimmickCustomer_1", "GimmickDrone", "GimmickNextStage",
    ];

    /// <summary>
    /// Clear names go first, so they also come first in the hierarchy. The extra configure step
    /// runs after the clear flag is set, for each spot while the scene is being built, so it sees a
    /// flagged spot and may override it.
    /// </summary>
    private ShipControllerStage LoadStage(string[] clear, string[] other, Action<TestSpot>? configure = null) =>
        Load(new ShipControllerStage
        {
            Spots = [.. clear, .. other],
            Configure = s =>
            {
                s._isClearGimmick = clear.Contains(s.Name);
                configure?.Invoke(s);
            },
        });

    private static void SaveBought(IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            PlayingDataManager.SetGenerateName(name);
        }
    }

    /// <summary>
    /// With ten clear spots, 8 saved gives 0.8 and keeps the exit hidden, while 9 saved gives 0.9
    /// and shows it. With no clear spots the rate must be 0 rather than the result of 0 / 0, and
    /// the exit shows.
    /// </summary>
    [Theory]
    [InlineData(10, 4, 0.4f, false)]
    [InlineData(10, 8, 0.8f, false)]
    [InlineData(10, 9, 0.9f, true)]
    [InlineData(10, 10, 1f, true)]
    [InlineData(0, 0, 0f, true)]
    public void The_clear_rate_counts_saved_clear_spots_and_the_exit_may_show_one_short_of_all(int clear, int saved, float rate, bool exitShows)
    {
        var clearNames = ClearSpots[..clear];
        SaveBought(clearNames[..saved]);
        // A bought spot that is not a clear spot counts for neither.
        SaveBought(["GimmickEntrance"]);

        var stage = LoadStage(clearNames, ["GimmickEntrance"]);

        Assert.Equal(rate, stage.Stage.GetGimmickReleaceRate(), 5);
        Assert.Equal(exitShows, stage.Stage.IsNextStageShow());
        // No UpdateClearGauge call is made here, so the start of the stage itself has to bring the
        // slider to the rate.
        Assert.Equal(rate, UIManager.Existing!._clearGaugeUI!.GetClearGaugeSlider()!._nowVale, 5);
        Assert.Equal(saved, stage.Stage.ReleaseGimmickValue());
        // The last row compares 0 with 0, so a stage without clear spots counts as all clear.
        Assert.Equal(saved == clear, stage.Stage.IsAllClear());
    }

    [Fact]
    public void All_clear_follows_the_spots_in_memory_and_a_hidden_spot_counts_as_not_bought_while_the_stage_is_loaded()
    {
        string[] clear = ["GimmickLane", "GimmickTruck_1", "GimmickCustomer"];
        SaveBought(clear);
        // All three names are saved, but the customer spot is made invisible, so memory and save
        // disagree about it.
        var stage = LoadStage(clear, [], s => s._isVisible = s.Name != "GimmickCustomer");
        var hidden = stage.Gimmicks["GimmickCustomer"];

        Assert.False(PlayingDataManager.IsGenerateName("GimmickCustomer"));
        Assert.True(PlayingDataManager.IsGenerateName("GimmickLane"));
        // Two of the three clear spots count, because the rate asks IsGenerateName, which answers
        // false for the hidden one.
        Assert.Equal(2f / 3f, stage.Stage.GetGimmickReleaceRate(), 5);
        Assert.Equal(2, stage.Stage.ReleaseGimmickValue());
        Assert.False(stage.Stage.IsAllClear());

        // Bought in this run: all clear, though the saved count has not moved.
        hidden.SetIsGimmick(true);
        Assert.True(stage.Stage.IsAllClear());
        Assert.Equal(2f / 3f, stage.Stage.GetGimmickReleaceRate(), 5);

        // Loading another scene takes the stage down. The ShipSpotHidden hook must go with it, or
        // the saved customer name would still read as not bought.
        Engine.Scenes.Register("Empty", _ => new SceneObject("Nothing").At(0, 0, 0));
        Engine.Scenes.LoadAsync("Empty");
        Frames(2);
        Assert.Null(PlayingDataManager.ShipSpotHidden);
        Assert.True(PlayingDataManager.IsGenerateName("GimmickCustomer"));
    }

    [Fact]
    public void The_registry_lists_every_spot_in_hierarchy_order_finds_them_by_name_and_hands_the_list_to_the_task_panel()
    {
        var stage = LoadStage(["GimmickLane"], ["GimmickEntrance", "GimmickPatio"], s =>
        {
            if (s.Name == "GimmickEntrance")
            {
                // An inactive spot must still be listed and found by name.
                s.Owner.SetActive(false);
            }
        });

        Assert.Equal(["GimmickLane", "GimmickEntrance", "GimmickPatio"], stage.Stage._gimmickList.Select(g => g.Name));
        Assert.Same(stage.Stage._gimmickList, UIManager.Existing!._taskUI!._gimmickList);
        Assert.Same(stage.Gimmicks["GimmickEntrance"], stage.Stage.GetGimmick("GimmickEntrance"));
        // The lookup needs the exact name, including case, and gives null when nothing matches.
        Assert.Null(stage.Stage.GetGimmick("GimmickLane_2"));
        Assert.Null(stage.Stage.GetGimmick("gimmicklane"));
        Assert.False(stage.Stage.IsStage2Scene());
    }

    [Fact]
    public void After_a_clear_purchase_the_gauge_slides_in_at_0_8_s_takes_the_rate_at_1_175_s_and_slides_out_at_2_675_s()
    {
        string[] clear = ["GimmickLane", "GimmickTruck_1"];
        var stage = LoadStage(clear, []);
        var gauge = UIManager.Existing!._clearGaugeUI!;
        var slider = gauge.GetClearGaugeSlider()!;
        Assert.False(gauge._uiObject!.ActiveSelf);
        Assert.Equal(0f, slider._nowVale);
        // Saved only after the load, so the slider still stands at 0 and the update has to move it
        // to 1 of 2, which is 0.5.
        SaveBought(["GimmickLane"]);

        stage.Stage.UpdateClearGauge();
        int? shown = null, valued = null, hiding = null, hidden = null;
        var wasAnimating = false;
        for (var frame = 1; frame <= 200; frame++)
        {
            Frames(1);
            var animating = gauge.IsAnimation();
            if (shown is null && gauge._uiObject.ActiveSelf)
            {
                shown = frame;
            }
            if (valued is null && slider._newVale > 0f)
            {
                valued = frame;
            }
            // Looks for the frame where an animation begins. The margin of 20 frames passes over
            // the slide-in, so only the slide-out can match.
            if (shown is not null && frame > shown + 20 && animating && !wasAnimating)
            {
                hiding = frame;
            }
            if (hiding is not null && hidden is null && !gauge._uiObject.ActiveSelf)
            {
                hidden = frame;
            }
            wasAnimating = animating;
        }

        // Frames of 1/60 s: each delay starts on the frame the one before it fired.
        Assert.InRange(shown!.Value, 48, 49);
        // 1.175 s is 70.5 frames, so the value arrives on frame 71 at the earliest; 2.675 s is
        // 160.5 frames, so the slide-out starts from 161. The ranges leave room for a frame lost
        // between chained delays.
        Assert.InRange(valued!.Value, 71, 72);
        Assert.InRange(hiding!.Value, 161, 163);
        Assert.InRange(hidden!.Value - hiding.Value, 14, 16);
        Assert.Equal(0.5f, slider._newVale);
    }
}
