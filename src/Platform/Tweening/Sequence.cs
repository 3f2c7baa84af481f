namespace Platform.Tweening;

/// <summary>
/// A handle to a sequence: a timeline of tweens, intervals and callbacks played as one tween, with its own
/// delay, loops, callbacks, target and kill. Steps are added before the sequence starts (its first frame);
/// added tweens stop running on their own and play by the sequence's clock, their delays becoming offsets.
/// Callbacks on the timeline fire when it passes them moving forward. A sequence plays on linear time unless
/// an ease is set; incremental loops play as restarts.
/// </summary>
public readonly struct Sequence : ITweenHandle
{
    private readonly Tween _handle;

    internal Sequence(Tween handle) => _handle = handle;

    private SequenceCore? Core => _handle.Live as SequenceCore;

    public Tween AsTween() => _handle;

    public bool IsActive => _handle.IsActive;
    public bool IsPlaying => _handle.IsPlaying;
    public bool IsComplete => _handle.IsComplete;
    public float Elapsed => _handle.Elapsed;

    /// <summary>Seconds of one loop of the timeline as laid out so far.</summary>
    public float Duration => _handle.Duration;

    public void Kill(bool complete = false) => _handle.Kill(complete);
    public void Pause() => _handle.Pause();
    public void Play() => _handle.Play();

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append<T>(T tween) where T : struct, ITweenHandle => Add(SequenceCore.Op.Append, tween.AsTween(), 0f, null);

    /// <summary>Adds <paramref name="tween"/> starting with the step added before it.</summary>
    public Sequence Join<T>(T tween) where T : struct, ITweenHandle => Add(SequenceCore.Op.Join, tween.AsTween(), 0f, null);

    /// <summary>Adds <paramref name="tween"/> starting at <paramref name="time"/> seconds of the timeline.</summary>
    public Sequence Insert<T>(float time, T tween) where T : struct, ITweenHandle => Add(SequenceCore.Op.Insert, tween.AsTween(), time, null);

    /// <summary>Adds <paramref name="tween"/> at the start, moving everything else later by its length.</summary>
    public Sequence Prepend<T>(T tween) where T : struct, ITweenHandle => Add(SequenceCore.Op.Prepend, tween.AsTween(), 0f, null);

    public Sequence AppendInterval(float seconds) => Add(SequenceCore.Op.AppendInterval, default, seconds, null);

    public Sequence PrependInterval(float seconds) => Add(SequenceCore.Op.PrependInterval, default, seconds, null);

    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Add(SequenceCore.Op.AppendCallback, default, 0f, callback);
    }

    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Add(SequenceCore.Op.InsertCallback, default, time, callback);
    }

    private Sequence Add(SequenceCore.Op op, Tween tween, float time, Action? callback)
    {
        if (Core is not { } core)
        {
            return this;
        }
        TweenCore? child = null;
        if (op is SequenceCore.Op.Append or SequenceCore.Op.Join or SequenceCore.Op.Insert or SequenceCore.Op.Prepend)
        {
            child = tween.Live;
            if (child is null)
            {
                return this;
            }
        }
        core.TryAdd(op, child, time, callback);
        return this;
    }

    public static implicit operator Tween(Sequence sequence) => sequence._handle;
}
