namespace Game;

/// <summary>Holds the stage's clear gauge.</summary>
public class ClearGaugeUI : UIController
{
    public ClearGaugeSlider? _clearGaugeSlider;

    public ClearGaugeSlider? GetClearGaugeSlider() => _clearGaugeSlider;
}
