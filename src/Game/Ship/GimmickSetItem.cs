namespace Idle;

/// <summary>The drop-off base: a bought spot into which carriers put goods one at a time.</summary>
public class GimmickSetItem : SpaceGimmick
{
    public float _itemMoveTime;

    public virtual bool IsSetItem() => throw new NotImplementedException();

    public virtual void SetItem(Item item) => throw new NotImplementedException();
}
