using Platform.Diagnostics;
using PT;

namespace Game;

/// <summary>The product-analytics switch: event submission, then initialise and take the ad revenue.</summary>
public sealed class GameStatsPrivacyTrackingTool : IPrivacyTool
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
        // Every run initialises again: this is also what makes the remote configuration ready for the gate.
        var services = PrivacyPolling.Engine.Services;
        services.Analytics.Initialize();
        services.Analytics.SubscribeAdRevenue(services.Advertising);
        return Task.CompletedTask;
    }

    public void OptIn()
    {
        Log.Debug("#QRV : product analytics OptIn");
        PrivacyPolling.Engine.Services.Analytics.SetEventSubmission(true);
    }

    public void OptOut()
    {
        Log.Debug("#QRV : product analytics OptOut");
        PrivacyPolling.Engine.Services.Analytics.SetEventSubmission(false);
    }
}
