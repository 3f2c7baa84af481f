using System.Numerics;
using Platform.Rendering;

namespace Platform.Ui;

/// <summary>Something the pointer presses: a control, or a scroll view's drag.</summary>
internal interface IPointerHandler
{
    /// <summary>Enabled, interactable and not turned off by an enclosing group.</summary>
    bool AcceptsPointer { get; }

    /// <summary>Keeps a drag that starts on it (slider, scroll view) rather than handing it to an enclosing scroll view.</summary>
    bool KeepsDrag { get; }

    void PointerDown(Vector2 screen);
    void PointerDrag(Vector2 screen);
    void PointerUp(Vector2 screen);

    /// <summary>Down and up both on this handler.</summary>
    void Click();
}

/// <summary>
/// Base of the pointer controls. A press on one of its graphics (or a child's that has no control of its own)
/// goes to it; a click is a down and an up both on it. Its target graphic is tinted by state each frame: disabled
/// (not interactable here or in a group), pressed, hovered or normal; the tint multiplies the graphic's own colour.
/// </summary>
public abstract class Selectable : Behaviour, IPointerHandler
{
    private Graphic? _target;

    public bool Interactable { get; set; } = true;

    /// <summary>The tinted graphic; the first graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _target is { IsAlive: true } t ? t : _target = GetComponent<Graphic>();
        set => _target = value;
    }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Pressed and not yet released.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The pointer is over it and not pressing anything.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>Interactable, enabled, and every enclosing canvas group interactable.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && UiSystem.GroupsAllow(Owner);

    bool IPointerHandler.AcceptsPointer => IsInteractable;

    bool IPointerHandler.KeepsDrag => KeepsDrag;

    private protected virtual bool KeepsDrag => false;

    internal override void OnAttachedInternal()
    {
        base.OnAttachedInternal();
        UiSystem.EnsureRect(Owner);
    }

    void IPointerHandler.PointerDown(Vector2 screen)
    {
        IsPressed = true;
        HandleDown(screen);
    }

    void IPointerHandler.PointerDrag(Vector2 screen) => HandleDrag(screen);

    void IPointerHandler.PointerUp(Vector2 screen)
    {
        IsPressed = false;
        HandleUp(screen);
    }

    void IPointerHandler.Click() => HandleClick();

    private protected virtual void HandleDown(Vector2 screen) { }
    private protected virtual void HandleDrag(Vector2 screen) { }
    private protected virtual void HandleUp(Vector2 screen) { }
    private protected virtual void HandleClick() { }

    /// <summary>Brings the control's parts (fill, handle, checkmark, caption) in line before its subtree is laid out.</summary>
    internal virtual void BeforeLayout() { }

    internal Color StateTint(bool groupsInteractable)
    {
        if (!Interactable || !groupsInteractable)
        {
            return DisabledColor;
        }
        if (IsPressed)
        {
            return PressedColor;
        }
        return IsHovered ? HighlightedColor : NormalColor;
    }
}

/// <summary>A push button: click listeners run on a down and an up both on it.</summary>
public sealed class Button : Selectable
{
    public UiEvent OnClick { get; } = new("Button click");

    private protected override void HandleClick() => OnClick.Invoke();
}
