/*
 * Holds a nullable gauge slider reference and returns it unchanged.
 */
using Platform;
using Platform.Ui;

namespace Game;

public class ClearGaugeUI : UIController
{
    public ClearGaugeSlider? _clearGaugeSlider;

    public ClearGaugeSlider? GetClearGaugeSlider() => _clearGaugeSlider;
}
