using System.Numerics;
using Game;
using Platform.Tweening;

namespace Prison;

/// <summary>
/// The money pile: <see cref="ROW_X"/> columns along x by <see cref="ROW_Y"/> rows along -z per layer of
/// <see cref="ROW_Z"/>, <see cref="_maxRow"/> layers high. A full pile makes no more items; the top one takes the value.
/// </summary>
public class PrisonDefaultWorkGenerate : PrisonWorkGenerate
{
    public const int ROW_X = 4;
    public const int ROW_Y = 3;
    public const int ROW_Z = 12;
    public const float ADD_POS_Y = -0.52f;
    public const float ADD_POS_X = 1.02f;
    public const float ADD_POS_Z = 0.21f;
    public const float GENERATE_INTERVAL = 0.1f;

    public int _maxRow = 3;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _itemType = ItemType.Money;
    }

    /// <summary>The k-th item (from 0) lands k x 0.1 s after the call.</summary>
    public override void OnWorkItemGenerate(Vector3 workItemPos, int maxWorkItem, int workItemValue)
    {
        for (var k = 0; k < maxWorkItem; k++)
        {
            PlaceAfter(k * GENERATE_INTERVAL, workItemPos, workItemValue);
        }
    }

    public override bool IsMaxWorkItem() => _workItemList.Count >= _maxRow * ROW_Z;

    public override void SetMaxRow(int value) => _maxRow = value;

    /// <summary>Local place of the n-th item: columns along x, rows along -z, each layer higher.</summary>
    public static Vector3 GridPosition(int n)
    {
        var layer = n / ROW_Z;
        var k = n % ROW_Z;
        return new Vector3(ADD_POS_X * (k / ROW_Y), ADD_POS_Z * layer, ADD_POS_Y * (k % ROW_Y));
    }

    protected override void PlaceItem(Vector3 workItemPos, int workItemValue)
    {
        if (IsMaxWorkItem())
        {
            var top = _workItemList[^1];
            top.SetValue(top.GetValue() + workItemValue);
            return;
        }
        if (CreateItem(PlayController.Existing?._moneyTemplate, workItemPos) is not { } item)
        {
            return;
        }
        item.SetValue(workItemValue);
        item.Transform.LocalMoveTo(GridPosition(_workItemList.Count), ITEM_MOVE_TIME);
        _workItemList.Add(item);
    }
}
