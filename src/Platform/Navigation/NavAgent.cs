using System.Numerics;

namespace Platform.Navigation;

/// <summary>
/// Walks its object to a destination on the ground plane around static solids (see <see cref="NavigationWorld"/>),
/// once per frame in scaled time, turning toward its motion at <see cref="AngularSpeed"/>. The path is planned in
/// <see cref="SetDestination"/>, and again when the grid changes or the object is moved by something else; when more
/// agents ask in one frame than <see cref="NavigationWorld.MaxPlansPerFrame"/> allows, the later ones wait a frame or
/// two in line (<see cref="PathPending"/>), walking on along the path they had. The agent follows the path's
/// corners exactly, its speed rising and falling by <see cref="Acceleration"/>, and brakes so that it stops where
/// <see cref="RemainingDistance"/> reaches <see cref="StoppingDistance"/>: that is arrival. A destination that cannot
/// be reached gives a partial path to the nearest reachable point (arrival there is reported the same way). With no
/// path (none asked for, or the agent or its destination buried in solids: <see cref="HasPath"/> false) the agent
/// stands still. Agents do not avoid each other and keep their height.
/// </summary>
public sealed class NavAgent : Behaviour
{
    // Sized for long paths up front, so a longer path than any before does not grow the lists mid-game.
    private readonly List<Vector3> _corners = new(32);
    private readonly List<float> _tail = new(32);
    private int _next;
    private float _speed;
    private Vector3 _velocity;
    private Vector3 _destination;
    private bool _hasDestination;
    private PathStatus _status;
    private int _pathVersion = -1;
    private Vector3 _lastPosition;
    private bool _placed;
    private bool _pending;

    /// <summary>Top speed in units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Units per second squared, for speeding up and braking.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    public float StoppingDistance { get; set; }

    /// <summary>While set the agent brakes to a stop and keeps its path; clearing it walks on.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Current motion; writing it sets the speed at once (zero stops the agent on the spot).</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = new Vector3(value.X, 0f, value.Z);
            _speed = _velocity.Length();
        }
    }

    /// <summary>The last destination asked for.</summary>
    public Vector3 Destination => _destination;

    public bool HasPath => _status != PathStatus.None;

    /// <summary>A path was asked for and waits its turn to be planned.</summary>
    public bool PathPending => _pending;

    internal bool WantsPlan => _pending && IsActiveAndEnabled;
    public PathStatus PathStatus => _status;

    /// <summary>The planned path: start, turns, end.</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    /// <summary>
    /// Distance along the path to its end: 0 without a destination, infinity when a destination was asked for and
    /// no path exists yet (or none can).
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasDestination)
            {
                return 0f;
            }
            if (_status == PathStatus.None || _pending)
            {
                return float.PositiveInfinity;
            }
            if (_next >= _corners.Count)
            {
                return 0f;
            }
            return FlatDistance(Transform.Position, _corners[_next]) + _tail[_next];
        }
    }

    /// <summary>
    /// Plans a path from where the agent stands, or puts the agent in line for one; returns <see cref="HasPath"/>
    /// (true while the plan waits its turn).
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        var nav = RequireNavigation();
        nav.EnsureBuilt();
        if (_hasDestination && (_status != PathStatus.None || _pending) && Vector3.DistanceSquared(target, _destination) < 1e-8f
            && _pathVersion == nav.Version && !MovedByOthers())
        {
            return true;
        }
        _destination = target;
        _hasDestination = true;
        RequestPlan(nav);
        return HasPath || _pending;
    }

    /// <summary>Forgets the destination and path; the agent stops.</summary>
    public void ResetPath()
    {
        if (_pending)
        {
            _pending = false;
            Engine.Current?.Navigation.Withdraw(this);
        }
        _hasDestination = false;
        _status = PathStatus.None;
        _corners.Clear();
        _tail.Clear();
        _next = 0;
        _velocity = Vector3.Zero;
        _speed = 0f;
    }

    /// <summary>Puts the agent at <paramref name="position"/> at once, stopped and without a path.</summary>
    public void Warp(Vector3 position)
    {
        ResetPath();
        Transform.Position = position;
        _lastPosition = position;
        _placed = true;
    }

    protected internal override void OnFrame()
    {
        var engine = Engine.Current;
        if (engine is null)
        {
            return;
        }
        Tick(engine.Navigation, engine.Time.Delta);
    }

    private void Tick(NavigationWorld nav, float dt)
    {
        if (_hasDestination)
        {
            nav.EnsureBuilt();
            if (_pending)
            {
                nav.ServeWaiting(Engine.Current!.Time.FrameCount);
                if (_pending)
                {
                    // Back in line if it dropped out while disabled.
                    nav.Rejoin(this);
                }
            }
            else if (MovedByOthers() || _pathVersion != nav.Version)
            {
                RequestPlan(nav);
            }
        }
        var transform = Transform;
        var position = transform.Position;
        _lastPosition = position;
        _placed = true;
        if (_status == PathStatus.None || _next >= _corners.Count)
        {
            _velocity = Vector3.Zero;
            _speed = 0f;
            return;
        }
        var remaining = RemainingDistance;
        var wanted = 0f;
        if (!IsStopped && remaining > StoppingDistance)
        {
            var braking = MathF.Sqrt(2f * MathF.Max(Acceleration, 1e-3f) * (remaining - StoppingDistance));
            wanted = MathF.Min(Speed, braking);
        }
        _speed = MathUtil.MoveTowards(_speed, wanted, MathF.Max(Acceleration, 0f) * dt);
        var travel = _speed * dt;
        var direction = Vector3.Zero;
        while (_next < _corners.Count)
        {
            var corner = _corners[_next];
            var to = new Vector3(corner.X - position.X, 0f, corner.Z - position.Z);
            var length = to.Length();
            if (length < 1e-6f || (travel >= length && travel > 0f))
            {
                position.X = corner.X;
                position.Z = corner.Z;
                travel -= length;
                _next++;
                if (length >= 1e-6f)
                {
                    direction = to / length;
                }
                continue;
            }
            direction = to / length;
            position += direction * travel;
            break;
        }
        if (_next >= _corners.Count)
        {
            _speed = 0f;
        }
        _velocity = direction * _speed;
        if (_speed > 1e-4f && direction != Vector3.Zero)
        {
            var facing = MathUtil.LookRotation(direction);
            transform.SetPositionAndRotation(position, MathUtil.RotateTowards(transform.Rotation, facing, AngularSpeed * dt));
        }
        else
        {
            transform.Position = position;
        }
        _lastPosition = transform.Position;
    }

    private void RequestPlan(NavigationWorld nav)
    {
        // The line is kept per frame, so a headless test and the window agree on who waits.
        var frame = Engine.Current?.Time.FrameCount ?? 0;
        if (nav.TryPlanNow(this, frame))
        {
            _pending = false;
            Plan(nav);
        }
        else
        {
            _pending = true;
            // The position it asked from; being moved while waiting asks again from the new place.
            _lastPosition = Transform.Position;
        }
    }

    internal void PlanWaiting(NavigationWorld nav)
    {
        _pending = false;
        Plan(nav);
    }

    private void Plan(NavigationWorld nav)
    {
        var position = Transform.Position;
        _status = nav.FindPath(position, _destination, _corners);
        _pathVersion = nav.Version;
        _lastPosition = position;
        _placed = true;
        _tail.Clear();
        for (var i = 0; i < _corners.Count; i++)
        {
            _tail.Add(0f);
        }
        for (var i = _corners.Count - 2; i >= 0; i--)
        {
            _tail[i] = _tail[i + 1] + FlatDistance(_corners[i], _corners[i + 1]);
        }
        _next = _corners.Count > 1 ? 1 : _corners.Count;
    }

    private bool MovedByOthers()
    {
        if (!_placed || !IsAttached)
        {
            return false;
        }
        var p = Transform.Position;
        return FlatDistance(p, _lastPosition) > 1e-3f;
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }

    private static NavigationWorld RequireNavigation() =>
        Engine.Current?.Navigation ?? throw new InvalidOperationException("No engine is running.");
}
