/*
 * Asks for tracking permission, then starts the ad SDK and polls until its initialised event has
 * set the flag, before handing the answer to AppLauncher.
 */
using ATT;
using Platform.Services;

namespace Game;

/// <summary>The tracking-permission request, followed by bringing the ad-mediation SDK up.</summary>
public sealed class AdsAtt : IAtt
{
    private bool _isInitialized;

    public async Task<bool> ShowAtt()
    {
        var services = PrivacyPolling.Engine.Services;
        var status = await services.TrackingPermission.RequestAsync();
        var ads = services.Advertising;
        _isInitialized = false;
        ads.SetSdkKey(services.Settings.AdSdkKey);
        void OnSdkInitialized()
        {
            ads.Initialized -= OnSdkInitialized;
            _isInitialized = true;
        }
        // Subscribed before Initialize, so an event raised during that call is not missed.
        ads.Initialized += OnSdkInitialized;
        ads.Initialize();
        await PrivacyPolling.Until(() => _isInitialized, "AdsAtt:ShowAtt");
        return status == TrackingStatus.Authorized;
    }
}
