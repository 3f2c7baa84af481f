/*
 * Adds a fixed share of the distance measured at creation on every step, so movement from
 * elsewhere adds up until the last step overwrites it.
 */
using System.Numerics;
using Platform;

namespace Game;

/// <summary>Moves the local position in equal steps to <c>newPos</c> in <c>flame</c> frames.</summary>
public sealed class ObjLib2D_SetPositionMove : ObjLib
{
    private readonly Vector3 _newPos;
    private readonly Vector3 _addValue;
    private readonly int _flame;
    private int _count;

    public ObjLib2D_SetPositionMove(SceneObject obj, Vector3 newPos, int flame, Action? releaseEvent = null)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Init(obj, releaseEvent);
        _newPos = newPos;
        _flame = QuadraticCurve.Frames(flame);
        // With _flame at 20, a distance of 100 gives 5 per step.
        _addValue = (newPos - obj.Transform.LocalPosition) / _flame;
    }

    public override void Update()
    {
        var transform = _targetObject!.Transform;
        _count++;
        transform.LocalPosition += _addValue;
        if (_count >= _flame)
        {
            // Drops rounding error and any outside displacement, so the move ends exactly on the
            // goal.
            transform.LocalPosition = _newPos;
            SetRelease();
        }
    }
}
