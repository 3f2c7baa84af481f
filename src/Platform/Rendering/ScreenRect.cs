/*
 * Shows a filled rectangle and its label on the overlay while the component is enabled. Enabling
 * adds it to the current engine's overlay list and disabling takes it out; with no current engine
 * both do nothing. The list then calls Draw, which reads the properties afresh, so changes need no
 * new registration.
 */
using System.Numerics;

namespace Platform.Rendering;

/// <summary>A plain screen-space rectangle with an optional centred label, in canvas units (bottom-left origin).</summary>
public sealed class ScreenRect : Behaviour, IOverlayDrawable
{
    public Vector2 Position { get; set; }
    public Vector2 Size { get; set; } = new(100, 100);
    public Color Color { get; set; } = Color.White;
    public string? Label { get; set; }
    public float FontSize { get; set; } = 48f;
    public Color LabelColor { get; set; } = Color.Black;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public int SortOrder { get; set; }

    protected internal override void OnEnable() => Engine.Current?.Rendering.AddOverlay(this);

    protected internal override void OnDisable() => Engine.Current?.Rendering.RemoveOverlay(this);

    public void Draw(DrawList2D list)
    {
        if (Color.A > 0f)
        {
            list.Rect(Position, Size, Color);
        }
        // Tested apart from the fill, so a fully transparent rectangle still shows its text.
        if (!string.IsNullOrEmpty(Label))
        {
            list.Text(Position, Size, Label, FontSize, LabelColor, Align);
        }
    }
}
