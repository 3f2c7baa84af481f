using System.Numerics;
using Game;
using Platform;
using Platform.Diagnostics;
using Platform.Tweening;

namespace Idle;

/// <summary>
/// The electronics tray: the machine's parts ride onto its 8 places; a full tray is packed into a box on the box
/// stack as soon as the stack has room. A part that arrives while all 8 places are taken waits beside the tray
/// and takes the first free place once the tray is packed, so no part is lost and no ninth place is used.
/// </summary>
public class GimmickElectronicPalletEmpty : GimmickSetItem
{
    public const int MAX_ITEM = 8;

    /// <summary>Not used.</summary>
    public const float PALLET_MOVE_TIME = 0.2f;

    public const float PLACE_MOVE_TIME = 0.2f;
    public const float PLACE_DROP_TIME = 0.1f;
    public const int TUTORIAL_ITEM_COUNT = 7;
    public const string TUTORIAL_ITEM_NAME = "OneItemThree";
    public const string TUTORIAL_MACHINE_NAME = "GimmickElectronicGenerate_1";

    public GimmickElectronicPallet? _gimmickElectronicPallet;
    public SceneObject? _itemThreeObjects;
    public SceneObject[] _palletPositionObjects = [];
    public bool _isCheckSetItem = true;
    public float _checkSetItemInterval = 1f;

    /// <summary>Parts fed into the machine that have not reached the tray yet.</summary>
    private int _incomingCount;

    private readonly List<Item> _waitingList = [];
    private Action? _openCheckSetItem;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _maxItem = MAX_ITEM;
        if (!PlayingDataManager.IsIdleTutorial() || !string.Equals(Transform.Parent?.Owner.Name, TUTORIAL_MACHINE_NAME, StringComparison.Ordinal)
            || PlayIdleController.Existing?._itemTemplates is not { } templates || (int)_itemType >= templates.Length
            || templates[(int)_itemType] is not { } template)
        {
            return;
        }
        // The tutorial's tray waits one part short of full, so the first good fed makes a box.
        for (var i = 0; i < TUTORIAL_ITEM_COUNT && _itemList.Count < MAX_ITEM; i++)
        {
            if (Item.Rent(template, _itemThreeObjects?.Transform ?? Transform) is { } part)
            {
                part.Owner.Name = TUTORIAL_ITEM_NAME;
                TutorialSetItem(part);
            }
        }
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_isCheckSetItem)
        {
            _isCheckSetItem = false;
            Delay(_checkSetItemInterval, _openCheckSetItem ??= () => _isCheckSetItem = true);
            SetPallet();
        }
    }

    public override bool IsSetItem() => _itemList.Count < MAX_ITEM;

    /// <summary>Full counting the parts on their way and those waiting: the worker holds its goods while this lasts and the stack is full.</summary>
    public bool IsFull() => _itemList.Count + _waitingList.Count + _incomingCount >= MAX_ITEM;

    /// <summary>A good has been fed into the machine; its part reaches <see cref="SetItem"/> later.</summary>
    public void AddIncoming() => _incomingCount++;

    public override void SetItem(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (_incomingCount > 0)
        {
            _incomingCount--;
        }
        if (!IsSetItem())
        {
            Log.Debug("GimmickElectronicPalletEmpty:SetItem:waiting");
            _waitingList.Add(item);
            return;
        }
        Place(item);
        SetPallet();
    }

    /// <summary>Placed at once, for the tutorial's pre-filled tray.</summary>
    public void TutorialSetItem(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var i = _itemList.Count;
        _itemList.Add(item);
        item.Transform.SetParent(_itemThreeObjects?.Transform ?? Transform, keepWorldPose: false);
        item.Transform.LocalPosition = PlaceOf(i);
        item.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>A full tray is packed when the box stack has room; waiting parts then move onto the emptied places.</summary>
    public void SetPallet()
    {
        if (!IsSetItem() && _gimmickElectronicPallet is { IsAlive: true } stack && !stack.IsMax())
        {
            stack.InitPallet(_itemList);
        }
        while (_waitingList.Count > 0 && IsSetItem())
        {
            var part = _waitingList[0];
            _waitingList.RemoveAt(0);
            Place(part);
        }
        if (_waitingList.Count == 0 && !IsSetItem() && _gimmickElectronicPallet is { IsAlive: true } next && !next.IsMax())
        {
            next.InitPallet(_itemList);
        }
    }

    public int GetWaitingCount() => _waitingList.Count;

    public int GetIncomingCount() => _incomingCount;

    private void Place(Item item)
    {
        var i = _itemList.Count;
        _itemList.Add(item);
        item.Transform.SetParent(_itemThreeObjects?.Transform ?? Transform, keepWorldPose: true);
        var place = PlaceOf(i);
        item.Transform.LocalMoveXTo(place.X, PLACE_MOVE_TIME);
        item.Transform.LocalMoveZTo(place.Z, PLACE_MOVE_TIME);
        item.Transform.LocalMoveYTo(place.Y, PLACE_DROP_TIME);
        item.Transform.LocalRotateTo(Vector3.Zero, PLACE_MOVE_TIME);
    }

    private Vector3 PlaceOf(int index) =>
        index < _palletPositionObjects.Length ? _palletPositionObjects[index].Transform.LocalPosition : Vector3.Zero;
}
