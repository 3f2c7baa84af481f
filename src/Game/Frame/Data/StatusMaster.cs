using Platform.Diagnostics;

namespace Game;

/// <summary>The A/B group of this run, read from the remote configuration, and its effect on the ad pacing.</summary>
public static class StatusMaster
{
    public static string _testName = "test_A";

    /// <summary>Groups other than "test_A", "test_C" and "test_D" are kept but change nothing else.</summary>
    public static void SetTestName(string name)
    {
        _testName = name;
        switch (name)
        {
            case "test_A":
                Log.Debug("StatusMaster:test_A");
                break;
            case "test_C":
                Log.Debug("StatusMaster:test_C");
                break;
            case "test_D":
                Log.Debug("StatusMaster:test_D");
                TimeUtil._nextInterstitialShowTime = 75;
                TimeUtil._nextInterstitialRewardedShowTime = 100;
                break;
        }
    }

    public static void SetMaster(JsonData jsonData)
    {
    }

    internal static void Reset() => _testName = "test_A";
}
