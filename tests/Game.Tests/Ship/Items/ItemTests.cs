/*
 * Covers the carried items and the coin piles: where coins land, how a full pile absorbs more,
 * what each item kind reports, and how pallets and boxes fill and tape themselves. The constructor
 * loads a scene with a controller, which supplies the coin template, and one empty pile shared by
 * the pile tests. The item and holder tests add their own objects to that scene. Landing takes
 * several frames, so tests run Frames before they measure positions.
 */
using System.Numerics;
using Idle;
using Platform;
using Platform.Physics;

namespace Game.Tests.Ship.Items;

public sealed class ItemTests : GameTestBase
{
    private static readonly Template Coin = new("Coin", o => o.With<WorkMoneyItem>());

    private WorkMoneyItemGenerate _pile = null!;

    public ItemTests()
    {
        // Started as after the launcher: otherwise the stage controller replaces this scene with "Launcher".
        GameManager._isLaunchar = true;
        Engine.Scenes.Register("Items", _ =>
        {
            new SceneObject("PlayIdleController").With<PlayIdleController>(c => c._moneyTemplate = Coin);
            new SceneObject("Pile").At(10, 0, 0).With<WorkMoneyItemGenerate>(p => _pile = p);
        });
        Engine.Scenes.LoadAsync("Items");
        Frames(1);
    }

    /// <summary>
    /// Asks for one coin per call. The first coin of a call drops at once, so the list is already
    /// full length when this returns, though the coins are still in flight.
    /// </summary>
    private void Drop(int times, int value = 50)
    {
        for (var i = 0; i < times; i++)
        {
            _pile.OnWorkItemGenerate(new Vector3(0, 5, 0), 1, value);
        }
    }

    /// <summary>
    /// Three coins fill a column along z, 0.52 apart, and four columns lie 1.02 apart along x,
    /// making twelve to a layer of height 0.21. Index 59 is layer 4 (0.84) with 11 left over, which
    /// is column 3 (3.06) and place 2 (-1.04).
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f, 0f)]
    [InlineData(2, 0f, 0f, -1.04f)]
    [InlineData(3, 1.02f, 0f, 0f)]
    [InlineData(11, 3.06f, 0f, -1.04f)]
    [InlineData(12, 0f, 0.21f, 0f)]
    [InlineData(59, 3.06f, 0.84f, -1.04f)]
    public void Coins_land_on_the_grid_columns_then_rows_then_layers(int index, float x, float y, float z)
    {
        Drop(index + 1);
        // Lets the flight end; before that the coin is not yet at its grid place.
        Frames(8);

        var coin = _pile.GetWorkItemList()[index];
        Assert.Same(_pile.Transform, coin.Transform.Parent);
        AssertNear(new Vector3(x, y, z), coin.Transform.LocalPosition);
        Assert.Equal(90f, coin.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(50, coin.GetValue());
    }

    [Fact]
    public void One_call_drops_its_coins_a_tenth_of_a_second_apart_starting_at_once()
    {
        _pile.OnWorkItemGenerate(new Vector3(0, 5, 0), 5, 20);
        // The first count is taken before any frame runs, which shows that one coin drops inside
        // the call itself.
        var counts = new List<int> { _pile.GetWorkItemList().Count };
        for (var i = 0; i < 30; i++)
        {
            Frames(1);
            counts.Add(_pile.GetWorkItemList().Count);
        }

        Assert.Equal(1, counts[0]);
        Assert.Equal(1, counts[5]);
        // A tenth of a second is six frames. The samples at 7, 13, 19 and 25 sit one frame past
        // each step, so the result does not hang on rounding at the exact frame.
        Assert.Equal(2, counts[7]);
        Assert.Equal(3, counts[13]);
        Assert.Equal(4, counts[19]);
        Assert.Equal(5, counts[25]);
        Assert.Equal(5, counts[30]);
        Assert.Equal(100, _pile.GetValues());

        // Zero and negative counts drop nothing, not even the coin that otherwise comes at once.
        _pile.OnWorkItemGenerate(Vector3.Zero, 0, 20);
        _pile.OnWorkItemGenerate(Vector3.Zero, -3, 20);
        Frames(10);
        Assert.Equal(5, _pile.GetWorkItemList().Count);
    }

    [Fact]
    public void A_full_pile_keeps_its_count_and_adds_the_value_to_its_top_coin_with_a_coin_flying_in()
    {
        // Sixty is five layers of twelve, the pile's limit here.
        Drop(60);
        Assert.True(_pile.IsMaxWorkItem());
        Frames(8);

        Drop(1, 50);
        // The extra coin is a child of the pile while it flies but does not join the list. Once it
        // lands it is gone, and its 50 has gone to the top coin, making 100.
        Assert.Equal(61, _pile.Transform.ChildCount);
        Frames(8);

        Assert.Equal(60, _pile.GetWorkItemList().Count);
        Assert.Equal(100, _pile.GetWorkItemList()[^1].GetValue());
        Assert.Equal(60 * 50 + 50, _pile.GetValues());
        Assert.Equal(60, _pile.Transform.ChildCount);

        // The same sixty coins no longer count as full once the row limit is raised.
        _pile.SetMaxRow(6);
        Assert.False(_pile.IsMaxWorkItem());
    }

    // The classic stage's guests pay into full recycling piles all the time.
    [Fact]
    public void A_full_recycling_pile_takes_further_coins_without_allocating()
    {
        // Two rounds of overflow come before the measurement: 62 coins fill the pile and send two
        // over, then two more follow. Whatever is created on first use therefore exists by the
        // time the bytes are counted.
        _pile._isRecycleCoin = true;
        Drop(62);
        Frames(8);
        Drop(2);
        Frames(8);

        // Counts this thread's allocations, so the drops and the frames must both run on the
        // test's own thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Drop(2);
        Frames(8);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(60, _pile.GetWorkItemList().Count);
        // 62 + 2 + 2 coins of 50 each; no value is lost though the list stays at sixty.
        Assert.Equal(66 * 50, _pile.GetValues());
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Taking_from_a_pile_goes_top_first_and_releasing_destroys_every_coin()
    {
        Drop(3, 10);
        Drop(1, 40);
        var top = _pile.GetLastWorkItem();
        Assert.Equal(40, top.GetValue());

        // Taking a coin removes it from the list without destroying it, so it outlives the release
        // of the rest below.
        Assert.Same(top, _pile.SubWorkItem());
        Assert.Equal(3, _pile.GetWorkItemList().Count);
        Assert.True(_pile.IsWorkItem());

        // Copied beforehand, because the release empties the pile's list and the coins could not
        // be checked afterwards.
        var left = _pile.GetWorkItemList().ToArray();
        _pile.AllItemReleace();
        Assert.False(_pile.IsWorkItem());
        Assert.Null(_pile.SubWorkItem());
        Assert.All(left, i => Assert.False(i.Owner.IsAlive));
        Assert.True(top.Owner.IsAlive);
    }

    [Theory]
    [InlineData(typeof(ItemOne), ItemType.One)]
    [InlineData(typeof(ItemTwo), ItemType.Two)]
    [InlineData(typeof(ItemThree), ItemType.Three)]
    [InlineData(typeof(ItemFour), ItemType.Four)]
    [InlineData(typeof(ItemFive), ItemType.Five)]
    [InlineData(typeof(ItemSix), ItemType.Six)]
    [InlineData(typeof(ItemSeven), ItemType.Seven)]
    [InlineData(typeof(ItemEight), ItemType.Eight)]
    [InlineData(typeof(WorkMoneyItem), ItemType.Money)]
    [InlineData(typeof(ItemMoney), ItemType.Money)]
    public void Each_kind_names_itself_at_its_first_frame(Type kind, ItemType expected)
    {
        // Creating the item by type needs a parameterless constructor on each kind listed above.
        var item = (Item)Activator.CreateInstance(kind)!;
        new SceneObject("Item").AddComponent(item);
        // Set before the first frame, so a kind that assigns its own value when it starts
        // overwrites the 7.
        item.SetValue(7);
        Frames(1);

        Assert.Equal(expected, item.GetItemType());
        Assert.Equal(expected == ItemType.Money, item.IsMoney());
        // Only the loose coin sets its own worth.
        Assert.Equal(kind == typeof(ItemMoney) ? ItemMoney.VALUE : 7, item.GetValue());
    }

    [Fact]
    public void A_loose_coin_drops_its_rigid_body_when_picked_up()
    {
        var obj = new SceneObject("Coin").With<Rigidbody>().With<ItemMoney>();
        Frames(1);
        var coin = obj.GetComponent<ItemMoney>()!;
        Assert.NotNull(coin._rb);

        coin.OnRigidbodyDestroy();
        // The removal is checked a frame later, when the destroyed component has left the object.
        Frames(1);

        Assert.Null(obj.GetComponent<Rigidbody>());
    }

    [Fact]
    public void The_eighth_item_on_a_pallet_shows_the_tape_and_answers_full()
    {
        var pallet = BuildHolder<ItemTwo>(out var tape, out var slots);
        var answers = new List<bool>();
        for (var i = 0; i < 8; i++)
        {
            answers.Add(pallet.SetItem(new SceneObject("Good").At(0, 3, 0).With<ItemOne>().GetComponent<ItemOne>()!));
            // No frame runs in this loop, so the tape and the full state must change within the
            // eighth SetItem call, before that item has landed.
            Assert.Equal(i == 7, pallet.IsMax());
            Assert.Equal(i == 7, tape.ActiveSelf);
        }
        Frames(7);

        Assert.Equal([false, false, false, false, false, false, false, true], answers);
        for (var i = 0; i < 8; i++)
        {
            AssertNear(slots[i].Transform.LocalPosition, pallet._itemList[i].Transform.LocalPosition);
        }
    }

    [Fact]
    public void A_pre_filled_pallet_places_its_items_at_once()
    {
        var pallet = BuildHolder<ItemTwo>(out _, out var slots);
        var good = new SceneObject("Good").At(0, 3, 0).Rotated(0, 45, 0).With<ItemOne>().GetComponent<ItemOne>()!;

        // No frame runs before the checks, unlike with SetItem, whose items fly in. The good
        // starts turned by 45 degrees to show that its yaw is set to zero as well.
        Assert.False(pallet.SetItemTutorial(good));

        AssertNear(slots[0].Transform.LocalPosition, good.Transform.LocalPosition);
        Assert.Equal(0f, good.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void A_box_tapes_itself_only_when_its_eighth_product_has_landed()
    {
        var box = BuildHolder<ItemFour>(out var tape, out var slots);
        for (var i = 0; i < 8; i++)
        {
            box.SetItem(new SceneObject("Product").At(0, 3, 0).With<ItemThree>().GetComponent<ItemThree>()!);
        }
        // Eight products are in but still flying. The tape stays hidden here and four frames
        // later, and is out after eleven, when the last has landed.
        Assert.False(tape.ActiveSelf);
        Frames(4);
        Assert.False(tape.ActiveSelf);
        Frames(7);

        Assert.True(tape.ActiveSelf);
        AssertNear(slots[7].Transform.LocalPosition, box.GetItemList()[7].Transform.LocalPosition);
    }

    /// <summary>
    /// Builds a pallet or a box with eight slots and a hidden tape. The fields are assigned after
    /// AddComponent but before any frame runs, so the holder has them at its first frame. Another
    /// item type would come back without its parts, as the switch has no case for it.
    /// </summary>
    private static T BuildHolder<T>(out SceneObject tape, out SceneObject[] slots) where T : Item, new()
    {
        var root = new SceneObject("Holder").At(5, 0, 5);
        var items = root.AddChild("Items");
        tape = root.AddChild("Tape").Inactive();
        slots = new SceneObject[8];
        for (var i = 0; i < 8; i++)
        {
            // Two slots to a level, 0.3 apart in height: slot 6 is at (0, 0.9, 0) and slot 7 at
            // (1, 0.9, -1). The minus binds before the remainder, so odd slots get -1.
            slots[i] = root.AddChild("Slot" + i).At(i % 2, 0.3f * (i / 2), -i % 2);
        }
        var holder = root.AddComponent<T>();
        switch (holder)
        {
            case ItemTwo pallet:
                pallet._itemsObject = items;
                pallet._tapeObject = tape;
                pallet._palletPositionObjects = slots;
                break;
            case ItemFour box:
                box._itemsObject = items;
                box._tapeObject = tape;
                box._palletPositionObjects = slots;
                break;
        }
        return holder;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Compares the distance between the points, not each axis, and allows a thousandth of a
        // unit.
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");
    }
}
