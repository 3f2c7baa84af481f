using System.Numerics;
using Platform;
using Platform.Services;
using Prison;

namespace Game.Tests.PrisonStage.Spots;

/// <summary>A pile that records each payout asked of it: the frame it was asked in, with its count and value.</summary>
internal sealed class CountingPile : PrisonWorkGenerate
{
    public List<(int Frame, Vector3 At, int Count, int Value)> Payouts { get; } = [];

    public int Frame { get; set; }

    public override void OnWorkItemGenerate(Vector3 workItemPos, int maxWorkItem, int workItemValue) =>
        Payouts.Add((Frame, workItemPos, maxWorkItem, workItemValue));
}

public sealed class ProductionTests : GameTestBase
{
    private static readonly Template Good = new("Cardboard", o => o.With<ItemCardboard>());

    private readonly PrisonFixture _stage = new();
    private CountingPile _pile = null!;

    public ProductionTests()
    {
        Engine.Services = ServiceSet.CreateRecording(new ServiceCallLog());
        GameManager._isLaunchar = true;
    }

    private T Load<T>(string name, Action<T, SceneObject> configure) where T : Gimmick, new()
    {
        T? spot = null;
        _stage.Build = f =>
        {
            _pile = f.Spots.AddChild("Pile").At(0, 0, 40).With<CountingPile>().GetComponent<CountingPile>()!;
            spot = f.AddSpot<T>(name, new Vector3(20, 0, 0), s => configure(s, s.Owner));
        };
        _stage.Register(Engine);
        Engine.Scenes.LoadAsync(PrisonFixture.Scene);
        Frames(2);
        return spot!;
    }

    /// <summary>Steps <paramref name="n"/> frames, telling the pile which frame (from 1 after the purchase) each is.</summary>
    private void Run(int n)
    {
        for (var i = 0; i < n; i++)
        {
            _pile.Frame++;
            Frames(1);
        }
    }

    private GimmickGenerate Generator(int columns) => Load<GimmickGenerate>("GimmickCardboardGenerate", (g, obj) =>
    {
        g._itemTemplate = Good;
        g._itemObjects = [.. Enumerable.Range(0, columns).Select(i => (SceneObject?)obj.AddChild("Column_" + i))];
    });

    private static int[] Heights(GimmickGenerate g) => [.. g._itemObjects.Select(c => c!.Transform.Children.Count)];

    [Fact]
    public void A_bought_generator_fills_its_columns_level_by_level_one_good_per_interval_up_to_four_each()
    {
        var generator = Generator(3);
        generator.InitGimmick();
        Assert.Equal([1, 1, 1], Heights(generator));

        Frames(11);
        Assert.Equal(3, generator._itemList.Count);
        Frames(2);
        // 0.2 s after the purchase the next good pops in, on the first column of the lowest level with room.
        Assert.Equal([2, 1, 1], Heights(generator));
        // It pops in from nothing.
        Assert.InRange(generator._itemList[^1].Transform.LocalScale.X, 0f, 0.5f);

        // Then one per 1.25 s: 12 in all about 10.2 s after the purchase, and none beyond.
        Frames(75 * 8);
        Assert.Equal(11, generator._itemList.Count);
        Frames(20);
        Assert.Equal(12, generator._itemList.Count);
        Assert.Equal([4, 4, 4], Heights(generator));
        Assert.Null(generator.GetCreatePosObject());
        Frames(300);
        Assert.Equal(12, generator._itemList.Count);
        Assert.Equal(new Vector3(0, 3 * GimmickGenerate.ITEM_STEP_Y, 0), generator._itemList[^1].Transform.LocalPosition);
    }

    [Fact]
    public void A_pick_up_takes_the_newest_good_and_the_next_goes_to_the_lowest_level_with_room()
    {
        var generator = Generator(2);
        generator.InitGimmick();
        Frames(15 + 75);
        Assert.Equal([2, 2], Heights(generator));
        var newest = generator._itemList[^1];

        var taken = generator.GetItem();
        Assert.Same(newest, taken);
        SceneObject.Destroy(taken.Owner);
        Frames(80);

        Assert.Equal([2, 2], Heights(generator));
        Assert.Equal(4, generator._itemList.Count);
        Assert.DoesNotContain(taken, generator._itemList);
    }

    [Fact]
    public void A_released_good_comes_back_from_the_generator_unworked_and_closed_and_the_churn_allocates_nothing()
    {
        var generator = Load<GimmickGenerate>("GimmickCardboardGenerate", (g, obj) =>
        {
            g._itemTemplate = new Template("Cardboard", o =>
            {
                o.AddChild("Open").SetActive(false);
                o.AddChild("Closed");
                o.With<ItemCardboard>();
            });
            g._itemObjects = [obj.AddChild("Column_0")];
        });
        generator.InitGimmick();
        Frames(15 + 75 * 3);
        Assert.Equal([4], Heights(generator));

        var taken = generator.GetItem();
        taken.OnWolk();
        taken.SetWorkCount(3);
        taken.Transform.SetParent(null);
        taken.Release();
        Frames(80);

        var back = generator._itemList[^1];
        Assert.Same(taken, back);
        Assert.True(back.Owner.ActiveSelf);
        Assert.Same(generator._itemObjects[0]!.Transform, back.Transform.Parent);
        Assert.Equal(0, back.GetWorkCount());
        Assert.False(back.Transform.Children[0].Owner.ActiveSelf);
        Assert.True(back.Transform.Children[1].Owner.ActiveSelf);

        // Warm: every later take and refill reuses the same good.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3; i++)
        {
            generator.GetItem().Release();
            Frames(80);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal([4], Heights(generator));
    }

    [Fact]
    public void An_unbought_generator_makes_nothing()
    {
        var generator = Generator(2);
        Frames(200);
        Assert.Empty(generator._itemList);
    }

    [Fact]
    public void The_food_counter_pays_at_every_drop_point_a_second_after_purchase_and_then_on_each_interval()
    {
        SceneObject[] drops = [];
        var spot = Load<GimmickDonutsAutoMoney>("GimmickDonutsAutoMoney", (d, obj) =>
        {
            drops = [obj.AddChild("Drop_0").At(0, 1, 1), obj.AddChild("Drop_1").At(1, 1, 1)];
            d._addWorkItemPositionObjects = drops;
            d._workGenerate = _pile;
            d._maxWorkItem = 4;
            d._workItemValue = 5;
            d._generateWorkItemInterval = 3f;
        });
        Run(120);
        Assert.Empty(_pile.Payouts);
        Assert.False(spot.OnGenerateWorkItem());

        spot.InitGimmick();
        _pile.Frame = 0;
        Run(60 + (180 * 2) + 5);

        // 1 s after the purchase, then every 3 s (the due flag set by a timer is read on the next frame); each payout
        // at both drop points.
        Assert.Equal([60, 60, 181, 181, 362, 362], _pile.Payouts.Select(p => p.Frame));
        Assert.All(_pile.Payouts, p => Assert.Equal((4, 5), (p.Count, p.Value)));
        Assert.Equal(drops[0].Transform.Position, _pile.Payouts[0].At);
        Assert.Equal(drops[1].Transform.Position, _pile.Payouts[1].At);
    }

    [Theory]
    // A light step every 61 frames (1 s, and the frame that reads the timer's flag).
    [InlineData(4, new[] { 1, 245, 489 })]
    [InlineData(2, new[] { 1, 123, 245, 367, 489 })]
    // A single light pays on every step: it is light 0 each time.
    [InlineData(1, new[] { 1, 62, 123, 184, 245, 306, 367, 428, 489 })]
    public void The_running_machine_pays_once_per_round_of_its_lights_when_light_0_comes_on(int lights, int[] frames)
    {
        SceneObject?[] charging = [];
        var spot = Load<GimmickRunningMachineAutoMoney>("GimmickRunningMachineAutoMoney", (m, obj) =>
        {
            charging = [.. Enumerable.Range(0, lights).Select(i => (SceneObject?)obj.AddChild("Charging_" + i))];
            m._chargingObjects = charging;
            m._addWorkItemPositionObject = obj.AddChild("Drop").At(0, 1, 2);
            m._workGenerate = _pile;
            m._maxWorkItem = 3;
            m._workItemValue = 7;
        });
        // Before the purchase light 0 alone is on, and nothing steps.
        Assert.Equal([true, .. Enumerable.Repeat(false, lights - 1)], charging.Select(c => c!.ActiveSelf));
        Run(90);
        Assert.Empty(_pile.Payouts);

        spot.InitGimmick();
        _pile.Frame = 0;
        Run(490);

        Assert.Equal(frames, _pile.Payouts.Select(p => p.Frame));
        Assert.All(_pile.Payouts, p => Assert.Equal((3, 7), (p.Count, p.Value)));
        // Nine steps in 490 frames: the last lit light 8 mod n.
        Assert.Equal(Enumerable.Range(0, lights).Select(i => i == 8 % lights), charging.Select(c => c!.ActiveSelf));
    }
}
