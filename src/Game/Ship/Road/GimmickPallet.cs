/*
 * Keeps a last-in, first-out stack of pallets in the inherited _itemPalletList. GimmickPalletEmpty
 * tests IsMax and then passes its full pallet to OnMovePallet, which starts a curved flight and
 * lists the pallet; GetItem takes the last one off. The list's count alone decides the landing
 * height, the full test and whether _maxObject shows.
 */
using System.Numerics;
using Game;
using Platform;
using Platform.Diagnostics;

namespace Idle;

/// <summary>A pallet stack: up to <see cref="MAX_PALLET"/> full pallets flown in from the empty-pallet drop-off, taken by the forklift from the top.</summary>
public class GimmickPallet : GimmickBasePallet
{
    public const int MAX_PALLET = 3;
    public const int FLIGHT_FRAMES = 15;

    public SceneObject? _itemTowObjects;
    public ItemTwo? _endItemTowObject;
    public SceneObject? _maxObject;

    protected override void OnCreate()
    {
        base.OnCreate();
        _gimmickType = GimmickType.Pallet;
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (GameManager._isLaunchar)
        {
            _maxObject?.SetActive(false);
        }
    }

    /// <summary>Flies the pallet onto the stack in 15 frames; it counts as stacked at once, so it may be taken mid-flight.</summary>
    public void OnMovePallet(ItemTwo itemTwo)
    {
        ArgumentNullException.ThrowIfNull(itemTwo);
        // Read before the Add below, so it counts the pallets underneath: the third pallet has n =
        // 2 and lands two pallet heights up.
        var n = _itemPalletList.Count;
        var lift = new Vector3(0f, itemTwo.GetItemHeight() * n, 0f);
        var own = itemTwo.GetBezierPositionObjects();
        var p0 = own.Length > 0 ? own[0].Transform.Position : itemTwo.Transform.Position;
        var end = _endItemTowObject is { } marker ? marker.Transform.Position : Transform.Position;
        var markerPoints = _endItemTowObject?.GetBezierPositionObjects() ?? [];
        // The middle and end points both get the lift, the start does not; without a second marker
        // point the middle falls back to the end.
        var p1 = (markerPoints.Length > 1 ? markerPoints[1].Transform.Position : end) + lift;
        var parent = _itemTowObjects?.Transform ?? Transform;
        itemTwo._landingParent = parent;
        var flight = new ObjLib_BezierCurve(itemTwo.Owner, p0, p1, end + lift, FLIGHT_FRAMES, itemTwo.LandAction);
        itemTwo.SetObjLib(flight);
        _itemPalletList.Add(itemTwo);
        // Room is not checked here, so callers ask IsMax first; the third pallet makes this true.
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
        if (_itemPalletList.Count <= MAX_PALLET - 1)
        {
            _maxObject?.SetActive(false);
        }
        return top;
    }

    public override bool IsMax() => _itemPalletList.Count > MAX_PALLET - 1;
}
