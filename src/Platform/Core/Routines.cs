/*
 * Runs coroutine bodies and delayed actions, optionally tied to an owning behaviour. Starting one
 * rents a pooled record: a body runs at once up to its first wait, while a delay only notes its
 * due time. Step then resumes what is due and sweeps finished records back into the pool. Handles
 * point at these shared records and tell a reused one by its id.
 */
using Platform.Diagnostics;

namespace Platform;

/// <summary>A started routine or delay; stale once it ends, so a kept handle never stops a later one.</summary>
public readonly struct RoutineHandle
{
    private readonly Routine? _routine;
    private readonly int _id;

    internal RoutineHandle(Routine routine)
    {
        _routine = routine;
        _id = routine.Id;
    }

    public bool IsRunning => _routine is not null && _routine.Id == _id && !_routine.Done;

    public void Stop()
    {
        if (IsRunning)
        {
            // Only flags the record; a later Step removes it. A routine that stops itself still
            // runs on to its next yield.
            _routine!.Done = true;
        }
    }
}

internal sealed class Routine
{
    public int Id;
    public bool Done;
    public Behaviour? Owner;
    public int OwnerGeneration;
    public IEnumerator<Wait>? Body;
    public Action? Action;
    public WaitKind Kind;
    public double ResumeAt;
    public Func<bool>? Predicate;
    public RoutineHandle Awaited;
    public int LastFrame;

    /// <summary>
    /// A changed generation on the owner ends everything it started under the earlier one. Without
    /// an owner this stays false.
    /// </summary>
    public bool OwnerGone =>
        Owner is not null && (!Owner.IsAlive || Owner.RoutineGeneration != OwnerGeneration || !Owner.Owner.IsRunning);

    public void Reset()
    {
        // Makes old handles stale: one holding id 4 no longer matches once this is 5, even after
        // the record is rented again.
        Id++;
        Done = false;
        Owner = null;
        Body = null;
        Action = null;
        Predicate = null;
        Awaited = default;
    }
}

/// <summary>Owned routines and delays, stepped once per frame after the per-frame hooks.</summary>
public sealed class RoutineScheduler
{
    // Guards against float drift: 6 frames of 1/60 s count as 0.1 s.
    private const double TimeEpsilon = 1e-6;

    private readonly EngineTime _time;
    private readonly List<Routine> _active = new();
    private readonly Stack<Routine> _pool = new();

    internal RoutineScheduler(EngineTime time) => _time = time;

    internal RoutineHandle Start(Behaviour? owner, IEnumerator<Wait> body)
    {
        if (!CanOwn(owner))
        {
            return default;
        }
        var r = Rent(owner);
        r.Body = body;
        // Taken before the first advance: a body that ends at once is released below, which raises
        // the id, so this handle reads as not running.
        var handle = new RoutineHandle(r);
        Advance(r);
        if (r.Done)
        {
            Release(r);
        }
        else
        {
            _active.Add(r);
        }
        return handle;
    }

    internal RoutineHandle StartDelay(Behaviour? owner, float seconds, bool unscaled, Action action)
    {
        if (!CanOwn(owner))
        {
            return default;
        }
        var r = Rent(owner);
        r.Action = action;
        r.Kind = unscaled ? WaitKind.UnscaledSeconds : WaitKind.Seconds;
        // A zero delay is due at once but still waits for a later frame, because Rent stamps the
        // current one.
        r.ResumeAt = (unscaled ? _time.UnscaledTotalPrecise : _time.TotalPrecise) + seconds;
        _active.Add(r);
        return new RoutineHandle(r);
    }

    private static bool CanOwn(Behaviour? owner)
    {
        if (owner is null)
        {
            return true;
        }
        if (owner.IsAlive && owner.IsAttached && owner.Owner.IsRunning)
        {
            return true;
        }
        Log.Warning($"Routine not started: '{owner.Name}' ({owner.GetType().Name}) is inactive or destroyed.");
        return false;
    }

    private Routine Rent(Behaviour? owner)
    {
        var r = _pool.Count > 0 ? _pool.Pop() : new Routine();
        r.Owner = owner;
        r.OwnerGeneration = owner?.RoutineGeneration ?? 0;
        r.LastFrame = _time.FrameCount;
        return r;
    }

    private void Release(Routine r)
    {
        r.Reset();
        _pool.Push(r);
    }

    internal void Step()
    {
        var frame = _time.FrameCount;
        // Routines started during this pass land past this count and wait for the next frame; the
        // sweep below reads the live count and so keeps them.
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _active[i];
            if (r.Done)
            {
                continue;
            }
            if (r.OwnerGone)
            {
                r.Done = true;
                continue;
            }
            // The frame test comes first, so a condition is not evaluated in the frame its routine
            // last ran.
            if (r.LastFrame >= frame || !IsDue(r))
            {
                continue;
            }
            if (r.Action is { } action)
            {
                // Set before the call, so a throwing action cannot run again and the action sees
                // its own handle as ended.
                r.Done = true;
                try
                {
                    action();
                }
                catch (Exception ex)
                {
                    Log.Exception($"Delay of '{r.Owner?.Name ?? "engine"}'", ex);
                }
            }
            else
            {
                Advance(r);
            }
        }
        // Compacts in place and keeps the order: of 5 records with 2 finished, 3 move to the front
        // and the last 2 slots are cut. Releasing waits until here so that no record is rented
        // again while still listed.
        var j = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.Done || r.OwnerGone)
            {
                Release(r);
                continue;
            }
            _active[j++] = r;
        }
        _active.RemoveRange(j, _active.Count - j);
    }

    private bool IsDue(Routine r)
    {
        switch (r.Kind)
        {
            case WaitKind.NextFrame:
                return true;
            case WaitKind.Seconds:
                return _time.TotalPrecise + TimeEpsilon >= r.ResumeAt;
            case WaitKind.UnscaledSeconds:
                return _time.UnscaledTotalPrecise + TimeEpsilon >= r.ResumeAt;
            case WaitKind.Routine:
                // A default handle counts as ended. A waiter listed after the routine it awaits
                // can resume in the same frame, one listed before it a frame later.
                return !r.Awaited.IsRunning;
            case WaitKind.Until:
            case WaitKind.While:
                try
                {
                    var value = r.Predicate!();
                    return r.Kind == WaitKind.Until ? value : !value;
                }
                catch (Exception ex)
                {
                    Log.Exception($"Routine condition of '{r.Owner?.Name ?? "engine"}'", ex);
                    r.Done = true;
                    return false;
                }
            default:
                return true;
        }
    }

    private void Advance(Routine r)
    {
        r.LastFrame = _time.FrameCount;
        bool more;
        try
        {
            more = r.Body!.MoveNext();
        }
        catch (Exception ex)
        {
            Log.Exception($"Routine of '{r.Owner?.Name ?? "engine"}'", ex);
            more = false;
        }
        if (!more)
        {
            r.Done = true;
            return;
        }
        var wait = r.Body!.Current;
        r.Kind = wait.Kind;
        r.Predicate = wait.Predicate;
        r.Awaited = wait.Routine;
        // Counts from now, not from the last due time: a wait due at 2.0 but resumed at 2.01 puts
        // a following 0.5 s wait at 2.51.
        r.ResumeAt = wait.Kind switch
        {
            WaitKind.Seconds => _time.TotalPrecise + wait.Seconds,
            WaitKind.UnscaledSeconds => _time.UnscaledTotalPrecise + wait.Seconds,
            _ => 0,
        };
    }
}
