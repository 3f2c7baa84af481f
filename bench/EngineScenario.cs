/*
 * Loads the engine with many small behaviours and routines. Setup builds the objects and starts
 * the routines once; after that Frame only steps the engine, which calls each Mover and resumes
 * the Ticker iterators.
 */
using System.Numerics;
using Platform;

namespace Bench;

/// <summary>5,000 objects with a per-frame behaviour and 500 owned routines that wait a frame or a short delay.</summary>
public sealed class EngineScenario : IScenario
{
    private Engine? _engine;

    public void Setup()
    {
        _engine = new Engine();
        var root = new SceneObject("Root");
        for (var i = 0; i < 5000; i++)
        {
            var obj = root.AddChild("Mover");
            obj.Transform.LocalPosition = new Vector3(i % 70, 0, i / 70);
            var mover = obj.AddComponent<Mover>();
            if (i % 10 == 0)
            {
                // Of the 500 movers that get a routine, those whose index also divides by 3 (0,
                // 30, 60 and so on, 167 in all) wait on time; the other 333 resume each frame.
                mover.StartRoutine(Ticker(i % 3 == 0));
            }
        }
    }

    public void Frame() => _engine!.Step(Engine.HeadlessFrameSeconds);

    public void Dispose() => _engine?.Dispose();

    private static IEnumerator<Wait> Ticker(bool timed)
    {
        while (true)
        {
            yield return timed ? Wait.ForSeconds(0.05f) : Wait.NextFrame;
        }
    }

    private sealed class Mover : Behaviour
    {
        private float _phase;

        protected override void OnFrame()
        {
            _phase += Engine.Current!.Time.Delta;
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X, MathF.Sin(_phase), p.Z);
        }
    }
}
