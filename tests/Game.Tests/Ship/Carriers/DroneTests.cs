/*
 * Tests how a drone finds and follows its place near a player and how it holds its load. OnInit
 * binds the drone to a player with an offset, after which each frame moves it towards that place;
 * DroneMoveInit jumps there at once. The player is an inactive object that stays where it is put,
 * so the drone's movement is the only one measured.
 */
using System.Numerics;
using Idle;
using Platform;

namespace Game.Tests.Ship.Carriers;

public sealed class DroneTests : CarrierTestBase
{
    /// <summary>
    /// The height of 1.5 is deliberately not zero, so a drone height that followed the player would
    /// show up as a wrong Y.
    /// </summary>
    private static readonly Vector3 PlayerAt = new(2, 1.5f, 5);

    private Drone Drone => Drones[0];

    /// <summary>
    /// Width adds the offset to the player's X (2 + 3 = 5, 2 - 3 = -1) and otherwise it is added to
    /// Z (5 + 3 = 8, 5 - 3 = 2).
    /// </summary>
    [Theory]
    [InlineData(true, 3f, 5f, 5f)]
    [InlineData(true, -3f, -1f, 5f)]
    [InlineData(false, 3f, 2f, 8f)]
    [InlineData(false, -3f, 2f, 2f)]
    public void The_drone_s_place_is_beside_or_behind_the_player_at_a_fixed_height(bool width, float offset, float x, float z)
    {
        Load();
        var player = IdlePlayer(PlayerAt);
        Drone.OnInit(player, offset);
        Drone.SetWidth(width);

        Drone.DroneMoveInit();

        AssertNear(new Vector3(x, Drone.FLY_HEIGHT, z), Drone.Transform.Position);
        Frames(3);
        AssertNear(new Vector3(x, Drone.FLY_HEIGHT, z), Drone.Transform.Position);
    }

    /// <summary>
    /// The place is X = 10 + 3 = 13 and the drone starts at 3. The first frame covers 0.15 x 10 =
    /// 1.5, reaching 4.5; the second covers 0.15 x 8.5 = 1.275, reaching 5.775.
    /// </summary>
    [Fact]
    public void A_drone_closes_fifteen_percent_of_the_gap_each_frame_and_settles_at_its_place()
    {
        Load();
        var start = Drone.Transform.Position;
        var player = IdlePlayer(new Vector3(10, 0, 0));
        Drone.OnInit(player, 3);

        Frames(1);
        AssertNear(new Vector3(4.5f, 4.4f, 0), Drone.Transform.Position);
        Frames(1);
        AssertNear(new Vector3(5.775f, 4.4f, 0), Drone.Transform.Position);

        // The gap of 10 shrinks by a factor of 0.85 per frame and drops under 0.05 after about 33
        // frames, so sixty leave ample margin.
        Frames(60);
        var settled = Drone.Transform.Position;
        Assert.InRange(Vector3.Distance(settled, new Vector3(13, 4.4f, 0)), 0f, Drone.FOLLOW_STOP_DISTANCE);
        Frames(5);
        Assert.Equal(settled, Drone.Transform.Position);
        Assert.NotEqual(start, settled);
    }

    [Theory]
    [InlineData(0.0499f, false)]
    [InlineData(0.0501f, true)]
    [InlineData(1f, true)]
    public void A_drone_closer_than_the_stop_distance_stays_where_it_is(float gap, bool moves)
    {
        Load();
        var player = IdlePlayer(Vector3.Zero);
        Drone.OnInit(player, 3);
        // The place is (3, 4.4, 0), so the gap lies along X alone, and the first two rows straddle
        // the stop distance closely.
        var start = new Vector3(3 + gap, 4.4f, 0);
        Drone.Transform.Position = start;

        Frames(1);

        Assert.Equal(moves, Drone.Transform.Position != start);
    }

    [Fact]
    public void An_unbound_drone_stays_put_and_binding_turns_it_level_over_a_fifth_of_a_second()
    {
        Load();
        Drone.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var start = Drone.Transform.Position;
        Frames(10);
        Assert.Equal(start, Drone.Transform.Position);

        // The player is put so that the drone's place equals its present position, which leaves
        // the turn as the only change.
        Drone.OnInit(IdlePlayer(start - new Vector3(3, 4.4f, 0)), 3);
        // After six frames the turn must still be under way, and after thirteen in total it must
        // be finished.
        Frames(6);
        Assert.NotEqual(Quaternion.Identity, Drone.Transform.Rotation);
        Frames(7);

        Assert.True(MathUtil.Angle(Quaternion.Identity, Drone.Transform.Rotation) < 0.05f);
    }

    /// <summary>
    /// Loads hang 3.4 apart, down to -10.2 for the fourth, and the fifth starts again at 0. The
    /// drone reports full from the fourth item on, yet OnMoveItem still accepts a fifth: checking
    /// IsMaxItem first is up to the caller.
    /// </summary>
    [Fact]
    public void Drone_loads_hang_below_one_another_in_runs_of_four_even_when_taken_a_frame_apart()
    {
        Load();
        var hang = Drone.Transform.Find("Hang")!;
        for (var i = 0; i < 5; i++)
        {
            Drone.OnMoveItem(Good(at: new Vector3(-8, -2, 12)));
            Frames(1);
            Assert.Equal(i >= 3, Drone.IsMaxItem());
        }
        Frames(8);

        var items = Drone.GetItemList();
        Assert.All(items, i => Assert.Same(hang, i.Transform.Parent));
        Assert.Equal([0f, -3.4f, -6.8f, -10.2f, 0f], items.Select(i => MathF.Round(i.Transform.LocalPosition.Y, 3)));
        Assert.All(items, i => AssertNear(new Vector3(0, i.Transform.LocalPosition.Y, 0), i.Transform.LocalPosition));
    }

    [Fact]
    public void A_drone_shows_and_hides_only_its_model_and_drops_its_whole_load()
    {
        Load();
        Fill(Drone, 3);
        // The list is copied because the drone's own is empty after the drop, and the items must
        // still be at hand to check that they were destroyed.
        var load = Drone.GetItemList().ToList();

        Drone.SetActive(false);
        Assert.False(Drone.Transform.GetChild(0).Owner.ActiveSelf);
        Assert.True(Drone.Owner.ActiveSelf);
        Drone.SetActive(true);
        Assert.True(Drone.Transform.GetChild(0).Owner.ActiveSelf);

        Drone.OnAllRemoveItem();
        Assert.Empty(Drone.GetItemList());
        Assert.All(load, i => Assert.False(i.Owner.IsAlive));
        Assert.False(Drone.IsMaxItem());
    }
}
