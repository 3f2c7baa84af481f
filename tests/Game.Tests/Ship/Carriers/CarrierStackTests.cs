/*
 * Checks where carried goods and coins come to rest on the carrier, which pose it takes on
 * stopping, and what it binds to when a scene starts. Items enter through OnMoveItem or
 * OnMoveMoney, which lists them and moves them to their place over several frames, so tests run
 * frames before reading local positions. Those positions are relative to the stack parents,
 * ItemStack and MoneyStack.
 */
using System.Numerics;
using Idle;
using Platform;
using Platform.Physics;

namespace Game.Tests.Ship.Carriers;

public sealed class CarrierStackTests : CarrierTestBase
{
    /// <summary>
    /// The index n counts from zero. Item 29 tops the first column at 29 x 0.5 = 14.5, and item 31
    /// is second in the next one, at 0.5. That column steps to -0.63 for Player and None, but to
    /// +0.63 for a helper or whenever hold mode is on.
    /// </summary>
    [Theory]
    [InlineData(false, HumanType.Player, 0, 0f, 0f)]
    [InlineData(false, HumanType.Player, 29, 14.5f, 0f)]
    [InlineData(false, HumanType.Player, 30, 0f, -0.63f)]
    [InlineData(false, HumanType.Player, 31, 0.5f, -0.63f)]
    [InlineData(false, HumanType.None, 31, 0.5f, -0.63f)]
    [InlineData(false, HumanType.Helper, 30, 0f, 0.63f)]
    [InlineData(false, HumanType.Helper, 31, 0.5f, 0.63f)]
    [InlineData(true, HumanType.Player, 29, 14.5f, 0f)]
    [InlineData(true, HumanType.Player, 30, 0f, 0.63f)]
    [InlineData(true, HumanType.Player, 31, 0.5f, 0.63f)]
    [InlineData(true, HumanType.Helper, 31, 0.5f, 0.63f)]
    public void Items_rise_in_columns_of_thirty_and_the_next_column_steps_back_or_forward(bool hold, HumanType type, int n, float y, float z)
    {
        // The flag is static and outlives the test; Dispose in the base class puts it back to
        // true.
        PlayingDataManager._isMoneyHold = hold;
        Load(type);

        Carry(n + 1);
        Frames(8);

        var item = Carrier._itemList[n];
        Assert.Same(ItemStack.Transform, item.Transform.Parent);
        AssertNear(new Vector3(0, y, z), item.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, item.Transform.LocalRotation);
    }

    /// <summary>
    /// The resting height is the sum of the heights below: 0, then 0.4, then 0.4 + 0.7 = 1.1. One
    /// frame apart, the lower good is still on its way from far off, so stacking on its momentary
    /// position would give other numbers.
    /// </summary>
    [Fact]
    public void Items_taken_a_frame_apart_stack_on_where_the_one_below_will_rest_not_where_it_is_in_flight()
    {
        Load();
        float[] heights = [0.4f, 0.7f, 0.3f];
        foreach (var h in heights)
        {
            Carrier.OnMoveItem(Good(h, new Vector3(-6, -3, 9)));
            Frames(1);
        }
        Frames(8);

        Assert.Equal([0f, 0.4f, 1.1f], Carrier._itemList.Select(i => MathF.Round(i.Transform.LocalPosition.Y, 3)));
    }

    [Fact]
    public void Sorting_closes_the_gap_an_item_taken_from_the_middle_leaves()
    {
        Load();
        Carrier.OnMoveItem(Good(0.4f));
        var middle = Good(0.7f);
        Carrier.OnMoveItem(middle);
        var top = Good(0.3f);
        Carrier.OnMoveItem(top);
        Frames(8);

        // Taking the item out of the list moves nothing by itself; OnItemSort then works out the
        // places again, and the top item sinks from 1.1 to 0.4.
        Carrier._itemList.Remove(middle);
        Carrier.OnItemSort();
        Frames(8);

        Assert.Equal(2, Carrier._itemList.Count);
        Assert.Same(top, Carrier._itemList[1]);
        Assert.Equal(0.4f, top.Transform.LocalPosition.Y, 3);
    }

    /// <summary>
    /// With coins 0.2 high, index 25 tops the first column at 25 x 0.2 = 5. Index 53 is 2 x 26 + 1,
    /// so it is second in the third column: height 0.2, two steps of 0.5 back.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(25, 5f, 0f)]
    [InlineData(26, 0f, -0.5f)]
    [InlineData(27, 0.2f, -0.5f)]
    [InlineData(53, 0.2f, -1f)]
    public void Coins_rise_in_columns_of_twenty_six_behind_the_carrier_turned_sideways(int n, float y, float z)
    {
        Load();
        var coins = Enumerable.Range(0, n + 1).Select(_ => Coin()).ToList();
        foreach (var coin in coins)
        {
            coin.Transform.Position = new Vector3(7, 0, -5);
            Carrier.OnMoveMoney(coin);
        }
        Frames(8);

        Assert.Equal(coins, Carrier._moneyList);
        Assert.Same(MoneyStack.Transform, coins[n].Transform.Parent);
        AssertNear(new Vector3(0, y, z), coins[n].Transform.LocalPosition);
        AssertNear(new Vector3(0, 90, 0), coins[n].Transform.LocalEulerAngles, 0.05f);
    }

    [Theory]
    [InlineData(0, "isIdle")]
    [InlineData(2, "isHoledIdle")]
    public void Stopping_shows_the_carrying_pose_only_while_holding_items(int carried, string pose)
    {
        Load();
        Carry(carried);
        // The walking pose is switched on by hand so that the test can see the stop clear it.
        Pose.SetBool("isHoledWolk", true);

        Carrier.SetMove(false);

        Assert.False(Carrier.IsMove());
        Assert.True(Pose.GetBool(pose));
        Assert.False(Pose.GetBool("isHoledWolk"));
        // Allowing movement again leaves the pose alone; SetMove changes it only on stopping.
        Carrier.SetMove(true);
        Assert.True(Carrier.IsMove());
        Assert.True(Pose.GetBool(pose));
    }

    [Fact]
    public void The_first_frame_takes_the_body_and_the_stage_player_and_stopping_the_body_makes_it_kinematic()
    {
        PlayerIdle? stagePlayer = null;
        HumanIdle? carrier = null;
        // A stage controller hands a scene opened without the launcher back to it.
        GameManager._isLaunchar = true;
        // This test registers its own scene because the shared one has no stage controller, and
        // the helper gets its _player from that controller. The objects are kept in locals since
        // the base properties are filled only by the shared scene.
        Engine.Scenes.Register("WithController", _ =>
        {
            stagePlayer = IdlePlayer(new Vector3(0, 0, -4));
            new SceneObject("PlayIdleController").With<PlayIdleController>(c => c._player = stagePlayer);
            carrier = new SceneObject("Helper").With<Rigidbody>().With<HumanIdle>().GetComponent<HumanIdle>();
        });
        Engine.Scenes.LoadAsync("WithController");
        Frames(2);

        Assert.Same(stagePlayer, carrier!._player);
        Assert.NotNull(carrier._rig);
        carrier.StopRigitbody();
        Assert.True(carrier._rig!.IsKinematic);
        carrier.PlayRigitbody();
        Assert.False(carrier._rig.IsKinematic);
    }
}
