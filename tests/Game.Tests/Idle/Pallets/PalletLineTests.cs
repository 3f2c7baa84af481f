/*
 * Follows pallets from loading, through the stack, to the forklift run that hands them to trucks.
 * Fill loads one pallet through PalletManager, Stack repeats that and waits for the last flight,
 * and RunForklift starts the run and steps until the player is set down. Tall trucks come from the
 * scene's TruckHeightManager, while the wide truck is replaced by a fake that counts its calls.
 * Line and Queue read the running scene, so Load comes first.
 */
using System.Numerics;
using Game.Scenes;
using Idle;
using Platform;

namespace Game.Tests.Classic.Pallets;

/// <summary>A wide truck spot as the forklift run sees it, counting what it is asked.</summary>
internal sealed class FakeWideTruck : Behaviour, IWideTruck
{
    public SceneObject? CarObject { get; set; }

    public int Delivered { get; private set; }

    public int Paid { get; private set; }

    /// <summary>
    /// Counts and does nothing else, so a run that delivers twice shows up as 2.
    /// </summary>
    public void SubItemValue() => Delivered++;

    public void OnMoneyGenerate() => Paid++;

    public void HideIcon()
    {
    }
}

public sealed class PalletLineTests : ClassicSceneTestBase
{
    private static PalletManager Line => Engine.Current!.Scenes.FindFirstActive<PalletManager>()!;

    private static TruckHeightManager Queue => TruckHeightManager.Existing!;

    private static Item Make() => ClassicTemplates.Goods(ItemType.One).Instantiate().GetComponent<Item>()!;

    /// <summary>Loads the current pallet full and answers it.</summary>
    private Idle.Pallet Fill()
    {
        // After a full pallet the line takes no items for a while, so this waits for the next one.
        // The pallet is fetched before loading, because with its last item it leaves for the stack
        // and is no longer the current one.
        StepUntil(() => Line.IsSetItem(), 120, "a loadable pallet");
        var pallet = Line.GetPallet()!;
        for (var i = 0; i < Idle.Pallet.MAX_ITEM; i++)
        {
            Line.SetItem(Make());
        }
        return pallet;
    }

    private void Stack(int pallets)
    {
        for (var i = 0; i < pallets; i++)
        {
            Fill();
        }
        // Covers the 15 frames the last pallet needs to land on the stack.
        Frames(20);
    }

    private void RunForklift()
    {
        Player.OnForklift();
        StepUntil(() => !Player.IsRide(), 1200, "the player set down");
    }

    [Fact]
    public void A_full_pallet_flies_15_frames_onto_the_stack_and_the_next_is_loadable_046_s_later()
    {
        Load();
        var first = Fill();

        Assert.True(first._tapeObject!.ActiveSelf);
        Assert.False(Line.IsSetItem());
        // Frame 14 is still in flight and frame 16 has landed, which brackets the 15 frames.
        Frames(14);
        Assert.NotEqual(ClassicLayout.PalletStack, first.Transform.Position);
        Frames(2);
        Assert.True(Vector3.Distance(ClassicLayout.PalletStack, first.Transform.Position) < 1e-3f);
        Assert.Same(PalletManager._palletParentObject!.Transform, first.Transform.Parent);

        // 0.2 s until the next pallet is made, 0.26 s more until it takes items.
        Frames(10);
        Assert.False(Line.IsSetItem());
        Frames(20);
        Assert.True(Line.IsSetItem());

        var second = Fill();
        Frames(20);
        // The second pallet rests exactly one step above the first, under the same parent.
        Assert.Equal(ClassicLayout.PalletStack.Y + PalletManager.STACK_STEP_Y, second.Transform.Position.Y, 3);
        Assert.Equal(2, PalletManager._palletParentObject.Transform.ChildCount);
    }

    [Fact]
    public void A_wide_truck_delivery_takes_the_stack_away_and_the_next_pallet_starts_a_new_one()
    {
        Load();
        var truckObject = new SceneObject("WideTruck").At(-8f, 0f, 3f);
        var car = truckObject.AddChild("Car");
        var truck = truckObject.AddComponent<FakeWideTruck>(t => t.CarObject = car);
        // Sends the run to the wide truck instead of the tall queue; the player's list then holds
        // only the fake.
        Controller._isTrackWidth = true;
        Player._gimmickTrucks = [truck];
        Stack(2);
        // Keeps the old holder, because the static field points to a new one once the next pallet
        // is stacked.
        var oldHolder = PalletManager._palletParentObject!;

        RunForklift();

        // The whole stack of two counts as one delivery, and its holder is destroyed with it.
        Assert.Equal(1, truck.Delivered);
        Assert.False(oldHolder.IsAlive);
        Frames(240);
        Assert.Equal(1, truck.Paid);
        Assert.True(car.Transform.Position.X < -20f);

        // The new pallet must get a living holder and start at the bottom of the stack; hanging it
        // on the destroyed one would lose it.
        var next = Fill();
        Frames(20);
        var holder = PalletManager._palletParentObject!;
        Assert.True(holder.IsAlive);
        Assert.Same(holder.Transform, next.Transform.Parent);
        Assert.True(Vector3.Distance(ClassicLayout.PalletStack, next.Transform.Position) < 1e-3f);
        Assert.All(Line._palletList, p => Assert.True(p.IsAlive));
    }

    [Fact]
    public void Three_pallets_go_to_three_tall_trucks_one_after_another_and_each_pays_2000()
    {
        Load();
        Stack(3);
        // A copy, because trucks leave the queue's list as they are served and the checks at the
        // end need all three.
        var trucks = Queue._truckHeightList.ToArray();
        var pile = Queue._wolkMoneyItemGenerate!;
        var arrivals = new List<int>();
        Player.OnForklift();
        // Steps the run by hand rather than with RunForklift, to note the frame on which each
        // truck leaves the list.
        for (var frame = 0; frame < 1200 && Player.IsRide(); frame++)
        {
            var before = Queue._truckHeightList.Count;
            Frames(1);
            if (Queue._truckHeightList.Count < before)
            {
                arrivals.Add(frame);
            }
        }
        Frames(120);

        Assert.False(Player.IsRide());
        Assert.True(Player._isMove);
        Assert.Equal(3, arrivals.Count);
        // 1.2 s after each arrival the next pallet flies its 15 frames.
        Assert.InRange(arrivals[1] - arrivals[0], 86, 90);
        Assert.InRange(arrivals[2] - arrivals[1], 86, 90);
        Assert.All(trucks, t => Assert.Single(t.Owner.GetComponentsInChildren<Idle.Pallet>()));
        // Three trucks at 2000 each put 6000 on the pile.
        Assert.Equal(3 * TruckHeight.MONEY_COUNT * TruckHeight.MONEY_VALUE, pile.GetValues());
        Assert.All(trucks, t => Assert.True(t.Transform.Position.Z < -40f));
    }

    [Fact]
    public void The_queue_closes_up_to_the_recorded_places()
    {
        Load();
        // With the front truck gone, the former second and third must move up to the first and
        // second places.
        Queue._truckHeightList.RemoveAt(0);

        Queue.OnMove(1f);
        Frames(70);

        Assert.Equal(ClassicLayout.TallTrucks[0].Z, Queue._truckHeightList[0].Transform.Position.Z, 3);
        Assert.Equal(ClassicLayout.TallTrucks[1].Z, Queue._truckHeightList[1].Transform.Position.Z, 3);
    }

    [Fact]
    public void More_pallets_than_trucks_end_the_run_when_the_queue_is_empty()
    {
        Load();
        Stack(2);
        // Removes the last two of three trucks, leaving one truck for two pallets.
        Queue._truckHeightList.RemoveRange(1, 2);

        RunForklift();

        Assert.Empty(Queue._truckHeightList);
        Assert.True(Player._isMove);
        // The pallet without a truck stays on the fork. A second run with that load and an empty
        // queue must also end and give control back.
        Assert.Equal(1, Player._forkObject!.Transform.Find(PalletManager.PALLET_PARENT_NAME)!.ChildCount);

        RunForklift();
        Assert.True(Player._isMove);
        Assert.False(Player.IsRide());
    }

    [Fact]
    public void A_run_with_no_pallet_turns_straight_back()
    {
        Load();
        var start = Player.Transform.Position;

        RunForklift();

        Assert.True(Player._isMove);
        Assert.Equal(3, Queue._truckHeightList.Count);
        // The player is back on the ground and free to move, but at the place where the run sets
        // him down, not where he started.
        Assert.Equal(0f, Player.Transform.Position.Y, 3);
        Assert.NotEqual(start, Player.Transform.Position);
    }
}
