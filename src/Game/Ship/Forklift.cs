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

    public void SetRide(bool flag) => throw new NotImplementedException();

    public void SetMove(bool flag) => throw new NotImplementedException();

    public bool IsMove() => throw new NotImplementedException();
}
