using System.Numerics;
using Platform;
using Platform.Tweening;

namespace Idle;

/// <summary>A box of up to <see cref="MAX_ITEM"/> electronics products; the tape shows once its last one has landed.</summary>
public class ItemFour : Item
{
    public const int MAX_ITEM = 8;
    public const float ITEM_MOVE_TIME = 0.15f;

    public SceneObject[] _palletPositionObjects = [];
    public SceneObject? _tapeObject;
    public SceneObject? _itemsObject;
    public List<Item> _itemList = [];

    private Action? _tapeCheck;

    // Set at creation too: a box taken by the forklift before its first frame must already be known as one.
    protected override void OnCreate()
    {
        base.OnCreate();
        _itemType = ItemType.Four;
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _itemType = ItemType.Four;
    }

    public void SetItem(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var n = _itemList.Count;
        _itemList.Add(item);
        item.Transform.SetParent(_itemsObject?.Transform ?? Transform, keepWorldPose: true);
        var slot = _palletPositionObjects[n].Transform.LocalPosition;
        item.Transform.LocalMoveXTo(slot.X, ITEM_MOVE_TIME);
        // Half the time up: the product drops in rather than sliding.
        item.Transform.LocalMoveYTo(slot.Y, ITEM_MOVE_TIME * 0.5f);
        item.Transform.LocalMoveZTo(slot.Z, ITEM_MOVE_TIME).OnComplete(_tapeCheck ??= () =>
        {
            if (_itemList.Count > MAX_ITEM - 1)
            {
                _tapeObject?.SetActive(true);
            }
        });
        item.Transform.LocalRotateTo(Vector3.Zero, ITEM_MOVE_TIME);
    }

    public List<Item> GetItemList() => _itemList;

    /// <summary>A box back from the factory comes without its old products or tape.</summary>
    protected override void OnRent()
    {
        _itemList.Clear();
        _tapeObject?.SetActive(false);
    }

    public SceneObject? GetTapeObject() => _tapeObject;
}
