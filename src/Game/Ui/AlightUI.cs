/*
 * Holds one nullable button reference and returns it unchanged to callers.
 */
using Platform;
using Platform.Ui;

namespace Game;

public class AlightUI : UIController
{
    public const int DOWN_POSITION_Y = -35;

    public Button? _alightButton;

    public Button? GetAlightButton() => _alightButton;
}
