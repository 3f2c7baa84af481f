using Platform;
using Platform.Animation;
using Platform.Physics;

namespace Idle;

/// <summary>
/// The strike of a mining swing. Poses are drawn, not written to the transforms, so the pickaxe's contact is made
/// here: while the animator's "isMining" flag is set, the "PickaxeCollider" is switched on for the striking part of
/// each swing and off for the rest, so a coin spawn point in reach sees exactly one enter per swing. A rock whose coin
/// slots are all taken is not struck: it would leave each new coin lying where the pickaxe hit, without end.
/// </summary>
public class MinerPickaxe : Behaviour
{
    public const string PICKAXE_COLLIDER_NAME = "PickaxeCollider";
    public const string MINING_FLAG = "isMining";
    public const float STRIKE_START = 0.45f;
    public const float STRIKE_END = 0.75f;

    public Animator? _animator;
    public Collider? _pickaxeCollider;
    public CoinGeneratePoint? _coinGeneratePoint;

    public bool IsStriking => _pickaxeCollider is { Enabled: true };

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_pickaxeCollider is { } collider)
        {
            collider.Enabled = false;
        }
    }

    /// <summary>Whether a strike would land its coin in a slot; without a rock to look at, it would.</summary>
    public static bool HasFreeSlot(CoinGeneratePoint? point)
    {
        if (point is not { IsAlive: true })
        {
            return true;
        }
        var slots = Math.Min(point._coinItems.Length, point._items.Length);
        for (var i = 0; i < slots; i++)
        {
            if (point._items[i] is not { IsAlive: true })
            {
                return true;
            }
        }
        return false;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_pickaxeCollider is not { IsAlive: true } collider)
        {
            return;
        }
        var strike = false;
        if (_animator is { IsAlive: true } animator && animator.GetBool(MINING_FLAG))
        {
            var phase = animator.Phase;
            strike = phase >= STRIKE_START && phase < STRIKE_END && HasFreeSlot(_coinGeneratePoint);
        }
        if (collider.Enabled != strike)
        {
            collider.Enabled = strike;
        }
    }
}
