/*
 * Drives a loaded stage frame by frame and checks what the player does with its load. A case loads
 * the stage through the shared fixture, sets up the loads and the input, runs frames, then reads
 * the fields of the player, label and pile directly. Load has to come first, because the player,
 * drones and pile are reached through the fixture. xUnit builds a new instance for each case, so
 * the fixture and the call log start afresh.
 */
using System.Numerics;
using Idle;
using Platform;
using Platform.Services;

namespace Game.Tests.Ship.Carriers;

/// <summary>The player as a carrier in a whole stage: its drones, the MAX label, the carrying stop pose and the interstitial asks.</summary>
public sealed class PlayerIdleCarrierTests : GameTestBase
{
    private readonly ServiceCallLog _calls = new();
    private readonly PlayerStageFixture _stage;

    public PlayerIdleCarrierTests() => _stage = PlayerStageFixture.Create(Engine, _calls);

    private PlayerIdle Player => _stage.Player;

    private SceneObject Label => Player._maxTextObject!;

    [Theory]
    // carried, first and second drone's load, riding -> the MAX label shows
    [InlineData(10, 4, 4, false, true)]
    [InlineData(9, 4, 4, false, false)]
    [InlineData(10, 4, 3, false, false)]
    [InlineData(10, 4, 4, true, false)]
    public void The_max_label_floats_behind_the_player_only_while_it_and_every_drone_are_full_and_it_walks(
        int carried, int load0, int load1, bool riding, bool shows)
    {
        // The first row is the full state: 10 on the player and 4 on each of the two drones. The
        // other rows change one thing each, a missing item or the ride, so a failure points at the
        // condition that was ignored.
        _stage.Load(Engine, new PlayerStageOptions { Drones = 2 });
        Player.Transform.Position = new Vector3(5, 0, 7);
        _stage.Carry(carried);
        _stage.Carry(load0, drone: 0);
        _stage.Carry(load1, drone: 1);
        if (riding)
        {
            Player.OnRideForklift();
        }

        Frames(1);

        Assert.Equal(shows, Label.ActiveSelf);
        if (shows)
        {
            // The label keeps an offset of (-2.5, 11, -4.85): for a player at (5, 0, 7) it stands
            // at (2.5, 11, 2.15). The second position, after the move to (-4, 0, 20), shows that
            // it follows and is not placed once.
            PlayerStageFixture.AssertNear(new Vector3(2.5f, 11f, 2.15f), Label.Transform.Position);
            Player.Transform.Position = new Vector3(-4, 0, 20);
            Frames(1);
            PlayerStageFixture.AssertNear(new Vector3(-6.5f, 11f, 15.15f), Label.Transform.Position);

            Player.OnRideForklift();
            Frames(1);
            Assert.False(Label.ActiveSelf);
        }
    }

    [Fact]
    public void Removing_everything_empties_the_player_and_every_drone()
    {
        _stage.Load(Engine, new PlayerStageOptions { Drones = 2 });
        _stage.Carry(10);
        _stage.Carry(4, drone: 0);
        _stage.Carry(4, drone: 1);
        // ToList copies the items before the removal empties the lists they come from; a lazy
        // query would find nothing to check afterwards. 10 + 4 + 4 gives the 18 below.
        var all = Player._itemList.Concat(_stage.Drones.SelectMany(d => d.GetItemList())).ToList();
        Frames(1);
        Assert.Equal(18, all.Count);
        Assert.True(Label.ActiveSelf);

        Player.OnAllRemoveItem();
        Frames(1);

        Assert.False(Label.ActiveSelf);
        Assert.Empty(Player._itemList);
        Assert.All(_stage.Drones, d => Assert.Empty(d.GetItemList()));
        Assert.All(all, i => Assert.False(i.Owner.IsAlive));
        Assert.False(Player.IsMaxItem(Player._droneList));
    }

    [Theory]
    [InlineData("panel")]
    [InlineData("stopped")]
    public void A_carrying_player_held_still_shows_the_carrying_idle_pose(string cause)
    {
        _stage.Load(Engine);
        _stage.Carry(2);
        Player.SetMove(true);
        _stage.Input.moveFirstVector2 = new Vector2(0, 1);
        Frames(5);
        Assert.Equal(["isHoledWolk"], _stage.Poses());

        if (cause == "panel")
        {
            GameManager.SetShowUi(true);
        }
        else
        {
            Player.SetMove(false);
        }
        // No frame runs between the cause and this check, so the pose has to change inside the
        // call itself. The stick stays pushed through the next ten frames, which shows that the
        // hold beats the input.
        Assert.Equal(["isHoledIdle"], _stage.Poses());
        Frames(10);

        Assert.Equal(["isHoledIdle"], _stage.Poses());
        Assert.Equal(Vector3.Zero, _stage.Probe.Seen[^1]);
    }

    [Theory]
    // what the player does -> interstitial asks that frame
    [InlineData("set down", 1)]
    [InlineData("sweep", 1)]
    [InlineData("carry only", 0)]
    public void A_set_down_and_a_pile_sweep_each_ask_the_controller_for_an_interstitial(string action, int asks)
    {
        _stage.Load(Engine);
        // The request loop asked at the first frame and waits five seconds: every ask below is the player's.
        var requests = 0;
        _stage.Controller.InterstitialRequested += () => requests++;
        _stage.Carry(1);
        var dropOff = new SceneObject("DropOff").At(0, 0, 30).With<OpenDropOff>(d => d._isVisible = false).GetComponent<OpenDropOff>()!;
        Frames(1);
        switch (action)
        {
            case "set down":
                // Bound by hand, as the spot stands at z 30 and has no trigger to bring it into
                // contact.
                Player._gimmickSetItem = dropOff;
                break;
            case "sweep":
                Player.Transform.Position = PlayerStageFixture.PilePosition;
                break;
            default:
                break;
        }

        Frames(4);

        Assert.Equal(asks, requests);
        Assert.Equal(action == "set down" ? 1 : 0, dropOff.Received.Count);
        Assert.Equal(action == "sweep", _stage.Pile.GetWorkItemList().Count == 0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Steady_frames_with_the_hud_tutorial_drones_and_a_full_load_allocate_nothing(bool walking)
    {
        _stage.Load(Engine, new PlayerStageOptions { Ads = true, StageHud = true, Tutorial = true, Drones = 2 });
        // The probe keeps every step's velocity; its list would be the only thing growing.
        _stage.Probe.Enabled = false;
        _stage.Carry(10);
        _stage.Carry(4, drone: 0);
        _stage.Carry(4, drone: 1);
        Player.OnRewardSpeedUp();
        var requests = 0;
        _stage.Controller.InterstitialRequested += () => requests++;
        Player.SetMove(true);
        _stage.Input.moveFirstVector2 = walking ? new Vector2(0, -1) : Vector2.Zero;
        // Past the first reopening of every gate and the buff's end, whose first runs grow engine lists once.
        Frames(700);
        Assert.True(Label.ActiveSelf);
        // Cleared so that the count covers the measured frames alone: 600 frames at 60 a second
        // are ten seconds, which hold two asks five seconds apart.
        requests = 0;

        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(600);
        // Read before the asserts, whose own allocations would otherwise be counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The loop kept asking and the speed-up end check kept running while measured.
        Assert.Equal(2, requests);
        Assert.True(Player.IsItemRewardSpeedUp());
        // Proves that the walking case really moved during its 1300 frames, and that the other one
        // stood still enough to stay short of -50.
        Assert.Equal(walking, Player.Transform.Position.Z < -50f);
    }
}
