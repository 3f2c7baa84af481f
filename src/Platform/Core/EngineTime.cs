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

/// <summary>The one seedable random source for game code.</summary>
public static class Rng
{
    private static Random _random = new();

    public static void Seed(int seed) => _random = new Random(seed);

    /// <summary>An integer in min (inclusive) .. max (exclusive); max at or below min gives min.</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in min .. max, both inclusive.</summary>
    public static float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>A float in 0 .. 1, both inclusive.</summary>
    public static float Value => (float)(_random.Next(0, 1 << 24) / (double)((1 << 24) - 1));
}
