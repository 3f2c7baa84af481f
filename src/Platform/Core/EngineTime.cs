namespace Platform;

/// <summary>Wall-clock date and time, behind an interface so tests can set it.</summary>
public interface IWallClock
{
    DateTime Now { get; }
}

public sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.Now;
}

public sealed class ManualWallClock : IWallClock
{
    public ManualWallClock(DateTime start) => Now = start;

    public DateTime Now { get; set; }

    public void Advance(TimeSpan by) => Now += by;
}

/// <summary>
/// The engine's time bases: frames, scaled and unscaled seconds, and the wall clock.
/// During physics steps <see cref="Delta"/> reads the fixed step.
/// </summary>
public sealed class EngineTime
{
    private float _frameDelta;

    internal EngineTime(IWallClock clock) => Clock = clock;

    public IWallClock Clock { get; set; }
    public DateTime Now => Clock.Now;

    /// <summary>Scaled seconds of this frame (the fixed step inside a physics step).</summary>
    public float Delta => InPhysicsStep ? FixedStep : _frameDelta;
    public float UnscaledDelta { get; private set; }
    public double TotalPrecise { get; private set; }
    public float Total => (float)TotalPrecise;
    public double UnscaledTotalPrecise { get; private set; }
    public float UnscaledTotal => (float)UnscaledTotalPrecise;
    public float Scale { get; set; } = 1f;
    public int FrameCount { get; private set; }
    public int TargetFrameRate { get; set; } = 60;
    public float FixedStep { get; set; } = 0.02f;
    public bool InPhysicsStep { get; internal set; }

    internal void BeginFrame(float unscaledSeconds)
    {
        FrameCount++;
        UnscaledDelta = unscaledSeconds;
        _frameDelta = unscaledSeconds * Scale;
        UnscaledTotalPrecise += unscaledSeconds;
        TotalPrecise += _frameDelta;
    }
}

/// <summary>
/// The one seedable random source for game code. Every draw goes through <see cref="Source"/>, so a test can
/// seed it, or put in its own generator (a <see cref="Random"/> subclass with scripted values) for a scope.
/// </summary>
public static class Rng
{
    private static Random _random = new();

    /// <summary>The generator behind every draw.</summary>
    public static Random Source
    {
        get => _random;
        set => _random = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Restarts the sequence: the same seed gives the same draws.</summary>
    public static void Seed(int seed) => _random = new Random(seed);

    /// <summary>Back to an unseeded generator, as at start-up.</summary>
    public static void Reseed() => _random = new Random();

    /// <summary>Draws from <paramref name="source"/> until the returned scope is disposed, then from the previous generator again.</summary>
    public static IDisposable Use(Random source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var previous = _random;
        _random = source;
        return new Restore(previous);
    }

    /// <summary>An integer in min (inclusive) .. max (exclusive); max at or below min gives min.</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in min .. max, both inclusive.</summary>
    public static float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>A float in 0 .. 1, both inclusive.</summary>
    public static float Value => (float)(_random.Next(0, 1 << 24) / (double)((1 << 24) - 1));

    private sealed class Restore(Random previous) : IDisposable
    {
        private Random? _previous = previous;

        public void Dispose()
        {
            if (_previous is { } p)
            {
                _random = p;
                _previous = null;
            }
        }
    }
}
