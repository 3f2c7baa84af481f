using Game;
using Platform;
using Platform.Diagnostics;

namespace Prison;

/// <summary>
/// A spot that, once bought, pays money into its pile by itself: <see cref="_maxWorkItem"/> items of
/// <see cref="_workItemValue"/> per payout. The base keeps a timed payout due every <see cref="_generateWorkItemInterval"/> s;
/// each variant decides where and on which rhythm it pays.
/// </summary>
public class GimmickAutoMoney : Gimmick
{
    public SceneObject? _hideObject;
    public PrisonWorkGenerate? _workGenerate;
    public int _workItemValue = 1;
    public int _maxWorkItem = 1;
    public bool _isGenerateWorkItem;
    public float _generateWorkItemInterval = 5f;

    private readonly Action _openGenerateWorkItem;

    public GimmickAutoMoney() => _openGenerateWorkItem = () => _isGenerateWorkItem = true;

    public override void InitGimmick()
    {
        Log.Debug("GimmickAutoMoney:InitGimmick");
        this.CallAfter(_generateWorkItemInterval, _openGenerateWorkItem);
        base.InitGimmick();
    }

    /// <summary>True once per interval while bought: the due flag is taken and due again an interval later.</summary>
    public bool OnGenerateWorkItem()
    {
        if (!_isGimmick || !_isGenerateWorkItem)
        {
            return false;
        }
        _isGenerateWorkItem = false;
        this.CallAfter(_generateWorkItemInterval, _openGenerateWorkItem);
        return true;
    }

    /// <summary>One payout landing from <paramref name="dropPoint"/> onto the pile.</summary>
    protected void PayAt(SceneObject? dropPoint)
    {
        if (_workGenerate is { IsAlive: true } pile && dropPoint is { IsAlive: true })
        {
            pile.OnWorkItemGenerate(dropPoint.Transform.Position, _maxWorkItem, _workItemValue);
        }
    }
}
