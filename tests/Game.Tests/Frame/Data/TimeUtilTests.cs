/*
 * Checks TimeUtil's static deadlines, its intervals and its Unix time conversions against a clock
 * that the tests move by hand. A setter stores the current time plus its interval, and the
 * matching Is method tells whether that deadline has passed, both in whole seconds. The Deadlines
 * table pairs setters with their checks and interval fields, while Setters and InitialValues spell
 * out the expected numbers for the theories. The fields are static, so they are reset before and
 * after each test.
 */
using System.Reflection;
using System.Runtime.Loader;
using Platform;

namespace Game.Tests.Frame.Data;

public sealed class TimeUtilTests : GameTestBase
{
    /// <summary>
    /// A whole second, so any fraction in a test comes from the milliseconds it adds itself.
    /// </summary>
    private static readonly DateTime Noon = new(2024, 3, 10, 12, 0, 0, DateTimeKind.Local);
    private readonly ManualWallClock _clock = new(Noon);

    public TimeUtilTests()
    {
        // Clears what earlier code may have left in the static fields, so the first setter of a
        // test works with the initial intervals.
        TimeUtil.Reset();
        Engine.Time.Clock = _clock;
    }

    public override void Dispose()
    {
        // Some tests overwrite intervals, which would otherwise carry over to whatever uses
        // TimeUtil next.
        TimeUtil.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Serves both the reset test and the initializer test. The values are written out, not read
    /// from TimeUtil, so a changed default fails. A new writable public field in TimeUtil needs a
    /// row here, or the name comparison in the reset test fails.
    /// </summary>
    public static TheoryData<string, object> InitialValues() => new()
    {
        { nameof(TimeUtil._gameStartDateTime), DateTime.MinValue },
        { nameof(TimeUtil._showInterstitialDateTime), DateTime.MinValue },
        { nameof(TimeUtil._interstitialShowTime), -1 },
        { nameof(TimeUtil._nextInterstitialShowTime), 90 },
        { nameof(TimeUtil._nextInterstitialShowTimeUIAdd), 30 },
        { nameof(TimeUtil._nextInterstitialRewardedShowTime), 120 },
        { nameof(TimeUtil._nextInterstitialShowTimeTutorial), 45 },
        { nameof(TimeUtil._nextInterstitialShowTimeMyHouse), 5 },
        { nameof(TimeUtil._showItemRewardSpeedUpDateTime), DateTime.MinValue },
        { nameof(TimeUtil._nextItemRewardSpeedUpTutorialClearShowTime), 60 },
        { nameof(TimeUtil._nextItemRewardSpeedUpStartTutorialClearShowTime), 60 },
        { nameof(TimeUtil._nextItemRewardSpeedUpShowTime), 210 },
        { nameof(TimeUtil._showItemRewardMoneyDateTime), DateTime.MinValue },
        { nameof(TimeUtil._nextItemRewardMoneyTutorialClearShowTime), 60 },
        { nameof(TimeUtil._nextItemRewardMoneyStartTutorialClearShowTime), 30 },
        { nameof(TimeUtil._nextItemRewardMoneyShowTime), 180 },
        { nameof(TimeUtil._showItemRewardDiamondDateTime), DateTime.MinValue },
        { nameof(TimeUtil._nextItemRewardDiamondTutorialClearShowTime), 120 },
        { nameof(TimeUtil._nextItemRewardDiamondStartTutorialClearShowTime), 180 },
        { nameof(TimeUtil._nextItemRewardDiamondShowTime), 300 },
        { nameof(TimeUtil._showfieldMoneysPopupDateTime), DateTime.MinValue },
        { nameof(TimeUtil._nextFieldMoneysPopupShowTime), 240 },
        { nameof(TimeUtil._speedUpEndDateTime), DateTime.MinValue },
        { nameof(TimeUtil._speedUpEndTime), 180 },
    };

    /// <summary>
    /// Readonly fields are left out because Reset could not assign them.
    /// </summary>
    private static FieldInfo[] WritableFields() =>
        typeof(TimeUtil).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => !f.IsInitOnly).ToArray();

    [Fact]
    public void Reset_restores_every_deadline_and_interval()
    {
        foreach (var field in WritableFields())
        {
            // Neither filler equals an initial value, so a field that Reset skips keeps it and is
            // caught. Fields that are not int are taken to be DateTime; another type would make
            // SetValue throw.
            field.SetValue(null, field.FieldType == typeof(int) ? 12345 : new DateTime(2000, 1, 1));
        }
        TimeUtil.Reset();

        var expected = InitialValues().ToDictionary(row => (string)row[0], row => row[1]);
        // Checks the names in both directions. They are sorted because reflection promises no
        // order.
        Assert.Equal(expected.Keys.Order(), WritableFields().Select(f => f.Name).Order());
        foreach (var field in WritableFields())
        {
            // The name is part of the compared pair so that a failure tells which field is wrong.
            Assert.Equal((field.Name, expected[field.Name]), (field.Name, field.GetValue(null)));
        }
    }

    [Theory]
    [MemberData(nameof(InitialValues))]
    public void Every_field_starts_at_its_initial_value(string name, object value)
    {
        // A fresh copy of the assembly runs the field initializers, untouched by Reset and by other tests.
        var context = new AssemblyLoadContext(nameof(Every_field_starts_at_its_initial_value), isCollectible: true);
        try
        {
            // The copy has its own static fields. Its type must be looked up by name, because
            // typeof(TimeUtil) refers to the one the other tests use.
            var fresh = context.LoadFromAssemblyPath(typeof(TimeUtil).Assembly.Location).GetType(typeof(TimeUtil).FullName!)!;
            // int and DateTime come from the core library, which both contexts share, so the
            // values compare normally.
            Assert.Equal(value, fresh.GetField(name)!.GetValue(null));
        }
        finally
        {
            // Unload only begins the release; the copy is freed once nothing refers to it.
            context.Unload();
        }
    }

    [Fact]
    public void The_epoch_is_1970_without_a_time_zone_kind()
    {
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified), TimeUtil._unixEpoch);
        // DateTime equality compares ticks and ignores the kind, so the kind needs its own assert.
        Assert.Equal(DateTimeKind.Unspecified, TimeUtil._unixEpoch.Kind);
    }

    /// <summary>
    /// The fourth row separates truncation from rounding down: 1.5 s before the epoch is -1.5,
    /// which gives -1 and not -2.
    /// </summary>
    [Theory]
    [InlineData("1970-01-01T00:00:00", 0L)]
    [InlineData("1970-01-01T00:00:01.9", 1L)]
    [InlineData("1970-01-02T00:00:00", 86400L)]
    [InlineData("1969-12-31T23:59:58.5", -1L)]
    [InlineData("2024-03-10T12:00:00.7", 1710072000L)]
    public void GetUnixTime_counts_whole_seconds_truncated_towards_zero(string dateTime, long seconds)
    {
        // The strings carry no zone, so parsing gives an unspecified kind and no shift by the
        // machine's time zone.
        Assert.Equal(seconds, TimeUtil.GetUnixTime(DateTime.Parse(dateTime, System.Globalization.CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// Negative input steps back before the epoch, and 86401 is one day plus one second.
    /// </summary>
    [Theory]
    [InlineData(0L, "1970-01-01T00:00:00")]
    [InlineData(86401L, "1970-01-02T00:00:01")]
    [InlineData(-1L, "1969-12-31T23:59:59")]
    public void GetDateTime_adds_seconds_to_the_epoch(long unixTime, string dateTime)
    {
        Assert.Equal(DateTime.Parse(dateTime, System.Globalization.CultureInfo.InvariantCulture), TimeUtil.GetDateTime(unixTime));
    }

    /// <summary>
    /// Names are kept beside the delegates so that theory rows can stay plain strings and numbers
    /// and failures can be read. The interval is held by field name because it is read and written
    /// through reflection.
    /// </summary>
    private sealed record Deadline(string Setter, Action Set, string Test, Func<bool> IsDue, string IntervalField);

    /// <summary>
    /// Entries with the same Test share one deadline: five setters move the interstitial one, and
    /// three each move the speed-up, money and diamond ones. A new setter needs an entry here and a
    /// row in Setters.
    /// </summary>
    private static readonly Deadline[] Deadlines =
    [
        new(nameof(TimeUtil.SetShowInterstitialDateTime), TimeUtil.SetShowInterstitialDateTime, nameof(TimeUtil.IsShowInterstitial), TimeUtil.IsShowInterstitial, nameof(TimeUtil._nextInterstitialShowTime)),
        new(nameof(TimeUtil.SetShowInterstitialRewardedDateTime), TimeUtil.SetShowInterstitialRewardedDateTime, nameof(TimeUtil.IsShowInterstitial), TimeUtil.IsShowInterstitial, nameof(TimeUtil._nextInterstitialRewardedShowTime)),
        new(nameof(TimeUtil.SetShowInterstitialDateTimeTutorial), TimeUtil.SetShowInterstitialDateTimeTutorial, nameof(TimeUtil.IsShowInterstitial), TimeUtil.IsShowInterstitial, nameof(TimeUtil._nextInterstitialShowTimeTutorial)),
        new(nameof(TimeUtil.SetShowInterstitialMyHouseDateTime), TimeUtil.SetShowInterstitialMyHouseDateTime, nameof(TimeUtil.IsShowInterstitial), TimeUtil.IsShowInterstitial, nameof(TimeUtil._nextInterstitialShowTimeMyHouse)),
        new(nameof(TimeUtil.SetNowInterstitialDateTimeTutorial), TimeUtil.SetNowInterstitialDateTimeTutorial, nameof(TimeUtil.IsShowInterstitial), TimeUtil.IsShowInterstitial, nameof(TimeUtil._interstitialShowTime)),
        new(nameof(TimeUtil.SetNextItemRewardSpeedUpTutorialClearShowTime), TimeUtil.SetNextItemRewardSpeedUpTutorialClearShowTime, nameof(TimeUtil.IsItemRewardSpeedUp), TimeUtil.IsItemRewardSpeedUp, nameof(TimeUtil._nextItemRewardSpeedUpTutorialClearShowTime)),
        new(nameof(TimeUtil.SetNextItemRewardSpeedUpStartTutorialClearShowTime), TimeUtil.SetNextItemRewardSpeedUpStartTutorialClearShowTime, nameof(TimeUtil.IsItemRewardSpeedUp), TimeUtil.IsItemRewardSpeedUp, nameof(TimeUtil._nextItemRewardSpeedUpStartTutorialClearShowTime)),
        new(nameof(TimeUtil.SetNextItemRewardSpeedUpShowTime), TimeUtil.SetNextItemRewardSpeedUpShowTime, nameof(TimeUtil.IsItemRewardSpeedUp), TimeUtil.IsItemRewardSpeedUp, nameof(TimeUtil._nextItemRewardSpeedUpShowTime)),
        new(nameof(TimeUtil.SetNextItemRewardMoneyTutorialClearShowTime), TimeUtil.SetNextItemRewardMoneyTutorialClearShowTime, nameof(TimeUtil.IsItemRewardMoney), TimeUtil.IsItemRewardMoney, nameof(TimeUtil._nextItemRewardMoneyTutorialClearShowTime)),
        new(nameof(TimeUtil.SetNextItemRewardMoneyStartTutorialClearShowTime), TimeUtil.SetNextItemRewardMoneyStartTutorialClearShowTime, nameof(TimeUtil.IsItemRewardMoney), TimeUtil.IsItemRewardMoney, nameof(TimeUtil._nextItemRewardMoneyStartTutorialClearShowTime)),
        new(nameof(TimeUtil.SetNextItemRewardMoneyShowTime), TimeUtil.SetNextItemRewardMoneyShowTime, nameof(TimeUtil.IsItemRewardMoney), TimeUtil.IsItemRewardMoney, nameof(TimeUtil._nextItemRewardMoneyShowTime)),
        new(nameof(TimeUtil.SetNextItemRewardDiamondTutorialClearShowTime), TimeUtil.SetNextItemRewardDiamondTutorialClearShowTime, nameof(TimeUtil.IsItemRewardDiamond), TimeUtil.IsItemRewardDiamond, nameof(TimeUtil._nextItemRewardDiamondTutorialClearShowTime)),
        new(nameof(TimeUtil.SetNextItemRewardDiamondStartTutorialClearShowTime), TimeUtil.SetNextItemRewardDiamondStartTutorialClearShowTime, nameof(TimeUtil.IsItemRewardDiamond), TimeUtil.IsItemRewardDiamond, nameof(TimeUtil._nextItemRewardDiamondStartTutorialClearShowTime)),
        new(nameof(TimeUtil.SetNextItemRewardDiamondShowTime), TimeUtil.SetNextItemRewardDiamondShowTime, nameof(TimeUtil.IsItemRewardDiamond), TimeUtil.IsItemRewardDiamond, nameof(TimeUtil._nextItemRewardDiamondShowTime)),
        new(nameof(TimeUtil.SetShowFieldMoneysPopupDateTime), TimeUtil.SetShowFieldMoneysPopupDateTime, nameof(TimeUtil.IsFieldMoneysPopup), TimeUtil.IsFieldMoneysPopup, nameof(TimeUtil._nextFieldMoneysPopupShowTime)),
        new(nameof(TimeUtil.SpeedUpEndTime), TimeUtil.SpeedUpEndTime, nameof(TimeUtil.IsSpeedUpEnd), TimeUtil.IsSpeedUpEnd, nameof(TimeUtil._speedUpEndTime)),
    ];

    /// <summary>
    /// Throws if the name is missing or listed twice, so a Setters row without its table entry
    /// fails at once.
    /// </summary>
    private static Deadline Find(string setter) => Deadlines.Single(d => d.Setter == setter);

    /// <summary>
    /// Expected default interval in seconds for each setter, written as numbers so the tests do not
    /// take them from the code they check.
    /// </summary>
    public static TheoryData<string, int> Setters() => new()
    {
        { nameof(TimeUtil.SetShowInterstitialDateTime), 90 },
        { nameof(TimeUtil.SetShowInterstitialRewardedDateTime), 120 },
        { nameof(TimeUtil.SetShowInterstitialDateTimeTutorial), 45 },
        { nameof(TimeUtil.SetShowInterstitialMyHouseDateTime), 5 },
        { nameof(TimeUtil.SetNowInterstitialDateTimeTutorial), -1 },
        { nameof(TimeUtil.SetNextItemRewardSpeedUpTutorialClearShowTime), 60 },
        { nameof(TimeUtil.SetNextItemRewardSpeedUpStartTutorialClearShowTime), 60 },
        { nameof(TimeUtil.SetNextItemRewardSpeedUpShowTime), 210 },
        { nameof(TimeUtil.SetNextItemRewardMoneyTutorialClearShowTime), 60 },
        { nameof(TimeUtil.SetNextItemRewardMoneyStartTutorialClearShowTime), 30 },
        { nameof(TimeUtil.SetNextItemRewardMoneyShowTime), 180 },
        { nameof(TimeUtil.SetNextItemRewardDiamondTutorialClearShowTime), 120 },
        { nameof(TimeUtil.SetNextItemRewardDiamondStartTutorialClearShowTime), 180 },
        { nameof(TimeUtil.SetNextItemRewardDiamondShowTime), 300 },
        { nameof(TimeUtil.SetShowFieldMoneysPopupDateTime), 240 },
        { nameof(TimeUtil.SpeedUpEndTime), 180 },
    };

    /// <summary>
    /// With interval 90, setting at 12:00:00.700 stores 12:01:30. At 12:01:30.999 the current time
    /// still truncates to that second and is not due; at 12:01:31 it is.
    /// </summary>
    [Theory]
    [MemberData(nameof(Setters))]
    public void A_deadline_falls_due_the_first_whole_second_after_its_interval(string setter, int interval)
    {
        var deadline = Find(setter);
        _clock.Now = Noon.AddMilliseconds(700);
        deadline.Set();

        // The fraction is dropped before adding: due from 12:00:00 + interval + 1 s.
        _clock.Now = Noon.AddSeconds(interval).AddMilliseconds(999);
        Assert.False(deadline.IsDue());
        _clock.Now = Noon.AddSeconds(interval + 1);
        Assert.True(deadline.IsDue());
    }

    [Theory]
    [MemberData(nameof(Setters))]
    public void A_setter_moves_only_its_own_deadline(string setter, int interval)
    {
        var deadline = Find(setter);
        deadline.Set();
        // Just after setting, with the clock unmoved, a deadline is due only if its interval is
        // negative, which holds for the -1 row.
        Assert.Equal(interval < 0, deadline.IsDue());
        // Setters that share a check are skipped, since they move the same deadline. The others
        // are still at DateTime.MinValue and so must be due.
        foreach (var other in Deadlines.Where(d => d.Test != deadline.Test))
        {
            Assert.True(other.IsDue(), other.Test);
        }
    }

    [Fact]
    public void Every_test_is_true_before_its_first_setter()
    {
        // One second after DateTime.MinValue, the value of an unset deadline, and so the first
        // whole second that lies past it.
        _clock.Now = new DateTime(1, 1, 1, 0, 0, 1);
        Assert.All(Deadlines, d => Assert.True(d.IsDue(), d.Test));
    }

    [Fact]
    public void An_interval_of_minus_one_is_due_at_once()
    {
        // The stored deadline is 11:59:59 and the current time truncates to 12:00:00, so the check
        // passes without moving the clock.
        _clock.Now = Noon.AddMilliseconds(999);
        TimeUtil.SetNowInterstitialDateTimeTutorial();
        Assert.True(TimeUtil.IsShowInterstitial());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(299, false)]
    [InlineData(300, false)]
    [InlineData(301, true)]
    [InlineData(3600, true)]
    public void The_diamond_pickup_waits_300_whole_seconds(int secondsLater, bool due)
    {
        TimeUtil.SetNextItemRewardDiamondShowTime();
        // The added half second shows that fractions do not count: 300.5 s is not yet due, 301.5 s
        // is.
        _clock.Now = Noon.AddSeconds(secondsLater).AddMilliseconds(500);
        Assert.Equal(due, TimeUtil.IsItemRewardDiamond());
    }

    [Theory]
    [MemberData(nameof(Setters))]
    public void A_setter_reads_its_interval_when_it_runs(string setter, int interval)
    {
        // As when the remote A/B group or hold mode rewrites an interval after start-up.
        var deadline = Find(setter);
        var field = typeof(TimeUtil).GetField(deadline.IntervalField)!;
        // Confirms that the table names the right field, as the setter's expected default must be
        // found in it.
        Assert.Equal(interval, field.GetValue(null));
        // 7 matches none of the defaults, so a setter with a fixed interval would fail: one of 5
        // would be due too early, a longer one not yet due at 8 s.
        field.SetValue(null, 7);
        deadline.Set();
        _clock.Now = Noon.AddSeconds(7);
        Assert.False(deadline.IsDue());
        _clock.Now = Noon.AddSeconds(8);
        Assert.True(deadline.IsDue());
    }

    [Fact]
    public void GetElapsedTime_counts_whole_seconds_from_the_game_start()
    {
        TimeUtil.SetGameStartDateTime(Noon.AddMilliseconds(900));
        // The real gap is 9.2 s, from 12:00:00.900 to 12:00:10.100. Both ends are cut to whole
        // seconds before subtracting, which gives 10.
        Assert.Equal(10L, TimeUtil.GetElapsedTime(Noon.AddSeconds(10).AddMilliseconds(100)));
        // The stored start keeps its fraction; the truncation happens only in the calculation.
        Assert.Equal(Noon.AddMilliseconds(900), TimeUtil._gameStartDateTime);
    }

    [Fact]
    public void Deadlines_follow_the_engine_clock_not_the_system_clock()
    {
        // A date far from the real one, so a deadline taken from the system clock could not match.
        // The default 90 s lead to 00:01:30.
        _clock.Now = new DateTime(2001, 1, 1, 0, 0, 0);
        TimeUtil.SetShowInterstitialDateTime();
        Assert.Equal(new DateTime(2001, 1, 1, 0, 1, 30), TimeUtil._showInterstitialDateTime);
    }
}
