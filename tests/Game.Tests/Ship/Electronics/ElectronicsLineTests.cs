using System.Numerics;
using Idle;

namespace Game.Tests.Ship.Electronics;

/// <summary>The electronics line: the machine's stock of 12, its worker's rounds, the tray of 8 and the box stack of 3.</summary>
public sealed class ElectronicsLineTests : GameTestBase
{
    private ElectronicsFixture F { get; set; } = null!;

    /// <summary>Past the stage-2 tutorial unless told otherwise, so the first tray starts empty.</summary>
    private void Load(int tutorialStep = PlayingDataManager.TUTORIAL_SHIP_STAGE2_INDEX_END)
    {
        GameManager._stageId.Value = 2;
        // Out of money-hold mode, where every stage start would save the tutorial as done.
        PlayingDataManager._isMoneyHold = false;
        PlayingDataManager.SetIdleTutorial(tutorialStep);
        F = ElectronicsFixture.Load(Engine);
    }

    private void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));

    private void Stock(int goods)
    {
        for (var i = 0; i < goods; i++)
        {
            F.Machine.SetItem(F.Make(ItemType.One));
        }
    }

    private void StackBoxes(int boxes)
    {
        for (var i = 0; i < boxes; i++)
        {
            var parts = new List<Item>();
            for (var k = 0; k < ItemFour.MAX_ITEM; k++)
            {
                parts.Add(F.Make(ItemType.Three));
            }
            F.Stack.InitPallet(parts);
        }
    }

    private void FillTray(int parts)
    {
        for (var i = 0; i < parts; i++)
        {
            F.Tray.SetItem(F.Make(ItemType.Three));
        }
    }

    [Fact]
    public void A_worker_of_capacity_3_takes_3_of_5_goods_walks_feeds_them_0_65_s_apart_and_comes_back_for_the_other_2()
    {
        Load();
        Stock(5);
        var stockX = F.Worker._routeObjets[0].Transform.Position.X;
        var inputX = F.Worker._routeObjets[1].Transform.Position.X;

        // One good per 0.25 s: full after three.
        Seconds(1.1f);
        Assert.Equal((3, 2), (F.Worker._itemList.Count, F.Machine._itemList.Count));
        Seconds(0.5f);
        Assert.True(F.Worker._isMove);
        Assert.InRange(F.Worker.Transform.Position.X, MathF.Min(stockX, inputX) + 0.1f, MathF.Max(stockX, inputX) - 0.1f);

        // 0.25 s, 3 s of walking, 0.2 s of turning, then one good every 0.65 s.
        Seconds(2.8f);
        Assert.Equal(inputX, F.Worker.Transform.Position.X, 2);
        Assert.Equal(2, F.Worker._itemList.Count);
        Seconds(0.65f);
        Assert.Single(F.Worker._itemList);
        Seconds(0.65f);
        Assert.Empty(F.Worker._itemList);

        // Back after 2 s: the last two, and off again with them as the stock is empty.
        Seconds(3.3f);
        Assert.Equal((2, 0), (F.Worker._itemList.Count, F.Machine._itemList.Count));
        Seconds(0.5f);
        Assert.True(F.Worker._isMove);

        // Each good fed became a part on the tray, 1.5 s after it went in.
        Seconds(5.5f);
        Assert.Equal(5, F.Tray._itemList.Count);
        Assert.Equal(0, F.Tray.GetIncomingCount());
    }

    [Fact]
    public void The_machine_holds_12_goods_shows_its_full_label_and_refuses_a_13th()
    {
        Load();
        // The worker is kept away, so the stock only fills.
        F.Worker._isGetItem = false;
        Stock(11);
        Frames(1);
        Assert.True(F.Machine.IsSetItem());
        Assert.False(F.Machine._maxTextObject!.ActiveSelf);

        Stock(1);
        Frames(1);
        Assert.False(F.Machine.IsSetItem());
        Assert.True(F.Machine._maxTextObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(2, 3, 0)]
    [InlineData(3, 3, 8)]
    public void The_8th_part_packs_a_box_at_once_while_the_stack_has_room_and_a_full_stack_leaves_the_tray_full(int stacked, int boxesAfter, int trayAfter)
    {
        Load();
        StackBoxes(stacked);

        FillTray(8);

        Assert.Equal((boxesAfter, trayAfter), (F.Stack._itemPalletList.Count, F.Tray._itemList.Count));
        Assert.Equal(boxesAfter > 2, F.Stack.IsMax());
        Seconds(0.5f);
        // The box's parts drop in once its pop has ended; a packed box is taped.
        var top = (ItemFour)F.Stack._itemPalletList[^1];
        Assert.Equal(ItemFour.MAX_ITEM, top._itemList.Count);
        Assert.True(top._tapeObject!.ActiveSelf);
        Assert.Equal(boxesAfter > 2, F.Stack._maxObject!.ActiveSelf);
    }

    [Fact]
    public void With_the_tray_full_and_3_boxes_stacked_the_worker_takes_nothing_until_the_forklift_takes_a_box()
    {
        Load();
        StackBoxes(3);
        FillTray(8);
        Stock(4);

        Seconds(3f);
        Assert.True(F.Worker.IsOutputBlocked());
        Assert.Equal((0, 4), (F.Worker._itemList.Count, F.Machine._itemList.Count));

        // A box taken: the tray is packed at its next check, and the worker goes back to work.
        Assert.NotNull(F.Stack.GetItem());
        Assert.False(F.Stack._maxObject!.ActiveSelf);
        Seconds(1.5f);
        Assert.Equal((3, 0), (F.Stack._itemPalletList.Count, F.Tray._itemList.Count));
        Assert.True(F.Worker._itemList.Count > 0);
    }

    /// <summary>The fault: a part reaching a tray whose 8 places are taken was put on a ninth place that does not exist.</summary>
    [Fact]
    public void A_9th_part_on_a_full_tray_with_a_full_stack_waits_and_takes_the_first_place_once_the_tray_is_packed()
    {
        Load();
        StackBoxes(3);
        FillTray(8);

        var ninth = F.Make(ItemType.Three);
        F.Tray.SetItem(ninth);

        Assert.Equal((8, 1), (F.Tray._itemList.Count, F.Tray.GetWaitingCount()));
        Assert.DoesNotContain(ninth, F.Tray._itemList);
        F.Stack.GetItem();
        Seconds(1.2f);
        Assert.Equal((3, 1, 0), (F.Stack._itemPalletList.Count, F.Tray._itemList.Count, F.Tray.GetWaitingCount()));
        Assert.Same(ninth, F.Tray._itemList[0]);
        Assert.True(Vector3.Distance(F.Tray._palletPositionObjects[0].Transform.LocalPosition, ninth.Transform.LocalPosition) < 1e-4f);
    }

    /// <summary>The fault: the worker fed on what it carried while the output was blocked, so parts came for a full tray.</summary>
    [Fact]
    public void A_worker_at_the_input_holds_its_goods_while_the_tray_is_full_and_the_stack_holds_3_boxes()
    {
        Load();
        StackBoxes(3);
        FillTray(6);
        Stock(3);

        Seconds(12f);

        // Two places were free: two goods went in, the third stays in hand; no part waits for a place.
        Assert.Equal(8, F.Tray._itemList.Count);
        Assert.Equal(0, F.Tray.GetWaitingCount());
        Assert.Single(F.Worker._itemList);
        Assert.True(F.Worker._isSetItem);
    }

    [Theory]
    [InlineData(PlayingDataManager.TUTORIAL_SHIP_STAGE2_INDEX_CONVEYOR_RELEACE, 7)]
    [InlineData(PlayingDataManager.TUTORIAL_SHIP_STAGE2_INDEX_SET_TRUCK, 7)]
    [InlineData(PlayingDataManager.TUTORIAL_SHIP_STAGE2_INDEX_PHONE_GENERATE_UNLOCK, 0)]
    public void In_the_stage_2_tutorial_the_first_tray_starts_one_part_short_so_the_first_good_fed_makes_a_box(int step, int parts)
    {
        Load(step);

        Assert.Equal(parts, F.Tray._itemList.Count);
        Stock(1);
        Seconds(7f);
        Assert.Equal(parts == 7 ? 1 : 0, F.Stack._itemPalletList.Count);
        Assert.Equal(parts == 7 ? 0 : 1, F.Tray._itemList.Count);
    }

    [Fact]
    public void A_capacity_level_bought_lets_the_worker_carry_one_more()
    {
        Load();
        var upgrade = (GimmickCharaCapacityUpGrade)F.Spots["GimmickElectronicCapacityUpGrade_1"];
        Assert.Equal(3, F.Worker._maxItemValue);

        upgrade.InitGimmick();
        Seconds(0.5f);

        Assert.Equal(4, F.Worker._maxItemValue);
    }
}
