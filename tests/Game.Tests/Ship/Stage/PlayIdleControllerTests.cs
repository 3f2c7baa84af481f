/*
 * Checks how the stage controller prepares a stage, starts it and then runs its timed duties, such
 * as interstitial requests and the review. Each test sets static flags, preferences or device
 * values first and then loads a ShipControllerStage, whose switches leave out the HUD, the ads
 * manager or the player. Load carries the controller through creation, Init and start, so its
 * results are read from panels, preferences, logs and recorded events. Later behaviour is reached
 * by stepping frames of 1/60 s and counting the controller's events.
 */
using Idle;
using Platform;
using Platform.Device;
using Platform.Diagnostics;

namespace Game.Tests.Ship.Stage;

public sealed class PlayIdleControllerTests : ShipControllerTestBase
{
    /// <summary>
    /// Fifteen panels in a fixed order. The Init test compares them position by position, and the
    /// missing-panel test expects a warning for all but one.
    /// </summary>
    private static UIController[] Panels(UIManager ui) =>
    [
        ui._moneyUI!, ui._diamondUI!, ui._taskIconUI!, ui._clearGaugeUI!, ui._alightUI!, ui._upGradeUI!, ui._tutorialUI!,
        ui._itemRewardUI!, ui._taskUI!, ui._clearUi!, ui._configIconUI!, ui._configUI!, ui._talkUI!, ui._myHouseIconUI!,
        ui._myHouseBackIconUI!,
    ];

    /// <summary>
    /// In hold mode the tutorial saved at the ride step jumps to step 10 and counts as ended;
    /// otherwise step 3 stays. The remaining columns are pickup times: the speed-up drops from 210,
    /// 60 and 60 to 180, 20 and 5.
    /// </summary>
    [Theory]
    [InlineData(true, 10, 180, 20, 5, 180, 20, 5)]
    [InlineData(false, 3, 210, 60, 60, 180, 60, 30)]
    public void Creation_in_hold_mode_ends_the_saved_tutorial_and_shortens_the_speed_up_and_money_pickups(
        bool hold, int savedStep, int speedUp, int speedUpCleared, int speedUpStartCleared, int money, int moneyCleared, int moneyStartCleared)
    {
        // Set before Load, because the controller reads the mode while it is being created.
        PlayingDataManager._isMoneyHold = hold;
        Engine.Preferences.SetInt("tutorial_1", PlayingDataManager.TUTORIAL_SHIP_INDEX_RIDE);

        Load(new ShipControllerStage { WithHud = false });

        Assert.Equal(savedStep, Engine.Preferences.GetInt("tutorial_1"));
        Assert.Equal(!hold, PlayingDataManager.IsIdleTutorial());
        Assert.Equal(
            (speedUp, speedUpCleared, speedUpStartCleared, money, moneyCleared, moneyStartCleared),
            (TimeUtil._nextItemRewardSpeedUpShowTime, TimeUtil._nextItemRewardSpeedUpTutorialClearShowTime,
                TimeUtil._nextItemRewardSpeedUpStartTutorialClearShowTime, TimeUtil._nextItemRewardMoneyShowTime,
                TimeUtil._nextItemRewardMoneyTutorialClearShowTime, TimeUtil._nextItemRewardMoneyStartTutorialClearShowTime));
        // The diamond pickup has the same times in both rows: hold mode leaves it alone.
        Assert.Equal(
            (300, 120, 180),
            (TimeUtil._nextItemRewardDiamondShowTime, TimeUtil._nextItemRewardDiamondTutorialClearShowTime,
                TimeUtil._nextItemRewardDiamondStartTutorialClearShowTime));
        // Tables and the first padlocks are in place before any spot sets itself up.
        Assert.Equal(100, ShipMasterData.GetGimmickMoneyValue("GimmickLane"));
        Assert.True(ShipMasterData.IsGimmickLockReleaseNameMaster("GimmickLane"));
    }

    [Fact]
    public void Without_the_launcher_the_stage_is_handed_to_the_launcher_and_saves_no_step_and_seeds_no_padlocks()
    {
        // Has to be false before the scene loads, since the choice between starting and handing
        // over is made during the load.
        GameManager._isLaunchar = false;

        Load(new ShipControllerStage { WithHud = false });

        Assert.Equal(ShipControllerStage.Scene, SceneChangeManager._currentSceneName);
        Assert.True(GameManager._isInGameStart);
        // The default of -1 shows that no step was written at all, which a default of 0 would not
        // reveal.
        Assert.Equal(-1, Engine.Preferences.GetInt("tutorial_1", -1));
        Assert.Equal(0, Engine.Preferences.GetInt("init_stage_id_1", 0));
        Assert.DoesNotContain("GameStart", Logs.Messages);
    }

    /// <summary>
    /// Whether the panels start shown or hidden must not change the result, so Init has to switch
    /// panels on as well as off. The home icon depends only on the hint having been given, not on
    /// hold mode.
    /// </summary>
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, true, false)]
    [InlineData(true, true, true)]
    [InlineData(false, false, true)]
    public void Init_leaves_only_the_dialogue_panel_and_the_home_icon_once_its_hint_was_given(bool homeHintGiven, bool hold, bool startHidden)
    {
        PlayingDataManager._isMoneyHold = hold;
        if (homeHintGiven)
        {
            PlayingDataManager.SetMyHouseTutorial();
        }

        var stage = Load(new ShipControllerStage { PanelsStartHidden = startHidden });

        var ui = UIManager.Existing!;
        // The tutorial holder comes after the controller and shows a fresh stage's first hint.
        var expected = Panels(ui).Select(p => p == ui._talkUI || p == ui._tutorialUI || (p == ui._myHouseIconUI && homeHintGiven)).ToArray();
        Assert.Equal(expected, Panels(ui).Select(p => p._uiObject!.ActiveSelf).ToArray());
        Assert.True(stage.Player!.IsMove());
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Warning && e.Message.StartsWith("PlayIdleController", StringComparison.Ordinal));
    }

    [Fact]
    public void Init_with_panels_missing_warns_once_for_each_and_still_starts_the_stage()
    {
        // A HUD holding only the money panel: the registry finds that one and nothing else.
        Engine.Scenes.Register("MoneyOnly", _ =>
        {
            var registry = new SceneObject("UIManager").AddComponent<UIManager>();
            var hud = new SceneObject("HUD");
            // The registry searches only below the objects listed here, so the money panel is the
            // one it can find.
            registry._uiObjects = [hud];
            hud.AddChild("MoneyUI").With<MoneyUI>().AddChild("Contents");
        });
        Engine.Scenes.LoadAsync("MoneyOnly");
        Frames(1);
        var stage = new ShipControllerStage { WithHud = false };
        stage.Register(Engine);
        // Additive, so that the scene holding the registry stays loaded while the controller looks
        // up its panels.
        Engine.Scenes.LoadAsync(ShipControllerStage.Scene, SceneLoadMode.Additive);
        Frames(2);

        var warnings = Logs.Entries
            .Where(e => e.Level == LogLevel.Warning && e.Message.StartsWith("PlayIdleController:Init:", StringComparison.Ordinal))
            .Select(e => e.Message)
            .ToArray();
        // Fifteen panels less the money panel. The one that was found is still hidden, so a
        // missing neighbour does not cut the pass short.
        Assert.Equal(14, warnings.Length);
        Assert.Contains("PlayIdleController:Init: no panel in UIManager._talkUI", warnings);
        Assert.False(UIManager.Existing!._moneyUI!._uiObject!.ActiveSelf);
        Assert.True(stage.Player!.IsMove());
        Assert.DoesNotContain(Logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_start_action_lets_the_player_move_until_the_stage_has_started()
    {
        var stage = Load(new ShipControllerStage { WithHud = false });
        var player = stage.Player!;
        Assert.True(player.IsMove());
        Assert.Equal(1, Count("GameStart"));

        // The first touch runs the start action before the started flag is set: a second line, kept.
        GameManager.OnStartEvent();
        Assert.Equal(2, Count("GameStart"));

        // Movement is switched off so that a start action which still ran would show by switching
        // it back on. Once the stage has started, the call neither does that nor logs a line.
        player.SetMove(false);
        stage.Controller.GameStart();
        Assert.False(player.IsMove());
        Assert.Equal(2, Count("GameStart"));
    }

    [Fact]
    public void A_closing_panel_asks_for_an_interstitial_outside_the_request_loop()
    {
        var stage = Load(new ShipControllerStage());
        var requests = 0;
        stage.Controller.InterstitialRequested += () => requests++;
        // The first frame's request has already shut the gate, so the request seen below cannot
        // come from the timed loop.
        Assert.False(stage.Controller._isChackInterstitial);

        GameManager.SetShowUi(true);
        Assert.Equal(0, requests);
        // Only closing asks, and it leaves the gate as it was, so the loop's own timing is not
        // restarted.
        GameManager.SetShowUi(false);
        Assert.Equal(1, requests);
        Assert.False(stage.Controller._isChackInterstitial);
    }

    [Fact]
    public void The_request_loop_asks_at_most_once_every_five_seconds()
    {
        // The first frame asked once.
        var stage = Load(new ShipControllerStage { WithHud = false });
        var frames = new List<int>();
        stage.Controller.InterstitialRequested += () => frames.Add(Engine.Time.FrameCount);
        var first = Engine.Time.FrameCount;
        Assert.False(stage.Controller._isChackInterstitial);

        // 4.98 s later the gate is still shut.
        Frames(299);
        Assert.Empty(frames);
        Assert.False(stage.Controller._isChackInterstitial);

        // 699 frames in all: requests fall near frames 300 and 600, and a third would need about
        // 900.
        Frames(400);
        Assert.Equal(2, frames.Count);
        // It reopens at 5 s and the next frame asks: 300 frames of 1/60 s, or one more for float rounding.
        Assert.InRange(frames[0] - first, 300, 302);
        Assert.InRange(frames[1] - frames[0], 300, 302);
    }

    [Fact]
    public void Steady_frames_allocate_nothing_while_the_request_loop_keeps_asking()
    {
        // The player's own per-frame work is measured with it; this is the controller's, the HUD's and the spots'.
        var stage = Load(new ShipControllerStage { WithAds = true, WithPlayer = false, Spots = ["GimmickLane", "GimmickTruck_1"] });
        var requests = 0;
        stage.Controller.InterstitialRequested += () => requests++;
        // Lets work that happens only once, including the first requests, finish before memory is
        // measured.
        Frames(700);

        // Counts allocations of this thread alone; the request counter and its handler already
        // exist, so they add nothing to the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(1200);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The counter was attached before the warm-up, so it covers 1900 frames: one request about
        // every 300 gives six, the last near frame 1800.
        Assert.Equal(6, requests);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_first_start_of_a_version_sends_one_version_event_and_a_restart_sends_none()
    {
        ((RecordingDeviceServices)Engine.Device).AppVersion = "2.3";
        Load(new ShipControllerStage { WithHud = false });
        // The second load uses the same preferences, which stand in for a restart: the version is
        // already known there, so only the first start reports it.
        Load(new ShipControllerStage { WithHud = false });

        var sent = Analytics.SentEvents.Select(e => e.Id).Where(id => id.StartsWith("DlVersion_", StringComparison.Ordinal));
        Assert.Equal(["DlVersion_2.3"], sent);
        // Both stages did start, so the single event is not the result of a second start that
        // never ran.
        Assert.Equal(2, Count("GameStart"));
    }

    [Fact]
    public void The_review_is_asked_for_once_180_seconds_after_the_start()
    {
        Load(new ShipControllerStage { WithHud = false });

        // 180 s are 10800 frames. The check stops 6 frames short and then steps 8 more, which
        // brackets the moment without relying on an exact frame.
        Frames((180 * 60) - 6);
        Assert.Equal(0, Engine.Preferences.GetInt("is_review", 0));
        Frames(8);
        Assert.Equal(1, Engine.Preferences.GetInt("is_review", 0));
    }

    /// <summary>
    /// The limit is a height of at least twice the width: 2160 / 1080 is exactly 2 and widens by
    /// 1.6, one pixel less does not, and 960 / 540 is about 1.78.
    /// </summary>
    [Theory]
    [InlineData(1080, 2160, 1.6f)]
    [InlineData(1080, 2159, 0f)]
    [InlineData(540, 960, 0f)]
    public void A_screen_twice_as_tall_as_wide_widens_every_play_and_event_camera(int width, int height, float added)
    {
        ((RecordingDeviceServices)Engine.Device).ScreenSize = (width, height);

        var stage = Load(new ShipControllerStage { WithHud = false });

        Assert.All(stage.AllCameras, c => Assert.Equal(ShipControllerStage.LensSize + added, c.OrthographicSize, 4));
        Assert.Equal(added > 0, Logs.Messages.Contains("縦長"));
    }

    /// <summary>
    /// Without an ads manager the controller reports ready, so that a caller goes on to ask and
    /// then hears the failure at once. With one, readiness follows the SDK and both callbacks are
    /// only stored, even when no ad is ready.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, 0, 1, false)]
    [InlineData(true, true, true, 0, 0, true)]
    [InlineData(true, false, false, 0, 0, true)]
    public void Rewarded_ads_go_through_the_ads_manager_and_without_one_the_caller_hears_the_ad_failed(
        bool withAds, bool sdkReady, bool ready, int rewards, int failures, bool stored)
    {
        Advertising.RewardedAdReady = sdkReady;
        var stage = Load(new ShipControllerStage { WithHud = false, WithAds = withAds });
        var (rewarded, failed) = (0, 0);
        Action reward = () => rewarded++;
        Action fail = () => failed++;

        Assert.Equal(ready, stage.Controller.IsRewardedAdReady());
        stage.Controller.ShowRewardedAd(reward, fail);

        Assert.Equal((rewards, failures), (rewarded, failed));
        // With no manager stage.Ads is null, the comparison gives false and matches the first row.
        Assert.Equal(stored, stage.Ads?._rewardAction == reward && stage.Ads._failedAdAction == fail);
        Assert.Equal(withAds ? 0 : 1, Logs.Entries.Count(e => e == (LogLevel.Warning, "PlayIdleController:ShowRewardedAd:Not Instance")));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_task_camera_returns_to_the_play_camera_of_the_ride(bool riding, int expected)
    {
        var stage = Load(new ShipControllerStage { WithHud = false });
        var controller = stage.Controller;
        // Showing an event camera leaves the play camera index at 0, so the return cannot simply
        // rely on the camera that is active.
        controller.ChangeEventCamera(3);
        Assert.Equal(0, controller.GetCameraIndex());
        Assert.True(controller._eventSirtuaCameras[3].Owner.ActiveSelf);

        stage.Player!.SetRide(riding);
        controller.ChangeTaskCamera();

        // The first two entries are the play cameras, on foot and riding. The others must be off,
        // including event camera 3 switched on above.
        Assert.Equal(
            [expected == 0, expected == 1, false, false, false, false, false, false],
            stage.AllCameras.Select(c => c.Owner.ActiveSelf));
        Assert.Equal(expected, controller.GetCameraIndex());
    }
}
