using Platform;

namespace Game;

/// <summary>
/// Wall-clock deadlines that pace the ad offers, the bonus pickups, the reward speed-up and the field-money offer.
/// A deadline is a local date-time in whole seconds; a setter puts it an interval after now and its test asks whether
/// now is strictly past it. Every deadline starts at the minimum date, so every test is true until its first setter
/// runs. Nothing is saved: a restart makes every pickup and offer due again. Intervals are seconds.
/// </summary>
public static class TimeUtil
{
    public static readonly DateTime _unixEpoch = new(1970, 1, 1, 0, 0, 0);
    public static DateTime _gameStartDateTime = DateTime.MinValue;
    public static DateTime _showInterstitialDateTime = DateTime.MinValue;
    public static int _interstitialShowTime = -1;
    public static int _nextInterstitialShowTime = 90;
    public static int _nextInterstitialShowTimeUIAdd = 30;
    public static int _nextInterstitialRewardedShowTime = 120;
    public static int _nextInterstitialShowTimeTutorial = 45;
    public static int _nextInterstitialShowTimeMyHouse = 5;
    public static DateTime _showItemRewardSpeedUpDateTime = DateTime.MinValue;
    public static int _nextItemRewardSpeedUpTutorialClearShowTime = 60;
    public static int _nextItemRewardSpeedUpStartTutorialClearShowTime = 60;
    public static int _nextItemRewardSpeedUpShowTime = 210;
    public static DateTime _showItemRewardMoneyDateTime = DateTime.MinValue;
    public static int _nextItemRewardMoneyTutorialClearShowTime = 60;
    public static int _nextItemRewardMoneyStartTutorialClearShowTime = 30;
    public static int _nextItemRewardMoneyShowTime = 180;
    public static DateTime _showItemRewardDiamondDateTime = DateTime.MinValue;
    public static int _nextItemRewardDiamondTutorialClearShowTime = 120;
    public static int _nextItemRewardDiamondStartTutorialClearShowTime = 180;
    public static int _nextItemRewardDiamondShowTime = 300;
    public static DateTime _showfieldMoneysPopupDateTime = DateTime.MinValue;
    public static int _nextFieldMoneysPopupShowTime = 240;
    public static DateTime _speedUpEndDateTime = DateTime.MinValue;
    public static int _speedUpEndTime = 180;

    private static DateTime LocalNow =>
        Engine.Current?.Time.Now ?? throw new InvalidOperationException("No engine is running, so there is no wall clock.");

    /// <summary>Whole seconds from <see cref="_unixEpoch"/> to <paramref name="dateTime"/>, truncated towards zero.</summary>
    public static long GetUnixTime(DateTime dateTime) => (dateTime - _unixEpoch).Ticks / TimeSpan.TicksPerSecond;

    public static DateTime GetDateTime(long unixTime) => _unixEpoch.AddSeconds(unixTime);

    public static void SetShowInterstitialDateTime() => _showInterstitialDateTime = After(_nextInterstitialShowTime);

    public static void SetShowInterstitialRewardedDateTime() => _showInterstitialDateTime = After(_nextInterstitialRewardedShowTime);

    public static void SetShowInterstitialDateTimeTutorial() => _showInterstitialDateTime = After(_nextInterstitialShowTimeTutorial);

    public static void SetShowInterstitialMyHouseDateTime() => _showInterstitialDateTime = After(_nextInterstitialShowTimeMyHouse);

    public static void SetNowInterstitialDateTimeTutorial() => _showInterstitialDateTime = After(_interstitialShowTime);

    public static bool IsShowInterstitial() => IsPast(_showInterstitialDateTime);

    public static void SetNextItemRewardSpeedUpTutorialClearShowTime() =>
        _showItemRewardSpeedUpDateTime = After(_nextItemRewardSpeedUpTutorialClearShowTime);

    public static void SetNextItemRewardSpeedUpStartTutorialClearShowTime() =>
        _showItemRewardSpeedUpDateTime = After(_nextItemRewardSpeedUpStartTutorialClearShowTime);

    public static void SetNextItemRewardSpeedUpShowTime() => _showItemRewardSpeedUpDateTime = After(_nextItemRewardSpeedUpShowTime);

    public static bool IsItemRewardSpeedUp() => IsPast(_showItemRewardSpeedUpDateTime);

    public static void SetNextItemRewardMoneyTutorialClearShowTime() =>
        _showItemRewardMoneyDateTime = After(_nextItemRewardMoneyTutorialClearShowTime);

    public static void SetNextItemRewardMoneyStartTutorialClearShowTime() =>
        _showItemRewardMoneyDateTime = After(_nextItemRewardMoneyStartTutorialClearShowTime);

    public static void SetNextItemRewardMoneyShowTime() => _showItemRewardMoneyDateTime = After(_nextItemRewardMoneyShowTime);

    public static bool IsItemRewardMoney() => IsPast(_showItemRewardMoneyDateTime);

    public static void SetNextItemRewardDiamondTutorialClearShowTime() =>
        _showItemRewardDiamondDateTime = After(_nextItemRewardDiamondTutorialClearShowTime);

    public static void SetNextItemRewardDiamondStartTutorialClearShowTime() =>
        _showItemRewardDiamondDateTime = After(_nextItemRewardDiamondStartTutorialClearShowTime);

    public static void SetNextItemRewardDiamondShowTime() => _showItemRewardDiamondDateTime = After(_nextItemRewardDiamondShowTime);

    public static bool IsItemRewardDiamond() => IsPast(_showItemRewardDiamondDateTime);

    public static void SetShowFieldMoneysPopupDateTime() => _showfieldMoneysPopupDateTime = After(_nextFieldMoneysPopupShowTime);

    public static bool IsFieldMoneysPopup() => IsPast(_showfieldMoneysPopupDateTime);

    public static void SpeedUpEndTime() => _speedUpEndDateTime = After(_speedUpEndTime);

    public static bool IsSpeedUpEnd() => IsPast(_speedUpEndDateTime);

    public static void SetGameStartDateTime(DateTime dateTime) => _gameStartDateTime = dateTime;

    public static long GetElapsedTime(DateTime dateTime) => GetUnixTime(dateTime) - GetUnixTime(_gameStartDateTime);

    /// <summary>Every deadline and interval back to its start-up value (the remote A/B group and hold mode rewrite some).</summary>
    public static void Reset()
    {
        _gameStartDateTime = DateTime.MinValue;
        _showInterstitialDateTime = DateTime.MinValue;
        _interstitialShowTime = -1;
        _nextInterstitialShowTime = 90;
        _nextInterstitialShowTimeUIAdd = 30;
        _nextInterstitialRewardedShowTime = 120;
        _nextInterstitialShowTimeTutorial = 45;
        _nextInterstitialShowTimeMyHouse = 5;
        _showItemRewardSpeedUpDateTime = DateTime.MinValue;
        _nextItemRewardSpeedUpTutorialClearShowTime = 60;
        _nextItemRewardSpeedUpStartTutorialClearShowTime = 60;
        _nextItemRewardSpeedUpShowTime = 210;
        _showItemRewardMoneyDateTime = DateTime.MinValue;
        _nextItemRewardMoneyTutorialClearShowTime = 60;
        _nextItemRewardMoneyStartTutorialClearShowTime = 30;
        _nextItemRewardMoneyShowTime = 180;
        _showItemRewardDiamondDateTime = DateTime.MinValue;
        _nextItemRewardDiamondTutorialClearShowTime = 120;
        _nextItemRewardDiamondStartTutorialClearShowTime = 180;
        _nextItemRewardDiamondShowTime = 300;
        _showfieldMoneysPopupDateTime = DateTime.MinValue;
        _nextFieldMoneysPopupShowTime = 240;
        _speedUpEndDateTime = DateTime.MinValue;
        _speedUpEndTime = 180;
    }

    // The fraction of the current second is dropped before adding, and the test is strict, so a deadline set at
    // 12:00:00.7 for 60 s is 12:01:00 and its test turns true at 12:01:01.
    private static DateTime After(int interval) => GetDateTime(GetUnixTime(LocalNow) + interval);

    private static bool IsPast(DateTime deadline) => GetUnixTime(deadline) < GetUnixTime(LocalNow);
}
