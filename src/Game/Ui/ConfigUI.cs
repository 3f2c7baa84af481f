/*
 * Groups button slots, a text and an image under one UI controller.
 */
using Platform;
using Platform.Ui;

namespace Game;

public class ConfigUI : UIController
{
    /// <summary>
    /// Starts as two null slots, like the array below; fill a slot before using it.
    /// </summary>
    public Button[] _soundButtons = new Button[2];
    public Button[] _vibrationButtons = new Button[2];
    public Button? _informationButton;
    public Text? _copyAdvertisingIDText;
    public Image? _copyAdvertisingButtonImage;

    public void HideUI() => throw new NotImplementedException();

    public void OnCopyAdvertisingID() => throw new NotImplementedException();
}
