namespace Prison;

public class ItemCardboard : Item
{
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _itemType = ItemType.Cardboard;
    }

    /// <summary>The worked look: child 0 on, child 1 off.</summary>
    public override void OnWolk()
    {
        var children = Transform.Children;
        if (children.Count > 0)
        {
            children[0].Owner.SetActive(true);
        }
        if (children.Count > 1)
        {
            children[1].Owner.SetActive(false);
        }
    }
}
