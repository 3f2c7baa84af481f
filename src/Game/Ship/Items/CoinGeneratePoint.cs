/*
 * Turns pickaxe contacts into coins and remembers which marker each coin occupies. A trigger
 * contact passes the name and reference checks, shows a spark, then creates a coin at the pickaxe
 * and sends it to the lowest free marker. The marker array and _items run in parallel, so index i
 * means the same place in both. OnRemoveCoin clears an entry, which lets a later hit use that
 * marker again.
 */
using System.Numerics;
using Platform;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Tweening;

namespace Idle;

/// <summary>A rock that a pickaxe strikes: each hit sparks and drops a coin onto the first free slot marker.</summary>
public class CoinGeneratePoint : Behaviour
{
    public const int MAX_SLOT = 10;
    public const float COIN_MOVE_TIME = 0.15f;
    public const float SPARK_TIME = 3f;

    public SceneObject? _pickaxeColliderObject;
    public SceneObject[] _coinItems = [];

    /// <summary>Set in the scene; nothing reads it (a loose coin is always worth <see cref="ItemMoney.VALUE"/>).</summary>
    public int _coinValue;

    public Item?[] _items = [];

    protected override void OnCreate()
    {
        base.OnCreate();
        _items = new Item?[MAX_SLOT];
    }

    /// <summary>Frees the slot of a coin the player picked up.</summary>
    public void OnRemoveCoin(SceneObject coinObject)
    {
        Log.Debug("CoinGeneratePoint:GetCoin");
        for (var i = 0; i < _items.Length; i++)
        {
            // Matched by object identity, so a coin this rock does not hold changes nothing.
            if (_items[i] is { } item && ReferenceEquals(item.Owner, coinObject))
            {
                _items[i] = null;
                return;
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!string.Equals(other.Owner.Name, "PickaxeCollider", StringComparison.Ordinal))
        {
            return;
        }
        Log.Debug($"CoinGeneratePoint:OnTriggerEnter {other.Owner.Name} {_pickaxeColliderObject?.Name}");
        if (PlayController.Instance is not { } controller || _pickaxeColliderObject is null)
        {
            return;
        }
        var at = _pickaxeColliderObject.Transform.Position;
        // A missing spark template skips only the effect; the coin still drops.
        if (controller._sparkEffectTemplate is { } sparkTemplate)
        {
            var spark = sparkTemplate.Instantiate(at);
            spark.Transform.LocalScale = new Vector3(2f);
            SceneObject.Destroy(spark, SPARK_TIME);
        }
        if (controller._moneyTemplate is not { } moneyTemplate || _coinItems.Length == 0)
        {
            return;
        }
        // The first marker's parent becomes the coin's parent, which is why an empty marker array
        // has to return earlier.
        var coin = moneyTemplate.Instantiate(at, Quaternion.Identity, _coinItems[0].Transform.Parent);
        // The shorter array sets the limit: 4 markers against 10 slots give 4 tries, 12 markers
        // give 10.
        var slots = Math.Min(_coinItems.Length, _items.Length);
        for (var i = 0; i < slots; i++)
        {
            // A destroyed coin counts as free too, even if OnRemoveCoin was not called for it.
            if (_items[i] is { IsAlive: true })
            {
                continue;
            }
            var marker = _coinItems[i].Transform;
            coin.Transform.MoveTo(marker.Position, COIN_MOVE_TIME);
            coin.Transform.RotateTo(marker.EulerAngles, COIN_MOVE_TIME);
            var item = coin.GetComponent<Item>();
            if (item is ItemMoney money)
            {
                money.SetIsGenerateItem(true);
            }
            // Taken while the coin is still flying, so another hit within those 0.15 seconds picks
            // the next marker.
            _items[i] = item;
            return;
        }
    }
}
