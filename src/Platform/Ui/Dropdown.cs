using Platform.Rendering;

namespace Platform.Ui;

/// <summary>
/// A choice among <see cref="Options"/>: a click opens the list under the control (above it when there is no
/// room below), a click on a row picks it, a press anywhere else closes the list. The open list is drawn over
/// every canvas and takes the pointer first. <see cref="CaptionText"/> shows the chosen option.
/// </summary>
public sealed class Dropdown : Selectable
{
    private int _value;

    public List<string> Options { get; } = new();
    public Text? CaptionText { get; set; }
    public UiEvent<int> OnValueChanged { get; } = new("Dropdown value changed");

    public Color ListColor { get; set; } = Color.White;
    public Color SelectedRowColor { get; set; } = new(0.82f, 0.89f, 1f);
    public Color RowTextColor { get; set; } = Color.Black;

    public bool IsExpanded { get; private set; }

    /// <summary>The chosen index, kept within the options (0 when there are none).</summary>
    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    public void Show()
    {
        if (!IsExpanded && IsInteractable)
        {
            IsExpanded = true;
            Engine.Current?.Ui.SetOpenDropdown(this);
        }
    }

    public void Hide()
    {
        if (IsExpanded)
        {
            IsExpanded = false;
            Engine.Current?.Ui.SetOpenDropdown(null);
        }
    }

    private void Set(int value, bool notify)
    {
        var v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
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

    /// <summary>The screen rect of list row <paramref name="index"/> for a control at <paramref name="control"/>.</summary>
    public static UiRect RowRect(UiRect control, int index, int count, float screenHeight)
    {
        var h = control.Height;
        var below = control.Y - (count * h) >= 0f || control.YMax + (count * h) > screenHeight;
        return below
            ? new UiRect(control.X, control.Y - ((index + 1) * h), control.Width, h)
            : new UiRect(control.X, control.YMax + ((count - 1 - index) * h), control.Width, h);
    }

    internal void Collapse() => IsExpanded = false;

    internal override void BeforeLayout()
    {
        if (CaptionText is { IsAlive: true } caption && _value < Options.Count)
        {
            caption.Value = Options[_value];
        }
    }

    protected internal override void OnDisable() => Hide();

    private protected override void HandleClick()
    {
        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }
}
