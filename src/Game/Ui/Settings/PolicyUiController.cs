/*
 * Wires the settings panel on the first frame, then leaves it hidden until the child button's
 * event calls Open. Open and OnClose mirror each other on the modal flag, the panel object and the
 * MREC. The switch handlers pass this panel's button pairs to SettingControls, which draws them
 * and stores the values.
 */
using System.Diagnostics.CodeAnalysis;
using Platform;
using Platform.Diagnostics;
using Platform.Reactive;
using Platform.Ui;
using R3;

namespace Game;

/// <summary>
/// The out-game settings panel, opened by the overlay's "SettingButton". It holds the modal flag while open and,
/// unlike the stage panel, does not give the banner back on close.
/// </summary>
public class PolicyUiController : SingletonBehaviour<PolicyUiController>
{
    public SceneObject? _settingUiObject;
    public Button[] _soundButtons = new Button[2];
    public Button[] _vibrationButtons = new Button[2];
    public Button? _informationButton;

    public void OnSound() => SettingControls.SetSound(_soundButtons, true);

    public void OffSound() => SettingControls.SetSound(_soundButtons, false);

    public void OnVibration() => SettingControls.SetVibration(_vibrationButtons, true);

    public void OffVibration() => SettingControls.SetVibration(_vibrationButtons, false);

    [SuppressMessage("Performance", "CA1822", Justification = "The panel's button calls it on the panel.")]
    public void ShowInformation() => SettingControls.ShowInformation("PolicyUiController:ShowInformation");

    public void OnClose()
    {
        GameManager.SetShowUi(false);
        _settingUiObject?.SetActive(false);
        AdsManager.Instance?.HideMREC();
    }

    private void Open()
    {
        GameManager.SetShowUi(true);
        _settingUiObject?.SetActive(true);
        var ads = AdsManager.Instance;
        ads?.HideBanner();
        ads?.ShowMREC();
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _settingUiObject?.SetActive(false);
        var settingButton = Transform.Find("SettingButton")?.Owner;
        if (settingButton?.GetComponent<QuobeCode.ButtonEvent>() is { } buttonEvent)
        {
            buttonEvent.SetEvent(Open);
        }
        else
        {
            // Only opening is lost here; the switches are still bound and the saved settings still
            // applied below.
            Log.Error("PolicyUiController: no \"SettingButton\" child with a button event; the settings panel cannot be opened.");
        }
        SettingControls.Bind(_soundButtons, _vibrationButtons, _informationButton, OnSound, OffSound, OnVibration, OffVibration, ShowInformation);
        // Runs even though the panel is hidden, because it also sets the sound volumes from the
        // saved values.
        SettingControls.ApplySaved(OnSound, OffSound, OnVibration, OffVibration);
        if (settingButton is not null)
        {
            // Whatever value _isStart emits, the button is shown again; AddTo ties the
            // subscription to this behaviour's lifetime.
            GameManager._isStart.Subscribe(_ => settingButton.SetActive(true)).AddTo(this);
        }
    }
}
