/*
 * Drives a helper's round by search flags polled in OnFrame and by trigger contacts. OnActive
 * raises the generator search; OnTargetGenerate and OnTargetTask ask the stage for a goal and send
 * the agent there, or raise their flag again after a delay. OnTriggerEnter turns the goal into the
 * inherited contact field, which the base's OnGetItem and OnSetItem read on each active frame. A
 * full load leads from OnGetItem to OnTargetTask, and ChackEndSetItem leads back to
 * OnTargetGenerate.
 */
using System.Numerics;
using Game;
using Platform;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;

namespace Idle;

/// <summary>
/// A hired helper: hidden until its station activates it, it walks to a generator of its kind, loads until full,
/// walks to a delivery spot of its kind, unloads, and goes back to a generator for the next round.
/// </summary>
public class Helper : Human
{
    public const float GET_ITEM_INTERVAL = 0.3f;
    public const float SET_ITEM_INTERVAL = 0.25f;
    public const int MAX_ITEM = 15;
    public const float MOVING_SPEED = 0.1f;

    public NavAgent? _navMeshAgent;
    public SceneObject? _helperSkinObject;
    public ItemType _itemType;
    public List<Shape> _helperSkinnedMeshRendererList = [];
    public List<MeshRenderer> _helperMeshRendererList = [];
    public bool _isActive;
    public Stage? _stage;
    public bool _isSearchTask;
    public float _searchTaskInterval = 1f;
    public bool _isSearchGenerate;
    public float _searchGenerateInterval = 1f;
    /// <summary>
    /// The generator being walked to; on contact it moves to the inherited _gimmickItemGenerate, so
    /// walking to one and loading at one stay apart.
    /// </summary>
    public GimmickItemGenerate? _targetGimmickItemGenerate;
    public Vector3 _rotVec;
    public GimmickTask? _targetGimmickask;

    private Action? _retryGenerate;
    private Action? _retryTask;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_helperSkinObject is { } skin)
        {
            _helperSkinnedMeshRendererList.Clear();
            _helperSkinnedMeshRendererList.AddRange(skin.GetComponentsInChildren<Shape>(includeInactive: true));
            _helperMeshRendererList.Clear();
            _helperMeshRendererList.AddRange(skin.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        }
        // Comes after the lists are filled, because SetRenderers reaches just the renderers in
        // them.
        SetRenderers(false);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _humanType = HumanType.Helper;
        _getItemInterval = GET_ITEM_INTERVAL;
        _setItemInterval = SET_ITEM_INTERVAL;
        _maxItemValue = MAX_ITEM;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!_isActive)
        {
            return;
        }
        SetAnimation();
        if (_isSearchGenerate)
        {
            // Lowered so that one raise gives one search; a search without a goal raises it again
            // through its timer.
            _isSearchGenerate = false;
            OnTargetGenerate();
        }
        if (_isSearchTask)
        {
            _isSearchTask = false;
            OnTargetTask();
        }
        // Passing itself lets the base release the generator and call OnTargetTask on the item
        // that fills the load; null below means there are no drones to draw on.
        OnGetItem(this);
        OnSetItem(null);
        // Runs after OnSetItem, so an item handed over in this frame no longer counts as held.
        ChackEndSetItem();
    }

    public void OnActive(Stage stage)
    {
        _isActive = true;
        _isSearchGenerate = true;
        _stage = stage;
        SetRenderers(true);
    }

    public bool IsActive() => _isActive;

    public int GetAddItemValue() => _maxItemValue - _itemList.Count;

    public ItemType GetItemType() => _itemType;

    public void OnSearchGenerate()
    {
        if (_isSearchGenerate)
        {
            OnTargetGenerate();
        }
    }

    public void OnSearchTask()
    {
        if (_isSearchTask)
        {
            OnTargetTask();
        }
    }

    public void OnTargetGenerate()
    {
        if (_stage is not { } stage || !stage.IsGenerate(this))
        {
            this.CallAfter(_searchGenerateInterval, _retryGenerate ??= () => _isSearchGenerate = true);
            return;
        }
        _targetGimmickItemGenerate = stage.GetTargetGenerate(this);
        HeadFor(_targetGimmickItemGenerate?.GetTargetNavMeshObject());
    }

    public void OnTargetTask()
    {
        // Waits also when the stage reports its tasks full, so a loaded helper stands and asks
        // again after _searchTaskInterval instead of setting out.
        if (_stage is not { } stage || !stage.IsTask(this) || stage.IsAllTaskMaxItem())
        {
            this.CallAfter(_searchTaskInterval, _retryTask ??= () => _isSearchTask = true);
            return;
        }
        _targetGimmickask = stage.GetTargetTask(this);
        HeadFor(_targetGimmickask?.GetTargetNavMeshObject());
    }

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        var obj = other.Owner;
        if (obj.Name.Contains("HitItemGenerate", StringComparison.Ordinal))
        {
            var generate = obj.Transform.Ancestor(2)?.Owner.GetComponent<GimmickItemGenerate>();
            // Triggers of other generators on the way are passed by. Clearing the goal also makes
            // a second contact with the same one do nothing.
            if (generate is not null && generate == _targetGimmickItemGenerate)
            {
                _gimmickItemGenerate = generate;
                _targetGimmickItemGenerate = null;
                Stop();
            }
        }
        else if (obj.Name.Contains("HitItemTask", StringComparison.Ordinal))
        {
            var task = obj.Transform.Ancestor(2)?.Owner.GetComponent<GimmickTask>();
            if (task is not null && task == _targetGimmickask)
            {
                _setItemGimmickTask = task;
                _targetGimmickask = null;
                Stop();
            }
        }
    }

    /// <summary>
    /// A helper at its delivery spot that holds nothing more of the spot's kind, or finds the spot full, leaves the
    /// spot's list and looks for its next generator.
    /// </summary>
    private void ChackEndSetItem()
    {
        if (_setItemGimmickTask is not { } task || !task.IsSetItem())
        {
            return;
        }
        // Items of other kinds may stay on the stack: while the spot has room, only its own kind
        // keeps the helper here.
        if (!task.IsMaxItem() && HoldsType(task.GetItemType()))
        {
            return;
        }
        task.GetHelperList().Remove(this);
        _setItemGimmickTask = null;
        OnTargetGenerate();
    }

    private bool HoldsType(ItemType type)
    {
        foreach (var item in _itemList)
        {
            if (item.GetItemType() == type)
            {
                return true;
            }
        }
        return false;
    }

    private void HeadFor(SceneObject? point)
    {
        if (_navMeshAgent is not { } agent || point is null)
        {
            return;
        }
        // Stop leaves the agent stopped, so this must be undone for the new destination to set it
        // walking.
        agent.IsStopped = false;
        agent.SetDestination(point.Transform.Position);
    }

    private void Stop()
    {
        if (_navMeshAgent is { } agent)
        {
            agent.IsStopped = true;
            agent.Velocity = Vector3.Zero;
            agent.ResetPath();
        }
    }

    private void SetAnimation()
    {
        if (_general is not { } general)
        {
            return;
        }
        var moving = _navMeshAgent is { } agent && agent.Velocity.Length() > MOVING_SPEED;
        var carrying = _itemList.Count > 0;
        // Two yes-or-no answers give four flags: moving with 3 items gives isHoledWolk, standing
        // with none gives isIdle. A speed of exactly 0.1 counts as standing.
        var flag = moving ? carrying ? "isHoledWolk" : "isWolk" : carrying ? "isHoledIdle" : "isIdle";
        // The first animator speaks for the rest: if it already has the flag, nothing is set, so
        // SetBools runs on a change and not on every frame.
        if (general._anims is [{ } first, ..] && first.GetBool(flag))
        {
            return;
        }
        general.SetBools(flag);
    }

    private void SetRenderers(bool on)
    {
        foreach (var shape in _helperSkinnedMeshRendererList)
        {
            shape.Visible = on;
        }
        foreach (var renderer in _helperMeshRendererList)
        {
            renderer.Enabled = on;
        }
    }
}
