using Platform;

namespace Idle;

/// <summary>The drop-off base: a bought spot into which carriers put goods one at a time.</summary>
public class GimmickSetItem : SpaceGimmick
{
    public float _itemMoveTime;

    /// <summary>The base takes nothing; each kind of drop-off says when it has room.</summary>
    public virtual bool IsSetItem() => false;

    /// <summary>The base has nowhere to keep a good, so it is not left hanging off the carrier.</summary>
    public virtual void SetItem(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.IsAttached)
        {
            SceneObject.Destroy(item.Owner);
        }
    }
}
