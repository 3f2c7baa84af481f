/*
 * Tags its item as gold ore at the first frame.
 */
namespace Prison;

public class ItemGoldOre : Item
{
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _itemType = ItemType.GoldOre;
    }
}
