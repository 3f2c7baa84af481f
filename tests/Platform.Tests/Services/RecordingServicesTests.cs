/*
 * Tests the recording doubles that stand in for the real services when the engine runs under test.
 * Each double writes its calls as text lines to a ServiceCallLog, and the engine gives all its
 * doubles and the device the same log, so the order of calls across services can be compared as
 * one list. The first theory replays typical call sequences through Engine.Services and
 * Engine.Device. The other tests build doubles directly and set their answers, hold back their
 * initialisation or raise ad events by hand.
 */
using Platform.Device;
using Platform.Haptics;
using Platform.Rendering;
using Platform.Services;
using Platform.Tests.Core;

namespace Platform.Tests.Services;

public class RecordingServicesTests : EngineTestBase
{
    /// <summary>
    /// Each row is a name, the calls to make and the exact lines expected. The name only labels the
    /// case in the test output. The property builds new data on each read, and the delegates
    /// receive the services as arguments, so no row is tied to one engine.
    /// </summary>
    public static TheoryData<string, Action<ServiceSet, IDeviceServices>, string[]> Sequences => new()
    {
        {
            // The privacy switch of an opted-out player: social SDK, analytics, ads, attribution, in that order.
            "opt out",
            (s, _) =>
            {
                // Reading this property is itself recorded, which is why the expected lines start
                // with it.
                if (!s.Social.IsInitialized)
                {
                    // The double completes at once, so the callback runs inside Initialize and its
                    // three lines come before the first analytics line.
                    s.Social.Initialize(() =>
                    {
                        s.Social.SetAutoLogAppEventsEnabled(false);
                        s.Social.SetDataProcessingOptions(["LDU"], 0, 0);
                        s.Social.ActivateApp();
                    });
                }
                // Submission is switched off before Initialize, so there is no moment in which
                // analytics is running and may send.
                s.Analytics.SetEventSubmission(false);
                s.Analytics.Initialize();
                s.Analytics.SubscribeAdRevenue(s.Advertising);
                if (!s.Advertising.IsInitialized)
                {
                    s.Advertising.SetSdkKey("k-123");
                    // Attached before Initialize, which raises the event within the call. Adding
                    // the handler leaves no line in the log; the calls it makes do.
                    s.Advertising.Initialized += () =>
                    {
                        s.Advertising.SetDoNotSell(true);
                        s.Advertising.SetHasUserConsent(false);
                    };
                    s.Advertising.Initialize();
                }
                s.Attribution.SetThirdPartySharing(false);
            },
            [
                "Social.IsInitialized", "Social.Initialize", "Social.SetAutoLogAppEventsEnabled(false)",
                "Social.SetDataProcessingOptions([LDU], 0, 0)", "Social.ActivateApp",
                "Analytics.SetEventSubmission(false)", "Analytics.Initialize", "Analytics.SubscribeAdRevenue",
                "Ads.IsInitialized", "Ads.SetSdkKey(set)", "Ads.Initialize", "Ads.SetDoNotSell(true)", "Ads.SetHasUserConsent(false)",
                "Attribution.SetThirdPartySharing(false)",
            ]
        },
        {
            // A settings panel opening and closing, with the device and haptics in between.
            "panels and device",
            (s, device) =>
            {
                s.Advertising.HideBanner("banner-1");
                s.Advertising.ShowMediumRectangle("mrec-1");
                s.Haptics.Play(HapticPreset.Medium);
                device.SetClipboard("ad-id");
                device.OpenUrl("https://example.com/info");
                s.Advertising.HideMediumRectangle("mrec-1");
                s.Advertising.ShowBanner("banner-1");
                // The floats appear in the expected line with a decimal point, as in 0.05, so the
                // log text must not follow the machine's culture.
                s.Haptics.Pulse(0.05f, 0.03f, 0.06f);
            },
            [
                "Ads.HideBanner(banner-1)", "Ads.ShowMediumRectangle(mrec-1)", "Haptics.Play(Medium)",
                "Device.SetClipboard(ad-id)", "Device.OpenUrl(https://example.com/info)",
                "Ads.HideMediumRectangle(mrec-1)", "Ads.ShowBanner(banner-1)", "Haptics.Pulse(0.05, 0.03, 0.06)",
            ]
        },
        {
            "rewarded and review",
            (s, device) =>
            {
                // Arguments are logged as text: the enum by its name and the colour as eight hex
                // digits with alpha last, so opaque black reads #000000FF.
                s.Advertising.CreateBanner("banner-1", AdPosition.BottomCenter, Color.Black);
                s.Advertising.LoadRewardedAd("rw-1");
                // Loading does not make the rewarded ad ready by itself, so this branch runs and
                // NotReady appears in the expected lines.
                if (!s.Advertising.IsRewardedAdReady("rw-1"))
                {
                    s.Analytics.AddDesignEvent("NotReady");
                }
                s.Advertising.ShowInterstitial("int-1");
                // The doubles complete at once, so nothing here blocks.
                var flow = s.Review.RequestReviewFlowAsync().GetAwaiter().GetResult();
                // The flow passed in is logged as "ready", its state, so the line also shows that
                // the request succeeded.
                s.Review.LaunchReviewFlowAsync(flow).GetAwaiter().GetResult();
                // The double reports that no permission is required unless told otherwise, so the
                // link is opened.
                if (!s.TrackingPermission.IsRequired)
                {
                    device.OpenUrl("https://example.com/privacy");
                }
            },
            [
                "Ads.CreateBanner(banner-1, BottomCenter, #000000FF)", "Ads.LoadRewardedAd(rw-1)", "Ads.IsRewardedAdReady(rw-1)",
                "Analytics.AddDesignEvent(NotReady)", "Ads.ShowInterstitial(int-1)",
                "Review.RequestReviewFlowAsync", "Review.LaunchReviewFlowAsync(ready)", "Tracking.IsRequired",
                "Device.OpenUrl(https://example.com/privacy)",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Calls_on_every_double_land_in_one_log_in_the_order_made(string name, Action<ServiceSet, IDeviceServices> calls, string[] expected)
    {
        // Uses the parameter, which otherwise serves only as the label of the case.
        Assert.NotNull(name);
        var services = Engine.Services;

        calls(services, Engine.Device);

        // Compares the whole list, so an extra, missing or reordered call fails the case. It also
        // requires that the engine itself has logged nothing before the calls were made.
        Assert.Equal(expected, services.CallLog!.Lines);
    }

    [Fact]
    public void The_engine_starts_with_recording_doubles_that_share_the_device_log()
    {
        var services = Engine.Services;
        Assert.IsType<RecordingAdvertising>(services.Advertising);
        Assert.IsType<RecordingHaptics>(services.Haptics);
        var device = Assert.IsType<RecordingDeviceServices>(Engine.Device);
        // Same instance, not just equal content: separate logs could not show the order between a
        // device call and a service call.
        Assert.Same(services.CallLog, device.CallLog);
        // The casts double as type checks, as a service that is not the recording kind throws
        // here.
        foreach (var log in new[]
        {
            ((RecordingAdvertising)services.Advertising).CallLog, ((RecordingProductAnalytics)services.Analytics).CallLog,
            ((RecordingAttribution)services.Attribution).CallLog, ((RecordingSocialSdk)services.Social).CallLog,
            ((RecordingInAppReview)services.Review).CallLog, ((RecordingTrackingPermission)services.TrackingPermission).CallLog,
            ((RecordingHaptics)services.Haptics).CallLog,
        })
        {
            Assert.Same(services.CallLog, log);
        }
    }

    [Fact]
    public void The_sdk_key_is_kept_for_the_test_but_never_written_to_the_call_log()
    {
        var ads = new RecordingAdvertising();

        // The log tells only whether a key was set or empty. The second call replaces the stored
        // key with the empty one, which is what the next check reads.
        ads.SetSdkKey("secret-key-0123456789");
        ads.SetSdkKey("");

        Assert.Equal("", ads.SdkKey);
        Assert.Equal(["Ads.SetSdkKey(set)", "Ads.SetSdkKey(empty)"], ads.CallLog.Lines);
        Assert.DoesNotContain(ads.CallLog.Calls, c => c.Arguments.Contains("secret", StringComparison.Ordinal));
    }

    [Fact]
    public void Held_initialisations_complete_when_the_test_says_and_run_their_callbacks_in_order()
    {
        var log = new ServiceCallLog();
        // Turning this off splits Initialize from its completion, so a test can look at the state
        // in between.
        var social = new RecordingSocialSdk(log) { CompletesInitializationAtOnce = false };
        var ads = new RecordingAdvertising(log) { CompletesInitializationAtOnce = false };
        var order = new List<string>();
        ads.Initialized += () => order.Add("ads");

        // Both callbacks must be kept while initialisation is pending; the second call may not
        // replace the first.
        social.Initialize(() => order.Add("social 1"));
        social.Initialize(() => order.Add("social 2"));
        ads.Initialize();
        Assert.Empty(order);
        Assert.False(social.IsInitialized);

        // Completed in the opposite order to the calls above, so "ads" comes first in the list:
        // completion decides the order between services, and call order decides it within one.
        ads.CompleteInitialization();
        social.CompleteInitialization();

        Assert.Equal(["ads", "social 1", "social 2"], order);
        Assert.True(social.IsInitialized);
        Assert.True(ads.IsInitialized);
    }

    /// <summary>
    /// Follows the two conditions for sending through one run. BeforeInit and OptedOut are dropped,
    /// First is sent without a dimension because none is set yet, and later events carry test_D.
    /// Three events remain out of all those offered.
    /// </summary>
    [Fact]
    public void Analytics_double_sends_only_while_initialised_with_submission_on_and_tags_the_dimension()
    {
        var ads = new RecordingAdvertising();
        var analytics = new RecordingProductAnalytics(ads.CallLog);

        analytics.AddDesignEvent("BeforeInit");
        analytics.Initialize();
        analytics.AddDesignEvent("First");
        analytics.SetCustomDimension("test_D");
        analytics.AddProgressionEvent(ProgressionStatus.Complete, "Complete_1_0", 12);
        analytics.SetEventSubmission(false);
        analytics.AddDesignEvent("OptedOut");
        analytics.SetEventSubmission(true);
        analytics.SubscribeAdRevenue(ads);
        // Subscribing the same source twice must still give one revenue event for each payment.
        analytics.SubscribeAdRevenue(ads);
        ads.Raise(new AdEvent(AdFormat.Rewarded, AdEventKind.RevenuePaid, "rw") { Revenue = 0.25 });
        // A click carries no revenue, so it must not add an event.
        ads.Raise(new AdEvent(AdFormat.Rewarded, AdEventKind.Clicked, "rw"));

        Assert.Equal(
        [
            new AnalyticsEvent(AnalyticsEventType.Design, "First"),
            new AnalyticsEvent(AnalyticsEventType.Progression, "Complete_1_0") { Status = ProgressionStatus.Complete, Score = 12, CustomDimension = "test_D" },
            new AnalyticsEvent(AnalyticsEventType.AdRevenue, "Rewarded") { Value = 0.25, CustomDimension = "test_D" },
        ], analytics.SentEvents);
        // The call log records what was asked and SentEvents what was sent, so a dropped event
        // still shows here.
        Assert.Contains("Analytics.AddDesignEvent(OptedOut)", analytics.CallLog.Lines);
    }

    [Fact]
    public void Analytics_double_serves_remote_values_only_once_ready()
    {
        var analytics = new RecordingProductAnalytics { RemoteConfigReadyOnInitialize = false };
        var updates = 0;
        analytics.RemoteConfigUpdated += () => updates++;
        // Set before Initialize to show that a stored value stays hidden until the configuration
        // is ready.
        analytics.SetRemoteConfigValue("test_name", "test_C");

        analytics.Initialize();
        Assert.False(analytics.IsRemoteConfigReady());
        // The caller's default is returned although test_C is already stored.
        Assert.Equal("test_A", analytics.GetRemoteConfigValue("test_name", "test_A"));

        analytics.MarkRemoteConfigReady();
        Assert.True(analytics.IsRemoteConfigReady());
        Assert.Equal("test_C", analytics.GetRemoteConfigValue("test_name", "test_A"));
        Assert.Equal("fallback", analytics.GetRemoteConfigValue("other", "fallback"));
        // Counted over the whole test, so Initialize raised nothing and marking ready raised the
        // event once.
        Assert.Equal(1, updates);
    }

    [Fact]
    public async Task Tracking_and_review_doubles_answer_what_the_test_set()
    {
        // Status starts as NotDetermined and takes on RequestAnswer only when RequestAsync is
        // called.
        var tracking = new RecordingTrackingPermission(required: true) { RequestAnswer = TrackingStatus.Authorized };
        // Shares the log of the tracking double, so the last check can compare the calls of both
        // in one list.
        var review = new RecordingInAppReview(tracking.CallLog) { NextFlow = ReviewFlow.Failed("no store") };

        Assert.True(tracking.IsRequired);
        Assert.Equal(TrackingStatus.NotDetermined, tracking.Status);
        Assert.Equal(TrackingStatus.Authorized, await tracking.RequestAsync());
        Assert.Equal(TrackingStatus.Authorized, tracking.Status);
        var flow = await review.RequestReviewFlowAsync();
        Assert.False(flow.Succeeded);
        Assert.Equal("no store", flow.Error);

        // Both reads of Status are logged, one before and one after the request; reading the
        // returned flow is not.
        Assert.Equal(
            ["Tracking.IsRequired", "Tracking.Status", "Tracking.RequestAsync", "Tracking.Status", "Review.RequestReviewFlowAsync"],
            tracking.CallLog.Lines);
    }
}
