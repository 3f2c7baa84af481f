using System.Numerics;
using Platform;

namespace Game;

/// <summary>As <see cref="ObjLib_BezierCurve"/>, with the last two control points read from two objects at every step.</summary>
public sealed class ObjLib_BezierCurveUpdate : ObjLib
{
    private readonly Vector3 _p0;
    private readonly Vector3 _p1;
    private readonly SceneObject _p1Obj;
    private readonly SceneObject _endObj;
    private readonly int _flame;
    private Vector3 _p2;
    private Vector3 _p3;
    private int _count;

    public ObjLib_BezierCurveUpdate(SceneObject obj, Vector3 p0, SceneObject p1Obj, SceneObject endObj, int flame, Action? releaseEvent = null)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(p1Obj);
        ArgumentNullException.ThrowIfNull(endObj);
        Init(obj, releaseEvent);
        _p0 = obj.Transform.Position;
        _p1 = p0;
        _p1Obj = p1Obj;
        _endObj = endObj;
        _p2 = p1Obj.Transform.Position;
        _p3 = endObj.Transform.Position;
        _flame = QuadraticCurve.Frames(flame);
    }

    public override void Update()
    {
        // A control object that has gone keeps its last place, so the flight still lands.
        if (_p1Obj.IsAlive)
        {
            _p2 = _p1Obj.Transform.Position;
        }
        if (_endObj.IsAlive)
        {
            _p3 = _endObj.Transform.Position;
        }
        _count++;
        _targetObject!.Transform.Position = ObjLib_BezierCurve.Point(_p0, _p1, _p2, _p3, _count / (float)_flame);
        if (_count >= _flame)
        {
            SetRelease();
        }
    }
}
