using System.Numerics;
using Game;
using Platform;
using Platform.Diagnostics;
using Platform.Navigation;
using Platform.Physics;

namespace Idle;

/// <summary>
/// A hired helper of the ship stages: walks on its navigation agent to a source of its item type, collects the goods
/// passing there until it is full, then walks to a drop-off of that type and puts them in, and goes back.
/// </summary>
public class HelperIdle : HumanIdle
{
    public const float SEARCH_NTERVAL = 1.0f;
    public const float GET_ITEM_INTERVAL = 0.3f;
    public const float SET_ITEM_INTERVAL = 0.25f;
    public const float MAX_ANIM_SPEED = 1.5f;

    /// <summary>The pause at an empty-pallet drop-off whose pallet filled, in real time.</summary>
    public const float PALLET_WAIT = 1.0f;

    public NavAgent? _navMeshAgent;
    public GimmickCharaSpeedUpGrade? _gimmickCharaSpeedUpGrade;
    public GimmickCharaCapacityUpGrade? _gimmickCharaCapacityUpGrade;
    public HelperController? _helperController;
    public ItemType _itemType;
    public bool _isSearchGenerate;
    public bool _isSearchSetItem;
    public Vector3 _rotVec;

    private readonly Action _searchGenerateAgain;
    private readonly Action _searchSetItemAgain;
    private readonly Action _afterPalletWait;
    private RoutineHandle _searchGenerateWait;
    private RoutineHandle _searchSetItemWait;
    private RoutineHandle _palletWait;
    private string _pose = string.Empty;
    private bool _isActive;
    private string? _contactLine;

    // Made once: a line per good taken must not cost a new string each time.
    private string ContactLine => _contactLine ??= "HelperIdle:OnTriggerEnter:" + Name;

    public HelperIdle()
    {
        _searchGenerateAgain = () => _isSearchGenerate = true;
        _searchSetItemAgain = () => _isSearchSetItem = true;
        _afterPalletWait = AfterPalletWait;
    }

    /// <summary>Hired: it carries as much as the capacity upgrade says and walks as fast as the speed upgrade says, from now on.</summary>
    public void OnActive(HelperController helperController, GimmickCharaSpeedUpGrade? _gimmickCharaSpeedUpGrade, GimmickCharaCapacityUpGrade? _gimmickCharaCapacityUpGrade)
    {
        ArgumentNullException.ThrowIfNull(helperController);
        if (_isActive)
        {
            return;
        }
        _isActive = true;
        _helperController = helperController;
        _isSearchGenerate = true;
        if (_gimmickCharaCapacityUpGrade is { } capacity)
        {
            _maxItemValue = (int)capacity.GetValue();
            capacity.SetUpGradeAction(() => _maxItemValue = (int)capacity.GetValue());
        }
        if (_gimmickCharaSpeedUpGrade is { } speed)
        {
            ApplySpeed(speed);
            speed.SetUpGradeAction(() => ApplySpeed(speed));
        }
        if (_general is { _skinMeshControllerList.Count: > 0 } general)
        {
            general.ShowSkin(0);
        }
    }

    public bool IsActive() => _isActive;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _humanType = HumanType.Helper;
        _getItemInterval = GET_ITEM_INTERVAL;
        _setItemInterval = SET_ITEM_INTERVAL;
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
            _isSearchGenerate = false;
            OnTargetGenerateGimmick();
        }
        if (_isSearchSetItem)
        {
            _isSearchSetItem = false;
            OnTargetSetItemGimmick();
        }
        OnGetOneItem(null);
        LeaveFullAtSource();
        OnSetItem(null);
        // A drop-off that refuses before any put here (a counter filled by others) is left as after a put.
        if (_gimmickSetItem is { IsAlive: true } dropOff && !dropOff.IsSetItem() && !_palletWait.IsRunning)
        {
            EndSetItem();
        }
    }

    public void SetAnimation()
    {
        var moving = _navMeshAgent is { } agent && agent.Velocity.Length() > 0f;
        var carrying = _itemList.Count > 0;
        var pose = moving ? (carrying ? "isHoledWolk" : "isWolk") : (carrying ? "isHoledIdle" : "isIdle");
        // A pose set again would restart it: only a change is passed on.
        if (!ReferenceEquals(pose, _pose))
        {
            _pose = pose;
            _general?.SetBools(pose);
        }
    }

    public ItemType GetItemType() => _itemType;

    /// <summary>To a source of its type, the least visited; with none bought it asks again a second later.</summary>
    public void OnTargetGenerateGimmick()
    {
        if (_helperController is not { } controller || !controller.IsGenerate(this) || controller.GetTargetGenerate(this) is not { } source)
        {
            Again(ref _searchGenerateWait, _searchGenerateAgain);
            return;
        }
        _targetGimmickGenerate = source;
        Walk(source.GetTargetNavMeshObject());
    }

    /// <summary>To a drop-off of its type that takes goods; with none it asks again a second later.</summary>
    public void OnTargetSetItemGimmick()
    {
        if (_helperController is not { } controller || !controller.IsSetItem(this) || controller.IsAllTMaxSetItem()
            || controller.GetTargetSetItem(this) is not { } dropOff)
        {
            Again(ref _searchSetItemWait, _searchSetItemAgain);
            return;
        }
        _targetGimmickSetItem = dropOff;
        Walk(dropOff.GetTargetNavMeshObject());
    }

    public void OnSearchGenerate()
    {
        if (_isSearchGenerate)
        {
            _isSearchGenerate = false;
            OnTargetGenerateGimmick();
        }
    }

    public void OnSearchSetItem()
    {
        if (_isSearchSetItem)
        {
            _isSearchSetItem = false;
            OnTargetSetItemGimmick();
        }
    }

    /// <summary>The post-put check: stay while there is room and goods, wait a second at a full empty-pallet drop-off, else go back.</summary>
    internal void EndSetItem()
    {
        if (_gimmickSetItem is not { IsAlive: true } dropOff)
        {
            return;
        }
        if (dropOff.IsSetItem() && _itemList.Count > 0)
        {
            return;
        }
        if (dropOff._gimmickType == GimmickType.PalletEmpty && _itemList.Count > 0)
        {
            // One wait at a time, bound to this helper and run on the main thread: it is dropped with the helper.
            if (!_palletWait.IsRunning)
            {
                _palletWait = DelayUnscaled(PALLET_WAIT, _afterPalletWait);
            }
            return;
        }
        LeaveDropOff();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!_isActive)
        {
            return;
        }
        var obj = other.Owner;
        var name = obj.Name;
        if (_targetGimmickGenerate is { } source && name.Contains(GimmickLane.ITEM_NAME, StringComparison.Ordinal))
        {
            if (ReferenceEquals(obj.Transform.Ancestor(4)?.Owner.GetComponent<GimmickGenerateItem>(), source) && obj.GetComponent<Item>() is { } good)
            {
                Log.Debug(ContactLine);
                _oneItem = good;
                Stop();
            }
        }
        else if (_targetGimmickSetItem is { } target && name.Contains("SetItemCollider", StringComparison.Ordinal))
        {
            if (ReferenceEquals(obj.Transform.Ancestor(3)?.Owner.GetComponent<GimmickSetItem>(), target))
            {
                Log.Debug(ContactLine);
                _gimmickSetItem = target;
                _targetGimmickSetItem = null;
                Stop();
            }
        }
    }

    /// <summary>A good that rode past untaken is no longer offered.</summary>
    protected override void OnTriggerExit(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (_oneItem is { } good && ReferenceEquals(other.Owner, good.Owner))
        {
            _oneItem = null;
        }
    }

    private void AfterPalletWait()
    {
        if (_gimmickSetItem is not { IsAlive: true } dropOff || dropOff.IsSetItem())
        {
            return;
        }
        LeaveDropOff();
    }

    /// <summary>Full at its source: it leaves the source's list and asks for a drop-off.</summary>
    private void LeaveFullAtSource()
    {
        if (_targetGimmickGenerate is not { } source || !IsMaxItem())
        {
            return;
        }
        source._helperList.Remove(this);
        _targetGimmickGenerate = null;
        _oneItem = null;
        _isSearchSetItem = true;
    }

    private void LeaveDropOff()
    {
        if (_gimmickSetItem is { } dropOff)
        {
            dropOff._helperList.Remove(this);
        }
        _gimmickSetItem = null;
        // Back to a source, with whatever is left: there it fills up and asks for a drop-off again.
        OnTargetGenerateGimmick();
    }

    private void Walk(SceneObject target)
    {
        if (_navMeshAgent is not { } agent)
        {
            return;
        }
        agent.IsStopped = false;
        agent.SetDestination(target.Transform.Position);
    }

    private void Stop()
    {
        if (_navMeshAgent is { } agent)
        {
            agent.IsStopped = true;
            agent.Velocity = Vector3.Zero;
        }
    }

    private void ApplySpeed(GimmickCharaSpeedUpGrade speed)
    {
        if (_navMeshAgent is { } agent)
        {
            agent.Speed = speed._upGradeValue;
        }
        _general?.SetAnimSpeed(MathF.Min(speed.GetRate(), MAX_ANIM_SPEED));
    }

    private void Again(ref RoutineHandle wait, Action again)
    {
        if (!wait.IsRunning)
        {
            wait = Delay(SEARCH_NTERVAL, again);
        }
    }
}
