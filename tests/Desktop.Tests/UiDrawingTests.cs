/*
 * Checks the parts of UI drawing that work without a window: coordinate flips, text placement, the
 * sprite cache, and the choice and rasterising of fonts. The constructor sends the process-wide
 * log to a capturing sink and points AssetFolder at a temporary folder with one sprite, and
 * Dispose undoes both. Tests that need the shipped assets reset the root first. Loading is passed
 * in as delegates where possible, so the tests can count attempts and make them fail. Font atlases
 * are made for real, but with no GL context they can't be uploaded.
 */
using System.Numerics;
using Desktop.Ui;
using Platform.Diagnostics;
using Platform.Resources;
using Platform.Ui;
using Raylib_cs;

namespace Desktop.Tests;

public sealed class UiDrawingTests : IDisposable
{
    private readonly CaptureLogSink _logs = new();
    private readonly string _root = Path.Combine(Path.GetTempPath(), "ui-assets-" + Guid.NewGuid().ToString("N"));

    public UiDrawingTests()
    {
        Log.ClearSinks();
        Log.AddSink(_logs);
        Directory.CreateDirectory(Path.Combine(_root, "Sprites", "UI"));
        // Not a real picture: the cache only needs the file to exist, as the tests pass in their
        // own loader.
        File.WriteAllText(Path.Combine(_root, "Sprites", "UI", "Circle.png"), "png");
        AssetFolder.Root = _root;
    }

    public void Dispose()
    {
        AssetFolder.ResetRoot();
        Log.ClearSinks();
        Directory.Delete(_root, true);
    }

    [Theory]
    // screen point (y up) in a 960-high window -> window point (y down)
    [InlineData(0f, 0f, 0f, 960f)]
    [InlineData(540f, 960f, 540f, 0f)]
    [InlineData(100f, 250f, 100f, 710f)]
    public void Screen_points_flip_into_window_points_and_back(float x, float y, float wx, float wy)
    {
        var window = UiCoordinates.ToWindow(new Vector2(x, y), 960);

        Assert.Equal(new Vector2(wx, wy), window);
        Assert.Equal(new Vector2(x, y), UiCoordinates.ToScreen(window, 960));
    }

    [Fact]
    public void Rects_scissors_and_texture_coordinates_cross_with_the_same_flip()
    {
        // The rect's top edge is at 100 + 300 = 400 from the bottom, so 960 - 400 = 560 from the
        // window's top.
        var (topLeft, size) = UiCoordinates.ToWindowRect(new UiRect(50, 100, 200, 300), 960);
        Assert.Equal(new Vector2(50, 560), topLeft);
        Assert.Equal(new Vector2(200, 300), size);

        // A fractional clip grows to whole pixels so nothing inside it is cut.
        Assert.Equal((10, 559, 201, 302), UiCoordinates.ToScissor(new UiRect(10.5f, 99.5f, 200, 300.6f), 960));
        Assert.Equal(new Vector2(0.25f, 1f), UiCoordinates.ToTexture(new Vector2(0.25f, 0f)));
        Assert.Equal(new Vector2(1f, 0.25f), UiCoordinates.ToTexture(new Vector2(1f, 0.75f)));
    }

    [Theory]
    // alignment -> first line's top and the left edge of a 100 px line, for two 30 px lines (36 px apart) in box (10, 20, 300, 200)
    [InlineData(TextAnchor.UpperLeft, 220f, 10f)]
    [InlineData(TextAnchor.MiddleCenter, 153f, 110f)]
    [InlineData(TextAnchor.LowerRight, 86f, 210f)]
    [InlineData(TextAnchor.MiddleRight, 153f, 210f)]
    [InlineData(TextAnchor.UpperCenter, 220f, 110f)]
    public void Text_blocks_sit_in_their_box_by_alignment(TextAnchor alignment, float top, float left)
    {
        var box = new UiRect(10, 20, 300, 200);
        // Two lines take 36 + 30 = 66 px, as the last one adds only its own height. Y points up,
        // so the upper top is 20 + 200 = 220, the middle one 120 + 33 = 153 and the lower one 20 +
        // 66 = 86.
        var (firstTop, height) = TextBlock.Place(box, alignment, 2, 36f, 30f);

        Assert.Equal(66f, height);
        Assert.Equal(top, firstTop, 1e-4f);
        Assert.Equal(left, TextBlock.LineX(box, alignment, 100f), 1e-4f);
    }

    [Fact]
    public void A_missing_sprite_warns_once_per_name_and_draws_plain()
    {
        var loads = new List<string>();
        var cache = new SpriteCache(path =>
        {
            // Records each call, which shows which names reach the loader and how often.
            loads.Add(path);
            return new Raylib_cs.Texture2D { Id = 7, Width = 4, Height = 4 };
        });

        Assert.Null(cache.Get("coin"));
        Assert.Null(cache.Get("coin"));
        Assert.Null(cache.Get("../outside"));
        Assert.Equal(7u, cache.Get("UI/Circle")!.Value.Id);
        Assert.NotNull(cache.Get("UI/Circle"));

        // One load for two requests: the texture is kept after the first, and the two missing
        // names never reach the loader.
        Assert.Equal([Path.Combine(_root, "Sprites", "UI", "Circle.png")], loads);
        Assert.Single(_logs.Messages, m => m.Contains("'coin'", StringComparison.Ordinal));
        Assert.Single(_logs.Messages, m => m.Contains("'../outside'", StringComparison.Ordinal));
        Assert.Equal(2, _logs.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void A_sprite_whose_file_fails_to_load_is_missing_too()
    {
        // The file exists here but the loader returns null. That result is remembered too, so the
        // second request adds no message.
        var cache = new SpriteCache(_ => null);

        Assert.Null(cache.Get("UI/Circle"));
        Assert.Null(cache.Get("UI/Circle"));
        Assert.Single(_logs.Messages);
    }

    [Fact]
    public void The_first_font_file_that_loads_is_used()
    {
        var tried = new List<string>();
        // The candidates cover each way to be passed over: null, a.ttf which does not exist, and
        // b.ttf which exists but will not load. Only existing files are offered to the loader, so
        // a.ttf is missing from the tried list.
        var source = new UiFonts.FontSource([null, "a.ttf", "b.ttf", "c.ttf"], path => path != "a.ttf");

        var chosen = source.Resolve(path =>
        {
            tried.Add(path);
            return path == "c.ttf";
        });

        Assert.Equal("c.ttf", chosen);
        Assert.Equal(["b.ttf", "c.ttf"], tried);
        Assert.DoesNotContain(_logs.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void Without_a_font_file_the_built_in_font_stands_in_with_one_warning()
    {
        var fonts = new UiFonts(new UiFonts.FontSource(["missing.ttf"], _ => false));

        var small = fonts.For(12f);
        var large = fonts.For(80f);

        Assert.True(fonts.UsingFallback);
        Assert.True(small.BuiltIn);
        // The built-in font is one shared object for all sizes, which is also why only one warning
        // is logged.
        Assert.Same(small, large);
        Assert.Single(_logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("built-in font", StringComparison.Ordinal));
        // The built-in font spaces its characters by a tenth of the size.
        Assert.Equal(8f, small.SpacingFor(80f));
    }

    [Fact]
    public async Task The_atlases_rasterised_off_the_main_thread_hold_every_character_at_every_size()
    {
        // The constructor pointed the root at the temporary folder, which holds no font.
        AssetFolder.ResetRoot();
        var path = AssetFolder.PathOf(UiFonts.ShippedFont)!;
        // Run on a pool thread, as rasterising must not depend on the main thread or on a GL
        // context.
        var atlases = await Task.Run(() => UiFonts.Rasterise(path));
        Assert.NotNull(atlases);
        try
        {
            Assert.Equal(UiFonts.AtlasSizes, atlases.Select(a => a.Size));
            var capitalHeights = new List<float>();
            foreach (var atlas in atlases)
            {
                var picture = atlas.Picture;
                Assert.True(picture.Width > 0 && picture.Height > 0);
                for (var i = 0; i < UiFonts.Codepoints.Length; i++)
                {
                    var (codepoint, _, rec) = atlas.GlyphAt(i);
                    Assert.Equal(UiFonts.Codepoints[i], codepoint);
                    // A glyph rectangle reaching past the picture would sample outside the atlas
                    // when drawn.
                    Assert.True(rec.X >= 0 && rec.Y >= 0 && rec.X + rec.Width <= picture.Width && rec.Y + rec.Height <= picture.Height, $"{codepoint:X} at {atlas.Size} px lies outside its atlas");
                }
                Assert.True(atlas.GlyphAt(Array.IndexOf(UiFonts.Codepoints, 'W')).Advance > atlas.GlyphAt(Array.IndexOf(UiFonts.Codepoints, 'i')).Advance);
                // Plain shapes are drawn through the atlas: its white texel must be there and free of glyphs.
                var white = atlas.WhiteTexel(UiFonts.Codepoints.Length);
                Assert.NotNull(white);
                // The white texel comes back as a fraction of the atlas, so it is multiplied by
                // the size, and the cast drops the half pixel to give the pixel's index.
                var texel = Raylib.GetImageColor(picture, (int)(white.Value.X * picture.Width), (int)(white.Value.Y * picture.Height));
                Assert.Equal((255, 255, 255, 255), (texel.R, texel.G, texel.B, texel.A));
                capitalHeights.Add(atlas.GlyphAt(Array.IndexOf(UiFonts.Codepoints, 'H')).Place.Height);
            }
            // Each atlas is drawn at its own size: twice the size, about twice the letter.
            Assert.InRange(capitalHeights[1] / capitalHeights[0], 1.8f, 2.2f);
            Assert.InRange(capitalHeights[2] / capitalHeights[1], 1.8f, 2.2f);
        }
        finally
        {
            // The atlases hold native memory that the garbage collector does not release, so they
            // are freed even when an assertion fails.
            UiFonts.Free(atlases);
        }
        Assert.Null(UiFonts.Rasterise("/nonexistent/font.ttf"));
    }

    [Theory]
    [InlineData(true, 0f, 0f, true)]
    [InlineData(true, 10f, 10f, false)]
    [InlineData(false, 0f, 0f, false)]
    public unsafe void An_atlas_offers_its_white_corner_only_when_it_is_white_and_no_glyph_covers_it(bool whiteCorner, float glyphX, float glyphY, bool offered)
    {
        var picture = Raylib.GenImageColor(16, 16, whiteCorner ? Raylib_cs.Color.White : Raylib_cs.Color.Black);
        // At (0, 0) the glyph leaves the bottom-right corner free; at (10, 10) it reaches to 13
        // and is close enough for the corner to be refused.
        var glyph = new Rectangle(glyphX, glyphY, 3f, 3f);
        try
        {
            // The glyph pointer refers to a local variable, so this atlas may only be used inside
            // this method.
            var white = new UiFonts.Atlas(24, null, &glyph, picture).WhiteTexel(1);
            Assert.Equal(offered, white is not null);
            if (offered)
            {
                // The point is the centre of pixel 14 of 16, so sampling there does not land on a
                // pixel's edge.
                Assert.Equal(new Vector2(14.5f / 16f, 14.5f / 16f), white!.Value);
            }
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }

    [Fact]
    public void A_font_rasterised_on_the_worker_that_cannot_reach_the_gpu_falls_back_to_the_built_in_font_with_one_warning()
    {
        AssetFolder.ResetRoot();
        // No window here, so no GL: the atlases are made but their upload fails.
        var fonts = new UiFonts(UiFonts.FontSource.Default);
        fonts.BeginRasterising();
        // Waits for the worker to finish, so that the request below meets finished atlases and has
        // to try the upload.
        SpinWait.SpinUntil(() => !fonts.Rasterising, TimeSpan.FromSeconds(30));

        var font = fonts.For(20f);

        Assert.True(font.BuiltIn);
        Assert.True(fonts.UsingFallback);
        Assert.Single(_logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("built-in font", StringComparison.Ordinal));
        fonts.Unload();
    }

    [Fact]
    public void The_shipped_font_and_the_atlas_characters_cover_what_the_game_shows()
    {
        var codepoints = UiFonts.Codepoints;
        // Every character here fits in a single char, so each can be compared with a code point
        // directly.
        foreach (var c in "AZaz09$%/:+-.,!?∞’“”…—éèàçñüöäßÉ×")
        {
            Assert.Contains(c, codepoints);
        }
        // A repeated code point would take up atlas space twice, and a lookup by index would find
        // only the first.
        Assert.Equal(codepoints.Length, codepoints.Distinct().Count());

        AssetFolder.ResetRoot();
        Assert.True(AssetFolder.Exists(UiFonts.ShippedFont));
        Assert.True(AssetFolder.Exists("Fonts/DejaVuSans-LICENSE.txt"));
        Assert.True(AssetFolder.Exists(SpriteCache.RelativePath("UI/Circle")));
    }
}
