using Game;
using Platform;
using Platform.Diagnostics;

namespace Prison;

/// <summary>
/// The running machine: once bought its charging lights step round, one per <see cref="_countIntercal"/> s, and it
/// pays once per round, when light 0 comes on (the first time at the first step after purchase). It does not use
/// the base's timed payout.
/// </summary>
public class GimmickRunningMachineAutoMoney : GimmickAutoMoney
{
    public SceneObject?[] _chargingObjects = [];
    public int _index;
    public bool _isCount;
    public float _countIntercal = 1f;
    public SceneObject? _addWorkItemPositionObject;

    private readonly Action _openCount;

    public GimmickRunningMachineAutoMoney() => _openCount = () => _isCount = true;

    protected override void OnCreate()
    {
        base.OnCreate();
        ShowLight(_index);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        RestoreGimmick();
    }

    public override void InitGimmick()
    {
        Log.Debug("GimmickRunningMachineAutoMoney:InitGimmick");
        _hideObject?.SetActive(false);
        _isCount = true;
        base.InitGimmick();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!_isCount)
        {
            return;
        }
        _isCount = false;
        var lit = _index;
        ShowLight(lit);
        _index = _chargingObjects.Length == 0 ? 0 : (_index + 1) % _chargingObjects.Length;
        this.CallAfter(_countIntercal, _openCount);
        // Paid on light 0 itself, not on the index after it: with a single light the next index wraps to 0 at once
        // and a test of "next is 1" would never pay.
        if (lit == 0)
        {
            PayAt(_addWorkItemPositionObject);
        }
    }

    private void ShowLight(int index)
    {
        for (var i = 0; i < _chargingObjects.Length; i++)
        {
            _chargingObjects[i]?.SetActive(i == index);
        }
    }
}
