using System.Numerics;
using Game;
using Platform;
using Platform.Tweening;

namespace Prison;

/// <summary>
/// Ambient traffic: two cars half a route apart, endlessly. Each is a random one of the templates, leaves the
/// spawner turned 180 degrees about the vertical and follows the route (the children of the route object, at the
/// spawner's height) over <see cref="_moveTime"/> seconds; at route point 1 it goes and the next car leaves.
/// Cars go back to their templates, so the traffic reuses them.
/// </summary>
public class CarGenerate : Behaviour
{
    public float _moveTime = 12f;
    public Template?[] _carTemplates = [];
    public SceneObject? _releaceRoutesObject;
    public Vector3[] _routePositions = [];

    private Action? _sendCar;

    public int CarsOut { get; private set; }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (_releaceRoutesObject is { IsAlive: true } route)
        {
            var children = route.Transform.Children;
            var y = Transform.Position.Y;
            _routePositions = new Vector3[children.Count];
            for (var i = 0; i < children.Count; i++)
            {
                var p = children[i].Position;
                _routePositions[i] = new Vector3(p.X, y, p.Z);
            }
            for (var i = children.Count - 1; i >= 0; i--)
            {
                SceneObject.Destroy(children[i].Owner);
            }
        }
        SendCar();
        this.CallAfter(_moveTime * 0.5f, _sendCar ??= SendCar);
    }

    /// <summary>A car of a template drawn at random sets off along the route.</summary>
    public void SendCar()
    {
        if (_carTemplates.Length == 0 || _routePositions.Length == 0
            || _carTemplates[Rng.Range(0, _carTemplates.Length)] is not { } template)
        {
            return;
        }
        var car = template.Rent(Owner.Transform.Parent ?? Owner.Transform);
        car.Transform.Position = Transform.Position;
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * Transform.Rotation;
        if (car.GetComponent<Car>() is not { } driver)
        {
            driver = car.AddComponent<Car>();
        }
        driver.Drive(this, template);
        CarsOut++;
    }

    /// <summary>A car reached the end of its run: it goes back to its template and, next frame, another leaves.</summary>
    internal void OnArrived(SceneObject car, Template template)
    {
        CarsOut--;
        template.Return(car);
        this.CallAfter(0f, _sendCar ??= SendCar);
    }

    internal float MoveTime => _moveTime;

    internal Vector3[] Route => _routePositions;
}

/// <summary>One car of the ambient traffic, driven along its spawner's route.</summary>
public class Car : Behaviour
{
    private CarGenerate? _generate;
    private Template? _template;
    private Action<int>? _onWaypoint;

    internal void Drive(CarGenerate generate, Template template)
    {
        _generate = generate;
        _template = template;
        Transform.PathTo(generate.Route, generate.MoveTime, PathType.CatmullRom).SetEase(Ease.Linear).OnWaypoint(_onWaypoint ??= OnWaypoint);
    }

    private void OnWaypoint(int index)
    {
        if (index == 1 && _generate is { IsAlive: true } generate && _template is { } template)
        {
            _generate = null;
            generate.OnArrived(Owner, template);
        }
    }
}
