using Platform;
using Platform.Ui;

namespace Game;

public class TalkUI : UIController
{
}
