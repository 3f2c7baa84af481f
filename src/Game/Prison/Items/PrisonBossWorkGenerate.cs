using System.Numerics;
using Game;
using Platform;
using Platform.Tweening;

namespace Prison;

/// <summary>
/// The boss-item pile: <see cref="ROW_X"/> columns along x by <see cref="ROW_Y"/> rows along -z per layer, up to
/// <see cref="MAX_ROW"/> layers. It never refuses an item; its max mark shows while it is full.
/// </summary>
public class PrisonBossWorkGenerate : PrisonWorkGenerate
{
    public const int ROW_X = 3;
    public const int ROW_Y = 3;
    public const int ROW_Z = 9;
    public const int MAX_ROW = 8;
    public const float ADD_POS_Y = -1.35f;
    public const float ADD_POS_X = 0.85f;
    public const float ADD_POS_Z = 0.4f;

    public SceneObject? _maxObject;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _maxObject?.SetActive(false);
        _itemType = ItemType.Boss;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        _maxObject?.SetActive(IsMaxWorkItem());
    }

    /// <summary>One boss item, whatever the counts say.</summary>
    public override void OnWorkItemGenerate(Vector3 workItemPos, int maxWorkItem, int workItemValue) =>
        PlaceAfter(0f, workItemPos, workItemValue);

    public override bool IsMaxWorkItem() => _workItemList.Count >= ROW_Z * MAX_ROW;

    /// <summary>Local place of the n-th item: columns along x, rows along -z, each layer higher.</summary>
    public static Vector3 GridPosition(int n)
    {
        var layer = n / ROW_Z;
        var k = n % ROW_Z;
        return new Vector3(ADD_POS_X * (k % ROW_X), ADD_POS_Z * layer, ADD_POS_Y * (k / ROW_X));
    }

    protected override void PlaceItem(Vector3 workItemPos, int workItemValue)
    {
        if (CreateItem(PlayController.Existing?._goaldTemplate, workItemPos) is not { } item)
        {
            return;
        }
        item.Transform.LocalMoveTo(GridPosition(_workItemList.Count), ITEM_MOVE_TIME);
        _workItemList.Add(item);
    }
}
