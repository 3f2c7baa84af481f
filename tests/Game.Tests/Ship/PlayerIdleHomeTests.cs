/*
 * Plays the player's trip to the house and back, and the timed speed-up, on a stage built by
 * PlayerStageFixture. Tests start with LoadAt, then call the player's methods directly and read
 * its fields, the panels and the saved preferences. Two clocks matter: frames drive the walk and
 * the mounting, while a manual wall clock decides the deadlines kept in TimeUtil and moves only
 * when a test advances it.
 */
using System.Numerics;
using Idle;
using Platform;
using Platform.Services;

namespace Game.Tests.Ship;

/// <summary>The home visit (first-visit reward and walk, the way back, the after-home interstitial) and the rewarded speed-up.</summary>
public sealed class PlayerIdleHomeTests : GameTestBase
{
    /// <summary>
    /// A fixed start makes the deadlines exact: Noon plus 5 seconds or plus 180.
    /// </summary>
    private static readonly DateTime Noon = new(2030, 5, 6, 12, 0, 0, DateTimeKind.Local);

    private readonly ServiceCallLog _calls = new();
    private readonly ManualWallClock _clock = new(Noon);
    private readonly PlayerStageFixture _stage;

    public PlayerIdleHomeTests()
    {
        _stage = PlayerStageFixture.Create(Engine, _calls);
        Engine.Time.Clock = _clock;
    }

    private PlayerIdle Player => _stage.Player;

    private UIManager Ui => _stage.Ui!;

    private static bool Shown(UIController panel) => panel._uiObject!.ActiveSelf;

    /// <summary>
    /// The diamonds are saved before the load so the player starts with them; position and movement
    /// are set after it, on the loaded player.
    /// </summary>
    private void LoadAt(Vector3 position, int diamonds = 5)
    {
        PlayingDataManager.IsFirstStage(1);
        Engine.Preferences.SetInt("diamond", diamonds);
        _stage.Load(Engine);
        Player.Transform.Position = position;
        Player.SetMove(true);
        // As the stage starts it: the back icon waits for a visit.
        Ui._myHouseBackIconUI!.Hide();
        Frames(1);
    }

    [Fact]
    public void The_first_visit_gives_thirty_diamonds_then_walks_in_for_four_seconds_before_letting_go()
    {
        LoadAt(new Vector3(3, 0, 4));
        Ui._taskIconUI!.Show();

        // The checks down to the pose run without a frame in between, so the jump to the house,
        // the reward (5 + 30 = 35), its saving and the locked movement all belong to this one
        // call.
        Player.OnMyHouse();
        Assert.Equal(Player.MY_HOUSE_POSITION, Player.Transform.Position);
        Assert.Equal(35, Player._diamond);
        Assert.Equal(35, Engine.Preferences.GetInt("diamond"));
        Assert.Equal(1, Engine.Preferences.GetInt("my_house_first_reward"));
        Assert.True(Ui._myHouseIconUI!._isMyHouseFirsrReward);
        Assert.False(Shown(Ui._taskIconUI));
        Assert.False(Player.IsMove());
        Assert.True(Player.IsMyHouse());
        Assert.Equal(["isWolk"], _stage.Poses());

        // Two of the walk's four seconds, so the player should be about halfway to z 8.2. Zero
        // decimals leave room for a frame or so of difference.
        Frames(120);
        Assert.Equal((Player.MY_HOUSE_POSITION.Z + 8.2f) / 2f, Player.Transform.Position.Z, 0);
        Assert.False(Shown(Ui._myHouseBackIconUI!));

        // 242 frames in all, two past the walk's 240, when control, physics and the icons must be
        // back.
        Frames(122);
        Assert.Equal(8.2f, Player.Transform.Position.Z, 3);
        Assert.Equal(Player.MY_HOUSE_POSITION.X, Player.Transform.Position.X, 3);
        Assert.True(Shown(Ui._myHouseBackIconUI!));
        Assert.True(Shown(Ui._taskIconUI));
        Assert.True(Player.IsMove());
        Assert.False(_stage.Body.IsKinematic);
        Assert.True(_stage.Capsule.Enabled);
        Assert.Equal(["isIdle"], _stage.Poses());
    }

    [Fact]
    public void A_later_visit_only_puts_up_the_back_icon_and_waits()
    {
        // Marks the reward as already taken, which makes the coming visit a later one.
        PlayingDataManager.SetMyHouseFirsrReward();
        LoadAt(new Vector3(3, 0, 4));

        Player.OnMyHouse();
        // Longer than the first visit's walk of 240 frames, so an unwanted walk would show in the
        // position below. Movement stays locked until OnMyHouseEnd is called.
        Frames(250);

        Assert.Equal(5, Engine.Preferences.GetInt("diamond"));
        Assert.Equal(Player.MY_HOUSE_POSITION.Z, Player.Transform.Position.Z, 3);
        Assert.True(Shown(Ui._myHouseBackIconUI!));
        Assert.False(Player.IsMove());
        Assert.True(_stage.Body.IsKinematic);

        Player.OnMyHouseEnd();
        Assert.True(Player.IsMove());
        Assert.False(_stage.Body.IsKinematic);
        Assert.True(_stage.Capsule.Enabled);
    }

    [Theory]
    // seconds spent at home -> after-home interstitial deadline set (5 s ahead)
    [InlineData(59f, false)]
    [InlineData(60f, true)]
    public void Coming_back_after_a_minute_at_home_sets_the_after_home_interstitial_deadline(float seconds, bool deadline)
    {
        PlayingDataManager.SetMyHouseFirsrReward();
        LoadAt(new Vector3(3, 0, 4));
        var start = Player.Transform.Position;
        // Turned away on purpose: the return puts the player back at the starting place but facing
        // straight ahead, not at this old angle.
        Player.Transform.Rotation = MathUtil.Euler(0, 70, 0);
        Player.OnMyHouse();
        Ui._tutorialUI!.Hide();
        // Written directly instead of playing a minute. No frame runs before the return, so 59 and
        // 60 stay exact and show that a full 60 already counts.
        Player._second = seconds;

        // The return has two steps: this one moves the player and shows the tutorial panel with
        // movement still locked, and OnBackMyHouseEnd unlocks it and judges the time at home.
        Player.OnBackMyHouse();
        Assert.Equal(start, Player.Transform.Position);
        Assert.Equal(Quaternion.Identity, Player.Transform.Rotation);
        Assert.False(Player.IsMyHouse());
        Assert.False(Player.IsMove());
        Assert.True(Shown(Ui._tutorialUI));

        Player.OnBackMyHouseEnd();
        Assert.True(Player.IsMove());
        Assert.Equal(deadline ? Noon.AddSeconds(5) : DateTime.MinValue, TimeUtil._showInterstitialDateTime);
        // The seconds are used up only when they earn a deadline; a visit of 59 keeps its count.
        Assert.Equal(deadline ? 0f : seconds, Player._second);
    }

    [Fact]
    public void The_speed_up_lifts_the_figure_onto_the_scooter_and_sets_its_end_once()
    {
        LoadAt(Vector3.Zero);

        Player.OnRewardSpeedUp();
        var end = TimeUtil._speedUpEndDateTime;
        _clock.Advance(TimeSpan.FromSeconds(30));
        // A second call 30 seconds later would end at Noon plus 210 if it started over; the end
        // stays at 180.
        Player.OnRewardSpeedUp();

        Assert.True(Player.IsItemRewardSpeedUp());
        Assert.Equal(Noon.AddSeconds(180), end);
        Assert.Equal(end, TimeUtil._speedUpEndDateTime);
        // The model is raised inside the player by 0.6, while the player's own position stays on
        // the ground.
        Assert.Equal(0.6f, _stage.Model.Transform.LocalPosition.Y, 4);
        Assert.Equal(0f, Player.Transform.Position.Y, 1);
        Assert.True(_stage.Scooter.ActiveSelf);
        // Two calls, yet one buff effect in the scene.
        Assert.Single(Engine.Scenes.ActiveScene!.RootObjects, o => o.Name == PlayerStageFixture.Buff.Name);

        Player.OffRewardSpeedUp();
        Assert.False(Player.IsItemRewardSpeedUp());
        Assert.Equal(0f, _stage.Model.Transform.LocalPosition.Y, 4);
        Assert.False(_stage.Scooter.ActiveSelf);
    }

    [Fact]
    public void Riding_puts_the_scooter_away_and_alighting_brings_a_running_speed_up_back()
    {
        LoadAt(PlayerStageFixture.ParkingPosition + new Vector3(0, 0, -4));
        Player.OnRewardSpeedUp();
        var end = TimeUtil._speedUpEndDateTime;

        Player.OnRideForklift();
        // Gives the mounting time to finish; the scooter goes away and the model comes down while
        // the speed-up's end time keeps standing.
        Frames(20);
        Assert.False(_stage.Scooter.ActiveSelf);
        Assert.Equal(0f, _stage.Model.Transform.LocalPosition.Y, 4);

        Player.OnAlight(false);
        Frames(10);
        // The scooter returns from the speed-up still running: the end is unchanged and no second
        // buff effect appears.
        Assert.True(_stage.Scooter.ActiveSelf);
        Assert.Equal(0.6f, _stage.Model.Transform.LocalPosition.Y, 4);
        Assert.Equal(end, TimeUtil._speedUpEndDateTime);
        Assert.Single(Engine.Scenes.ActiveScene!.RootObjects, o => o.Name == PlayerStageFixture.Buff.Name);
    }
}
