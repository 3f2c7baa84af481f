/*
 * Divides the distance to the target scale into equal steps at construction, and Update adds one
 * step per call until the count runs out.
 */
using System.Numerics;
using Platform;

namespace Game;

/// <summary>Moves the local scale in equal steps to <c>newScale</c> in <c>flame</c> frames.</summary>
public sealed class ObjLib_SetScaling : ObjLib
{
    private readonly Vector3 _newScale;
    private readonly Vector3 _addValue;
    private readonly int _flame;
    private int _count;

    public ObjLib_SetScaling(SceneObject obj, Vector3 newScale, int flame, Action? releaseEvent = null)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Init(obj, releaseEvent);
        _newScale = newScale;
        _flame = QuadraticCurve.Frames(flame);
        // Frames keeps the divisor at one or more. Going from 1 to 2 in 4 frames adds 0.25 per
        // update.
        _addValue = (newScale - obj.Transform.LocalScale) / _flame;
    }

    public override void Update()
    {
        var transform = _targetObject!.Transform;
        _count++;
        transform.LocalScale += _addValue;
        if (_count >= _flame)
        {
            // Assigning the target removes float rounding left by the repeated additions.
            transform.LocalScale = _newScale;
            SetRelease();
        }
    }
}
