/*
 * Checks the two item piles of the prison stage, the money pile and the boss pile, by calling
 * their generate, take and release methods directly and then stepping frames. The constructor
 * builds one stage holding both piles and lets it load, so each test starts from empty piles.
 * Generated money arrives over time, so a test has to step enough frames before it reads the item
 * list. The rest covers grid positions, what a full pile does, reuse of spent money, and the type
 * each good sets for itself.
 */
using System.Numerics;
using Platform;
using Prison;

namespace Game.Tests.PrisonStage.Items;

public sealed class PileTests : GameTestBase
{
    private static readonly Vector3 PileAt = new(10, 0, 5);
    /// <summary>
    /// Two units aside from and two above the money pile, so an item found at its grid place must
    /// have travelled there from the drop.
    /// </summary>
    private static readonly Vector3 Drop = new(12, 2, 5);

    private readonly PrisonFixture _stage = new();
    private PrisonDefaultWorkGenerate _money = null!;
    private PrisonBossWorkGenerate _boss = null!;
    private SceneObject _maxMark = null!;

    public PileTests()
    {
        GameManager._isLaunchar = true;
        // Read while the scene is built, so it has to be set before the load below.
        _stage.WithSound = false;
        // This callback runs inside the scene build; the pile fields stay null until the load has
        // been stepped through by the frames at the end.
        _stage.Build = f =>
        {
            _money = f.Spots.AddChild("PrisonWorkGenerate").At(PileAt).With<PrisonDefaultWorkGenerate>().GetComponent<PrisonDefaultWorkGenerate>()!;
            var boss = f.Spots.AddChild("PrisonBossWorkGenerate").At(-10, 0, 5);
            _maxMark = boss.AddChild("Max");
            _boss = boss.AddComponent<PrisonBossWorkGenerate>(b => b._maxObject = _maxMark);
        };
        _stage.Register(Engine);
        Engine.Scenes.LoadAsync(PrisonFixture.Scene);
        Frames(2);
    }

    /// <summary>
    /// Compares by distance with a small tolerance, because positions, angles and scales reached
    /// through float arithmetic need not match exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Piles_take_their_type_at_their_first_frame()
    {
        Assert.Equal(ItemType.Money, _money.GetItemType());
        Assert.Equal(ItemType.Boss, _boss.GetItemType());
        Assert.False(_maxMark.ActiveSelf);
    }

    [Fact]
    public void Money_items_land_a_tenth_of_a_second_apart_in_columns_and_rows()
    {
        _money.OnWorkItemGenerate(Drop, 4, 10);
        var counts = new List<int>();
        for (var i = 0; i < 24; i++)
        {
            Frames(1);
            // Entry i holds the count after frame i + 1, so counts[7] is the eighth frame, past
            // either frame at which the second item may resume.
            counts.Add(_money._workItemList.Count);
        }

        // Delays of 0, 0.1, 0.2 and 0.3 s resume at frames 1, 6 (or 7), 12 and 18.
        Assert.Equal(1, counts[0]);
        Assert.Equal(2, counts[7]);
        Assert.Equal(3, counts[12]);
        Assert.Equal(4, counts[^1]);
        Assert.Equal(1, counts.Distinct().Count(c => c == 4));
        // Places fill along z first: items 0 to 2 form one column at steps of -0.52, and item 3
        // starts the next column at x = 1.02.
        Vector3[] places = [Vector3.Zero, new(0, 0, -0.52f), new(0, 0, -1.04f), new(1.02f, 0, 0)];
        for (var i = 0; i < 4; i++)
        {
            var item = _money._workItemList[i];
            Assert.Same(_money.Transform, item.Transform.Parent);
            AssertNear(places[i], item.Transform.LocalPosition);
            AssertNear(new Vector3(0, 90, 0), item.Transform.LocalEulerAngles);
            Assert.Equal(10, item.GetValue());
            Assert.True(item.IsMoney());
        }
        Assert.Equal(40, _money.GetValues());
    }

    /// <summary>
    /// Row is n % 3, column n % 12 / 3 and layer n / 12, with steps of -0.52, 1.02 and 0.21. For n
    /// = 35 that gives row 2, column 3, layer 2: (3.06, 0.42, -1.04).
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f, 0f)]
    [InlineData(2, 0f, 0f, -1.04f)]
    [InlineData(3, 1.02f, 0f, 0f)]
    [InlineData(11, 3.06f, 0f, -1.04f)]
    [InlineData(12, 0f, 0.21f, 0f)]
    [InlineData(35, 3.06f, 0.42f, -1.04f)]
    public void The_money_grid_has_four_columns_three_rows_and_layers(int n, float x, float y, float z) =>
        AssertNear(new Vector3(x, y, z), PrisonDefaultWorkGenerate.GridPosition(n));

    /// <summary>
    /// Here x fills first: column n % 3 in steps of 0.85, row n % 9 / 3 in steps of -1.35, layer n
    /// / 9 in steps of 0.4. For n = 71 that gives column 2, row 2, layer 7: (1.7, 2.8, -2.7).
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f, 0f)]
    [InlineData(2, 1.7f, 0f, 0f)]
    [InlineData(3, 0f, 0f, -1.35f)]
    [InlineData(8, 1.7f, 0f, -2.7f)]
    [InlineData(9, 0f, 0.4f, 0f)]
    [InlineData(71, 1.7f, 2.8f, -2.7f)]
    public void The_boss_grid_has_three_columns_three_rows_and_eight_layers(int n, float x, float y, float z) =>
        AssertNear(new Vector3(x, y, z), PrisonBossWorkGenerate.GridPosition(n));

    [Fact]
    public void A_full_money_pile_adds_further_value_to_its_top_item_and_makes_no_more()
    {
        _money.OnWorkItemGenerate(Drop, 36, 10);
        // The 36 items start 0.1 s apart, the last after 3.5 s, so four seconds see them all in.
        Frames(4 * 60);
        Assert.Equal(36, _money._workItemList.Count);
        Assert.True(_money.IsMaxWorkItem());
        var children = _money.Transform.ChildCount;

        _money.OnWorkItemGenerate(Drop, 4, 10);
        Frames(60);

        Assert.Equal(36, _money._workItemList.Count);
        Assert.Equal(children, _money.Transform.ChildCount);
        // The four further payments of 10 all go to the last item: 10 + 40 = 50, and the pile's
        // total rises from 360 to 400.
        Assert.Equal(50, _money._workItemList[^1].GetValue());
        Assert.Equal(400, _money.GetValues());
    }

    // A working cell pays into its full pile every few seconds for as long as it works.
    [Fact]
    public void Paying_into_a_full_money_pile_allocates_nothing()
    {
        _money.OnWorkItemGenerate(Drop, 36, 10);
        Frames(4 * 60);
        // A first payment into the full pile runs before the measurement, so that one-time
        // allocations on this path are not counted.
        _money.OnWorkItemGenerate(Drop, 5, 10);
        Frames(60);

        // The counter covers the current thread only, so it sees what the stepped frames allocate
        // here.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _money.OnWorkItemGenerate(Drop, 5, 10);
        Frames(60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(36, _money._workItemList.Count);
        // 36 items of 10 make 360, and the two rounds of five payments add 50 each.
        Assert.Equal(460, _money.GetValues());
        Assert.Equal(0, allocated);
    }

    // Collected over the head (plain mode) the item is done once its value is in; carried on the back (hold mode)
    // once it has flown to what it paid for. Either way the pile's next item is that same object.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Spent_money_goes_back_to_its_template_and_the_pile_reuses_it(bool hold)
    {
        PlayingDataManager._isMoneyHold = hold;
        var player = _stage.Player;
        _money.OnWorkItemGenerate(Drop, 1, 10);
        Frames(10);
        var item = _money.SubWorkItem()!;
        player.AddMoneyItem(item);
        Frames(10);
        if (hold)
        {
            // In hold mode the item is still shown after ten frames, and only paying it out to the
            // till ends its use; that payment also brings the wallet back to 0.
            Assert.True(item.Owner.ActiveSelf);
            player.SubMoney(10, new SceneObject("Till").At(0, 0, 30));
            Frames(12);
        }
        Assert.True(item.IsAlive);
        Assert.False(item.Owner.ActiveSelf);
        Assert.Equal(hold ? 0 : 10, player._money);

        // Leaves a stale work count on the spent item, so the zero asserted at the end proves that
        // reuse resets it. The new value of 7 does the same for the old 10.
        item.SetWorkCount(3);
        _money.OnWorkItemGenerate(Drop, 1, 7);
        Frames(10);

        Assert.Same(item, Assert.Single(_money._workItemList));
        Assert.True(item.Owner.ActiveInHierarchy);
        Assert.Same(_money.Transform, item.Transform.Parent);
        AssertNear(Vector3.Zero, item.Transform.LocalPosition);
        AssertNear(new Vector3(0, 90, 0), item.Transform.LocalEulerAngles);
        AssertNear(Vector3.One, item.Transform.LocalScale);
        Assert.Equal(7, item.GetValue());
        Assert.Equal(0, item.GetWorkCount());
    }

    [Fact]
    public void A_higher_row_limit_lets_the_pile_grow_past_three_layers()
    {
        _money.SetMaxRow(16);
        _money.OnWorkItemGenerate(Drop, 40, 1);
        Frames(5 * 60);

        Assert.Equal(40, _money._workItemList.Count);
        Assert.False(_money.IsMaxWorkItem());
        // Index 39 is the first item of the second column in the fourth layer, since 39 / 12 = 3
        // and 39 % 12 = 3.
        AssertNear(PrisonDefaultWorkGenerate.GridPosition(39), _money._workItemList[39].Transform.LocalPosition);
    }

    /// <summary>
    /// A zero or negative count is accepted without an exception and leaves the pile empty.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void Asking_for_no_money_items_makes_none(int count)
    {
        _money.OnWorkItemGenerate(Drop, count, 10);
        Frames(30);
        Assert.Empty(_money._workItemList);
    }

    [Fact]
    public void The_boss_pile_makes_one_item_per_call_and_shows_its_mark_while_full()
    {
        // The count of 4 and the value of 10 have no effect here: one item appears, and its value
        // of 1 is the one set by the boss template.
        _boss.OnWorkItemGenerate(Drop, 4, 10);
        Frames(1);
        Assert.Single(_boss._workItemList);
        Assert.Equal(ItemType.Boss, _boss._workItemList[0].GetItemType());
        Assert.Equal(1, _boss.GetValues());

        // Starts at 1 because one item already lies there; 71 more calls fill the 72 places of the
        // grid.
        for (var i = 1; i < 72; i++)
        {
            _boss.OnWorkItemGenerate(Drop, 0, 0);
        }
        Frames(2);
        Assert.Equal(72, _boss._workItemList.Count);
        Assert.True(_boss.IsMaxWorkItem());
        Assert.True(_maxMark.ActiveSelf);

        // The pile never refuses one more.
        _boss.OnWorkItemGenerate(Drop, 0, 0);
        Frames(1);
        Assert.Equal(73, _boss._workItemList.Count);

        // Two takes bring 73 down to 71, just below full. The mark follows on the next frame, not
        // within the call, hence the check on both sides of the frame step.
        _boss.SubWorkItem();
        _boss.SubWorkItem();
        Assert.True(_maxMark.ActiveSelf);
        Frames(1);
        Assert.False(_maxMark.ActiveSelf);
    }

    [Fact]
    public void Taking_from_a_pile_answers_the_top_item_and_releasing_destroys_everything_unpaid()
    {
        // An empty pile answers null, and releasing it does nothing.
        Assert.Null(_money.SubWorkItem());
        _money.AllItemReleace();
        Assert.False(_money.IsWorkItem());

        _money.OnWorkItemGenerate(Drop, 3, 7);
        // Thirteen frames are just enough for the third item, due after 0.2 s, to join the list;
        // taking it must also end any tween on its transform.
        Frames(13);
        var top = _money.GetLastWorkItem();
        Assert.Same(top, _money.SubWorkItem());
        Assert.False(Platform.Tweening.Tween.IsTweening(top.Transform));
        Assert.Equal(2, _money._workItemList.Count);

        // Copied first, because the release empties the list and the items must still be reachable
        // to see that they are destroyed.
        var rest = _money._workItemList.ToArray();
        _money.AllItemReleace();
        Assert.Empty(_money._workItemList);
        Assert.All(rest, i => Assert.False(i.IsAlive));
        Assert.Equal(0, _stage.Player._money);
    }

    [Fact]
    public void A_cardboard_taken_to_work_shows_its_worked_look()
    {
        var obj = new SceneObject("Cardboard");
        var plain = obj.AddChild("Worked").Inactive();
        var fresh = obj.AddChild("Fresh");
        var card = obj.AddComponent<ItemCardboard>();
        Frames(1);
        Assert.True(card.IsCardboard());

        card.OnWolk();

        Assert.True(plain.ActiveSelf);
        Assert.False(fresh.ActiveSelf);
    }

    [Theory]
    [InlineData(typeof(ItemCardboard), ItemType.Cardboard)]
    [InlineData(typeof(ItemPaper), ItemType.Paper)]
    [InlineData(typeof(ItemGoldOre), ItemType.GoldOre)]
    [InlineData(typeof(WorkBossItem), ItemType.Boss)]
    public void Goods_take_their_type_at_their_first_frame(Type type, ItemType expected)
    {
        var item = (Item)Activator.CreateInstance(type)!;
        // Starts with a wrong type on purpose, so the expected one can only come from the item's
        // own first frame.
        item._itemType = ItemType.Money;
        new SceneObject("Good").AddComponent(item);
        Frames(1);
        Assert.Equal(expected, item.GetItemType());
        Assert.False(item.IsMoney());
    }
}
