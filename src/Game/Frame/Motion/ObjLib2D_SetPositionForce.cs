using System.Numerics;
using Platform;

namespace Game;

/// <summary>A push that dies away: the local position moves by <c>vec</c>, which shrinks every step, for <c>flame</c> frames.</summary>
public sealed class ObjLib2D_SetPositionForce : ObjLib
{
    private readonly int _flame;
    private Vector3 _vec;
    private float _force = 1f;
    private int _count;

    public ObjLib2D_SetPositionForce(SceneObject obj, Vector3 vec, int flame, Action? releaseEvent = null)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Init(obj, releaseEvent);
        _vec = vec;
        _flame = QuadraticCurve.Frames(flame);
    }

    public override void Update()
    {
        _targetObject!.Transform.LocalPosition += _vec;
        _force -= 1f / _flame;
        _vec *= _force;
        _count++;
        if (_count >= _flame)
        {
            SetRelease();
        }
    }
}
