/*
 * Marks its item as ItemType.Eight on the first frame, not at creation.
 */
namespace Idle;

/// <summary>Further goods.</summary>
public class ItemEight : Item
{
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _itemType = ItemType.Eight;
    }
}
