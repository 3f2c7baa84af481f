/*
 * Declares a UI controller with one entry point, which takes no argument.
 */
using Platform;
using Platform.Ui;

namespace Game;

public class ConfigIconUI : UIController
{
    public void ShowUI() => throw new NotImplementedException();
}
