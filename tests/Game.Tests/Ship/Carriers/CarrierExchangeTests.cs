/*
 * Exercises how a carrier trades items with a conveyor, its drones and a drop-off, by calling the
 * exchange methods directly instead of staging collisions. Load comes first in the tests because
 * it builds the scene objects that Carrier, Drones and DropOff refer to. Carry and Fill then set
 * the loads, and writing _oneItem or _gimmickSetItem says what is within reach. Pick-ups and
 * set-downs have separate gates, _isGetItem and _isSetItem, which shut after an exchange and
 * reopen as frames run. The results are read from the item lists, the goods recorded by DropOff,
 * the haptic pulses and the speaker history.
 */
using System.Numerics;
using Game.Scenes;
using Idle;
using Platform;
using Platform.Physics;

namespace Game.Tests.Ship.Carriers;

public sealed class CarrierExchangeTests : CarrierTestBase
{
    /// <summary>
    /// Set-downs play this same clip, so Plays(PickSound) counts both directions of exchange
    /// together.
    /// </summary>
    private const int PickSound = HumanIdle.SE_ITEM;

    /// <summary>
    /// The scene gives the carrier room for three items, and a drone is full at four. With "4,3" a
    /// full carrier still answers false, because the second drone can take one more. A null list
    /// and an empty list both leave the answer to the carrier's own load.
    /// </summary>
    [Theory]
    [InlineData(2, null, false)]
    [InlineData(3, null, true)]
    [InlineData(3, "", true)]
    [InlineData(3, "4,3", false)]
    [InlineData(3, "4,4", true)]
    [InlineData(2, "4,4", false)]
    public void A_carrier_with_drones_is_full_only_when_every_drone_is_full_too(int carried, string? loads, bool full)
    {
        Load();
        Carry(carried);
        List<Drone>? drones = null;
        if (loads is not null)
        {
            // Zero-length text is handled apart because Split would still return one blank piece,
            // which int.Parse rejects with an exception.
            var counts = loads.Length == 0 ? [] : loads.Split(',').Select(int.Parse).ToArray();
            drones = [.. Drones.Take(counts.Length)];
            for (var i = 0; i < counts.Length; i++)
            {
                Fill(Drones[i], counts[i]);
            }
        }

        Assert.Equal(full, Carrier.IsMaxItem(drones));
    }

    /// <summary>
    /// The order of preference is carrier, drone 0, drone 1. With loads 3, 4, 0 the carrier and the
    /// first drone are both full, so the good ends up with the second drone; with 2, 4, 4 the
    /// carrier's last place is used and the drones don't matter.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "carrier")]
    [InlineData(2, 4, 4, "carrier")]
    [InlineData(3, 0, 0, "drone0")]
    [InlineData(3, 4, 0, "drone1")]
    [InlineData(3, 4, 4, "none")]
    public void A_touched_conveyor_item_goes_to_the_carrier_then_to_the_first_drone_with_room(int carried, int load0, int load1, string holder)
    {
        Load();
        Carry(carried);
        Fill(Drones[0], load0);
        Fill(Drones[1], load1);
        var good = Good();
        Carrier._oneItem = good;

        Carrier.OnGetOneItem(DroneList);

        var taken = holder != "none";
        Assert.Equal(holder == "carrier", Carrier._itemList.Contains(good));
        Assert.Equal(holder == "drone0", Drones[0].GetItemList().Contains(good));
        Assert.Equal(holder == "drone1", Drones[1].GetItemList().Contains(good));
        Assert.Equal(taken, good.IsGet());
        // The pattern passes for a disabled collider and also for one that is gone, so it only
        // demands that a taken good can no longer be touched.
        Assert.Equal(taken, good.GetComponent<Collider>() is not { Enabled: true });
        // A refused good stays referenced and the gate stays open, so a later call can try the
        // same good again once there is room.
        Assert.Equal(taken ? null : good, Carrier._oneItem);
        Assert.Equal(!taken, Carrier._isGetItem);
        Assert.Equal(taken ? 1 : 0, Haptics.Pulses.Count);
        Assert.True(Carrier.IsMove());
    }

    /// <summary>
    /// Both types refuse the good at three items and keep their gate open; the difference is only
    /// in IsMove, which turns false for the helper.
    /// </summary>
    [Theory]
    [InlineData(HumanType.Player, true)]
    [InlineData(HumanType.Helper, false)]
    public void A_full_helper_stops_while_a_full_player_only_leaves_the_item(HumanType type, bool stillMoves)
    {
        Load(type);
        Carry(3);
        var good = Good();
        Carrier._oneItem = good;

        Carrier.OnGetOneItem(null);

        Assert.Equal(stillMoves, Carrier.IsMove());
        Assert.False(good.IsGet());
        Assert.Equal(3, Carrier._itemList.Count);
        Assert.True(Carrier._isGetItem);
    }

    /// <summary>
    /// The counts accumulate over the two calls: a player has one pulse and one sound after the
    /// pick-up and two of each after the set-down. No frame runs in between, so this also relies on
    /// the pick-up not shutting the set-down gate.
    /// </summary>
    [Theory]
    [InlineData(HumanType.Player, 1)]
    [InlineData(HumanType.Helper, 0)]
    [InlineData(HumanType.None, 0)]
    public void Only_the_player_feels_and_hears_its_pick_ups_and_set_downs(HumanType type, int each)
    {
        Load(type);
        Carrier._oneItem = Good();
        Carrier.OnGetOneItem(null);
        Assert.Equal(each, Haptics.Pulses.Count);
        Assert.Equal(each, Plays(PickSound));

        Carrier._gimmickSetItem = DropOff;
        Carrier.OnSetItem(null);

        Assert.Single(DropOff.Received);
        Assert.Equal(2 * each, Haptics.Pulses.Count);
        Assert.Equal(2 * each, Plays(PickSound));
    }

    /// <summary>
    /// A player's set-down interval of 0.15 s reopens the gate after 0.075 s, whereas its pick-ups
    /// and both exchanges of a helper wait for the whole interval.
    /// </summary>
    [Theory]
    [InlineData("get", HumanType.Player, 0.1f, 0.1f)]
    [InlineData("get", HumanType.Helper, 0.3f, 0.3f)]
    [InlineData("set", HumanType.Player, 0.15f, 0.075f)]
    [InlineData("set", HumanType.Helper, 0.25f, 0.25f)]
    public void Each_exchange_shuts_its_gate_for_the_interval_halved_for_player_set_downs(string gate, HumanType type, float interval, float reopensAfter)
    {
        Load(type);
        Carrier._getItemInterval = interval;
        Carrier._setItemInterval = interval;
        // Two of three places filled suits both branches: there is room to pick up one good and
        // there is something to set down.
        Carry(2);
        Carrier._oneItem = Good();
        Carrier._gimmickSetItem = DropOff;
        Func<bool> open;
        if (gate == "get")
        {
            Carrier.OnGetOneItem(null);
            open = () => Carrier._isGetItem;
        }
        else
        {
            Carrier.OnSetItem(null);
            open = () => Carrier._isSetItem;
        }
        Assert.False(open());

        var took = StepUntil(open);

        // StepUntil advances in frames of 1 ms, so the gate may be seen open slightly late but
        // must not open early; the upper bound allows two such frames.
        Assert.InRange(took, reopensAfter, reopensAfter + 0.002f);
    }

    /// <summary>
    /// The carrier's own load goes first, and drones are searched in list order, not by size: with
    /// loads 0, 1, 2 the good comes from drone 0 although drone 1 holds more.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 2, "carrier")]
    [InlineData(0, 0, 2, "drone1")]
    [InlineData(0, 1, 2, "drone0")]
    [InlineData(0, 0, 0, "none")]
    public void A_player_sets_down_its_own_top_item_then_the_first_loaded_drone_s(int carried, int load0, int load1, string source)
    {
        Load();
        Carry(carried);
        Fill(Drones[0], load0);
        Fill(Drones[1], load1);
        // The expected item is looked up before the call, since removing it would make [^1] name a
        // different item or fail on an empty list.
        var expected = source switch
        {
            "carrier" => Carrier._itemList[^1],
            "drone0" => Drones[0].GetItemList()[^1],
            "drone1" => Drones[1].GetItemList()[^1],
            _ => null,
        };
        Carrier._gimmickSetItem = DropOff;

        Carrier.OnSetItem(DroneList);

        Assert.Equal(expected is null ? [] : [expected], DropOff.Received);
        Assert.Equal(carried - (source == "carrier" ? 1 : 0), Carrier._itemList.Count);
        Assert.Equal(load0 - (source == "drone0" ? 1 : 0), Drones[0].GetItemList().Count);
        Assert.Equal(load1 - (source == "drone1" ? 1 : 0), Drones[1].GetItemList().Count);
        // When nobody has anything to hand over, the gate is left open.
        Assert.Equal(expected is null, Carrier._isSetItem);
        Assert.True(Carrier.IsMove());
    }

    /// <summary>
    /// Unlike the player, a helper with no items of its own doesn't fall back on the drones, even
    /// though drone 0 holds two and the drop-off accepts.
    /// </summary>
    [Fact]
    public void An_empty_helper_stops_and_never_unloads_drones()
    {
        Load(HumanType.Helper);
        Fill(Drones[0], 2);
        Carrier._gimmickSetItem = DropOff;

        Carrier.OnSetItem(DroneList);

        Assert.Empty(DropOff.Received);
        Assert.Equal(2, Drones[0].GetItemList().Count);
        Assert.False(Carrier.IsMove());
    }

    /// <summary>
    /// A tiny deflection such as 0.000005 still counts as a released stick, while 0.3 counts as
    /// steering.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.000005f, 0f, true)]
    [InlineData(0.3f, 0f, false)]
    [InlineData(0f, -1f, false)]
    public void A_steered_joystick_holds_back_set_downs_but_not_pick_ups(float x, float y, bool setsDown)
    {
        Load();
        Carry(1);
        var good = Good();
        Carrier._oneItem = good;
        Carrier._gimmickSetItem = DropOff;
        Input.moveFirstVector2 = new Vector2(x, y);

        // The set-down runs before the pick-up, so the item handed over is the one carried from
        // the start. Starting from one item, the final count is 1 - 1 + 1 = 1 when it is set down
        // and 1 + 1 = 2 when it is held back.
        Carrier.OnSetItem(DroneList);
        Carrier.OnGetOneItem(DroneList);

        Assert.Equal(setsDown ? 1 : 0, DropOff.Received.Count);
        Assert.True(good.IsGet());
        Assert.Equal(setsDown ? 1 : 2, Carrier._itemList.Count);
    }

    /// <summary>
    /// Each case removes a single condition while the carrier holds two items: no drop-off in
    /// reach, one that answers false, a shut gate, or a plain GimmickSetItem, whose own IsSetItem
    /// answers false.
    /// </summary>
    [Theory]
    [InlineData("untouched")]
    [InlineData("refuses")]
    [InlineData("shut")]
    [InlineData("plain")]
    public void Nothing_is_set_down_without_a_drop_off_that_takes_it_now(string why)
    {
        Load();
        Carry(2);
        switch (why)
        {
            case "untouched":
                break;
            case "refuses":
                DropOff.Accepts = false;
                Carrier._gimmickSetItem = DropOff;
                break;
            case "shut":
                Carrier._isSetItem = false;
                Carrier._gimmickSetItem = DropOff;
                break;
            default:
                Carrier._gimmickSetItem = new SceneObject("Plain").With<GimmickSetItem>(g => g._isVisible = false).GetComponent<GimmickSetItem>();
                break;
        }

        Carrier.OnSetItem(null);

        Assert.Equal(2, Carrier._itemList.Count);
        Assert.Empty(DropOff.Received);
        Assert.Equal(0, Plays(PickSound));
    }

    /// <summary>
    /// IsSetItem only advises the caller: SetItem still takes goods while it answers false. Three
    /// goods of height 0.5 rest at 0, 0.5 and 1 above the anchor, in the order they were handed
    /// over.
    /// </summary>
    [Fact]
    public void A_plain_drop_off_refuses_goods_and_stacks_what_it_is_handed_by_height_under_its_anchor()
    {
        Load();
        var plain = new SceneObject("Plain").At(30, 0, 0);
        var anchor = plain.AddChild("Anchor").At(0, 1, 0);
        var dropOff = plain.AddComponent<GimmickSetItem>(g =>
        {
            g._isVisible = false;
            g._setItemPosObject = anchor;
            g._itemMoveTime = 0.1f;
        });
        ItemOne[] goods = [Good(), Good(), Good()];

        Assert.False(dropOff.IsSetItem());
        foreach (var good in goods)
        {
            dropOff.SetItem(good);
        }
        // The goods travel to their places over _itemMoveTime, so frames must pass before the
        // resting heights can be read.
        Frames(10);

        Assert.Equal(goods, dropOff.GetItemList());
        for (var i = 0; i < goods.Length; i++)
        {
            Assert.True(goods[i].IsAlive);
            Assert.Same(anchor.Transform, goods[i].Transform.Parent);
            Assert.Equal(GoodHeight * i, goods[i].Transform.LocalPosition.Y, 3);
        }
    }

    /// <summary>
    /// A pick-up adds 0.04 and a set-down takes off 0.02: ten pick-ups give 1 + 0.4 = 1.4 and three
    /// set-downs give 1 - 0.06 = 0.94. Thirty pick-ups would reach 2.2 but stop at 2, and forty
    /// set-downs would reach 0.2 but stop at 0.4.
    /// </summary>
    [Theory]
    [InlineData(true, 10, 1f, 1.4f)]
    [InlineData(true, 30, 1f, 2f)]
    [InlineData(true, 1, 1.98f, 2f)]
    [InlineData(false, 3, 1f, 0.94f)]
    [InlineData(false, 40, 1f, 0.4f)]
    [InlineData(false, 1, 0.41f, 0.4f)]
    public void Pick_ups_raise_and_set_downs_lower_the_pitch_within_its_bounds(bool pickUp, int times, float start, float end)
    {
        Load();
        // The usual limit of three items would refuse most of the thirty pick-ups, so it is lifted
        // here.
        Carrier._maxItemValue = 100;
        // With zero intervals, the single frame at the end of each round is enough for the gate to
        // be open again; a gate still shut would show up as too few sounds played.
        Carrier._getItemInterval = 0;
        Carrier._setItemInterval = 0;
        Carrier._pitchSpeed = start;
        Carrier._gimmickSetItem = DropOff;
        if (!pickUp)
        {
            Carry(times);
        }

        for (var i = 0; i < times; i++)
        {
            if (pickUp)
            {
                Carrier._oneItem = Good();
                Carrier.OnGetOneItem(null);
            }
            else
            {
                Carrier.OnSetItem(null);
            }
            Frames(1);
        }

        var played = Speaker.History.Where(p => p.Clip == FeedbackObjects.SeClipNames[PickSound]).ToList();
        Assert.Equal(times, played.Count);
        // The first sound has the starting pitch, so an exchange plays its sound first and moves
        // the pitch afterwards for the next one.
        Assert.Equal(start, played[0].Pitch, 4);
        Assert.Equal(end, Carrier._pitchSpeed, 4);
        // MAX_SET_ITEM_PITCH_SPEED is the lower bound in spite of its name: it is the limit that
        // set-downs move towards.
        Assert.All(played, p => Assert.InRange(p.Pitch, HumanIdle.MAX_SET_ITEM_PITCH_SPEED, HumanIdle.MAX_GET_ITEM_PITCH_SPEED));
    }

    [Theory]
    [InlineData(HumanType.Helper, true)]
    [InlineData(HumanType.Player, false)]
    public void The_pitch_moves_only_for_a_player_that_can_be_heard(HumanType type, bool withSound)
    {
        Load(type, withSound);

        // Two rises and one fall don't cancel out (1 + 0.08 - 0.02 = 1.06), so a pitch that moved
        // by mistake can't pass as unchanged.
        Carrier.OnGetItemSE();
        Carrier.OnGetItemSE();
        Carrier.OnSetItemSE();

        Assert.Equal(1f, Carrier._pitchSpeed);
        Assert.Empty(Speaker.History);
    }

    /// <summary>
    /// The second call comes in the same frame as the first, so its sound is dropped and a pulse
    /// takes its place. The same situation gives a helper no pulse.
    /// </summary>
    [Fact]
    public void A_money_sound_cut_short_by_the_last_one_becomes_a_pulse()
    {
        Load();

        Carrier.OnGetMoneySE();
        Assert.Empty(Haptics.Pulses);
        Carrier.OnGetMoneySE();

        Assert.Equal(1, Plays(HumanIdle.SE_MONEY_ITEM));
        Assert.Single(Haptics.Pulses);
        Carrier._humanType = HumanType.Helper;
        Carrier.OnGetMoneySE();
        Assert.Single(Haptics.Pulses);
    }

    /// <summary>
    /// Only step 2 with an item to set down moves on, to step 3. Stage and human type make no
    /// difference: a helper advances the step too. With nothing carried no set-down happens, and
    /// steps 0, 1 and 3 stay as they are.
    /// </summary>
    [Theory]
    [InlineData(1, HumanType.Player, 1, 2, 3)]
    [InlineData(2, HumanType.Player, 1, 2, 3)]
    [InlineData(1, HumanType.Helper, 1, 2, 3)]
    [InlineData(1, HumanType.Player, 0, 2, 2)]
    [InlineData(1, HumanType.Player, 1, 1, 1)]
    [InlineData(1, HumanType.Player, 1, 3, 3)]
    [InlineData(2, HumanType.Player, 1, 0, 0)]
    public void A_set_down_at_the_set_cardboard_step_moves_the_current_step_to_ride(int stage, HumanType type, int carried, int current, int after)
    {
        GameManager._stageId.Value = stage;
        PlayingDataManager.SetIdleTutorial(5);
        Load(type);
        Carry(carried);
        Tutorial.SetTutorialIndex(current);
        Carrier._gimmickSetItem = DropOff;

        Carrier.OnSetItem(null);

        Assert.Equal(after, Tutorial.GetTutorialIndex());
        // The pointer is switched off only when the step moves on.
        Assert.Equal(after == current, Pointer.ActiveSelf);
        // The saved tutorial number, set to 5 before loading, is separate from the current step
        // and must survive the set-down.
        Assert.Equal(5, PlayingDataManager.GetIdleTutorial());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_checks_a_player_runs_every_frame_allocate_nothing_while_walking_or_out_of_reach(bool walking)
    {
        Load();
        // Carrier and drones are filled to their limits, so the good in reach is refused on every
        // pass and the loop measures checks, not exchanges.
        Carry(3);
        Fill(Drones[0], 4);
        Fill(Drones[1], 4);
        // DroneList builds a new list on each read, so it is read once here; reading it inside the
        // loop would itself count as allocation.
        var drones = DroneList;
        var pile = new SceneObject("EmptyPile").With<WorkItemGenerate>().GetComponent<WorkItemGenerate>()!;
        Carrier._workItemGenerate = pile;
        Carrier._oneItem = Good();
        Carrier._gimmickSetItem = DropOff;
        // Walking pairs a willing drop-off with a steered stick, so only the stick prevents the
        // set-down; standing still pairs a released stick with a refusing drop-off.
        DropOff.Accepts = walking;
        Input.moveFirstVector2 = walking ? new Vector2(0, 1) : Vector2.Zero;
        // One call ahead of the measurement keeps anything this path allocates only on first use
        // out of the count.
        Carrier.OnGetOneItem(drones);

        // The counter is a running total for this thread: a garbage collection doesn't lower it
        // and other threads don't add to it, so an exact zero can be demanded.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            Carrier.OnSetItem(drones);
            Carrier.OnGetOneItem(drones);
            Carrier.OnGetWorkItem(Carrier);
            _ = Carrier.IsMaxItem(drones);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(DropOff.Received);
    }
}
