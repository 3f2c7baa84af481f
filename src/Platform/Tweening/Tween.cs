using System.Numerics;
using Platform.Rendering;

namespace Platform.Tweening;

/// <summary>Anything that names a running tween or sequence; the fluent options of <see cref="TweenOptions"/> take it.</summary>
public interface ITweenHandle
{
    Tween AsTween();
}

/// <summary>
/// A handle to a tween: a value moving from its current state to an end over a duration (or at a speed), after
/// an optional delay, shaped by an ease (out-quad unless set), looping if asked. Start values are read when the
/// tween starts, after its delay. Tweens run on scaled game time unless set unscaled, keep running while their
/// target is inactive, and end quietly (no callbacks) when their target is destroyed.
/// Callbacks of one frame come in the order start, update, step (once per finished loop), complete; each runs
/// in its own exception guard. A handle outlives its tween: once the tween ended and was recycled, queries read
/// false and commands do nothing.
/// </summary>
public readonly struct Tween : ITweenHandle
{
    internal readonly TweenCore? Core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        Core = core;
        _version = core.Version;
    }

    /// <summary>The tween itself while this handle still names it, else null.</summary>
    internal TweenCore? Live => Core is not null && Core.Version == _version ? Core : null;

    /// <summary>Waiting for its delay, playing or paused: not yet complete or killed.</summary>
    public bool IsActive => Live is { IsActive: true };

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => Live is { IsActive: true, Paused: false };

    /// <summary>Reached its end (by playing or by a completing kill); readable until the tween is recycled.</summary>
    public bool IsComplete => Live is { Completed: true };

    /// <summary>Seconds played since the start (the delay not counted), over all loops.</summary>
    public float Elapsed => Live is { } c ? (float)c.Position : 0f;

    /// <summary>Seconds of one loop; for a speed-based tween known once it has started.</summary>
    public float Duration
    {
        get
        {
            if (Live is not { } c)
            {
                return 0f;
            }
            if (c is SequenceCore s)
            {
                s.Resolve();
            }
            return (float)c.Duration;
        }
    }

    public Tween AsTween() => this;

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end value and fires completion.</summary>
    public void Kill(bool complete = false) => Live?.Kill(complete);

    public void Pause()
    {
        if (Live is { } c)
        {
            c.Paused = true;
        }
    }

    public void Play()
    {
        if (Live is { } c)
        {
            c.Paused = false;
        }
    }

    /// <summary>Path tweens: calls <paramref name="callback"/> with each point's index as it is reached; the start is point 0.</summary>
    public Tween OnWaypoint(Action<int> callback)
    {
        if (Live is Tweener t)
        {
            t.WaypointCallback = callback;
        }
        return this;
    }

    /// <summary>
    /// Path tweens: turns the target so its <paramref name="forwardAxis"/> (local +z unless given) points at the
    /// spot <paramref name="lookAhead"/> of the path's length ahead.
    /// </summary>
    public Tween SetOrientToPath(Vector3? forwardAxis = null, float lookAhead = 0.05f)
    {
        if (Live is Tweener t)
        {
            t.OrientToPath = true;
            t.ForwardAxis = forwardAxis ?? MathUtil.Forward;
            t.LookAhead = lookAhead;
        }
        return this;
    }

    // ---- creation ----

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Create(ValueChannel.Float, getter, setter, new Vector4(endValue, 0f, 0f, 0f), duration);

    /// <summary>Moves through whole numbers, rounding the eased value.</summary>
    public static Tween To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        Create(ValueChannel.Int, getter, setter, new Vector4(endValue, 0f, 0f, 0f), duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Create(ValueChannel.Vector2, getter, setter, new Vector4(endValue.X, endValue.Y, 0f, 0f), duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Create(ValueChannel.Vector3, getter, setter, new Vector4(endValue, 0f), duration);

    /// <summary>Moves each channel, alpha included, in a straight line.</summary>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Create(ValueChannel.Color, getter, setter, new Vector4(endValue.R, endValue.G, endValue.B, endValue.A), duration);

    /// <summary>Turns the shortest way; relative ends are applied after the start rotation.</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = Rent(duration);
        t.Channel = ValueChannel.Quaternion;
        t.Motion = Motion.Rotate;
        t.Getter = getter;
        t.Setter = setter;
        t.EndRotation = endValue;
        return new Tween(t);
    }

    /// <summary>
    /// A decaying shake of a vector value by up to <paramref name="punch"/> that ends exactly where it began.
    /// <paramref name="vibrato"/> is oscillations per second; <paramref name="elasticity"/> (0..1) is how far it
    /// swings back past the start. Punches run on linear time unless an ease is set.
    /// </summary>
    public static Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var tween = Create(ValueChannel.Vector3, getter, setter, new Vector4(punch, 0f), duration);
        MakePunch((Tweener)tween.Core!, vibrato, elasticity);
        return tween;
    }

    /// <summary>Runs <paramref name="callback"/> once, at the first frame after <paramref name="seconds"/> have passed.</summary>
    public static Tween DelayedCall(float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var t = Rent(seconds);
        t.Ease = Ease.Linear;
        t.CompleteCallback = callback;
        return new Tween(t);
    }

    /// <summary>An empty sequence; its steps are added with the methods of <see cref="Tweening.Sequence"/>.</summary>
    public static Sequence Sequence() => new(new Tween(RequireRunner().RentSequence()));

    /// <summary>Kills every tween of <paramref name="target"/> (see <see cref="TweenRunner.KillAll"/>); answers how many.</summary>
    public static int KillAll(object target, bool complete = false) => Engine.Current?.Tweens.KillAll(target, complete) ?? 0;

    public static bool IsTweening(object target) => Engine.Current?.Tweens.IsTweening(target) ?? false;

    // ---- shared by the shortcuts ----

    internal static Tween Create(ValueChannel channel, Delegate getter, Delegate setter, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = Rent(duration);
        t.Channel = channel;
        t.Motion = Motion.Lerp;
        t.Getter = getter;
        t.Setter = setter;
        t.EndValue = end;
        return new Tween(t);
    }

    internal static Tweener Rent(float duration)
    {
        var t = RequireRunner().RentTweener();
        t.DurationSetting = duration;
        t.Duration = Math.Max(0f, duration);
        return t;
    }

    internal static void MakePunch(Tweener t, int vibrato, float elasticity)
    {
        t.Motion = Motion.Punch;
        t.Ease = Ease.Linear;
        t.Vibrato = Math.Max(0, vibrato);
        t.Elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    private static TweenRunner RequireRunner() =>
        Engine.Current?.Tweens ?? throw new InvalidOperationException("No engine is running.");
}
