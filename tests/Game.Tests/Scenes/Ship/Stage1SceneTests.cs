/*
 * Loads the first stage and checks what its spots show, where everything stands, and how one
 * purchase and one restored save change it. Shown turns the active flags of a spot's parts into a
 * single word, which the tests compare for a fresh save, after a purchase and after a restore.
 * Money, stage id and any saved keys must be in place before Load, and Spot and Shown work only on
 * the stage held by PlayIdleController.Instance.
 */
using System.Numerics;
using Game.Scenes;
using Idle;
using Platform;
using Platform.CameraRig;
using Platform.Rendering;

namespace Game.Tests.Scenes.Ship;

/// <summary>"Stage_1" loaded as the launcher leaves a stage: what a fresh save shows, one purchase, one restore.</summary>
public sealed class Stage1SceneTests : GameTestBase
{
    public Stage1SceneTests()
    {
        GameManager._isLaunchar = true;
        GameManager._stageId.Value = 1;
        // Exactly the lane's price: the purchase test expects 0 to remain.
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
    internal static string Shown(string name)
    {
        // Needs no test instance, only the running stage, so the second stage's tests use it as
        // well. Visible spots must have at least one hide object, one open object and seven gauge
        // objects, or the indexing below throws.
        var spot = Spot(name);
        if (!spot.IsVisible())
        {
            return spot._hideObjects.Length == 0 && spot._gaugeEventObjects.Length == 0 ? "invisible" : "invisible with parts";
        }
        var gauge = spot._gaugeEventObjects;
        // Reads six flags in order: pad, gauge parts 1, 2, 5 and 6, bought look. "padlocked" and
        // "locked exit" differ only in part 5. A combination outside the table comes back as the
        // tuple's text, so a half-updated spot fails with its flags in the message.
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

        // The name sits on both sides of the comparison, so a failure tells which spot is wrong
        // and not just which state.
        Assert.All(names, name => Assert.Equal((name, state), (name, Shown(name))));
    }

    [Fact]
    public void Every_spot_and_tutorial_pointer_stands_where_the_layout_puts_it()
    {
        Load();

        Assert.All(Stage1Layout.Spots, row =>
        {
            var spot = Spot(row.Name);
            // Every property is compared as one tuple per layout row, including the group the spot
            // is parented to, so a spot moved in the hierarchy fails even if its position is
            // right.
            Assert.Equal((row.Name, row.Group, row.Position, row.Visible, row.Clear, row.Releace),
                (spot.Name, spot.Transform.Parent!.Owner.Name, spot.Transform.Position, spot.IsVisible(), spot._isClearGimmick, spot._isReleace));
        });
        Assert.Equal(Stage1Layout.TutorialPointers, TutorialIdleManager.Instance!._tutorialObjects.Select(o => o.Transform.Position));
        Assert.Equal(Stage1Layout.DiamondPointer, TutorialIdleManager.Instance!._diamondTutorialObject!.Transform.Position);
    }

    [Fact]
    public void The_ground_areas_lie_on_the_ground_apart_from_one_another_and_the_home_path_and_under_every_mat_and_pad()
    {
        Load();

        var areas = Engine.Scenes.FindByName("GroundAreas")!.Transform.Children.Select(c => c.Owner).ToList();
        // Compared as sequences, so the order of the children counts as well as their names.
        Assert.Equal(Stage1Layout.GroundAreas.Select(a => a.Name), areas.Select(a => a.Name));
        (float MinX, float MaxX, float MinZ, float MaxZ) Rect(Vector3 center, Vector2 size) =>
            (center.X - (size.X * 0.5f), center.X + (size.X * 0.5f), center.Z - (size.Y * 0.5f), center.Z + (size.Y * 0.5f));
        (float MinX, float MaxX, float MinZ, float MaxZ) Extent(SceneObject o)
        {
            // Takes position as the centre and world scale as the size, which holds for shapes one
            // unit wide that are not rotated.
            var (at, size) = (o.Transform.Position, o.Transform.LossyScale);
            return Rect(at, new Vector2(size.X, size.Z));
        }
        static bool Inside((float MinX, float MaxX, float MinZ, float MaxZ) e, (float MinX, float MaxX, float MinZ, float MaxZ) g) =>
            e.MinX >= g.MinX && e.MaxX <= g.MaxX && e.MinZ >= g.MinZ && e.MaxZ <= g.MaxZ;
        var yard = Rect(Stage1Layout.GroundCenter, Stage1Layout.GroundSize);
        var home = Rect(Stage1Layout.HomeGroundCenter, Stage1Layout.HomeGroundSize);
        var painted = areas.SelectMany(a => a.GetComponentsInChildren<Shape>()).ToList();
        // A shape must fit entirely in the yard or entirely in the home ground; one that straddles
        // the two fails. Edges that coincide are accepted.
        Assert.All(painted, shape => Assert.True(Inside(Extent(shape.Owner), yard) || Inside(Extent(shape.Owner), home),
            $"{shape.Owner.Transform.Parent!.Owner.Name}/{shape.Owner.Name} leaves the ground"));
        var surfaces = areas.Select(a => a.Transform.Find("Surface")!.Owner).Append(Engine.Scenes.FindByName("HomePath")!.Transform.Find("Path")!.Owner).ToList();
        for (var i = 0; i < surfaces.Count; i++)
        {
            for (var j = i + 1; j < surfaces.Count; j++)
            {
                var (a, b) = (Extent(surfaces[i]), Extent(surfaces[j]));
                // Shared width times shared depth, each cut off at 0. Areas spanning X 0 to 4 and
                // 3 to 6 share 1 in width, but with Z 0 to 2 and 2 to 5 they share no depth, so
                // the product is 0 and touching edges pass.
                var overlap = MathF.Max(0f, MathF.Min(a.MaxX, b.MaxX) - MathF.Max(a.MinX, b.MinX))
                    * MathF.Max(0f, MathF.Min(a.MaxZ, b.MaxZ) - MathF.Max(a.MinZ, b.MinZ));
                Assert.True(overlap == 0f, $"{surfaces[i].Transform.Parent!.Owner.Name} overlaps {surfaces[j].Transform.Parent!.Owner.Name}");
            }
        }
        // Above the bare ground, below the money pile's mat, the forklift's bay and the top of every pad.
        var shapes = new List<Shape>();
        Engine.Scenes.FindAllActive(shapes);
        // The top of a plane is its own height; other shapes add half their height, so one at Y
        // 0.1 and 0.2 high tops out at 0.2. The lowest of these tops is the ceiling for the paint,
        // and Min throws if no such shape is active.
        var lowestOnTop = shapes.Where(s => s.Owner.Name is "Mat" or "Bay" or "Rim" or "Inner")
            .Min(s => s.Owner.Transform.Position.Y + (s.Kind == ShapeKind.Plane ? 0f : s.Owner.Transform.LossyScale.Y * 0.5f));
        Assert.All(painted, shape => Assert.InRange(shape.Owner.Transform.Position.Y, 0.001f, lowestOnTop - 0.001f));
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
        // The default of -1 tells a stored balance of 0 from a missing key.
        Assert.Equal(0, Engine.Preferences.GetInt("money", -1));
        Assert.Equal("bought", Shown("GimmickLane"));
        var shots = new List<Transform?>();
        var cameras = Controller._eventSirtuaCameras;
        // Runs until the first regular camera is active again, which marks the end of the pan, or
        // for 600 frames at most.
        for (var i = 0; i < 600 && !Controller._sirtuaCameras[0].Owner.ActiveSelf; i++)
        {
            var live = Array.Find(cameras, c => c.Owner.ActiveSelf);
            // A shot is recorded only when the followed transform changes, so a camera that stays
            // live for many frames adds one entry.
            if (live is not null && (shots.Count == 0 || !ReferenceEquals(shots[^1], live.Follow)))
            {
                shots.Add(live.Follow);
            }
            Assert.False(player.IsMove());
            Frames(1);
        }

        string[] revealed = ["GimmickPallet_1", "GimmickTruck_1", "GimmickCustomer", "GimmickLaneUpGrade"];
        // The pan starts on the bought lane itself and then visits the revealed spots in this
        // order.
        Assert.Equal([lane._initGimmickMyTargetVirtualCameraPositionObject!.Transform, .. revealed.Select(n => Spot(n)._initGimmickNextTargetVirtualCameraPositionObject!.Transform)],
            shots);
        Assert.True(Controller._sirtuaCameras[0].Owner.ActiveSelf);
        Assert.True(player.IsMove());
        Assert.All(revealed, name => Assert.Equal((name, "purchasable"), (name, Shown(name))));
        // This spot is hidden on a fresh save, so the purchase moves the chain on by two steps:
        // the lane's targets become purchasable and the targets behind them appear padlocked.
        Assert.Equal(("GimmickPallet_2", "padlocked"), ("GimmickPallet_2", Shown("GimmickPallet_2")));
    }

    [Fact]
    public void A_spot_saved_as_bought_shows_its_bought_look_at_the_start()
    {
        // Together these keys describe a stage already entered with the entrance bought. On a
        // fresh save the living room is padlocked and the kitchen hidden; with the entrance
        // bought, each is expected one state further.
        Engine.Preferences.SetInt("generate_name_GimmickEntrance", 1);
        Engine.Preferences.SetInt("init_stage_id_1", 1);
        Engine.Preferences.SetString("padlock_name", "[GimmickLane,GimmickPlayground,GimmickPatio,GimmickLivingroom]");

        Load();

        Assert.True(Spot("GimmickEntrance").IsGimmick());
        Assert.Equal(("bought", "purchasable", "padlocked"), (Shown("GimmickEntrance"), Shown("GimmickLivingroom"), Shown("GimmickKitchen")));
    }
}
