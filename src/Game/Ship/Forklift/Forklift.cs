using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;

namespace Idle;

/// <summary>The forklift base: a rideable body that carries up to five loads.</summary>
public class Forklift : Behaviour
{
    public HumanType _humanType;
    public float _moveSpeed;
    public float _rotationSpeed;
    public ParticleBurst? _smokeParticleSystem;
    public bool _isMove;
    public Rigidbody? _rig;
    public int _maxItemValue = 5;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _rig ??= GetComponent<Rigidbody>();
    }

    /// <summary>A ridden forklift is a dynamic body with its exhaust on; a parked one is kinematic and quiet.</summary>
    public void SetRide(bool flag)
    {
        if (_rig is { IsAlive: true } rig)
        {
            rig.Velocity = Vector3.Zero;
            rig.IsKinematic = !flag;
        }
        if (flag)
        {
            _smokeParticleSystem?.Play();
        }
        else
        {
            _smokeParticleSystem?.Stop();
        }
    }

    public void SetMove(bool flag) => _isMove = flag;

    public bool IsMove() => _isMove;
}
