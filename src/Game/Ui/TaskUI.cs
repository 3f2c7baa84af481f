using Platform;
using Platform.Ui;

namespace Game;

public class TaskUI : UIController
{
}
