using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// Sways the world position along a sine per axis, one period per <c>flame</c> steps. Once it returns to where it
/// started and releases; looping, it makes <c>loopCount</c> passes, each further one with <c>value</c> and
/// <c>flame</c> scaled by <c>loopRate</c> (a <c>loopCount</c> below 1 never ends).
/// </summary>
public sealed class ObjLib3D_SetPositionMoving : ObjLib
{
    private readonly Vector3 _defaultRot;
    private readonly bool _isLoop;
    private readonly int _loopCount;
    private readonly float _loopRate;
    private readonly Vector3 _startPos;
    private Vector3 _value;
    private int _flame;
    private Vector3 _phase;
    private int _count;
    private int _passCount;

    public ObjLib3D_SetPositionMoving(SceneObject obj, Vector3 value, Vector3 defaultRot, int flame, bool isLoop, int loopCount, float loopRate, Action? releaseEvent = null)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Init(obj, releaseEvent);
        _value = value;
        _defaultRot = defaultRot;
        _flame = QuadraticCurve.Frames(flame);
        _isLoop = isLoop;
        _loopCount = loopCount;
        _loopRate = loopRate;
        _startPos = obj.Transform.Position;
        _phase = defaultRot;
    }

    public override void Update()
    {
        var transform = _targetObject!.Transform;
        _phase += new Vector3(2f * MathF.PI / _flame);
        transform.Position += new Vector3(
            _value.X * MathF.Sin(_phase.X),
            _value.Y * MathF.Sin(_phase.Y),
            _value.Z * MathF.Sin(_phase.Z));
        _count++;
        if (_count < _flame)
        {
            return;
        }
        _count = 0;
        _phase = _defaultRot;
        if (!_isLoop)
        {
            transform.Position = _startPos;
            SetRelease();
            return;
        }
        _passCount++;
        if (_loopCount >= 1 && _passCount >= _loopCount)
        {
            SetRelease();
            return;
        }
        _value *= _loopRate;
        _flame = QuadraticCurve.Frames((int)(_flame * _loopRate));
    }
}
