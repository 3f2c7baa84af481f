/*
 * Plays the crew scene's purchase spots and coin rocks and checks the state they leave behind.
 * Each test calls Load first, since Spot and All search the running scene, then drives it with
 * Buy, Put and Frames from the base class. Frame counts stand for time at 60 a second, so a change
 * to a spot's timing moves the counts here. The checks read the spots' own fields, such as
 * `_count` and `_combatantList`, next to what the scene shows.
 */
using System.Numerics;
using Game.Scenes;
using Idle;
using Platform;
using Platform.Diagnostics;
using Platform.Rendering;

namespace Game.Tests.Classic.Crew;

public sealed class CrewSpotTests : CrewSceneTestBase
{
    /// <summary>
    /// Searches the scene afresh on every call, so an array taken earlier does not grow with later
    /// waves. The order is that of the scene search; callers that care about order sort by name.
    /// </summary>
    private Combatant[] Sent() => [.. All<Combatant>().Where(c => c.Name.StartsWith("Combatant_", StringComparison.Ordinal))];

    [Fact]
    public void Two_purchases_of_the_combatant_house_send_six_combatants_and_it_takes_no_more_money()
    {
        Load();
        var house = Spot<GimmickCombatantHouce>();
        Buy(house);
        Frames(80);
        // The first purchase must leave the spot unbought, or the second Buy below would have
        // nothing to pay into.
        Assert.False(house.IsGimmick());
        Assert.Equal(3, Sent().Length);

        Buy(house);
        Frames(180);
        // Ordinal sorting matches the numbering only while the numbers have one digit:
        // "Combatant_10" would sort before "Combatant_2".
        var names = Sent().Select(c => c.Name).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["Combatant_0", "Combatant_1", "Combatant_2", "Combatant_3", "Combatant_4", "Combatant_5"], names);
        // Compares the objects themselves, in order: the second wave has to be appended behind the
        // first in the house's own list.
        Assert.Equal(house._combatantList, Sent().OrderBy(c => c.Name, StringComparer.Ordinal));

        // Noted after both purchases. Stepping away and coming back makes a new visit, and 120
        // frames on a spot that still took payment would change the sum.
        var money = Player._money;
        Put(Away, 2);
        Put(house.Transform.Position, 120);
        Assert.True(house.IsGimmick());
        Assert.Equal(money, Player._money);
        Assert.Equal(6, Sent().Length);
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Warning && e.Message.Contains("GimmickCombatantHouce", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_purchase_while_the_door_is_still_open_is_the_last_and_starts_no_third_wave()
    {
        Load();
        var house = Spot<GimmickCombatantHouce>();
        Buy(house);
        // Re-armed 0.4 s after the gauge filled; the door closes and the cap was once checked only 1.8 s later.
        StepUntil(() => !house.IsGimmick(), 60, "re-armed");
        Buy(house);
        // What the gauge holds right after the second purchase. It has to stay the same through 90
        // more frames on the spot, which shows that no third payment began.
        var rest = house._value;
        Put(Away, 2);
        Put(house.Transform.Position, 90);
        Assert.True(house.IsGimmick());
        Assert.Equal(rest, house._value);
        // Long enough for the second wave to come out and for a third to show itself. `_count`
        // goes up per combatant here, not per purchase: two purchases leave 6.
        Frames(200);
        Assert.Equal(6, Sent().Length);
        Assert.Equal(6, house._count);
    }

    [Fact]
    public void Combatants_leave_0_2_s_apart_from_the_door_walk_their_paths_and_stand_facing_207()
    {
        Load();
        var house = Spot<GimmickCombatantHouce>();
        var door = house._doorObject!;
        Buy(house);
        StepUntil(() => Sent().Length == 1, 60, "the first combatant");
        // The door moves along its local Y: below -1.2 by the time the first combatant exists, and
        // back at 0 at the end of the test.
        Assert.True(door.Transform.LocalPosition.Y < -1.2f);
        var first = Sent()[0];
        // The flag is turned into text so that a failure prints the name of the missing animation
        // state.
        Assert.Equal("isRun", first._general!._anims[0].GetBool("isRun") ? "isRun" : "");
        // The first leaves at the frame after the door is up, the next 0.2 s after that frame.
        Frames(10);
        Assert.Single(Sent());
        Frames(2);
        Assert.Equal(2, Sent().Length);
        Frames(80);
        for (var i = 0; i < 3; i++)
        {
            var combatant = house._combatantList[i];
            // Combatant i takes path i, and the last point of that path is where it must stand.
            var end = house._objectList[i].List[^1].Transform.Position;
            Assert.True(Vector3.Distance(end, combatant.Transform.Position) < 0.01f, combatant.Name);
            Assert.Equal(GimmickCombatantHouce.START_YAW, combatant.Transform.LocalEulerAngles.Y, 1);
            Assert.True(combatant._general!._anims[0].GetBool("isIdle"));
        }
        Frames(60);
        Assert.Equal(0f, door.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void The_hire_spot_sells_once_per_miner_showing_and_walking_each_in_turn()
    {
        Load();
        var hire = Spot<GimmickHire>();
        // Every shape of a waiting miner is hidden, its helmet too.
        Assert.All(hire._minerObjects, m => Assert.All(m.Owner.GetComponentsInChildren<Shape>(), s => Assert.False(s.Visible, s.Name)));
        Assert.All(hire._minerObjects, m => Assert.Equal(CrewLayout.MinerWaiting, m.Transform.LocalPosition));

        // Each pass buys once and then checks all miners, not just the new one: after pass i,
        // miners 0 to i are visible and the later ones still hidden. This catches a purchase that
        // shows too many or hides an earlier one.
        for (var i = 0; i < hire._minerObjects.Length; i++)
        {
            Buy(hire);
            Frames(90);
            for (var k = 0; k < hire._minerObjects.Length; k++)
            {
                var shown = hire._minerObjects[k]._general!._skinMeshControllerList[0]._skinnedMeshRendererList[0].Visible;
                Assert.Equal(k <= i, shown);
            }
            var miner = hire._minerObjects[i];
            Assert.True(Vector3.Distance(CrewLayout.MinerPlaces[i], miner.Transform.Position) < 0.01f);
            // Folds the angle into 0 to 360, so that -90 and 270 both count as 270.
            Assert.Equal(270f, (miner.Transform.LocalEulerAngles.Y + 360f) % 360f, 1);
            Assert.Equal(i + 1, hire._count);
            // The spot reports itself bought only after the last miner; until then the next pass
            // must be able to pay again.
            Assert.Equal(i == hire._minerObjects.Length - 1, hire.IsGimmick());
        }

        var money = Player._money;
        Put(Away, 2);
        Put(hire.Transform.Position, 90);
        Assert.Equal(money, Player._money);
    }

    [Fact]
    public void A_reload_after_one_hire_shows_the_spot_bought_and_none_of_its_miners()
    {
        // The callback writes the save before the scene starts, so both spots come up as already
        // bought without a purchase being played.
        Load(before: s => SaveBought(s, CrewLayout.Hire, CrewLayout.CombatantHouce));
        Frames(5);
        var hire = Spot<GimmickHire>();
        Assert.True(hire.IsGimmick());
        // A restored purchase brings back the opened object but does not repeat its effect: no
        // miner is shown, and the house below sends no combatants.
        Assert.True(hire._openObjects[0].ActiveSelf);
        Assert.All(hire._minerObjects, m => Assert.False(m._general!._skinMeshControllerList[0]._skinnedMeshRendererList[0].Visible));
        Assert.True(Spot<GimmickCombatantHouce>().IsGimmick());
        Assert.Empty(Sent());
    }

    [Fact]
    public void The_miner_house_spins_its_shed_away_and_grows_its_mine_on_its_timeline()
    {
        Load();
        var house = Spot<GimmickMinerHouce>();
        var (shed, sign) = (house._hideObjects[1], house._hideObjects[2]);
        var (hall, cart, tower) = (house._openObjects[0], house._openObjects[1], house._openObjects[2]);
        Buy(house, 600);
        // The frame on which the sign goes is the zero point for the counts below. The shed is
        // shrinking at 20, the hall is there at 32, the cart at 50 and the tower at 62, each
        // checked as still hidden one step earlier. Changing one wait shifts all the later ones.
        StepUntil(() => !sign.ActiveSelf, 20, "the sign hidden");
        Frames(20);
        Assert.True(shed.Transform.LocalScale.X < 1f);
        Assert.False(hall.ActiveSelf);
        Frames(12);
        Assert.True(hall.ActiveSelf);
        Assert.False(cart.ActiveSelf);
        Frames(18);
        Assert.True(cart.ActiveSelf);
        Assert.False(tower.ActiveSelf);
        Frames(12);
        Assert.True(tower.ActiveSelf);
        Frames(60);
        Assert.Equal(0f, shed.Transform.LocalScale.X, 3);
        Assert.Equal(Vector3.One, hall.Transform.LocalScale);
        Assert.Equal(GimmickMinerHouce.SLIDE_END_Z, cart.Transform.LocalPosition.Z, 3);
        // X still equals the start of the slide, so the cart travels along Z only.
        Assert.Equal(GimmickMinerHouce.SLIDE_START.X, cart.Transform.LocalPosition.X, 3);
        Assert.False(house._gaugeEventObjects[1].ActiveSelf);
        Assert.Equal(0f, house._clearGauge!.Color.A, 3);
    }

    [Fact]
    public void The_mining_spot_puts_its_miner_back_at_its_post_where_each_swing_drops_a_coin()
    {
        Load();
        var mining = Spot<GimmickMining>();
        var miner = mining._miner!;
        // Read before the purchase. It is compared further down with the local position under the
        // spot, so the miner must be given its place again after the change of parent.
        var post = miner._defaultPosition;
        // Finds the rock through the pickaxe collider that hangs directly under this miner. Single
        // throws if no rock or more than one matches.
        var rock = All<CoinGeneratePoint>().Single(r => ReferenceEquals(r._pickaxeColliderObject!.Transform.Parent, miner.Transform));
        Frames(120);
        Assert.Equal(0, rock._items.Count(i => i is not null));

        Buy(mining, 600);
        Frames(90);
        Assert.Same(mining.Transform, miner.Transform.Parent);
        Assert.True(Vector3.Distance(post, miner.Transform.LocalPosition) < 0.001f);
        Assert.True(miner._general!._anims[0].GetBool("isMining"));

        // One coin per 0.8 s swing, until the rock's slots are full.
        Frames(4 * 48);
        var coins = rock._items.Count(i => i is not null);
        Assert.InRange(coins, 3, 5);
        Assert.All(rock._items.Where(i => i is not null), c => Assert.Equal("ItemCoinMoney", c!.Name));
    }

    [Fact]
    public void A_rock_with_every_slot_taken_is_struck_no_more_so_no_coin_is_left_lying()
    {
        Load();
        var rock = All<CoinGeneratePoint>().Single(r => r.Name == "Rock_0");
        Frames(60 * 12);
        Assert.All(rock._items, i => Assert.NotNull(i));
        // Counts the coins of the whole scene rather than the rock's slots, so a coin dropped
        // without a free slot would raise the number.
        var coins = All<ItemMoney>().Length;
        Assert.Equal(CrewLayout.CoinSlots.Length, coins);
        // 240 frames would be five more swings, and so five more coins, if the miner kept
        // striking.
        Frames(60 * 4);
        Assert.Equal(coins, All<ItemMoney>().Length);
        Assert.False(All<MinerPickaxe>().Single(p => p._coinGeneratePoint == rock).IsStriking);
    }
}
