namespace Platform.Tweening;

/// <summary>
/// Fluent options shared by tweens and sequences. Each returns the same handle and does nothing on a stale one.
/// Delay, relative and speed-based take effect only before the tween starts.
/// </summary>
public static class TweenOptions
{
    /// <summary>Waits <paramref name="seconds"/> before starting; start values are read when the wait ends.</summary>
    public static T SetDelay<T>(this T handle, float seconds) where T : struct, ITweenHandle
    {
        if (handle.AsTween().Live is { Started: false } c)
        {
            c.Delay = Math.Max(0f, seconds);
            c.DelayLeft = c.Delay;
        }
        return handle;
    }

    public static T SetEase<T>(this T handle, Ease ease) where T : struct, ITweenHandle
    {
        if (handle.AsTween().Live is { } c)
        {
            c.Ease = ease;
        }
        return handle;
    }

    /// <summary>Plays <paramref name="loops"/> times in all; -1 (any negative) loops until killed.</summary>
    public static T SetLoops<T>(this T handle, int loops, LoopType loopType = LoopType.Restart) where T : struct, ITweenHandle
    {
        if (handle.AsTween().Live is { } c)
        {
            c.Loops = loops < 0 ? (c.Parent is null ? -1 : 1) : Math.Max(1, loops);
            c.LoopType = loopType;
        }
        return handle;
    }

    /// <summary>The end value is an offset from the start value.</summary>
    public static T SetRelative<T>(this T handle, bool relative = true) where T : struct, ITweenHandle
    {
        if (handle.AsTween().Live is { Started: false } c)
        {
            c.Relative = relative;
        }
        return handle;
    }

    /// <summary>
    /// Reads the duration argument as a speed (units, or degrees, per second); the duration becomes the distance
    /// to travel, measured at the start, divided by it. Not for tweens inside sequences.
    /// </summary>
    public static T SetSpeedBased<T>(this T handle, bool speedBased = true) where T : struct, ITweenHandle
    {
        if (handle.AsTween().Live is Tweener { Started: false, Parent: null } t)
        {
            t.SpeedBased = speedBased;
        }
        return handle;
    }

    /// <summary>Plays on unscaled time, ignoring the time scale.</summary>
    public static T SetUnscaled<T>(this T handle, bool unscaled = true) where T : struct, ITweenHandle
    {
        if (handle.AsTween().Live is { } c)
        {
            c.Unscaled = unscaled;
        }
        return handle;
    }

    /// <summary>
    /// The object the tween belongs to: killed by <see cref="Tween.KillAll"/> with it, and ended quietly when it
    /// (a scene object or component) is destroyed. Transform shortcuts set their transform.
    /// </summary>
    public static T SetTarget<T>(this T handle, object? target) where T : struct, ITweenHandle
    {
        handle.AsTween().Live?.SetTarget(target);
        return handle;
    }

    /// <summary>When the tween starts moving, after its delay.</summary>
    public static T OnStart<T>(this T handle, Action? callback) where T : struct, ITweenHandle
    {
        if (handle.AsTween().Live is { } c)
        {
            c.StartCallback = callback;
        }
        return handle;
    }

    /// <summary>After each frame's new value is written.</summary>
    public static T OnUpdate<T>(this T handle, Action? callback) where T : struct, ITweenHandle
    {
        if (handle.AsTween().Live is { } c)
        {
            c.UpdateCallback = callback;
        }
        return handle;
    }

    /// <summary>At the end of each loop, the last one included.</summary>
    public static T OnStepComplete<T>(this T handle, Action? callback) where T : struct, ITweenHandle
    {
        if (handle.AsTween().Live is { } c)
        {
            c.StepCallback = callback;
        }
        return handle;
    }

    /// <summary>When the tween reaches its end, or is killed with completion; not when killed otherwise.</summary>
    public static T OnComplete<T>(this T handle, Action? callback) where T : struct, ITweenHandle
    {
        if (handle.AsTween().Live is { } c)
        {
            c.CompleteCallback = callback;
        }
        return handle;
    }
}
