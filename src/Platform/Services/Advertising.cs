using Platform.Rendering;

namespace Platform.Services;

public enum AdFormat
{
    Banner,
    MediumRectangle,
    Interstitial,
    Rewarded,
}

/// <summary>What happened to an ad; not every kind applies to every format (rewards only to rewarded ads).</summary>
public enum AdEventKind
{
    Loaded,
    LoadFailed,
    Displayed,
    DisplayFailed,
    Clicked,
    Hidden,
    RevenuePaid,
    RewardReceived,
    Expanded,
    Collapsed,
}

public enum AdPosition
{
    TopCenter,
    Centered,
    BottomCenter,
}

/// <summary>One ad event of the mediation SDK. <see cref="Revenue"/> is set for revenue, the reward fields for rewards.</summary>
public readonly record struct AdEvent(AdFormat Format, AdEventKind Kind, string AdUnitId)
{
    public double Revenue { get; init; }
    public int ErrorCode { get; init; }
    public string RewardLabel { get; init; } = string.Empty;
    public int RewardAmount { get; init; }
}

/// <summary>
/// The advertising-mediation SDK: set the key, initialise (then <see cref="Initialized"/> fires), privacy flags,
/// banner and medium rectangle placements, and interstitial and rewarded units that are loaded, asked for readiness
/// and shown. Everything that happens to an ad arrives through <see cref="AdEventReceived"/>, on the main thread.
/// </summary>
public interface IAdvertising
{
    bool IsInitialized { get; }

    /// <summary>Raised after each <see cref="Initialize"/> once the SDK is up.</summary>
    event Action? Initialized;

    event Action<AdEvent>? AdEventReceived;

    /// <summary>The SDK key; kept by the service and never logged.</summary>
    void SetSdkKey(string key);

    void Initialize();

    void SetDoNotSell(bool doNotSell);

    void SetHasUserConsent(bool hasUserConsent);

    void CreateBanner(string adUnitId, AdPosition position, Color background);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);

    void CreateMediumRectangle(string adUnitId, AdPosition position);

    void ShowMediumRectangle(string adUnitId);

    void HideMediumRectangle(string adUnitId);

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId);

    void LoadRewardedAd(string adUnitId);

    bool IsRewardedAdReady(string adUnitId);

    void ShowRewardedAd(string adUnitId);
}
