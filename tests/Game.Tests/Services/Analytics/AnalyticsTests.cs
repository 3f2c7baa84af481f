/*
 * Checks what `AnalyticsManager` writes to the log, keeps in the preference store and hands to the
 * product analytics SDK. The constructor installs a recording device and service set and picks
 * stage 1. Tests then read three views, the events sent, the facade's log lines and the raw calls,
 * which differ once submission is switched off. A restart is played by `ProcessState.Reset()`, an
 * empty install by a new `MemoryPreferenceStore`. The last test swaps in the desktop services and
 * reads its events back from disk.
 */
using System.Reflection;
using Platform;
using Platform.Device;
using Platform.Services;
using Platform.Storage;

namespace Game.Tests.Services.Analytics;

public sealed class AnalyticsTests : GameTestBase
{
    private readonly ServiceCallLog _calls = new();
    private readonly RecordingDeviceServices _device = new() { AppVersion = "2.3.4" };

    public AnalyticsTests()
    {
        Engine.Device = _device;
        Engine.Services = ServiceSet.CreateRecording(_calls);
        // This call leaves the first "Analytics" line in the call log, so tests skip it or compare
        // with a count taken beforehand.
        Analytics.Initialize();
        GameManager._stageId.Value = 1;
    }

    private RecordingProductAnalytics Analytics => (RecordingProductAnalytics)Engine.Services.Analytics;

    /// <summary>What reached the SDK as sent, as "Design id" or "Progression status id [score]".</summary>
    private string[] Sent => Analytics.SentEvents.Select(e => e.Type switch
    {
        AnalyticsEventType.Progression => $"Progression {e.Status} {e.Id}{(e.Score is { } score ? " " + score : "")}",
        _ => $"{e.Type} {e.Id}",
    }).ToArray();

    /// <summary>
    /// Keeps the lines with the facade's prefix; `SendEvents` also logs bare "keys:" and "values:"
    /// lines, so its test reads `Logs.Messages` instead.
    /// </summary>
    private string[] FacadeLines => Logs.Messages.Where(m => m.StartsWith("AnalyticsManager", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Written out by hand rather than taken from `AnalyticsEventKey`, so a changed spelling or a
    /// moved entry there fails the test. Position counts: index 8 must stay
    /// "UpgradePrisonWorkingTime", because the upgrade panel finds its names by arithmetic.
    /// </summary>
    private static readonly string[] PartTable =
    [
        "ReleaceDefaultPrison", "ReleaceBothPrison", "ReleaceBossPrison", "ReleaceHelper", "ReleaceCardboardGenerate", "ReleaceDonutsAutoMoney",
        "WatchInterstitial", "WatchReward",
        "UpgradePrisonWorkingTime", "UpgradePrisonWorkerSpeed", "UpgradeHelperCapacity", "UpgradeHelperMovingSpeed", "UpgradePlayerCapacity", "UpgradePlayerCollectSpeed",
        "GetFieldMoney", "TutorialClear",
        "ReleaceLane", "ReleaceDrone", "ReleaceTruck", "ReleaceCustomer", "ReleacePallet", "Electronic", "Phone",
        "ReleaceEntrance", "ReleacePlayground", "ReleacePatio", "ReleaceLivingroom", "ReleaceBathroom", "ReleaceKitchen", "ReleaceBedroom", "ReleaceGym", "ReleaceGarage",
        "UpGradeLane", "UpGradeCustomer", "UpGradeElectronicCapacity", "UpGradePhone",
        "UpGradeHireAdd", "UpGradeHelperSpeed", "UpGradeHelperCapacity", "UpGradePlayerSpeed", "UpGradePlayerCapacity",
        "UpGradeFreeHireAdd", "UpGradeFreeHelperSpeed", "UpGradeFreeHelperCapacity", "UpGradeFreePlayerSpeed", "UpGradeFreePlayerCapacity",
        "ItemRewardSpeedUp", "ItemRewardMoney", "ItemRewardDiamond",
    ];

    [Fact]
    public void The_key_table_holds_every_name_in_order_each_the_value_of_its_own_field()
    {
        Assert.Equal(49, PartTable.Length);
        Assert.Equal(PartTable, AnalyticsEventKey.All);

        // Reflection promises no field order, so both sides are sorted before they are compared;
        // the order itself is covered by the check against `All`.
        var fields = typeof(AnalyticsEventKey).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(string)).ToArray();
        Assert.Equal(PartTable.Order(StringComparer.Ordinal), fields.Select(f => f.Name).Order(StringComparer.Ordinal));
        Assert.All(fields, f => Assert.Equal(f.Name, (string?)f.GetValue(null)));

        // The prison upgrade panel takes entry 8 + 2 x panel + side.
        Assert.Equal(
            ["UpgradePrisonWorkingTime", "UpgradePrisonWorkerSpeed", "UpgradeHelperCapacity", "UpgradeHelperMovingSpeed", "UpgradePlayerCapacity", "UpgradePlayerCollectSpeed"],
            Enumerable.Range(0, 3).SelectMany(panel => new[] { AnalyticsEventKey.All[8 + (2 * panel)], AnalyticsEventKey.All[8 + (2 * panel) + 1] }));
    }

    [Fact]
    public void The_parameter_keys_and_the_sub_category_priority()
    {
        Assert.Equal(
            ("level_index", "stage_no", "dl_version", "skip"),
            (AnalyticsParamKey.LevelIndex, AnalyticsParamKey.StageNo, AnalyticsParamKey.DlVersion, AnalyticsParamKey.Skip));
        Assert.Equal(["level_index"], GameStatsHelper.SubCategoryPriority);
    }

    /// <summary>
    /// One call gives two identical log lines but a single SDK event, so the doubled log must not
    /// be read as two sends.
    /// </summary>
    [Fact]
    public void SendEvent_logs_the_name_twice_and_sends_one_design_event()
    {
        AnalyticsManager.SendEvent(AnalyticsEventKey.ReleaceLane);

        Assert.Equal(["AnalyticsManager:SendEvent:ReleaceLane", "AnalyticsManager:SendEvent:ReleaceLane"], FacadeLines);
        Assert.Equal(["Design ReleaceLane"], Sent);
        Assert.Equal(["Analytics.AddDesignEvent(ReleaceLane)"], _calls.LinesOf("Analytics").Skip(1));
    }

    /// <summary>
    /// The number belongs to the stage: stage 1 takes 0 and 1, stage 2 begins at 0, and back on
    /// stage 1 the count goes on at 2. Each completion sends its progression event before its
    /// design event, both with the same id.
    /// </summary>
    [Fact]
    public void Each_stage_numbers_its_completion_events_from_zero_as_progression_then_design()
    {
        AnalyticsManager.SendCompleteEvent();
        AnalyticsManager.SendCompleteEvent();
        GameManager._stageId.Value = 2;
        AnalyticsManager.SendCompleteEvent();
        GameManager._stageId.Value = 1;
        AnalyticsManager.SendCompleteEvent();

        Assert.Equal(
        [
            "Progression Complete Complete_1_0", "Design Complete_1_0",
            "Progression Complete Complete_1_1", "Design Complete_1_1",
            "Progression Complete Complete_2_0", "Design Complete_2_0",
            "Progression Complete Complete_1_2", "Design Complete_1_2",
        ], Sent);
        // The store holds the next number to use, not the last one used: after ids 0, 1 and 2,
        // stage 1 holds 3. The default of -1 tells a missing key from a stored 0.
        Assert.Equal((3, 1), (Engine.Preferences.GetInt("event_area_1", -1), Engine.Preferences.GetInt("event_area_2", -1)));
        // The first completion alone accounts for these four lines: its own line twice, then the
        // `SendEvent` line of its design half twice.
        Assert.Equal(
        [
            "AnalyticsManager:SendCompleteEvent:1_0", "AnalyticsManager:SendCompleteEvent:1_0",
            "AnalyticsManager:SendEvent:Complete_1_0", "AnalyticsManager:SendEvent:Complete_1_0",
        ], FacadeLines.Take(4));
    }

    /// <summary>
    /// Four completions of stage 1 use the numbers 0, 1, 2 and, once the store is replaced, 0
    /// again. Number 1 falls in the opted-out stretch, so it is missing from `Sent` and found only
    /// in the call log. The stage is set again after the reset to keep the ids on "1_".
    /// </summary>
    [Fact]
    public void The_completion_counter_survives_a_restart_and_an_opt_out_and_starts_again_with_an_empty_store()
    {
        AnalyticsManager.SendCompleteEvent();
        ProcessState.Reset();
        GameManager._stageId.Value = 1;
        // Opted out: the SDK takes the calls and sends nothing, but the number is used up all the same.
        Analytics.SetEventSubmission(false);
        AnalyticsManager.SendCompleteEvent();
        Analytics.SetEventSubmission(true);
        AnalyticsManager.SendCompleteEvent();
        Engine.Preferences = new MemoryPreferenceStore();
        AnalyticsManager.SendCompleteEvent();

        Assert.Equal(
        [
            "Progression Complete Complete_1_0", "Design Complete_1_0",
            "Progression Complete Complete_1_2", "Design Complete_1_2",
            "Progression Complete Complete_1_0", "Design Complete_1_0",
        ], Sent);
        Assert.Contains("Analytics.AddProgressionEvent(Complete, Complete_1_1)", _calls.Lines);
    }

    /// <summary>
    /// The return value says whether the event went out: true on the first call, false on the
    /// second, and still false after the reset because the mark lives in the preference store. An
    /// empty store counts as a new install and sends again.
    /// </summary>
    [Theory]
    [InlineData("2.3.4")]
    [InlineData("1.0.12")]
    public void DlVersion_goes_out_once_per_install_with_the_application_version(string version)
    {
        _device.AppVersion = version;

        Assert.True(AnalyticsManager.SendDlVersionEvent());
        Assert.False(AnalyticsManager.SendDlVersionEvent());
        ProcessState.Reset();
        Assert.False(AnalyticsManager.SendDlVersionEvent());
        Assert.Equal(["Design DlVersion_" + version], Sent);

        Engine.Preferences = new MemoryPreferenceStore();
        Assert.True(AnalyticsManager.SendDlVersionEvent());
        Assert.Equal(["Design DlVersion_" + version, "Design DlVersion_" + version], Sent);
        Assert.Equal(1, Engine.Preferences.GetInt("is_first_version"));
    }

    /// <summary>
    /// Pairs a call, written as text so that each row names its case, with the lines expected in
    /// `Sent`. An empty array means that nothing may be sent.
    /// </summary>
    public static TheoryData<string, string[]> GameOperations() => new()
    {
        { "StartGame(3)", ["Progression Start game", "Progression Start stage3"] },
        { "FinishGame(250)", ["Progression Complete game 250"] },
        { "ClearGame(3, 250)", ["Progression Complete stage3 250"] },
        { "FailGame(3)", ["Progression Fail stage3"] },
        { "QuitGame(3)", [] },
        { "Setup()", [] },
    };

    [Theory]
    [MemberData(nameof(GameOperations))]
    public void The_uncalled_game_operations_send_their_product_analytics_half(string operation, string[] sent)
    {
        // The text of a row is matched exactly. The discard arm runs `Setup`, so a new row needs
        // an arm of its own or it would exercise `Setup` instead.
        Action run = operation switch
        {
            "StartGame(3)" => () => AnalyticsManager.StartGame(3),
            "FinishGame(250)" => () => AnalyticsManager.FinishGame(250),
            "ClearGame(3, 250)" => () => AnalyticsManager.ClearGame(3, 250),
            "FailGame(3)" => () => AnalyticsManager.FailGame(3),
            "QuitGame(3)" => () => AnalyticsManager.QuitGame(3),
            _ => AnalyticsManager.Setup,
        };
        run();
        Assert.Equal(sent, Sent);
    }

    [Fact]
    public void SendEvents_logs_its_pairs_and_sends_nothing_and_stops_when_the_counts_differ()
    {
        // Start-up has already put calls in the log, so an unchanged count, not an empty log,
        // shows that nothing reached the services.
        var before = _calls.Count;
        AnalyticsManager.SendEvents("Shop", ["item", "price"], [7]);
        // Two keys meet one value: both counts are logged, then the method stops before its
        // summary line.
        Assert.Equal(["keys:2", "values:1"], Logs.Messages);

        Logs.Clear();
        AnalyticsManager.SendEvents("Shop", ["item", "price"], [7, 1.5]);
        Assert.Equal(["keys:2", "values:2", "AnalyticsManager ==== SendEvent: Shop/ item:7/ price:1.5"], Logs.Messages);
        Assert.Equal(before, _calls.Count);
    }

    [Fact]
    public void On_the_desktop_the_completion_events_are_appended_to_the_events_file()
    {
        var data = Directory.CreateTempSubdirectory("analytics-tests").FullName;
        try
        {
            // A clock set by hand lets the time on each parsed line be compared exactly.
            var clock = new ManualWallClock(new DateTime(2024, 3, 10, 12, 0, 0));
            Engine.Services = ServiceSet.CreateDesktop(data, ServiceSettings.Empty, clock);
            Engine.Services.Analytics.Initialize();

            AnalyticsManager.SendCompleteEvent();

            var lines = File.ReadAllLines(AnalyticsEventFile.PathIn(data)).Select(AnalyticsEventFile.Parse).ToArray();
            Assert.Equal(
                [(AnalyticsEventType.Progression, "Complete_1_0", (ProgressionStatus?)ProgressionStatus.Complete), (AnalyticsEventType.Design, "Complete_1_0", null)],
                lines.Select(e => (e.Type, e.Id, e.Status)));
            Assert.All(lines, e => Assert.Equal(clock.Now, e.Time));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
