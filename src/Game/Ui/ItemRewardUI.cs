using Platform;
using Platform.Ui;

namespace Game;

public class ItemRewardUI : UIController
{
}
