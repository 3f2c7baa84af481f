namespace Idle;

/// <summary>A pile's coin; it keeps the value it is given.</summary>
public class WorkMoneyItem : Item
{
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _itemType = ItemType.Money;
    }
}
