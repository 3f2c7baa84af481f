/*
 * Pins down how the desktop implementations of the platform services behave when there is no ad
 * network, store or prompt behind them. Each test calls a service directly and checks that it
 * completes at once, keeps the flags it was given and reports nothing that did not happen. The
 * last test checks which implementations ServiceSet.CreateDesktop puts together. Frames and Logs
 * come from the engine test base.
 */
using Platform.Diagnostics;
using Platform.Haptics;
using Platform.Rendering;
using Platform.Services;
using Platform.Tests.Core;

namespace Platform.Tests.Services;

public class DesktopServicesTests : EngineTestBase
{
    [Fact]
    public void Desktop_ads_initialise_within_the_call_and_never_have_an_ad()
    {
        var ads = new DesktopAdvertising();
        var initialised = 0;
        var events = 0;
        // Subscribed before Initialize, because the event is raised inside that call and a later
        // handler would miss it.
        ads.Initialized += () => initialised++;
        ads.AdEventReceived += _ => events++;

        ads.SetSdkKey("very-secret-sdk-key");
        ads.Initialize();
        Assert.Equal(1, initialised);
        Assert.True(ads.IsInitialized);

        ads.SetDoNotSell(true);
        ads.SetHasUserConsent(false);
        ads.CreateBanner("unit-banner-77", AdPosition.BottomCenter, Color.Black);
        ads.ShowBanner("unit-banner-77");
        ads.ShowMediumRectangle("unit-mrec-77");
        ads.LoadInterstitial("unit-int-77");
        ads.LoadRewardedAd("unit-rw-77");
        ads.ShowInterstitial("unit-int-77");
        ads.ShowRewardedAd("unit-rw-77");
        // Runs many frames so that an ad event delivered late would still be counted before the
        // checks.
        Frames(600);

        Assert.False(ads.IsInterstitialReady("unit-int-77"));
        Assert.False(ads.IsRewardedAdReady("unit-rw-77"));
        Assert.Equal(0, events);
        Assert.True(ads.DoNotSell);
        Assert.False(ads.HasUserConsent);
        // With no ads available, every call is routine: anything above Debug would be noise in a
        // normal desktop run.
        Assert.All(Logs.Entries, e => Assert.Equal(LogLevel.Debug, e.Level));
        // The key and all unit ids used above contain one of these two fragments, so a single
        // check covers them all.
        Assert.DoesNotContain(Logs.Messages, m => m.Contains("secret", StringComparison.Ordinal) || m.Contains("unit-", StringComparison.Ordinal));
    }

    [Fact]
    public void Desktop_social_sdk_completes_its_initialisation_within_the_call()
    {
        var social = new DesktopSocialSdk();
        var done = 0;

        // No frame is stepped before the check, so the callback must have run inside the call.
        social.Initialize(() => done++);

        Assert.Equal(1, done);
        Assert.True(social.IsInitialized);
        social.SetAutoLogAppEventsEnabled(false);
        social.SetDataProcessingOptions(["LDU"], 0, 0);
        Assert.False(social.AutoLogAppEvents);
        Assert.Equal(["LDU"], social.DataProcessingOptions);
    }

    [Fact]
    public async Task Desktop_review_and_tracking_complete_at_once_without_a_store_or_a_prompt()
    {
        var review = new DesktopInAppReview();
        var tracking = new DesktopTrackingPermission();

        var flow = await review.RequestReviewFlowAsync();
        await review.LaunchReviewFlowAsync(flow);

        // The flow succeeds even without a store, so calling code can follow its normal path.
        Assert.True(flow.Succeeded);
        Assert.False(tracking.IsRequired);
        Assert.Equal(TrackingStatus.Unsupported, await tracking.RequestAsync());
        Assert.Equal(TrackingStatus.Unsupported, tracking.Status);
    }

    [Fact]
    public void Desktop_set_holds_the_desktop_stand_ins_and_the_settings()
    {
        using var data = new TempFolder("services");
        var settings = new ServiceSettings { GamesLink = "https://example.com/games" };

        var set = ServiceSet.CreateDesktop(data.Path, settings);

        Assert.IsType<DesktopAdvertising>(set.Advertising);
        // Creating the set fixes the events path under the data folder; Initialize is not needed
        // for it.
        Assert.Equal(Path.Combine(data.Path, "analytics", "events.jsonl"), Assert.IsType<DesktopProductAnalytics>(set.Analytics).EventsPath);
        Assert.IsType<DesktopAttribution>(set.Attribution);
        Assert.IsType<DesktopSocialSdk>(set.Social);
        Assert.IsType<DesktopInAppReview>(set.Review);
        Assert.IsType<DesktopTrackingPermission>(set.TrackingPermission);
        Assert.IsType<DesktopHaptics>(set.Haptics);
        Assert.Same(settings, set.Settings);
        // The call log belongs to the recording doubles, so a desktop set has none.
        Assert.Null(set.CallLog);
    }
}
