using System.Numerics;
using System.Runtime.InteropServices;
using Platform.Rendering;

namespace Platform.Ui;

public enum UiDrawKind
{
    /// <summary>Triangles (every three vertices one), textured by the sprite or plain when it has none.</summary>
    Triangles,

    /// <summary>Text laid out by the backend inside a screen box.</summary>
    Text,
}

/// <summary>9-way text placement inside its box.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>A vertex in screen pixels (origin bottom left, y up); texture coordinates with (0, 0) at the picture's bottom left.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);

/// <summary>
/// One UI draw. Triangles use <see cref="First"/> and <see cref="Count"/> vertices of the list; text uses
/// <see cref="Box"/> (screen pixels), <see cref="FontSize"/> (pixels), <see cref="Alignment"/> and <see cref="Wrap"/>.
/// When <see cref="Clipped"/>, nothing outside <see cref="Clip"/> shows. Triangles of a raw image carry its
/// <see cref="Texture"/> in place of a sprite name. A draw of a world-space canvas or world item carries
/// <see cref="WorldPlaneY"/>, the height of the level plane it lies on for depth: the backend lets 3D things in front
/// of that plane (a character standing on a spot) cover it, as if it were painted on the ground there.
/// </summary>
public readonly record struct UiDrawCommand(
    UiDrawKind Kind,
    string? Sprite,
    Color Color,
    int First,
    int Count,
    string? Text,
    UiRect Box,
    float FontSize,
    TextAnchor Alignment,
    bool Wrap,
    float LineSpacing,
    bool Clipped,
    UiRect Clip,
    Texture? Texture = null,
    float? WorldPlaneY = null);

/// <summary>
/// The UI of one frame in draw order, screen pixels: world-space items far to near, screen canvases by sort order,
/// then an open dropdown's list. Rebuilt by each layout; its lists keep their capacity.
/// </summary>
public sealed class UiDrawList
{
    private readonly List<UiDrawCommand> _commands = new();
    private readonly List<UiVertex> _vertices = new();
    private int _meshStart = -1;
    private string? _meshSprite;
    private Texture? _meshTexture;
    private Color _meshColor;
    private bool _clipped;
    private UiRect _clip;
    private float? _worldPlaneY;

    public IReadOnlyList<UiDrawCommand> Commands => _commands;
    public IReadOnlyList<UiVertex> Vertices => _vertices;

    /// <summary>The vertices of a triangles command.</summary>
    public ReadOnlySpan<UiVertex> VerticesOf(in UiDrawCommand command) =>
        CollectionsMarshal.AsSpan(_vertices).Slice(command.First, command.Count);

    internal void Clear()
    {
        _commands.Clear();
        _vertices.Clear();
        _meshStart = -1;
        _clipped = false;
        _worldPlaneY = null;
    }

    /// <summary>The level plane the next draws lie on (world units up), or null for screen draws.</summary>
    internal void SetWorldPlane(float? y) => _worldPlaneY = y;

    internal void SetClip(bool clipped, UiRect clip)
    {
        _clipped = clipped;
        _clip = clip;
    }

    internal void BeginMesh(string? sprite, Color color)
    {
        _meshStart = _vertices.Count;
        _meshSprite = string.IsNullOrEmpty(sprite) ? null : sprite;
        _meshTexture = null;
        _meshColor = color;
    }

    internal void BeginTextureMesh(Texture texture, Color color)
    {
        BeginMesh((string?)null, color);
        _meshTexture = texture;
    }

    internal void Vertex(Vector2 position, Vector2 uv) => _vertices.Add(new UiVertex(position, uv));

    internal void Triangle(Vector2 a, Vector2 ua, Vector2 b, Vector2 ub, Vector2 c, Vector2 uc)
    {
        _vertices.Add(new UiVertex(a, ua));
        _vertices.Add(new UiVertex(b, ub));
        _vertices.Add(new UiVertex(c, uc));
    }

    internal void EndMesh()
    {
        var count = _vertices.Count - _meshStart;
        if (count >= 3)
        {
            _commands.Add(new UiDrawCommand(UiDrawKind.Triangles, _meshSprite, _meshColor, _meshStart, count, null, default, 0f,
                TextAnchor.MiddleCenter, false, 1f, _clipped, _clip, _meshTexture, _worldPlaneY));
        }
        else
        {
            _vertices.RemoveRange(_meshStart, count);
        }
        _meshStart = -1;
    }

    internal void AddText(string text, UiRect box, float fontSize, Color color, TextAnchor alignment, bool wrap, float lineSpacing)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f || color.A <= 0f)
        {
            return;
        }
        _commands.Add(new UiDrawCommand(UiDrawKind.Text, null, color, 0, 0, text, box, fontSize, alignment, wrap, lineSpacing, _clipped, _clip,
            null, _worldPlaneY));
    }

    /// <summary>A quad of a local rect through a matrix, with a texture region.</summary>
    internal void Quad(UiRect rect, UiRect uv, Matrix3x2 toScreen)
    {
        var a = Vector2.Transform(rect.Min, toScreen);
        var b = Vector2.Transform(new Vector2(rect.XMax, rect.Y), toScreen);
        var c = Vector2.Transform(rect.Max, toScreen);
        var d = Vector2.Transform(new Vector2(rect.X, rect.YMax), toScreen);
        var ua = uv.Min;
        var ub = new Vector2(uv.XMax, uv.Y);
        var uc = uv.Max;
        var ud = new Vector2(uv.X, uv.YMax);
        Triangle(a, ua, b, ub, c, uc);
        Triangle(a, ua, c, uc, d, ud);
    }
}
