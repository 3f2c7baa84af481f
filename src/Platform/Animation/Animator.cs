using Platform.Diagnostics;

namespace Platform.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Game seconds: follows the time scale (stops at scale 0).</summary>
    Scaled,
    /// <summary>Real seconds: ignores the time scale.</summary>
    Unscaled,
}

/// <summary>
/// Named parameters (bools, triggers, floats, ints) and a small state machine over them that yields a
/// procedural <see cref="Pose"/>. Each late frame the animator re-reads its rules when a parameter or rule
/// changed: the first rule whose conditions all hold names the state (none: <see cref="DefaultState"/>), and
/// the triggers that rule tested are consumed. A new state starts at phase 0 and the pose blends into it over
/// <see cref="BlendSeconds"/>; a blend that is cut short by another switch starts from the pose shown at that
/// moment. The phase advances by the frame's scaled or unscaled seconds times <see cref="Speed"/>.
/// A name that was never set reads as false or 0; setting it creates it with the kind of the setter. Setting a
/// name as another kind than it was created with is ignored with a warning.
/// A new animator starts with one rule per flag of the host's default table (<see cref="AnimatorRules.DefaultFlags"/>).
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    private readonly List<string> _names = new();
    private readonly List<Parameter> _parameters = new();
    private readonly List<AnimatorRule> _rules = AnimatorRules.CreateDefault();
    private AnimatorState _defaultState = AnimatorRules.Idle;
    private AnimatorState _state = AnimatorRules.Idle;
    private float _normalizedTime;
    private Pose _pose = PoseMath.Evaluate(PoseStyle.Idle, 0f);
    private Pose _blendFrom;
    private float _blendElapsed;
    private bool _blending;
    private bool _dirty = true;
    private bool _started;

    /// <summary>Playback rate of every state (1 normal, 0 frozen).</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Scaled;

    /// <summary>Seconds over which the pose blends into a new state (0 cuts).</summary>
    public float BlendSeconds { get; set; } = 0.15f;

    /// <summary>The state shown when no rule holds.</summary>
    public AnimatorState DefaultState
    {
        get => _defaultState;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _defaultState = value;
            _dirty = true;
        }
    }

    public IReadOnlyList<AnimatorRule> Rules => _rules;

    public AnimatorState CurrentState => _state;

    /// <summary>Cycles played in the current state since it was entered (a one-shot stops at 1).</summary>
    public float NormalizedTime => _normalizedTime;

    /// <summary>Position within the current cycle, 0..1.</summary>
    public float Phase => _state.Loop ? _normalizedTime - MathF.Floor(_normalizedTime) : MathUtil.Clamp01(_normalizedTime);

    /// <summary>The pose to show this frame, blended.</summary>
    public Pose Pose => _pose;

    public bool IsBlending => _blending;

    /// <summary>Names of every parameter set so far, in creation order.</summary>
    public IReadOnlyList<string> ParameterNames => _names;

    // ---- rules ----

    public void AddRule(AnimatorRule rule)
    {
        ArgumentNullException.ThrowIfNull(rule);
        _rules.Add(rule);
        _dirty = true;
    }

    public void AddRule(AnimatorState state, params AnimatorCondition[] conditions) => AddRule(new AnimatorRule(state, conditions));

    /// <summary>Inserts a rule ahead of the others, so it wins over them.</summary>
    public void InsertRule(int index, AnimatorRule rule)
    {
        ArgumentNullException.ThrowIfNull(rule);
        _rules.Insert(index, rule);
        _dirty = true;
    }

    public void ClearRules()
    {
        _rules.Clear();
        _dirty = true;
    }

    // ---- parameters ----

    public AnimatorParameterKind? KindOf(string name) =>
        _index.TryGetValue(name, out var i) ? _parameters[i].Kind : null;

    public bool GetBool(string name) => Read(name, AnimatorParameterKind.Bool).Bool;

    public void SetBool(string name, bool value)
    {
        if (Slot(name, AnimatorParameterKind.Bool) is { } i && _parameters[i].Bool != value)
        {
            _parameters[i] = _parameters[i] with { Bool = value };
            _dirty = true;
        }
    }

    /// <summary>Sets every bool parameter to false.</summary>
    public void ResetBools()
    {
        for (var i = 0; i < _parameters.Count; i++)
        {
            if (_parameters[i].Kind == AnimatorParameterKind.Bool && _parameters[i].Bool)
            {
                _parameters[i] = _parameters[i] with { Bool = false };
                _dirty = true;
            }
        }
    }

    /// <summary>Sets a trigger; it stays set until a chosen rule consumes it or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        if (Slot(name, AnimatorParameterKind.Trigger) is { } i)
        {
            _parameters[i] = _parameters[i] with { Bool = true };
            _dirty = true;
        }
    }

    public void ResetTrigger(string name)
    {
        if (Slot(name, AnimatorParameterKind.Trigger) is { } i)
        {
            _parameters[i] = _parameters[i] with { Bool = false };
        }
    }

    public bool IsTriggerSet(string name) => Read(name, AnimatorParameterKind.Trigger).Bool;

    public float GetFloat(string name) => Read(name, AnimatorParameterKind.Float).Number;

    public void SetFloat(string name, float value)
    {
        if (Slot(name, AnimatorParameterKind.Float) is { } i && _parameters[i].Number != value)
        {
            _parameters[i] = _parameters[i] with { Number = value };
            _dirty = true;
        }
    }

    public int GetInteger(string name) => (int)Read(name, AnimatorParameterKind.Int).Number;

    public void SetInteger(string name, int value)
    {
        if (Slot(name, AnimatorParameterKind.Int) is { } i && (int)_parameters[i].Number != value)
        {
            _parameters[i] = _parameters[i] with { Number = value };
            _dirty = true;
        }
    }

    // ---- playback ----

    /// <summary>Moves the current state to <paramref name="normalizedTime"/> cycles (a one-shot clamps to 0..1).</summary>
    public void SetNormalizedTime(float normalizedTime)
    {
        _normalizedTime = _state.Loop ? normalizedTime : MathUtil.Clamp01(normalizedTime);
        _pose = _blending ? _pose : PoseMath.Evaluate(_state.Style, Phase);
    }

    /// <summary>Advances by <paramref name="seconds"/> of the animator's time base; the engine calls it each late frame.</summary>
    public void Advance(float seconds)
    {
        var oneShotPlaying = !_state.Loop && _normalizedTime < 1f && _started;
        if (_dirty && !oneShotPlaying)
        {
            ChooseState();
        }
        _started = true;

        if (_state.CycleSeconds > 0f)
        {
            _normalizedTime += seconds * Speed / _state.CycleSeconds;
        }
        if (!_state.Loop && _normalizedTime >= 1f)
        {
            if (oneShotPlaying)
            {
                // Finished: let the rules choose again next frame.
                _dirty = true;
            }
            _normalizedTime = 1f;
        }

        var target = PoseMath.Evaluate(_state.Style, Phase);
        if (_blending)
        {
            _blendElapsed += seconds;
            _pose = Pose.Lerp(_blendFrom, target, PoseMath.BlendWeight(_blendElapsed, BlendSeconds));
            _blending = _blendElapsed < BlendSeconds;
        }
        else
        {
            _pose = target;
        }
    }

    protected internal override void OnLateFrame()
    {
        if (Engine.Current is not { } engine)
        {
            return;
        }
        Advance(UpdateMode == AnimatorUpdateMode.Unscaled ? engine.Time.UnscaledDelta : engine.Time.Delta);
    }

    private void ChooseState()
    {
        _dirty = false;
        AnimatorRule? chosen = null;
        for (var r = 0; r < _rules.Count && chosen is null; r++)
        {
            if (Holds(_rules[r]))
            {
                chosen = _rules[r];
            }
        }
        var consumed = chosen is not null && ConsumeTriggers(chosen);
        var next = chosen?.State ?? _defaultState;
        if (!ReferenceEquals(next, _state) || consumed)
        {
            Enter(next);
        }
    }

    private void Enter(AnimatorState state)
    {
        if (_started && BlendSeconds > 0f)
        {
            _blendFrom = _pose;
            _blendElapsed = 0f;
            _blending = true;
        }
        else
        {
            _blending = false;
        }
        _state = state;
        _normalizedTime = 0f;
    }

    private bool Holds(AnimatorRule rule)
    {
        var conditions = rule.ConditionArray;
        for (var c = 0; c < conditions.Length; c++)
        {
            if (!Holds(conditions[c]))
            {
                return false;
            }
        }
        return true;
    }

    private bool Holds(in AnimatorCondition condition)
    {
        var found = _index.TryGetValue(condition.Parameter, out var i);
        var p = found ? _parameters[i] : default;
        switch (condition.Test)
        {
            case ConditionTest.IsTrue:
                return found && p.Kind == AnimatorParameterKind.Bool && p.Bool;
            case ConditionTest.IsFalse:
                return !(found && p.Kind == AnimatorParameterKind.Bool && p.Bool);
            case ConditionTest.Triggered:
                return found && p.Kind == AnimatorParameterKind.Trigger && p.Bool;
            case ConditionTest.Greater or ConditionTest.Less:
                if (found && p.Kind is not (AnimatorParameterKind.Float or AnimatorParameterKind.Int))
                {
                    return false;
                }
                // A missing number reads as 0.
                return condition.Test == ConditionTest.Greater ? p.Number > condition.Threshold : p.Number < condition.Threshold;
            default:
                return false;
        }
    }

    private bool ConsumeTriggers(AnimatorRule rule)
    {
        var consumed = false;
        foreach (var condition in rule.ConditionArray)
        {
            if (condition.Test == ConditionTest.Triggered && _index.TryGetValue(condition.Parameter, out var i))
            {
                _parameters[i] = _parameters[i] with { Bool = false };
                consumed = true;
            }
        }
        return consumed;
    }

    private Parameter Read(string name, AnimatorParameterKind kind) =>
        _index.TryGetValue(name, out var i) && _parameters[i].Kind == kind ? _parameters[i] : default;

    private int? Slot(string name, AnimatorParameterKind kind)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_index.TryGetValue(name, out var i))
        {
            if (_parameters[i].Kind == kind)
            {
                return i;
            }
            Log.Warning($"Animator on '{Name}': parameter '{name}' is a {_parameters[i].Kind}, not a {kind}.");
            return null;
        }
        _index[name] = _parameters.Count;
        _names.Add(name);
        _parameters.Add(new Parameter(kind, false, 0f));
        return _parameters.Count - 1;
    }

    private readonly record struct Parameter(AnimatorParameterKind Kind, bool Bool, float Number);
}
