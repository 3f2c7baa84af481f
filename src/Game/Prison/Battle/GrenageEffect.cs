using Game;
using Platform;
using Platform.Physics;

namespace Prison;

/// <summary>
/// A grenade's blast: for its first 0.05 s a trigger sphere that takes <see cref="DAMAGE"/> from the player once,
/// when it enters; gone after 3 s. Two blasts take the player's whole life.
/// </summary>
public class GrenageEffect : Behaviour
{
    public const float DAMAGE = 0.5f;
    public const float COLLIDER_TIME = 0.05f;
    public const float LIFE_TIME = 3f;

    public SphereCollider? _sphereCollider;

    private readonly Action _closeCollider;
    private readonly Action _release;

    public GrenageEffect()
    {
        _closeCollider = () =>
        {
            if (_sphereCollider is { IsAlive: true } sphere)
            {
                sphere.Enabled = false;
            }
        };
        _release = () => Pooled.Release(Owner);
    }

    // Each time it is taken from its pool, not only the first: a reused blast hurts again.
    protected override void OnEnable()
    {
        base.OnEnable();
        _sphereCollider ??= GetComponent<SphereCollider>();
        if (_sphereCollider is { } sphere)
        {
            sphere.Enabled = true;
        }
        this.CallAfter(COLLIDER_TIME, _closeCollider);
        this.CallAfter(LIFE_TIME, _release);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        base.OnTriggerEnter(other);
        var target = other.AttachedRigidbody?.Owner ?? other.Owner;
        if (target.CompareTag("Player") && target.GetComponent<Human>() is { } human)
        {
            human.OnDamage(DAMAGE);
        }
    }
}
