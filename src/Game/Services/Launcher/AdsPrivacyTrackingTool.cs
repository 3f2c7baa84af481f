using Platform.Diagnostics;
using PT;

namespace Game;

/// <summary>The ad-mediation switch: do-not-sell and user consent, bringing the SDK up first when it is not.</summary>
public sealed class AdsPrivacyTrackingTool : IPrivacyTool
{
    private bool _isInitialized;

    public async Task Init(bool isOptIn)
    {
        var ads = PrivacyPolling.Engine.Services.Advertising;
        if (ads.IsInitialized)
        {
            Opt(isOptIn);
            return;
        }
        _isInitialized = false;
        ads.SetSdkKey(PrivacyPolling.Engine.Services.Settings.AdSdkKey);
        void OnSdkInitialized()
        {
            // One-shot: the SDK raises this after every initialise, and a later one must not re-apply this run's choice.
            ads.Initialized -= OnSdkInitialized;
            _isInitialized = true;
            Opt(isOptIn);
        }
        ads.Initialized += OnSdkInitialized;
        ads.Initialize();
        await PrivacyPolling.Until(() => _isInitialized, "AdsPrivacyTrackingTool:Init");
    }

    public void OptIn()
    {
        Log.Debug("#QRV : ad mediation OptIn");
        var ads = PrivacyPolling.Engine.Services.Advertising;
        ads.SetDoNotSell(false);
        ads.SetHasUserConsent(true);
    }

    public void OptOut()
    {
        Log.Debug("#QRV : ad mediation OptOut");
        var ads = PrivacyPolling.Engine.Services.Advertising;
        ads.SetDoNotSell(true);
        ads.SetHasUserConsent(false);
    }

    private void Opt(bool isOptIn)
    {
        if (isOptIn)
        {
            OptIn();
        }
        else
        {
            OptOut();
        }
    }
}
