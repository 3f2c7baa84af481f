/*
 * Applies the consent choice to the social SDK and then activates the app, initialising the SDK
 * first if needed. Init reaches Opt either at once or from the SDK's initialise callback, and
 * polls _isDone until it has run. Calling OptIn or OptOut directly changes the settings without
 * activating the app.
 */
using Platform.Diagnostics;
using PT;

namespace Game;

/// <summary>The social SDK's switch: automatic app events and limited data use, then app activation.</summary>
public sealed class SocialSdkPrivacyTool : IPrivacyTool
{
    private static readonly string[] LimitedDataUse = ["LDU"];

    private bool _isDone;

    public async Task Init(bool isOptIn)
    {
        var social = PrivacyPolling.Engine.Services.Social;
        // Cleared on each run, because a true left from an earlier one would end the wait early.
        _isDone = false;
        if (social.IsInitialized)
        {
            _isDone = true;
            Opt(isOptIn);
        }
        else
        {
            social.Initialize(() =>
            {
                Opt(isOptIn);
                // Set after Opt, so the poll in Init cannot end before the choice is applied.
                _isDone = true;
            });
        }
        await PrivacyPolling.Until(() => _isDone, "SocialSdkPrivacyTool:Init");
    }

    public void OptIn()
    {
        Log.Debug("#QRV : social SDK OptIn");
        var social = PrivacyPolling.Engine.Services.Social;
        social.SetAutoLogAppEventsEnabled(true);
        social.SetDataProcessingOptions([], 0, 0);
    }

    public void OptOut()
    {
        Log.Debug("#QRV : social SDK OptOut");
        var social = PrivacyPolling.Engine.Services.Social;
        social.SetAutoLogAppEventsEnabled(false);
        social.SetDataProcessingOptions(LimitedDataUse, 0, 0);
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
        PrivacyPolling.Engine.Services.Social.ActivateApp();
        Log.Debug("#QRV : social SDK ActivateApp");
    }
}
