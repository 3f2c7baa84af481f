using Platform;
using Platform.Storage;

namespace Game;

/// <summary>The one facade over the preference store: every saved key of the game is read and written here.</summary>
public static class PlayingDataManager
{
    private static IPreferenceStore Store =>
        Engine.Current?.Preferences ?? throw new InvalidOperationException("No engine is running, so there is no preference store.");

    public static bool IsPrivacyTrackingTool() => Store.GetInt("privacy_tracking_tool", 0) == 1;

    public static void SetPrivacyTrackingTool() => Store.SetInt("privacy_tracking_tool", 1);

    public static bool IsPrivacyTrackingConsent() => Store.GetInt("privacy_tracking_consent", 0) == 1;

    public static void SetPrivacyTrackingConsent(int value) => Store.SetInt("privacy_tracking_consent", value);

    public static bool IsOptIn() => Store.GetInt("opt_in", 0) == 1;

    public static void SetOptIn(bool isOptin) => Store.SetInt("opt_in", isOptin ? 1 : 0);
}
