using Platform;

namespace Game;

/// <summary>Keeps the object's forward axis along the line from the main camera to the object. Never finishes.</summary>
public sealed class ObjLib3D_BillBoard : ObjLib
{
    public ObjLib3D_BillBoard(SceneObject obj, Action? releaseEvent = null)
    {
        Init(obj, releaseEvent);
    }

    public override void Update()
    {
        if (Engine.Current?.Rendering.ActiveCamera is not { IsAlive: true } camera)
        {
            return;
        }
        var transform = _targetObject!.Transform;
        var position = transform.Position;
        transform.LookAt(position + (position - camera.Transform.Position));
    }
}
