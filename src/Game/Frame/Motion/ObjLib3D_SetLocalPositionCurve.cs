using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// Eases the local position to <c>newPos</c> in <c>flame</c> frames on the quadratic profile of
/// <see cref="ObjLib2D_SetPositionCurve"/>, without its final snap: each step adds to the current position.
/// </summary>
public sealed class ObjLib3D_SetLocalPositionCurve : ObjLib
{
    private readonly int _flame;
    private readonly bool _isFirstSlow;
    private readonly Vector3 _posValue;
    private readonly float _totalValue;
    private int _count;

    public ObjLib3D_SetLocalPositionCurve(SceneObject obj, Vector3 newPos, int flame, bool isFirstSlow, Action? releaseEvent = null)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Init(obj, releaseEvent);
        _flame = QuadraticCurve.Frames(flame);
        _isFirstSlow = isFirstSlow;
        _posValue = newPos - obj.Transform.LocalPosition;
        _totalValue = QuadraticCurve.Total(_flame);
        _count = isFirstSlow ? 0 : _flame;
    }

    public override void Update()
    {
        _count += _isFirstSlow ? 1 : -1;
        // Slow first, the steps 1 .. flame - 1 already add up to the distance; without a snap a last step of
        // flame squared would carry the object past its goal.
        var share = _isFirstSlow && _count == _flame && _totalValue > 0f ? 0f : QuadraticCurve.Share(_count, _totalValue);
        _targetObject!.Transform.LocalPosition += _posValue * share;
        if (_count == 0 || _count == _flame)
        {
            SetRelease();
        }
    }
}
