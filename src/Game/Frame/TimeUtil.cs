namespace Game;

/// <summary>Pacing intervals in seconds; the A/B group of the remote configuration may shorten them.</summary>
public static class TimeUtil
{
    public static int _nextInterstitialShowTime = 90;
    public static int _nextInterstitialRewardedShowTime = 120;
}
