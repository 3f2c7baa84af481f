/*
 * Runs a guest's work as a loop of one timed task. InitGuestTask must come first to give the spot
 * and the pile; then a TaskUpdate call that finds work lowers _isTask and starts the timer, and
 * WorkDone takes the item, pays out and raises _isTask again.
 */
using System.Numerics;
using Game;
using Platform;

namespace Idle;

/// <summary>A guest at a delivery spot: works one delivered item every 2 s into coins on the spot's pile.</summary>
public class Guest : Human
{
    public const float TASK_TINE = 2.0f;

    public bool _isTask = true;
    public GimmickTask? _gimmickTask;
    public new WorkItemGenerate? _workItemGenerate;
    public int _maxWorkItem;
    public int _workItemValue;
    public Vector3 _workItemPos;

    private Action? _workDone;

    public void InitGuestTask(GimmickTask gimmickTask, WorkItemGenerate workItemGenerate, int maxWorkItem, int workItemValue)
    {
        _gimmickTask = gimmickTask;
        _workItemGenerate = workItemGenerate;
        _maxWorkItem = maxWorkItem;
        _workItemValue = workItemValue;
        _workItemPos = Transform.Position + new Vector3(0f, 1f, 0f);
    }

    public void TaskUpdate()
    {
        if (!_isTask || _gimmickTask is not { } task || !task.IsTask())
        {
            return;
        }
        _isTask = false;
        _general?.SetBools("isTask");
        this.CallAfter(TASK_TINE, _workDone ??= WorkDone);
    }

    private void WorkDone()
    {
        // Asked again because the spot may have run out during the wait; the guest then earns
        // nothing but still goes idle and becomes free.
        if (_gimmickTask is { } task && task.IsTask())
        {
            task.SubItem();
            _workItemGenerate?.OnWorkItemGenerate(_workItemPos, _maxWorkItem, _workItemValue);
        }
        _general?.SetBools("isIdle");
        _isTask = true;
    }
}
