using System.Numerics;
using Platform;

namespace Game;

/// <summary>Eases the local position to <c>newPos</c> in <c>flame</c> frames (see <see cref="ObjLib3DPositionCurve"/>).</summary>
public sealed class ObjLib3D_SetLocalPositionCurve(SceneObject obj, Vector3 newPos, int flame, bool isFirstSlow, Action? releaseEvent = null)
    : ObjLib3DPositionCurve(obj, newPos, flame, isFirstSlow, releaseEvent)
{
    private protected override Vector3 GetPosition(Transform transform) => transform.LocalPosition;

    private protected override void SetPosition(Transform transform, Vector3 position) => transform.LocalPosition = position;
}
