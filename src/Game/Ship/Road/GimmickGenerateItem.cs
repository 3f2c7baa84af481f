using Game;
using Platform;

namespace Idle;

/// <summary>
/// The goods source base: a bought spot that produces goods of one item type, which the player and the helpers
/// collect. Kinds start producing in <see cref="SetGenerate"/>, after the purchase or the restore reveal.
/// </summary>
public class GimmickGenerateItem : SpaceGimmick
{
    public ItemType _itemType;
    public SceneObject[] _targetNavMeshObjects = [];
    public Action? _geberateAction;
    public List<HelperIdle> _helperList = [];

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
        PurchaseReveal(() =>
        {
            HideGauge();
            SetGenerate();
            _geberateAction?.Invoke();
        });
    }

    public virtual void SetGenerate()
    {
    }

    /// <summary>The restore reveal: a source saved as bought produces again from the stage start.</summary>
    public void OnChackGenerate() => RestoreReveal(SetGenerate);

    public void SetGenerateAction(Action action) => _geberateAction = action;

    public ItemType GetItemType() => _itemType;

    public List<HelperIdle> GetHelperList() => _helperList;

    /// <summary>One of the standing points, uniformly at random.</summary>
    public SceneObject GetTargetNavMeshObject() => _targetNavMeshObjects[Rng.Source.Next(_targetNavMeshObjects.Length)];
}
