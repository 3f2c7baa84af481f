using System.Globalization;
using Platform.Rendering;

namespace Platform.Services;

/// <summary>
/// Test double of the mediation SDK: records every call in the shared <see cref="ServiceCallLog"/> (service "Ads";
/// the key as "set" or "empty", never its value), keeps the flags and placements, answers readiness from settable
/// properties and lets a test raise ad events.
/// </summary>
public sealed class RecordingAdvertising : IAdvertising
{
    private const string Service = "Ads";

    public RecordingAdvertising(ServiceCallLog? callLog = null) => CallLog = callLog ?? new ServiceCallLog();

    public ServiceCallLog CallLog { get; }

    /// <summary>When true (the default), <see cref="Initialize"/> completes inside the call; else a test calls <see cref="CompleteInitialization"/>.</summary>
    public bool CompletesInitializationAtOnce { get; set; } = true;

    public bool InterstitialReady { get; set; }

    public bool RewardedAdReady { get; set; }

    /// <summary>The last key given, for tests that check it was passed; it is not in the call log.</summary>
    public string SdkKey { get; private set; } = string.Empty;

    public bool DoNotSell { get; private set; }

    public bool HasUserConsent { get; private set; }

    public bool BannerVisible { get; private set; }

    public bool MediumRectangleVisible { get; private set; }

    public int InitializeCount { get; private set; }

    public event Action? Initialized;

    public event Action<AdEvent>? AdEventReceived;

    public bool IsInitialized
    {
        get
        {
            CallLog.Record(Service, "IsInitialized");
            return InitializedState;
        }
    }

    private bool InitializedState { get; set; }

    public void SetSdkKey(string key)
    {
        SdkKey = key ?? string.Empty;
        CallLog.Record(Service, nameof(SetSdkKey), SdkKey.Length > 0 ? "set" : "empty");
    }

    public void Initialize()
    {
        CallLog.Record(Service, nameof(Initialize));
        InitializeCount++;
        if (CompletesInitializationAtOnce)
        {
            CompleteInitialization();
        }
    }

    /// <summary>Marks the SDK initialised and raises <see cref="Initialized"/>.</summary>
    public void CompleteInitialization()
    {
        InitializedState = true;
        Initialized?.Invoke();
    }

    public void SetDoNotSell(bool doNotSell)
    {
        DoNotSell = doNotSell;
        CallLog.Record(Service, nameof(SetDoNotSell), ServiceCallLog.Flag(doNotSell));
    }

    public void SetHasUserConsent(bool hasUserConsent)
    {
        HasUserConsent = hasUserConsent;
        CallLog.Record(Service, nameof(SetHasUserConsent), ServiceCallLog.Flag(hasUserConsent));
    }

    public void CreateBanner(string adUnitId, AdPosition position, Color background) =>
        CallLog.Record(Service, nameof(CreateBanner), $"{adUnitId}, {position}, {Hex(background)}");

    public void ShowBanner(string adUnitId)
    {
        BannerVisible = true;
        CallLog.Record(Service, nameof(ShowBanner), adUnitId);
    }

    public void HideBanner(string adUnitId)
    {
        BannerVisible = false;
        CallLog.Record(Service, nameof(HideBanner), adUnitId);
    }

    public void CreateMediumRectangle(string adUnitId, AdPosition position) =>
        CallLog.Record(Service, nameof(CreateMediumRectangle), $"{adUnitId}, {position}");

    public void ShowMediumRectangle(string adUnitId)
    {
        MediumRectangleVisible = true;
        CallLog.Record(Service, nameof(ShowMediumRectangle), adUnitId);
    }

    public void HideMediumRectangle(string adUnitId)
    {
        MediumRectangleVisible = false;
        CallLog.Record(Service, nameof(HideMediumRectangle), adUnitId);
    }

    public void LoadInterstitial(string adUnitId) => CallLog.Record(Service, nameof(LoadInterstitial), adUnitId);

    public bool IsInterstitialReady(string adUnitId)
    {
        CallLog.Record(Service, nameof(IsInterstitialReady), adUnitId);
        return InterstitialReady;
    }

    public void ShowInterstitial(string adUnitId) => CallLog.Record(Service, nameof(ShowInterstitial), adUnitId);

    public void LoadRewardedAd(string adUnitId) => CallLog.Record(Service, nameof(LoadRewardedAd), adUnitId);

    public bool IsRewardedAdReady(string adUnitId)
    {
        CallLog.Record(Service, nameof(IsRewardedAdReady), adUnitId);
        return RewardedAdReady;
    }

    public void ShowRewardedAd(string adUnitId) => CallLog.Record(Service, nameof(ShowRewardedAd), adUnitId);

    private static string Hex(Color c)
    {
        static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return string.Create(CultureInfo.InvariantCulture, $"#{Byte(c.R):X2}{Byte(c.G):X2}{Byte(c.B):X2}{Byte(c.A):X2}");
    }

    /// <summary>Delivers an ad event to the subscribers, as the SDK would.</summary>
    public void Raise(AdEvent adEvent) => AdEventReceived?.Invoke(adEvent);
}
