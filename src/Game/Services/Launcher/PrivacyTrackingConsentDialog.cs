using Platform;

namespace Game;

/// <summary>The consent dialog of the "Launcher" scene, on its own (hidden) dialog object.</summary>
public sealed class PrivacyTrackingConsentDialog : Behaviour
{
    private bool _initialized;
    private bool _isOptIn;

    public bool GetOptIn() => _isOptIn;

    /// <summary>Shows the dialog and completes once a button was pressed; the answer is read with <see cref="GetOptIn"/>.</summary>
    public async Task RequestChack()
    {
        Owner.SetActive(true);
        var engine = PrivacyPolling.Engine;
        while (!_initialized)
        {
            await engine.WaitAsync(PrivacyPolling.Interval);
        }
    }

    public void OnPlay()
    {
        _initialized = true;
        _isOptIn = true;
        Owner.SetActive(false);
    }

    public void OnRefuse()
    {
        _initialized = true;
        _isOptIn = false;
        Owner.SetActive(false);
    }

    /// <summary>Opens the privacy-policy page in the browser; the dialog stays up.</summary>
    public static void ShowPrivacy() =>
        WebPages.Open(PrivacyPolling.Engine.Services.Settings.ConsentPrivacyPolicyUrl, "PrivacyTrackingConsentDialog:ShowPrivacy", "privacy-policy");
}
