/*
 * Follows the tracking choice through a launch: how it is settled, what is stored, and in which
 * order the four SDKs are switched before "LoadRemote" loads. A settled choice is used at once;
 * otherwise the region test leads to the platform's permission request, the consent dialog or an
 * opt-in without a question. Tests set a time zone or swap in a test double, launch, and compare
 * the complete call log, so that an extra, missing or misplaced call fails them. `Saved` and
 * `Errors` cover the stored values and the logged failures.
 */
using Platform;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Services;

namespace Game.Tests.Services.Launcher;

public class ConsentFlowTests : LauncherTestBase
{
    private static string OptInWrite(bool optIn) => $"Prefs.SetInt(opt_in, {(optIn ? 1 : 0)})";

    private IEnumerable<string> Errors => Logs.Entries.Where(static e => e.Level == LogLevel.Error).Select(static e => e.Message);

    [Theory]
    [InlineData("RefuseButton", false)]
    [InlineData("AcceptButton", true)]
    public void Inside_the_zone_list_the_answer_is_saved_then_the_four_sdks_switch_then_LoadRemote_loads(string button, bool optIn)
    {
        Device.TimeZoneId = "Europe/Berlin";

        // False means that start-up did not reach "LoadRemote" within these frames. While the
        // dialog is open the log holds the region test alone: nothing is written or switched
        // before the answer.
        Assert.False(Launch(maxFrames: 60));
        Assert.Equal("Launcher", ActiveSceneName);
        Assert.True(Dialog!.Owner.ActiveSelf);
        Assert.Equal(["Tracking.IsRequired"], CallLog.Lines);
        Assert.True(GameManager._isLaunchar);
        // The launcher has to outlive the "Launcher" scene, as it is still alive once "LoadRemote"
        // is active, while the dialog is gone by then.
        Assert.Same(Engine.Scenes.PersistentScene, Launcher.Owner.Scene);

        Press(button);
        Assert.False(Dialog.Owner.ActiveSelf);
        Assert.True(StepUntil(() => ActiveSceneName == "LoadRemote", 30));

        Assert.Equal(
            ["Tracking.IsRequired", OptInWrite(optIn), "Prefs.SetInt(privacy_tracking_consent, 1)", "Prefs.SetInt(privacy_tracking_tool, 1)",
                .. FirstSwitchLines(optIn)],
            CallLog.Lines);
        // The values are "privacy_tracking_tool", "privacy_tracking_consent" and "opt_in", in that
        // order. The first makes the next launch skip the region test; the second lets the
        // settings toggle show.
        Assert.Equal((1, 1, optIn ? 1 : 0), Saved());
        Assert.True(Launcher.IsAlive);
        Assert.Null(Dialog);
        Assert.Empty(Errors);

        // The next launch asks nothing (no region test, no dialog, no writes) and switches with the saved answer.
        Assert.True(Relaunch());
        Assert.Equal(FirstSwitchLines(optIn), CallLog.Lines);
    }

    /// <summary>
    /// The opt-in is stored as 1 while neither marker is set, giving (0, 0, 1). Without a marker
    /// the choice is not settled, so a later launch from Berlin does ask.
    /// </summary>
    [Fact]
    public void Outside_the_zone_list_there_is_no_dialog_and_the_region_test_runs_again_next_launch()
    {
        Device.TimeZoneId = "Asia/Tokyo";

        Assert.True(Launch());
        Assert.Equal(["Tracking.IsRequired", OptInWrite(true), .. FirstSwitchLines(true)], CallLog.Lines);
        Assert.Equal((0, 0, 1), Saved());

        Device.TimeZoneId = "Europe/Berlin";
        Assert.False(Relaunch());
        Assert.True(Dialog!.Owner.ActiveSelf);
        Assert.Equal(["Tracking.IsRequired"], CallLog.Lines);
    }

    [Fact]
    public void With_the_desktop_sdks_start_up_reaches_LoadRemote_without_waiting_a_poll_step()
    {
        var data = Directory.CreateTempSubdirectory("launcher-tests").FullName;
        try
        {
            var desktop = ServiceSet.CreateDesktop(data, ServiceSettings.Empty);
            // Advertising and social are the desktop SDKs; the other services come from the set
            // still installed, since the initialiser is evaluated before the assignment takes
            // effect.
            Engine.Services = new ServiceSet
            {
                Advertising = desktop.Advertising,
                Analytics = Engine.Services.Analytics,
                Attribution = Engine.Services.Attribution,
                Social = desktop.Social,
                Review = Engine.Services.Review,
                TrackingPermission = Engine.Services.TrackingPermission,
                Haptics = Engine.Services.Haptics,
                Settings = Engine.Services.Settings,
                CallLog = CallLog,
            };
            Device.TimeZoneId = "Asia/Tokyo";

            // A poll step is 0.1 s, six frames: neither stand-in may cost one.
            Assert.True(Launch(maxFrames: 5));
            Assert.True(desktop.Social.IsInitialized);
            Assert.True(desktop.Advertising.IsInitialized);
            Assert.True(((DesktopAdvertising)desktop.Advertising).HasUserConsent);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// The marker alone settles the choice. With null no "opt_in" is stored, and that must switch
    /// exactly like a stored 0, as opted out.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(null, false)]
    public void A_settled_choice_skips_the_region_test_and_the_dialog_and_switches_from_the_saved_value(int? savedOptIn, bool optIn)
    {
        Device.TimeZoneId = "Europe/Berlin";
        Preferences.SetInt("privacy_tracking_tool", 1);
        if (savedOptIn is { } value)
        {
            Preferences.SetInt("opt_in", value);
        }
        CallLog.Clear();

        Assert.True(Launch());
        Assert.Equal(FirstSwitchLines(optIn), CallLog.Lines);
    }

    /// <summary>
    /// The platform's answer takes the place of the dialog, even in Berlin. The ad SDK is started
    /// before that answer is stored, so what follows is `SwitchLines` with the social start rather
    /// than `FirstSwitchLines`.
    /// </summary>
    [Theory]
    [InlineData(TrackingStatus.Authorized, true)]
    [InlineData(TrackingStatus.Denied, false)]
    public void Where_the_platform_requires_the_permission_request_its_answer_is_the_choice(TrackingStatus answer, bool optIn)
    {
        UseServices(tracking: new RecordingTrackingPermission(CallLog, required: true) { RequestAnswer = answer });
        Device.TimeZoneId = "Europe/Berlin";

        Assert.True(Launch());
        Assert.Equal(
            ["Tracking.IsRequired", "Tracking.RequestAsync", "Ads.SetSdkKey(empty)", "Ads.Initialize",
                OptInWrite(optIn), "Prefs.SetInt(privacy_tracking_tool, 1)", .. SwitchLines(optIn, socialStarts: true)],
            CallLog.Lines);
        // The consent marker stays 0 because no dialog was answered.
        Assert.Equal((1, 0, optIn ? 1 : 0), Saved());
    }

    /// <summary>
    /// A slow SDK blocks those behind it: while social waits, analytics is not called, and while
    /// ads wait, attribution is not called. "LoadRemote" is held back in both cases.
    /// </summary>
    [Theory]
    [InlineData("social")]
    [InlineData("ads")]
    public void A_slow_sdk_holds_the_later_switches_and_start_up_until_it_reports_and_is_named_after_ten_seconds(string slow)
    {
        Device.TimeZoneId = "Asia/Tokyo";
        var (waiting, nextCall) = slow == "social"
            ? ("SocialSdkPrivacyTool:Init: still waiting", "Analytics.")
            : ("AdsPrivacyTrackingTool:Init: still waiting", "Attribution.");
        if (slow == "social")
        {
            Social.CompletesInitializationAtOnce = false;
        }
        else
        {
            Ads.CompletesInitializationAtOnce = false;
        }

        // Six frames make 0.1 s, so 540 frames are 9 s, too early for the warning. Another 90
        // bring the total to 10.5 s, past the ten-second mark, and 300 more show that the warning
        // is not repeated.
        Assert.False(Launch(maxFrames: 540));
        Assert.False(Logs.Contains(waiting));
        Frames(90);
        Assert.Equal("Launcher", ActiveSceneName);
        Assert.DoesNotContain(CallLog.Lines, l => l.StartsWith(nextCall, StringComparison.Ordinal));
        Frames(300);
        Assert.Single(Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith(waiting, StringComparison.Ordinal));

        if (slow == "social")
        {
            Social.CompleteInitialization();
        }
        else
        {
            Ads.CompleteInitialization();
        }
        Assert.True(StepUntil(() => ActiveSceneName == "LoadRemote", 10));
        Assert.Equal(["Tracking.IsRequired", OptInWrite(true), .. FirstSwitchLines(true)], CallLog.Lines);
    }

    /// <summary>
    /// Start-up switched with an opt-in, so a callback it left on the ad SDK would bring that
    /// answer back when `Initialize` runs again. The newer refusal must stand.
    /// </summary>
    [Fact]
    public void A_later_ad_sdk_initialise_does_not_reapply_an_older_choice()
    {
        Device.TimeZoneId = "Asia/Tokyo";
        Assert.True(Launch());

        Assert.True(Launcher.SetPrivacyTools(false).IsCompletedSuccessfully);
        Ads.Initialize();

        Assert.True(Ads.DoNotSell);
        Assert.False(Ads.HasUserConsent);
    }

    [Fact]
    public void A_throwing_sdk_is_logged_and_the_other_three_still_switch_before_LoadRemote_loads()
    {
        UseServices(social: new ThrowingSocialSdk());
        Device.TimeZoneId = "Asia/Tokyo";

        Assert.True(Launch());

        var error = Assert.Single(Errors);
        Assert.StartsWith("AppLauncher:SetPrivacyTools:SocialSdkPrivacyTool", error, StringComparison.Ordinal);
        Assert.Contains(ThrowingSocialSdk.Message, error, StringComparison.Ordinal);
        // The throwing double leaves no "Social." lines; the remaining calls must keep their usual
        // order.
        Assert.Equal(
            ["Tracking.IsRequired", OptInWrite(true), .. FirstSwitchLines(true).Where(static l => !l.StartsWith("Social.", StringComparison.Ordinal))],
            CallLog.Lines);
    }

    [Fact]
    public void A_choice_that_cannot_be_settled_is_logged_saves_nothing_and_switches_opted_out()
    {
        // Berlin calls for a dialog that this scene does not contain, so the choice cannot be
        // settled.
        Engine.Scenes.Register("LauncherWithoutDialog", _ =>
        {
            new SceneObject("AppLauncher").AddComponent<AppLauncher>();
            new SceneObject("Main Camera").With<CameraView>();
        });
        Device.TimeZoneId = "Europe/Berlin";

        Assert.True(Launch(scene: "LauncherWithoutDialog"));

        var error = Assert.Single(Errors);
        Assert.StartsWith("AppLauncher:Initialize: the tracking choice could not be settled", error, StringComparison.Ordinal);
        Assert.Contains("no consent dialog", error, StringComparison.Ordinal);
        // The fallback switches the SDKs as opted out but stores nothing; with no marker saved,
        // the next launch can try to settle the choice again.
        Assert.Equal(["Tracking.IsRequired", .. FirstSwitchLines(false)], CallLog.Lines);
        Assert.Equal((0, 0, 0), Saved());
    }

    [Fact]
    public void A_second_launcher_only_removes_itself()
    {
        Device.TimeZoneId = "Asia/Tokyo";
        Assert.True(Launch());
        var first = Launcher;
        // A first launch leaves this flag true, so clearing it shows whether the second launcher
        // ran any of that start-up.
        GameManager._isLaunchar = false;
        CallLog.Clear();

        var second = new SceneObject("AppLauncher").AddComponent<AppLauncher>();
        Frames(30);

        // Only the component goes; its object lives on, outside the persistent scene.
        Assert.False(second.IsAlive);
        Assert.True(second.Owner.IsAlive);
        Assert.NotSame(Engine.Scenes.PersistentScene, second.Owner.Scene);
        Assert.Same(first, AppLauncher.Instance);
        Assert.False(GameManager._isLaunchar);
        Assert.Empty(CallLog.Lines);
        Assert.Equal("LoadRemote", ActiveSceneName);
    }

    [Fact]
    public void The_privacy_button_opens_the_configured_page_and_leaves_the_dialog_up()
    {
        const string url = "https://example.test/privacypolicy/";
        UseServices(settings: new ServiceSettings { ConsentPrivacyPolicyUrl = url });
        Device.TimeZoneId = "Europe/Berlin";
        Assert.False(Launch(maxFrames: 10));

        Press("PrivacyButton");
        Frames(30);

        Assert.Equal([url], Device.OpenedUrls);
        Assert.True(Dialog!.Owner.ActiveSelf);
        Assert.Equal("Launcher", ActiveSceneName);
        Assert.DoesNotContain(Logs.Messages, m => m.Contains(url, StringComparison.Ordinal));
    }

    /// <summary>
    /// The services are left without a page address here, so the press must end in a log line, with
    /// the dialog still waiting for an answer.
    /// </summary>
    [Fact]
    public void Without_a_privacy_page_address_the_button_logs_and_opens_nothing()
    {
        Device.TimeZoneId = "Europe/Berlin";
        Assert.False(Launch(maxFrames: 10));

        Press("PrivacyButton");

        Assert.Empty(Device.OpenedUrls);
        Assert.True(Logs.Contains("no privacy-policy address is set"));
        Assert.True(Dialog!.Owner.ActiveSelf);
    }
}
