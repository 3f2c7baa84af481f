using System.Numerics;
using Platform;
using Platform.Tweening;

namespace Idle;

/// <summary>A pallet of the classic line: eight slots, taped once full.</summary>
public class Pallet : Behaviour
{
    public const float ITEM_MOVE_TIME = 0.1f;
    public const int MAX_ITEM = 8;

    public SceneObject[] _palletPositionObjects = [];
    public SceneObject? _tapeObject;
    public SceneObject? _itemsObject;
    public SceneObject[] _bezierPositionObjects = [];
    public List<Item> _itemList = [];

    /// <summary>Set while it flies to the stack, so the line does not take it for one that has left.</summary>
    public bool _isFlying;

    /// <summary>Loads the item into the next slot; answers whether the pallet is now full.</summary>
    public bool SetItem(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var n = _itemList.Count;
        _itemList.Add(item);
        item.Transform.SetParent(_itemsObject?.Transform);
        Tween.KillAll(item.Transform);
        var slot = _palletPositionObjects.Length > 0 ? _palletPositionObjects[Math.Min(n, _palletPositionObjects.Length - 1)].Transform.LocalPosition : Vector3.Zero;
        item.Transform.LocalMoveTo(slot, ITEM_MOVE_TIME);
        item.Transform.LocalRotateTo(Vector3.Zero, ITEM_MOVE_TIME);
        if (_itemList.Count >= MAX_ITEM)
        {
            _tapeObject?.SetActive(true);
            return true;
        }
        return false;
    }

    public Vector3 BezierPosition(int index) =>
        index < _bezierPositionObjects.Length ? _bezierPositionObjects[index].Transform.Position : Transform.Position;
}
