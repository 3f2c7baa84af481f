using Platform;
using Platform.Ui;

namespace Game;

public class TaskIconUI : UIController
{
    public Button? _button;
    public SceneObject? _valueTableObject;
    public Text? _valueText;

    public void ShowUI() => throw new NotImplementedException();

    public void OnCheckClearTask() => throw new NotImplementedException();
}
