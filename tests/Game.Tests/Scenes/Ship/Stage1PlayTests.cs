/*
 * Plays the first stage in whole rounds, stepping frames between the stick's input and the checks.
 * Load writes the bought spots to the preferences, loads the scene and adds the InputManager that
 * Steer writes to; DriveFork and WalkInto then set the stick every frame until a condition holds
 * or a frame limit is reached. Money and stage id are set before the load, and the Controller,
 * Player, Forklift and Spot shortcuts need a loaded stage. Other tests skip the walking and call
 * the game's methods directly to check the tutorial, the door and the counter.
 */
using System.Numerics;
using Game.Scenes;
using Idle;
using Platform;
using Platform.Physics;

namespace Game.Tests.Scenes.Ship;

/// <summary>"Stage_1" played with the joystick: the forklift's rounds, the upgrade areas and the hired helpers.</summary>
public sealed class Stage1PlayTests : GameTestBase
{
    /// <summary>
    /// Null until Load creates it, so Steer, DriveFork and WalkInto must not run before Load.
    /// </summary>
    private InputManager _input = null!;

    public Stage1PlayTests()
    {
        GameManager._isLaunchar = true;
        GameManager._stageId.Value = 1;
        Engine.Preferences.SetInt("money", 5000);
    }

    public override void Dispose()
    {
        // The stage id and the launcher flag are static and outlive the test object, so the state
        // is reset after each test, ahead of the base class's teardown.
        ProcessState.Reset();
        base.Dispose();
    }

    private static PlayIdleController Controller => PlayIdleController.Instance!;

    private static PlayerIdle Player => Controller._player!;

    private static PlayerForklift Forklift => Controller._playerForklift!;

    /// <summary>
    /// The cast throws when the spot exists under that name but is of another type, so a wrong type
    /// parameter fails here rather than in a later assertion.
    /// </summary>
    private static T Spot<T>(string name) where T : SpaceGimmick => (T)Controller._stage!.GetGimmick(name)!;

    private void Load(params string[] bought)
    {
        // Written before the scene loads, because a spot's bought state is read from these keys
        // when the stage starts. With "GimmickLane" the key is "generate_name_GimmickLane".
        foreach (var name in bought)
        {
            Engine.Preferences.SetInt("generate_name_" + name, 1);
        }
        Engine.Scenes.LoadAsync(GameScenes.Stage1);
        Frames(4);
        _input = new SceneObject("InputManager").AddComponent<InputManager>();
        // Past the tutorial's opening steps, which hold the player.
        Player.SetMove(true);
    }

    private void Steer(Vector2 stick) => _input.moveFirstVector2 = stick;

    /// <summary>Steers the forklift's fork at <paramref name="target"/> until <paramref name="done"/> or the time runs out.</summary>
    private bool DriveFork(Vector3 target, Func<bool> done, int frames = 900)
    {
        // The steering point is the box on the same object as the ForkliftItemCollider, not the
        // forklift's own origin, because it is the fork that has to reach a trigger.
        var fork = Forklift.Owner.GetComponentInChildren<ForkliftItemCollider>()!.Owner.GetComponent<BoxCollider>()!;
        for (var i = 0; i < frames && !done(); i++)
        {
            // Recomputed each frame in world space, since the box moves and turns with the
            // forklift.
            var at = fork.Transform.TransformPoint(fork.Center);
            var d = new Vector2(target.X - at.X, target.Z - at.Z);
            // Within 0.05 of the target the stick is released, which stops the fork from jittering
            // around the point and keeps Normalize from dividing by a zero length. The loop still
            // runs on, as arriving may not be enough for done to hold yet.
            Steer(d.Length() < 0.05f ? Vector2.Zero : Vector2.Normalize(d));
            Frames(1);
        }
        Steer(Vector2.Zero);
        // Asked again after the loop, so a condition met on the last allowed frame counts as
        // success and a timeout gives false.
        return done();
    }

    /// <summary>
    /// Holds one fixed direction and returns nothing on a timeout, so each caller has to assert the
    /// outcome itself.
    /// </summary>
    private void WalkInto(Vector2 stick, Func<bool> done, int frames = 240)
    {
        for (var i = 0; i < frames && !done(); i++)
        {
            Steer(stick);
            Frames(1);
        }
        Steer(Vector2.Zero);
    }

    private static Vector3 TriggerCenter(SceneObject spot, string name)
    {
        // A spot can carry several boxes, so both the trigger flag and the owner's name are
        // matched. First throws when none fits.
        var box = spot.GetComponentsInChildren<BoxCollider>().First(b => b.IsTrigger && b.Owner.Name == name);
        return box.Transform.TransformPoint(box.Center);
    }

    private static void StackPallets(GimmickPallet stack, int count)
    {
        // The templates are indexed by the ItemType value. OnMovePallet hands each rented pallet
        // to the stack, so the goods exist without waiting for the stage to make them.
        var template = Controller._itemTemplates[(int)ItemType.Two];
        for (var i = 0; i < count; i++)
        {
            var pallet = (ItemTwo)Item.Rent(template, stack.Transform)!;
            stack.OnMovePallet(pallet);
        }
    }

    [Fact]
    public void The_player_rides_the_forklift_from_the_stack_to_the_truck_fills_it_alights_behind_the_parking_and_walks_away()
    {
        Load();
        var stack = Spot<GimmickPallet>("GimmickPallet");
        var truck = Spot<GimmickTruck>("GimmickTruck");
        // Both bounds are 3 before the value is set up again, to match the three pallets stacked
        // next: delivering them all must bring _itemValue to exactly 0.
        truck._minItemValue = truck._maxItemValue = 3;
        truck.InitItemValue();
        StackPallets(stack, 3);
        Frames(20);

        // Boarding: walking into the parked forklift.
        Player.Transform.Position = Forklift.GetDefaultPosition() + new Vector3(0f, 0f, -4f);
        WalkInto(new Vector2(0f, 1f), Player.IsRide);
        Assert.True(Player.IsRide());
        Frames(20);
        Assert.True(Forklift.IsMove());

        // Driving: the joystick moves it along the ground, never up.
        var from = Forklift.Transform.Position;
        // Done when the forklift holds all three pallets, not on arrival, as loading goes on while
        // the fork stands in the trigger. The stack must then be empty.
        Assert.True(DriveFork(TriggerCenter(stack.Owner, ShipRoadBuilder.PalletCollider), () => Forklift._itemList.Count == 3));
        Assert.True(Vector3.Distance(from, Forklift.Transform.Position) > 5f);
        Assert.Equal(0f, Forklift.Transform.Position.Y, 1);
        Assert.Empty(stack._itemPalletList);
        Assert.False(Forklift.IsDefaultPosition());

        Assert.True(DriveFork(TriggerCenter(truck.Owner, ShipRoadBuilder.ForkliftSetItemCollider), () => Forklift._itemList.Count == 0));
        Assert.False(truck.IsSetItem());
        Assert.Equal(0, truck._itemValue);

        // Back into the parking zone, then off: the player lands 4.5 behind the parking place.
        Assert.True(DriveFork(Forklift.GetDefaultPosition() + Stage1Layout.ForkTriggerCenter, Forklift.IsDefaultPosition));
        Frames(30);
        UIManager.Existing!._alightUI!.GetAlightButton()!.OnClick.Invoke();
        Frames(20);
        var parking = Forklift.GetDefaultPosition();
        Assert.False(Player.IsRide());
        Assert.Equal(parking.X, Player.Transform.Position.X, 1);
        Assert.Equal(parking.Z - ShipLayout.AlightDistance, Player.Transform.Position.Z, 1);

        // Walking away in any direction but back into it keeps the player on foot.
        foreach (var stick in (Vector2[])[new(0f, -1f), new(1f, 0f), new(-1f, 0f)])
        {
            var start = Player.Transform.Position;
            WalkInto(stick, Player.IsRide, 30);
            Assert.False(Player.IsRide());
            Assert.True(Vector3.Distance(start, Player.Transform.Position) > 2f, "the player walks off");
            // Back to the landing place, so each of the three directions starts from the same
            // point beside the parked forklift rather than from where the last walk ended.
            Player.Transform.Position = start;
            Frames(2);
        }
    }

    [Fact]
    public void Walking_into_the_hire_door_opens_the_panel_a_bought_hire_level_sends_a_helper_to_carry_goods_and_close_shuts_the_door()
    {
        // The lane is bought up front because it is where the hired helper will fetch its goods.
        Load("GimmickLane");
        var area = Engine.Scenes.FindByName("AreaHere")!.GetComponent<AreaHere>()!;
        var door = area._door!;
        var panel = UIManager.Existing!._upGradeUI!;
        var helper = Engine.Scenes.FindByName("Helper_0")!.GetComponent<HelperIdle>()!;
        Assert.False(helper.IsActive());

        // The door faces the camera: the player walks up to it from the yard's front.
        Player.Transform.Position = door.Transform.Position + new Vector3(0f, 0f, -3f);
        WalkInto(new Vector2(0f, 1f), () => GameManager._isShowUi, 120);
        // Past the panel's 0.5 s show-up, during which nothing is bought.
        Frames(32);
        Assert.True(GameManager._isShowUi);
        Assert.Equal(ShipAreaBuilder.DoorOpenYaw, door._doorObject!.Transform.LocalEulerAngles.Y, 0);
        Assert.Equal(AreaHere.TITLE_TEXT, panel._titleText!.Value);
        // One entry per level of hire (5), helper speed (4) and capacity (4); the rest hidden.
        Assert.Equal(13, panel._upGradeIconList.Count(e => e.Owner.ActiveSelf));
        Assert.False(Player.IsMove());

        var money = Player._money;
        // The first click selects the entry and the second pays for it. Entry 0 is the first hire
        // level, so the price is element 0 of the master table.
        panel._upGradeIconList[0]._button!.OnClick.Invoke();
        panel._moneyButton!.OnClick.Invoke();
        Assert.Equal(money - ShipMasterData.gimmickUpGradeMoneyMaster["GimmickHireAddUpGrade"][0], Player._money);
        Assert.True(Spot<GimmickHireAddUpGrade>("GimmickHireAddUpGrade").IsReleaseLevel(0));
        Assert.True(helper.IsActive());
        Assert.Equal(Stage1Layout.HelperCapacityDefault, helper._maxItemValue);

        panel.Owner.Transform.FindDeep("CloseButton")!.Owner.GetComponent<Platform.Ui.Button>()!.OnClick.Invoke();
        Frames(30);
        Assert.False(GameManager._isShowUi);
        Assert.True(Player.IsMove());
        Assert.Equal(Door.CLOSED_YAW, door._doorObject.Transform.LocalEulerAngles.Y, 0);

        // The helper walks to the lane, fills up, takes the goods to the empty pallet and goes back.
        var lane = Spot<GimmickLane>("GimmickLane");
        var empty = Spot<GimmickPalletEmpty>("GimmickPalletEmpty");
        var start = helper.Transform.Position;
        // At most 1800 frames for the helper to fill up. The loop does not fail by itself; the
        // count below does.
        for (var i = 0; i < 1800 && helper._itemList.Count < helper._maxItemValue; i++)
        {
            Frames(1);
        }
        Assert.Equal(helper._maxItemValue, helper._itemList.Count);
        Assert.True(Vector3.Distance(start, helper.Transform.Position) > 5f, "the helper walked to the lane");
        // Full, it leaves the lane's list and heads for a drop-off.
        Frames(2);
        Assert.DoesNotContain(helper, lane._helperList);
        // Which of the two fields is set depends on whether the helper is still on its way or
        // already at the drop-off, so either one counts.
        Assert.NotNull(helper._targetGimmickSetItem ?? helper._gimmickSetItem);
        var delivered = false;
        // The round ends only when all three hold: the empty pallet was visited, the hands are
        // empty and the lane is the target again. The visit is latched in delivered because
        // _gimmickSetItem no longer has to point at the pallet by the time the helper turns back.
        for (var i = 0; i < 1800 && !(delivered && helper._itemList.Count == 0 && ReferenceEquals(helper._targetGimmickGenerate, lane)); i++)
        {
            delivered |= ReferenceEquals(helper._gimmickSetItem, empty);
            Frames(1);
        }
        Assert.True(delivered, "the helper reached the empty pallet");
        Assert.Empty(helper._itemList);
        Assert.Same(lane, helper._targetGimmickGenerate);
        Assert.DoesNotContain(helper, empty._helperList);
    }

    /// <summary>
    /// Only the hire step on stage 1 moves the tutorial on. There the rows walk down the purchases:
    /// no counter gives the customer step, a counter without the second truck gives the truck step,
    /// and both give the end.
    /// </summary>
    [Theory]
    // tutorial step, stage, counter bought, second truck bought -> saved step after the hire panel closes (-1: unchanged)
    [InlineData(PlayingDataManager.TUTORIAL_SHIP_INDEX_HERE, 1, false, false, PlayingDataManager.TUTORIAL_SHIP_INDEX_CSUTOMER)]
    [InlineData(PlayingDataManager.TUTORIAL_SHIP_INDEX_HERE, 1, true, false, PlayingDataManager.TUTORIAL_SHIP_INDEX_TRUCK)]
    [InlineData(PlayingDataManager.TUTORIAL_SHIP_INDEX_HERE, 1, true, true, PlayingDataManager.TUTORIAL_SHIP_INDEX_END)]
    [InlineData(PlayingDataManager.TUTORIAL_SHIP_INDEX_ALIGHT_BUTTON, 1, false, false, -1)]
    [InlineData(PlayingDataManager.TUTORIAL_SHIP_INDEX_HERE, 2, false, false, -1)]
    public void Closing_the_hire_panel_at_the_hire_step_moves_the_tutorial_to_the_first_purchase_still_to_do(int step, int stage, bool counter, bool truck, int saved)
    {
        // Replaces the 1 from the constructor. Load still builds the Stage_1 scene, so the stage 2
        // row differs from the first row by this id alone.
        GameManager._stageId.Value = stage;
        Load(counter ? ["GimmickLane", "GimmickCustomer"] : ["GimmickLane"]);
        if (truck)
        {
            // The second truck is marked as bought on the live spot after the load, not through a
            // preference key.
            Spot<GimmickTruck>("GimmickTruck_1").SetIsGimmick(true);
        }
        // The saved step is set to 5 apart from the running index, so a row with -1 proves that
        // nothing was written by still reading 5.
        PlayingDataManager.SetIdleTutorial(5);
        TutorialIdleManager.Instance!.SetTutorialIndex(step);
        var area = Engine.Scenes.FindByName("AreaHere")!.GetComponent<AreaHere>()!;

        // Opens the panel directly, without walking to the door. The frames before and after
        // OnClose let opening and closing play out.
        area.ShowUI();
        Frames(20);
        UIManager.Existing!._upGradeUI!.OnClose();
        Frames(20);

        Assert.Equal(saved < 0 ? 5 : saved, PlayingDataManager.GetIdleTutorial());
        if (saved >= 0)
        {
            Assert.Equal(saved, TutorialIdleManager.Instance.GetTutorialIndex());
        }
    }

    [Fact]
    public void The_door_does_not_open_for_the_player_riding_the_forklift()
    {
        Load();
        var door = Engine.Scenes.FindByName("AreaUpGrade")!.GetComponent<AreaUpGrade>()!._door!;
        // Boards by a direct call, so the test does not depend on walking into the forklift.
        Player.OnRideForklift();
        Frames(20);

        // The forklift is placed right on the door, carrying its rider there. A door that reacted
        // to a riding player would have 20 frames to swing and show its panel.
        Forklift.Transform.Position = door.Transform.Position;
        Frames(20);

        Assert.False(GameManager._isShowUi);
        Assert.Equal(Door.CLOSED_YAW, door._doorObject!.Transform.LocalEulerAngles.Y, 0);
    }

    [Theory]
    // service seconds the upgrade gives -> seconds the counter counts with
    [InlineData(4f, 4f)]
    [InlineData(0f, GimmickCustomer.MIN_SERVICE_SECONDS)]
    [InlineData(-2f, GimmickCustomer.MIN_SERVICE_SECONDS)]
    public void A_counter_never_counts_a_service_time_of_zero_or_less(float upgrade, float seconds)
    {
        Load("GimmickCustomer");
        var counter = Spot<GimmickCustomer>("GimmickCustomer");
        // Overwrites the upgrade's value in memory, then reads the result in the same frame. A
        // value of 4 passes through, while 0 and -2 are both raised to the minimum.
        counter._gimmickCustomerUpGrade!._upGradeValue = upgrade;

        Assert.Equal(seconds, counter.ServiceSeconds);
    }
}
