/*
 * Holds the state of two controls, a number in a range and an on/off flag, and turns pointer input
 * into changes of it. In both, property writes and gestures end in a private Set, which drops a
 * write that changes nothing and stores the new state before raising the event. Visuals are not
 * touched there: the layout pass calls BeforeLayout ahead of drawing the object and walking its
 * children, and that copies the state to the anchors or the checkmark.
 */
using System.Numerics;

namespace Platform.Ui;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (rounded when <see cref="WholeNumbers"/>),
/// shown by stretching <see cref="FillRect"/> and moving <see cref="HandleRect"/> along the fill's parent, and set
/// by pressing and dragging anywhere on the slider. Change listeners run when a new value differs from the old.
/// </summary>
public sealed class Slider : Selectable
{
    private float _min;
    private float _max = 1f;
    private float _value;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            // Setting the value again pulls it into the new range, so moving a bound can notify.
            // From 0..1 at 0, MinValue = 5 gives 1 (the bounds are crossed for now), then MaxValue
            // = 10 gives 5: two events.
            Value = _value;
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Value = _value;
        }
    }

    /// <summary>
    /// Read when a value or bound is set; changing the flag alone leaves the stored value as it is.
    /// </summary>
    public bool WholeNumbers { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public UiEvent<float> OnValueChanged { get; } = new("Slider value changed");

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a share of the range, 0..1.</summary>
    public float NormalizedValue
    {
        // Equal bounds give 0 instead of a division by zero. Crossed bounds still work: min 10,
        // max 0, value 7.5 gives -2.5 / -10 = 0.25.
        get => _max == _min ? 0f : MathUtil.Clamp01((_value - _min) / (_max - _min));
        set => Value = _min + ((_max - _min) * MathUtil.Clamp01(value));
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private void Set(float value, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, so crossed bounds are sorted
        // first.
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        var v = Math.Clamp(value, lo, hi);
        if (WholeNumbers)
        {
            v = MathF.Round(v);
        }
        // Compared after clamping and rounding, so a drag from 3 to 3.2 with whole numbers raises
        // no event.
        if (v == _value)
        {
            return;
        }
        _value = v;
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    internal override void BeforeLayout()
    {
        var n = NormalizedValue;
        // Fill spans from the starting edge to the value: at 0.25, RightToLeft anchors it from x
        // 0.75 to 1.
        if (FillRect is { IsAlive: true } fill)
        {
            (fill.AnchorMin, fill.AnchorMax) = Direction switch
            {
                SliderDirection.RightToLeft => (new Vector2(1f - n, 0f), Vector2.One),
                SliderDirection.BottomToTop => (Vector2.Zero, new Vector2(1f, n)),
                SliderDirection.TopToBottom => (new Vector2(0f, 1f - n), Vector2.One),
                _ => (Vector2.Zero, new Vector2(n, 1f)),
            };
        }
        // Both anchors share the coordinate along the slider, so the handle marks a point and
        // spans only the cross axis.
        if (HandleRect is { IsAlive: true } handle)
        {
            (handle.AnchorMin, handle.AnchorMax) = Direction switch
            {
                SliderDirection.RightToLeft => (new Vector2(1f - n, 0f), new Vector2(1f - n, 1f)),
                SliderDirection.BottomToTop => (new Vector2(0f, n), new Vector2(1f, n)),
                SliderDirection.TopToBottom => (new Vector2(0f, 1f - n), new Vector2(1f, 1f - n)),
                _ => (new Vector2(n, 0f), new Vector2(n, 1f)),
            };
        }
    }

    /// <summary>
    /// Stops an enclosing scroll view from taking over the press once the pointer passes the drag
    /// threshold.
    /// </summary>
    private protected override bool KeepsDrag => true;

    private protected override void HandleDown(Vector2 screen) => SetFromPointer(screen);

    private protected override void HandleDrag(Vector2 screen) => SetFromPointer(screen);

    private void SetFromPointer(Vector2 screen)
    {
        // Measures against the rect the fill or handle is anchored in, so the pointer and the
        // visuals agree; the slider's own rect is the last resort.
        var area = FillRect?.Transform.Parent?.Owner.GetComponent<RectTransform>()
            ?? HandleRect?.Transform.Parent?.Owner.GetComponent<RectTransform>()
            ?? GetComponent<RectTransform>();
        // Outside a drawn canvas, or with a matrix that has no inverse, the value stays as it was.
        if (area is null || !UiSystem.TryResolve(area, out var rect, out var toScreen) || !Matrix3x2.Invert(toScreen, out var toLocal))
        {
            return;
        }
        var p = Vector2.Transform(screen, toLocal);
        // With rect.X = -100 and width 200, a local x of -50 gives 0.25, which RightToLeft turns
        // into 0.75. Points beyond the ends are clamped by NormalizedValue.
        var along = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft
            ? (rect.Width == 0f ? 0f : (p.X - rect.X) / rect.Width)
            : (rect.Height == 0f ? 0f : (p.Y - rect.Y) / rect.Height);
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
        {
            along = 1f - along;
        }
        NormalizedValue = along;
    }
}

/// <summary>An on/off switch: a click flips it; <see cref="Checkmark"/> is shown while on.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;

    public Graphic? Checkmark { get; set; }
    public UiEvent<bool> OnValueChanged { get; } = new("Toggle value changed");

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }
        _isOn = value;
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    internal override void BeforeLayout()
    {
        if (Checkmark is { IsAlive: true } mark)
        {
            // Layout reads Enabled after this call, so the mark follows the state in the same
            // frame, silent changes included.
            mark.Enabled = _isOn;
        }
    }

    private protected override void HandleClick() => IsOn = !_isOn;
}
