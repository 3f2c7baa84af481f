/*
 * Groups one panel object, two button pairs and a single button behind a singleton; the pairs
 * start with null slots.
 */
using Platform;
using Platform.Ui;

namespace Game;

public class PolicyUiController : SingletonBehaviour<PolicyUiController>
{
    public SceneObject? _settingUiObject;
    public Button[] _soundButtons = new Button[2];
    public Button[] _vibrationButtons = new Button[2];
    public Button? _informationButton;

    public void OnClose() => throw new NotImplementedException();
}
