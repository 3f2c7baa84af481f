using System.Numerics;

namespace Platform.Rendering;

public enum DrawKind
{
    Rect,
    Text,
}

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>One screen-space draw: a filled rectangle or a line of text, in canvas units.</summary>
public readonly record struct DrawCommand(DrawKind Kind, Vector2 Position, Vector2 Size, Color Color, string? Text, float FontSize, TextAlign Align);

/// <summary>
/// Screen-space draw commands in canvas units: a portrait reference canvas of 1080x1920 with the origin at the
/// bottom left and y up. The window backend scales the canvas to the window. The list is reused every frame.
/// </summary>
public sealed class DrawList2D
{
    public static readonly Vector2 ReferenceSize = new(1080, 1920);

    private readonly List<DrawCommand> _commands = new();

    public IReadOnlyList<DrawCommand> Commands => _commands;

    public void Clear() => _commands.Clear();

    /// <summary>A rectangle with its bottom-left corner at <paramref name="position"/>.</summary>
    public void Rect(Vector2 position, Vector2 size, Color color) =>
        _commands.Add(new DrawCommand(DrawKind.Rect, position, size, color, null, 0, TextAlign.Left));

    /// <summary>Text inside a box whose bottom-left corner is <paramref name="position"/>; aligned horizontally, centred vertically.</summary>
    public void Text(Vector2 position, Vector2 size, string text, float fontSize, Color color, TextAlign align = TextAlign.Center) =>
        _commands.Add(new DrawCommand(DrawKind.Text, position, size, color, text, fontSize, align));
}
