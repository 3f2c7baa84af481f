/*
 * Lays tweens, intervals and callbacks out on one timeline and plays them as a single tween.
 * TryAdd only records steps in _entries; Resolve turns them into timed _items and sets the
 * duration, and Begin forces a last layout before playback. Render converts loop and progress into
 * a timeline position, and MoveTo drives the children there and fires the callbacks passed on the
 * way. A nested sequence is just another child, laid out first when its length is needed.
 * Callbacks can end the sequence in mid-frame, so playback rechecks IsActive as it goes.
 */
using Platform.Diagnostics;

namespace Platform.Tweening;

/// <summary>
/// A timeline of child tweens and callbacks. The layout is worked out from the recorded operations when the
/// sequence starts; children then play by the sequence's clock (their own delays become offsets), each reading
/// its start values when the timeline first reaches it.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    /// <summary>
    /// The first four operations carry a tween, which Resolve relies on when it uses e.Tween
    /// without a null check; the rest carry a time, a callback or both.
    /// </summary>
    internal enum Op
    {
        Append,
        Join,
        Insert,
        Prepend,
        AppendInterval,
        PrependInterval,
        AppendCallback,
        InsertCallback,
    }

    private readonly List<Entry> _entries = new();
    /// <summary>
    /// Derived from _entries and rebuilt by each layout, so a step written only here would be lost.
    /// </summary>
    private readonly List<Item> _items = new();
    private bool _resolved;
    private double _length;
    /// <summary>
    /// Timeline position of the last move. -1 means before the start, so a callback at 0 still
    /// counts as ahead and fires on the first move.
    /// </summary>
    private double _local = -1d;
    /// <summary>
    /// Loop index last rendered; a different index tells Render that a pass has ended.
    /// </summary>
    private int _pass;

    internal SequenceCore() => Ease = Ease.Linear;

    internal bool TryAdd(Op op, TweenCore? tween, float time, Action? callback)
    {
        if (Started || !IsActive)
        {
            Log.Warning("A sequence that has started or ended cannot take more steps.");
            return false;
        }
        // Checked before anything is changed, so a refused tween keeps its parent, loops and speed
        // setting.
        if (tween is not null && !CanAdopt(tween))
        {
            return false;
        }
        if (tween is not null)
        {
            tween.Parent = this;
            // The layout needs a finite length to place whatever follows this child.
            if (tween.Loops < 0)
            {
                Log.Warning($"An endless tween of '{tween.TargetName}' plays once inside a sequence.");
                tween.Loops = 1;
            }
            if (tween.SpeedBased)
            {
                Log.Warning($"A speed-based tween of '{tween.TargetName}' inside a sequence reads its speed as a duration.");
                tween.SpeedBased = false;
            }
        }
        _entries.Add(new Entry(op, tween, time, callback));
        _resolved = false;
        return true;
    }

    private bool CanAdopt(TweenCore tween)
    {
        if (!tween.IsActive || tween.Started || tween.Parent is not null || ReferenceEquals(tween.Runner, null))
        {
            Log.Warning($"A tween of '{tween.TargetName}' that has started, ended or joined a sequence cannot be added to one.");
            return false;
        }
        // Walks up from this sequence through its parents, so adding an ancestor is refused as
        // well as adding the sequence to itself.
        for (TweenCore? s = this; s is not null; s = s.Parent)
        {
            if (ReferenceEquals(s, tween))
            {
                Log.Warning("A sequence cannot contain itself.");
                return false;
            }
        }
        return true;
    }

    /// <summary>Places every child and callback on the timeline; repeated until the sequence starts.</summary>
    internal void Resolve()
    {
        if (_resolved)
        {
            return;
        }
        _resolved = true;
        _items.Clear();
        // end is where the next append goes; lastStart is where a join goes. Append A (1 s), join
        // B (2 s), append C (1 s): A and B start at 0, C at 2, and end becomes 3.
        double end = 0d, lastStart = 0d;
        foreach (var e in _entries)
        {
            switch (e.Op)
            {
                case Op.Append:
                    lastStart = end;
                    end = Math.Max(end, Place(e.Tween!, end));
                    break;
                case Op.Join:
                    end = Math.Max(end, Place(e.Tween!, lastStart));
                    break;
                case Op.Insert:
                    lastStart = Math.Max(0d, e.Time);
                    end = Math.Max(end, Place(e.Tween!, lastStart));
                    break;
                case Op.Prepend:
                    {
                        var length = LengthOf(e.Tween!);
                        // Shifts before placing, so the new child stays at 0. With items at 0 and
                        // 2 and an end of 3, prepending 1 s gives 1 and 3, and an end of 4.
                        Shift(length);
                        Place(e.Tween!, 0d);
                        lastStart = 0d;
                        end += length;
                        break;
                    }
                case Op.AppendInterval:
                    // Negative intervals count as zero. lastStart stays put, so a join after an
                    // interval still lines up with the earlier tween.
                    end += Math.Max(0f, e.Time);
                    break;
                case Op.PrependInterval:
                    Shift(Math.Max(0f, e.Time));
                    end += Math.Max(0f, e.Time);
                    break;
                case Op.AppendCallback:
                    _items.Add(new Item(end, null, e.Callback));
                    break;
                case Op.InsertCallback:
                    _items.Add(new Item(Math.Max(0d, e.Time), null, e.Callback));
                    end = Math.Max(end, e.Time);
                    break;
            }
        }
        SortByStart();
        _length = end;
        Duration = end;
    }

    private double Place(TweenCore tween, double at)
    {
        // The item starts after the child's delay, while the returned end includes that delay:
        // placed at 1 with a 0.5 s delay, it starts at 1.5.
        _items.Add(new Item(at + tween.Delay, tween, null));
        return at + LengthOf(tween);
    }

    private static double LengthOf(TweenCore tween)
    {
        if (tween is SequenceCore s)
        {
            // Resolve sets the nested sequence's Duration, so it must run before the length is
            // read.
            s.Resolve();
        }
        return tween.Delay + tween.TotalDuration;
    }

    private void Shift(double by)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            _items[i] = item with { Start = item.Start + by };
        }
    }

    /// <summary>
    /// An insertion sort, since List.Sort may reorder equal starts; MoveTo walks the items in this
    /// order.
    /// </summary>
    private void SortByStart()
    {
        // Stable, so steps at the same time keep the order they were added in.
        for (var i = 1; i < _items.Count; i++)
        {
            var x = _items[i];
            var j = i - 1;
            while (j >= 0 && _items[j].Start > x.Start)
            {
                _items[j + 1] = _items[j];
                j--;
            }
            _items[j + 1] = x;
        }
    }

    protected override void Begin()
    {
        // Children may have changed their options since the layout was last read.
        _resolved = false;
        Resolve();
    }

    protected override void Render(int loop, double progress, bool forward)
    {
        var backward = LoopType == LoopType.YoYo && (loop & 1) == 1;
        // On a yoyo's odd loops progress is mirrored before easing: length 2, linear, progress
        // 0.25 gives position 1.5.
        var local = Easing.Evaluate(Ease, (float)(backward ? 1d - progress : progress)) * _length;
        if (loop != _pass)
        {
            if (forward)
            {
                var passWasBackward = LoopType == LoopType.YoYo && (_pass & 1) == 1;
                // Finishes the previous pass first, so children reach its end and callbacks
                // between the last frame and that end still fire.
                MoveTo(passWasBackward ? 0d : _length);
                // A yoyo is not rewound, because its next pass continues from the end just
                // reached.
                if (LoopType != LoopType.YoYo && IsActive)
                {
                    Rewind();
                }
            }
            _pass = loop;
        }
        if (IsActive)
        {
            MoveTo(local);
        }
    }

    private void MoveTo(double target)
    {
        if (target >= _local)
        {
            for (var i = 0; i < _items.Count && IsActive; i++)
            {
                var item = _items[i];
                if (item.Tween is { } t)
                {
                    // Children not yet reached are driven too, with a negative time.
                    Drive(t, target - item.Start);
                }
                else if (item.Start > _local + TimeEpsilon && item.Start <= target + TimeEpsilon)
                {
                    Invoke(item.Callback, "sequence");
                }
            }
        }
        else
        {
            // Backward, the earliest child writes last, as it would stand at that time.
            for (var i = _items.Count - 1; i >= 0 && IsActive; i--)
            {
                var item = _items[i];
                // Children that never started are skipped, and callbacks do not fire backward.
                if (item.Tween is { Started: true } t)
                {
                    Drive(t, target - item.Start);
                }
            }
        }
        _local = target;
    }

    private static void Drive(TweenCore child, double time)
    {
        if (child.Killed)
        {
            return;
        }
        if (child.TargetGone)
        {
            // Only this child is dropped; the others play on.
            child.Killed = true;
            return;
        }
        child.Goto(time);
    }

    private void Rewind()
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            _items[i].Tween?.RewindForLoop();
        }
        // Puts the position before 0 again, so callbacks at 0 fire in the next pass too.
        _local = -1d;
    }

    protected override void OnKilled()
    {
        // Goes through _entries because _items may be empty or out of date before the sequence
        // starts.
        foreach (var e in _entries)
        {
            if (e.Tween is { } t && t.IsActive)
            {
                t.Kill(false);
            }
        }
    }

    internal int EntryCount => _entries.Count;

    /// <summary>The child tween of step <paramref name="index"/>, or null for an interval or a callback.</summary>
    internal TweenCore? ChildAt(int index) => _entries[index].Tween;

    internal override void Reset()
    {
        foreach (var e in _entries)
        {
            if (e.Tween is { } t)
            {
                Runner.Release(t);
            }
        }
        base.Reset();
        // Set again after the base reset, as the constructor does not run for a reset instance.
        Ease = Ease.Linear;
        _entries.Clear();
        _items.Clear();
        _resolved = false;
        _length = 0d;
        _local = -1d;
        _pass = 0;
    }

    private readonly record struct Entry(Op Op, TweenCore? Tween, float Time, Action? Callback);

    private readonly record struct Item(double Start, TweenCore? Tween, Action? Callback);
}
