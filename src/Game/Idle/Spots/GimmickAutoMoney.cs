/*
 * Adds a repeating coin drop to a bought spot: a timer opens the _isGenerateWorkItem gate, and the
 * next frame closes it, restarts the timer and drops at each place. InitGimmick starts the first
 * timer.
 */
using Game;
using Platform;

namespace Idle;

/// <summary>A money maker: once bought, every <see cref="_interval"/> it drops coins at each of its drop places.</summary>
public class GimmickAutoMoney : Gimmick
{
    public WorkItemGenerate? _workItemGenerate;
    public SceneObject[] _addWorkItemPositionObjects = [];
    public int _workItemValue;
    public int _maxWorkItem;
    public float _interval;
    public bool _isGenerateWorkItem;

    private Action? _openGenerate;

    protected override void OnFrame()
    {
        base.OnFrame();
        // Still reached after purchase, because the early return in Gimmick's frame step leaves
        // only that method.
        if (!_isGimmick || !_isGenerateWorkItem)
        {
            return;
        }
        _isGenerateWorkItem = false;
        // Restarted before the pile is looked up, so a missing pile skips a drop without ending
        // the cycle.
        this.CallAfter(_interval, _openGenerate ??= () => _isGenerateWorkItem = true);
        if (_workItemGenerate is not { } pile)
        {
            return;
        }
        foreach (var place in _addWorkItemPositionObjects)
        {
            pile.OnWorkItemGenerate(place.Transform.Position, _maxWorkItem, _workItemValue);
        }
    }

    public override void InitGimmick()
    {
        _hideObject?.SetActive(false);
        this.CallAfter(_interval, _openGenerate ??= () => _isGenerateWorkItem = true);
        base.InitGimmick();
    }
}
