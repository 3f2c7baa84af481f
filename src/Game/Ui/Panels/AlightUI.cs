using Platform.Ui;

namespace Game;

/// <summary>Holds the button that takes the player off the forklift; the player wires its click.</summary>
public class AlightUI : UIController
{
    public const int DOWN_POSITION_Y = -35;

    public Button? _alightButton;

    public Button? GetAlightButton() => _alightButton;
}
