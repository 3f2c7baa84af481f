using System.Numerics;
using Game;
using Platform;
using Platform.Physics;

namespace Prison;

/// <summary>
/// A grenade thrown by a floor-3 culprit. It flies on its own physics and bursts 4.5 s after its set-up or at its
/// first contact, whichever comes first, and only once: the red zone that marked its target goes, a blast takes its
/// place and the thrower holds a grenade again. Its body ignores the thrower, so it leaves the hand without
/// bursting against it.
/// </summary>
public class Grenage : Behaviour
{
    public const float BURST_TIME = 4.5f;
    public const float EFFECT_SCALE = 1.5f;
    public static readonly Vector3 EFFECT_OFFSET = new(0f, 1.5f, 0f);

    public SceneObject? _grenadeObject;
    public SceneObject? _effectObject;
    public Culprit? _thrower;

    private readonly Action _onHit;
    private bool _isHit;

    public Grenage() => _onHit = OnHit;

    public bool IsBurst => _isHit;

    /// <summary>The thrower's hand grenade (shown again at the burst) and the red zone; the burst is due 4.5 s from now.</summary>
    public void Init(SceneObject? grenadeObject, SceneObject? effectObject)
    {
        _grenadeObject = grenadeObject;
        _effectObject = effectObject;
        _isHit = false;
        this.CallAfter(BURST_TIME, _onHit);
    }

    /// <summary>Its body passes through <paramref name="thrower"/>'s colliders.</summary>
    public void SetThrower(Culprit? thrower)
    {
        _thrower = thrower;
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.IgnoredObject = thrower?.Owner;
        }
    }

    protected override void OnCollisionEnter(Collision collision) => OnHit();

    public void OnHit()
    {
        // Several contacts in one step, or a contact and the timer, would each burst it.
        if (_isHit)
        {
            return;
        }
        _isHit = true;
        _thrower?.RemoveDust(_effectObject);
        _thrower?.RemoveDust(Owner);
        Pooled.Release(_effectObject);
        _effectObject = null;
        if (PlayController.Existing?._grenadeEffect is { } blast)
        {
            Pooled.Take(blast, Transform.Position + EFFECT_OFFSET, EFFECT_SCALE);
        }
        if (_grenadeObject is { IsAlive: true } held)
        {
            held.SetActive(true);
        }
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        Pooled.Release(Owner);
    }
}
