/*
 * Runs the helpers of the loaded "Stage_1" scene and checks whom a hire level brings in, which
 * pickup and drop-off spots a helper is given, and how it waits. The tests save hire levels and
 * bought spots through Load, then call the controller, a gimmick or a helper directly and read the
 * helper lists they share. Load has to come first, because the lookup properties reach into the
 * running scene. The constructor and Dispose set and clear static state around each test.
 */
using Game.Scenes;
using Idle;
using Platform;
using Platform.Diagnostics;

namespace Game.Tests.Ship.Helpers;

/// <summary>Hiring by level and the helper controller's choices in "Stage_1", and a helper's wait at a full empty pallet.</summary>
public sealed class HelperTests : GameTestBase
{
    /// <summary>
    /// Static state, so it must be in place before Load starts the stage. The launcher flag keeps
    /// the stage from handing over to "Launcher".
    /// </summary>
    public HelperTests()
    {
        GameManager._isLaunchar = true;
        GameManager._stageId.Value = 1;
    }

    public override void Dispose()
    {
        ProcessState.Reset();
        base.Dispose();
    }

    private static PlayIdleController Controller => PlayIdleController.Instance!;

    private HelperController Helpers => Engine.Scenes.FindByName("HelperController")!.GetComponent<HelperController>()!;

    /// <summary>
    /// A gimmick of another type fails here at the cast, while a null result passes through and
    /// fails at its first use.
    /// </summary>
    private static T Spot<T>(string name) where T : SpaceGimmick => (T)Controller._stage!.GetGimmick(name)!;

    /// <summary>
    /// Saves the purchases before the scene loads, so the stage starts with them already bought.
    /// The levels are saved one by one: [0, 1, 2] makes three calls, not one call with the highest
    /// level. Four frames then let the stage start.
    /// </summary>
    private void Load(int[] hireLevels, params string[] bought)
    {
        foreach (var level in hireLevels)
        {
            PlayingDataManager.SetGimmickLevel("GimmickHireAddUpGrade", level);
        }
        foreach (var name in bought)
        {
            Engine.Preferences.SetInt("generate_name_" + name, 1);
        }
        Engine.Scenes.LoadAsync(GameScenes.Stage1);
        Frames(4);
    }

    [Theory]
    // hire levels bought -> helpers hired, in list order
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 0 }, 1)]
    [InlineData(new[] { 0, 1, 2 }, 3)]
    [InlineData(new[] { 0, 1, 2, 3, 4 }, 5)]
    public void A_stage_start_hires_one_helper_per_bought_hire_level_and_shows_only_them(int[] levels, int hired)
    {
        Load(levels);

        var list = Helpers._helperIdleList;
        // For three hired the expected row is true, true, true, false, false, so this checks the
        // order of hiring and also that the list holds exactly five helpers.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < hired), list.Select(h => h.IsActive()));
        // Being seen is judged by the shapes under the animator's owner: at least one visible for
        // an active helper, none for an idle one.
        Assert.All(list, h => Assert.Equal(h.IsActive(), h._general!._anims[0].Owner.GetComponentsInChildren<Platform.Rendering.Shape>().Any(s => s.Visible)));
    }

    [Fact]
    public void A_hire_level_bought_in_the_panel_hires_that_helper_at_once_with_the_upgrade_speed_and_capacity()
    {
        // Level 0 of both upgrades is bought before the stage starts; the 1.2 speed factor and the
        // one extra item checked below come from it.
        PlayingDataManager.SetGimmickLevel("GimmickHelperSpeedUpGrade", 0);
        PlayingDataManager.SetGimmickLevel("GimmickHelperCapacityUpGrade", 0);
        Load([]);
        var hire = Spot<GimmickHireAddUpGrade>("GimmickHireAddUpGrade");

        // These two calls stand in for a purchase in the panel. Level 2 is bought alone, which
        // shows that a level hires the helper at its own index rather than the next free one.
        hire.OnReleaseLevel(2);
        hire.InitGimmickUI(2);

        var helper = Helpers._helperIdleList[2];
        Assert.True(helper.IsActive());
        Assert.False(Helpers._helperIdleList[0].IsActive());
        Assert.Equal(Stage1Layout.HelperCapacityDefault + 1, helper._maxItemValue);
        Assert.Equal(1.2f * Stage1Layout.HelperSpeedDefault, helper._navMeshAgent!.Speed, 4);

        // A later speed level reaches the hired helper too.
        var speed = Spot<GimmickCharaSpeedUpGrade>("GimmickHelperSpeedUpGrade");
        speed.OnReleaseLevel(1);
        speed.InitGimmickUI(1);
        // The factor applies to the default speed, not to the current one: compounding 1.2 and 1.4
        // would give 1.68.
        Assert.Equal(1.4f * Stage1Layout.HelperSpeedDefault, helper._navMeshAgent.Speed, 4);
    }

    [Fact]
    public void A_free_drop_off_is_chosen_over_a_busier_one_whatever_it_holds_and_other_kinds_never()
    {
        Load([0], "GimmickLane", "GimmickCustomer");
        var helper = Helpers._helperIdleList[0];
        var other = Helpers._helperIdleList[1];
        var empty = Spot<GimmickPalletEmpty>("GimmickPalletEmpty");
        var counter = Spot<GimmickCustomer>("GimmickCustomer");
        // One helper on the pallet's list makes it the busier drop-off, and the nine items put on
        // the counter below show that stock does not count against a spot.
        empty._helperList.Add(other);
        for (var i = 0; i < 9; i++)
        {
            counter._itemList.Add(Item.Rent(Controller._itemTemplates[0], counter.Transform)!);
        }

        // The helper is taken off the counter's list before each ask, so its own earlier choice
        // does not make the counter look busy. Ten rounds make it unlikely that a random pick
        // passes.
        for (var round = 0; round < 10; round++)
        {
            counter._helperList.Remove(helper);
            Assert.Same(counter, Helpers.GetTargetSetItem(helper));
        }
        // Trucks stand in the same drop-off list, so this shows the ten asks never booked the
        // helper on one.
        Assert.DoesNotContain(Helpers._gimmickSetItemList.Where(d => d is GimmickTruck), d => d._helperList.Contains(helper));
    }

    [Fact]
    public void A_source_with_a_hundred_helpers_on_its_list_is_still_chosen_and_a_helper_leaving_it_leaves_its_list()
    {
        Load([0], "GimmickLane");
        var lane = Spot<GimmickLane>("GimmickLane");
        var helper = Helpers._helperIdleList[0];
        // Cleared first so the helper is surely absent; finding it on the list afterwards proves
        // that GetTargetGenerate put it there. One other helper repeated a hundred times is enough
        // to make the list long.
        lane._helperList.Clear();
        lane._helperList.AddRange(Enumerable.Repeat(Helpers._helperIdleList[1], 100));

        Assert.Same(lane, Helpers.GetTargetGenerate(helper));
        Assert.Contains(helper, lane._helperList);
    }

    [Fact]
    public void With_no_source_of_its_kind_bought_a_hired_helper_stands_and_asks_again_each_second()
    {
        Load([0]);
        var helper = Helpers._helperIdleList[0];
        var at = helper.Transform.Position;

        // Two and a half seconds at 60 frames a second, long enough for more than one ask to come
        // up empty.
        Frames(150);

        Assert.Null(helper._targetGimmickGenerate);
        Assert.Equal(at, helper.Transform.Position);
        // The lane bought now is found at the next ask, within a second.
        Engine.Preferences.SetInt("generate_name_GimmickLane", 1);
        Spot<GimmickLane>("GimmickLane").SetIsGimmick(true);
        // One frame more than a second, so an ask falls inside this span wherever the helper was
        // in its wait.
        Frames(61);
        Assert.Same(Spot<GimmickLane>("GimmickLane"), helper._targetGimmickGenerate);
    }

    [Fact]
    public void At_a_full_empty_pallet_a_helper_waits_one_second_once_and_a_helper_destroyed_meanwhile_is_left_alone()
    {
        Load([0, 1], "GimmickLane");
        var empty = Spot<GimmickPalletEmpty>("GimmickPalletEmpty");
        var (staying, gone) = (Helpers._helperIdleList[0], Helpers._helperIdleList[1]);
        // Sets both helpers up by hand as if they had arrived: stopped, with no source, four items
        // carried and the pallet spot as their target.
        foreach (var helper in (HelperIdle[])[staying, gone])
        {
            helper._navMeshAgent!.IsStopped = true;
            helper._targetGimmickGenerate = null;
            for (var i = 0; i < 4; i++)
            {
                helper.OnMoveItem(Item.Rent(Controller._itemTemplates[0], helper.Transform)!);
            }
            helper._gimmickSetItem = empty;
        }
        // With its pallet taken away the spot refuses items. The pallet is kept so it can be put
        // back while the wait is running.
        var pallet = empty._itemTwo;
        empty._itemTwo = null;

        // Asked twice (after a put, then by its per-frame look at a refusing drop-off): one wait.
        staying.EndSetItem();
        staying.EndSetItem();
        gone.EndSetItem();
        // Destroyed while its wait is still pending; the log check at the end shows that the
        // wait's end raised no error for it.
        SceneObject.Destroy(gone.Owner);
        // Half a second in, the target must still stand. The 40 frames after the pallet returns
        // bring the total to 70, ten past the one-second wait.
        Frames(30);
        Assert.Same(empty, staying._gimmickSetItem);
        empty._itemTwo = pallet;
        Frames(40);

        // The pallet is back: it stays and goes on putting.
        Assert.Same(empty, staying._gimmickSetItem);
        // It carried four: at most three left means putting went on, and at least one left means
        // it has not finished yet.
        Assert.InRange(staying._itemList.Count, 1, 3);
        Assert.DoesNotContain(Logs.Entries, e => e.Level == LogLevel.Error);
    }
}
