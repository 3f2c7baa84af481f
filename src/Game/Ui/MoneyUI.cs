/*
 * Holds a nullable value text for money and returns it unchanged.
 */
using Platform;
using Platform.Ui;

namespace Game;

public class MoneyUI : UIController
{
    public ItemValueText? _moneyValueText;

    public ItemValueText? GetMoneyValueText() => _moneyValueText;
}
