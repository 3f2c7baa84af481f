using System.Numerics;
using Platform.Diagnostics;

namespace Platform.Physics;

/// <summary>
/// Colliders, rigid bodies, contacts and ray casts of one engine (<see cref="Engine.Physics"/>). It runs as the
/// physics-step system, after the physics-step hooks, so velocities those hooks write take effect in the same step.
/// Each step, in order:
/// <list type="number">
/// <item>dynamic bodies take their pending forces, gravity (<see cref="Engine.Gravity"/>) and drag, and move by their velocity;</item>
/// <item>every active collider's shape is refreshed from its transform, so transform writes and tweens count from here;</item>
/// <item>pairs are found: two colliders of different objects, at least one with a rigid body (kinematic counts), not
/// parts of the same body, neither side's body ignoring the other's object (<see cref="Rigidbody.IgnoredObject"/>); a trigger pair touches when the shapes overlap, a solid pair also within <see cref="ContactOffset"/>;</item>
/// <item>dynamic bodies are pushed out of the solids they sink into (static, kinematic or other dynamic bodies),
/// with a bounce above <see cref="BounceThreshold"/> and friction along the surface;</item>
/// <item>contact events are delivered.</item>
/// </list>
/// Contact events are the differences to the previous step: a pair that touches now and did not is entered, a pair
/// that touched and does not (including one whose collider was disabled, deactivated or destroyed since) is exited,
/// and a trigger pair that goes on touching stays. Delivery order: all exits, then all enters, then all stays; within
/// each group pairs are ordered by the creation order of their earlier-made collider, then of the other one. For each
/// pair the earlier-made collider's side hears first, then the other side. A side is the collider's object and, when
/// the collider belongs to a body on an ancestor, that body's object too; on each, the enabled behaviours that
/// override the hook run in component order, each in its own exception guard. Objects that are not running hear nothing.
/// Limits: motion is not swept, so a body that moves further than its own thickness in one step can pass through a
/// thin solid or trigger; contacts push bodies along straight lines and never set them spinning.
/// </summary>
public sealed class PhysicsWorld : IEngineSystem
{
    private readonly Engine _engine;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly BroadphaseGrid _grid = new();
    private readonly ContactTable _contacts = new();
    private readonly List<Behaviour> _receivers = new();
    private Collider[] _active = new Collider[64];
    private int _activeCount;
    private int[] _candidates = new int[64];
    private SolverPair[] _pairs = new SolverPair[64];
    private int _pairCount;
    private int _step;

    internal PhysicsWorld(Engine engine) => _engine = engine;

    private struct SolverPair
    {
        public Collider A;
        public Collider B;
        public bool VelocityDone;
    }

    /// <summary>Solid pairs this close (world units) count as touching, so resting contacts do not flicker.</summary>
    public float ContactOffset { get; set; } = 0.01f;

    /// <summary>Impacts slower than this (units per second along the normal) do not bounce.</summary>
    public float BounceThreshold { get; set; } = 1f;

    /// <summary>
    /// A sleeping body is pushed, and woken, only by a contact that closes on it faster than this (units per second
    /// along the normal); slower ones, such as a body resting on it, meet it as fixed, so a pile can sleep.
    /// </summary>
    public float WakeSpeed { get; set; } = 1f;

    /// <summary>Push-out passes per step over the sinking pairs.</summary>
    public int SolverIterations { get; set; } = 4;

    /// <summary>Edge of a broadphase grid cell in world units; a few times a typical moving collider works best.</summary>
    public float BroadphaseCellSize
    {
        get => _grid.CellSize;
        set => _grid.CellSize = value;
    }

    /// <summary>Colliders on running objects (enabled or not).</summary>
    public int ColliderCount => _colliders.Count;

    public int BodyCount => _bodies.Count;

    /// <summary>Pairs in contact as of the last step.</summary>
    public int ContactCount => _contacts.Count;

    /// <summary>Bumped when a static solid collider appears, goes, or has its size or kind changed; navigation rebuilds on it.</summary>
    internal int StaticVersion { get; private set; }

    /// <summary>A collider was added, removed or edited since the last sync.</summary>
    internal bool PendingEdits { get; set; }

    internal int ActiveCount => _activeCount;

    internal Collider ActiveAt(int index) => _active[index];

    void IEngineSystem.Run(Engine engine) => Step(engine.Time.FixedStep);

    // ---- registration ----

    internal void Track(Collider c, bool running)
    {
        if (running && !c.Registered)
        {
            c.Registered = true;
            c.ShapeDirty = true;
            PendingEdits = true;
            c.RegistryIndex = _colliders.Count;
            _colliders.Add(c);
        }
        else if (!running && c.Registered)
        {
            var last = _colliders[^1];
            _colliders[c.RegistryIndex] = last;
            last.RegistryIndex = c.RegistryIndex;
            _colliders.RemoveAt(_colliders.Count - 1);
            c.Registered = false;
            c.RegistryIndex = -1;
            PendingEdits = true;
            if (c.WasStaticSolid)
            {
                c.WasStaticSolid = false;
                StaticVersion++;
            }
        }
    }

    internal void Track(Rigidbody b, bool running)
    {
        if (running && b.RegistryIndex < 0)
        {
            b.RegistryIndex = _bodies.Count;
            _bodies.Add(b);
        }
        else if (!running && b.RegistryIndex >= 0)
        {
            var last = _bodies[^1];
            _bodies[b.RegistryIndex] = last;
            last.RegistryIndex = b.RegistryIndex;
            _bodies.RemoveAt(_bodies.Count - 1);
            b.RegistryIndex = -1;
            b.Colliders.Clear();
        }
    }

    // ---- the step ----

    internal void Step(float dt)
    {
        if (_colliders.Count == 0 && _bodies.Count == 0 && _contacts.Count == 0)
        {
            return;
        }
        _step++;
        Integrate(dt);
        Sync(forStep: true);
        FindContacts();
        Solve(dt);
        Deliver();
    }

    private void Integrate(float dt)
    {
        var gravity = _engine.Gravity;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.IsAlive)
            {
                continue;
            }
            if (body.IsKinematic || body.IsSleeping)
            {
                body.PendingLinear = Vector3.Zero;
                body.PendingAngular = Vector3.Zero;
                continue;
            }
            var constraints = body.Constraints;
            var v = body.Velocity + body.PendingLinear;
            if (body.UseGravity)
            {
                v += gravity * dt;
            }
            if (body.Drag > 0f)
            {
                v *= MathF.Max(0f, 1f - (body.Drag * dt));
            }
            v = FreezeLinear(v, constraints);
            var w = body.AngularVelocity + body.PendingAngular;
            if (body.AngularDrag > 0f)
            {
                w *= MathF.Max(0f, 1f - (body.AngularDrag * dt));
            }
            var spin = w.Length();
            if (spin > body.MaxAngularVelocity && spin > 0f)
            {
                w *= body.MaxAngularVelocity / spin;
            }
            w = FreezeAngular(w, constraints);
            body.PendingLinear = Vector3.Zero;
            body.PendingAngular = Vector3.Zero;
            body.StepVelocity = v;
            body.StepAngularVelocity = w;
            var t = body.Transform;
            body.StepStart = t.Position;
            if (v != Vector3.Zero)
            {
                t.Position += v * dt;
            }
            spin = w.Length();
            if (spin > 1e-9f)
            {
                var turn = Quaternion.CreateFromAxisAngle(w / spin, spin * dt);
                t.Rotation = Quaternion.Normalize(turn * t.Rotation);
            }
        }
    }

    /// <summary>Refreshes shapes and body links of every enabled collider and lists them as active.</summary>
    internal void Sync(bool forStep)
    {
        if (forStep)
        {
            for (var i = 0; i < _bodies.Count; i++)
            {
                _bodies[i].Colliders.Clear();
            }
        }
        if (_active.Length < _colliders.Count)
        {
            _active = new Collider[Math.Max(_colliders.Count, _active.Length * 2)];
        }
        _activeCount = 0;
        PendingEdits = false;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.Enabled || !c.IsAlive)
            {
                if (c.WasStaticSolid)
                {
                    c.WasStaticSolid = false;
                    StaticVersion++;
                }
                continue;
            }
            var body = c.FindBody();
            c.Body = body;
            var staticSolid = body is null && !c.IsTrigger;
            var pose = c.Transform.LocalToWorld;
            if (c.ShapeDirty)
            {
                c.BuildShape(pose);
                c.SyncedPose = pose;
                c.ShapeDirty = false;
                if (staticSolid)
                {
                    StaticVersion++;
                }
            }
            else if (pose != c.SyncedPose)
            {
                // Something outside the step moved a sleeping body: it has to take part again.
                if (body is { IsSleeping: true })
                {
                    body.WakeUp();
                }
                // Static solids moved by transform writes (tweened props, carried goods) leave navigation alone.
                c.BuildShape(pose);
                c.SyncedPose = pose;
            }
            if (staticSolid != c.WasStaticSolid)
            {
                c.WasStaticSolid = staticSolid;
                StaticVersion++;
            }
            if (forStep && body is not null)
            {
                body.Colliders.Add(c);
            }
            _active[_activeCount++] = c;
        }
    }

    private void FindContacts()
    {
        var offset = ContactOffset;
        _grid.Build(_active, _activeCount, offset * 0.5f);
        _pairCount = 0;
        for (var i = 0; i < _activeCount; i++)
        {
            var a = _active[i];
            var bodyA = a.Body;
            if (bodyA is null)
            {
                continue;
            }
            var n = _grid.Query(i, _activeCount, ref _candidates);
            for (var k = 0; k < n; k++)
            {
                var j = _candidates[k];
                var b = _active[j];
                var bodyB = b.Body;
                // Two bodies find each other twice; the one listed first keeps the pair.
                if ((bodyB is not null && j < i) || ReferenceEquals(a.Owner, b.Owner) || ReferenceEquals(bodyA, bodyB)
                    || bodyA.Ignores(b) || (bodyB is not null && bodyB.Ignores(a)))
                {
                    continue;
                }
                if (!a.Shape.BoundsOverlap(b.Shape, offset))
                {
                    continue;
                }
                var separation = Narrowphase.Separation(a.Shape, b.Shape, out var normal);
                var trigger = a.IsTrigger || b.IsTrigger;
                if (separation > (trigger ? 0f : offset))
                {
                    continue;
                }
                var relative = bodyA.Velocity - (bodyB?.Velocity ?? Vector3.Zero);
                _contacts.Mark(a, b, trigger, normal, relative, _step);
                if (!trigger && separation < 0f && (bodyA.IsMoving || (bodyB?.IsMoving ?? false)))
                {
                    if (_pairCount == _pairs.Length)
                    {
                        Array.Resize(ref _pairs, _pairs.Length * 2);
                    }
                    _pairs[_pairCount++] = new SolverPair { A = a, B = b };
                }
            }
        }
    }

    private void Solve(float dt)
    {
        for (var iteration = 0; iteration < SolverIterations && _pairCount > 0; iteration++)
        {
            var pushed = false;
            for (var p = 0; p < _pairCount; p++)
            {
                ref var pair = ref _pairs[p];
                var a = pair.A;
                var b = pair.B;
                var separation = Narrowphase.Separation(a.Shape, b.Shape, out var normal);
                if (separation >= 0f)
                {
                    continue;
                }
                var invA = InverseMass(a.Body);
                var invB = InverseMass(b.Body);
                if (a.Body is { IsSleeping: true } || b.Body is { IsSleeping: true })
                {
                    var closing = -Vector3.Dot((a.Body?.Velocity ?? Vector3.Zero) - (b.Body?.Velocity ?? Vector3.Zero), normal);
                    if (closing <= WakeSpeed)
                    {
                        invA = a.Body is { IsSleeping: true } ? 0f : invA;
                        invB = b.Body is { IsSleeping: true } ? 0f : invB;
                    }
                }
                var total = invA + invB;
                if (total <= 0f)
                {
                    continue;
                }
                var depth = -separation;
                if (invA > 0f)
                {
                    Push(a.Body!, normal * (depth * invA / total));
                }
                if (invB > 0f)
                {
                    Push(b.Body!, normal * (-depth * invB / total));
                }
                pushed = true;
                if (!pair.VelocityDone)
                {
                    pair.VelocityDone = true;
                    Respond(a, b, normal, invA, invB, total);
                }
            }
            if (!pushed)
            {
                break;
            }
        }
        Array.Clear(_pairs, 0, _pairCount);
        _pairCount = 0;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.SolverOffset != Vector3.Zero)
            {
                body.Transform.Position += body.SolverOffset;
                body.SolverOffset = Vector3.Zero;
            }
            body.NoteRest(dt);
        }
    }

    private static float InverseMass(Rigidbody? body) => body is { IsDynamic: true } ? 1f / body.Mass : 0f;

    private static void Push(Rigidbody body, Vector3 delta)
    {
        if (body.IsSleeping)
        {
            body.WakeUp();
        }
        delta = FreezeLinear(delta, body.Constraints);
        body.SolverOffset += delta;
        var colliders = body.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            colliders[i].Shape.Translate(delta);
            // The transform catches up after the solver; the next sync must rebuild from it.
            colliders[i].ShapeDirty = true;
        }
    }

    private void Respond(Collider a, Collider b, Vector3 normal, float invA, float invB, float total)
    {
        var va = invA > 0f ? a.Body!.Velocity : Vector3.Zero;
        var vb = invB > 0f ? b.Body!.Velocity : Vector3.Zero;
        var relative = va - vb;
        var approach = Vector3.Dot(relative, normal);
        if (approach >= 0f)
        {
            return;
        }
        var bounce = -approach > BounceThreshold ? MathF.Max(a.Bounciness, b.Bounciness) : 0f;
        var j = -(1f + bounce) * approach / total;
        var impulse = normal * j;
        var slide = relative - (normal * approach);
        var slideSpeed = slide.Length();
        if (slideSpeed > 1e-6f)
        {
            var friction = MathF.Max(0f, (a.Friction + b.Friction) * 0.5f);
            impulse -= slide / slideSpeed * MathF.Min(slideSpeed / total, friction * j);
        }
        if (invA > 0f)
        {
            a.Body!.StepVelocity += FreezeLinear(impulse * invA, a.Body.Constraints);
        }
        if (invB > 0f)
        {
            b.Body!.StepVelocity -= FreezeLinear(impulse * invB, b.Body.Constraints);
        }
    }

    private static Vector3 FreezeLinear(Vector3 v, RigidbodyConstraints c)
    {
        if (c == RigidbodyConstraints.None)
        {
            return v;
        }
        return new Vector3(
            (c & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : v.X,
            (c & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : v.Y,
            (c & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : v.Z);
    }

    private static Vector3 FreezeAngular(Vector3 w, RigidbodyConstraints c)
    {
        if (c == RigidbodyConstraints.None)
        {
            return w;
        }
        return new Vector3(
            (c & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : w.X,
            (c & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : w.Y,
            (c & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : w.Z);
    }

    // ---- contact delivery ----

    private void Deliver()
    {
        _contacts.Collect(_step);
        var count = _contacts.EventCount;
        for (var k = 0; k < count; k++)
        {
            ref readonly var e = ref _contacts.EventAt(k);
            DeliverSide(e.A, e.B, e.Kind, e.Normal, e.RelativeVelocity);
            DeliverSide(e.B, e.A, e.Kind, -e.Normal, -e.RelativeVelocity);
        }
        _contacts.ClearEvents();
    }

    private void DeliverSide(Collider self, Collider other, ContactEventKind kind, Vector3 normal, Vector3 relative)
    {
        if (!self.IsAttached)
        {
            return;
        }
        var owner = self.Owner;
        DeliverTo(owner, other, kind, normal, relative);
        var body = self.Body;
        if (body is not null && body.IsAttached && !ReferenceEquals(body.Owner, owner))
        {
            DeliverTo(body.Owner, other, kind, normal, relative);
        }
    }

    private void DeliverTo(SceneObject obj, Collider other, ContactEventKind kind, Vector3 normal, Vector3 relative)
    {
        if (!obj.IsRunning)
        {
            return;
        }
        var mask = kind switch
        {
            ContactEventKind.TriggerEnter => HookMask.TriggerEnter,
            ContactEventKind.TriggerStay => HookMask.TriggerStay,
            ContactEventKind.TriggerExit => HookMask.TriggerExit,
            ContactEventKind.CollisionEnter => HookMask.CollisionEnter,
            _ => HookMask.CollisionExit,
        };
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && (b.Hooks & mask) != 0 && b.IsActiveAndEnabled)
            {
                _receivers.Add(b);
            }
        }
        if (_receivers.Count == 0)
        {
            return;
        }
        for (var i = 0; i < _receivers.Count; i++)
        {
            var b = _receivers[i];
            // An earlier receiver may have switched this one off or deactivated the object.
            if (!b.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case ContactEventKind.TriggerEnter: b.OnTriggerEnter(other); break;
                    case ContactEventKind.TriggerStay: b.OnTriggerStay(other); break;
                    case ContactEventKind.TriggerExit: b.OnTriggerExit(other); break;
                    case ContactEventKind.CollisionEnter: b.OnCollisionEnter(new Collision(other, normal, relative)); break;
                    default: b.OnCollisionExit(new Collision(other, normal, relative)); break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception($"{b.Name} ({b.GetType().Name}).On{kind}", ex);
            }
        }
        _receivers.Clear();
    }

    // ---- queries ----

    /// <summary>
    /// The nearest collider hit by a ray within <paramref name="maxDistance"/>, among objects whose layer is in
    /// <paramref name="layerMask"/>; triggers count unless <paramref name="hitTriggers"/> is false. A ray that starts
    /// inside a shape does not hit that shape. Shapes are taken from the transforms as they are now. On a tie the
    /// earlier-made collider wins.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.All, bool hitTriggers = true)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || !(maxDistance >= 0f))
        {
            return false;
        }
        var dir = Vector3.Normalize(direction);
        Sync(forStep: false);
        var inverse = new Vector3(Inverse(dir.X), Inverse(dir.Y), Inverse(dir.Z));
        var best = maxDistance;
        Collider? found = null;
        var bestNormal = Vector3.Zero;
        for (var i = 0; i < _activeCount; i++)
        {
            var c = _active[i];
            if ((!hitTriggers && c.IsTrigger) || !PhysicsLayers.Contains(layerMask, c.Owner.Layer))
            {
                continue;
            }
            if (!Narrowphase.RayBounds(c.Shape.Min, c.Shape.Max, origin, inverse, best))
            {
                continue;
            }
            if (Narrowphase.Ray(c.Shape, origin, dir, best, out var distance, out var normal)
                && (found is null || distance < best || c.Id < found.Id))
            {
                best = distance;
                found = c;
                bestNormal = normal;
            }
        }
        if (found is null)
        {
            return false;
        }
        hit = new RaycastHit(origin + (dir * best), bestNormal, best, found);
        return true;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.All, bool hitTriggers = true) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, hitTriggers);

    private static float Inverse(float v) => MathF.Abs(v) < 1e-20f ? (v < 0f ? -1e30f : 1e30f) : 1f / v;
}
