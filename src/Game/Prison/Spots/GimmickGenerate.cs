using System.Numerics;
using Game;
using Platform;
using Platform.Diagnostics;
using Platform.Tweening;

namespace Prison;

/// <summary>
/// An item generator spot: once bought it keeps its columns of goods topped up, one new good every
/// <see cref="CREATE_ITEM_INTERVAL"/> s, <see cref="HEIGHT_ROW"/> per column, filling the columns level by level.
/// A stand-in for the generator family: the variants' own looks and the placing of the bought visuals come with it.
/// </summary>
public class GimmickGenerate : Gimmick
{
    public const float CREATE_ITEM_INTERVAL = 1.25f;
    public const int HEIGHT_ROW = 4;
    public const float ITEM_STEP_Y = 0.41f;
    public const float CREATE_ITEM_OPEN_TIME = 0.2f;

    public ItemType _itemType;
    public SceneObject?[] _itemObjects = [];
    public Template? _itemTemplate;
    public SceneObject? _hideObject;
    public List<Item> _itemList = [];
    public List<Helper> _helperList = [];
    public SceneObject? _hitItemGenerateObject;
    public bool _isCreateItem;
    public float _createItemInterval = CREATE_ITEM_INTERVAL;
    public int _heightRow = HEIGHT_ROW;

    private readonly Action _openCreateItem;

    public GimmickGenerate() => _openCreateItem = () => _isCreateItem = true;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        RestoreGimmick();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_isGimmick)
        {
            OnCreateItem();
        }
    }

    public override void InitGimmick()
    {
        Log.Debug("GimmickGenerate:InitGimmick");
        _hideObject?.SetActive(false);
        InitItems();
        this.CallAfter(CREATE_ITEM_OPEN_TIME, _openCreateItem);
        base.InitGimmick();
    }

    /// <summary>One good in each column at once.</summary>
    public void InitItems()
    {
        for (var i = 0; i < _itemObjects.Length; i++)
        {
            if (GetCreatePosObject() is not { } column || Make(column) is not { } item)
            {
                return;
            }
            item.Transform.LocalPosition = Slot(column);
            item.Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>A new good in the next column with room, popping in, then a pause of the create interval.</summary>
    public void OnCreateItem()
    {
        if (!_isCreateItem || GetCreatePosObject() is not { } column || Make(column) is not { } item)
        {
            return;
        }
        _isCreateItem = false;
        item.Transform.LocalPosition = Slot(column);
        item.Transform.LocalScale = Vector3.Zero;
        item.SetSequence(Tween.Sequence()
            .Append(item.Transform.ScaleTo(1.1f, 0.15f))
            .Append(item.Transform.ScaleTo(1f, 0.1f)));
        this.CallAfter(_createItemInterval, _openCreateItem);
    }

    /// <summary>The first column holding exactly i goods, for i = 0 up to the column height; none when all are full.</summary>
    public SceneObject? GetCreatePosObject()
    {
        for (var height = 0; height < _heightRow; height++)
        {
            foreach (var column in _itemObjects)
            {
                if (column is { IsAlive: true } && column.Transform.Children.Count == height)
                {
                    return column;
                }
            }
        }
        return null;
    }

    /// <summary>Removes and answers the newest good; callers check that there is one.</summary>
    public Item GetItem()
    {
        var item = _itemList[^1];
        _itemList.RemoveAt(_itemList.Count - 1);
        return item;
    }

    public List<Item> GetItemList() => _itemList;

    public List<Helper> GetHelperList() => _helperList;

    public ItemType GetItemType() => _itemType;

    public SceneObject? GetHitItemGenerate() => _hitItemGenerateObject;

    private Item? Make(SceneObject column)
    {
        // Rented: a worked good goes back to the template, so a generator kept topped up reuses its goods.
        if (_itemTemplate is null || Item.Rent(_itemTemplate, column.Transform) is not { } item)
        {
            return null;
        }
        item.Transform.LocalEulerAngles = Vector3.Zero;
        _itemList.Add(item);
        return item;
    }

    private static Vector3 Slot(SceneObject column) => new(0f, (column.Transform.Children.Count - 1) * ITEM_STEP_Y, 0f);
}
