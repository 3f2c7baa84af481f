using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// Turns the object to <c>newRot</c> (local or world Euler angles) in <c>flame</c> equal steps, each axis the way
/// <see cref="CustomUtil.GetShortRotation"/> picks, then snaps.
/// </summary>
public sealed class ObjLib_SetRotation : ObjLib
{
    private readonly Vector3 _newRot;
    private readonly int _flame;
    private readonly bool _isLocal;
    private readonly Vector3 _addValue;
    private Vector3 _rot;
    private int _count;

    public ObjLib_SetRotation(SceneObject obj, Vector3 newRot, int flame, bool isLocal, Action? releaseEvent = null)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Init(obj, releaseEvent);
        _newRot = newRot;
        _flame = QuadraticCurve.Frames(flame);
        _isLocal = isLocal;
        _rot = CustomUtil.GetRotation180(isLocal ? obj.Transform.LocalEulerAngles : obj.Transform.EulerAngles);
        _addValue = CustomUtil.GetShortRotation(_rot, CustomUtil.GetRotation180(newRot), _flame);
    }

    public override void Update()
    {
        _count++;
        // The angles are carried here rather than read back: read back from the rotation, a pitch past 90 degrees
        // comes out as another triple, and adding the step to that one turns the wrong way.
        _rot = _count >= _flame ? _newRot : _rot + _addValue;
        var transform = _targetObject!.Transform;
        if (_isLocal)
        {
            transform.LocalEulerAngles = _rot;
        }
        else
        {
            transform.EulerAngles = _rot;
        }
        if (_count >= _flame)
        {
            SetRelease();
        }
    }
}
