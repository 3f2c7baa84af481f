/*
 * Covers OnGetWorkItem, which sweeps a pile of money or goods towards a receiving player.
 * LoadWithPile builds the scene and puts a pile within the carrier's reach, and Stock fills that
 * pile. The tests then call the sweep and follow the pile's list, the _isGetWorkItem gate, the
 * sweep sound and the moment each coin becomes a child of the player.
 */
using System.Numerics;
using Idle;
using Platform;

namespace Game.Tests.Ship.Carriers;

public sealed class CarrierSweepTests : CarrierTestBase
{
    private WorkItemGenerate _pile = null!;

    private void LoadWithPile(HumanType type = HumanType.Player)
    {
        // Load has to run before the last line of this method, because it is what creates the
        // Carrier that receives the pile.
        Load(type);
        _pile = new SceneObject("MoneyPile").At(7, 0, -5).With<WorkItemGenerate>().GetComponent<WorkItemGenerate>()!;
        Carrier._workItemGenerate = _pile;
    }

    /// <summary>
    /// An item needs both its place under the pile and its entry in _workItemList, the list a sweep
    /// draws from. The last one added is the top, which leaves first.
    /// </summary>
    private List<Item> Stock(int count, bool coins = true)
    {
        var items = new List<Item>();
        for (var i = 0; i < count; i++)
        {
            Item item = coins ? Coin() : Good();
            // The parent is set before the position, because LocalPosition is measured from the
            // parent.
            item.Transform.SetParent(_pile.Transform, keepWorldPose: false);
            item.Transform.LocalPosition = WorkMoneyItemGenerate.GridPosition(i);
            _pile._workItemList.Add(item);
            items.Add(item);
        }
        return items;
    }

    /// <summary>
    /// The untouched and shut cases have three goods that must stay, while the empty case leaves
    /// the gate open because there was nothing to take.
    /// </summary>
    [Theory]
    [InlineData("untouched")]
    [InlineData("empty")]
    [InlineData("shut")]
    public void Nothing_is_swept_without_a_touched_stocked_pile_and_an_open_gate(string why)
    {
        LoadWithPile();
        var player = IdlePlayer(Vector3.Zero);
        if (why != "empty")
        {
            Stock(3, coins: false);
        }
        if (why == "untouched")
        {
            Carrier._workItemGenerate = null;
        }
        if (why == "shut")
        {
            Carrier._isGetWorkItem = false;
        }

        Carrier.OnGetWorkItem(player);

        Assert.Equal(why == "empty" ? 0 : 3, _pile._workItemList.Count);
        Assert.Equal(0, Plays(HumanIdle.SE_MONEY));
        Assert.Equal(why != "shut", Carrier._isGetWorkItem);
    }

    [Fact]
    public void A_receiver_that_is_not_the_player_gets_nothing_and_the_gate_stays_open()
    {
        LoadWithPile(HumanType.Helper);
        var coins = Stock(4);

        Carrier.OnGetWorkItem(Carrier);

        // The top coin does leave the pile, four becoming three, but it doesn't reach the
        // receiver's money list.
        Assert.Equal(coins.Take(3), _pile._workItemList);
        Assert.Empty(Carrier._moneyList);
        Assert.True(Carrier._isGetWorkItem);
        Assert.Equal(0, Plays(HumanIdle.SE_MONEY));
    }

    /// <summary>
    /// Sounds fall at about 0, 0.5 and 1.0 s, so a run of 1.2 s holds three of them.
    /// </summary>
    [Fact]
    public void The_sweep_sound_plays_at_most_once_every_half_second()
    {
        LoadWithPile();
        var player = IdlePlayer(Vector3.Zero);
        var playsAt = new List<double>();
        var start = Engine.Time.TotalPrecise;
        while (Engine.Time.TotalPrecise - start < 1.2)
        {
            // Restocking an emptied pile gives every call something to sweep, so a silent call is
            // due to the sound limit and not to a lack of goods.
            if (!_pile.IsWorkItem())
            {
                Stock(1, coins: false);
            }
            var before = Plays(HumanIdle.SE_MONEY);
            Carrier.OnGetWorkItem(player);
            // The half second limits only the sound; the sweep itself stays available on every
            // frame.
            Assert.True(Carrier._isGetWorkItem);
            if (Plays(HumanIdle.SE_MONEY) > before)
            {
                playsAt.Add(Engine.Time.TotalPrecise - start);
            }
            Engine.Step(0.01f);
        }

        Assert.Equal(3, playsAt.Count);
        Assert.InRange(playsAt[1] - playsAt[0], 0.49, 0.52);
        Assert.InRange(playsAt[2] - playsAt[1], 0.49, 0.52);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void One_sweep_empties_the_pile_and_hold_mode_hands_the_coins_over_five_milliseconds_apart(bool hold)
    {
        PlayingDataManager._isMoneyHold = hold;
        LoadWithPile();
        var player = IdlePlayer(new Vector3(0, 0, -4));
        var coins = Stock(12);
        var arrived = new double?[12];
        var start = Engine.Time.TotalPrecise;
        // Notes only the first time a coin is seen under the player, so later samples don't
        // overwrite its arrival.
        void Record()
        {
            for (var i = 0; i < coins.Count; i++)
            {
                if (arrived[i] is null && coins[i].Transform.IsChildOf(player.Transform))
                {
                    arrived[i] = Engine.Time.TotalPrecise - start;
                }
            }
        }

        Carrier.OnGetWorkItem(player);
        // Sampling before any frame runs catches coins handed over within the call itself, which
        // is all twelve when hold mode is off.
        Record();
        // The pile's list is emptied at once in both modes, even though hold mode delivers the
        // coins later.
        Assert.Empty(_pile._workItemList);
        Assert.True(Carrier._isGetWorkItem);
        Assert.Equal(1, Plays(HumanIdle.SE_MONEY));
        StepUntil(() =>
        {
            Record();
            return arrived.All(t => t is not null);
        });

        // The top coin goes first; the k-th after it k x 5 ms later (to within one 1 ms frame).
        for (var k = 0; k < 12; k++)
        {
            var expected = hold ? k * HumanIdle.MONEY_HAND_OVER_INTERVAL : 0;
            // The index runs backwards because the last coin stocked leaves first: k = 11 is coin
            // 0, due after 11 x 5 = 55 ms in hold mode.
            Assert.InRange(arrived[11 - k]!.Value, expected, expected + 0.0015);
        }
    }
}
