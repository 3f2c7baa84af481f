/*
 * Tests the settings toggle that lets a player change the saved tracking choice after launch.
 * `Arrange` finishes a launch, stores the values and wires an `ApproveTrackingButton` to three
 * scene objects. Probes on two of them write to the same call log as the preference writes and SDK
 * switches, so one list shows the order across all of these. Tests then press, pause or resume,
 * and compare the drawn state with the stored one.
 */
using Platform;
using Platform.Diagnostics;
using Platform.Services;

namespace Game.Tests.Services.Launcher;

public class ApproveTrackingButtonTests : LauncherTestBase
{
    /// <summary>Writes "Toggle.{name}(shown|hidden)" to the call log each time its object is shown or hidden.</summary>
    private sealed class DrawProbe : Behaviour
    {
        public ServiceCallLog? CallLog { get; set; }

        protected override void OnEnable() => CallLog?.Record("Toggle", Owner.Name, "shown");

        protected override void OnDisable() => CallLog?.Record("Toggle", Owner.Name, "hidden");
    }

    private SceneObject _toggle = null!;
    private SceneObject _on = null!;
    private SceneObject _off = null!;

    /// <summary>A finished launch outside the zone list, then the saved consent and choice, then a settings screen with the toggle.</summary>
    private ApproveTrackingButton Arrange(int consent, int optIn)
    {
        Device.TimeZoneId = "Asia/Tokyo";
        Assert.True(Launch());
        // The launch from Tokyo ends without a dialog but writes "opt_in" as 1 itself, so the
        // test's own values must be stored after it.
        Preferences.SetInt("privacy_tracking_consent", consent);
        Preferences.SetInt("opt_in", optIn);
        var settings = new SceneObject("Settings");
        // The component sits on the parent, so hiding the toggle object leaves it active to hear
        // pause and resume.
        var button = settings.AddComponent<ApproveTrackingButton>();
        _toggle = settings.AddChild("ApproveTracking");
        _on = _toggle.AddChild("On").With<DrawProbe>(p => p.CallLog = CallLog);
        _off = _toggle.AddChild("Off").With<DrawProbe>(p => p.CallLog = CallLog);
        button._toggleObject = _toggle;
        button._btnOnObject = _on;
        button._btnOffObject = _off;
        Frames(1);
        // Drops the start-up and first-draw lines, so that a test can compare the whole log.
        CallLog.Clear();
        return button;
    }

    private (bool Toggle, bool On, bool Off) Drawn() => (_toggle.ActiveSelf, _on.ActiveSelf, _off.ActiveSelf);

    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(0, 0, false)]
    [InlineData(1, 1, true)]
    [InlineData(1, 0, true)]
    public void The_toggle_shows_only_after_the_consent_dialog_and_draws_the_saved_choice(int consent, int optIn, bool shown)
    {
        Arrange(consent, optIn);

        Assert.Equal(shown, _toggle.ActiveSelf);
        if (shown)
        {
            Assert.Equal((optIn == 1, optIn == 0), (_on.ActiveSelf, _off.ActiveSelf));
        }
    }

    /// <summary>
    /// The stored values change without the button being told, so only a fresh read explains the
    /// new picture: pausing picks up the opt-out, resuming picks up the cleared consent.
    /// </summary>
    [Fact]
    public void Pausing_and_resuming_redraw_from_the_saved_values()
    {
        Arrange(consent: 1, optIn: 1);

        Preferences.SetInt("opt_in", 0);
        Engine.SetApplicationPaused(true);
        Assert.Equal((true, false, true), Drawn());

        Preferences.SetInt("privacy_tracking_consent", 0);
        Engine.SetApplicationPaused(false);
        Assert.False(_toggle.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_press_saves_the_flipped_choice_first_then_switches_the_four_sdks_then_redraws(int optIn)
    {
        var button = Arrange(consent: 1, optIn);
        var now = optIn == 0;

        button.OnClicButton();

        // A press from 1 must give the write of 0, the switch lines for false, then "On" hidden
        // and "Off" shown. Comparing the complete list also rules out extra writes.
        Assert.Equal(
            [$"Prefs.SetInt(opt_in, {(now ? 1 : 0)})", .. SwitchLines(now), $"Toggle.On({(now ? "shown" : "hidden")})",
                $"Toggle.Off({(now ? "hidden" : "shown")})"],
            CallLog.Lines);
        Assert.Equal(now, PlayingDataManager.IsOptIn());
    }

    [Fact]
    public void Presses_while_a_switch_run_is_under_way_are_ignored()
    {
        var button = Arrange(consent: 1, optIn: 1);
        UseServices();
        // Keeps the run started by the first press open, so the next two presses fall inside it.
        Social.CompletesInitializationAtOnce = false;

        button.OnClicButton();
        Frames(3);
        button.OnClicButton();
        button.OnClicButton();

        Assert.True(Launcher.IsSwitching);
        // Two obeyed presses would flip 0 to 1 and back to 0, so the end value alone proves
        // nothing; the single write does.
        Assert.Equal(["Prefs.SetInt(opt_in, 0)"], CallLog.LinesOf("Prefs"));
        Assert.True(Logs.Contains("ignored while the SDKs are switching"));

        Social.CompleteInitialization();
        Assert.True(StepUntil(() => !Launcher.IsSwitching, 10));
        Assert.False(PlayingDataManager.IsOptIn());
        Assert.True(Ads.DoNotSell);
        Assert.Equal((true, false, true), Drawn());

        button.OnClicButton();
        Assert.True(PlayingDataManager.IsOptIn());
        Assert.Equal((true, true, false), Drawn());
    }

    [Fact]
    public void A_failing_sdk_during_a_press_is_logged_and_the_toggle_still_redraws()
    {
        var button = Arrange(consent: 1, optIn: 1);
        UseServices(attribution: new ThrowingAttribution());

        button.OnClicButton();
        Frames(1);

        var error = Assert.Single(Logs.Entries, static e => e.Level == LogLevel.Error).Message;
        Assert.StartsWith("AppLauncher:SetPrivacyTools:AttributionPrivacyTool", error, StringComparison.Ordinal);
        Assert.Contains(ThrowingAttribution.Message, error, StringComparison.Ordinal);
        // The failure must not leave this flag set, since presses are ignored while it is true.
        Assert.False(Launcher.IsSwitching);
        Assert.Equal((true, false, true), Drawn());
    }
}
