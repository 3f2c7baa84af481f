using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// Breathes the local scale along one sine period of <c>flame</c> steps. Once it returns to the start scale and
/// releases; looping, it rests at the start scale for <c>stopFlame</c> steps between swings, for ever.
/// </summary>
public sealed class ObjLib_Scaling : ObjLib
{
    private readonly int _flame;
    private readonly Vector3 _moveValue;
    private readonly bool _isLoop;
    private readonly int _stopFlame;
    private readonly Vector3 _startScale;
    private float _phase;
    private int _count;

    public ObjLib_Scaling(SceneObject obj, int flame, Vector3 moveValue, bool isLoop, int stopFlame, Action? releaseEvent = null)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Init(obj, releaseEvent);
        _flame = QuadraticCurve.Frames(flame);
        _moveValue = moveValue;
        _isLoop = isLoop;
        _stopFlame = Math.Max(0, stopFlame);
        _startScale = obj.Transform.LocalScale;
    }

    public override void Update()
    {
        var transform = _targetObject!.Transform;
        _count++;
        if (_count < _flame)
        {
            _phase += 2f * MathF.PI / _flame;
            transform.LocalScale += _moveValue * MathF.Sin(_phase);
            return;
        }
        transform.LocalScale = _startScale;
        if (_count == _flame)
        {
            _phase = 0f;
            if (!_isLoop)
            {
                SetRelease();
                return;
            }
        }
        if (_count >= _flame + _stopFlame)
        {
            _count = 0;
        }
    }
}
