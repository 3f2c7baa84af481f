using Game;

namespace Idle;

/// <summary>The pallet-stack base: a bought spot holding loaded pallets or boxes, bottom first, for the forklift to take.</summary>
public class GimmickBasePallet : SpaceGimmick
{
    public List<Item> _itemPalletList = [];

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (GameManager._isLaunchar && IsVisible())
        {
            OnChackGenerate();
        }
    }

    public override void InitGimmick()
    {
        base.InitGimmick();
        PurchaseReveal(HideAllGaugeEventObjects);
    }

    /// <summary>Removes and answers the top entry; callers check the list is not empty first.</summary>
    public virtual Item? GetItem() => null;

    public virtual bool IsMax() => false;

    public void OnChackGenerate() => RestoreReveal(null);

    public List<Item> GetItemList() => _itemPalletList;
}
