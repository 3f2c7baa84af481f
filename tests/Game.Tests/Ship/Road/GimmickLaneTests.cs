using Game.Scenes;
using Idle;
using Platform;

namespace Game.Tests.Ship.Road;

/// <summary>The conveyor lane: when it starts, how often it makes goods, where they go and what is left of its scenery.</summary>
public sealed class GimmickLaneTests : GameTestBase
{
    private RoadFixture Road { get; set; } = null!;

    private GimmickLane Lane => Road.Spot<GimmickLane>("GimmickLane");

    private Transform Path => Lane._firstItemPositionObjects[0].Transform.Parent!;

    // Goods at the end of the belt go back to their template inactive, to be used again.
    private int Goods => Path.Children.Count(c => c.Owner.Name == GimmickLane.ITEM_NAME && c.Owner.ActiveSelf);

    private void LoadBought(int laneLevels = 0)
    {
        for (var i = 0; i < laneLevels; i++)
        {
            PlayingDataManager.SetGimmickLevel("GimmickLaneUpGrade", i);
        }
        PlayingDataManager.SetGenerateName("GimmickLane");
        Road = RoadFixture.Load(Engine, "GimmickLane");
    }

    private HashSet<SceneObject> _seen = [];
    private int _frame;

    /// <summary>The frames (counted from the load) at which new goods appear during the next <paramref name="frames"/> frames.</summary>
    private List<int> SpawnFrames(int frames)
    {
        var at = new List<int>();
        for (var f = 0; f < frames; f++)
        {
            Frames(1);
            _frame++;
            // A good is new when it was not on the belt the frame before: a reused copy counts again.
            var now = new HashSet<SceneObject>();
            foreach (var child in Path.Children)
            {
                if (child.Owner.Name == GimmickLane.ITEM_NAME && child.Owner.ActiveSelf && now.Add(child.Owner) && !_seen.Contains(child.Owner))
                {
                    at.Add(_frame);
                }
            }
            _seen = now;
        }
        return at;
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 0.85f)]
    [InlineData(3, 0.55f)]
    [InlineData(5, 0.25f)]
    public void A_bought_lane_makes_a_good_every_interval_of_its_upgrade(int levels, float interval)
    {
        LoadBought(levels);

        var spawns = SpawnFrames(240);

        Assert.Equal(interval, Lane._gimmickLaneUpgrade!.GetInterval(), 4);
        var gaps = spawns.Zip(spawns.Skip(1), (a, b) => b - a).ToList();
        Assert.True(gaps.Count >= 2, "at least three goods");
        // A delay ends at the first frame its time has passed, so each link may run one frame long.
        Assert.All(gaps, gap => Assert.InRange(gap, (int)MathF.Round(interval * 60f), (int)MathF.Round(interval * 60f) + 1));
    }

    [Fact]
    public void A_restored_lane_starts_half_a_second_in_and_keeps_only_the_first_and_last_pre_placed_goods()
    {
        LoadBought();
        var first = Lane._firstItemObjects;
        Assert.Equal(Stage1Layout.LaneFirstItems, first.Length);

        var spawns = SpawnFrames(60);

        Assert.InRange(spawns[0], 28, 32);
        Assert.True(first[0].IsAlive);
        Assert.True(first[^1].IsAlive);
        Assert.All(first[1..^1], o => Assert.False(o.IsAlive));
    }

    [Fact]
    public void A_level_bought_while_the_lane_waits_shortens_the_next_wait_only()
    {
        LoadBought();
        var spawns = SpawnFrames(35);
        Assert.Single(spawns);

        PlayingDataManager.SetGimmickLevel("GimmickLaneUpGrade", 0);
        PlayingDataManager.SetGimmickLevel("GimmickLaneUpGrade", 1);
        Lane._gimmickLaneUpgrade!.SetUpGrade();
        var later = SpawnFrames(140);

        Assert.InRange(later[0] - spawns[0], 60, 61);
        Assert.InRange(later[1] - later[0], 42, 43);
    }

    [Fact]
    public void Goods_nobody_takes_ride_the_path_facing_along_it_and_vanish_at_its_end()
    {
        LoadBought();
        Frames(31);
        var good = Path.Children.First(c => c.Owner.Name == GimmickLane.ITEM_NAME).Owner;
        var start = Lane._firstItemPositionObjects[0].Transform.Position;
        var end = Lane._firstItemPositionObjects[^1].Transform.Position;
        Assert.Equal(start.Z, good.Transform.Position.Z, 0);

        // 9.4 units at 4.5 a second, with a margin.
        Frames(60);
        Assert.True(good.IsAlive);
        Assert.True(good.Transform.Position.Z < start.Z - 3f);
        Assert.True(good.Transform.Forward.Z < -0.99f, "the good faces along the belt");
        // At the end it goes back to its template; the next good made may be the same copy, back at the start.
        var left = false;
        var lastZ = good.Transform.Position.Z;
        for (var f = 0; f < 80; f++)
        {
            Frames(1);
            left |= !good.ActiveSelf || good.Transform.Position.Z > lastZ + 1f;
            lastZ = good.Transform.Position.Z;
        }
        Assert.True(good.IsAlive);
        Assert.True(left, "the good left the belt at its end");
        Assert.InRange(Goods, 1, 3);
        Assert.True(end.Z < start.Z);
    }

    [Fact]
    public void A_lane_bought_on_the_spot_opens_after_the_flash_and_produces()
    {
        Road = RoadFixture.Load(Engine, "GimmickLane");
        Assert.False(Lane._openObjects[0].ActiveSelf);

        Lane.InitGimmick();
        Frames(10);
        Assert.False(Lane._openObjects[0].ActiveSelf);
        Frames(10);
        Assert.True(Lane._openObjects[0].ActiveSelf);
        Frames(40);

        Assert.Equal(1, PlayingDataManager.IsGenerateName("GimmickLane") ? 1 : 0);
        Assert.True(Goods >= 1);
    }

    [Fact]
    public void A_lane_whose_gauge_list_is_empty_still_opens_and_produces_when_bought()
    {
        Road = RoadFixture.Load(Engine, "GimmickLane");
        Lane._gaugeEventObjects = [];
        Lane._clearGauge = null;

        Lane.InitGimmick();
        Frames(60);

        Assert.True(Lane._openObjects[0].ActiveSelf);
        Assert.True(Goods >= 1);
    }
}
