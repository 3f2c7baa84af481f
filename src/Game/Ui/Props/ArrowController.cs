using System.Numerics;
using Platform;

namespace Game;

/// <summary>Keeps a guide arrow between two objects, 1 above the ground, until they come within reach of each other.</summary>
public class ArrowController : Behaviour
{
    public const float REACH_DISTANCE = 1.5f;
    public const float ARROW_HEIGHT = 1f;

    public ArrowRenderer? _arrowRenderer;
    public SceneObject? _startObject;
    public SceneObject? _endObject;

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_startObject is not { IsAlive: true } from || _endObject is not { IsAlive: true } to)
        {
            return;
        }
        var s = from.Transform.Position;
        var e = to.Transform.Position;
        // Measured on the ground: a target above or below the start still counts as reached.
        if (Vector2.Distance(new Vector2(s.X, s.Z), new Vector2(e.X, e.Z)) < REACH_DISTANCE)
        {
            SceneObject.Destroy(Owner);
            return;
        }
        _arrowRenderer?.SetPositions(new Vector3(s.X, ARROW_HEIGHT, s.Z), new Vector3(e.X, ARROW_HEIGHT, e.Z));
    }
}
