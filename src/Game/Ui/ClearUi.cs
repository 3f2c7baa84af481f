/*
 * Declares a UI controller with a whole-number show-up call and a close call.
 */
using Platform;
using Platform.Ui;

namespace Game;

public class ClearUi : UIController
{
    public void ShowUpAnimation(int value) => throw new NotImplementedException();

    public void OnClose() => throw new NotImplementedException();
}
