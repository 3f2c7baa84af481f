using System.Numerics;
using Platform.Physics;

namespace Platform.Navigation;

public enum PathStatus
{
    /// <summary>No path: none was asked for, or the start (or destination) is buried in solids with no open cell near it.</summary>
    None,
    /// <summary>The path ends at the destination.</summary>
    Complete,
    /// <summary>The destination cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,
}

/// <summary>
/// Walkable space on the ground plane (x and z) for <see cref="NavAgent"/>s (<see cref="Engine.Navigation"/>). It is a
/// grid of <see cref="CellSize"/> cells in which a cell is blocked when a static solid collider (enabled, not a
/// trigger, no rigid body) comes within <see cref="AgentRadius"/> of the cell's centre at the height of a walking
/// agent: between <see cref="StepHeight"/> and <see cref="AgentHeight"/> above <see cref="GroundHeight"/>. Lower solids
/// (the ground itself, kerbs) are walked over; everything outside the blocked area is open. The grid is built when a
/// path is first asked for and again after a static solid appears or goes (enabled, disabled, made, destroyed, turned
/// into a trigger, given a body) or has its size changed, and after <see cref="MarkDirty"/>. Moving a static solid by
/// its transform does not rebuild the grid (tweened props would rebuild it every frame); call <see cref="MarkDirty"/>. Paths are 8-connected A* routes (no cutting past blocked corners) pulled straight
/// wherever the line of sight allows. One level only: agents keep their height.
/// </summary>
public sealed class NavigationWorld
{
    private readonly PhysicsWorld _physics;
    // Search nodes by cell: a dense table over the search box (stamped, so it is never cleared) unless the box is
    // too large for one, then a dictionary.
    private const int MaxDenseCells = 1 << 22;
    private readonly Dictionary<long, int> _nodeIndex = new();
    private int[] _cellNode = [];
    private int[] _cellStamp = [];
    private int _stamp;
    private bool _dense;
    private int _boxX;
    private int _boxZ;
    private int _boxWidth;
    private readonly List<NavAgent> _waiting = new();
    private long _budgetFrame = -1;
    private int _plansThisFrame;
    private readonly List<Vector3> _rawPath = new(512);
    private Node[] _nodes = new Node[256];
    private int _nodeCount;
    private HeapEntry[] _heap = new HeapEntry[256];
    private int _heapCount;
    private bool[] _blocked = [];
    private int _gridX;
    private int _gridZ;
    private int _gridWidth;
    private int _gridDepth;
    private bool _dirty = true;
    private int _builtStaticVersion = -1;
    private float _cellSize = 0.5f;
    private float _agentRadius = 0.5f;

    internal NavigationWorld(PhysicsWorld physics) => _physics = physics;

    private struct Node
    {
        public int X;
        public int Z;
        public float G;
        public int Parent;
        public bool Closed;
    }

    private struct HeapEntry
    {
        public float F;
        public int Node;
    }

    public float CellSize
    {
        get => _cellSize;
        set
        {
            _cellSize = MathF.Max(0.05f, value);
            _dirty = true;
        }
    }

    /// <summary>Clearance kept from obstacles, shared by every agent.</summary>
    public float AgentRadius
    {
        get => _agentRadius;
        set
        {
            _agentRadius = MathF.Max(0f, value);
            _dirty = true;
        }
    }

    public float GroundHeight { get; set; }
    public float StepHeight { get; set; } = 0.4f;
    public float AgentHeight { get; set; } = 2f;

    /// <summary>Cells a path search may settle before it gives up and returns the nearest point it reached.</summary>
    public int MaxSearchNodes { get; set; } = 20000;

    /// <summary>Counts grid builds; agents re-plan when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>True when the next query will rebuild the grid.</summary>
    public bool IsStale => _dirty || _physics.PendingEdits || _builtStaticVersion != _physics.StaticVersion;

    public void MarkDirty() => _dirty = true;

    /// <summary>
    /// How many agents may plan a path in one frame (0: no limit). The rest wait their turn in the order they asked,
    /// walking on along the path they had, so many agents choosing new destinations at once never stall a frame.
    /// </summary>
    public int MaxPlansPerFrame { get; set; } = 4;

    /// <summary>Agents waiting for their turn to plan.</summary>
    public int WaitingAgents => _waiting.Count;

    /// <summary>
    /// Whether <paramref name="agent"/> may plan now; if not, it is put in line (once). Agents already in line go
    /// first: <see cref="ServeWaiting"/> plans for them before anyone new is let in.
    /// </summary>
    internal bool TryPlanNow(NavAgent agent, long frame)
    {
        ServeWaiting(frame);
        if (_waiting.Count == 0 && TakeTurn(frame))
        {
            return true;
        }
        Rejoin(agent);
        return false;
    }

    /// <summary>Plans for waiting agents, first come first served, as far as this frame's turns go.</summary>
    internal void ServeWaiting(long frame)
    {
        while (_waiting.Count > 0)
        {
            var agent = _waiting[0];
            if (!agent.WantsPlan)
            {
                _waiting.RemoveAt(0);
                continue;
            }
            if (!TakeTurn(frame))
            {
                return;
            }
            _waiting.RemoveAt(0);
            agent.PlanWaiting(this);
        }
    }

    internal void Withdraw(NavAgent agent) => _waiting.Remove(agent);

    internal void Rejoin(NavAgent agent)
    {
        if (!_waiting.Contains(agent))
        {
            _waiting.Add(agent);
        }
    }

    private bool TakeTurn(long frame)
    {
        if (frame != _budgetFrame)
        {
            _budgetFrame = frame;
            _plansThisFrame = 0;
        }
        if (MaxPlansPerFrame > 0 && _plansThisFrame >= MaxPlansPerFrame)
        {
            return false;
        }
        _plansThisFrame++;
        return true;
    }

    /// <summary>Whether an agent's centre may stand at the point (its x and z).</summary>
    public bool IsWalkable(Vector3 point)
    {
        EnsureBuilt();
        return !Blocked(CellOf(point.X), CellOf(point.Z));
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with the path from <paramref name="from"/> to <paramref name="to"/>: the start,
    /// each turn, then the end (the destination, or the nearest reachable point on a partial path). Corners keep the
    /// start's height. Returns <see cref="PathStatus.None"/> with no corners when nothing is reachable.
    /// </summary>
    public PathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        EnsureBuilt();
        corners.Clear();
        to.Y = from.Y;
        var startX = CellOf(from.X);
        var startZ = CellOf(from.Z);
        var goalX = CellOf(to.X);
        var goalZ = CellOf(to.Z);
        var startOpen = !Blocked(startX, startZ);
        var goalOpen = !Blocked(goalX, goalZ);
        if (startOpen && goalOpen && LineOfSight(from, to))
        {
            corners.Add(from);
            corners.Add(to);
            return PathStatus.Complete;
        }
        if (!startOpen && !NearestOpen(ref startX, ref startZ))
        {
            return PathStatus.None;
        }
        var partial = false;
        if (!goalOpen)
        {
            partial = true;
            if (!NearestOpen(ref goalX, ref goalZ))
            {
                return PathStatus.None;
            }
        }
        var end = Search(startX, startZ, goalX, goalZ, from, to, out var reached);
        partial |= !reached;
        BuildRawPath(end, from.Y);
        if (!partial)
        {
            _rawPath[^1] = to;
        }
        if (!startOpen || _rawPath.Count == 1)
        {
            _rawPath.Insert(0, from);
        }
        else
        {
            _rawPath[0] = from;
        }
        Smooth(corners, startOpen);
        return partial ? PathStatus.Partial : PathStatus.Complete;
    }

    internal void EnsureBuilt()
    {
        if (!IsStale)
        {
            return;
        }
        _physics.Sync(forStep: false);
        if (!_dirty && _builtStaticVersion == _physics.StaticVersion)
        {
            return;
        }
        Build();
    }

    private void Build()
    {
        _dirty = false;
        _builtStaticVersion = _physics.StaticVersion;
        Version++;
        var low = GroundHeight + StepHeight;
        var high = GroundHeight + AgentHeight;
        var reach = _agentRadius + _cellSize;
        int x0 = int.MaxValue, z0 = int.MaxValue, x1 = int.MinValue, z1 = int.MinValue;
        var count = _physics.ActiveCount;
        for (var i = 0; i < count; i++)
        {
            var c = _physics.ActiveAt(i);
            if (!IsObstacle(c, low, high))
            {
                continue;
            }
            x0 = Math.Min(x0, CellOf(c.Shape.Min.X - reach));
            z0 = Math.Min(z0, CellOf(c.Shape.Min.Z - reach));
            x1 = Math.Max(x1, CellOf(c.Shape.Max.X + reach));
            z1 = Math.Max(z1, CellOf(c.Shape.Max.Z + reach));
        }
        if (x0 > x1)
        {
            _gridWidth = _gridDepth = 0;
            return;
        }
        _gridX = x0;
        _gridZ = z0;
        _gridWidth = x1 - x0 + 1;
        _gridDepth = z1 - z0 + 1;
        var cells = _gridWidth * _gridDepth;
        if (_blocked.Length < cells)
        {
            _blocked = new bool[cells];
        }
        else
        {
            Array.Clear(_blocked, 0, cells);
        }
        for (var i = 0; i < count; i++)
        {
            var c = _physics.ActiveAt(i);
            if (IsObstacle(c, low, high))
            {
                Rasterize(c.Shape, low, high);
            }
        }
    }

    private static bool IsObstacle(Collider c, float low, float high) =>
        !c.IsTrigger && c.Body is null && !c.Shape.OneSided && c.Shape.Max.Y >= low && c.Shape.Min.Y <= high;

    private void Rasterize(in WorldShape s, float low, float high)
    {
        var bottom = MathF.Max(low, s.Min.Y);
        var top = MathF.Min(high, s.Max.Y);
        var reach = _agentRadius + _cellSize;
        var cx0 = CellOf(s.Min.X - reach) - _gridX;
        var cx1 = CellOf(s.Max.X + reach) - _gridX;
        var cz0 = CellOf(s.Min.Z - reach) - _gridZ;
        var cz1 = CellOf(s.Max.Z + reach) - _gridZ;
        for (var cz = Math.Max(0, cz0); cz <= Math.Min(_gridDepth - 1, cz1); cz++)
        {
            for (var cx = Math.Max(0, cx0); cx <= Math.Min(_gridWidth - 1, cx1); cx++)
            {
                var index = (cz * _gridWidth) + cx;
                if (_blocked[index])
                {
                    continue;
                }
                var x = (cx + _gridX + 0.5f) * _cellSize;
                var z = (cz + _gridZ + 0.5f) * _cellSize;
                var p0 = new Vector3(x, bottom, z);
                var p1 = new Vector3(x, top, z);
                float distance;
                if (s.Kind == GeometryKind.Box)
                {
                    distance = Narrowphase.SegmentBox(p0, p1, s, out _);
                }
                else
                {
                    Narrowphase.ClosestPoints(p0, p1, s.P0, s.P1, out var a, out var b);
                    distance = Vector3.Distance(a, b) - s.Radius;
                }
                if (distance < _agentRadius)
                {
                    _blocked[index] = true;
                }
            }
        }
    }

    private int CellOf(float v) => (int)MathF.Floor(Math.Clamp(v / _cellSize, -1e8f, 1e8f));

    private bool Blocked(int x, int z)
    {
        var cx = x - _gridX;
        var cz = z - _gridZ;
        return cx >= 0 && cz >= 0 && cx < _gridWidth && cz < _gridDepth && _blocked[(cz * _gridWidth) + cx];
    }

    /// <summary>Moves a cell to the nearest open cell within a few rings; false when there is none.</summary>
    private bool NearestOpen(ref int x, ref int z)
    {
        for (var ring = 1; ring <= 64; ring++)
        {
            var bestDistance = int.MaxValue;
            int bx = 0, bz = 0;
            for (var dz = -ring; dz <= ring; dz++)
            {
                for (var dx = -ring; dx <= ring; dx++)
                {
                    if (Math.Abs(dx) != ring && Math.Abs(dz) != ring)
                    {
                        continue;
                    }
                    var d = (dx * dx) + (dz * dz);
                    if (d < bestDistance && !Blocked(x + dx, z + dz))
                    {
                        bestDistance = d;
                        bx = x + dx;
                        bz = z + dz;
                    }
                }
            }
            if (bestDistance != int.MaxValue)
            {
                x = bx;
                z = bz;
                return true;
            }
        }
        return false;
    }

    // ---- search ----

    /// <summary>A* from the start cell; returns the goal node, or the settled node nearest the goal when it is not reached.</summary>
    private int Search(int sx, int sz, int gx, int gz, Vector3 from, Vector3 to, out bool reached)
    {
        _nodeCount = 0;
        _heapCount = 0;
        // The search stays inside the obstacle grid plus a rim around it, start and goal, so it always ends.
        var minX = Math.Min(Math.Min(sx, gx), _gridX) - 2;
        var minZ = Math.Min(Math.Min(sz, gz), _gridZ) - 2;
        var maxX = Math.Max(Math.Max(sx, gx), _gridX + _gridWidth) + 2;
        var maxZ = Math.Max(Math.Max(sz, gz), _gridZ + _gridDepth) + 2;
        BeginNodeIndex(minX, minZ, maxX, maxZ);
        var start = AddNode(sx, sz);
        _nodes[start].G = 0f;
        Push(Heuristic(sx, sz, gx, gz), start);
        var best = start;
        var bestH = Heuristic(sx, sz, gx, gz);
        var settled = 0;
        reached = false;
        while (_heapCount > 0 && settled < MaxSearchNodes)
        {
            var entry = Pop();
            ref var node = ref _nodes[entry.Node];
            if (node.Closed)
            {
                continue;
            }
            node.Closed = true;
            settled++;
            var current = entry.Node;
            int x = node.X, z = node.Z;
            var g = node.G;
            var h = Heuristic(x, z, gx, gz);
            if (h < bestH)
            {
                bestH = h;
                best = current;
            }
            if (x == gx && z == gz)
            {
                reached = true;
                return current;
            }
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0)
                    {
                        continue;
                    }
                    var nx = x + dx;
                    var nz = z + dz;
                    if (nx < minX || nz < minZ || nx > maxX || nz > maxZ || Blocked(nx, nz))
                    {
                        continue;
                    }
                    var diagonal = dx != 0 && dz != 0;
                    if (diagonal && (Blocked(x + dx, z) || Blocked(x, z + dz)))
                    {
                        continue;
                    }
                    var next = FindOrAddNode(nx, nz);
                    ref var n = ref _nodes[next];
                    if (n.Closed)
                    {
                        continue;
                    }
                    var cost = g + (diagonal ? 1.41421356f : 1f);
                    if (cost < n.G)
                    {
                        n.G = cost;
                        n.Parent = current;
                        Push(cost + Heuristic(nx, nz, gx, gz), next);
                    }
                }
            }
        }
        return best;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        return Math.Max(dx, dz) + (0.41421356f * Math.Min(dx, dz));
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private void BeginNodeIndex(int minX, int minZ, int maxX, int maxZ)
    {
        var cells = ((long)(maxX - minX + 1)) * (maxZ - minZ + 1);
        _dense = cells <= MaxDenseCells;
        if (!_dense)
        {
            _nodeIndex.Clear();
            return;
        }
        _boxX = minX;
        _boxZ = minZ;
        _boxWidth = maxX - minX + 1;
        if (_cellStamp.Length < cells)
        {
            _cellStamp = new int[cells];
            _cellNode = new int[cells];
            _stamp = 0;
        }
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_cellStamp);
            _stamp = 1;
        }
    }

    private int AddNode(int x, int z)
    {
        if (_nodeCount == _nodes.Length)
        {
            Array.Resize(ref _nodes, _nodes.Length * 2);
        }
        var index = _nodeCount++;
        _nodes[index] = new Node { X = x, Z = z, G = float.PositiveInfinity, Parent = -1 };
        if (_dense)
        {
            var cell = ((z - _boxZ) * _boxWidth) + (x - _boxX);
            _cellStamp[cell] = _stamp;
            _cellNode[cell] = index;
        }
        else
        {
            _nodeIndex[Key(x, z)] = index;
        }
        return index;
    }

    private int FindOrAddNode(int x, int z)
    {
        if (_dense)
        {
            var cell = ((z - _boxZ) * _boxWidth) + (x - _boxX);
            return _cellStamp[cell] == _stamp ? _cellNode[cell] : AddNode(x, z);
        }
        return _nodeIndex.TryGetValue(Key(x, z), out var index) ? index : AddNode(x, z);
    }

    private void Push(float f, int node)
    {
        if (_heapCount == _heap.Length)
        {
            Array.Resize(ref _heap, _heap.Length * 2);
        }
        var i = _heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) / 2;
            if (_heap[parent].F <= f)
            {
                break;
            }
            _heap[i] = _heap[parent];
            i = parent;
        }
        _heap[i] = new HeapEntry { F = f, Node = node };
    }

    private HeapEntry Pop()
    {
        var top = _heap[0];
        var last = _heap[--_heapCount];
        var i = 0;
        while (true)
        {
            var child = (2 * i) + 1;
            if (child >= _heapCount)
            {
                break;
            }
            if (child + 1 < _heapCount && _heap[child + 1].F < _heap[child].F)
            {
                child++;
            }
            if (_heap[child].F >= last.F)
            {
                break;
            }
            _heap[i] = _heap[child];
            i = child;
        }
        if (_heapCount > 0)
        {
            _heap[i] = last;
        }
        return top;
    }

    private void BuildRawPath(int end, float y)
    {
        _rawPath.Clear();
        for (var n = end; n >= 0; n = _nodes[n].Parent)
        {
            _rawPath.Add(new Vector3((_nodes[n].X + 0.5f) * _cellSize, y, (_nodes[n].Z + 0.5f) * _cellSize));
        }
        _rawPath.Reverse();
    }

    /// <summary>Keeps only the raw path points where the line of sight breaks.</summary>
    private void Smooth(List<Vector3> corners, bool startOpen)
    {
        corners.Add(_rawPath[0]);
        var anchor = _rawPath[0];
        var i = 1;
        if (!startOpen)
        {
            // From inside the clearance rim, first step straight to the open cell found for the start.
            anchor = _rawPath[1];
            corners.Add(anchor);
            i = 2;
        }
        var last = _rawPath.Count - 1;
        for (; i < last; i++)
        {
            if (!LineOfSight(anchor, _rawPath[i + 1]))
            {
                anchor = _rawPath[i];
                corners.Add(anchor);
            }
        }
        if (corners[^1] != _rawPath[last] || corners.Count == 1)
        {
            corners.Add(_rawPath[last]);
        }
    }

    /// <summary>True when no blocked cell lies under the segment (x and z only).</summary>
    private bool LineOfSight(Vector3 a, Vector3 b)
    {
        if (_gridWidth == 0)
        {
            return true;
        }
        var ax = a.X / _cellSize;
        var az = a.Z / _cellSize;
        var bx = b.X / _cellSize;
        var bz = b.Z / _cellSize;
        var x = (int)MathF.Floor(ax);
        var z = (int)MathF.Floor(az);
        var endX = (int)MathF.Floor(bx);
        var endZ = (int)MathF.Floor(bz);
        var dx = bx - ax;
        var dz = bz - az;
        var stepX = dx > 0 ? 1 : -1;
        var stepZ = dz > 0 ? 1 : -1;
        var deltaX = MathF.Abs(dx) > 1e-9f ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        var deltaZ = MathF.Abs(dz) > 1e-9f ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        var maxX = MathF.Abs(dx) > 1e-9f ? ((stepX > 0 ? x + 1 - ax : ax - x) * deltaX) : float.PositiveInfinity;
        var maxZ = MathF.Abs(dz) > 1e-9f ? ((stepZ > 0 ? z + 1 - az : az - z) * deltaZ) : float.PositiveInfinity;
        var steps = Math.Abs(endX - x) + Math.Abs(endZ - z) + 1;
        for (var i = 0; i < steps; i++)
        {
            if (Blocked(x, z))
            {
                return false;
            }
            if (x == endX && z == endZ)
            {
                break;
            }
            if (maxX < maxZ)
            {
                maxX += deltaX;
                x += stepX;
            }
            else
            {
                maxZ += deltaZ;
                z += stepZ;
            }
        }
        return true;
    }
}
