using System.Diagnostics.CodeAnalysis;
using Platform;
using Platform.Services;

namespace Game;

/// <summary>The settings panel's two links: the privacy-policy page and the analytics data opt-out page.</summary>
[SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "The buttons are bound to the instance in the scene.")]
public sealed class PrivacyPolicy : Behaviour
{
    public void ShowLink() => WebPages.Open(Settings.PrivacyPolicyUrl, "PrivacyPolicy:ShowLink", "privacy-policy");

    /// <summary>The opt-out address carries the build's token, so it comes only from the settings file.</summary>
    public void ShowAnalyticsOptOutLink() =>
        WebPages.Open(Settings.AnalyticsOptOutUrl, "PrivacyPolicy:ShowAnalyticsOptOutLink", "analytics opt-out");

    private static ServiceSettings Settings => Engine.Current?.Services.Settings ?? ServiceSettings.Empty;
}
