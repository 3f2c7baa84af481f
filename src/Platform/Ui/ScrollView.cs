using System.Numerics;

namespace Platform.Ui;

/// <summary>
/// Scrolls <see cref="Content"/> (a direct child of <see cref="Viewport"/>, by default this object) by dragging.
/// Positions are normalised: horizontal 0 shows the left edge and 1 the right, vertical 1 the top and 0 the bottom;
/// the content never leaves its bounds. A drag that starts on a control inside takes over once the pointer moves
/// past the drag threshold, and that control gets no click. With <see cref="Inertia"/> the content glides on after
/// release, slowing by <see cref="DecelerationRate"/> (the share of speed kept per second). Put a
/// <see cref="RectMask"/> on the viewport to clip the content.
/// </summary>
public sealed class ScrollView : Behaviour, IPointerHandler
{
    private Vector2 _dragStartPointer;
    private Vector2 _dragStartPosition;
    private Vector2 _lastPosition;
    private bool _dragging;

    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Inertia { get; set; } = true;
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Content speed in the content parent's units per second.</summary>
    public Vector2 Velocity { get; set; }

    public UiEvent<Vector2> OnValueChanged { get; } = new("Scroll view moved");

    public bool IsDragging => _dragging;

    bool IPointerHandler.AcceptsPointer => IsActiveAndEnabled && UiSystem.GroupsAllow(Owner);

    bool IPointerHandler.KeepsDrag => true;

    public Vector2 NormalizedPosition
    {
        get => TryBounds(out var view, out var content) ? Normalized(view, content) : new Vector2(0f, 1f);
        set => SetNormalized(value, true, true);
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => SetNormalized(new Vector2(value, 0f), true, false);
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => SetNormalized(new Vector2(0f, value), false, true);
    }

    internal override void OnAttachedInternal()
    {
        base.OnAttachedInternal();
        UiSystem.EnsureRect(Owner);
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    void IPointerHandler.PointerDown(Vector2 screen) => BeginDrag(screen);

    void IPointerHandler.PointerDrag(Vector2 screen)
    {
        if (!_dragging || Content is not { IsAlive: true } content || !ParentToScreen(out var toParent))
        {
            return;
        }
        var delta = Vector2.TransformNormal(screen - _dragStartPointer, toParent);
        if (!Horizontal)
        {
            delta.X = 0f;
        }
        if (!Vertical)
        {
            delta.Y = 0f;
        }
        content.AnchoredPosition = _dragStartPosition + delta;
        Clamp();
    }

    void IPointerHandler.PointerUp(Vector2 screen) => _dragging = false;

    void IPointerHandler.Click() { }

    internal void BeginDrag(Vector2 screen)
    {
        if (Content is not { IsAlive: true } content)
        {
            return;
        }
        _dragging = true;
        _dragStartPointer = screen;
        _dragStartPosition = content.AnchoredPosition;
        _lastPosition = content.AnchoredPosition;
        Velocity = Vector2.Zero;
    }

    /// <summary>Per frame: measures the drag speed, or glides after release.</summary>
    internal void Step(float dt)
    {
        if (Content is not { IsAlive: true } content || dt <= 0f)
        {
            return;
        }
        var position = content.AnchoredPosition;
        if (_dragging)
        {
            Velocity = (position - _lastPosition) / dt;
        }
        else if (Inertia && Velocity != Vector2.Zero)
        {
            Velocity *= MathF.Pow(DecelerationRate, dt);
            if (Velocity.LengthSquared() < 1f)
            {
                Velocity = Vector2.Zero;
            }
            content.AnchoredPosition = position + (Velocity * dt);
            if (Clamp())
            {
                Velocity = Vector2.Zero;
            }
        }
        else
        {
            Velocity = Vector2.Zero;
        }
        if (content.AnchoredPosition != _lastPosition)
        {
            _lastPosition = content.AnchoredPosition;
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    /// <summary>Keeps the content inside its bounds; true when it had to move it.</summary>
    private bool Clamp()
    {
        if (!TryBounds(out var view, out var content))
        {
            return false;
        }
        var n = Normalized(view, content);
        var clamped = Vector2.Clamp(n, Vector2.Zero, Vector2.One);
        if (clamped == n)
        {
            return false;
        }
        SetNormalized(clamped, n.X != clamped.X, n.Y != clamped.Y);
        return true;
    }

    private static Vector2 Normalized(UiRect view, UiRect content)
    {
        var spare = content.Size - view.Size;
        var x = spare.X > 0f ? (view.X - content.X) / spare.X : 0f;
        var y = spare.Y > 0f ? 1f - ((content.YMax - view.YMax) / spare.Y) : 1f;
        return new Vector2(x, y);
    }

    private void SetNormalized(Vector2 value, bool x, bool y)
    {
        if (Content is not { IsAlive: true } content || !TryBounds(out var view, out var bounds) || !ParentToScreen(out var toParent)
            || !UiSystem.TryResolve(ViewportRect, out _, out var viewToScreen))
        {
            return;
        }
        var spare = Vector2.Max(Vector2.Zero, bounds.Size - view.Size);
        var delta = Vector2.Zero;
        if (x)
        {
            delta.X = (view.X - (MathUtil.Clamp01(value.X) * spare.X)) - bounds.X;
        }
        if (y)
        {
            delta.Y = (view.YMax + ((1f - MathUtil.Clamp01(value.Y)) * spare.Y)) - bounds.YMax;
        }
        // The bounds are in viewport units; the anchored position is in the content parent's.
        var inParent = Vector2.TransformNormal(Vector2.TransformNormal(delta, viewToScreen), toParent);
        content.AnchoredPosition += inParent;
    }

    private RectTransform ViewportRect => Viewport is { IsAlive: true } v ? v : UiSystem.EnsureRect(Owner);

    /// <summary>The viewport's rect and the content's bounds, both in the viewport's own space.</summary>
    private bool TryBounds(out UiRect view, out UiRect content)
    {
        content = default;
        if (Content is not { IsAlive: true } c || !UiSystem.TryResolve(ViewportRect, out view, out var viewToScreen)
            || !UiSystem.TryResolve(c, out var contentRect, out var contentToScreen) || !Matrix3x2.Invert(viewToScreen, out var screenToView))
        {
            view = default;
            return false;
        }
        content = contentRect.TransformBounds(contentToScreen * screenToView);
        return true;
    }

    private bool ParentToScreen(out Matrix3x2 screenToParent)
    {
        screenToParent = default;
        return Content is { IsAlive: true } c && UiSystem.TryResolveParent(c, out _, out var parentToScreen)
            && Matrix3x2.Invert(parentToScreen, out screenToParent);
    }
}
