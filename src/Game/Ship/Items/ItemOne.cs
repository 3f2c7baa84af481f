/*
 * Marks its item as ItemType.One on the first frame, not at creation.
 */
namespace Idle;

/// <summary>Conveyor goods.</summary>
public class ItemOne : Item
{
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _itemType = ItemType.One;
    }
}
