/*
 * Opens the stage settings panel and swaps the banner for the MREC; a missing manager or panel is
 * skipped.
 */
using System.Diagnostics.CodeAnalysis;

namespace Game;

/// <summary>The settings gear of the stage HUD.</summary>
public class ConfigIconUI : UIController
{
    [SuppressMessage("Performance", "CA1822", Justification = "The gear's button calls it on the panel.")]
    public void ShowUI()
    {
        UIManager.Instance?._configUI?.ShowUpAnimation(-100);
        var ads = AdsManager.Existing;
        ads?.HideBanner();
        ads?.ShowMREC();
    }
}
