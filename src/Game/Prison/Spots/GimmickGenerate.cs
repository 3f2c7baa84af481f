using Platform;

namespace Prison;

/// <summary>
/// An item generator spot. For now what the floors and carriers reach: its goods (newest last), the helpers
/// sent to it and its pick-up trigger; making goods comes with the generators themselves.
/// </summary>
public class GimmickGenerate : Gimmick
{
    public ItemType _itemType;
    public List<Item> _itemList = [];
    public List<Helper> _helperList = [];
    public SceneObject? _hitItemGenerateObject;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        RestoreGimmick();
    }

    /// <summary>Removes and answers the newest good; callers check that there is one.</summary>
    public Item GetItem()
    {
        var item = _itemList[^1];
        _itemList.RemoveAt(_itemList.Count - 1);
        return item;
    }

    public List<Item> GetItemList() => _itemList;

    public List<Helper> GetHelperList() => _helperList;

    public ItemType GetItemType() => _itemType;
}
