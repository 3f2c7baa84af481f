/*
 * Turns the fork's trigger contacts into bindings on the forklift: entering a matching collider
 * hands it a pallet stack or drop-off, and leaving can hand it null. The collider's name picks the
 * kind, and the component is looked up on its third ancestor. The bindings live in the forklift,
 * not here, so the exit handler asks it what is bound before clearing.
 */
using Platform;
using Platform.Diagnostics;
using Platform.Physics;

namespace Idle;

/// <summary>The fork's trigger: it binds the pallet stack or drop-off it reaches into, three levels up from their triggers.</summary>
public class ForkliftItemCollider : Behaviour
{
    public const string PALLET_COLLIDER = "GimmickPalletCollider";
    public const string SET_ITEM_COLLIDER = "GimmickSetItemCollider";

    /// <summary>
    /// While this is null, both handlers return without binding or clearing anything.
    /// </summary>
    public PlayerForklift? _playerForklift;

    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (_playerForklift is not { } forklift)
        {
            return;
        }
        var name = other.Owner.Name;
        // A substring match, so a name such as GimmickPalletCollider (1) counts too, but the case
        // must match.
        if (name.Contains(PALLET_COLLIDER, StringComparison.Ordinal))
        {
            Log.Debug($"ForkliftItemCollider:OnTriggerEnter:{name}");
            // With fewer than three ancestors this passes null in place of a stack.
            forklift.SetGimmickPallet(other.Transform.Ancestor(3)?.Owner.GetComponent<GimmickBasePallet>());
            forklift.SetPitchSpeed(1f);
        }
        else if (name.Contains(SET_ITEM_COLLIDER, StringComparison.Ordinal))
        {
            Log.Debug($"ForkliftItemCollider:OnTriggerEnter:{name}");
            forklift.SetGimmickSetItem(other.Transform.Ancestor(3)?.Owner.GetComponent<GimmickSetItem>());
            forklift.SetPitchSpeed(1f);
        }
    }

    /// <summary>Only the binding of the object left is cleared; one made since then stays.</summary>
    protected override void OnTriggerExit(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (_playerForklift is not { } forklift)
        {
            return;
        }
        var name = other.Owner.Name;
        if (name.Contains(PALLET_COLLIDER, StringComparison.Ordinal))
        {
            Log.Debug($"ForkliftItemCollider:OnTriggerExit:{name}");
            // If stack A and then B were entered, B is bound; leaving A finds the two different
            // and keeps B.
            if (ReferenceEquals(forklift.GetGimmickPallet(), other.Transform.Ancestor(3)?.Owner.GetComponent<GimmickBasePallet>()))
            {
                forklift.SetGimmickPallet(null);
            }
        }
        else if (name.Contains(SET_ITEM_COLLIDER, StringComparison.Ordinal))
        {
            Log.Debug($"ForkliftItemCollider:OnTriggerExit:{name}");
            if (ReferenceEquals(forklift.GetGimmickSetItem(), other.Transform.Ancestor(3)?.Owner.GetComponent<GimmickSetItem>()))
            {
                forklift.SetGimmickSetItem(null);
            }
        }
    }
}
