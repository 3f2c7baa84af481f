/*
 * Drives the "LoadRemote" scene frame by frame and checks when its gate opens and what it leaves
 * behind. Each test first sets the recording analytics and device to the wanted state, then
 * OpenGateScene runs up to frame G, and FramesUntilOpen counts on from there. Expected frame
 * numbers follow from 60 frames a second: a one-second wait shows up as 61 frames and a
 * three-second wait as 181. The pacing intervals and process state are static, so they are set
 * before and restored after each test.
 */
using System.Globalization;
using Game.Scenes;
using Platform;
using Platform.Device;
using Platform.Diagnostics;
using Platform.Services;

namespace Game.Tests.Frame.Data;

/// <summary>"LoadRemote": the network test and its notice, the remote-configuration poll, the A/B group and the hand-over.</summary>
public sealed class MasterDataGateTests : GameTestBase
{
    /// <summary>
    /// These must equal the logged text in full, since Count compares whole messages.
    /// </summary>
    private const string Offline = "ネットワーク:未接続";
    private const string Online = "ネットワーク:接続";

    public MasterDataGateTests()
    {
        TimeUtil._nextInterstitialShowTime = 90;
        TimeUtil._nextInterstitialRewardedShowTime = 120;
        // The launcher has run: it is what loads "LoadRemote".
        GameManager._isLaunchar = true;
        StageStandIn.Register(Engine, GameScenes.Stage1);
    }

    public override void Dispose()
    {
        // The gate's result outlives the engine, so it is cleared here or the next test would
        // start with the gate already open.
        ProcessState.Reset();
        TimeUtil._nextInterstitialShowTime = 90;
        TimeUtil._nextInterstitialRewardedShowTime = 120;
        base.Dispose();
    }

    private RecordingProductAnalytics Analytics => (RecordingProductAnalytics)Engine.Services.Analytics;

    private RecordingDeviceServices Device => (RecordingDeviceServices)Engine.Device;

    /// <summary>
    /// The search includes inactive objects because the notice is expected to be hidden whenever
    /// the network is there.
    /// </summary>
    private SceneObject Notice => Engine.Scenes.FindByName("NotReachableText", includeInactive: true)!;

    private int Count(string message) => Logs.Messages.Count(m => m == message);

    /// <summary>Loads the gate and runs frame G, its first frame and first per-frame pass.</summary>
    private void OpenGateScene()
    {
        Engine.Scenes.LoadAsync(GameScenes.LoadRemote);
        Frames(2);
    }

    /// <summary>Frames after G until the gate has opened.</summary>
    private int FramesUntilOpen(int limit, Action<int>? beforeFrame = null)
    {
        // Frames are counted from 1, and beforeFrame runs ahead of the frame it is given. A change
        // made at frame n is thus seen by frame n itself. The flag is read only after a frame has
        // run, so a gate already open at G gives 1, not 0.
        for (var frame = 1; frame <= limit; frame++)
        {
            beforeFrame?.Invoke(frame);
            Frames(1);
            if (MasterDataManager._isDataLoadSucces)
            {
                return frame;
            }
        }
        // The gate stayed shut for the whole limit; -1 can match no expected frame.
        return -1;
    }

    [Fact]
    public void With_network_and_configuration_ready_the_gate_opens_in_its_first_pass_and_start_up_reaches_the_stage()
    {
        Analytics.Initialize();

        OpenGateScene();

        Assert.True(MasterDataManager._isDataLoadSucces);
        Assert.False(Notice.ActiveSelf);
        Assert.Equal(1, StageMaster.GetSize());
        // Both hand-over loads are queued but not finished; the two frames below complete them.
        Assert.Equal(2, Engine.Scenes.PendingOperations);
        // Compares order as well as content. The "Sta" prefix would also catch the stage's own
        // Init line, which is absent here because the stage has not loaded yet.
        Assert.Equal(
            [Online, "StatusMaster:test_A", "StatusMasterLoad:", "StageMaster:1"],
            Logs.Messages.Where(m => m is Online or Offline || m.StartsWith("Sta", StringComparison.Ordinal)));

        Frames(2);
        Assert.Equal([GameScenes.LoadOutGame, GameScenes.Stage1], Engine.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal(GameScenes.Stage1, Engine.Scenes.ActiveScene?.Name);
        Assert.False(LoadUi.Instance!._uiObject!.ActiveSelf);
        Assert.Equal(1, Count("StageStandIn:Init Stage_1"));
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Without_network_the_notice_shows_and_the_gate_opens_at_the_first_re_test_after_the_network_is_back()
    {
        Analytics.Initialize();
        Device.IsNetworkReachable = false;

        OpenGateScene();
        Assert.True(Notice.ActiveSelf);
        Assert.False(MasterDataManager._isDataLoadSucces);

        // Back at 7 s; re-tests run every 3 s and a frame, at 3.02, 6.03 and 9.05 s.
        var opened = FramesUntilOpen(900, frame =>
        {
            // Re-tests fall 181 frames apart, at 181, 362 and 543. The network returns just before
            // frame 420, so the first two still fail and the third opens the gate.
            if (frame == 420)
            {
                Device.IsNetworkReachable = true;
            }
        });

        Assert.Equal(543, opened);
        Assert.Equal(4, Count(Offline));
        Assert.Equal(1, Count(Online));
        Assert.False(Notice.ActiveSelf);
    }

    [Fact]
    public void The_notice_goes_once_the_network_is_back_while_the_gate_still_waits_for_the_configuration()
    {
        Analytics.RemoteConfigReadyOnInitialize = false;
        Analytics.Initialize();
        Device.IsNetworkReachable = false;
        OpenGateScene();

        var noticeGoneAt = -1;
        var opened = FramesUntilOpen(900, frame =>
        {
            // The network is back before frame 240, between the re-tests at 181 and 362, so the
            // notice goes at 362.
            if (frame == 240)
            {
                Device.IsNetworkReachable = true;
            }
            // Polls fall at multiples of 61 counted from G, whatever the network does. The one at
            // 427 comes too early for a configuration ready before frame 481; the next is 8 x 61 =
            // 488.
            if (frame == 481)
            {
                Analytics.MarkRemoteConfigReady();
            }
            // This runs before the frame, so a notice found hidden here went during the previous
            // one: seen before frame 363, it is recorded as 362.
            if (noticeGoneAt < 0 && !Notice.ActiveSelf)
            {
                noticeGoneAt = frame - 1;
            }
        });

        Assert.Equal(362, noticeGoneAt);
        // Configuration polls run every second and a frame: the one at 488 is the first after it is ready.
        Assert.Equal(488, opened);
        Assert.Equal(1, Count("MyOnRemoteConfigsUpdateFunction"));
    }

    [Theory]
    // frames after G at whose end the configuration becomes ready, frame at which the gate opens
    [InlineData(30, 61)]
    [InlineData(60, 61)]
    [InlineData(61, 122)]
    [InlineData(150, 183)]
    public void A_late_remote_configuration_opens_the_gate_at_the_next_poll(int readyAfter, int expectedOpen)
    {
        Analytics.RemoteConfigReadyOnInitialize = false;
        Analytics.Initialize();
        OpenGateScene();

        var opened = FramesUntilOpen(400, frame =>
        {
            // Marking ahead of frame readyAfter + 1 is the same as at the end of frame readyAfter.
            // With 60 the poll in frame 61 still sees it; with 61 that poll has passed and the
            // gate waits until 122.
            if (frame == readyAfter + 1)
            {
                Analytics.MarkRemoteConfigReady();
            }
        });

        Assert.Equal(expectedOpen, opened);
        // Waiting for the configuration repeats the poll but not the network test, so the online
        // line appears once.
        Assert.Equal(1, Count(Online));
    }

    [Theory]
    // remote "test_name" (null: not in the configuration), group kept, debug line, the two pacing intervals
    [InlineData(null, "test_A", "StatusMaster:test_A", 90, 120)]
    [InlineData("test_A", "test_A", "StatusMaster:test_A", 90, 120)]
    [InlineData("test_C", "test_C", "StatusMaster:test_C", 90, 120)]
    [InlineData("test_D", "test_D", "StatusMaster:test_D", 75, 100)]
    [InlineData("test_B", "test_B", null, 90, 120)]
    public void The_remote_group_is_kept_and_test_D_shortens_the_ad_pacing(string? remote, string group, string? line, int interstitial, int rewarded)
    {
        // Leaving the key out altogether, and not storing an empty text, is what tests the
        // fallback to test_A.
        if (remote is not null)
        {
            Analytics.SetRemoteConfigValue("test_name", remote);
        }
        Analytics.Initialize();

        OpenGateScene();

        Assert.True(MasterDataManager._isDataLoadSucces);
        Assert.Equal(group, StatusMaster._testName);
        // test_B is kept as the group but logs no line, so its expected list is empty.
        Assert.Equal(line is null ? [] : [line], Logs.Messages.Where(m => m.StartsWith("StatusMaster:", StringComparison.Ordinal)));
        Assert.Equal((interstitial, rewarded), (TimeUtil._nextInterstitialShowTime, TimeUtil._nextInterstitialRewardedShowTime));
    }

    [Theory]
    // saved "custom_dimension" (null: never saved), sent to analytics this run
    [InlineData(null, true)]
    [InlineData("test_A", true)]
    [InlineData("test_D", false)]
    public void The_group_is_sent_as_the_custom_dimension_when_it_differs_from_the_saved_one(string? saved, bool sent)
    {
        if (saved is not null)
        {
            // Writes only the saved preference. Nothing reaches analytics through it, which is why
            // CustomDimension is still null in the test_D case.
            PlayingDataManager.SetCustomDimension(saved);
        }
        Analytics.SetRemoteConfigValue("test_name", "test_D");
        Analytics.Initialize();

        OpenGateScene();

        var calls = Analytics.CallLog.Calls.Where(c => c.Operation == nameof(IProductAnalytics.SetCustomDimension)).Select(c => c.Arguments);
        // Both a missing value and test_A differ from the remote test_D, so one call is expected;
        // a saved test_D gives none.
        Assert.Equal(sent ? ["test_D"] : [], calls);
        Assert.Equal(sent ? "test_D" : null, Analytics.CustomDimension);
        // Holds in each case: either the group was saved along with the sending, or it was saved
        // already.
        Assert.True(PlayingDataManager.IsCustomDimension("test_D"));
    }

    [Fact]
    public void The_gate_opens_once_per_process_and_a_later_visit_changes_nothing()
    {
        Analytics.Initialize();
        OpenGateScene();
        // Lets the first hand-over finish before the log is cleared, so the counts below belong to
        // the second visit alone.
        Frames(2);
        Logs.Clear();

        Engine.Scenes.LoadAsync(GameScenes.LoadRemote);
        // Longer than one poll interval of 61 frames, so a gate that still polled would have acted
        // by now.
        Frames(120);
        Analytics.MarkRemoteConfigReady();

        Assert.Equal(1, StageMaster.GetSize());
        // The second visit stays on this scene because no hand-over is started.
        Assert.Equal([GameScenes.LoadRemote], Engine.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal(0, Count("StatusMasterLoad:"));
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Warning);
        // Only the gate on screen listens to the configuration event.
        Assert.Equal(1, Count("MyOnRemoteConfigsUpdateFunction"));
    }

    [Theory]
    [InlineData("https://data.example/master.json", "https://data.example/master.json?t=20240305070809")]
    [InlineData("https://data.example/master?v=2", "https://data.example/master?v=2&t=20240305070809")]
    public void The_time_stamp_query_is_the_local_time_in_Gregorian_digits_whatever_the_culture(string address, string expected)
    {
        // A fixed clock makes the stamp predictable: 2024-03-05 07:08:09 becomes 20240305070809.
        // The stamp is joined with "?" when the address has no query yet and with "&" when it has
        // one.
        Engine.Time.Clock = new ManualWallClock(new DateTime(2024, 3, 5, 7, 8, 9));
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // The Thai culture counts years in the Buddhist era (2567).
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("th-TH");
            Assert.Equal(expected, URLAddTimeStump.urlAddTimeStump(address));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void The_master_data_loader_without_a_configured_address_fails_without_a_request()
    {
        Engine.Scenes.LoadAsync(GameScenes.LoadRemote);
        Frames(1);
        var gate = MasterDataManager.Instance!;

        // No frame runs between this call and the assertions, so the loader has to give up within
        // StartRoutine itself.
        gate.StartRoutine(gate.LoadMasterData());

        Assert.Equal(3, gate._connectionStatus);
        Assert.Contains((LogLevel.Warning, "MasterDataManager: no remote master-data address is configured."), Logs.Entries);
    }

    /// <summary>
    /// Only the outer brackets and the separators may go. The first case keeps the empty item
    /// between two commas. In the second, JSON decoding leaves a backslash and the letter n between
    /// the rows; that pair is removed, while the n in "name_1" and the brackets of each row stay.
    /// </summary>
    [Theory]
    [InlineData("""{"names":"[Lane_name,,Pallet]"}""", "names", new[] { "Lane_name", "", "Pallet" })]
    [InlineData("""{"rows":"[name_1,b],\\n[c]"}""", "rows", new[] { "[name_1,b]", "[c]" })]
    public void Master_data_lists_keep_every_letter_of_their_names(string json, string key, string[] expected)
    {
        var data = new JsonData(json);

        var parts = key == "rows" ? data.Get2RowStrings(key) : data.GetStrings(key);

        Assert.Equal(expected, parts);
    }

    [Fact]
    public void Master_data_numbers_read_their_value_or_the_default()
    {
        var data = new JsonData("""{"price":250,"text":"75","rate":"1.5","list":"[1,x,3]","floats":"[0.5,y]"}""");

        // A number held as text is parsed, and the given default is used only for the missing key.
        Assert.Equal((250, 75, 7), (data.GetInt("price", 0), data.GetInt("text", 0), data.GetInt("missing", 7)));
        Assert.Equal((1.5f, 2f), (data.GetFloat("rate", 0f), data.GetFloat("missing", 2f)));
        // An entry that is not a number becomes 0 and keeps its place, so later entries do not
        // shift: [1,x,3] reads as 1, 0, 3.
        Assert.Equal([1, 0, 3], data.GetInts("list"));
        Assert.Equal([0.5f, 0f], data.GetFloats("floats"));
        Assert.Contains("array:1,x,3", Logs.Messages);
    }
}
