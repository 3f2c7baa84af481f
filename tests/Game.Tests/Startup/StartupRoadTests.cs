/*
 * Runs the real start-up scenes frame by frame and checks where each start condition leads. The
 * constructor installs a recording device and recording services that share one call log. A test
 * then sets the time zone, network, saved choices or remote configuration, calls Start and steps
 * with StepUntil until the stage is active, and AssertPlayable checks the common end state.
 * Conditions are set before Start because the scenes act on them as they run; the offline and
 * late-configuration tests change one midway to release the gate.
 */
using Game.Scenes;
using Platform;
using Platform.Device;
using Platform.Diagnostics;
using Platform.Services;
using Platform.Ui;

namespace Game.Tests.Startup;

/// <summary>The whole start-up road on the real scenes, from "Launcher" to a playing "Stage_1", as a player meets it.</summary>
public sealed class StartupRoadTests : GameTestBase
{
    /// <summary>
    /// Device and services write to this one log, so positions in it give the order of calls across
    /// different SDKs.
    /// </summary>
    private readonly ServiceCallLog _calls = new();
    private readonly RecordingDeviceServices _device = new();

    public StartupRoadTests()
    {
        // The flag is static and outlives a test's engine, so it is put back to false before a
        // start-up is played.
        GameManager._isLaunchar = false;
        _device.CallLog = _calls;
        Engine.Device = _device;
        Engine.Services = ServiceSet.CreateRecording(_calls);
    }

    private RecordingProductAnalytics Analytics => (RecordingProductAnalytics)Engine.Services.Analytics;

    private string[] Loaded => Engine.Scenes.LoadedScenes.Select(s => s.Name).ToArray();

    private SceneObject? Dialog => Engine.Scenes.FindByName("PrivacyTrackingConsentDialog", includeInactive: true);

    private bool InStage => Engine.Scenes.ActiveScene?.Name == GameScenes.Stage1;

    /// <summary>
    /// Tests the condition before each frame, so the result is the number of frames stepped: 0 if
    /// it already holds, at most maxFrames - 1. Running out throws with the loaded scenes listed,
    /// which shows where the road stopped.
    /// </summary>
    private int StepUntil(Func<bool> done, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done())
            {
                return i;
            }
            Frames(1);
        }
        throw new TimeoutException($"Still not there after {maxFrames} frames; loaded: {string.Join(", ", Loaded)}.");
    }

    private void Start(string scene = GameScenes.Launcher) => Engine.Scenes.LoadAsync(scene);

    /// <summary>The ship stage stands beside the out-game scene as its spots and player need it; its play is the stage road's.</summary>
    private void AssertPlayable()
    {
        // The order counts too: the out-game scene is loaded first and the stage second, with the
        // launcher and the gate scene gone.
        Assert.Equal([GameScenes.LoadOutGame, GameScenes.Stage1], Loaded);
        var stage = Engine.Scenes.ActiveScene!;
        Assert.Equal(GameScenes.Stage1, stage.Name);
        Assert.Equal(1, GameManager._stageId.Value);
        Assert.False(GameManager._isStart.Value);
        Assert.Equal(-20f, Engine.Gravity.Y);
        // A missing LoadUi counts as still covering the stage, so the check fails unless the cover
        // exists and is hidden.
        Assert.False(LoadUi.Instance?._uiObject?.ActiveSelf ?? true);
        Assert.Same(stage, Idle.PlayIdleController.Instance?.Owner.Scene);
        Assert.Empty(StageSceneCheck.Check(stage));
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Error);
    }

    private int IndexOf(string line) => Array.IndexOf(_calls.Lines.ToArray(), line);

    [Theory]
    [InlineData("AcceptButton", true)]
    [InlineData("RefuseButton", false)]
    public void Inside_the_zone_list_the_answer_is_saved_and_switches_the_sdks_before_the_stage_loads(string button, bool optIn)
    {
        _device.TimeZoneId = "Europe/Berlin";
        Start();
        StepUntil(() => Dialog?.ActiveInHierarchy == true, 30);
        Frames(5);
        // With the dialog up and unanswered, five more frames must not move start-up past the
        // launcher.
        Assert.Equal(GameScenes.Launcher, Engine.Scenes.ActiveScene?.Name);

        Engine.Scenes.FindByName(button)!.GetComponent<Button>()!.OnClick.Invoke();
        StepUntil(() => InStage);

        AssertPlayable();
        // Both buttons save the first two values as 1, since either one is an answer; only opt_in
        // tells accept from refuse.
        Assert.Equal((1, 1, optIn ? 1 : 0), (Engine.Preferences.GetInt("privacy_tracking_tool"),
            Engine.Preferences.GetInt("privacy_tracking_consent"), Engine.Preferences.GetInt("opt_in")));
        // The log writes booleans in lower case, while ToString gives "True". Do-not-sell is the
        // inverse of the answer: accepting logs SetDoNotSell(false), refusing logs true.
        var sdk = (
            Social: IndexOf($"Social.SetAutoLogAppEventsEnabled({optIn.ToString().ToLowerInvariant()})"),
            Analytics: IndexOf($"Analytics.SetEventSubmission({optIn.ToString().ToLowerInvariant()})"),
            Ads: IndexOf($"Ads.SetDoNotSell({(!optIn).ToString().ToLowerInvariant()})"),
            Attribution: IndexOf($"Attribution.SetThirdPartySharing({optIn.ToString().ToLowerInvariant()})"),
            Gate: IndexOf("Analytics.GetRemoteConfigValue(test_name, test_A)"));
        // IndexOf gives -1 for a missing line. Testing the first index is enough, because the
        // rising chain then fails for any later call that is missing.
        Assert.True(sdk.Social >= 0 && sdk.Social < sdk.Analytics && sdk.Analytics < sdk.Ads && sdk.Ads < sdk.Attribution
            && sdk.Attribution < sdk.Gate, string.Join(Environment.NewLine, _calls.Lines));
    }

    [Fact]
    public void Outside_the_zone_list_start_up_goes_straight_on_and_a_second_run_asks_nothing()
    {
        _device.TimeZoneId = "Asia/Tokyo";
        Start();
        StepUntil(() => InStage, 60);
        AssertPlayable();
        // Passes when the dialog is hidden and also when it went away with its scene.
        Assert.False(Dialog?.ActiveInHierarchy ?? false);
        Assert.Equal(1, Engine.Preferences.GetInt("opt_in"));
        Assert.Equal("test_A", Engine.Preferences.GetString("custom_dimension"));
    }

    [Fact]
    public void A_saved_choice_skips_the_dialog_even_inside_the_zone_list()
    {
        _device.TimeZoneId = "Europe/Paris";
        Engine.Preferences.SetInt("privacy_tracking_tool", 1);
        Engine.Preferences.SetInt("privacy_tracking_consent", 1);
        Engine.Preferences.SetInt("opt_in", 0);

        Start();
        StepUntil(() => InStage, 60);

        AssertPlayable();
        // The saved opt_in of 0 must still reach the SDKs although no dialog was answered in this
        // run.
        Assert.Contains("Ads.SetDoNotSell(true)", _calls.Lines);
        Assert.DoesNotContain(Logs.Entries, e => e.Message.Contains("RequestChack", StringComparison.Ordinal));
    }

    [Fact]
    public void Offline_the_gate_waits_with_its_notice_and_goes_on_when_the_network_returns()
    {
        _device.TimeZoneId = "Asia/Tokyo";
        _device.IsNetworkReachable = false;
        Start();
        StepUntil(() => Engine.Scenes.ActiveScene?.Name == GameScenes.LoadRemote, 60);
        // 300 frames are 5 s at 60 frames a second, long enough to show that the gate is really
        // held.
        Frames(300);

        Assert.Equal(GameScenes.LoadRemote, Engine.Scenes.ActiveScene?.Name);
        Assert.True(Engine.Scenes.FindByName("NotReachableText")?.ActiveInHierarchy);

        _device.IsNetworkReachable = true;
        var frames = StepUntil(() => InStage, 600);
        // At least one frame proves the stage was not already active; the upper bound gives the
        // gate 5 s to notice the network.
        Assert.InRange(frames, 1, 300);
        AssertPlayable();
    }

    [Fact]
    public void A_late_remote_configuration_holds_the_gate_and_group_D_shortens_the_ad_pacing()
    {
        _device.TimeZoneId = "Asia/Tokyo";
        // Set before Start, so that initialization leaves the configuration pending until
        // MarkRemoteConfigReady is called below.
        Analytics.RemoteConfigReadyOnInitialize = false;
        Analytics.SetRemoteConfigValue("test_name", "test_D");
        Start();
        StepUntil(() => Engine.Scenes.ActiveScene?.Name == GameScenes.LoadRemote, 60);
        Frames(240);
        Assert.Equal(GameScenes.LoadRemote, Engine.Scenes.ActiveScene?.Name);

        Analytics.MarkRemoteConfigReady();
        StepUntil(() => InStage, 240);

        AssertPlayable();
        Assert.Equal((75, 100), (TimeUtil._nextInterstitialShowTime, TimeUtil._nextInterstitialRewardedShowTime));
        Assert.Equal("test_D", StatusMaster._testName);
    }
}
