using System.Numerics;
using Game;
using Platform;
using Platform.Tweening;

namespace Idle;

/// <summary>
/// The drop-off base: a bought spot into which carriers put goods one at a time. The base takes nothing
/// (<see cref="IsSetItem"/> is false) and stacks what it is given under its anchor; each kind says when it has room.
/// </summary>
public class GimmickSetItem : SpaceGimmick
{
    public ItemType _itemType;
    public SceneObject[] _targetNavMeshObjects = [];
    public SceneObject? _setItemPosObject;
    public SceneObject? _maxTextObject;
    public List<Item> _itemList = [];
    public int _maxItem;
    public float _itemMoveTime;
    public List<HelperIdle> _helperList = [];

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (GameManager._isLaunchar && IsVisible())
        {
            _maxTextObject?.SetActive(false);
            OnChackGenerate();
        }
    }

    public override void InitGimmick()
    {
        base.InitGimmick();
        PurchaseReveal(() =>
        {
            InitGimmickEvent();
            HideAllGaugeEventObjects();
        });
    }

    /// <summary>The restore hook, run with the bought look at a stage start.</summary>
    public virtual void StartGimmickEvent()
    {
    }

    /// <summary>The purchase hook, run when the bought look pops up.</summary>
    public virtual void InitGimmickEvent()
    {
    }

    public virtual bool IsSetItem() => false;

    /// <summary>Takes a good its carrier has already let go of, stacked by item height under the anchor.</summary>
    public virtual void SetItem(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var i = _itemList.Count;
        _itemList.Add(item);
        item.Transform.SetParent(_setItemPosObject?.Transform ?? Transform);
        item.Transform.LocalMoveTo(new Vector3(0f, item.GetItemHeight() * i, 0f), _itemMoveTime);
        item.Transform.LocalRotateTo(Vector3.Zero, _itemMoveTime);
    }

    public void OnChackGenerate() => RestoreReveal(StartGimmickEvent);

    /// <summary>The "full" label shows exactly while the drop-off holds its capacity or more.</summary>
    public void OnMaxText()
    {
        if (_maxTextObject is not { } label)
        {
            return;
        }
        var full = _itemList.Count >= _maxItem;
        if (label.ActiveSelf != full)
        {
            label.SetActive(full);
        }
    }

    public void OnAlignment()
    {
        for (var i = 0; i < _itemList.Count; i++)
        {
            var item = _itemList[i];
            Tween.KillAll(item.Transform);
            item.Transform.LocalMoveTo(new Vector3(0f, item.GetItemHeight() * i, 0f), _itemMoveTime);
        }
    }

    public void SetMoveTime(float time) => _itemMoveTime = time;

    public ItemType GetItemType() => _itemType;

    public List<Item> GetItemList() => _itemList;

    public List<HelperIdle> GetHelperList() => _helperList;

    public SceneObject GetTargetNavMeshObject() => _targetNavMeshObjects[Rng.Source.Next(_targetNavMeshObjects.Length)];
}
