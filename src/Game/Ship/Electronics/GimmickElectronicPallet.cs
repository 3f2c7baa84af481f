/*
 * Keeps boxes in a list whose last entry is the top, and loads each one in two stages. InitPallet
 * adds the box and takes parts off the tray's list at once; a BoxFill puts them into the box when
 * its pop ends. GetItem removes the top box and runs a pending fill early. _filling holds the
 * fills under way and _spareFills the finished ones, and each BoxFill moves itself from the first
 * to the second.
 */
using System.Numerics;
using Game;
using Platform;
using Platform.Tweening;

namespace Idle;

/// <summary>The box stack: up to <see cref="MAX_PALLET"/> boxes packed from the tray, taken by the forklift from the top.</summary>
public class GimmickElectronicPallet : GimmickBasePallet
{
    public const int MAX_PALLET = 3;
    public const float POP_UP_TIME = 0.15f;
    public const float POP_DOWN_TIME = 0.1f;
    public const float POP_SCALE = 1.1f;

    public SceneObject? _itemFourObjects;
    public SceneObject? _maxObject;

    private readonly Stack<BoxFill> _spareFills = new();
    private readonly List<BoxFill> _filling = [];

    protected override void OnCreate()
    {
        base.OnCreate();
        _gimmickType = GimmickType.ElectronicPallet;
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (GameManager._isLaunchar)
        {
            _maxObject?.SetActive(false);
        }
    }

    /// <summary>A box pops up on the stack, counted at once, and the tray's last 8 parts drop into it.</summary>
    public void InitPallet(List<Item> itemList)
    {
        // The stack limit is not tested here, so callers must ask IsMax first. The caller's own
        // list is shortened in place.
        ArgumentNullException.ThrowIfNull(itemList);
        // Leaving here keeps itemList and the stack unchanged, so the parts stay on the tray.
        if (PlayIdleController.Existing?._itemTemplates is not { Length: > (int)ItemType.Four } templates
            || templates[(int)ItemType.Four] is not { } template
            || Item.Rent(template, _itemFourObjects?.Transform ?? Transform) is not ItemFour box)
        {
            return;
        }
        // Uses the count before the box is added: with two boxes below, it sits at twice the box
        // height.
        box.Transform.LocalPosition = new Vector3(0f, box.GetItemHeight() * _itemPalletList.Count, 0f);
        box.Transform.LocalRotation = Quaternion.Identity;
        box.Transform.LocalScale = Vector3.Zero;
        _itemPalletList.Add(box);
        var fill = _spareFills.TryPop(out var spare) ? spare : new BoxFill(_spareFills, _filling);
        fill._box = box;
        _filling.Add(fill);
        // Parts leave from the end, so a tray of 0 to 7 is stored as 7 down to 0. A shorter list
        // simply ends the loop early.
        for (var i = 0; i < ItemFour.MAX_ITEM && itemList.Count > 0; i++)
        {
            fill._parts.Add(itemList[^1]);
            itemList.RemoveAt(itemList.Count - 1);
        }
        // Grows to 1.1 in 0.15 s and settles at 1 in 0.1 s, so the parts go in after about 0.25 s.
        box.SetSequence(Tween.Sequence()
            .Append(box.Transform.ScaleTo(POP_SCALE, POP_UP_TIME))
            .Append(box.Transform.ScaleTo(1f, POP_DOWN_TIME))
            .OnComplete(fill.Run));
        if (_itemPalletList.Count > MAX_PALLET - 1)
        {
            _maxObject?.SetActive(true);
        }
    }

    public override Item? GetItem()
    {
        if (_itemPalletList.Count == 0)
        {
            return null;
        }
        var top = _itemPalletList[^1];
        _itemPalletList.RemoveAt(_itemPalletList.Count - 1);
        // Taken mid-pop, the box gets its parts now: the taker ends the pop and its completion with it.
        for (var i = 0; i < _filling.Count; i++)
        {
            if (ReferenceEquals(_filling[i]._box, top))
            {
                // Run removes this entry from _filling, so the loop must stop here.
                _filling[i].Run();
                break;
            }
        }
        if (_itemPalletList.Count <= MAX_PALLET - 1)
        {
            _maxObject?.SetActive(false);
        }
        return top;
    }

    public override bool IsMax() => _itemPalletList.Count > MAX_PALLET - 1;

    /// <summary>One box's parts waiting for its pop to end; it goes back to the stack's spares when they are in.</summary>
    private sealed class BoxFill
    {
        private readonly Stack<BoxFill> _home;
        private readonly List<BoxFill> _active;

        public BoxFill(Stack<BoxFill> home, List<BoxFill> active)
        {
            _home = home;
            _active = active;
            // The delegate is made once per BoxFill, so reusing a spare needs no new one.
            Run = Fill;
        }

        public ItemFour? _box;
        public readonly List<Item> _parts = [];

        public Action Run { get; }

        private void Fill()
        {
            // A null box means the fill has already run; without this exit a second call would
            // push the same object onto the spares twice.
            if (_box is null)
            {
                return;
            }
            if (_box is { IsAlive: true } box)
            {
                foreach (var part in _parts)
                {
                    if (part.IsAlive && box._itemList.Count < ItemFour.MAX_ITEM)
                    {
                        // Ends the tray's placement moves, which would otherwise keep shifting the
                        // part inside the box.
                        Tween.KillAll(part.Transform);
                        box.SetItem(part);
                    }
                }
            }
            // Emptied before going back to the spares, so the next box starts with no parts from
            // this one.
            _parts.Clear();
            _box = null;
            _active.Remove(this);
            _home.Push(this);
        }
    }
}
