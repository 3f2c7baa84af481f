/*
 * Marks its item as ItemType.Six on the first frame, not at creation.
 */
namespace Idle;

/// <summary>Further goods.</summary>
public class ItemSix : Item
{
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _itemType = ItemType.Six;
    }
}
