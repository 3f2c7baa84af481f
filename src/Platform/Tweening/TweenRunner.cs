namespace Platform.Tweening;

/// <summary>
/// Steps every tween once per frame, after owned routines and delays, in creation order, so that of two
/// tweens writing one property the later one wins. Tweens created during a pass (by a callback) first step in
/// the next frame. Ended tweens go back to the pool one frame later, so a handle can still read
/// <see cref="Tween.IsComplete"/> right after its last frame; after that the handle is stale and harmless.
/// </summary>
public sealed class TweenRunner : IEngineSystem
{
    private readonly EngineTime _time;
    private readonly List<TweenCore> _active = new();
    private readonly List<TweenCore> _pending = new();
    private readonly List<TweenCore> _retired = new();
    private readonly Stack<Tweener> _tweeners = new();
    private readonly Stack<SequenceCore> _sequences = new();

    internal TweenRunner(EngineTime time) => _time = time;

    /// <summary>Creates the runner of <paramref name="engine"/> and registers it after the routines.</summary>
    internal static TweenRunner Install(Engine engine)
    {
        var runner = new TweenRunner(engine.Time);
        engine.AddSystem(EnginePhase.AfterRoutines, runner);
        return runner;
    }

    /// <summary>Tweens and sequences that are waiting, playing or paused (children of sequences not counted).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            n += CountActive(_active);
            n += CountActive(_pending);
            return n;
        }
    }

    public void Run(Engine engine)
    {
        foreach (var core in _retired)
        {
            Release(core);
        }
        _retired.Clear();
        for (var i = 0; i < _pending.Count; i++)
        {
            _active.Add(_pending[i]);
        }
        _pending.Clear();

        var unscaled = _time.UnscaledDelta;
        var scaled = _time.Delta;
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var core = _active[i];
            if (core.Parent is not null || !core.IsActive)
            {
                continue;
            }
            if (core.TargetGone)
            {
                core.Kill(false);
                continue;
            }
            if (!core.Paused)
            {
                core.Step(unscaled, scaled);
            }
        }

        var kept = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var core = _active[i];
            if (core.Parent is not null)
            {
                // Joined a sequence: its sequence steps and recycles it.
                continue;
            }
            if (core.IsActive)
            {
                _active[kept++] = core;
            }
            else
            {
                _retired.Add(core);
            }
        }
        _active.RemoveRange(kept, _active.Count - kept);
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>, inside sequences too; answers how many.</summary>
    public int KillAll(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillIn(_active, target, complete) + KillIn(_pending, target, complete);
    }

    /// <summary>True when a live tween (or a sequence step) has <paramref name="target"/> as its target.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return FindIn(_active, target) || FindIn(_pending, target);
    }

    internal Tweener RentTweener()
    {
        var t = _tweeners.Count > 0 ? _tweeners.Pop() : new Tweener();
        t.Runner = this;
        _pending.Add(t);
        return t;
    }

    internal SequenceCore RentSequence()
    {
        var s = _sequences.Count > 0 ? _sequences.Pop() : new SequenceCore();
        s.Runner = this;
        _pending.Add(s);
        return s;
    }

    internal void Release(TweenCore core)
    {
        core.Reset();
        switch (core)
        {
            case Tweener t:
                _tweeners.Push(t);
                break;
            case SequenceCore s:
                _sequences.Push(s);
                break;
        }
    }

    private static int CountActive(List<TweenCore> list)
    {
        var n = 0;
        foreach (var core in list)
        {
            if (core.Parent is null && core.IsActive)
            {
                n++;
            }
        }
        return n;
    }

    private static int KillIn(List<TweenCore> list, object target, bool complete)
    {
        var killed = 0;
        // Completion callbacks may add tweens; those are not this call's to kill.
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var core = list[i];
            if (core.Parent is null && core.IsActive)
            {
                killed += KillMatching(core, target, complete);
            }
        }
        return killed;
    }

    private static int KillMatching(TweenCore core, object target, bool complete)
    {
        if (ReferenceEquals(core.Target, target))
        {
            core.Kill(complete);
            return 1;
        }
        var killed = 0;
        if (core is SequenceCore s)
        {
            for (var i = 0; i < s.EntryCount; i++)
            {
                if (s.ChildAt(i) is { IsActive: true } child)
                {
                    killed += KillMatching(child, target, complete);
                }
            }
        }
        return killed;
    }

    private static bool FindIn(List<TweenCore> list, object target)
    {
        foreach (var core in list)
        {
            if (core.Parent is null && core.IsActive && Matches(core, target))
            {
                return true;
            }
        }
        return false;
    }

    private static bool Matches(TweenCore core, object target)
    {
        if (ReferenceEquals(core.Target, target))
        {
            return true;
        }
        if (core is SequenceCore s)
        {
            for (var i = 0; i < s.EntryCount; i++)
            {
                if (s.ChildAt(i) is { IsActive: true } child && Matches(child, target))
                {
                    return true;
                }
            }
        }
        return false;
    }
}
