using System.Numerics;
using Platform;
using Platform.Tweening;

namespace Idle;

/// <summary>A pallet: holds up to <see cref="MAX_ITEM"/> items on its slot markers and shows its tape when full.</summary>
public class ItemTwo : Item
{
    public const int MAX_ITEM = 8;
    public const float ITEM_MOVE_TIME = 0.1f;

    public SceneObject[] _palletPositionObjects = [];
    public SceneObject? _tapeObject;
    public SceneObject? _itemsObject;
    public List<Item> _itemList = [];
    public SceneObject[] _bezierPositionObjects = [];

    /// <summary>Where the pallet goes on landing from its flight onto a stack.</summary>
    internal Transform? _landingParent;

    private Action? _land;

    /// <summary>Built once per pallet: a flight ending with it allocates no callback.</summary>
    internal Action LandAction => _land ??= () =>
    {
        if (IsAlive && _landingParent is { } parent)
        {
            Transform.SetParent(parent);
        }
    };

    // Set at creation too: a pallet handed on before its first frame must already be known as one.
    protected override void OnCreate()
    {
        base.OnCreate();
        _itemType = ItemType.Two;
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _itemType = ItemType.Two;
    }

    /// <summary>Answers true when this item filled the pallet.</summary>
    public bool SetItem(Item item) => Place(item, ITEM_MOVE_TIME);

    /// <summary>As <see cref="SetItem"/> with no animation, for pallets that start pre-filled.</summary>
    public bool SetItemTutorial(Item item) => Place(item, 0f);

    public bool IsMax() => _itemList.Count > MAX_ITEM - 1;

    public SceneObject[] GetBezierPositionObjects() => _bezierPositionObjects;

    /// <summary>Its goods go back before the pallet does.</summary>
    public override void Recycle()
    {
        foreach (var item in _itemList)
        {
            item.Recycle();
        }
        _itemList.Clear();
        base.Recycle();
    }

    protected override void OnRent()
    {
        _itemList.Clear();
        _tapeObject?.SetActive(false);
    }

    private bool Place(Item item, float time)
    {
        ArgumentNullException.ThrowIfNull(item);
        var n = _itemList.Count;
        _itemList.Add(item);
        item.Transform.SetParent(_itemsObject?.Transform ?? Transform, keepWorldPose: true);
        var slot = _palletPositionObjects[n].Transform.LocalPosition;
        if (time <= 0f)
        {
            item.Transform.LocalPosition = slot;
            item.Transform.LocalRotation = Quaternion.Identity;
        }
        else
        {
            item.Transform.LocalMoveTo(slot, time);
            item.Transform.LocalRotateTo(Vector3.Zero, time);
        }
        if (_itemList.Count < MAX_ITEM)
        {
            return false;
        }
        _tapeObject?.SetActive(true);
        return true;
    }
}
