/*
 * Turns physics contacts into state for the rest of the player, choosing the case by a substring
 * of the other object's name. Trigger entry records a GimmickSetItem or WorkItemGenerate and
 * collects coins, while trigger exit clears the reference that matches. Solid collisions board the
 * forklift or take hold of an item. Renaming a scene object can therefore cut off its contact
 * without an error.
 */
using System.Numerics;
using Game;
using Platform;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Tweening;

namespace Idle;

// The contacts that tell the player what it stands in or touches.
public partial class PlayerIdle
{
    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var obj = other.Owner;
        var name = obj.Name;
        Log.Debug("PlayerIdle:OnTriggerEnter:" + name);
        // These checks are independent, unlike the exit chain, so one name can match several.
        if (name.Contains("SetItemCollider", StringComparison.Ordinal))
        {
            _gimmickSetItem = obj.Transform.Ancestor(3)?.Owner.GetComponent<GimmickSetItem>();
        }
        if (name.Contains("ItemCoinMoney", StringComparison.Ordinal) && obj.GetComponent<ItemMoney>() is { } coin)
        {
            // The point is told first because AddMoneyItem can move the coin under the player,
            // after which Ancestor(2) would no longer lead there. The wallet grows only after that
            // method's delay.
            if (coin.IsGenerateItem())
            {
                obj.Transform.Ancestor(2)?.Owner.GetComponent<CoinGeneratePoint>()?.OnRemoveCoin(obj);
            }
            coin.OnRigidbodyDestroy();
            AddMoneyItem(coin);
            SoundManager.Existing?.PlaySE(SE_COIN, false);
        }
        if (name.Contains("HitWolkMoneyItemGenerate", StringComparison.Ordinal))
        {
            _pitchSpeed = 1f;
            _workItemGenerate = obj.GetComponentInParent<WorkItemGenerate>(includeInactive: true);
        }
    }

    /// <summary>The first name that matches decides, in this order.</summary>
    protected override void OnTriggerExit(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var name = other.Owner.Name;
        if (name.Contains("HitItemGenerate", StringComparison.Ordinal))
        {
            _gimmickItemGenerate = null;
            // Besides resetting the pitch speed, this hides the full label, which the task and
            // work exits leave as it is.
            ForgetSource();
        }
        else if (name.Contains("HitItemTask", StringComparison.Ordinal))
        {
            _setItemGimmickTask = null;
            _pitchSpeed = 1f;
        }
        else if (name.Contains("HitWolkMoneyItemGenerate", StringComparison.Ordinal))
        {
            _workItemGenerate = null;
            _pitchSpeed = 1f;
        }
        else if (name.Contains("OneItem", StringComparison.Ordinal))
        {
            _oneItem = null;
            ForgetSource();
        }
        else if (name.Contains("HelperManagerCollider", StringComparison.Ordinal))
        {
            _upgradeHelperManager = null;
        }
        else if (name.Contains("LeftCameraCollidr", StringComparison.Ordinal))
        {
            foreach (var drone in _droneList)
            {
                drone.SetWidth(true);
                drone.Transform.RotateTo(Vector3.Zero, 0.2f);
            }
        }
        else if (name.Contains("SetItemCollider", StringComparison.Ordinal))
        {
            _gimmickSetItem = null;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var obj = collision.Object;
        var name = obj.Name;
        // Boarding sets the ride flag, so touching the forklift while seated does not board again.
        if (!_isRide && name.Contains("PlayerForklift", StringComparison.Ordinal))
        {
            OnRideForklift();
        }
        // The word alone is broad, so an Item component is required too. The kinematic body and
        // the removed box collider keep the item from being pushed or hit through that collider
        // again.
        if (name.Contains("Item", StringComparison.Ordinal) && obj.GetComponent<Item>() is { } item)
        {
            _oneItem = item;
            if (obj.GetComponent<Rigidbody>() is { } body)
            {
                body.IsKinematic = true;
            }
            SceneObject.Destroy(obj.GetComponent<BoxCollider>());
            _pitchSpeed = 1f;
        }
    }
}
