/*
 * Runs stage 1 in a stepped engine and checks when fish and crane loads appear, where they come to
 * rest and what coins a delivery leaves. Load writes the bought spots into the preferences, loads
 * the scene and steps two frames; anything else the stage must read at its start, such as money
 * rate levels, is saved before that call. Tests then advance time with Seconds and look at the
 * live scene through Spot, LiveFish and Pile. Those lookups go through
 * PlayIdleController.Instance, so they work only after Load.
 */
using System.Numerics;
using Game.Scenes;
using Idle;
using Platform;
using Platform.Physics;

namespace Game.Tests.Ship.Fishing;

/// <summary>The anglers, the crane net and the fish drop-off of "Stage_1", restored bought at a start or bought on the spot.</summary>
public sealed class FishingTests : GameTestBase
{
    private const int FramesPerSecond = 60;

    /// <summary>
    /// Flag and stage id are static and have to be in place before Load starts the scene. Gravity
    /// is set by hand because the tests load the scene directly, and the flight and landing checks
    /// depend on it.
    /// </summary>
    public FishingTests()
    {
        GameManager._isLaunchar = true;
        GameManager._stageId.Value = 1;
        // As the scene flow sets it at every stage load.
        Engine.Gravity = new Vector3(0f, -20f, 0f);
    }

    public override void Dispose()
    {
        // Static state such as the stage id outlives a test instance, so it is reset here before
        // the base class tears down.
        ProcessState.Reset();
        base.Dispose();
    }

    private static PlayerIdle Player => PlayIdleController.Instance!._player!;

    /// <summary>
    /// The cast makes a test fail at the lookup when the name belongs to a spot of another type.
    /// </summary>
    private static T Spot<T>(string name) where T : SpaceGimmick => (T)PlayIdleController.Instance!._stage!.GetGimmick(name)!;

    private static WorkItemGenerate Pile => Spot<GimmickSetFish>("GimmickSetFish")._hitWolkMoneyItemGenerate!;

    /// <summary>
    /// Adds up coin values, not coins: three coins of 50 give 150.
    /// </summary>
    private static int PileTotal() => Pile._workItemList.Sum(c => c.GetValue());

    /// <summary>Live fish anywhere in the scene, on the line, in the net, loose or carried.</summary>
    private List<ItemFish> LiveFish()
    {
        var fish = new List<ItemFish>();
        // Only active objects are found, so a fish that has been handed in and switched off no
        // longer counts.
        Engine.Scenes.FindAllActive(fish);
        return fish;
    }

    /// <summary>Loads the stage with these spots saved as bought and steps to its first frame.</summary>
    private void Load(params string[] bought)
    {
        // The purchases must be in the preferences before LoadAsync, or the spots would start
        // unbought.
        foreach (var name in bought)
        {
            Engine.Preferences.SetInt("generate_name_" + name, 1);
        }
        Engine.Scenes.LoadAsync(GameScenes.Stage1);
        // The load and the first frame.
        Frames(2);
    }

    /// <summary>
    /// Rounds to whole frames, so float error cannot drop one: 5.45 s is 327 frames, 0.05 s is 3.
    /// </summary>
    private void Seconds(float seconds) => Frames((int)MathF.Round(seconds * FramesPerSecond));

    [Fact]
    public void A_restored_angler_catches_at_five_and_a_half_seconds_flings_at_the_fling_time_and_again_every_seven()
    {
        Load("GimmickAngler");
        var angler = Spot<GimmickAngler>("GimmickAngler");

        // The checks bracket each catch: none at 5.45 s, one at 5.55 s. With seven seconds between
        // catches the next fall at 12.5 and 19.5 s, just before the counts at 12.6 and 19.6 s.
        Seconds(5.45f);
        Assert.Empty(LiveFish());
        Seconds(0.1f);
        var first = Assert.Single(LiveFish());
        var body = first.GetComponent<Rigidbody>()!;
        // Until the fling the fish is kinematic, so gravity cannot pull it off the line and it
        // stays exactly at the generate position.
        Assert.True(body.IsKinematic);
        Assert.Equal(angler._generateItemPositionObject!.Transform.Position, first.Transform.Position);

        Seconds(0.15f);
        Assert.False(body.IsKinematic);
        // Up and towards the shore (+x), inland of the fence: the throw's speed, tilted up.
        Assert.InRange(body.Velocity.Y, 15f, 22f);
        Assert.InRange(body.Velocity.X, 2f, 13f);
        Assert.InRange(body.Velocity.Length(), 18f, 22.2f);
        // A flung fish must hang under the shared contents object, no longer under the angler.
        Assert.Same(PlayIdleController.Instance!._gameContents!.Transform, first.Transform.Parent);

        Seconds(6.9f);
        Assert.Equal(2, LiveFish().Count);
        Seconds(7f);
        Assert.Equal(3, LiveFish().Count);
    }

    [Fact]
    public void A_bought_angler_brings_its_first_fish_five_point_eight_seconds_after_its_bought_hook()
    {
        Load();
        var angler = Spot<GimmickAngler>("GimmickAngler");
        angler.InitGimmick();

        // Brackets the 5.8 s catch between 5.75 and 5.85 s, counted from InitGimmick and not from
        // the stage load.
        Seconds(5.75f);
        Assert.Empty(LiveFish());
        Seconds(0.1f);
        Assert.Single(LiveFish());
    }

    [Fact]
    public void Flung_fish_land_on_the_home_ground_and_go_to_sleep_where_they_lie()
    {
        Load("GimmickAngler", "GimmickAngler_1", "GimmickAngler_2");
        // Three casts each; the last fling was over 6 s ago.
        Seconds(26f);

        var settled = LiveFish().Select(f => f.GetComponent<Rigidbody>()!).ToList();
        // Catches come at about 5.5, 12.5 and 19.5 s and a fourth only at 26.5 s, so after 26 s
        // three anglers have landed 3 x 3 = 9 fish.
        Assert.Equal(9, settled.Count);
        var home = Stage1Layout.HomeGroundCenter;
        // The ground size is two-dimensional: its Y is the extent along world Z, which is why
        // half.Y bounds Position.Z below.
        var half = Stage1Layout.HomeGroundSize * 0.5f;
        Assert.All(settled, b =>
        {
            Assert.True(b.IsSleeping, b.Owner.Name + " at " + b.Position + " is still awake");
            Assert.InRange(b.Position.Y, -0.1f, 1f);
            Assert.InRange(b.Position.X, home.X - half.X, home.X + half.X);
            Assert.InRange(b.Position.Z, home.Z - half.Y, home.Z + half.Y);
        });
    }

    [Fact]
    public void A_restored_net_swings_a_third_of_a_second_in_and_drops_a_load_on_the_quay_every_cycle()
    {
        Load("GimmickNet");
        var net = Spot<GimmickNet>("GimmickNet");
        var craneBase = net._baseObject!.Transform;
        var rest = craneBase.Rotation;

        Seconds(0.3f);
        Assert.Equal(rest, craneBase.Rotation);
        Seconds(0.05f);
        Assert.NotEqual(rest, craneBase.Rotation);

        // Swing 1.2, dip 1, then the load appears in the net, kinematic.
        Seconds(2.3f);
        Assert.Equal(GimmickNet.LOAD_OFFSETS.Length, net.LoadBodies.Count);
        Assert.All(net.LoadBodies, b => Assert.True(b.IsKinematic));
        // A copy, because LoadBodies is empty after the drop and the same bodies are checked again
        // as they fall and settle.
        var load = net.LoadBodies.ToList();

        // Wait 1, lift 1, swing back 1.2: dropped at 0.31 + 5.4.
        Seconds(3.1f);
        Assert.Empty(net.LoadBodies);
        Assert.All(load, b => Assert.False(b.IsKinematic));
        Seconds(3f);
        Assert.All(load, b => Assert.InRange(b.Position.Y, -0.1f, 1f));
        // The next load is on its way: 0.31 + 6.2 + 3.5 s in.
        Assert.Equal(GimmickNet.LOAD_OFFSETS.Length, net.LoadBodies.Count);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, 4)]
    [InlineData(true, 0)]
    public void Every_delivery_to_the_fish_drop_off_pays_three_coins_of_fifty_whatever_the_money_rate(bool conveyorGood, int rateLevel)
    {
        for (var i = 0; i < rateLevel; i++)
        {
            // Each level has its own key, so level 4 means that _0 to _3 are all set to 1; the
            // level assertion after the load proves they were read.
            Engine.Preferences.SetInt("GimmickMoneyRateUpGrade_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_level", 1);
        }
        Load("GimmickSetFish", "GimmickMoneyRateUpGrade");
        Assert.Equal(rateLevel, Spot<SpaceGimmick>("GimmickMoneyRateUpGrade").GetReleaseLevel());
        var dropOff = Spot<GimmickSetFish>("GimmickSetFish");
        var controller = PlayIdleController.Instance!;
        var template = conveyorGood ? controller._itemTemplates[(int)ItemType.One] : controller._itemFishTemplates[0];
        var good = Item.Rent(template, controller._gameContents!.Transform)!;

        Assert.True(dropOff.IsSetItem());
        dropOff.SetItem(good);
        // A second good follows in the same frame, so both must be paid: 2 x 3 coins of 50 make
        // 300. No coin may exist at 0.2 s and all six must by 0.8 s.
        dropOff.SetItem(Item.Rent(template, controller._gameContents!.Transform)!);
        Seconds(0.2f);
        Assert.Empty(Pile._workItemList);
        Seconds(0.6f);

        Assert.Equal(6, Pile._workItemList.Count);
        Assert.All(Pile._workItemList, c => Assert.Equal(GimmickSetFish.COIN_VALUE, c.GetValue()));
        Assert.Equal(300, PileTotal());
        Assert.False(good.Owner.ActiveSelf);
        Assert.True(dropOff.IsSetItem());
        Assert.Empty(dropOff._itemList);
    }

    [Fact]
    public void A_caught_fish_goes_from_the_line_to_the_player_to_the_drop_off_and_into_coins_the_player_sweeps()
    {
        Load("GimmickAngler", "GimmickSetFish");
        _ = new SceneObject("InputManager").AddComponent<InputManager>();
        Player.SetMove(true);
        // Nine seconds leave time for the 5.5 s catch to land and fall asleep, but end before the
        // 12.5 s one, so exactly one fish is alive.
        Seconds(9f);
        var fish = Assert.Single(LiveFish());
        var body = fish.GetComponent<Rigidbody>()!;
        Assert.True(body.IsSleeping);

        // The height is zeroed so that the player stands at ground level and not at the height of
        // the fish's body.
        Player.Transform.Position = body.Position with { Y = 0f };
        Seconds(1f);
        Assert.Contains(fish, Player._itemList);

        var dropOff = Spot<GimmickSetFish>("GimmickSetFish");
        var trigger = dropOff.Transform.Find("Open")!.Find("Crate")!.Find("SetItemCollider")!;
        Player.Transform.Position = trigger.Position + new Vector3(1.6f, 0f, 0f);
        Seconds(1.5f);
        Assert.DoesNotContain(fish, Player._itemList);
        Assert.Equal(150, PileTotal());

        // Read before the player reaches the pile, so the final check measures just the sweep,
        // whatever money the stage started with.
        var money = Player._money;
        Player.Transform.Position = Pile.Transform.Position + new Vector3(1.5f, 0f, -0.5f);
        Seconds(2f);
        Assert.Equal(money + 150, Player._money);
    }
}
