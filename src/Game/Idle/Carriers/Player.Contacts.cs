/*
 * Feeds the carrier base: entering a trigger stores the touched component in a contact field, the
 * base's transfers work on it while it is set, and leaving the trigger clears it. Coins, the
 * helper station and the camera zone act at once on entry instead. Components are looked up on the
 * touched object or one or two levels above it, and a failed lookup stores null, which the
 * transfers take as nothing in reach.
 */
using Platform;
using Platform.Physics;
using Platform.Tweening;

namespace Idle;

// What the player's triggers put in reach, by name fragment of the other object; the first fragment that matches wins.
public partial class Player
{
    public const float DRONE_TURN_TIME = 0.2f;

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        var obj = other.Owner;
        var name = obj.Name;
        if (name.Contains("ItemCoinMoney", StringComparison.Ordinal))
        {
            // An object with a coin's name but no ItemMoney is left alone, with no sound.
            if (obj.GetComponent<ItemMoney>() is not { } coin)
            {
                return;
            }
            // A coin from a generate point is taken off that point before it joins the player's
            // money; one without a point skips this.
            if (obj.Transform.Ancestor(2)?.Owner.GetComponent<CoinGeneratePoint>() is { } point)
            {
                point.OnRemoveCoin(obj);
            }
            coin.OnRigidbodyDestroy();
            AddMoneyItem(coin);
            Game.SoundManager.Existing?.PlaySE(SE_COIN, false);
        }
        else if (name.Contains("HitItemGenerate", StringComparison.Ordinal))
        {
            _gimmickItemGenerate = obj.Transform.Ancestor(2)?.Owner.GetComponent<GimmickItemGenerate>();
            // Each arrival restarts the pitch run at 1, so the sounds do not carry on from where
            // the last stop left them.
            _pitchSpeed = 1f;
        }
        else if (name.Contains("OneItem", StringComparison.Ordinal))
        {
            _oneItem = obj.GetComponent<Item>();
            _pitchSpeed = 1f;
        }
        else if (name.Contains("HitItemTask", StringComparison.Ordinal))
        {
            _pitchSpeed = 1f;
            _setItemGimmickTask = obj.Transform.Ancestor(2)?.Owner.GetComponent<GimmickTask>();
        }
        else if (name.Contains("HitWolkMoneyItemGenerate", StringComparison.Ordinal))
        {
            _pitchSpeed = 1f;
            _workItemGenerate = obj.GetComponent<WorkItemGenerate>();
        }
        else if (name.Contains("HelperManagerCollider", StringComparison.Ordinal))
        {
            _upgradeHelperManager = obj.Transform.Parent?.Owner.GetComponent<HelperManager>();
            // Nothing else opens the hire panel: entering the station is asking for it.
            OnUpgradeHelper();
        }
        else if (name.Contains("LeftCameraCollidr", StringComparison.Ordinal))
        {
            Controller?.ChangeCamera(PlayController.CAMERA_EVENT_2);
            TurnDrones(false, 90f);
        }
        else if (name.Contains("PalletManager", StringComparison.Ordinal))
        {
            _setPalletManager = obj.GetComponent<PalletManager>();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        base.OnTriggerExit(other);
        var name = other.Owner.Name;
        if (name.Contains("ItemCoinMoney", StringComparison.Ordinal))
        {
            // Coins are collected on entry and leave no contact field to clear.
            return;
        }
        if (name.Contains("HitItemGenerate", StringComparison.Ordinal))
        {
            _gimmickItemGenerate = null;
            // Hidden along with the contact in the three pickup cases; leaving a delivery spot or
            // the pallet line does not touch it.
            _maxTextObject?.SetActive(false);
        }
        else if (name.Contains("OneItem", StringComparison.Ordinal))
        {
            _oneItem = null;
            _maxTextObject?.SetActive(false);
        }
        else if (name.Contains("HitItemTask", StringComparison.Ordinal))
        {
            _setItemGimmickTask = null;
        }
        else if (name.Contains("HitWolkMoneyItemGenerate", StringComparison.Ordinal))
        {
            _workItemGenerate = null;
            _maxTextObject?.SetActive(false);
        }
        else if (name.Contains("HelperManagerCollider", StringComparison.Ordinal))
        {
            // Usually null already, since OnUpgradeHelper clears it after showing the panel.
            _upgradeHelperManager = null;
        }
        else if (name.Contains("LeftCameraCollidr", StringComparison.Ordinal))
        {
            Controller?.ChangeCamera(PlayController.CAMERA_PLAY);
            TurnDrones(true, 0f);
        }
        else if (name.Contains("PalletManager", StringComparison.Ordinal))
        {
            _setPalletManager = null;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        base.OnCollisionEnter(collision);
        if (collision.Object.Name.Contains("Forklift", StringComparison.Ordinal))
        {
            OnForklift();
        }
    }

    /// <summary>
    /// The yaw is absolute: entering the camera zone gives 90 and leaving it gives 0, whichever way
    /// a drone stood before.
    /// </summary>
    private void TurnDrones(bool isWidth, float yaw)
    {
        foreach (var drone in _droneList)
        {
            drone._isWidth = isWidth;
            drone.Transform.RotateTo(new System.Numerics.Vector3(0f, yaw, 0f), DRONE_TURN_TIME);
        }
    }
}
