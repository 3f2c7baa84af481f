/*
 * Checks how spots in the stage look and behave when the player buys them, and when they are
 * already bought as the stage starts. Load writes the saved flags, loads the scene and gives the
 * player ample money; BuyByStanding then moves the player onto a spot and steps frames until its
 * purchase starts. The frame counts that follow are measured from that moment at 60 frames a
 * second, so they bracket the delays of the flash, the reveal and the doors. Restored spots are
 * looked at straight after loading, without any purchase.
 */
using System.Numerics;
using Game.Scenes;
using Idle;
using Platform;

namespace Game.Tests.Ship.Unlockables;

/// <summary>The home rooms, the drone pad and the exit's looks in "Stage_1", bought by standing on them or restored at a start.</summary>
public sealed class UnlockableTests : GameTestBase
{
    /// <summary>Every clear spot but the exit: the exit is then showable.</summary>
    public static readonly string[] ClearButExit =
        ["GimmickLane", "GimmickPallet_1", "GimmickPallet_2", "GimmickTruck_1", "GimmickTruck_2", "GimmickTruck_3", "GimmickCustomer", "GimmickCustomer_1", "GimmickDrone"];

    public UnlockableTests()
    {
        // These fields are static and outlive a test instance, so they are set before each test
        // and Dispose resets process state afterwards.
        GameManager._isLaunchar = true;
        GameManager._stageId.Value = 1;
    }

    public override void Dispose()
    {
        // Runs before base.Dispose because the reset can still read the engine's preferences.
        ProcessState.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Looked up on each use, so it follows the controller of the loaded scene; using it before
    /// Load fails on the null instance.
    /// </summary>
    private static PlayerIdle Player => PlayIdleController.Instance!._player!;

    /// <summary>
    /// A spot of another type fails at the cast, while an unknown name that yields null passes here
    /// and fails where the result is first used.
    /// </summary>
    private static T Spot<T>(string name) where T : SpaceGimmick => (T)PlayIdleController.Instance!._stage!.GetGimmick(name)!;

    /// <summary>
    /// Loads the stage with the named spots already bought; with no names, nothing is saved as
    /// bought. Call it before Spot or Player.
    /// </summary>
    private void Load(params string[] bought)
    {
        foreach (var name in bought)
        {
            // The value 1 under this key marks a spot as bought. It has to be written before the
            // scene loads, so that the spots find it when they start.
            Engine.Preferences.SetInt("generate_name_" + name, 1);
        }
        Engine.Scenes.LoadAsync(GameScenes.Stage1);
        Frames(4);
        _ = new SceneObject("InputManager").AddComponent<InputManager>();
        Player.SetMove(true);
        // A first start fills the wallet with the stage's opening money.
        Player._money = 1_000_000;
        // A known starting amount, which the living room test compares against to see that the
        // purchase cost diamonds.
        Player._diamond = 100_000;
    }

    /// <summary>Stands the player on the spot until its completion starts; answers the frames to the purchase (0.1 s later).</summary>
    private void BuyByStanding(SpaceGimmick spot)
    {
        Player.Transform.Position = spot.Transform.Position;
        // Gives up after 120 frames, which is 2 s. A spot that already counts as bought leaves the
        // loop without stepping a frame.
        for (var i = 0; i < 120 && !spot.IsGimmick(); i++)
        {
            Frames(1);
        }
        Assert.True(spot.IsGimmick(), spot.Name + " was not bought");
    }

    /// <summary>
    /// Looks at each object's own switch and ignores its parents; an empty list answers false.
    /// </summary>
    private static bool AnyActive(IEnumerable<SceneObject> objects) => objects.Any(o => o.ActiveSelf);

    [Fact]
    public void A_bought_room_drops_its_closed_look_pops_its_open_look_and_opens_its_door_a_second_in()
    {
        Load("GimmickEntrance");
        var room = Spot<GimmickMyHouse>("GimmickLivingroom");
        Assert.True(AnyActive(room._initGimmickHideObjects));
        Assert.True(room._hideObjects[0].ActiveSelf);

        BuyByStanding(room);
        // 0.1 s to the purchase, then the 0.3 s flash.
        Frames(20);
        // Purchase and flash take 0.4 s, or 24 frames: after 20 the closed look must still be
        // there, and after 26 it must be gone.
        Assert.True(AnyActive(room._initGimmickHideObjects));
        Frames(6);
        Assert.False(AnyActive(room._initGimmickHideObjects));
        Assert.False(room._hideObjects[0].ActiveSelf);
        Assert.True(room._openObjects[0].ActiveSelf);
        Assert.True(Platform.Tweening.Tween.IsTweening(room._openObjects[0].Transform), "the open look pops up from flat");
        Assert.All(room._gaugeEventObjects, o => Assert.False(o.ActiveSelf));
        Assert.Equal(DoorMyHouse.DoorState.None, room._doorMyHouse!.GetDoorState());

        // 1 s after the reveal began.
        Frames(60 - 20);
        // By now 20 + 6 + 40 = 66 frames have passed: 6 up to the purchase and 60 for the second
        // until the door opens.
        Assert.Equal(DoorMyHouse.DoorState.Open, room._doorMyHouse.GetDoorState());
        Frames(40);
        Assert.Equal(1f, room._openObjects[0].Transform.LocalScale.Y, 2);
        Assert.Equal(1, Engine.Preferences.GetInt("generate_name_GimmickLivingroom"));
        Assert.True(Player._diamond < 100_000);
    }

    [Theory]
    [InlineData("GimmickLivingroom")]
    [InlineData("GimmickPlayground")]
    public void A_restored_room_shows_its_open_look_and_neither_its_pad_nor_its_closed_look(string name)
    {
        Load("GimmickEntrance", name);
        Frames(2);

        var room = Spot<GimmickMyHouse>(name);
        Assert.True(room.IsGimmick());
        Assert.True(room._openObjects[0].ActiveSelf);
        Assert.False(AnyActive(room._hideObjects));
        Assert.False(AnyActive(room._initGimmickHideObjects));
        Assert.False(room._gaugeEventObjects[1].ActiveSelf);
        // Two more seconds, longer than the whole purchase sequence, show that no delayed step
        // brings the closed look back.
        Frames(120);
        Assert.False(AnyActive(room._initGimmickHideObjects));
    }

    [Fact]
    public void The_entrance_opens_the_home_door_for_the_player_walking_through_once_it_is_bought()
    {
        Load();
        var entrance = Spot<GimmcikEntrance>("GimmickEntrance");
        // The search includes inactive objects because the door is not showing before the
        // purchase.
        var door = entrance.Owner.GetComponentInChildren<DoorMyHouse>(includeInactive: true)!;
        BuyByStanding(entrance);
        Frames(40);
        Assert.True(entrance._openObjects[0].ActiveSelf);
        Assert.False(entrance._hideObjects[0].ActiveSelf);

        // The door shows around the player, who stands in its doorway: it swings open.
        Frames(20);
        // Euler angles are read here as a positive turn, so 360 is taken off to compare with a
        // negative yaw: a reading of 270 would be -90. Precision 0 compares whole degrees.
        Assert.Equal(-Stage1Layout.HomeDoorYaw, door._doorObjects[0].Transform.LocalEulerAngles.Y - 360f, 0);
        Player.Transform.Position = entrance.Transform.Position + new Vector3(0f, 0f, -8f);
        Frames(30);
        Assert.Equal(0f, door._doorObjects[0].Transform.LocalEulerAngles.Y % 360f, 0);
    }

    [Fact]
    public void A_bought_drone_pad_hands_its_two_drones_to_the_player_a_quarter_second_after_the_flash()
    {
        Load(ClearButExit.Where(n => n != "GimmickDrone").Append("GimmickPallet").Append("GimmickTruck").Append("GimmickPalletEmpty").ToArray());
        var pad = Spot<GimmickDrone>("GimmickDrone");
        // The first two hide objects are the drones, which must stay visible through the purchase;
        // the third is hidden by it.
        var drones = pad._hideObjects.Take(2).Select(o => o.GetComponent<Drone>()!).ToArray();
        Assert.All(drones, d => Assert.True(d.Owner.ActiveSelf));
        Assert.Empty(Player._droneList);

        BuyByStanding(pad);
        // 25 frames is just past the 24 of purchase and flash, so the pad has changed but the
        // drones are not handed over. The 15 frames that follow cover the quarter second, since 24
        // + 15 = 39 is below 40.
        Frames(6 + 19);
        Assert.All(drones, d => Assert.True(d.Owner.ActiveSelf));
        Assert.False(pad._hideObjects[2].ActiveSelf);
        Assert.Empty(Player._droneList);
        Frames(15);
        Assert.Equal(drones, Player._droneList);
        Assert.Equal((-GimmickDrone.DRONE_LENGTH, GimmickDrone.DRONE_LENGTH), (drones[0]._playerAddPositionX, drones[1]._playerAddPositionX));

        // They follow the player about.
        Player.Transform.Position += new Vector3(4f, 0f, -6f);
        // The drones need time to catch up, so they get 1.5 s and are compared to the nearest
        // whole unit.
        Frames(90);
        Assert.Equal(Player.Transform.Position.X - 3f, drones[0].Transform.Position.X, 0);
        Assert.Equal(Player.Transform.Position.Z, drones[1].Transform.Position.Z, 0);
    }

    [Fact]
    public void A_restored_drone_pad_places_its_drones_beside_the_player_at_once()
    {
        Load([.. ClearButExit, "GimmickPallet", "GimmickTruck", "GimmickPalletEmpty"]);
        Frames(1);

        var pad = Spot<GimmickDrone>("GimmickDrone");
        Assert.Equal(2, Player._droneList.Count);
        var at = Player.Transform.Position;
        // Compared exactly, since a restored drone is placed directly at its offset and does not
        // fly there.
        Assert.Equal(new Vector3(at.X - 3f, Drone.FLY_HEIGHT, at.Z), Player._droneList[0].Transform.Position);
        Assert.Equal(new Vector3(at.X + 3f, Drone.FLY_HEIGHT, at.Z), Player._droneList[1].Transform.Position);
        Assert.False(pad._hideObjects[2].ActiveSelf);
        Assert.True(pad._openObjects[0].ActiveSelf);
    }

    [Theory]
    // clear spots saved as bought -> exit hidden, locked look, purchasable
    [InlineData(0, false)]
    [InlineData(8, false)]
    [InlineData(9, true)]
    public void The_exit_looks_locked_until_all_other_clear_spots_are_bought_then_pops_in_its_pad_and_gauge(int bought, bool purchasable)
    {
        // Take follows the array's order: 8 leaves out only "GimmickDrone", and 9 is the whole
        // list, so the last two cases differ by a single spot.
        Load([.. ClearButExit.Take(bought)]);
        Frames(30);
        var exit = PlayIdleController.Instance!._stage!.GetGimmickNextStage()!;
        var gauge = exit._gaugeEventObjects;

        Assert.False(exit._openObjects[0].ActiveSelf);
        Assert.Equal(purchasable, exit._hideObjects[0].ActiveSelf);
        // Locked: the background, price and padlock only; purchasable: the whole gauge and no padlock.
        Assert.Equal(purchasable, gauge[2].ActiveSelf && gauge[3].ActiveSelf);
        Assert.True(gauge[1].ActiveSelf && gauge[5].ActiveSelf);
        Assert.Equal(!purchasable, gauge[6].ActiveSelf);
    }
}
