using Platform;
using Platform.Ui;

namespace Game;

public class TutorialUI : UIController
{
    public bool _isDimondTutorial;
}
