namespace Idle;

/// <summary>A phone from the phone factory.</summary>
public class ItemFive : Item
{
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _itemType = ItemType.Five;
    }
}
