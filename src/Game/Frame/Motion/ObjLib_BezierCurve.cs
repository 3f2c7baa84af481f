/*
 * Computes each position afresh from the step count instead of adding increments, so a step
 * overwrites whatever else moved the object in between.
 */
using System.Numerics;
using Platform;

namespace Game;

/// <summary>Flies the world position along a cubic Bezier from where it stands to <c>endPos</c> in <c>flame</c> frames.</summary>
public sealed class ObjLib_BezierCurve : ObjLib
{
    private readonly Vector3 _p0;
    private readonly Vector3 _p1;
    private readonly Vector3 _p2;
    private readonly Vector3 _p3;
    private readonly int _flame;
    private int _count;

    public ObjLib_BezierCurve(SceneObject obj, Vector3 p0, Vector3 p1, Vector3 endPos, int flame, Action? releaseEvent = null)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Init(obj, releaseEvent);
        _p0 = obj.Transform.Position;
        // The arguments p0 and p1 are the inner control points; they shift one field along because
        // the start position takes _p0.
        _p1 = p0;
        _p2 = p1;
        _p3 = endPos;
        _flame = QuadraticCurve.Frames(flame);
    }

    public override void Update()
    {
        _count++;
        // The count rises first, so t ends at exactly 1, where only _p3 has weight and no snap is
        // needed.
        _targetObject!.Transform.Position = Point(_p0, _p1, _p2, _p3, _count / (float)_flame);
        if (_count >= _flame)
        {
            SetRelease();
        }
    }

    internal static Vector3 Point(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        // At t = 0.5 the weights are 0.125, 0.375, 0.375 and 0.125.
        var u = 1f - t;
        return (u * u * u * p0) + (3f * u * u * t * p1) + (3f * u * t * t * p2) + (t * t * t * p3);
    }
}
