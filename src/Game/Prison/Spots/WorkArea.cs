using System.Numerics;
using Platform;
using Platform.Tweening;

namespace Prison;

/// <summary>
/// Where a cell's goods are delivered and its culprits work: one item type, at most <see cref="MAX_ITEM"/> items,
/// and worker slots named "CharaWorkPosition_" + slot number. For now the deliveries, the slots' places and the
/// working culprit; the work itself comes with the cells.
/// </summary>
public class WorkArea : Behaviour
{
    public const int MAX_ITEM = 30;
    public const float ITEM_MOVE_TIME = 0.05f;
    public const float ADD_POS_ITEM_Y = 0.27f;

    public SceneObject? _setitemPosObject;
    public SceneObject? _maxTextObject;
    public SceneObject[] _charaWorkPositionObjects = [];
    public SceneObject? _targetNavMeshObject;
    public ItemType _setItemType;
    public float _workAreaRotY;
    public GimmickPrison? _gimmickPrison;
    public List<Item> _itemList = [];
    public bool _isSetItem;
    public Culprit? _workCulprit;

    /// <summary>Run by its cell's first frame.</summary>
    public void Init()
    {
        _maxTextObject?.SetActive(false);
        _gimmickPrison = Transform.Ancestor(2)?.Owner.GetComponent<GimmickPrison>();
    }

    /// <summary>A delivered item onto the stack; the "max" label shows while the area is full.</summary>
    public void SetItem(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var n = _itemList.Count;
        _itemList.Add(item);
        item.Transform.SetParent(_setitemPosObject?.Transform);
        item.Transform.LocalMoveTo(new Vector3(0f, n * ADD_POS_ITEM_Y, 0f), ITEM_MOVE_TIME);
        item.Transform.LocalRotateTo(new Vector3(0f, -180f, 0f), ITEM_MOVE_TIME);
        if (_itemList.Count >= MAX_ITEM)
        {
            _maxTextObject?.SetActive(true);
        }
    }

    public bool IsMaxItem() => _itemList.Count >= MAX_ITEM;

    public Vector3? GetThrowPosition(int slot) => SlotChild(slot, "ThrowPos")?.Transform.Position;

    public Vector3? GetWorkPosition(int slot) => SlotChild(slot, "WorkPos")?.Transform.Position;

    public Vector3? GetWorkItemPosition(int slot) => SlotChild(slot, "WorkItemPos")?.Transform.Position;

    public List<Item> GetItemList() => _itemList;

    public bool IsSetItem() => _isSetItem;

    public void SetIsSetItem(bool flag) => _isSetItem = flag;

    public void SetWorkCulprit(Culprit? culprit) => _workCulprit = culprit;

    public bool IsWorkCulprit() => _workCulprit is not null;

    public Culprit? GetWorkCulprit() => _workCulprit;

    public GimmickPrison? GetGimmickPrison() => _gimmickPrison;

    public ItemType GetItemType() => _setItemType;

    private SceneObject? SlotChild(int slot, string name)
    {
        if ((uint)slot >= (uint)_charaWorkPositionObjects.Length || _charaWorkPositionObjects[slot] is not { IsAlive: true } slotObject)
        {
            return null;
        }
        return slotObject.Transform.Find(name)?.Owner;
    }
}
