using System.Numerics;
using Platform.Ui;
using Raylib_cs;

namespace Desktop.Ui;

/// <summary>
/// Draws the engine's UI draw list over the 3D view: triangles textured by sprite (a plain tinted shape when the
/// sprite is missing), text in the UI font with wrapping and 9-way alignment, and scissor clipping. The list is
/// already in window pixels; only the y axis is flipped, through <see cref="UiCoordinates"/>.
/// </summary>
internal static class UiRenderer
{
    private static readonly SpriteCache Sprites = new(SpriteCache.LoadWithRaylib);
    private static readonly UiFonts Fonts = new(UiFonts.FontSource.Default);
    private static readonly List<TextLine> Lines = new();

    public static void Draw(UiDrawList list, int width, int height)
    {
        if (list.Commands.Count == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        // Mirroring y flips triangle winding; UI triangles come in either order anyway.
        Rlgl.DisableBackfaceCulling();
        var scissor = false;
        var clip = default(UiRect);
        var commands = list.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            if (command.Clipped != scissor || (scissor && command.Clip != clip))
            {
                if (scissor)
                {
                    Raylib.EndScissorMode();
                }
                scissor = command.Clipped;
                clip = command.Clip;
                if (scissor)
                {
                    var (x, y, w, h) = UiCoordinates.ToScissor(clip, height);
                    Raylib.BeginScissorMode(x, y, w, h);
                }
            }
            if (command.Kind == UiDrawKind.Triangles)
            {
                DrawTriangles(list, command, height);
            }
            else
            {
                DrawText(command, height);
            }
        }
        if (scissor)
        {
            Raylib.EndScissorMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static string[]? _toPreload;
    private static int _preloaded = -1;

    /// <summary>
    /// Loads the next piece of what the UI draws with (the fonts first, then each sprite file); false once all is
    /// loaded. A piece already loaded by a draw costs nothing.
    /// </summary>
    public static bool PreloadStep()
    {
        if (_preloaded == int.MaxValue)
        {
            return false;
        }
        if (_preloaded < 0)
        {
            Fonts.For(UiFonts.AtlasSizes[0]);
            _toPreload = SpriteCache.Names();
            _preloaded = 0;
            return true;
        }
        if (_preloaded >= _toPreload!.Length)
        {
            _preloaded = int.MaxValue;
            _toPreload = null;
            return false;
        }
        Sprites.Get(_toPreload[_preloaded++]);
        return true;
    }

    /// <summary>Frees the fonts and sprite textures; call before the window closes.</summary>
    public static void Unload()
    {
        Sprites.Unload();
        Fonts.Unload();
        _preloaded = -1;
    }

    private static void DrawTriangles(UiDrawList list, in UiDrawCommand command, float height)
    {
        var vertices = list.VerticesOf(command);
        var texture = command.Sprite is { } name ? Sprites.Get(name) : null;
        // Sprite files load top row first; render textures and run-time pixels keep the bottom row first.
        var bottomUp = false;
        if (command.Texture is { } raw)
        {
            if (!DesktopTextures.TryGet(raw, out var gpu, out bottomUp))
            {
                return;
            }
            texture = gpu;
        }
        uint textureId;
        var plainUv = Vector2.Zero;
        if (texture is { } t)
        {
            textureId = t.Id;
        }
        else
        {
            // Raylib's shapes texture is a white texel: drawing through it gives plain colour in the same batch.
            var shapes = Raylib.GetShapesTexture();
            var rect = Raylib.GetShapesTextureRectangle();
            textureId = shapes.Id;
            plainUv = new Vector2((rect.X + (rect.Width * 0.5f)) / shapes.Width, (rect.Y + (rect.Height * 0.5f)) / shapes.Height);
        }
        var color = ColorConversion.ToRaylib(command.Color);
        // rlgl keeps a texture only for quad batches: each triangle goes as a quad with its last corner doubled.
        Rlgl.CheckRenderBatchLimit(vertices.Length / 3 * 4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i + 2 < vertices.Length; i += 3)
        {
            Vertex(vertices[i], texture is null, bottomUp, plainUv, height);
            Vertex(vertices[i + 1], texture is null, bottomUp, plainUv, height);
            Vertex(vertices[i + 2], texture is null, bottomUp, plainUv, height);
            Vertex(vertices[i + 2], texture is null, bottomUp, plainUv, height);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(in UiVertex v, bool plain, bool bottomUp, Vector2 plainUv, float height)
    {
        var uv = plain ? plainUv : bottomUp ? v.Uv : UiCoordinates.ToTexture(v.Uv);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        var p = UiCoordinates.ToWindow(v.Position, height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static void DrawText(in UiDrawCommand command, float height)
    {
        var text = command.Text!;
        var pixels = command.FontSize;
        var font = Fonts.For(pixels);
        var metrics = font.MetricsFor(pixels);
        var box = command.Box;
        TextLayout.BreakLines(text, box.Width, command.Wrap && box.Width > 0f, metrics, Lines);
        var lineHeight = pixels * command.LineSpacing;
        var placement = TextBlock.Place(box, command.Alignment, Lines.Count, lineHeight, pixels);
        var tint = ColorConversion.ToRaylib(command.Color);
        for (var i = 0; i < Lines.Count; i++)
        {
            var line = Lines[i];
            var x = TextBlock.LineX(box, command.Alignment, line.Width);
            var top = UiCoordinates.ToWindow(new Vector2(x, placement.FirstLineTop - (i * lineHeight)), height);
            // Whole pixels keep small glyphs crisp.
            var pen = new Vector2(MathF.Round(top.X), MathF.Round(top.Y));
            for (var k = line.Start; k < line.Start + line.Length; k++)
            {
                var c = text[k];
                if (c != ' ' && c != '\r')
                {
                    Raylib.DrawTextCodepoint(font.Font, c, pen, pixels, tint);
                }
                pen.X += metrics.Advance(c);
            }
        }
    }
}

/// <summary>Where the lines of a text block go inside its box, in screen pixels (y up).</summary>
internal static class TextBlock
{
    /// <summary>The top edge of the first line for a block of <paramref name="lines"/> lines.</summary>
    public static (float FirstLineTop, float BlockHeight) Place(UiRect box, TextAnchor alignment, int lines, float lineHeight, float glyphHeight)
    {
        // The last line needs only the glyph height, not a whole line advance below it.
        var block = lines <= 0 ? 0f : ((lines - 1) * lineHeight) + glyphHeight;
        var top = alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => box.YMax,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => box.Y + block,
            _ => box.Center.Y + (block * 0.5f),
        };
        return (top, block);
    }

    /// <summary>The left edge of a line of <paramref name="lineWidth"/> pixels.</summary>
    public static float LineX(UiRect box, TextAnchor alignment, float lineWidth) => alignment switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => box.X,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => box.XMax - lineWidth,
        _ => box.Center.X - (lineWidth * 0.5f),
    };
}
