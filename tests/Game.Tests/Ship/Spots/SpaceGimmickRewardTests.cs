/*
 * Drives spots that are paid for by watching an ad, and the follow-ups of a purchase: the home
 * hint and the tutorial's next step. The constructor installs recording services, so tests set ad
 * readiness, raise ad events by hand and count the calls made. Load builds an optional ads manager
 * and HUD first, then adds the ship stage from ShipStageFixture over them. From there a test steps
 * frames, moves the player on or off a spot and reads the spot's rest, gauge, marks and saved
 * values. Sixty frames make one second, and many checks depend on those counts.
 */
using System.Numerics;
using Game.Scenes;
using Idle;
using Platform;
using Platform.Diagnostics;
using Platform.Services;

namespace Game.Tests.Ship.Spots;

/// <summary>Reward spots against the recording ad SDK, and what a completion does for the home hint and the ship tutorial.</summary>
public sealed class SpaceGimmickRewardTests : GameTestBase
{
    private const string Frame = "RewardFrame";
    /// <summary>
    /// Has to equal the price of GimmickLane in the master table, since a re-armed spot goes back
    /// to that price.
    /// </summary>
    private const int LanePrice = 100;

    /// <summary>
    /// The same place the fixture gives a player who stands at no spot.
    /// </summary>
    private static readonly Vector3 Away = new(0, 0, -100);

    private readonly ServiceCallLog _calls = new();
    private readonly ShipStageFixture _stage = new();

    public SpaceGimmickRewardTests()
    {
        // Installed before any scene is loaded, so that the ads manager and the spots talk to the
        // recorder from their first call.
        Engine.Services = ServiceSet.CreateRecording(_calls);
        Engine.Services.Analytics.Initialize();
        GameManager._isLaunchar = true;
        GameManager._stageId.Value = 1;
        Engine.Preferences.SetInt("is_first_version", 1);
    }

    /// <summary>
    /// The cast holds because the constructor installed the recording set.
    /// </summary>
    private RecordingAdvertising Sdk => (RecordingAdvertising)Engine.Services.Advertising;

    private RecordingProductAnalytics Analytics => (RecordingProductAnalytics)Engine.Services.Analytics;

    /// <summary>
    /// A running total since the test began, so tests take the difference between two readings.
    /// </summary>
    private int ReadinessAsks => _calls.Lines.Count(l => l.StartsWith("Ads.IsRewardedAdReady", StringComparison.Ordinal));

    /// <summary>
    /// Null unless the test loaded with the HUD, so only those tests may use it.
    /// </summary>
    private static UIManager Ui => UIManager.Existing!;

    /// <summary>
    /// The ads manager and the HUD (each optional) come first, as in a stage scene: the controller resets the HUD
    /// at its creation. The ship stage is loaded over them.
    /// </summary>
    private SpotParts Load(string[] names, string? standAt, bool withAds = false, bool withHud = false, Action<TestSpot>? configure = null)
    {
        Engine.Scenes.Register(Frame, _ =>
        {
            if (withAds)
            {
                new SceneObject("AdsManager").With<AdsManager>();
            }
            if (withHud)
            {
                StageHud.Build();
            }
        });
        Engine.Scenes.LoadAsync(Frame);
        Frames(1);
        // Done before the spots exist, so their first readiness poll meets a prepared manager.
        // Without a manager the step is skipped.
        AdsManager.Existing?.InitializeRewardedAds();
        ShipStageFixture.Register(Engine, _stage, names, standAt, configure);
        // Added to the frame scene and not put in its place, since that would remove the ads
        // manager and the HUD.
        Engine.Scenes.LoadAsync(ShipStageFixture.Scene, SceneLoadMode.Additive);
        Frames(2);
        // Filled after the load's frames, so this is the exact sum that later checks for an
        // untouched wallet compare with.
        _stage.Player._money = 1_000_000;
        return standAt is null ? _stage.Spots[names[0]] : _stage.Spots[standAt];
    }

    /// <summary>
    /// Returns a configuration step, so a test can pass it to Load as it is, or run it inside its
    /// own step and override a field afterwards.
    /// </summary>
    private static Action<TestSpot> Reward(float interval = 1f) => s =>
    {
        s._isReward = true;
        s._chackRewardedAdInterval = interval;
        s._gimmickLoadImage = s.Owner.AddChild("Loading");
        s._gimmickRewardAdImage = s.Owner.AddChild("AdMark");
    };

    /// <summary>
    /// The fallback of -1 tells a rest that was never saved from a saved rest of 0.
    /// </summary>
    private int SavedRest(string name) => Engine.Preferences.GetInt(name + "_gauge_value", -1);

    /// <summary>
    /// Setting the position alone tells the spot nothing; the frames let the trigger notice that
    /// the player entered or left.
    /// </summary>
    private void MovePlayer(Vector3 position)
    {
        _stage.Player.Transform.Position = position;
        Frames(3);
    }

    /// <summary>
    /// Events go straight in through the SDK, so a test decides their order and may leave some out,
    /// such as the reward.
    /// </summary>
    private void RaiseRewarded(AdEventKind kind) => Sdk.Raise(new AdEvent(AdFormat.Rewarded, kind, string.Empty));

    /// <summary>Steps until the spot's completion starts; answers the frames it took.</summary>
    private int StandUntilBought(SpaceGimmick spot, int limit = 200)
    {
        var frames = 0;
        // The limit turns a spot that never completes into a failed assertion instead of an
        // endless loop.
        while (!spot.IsGimmick() && frames < limit)
        {
            Frames(1);
            frames++;
        }
        Assert.True(spot.IsGimmick(), "the spot should have been bought by standing");
        return frames;
    }

    // ---- reward spots ----

    [Theory]
    [InlineData(true, false, true, 1f, 3)]
    [InlineData(true, false, false, 1f, 3)]
    [InlineData(true, false, true, 0.5f, 6)]
    [InlineData(true, false, false, 0.25f, 12)]
    [InlineData(false, false, true, 1f, 0)]
    [InlineData(true, true, true, 1f, 0)]
    public void Only_an_unbought_reward_spot_polls_readiness_once_per_interval_and_shows_the_matching_mark(
        bool isReward, bool bought, bool ready, float interval, int polls)
    {
        Sdk.RewardedAdReady = ready;
        if (bought)
        {
            // Saved before the load, so the spot finds itself bought at its first frame.
            PlayingDataManager.SetGenerateName("GimmickLane");
        }
        var parts = Load(["GimmickLane"], standAt: null, withAds: true, configure: s =>
        {
            // Must come first: it sets the reward flag to true, which the next line replaces with
            // the row's value.
            Reward(interval)(s);
            s._isReward = isReward;
        });
        var loading = parts.Spot._gimmickLoadImage!;
        var adMark = parts.Spot._gimmickRewardAdImage!;
        // Read after the load, because the first poll has already run by then. In the window of
        // 180 frames an interval of 0.5 seconds then gives 6 asks, or 5 if the window cuts one
        // off.
        var before = ReadinessAsks;

        // Three seconds with the player away: the poll does not wait for the player.
        Frames(180);

        // One ask per period: the period restarts on the frame after it ran out, so a window may hold one fewer.
        Assert.InRange(ReadinessAsks - before, Math.Max(0, polls - 1), polls);
        if (polls == 0)
        {
            Assert.False(parts.Spot._isShowReward);
            Assert.True(loading.ActiveSelf && adMark.ActiveSelf, "marks nobody polled keep their scene state");
            return;
        }
        Assert.Equal(ready, parts.Spot._isShowReward);
        Assert.Equal(!ready, loading.ActiveSelf);
        Assert.Equal(ready, adMark.ActiveSelf);

        // A change of readiness shows within one period.
        Sdk.RewardedAdReady = !ready;
        // One interval plus two spare frames: an interval of 0.25 seconds gives 15 + 2 = 17.
        Frames((int)(interval * 60) + 2);
        Assert.Equal(!ready, parts.Spot._isShowReward);
        Assert.Equal(ready, loading.ActiveSelf);
        Assert.Equal(!ready, adMark.ActiveSelf);
    }

    /// <summary>
    /// The three rows are ready, not ready, and ready with an ad already requested; only the first
    /// may fill.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void A_reward_spot_fills_for_free_only_while_an_ad_is_ready_and_none_was_requested(bool ready, bool requested, bool fills)
    {
        Sdk.RewardedAdReady = ready;
        // The only poll runs at the load: readiness is then as it was found, whatever the SDK says later.
        var parts = Load(["GimmickLane"], "GimmickLane", withAds: true, configure: Reward(interval: 100f));
        // Switched off after the poll, for two reasons: the fill must run on the readiness the
        // spot remembers, and the full gauge must find no ad to request, so the rest stays at 0
        // for the checks.
        Sdk.RewardedAdReady = false;
        parts.Spot._isRewardMovie = requested;
        // Read here and not taken from the price, since the player already stood on the spot
        // during the load's frames.
        var start = parts.Spot._value;
        var startFill = parts.Gauge.FillAmount;

        Frames(40);

        Assert.Equal(fills ? 0 : start, parts.Spot._value);
        Assert.Equal(fills ? 1f : startFill, parts.Gauge.FillAmount, 5);
        if (fills)
        {
            Assert.Equal("0", parts.Label.Value);
        }
        Assert.Equal(1_000_000, _stage.Player._money);
        Assert.Equal(0, _stage.Player._diamond);
        // A free fill leaves no saved rest, unlike a paid one, so a restart would begin at the
        // full price.
        Assert.Equal(-1, SavedRest("GimmickLane"));
        Assert.True(parts.Spot._isMoneySE, "a free fill plays no payment sound");
        Assert.False(parts.Spot.IsGimmick());
    }

    [Fact]
    public void At_full_gauge_the_spot_asks_every_frame_until_an_ad_is_ready_then_requests_it_once()
    {
        Sdk.RewardedAdReady = true;
        var parts = Load(["GimmickLane"], "GimmickLane", withAds: true, configure: Reward(interval: 100f));
        var ads = AdsManager.Existing!;
        // The remembered readiness lets the gauge fill, while the fresh question at the full gauge
        // is answered with no.
        Sdk.RewardedAdReady = false;
        Frames(40);
        Assert.Equal(0, parts.Spot._value);

        var before = ReadinessAsks;
        Frames(10);
        // One ask per frame. The interval of 100 seconds keeps the regular poll out of this count.
        Assert.Equal(10, ReadinessAsks - before);
        Assert.False(parts.Spot._isRewardMovie);
        Assert.Null(ads._rewardAction);
        Assert.Equal("0", parts.Label.Value);

        Sdk.RewardedAdReady = true;
        Frames(1);
        Assert.True(parts.Spot._isRewardMovie);
        // Both callbacks are handed over with the request: one completes the spot, the other
        // re-arms it if the ad fails.
        Assert.NotNull(ads._rewardAction);
        Assert.NotNull(ads._failedAdAction);

        before = ReadinessAsks;
        Frames(30);
        // A requested ad ends the asking; otherwise the spot would request a new one on every
        // frame while the ad runs.
        Assert.Equal(0, ReadinessAsks - before);
        Assert.False(parts.Spot.IsGimmick(), "the ad has not granted anything yet");
        Assert.Equal(-1, SavedRest("GimmickLane"));
    }

    /// <summary>
    /// Only the reward event buys. An ad that is hidden without one counts as failed, whether or
    /// not it was displayed first.
    /// </summary>
    [Theory]
    [InlineData(new[] { AdEventKind.Displayed, AdEventKind.RewardReceived, AdEventKind.Hidden }, true)]
    [InlineData(new[] { AdEventKind.Displayed, AdEventKind.Hidden }, false)]
    [InlineData(new[] { AdEventKind.Hidden }, false)]
    public void The_ad_completes_the_spot_when_it_rewards_and_re_arms_it_when_it_ends_without(AdEventKind[] events, bool bought)
    {
        Sdk.RewardedAdReady = true;
        var parts = Load(["GimmickLane"], "GimmickLane", withAds: true, configure: Reward());
        // Forty frames are enough to fill the gauge and request the ad, which the next check
        // confirms before any event is raised.
        Frames(40);
        Assert.True(parts.Spot._isRewardMovie);

        foreach (var kind in events)
        {
            RaiseRewarded(kind);
        }
        Frames(30);

        // The purchase and the watched ad are reported as design events, and neither may appear
        // when the ad gave no reward.
        var design = Analytics.SentEvents.Where(e => e.Type.ToString() == "Design").Select(e => e.Id).ToArray();
        Assert.Equal(bought, parts.Spot.IsGimmick());
        Assert.Equal(bought ? 1 : 0, Engine.Preferences.GetInt("generate_name_GimmickLane"));
        Assert.Equal(bought, design.Contains("ReleaceLane"));
        Assert.Equal(bought, design.Contains("WatchReward"));
        Assert.Equal(1_000_000, _stage.Player._money);
        if (!bought)
        {
            // Re-armed: full price, saved, and the player still inside must step out and in again.
            Assert.Equal(LanePrice, parts.Spot._value);
            Assert.Equal(LanePrice, SavedRest("GimmickLane"));
            Assert.Equal("100", parts.Label.Value);
            Assert.Equal(0f, parts.Gauge.FillAmount, 5);
            Assert.False(parts.Spot._isHitPlayer);
        }
    }

    [Fact]
    public void A_reward_that_comes_again_for_a_bought_spot_buys_nothing()
    {
        Sdk.RewardedAdReady = true;
        var parts = Load(["GimmickLane"], "GimmickLane", withAds: true, configure: Reward());
        Frames(40);
        // Kept before the event is raised, so that the same callback can be run a second time
        // below.
        var reward = AdsManager.Existing!._rewardAction!;
        RaiseRewarded(AdEventKind.RewardReceived);
        Frames(30);
        Assert.True(parts.Spot.IsGimmick());
        // Each completion logs this line, so an unchanged count means the late reward did not
        // complete the spot again.
        var purchases = Logs.Messages.Count(m => m == "Gimmick:InitGimmick");

        // The same reward delivered late, as an ads manager holding it would.
        reward();
        Frames(30);

        Assert.Equal(purchases, Logs.Messages.Count(m => m == "Gimmick:InitGimmick"));
        Assert.Equal(1, Analytics.SentEvents.Count(e => e.Id == "ReleaceLane"));
    }

    [Fact]
    public void Without_an_ads_manager_the_spot_fills_hears_the_ad_failed_and_refills_only_after_stepping_out_and_in()
    {
        // No ads manager is created. The gauge still fills, but the request fails at once and the
        // spot goes back to its full price.
        var parts = Load(["GimmickLane"], "GimmickLane", configure: Reward());

        Frames(40);
        Assert.Equal(LanePrice, parts.Spot._value);
        Assert.Equal(LanePrice, SavedRest("GimmickLane"));
        Assert.False(parts.Spot.IsGimmick());
        // Exactly one warning: the spot must not ask again while the player keeps standing on it.
        Assert.Single(Logs.Entries, e => e == (LogLevel.Warning, "PlayIdleController:ShowRewardedAd:Not Instance"));

        // Another half second on the spot changes nothing, because the failure made it forget the
        // player.
        Frames(30);
        Assert.Equal(LanePrice, parts.Spot._value);

        MovePlayer(Away);
        Assert.Equal(LanePrice, parts.Spot._value);
        MovePlayer(_stage.PositionOf("GimmickLane"));
        // Three frames after stepping back in, the gauge is partly filled, so the spot has noticed
        // the player again.
        Assert.InRange(parts.Spot._value, 1, LanePrice - 1);
        Assert.Equal(1_000_000, _stage.Player._money);
    }

    /// <summary>
    /// After 15 frames the gauge is still filling and no ad is requested, so leaving resets a
    /// reward spot. After 40 frames the ad is requested and the spot keeps waiting. An ordinary
    /// spot keeps what was paid.
    /// </summary>
    [Theory]
    [InlineData(true, 15, true)]
    [InlineData(true, 40, false)]
    [InlineData(false, 15, false)]
    public void Walking_off_re_arms_a_reward_spot_with_no_ad_requested_and_leaves_others_as_they_are(bool isReward, int standFrames, bool reArmed)
    {
        Sdk.RewardedAdReady = true;
        var parts = Load(["GimmickLane"], "GimmickLane", withAds: true, configure: s =>
        {
            Reward()(s);
            s._isReward = isReward;
        });
        Frames(standFrames);
        // Read before the walk, as the mark to compare the later rest with.
        var rest = parts.Spot._value;
        Assert.InRange(rest, 0, LanePrice - 1);

        MovePlayer(Away);
        Frames(30);

        Assert.False(parts.Spot._isHitPlayer);
        Assert.False(parts.Spot.IsGimmick());
        var after = parts.Spot._value;
        if (reArmed)
        {
            Assert.Equal(LanePrice, after);
            Assert.Equal(LanePrice, SavedRest("GimmickLane"));
            Assert.Equal("100", parts.Label.Value);
            Assert.Equal(0f, parts.Gauge.FillAmount, 5);
            return;
        }
        // The frame the player leaves on may still pay once; nothing comes back.
        Assert.InRange(after, rest - 3, rest);
        // An ordinary spot saves what is left to pay. A reward spot that waits for its ad has
        // saved nothing, so the fallback comes back.
        Assert.Equal(isReward ? -1 : after, SavedRest("GimmickLane"));
        // The gauge shows the paid share: with 40 of 100 left it stands at 0.6.
        Assert.Equal(1f - (after / (float)LanePrice), parts.Gauge.FillAmount, 5);
    }

    [Fact]
    public void Stepping_back_onto_a_spot_waiting_for_its_ad_asks_for_the_ad_again()
    {
        Sdk.RewardedAdReady = true;
        var parts = Load(["GimmickLane"], "GimmickLane", withAds: true, configure: Reward());
        var ads = AdsManager.Existing!;
        Frames(40);
        // Emptied by hand, so that a callback found here later can only come from a new request.
        ads._rewardAction = null;

        MovePlayer(Away);
        // Leaving does not cancel the wait: the spot still counts its ad as requested and stays at
        // 0, but it asks for nothing while the player is away.
        Assert.True(parts.Spot._isRewardMovie);
        Assert.Equal(0, parts.Spot._value);
        Assert.Null(ads._rewardAction);

        MovePlayer(_stage.PositionOf("GimmickLane"));
        Assert.True(parts.Spot._isRewardMovie);
        // Entering again hands over a new callback although the spot was already waiting; without
        // it a lost request would leave the spot stuck.
        Assert.NotNull(ads._rewardAction);

        RaiseRewarded(AdEventKind.RewardReceived);
        Frames(10);
        Assert.True(parts.Spot.IsGimmick());
        Assert.Equal(1, Engine.Preferences.GetInt("generate_name_GimmickLane"));
    }

    // ---- the home hint ----

    private static readonly string[] ClearSpots = ["GimmickTruck", "GimmickEntrance", "GimmickLane", "GimmickPallet_1"];

    /// <summary>
    /// The first two rows hint, and each later row breaks one condition: tutorial step 3 is too
    /// early, the hint was already given, the diamond hint is showing, only one spot was bought
    /// before, or the stage is not the first.
    /// </summary>
    [Theory]
    [InlineData(false, 10, false, 2, 1, true)]
    [InlineData(false, 4, false, 2, 1, true)]
    [InlineData(false, 3, false, 2, 1, false)]
    [InlineData(true, 10, false, 2, 1, false)]
    [InlineData(false, 10, true, 2, 1, false)]
    [InlineData(false, 10, false, 1, 1, false)]
    [InlineData(false, 10, false, 2, 2, false)]
    public void The_home_hint_follows_a_third_clear_purchase_on_stage_1_once_outside_the_tutorials(
        bool given, int tutorialStep, bool diamondHint, int boughtBefore, int stageId, bool hints)
    {
        GameManager._stageId.Value = stageId;
        if (given)
        {
            PlayingDataManager.SetMyHouseTutorial();
        }
        // Skips GimmickTruck, which is bought by standing. With two marked, GimmickEntrance and
        // GimmickLane, the truck becomes the third purchase.
        foreach (var name in ClearSpots.Skip(1).Take(boughtBefore))
        {
            PlayingDataManager.SetGenerateName(name);
        }
        var parts = Load(ClearSpots, "GimmickTruck", withHud: true, configure: s => s._isClearGimmick = true);
        // The controller's start saves the tutorial as ended; the row's step is put back over it.
        PlayingDataManager.SetIdleTutorial(tutorialStep);
        if (diamondHint)
        {
            Ui._tutorialUI!.ShowDiamondText();
        }
        var icon = Ui._myHouseIconUI!;
        // A hint given earlier shows the icon from the start, so later checks compare with this
        // state and not with hidden.
        var iconAtStart = icon._uiObject!.ActiveSelf;
        Assert.Equal(given, iconAtStart);

        StandUntilBought(parts.Spot);
        Frames(8);
        // The hint is saved as given within a few frames of the purchase, well before the icon
        // appears.
        Assert.Equal(given || hints, PlayingDataManager.IsMyHouseTutorial());
        Frames(100);
        // At 108 frames after the purchase the icon is unchanged; ten frames later it must show,
        // which brackets the delay.
        Assert.Equal(iconAtStart, icon._uiObject.ActiveSelf);
        Assert.False(icon._arrowObject!.ActiveSelf);

        Frames(10);
        Assert.Equal(hints || iconAtStart, icon._uiObject.ActiveSelf);
        // The arrow belongs to the new hint only; an icon that was there from the start gets none.
        Assert.Equal(hints, icon._arrowObject.ActiveSelf);
        Assert.DoesNotContain(Logs.Entries, e => e.Level == LogLevel.Error);
    }

    // ---- the ship tutorial's purchase rows ----

    [Theory]
    [InlineData(1, PlayingDataManager.TUTORIAL_SHIP_INDEX_CONVEYOR_RELEACE, "GimmickLane", PlayingDataManager.TUTORIAL_SHIP_INDEX_GET_CARDBOARD)]
    [InlineData(2, PlayingDataManager.TUTORIAL_SHIP_STAGE2_INDEX_CONVEYOR_RELEACE, "GimmickLane_2", PlayingDataManager.TUTORIAL_SHIP_STAGE2_INDEX_GET_CARDBOARD)]
    [InlineData(2, PlayingDataManager.TUTORIAL_SHIP_STAGE2_INDEX_PHONE_GENERATE_UNLOCK, "GimmickPhoneGenerate_1", PlayingDataManager.TUTORIAL_SHIP_STAGE2_INDEX_SET_PHONE_GENERATE)]
    [InlineData(1, PlayingDataManager.TUTORIAL_SHIP_INDEX_GET_CARDBOARD, "GimmickLane", -1)]
    public void A_tutorial_purchase_saves_the_next_step_hides_the_hint_at_once_and_re_inits_the_tutorial_two_seconds_later(
        int stageId, int current, string name, int next)
    {
        GameManager._stageId.Value = stageId;
        var parts = Load([name], name, withHud: true);
        // Saved after the load, because the controller's start would overwrite it.
        PlayingDataManager.SetIdleTutorial(current);
        var tutorial = new SceneObject("TutorialIdleManager").With<TutorialIdleManager>().GetComponent<TutorialIdleManager>()!;
        // New objects start active, so a pointer that is off later was switched off by the
        // tutorial's re-init.
        SceneObject[] pointers = [new SceneObject("Pointer_0"), new SceneObject("Pointer_1")];
        tutorial._tutorialObjects = pointers;
        tutorial.SetTutorialIndex(current);
        var panel = Ui._tutorialUI!;
        // Shown by hand, so that the purchase has a hint to hide.
        panel.Show();

        StandUntilBought(parts.Spot);

        // A next step of -1 marks the row where the purchase does not belong to the current step:
        // the step, the panel and the pointers must all stay as they are.
        var matched = next >= 0;
        Assert.Equal(matched ? next : current, PlayingDataManager.GetIdleTutorial());
        Assert.Equal(!matched, panel._uiObject!.ActiveSelf);
        // At 110 frames the pointers are still untouched; the 15 frames that follow carry the test
        // past the two-second mark.
        Frames(110);
        Assert.All(pointers, p => Assert.True(p.ActiveSelf));

        // The re-init takes the saved step: its pointer shows, and its hint (both ship stages have hints).
        Frames(15);
        // After a match only the pointer whose index equals the saved step stays on. If that step
        // lies beyond the two pointers, both go off.
        Assert.Equal([.. pointers.Select((_, i) => !matched || i == next)], pointers.Select(p => p.ActiveSelf));
        // The panel follows the same bound: with two pointers, a next step of 0 or 1 shows the
        // hint again and a higher one leaves it hidden.
        Assert.Equal(!matched || next < pointers.Length, panel._uiObject.ActiveSelf);
    }
}
