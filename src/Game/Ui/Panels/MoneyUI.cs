/*
 * Hands other code the panel's value text, null until one is assigned.
 */
namespace Game;

/// <summary>The money counter.</summary>
public class MoneyUI : UIController
{
    public ItemValueText? _moneyValueText;

    public ItemValueText? GetMoneyValueText() => _moneyValueText;
}
