/*
 * Drives a customer counter through simulated frames and checks its queue, service, payout and
 * upgrades against a clock of 60 frames a second. A test first loads the road, then lets time pass
 * with Seconds and reads the counter's fields at chosen moments. Those moments lie a little before
 * or after an expected event, so changing a walking, counting or hand-over time moves the checks
 * that follow it. Counter and PlaceZ read through Road, which has to be loaded before either is
 * used.
 */
using Idle;
using Platform;

namespace Game.Tests.Ship.Road;

/// <summary>A customer counter: its queue of five, the service one good per count, the payout and the queue moving up.</summary>
public sealed class GimmickCustomerTests : GameTestBase
{
    private RoadFixture Road { get; set; } = null!;

    private GimmickCustomer Counter => Road.Spot<GimmickCustomer>("GimmickCustomer");

    private float PlaceZ(int i) => Counter._customerPositionObjects[i].Transform.Position.Z;

    /// <summary>
    /// The counter is registered as bought before the road loads, which is why its queue is already
    /// there afterwards; without that step the queue starts empty. Equal bounds leave the order no
    /// room to vary. Both bounds and the service time are set before any frame runs, ahead of the
    /// head's arrival, when the order is drawn.
    /// </summary>
    private void Load(int order = 1, float serviceSeconds = 1f)
    {
        PlayingDataManager.SetGenerateName("GimmickCustomer");
        Road = RoadFixture.Load(Engine, "GimmickCustomer");
        Counter._minItemValue = Counter._maxItemValue = order;
        Counter._gimmickCustomerUpGrade!._upGradeValue = serviceSeconds;
    }

    private void Stock(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Counter.SetItem(Road.Good());
        }
    }

    /// <summary>
    /// Rounds to whole frames on each call, so 0.65 s becomes 39 frames and separate calls round
    /// separately.
    /// </summary>
    private void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));

    [Fact]
    public void Five_customers_set_off_0_65_s_apart_and_the_order_shows_when_the_head_reaches_the_counter()
    {
        Load();
        var start = Counter._customerStartPositionObject!.Transform.Position.Z;
        Assert.Equal(GimmickCustomer.MAX_CUSTOMER, Counter._customerList.Count);

        Seconds(0.5f);
        // Distance walked so far, positive because customers walk towards smaller Z. At 0.5 s the
        // head has covered about 3.5 units and the other four have yet to set off.
        float[] moved = [.. Counter._customerList.Select(c => start - c.Transform.Position.Z)];
        Assert.True(moved[0] > 2f);
        Assert.All(moved[1..], m => Assert.Equal(0f, m, 3));
        Seconds(0.3f);
        // At 0.8 s the second has walked for about 0.15 s, roughly one unit, while the third waits
        // until 1.3 s.
        Assert.True(start - Counter._customerList[1].Transform.Position.Z > 0.5f);
        Assert.Equal(0f, start - Counter._customerList[2].Transform.Position.Z, 3);
        Assert.False(Counter._customerIconObject!.ActiveSelf);
        Assert.Equal(0, Counter._itemValue);

        // 9.5 units at 7 a second: the head arrives after about 1.36 s.
        Seconds(0.7f);
        Assert.Equal(PlaceZ(0), Counter._customerList[0].Transform.Position.Z, 3);
        Assert.True(Counter._customerIconObject.ActiveSelf);
        Assert.Equal(1, Counter._itemValue);
        // The fifth sets off at 2.6 s, so 4.5 s in total leaves it time to reach its place.
        Seconds(3f);
        Assert.All(Enumerable.Range(0, 5), k => Assert.Equal(PlaceZ(k), Counter._customerList[k].Transform.Position.Z, 3));
    }

    [Fact]
    public void The_service_waits_for_goods_hands_one_over_per_count_and_the_order_pays_and_moves_the_queue_up()
    {
        Load(order: 2, serviceSeconds: 1f);
        Seconds(4f);
        var head = Counter._customerList[0];
        var second = Counter._customerList[1];
        // The head is already waiting with an order; two more seconds without stock must neither
        // start the timer nor hand anything over.
        Seconds(2f);
        Assert.Empty(head._itemList);
        Assert.False(Counter._customerTimerObject!.ActiveSelf);

        // One good more than the order of two, so a leftover shows that the service stops at the
        // order and not when stock runs out.
        Stock(3);
        Seconds(0.5f);
        Assert.True(Counter._customerTimerObject.ActiveSelf);
        Assert.Empty(head._itemList);
        Seconds(0.6f);
        Assert.Single(head._itemList);
        Assert.Equal(1, Counter._itemValue);
        // 2.4 s after stocking: a 1 s count, 0.3 s of hand-over and a second 1 s count put the
        // second good in hand at about 2.3 s.
        Seconds(1.3f);
        Assert.Equal(2, head._itemList.Count);
        Assert.Single(Counter._itemList);

        // Paid at the hand-over's end: two coins of 12 at rate 1.0.
        Seconds(0.4f);
        Assert.DoesNotContain(head, Counter._customerList);
        Assert.Equal(24, Counter._wolkMoneyItemGenerate!.GetValues());
        Assert.Equal(2, Counter._wolkMoneyItemGenerate.GetWorkItemList().Count);
        Seconds(4f);
        // The served customer walked off and went back to the template; the refilled queue may use it again at its end.
        Assert.True(!head.Owner.ActiveSelf || Counter._customerList.IndexOf(head) == GimmickCustomer.MAX_CUSTOMER - 1);
        Assert.Same(second, Counter._customerList[0]);
        Assert.Equal(GimmickCustomer.MAX_CUSTOMER, Counter._customerList.Count);
        // Index and position are compared together, since a customer could stand in the right
        // place and still carry its old index.
        Assert.All(Enumerable.Range(0, 5), k => Assert.Equal((k, PlaceZ(k)), (Counter._customerList[k].GetIndex(), Counter._customerList[k].Transform.Position.Z)));
    }

    [Fact]
    public void A_customer_moved_up_before_its_first_walk_began_ends_at_its_new_place_not_one_behind()
    {
        // The head is served and gone before the fifth customer's walk would start at 2.6 s.
        Load(order: 1, serviceSeconds: 0.05f);
        // A single good serves only the head, so the queue moves up once and the fifth customer
        // goes from place 4 to place 3.
        Stock(1);
        var fifth = Counter._customerList[4];
        Seconds(2.3f);
        Assert.Equal(3, fifth.GetIndex());
        // The delayed first walk must no longer be pending; if it still ran at 2.6 s it could send
        // the customer to place 4, its old target.
        Assert.True(fifth._pendingWalk.IsRunning is false);

        Seconds(5f);

        Assert.Equal(PlaceZ(3), fifth.Transform.Position.Z, 3);
        Assert.All(Enumerable.Range(0, 5), k => Assert.Equal(PlaceZ(k), Counter._customerList[k].Transform.Position.Z, 3));
    }

    [Fact]
    public void A_counter_holding_twelve_shows_its_full_label_and_refuses_a_thirteenth()
    {
        Load();

        // Only two frames pass in total, so no customer has reached the counter and the stock is
        // exactly what was put in.
        Stock(GimmickCustomer.MAX_ITEM - 1);
        Frames(1);
        Assert.True(Counter.IsSetItem());
        Assert.False(Counter._maxTextObject!.ActiveSelf);
        Stock(1);
        Frames(1);

        Assert.False(Counter.IsSetItem());
        Assert.True(Counter._maxTextObject.ActiveSelf);
    }

    [Fact]
    public void A_shorter_service_bought_mid_count_leaves_that_count_and_speeds_the_next()
    {
        Load(order: 3, serviceSeconds: 2f);
        Seconds(4f);
        Stock(3);
        var head = Counter._customerList[0];
        Seconds(1f);

        Counter._gimmickCustomerUpGrade!._upGradeValue = 0.5f;
        Counter.OnUpgradeEvent();
        // 1.8 s into the 2 s count. Had the new 0.5 s been applied to the running count, the good
        // would have been handed over by now.
        Seconds(0.8f);
        Assert.Empty(head._itemList);
        Seconds(0.3f);
        Assert.Single(head._itemList);
        // Then 0.3 s of hand-over and 0.5 s of count.
        Seconds(0.9f);
        Assert.Equal(2, head._itemList.Count);
    }

    [Fact]
    public void A_customer_holds_its_goods_in_columns_of_eight_at_its_skin_s_hand()
    {
        Load();
        var customer = Counter._customerList[0];
        var goods = Enumerable.Range(0, 9).Select(_ => Road.Good()).ToList();

        foreach (var good in goods)
        {
            // Goods are given straight to the customer, bypassing the counter's order and timer,
            // so nine can be held whatever the order is.
            customer.OnGetItem(good);
            Frames(7);
        }

        Assert.All(goods, g => Assert.Same(customer._parentPreviousObjects[customer._skinIndex].Transform, g.Transform.Parent));
        Assert.Equal(0f, goods[0].Transform.LocalPosition.Y, 3);
        // The eighth good rests on top of the seventh; the ninth, at index 8, starts a new column
        // at height 0.
        Assert.Equal(goods[6].Transform.LocalPosition.Y + goods[6].GetItemHeight(), goods[7].Transform.LocalPosition.Y, 3);
        Assert.Equal(0f, goods[8].Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Skins_follow_one_another_from_customer_to_customer()
    {
        Load();

        var skins = Counter._customerList.Select(c => c._skinIndex).ToList();

        // Only the succession is checked, not which skin comes first; after MAX_SKIN - 1 it wraps
        // to 0.
        Assert.All(skins.Zip(skins.Skip(1)), p => Assert.Equal((p.First + 1) % GimmickCustomer.MAX_SKIN, p.Second));
        var shown = Counter._customerList[0].GetGeneral()!._skinMeshControllerList
            .Select(c => c._skinnedMeshRendererList.TrueForAll(s => s.Visible)).ToList();
        // Exactly one of five skins may be visible: for skin 2 the expected list is false, false,
        // true, false, false.
        Assert.Equal([.. Enumerable.Range(0, 5).Select(i => i == skins[0])], shown);
    }

    [Fact]
    public void A_counter_bought_on_the_spot_fills_its_queue_while_its_bought_look_pops_up()
    {
        // Loaded without registering the purchase, so the queue stays empty until InitGimmick
        // runs.
        Road = RoadFixture.Load(Engine, "GimmickCustomer");
        Assert.Empty(Counter._customerList);

        Counter.InitGimmick();
        Seconds(5f);

        Assert.Equal(GimmickCustomer.MAX_CUSTOMER, Counter._customerList.Count);
        Assert.All(Enumerable.Range(0, 5), k => Assert.Equal(PlaceZ(k), Counter._customerList[k].Transform.Position.Z, 3));
    }
}
