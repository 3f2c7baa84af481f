/*
 * Tags its item as paper at the first frame.
 */
namespace Prison;

public class ItemPaper : Item
{
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _itemType = ItemType.Paper;
    }
}
