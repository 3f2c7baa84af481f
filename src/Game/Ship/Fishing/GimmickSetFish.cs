using System.Numerics;
using Platform;
using Platform.Diagnostics;
using Platform.Tweening;

namespace Idle;

/// <summary>
/// The fish drop-off: takes whatever a carrier brings, fish or not, and never fills. Each delivery flies to the
/// target point, shrinks away and pays <see cref="COIN_COUNT"/> coins of <see cref="COIN_VALUE"/> into the money pile,
/// whatever the money-rate level.
/// </summary>
public class GimmickSetFish : GimmickSetItem
{
    public const float MOVE_TIME = 0.25f;
    public const int COIN_COUNT = 3;
    public const int COIN_VALUE = 50;

    public SceneObject? _movoItemPositionObject;
    public WorkItemGenerate? _hitWolkMoneyItemGenerate;

    // Every delivery takes as long, so they land in the order they came; the coins likewise.
    private readonly Queue<Item> _arriving = new();
    private Action? _arrive;
    private Action? _payCoin;

    protected override void OnCreate()
    {
        base.OnCreate();
        _gimmickType = GimmickType.PalletEmpty;
    }

    public override void InitGimmick()
    {
        Log.Debug("GimmickSetFish:InitGimmick");
        base.InitGimmick();
    }

    public override bool IsSetItem() => true;

    public override void SetItem(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Log.Debug("GimmickSetFish:SetItem");
        var t = item.Transform;
        Tween.KillAll(t);
        t.SetParent(Transform, keepWorldPose: true);
        t.MoveTo(Target(), MOVE_TIME);
        t.ScaleTo(0f, MOVE_TIME).OnComplete(_arrive ??= Arrive);
        _arriving.Enqueue(item);
    }

    private Vector3 Target() => (_movoItemPositionObject ?? Owner).Transform.Position;

    private void Arrive()
    {
        if (!_arriving.TryDequeue(out var item))
        {
            return;
        }
        item.Recycle();
        // As the pile drops a batch, one coin now and one every drop interval, without a closure per coin.
        PayCoin();
        for (var i = 1; i < COIN_COUNT; i++)
        {
            Delay(i * WorkMoneyItemGenerate.DROP_INTERVAL, _payCoin ??= PayCoin);
        }
    }

    private void PayCoin() => _hitWolkMoneyItemGenerate?.OnWorkItemGenerate(Target(), 1, COIN_VALUE);
}
