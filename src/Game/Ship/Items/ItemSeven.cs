/*
 * Marks its item as ItemType.Seven on the first frame, not at creation.
 */
namespace Idle;

/// <summary>Further goods.</summary>
public class ItemSeven : Item
{
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _itemType = ItemType.Seven;
    }
}
