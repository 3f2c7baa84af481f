using Platform.Diagnostics;
using Platform.Rendering;

namespace Platform.Services;

/// <summary>
/// Desktop stand-in for the mediation SDK: it initialises within the call (there is nothing to bring up, so start-up
/// waits no poll step for it) and remembers the privacy flags, but shows nothing and never has an ad ready, so no ad
/// event is ever raised. Calls are logged at debug level without unit ids or the key.
/// </summary>
public sealed class DesktopAdvertising : IAdvertising
{
    private bool _hasKey;

    public bool IsInitialized { get; private set; }

    public bool DoNotSell { get; private set; }

    public bool HasUserConsent { get; private set; }

    public event Action? Initialized;

    // Never raised: nothing loads on desktop. Kept so callers subscribe exactly as they would elsewhere.
    public event Action<AdEvent>? AdEventReceived
    {
        add { }
        remove { }
    }

    public void SetSdkKey(string key)
    {
        _hasKey = !string.IsNullOrEmpty(key);
        Log.Debug(_hasKey ? "Ads: SDK key set." : "Ads: empty SDK key set.");
    }

    public void Initialize()
    {
        Log.Debug(_hasKey ? "Ads: initialise (desktop shows no ads)." : "Ads: initialise without an SDK key (desktop shows no ads).");
        IsInitialized = true;
        Initialized?.Invoke();
    }

    public void SetDoNotSell(bool doNotSell)
    {
        DoNotSell = doNotSell;
        Log.Debug($"Ads: do-not-sell {doNotSell}.");
    }

    public void SetHasUserConsent(bool hasUserConsent)
    {
        HasUserConsent = hasUserConsent;
        Log.Debug($"Ads: user consent {hasUserConsent}.");
    }

    public void CreateBanner(string adUnitId, AdPosition position, Color background) => Log.Debug($"Ads: create banner at {position}.");

    public void ShowBanner(string adUnitId) => Log.Debug("Ads: show banner (nothing shown).");

    public void HideBanner(string adUnitId) => Log.Debug("Ads: hide banner.");

    public void CreateMediumRectangle(string adUnitId, AdPosition position) => Log.Debug($"Ads: create medium rectangle at {position}.");

    public void ShowMediumRectangle(string adUnitId) => Log.Debug("Ads: show medium rectangle (nothing shown).");

    public void HideMediumRectangle(string adUnitId) => Log.Debug("Ads: hide medium rectangle.");

    public void LoadInterstitial(string adUnitId) => Log.Debug("Ads: load interstitial (none on desktop).");

    public bool IsInterstitialReady(string adUnitId) => false;

    public void ShowInterstitial(string adUnitId) => Log.Debug("Ads: show interstitial (none ready).");

    public void LoadRewardedAd(string adUnitId) => Log.Debug("Ads: load rewarded ad (none on desktop).");

    public bool IsRewardedAdReady(string adUnitId) => false;

    public void ShowRewardedAd(string adUnitId) => Log.Debug("Ads: show rewarded ad (none ready).");
}
