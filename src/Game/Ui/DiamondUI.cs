/*
 * Holds a nullable value text reference and returns it unchanged.
 */
using Platform;
using Platform.Ui;

namespace Game;

public class DiamondUI : UIController
{
    public ItemValueText? _valueText;

    public ItemValueText? GetValueText() => _valueText;
}
