using System.Numerics;
using Idle;

namespace Game.Tests.Ship.Road;

/// <summary>The empty-pallet drop-off and the pallet stacks: pallets of 8, stacks of 3, in list order.</summary>
public sealed class PalletTests : GameTestBase
{
    private static readonly string[] Names = ["GimmickPalletEmpty", "GimmickPallet", "GimmickPallet_1", "GimmickPallet_2"];

    private RoadFixture Road { get; set; } = null!;

    private GimmickPalletEmpty Empty => Road.Spot<GimmickPalletEmpty>("GimmickPalletEmpty");

    private GimmickPallet Stack(int i) => Road.Spot<GimmickPallet>(Names[i + 1]);

    private void Load(int boughtStacks = 1)
    {
        PlayingDataManager.SetGenerateName("GimmickPalletEmpty");
        for (var i = 0; i < boughtStacks; i++)
        {
            PlayingDataManager.SetGenerateName(Names[i + 1]);
        }
        Road = RoadFixture.Load(Engine, Names);
    }

    /// <summary>Goods in, one a frame, while the drop-off takes them; answers how many went in.</summary>
    private int Deliver(int count)
    {
        var given = 0;
        for (var i = 0; i < count && Empty.IsSetItem(); i++)
        {
            Empty.SetItem(Road.Good());
            given++;
            Frames(1);
        }
        return given;
    }

    /// <summary>Fills pallets until <paramref name="pallets"/> have left or the drop-off refuses.</summary>
    private void FillPallets(int pallets)
    {
        for (var p = 0; p < pallets; p++)
        {
            Deliver(ItemTwo.MAX_ITEM);
            // The flight, the pause and the new pallet's 0.26 s.
            Frames(40);
        }
    }

    [Fact]
    public void Eight_goods_fill_the_pallet_which_flies_to_the_stack_and_a_new_pallet_takes_goods_0_46_s_later()
    {
        Load();
        var pallet = Empty._itemTwo!;

        Assert.Equal(ItemTwo.MAX_ITEM, Deliver(ItemTwo.MAX_ITEM));
        Assert.Null(Empty._itemTwo);
        Assert.Equal([pallet], Stack(0)._itemPalletList);
        Assert.False(Empty.IsSetItem());

        Frames(15);
        Assert.Equal(Stack(0)._endItemTowObject!.Transform.Position.Z, pallet.Transform.Position.Z, 2);
        Assert.Same(Stack(0)._itemTowObjects!.Transform, pallet.Transform.Parent);
        // 0.2 s without a pallet, then 0.26 s for the new one to land: ready 28 frames after the send.
        Frames(11);
        Assert.False(Empty.IsSetItem());
        Frames(2);
        Assert.True(Empty.IsSetItem());
        Assert.NotSame(pallet, Empty._itemTwo);
    }

    [Fact]
    public void The_first_stack_in_list_order_fills_to_three_before_the_next_and_the_max_label_follows_the_count()
    {
        Load(boughtStacks: 2);

        FillPallets(3);
        Assert.Equal((3, 0), (Stack(0)._itemPalletList.Count, Stack(1)._itemPalletList.Count));
        Assert.True(Stack(0).IsMax());
        Assert.True(Stack(0)._maxObject!.ActiveSelf);

        FillPallets(1);
        Assert.Equal((3, 1), (Stack(0)._itemPalletList.Count, Stack(1)._itemPalletList.Count));

        var top = Stack(0)._itemPalletList[^1];
        Assert.Same(top, Stack(0).GetItem());
        Assert.Equal(2, Stack(0)._itemPalletList.Count);
        Assert.False(Stack(0)._maxObject!.ActiveSelf);
        Assert.False(Stack(0).IsMax());
    }

    [Fact]
    public void With_every_bought_stack_full_the_eighth_good_fills_a_pallet_that_waits_and_the_drop_off_refuses()
    {
        Load(boughtStacks: 1);
        FillPallets(3);

        Assert.Equal(ItemTwo.MAX_ITEM, Deliver(ItemTwo.MAX_ITEM + 2));
        Frames(60);
        Assert.True(Empty._itemTwo!.IsMax());
        Assert.False(Empty.IsSetItem());
        Assert.Equal(3, Stack(0)._itemPalletList.Count);

        // An unbought stack never receives one; a place freed on the bought one does.
        Assert.Empty(Stack(1)._itemPalletList);
        Stack(0).GetItem();
        Frames(1);
        Assert.Null(Empty._itemTwo);
        Assert.Equal(3, Stack(0)._itemPalletList.Count);
    }

    [Fact]
    public void A_pallet_taken_mid_flight_stops_where_it_was_taken()
    {
        Load();
        Deliver(ItemTwo.MAX_ITEM);
        Frames(5);

        var pallet = (ItemTwo)Stack(0).GetItem()!;
        pallet.StopObjLib();
        var at = pallet.Transform.Position;
        Frames(20);

        Assert.Equal(at, pallet.Transform.Position);
        Assert.NotSame(Stack(0)._itemTowObjects!.Transform, pallet.Transform.Parent);
    }

    [Fact]
    public void In_the_tutorial_a_new_pallet_holds_seven_goods_so_the_first_delivery_sends_it_off()
    {
        Road = RoadFixture.Load(Engine, Names);
        PlayingDataManager.SetGenerateName("GimmickPallet");
        Stack(0).SetIsGimmick(true);
        // As the lane's purchase leaves it: the tutorial running again after the stage start ended it.
        PlayingDataManager.SetIdleTutorial(PlayingDataManager.TUTORIAL_SHIP_INDEX_GET_CARDBOARD);
        Empty.InitGimmick();
        Frames(20);
        var pallet = Empty._itemTwo!;
        Assert.Equal(GimmickPalletEmpty.TUTORIAL_ITEM_COUNT, pallet._itemList.Count);
        Assert.All(pallet._itemList, i => Assert.Equal(GimmickPalletEmpty.TUTORIAL_ITEM_NAME, i.Name));

        Assert.Equal(1, Deliver(ItemTwo.MAX_ITEM));

        Assert.Equal([pallet], Stack(0)._itemPalletList);
    }

    [Fact]
    public void A_pallet_loaded_into_a_truck_comes_back_with_its_goods_and_is_used_again_empty_and_untaped()
    {
        Load();
        Deliver(ItemTwo.MAX_ITEM);
        Frames(40);
        var pallet = (ItemTwo)Stack(0).GetItem()!;
        var goods = pallet._itemList.ToList();
        Assert.True(pallet._tapeObject!.ActiveSelf);

        // As a truck's goods end their flight in: the pallet and its goods go back to their templates.
        pallet.Recycle();
        Frames(1);
        Assert.False(pallet.Owner.ActiveSelf);
        Assert.Empty(pallet._itemList);
        // The test's goods were made without a template, so they are destroyed rather than kept.
        Assert.All(goods, g => Assert.False(g.IsAlive));

        // The next full pallet leaves, and the one made after it is the copy returned, fresh.
        Deliver(ItemTwo.MAX_ITEM);
        Frames(40);
        Assert.Same(pallet, Empty._itemTwo);
        Assert.True(pallet.Owner.ActiveSelf);
        Assert.Empty(pallet._itemList);
        Assert.False(pallet._tapeObject.ActiveSelf);
        Assert.False(pallet.IsGet());
        Assert.Equal(Vector3.Zero, pallet.Transform.LocalPosition);
        Assert.True(Empty.IsSetItem());
    }

    [Fact]
    public void A_good_taken_by_a_carrier_and_used_up_comes_back_with_its_contact_on()
    {
        Load();
        var template = Road.Controller._itemTemplates[(int)ItemType.One];
        var good = Item.Rent(template, Empty.Transform)!;
        var contact = good.GetComponent<Platform.Physics.Collider>()!;
        contact.Enabled = false;
        good.SetGet(true);

        good.Recycle();
        var again = Item.Rent(template, Empty.Transform)!;

        Assert.Same(good, again);
        Assert.True(contact.Enabled);
        Assert.False(again.IsGet());
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
    }

    [Fact]
    public void The_base_stack_takes_nothing_and_is_never_full()
    {
        Load();
        var plain = new Platform.SceneObject("Plain").AddComponent<GimmickBasePallet>(p => p._isVisible = false);

        Assert.Null(plain.GetItem());
        Assert.False(plain.IsMax());
    }
}
