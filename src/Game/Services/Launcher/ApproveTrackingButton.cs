using Platform;
using Platform.Diagnostics;

namespace Game;

/// <summary>The tracking toggle of a settings screen: shown only to users who answered the consent dialog.</summary>
public sealed class ApproveTrackingButton : Behaviour
{
    /// <summary>The whole toggle.</summary>
    public SceneObject? _toggleObject;

    /// <summary>Drawn when opted in.</summary>
    public SceneObject? _btnOnObject;

    /// <summary>Drawn when opted out.</summary>
    public SceneObject? _btnOffObject;

    public void OnCheckDisplay()
    {
        if (!PlayingDataManager.IsPrivacyTrackingConsent())
        {
            _toggleObject?.SetActive(false);
            return;
        }
        _toggleObject?.SetActive(true);
        DrawToggle();
    }

    public void DrawToggle()
    {
        var isOptIn = PlayingDataManager.IsOptIn();
        _btnOnObject?.SetActive(isOptIn);
        _btnOffObject?.SetActive(!isOptIn);
    }

    /// <summary>Flips the saved choice first, then switches the four SDKs with it and redraws from the saved value.</summary>
    public async Task OnClick()
    {
        var launcher = AppLauncher.Instance;
        if (launcher is null)
        {
            Log.Error("ApproveTrackingButton:OnClick: no launcher; the choice is left as it is.");
            return;
        }
        // A second press while the SDKs are switching would interleave two runs and could leave them opposite to
        // the saved choice.
        if (launcher.IsSwitching)
        {
            Log.Debug("ApproveTrackingButton:OnClick: ignored while the SDKs are switching.");
            return;
        }
        try
        {
            if (PlayingDataManager.IsOptIn())
            {
                PlayingDataManager.SetOptIn(false);
                await launcher.SetPrivacyTools(false);
            }
            else
            {
                PlayingDataManager.SetOptIn(true);
                await launcher.SetPrivacyTools(true);
            }
        }
        catch (Exception ex)
        {
            Log.Exception("ApproveTrackingButton:OnClick", ex);
        }
        DrawToggle();
    }

    public void OnClicButton() => OnClick().Observe("ApproveTrackingButton:OnClick");

    protected override void OnFirstFrame() => OnCheckDisplay();

    protected override void OnApplicationPause(bool paused) => OnCheckDisplay();
}
