using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// Rocks the object about its own axes, one full swing per <c>flame</c> steps around the orientation it had when
/// the effect was made. With <c>stopFlame</c> above 0 it shakes for two swings, rests at the start orientation for
/// <c>stopFlame</c> steps and starts again. It never finishes by itself; it ends with its object.
/// </summary>
public sealed class ObjLib_RotShaking : ObjLib
{
    private const float StartPhase = MathF.PI / 2f;

    private readonly Vector3 _rotVec;
    private readonly int _flame;
    private readonly int _stopFlame;
    private readonly Quaternion _defaultRot;
    private float _phase = StartPhase;
    private int _count;

    public ObjLib_RotShaking(SceneObject obj, Vector3 rotVec, int flame, int stopFlame, Action? releaseEvent = null)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Init(obj, releaseEvent);
        _rotVec = rotVec;
        _flame = QuadraticCurve.Frames(flame);
        _stopFlame = stopFlame;
        _defaultRot = obj.Transform.LocalRotation;
    }

    public override void Update()
    {
        var transform = _targetObject!.Transform;
        _count++;
        if (_stopFlame <= 0 || _count < 2 * _flame)
        {
            _phase += 2f * MathF.PI / _flame;
            transform.Rotate(_rotVec * MathF.Sin(_phase));
            if (_count % _flame == 0)
            {
                // A full swing ends where it began. Putting it there exactly keeps the float error of the relative
                // turns (and of an ever-growing phase) from tilting an endless shake over the hours.
                transform.LocalRotation = _defaultRot;
                _phase = StartPhase;
                if (_stopFlame <= 0)
                {
                    _count = 0;
                }
            }
            return;
        }
        transform.LocalRotation = _defaultRot;
        if (_count >= _stopFlame + (2 * _flame))
        {
            _count = 0;
            _phase = StartPhase;
        }
    }
}
