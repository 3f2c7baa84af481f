using Game.Scenes;
using Idle;
using Platform;
using Platform.CameraRig;

namespace Game.Tests.Scenes.Ship;

/// <summary>"Stage_1" loaded as the launcher leaves a stage: what a fresh save shows, one purchase, one restore.</summary>
public sealed class Stage1SceneTests : GameTestBase
{
    public Stage1SceneTests()
    {
        GameManager._isLaunchar = true;
        GameManager._stageId.Value = 1;
        Engine.Preferences.SetInt("money", 100);
    }

    public override void Dispose()
    {
        ProcessState.Reset();
        base.Dispose();
    }

    private static PlayIdleController Controller => PlayIdleController.Instance!;

    private static SpaceGimmick Spot(string name) => Controller._stage!.GetGimmick(name)!;

    /// <summary>The load, the first frame and the bought looks 0.01 s after it.</summary>
    private void Load()
    {
        Engine.Scenes.LoadAsync(GameScenes.Stage1);
        Frames(4);
    }

    /// <summary>What a spot shows: its pad, its gauge ring, its padlock and its bought look.</summary>
    private static string Shown(string name)
    {
        var spot = Spot(name);
        if (!spot.IsVisible())
        {
            return spot._hideObjects.Length == 0 && spot._gaugeEventObjects.Length == 0 ? "invisible" : "invisible with parts";
        }
        var gauge = spot._gaugeEventObjects;
        return (spot._hideObjects[0].ActiveSelf, gauge[1].ActiveSelf, gauge[2].ActiveSelf, gauge[5].ActiveSelf, gauge[6].ActiveSelf, spot._openObjects[0].ActiveSelf) switch
        {
            (true, true, true, true, false, false) => "purchasable",
            (false, true, false, false, true, false) => "padlocked",
            (false, true, false, true, true, false) => "locked exit",
            (false, false, false, false, false, false) => "hidden",
            (false, false, false, false, false, true) => "bought",
            var other => other.ToString(),
        };
    }

    [Theory]
    [InlineData("purchasable", "GimmickLane", "GimmickEntrance", "GimmickSetFish", "GimmickAngler", "GimmickAngler_1", "GimmickAngler_2", "GimmickNet")]
    [InlineData("padlocked", "GimmickPallet_1", "GimmickTruck_1", "GimmickCustomer", "GimmickLaneUpGrade", "GimmickPlayground", "GimmickPatio", "GimmickLivingroom")]
    [InlineData("hidden", "GimmickPallet_2", "GimmickTruck_2", "GimmickTruck_3", "GimmickCustomer_1", "GimmickCustomerUpGrade", "GimmickCustomerUpGrade_1",
        "GimmickDrone", "GimmickBathroom", "GimmickKitchen", "GimmickBedroom", "GimmickGym", "GimmickGarage")]
    [InlineData("bought", "GimmickPalletEmpty", "GimmickPallet", "GimmickTruck")]
    [InlineData("locked exit", "GimmickNextStage")]
    [InlineData("invisible", "GimmickHireAddUpGrade", "GimmickHelperSpeedUpGrade", "GimmickHelperCapacityUpGrade", "GimmickMoneyRateUpGrade",
        "GimmickPlayerSpeedUpGrade", "GimmickPlayerCapacityUpGrade")]
    public void A_fresh_save_shows_the_first_spots_purchasable_their_targets_padlocked_and_the_tutorial_spots_bought(string state, params string[] names)
    {
        Load();

        Assert.All(names, name => Assert.Equal((name, state), (name, Shown(name))));
    }

    [Fact]
    public void Every_spot_and_tutorial_pointer_stands_where_the_layout_puts_it()
    {
        Load();

        Assert.All(Stage1Layout.Spots, row =>
        {
            var spot = Spot(row.Name);
            Assert.Equal((row.Name, row.Group, row.Position, row.Visible, row.Clear, row.Releace),
                (spot.Name, spot.Transform.Parent!.Owner.Name, spot.Transform.Position, spot.IsVisible(), spot._isClearGimmick, spot._isReleace));
        });
        Assert.Equal(Stage1Layout.TutorialPointers, TutorialIdleManager.Instance!._tutorialObjects.Select(o => o.Transform.Position));
        Assert.Equal(Stage1Layout.DiamondPointer, TutorialIdleManager.Instance!._diamondTutorialObject!.Transform.Position);
    }

    [Fact]
    public void Standing_on_the_lane_buys_it_shows_it_bought_and_pans_over_the_spots_it_revealed()
    {
        Load();
        var lane = Spot("GimmickLane");
        var player = Controller._player!;
        player.Transform.Position = lane.Transform.Position;

        // 34 payment frames, the 0.1 s completion step and the 0.3 s flash before the bought look pops up.
        Frames(45 + 20);

        Assert.True(lane.IsGimmick());
        Assert.Equal(0, Engine.Preferences.GetInt("money", -1));
        Assert.Equal("bought", Shown("GimmickLane"));
        var shots = new List<Transform?>();
        var cameras = Controller._eventSirtuaCameras;
        for (var i = 0; i < 600 && !Controller._sirtuaCameras[0].Owner.ActiveSelf; i++)
        {
            var live = Array.Find(cameras, c => c.Owner.ActiveSelf);
            if (live is not null && (shots.Count == 0 || !ReferenceEquals(shots[^1], live.Follow)))
            {
                shots.Add(live.Follow);
            }
            Assert.False(player.IsMove());
            Frames(1);
        }

        string[] revealed = ["GimmickPallet_1", "GimmickTruck_1", "GimmickCustomer", "GimmickLaneUpGrade"];
        Assert.Equal([lane._initGimmickMyTargetVirtualCameraPositionObject!.Transform, .. revealed.Select(n => Spot(n)._initGimmickNextTargetVirtualCameraPositionObject!.Transform)],
            shots);
        Assert.True(Controller._sirtuaCameras[0].Owner.ActiveSelf);
        Assert.True(player.IsMove());
        Assert.All(revealed, name => Assert.Equal((name, "purchasable"), (name, Shown(name))));
        Assert.Equal(("GimmickPallet_2", "padlocked"), ("GimmickPallet_2", Shown("GimmickPallet_2")));
    }

    [Fact]
    public void A_spot_saved_as_bought_shows_its_bought_look_at_the_start()
    {
        Engine.Preferences.SetInt("generate_name_GimmickEntrance", 1);
        Engine.Preferences.SetInt("init_stage_id_1", 1);
        Engine.Preferences.SetString("padlock_name", "[GimmickLane,GimmickPlayground,GimmickPatio,GimmickLivingroom]");

        Load();

        Assert.True(Spot("GimmickEntrance").IsGimmick());
        Assert.Equal(("bought", "purchasable", "padlocked"), (Shown("GimmickEntrance"), Shown("GimmickLivingroom"), Shown("GimmickKitchen")));
    }
}
