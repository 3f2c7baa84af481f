using System.Numerics;
using Game;
using Platform;
using Platform.Diagnostics;
using Platform.Navigation;
using Platform.Physics;

namespace Prison;

/// <summary>
/// A hired worker walking its floor: it fills up at a generator the floor chooses, carries the goods to a cell,
/// drops them item by item, and goes back. It stands where it was built until its hire spot is bought. A helper
/// that stops at another cell's drop-off on its way is counted at that cell, not the one it was sent to; one that
/// finds nothing it carries taken where it stands moves on to a cell that takes its goods.
/// </summary>
public class Helper : Human
{
    public const float HELPER_GET_ITEM_INTERVAL = 0.2f;
    public const float MOVING_SPEED = 0.1f;

    public NavAgent? _navMeshAgent;
    public SceneObject? _targetObject;
    public bool _isSearch;
    public bool _isSearchPrison;
    public float _searchPrisonInterval = 1f;
    public bool _isSearchGenerate;
    public float _searchGenerateInterval = 1f;
    public Vector3 _rotVec;
    public GimmickGenerate? _targetGimmickGenerate;

    /// <summary>The cell the floor sent it to, whose helper list holds it until it unloads somewhere.</summary>
    public GimmickPrison? _targetGimmickPrison;

    private readonly Action _dueGenerate;
    private readonly Action _duePrison;

    public Helper()
    {
        _dueGenerate = () => _isSearchGenerate = true;
        _duePrison = () => _isSearchPrison = true;
    }

    protected override void OnFirstFrame()
    {
        _humanType = HumanType.Helper;
        _getItemInterval = HELPER_GET_ITEM_INTERVAL;
        base.OnFirstFrame();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        OnGetItem(this);
        SetAnimation();
        if (_isSearchGenerate)
        {
            _isSearchGenerate = false;
            OnTargetGenerate();
        }
        if (_isSearchPrison)
        {
            _isSearchPrison = false;
            OnTargetPrison();
        }
        OnSetItem(this);
        LeaveUselessWorkArea();
    }

    /// <summary>Free room: capacity minus the goods carried.</summary>
    public int GetAddIItemValue() => _maxItemValue - _itemList.Count;

    public void SetMaxItemValue(int value) => _maxItemValue = value;

    /// <summary>The walking speed is the agent's.</summary>
    public void SetMoveSpeed(float value)
    {
        if (_navMeshAgent is { IsAlive: true } agent)
        {
            agent.Speed = value;
        }
    }

    public void SetStage(Stage stage) => _stage = stage;

    public void OnSearch() => OnTargetGenerate();

    public void OnSearchGenerate()
    {
        _isSearchGenerate = false;
        OnTargetGenerate();
    }

    public void OnSearchPrison()
    {
        _isSearchPrison = false;
        OnTargetPrison();
    }

    /// <summary>Heads for the generator the floor chooses, or searches again in a second while none is bought.</summary>
    public void OnTargetGenerate()
    {
        if (_stage is not { IsAlive: true } stage || !stage.IsGenerate())
        {
            this.CallAfter(_searchGenerateInterval, _dueGenerate);
            return;
        }
        var generate = stage.GetTargetGenerate(this);
        _targetGimmickGenerate = generate;
        HeadFor(generate?._hitItemGenerateObject);
    }

    /// <summary>
    /// Heads for the cell the floor chooses, or searches again in a second while no bought cell has room. When the
    /// floor's choice takes none of the goods carried, the least stocked bought cell with room that does is taken
    /// instead, where there is one.
    /// </summary>
    public void OnTargetPrison()
    {
        if (_stage is not { IsAlive: true } stage || !stage.IsPrison() || stage.IsAllPrisonMaxItem())
        {
            this.CallAfter(_searchPrisonInterval, _duePrison);
            return;
        }
        var cell = stage.GetTargetPrison(this);
        if (cell is not null && !Takes(cell) && MatchingPrison(stage) is { } matching)
        {
            cell._helperList.Remove(this);
            matching._helperList.Add(this);
            cell = matching;
        }
        HeadForPrison(cell);
    }

    /// <summary>Walking with empty hands or carrying, standing with empty hands or carrying.</summary>
    public void SetAnimation()
    {
        if (_general is not { IsAlive: true } general)
        {
            return;
        }
        var moving = _navMeshAgent is { IsAlive: true } agent && agent.Velocity.Length() > MOVING_SPEED;
        var carrying = _itemList.Count > 0;
        var flag = moving ? carrying ? "isHoledWolk" : "isWolk" : carrying ? "isHoledIdle" : "isIdle";
        if (general._anims is [{ } first, ..] && first.GetBool(flag))
        {
            return;
        }
        general.SetBools(flag);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        base.OnTriggerEnter(other);
        var obj = other.Owner;
        var name = obj.Name;
        if (_targetGimmickGenerate is { } target)
        {
            if (name.Contains("HitItemGenerate", StringComparison.Ordinal)
                && obj.Transform.Ancestor(2)?.Owner.GetComponent<GimmickGenerate>() is { } generate && generate == target)
            {
                _gimmickGenerate = generate;
                _targetGimmickGenerate = null;
                Stop();
                Log.Debug("Helper:OnTriggerEnter:HitItemGenerate");
            }
            return;
        }
        if (_targetGimmickPrison is null || !name.Contains("HitPrisonItem", StringComparison.Ordinal)
            || obj.Transform.Ancestor(3)?.Owner.GetComponent<WorkArea>() is not { } area)
        {
            return;
        }
        // It unloads here, so it is counted here: the cell it was sent to no longer waits for it.
        var sent = _targetGimmickPrison;
        _targetGimmickPrison = null;
        if (area._gimmickPrison is { } here && here != sent)
        {
            sent._helperList.Remove(this);
            if (!here._helperList.Contains(this))
            {
                here._helperList.Add(this);
            }
        }
        _workAreaItem = area;
        Stop();
        Log.Debug("Helper:OnTriggerEnter:HitPrisonItem");
    }

    protected override void OnTriggerExit(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        base.OnTriggerExit(other);
        var name = other.Owner.Name;
        if (name.Contains("HitItemGenerate", StringComparison.Ordinal))
        {
            _gimmickGenerate = null;
            Log.Debug("Helper:OnTriggerExit:HitItemGenerate");
        }
        else if (name.Contains("HitPrisonItem", StringComparison.Ordinal))
        {
            _workAreaItem = null;
            Log.Debug("Helper:OnTriggerExit:HitPrisonItem");
        }
        else if (name.Contains("HitPlayerAddCulprit", StringComparison.Ordinal))
        {
            _workAreaCulprit = null;
            Log.Debug("Helper:OnTriggerExit:HitPlayerAddCulprit");
        }
        else if (name.Contains("PrisonWorkGenerate", StringComparison.Ordinal))
        {
            _prisonWorkGenerate = null;
            Log.Debug("Helper:OnTriggerExit:PrisonWorkGenerate");
        }
    }

    /// <summary>
    /// At a work area that takes none of the goods carried it would stand for ever: once a bought cell with room
    /// takes them, it leaves the area's cell for that one.
    /// </summary>
    private void LeaveUselessWorkArea()
    {
        if (_workAreaItem is not { } area || _itemList.Count == 0 || Holds(area._setItemType)
            || _stage is not { IsAlive: true } stage || MatchingPrison(stage) is not { } matching)
        {
            return;
        }
        area._gimmickPrison?._helperList.Remove(this);
        _workAreaItem = null;
        matching._helperList.Add(this);
        HeadForPrison(matching);
    }

    private void HeadForPrison(GimmickPrison? cell)
    {
        _targetGimmickGenerate = null;
        _targetGimmickPrison = cell;
        HeadFor(cell?._workArea?._targetNavMeshObject);
    }

    private bool Takes(GimmickPrison cell) => _itemList.Count == 0 || (cell._workArea is { } area && Holds(area._setItemType));

    private bool Holds(ItemType type)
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

    private GimmickPrison? MatchingPrison(Stage stage)
    {
        GimmickPrison? chosen = null;
        var fewest = int.MaxValue;
        foreach (var cell in stage._gimmickPrisonList)
        {
            if (!cell._isGimmick || cell._workArea is not { } area || area.IsMaxItem() || !Holds(area._setItemType))
            {
                continue;
            }
            if (area._itemList.Count < fewest)
            {
                fewest = area._itemList.Count;
                chosen = cell;
            }
        }
        return chosen;
    }

    private void HeadFor(SceneObject? point)
    {
        _targetObject = point;
        if (_navMeshAgent is not { IsAlive: true } agent || point is not { IsAlive: true })
        {
            return;
        }
        agent.IsStopped = false;
        agent.SetDestination(point.Transform.Position);
    }

    private void Stop()
    {
        if (_navMeshAgent is { IsAlive: true } agent)
        {
            agent.IsStopped = true;
            agent.Velocity = Vector3.Zero;
        }
    }
}
