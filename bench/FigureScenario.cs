using System.Numerics;
using Game;
using Platform;
using Platform.Animation;
using Platform.CameraRig;
using Platform.Reactive;
using Platform.Rendering;
using R3;

namespace Bench;

/// <summary>
/// 200 animated figures whose flags change every half second, three virtual cameras that take turns with
/// blends, the posed world matrix of every shape as the renderer asks for it, and an observable value set
/// each frame with 200 owned subscribers.
/// </summary>
public sealed class FigureScenario : IScenario
{
    private static readonly string[] Flags = ["isWolk", "isIdle", "isHoledWolk", "isHoledIdle"];

    private readonly List<Animator> _animators = new();
    private readonly List<VirtualCamera> _cameras = new();
    private readonly ReactiveProperty<int> _counter = new(0);
    private Engine? _engine;
    private int _frame;
    private int _seen;
    private float _sink;

    public void Setup()
    {
        // The game's own table, so each figure tests as many rules as a character of the game does.
        AnimatorFlags.Install();
        _engine = new Engine();
        new SceneObject("Main Camera").AddComponent<CameraView>();
        for (var i = 0; i < 200; i++)
        {
            var carrier = new SceneObject("Carrier").At(i % 20, 0, i / 20);
            var figure = FigureBuilder.Humanoid(carrier.Transform, Color.Red);
            _animators.Add(figure.Animator);
            _counter.Subscribe(v => _seen += v & 1).AddTo(figure.Animator);
        }
        for (var i = 0; i < 3; i++)
        {
            var target = _animators[i * 50].Transform;
            _cameras.Add(new SceneObject("Camera").AddComponent<VirtualCamera>(c =>
            {
                c.Follow = target;
                c.FollowOffset = new Vector3(0, 5, -8);
                c.LookAt = target;
                c.PositionDamping = 0.2f;
            }));
        }
    }

    public void Frame()
    {
        _frame++;
        if (_frame % 30 == 0)
        {
            var flag = Flags[(_frame / 30) % Flags.Length];
            foreach (var animator in _animators)
            {
                animator.ResetBools();
                animator.SetBool(flag, true);
            }
        }
        if (_frame % 60 == 0)
        {
            _cameras[(_frame / 60) % _cameras.Count].Priority = 10 + _frame;
        }
        _counter.Value = _frame;
        _engine!.Step(Engine.HeadlessFrameSeconds);
        var shapes = _engine.Rendering.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            _sink += PoseComposer.PosedLocalToWorld(shapes[i].Transform).M41;
        }
    }

    public void Dispose()
    {
        _counter.Dispose();
        _engine?.Dispose();
        GC.KeepAlive(_sink + _seen);
    }
}
