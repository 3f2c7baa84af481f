/*
 * Passes the consent choice to the attribution service as its third-party sharing flag. Init picks
 * OptIn or OptOut, and both write straight through, so no choice is remembered here.
 */
using Platform.Diagnostics;
using PT;

namespace Game;

/// <summary>The attribution switch: whether data may be shared with other parties.</summary>
public sealed class AttributionPrivacyTool : IPrivacyTool
{
    public Task Init(bool isOptIn)
    {
        if (isOptIn)
        {
            OptIn();
        }
        else
        {
            OptOut();
        }
        // Nothing above is awaited, so the caller gets an already completed task.
        return Task.CompletedTask;
    }

    public void OptIn()
    {
        Log.Debug("#QRV : attribution OptIn");
        PrivacyPolling.Engine.Services.Attribution.SetThirdPartySharing(true);
    }

    public void OptOut()
    {
        Log.Debug("#QRV : attribution OptOut");
        PrivacyPolling.Engine.Services.Attribution.SetThirdPartySharing(false);
    }
}
