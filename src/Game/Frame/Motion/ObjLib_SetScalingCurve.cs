/*
 * Spreads a scale change over a countdown, weighting each update by the square of the frames left.
 */
using System.Numerics;
using Platform;

namespace Game;

/// <summary>Eases the local scale, fast first, to <c>newScale</c> in <c>flame</c> frames, then snaps.</summary>
public sealed class ObjLib_SetScalingCurve : ObjLib
{
    private readonly Vector3 _newScale;
    private readonly Vector3 _scaleValue;
    private readonly float _totalValue;
    private int _count;

    public ObjLib_SetScalingCurve(SceneObject obj, Vector3 newScale, int flame, Action? releaseEvent = null)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Init(obj, releaseEvent);
        _newScale = newScale;
        // Counts down, so the largest squares come first and the motion slows towards the end.
        _count = QuadraticCurve.Frames(flame);
        _scaleValue = newScale - obj.Transform.LocalScale;
        _totalValue = QuadraticCurve.Total(_count);
    }

    public override void Update()
    {
        var transform = _targetObject!.Transform;
        _count--;
        // The count has already dropped, so 3 frames give a total of 5 and shares of 4/5, 1/5 and
        // 0.
        transform.LocalScale += _scaleValue * QuadraticCurve.Share(_count, _totalValue);
        if (_count <= 0)
        {
            transform.LocalScale = _newScale;
            SetRelease();
        }
    }
}
