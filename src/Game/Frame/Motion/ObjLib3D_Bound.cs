using Platform;

namespace Game;

/// <summary>
/// A damped vertical bounce of the world position: up through the first half of <c>flame</c>, down through the
/// second, back on the start height at the end of each bounce. After each bounce <c>value</c> and <c>flame</c> are
/// divided by <c>weakenValue</c> (when it exceeds 1); it releases after <c>maxBound</c> bounces.
/// </summary>
public sealed class ObjLib3D_Bound : ObjLib
{
    private readonly float _weakenValue;
    private readonly int _maxBound;
    private readonly float _startY;
    private float _value;
    private int _flame;
    private int _count;
    private int _boundCount;

    public ObjLib3D_Bound(SceneObject obj, float value, float weakenValue, int maxBound, int flame, Action? releaseEvent = null)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Init(obj, releaseEvent);
        _value = value;
        _weakenValue = weakenValue;
        _maxBound = maxBound;
        _flame = QuadraticCurve.Frames(flame);
        _startY = obj.Transform.Position.Y;
    }

    public override void Update()
    {
        var transform = _targetObject!.Transform;
        _count++;
        var half = _flame / 2f;
        var rising = _count <= half;
        // The fall retraces the rise step for step (the phase of the mirrored step), so a bounce lands where it began.
        var phase = (rising ? _count : _flame - _count) * (MathF.PI / 2f / _flame / 2f);
        var factor = rising ? Square((half - _count) / half) : -Square((_count - half) / half);
        var position = transform.Position;
        position.Y += _value * MathF.Sin(phase) * factor;
        if (_count < _flame)
        {
            transform.Position = position;
            return;
        }
        position.Y = _startY;
        transform.Position = position;
        _count = 0;
        _boundCount++;
        if (_boundCount >= _maxBound)
        {
            SetRelease();
            return;
        }
        if (_weakenValue > 1f)
        {
            _value /= _weakenValue;
            _flame = QuadraticCurve.Frames((int)(_flame / _weakenValue));
        }
    }

    private static float Square(float x) => x * x;
}
