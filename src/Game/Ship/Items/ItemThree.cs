/*
 * Marks its item as ItemType.Three on the first frame, not at creation.
 */
namespace Idle;

/// <summary>The electronics machine's product.</summary>
public class ItemThree : Item
{
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _itemType = ItemType.Three;
    }
}
