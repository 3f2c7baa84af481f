/*
 * Checks how the player stacks items and money on its back in the classic stage scene, and how the
 * wallet and the sound pitch change along the way. A test loads the scene, then either hands goods
 * straight to the player or puts it down on a spot, steps frames until the moves have ended, and
 * reads positions and lists. Make and Player both go through the running PlayController, so
 * neither works before Load.
 */
using System.Numerics;
using Game.Scenes;
using Idle;
using Platform;

namespace Game.Tests.Classic.Carriers;

public sealed class CarrierTests : ClassicSceneTestBase
{
    private static readonly Vector3 TaskReach = new(4f, 0f, -7.6f);

    private static Item Make(ItemType type, float height)
    {
        var item = ClassicTemplates.Goods(type).Instantiate(Controller._gameContents!.Transform).GetComponent<Item>()!;
        // The height is overwritten per item so that each resting position in a stack shows what
        // lies beneath it.
        item._itemHeight = height;
        return item;
    }

    [Fact]
    public void A_drop_off_takes_the_topmost_item_of_the_spots_kind_and_the_stack_closes_up()
    {
        // Saved as bought before the scene loads, so the test does not have to pay for the spot
        // first.
        Load(s => SaveBought(s, "GimmickFirstTask"));
        Frames(20);
        // The one item of the spot's kind sits low, so the two above it come down at once.
        Item[] items = [Make(ItemType.Two, 0.5f), Make(ItemType.One, 0.3f), Make(ItemType.Two, 0.7f), Make(ItemType.Two, 0.4f)];
        foreach (var item in items)
        {
            Player.OnMoveItem(item);
        }
        Frames(10);

        // Two frames in reach start the hand-over; the player then stands far off while the item
        // lands and the stack settles.
        Put(TaskReach, 2);
        Put(new Vector3(7f, 0f, -12f), 15);

        var task = Spot<GimmickTask>("GimmickFirstTask");
        Assert.Same(items[1], Assert.Single(task.GetItemList()));
        Assert.Equal([items[0], items[2], items[3]], Player._itemList);
        Assert.Equal(0f, items[0].Transform.LocalPosition.Y, 4);
        // An item rests at the summed heights of those below it: 0.5 for the second, 0.5 + 0.7 =
        // 1.2 for the third.
        Assert.Equal(0.5f, items[2].Transform.LocalPosition.Y, 4);
        Assert.Equal(1.2f, items[3].Transform.LocalPosition.Y, 4);
    }

    /// <summary>Columns of 8: the ninth item starts a column 0.63 behind the first, or in front outside hold mode for the player.</summary>
    [Theory]
    [InlineData(true, HumanType.Player, 0.63f)]
    [InlineData(false, HumanType.Player, -0.63f)]
    [InlineData(false, HumanType.Helper, 0.63f)]
    public void A_ninth_item_starts_the_next_column(bool hold, HumanType carrier, float z)
    {
        Load();
        PlayingDataManager._isMoneyHold = hold;
        Player._humanType = carrier;
        Player._maxItemValue = 20;
        var items = Enumerable.Range(0, 9).Select(_ => Make(ItemType.One, 0.4f)).ToArray();
        foreach (var item in items)
        {
            Player.OnMoveItem(item);
        }
        Frames(10);

        // Index 7 ends the first column with seven items of 0.4 under it, at 2.8; index 8 starts
        // again at height 0.
        Assert.Equal(0.4f * 7, items[7].Transform.LocalPosition.Y, 4);
        Assert.Equal(0f, items[7].Transform.LocalPosition.Z);
        Assert.Equal(0f, items[8].Transform.LocalPosition.Y, 4);
        Assert.Equal(z, items[8].Transform.LocalPosition.Z, 4);
    }

    [Fact]
    public void Money_stacks_in_columns_of_26_half_a_unit_apart()
    {
        Load();
        var coins = Enumerable.Range(0, 27).Select(_ => ShipTemplates.Money().Instantiate().GetComponent<Item>()!).ToArray();
        foreach (var coin in coins)
        {
            Player.OnMoveMoney(coin);
        }
        Frames(10);

        Assert.Equal(ShipTemplates.CoinHeight * 25, coins[25].Transform.LocalPosition.Y, 4);
        Assert.Equal(0f, coins[25].Transform.LocalPosition.Z, 4);
        Assert.Equal(0f, coins[26].Transform.LocalPosition.Y, 4);
        Assert.Equal(-0.5f, coins[26].Transform.LocalPosition.Z, 4);
    }

    [Fact]
    public void The_very_first_play_starts_with_1870_and_later_plays_with_the_saved_wallet()
    {
        Load();
        Assert.Equal(Idle.Player.DEFAULT_MONEY_VALUE, Player._money);
        // The default of -1 tells a missing key from a saved one: the starting sum has to be
        // written to the store, not just held.
        Assert.Equal(1870, Store.GetInt("money", -1));
        var pile = Player._workMoneyItemGenerateDebug!;
        Frames(5);
        Assert.Equal(10, pile.GetWorkItemList().Count);
        Assert.All(pile.GetWorkItemList(), c => Assert.Equal(100, c.GetValue()));

        Store.SetInt("money", 420);
        Engine.Scenes.LoadAsync(GameScenes.ClassicStage);
        Frames(10);

        Assert.Equal(420, Player._money);
        Assert.Equal(10, Player._workMoneyItemGenerateDebug!.GetWorkItemList().Count);
    }

    /// <summary>
    /// Both rows end at 2870, ten coins of 100 on top of 1870: hold mode changes whether coins stay
    /// on the back, not what the wallet counts.
    /// </summary>
    [Theory]
    [InlineData(true, 10, 1870 + 1000)]
    [InlineData(false, 0, 1870 + 1000)]
    public void Taking_a_pile_takes_it_all_onto_the_back_in_hold_mode_and_into_the_wallet_otherwise(bool hold, int stacked, int wallet)
    {
        PlayingDataManager._isMoneyHold = hold;
        Load();
        Frames(5);

        Put(ClassicLayout.StartPile + new Vector3(0.8f, 0f, -0.6f), 2);
        Put(new Vector3(7f, 0f, -12f), 20);

        Assert.Empty(Player._workMoneyItemGenerateDebug!.GetWorkItemList());
        Assert.Equal(stacked, Player._moneyList.Count);
        Assert.Equal(stacked, Player._parentBehindObject!.Transform.ChildCount);
        Assert.Equal(wallet, Player._money);
    }

    [Fact]
    public void The_pick_up_pitch_rises_to_2_and_the_drop_off_pitch_falls_to_04()
    {
        Load();
        // Starting just short of the limit, two calls must end on exactly 2, so the rise has to
        // stop there.
        Player._pitchSpeed = 1.98f;
        Player.OnGetItemSE();
        Player.OnGetItemSE();
        Assert.Equal(2f, Player._pitchSpeed);
        Player._pitchSpeed = 0.41f;
        Player.OnSetItemSE();
        Player.OnSetItemSE();
        Assert.Equal(0.4f, Player._pitchSpeed);
    }
}
