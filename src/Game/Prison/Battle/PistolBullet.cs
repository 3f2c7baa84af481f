using System.Numerics;
using Game;
using Platform;
using Platform.Physics;

namespace Prison;

/// <summary>
/// A pistol bullet of the floor-2 duel, the player's or the culprit's: a small trigger that flies straight and, at
/// the first solid it meets other than its shooter, hurts the character it belongs to (if any) by its damage and
/// is gone with a spark. Walls stop it; zones and pay places do not. Its body ignores the shooter, and one that
/// meets nothing goes after <see cref="MAX_AGE"/> seconds.
/// </summary>
public class PistolBullet : Behaviour
{
    public const float DEFAULT_MOVE_VALUE = 24f;
    public const float MAX_AGE = 2f;
    public const float EFFECT_TIME = 1f;

    public Template? _effectTemplate;
    public Vector3 _vec;
    public float _moveValue = DEFAULT_MOVE_VALUE;
    public float _damage;
    public SceneObject? _shooter;
    public Rigidbody? _rb;

    private bool _isHit;
    private float _age;

    public bool IsFlying => !_isHit;

    /// <summary>Fired from <paramref name="position"/> along <paramref name="vec"/> (made flat and unit), facing its flight.</summary>
    public void Init(float damage, Vector3 vec, Vector3 position, SceneObject shooter)
    {
        ArgumentNullException.ThrowIfNull(shooter);
        _rb ??= GetComponent<Rigidbody>();
        var flat = vec with { Y = 0f };
        _vec = flat.LengthSquared() > 1e-10f ? Vector3.Normalize(flat) : MathUtil.Forward;
        _damage = damage;
        _shooter = shooter;
        _isHit = false;
        _age = 0f;
        Transform.Position = position;
        Transform.Rotation = MathUtil.LookRotation(_vec);
        if (_rb is { } rb)
        {
            rb.UseGravity = false;
            rb.IgnoredObject = shooter;
            rb.Velocity = _vec * _moveValue;
        }
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_isHit)
        {
            return;
        }
        _age += Engine.Current?.Time.Delta ?? 0f;
        if (_age >= MAX_AGE)
        {
            Stop(false);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        base.OnTriggerEnter(other);
        if (_isHit || other.IsTrigger)
        {
            return;
        }
        var target = other.AttachedRigidbody?.Owner ?? other.Owner;
        if (ReferenceEquals(target, _shooter))
        {
            return;
        }
        target.GetComponent<Human>()?.OnDamage(_damage);
        Stop(true);
    }

    private void Stop(bool spark)
    {
        _isHit = true;
        if (spark && _effectTemplate is { } template)
        {
            Pooled.ReleaseAfter(Pooled.Take(template, Transform.Position), EFFECT_TIME);
        }
        if (_rb is { } rb)
        {
            rb.Velocity = Vector3.Zero;
        }
        Pooled.Release(Owner);
    }
}
