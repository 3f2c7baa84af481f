using Platform;

namespace Game;

/// <summary>A smoke trail kept on an object that it is not a child of, so the smoke stays behind in the world.</summary>
public class SmokeWhiteTrail : Behaviour
{
    public SceneObject? _targetObject;

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_targetObject is { IsAlive: true } target)
        {
            Transform.Position = target.Transform.Position;
        }
    }
}
