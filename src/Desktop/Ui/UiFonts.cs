using System.Numerics;
using Platform.Diagnostics;
using Platform.Resources;
using Platform.Ui;
using Raylib_cs;

namespace Desktop.Ui;

/// <summary>
/// The UI font: a TrueType file (the shipped one first, then the system's) loaded at a few atlas sizes with the
/// characters the game shows (ASCII, Latin-1, Latin Extended-A, typographic quotes and dashes, "∞" and a few
/// symbols). When no file loads, Raylib's built-in bitmap font stands in, with one warning.
/// </summary>
internal sealed class UiFonts
{
    public const string ShippedFont = "Fonts/DejaVuSans.ttf";
    public const string SystemFont = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    /// <summary>Atlas heights; each draw uses the smallest not below its size, so glyphs are only ever shrunk a little.</summary>
    public static readonly int[] AtlasSizes = [24, 48, 96];

    private static readonly int[] Symbols =
    [
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
        0x2190, 0x2191, 0x2192, 0x2193, 0x221E, 0x25A0, 0x25B2, 0x25BC, 0x25C6, 0x25CF, 0x2605, 0x2665, 0x266A,
        0x2713, 0x2714, 0x2715, 0x2716, 0x26A0,
    ];

    private readonly FontSource _source;
    private readonly List<LoadedFont> _fonts = new();
    private LoadedFont? _fallback;
    private bool _resolved;
    private Task<List<Atlas>?>? _rasterising;

    public UiFonts(FontSource source) => _source = source;

    /// <summary>Every codepoint put into the atlases.</summary>
    public static int[] Codepoints { get; } = BuildCodepoints();

    public bool UsingFallback => _resolved && _fonts.Count == 0;

    /// <summary>
    /// Starts rasterising the atlases on a worker, so the first <see cref="For"/> only uploads them.
    /// Nothing there touches GL, so it runs beside the main thread.
    /// </summary>
    public void BeginRasterising()
    {
        if (!_resolved && _rasterising is null)
        {
            _rasterising = Task.Run(() =>
            {
                var atlases = (List<Atlas>?)null;
                _source.Resolve(path => (atlases = Rasterise(path)) is not null);
                return atlases;
            });
        }
    }

    /// <summary>True while atlases started by <see cref="BeginRasterising"/> are still being made on the worker.</summary>
    public bool Rasterising => _rasterising is { IsCompleted: false };

    /// <summary>The font to draw <paramref name="pixels"/>-high text with (loading on first use).</summary>
    public LoadedFont For(float pixels)
    {
        if (!_resolved)
        {
            _resolved = true;
            if (_rasterising is { } pending)
            {
                // The worker has already tried every candidate (and warned if none loaded).
                _rasterising = null;
                if (pending.GetAwaiter().GetResult() is { } atlases && !Upload(atlases))
                {
                    Log.Warning("The UI font atlases could not be put on the GPU; using the built-in font, which lacks accents and symbols.");
                }
            }
            else
            {
                _source.Resolve(path => LoadAll(path));
            }
        }
        if (_fonts.Count == 0)
        {
            return _fallback ??= new LoadedFont(Raylib.GetFontDefault(), true);
        }
        foreach (var font in _fonts)
        {
            if (font.Font.BaseSize >= pixels)
            {
                return font;
            }
        }
        return _fonts[^1];
    }

    public void Unload()
    {
        if (_rasterising is { } pending)
        {
            _rasterising = null;
            if (pending.GetAwaiter().GetResult() is { } atlases)
            {
                Free(atlases);
            }
        }
        foreach (var font in _fonts)
        {
            Raylib.UnloadFont(font.Font);
        }
        _fonts.Clear();
        _resolved = false;
    }

    // Atlas glyphs are padded as Raylib pads the atlases it makes itself.
    private const int GlyphPadding = 4;

    /// <summary>One atlas made on the CPU: its glyphs, their places and the picture, all in Raylib's memory.</summary>
    internal sealed unsafe class Atlas(int size, GlyphInfo* glyphs, Rectangle* recs, Raylib_cs.Image picture)
    {
        public int Size { get; } = size;
        public GlyphInfo* Glyphs { get; } = glyphs;
        public Rectangle* Recs { get; } = recs;
        public Raylib_cs.Image Picture { get; } = picture;

        /// <summary>Glyph <paramref name="i"/>: its character, advance and place in the picture.</summary>
        public (int Codepoint, int Advance, Rectangle Place) GlyphAt(int i) => (Glyphs[i].Value, Glyphs[i].AdvanceX, Recs[i]);

        /// <summary>
        /// The texture coordinate of the middle of the white 3x3 block Raylib leaves in the bottom-right corner of
        /// the atlases it makes, so plain shapes can be drawn through the font's texture in the same batch as its
        /// text; null when the block is not there or a glyph covers it.
        /// </summary>
        public Vector2? WhiteTexel(int glyphCount)
        {
            var (w, h) = (Picture.Width, Picture.Height);
            if (w < 3 || h < 3)
            {
                return null;
            }
            for (var i = 0; i < glyphCount; i++)
            {
                var r = Recs[i];
                if (r.X + r.Width + GlyphPadding > w - 3 && r.Y + r.Height + GlyphPadding > h - 3)
                {
                    return null;
                }
            }
            for (var y = h - 3; y < h; y++)
            {
                for (var x = w - 3; x < w; x++)
                {
                    var c = Raylib.GetImageColor(Picture, x, y);
                    if (c.R != 255 || c.G != 255 || c.B != 255 || c.A != 255)
                    {
                        return null;
                    }
                }
            }
            return new Vector2((w - 1.5f) / w, (h - 1.5f) / h);
        }
    }

    /// <summary>Every atlas size from the font file at <paramref name="path"/>, or null if it yields no glyphs.</summary>
    internal static unsafe List<Atlas>? Rasterise(string path)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
        var atlases = new List<Atlas>();
        var codepoints = Codepoints;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            // A few tall capitals overflow the atlas cell estimate; Raylib's note about it is noise here.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            try
            {
                foreach (var size in AtlasSizes)
                {
                    var glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
                    if (glyphs is null)
                    {
                        Free(atlases);
                        return null;
                    }
                    Rectangle* recs = null;
                    var picture = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
                    atlases.Add(new Atlas(size, glyphs, recs, picture));
                }
            }
            finally
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            }
        }
        return atlases;
    }

    /// <summary>Turns rasterised atlases into fonts on the GPU; false (with everything freed) if any upload fails.</summary>
    private unsafe bool Upload(List<Atlas> atlases)
    {
        if (!Raylib.IsWindowReady())
        {
            // No GL to take them.
            Free(atlases);
            return false;
        }
        var loaded = new List<LoadedFont>();
        var failed = false;
        foreach (var atlas in atlases)
        {
            var white = atlas.WhiteTexel(Codepoints.Length);
            var texture = failed ? default : Raylib.LoadTextureFromImage(atlas.Picture);
            Raylib.UnloadImage(atlas.Picture);
            var font = new Font
            {
                BaseSize = atlas.Size,
                GlyphCount = Codepoints.Length,
                GlyphPadding = GlyphPadding,
                Texture = texture,
                Recs = atlas.Recs,
                Glyphs = atlas.Glyphs,
            };
            failed |= texture.Id == 0;
            if (texture.Id != 0)
            {
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            }
            loaded.Add(new LoadedFont(font, false) { WhiteTexel = white });
        }
        if (failed)
        {
            foreach (var f in loaded)
            {
                Raylib.UnloadFont(f.Font);
            }
            return false;
        }
        _fonts.AddRange(loaded);
        return true;
    }

    internal static unsafe void Free(List<Atlas> atlases)
    {
        foreach (var atlas in atlases)
        {
            Raylib.UnloadImage(atlas.Picture);
            Raylib.UnloadFontData(atlas.Glyphs, Codepoints.Length);
            Raylib.MemFree(atlas.Recs);
        }
    }

    private bool LoadAll(string path)
    {
        var loaded = new List<LoadedFont>();
        var defaultTexture = Raylib.GetFontDefault().Texture.Id;
        foreach (var size in AtlasSizes)
        {
            // A few tall capitals overflow the atlas cell estimate; Raylib's note about it is noise here.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            var font = Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // A failed load hands back the built-in font rather than an error.
            if (font.GlyphCount == 0 || font.Texture.Id == 0 || font.Texture.Id == defaultTexture)
            {
                foreach (var f in loaded)
                {
                    Raylib.UnloadFont(f.Font);
                }
                return false;
            }
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            loaded.Add(new LoadedFont(font, false));
        }
        _fonts.AddRange(loaded);
        return true;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++)
        {
            list.Add(c);
        }
        for (var c = 0xA0; c <= 0x17F; c++)
        {
            list.Add(c);
        }
        list.AddRange(Symbols);
        return [.. list];
    }

    /// <summary>Candidate font files in order, and the one-time choice among them.</summary>
    internal sealed class FontSource
    {
        private readonly IReadOnlyList<string?> _candidates;
        private readonly Func<string, bool> _exists;

        public FontSource(IReadOnlyList<string?> candidates, Func<string, bool> exists)
        {
            _candidates = candidates;
            _exists = exists;
        }

        public static FontSource Default => new([AssetFolder.PathOf(ShippedFont), SystemFont], File.Exists);

        public string? Chosen { get; private set; }

        /// <summary>Tries each existing candidate with <paramref name="load"/> until one loads; warns once when none does.</summary>
        public string? Resolve(Func<string, bool> load)
        {
            foreach (var path in _candidates)
            {
                if (path is not null && _exists(path) && load(path))
                {
                    Chosen = path;
                    Log.Debug($"UI font {path}");
                    return path;
                }
            }
            Log.Warning($"No UI font could be loaded (looked for {ShippedFont} and {SystemFont}); using the built-in font, which lacks accents and symbols.");
            return null;
        }
    }
}

/// <summary>A Raylib font with its per-character advances (atlas pixels) cached for layout without native calls.</summary>
internal sealed class LoadedFont
{
    // Covers every codepoint the atlases hold; anything above reads as the fallback glyph's width.
    private const int AdvanceTableSize = 0x2800;

    private readonly float[] _advance;
    private readonly float _fallbackAdvance;

    public unsafe LoadedFont(Font font, bool builtIn)
    {
        Font = font;
        BuiltIn = builtIn;
        _advance = new float[AdvanceTableSize];
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            var width = glyph.AdvanceX == 0 ? font.Recs[i].Width : glyph.AdvanceX;
            if (glyph.Value is >= 0 and < AdvanceTableSize)
            {
                _advance[glyph.Value] = width;
            }
            if (glyph.Value == '?')
            {
                _fallbackAdvance = width;
            }
        }
    }

    public Font Font { get; }
    public bool BuiltIn { get; }

    /// <summary>Where the font's texture holds a white texel (see <see cref="UiFonts.Atlas.WhiteTexel"/>), if known.</summary>
    public Vector2? WhiteTexel { get; init; }

    /// <summary>Scale from atlas pixels to <paramref name="pixels"/>-high text.</summary>
    public float ScaleFor(float pixels) => pixels / Math.Max(1, Font.BaseSize);

    /// <summary>Extra space after each character at <paramref name="pixels"/> high (the built-in font's is a tenth of its size).</summary>
    public float SpacingFor(float pixels) => BuiltIn ? pixels / 10f : 0f;

    public float Advance(char c)
    {
        var a = c < _advance.Length ? _advance[c] : 0f;
        return a > 0f ? a : _fallbackAdvance;
    }

    public Metrics MetricsFor(float pixels) => new(this, ScaleFor(pixels), SpacingFor(pixels));

    public readonly struct Metrics(LoadedFont font, float scale, float spacing) : IGlyphMetrics
    {
        public float Advance(char c) => (font.Advance(c) * scale) + spacing;
    }
}
