/*
 * Checks the trip home and back and the timed speed-up. Two clocks are in play: Frames moves the
 * engine's time, which drives the walk, the seconds at home and the five-second checks, while the
 * manual wall clock stands at noon until a test advances it, which makes the deadlines exact.
 * LoadAt writes the saved values, loads the stage and frees the player. A visit then goes from
 * OnMyHouse to its end, and the way back from OnBackMyHouse to OnBackMyHouseEnd, with the player
 * held in between.
 */
using System.Numerics;
using Idle;
using Platform;
using Platform.Services;

namespace Game.Tests.Ship.Carriers;

/// <summary>The home visit (first-visit reward and walk, the way back, the after-home interstitial) and the rewarded speed-up.</summary>
public sealed class PlayerIdleHomeTests : GameTestBase
{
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

    private void LoadAt(Vector3 position, int diamonds = 5, PlayerStageOptions? options = null)
    {
        PlayingDataManager.IsFirstStage(1);
        // Stored before Load, so that the player starts with this balance; the default five and
        // the reward of thirty give the 35 expected on a first visit.
        Engine.Preferences.SetInt("diamond", diamonds);
        _stage.Load(Engine, options);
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

        Player.OnMyHouse();
        // No frame has run since the call, so the move, the reward, its saving and the hidden task
        // icon are all the work of OnMyHouse itself.
        Assert.Equal(Player.MY_HOUSE_POSITION, Player.Transform.Position);
        Assert.Equal(35, Player._diamond);
        Assert.Equal(35, Engine.Preferences.GetInt("diamond"));
        Assert.Equal(1, Engine.Preferences.GetInt("my_house_first_reward"));
        Assert.True(Ui._myHouseIconUI!._isMyHouseFirsrReward);
        Assert.False(Shown(Ui._taskIconUI));
        Assert.False(Player.IsMove());
        Assert.True(Player.IsMyHouse());
        Assert.Equal(["isWolk"], _stage.Poses());

        // 120 frames are two of the four seconds, so an even walk is halfway between the home
        // position and z 8.2. Comparing with no decimals leaves room for a frame's step.
        Frames(120);
        Assert.Equal((Player.MY_HOUSE_POSITION.Z + 8.2f) / 2f, Player.Transform.Position.Z, 0);
        Assert.False(Shown(Ui._myHouseBackIconUI!));

        // 242 frames in all: 240 for the four seconds and two more for the end of the walk to take
        // effect.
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
        PlayingDataManager.SetMyHouseFirsrReward();
        LoadAt(new Vector3(3, 0, 4));

        Player.OnMyHouse();
        // Longer than the whole walk of a first visit, so the unchanged z means that there is no
        // walk, not that one has yet to finish.
        Frames(250);

        Assert.Equal(5, Engine.Preferences.GetInt("diamond"));
        Assert.Equal(Player.MY_HOUSE_POSITION.Z, Player.Transform.Position.Z, 3);
        Assert.True(Shown(Ui._myHouseBackIconUI!));
        Assert.False(Player.IsMove());
        Assert.True(_stage.Body.IsKinematic);

        // The 250 frames did not free the player, so on a later visit the release depends on this
        // call.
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
        Player.Transform.Rotation = MathUtil.Euler(0, 70, 0);
        Player.OnMyHouse();
        Ui._tutorialUI!.Hide();
        // Written straight into the counter to test the limit itself: 60 already counts as a full
        // minute, 59 does not.
        Player._second = seconds;

        Player.OnBackMyHouse();
        Assert.Equal(start, Player.Transform.Position);
        Assert.Equal(Quaternion.Identity, Player.Transform.Rotation);
        Assert.False(Player.IsMyHouse());
        Assert.False(Player.IsMove());
        Assert.True(Shown(Ui._tutorialUI));

        Player.OnBackMyHouseEnd();
        Assert.True(Player.IsMove());
        // At 60 seconds the deadline is 12:00:05 and the counter goes back to 0. At 59 the
        // deadline is still DateTime.MinValue and the counter keeps its 59.
        Assert.Equal(deadline ? Noon.AddSeconds(5) : DateTime.MinValue, TimeUtil._showInterstitialDateTime);
        Assert.Equal(deadline ? 0f : seconds, Player._second);
    }

    [Fact]
    public void The_first_visit_opens_its_dialogue_with_the_end_action_in_place_and_the_end_lets_the_player_go()
    {
        LoadAt(new Vector3(3, 0, 4), options: new PlayerStageOptions { StageHud = true });
        var talk = Ui._talkUI!;
        var atOpen = new List<(bool EndStored, bool Moving, bool TaskIcon)>();
        // Samples the state at the moment the opening is logged, which a check after the frame
        // could not do. An end action stored only after the opening would give false in the first
        // place of the tuple.
        Platform.Diagnostics.Log.AddSink(new LogProbe("Opening scenario: Scenario1", () => atOpen.Add((talk._endEvent is not null, Player.IsMove(), Shown(Ui._taskIconUI!)))));

        // Through the home icon the player bound at its first frame (no wipe in this stage: it runs at once).
        Ui._myHouseIconUI!._button!.OnClick.Invoke();
        Assert.True(Player.IsMyHouse());
        // Gives up after 300 frames, well above the four seconds of the walk; an empty list then
        // fails the next check.
        for (var i = 0; i < 300 && atOpen.Count == 0; i++)
        {
            Frames(1);
        }

        Assert.Equal([(true, false, false)], atOpen);
        Assert.Equal(8.2f, Player.Transform.Position.Z, 3);
        // With the dialogue, the end of the walk does not free the player as it does in the stage
        // without the HUD; the release waits for the dialogue's end.
        Assert.True(_stage.Body.IsKinematic);
        // The scene plays until the player skips it: no end, no moving meanwhile.
        Frames(120);
        Assert.True(talk.isDialogueActive);
        Assert.False(Player.IsMove());
        Assert.DoesNotContain("TalkUI:OnEndEvent", Logs.Messages);
        talk.skipButton!.OnClick.Invoke();
        Frames(1);
        Assert.Single(Logs.Messages, m => m == "TalkUI:OnEndEvent");
        Assert.True(Player.IsMove());
        Assert.False(_stage.Body.IsKinematic);
        Assert.True(_stage.Capsule.Enabled);
        Assert.True(Shown(Ui._taskIconUI!));
        Assert.True(Shown(Ui._myHouseBackIconUI!));
        Assert.Single(atOpen);
    }

    [Theory]
    // whole seconds stepped at home -> after-home interstitial deadline set (5 s ahead)
    [InlineData(59, false)]
    [InlineData(60, true)]
    public void The_time_at_home_adds_up_frame_by_frame_and_a_full_minute_sets_the_after_home_deadline(int seconds, bool deadline)
    {
        PlayingDataManager.SetMyHouseFirsrReward();
        LoadAt(new Vector3(3, 0, 4));
        Player.OnMyHouse();

        // 60 frames make a second, so the cases run 3540 and 3600 frames. Comparing to two
        // decimals absorbs the rounding of that many additions.
        Frames(seconds * 60);
        Assert.Equal(seconds, Player._second, 2);
        Player.OnBackMyHouse();
        // Leaving stops the count: the wipe back takes a while before the end action runs.
        Frames(30);
        Assert.Equal(seconds, Player._second, 2);
        Player.OnBackMyHouseEnd();

        Assert.Equal(deadline ? Noon.AddSeconds(5) : DateTime.MinValue, TimeUtil._showInterstitialDateTime);
        Assert.Equal(deadline ? 0f : seconds, Player._second, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_speed_up_end_is_checked_every_five_seconds_and_never_at_home(bool atHome)
    {
        PlayingDataManager.SetMyHouseFirsrReward();
        LoadAt(Vector3.Zero);
        Player.OnRewardSpeedUp();
        // The first check, before the end: the next waits five seconds.
        Frames(1);
        // The check has just run and closed its gate, which opens again about 300 frames later.
        Assert.False(Player._isChackSpeedUpEnd);
        if (atHome)
        {
            Player.OnMyHouse();
        }
        // One second past the 180 of the speed-up. The jump alone ends nothing: after 290 frames
        // the gate is still shut, and after 305 the check has run and ended the speed-up, unless
        // the player is at home.
        _clock.Advance(TimeSpan.FromSeconds(181));

        Frames(290);
        Assert.True(Player.IsItemRewardSpeedUp());
        Frames(15);
        Assert.Equal(atHome, Player.IsItemRewardSpeedUp());

        if (atHome)
        {
            Player.OnBackMyHouse();
            // The overdue end is noticed on the first frame back, without another five-second
            // wait.
            Frames(1);
            Assert.False(Player.IsItemRewardSpeedUp());
            Assert.False(_stage.Scooter.ActiveSelf);
        }
    }

    [Fact]
    public void A_home_visit_takes_a_shown_diamond_hint_down()
    {
        PlayingDataManager.SetMyHouseFirsrReward();
        LoadAt(new Vector3(3, 0, 4), options: new PlayerStageOptions { StageHud = true, Tutorial = true });
        var hint = Ui._tutorialUI!;
        // Hold mode saved the last tutorial step at the start, so the hint may show.
        TutorialIdleManager.Existing!.ShowDiamondText();
        Assert.True(hint.IsDiamondTutorial());
        Assert.True(_stage.DiamondPointer!.ActiveSelf);
        Assert.True(Shown(hint));

        Player.OnMyHouse();

        // Read straight after the call: the visit clears the hint's state, its pointer, its panel
        // and its text together, so no old text is left for the next time the panel shows.
        Assert.False(hint.IsDiamondTutorial());
        Assert.False(_stage.DiamondPointer.ActiveSelf);
        Assert.False(Shown(hint));
        Assert.Equal(string.Empty, hint._text!.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_diamond_hint_is_held_back_while_the_player_is_at_home_and_shows_once_it_is_back(bool atHome)
    {
        PlayingDataManager.SetMyHouseFirsrReward();
        LoadAt(new Vector3(3, 0, 4), options: new PlayerStageOptions { StageHud = true, Tutorial = true });
        var tutorial = TutorialIdleManager.Existing!;
        if (atHome)
        {
            Player.OnMyHouse();
        }

        tutorial.ShowDiamondText();

        Assert.Equal(!atHome, Ui._tutorialUI!.IsDiamondTutorial());
        Assert.Equal(!atHome, _stage.DiamondPointer!.ActiveSelf);
        // A hint refused at home is not recorded as shown either, so the same call can still show
        // it after the return.
        Assert.Equal(!atHome, PlayingDataManager.IsDiaTutorial());
        if (atHome)
        {
            Player.OnBackMyHouse();
            Player.OnBackMyHouseEnd();
            tutorial.ShowDiamondText();
            Assert.True(Ui._tutorialUI.IsDiamondTutorial());
            Assert.True(PlayingDataManager.IsDiaTutorial());
        }
    }

    [Fact]
    public void The_speed_up_lifts_the_figure_onto_the_scooter_and_sets_its_end_once()
    {
        LoadAt(Vector3.Zero);

        Player.OnRewardSpeedUp();
        var end = TimeUtil._speedUpEndDateTime;
        _clock.Advance(TimeSpan.FromSeconds(30));
        // A second reward 30 seconds later does not extend the first: the end stays at 12:03:00
        // instead of moving to 12:03:30, and the scene still holds a single buff object.
        Player.OnRewardSpeedUp();

        Assert.True(Player.IsItemRewardSpeedUp());
        Assert.Equal(Noon.AddSeconds(180), end);
        Assert.Equal(end, TimeUtil._speedUpEndDateTime);
        // The model is raised inside the player, whose own position stays on the ground.
        Assert.Equal(0.6f, _stage.Model.Transform.LocalPosition.Y, 4);
        Assert.Equal(0f, Player.Transform.Position.Y, 1);
        Assert.True(_stage.Scooter.ActiveSelf);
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

        // The ride takes away the scooter and the lift but not the speed-up itself. Alighting
        // restores both with the end time set before the ride and without adding a second buff
        // object.
        Player.OnRideForklift();
        Frames(20);
        Assert.False(_stage.Scooter.ActiveSelf);
        Assert.Equal(0f, _stage.Model.Transform.LocalPosition.Y, 4);

        Player.OnAlight(false);
        Frames(10);
        Assert.True(_stage.Scooter.ActiveSelf);
        Assert.Equal(0.6f, _stage.Model.Transform.LocalPosition.Y, 4);
        Assert.Equal(end, TimeUtil._speedUpEndDateTime);
        Assert.Single(Engine.Scenes.ActiveScene!.RootObjects, o => o.Name == PlayerStageFixture.Buff.Name);
    }
}
