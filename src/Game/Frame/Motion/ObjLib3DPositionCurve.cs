using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// Eases a position (world or local, by the subclass) to a goal in <c>flame</c> frames on the quadratic profile of
/// <see cref="ObjLib2D_SetPositionCurve"/>, without its final snap: each step adds to the current position.
/// </summary>
public abstract class ObjLib3DPositionCurve : ObjLib
{
    private readonly int _flame;
    private readonly bool _isFirstSlow;
    private readonly Vector3 _posValue;
    private readonly float _totalValue;
    private int _count;

    private protected ObjLib3DPositionCurve(SceneObject obj, Vector3 newPos, int flame, bool isFirstSlow, Action? releaseEvent)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Init(obj, releaseEvent);
        _flame = QuadraticCurve.Frames(flame);
        _isFirstSlow = isFirstSlow;
        _posValue = newPos - GetPosition(obj.Transform);
        _totalValue = QuadraticCurve.Total(_flame);
        _count = isFirstSlow ? 0 : _flame;
    }

    private protected abstract Vector3 GetPosition(Transform transform);

    private protected abstract void SetPosition(Transform transform, Vector3 position);

    public override void Update()
    {
        _count += _isFirstSlow ? 1 : -1;
        // Slow first, the steps 1 .. flame - 1 already add up to the distance; without a snap a last step of
        // flame squared would carry the object past its goal.
        var share = _isFirstSlow && _count == _flame && _totalValue > 0f ? 0f : QuadraticCurve.Share(_count, _totalValue);
        var transform = _targetObject!.Transform;
        SetPosition(transform, GetPosition(transform) + (_posValue * share));
        if (_count == 0 || _count == _flame)
        {
            SetRelease();
        }
    }
}
