namespace Platform.Animation;

public enum AnimatorParameterKind
{
    Bool,
    Trigger,
    Float,
    Int,
}

public enum ConditionTest
{
    /// <summary>A bool parameter reads true.</summary>
    IsTrue,
    /// <summary>A bool parameter reads false (a missing one does).</summary>
    IsFalse,
    /// <summary>A trigger is set; choosing the rule consumes it.</summary>
    Triggered,
    /// <summary>A float or int parameter is above the threshold.</summary>
    Greater,
    /// <summary>A float or int parameter is below the threshold.</summary>
    Less,
}

/// <summary>One test on one animator parameter. Parameters that were never set read as false or 0.</summary>
public readonly record struct AnimatorCondition(string Parameter, ConditionTest Test, float Threshold = 0f)
{
    public static AnimatorCondition IsTrue(string parameter) => new(parameter, ConditionTest.IsTrue);
    public static AnimatorCondition IsFalse(string parameter) => new(parameter, ConditionTest.IsFalse);
    public static AnimatorCondition Triggered(string parameter) => new(parameter, ConditionTest.Triggered);
    public static AnimatorCondition Greater(string parameter, float threshold) => new(parameter, ConditionTest.Greater, threshold);
    public static AnimatorCondition Less(string parameter, float threshold) => new(parameter, ConditionTest.Less, threshold);
}

/// <summary>
/// A named animator state: the pose style it shows and how long one cycle takes at speed 1.
/// A looping state repeats; a one-shot state plays once, holds its last pose, and only then lets the rules
/// choose again.
/// </summary>
public sealed record AnimatorState(string Name, PoseStyle Style, float CycleSeconds = 1f, bool Loop = true);

/// <summary>Shows <see cref="State"/> while every condition holds (no conditions: always).</summary>
public sealed class AnimatorRule
{
    private readonly AnimatorCondition[] _conditions;

    public AnimatorRule(AnimatorState state, params AnimatorCondition[] conditions)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(conditions);
        State = state;
        _conditions = (AnimatorCondition[])conditions.Clone();
    }

    public AnimatorState State { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    internal AnimatorCondition[] ConditionArray => _conditions;
}

/// <summary>
/// The engine's states, one per pose style, and the process-wide default flag table: each new animator starts
/// with one rule per flag, shown while that bool is true and tested in table order, so the first true flag wins.
/// The table is empty until a host installs its own with <see cref="UseDefaultFlags"/>, which it does before it
/// creates animators; animators made earlier keep the rules they started with.
/// </summary>
public static class AnimatorRules
{
    public static readonly AnimatorState Idle = new("Idle", PoseStyle.Idle, 2f);
    public static readonly AnimatorState Walk = new("Walk", PoseStyle.Walk, 0.9f);
    public static readonly AnimatorState Run = new("Run", PoseStyle.Run, 0.6f);
    public static readonly AnimatorState CarryIdle = new("CarryIdle", PoseStyle.CarryIdle, 2f);
    public static readonly AnimatorState CarryWalk = new("CarryWalk", PoseStyle.CarryWalk, 0.9f);
    public static readonly AnimatorState Sit = new("Sit", PoseStyle.Sit, 3f);
    public static readonly AnimatorState Work = new("Work", PoseStyle.Work, 0.8f);
    public static readonly AnimatorState Cheer = new("Cheer", PoseStyle.Cheer, 0.8f);
    public static readonly AnimatorState Hit = new("Hit", PoseStyle.Hit, 0.5f);
    public static readonly AnimatorState Down = new("Down", PoseStyle.Down, 1f);

    private static IReadOnlyList<(string Flag, AnimatorState State)> s_defaultFlags = [];

    /// <summary>Flag name to state, in the order the rules test them: the table the host installed.</summary>
    public static IReadOnlyList<(string Flag, AnimatorState State)> DefaultFlags => s_defaultFlags;

    /// <summary>
    /// Installs the default flag table, replacing the previous one. The table is copied, so the caller may reuse
    /// its list; installing the same table again changes nothing.
    /// </summary>
    public static void UseDefaultFlags(IReadOnlyList<(string Flag, AnimatorState State)> flags)
    {
        ArgumentNullException.ThrowIfNull(flags);
        var copy = new (string Flag, AnimatorState State)[flags.Count];
        for (var i = 0; i < copy.Length; i++)
        {
            var (flag, state) = flags[i];
            ArgumentNullException.ThrowIfNull(flag, nameof(flags));
            ArgumentNullException.ThrowIfNull(state, nameof(flags));
            copy[i] = (flag, state);
        }
        s_defaultFlags = Array.AsReadOnly(copy);
    }

    /// <summary>A fresh copy of the default rules (one per flag of <see cref="DefaultFlags"/>).</summary>
    public static List<AnimatorRule> CreateDefault()
    {
        var flags = s_defaultFlags;
        var rules = new List<AnimatorRule>(flags.Count);
        for (var i = 0; i < flags.Count; i++)
        {
            rules.Add(new AnimatorRule(flags[i].State, AnimatorCondition.IsTrue(flags[i].Flag)));
        }
        return rules;
    }
}
