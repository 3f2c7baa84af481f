using System.Numerics;
using Platform.Rendering;
using Platform.Ui;
using Raylib_cs;

namespace Desktop.Ui;

/// <summary>
/// Draws the engine's UI draw list over the 3D view: triangles textured by sprite (a plain tinted shape when the
/// sprite is missing), text in the UI font with wrapping and 9-way alignment, and scissor clipping. The list is
/// already in window pixels; only the y axis is flipped, through <see cref="UiCoordinates"/>. Draws of the world
/// (spot gauges, price labels) come first and lie on their level plane for depth (<see cref="WorldPlaneDepth"/>),
/// so a character in front covers them; their text gets a dark outline to read over any ground.
/// </summary>
internal static class UiRenderer
{
    private static readonly SpriteCache Sprites = new(SpriteCache.LoadWithRaylib);
    private static readonly UiFonts Fonts = new(UiFonts.FontSource.Default);
    private static readonly List<TextLine> Lines = new();
    private static readonly Raylib_cs.Color OutlineColor = new(20, 26, 34, 235);

    // Outline offsets in units of the outline width: the eight neighbours.
    private static readonly Vector2[] OutlineOffsets =
        [new(-1, 0), new(1, 0), new(0, -1), new(0, 1), new(-0.7f, -0.7f), new(0.7f, -0.7f), new(-0.7f, 0.7f), new(0.7f, 0.7f)];

    private static bool _hasDepth;
    // The texture the last draw bound, and its white texel if it has one: plain shapes go through it, so a plate and
    // its text share one batch instead of one draw call each (software GL sets up every call at some cost).
    private static uint _bound;
    private static Vector2? _boundWhite;
    private static WorldPlaneDepth _depth;

    public static void Draw(UiDrawList list, int width, int height, CameraView? camera = null)
    {
        if (list.Commands.Count == 0)
        {
            return;
        }
        _hasDepth = WorldPlaneDepth.TryCreate(camera, width, height, out _depth);
        _bound = 0;
        _boundWhite = null;
        var depthOn = false;
        Rlgl.DrawRenderBatchActive();
        // Mirroring y flips triangle winding; UI triangles come in either order anyway.
        Rlgl.DisableBackfaceCulling();
        var scissor = false;
        var clip = default(UiRect);
        var commands = list.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            var inWorld = _hasDepth && command.WorldPlaneY is not null;
            if (inWorld != depthOn)
            {
                Rlgl.DrawRenderBatchActive();
                depthOn = inWorld;
                SetWorldDepth(depthOn);
            }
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
        if (depthOn)
        {
            SetWorldDepth(false);
        }
        Rlgl.EnableBackfaceCulling();
    }

    // Tested against the 3D pass's depth but not written, so world draws never hide one another.
    private static void SetWorldDepth(bool on)
    {
        if (on)
        {
            Rlgl.EnableDepthTest();
            Rlgl.DisableDepthMask();
        }
        else
        {
            Rlgl.DisableDepthTest();
            Rlgl.EnableDepthMask();
        }
    }

    /// <summary>
    /// The z of a 2D vertex (Raylib's 2D view maps z 0..-1 to depth 0..1) that puts it on its command's plane, or
    /// Raylib's usual far 2D depth for screen draws, which are drawn without depth testing anyway.
    /// </summary>
    private static float VertexZ(float? planeY, Vector2 windowPixel) =>
        planeY is { } y && _hasDepth ? -_depth.At(windowPixel, y) : -1f;

    /// <summary>Starts rasterising the font atlases on a worker, beside the main thread.</summary>
    public static void BeginLoading() => Fonts.BeginRasterising();

    /// <summary>Uploads the fonts once the worker has rasterised them; false when there was nothing to do this frame.</summary>
    public static bool PreloadFonts()
    {
        if (_preloaded >= 0 || _fontsPreloaded || Fonts.Rasterising)
        {
            return false;
        }
        _fontsPreloaded = true;
        Fonts.For(UiFonts.AtlasSizes[0]);
        return true;
    }

    private static bool _fontsPreloaded;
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
        _fontsPreloaded = false;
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
            Bind(textureId, null);
        }
        else if (_boundWhite is { } white)
        {
            textureId = _bound;
            plainUv = white;
        }
        else
        {
            // Raylib's shapes texture is a white texel: drawing through it gives plain colour in the same batch.
            var shapes = Raylib.GetShapesTexture();
            var rect = Raylib.GetShapesTextureRectangle();
            textureId = shapes.Id;
            plainUv = new Vector2((rect.X + (rect.Width * 0.5f)) / shapes.Width, (rect.Y + (rect.Height * 0.5f)) / shapes.Height);
            Bind(textureId, plainUv);
        }
        var color = ColorConversion.ToRaylib(command.Color);
        // rlgl keeps a texture only for quad batches: each triangle goes as a quad with its last corner doubled.
        Rlgl.CheckRenderBatchLimit(vertices.Length / 3 * 4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var plane = command.WorldPlaneY;
        for (var i = 0; i + 2 < vertices.Length; i += 3)
        {
            Vertex(vertices[i], texture is null, bottomUp, plainUv, height, plane);
            Vertex(vertices[i + 1], texture is null, bottomUp, plainUv, height, plane);
            Vertex(vertices[i + 2], texture is null, bottomUp, plainUv, height, plane);
            Vertex(vertices[i + 2], texture is null, bottomUp, plainUv, height, plane);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(in UiVertex v, bool plain, bool bottomUp, Vector2 plainUv, float height, float? plane)
    {
        var uv = plain ? plainUv : bottomUp ? v.Uv : UiCoordinates.ToTexture(v.Uv);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        var p = UiCoordinates.ToWindow(v.Position, height);
        if (plane is null)
        {
            Rlgl.Vertex2f(p.X, p.Y);
        }
        else
        {
            Rlgl.Vertex3f(p.X, p.Y, VertexZ(plane, p));
        }
    }

    private static void DrawText(in UiDrawCommand command, float height)
    {
        var text = command.Text!;
        var pixels = command.FontSize;
        var font = Fonts.For(pixels);
        Bind(font.Font.Texture.Id, font.WhiteTexel);
        var metrics = font.MetricsFor(pixels);
        var box = command.Box;
        TextLayout.BreakLines(text, box.Width, command.Wrap && box.Width > 0f, metrics, Lines);
        var lineHeight = pixels * command.LineSpacing;
        var placement = TextBlock.Place(box, command.Alignment, Lines.Count, lineHeight, pixels);
        var tint = ColorConversion.ToRaylib(command.Color);
        var plane = command.WorldPlaneY;
        // Text in the world has no plate behind it: an outline keeps it readable over light and dark ground.
        var outline = plane is null ? 0f : MathF.Max(1.5f, pixels * 0.08f);
        var shade = OutlineColor with { A = (byte)(OutlineColor.A * command.Color.A) };
        for (var pass = outline > 0f ? 0 : 1; pass < 2; pass++)
        {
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
                        if (pass == 0)
                        {
                            foreach (var offset in OutlineOffsets)
                            {
                                Glyph(font.Font, c, pen + (offset * outline), pixels, shade, plane);
                            }
                        }
                        else if (plane is null)
                        {
                            Raylib.DrawTextCodepoint(font.Font, c, pen, pixels, tint);
                        }
                        else
                        {
                            Glyph(font.Font, c, pen, pixels, tint, plane);
                        }
                    }
                    pen.X += metrics.Advance(c);
                }
            }
        }
    }

    private static void Bind(uint texture, Vector2? white)
    {
        _bound = texture;
        _boundWhite = white;
    }

    /// <summary>One glyph as Raylib places it, with each corner's depth on <paramref name="plane"/>.</summary>
    private static unsafe void Glyph(Font font, char c, Vector2 pen, float pixels, Raylib_cs.Color tint, float? plane)
    {
        var index = Raylib.GetGlyphIndex(font, c);
        var scale = pixels / font.BaseSize;
        var pad = font.GlyphPadding;
        var rec = font.Recs[index];
        var glyph = font.Glyphs[index];
        var at = new Vector2(pen.X + ((glyph.OffsetX - pad) * scale), pen.Y + ((glyph.OffsetY - pad) * scale));
        var size = new Vector2(rec.Width + (2f * pad), rec.Height + (2f * pad)) * scale;
        var texture = font.Texture;
        var u0 = (rec.X - pad) / texture.Width;
        var v0 = (rec.Y - pad) / texture.Height;
        var u1 = (rec.X + rec.Width + pad) / texture.Width;
        var v1 = (rec.Y + rec.Height + pad) / texture.Height;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Corner(at, u0, v0, plane);
        Corner(new Vector2(at.X, at.Y + size.Y), u0, v1, plane);
        Corner(at + size, u1, v1, plane);
        Corner(new Vector2(at.X + size.X, at.Y), u1, v0, plane);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector2 p, float u, float v, float? plane)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, VertexZ(plane, p));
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
