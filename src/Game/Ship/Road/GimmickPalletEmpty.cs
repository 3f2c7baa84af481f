using System.Numerics;
using Game;
using Platform;
using Platform.Diagnostics;
using Platform.Tweening;

namespace Idle;

/// <summary>
/// The empty-pallet drop-off: goods fill the pallet on it, 8 to a pallet; a full pallet flies to the first bought
/// stack of <see cref="_gimmickPalletList"/> with room, and a fresh one takes goods 0.46 s after it left.
/// </summary>
public class GimmickPalletEmpty : GimmickSetItem
{
    public const float PALLET_MOVE_TIME = 0.2f;
    public const int TUTORIAL_ITEM_COUNT = 7;
    public const float POP_UP_TIME = 0.15f;
    public const float POP_DOWN_TIME = 0.1f;
    public const float READY_DELAY = 0.26f;
    public const string TUTORIAL_ITEM_NAME = "OneItemFirst";

    public List<GimmickPallet> _gimmickPalletList = [];
    public SceneObject? _itemTowObjects;
    public ItemTwo? _itemTwo;

    private Action? _nextPallet;
    private Action? _readyPallet;
    private ItemTwo? _landingPallet;

    protected override void OnCreate()
    {
        base.OnCreate();
        _gimmickType = GimmickType.PalletEmpty;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        OnMovePallet();
    }

    public override void InitGimmick()
    {
        Log.Debug("GimmickPalletEmpty:InitGimmick");
        base.InitGimmick();
    }

    public override void StartGimmickEvent() => NewPalletAndTutorial();

    public override void InitGimmickEvent() => NewPalletAndTutorial();

    public override bool IsSetItem() => _itemTwo is { IsAlive: true } pallet && pallet._itemList.Count < ItemTwo.MAX_ITEM;

    public override void SetItem(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        _itemTwo?.SetItem(item);
    }

    /// <summary>A full pallet goes to the first bought stack with room; with none it waits here.</summary>
    public void OnMovePallet()
    {
        if (_gimmickPalletList.Count == 0 || _itemTwo is not { IsAlive: true } pallet || !pallet.IsMax())
        {
            return;
        }
        foreach (var stack in _gimmickPalletList)
        {
            if (stack is { IsAlive: true } && stack.IsGimmick() && !stack.IsMax())
            {
                stack.OnMovePallet(pallet);
                _itemTwo = null;
                _nextPallet ??= () => OnPalletGenerate(false);
                Delay(PALLET_MOVE_TIME, _nextPallet);
                return;
            }
        }
    }

    /// <summary>A new pallet pops up on the drop-off; from a purchase or restore it takes goods at once, otherwise once it has landed.</summary>
    public void OnPalletGenerate(bool isInitGimmickEvent)
    {
        if (PlayIdleController.Existing?._itemTemplates is not { Length: > 1 } templates || templates[(int)ItemType.Two] is not { } template)
        {
            return;
        }
        // Pallets loaded into a truck come back to the template with their goods.
        var pallet = Item.Rent(template, _itemTowObjects?.Transform ?? Transform) as ItemTwo;
        if (pallet is null)
        {
            return;
        }
        var obj = pallet.Owner;
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalRotation = Quaternion.Identity;
        Tween.Sequence()
            .Append(obj.Transform.ScaleTo(1.1f, POP_UP_TIME))
            .Append(obj.Transform.ScaleTo(1f, POP_DOWN_TIME));
        if (isInitGimmickEvent)
        {
            _itemTwo = pallet;
        }
        else
        {
            // One pallet lands at a time: the next is made 0.2 s after a full one leaves, well after this one is ready.
            _landingPallet = pallet;
            Delay(READY_DELAY, _readyPallet ??= () => _itemTwo = _landingPallet);
        }
    }

    private void NewPalletAndTutorial()
    {
        OnPalletGenerate(true);
        if (!PlayingDataManager.IsIdleTutorial() || _itemTwo is not { } pallet
            || PlayIdleController.Existing?._itemTemplates is not { } templates || (int)_itemType >= templates.Length
            || templates[(int)_itemType] is not { } template)
        {
            return;
        }
        // The tutorial's pallet waits one good short of full, so the first delivery sends it off.
        for (var i = 0; i < TUTORIAL_ITEM_COUNT; i++)
        {
            var good = template.Instantiate(pallet.Transform);
            good.Name = TUTORIAL_ITEM_NAME;
            if (good.GetComponent<Platform.Physics.BoxCollider>() is { } box)
            {
                SceneObject.Destroy(box);
            }
            if (good.GetComponent<Item>() is { } item)
            {
                pallet.SetItemTutorial(item);
            }
        }
    }
}
