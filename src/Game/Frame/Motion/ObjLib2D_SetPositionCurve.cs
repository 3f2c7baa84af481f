using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// Eases the local position to <c>newPos</c> in <c>flame</c> frames on a quadratic profile: fast first, the steps
/// shrink to 0 and add up to the distance; slow first, they grow and the last step snaps. Each step is added to the
/// current position, so other movement adds up.
/// </summary>
public sealed class ObjLib2D_SetPositionCurve : ObjLib
{
    private readonly Vector3 _newPos;
    private readonly int _flame;
    private readonly bool _isFirstSlow;
    private readonly Vector3 _posValue;
    private readonly float _totalValue;
    private int _count;

    public ObjLib2D_SetPositionCurve(SceneObject obj, Vector3 newPos, int flame, bool isFirstSlow, Action? releaseEvent = null)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Init(obj, releaseEvent);
        _newPos = newPos;
        _flame = QuadraticCurve.Frames(flame);
        _isFirstSlow = isFirstSlow;
        _posValue = newPos - obj.Transform.LocalPosition;
        _totalValue = QuadraticCurve.Total(_flame);
        _count = isFirstSlow ? 0 : _flame;
    }

    public override void Update()
    {
        var transform = _targetObject!.Transform;
        _count += _isFirstSlow ? 1 : -1;
        transform.LocalPosition += _posValue * QuadraticCurve.Share(_count, _totalValue);
        if (_count == 0 || _count == _flame)
        {
            transform.LocalPosition = _newPos;
            SetRelease();
        }
    }
}
