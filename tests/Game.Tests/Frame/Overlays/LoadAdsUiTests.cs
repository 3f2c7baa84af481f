/*
 * Checks the overlay shown while an ad loads: it hides its panel on load, keeps its spinner
 * turning and goes away once an interstitial is displayed. LoadOverlay builds the ads manager and
 * the overlay together, because the second test sends its event through the recording ad service
 * and expects the overlay to react.
 */
using System.Numerics;
using Platform;
using Platform.Services;
using Platform.Ui;

namespace Game.Tests.Frame.Overlays;

public sealed class LoadAdsUiTests : OverlayTestBase
{
    private void LoadOverlay() => Load(_ =>
    {
        new SceneObject("AdsManager").With<AdsManager>();
        var canvas = new SceneObject("LoadAdsUi").With<Canvas>(c => c.SortOrder = 99);
        // Authored active: the overlay hides itself.
        var panel = canvas.AddChild("Panel").Stretched().With<Image>();
        // The spinner is a child of the panel, so hiding the panel hides it too, while LoadAdsUi
        // sits on the canvas above and stays active.
        var spinner = panel.AddChild("LoadImage").With<Image>();
        canvas.AddComponent<LoadAdsUi>(l =>
        {
            l._uiObject = panel;
            l._loadImageObject = spinner;
        });
    });

    private static SceneObject Panel => LoadAdsUi.Instance!._uiObject!;

    [Fact]
    public void The_overlay_starts_hidden_with_its_spinner_turning()
    {
        LoadOverlay();
        Assert.False(Panel.ActiveSelf);

        var spinner = LoadAdsUi.Instance!._loadImageObject!.Transform;
        var before = spinner.LocalEulerAngles.Z;
        Frames(20);
        // The panel is still hidden here, so the turning does not depend on the overlay being
        // shown.
        Assert.NotEqual(before, spinner.LocalEulerAngles.Z);
    }

    [Fact]
    public void A_displayed_interstitial_hides_the_overlay()
    {
        LoadOverlay();
        // Interstitials are initialised before the event is raised, and Show is checked first so
        // that the later hiding is a real change.
        AdsManager.Instance!.InitializeInterstitialAds();
        LoadAdsUi.Instance!.Show();
        Assert.True(Panel.ActiveSelf);

        ((RecordingAdvertising)Engine.Services.Advertising).Raise(new AdEvent(AdFormat.Interstitial, AdEventKind.Displayed, string.Empty));

        // No frame is stepped after the event, so the panel has to be hidden within the Raise call
        // itself.
        Assert.False(Panel.ActiveSelf);
    }
}
