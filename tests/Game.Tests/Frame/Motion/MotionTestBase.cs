/*
 * Loads a scene with the ObjLibManager that advances the effects, and gives derived tests a
 * release counter and tolerant comparisons. A test builds an effect, steps frames, then checks the
 * object and how often Released ran.
 */
using System.Numerics;
using Platform;
using Platform.Diagnostics;

namespace Game.Tests.Frame.Motion;

/// <summary>A loaded scene holding the motion manager, plus small helpers for positions and release counts.</summary>
public abstract class MotionTestBase : GameTestBase
{
    protected MotionTestBase()
    {
        Engine.Scenes.Register("Motion", _ => new SceneObject("ObjLibManager").With<ObjLibManager>());
        Engine.Scenes.LoadAsync("Motion");
        // The frame lets the requested load finish, so that Instance is set when it is read below.
        Frames(1);
        Manager = ObjLibManager.Instance!;
    }

    protected ObjLibManager Manager { get; }

    /// <summary>How often the release action handed out by <see cref="Released"/> has run.</summary>
    protected int Releases { get; private set; }

    /// <summary>
    /// Each read makes a new delegate, but they all raise the same counter, so a test with several
    /// effects sees their sum.
    /// </summary>
    protected Action Released => () => Releases++;

    protected static SceneObject Make(string name, Vector3 position) => new SceneObject(name).At(position);

    protected void AssertNoErrors() => Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Error);

    protected static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void AssertTurn(Vector3 expectedEuler, Quaternion actual, float toleranceDegrees = 0.05f)
    {
        // Compares the angle between the rotations, so different Euler triples for the same turn
        // count as equal.
        var angle = MathUtil.Angle(MathUtil.Euler(expectedEuler), actual);
        Assert.True(angle <= toleranceDegrees, $"expected {expectedEuler}, got {MathUtil.ToEuler(actual)} ({angle} degrees off)");
    }
}
