using Platform.Diagnostics;

namespace Platform.Tweening;

/// <summary>
/// Timing shared by value tweens and sequences: delay, loops and callbacks over one resolved loop duration.
/// A core is pooled by its runner; <see cref="Version"/> changes on every recycle so old handles go stale.
/// </summary>
internal abstract class TweenCore
{
    // Frame deltas are floats summed in doubles; this keeps 6 frames of 1/60 s equal to 0.1 s.
    internal const double TimeEpsilon = 1e-6;

    internal int Version = 1;
    internal TweenRunner Runner = null!;
    internal SequenceCore? Parent;

    internal float DurationSetting;
    internal double Duration;
    internal float Delay;
    internal double DelayLeft;
    internal Ease Ease = Easing.Default;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal bool Relative;
    internal bool SpeedBased;
    internal bool Unscaled;
    internal object? Target;
    internal EngineObject? LifeTarget;
    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? StepCallback;
    internal Action? CompleteCallback;

    internal bool Started;
    internal bool Completed;
    internal bool Killed;
    internal bool Paused;
    internal double PlayTime;
    private double _time;
    private bool _hasTime;

    internal bool IsActive => !Killed && !Completed;

    internal bool TargetGone => LifeTarget is not null && !LifeTarget.IsAlive;

    /// <summary>Seconds played since the start (delay excluded), over all loops.</summary>
    internal double Position => _hasTime ? _time : 0d;

    internal double TotalDuration => Loops < 0 ? double.PositiveInfinity : Duration * Loops;

    internal void SetTarget(object? target)
    {
        Target = target;
        LifeTarget = target as EngineObject;
    }

    /// <summary>One frame of a top-level tween: the delay first, then play time.</summary>
    internal void Step(float unscaledDelta, float scaledDelta)
    {
        double dt = Unscaled ? unscaledDelta : scaledDelta;
        if (DelayLeft > 0d)
        {
            DelayLeft -= dt;
            if (DelayLeft > TimeEpsilon)
            {
                return;
            }
            // What the delay did not use of this frame goes to the motion.
            dt = Math.Max(0d, -DelayLeft);
            DelayLeft = 0d;
        }
        PlayTime += dt;
        Goto(PlayTime);
    }

    /// <summary>
    /// Moves to <paramref name="time"/> seconds of play. Before the first start a negative time writes nothing;
    /// afterwards it reads as the start. Loop, step and completion callbacks fire only when moving forward.
    /// </summary>
    internal void Goto(double time)
    {
        if (!Started)
        {
            if (time < 0d)
            {
                return;
            }
            Started = true;
            if (!TryBegin())
            {
                return;
            }
            Invoke(StartCallback, "start");
            if (!IsActive)
            {
                return;
            }
        }
        var total = TotalDuration;
        var t = Math.Max(0d, time);
        var done = t + TimeEpsilon >= total;
        if (done)
        {
            t = total;
        }
        if (_hasTime && t == _time)
        {
            return;
        }
        var forward = !_hasTime || t > _time;
        var loopsBefore = _hasTime ? LoopsDoneAt(_time) : 0;
        _time = t;
        _hasTime = true;
        Completed = false;

        int loop;
        double progress;
        if (done)
        {
            loop = Loops - 1;
            progress = 1d;
        }
        else
        {
            loop = LoopsDoneAt(t);
            progress = Math.Clamp((t - (loop * Duration)) / Duration, 0d, 1d);
        }
        try
        {
            Render(loop, progress, forward);
        }
        catch (Exception ex)
        {
            Log.Exception($"Tween of '{TargetName}'", ex);
            Killed = true;
        }
        if (!IsActive)
        {
            return;
        }
        Invoke(UpdateCallback, "update");
        if (forward)
        {
            var loopsAfter = done ? Loops : loop;
            for (var i = loopsBefore; i < loopsAfter && !Killed; i++)
            {
                Invoke(StepCallback, "step");
            }
        }
        if (done && forward && !Killed)
        {
            Completed = true;
            Invoke(CompleteCallback, "complete");
        }
    }

    /// <summary>Jumps to the end (the end of the current loop when looping endlessly) and fires completion.</summary>
    internal void Finish()
    {
        if (!IsActive)
        {
            return;
        }
        if (Loops < 0)
        {
            Loops = Started ? LoopsDoneAt(Position) + 1 : 1;
        }
        DelayLeft = 0d;
        // Past any end: the length of a sequence or a speed-based tween is known only once it has started.
        Goto(double.MaxValue);
        // An end that could not be rendered (a failing setter) still leaves the tween finished.
        if (!Completed)
        {
            Killed = true;
        }
    }

    internal void Kill(bool complete)
    {
        if (complete)
        {
            Finish();
        }
        // Also once completed: a sequence must not drive a completed-by-kill step again.
        Killed = true;
        OnKilled();
    }

    internal string TargetName => Target switch
    {
        SceneObject o => o.Name,
        Component c => c.Name,
        null => "no target",
        _ => Target.ToString() ?? Target.GetType().Name,
    };

    protected void Invoke(Action? callback, string what)
    {
        if (callback is null)
        {
            return;
        }
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Log.Exception($"Tween {what} callback of '{TargetName}'", ex);
        }
        EndIfTargetGone();
    }

    protected void Invoke(Action<int>? callback, int index)
    {
        if (callback is null)
        {
            return;
        }
        try
        {
            callback(index);
        }
        catch (Exception ex)
        {
            Log.Exception($"Tween waypoint callback of '{TargetName}'", ex);
        }
        EndIfTargetGone();
    }

    // A callback that destroys the target ends the tween there: nothing after it in the frame runs.
    private void EndIfTargetGone()
    {
        if (TargetGone)
        {
            Killed = true;
        }
    }

    private bool TryBegin()
    {
        try
        {
            Begin();
        }
        catch (Exception ex)
        {
            Log.Exception($"Tween of '{TargetName}'", ex);
            Killed = true;
            return false;
        }
        if (Loops < 0 && Duration <= 0d)
        {
            // An endless loop of nothing would never yield.
            Loops = 1;
        }
        return true;
    }

    private int LoopsDoneAt(double t)
    {
        if (t + TimeEpsilon >= TotalDuration)
        {
            return Loops;
        }
        return Duration > 0d ? (int)Math.Floor((t + TimeEpsilon) / Duration) : 0;
    }

    /// <summary>Reads start values and resolves relative ends and speed-based durations, once, at the start.</summary>
    protected abstract void Begin();

    /// <summary>Writes the state at <paramref name="progress"/> (0..1) of loop <paramref name="loop"/>.</summary>
    protected abstract void Render(int loop, double progress, bool forward);

    protected virtual void OnKilled() { }

    /// <summary>Clears every option and reference for reuse; the version change makes old handles stale.</summary>
    internal virtual void Reset()
    {
        Version++;
        Parent = null;
        DurationSetting = 0f;
        Duration = 0d;
        Delay = 0f;
        DelayLeft = 0d;
        Ease = Easing.Default;
        Loops = 1;
        LoopType = LoopType.Restart;
        Relative = false;
        SpeedBased = false;
        Unscaled = false;
        Target = null;
        LifeTarget = null;
        StartCallback = null;
        UpdateCallback = null;
        StepCallback = null;
        CompleteCallback = null;
        Started = false;
        Completed = false;
        Killed = false;
        Paused = false;
        PlayTime = 0d;
        _time = 0d;
        _hasTime = false;
    }

    /// <summary>Sequences rewind a child for a restart loop: back to its start, ready to complete again.</summary>
    internal void RewindForLoop()
    {
        if (Started && !Killed)
        {
            Goto(0d);
            Completed = false;
        }
    }
}

/// <summary>What a tween does at the end of each loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value.</summary>
    Restart,
    /// <summary>Plays forward, then backward.</summary>
    YoYo,
    /// <summary>Each loop continues from where the last one ended, by the same change.</summary>
    Incremental,
}
