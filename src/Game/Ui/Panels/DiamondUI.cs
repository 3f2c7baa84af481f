/*
 * Hands out its counter text, which is null until assigned.
 */
namespace Game;

/// <summary>The diamond counter.</summary>
public class DiamondUI : UIController
{
    public ItemValueText? _valueText;

    public ItemValueText? GetValueText() => _valueText;
}
