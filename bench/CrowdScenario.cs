using System.Numerics;
using Game;
using Game.Scenes;
using Platform;
using Platform.Animation;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;

namespace Bench;

/// <summary>
/// The bought-out first stage with a crowd: walking figures pacing short loops around the player, and navigation
/// agents (figures too) that choose a new destination on the stage's ground whenever they arrive, their ways
/// barred by five long fences with a gap at alternate ends, so most paths need a real search.
/// <paramref name="away"/> puts the walkers far outside the camera's view.
/// </summary>
public sealed class CrowdScenario(int walkers, int agents, bool away = false) : IScenario
{
    private readonly Stage1Scenario _stage = new();
    private readonly List<NavAgent> _agents = new();
    private Random _random = new(1);

    public Engine Engine => _stage.Engine;

    public void Setup()
    {
        _stage.Setup();
        _agents.Clear();
        _random = new Random(1);
        AnimatorFlags.Install();
        var centre = Stage1Layout.GroundCenter;
        var player = Engine.Rendering.ActiveCamera?.Transform.Position ?? centre;
        var root = new SceneObject("Crowd");
        for (var i = 0; i < 5; i++)
        {
            var fence = new SceneObject("Fence", root.Transform).At(centre.X + (i % 2 == 0 ? -6f : 6f), 1f, centre.Z - 20f + (i * 10f));
            fence.Transform.LocalScale = new Vector3(28f, 2f, 1f);
            fence.AddComponent<Shape>(f => f.Color = Color.FromHex("#8A6A4A"));
            fence.AddComponent<BoxCollider>();
        }
        for (var i = 0; i < walkers; i++)
        {
            // A grid of 20 by 10 around the spot under the camera, a figure every 0.8 units.
            var at = away
                ? new Vector3(200f + (i % 20), 0f, 200f + (i / 20))
                : new Vector3(player.X - 7.6f + ((i % 20) * 0.8f), 0f, player.Z + 6f + ((i / 20) * 1.2f));
            var walker = new SceneObject("Walker", root.Transform).At(at);
            walker.AddComponent<Pacer>(p => p.Phase = i * 0.37f);
            Figure(walker, new Color(0.2f + (0.6f * (i % 5) / 4f), 0.35f, 0.7f));
        }
        for (var i = 0; i < agents; i++)
        {
            var agent = new SceneObject("Agent", root.Transform).At(RandomGroundPoint()).AddComponent<NavAgent>(a =>
            {
                a.Speed = 3f;
                a.StoppingDistance = 0.2f;
            });
            Figure(agent.Owner, Color.FromHex("#D05050"));
            _agents.Add(agent);
        }
        Engine.StepFrames(1);
        foreach (var agent in _agents)
        {
            agent.SetDestination(RandomGroundPoint());
        }
    }

    public void Frame()
    {
        foreach (var agent in _agents)
        {
            if (!agent.PathPending && agent.RemainingDistance <= agent.StoppingDistance + 0.05f)
            {
                agent.SetDestination(RandomGroundPoint());
            }
        }
        _stage.Frame();
    }

    public void Dispose() => _stage.Dispose();

    private static void Figure(SceneObject carrier, Color colour)
    {
        var figure = FigureBuilder.Humanoid(carrier.Transform, colour);
        figure.Animator.SetBool("isWolk", true);
    }

    private Vector3 RandomGroundPoint()
    {
        var c = Stage1Layout.GroundCenter;
        var half = Stage1Layout.GroundSize * 0.45f;
        return new Vector3(c.X + (((float)_random.NextDouble() * 2f) - 1f) * half.X, 0f, c.Z + (((float)_random.NextDouble() * 2f) - 1f) * half.Y);
    }

    /// <summary>Walks its object back and forth along x, turning at each end.</summary>
    private sealed class Pacer : Behaviour
    {
        private Vector3 _origin;

        public float Phase { get; set; }

        protected override void OnFirstFrame() => _origin = Transform.Position;

        protected override void OnFrame()
        {
            var t = (Engine.Current!.Time.Total * 0.8f) + Phase;
            var x = MathF.Sin(t) * 1.5f;
            var heading = MathF.Cos(t) >= 0f ? 90f : -90f;
            Transform.SetPositionAndRotation(_origin + new Vector3(x, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f));
        }
    }
}
