/*
 * Shows a box as worked or unworked by switching between its first two child objects, and tags it
 * as cardboard.
 */
namespace Prison;

public class ItemCardboard : Item
{
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _itemType = ItemType.Cardboard;
    }

    /// <summary>The worked look: child 0 on, child 1 off.</summary>
    public override void OnWolk() => ShowWorked(true);

    /// <summary>A reused box comes back closed.</summary>
    protected override void OnRent() => ShowWorked(false);

    /// <summary>
    /// The count tests let a box with fewer than two children pass without an index error.
    /// </summary>
    private void ShowWorked(bool worked)
    {
        var children = Transform.Children;
        if (children.Count > 0)
        {
            children[0].Owner.SetActive(worked);
        }
        if (children.Count > 1)
        {
            children[1].Owner.SetActive(!worked);
        }
    }
}
