using System.Numerics;
using Platform;
using Platform.Tweening;

namespace Idle;

/// <summary>
/// A money pile: coins land on a grid of <see cref="ROW_X"/> columns by <see cref="ROW_Y"/> rows per layer,
/// <see cref="_maxRow"/> layers high. A full pile keeps its count and adds each further value to its top coin.
/// </summary>
public class WorkMoneyItemGenerate : WorkItemGenerate
{
    public const int ROW_X = 4;
    public const int ROW_Y = 3;
    public const int ROW_Z = 12;
    public const float ADD_POS_X = 1.02f;
    public const float ADD_POS_Y = -0.52f;
    public const float ADD_POS_Z = 0.21f;
    public const float ITEM_MOVE_TIME = 0.1f;
    public const float DROP_INTERVAL = 0.1f;

    public int _maxRow = 5;

    /// <summary>Coins that land on a full pile go back to their template (kept inactive under the pile) instead of being destroyed.</summary>
    public bool _isRecycleCoin;

    private readonly Queue<(Template Template, SceneObject Coin)> _landing = new();
    private Action? _land;
    private Template? _moneyTemplate;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _itemType = ItemType.Money;
    }

    /// <summary>Coin i lands i x 0.1 s after the call; the first one at once.</summary>
    public override void OnWorkItemGenerate(Vector3 workItemPos, int maxWorkItem, int workItemValue)
    {
        for (var i = 0; i < maxWorkItem; i++)
        {
            if (i == 0)
            {
                DropCoin(workItemPos, workItemValue);
            }
            else
            {
                DropLater(i * DROP_INTERVAL, workItemPos, workItemValue);
            }
        }
    }

    public override bool IsMaxWorkItem() => _workItemList.Count >= _maxRow * ROW_Z;

    public override void SetMaxRow(int value) => _maxRow = value;

    /// <summary>Local place of the n-th coin: columns along x, rows along -z, filled row first within a column.</summary>
    public static Vector3 GridPosition(int n)
    {
        var layer = n / ROW_Z;
        var k = n % ROW_Z;
        return new Vector3(ADD_POS_X * (k / ROW_Y), ADD_POS_Z * layer, ADD_POS_Y * (k % ROW_Y));
    }

    // Its own method, so a single coin's call allocates no closure.
    private void DropLater(float delay, Vector3 workItemPos, int workItemValue) => Delay(delay, () => DropCoin(workItemPos, workItemValue));

    // Its own method: a lambda in DropCoin capturing the coin would make its closure at every drop, recycled or not.
    private static void DestroyOnLanding(Tween flight, SceneObject coin) => flight.OnComplete(() => SceneObject.Destroy(coin));

    private void Land()
    {
        if (_landing.TryDequeue(out var flight))
        {
            flight.Template.Return(flight.Coin);
        }
    }

    /// <summary>From the scene's stage controller: the ship one when there is one, else the classic one.</summary>
    public static Template? MoneyTemplate()
    {
        if (PlayIdleController.Existing is { } ship)
        {
            return ship._moneyTemplate;
        }
        if (PlayController.Existing is { } classic)
        {
            return classic._moneyTemplate;
        }
        Platform.Diagnostics.Log.Error("WorkMoneyItemGenerate: no stage controller holds a money template.");
        return null;
    }

    private void DropCoin(Vector3 workItemPos, int workItemValue)
    {
        // Looked up once: a missing ship controller costs a search of every scene each time it is asked for.
        if ((_moneyTemplate ??= MoneyTemplate()) is not { } template)
        {
            return;
        }
        var coin = _isRecycleCoin ? template.Rent(Transform) : template.Instantiate(Transform);
        coin.Transform.Position = workItemPos;
        coin.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        coin.Transform.LocalScale = Vector3.One;
        if (IsMaxWorkItem())
        {
            var top = _workItemList[^1];
            top.SetValue(top.GetValue() + workItemValue);
            var flight = coin.Transform.LocalMoveTo(top.Transform.LocalPosition, ITEM_MOVE_TIME);
            if (_isRecycleCoin)
            {
                // Equal flights end in the order they start, so the oldest one in the air is the one that just landed.
                _landing.Enqueue((template, coin));
                flight.OnComplete(_land ??= Land);
            }
            else
            {
                DestroyOnLanding(flight, coin);
            }
            return;
        }
        if (coin.GetComponent<Item>() is not { } item)
        {
            Platform.Diagnostics.Log.Error("WorkMoneyItemGenerate: the money template carries no item.");
            SceneObject.Destroy(coin);
            return;
        }
        item.SetValue(workItemValue);
        coin.Transform.LocalMoveTo(GridPosition(_workItemList.Count), ITEM_MOVE_TIME);
        _workItemList.Add(item);
    }
}
