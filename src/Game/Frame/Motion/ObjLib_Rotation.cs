using System.Numerics;
using Platform;

namespace Game;

/// <summary>Turns the object by <c>rotVec</c> degrees about its own axes every step. Never finishes.</summary>
public sealed class ObjLib_Rotation : ObjLib
{
    private readonly Vector3 _rotVec;

    public ObjLib_Rotation(SceneObject obj, Vector3 rotVec, Action? releaseEvent = null)
    {
        Init(obj, releaseEvent);
        _rotVec = rotVec;
    }

    public override void Update() => _targetObject!.Transform.Rotate(_rotVec);
}
