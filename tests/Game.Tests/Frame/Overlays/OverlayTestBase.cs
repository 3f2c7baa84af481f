using System.Numerics;
using Platform;
using Platform.Diagnostics;
using Platform.Ui;

namespace Game.Tests.Frame.Overlays;

/// <summary>A fresh run state, a scripted primary pointer and a one-scene fixture loaded from a builder.</summary>
public abstract class OverlayTestBase : GameTestBase
{
    protected const string FixtureScene = "Fixture";

    protected sealed class PointerScript : IInputSource
    {
        public bool Held { get; set; }
        public Vector2 Position { get; set; }

        public void Fill(InputState state) => state.SetPointer(0, Held, Position);
    }

    protected OverlayTestBase()
    {
        Engine.InputSource = Pointer;
    }

    protected PointerScript Pointer { get; } = new();

    public override void Dispose()
    {
        ProcessState.Reset();
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Builds and loads the fixture (at the end of one frame), then runs its first frame.</summary>
    protected void Load(Action<Scene> build)
    {
        Engine.Scenes.Register(FixtureScene, build);
        Engine.Scenes.LoadAsync(FixtureScene);
        Frames(2);
    }

    /// <summary>Steps until <paramref name="condition"/> holds and answers the frames it took, or -1 after <paramref name="maxFrames"/>.</summary>
    protected int FramesUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 1; i <= maxFrames; i++)
        {
            Frames(1);
            if (condition())
            {
                return i;
            }
        }
        return -1;
    }

    protected SceneObject Find(string name) =>
        Engine.Scenes.FindByName(name, includeInactive: true) ?? throw new InvalidOperationException($"No object '{name}'.");

    protected Vector2 CentreOf(string name) => Find(name).Rect().ScreenBounds.Center;

    protected void Tap(Vector2 at)
    {
        Pointer.Position = at;
        Pointer.Held = true;
        Frames(1);
        Pointer.Held = false;
        Frames(1);
    }

    protected int Count(string message) => Logs.Messages.Count(m => m == message);

    protected void AssertNoWarningsOrErrors() => Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Warning);

    protected static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
