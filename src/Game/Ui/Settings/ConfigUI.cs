using System.Diagnostics.CodeAnalysis;
using Platform;
using Platform.Ui;

namespace Game;

/// <summary>
/// The stage's settings panel: sound and vibration, the information page and the advertising id with a copy button.
/// Unlike the out-game panel it leaves the modal flag alone, and closing it gives the banner back.
/// </summary>
public class ConfigUI : UIController
{
    public Button[] _soundButtons = new Button[2];
    public Button[] _vibrationButtons = new Button[2];
    public Button? _informationButton;
    public Text? _copyAdvertisingIDText;
    public Image? _copyAdvertisingButtonImage;

    public void HideUI()
    {
        HideDownAnimation(-100);
        var ads = AdsManager.Existing;
        ads?.ShowBanner();
        ads?.HideMREC();
    }

    public void OnSound() => SettingControls.SetSound(_soundButtons, true);

    public void OffSound() => SettingControls.SetSound(_soundButtons, false);

    public void OnVibration() => SettingControls.SetVibration(_vibrationButtons, true);

    public void OffVibration() => SettingControls.SetVibration(_vibrationButtons, false);

    [SuppressMessage("Performance", "CA1822", Justification = "The panel's button calls it on the panel.")]
    public void ShowInformation() => SettingControls.ShowInformation("ConfigUI:ShowInformation");

    public void OnCopyAdvertisingID()
    {
        RunningMobileDevice.Instance.CopyToClipboard();
        SettingControls.FlashCopied(_copyAdvertisingButtonImage);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        SettingControls.Bind(_soundButtons, _vibrationButtons, _informationButton, OnSound, OffSound, OnVibration, OffVibration, ShowInformation);
        // Writes the saved values back and sets the volumes, so a muted player's stage is silent from here on.
        SettingControls.ApplySaved(OnSound, OffSound, OnVibration, OffVibration);
        var device = RunningMobileDevice.Instance;
        device.Initialize();
        if (_copyAdvertisingIDText is { } text)
        {
            text.Value = device.GetAdvertisingIdentifier();
        }
    }
}
