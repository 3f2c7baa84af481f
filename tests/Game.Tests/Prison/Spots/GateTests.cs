/*
 * Runs three kinds of unlockable spot on a fixture floor and checks how each opens when bought and
 * how it looks after a reload. The constructor describes the floor once, and each Load builds it
 * anew from that description, while the engine's preferences carry the saved rest and the bought
 * mark across loads. Tests therefore seed preferences before Load, or act and then call Load
 * again. The next-floor gate is driven by handing in boss items; the other two are bought by
 * calling InitGimmick directly.
 */
using System.Numerics;
using Platform;
using Platform.Physics;
using Prison;

namespace Game.Tests.PrisonStage.Spots;

/// <summary>The next-floor gate paid in boss items, the next-area gate, and the robot-police spot: opening now and after a reload.</summary>
public sealed class GateTests : GameTestBase
{
    private const string NextFloor = "GimmickNextStage";
    private const string NextArea = "GimmickNextArea";
    private const string Police = "GimmickRobotPolice";

    private readonly PrisonFixture _stage = new();

    public GateTests()
    {
        GameManager._isLaunchar = true;
        _stage.WithSound = false;
        // The callback runs when the scene is built, so the child objects wired here are new after
        // every load. Effects and the robot start inactive, which lets a test see that the spot
        // itself switched them on.
        _stage.Build = f =>
        {
            f.AddSpot<GimmickNextFloor>(NextFloor, new Vector3(0, 0, 20), g =>
            {
                g._doorObject = g.Owner.AddChild("Door");
                g._colliderObject = g.Owner.AddChild("Barrier").With<BoxCollider>();
                g._bossItemImageObject = g.Owner.AddChild("BossItemImage").At(0, 3, 0);
                g._hideObject = g.Owner.AddChild("Locked");
                g._showEffectObject = g.Owner.AddChild("Effect").Inactive();
            });
            f.AddSpot<GimmickNextArea>(NextArea, new Vector3(20, 0, 0), g =>
            {
                g._doorObjects = [g.Owner.AddChild("DoorLeft"), g.Owner.AddChild("DoorRight")];
                g._destroyObjects = [g.Owner.AddChild("Barrier").With<BoxCollider>()];
                g._hideObject = g.Owner.AddChild("Locked");
                g._showEffectObject = g.Owner.AddChild("Effect").Inactive();
            });
            f.AddSpot<GimmickRobotPolice>(Police, new Vector3(-20, 0, 0), g =>
            {
                g._hideObject = g.Owner.AddChild("Locked");
                g._robotPoliceObject = g.Owner.AddChild("RobotPolice").Inactive();
            });
        };
        _stage.Register(Engine);
    }

    /// <summary>
    /// The spots are looked up on each use, because a reload replaces them; a reference kept from
    /// before it would point at the old floor.
    /// </summary>
    private GimmickNextFloor Gate => (GimmickNextFloor)_stage.Parts[NextFloor].Spot;

    private GimmickNextArea Area => (GimmickNextArea)_stage.Parts[NextArea].Spot;

    private GimmickRobotPolice Robot => (GimmickRobotPolice)_stage.Parts[Police].Spot;

    /// <summary>Loads (or reloads) the floor and runs past the restore delay.</summary>
    private void Load()
    {
        Engine.Scenes.LoadAsync(PrisonFixture.Scene);
        Frames(3);
    }

    /// <summary>
    /// Pays one unit per item within a single frame, since no frame is stepped between the calls.
    /// </summary>
    private void HandIn(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Gate.SetBossItem(PrisonFixture.Good(ItemType.Boss), 0.1f);
        }
    }

    private static float DoorX(GimmickNextFloor gate) => gate._doorObject!.Transform.LocalPosition.X;

    [Fact]
    public void The_last_boss_item_owed_slides_the_door_open_half_a_second_later_and_a_reload_shows_it_open_at_once()
    {
        // Seeding a rest of 3 makes three items enough, instead of the full price.
        Engine.Preferences.SetInt(NextFloor + "_gauge_value", 3);
        Load();
        Assert.Equal(3, Gate._value);
        // The barrier is kept in a local so that its destruction can be checked later through
        // IsAlive.
        var barrier = Gate._colliderObject!;

        HandIn(3);
        // The zero is saved with the last item, before the door moves or the spot counts as
        // bought.
        Assert.Equal(0, Engine.Preferences.GetInt(NextFloor + "_gauge_value", -1));
        // At 60 frames a second, 27 frames are 0.45 s, just short of the half second, and 6 more
        // make 0.55 s, just past it.
        Frames(27);
        Assert.False(Gate._isGimmick);
        Assert.Equal(0f, DoorX(Gate));
        Frames(6);
        Assert.True(Gate._isGimmick);
        Assert.Equal(1, Engine.Preferences.GetInt("generate_name_" + NextFloor));
        Assert.True(Gate._showEffectObject!.ActiveSelf);
        Assert.False(Gate._hideObject!.ActiveSelf);
        Frames(6);
        // Six frames into the slide the door is on its way, and the barrier still stands until the
        // movement has gone further.
        Assert.InRange(DoorX(Gate), -2f, -0.01f);
        Assert.True(barrier.IsAlive);
        Frames(60);
        Assert.Equal(GimmickNextFloor.DOOR_OPEN_X, DoorX(Gate), 3);
        Assert.False(barrier.IsAlive);

        Load();
        Assert.True(Gate._isGimmick);
        // No slide is stepped here: three frames after the reload the door is already at its end
        // position, and the effect stays off.
        Assert.Equal(GimmickNextFloor.DOOR_OPEN_X, DoorX(Gate), 5);
        Assert.Null(Gate._colliderObject);
        Assert.False(Gate._showEffectObject!.ActiveSelf);
        Assert.False(_stage.Parts[NextFloor].GaugeGroup.ActiveSelf);
    }

    [Theory]
    [InlineData(2, false)]
    // The game closed within the half second after the last item: the rest 0 was saved, the bought mark was not.
    [InlineData(550, true)]
    public void A_reload_keeps_the_items_handed_in_and_a_gate_left_owing_nothing_opens(int handedIn, bool opens)
    {
        Load();
        var price = PrisonMasterData.GetGimmickMoneyValue(NextFloor);
        // Pins the price, so that the row with 550 items really pays the gate down to zero.
        Assert.Equal(550, price);
        HandIn(handedIn);
        Frames(1);

        Load();

        // The second load reads the rest from preferences: 550 - 2 = 548 keeps the gate shut,
        // while 550 - 550 = 0 opens it and also writes the bought mark that was missing.
        Assert.Equal(price - handedIn, Gate._value);
        Assert.Equal(opens, Gate._isGimmick);
        Assert.Equal(opens, Engine.Preferences.GetInt("generate_name_" + NextFloor) == 1);
        Assert.Equal(opens ? GimmickNextFloor.DOOR_OPEN_X : 0f, DoorX(Gate), 5);
        Assert.Equal(opens, Gate._colliderObject is null);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_next_area_gate_turns_its_doors_open_when_bought_and_shows_them_open_without_turning_when_restored(bool restored)
    {
        if (restored)
        {
            Engine.Preferences.SetInt("generate_name_" + NextArea, 1);
        }
        Load();
        // In the restored row the barrier is read after the load has opened the gate. No frame
        // follows there, so the later IsAlive check proves the load itself removed it.
        var barrier = Area._destroyObjects[0]!;
        if (!restored)
        {
            Area.InitGimmick();
            Frames(1);
            Assert.True(Area._showEffectObject!.ActiveSelf);
            // One frame after the purchase the doors must still be turning; 20 more frames, a
            // third of a second, bring them to 90 degrees.
            Assert.NotEqual(90f, Area._doorObjects[0]!.Transform.LocalEulerAngles.Y, 1);
            Frames(20);
        }

        Assert.True(Area._isGimmick);
        Assert.Equal(!restored, Area._showEffectObject!.ActiveSelf);
        Assert.All(Area._doorObjects, d => Assert.Equal(90f, d!.Transform.LocalEulerAngles.Y, 1));
        Assert.False(barrier.IsAlive);
        Assert.False(Area._hideObject!.ActiveSelf);
        // The test writes this mark itself only in the restored row; in the other it has to come
        // from the purchase.
        Assert.Equal(1, Engine.Preferences.GetInt("generate_name_" + NextArea));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_robot_police_spot_shows_its_robot_once_bought_or_restored(bool restored)
    {
        if (restored)
        {
            Engine.Preferences.SetInt("generate_name_" + Police, 1);
        }
        Load();
        if (!restored)
        {
            Assert.False(Robot._robotPoliceObject!.ActiveSelf);
            // No frame is stepped after the call, so the robot and the locked object must switch
            // within InitGimmick.
            Robot.InitGimmick();
        }

        Assert.True(Robot._robotPoliceObject!.ActiveSelf);
        Assert.False(Robot._hideObject!.ActiveSelf);
    }
}
