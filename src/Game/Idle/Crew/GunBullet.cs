using System.Numerics;
using Platform;
using Platform.Physics;

namespace Idle;

/// <summary>
/// A physics bullet: launched once along a flat direction, it bursts on its first contact with anything but its
/// shooter. It also looks one physics step ahead along its flight, so a wall thinner than its step still stops it,
/// and it goes after <see cref="MAX_AGE"/> seconds when it hits nothing, so the number in flight stays bounded.
/// Copies go back to their template to be used again.
/// </summary>
public class GunBullet : Behaviour
{
    public const float DEFAULT_MOVE_VALUE = 30f;
    public const float EFFECT_TIME = 3f;
    public const float MAX_AGE = 2f;

    public Template? _effectTemplate;
    public Vector3 _vec;
    public int _ignoreObjectId;
    public float _moveValue = DEFAULT_MOVE_VALUE;
    public float _damage;
    public Rigidbody? _rb;

    /// <summary>Radius the look-ahead keeps from what it hits, about the bullet's own size.</summary>
    public float _radius = 0.15f;

    private Template? _template;
    private bool _isLaunched;
    private bool _isHit;
    private float _age;

    public bool IsLaunched => _isLaunched;

    public float Age => _age;

    /// <summary>The id a bullet compares with its shooter's.</summary>
    public static int IdOf(SceneObject obj) => obj.InstanceId;

    /// <summary>A copy of <paramref name="template"/> under the stage contents, a spare one when there is.</summary>
    public static SceneObject Take(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        return PlayController.Existing?._gameContents is { IsAlive: true } contents ? template.Rent(contents.Transform) : template.Instantiate();
    }

    /// <summary>Held where it is until <see cref="Init"/>: kinematic, no flight, ignoring its shooter already.</summary>
    public void Prepare(Template? template, SceneObject shooter)
    {
        ArgumentNullException.ThrowIfNull(shooter);
        _template = template;
        _ignoreObjectId = IdOf(shooter);
        _isLaunched = false;
        _isHit = false;
        _age = 0f;
        _rb ??= GetComponent<Rigidbody>();
        if (_rb is { } rb)
        {
            rb.IsKinematic = true;
            rb.Velocity = Vector3.Zero;
        }
    }

    public void Init(float damage, Vector3 vec, Vector3 defaultPosition, float rotY, int ignoreObjectId)
    {
        _rb ??= GetComponent<Rigidbody>();
        _vec = vec;
        _damage = damage;
        _ignoreObjectId = ignoreObjectId;
        Transform.Position = defaultPosition;
        Transform.EulerAngles = new Vector3(0f, rotY, 0f);
        _isLaunched = true;
        _isHit = false;
        _age = 0f;
        if (_rb is { } rb)
        {
            rb.UseGravity = false;
            rb.IsKinematic = false;
            rb.Velocity = vec * _moveValue;
        }
    }

    public void Init(float damage, Vector3 vec, Vector3 defaultPosition, float rotY, SceneObject shooter)
    {
        ArgumentNullException.ThrowIfNull(shooter);
        Init(damage, vec, defaultPosition, rotY, IdOf(shooter));
    }

    protected override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        if (!_isLaunched || _isHit || Engine.Current is not { } engine)
        {
            return;
        }
        var speed = _vec.Length() * _moveValue;
        if (speed <= 0f)
        {
            return;
        }
        var from = Transform.Position;
        var reach = (speed * engine.Time.FixedStep) + _radius;
        // A hit on the shooter is looked past once; a second one is left to the contacts.
        for (var tries = 0; tries < 2; tries++)
        {
            if (!engine.Physics.Raycast(from, _vec, out var hit, reach, hitTriggers: false))
            {
                return;
            }
            if (IsOwn(hit.Collider.Owner))
            {
                var used = hit.Distance + 0.01f;
                from += Vector3.Normalize(_vec) * used;
                reach -= used;
                continue;
            }
            Transform.Position = hit.Point - (Vector3.Normalize(_vec) * _radius);
            OnHit(hit.Collider);
            return;
        }
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!_isLaunched || _isHit)
        {
            return;
        }
        _age += Engine.Current?.Time.Delta ?? 0f;
        if (_age >= MAX_AGE)
        {
            Release();
        }
    }

    protected override void OnCollisionEnter(Collision collision) => OnHit(collision.Collider);

    /// <summary>Anything but the shooter: the hit effect where the bullet is, then the bullet goes.</summary>
    public void OnHit(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!_isLaunched || _isHit || IsOwn(other.Owner))
        {
            return;
        }
        _isHit = true;
        if (_effectTemplate is { } effect)
        {
            var obj = Take(effect);
            obj.Transform.Position = Transform.Position;
            if (obj.GetComponent<ReturnAfter>() is { } timer)
            {
                timer.Begin(effect, EFFECT_TIME);
            }
            else
            {
                SceneObject.Destroy(obj, EFFECT_TIME);
            }
        }
        Release();
    }

    private bool IsOwn(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (IdOf(t.Owner) == _ignoreObjectId)
            {
                return true;
            }
        }
        return false;
    }

    private void Release()
    {
        _isLaunched = false;
        if (_rb is { } rb)
        {
            rb.Velocity = Vector3.Zero;
        }
        if (_template is { } template)
        {
            template.Return(Owner);
        }
        else
        {
            SceneObject.Destroy(Owner);
        }
    }
}
