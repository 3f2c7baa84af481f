/*
 * Drives AdsManager with hand-raised ad events and reads back what it did: the calls recorded by
 * the advertising service, the log lines, the analytics events and the static interstitial
 * deadline in TimeUtil. A test loads a scene holding the manager, sets up the ad kinds it needs
 * and then calls Raise; without a set-up the manager answers no event. Two clocks matter: retries
 * run on game time, moved by Frames at 60 frames a second, while deadlines come from the manual
 * wall clock, which moves only when a test sets it. The last test replaces the recording services
 * with the desktop ones.
 */
using Game.Scenes;
using Platform;
using Platform.Diagnostics;
using Platform.Services;

namespace Game.Tests.Services.Ads;

/// <summary>
/// xUnit creates a new instance for each test case, so the call log, the clock and the services set
/// up in the constructor start fresh each time.
/// </summary>
public sealed class AdsManagerTests : GameTestBase
{
    /// <summary>
    /// The four ids differ, so a call recorded with another placement's id fails the comparison.
    /// </summary>
    private const string Banner = "0a1b2c3d4e5f6a7b";
    private const string Mrec = "1b2c3d4e5f6a7b8c";
    private const string Interstitial = "2c3d4e5f6a7b8c9d";
    private const string Rewarded = "3d4e5f6a7b8c9d0e";

    private static readonly DateTime Noon = new(2024, 3, 10, 12, 0, 0);

    private static readonly ServiceSettings UnitIds = new()
    {
        BannerAdUnitId = Banner,
        MediumRectangleAdUnitId = Mrec,
        InterstitialAdUnitId = Interstitial,
        RewardedAdUnitId = Rewarded,
    };

    private readonly ServiceCallLog _calls = new();
    /// <summary>
    /// Starts 700 ms past noon on purpose: deadlines are expected at noon plus whole seconds, so a
    /// manager that kept the fraction would be caught.
    /// </summary>
    private readonly ManualWallClock _clock = new(Noon.AddMilliseconds(700));

    public AdsManagerTests()
    {
        Engine.Time.Clock = _clock;
        // The recording set writes its calls to _calls and gets the unit ids as settings; it has
        // to be in place before Load creates the manager.
        Engine.Services = ServiceSet.CreateRecording(_calls, UnitIds);
        Engine.Services.Analytics.Initialize();
        // A scene with nothing but the manager, so that other objects can't add ad calls or log
        // lines.
        Engine.Scenes.Register("Ads", _ => new SceneObject("AdsManager").With<AdsManager>());
    }

    /// <summary>
    /// The cast fits the recording set from the constructor; a test that installs other services
    /// can't raise events through it.
    /// </summary>
    private RecordingAdvertising Sdk => (RecordingAdvertising)Engine.Services.Advertising;

    private RecordingProductAnalytics Analytics => (RecordingProductAnalytics)Engine.Services.Analytics;

    /// <summary>
    /// Builds a new array at each read, so a length taken earlier stays valid as a mark for later
    /// calls.
    /// </summary>
    private string[] AdCalls => _calls.LinesOf("Ads").ToArray();

    /// <summary>
    /// The manager is reached through its static Instance, which is filled once the scene has
    /// loaded and run a frame.
    /// </summary>
    private AdsManager Load(string scene = "Ads")
    {
        Engine.Scenes.LoadAsync(scene);
        Frames(1);
        return AdsManager.Instance!;
    }

    /// <summary>
    /// Every format other than Interstitial gets the rewarded id, so banner and medium rectangle
    /// events have to be built by hand.
    /// </summary>
    private void Raise(AdFormat format, AdEventKind kind) =>
        Sdk.Raise(new AdEvent(format, kind, format == AdFormat.Interstitial ? Interstitial : Rewarded));

    private static string LoadCall(AdFormat format) =>
        format == AdFormat.Interstitial ? $"Ads.LoadInterstitial({Interstitial})" : $"Ads.LoadRewardedAd({Rewarded})";

    private static void SetUp(AdsManager ads, AdFormat format)
    {
        if (format == AdFormat.Interstitial)
        {
            ads.InitializeInterstitialAds();
        }
        else
        {
            ads.InitializeRewardedAds();
        }
    }

    /// <summary>
    /// A set-up makes the first load itself, so the count stands at 1 before any event is raised.
    /// </summary>
    private int LoadsOf(AdFormat format) => AdCalls.Count(c => c == LoadCall(format));

    [Fact]
    public void LoadOutGame_holds_the_one_manager_and_its_set_up_asks_the_sdk_for_nothing()
    {
        // Uses the real scene instead of "Ads", to prove that it carries the manager and that
        // loading it makes no ad call.
        var ads = Load(GameScenes.LoadOutGame);
        Frames(10);

        Assert.Equal("AdsManager", ads.Owner.Name);
        Assert.Equal(GameScenes.LoadOutGame, ads.Owner.Scene?.Name);
        Assert.Empty(AdCalls);
        Assert.Equal((0, false, true, false), (ads.retryAttempt, ads._isShowMREC, ads._isInterstitial, ads._showInterstitial));
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Without_a_set_up_no_sdk_event_is_answered()
    {
        var ads = Load();
        var runs = new List<string>();
        ads.SetRewardAction(() => runs.Add("reward"));
        ads.SetFailedAdAction(() => runs.Add("failed"));

        foreach (var format in Enum.GetValues<AdFormat>())
        {
            foreach (var kind in Enum.GetValues<AdEventKind>())
            {
                Sdk.Raise(new AdEvent(format, kind, string.Empty));
            }
        }
        // 4200 frames are 70 seconds, longer than the longest retry delay of 64, so a wrongly
        // scheduled reload would have run by now.
        Frames(70 * 60);

        Assert.Empty(runs);
        Assert.Empty(AdCalls);
        Assert.Empty(Analytics.SentEvents);
        Assert.Equal(0, ads.retryAttempt);
        // DateTime.MinValue is the deadline no event has moved yet.
        Assert.Equal(DateTime.MinValue, TimeUtil._showInterstitialDateTime);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Interstitials_and_rewarded_ads_answer_false_and_readiness_is_the_sdks_answer(bool sdkReady)
    {
        var ads = Load();
        Sdk.RewardedAdReady = sdkReady;
        Sdk.InterstitialReady = sdkReady;
        var runs = new List<string>();
        var answers = new List<bool>();
        // Every answer given to a closing panel lands in the same list as the direct requests
        // below: two closings and two rewarded requests make the four expected falses.
        GameManager.SetShowInterstitialAction(() => answers.Add(ads.ShowInterstitial()));

        // Every modal panel that closes asks for an interstitial.
        GameManager.SetShowUi(false);
        GameManager.SetShowUi(false);
        Assert.Equal(sdkReady, ads.IsRewardedAdReady());
        ads.SetRewardAction(() => runs.Add("first reward"));
        ads.SetFailedAdAction(() => runs.Add("first failed"));
        answers.Add(ads.ShowRewardedAd());
        ads.SetRewardAction(() => runs.Add("second reward"));
        answers.Add(ads.ShowRewardedAd());
        ads.ShowBanner();
        Frames(60);

        Assert.Equal([false, false, false, false], answers);
        Assert.Empty(runs);
        // The readiness question is the only call that reaches the SDK; the show requests, the
        // banner's included, leave no trace.
        Assert.Equal([$"Ads.IsRewardedAdReady({Rewarded})"], AdCalls);

        // A later request replaced the stored reward; the failed-ad action stays until replaced.
        ads.InitializeRewardedAds();
        // Displayed runs the stored failed-ad action and RewardReceived the stored reward, which
        // shows what the refused requests left behind.
        Raise(AdFormat.Rewarded, AdEventKind.Displayed);
        Raise(AdFormat.Rewarded, AdEventKind.RewardReceived);
        Assert.Equal(["first failed", "second reward"], runs);
    }

    [Fact]
    public void Placements_pass_straight_to_the_sdk_and_the_medium_rectangle_flag_follows_the_last_request()
    {
        var ads = Load();

        // No set-up comes first: these requests go to the SDK even for placements that were not
        // created.
        ads.HideBanner();
        ads.ShowMREC();
        Assert.True(ads._isShowMREC);
        ads.HideMREC();

        Assert.False(ads._isShowMREC);
        Assert.Equal([$"Ads.HideBanner({Banner})", $"Ads.ShowMediumRectangle({Mrec})", $"Ads.HideMediumRectangle({Mrec})"], AdCalls);
        Assert.Contains("ShowMREC Showing", Logs.Messages);
    }

    [Fact]
    public void The_set_ups_create_their_placements_at_the_bottom_centre_and_load_their_units()
    {
        var ads = Load();

        ads.InitializeBannerAds();
        ads.InitializeMRecAds();
        ads.InitializeInterstitialAds();
        ads.InitializeRewardedAds();
        // Placement events have empty handlers.
        foreach (var kind in Enum.GetValues<AdEventKind>())
        {
            Sdk.Raise(new AdEvent(AdFormat.Banner, kind, Banner));
            Sdk.Raise(new AdEvent(AdFormat.MediumRectangle, kind, Mrec));
        }
        // Seventy seconds outlast the longest retry delay, so the exact list below also rules out
        // a late reload caused by a placement event.
        Frames(70 * 60);

        Assert.Equal(
        [
            $"Ads.CreateBanner({Banner}, BottomCenter, #000000FF)",
            $"Ads.CreateMediumRectangle({Mrec}, BottomCenter)",
            $"Ads.LoadInterstitial({Interstitial})",
            $"Ads.LoadRewardedAd({Rewarded})",
        ], AdCalls);
        Assert.Equal(0, ads.retryAttempt);
        // The medium rectangle set-up is the one of the four that writes no line.
        Assert.Equal(["InitializeBannerAds", "InitializeInterstitialAds", "InitializeRewardedAds"], Logs.Messages);
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void Failed_loads_retry_after_2_4_8_16_32_then_64_seconds_of_game_time(AdFormat format)
    {
        var ads = Load();
        SetUp(ads, format);
        // The delay is 2 to the power of the attempt, capped at 64 seconds: attempt 3 waits 8 s,
        // attempt 6 reaches 64, and attempts 7 and 8 stay there.
        int[] delays = [2, 4, 8, 16, 32, 64, 64, 64];

        foreach (var seconds in delays)
        {
            var loads = LoadsOf(format);
            Raise(format, AdEventKind.LoadFailed);
            // Stops one frame short of the delay, then steps over it. For 8 seconds that is 479
            // frames without a load and the load on the 480th.
            Frames((seconds * 60) - 1);
            Assert.Equal(loads, LoadsOf(format));
            Frames(1);
            Assert.Equal(loads + 1, LoadsOf(format));
        }
        // The counter goes on past the cap: eight failures leave 8, although the delay stopped
        // growing at the sixth.
        Assert.Equal(delays.Length, ads.retryAttempt);
    }

    [Fact]
    public void The_back_off_counter_is_shared_and_a_load_of_either_kind_resets_it()
    {
        var ads = Load();
        ads.InitializeInterstitialAds();
        ads.InitializeRewardedAds();

        // Two interstitial failures and one rewarded failure add up to 3, so the rewarded kind
        // waits 2 to the power of 3 seconds even though it failed only once.
        Raise(AdFormat.Interstitial, AdEventKind.LoadFailed);
        Raise(AdFormat.Interstitial, AdEventKind.LoadFailed);
        Raise(AdFormat.Rewarded, AdEventKind.LoadFailed);
        Assert.Equal(3, ads.retryAttempt);
        // The rewarded retry of the third failure waits 8 s.
        Frames((8 * 60) - 1);
        Assert.Equal(1, LoadsOf(AdFormat.Rewarded));
        Frames(1);
        Assert.Equal(2, LoadsOf(AdFormat.Rewarded));

        Raise(AdFormat.Rewarded, AdEventKind.Loaded);
        Assert.Equal(0, ads.retryAttempt);
        // The failure lifts the counter to 1 again, so the zero after Loaded is a real reset by
        // the interstitial kind.
        Raise(AdFormat.Interstitial, AdEventKind.LoadFailed);
        Raise(AdFormat.Interstitial, AdEventKind.Loaded);
        Assert.Equal(0, ads.retryAttempt);
    }

    [Fact]
    public void Pending_reloads_and_event_handling_end_with_the_manager()
    {
        var ads = Load();
        ads.InitializeInterstitialAds();
        ads.InitializeRewardedAds();
        // Leaves two reloads pending, due after 2 and 4 seconds because the counter is shared.
        Raise(AdFormat.Interstitial, AdEventKind.LoadFailed);
        Raise(AdFormat.Rewarded, AdEventKind.LoadFailed);
        var calls = AdCalls.Length;

        SceneObject.Destroy(ads.Owner);
        // Lets the destruction take effect before the next events are raised.
        Frames(1);
        // A manager still listening would move the deadline and reload on both of these events.
        Raise(AdFormat.Interstitial, AdEventKind.Hidden);
        Raise(AdFormat.Rewarded, AdEventKind.RewardReceived);
        // Ten seconds cover both pending reloads, so an unchanged call count means they were
        // dropped.
        Frames(10 * 60);

        Assert.Equal(calls, AdCalls.Length);
        Assert.Equal(DateTime.MinValue, TimeUtil._showInterstitialDateTime);
    }

    /// <summary>
    /// The number is the seconds from the event to the next allowed interstitial; null means the
    /// event leaves the deadline alone.
    /// </summary>
    public static TheoryData<AdFormat, AdEventKind, int?> Deadlines() => new()
    {
        { AdFormat.Interstitial, AdEventKind.Displayed, 90 },
        { AdFormat.Interstitial, AdEventKind.Hidden, 90 },
        { AdFormat.Interstitial, AdEventKind.Loaded, null },
        { AdFormat.Interstitial, AdEventKind.LoadFailed, null },
        { AdFormat.Interstitial, AdEventKind.DisplayFailed, null },
        { AdFormat.Interstitial, AdEventKind.Clicked, null },
        { AdFormat.Interstitial, AdEventKind.RevenuePaid, null },
        { AdFormat.Rewarded, AdEventKind.Displayed, 90 },
        { AdFormat.Rewarded, AdEventKind.Hidden, 120 },
        { AdFormat.Rewarded, AdEventKind.RewardReceived, 120 },
        { AdFormat.Rewarded, AdEventKind.Loaded, null },
        { AdFormat.Rewarded, AdEventKind.LoadFailed, null },
        { AdFormat.Rewarded, AdEventKind.DisplayFailed, null },
        { AdFormat.Rewarded, AdEventKind.Clicked, null },
        { AdFormat.Rewarded, AdEventKind.RevenuePaid, null },
    };

    [Theory]
    [MemberData(nameof(Deadlines))]
    public void The_next_interstitial_deadline_follows_the_ad_events_in_whole_seconds(AdFormat format, AdEventKind kind, int? interval)
    {
        var ads = Load();
        SetUp(ads, format);

        Raise(format, kind);

        // The clock reads 12:00:00.700, and an interval of 90 must give exactly 12:01:30, with the
        // fraction dropped.
        Assert.Equal(interval is { } seconds ? Noon.AddSeconds(seconds) : DateTime.MinValue, TimeUtil._showInterstitialDateTime);
    }

    /// <summary>
    /// The flag tells whether the event reloads its unit at once, the text which line it logs, null
    /// standing for none. LoadFailed has no row, as its reload comes after a delay that the retry
    /// tests cover.
    /// </summary>
    public static TheoryData<AdFormat, AdEventKind, bool, string?> Handlers() => new()
    {
        { AdFormat.Interstitial, AdEventKind.Loaded, false, "OnInterstitialLoadedEvent" },
        { AdFormat.Interstitial, AdEventKind.Displayed, true, "OnInterstitialDisplayedEvent" },
        { AdFormat.Interstitial, AdEventKind.DisplayFailed, true, "OnInterstitialDisplayFailedEvent" },
        { AdFormat.Interstitial, AdEventKind.Clicked, false, "OnInterstitialClickedEvent" },
        { AdFormat.Interstitial, AdEventKind.Hidden, true, "OnInterstitialHiddenEvent" },
        { AdFormat.Interstitial, AdEventKind.RevenuePaid, false, null },
        { AdFormat.Rewarded, AdEventKind.Loaded, false, null },
        { AdFormat.Rewarded, AdEventKind.Displayed, false, "OnRewardedAdDisplayedEvent" },
        { AdFormat.Rewarded, AdEventKind.DisplayFailed, true, "OnRewardedAdDisplayFailedEvent" },
        { AdFormat.Rewarded, AdEventKind.Clicked, false, "OnRewardedAdClickedEvent" },
        { AdFormat.Rewarded, AdEventKind.Hidden, true, "OnRewardedAdHiddenEvent" },
        { AdFormat.Rewarded, AdEventKind.RevenuePaid, true, "OnRewardedAdRevenuePaidEvent" },
        { AdFormat.Rewarded, AdEventKind.RewardReceived, true, "OnRewardedAdReceivedRewardEvent" },
    };

    [Theory]
    [MemberData(nameof(Handlers))]
    public void Each_handler_writes_its_own_name_and_reloads_where_it_should(AdFormat format, AdEventKind kind, bool reloads, string? line)
    {
        var ads = Load();
        SetUp(ads, format);
        // The set-up logs its own name and makes a load, so the log is emptied and the call count
        // taken before the event.
        Logs.Clear();
        var calls = AdCalls.Length;

        Raise(format, kind);

        // No frame runs after the event, so the reload has to happen inside the handler.
        Assert.Equal(reloads ? [LoadCall(format)] : [], AdCalls.Skip(calls));
        Assert.Equal(line is null ? [] : [line], Logs.Messages);
    }

    [Fact]
    public void A_displayed_interstitial_clears_the_modal_panel_flag_after_moving_the_deadline()
    {
        var ads = Load();
        ads.InitializeInterstitialAds();
        // Puts the state in place by hand, as if an interstitial had been requested while a modal
        // panel was open.
        ads._showInterstitial = true;
        GameManager._isShowUi = true;
        var dueWhenAsked = new List<bool>();
        GameManager.SetShowInterstitialAction(() => dueWhenAsked.Add(TimeUtil.IsShowInterstitial()));

        Raise(AdFormat.Interstitial, AdEventKind.Displayed);

        // The panel-closed action asks for the next interstitial: it must already see the new deadline.
        Assert.Equal([false], dueWhenAsked);
        Assert.False(GameManager._isShowUi);
        Assert.False(ads._showInterstitial);

        ads._showInterstitial = true;
        // Hiding clears the request flag too but doesn't ask for another interstitial, so the list
        // still holds its single answer.
        Raise(AdFormat.Interstitial, AdEventKind.Hidden);
        Assert.False(ads._showInterstitial);
        Assert.Single(dueWhenAsked);
    }

    [Fact]
    public void A_rewarded_ad_runs_the_failed_ad_action_once_and_the_reward_once_then_sends_WatchReward()
    {
        var ads = Load();
        ads.InitializeRewardedAds();
        var runs = new List<string>();
        ads.SetRewardAction(() => runs.Add("reward"));
        ads.SetFailedAdAction(() => runs.Add("failed"));

        // Displayed uses up the failed-ad action and the first RewardReceived the reward. Hidden
        // and the second RewardReceived then find nothing stored, which is why each name appears
        // once.
        Raise(AdFormat.Rewarded, AdEventKind.Displayed);
        Raise(AdFormat.Rewarded, AdEventKind.RewardReceived);
        Raise(AdFormat.Rewarded, AdEventKind.Hidden);
        Raise(AdFormat.Rewarded, AdEventKind.RewardReceived);

        Assert.Equal(["failed", "reward"], runs);
        Assert.Equal((null, null), (ads._rewardAction, ads._failedAdAction));
        // Two RewardReceived events but one WatchReward: the event goes out only when a stored
        // reward has run.
        Assert.Equal(["WatchReward"], Analytics.SentEvents.Select(e => e.Id));
        Assert.Equal(AnalyticsEventType.Design, Analytics.SentEvents[0].Type);
    }

    [Fact]
    public void A_rewarded_ad_closed_without_being_displayed_runs_the_failed_ad_action_at_hiding()
    {
        var ads = Load();
        ads.InitializeRewardedAds();
        var runs = 0;
        ads.SetFailedAdAction(() => runs++);

        // A failed display leaves the action stored; the first Hidden runs and clears it, and the
        // second finds none.
        Raise(AdFormat.Rewarded, AdEventKind.DisplayFailed);
        Assert.Equal(0, runs);
        Raise(AdFormat.Rewarded, AdEventKind.Hidden);
        Raise(AdFormat.Rewarded, AdEventKind.Hidden);

        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_failing_reward_still_moves_the_deadline_and_reloads()
    {
        var ads = Load();
        ads.InitializeRewardedAds();
        ads.SetRewardAction(() => throw new InvalidOperationException("reward failed"));
        ads.SetFailedAdAction(() => throw new InvalidOperationException("failed-ad action failed"));

        // The exception passes through Raise to the caller, yet the deadline, the cleared action
        // and the reload below must all be done by then.
        Assert.Throws<InvalidOperationException>(() => Raise(AdFormat.Rewarded, AdEventKind.RewardReceived));
        Assert.Equal(Noon.AddSeconds(120), TimeUtil._showInterstitialDateTime);
        Assert.Null(ads._rewardAction);
        // One load from the set-up and one from the reward event; Hidden adds the third further
        // down.
        Assert.Equal(2, LoadsOf(AdFormat.Rewarded));
        // WatchReward follows a reward that ran to its end, so a throwing one sends nothing.
        Assert.Empty(Analytics.SentEvents);

        // Moves the wall clock so that the second deadline, 10 + 120 seconds after noon, can be
        // told from the first.
        _clock.Now = _clock.Now.AddSeconds(10);
        Assert.Throws<InvalidOperationException>(() => Raise(AdFormat.Rewarded, AdEventKind.Hidden));
        Assert.Equal(Noon.AddSeconds(130), TimeUtil._showInterstitialDateTime);
        Assert.Null(ads._failedAdAction);
        Assert.Equal(3, LoadsOf(AdFormat.Rewarded));
    }

    [Fact]
    public void An_action_that_asks_for_the_next_rewarded_ad_keeps_that_requests_actions()
    {
        var ads = Load();
        ads.InitializeRewardedAds();
        var runs = new List<string>();
        // Each action stores its successor while it runs. The manager must therefore clear its
        // field before calling the action; clearing it afterwards would wipe out the new request,
        // and the second round would run nothing.
        ads.SetFailedAdAction(() => ads.SetFailedAdAction(() => runs.Add("next failed")));
        ads.SetRewardAction(() => ads.SetRewardAction(() => runs.Add("next reward")));

        Raise(AdFormat.Rewarded, AdEventKind.Displayed);
        Raise(AdFormat.Rewarded, AdEventKind.RewardReceived);
        Raise(AdFormat.Rewarded, AdEventKind.Displayed);
        Raise(AdFormat.Rewarded, AdEventKind.RewardReceived);

        Assert.Equal(["next failed", "next reward"], runs);
    }

    [Fact]
    public void A_second_set_up_of_a_kind_answers_each_event_once()
    {
        var ads = Load();
        ads.InitializeInterstitialAds();
        ads.InitializeInterstitialAds();
        ads.InitializeRewardedAds();
        ads.InitializeRewardedAds();

        Raise(AdFormat.Interstitial, AdEventKind.LoadFailed);
        Raise(AdFormat.Rewarded, AdEventKind.LoadFailed);

        // Two failures give 2; handlers attached twice would have counted 4.
        Assert.Equal(2, ads.retryAttempt);
    }

    [Fact]
    public void Unit_ids_reach_the_sdk_but_never_the_log()
    {
        var ads = Load();
        ads.InitializeBannerAds();
        ads.InitializeMRecAds();
        ads.InitializeInterstitialAds();
        ads.InitializeRewardedAds();
        ads.HideBanner();
        ads.ShowMREC();
        ads.HideMREC();
        ads.IsRewardedAdReady();
        foreach (var kind in Enum.GetValues<AdEventKind>())
        {
            Raise(AdFormat.Interstitial, kind);
            Raise(AdFormat.Rewarded, kind);
        }
        // The two failures wait at most 2 and 4 seconds, so five seconds bring the retries, and
        // whatever they log, into the check.
        Frames(5 * 60);

        // Shows first that every id was really used in a call; otherwise its absence from the log
        // would prove nothing.
        Assert.All([Banner, Mrec, Interstitial, Rewarded], id => Assert.Contains(AdCalls, c => c.Contains(id, StringComparison.Ordinal)));
        Assert.All([Banner, Mrec, Interstitial, Rewarded], id => Assert.False(Logs.Contains(id), id));
    }

    [Fact]
    public void On_the_desktop_nothing_is_ready_or_shown_and_no_unit_id_is_logged()
    {
        var data = Directory.CreateTempSubdirectory("ads-tests").FullName;
        try
        {
            // Replaces the services before Load, so the manager is created with the desktop set in
            // place.
            Engine.Services = ServiceSet.CreateDesktop(data, UnitIds, _clock);
            var ads = Load();
            var runs = 0;
            ads.SetRewardAction(() => runs++);
            ads.SetFailedAdAction(() => runs++);

            ads.InitializeInterstitialAds();
            ads.InitializeRewardedAds();
            ads.HideBanner();
            ads.ShowMREC();
            var answers = (ads.IsRewardedAdReady(), ads.ShowRewardedAd(), ads.ShowInterstitial());
            // Two minutes of game time give any delayed answer or retry the chance to show up.
            Frames(120 * 60);

            Assert.Equal((false, false, false), answers);
            Assert.Equal(0, runs);
            // The flag follows the request even though the desktop shows nothing.
            Assert.True(ads._isShowMREC);
            // The set-ups ran, so an unmoved deadline means that the desktop service raised no
            // event that would shift it.
            Assert.Equal(DateTime.MinValue, TimeUtil._showInterstitialDateTime);
            Assert.All([Banner, Mrec, Interstitial, Rewarded], id => Assert.False(Logs.Contains(id), id));
        }
        finally
        {
            // Runs even when an assertion fails, so no temporary directory is left behind.
            Directory.Delete(data, recursive: true);
        }
    }
}
