/*
 * Loads physics, navigation and tweening together in a scene that keeps moving without input.
 * Setup lays out the ground, walls, colliders, agents and props; from then on Frame only steps the
 * engine, and the nested behaviours and endless tweens do the rest. Orbiter and Steered move the
 * colliders, Wanderer gives its agent a new destination on arrival, and ContactCounter tallies
 * contacts. Layout and destinations come from indexes rather than random draws, so each run sets
 * up the same work.
 */
using System.Numerics;
using Platform;
using Platform.Navigation;
using Platform.Physics;
using Platform.Tweening;

namespace Bench;

/// <summary>
/// 2,000 moving colliders (1,500 solid, 500 triggers) on kinematic bodies written each frame, 300 of the solid ones
/// dynamic bodies steered by velocity on the ground, all crossing their neighbours; and 50 agents walking between
/// destinations around 20 walls; 1,000 running tweens on 250 props (yo-yo moves, full turns, endless punches and
/// float values).
/// </summary>
public sealed class MotionScenario : IScenario
{
    private const int Movers = 2000;
    private const int Triggers = 500;
    private const int Dynamic = 300;
    private const int Agents = 50;
    private const int TweenedProps = 250;

    private Engine? _engine;

    public void Setup()
    {
        _engine = new Engine();
        _engine.Gravity = new Vector3(0, -20, 0);
        new SceneObject("Ground").At(0, -0.5f, 0).With<BoxCollider>(c => c.Size = new Vector3(240, 1, 240));
        for (var i = 0; i < 20; i++)
        {
            // Five columns by four rows: x runs from -90 to 90 and z from -80 to 70. Even walls
            // are 12 long on x, odd ones on z.
            var x = -90f + (i % 5 * 45f);
            var z = -80f + (i / 5 * 50f);
            new SceneObject("Wall").At(x, 1, z).With<BoxCollider>(c => c.Size = new Vector3(i % 2 == 0 ? 12 : 1, 2, i % 2 == 0 ? 1 : 12));
        }

        var root = new SceneObject("Movers");
        for (var i = 0; i < Movers; i++)
        {
            // Rows of 45, spaced 2.2 apart. An orbit reaches 1.6 from home, more than half the
            // spacing, so neighbouring paths overlap.
            var home = new Vector3(-50f + (i % 45 * 2.2f), 0.6f, -50f + (i / 45 * 2.2f));
            var obj = root.AddChild(i < Triggers ? "Zone" : "Mover").At(home);
            if (i % 2 == 0)
            {
                obj.AddComponent<SphereCollider>(c => c.IsTrigger = i < Triggers);
            }
            else
            {
                obj.AddComponent<BoxCollider>(c => c.IsTrigger = i < Triggers);
            }
            // The index decides the role: 0 to 499 are kinematic triggers, 500 to 1699 kinematic
            // solids, 1700 to 1999 dynamic solids. Triggers plus Dynamic must not exceed Movers,
            // or the two ranges would overlap.
            if (i >= Movers - Dynamic)
            {
                obj.AddComponent<Rigidbody>(b => b.Constraints = RigidbodyConstraints.FreezeRotation);
                obj.AddComponent<Steered>(s => s.Home = home);
            }
            else
            {
                obj.AddComponent<Rigidbody>(b => b.IsKinematic = true);
                obj.AddComponent<Orbiter>(o =>
                {
                    o.Home = home;
                    o.Phase = i * 0.37f;
                });
            }
            // Multiples of 4 are even, so the counters sit on sphere colliders only.
            if (i % 4 == 0)
            {
                obj.AddComponent<ContactCounter>();
            }
        }

        for (var i = 0; i < Agents; i++)
        {
            new SceneObject("Agent").At(-100f + (i % 10 * 20f), 0, 60f + (i / 10 * 6f))
                .With<NavAgent>(a => a.Speed = 5f)
                .With<Wanderer>(w => w.Seed = i);
        }

        var props = new SceneObject("Props");
        for (var i = 0; i < TweenedProps; i++)
        {
            var prop = props.AddChild("Prop").At(-60f + (i % 25 * 5f), 3f, 70f + (i / 25 * 3f));
            var t = prop.Transform;
            // Declared inside the loop, so each prop's float tween captures its own variable
            // instead of all of them writing one.
            var value = 0f;
            t.MoveYTo(5f, 1f + (i % 7 * 0.1f)).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.YoYo);
            t.LocalRotateTo(new Vector3(0, 720, 0), 3f, RotateMode.FullTurns).SetEase(Ease.Linear).SetLoops(-1);
            t.PunchScale(new Vector3(0.3f), 0.8f, 6, 0.5f).SetLoops(-1);
            Tween.To(() => value, v => value = v, 1f, 0.5f).SetTarget(t).SetLoops(-1, LoopType.Restart);
        }
    }

    public void Frame() => _engine!.Step(Engine.HeadlessFrameSeconds);

    public void Dispose() => _engine?.Dispose();

    /// <summary>Moved by transform writes each frame, as a tween would.</summary>
    private sealed class Orbiter : Behaviour
    {
        public Vector3 Home;
        public float Phase;

        protected override void OnFrame()
        {
            Phase += Engine.Current!.Time.Delta * 1.3f;
            // Computed from Home each frame rather than added to the last position, so rounding
            // can't make the path wander off.
            Transform.LocalPosition = Home + new Vector3(MathF.Cos(Phase) * 1.6f, 0, MathF.Sin(Phase * 0.7f) * 1.6f);
        }
    }

    /// <summary>A dynamic body pulled back toward its home each physics step.</summary>
    private sealed class Steered : Behaviour
    {
        public Vector3 Home;
        private Rigidbody? _body;

        protected override void OnFirstFrame() => _body = GetComponent<Rigidbody>();

        protected override void OnPhysicsStep()
        {
            var to = Home - Transform.Position;
            var v = _body!.Velocity;
            // The horizontal speed is twice the distance to home, so a body 1.5 units off heads
            // back at 3 units per second. The y part is kept so that gravity still acts.
            _body.Velocity = new Vector3(to.X * 2f, v.Y, to.Z * 2f);
        }
    }

    private sealed class Wanderer : Behaviour
    {
        public int Seed;
        private NavAgent? _agent;
        private int _leg;

        protected override void OnFirstFrame()
        {
            _agent = GetComponent<NavAgent>();
            Next();
        }

        protected override void OnFrame()
        {
            if (_agent!.RemainingDistance <= _agent.StoppingDistance + 0.01f)
            {
                Next();
            }
        }

        private void Next()
        {
            _leg++;
            // Agent 0 on leg 1 gets k = 13, hence x = -100 + 81 = -19 and z = -90 + 149 = 59. The
            // remainders keep x within -100 to 99 and z within -90 to 89.
            var k = (Seed * 7) + (_leg * 13);
            _agent!.SetDestination(new Vector3(-100f + (k * 37 % 200), 0, -90f + (k * 53 % 180)));
        }
    }

    private sealed class ContactCounter : Behaviour
    {
        public int Enters;
        public int Exits;

        protected override void OnTriggerEnter(Collider other) => Enters++;
        protected override void OnTriggerExit(Collider other) => Exits++;
        protected override void OnCollisionEnter(Collision collision) => Enters++;
        protected override void OnCollisionExit(Collision collision) => Exits++;
    }
}
