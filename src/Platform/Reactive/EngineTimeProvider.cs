using Platform.Diagnostics;

namespace Platform.Reactive;

/// <summary>
/// Time for reactive operators (timers, delays, debounces) on the engine's clock instead of thread-pool
/// timers: scaled game seconds, or unscaled seconds when asked. Timers fire on the main thread once per frame
/// at most, after routines and delays, at the first frame at which their time has passed; a due time of 0
/// fires at the next frame, never inside the call. Wall-clock reads go to the engine's clock.
/// </summary>
public sealed class EngineTimeProvider : TimeProvider, IEngineSystem
{
    private readonly Engine _engine;
    private readonly List<EngineTimer> _timers = new();
    private readonly Lock _gate = new();

    public EngineTimeProvider(Engine engine, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
        Unscaled = unscaled;
    }

    public bool Unscaled { get; }

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (long)(Seconds * TimeSpan.TicksPerSecond);

    public override DateTimeOffset GetUtcNow() => new DateTimeOffset(_engine.Time.Now).ToUniversalTime();

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new EngineTimer(this, callback, state);
        lock (_gate)
        {
            _timers.Add(timer);
        }
        timer.Change(dueTime, period);
        return timer;
    }

    private double Seconds => Unscaled ? _engine.Time.UnscaledTotalPrecise : _engine.Time.TotalPrecise;

    public void Run(Engine engine)
    {
        var now = Seconds;
        int count;
        lock (_gate)
        {
            count = _timers.Count;
        }
        // Timers made by callbacks wait for the next frame.
        for (var i = 0; i < count; i++)
        {
            EngineTimer timer;
            lock (_gate)
            {
                timer = _timers[i];
            }
            if (timer.TryTakeDue(now))
            {
                try
                {
                    timer.Fire();
                }
                catch (Exception ex)
                {
                    Log.Exception("Reactive timer", ex);
                }
            }
        }
        lock (_gate)
        {
            _timers.RemoveAll(static t => t.Disposed);
        }
    }

    private sealed class EngineTimer(EngineTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        private double _due = double.PositiveInfinity;
        private double _period;
        private int _dueAfterFrame;

        public bool Disposed { get; private set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (Disposed)
            {
                return false;
            }
            lock (owner._gate)
            {
                _due = dueTime == Timeout.InfiniteTimeSpan ? double.PositiveInfinity : owner.Seconds + Math.Max(0d, dueTime.TotalSeconds);
                _period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0d : period.TotalSeconds;
                // A zero due time still waits for the next frame.
                _dueAfterFrame = owner._engine.Time.FrameCount;
            }
            return true;
        }

        public bool TryTakeDue(double now)
        {
            lock (owner._gate)
            {
                if (Disposed || now < _due || owner._engine.Time.FrameCount <= _dueAfterFrame)
                {
                    return false;
                }
                _due = _period > 0d ? _due + _period : double.PositiveInfinity;
                return true;
            }
        }

        public void Fire() => callback(state);

        public void Dispose() => Disposed = true;

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
