using System.Globalization;
using System.Numerics;
using Game;
using Platform;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Tweening;

namespace Prison;

/// <summary>
/// Where a cell's goods are delivered and its culprits work: one item type, at most <see cref="MAX_ITEM"/> items,
/// and worker slots named "CharaWorkPosition_" + slot number, each with "WorkPos", "ThrowPos", "WorkItemPos" and the
/// throw-in trigger "HitPlayerAddCulprit". At its set-up it makes the culprits its cell keeps for good.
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
    public Item? _setWorkItem;
    public int _maxWorkCount = 5;
    public Culprit? _workCulprit;
    public Culprit? _bossCulprit;

    /// <summary>
    /// Run by its cell's first frame: a two-worker cell makes its two workers, an endless one-worker cell its one,
    /// a not-escape cell its culprit waiting outside when one was ever thrown in, a boss cell its boss.
    /// </summary>
    public void Init()
    {
        _maxTextObject?.SetActive(false);
        _gimmickPrison = Transform.Ancestor(2)?.Owner.GetComponent<GimmickPrison>();
        if (_gimmickPrison is not { } cell)
        {
            return;
        }
        switch (cell._prisonType)
        {
            case PrisonType.Both when Name.Contains("WorkAreaBoth", StringComparison.Ordinal):
                for (var slot = 0; slot < 2; slot++)
                {
                    if (MakeCulprit(cell, slot) is { } worker)
                    {
                        StartForGood(worker);
                    }
                }
                break;
            case PrisonType.Left or PrisonType.Righit when cell._wolkTime == GimmickPrison.ENDLESS:
                if (MakeCulprit(cell, 0) is { } permanent)
                {
                    permanent.OnInitWork(false);
                    permanent.AllFaceIconHide();
                    SetCapsule(permanent, false);
                }
                break;
            case PrisonType.Left or PrisonType.Righit when cell._isNotEscape && PlayingDataManager.IsNotEscape(cell.Name):
                if (MakeCulprit(cell, 0) is { } waiting)
                {
                    waiting.OnNotEscapeInit();
                    _workCulprit = waiting;
                    cell.GetFloor()?._culpritGenerate?.SubCulprit();
                }
                break;
            case PrisonType.Boss:
                if (MakeCulprit(cell, 0) is { } boss)
                {
                    _bossCulprit = boss;
                    SetBossGeneratePosition(boss);
                    boss.AllFaceIconHide();
                    if (cell._wolkTime == GimmickPrison.ENDLESS)
                    {
                        StartForGood(boss);
                    }
                }
                break;
        }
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

    /// <summary>The top delivered item onto the worker's bench at <paramref name="position"/>.</summary>
    public Item OnMoveWorkItem(Vector3 position)
    {
        var item = _itemList[^1];
        _itemList.RemoveAt(_itemList.Count - 1);
        Tween.KillAll(item.Transform);
        item.Transform.Position = position;
        item.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        item.OnWolk();
        _maxTextObject?.SetActive(false);
        return item;
    }

    /// <summary>The boss stands at its cell's first route point, turned round.</summary>
    public void SetBossGeneratePosition(Culprit culprit)
    {
        ArgumentNullException.ThrowIfNull(culprit);
        if (_gimmickPrison?.GetRoutePositions() is [var first, ..])
        {
            culprit.Transform.Position = first;
        }
        culprit.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
    }

    public SceneObject? GetWorkObject(int slot) => SlotChild(slot, "WorkPos");

    public Vector3? GetThrowPosition(int slot) => SlotChild(slot, "ThrowPos")?.Transform.Position;

    public Vector3? GetWorkPosition(int slot) => SlotChild(slot, "WorkPos")?.Transform.Position;

    public Vector3? GetWorkItemPosition(int slot) => SlotChild(slot, "WorkItemPos")?.Transform.Position;

    public List<Item> GetItemList() => _itemList;

    public bool IsSetItem() => _isSetItem;

    public void SetIsSetItem(bool flag) => _isSetItem = flag;

    public void SetWorkCulprit(Culprit? culprit) => _workCulprit = culprit;

    public void SetWorkItem(Item? item) => _setWorkItem = item;

    public void ClearWorkItem() => _setWorkItem = null;

    public Item? GetWorkItem() => _setWorkItem;

    public float GetWorkAreaRotY() => _workAreaRotY;

    public int GetMaxWorkCount() => _maxWorkCount;

    public Culprit? GetBossCulprit() => _bossCulprit;

    public SceneObject? GetTargetNavMeshObject() => _targetNavMeshObject;

    public bool IsWorkCulprit() => _workCulprit is not null;

    public Culprit? GetWorkCulprit() => _workCulprit;

    public GimmickPrison? GetGimmickPrison() => _gimmickPrison;

    public ItemType GetItemType() => _setItemType;

    private Culprit? MakeCulprit(GimmickPrison cell, int slot)
    {
        if (PlayController.Existing?._culpritTemplate is not { } template || GetWorkObject(slot) is not { } workPos)
        {
            Log.Warning("WorkArea:Init: " + cell.Name + " has no culprit template or no slot " + slot.ToString(CultureInfo.InvariantCulture) + ".");
            return null;
        }
        var culprit = template.Instantiate(workPos.Transform).GetComponent<Culprit>();
        if (culprit is null)
        {
            return null;
        }
        culprit.Init();
        culprit.SetAreaId(slot);
        culprit.SetWorkArea(this);
        culprit.SetGimmickPrison(cell);
        culprit.SetCulpritType(cell._culpritType);
        return culprit;
    }

    // Workers that can never be caught: at work at once, without face icons or a body to touch.
    private static void StartForGood(Culprit worker)
    {
        worker.OnInitWork(false);
        worker.OnFaceDestroy();
        SetCapsule(worker, false);
    }

    private static void SetCapsule(Culprit culprit, bool enabled)
    {
        if ((culprit._capsuleCollider ?? culprit.GetComponent<CapsuleCollider>()) is { IsAlive: true } capsule)
        {
            capsule.Enabled = enabled;
        }
    }

    private SceneObject? SlotChild(int slot, string name)
    {
        if ((uint)slot >= (uint)_charaWorkPositionObjects.Length || _charaWorkPositionObjects[slot] is not { IsAlive: true } slotObject)
        {
            return null;
        }
        return slotObject.Transform.Find(name)?.Owner;
    }
}
