using System.Numerics;
using Game;
using Platform;
using Platform.Diagnostics;
using Platform.Tweening;

namespace Idle;

/// <summary>
/// A classic item generator: items of one kind sit in slots, <see cref="_heightRow"/> high; carriers in its
/// pick-up trigger take the last one made, and helpers are sent to its navigation point.
/// </summary>
public class GimmickItemGenerate : Gimmick
{
    public const float ITEM_ADD_Y = 0.41f;
    public const float CREATE_OPEN_DELAY = 0.2f;

    public ItemType _itemType;
    public SceneObject? _itemObjects;
    public Template? _itemTemplate;
    public SceneObject? _hitItemGenerateObject;
    public float _createItemInterval = 1f;
    public SceneObject? _targetNavMeshObject;
    public List<SceneObject> _itemObjectList = [];
    public List<Item> _itemList = [];
    public List<Helper> _helperList = [];
    public bool _isCreateItem;
    public int _heightRow = 1;

    private Action? _openCreate;

    protected override void OnFirstFrame()
    {
        _hideObject?.Transform.SetParent(Transform);
        _itemObjectList.Clear();
        if (_itemObjects is { } slots)
        {
            foreach (var slot in slots.Transform.Children)
            {
                _itemObjectList.Add(slot.Owner);
            }
            foreach (var slot in _itemObjectList)
            {
                if (slot.Transform.ChildCount > 0)
                {
                    SceneObject.Destroy(slot.Transform.GetChild(0).Owner);
                }
            }
        }
        base.OnFirstFrame();
    }

    public override void InitGimmick()
    {
        _hideObject?.SetActive(false);
        InitItems();
        this.CallAfter(CREATE_OPEN_DELAY, _openCreate ??= () => _isCreateItem = true);
        base.InitGimmick();
    }

    /// <summary>Removes and answers the last item made; callers check the count first.</summary>
    public Item GetItem()
    {
        var item = _itemList[^1];
        _itemList.RemoveAt(_itemList.Count - 1);
        return item;
    }

    public List<Item> GetItemList() => _itemList;

    public List<Helper> GetHelperList() => _helperList;

    public SceneObject? GetTargetNavMeshObject() => _targetNavMeshObject;

    public ItemType GetItemType() => _itemType;

    /// <summary>Full when no slot has fewer than <see cref="_heightRow"/> items.</summary>
    public bool IsMaxItem()
    {
        foreach (var slot in _itemObjectList)
        {
            if (slot.Transform.ChildCount < _heightRow)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The lowest slot first, in slot order; none when full.</summary>
    public SceneObject? GetCreatePosObject()
    {
        for (var level = 0; level < _heightRow; level++)
        {
            foreach (var slot in _itemObjectList)
            {
                if (slot.Transform.ChildCount == level)
                {
                    return slot;
                }
            }
        }
        return null;
    }

    public void InitItems()
    {
        for (var i = 0; i < _itemObjectList.Count; i++)
        {
            if (MakeItem() is null)
            {
                Log.Debug("やばい！");
            }
        }
    }

    public void OnCreateItem(SceneObject? generatePointObject)
    {
        if (IsMaxItem() || !_isCreateItem)
        {
            return;
        }
        _isCreateItem = false;
        if (MakeItem() is { } item)
        {
            var t = item.Transform;
            t.LocalScale = Vector3.Zero;
            item.SetSequence(Tween.Sequence().Append(t.ScaleTo(POP_SCALE, POP_UP_TIME)).Append(t.ScaleTo(1f, POP_DOWN_TIME)));
        }
        this.CallAfter(_createItemInterval, _openCreate ??= () => _isCreateItem = true);
    }

    private Item? MakeItem()
    {
        if (GetCreatePosObject() is not { } slot || _itemTemplate is null)
        {
            return null;
        }
        var index = slot.Transform.ChildCount;
        // Items worked away at a delivery spot come back to their template, so a running stage stops allocating.
        var obj = _itemTemplate.Rent(slot.Transform);
        obj.Transform.LocalPosition = new Vector3(0f, ITEM_ADD_Y * index, 0f);
        obj.Transform.LocalScale = Vector3.One;
        obj.Transform.LocalRotation = Quaternion.Identity;
        if (obj.GetComponent<Item>() is not { } item)
        {
            SceneObject.Destroy(obj);
            return null;
        }
        item.KillSequence();
        item.SetGet(false);
        _itemList.Add(item);
        return item;
    }
}
