using System.Numerics;
using Game;
using Platform;
using Platform.Physics;

namespace Prison;

/// <summary>
/// The player's launcher shell: it flies straight at <see cref="_moveValue"/> and, at its first collision with
/// anything but its shooter, knocks a box out of the culprit's stack or hurts a culprit, then explodes. Its body
/// ignores the shooter, so a shell fired from inside the player is not stopped by it. One that hits nothing goes
/// after <see cref="MAX_AGE"/> seconds, so shells never pile up in flight.
/// </summary>
public class LauncharBullet : Behaviour
{
    public const float DEFAULT_MOVE_VALUE = 30f;
    public const float MAX_AGE = 3f;
    public const float EFFECT_SCALE = 1.5f;
    public const float EFFECT_TIME = 3f;
    public const string CULPRIT_LAYER_NAME = "Culprit";

    public Template? _effectTemplate;
    public Vector3 _vec;
    public int _ignoreObjectId;
    public float _moveValue = DEFAULT_MOVE_VALUE;
    public float _damage;
    public Rigidbody? _rb;
    public CulpritGenerate? _culpritGenerate;

    private bool _isHit;
    private float _age;

    public float Age => _age;

    public void Init(float damage, Vector3 vec, Vector3 defaultPosition, float rotY, SceneObject shooter, CulpritGenerate? culpritGenerate)
    {
        ArgumentNullException.ThrowIfNull(shooter);
        Init(damage, vec, defaultPosition, rotY, shooter.InstanceId, culpritGenerate);
        if (_rb is { } rb)
        {
            rb.IgnoredObject = shooter;
        }
    }

    public void Init(float damage, Vector3 vec, Vector3 defaultPosition, float rotY, int ignoreObjectId, CulpritGenerate? culpritGenerate)
    {
        _rb ??= GetComponent<Rigidbody>();
        _vec = vec;
        _damage = damage;
        _ignoreObjectId = ignoreObjectId;
        _culpritGenerate = culpritGenerate;
        _isHit = false;
        _age = 0f;
        Transform.Position = defaultPosition;
        Transform.EulerAngles = new Vector3(0f, rotY, 0f);
        if (_rb is { } rb)
        {
            rb.UseGravity = false;
            rb.IgnoredObject = null;
            rb.AngularVelocity = Vector3.Zero;
            rb.Velocity = vec * _moveValue;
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
            _isHit = true;
            Pooled.Release(Owner);
        }
    }

    protected override void OnCollisionEnter(Collision collision) => OnHit(collision.Collider);

    public void OnHit(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var obj = other.Owner;
        if (_isHit || obj.InstanceId == _ignoreObjectId || other.AttachedRigidbody?.Owner.InstanceId == _ignoreObjectId)
        {
            return;
        }
        _isHit = true;
        if (obj.Name.Contains("Box", StringComparison.Ordinal))
        {
            _culpritGenerate?.WeaponHitEvent();
        }
        else if (obj.Layer == Culprit.LAYER && obj.GetComponent<Human>() is { } carrier)
        {
            carrier.OnDamage(_damage);
        }
        if (_effectTemplate is { } template)
        {
            Pooled.ReleaseAfter(Pooled.Take(template, Transform.Position, EFFECT_SCALE), EFFECT_TIME);
        }
        if (_rb is { } rb)
        {
            rb.Velocity = Vector3.Zero;
        }
        Pooled.Release(Owner);
    }
}
