using System.Numerics;
using Platform;
using Platform.Tweening;

namespace Prison;

/// <summary>A decorative runner looping along the route its route object's children mark.</summary>
public class RunHelper : Behaviour
{
    public const float RUN_TIME = 12f;
    public const int RESTART_WAYPOINT = 5;

    public SceneObject? _releaceRoutesObject;
    public Vector3[] _routePositions = [];

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _routePositions = RoutePoints(_releaceRoutesObject, Transform.Position.Y);
        Run();
    }

    /// <summary>The x and z of each child with the given height, in child order; the children are gone afterwards.</summary>
    public static Vector3[] RoutePoints(SceneObject? routes, float y)
    {
        if (routes is not { IsAlive: true } parent)
        {
            return [];
        }
        var children = parent.Transform.Children;
        var points = new Vector3[children.Count];
        for (var i = 0; i < points.Length; i++)
        {
            var p = children[i].Position;
            points[i] = new Vector3(p.X, y, p.Z);
        }
        for (var i = children.Count - 1; i >= 0; i--)
        {
            SceneObject.Destroy(children[i].Owner);
        }
        return points;
    }

    // Every new walk starts from where the runner is; the earlier one keeps running beside it.
    private void Run()
    {
        if (_routePositions.Length == 0)
        {
            return;
        }
        Transform.PathTo(_routePositions, RUN_TIME, PathType.CatmullRom)
            .SetOrientToPath(MathUtil.Forward)
            .SetEase(Ease.Linear)
            .OnWaypoint(i =>
            {
                if (i == RESTART_WAYPOINT)
                {
                    Run();
                }
            });
    }
}
