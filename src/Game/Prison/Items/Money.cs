using Platform;

namespace Prison;

/// <summary>A money value on a scene object; nothing in the stage reads it yet.</summary>
public class Money : Behaviour
{
    public int _moneyValue;

    public void SetMoneValue(int value) => _moneyValue = value;

    public int GetMoneValue() => _moneyValue;
}
