namespace Platform;

public enum WaitKind
{
    NextFrame,
    Seconds,
    UnscaledSeconds,
    Until,
    While,
    Routine,
}

/// <summary>What a routine waits for before it resumes. A routine yields these; <c>default</c> waits one frame.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds, Func<bool>? predicate, RoutineHandle routine)
    {
        Kind = kind;
        Seconds = seconds;
        Predicate = predicate;
        Routine = routine;
    }

    public WaitKind Kind { get; }
    public float Seconds { get; }
    public Func<bool>? Predicate { get; }
    public RoutineHandle Routine { get; }

    public static Wait NextFrame => default;

    /// <summary>Scaled game seconds; resumes at the first frame at which at least this much has passed (0 or less: next frame).</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.Seconds, seconds, null, default);

    public static Wait ForUnscaledSeconds(float seconds) => new(WaitKind.UnscaledSeconds, seconds, null, default);

    /// <summary>Checked once per frame from the next frame on.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition, default);

    public static Wait While(Func<bool> condition) => new(WaitKind.While, 0, condition, default);

    public static Wait For(RoutineHandle routine) => new(WaitKind.Routine, 0, null, routine);
}
