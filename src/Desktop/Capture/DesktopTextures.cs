using System.Numerics;
using Platform.Diagnostics;
using Platform.Resources;
using Raylib_cs;
using Texture = Platform.Rendering.Texture;

namespace Desktop;

/// <summary>
/// The GPU copies of the engine's textures: shipped image files loaded once, run-time textures uploaded again
/// when their <see cref="Texture.Version"/> moves, and one render target per render texture. Render targets and
/// run-time textures keep the engine's row order (bottom row first), files load top row first; callers that
/// sample or draw them ask which (<c>bottomUp</c>). Everything is freed with <see cref="UnloadAll"/>, a
/// released texture's copy by <see cref="Sweep"/>.
/// </summary>
internal static class DesktopTextures
{
    private static readonly Dictionary<Texture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private static readonly List<Texture> _released = new();

    /// <summary>The GPU texture of <paramref name="texture"/>; false when it cannot be had (a missing file is logged once).</summary>
    public static bool TryGet(Texture texture, out Raylib_cs.Texture2D gpu, out bool bottomUp)
    {
        gpu = default;
        bottomUp = true;
        switch (texture)
        {
            case Platform.Rendering.RenderTexture { IsReleased: false } target:
                gpu = TargetFor(target).Texture;
                return true;
            case Platform.Rendering.Texture2D { AssetPath: { } path } file:
                bottomUp = false;
                return TryGetFile(file, path, out gpu);
            case Platform.Rendering.Texture2D { Pixels: not null } picture:
                gpu = Upload(picture);
                return gpu.Id != 0;
            default:
                return false;
        }
    }

    /// <summary>The render target of <paramref name="texture"/>, made at its size on first use.</summary>
    public static RenderTexture2D TargetFor(Platform.Rendering.RenderTexture texture)
    {
        if (_entries.TryGetValue(texture, out var entry) && entry.Target is { } target)
        {
            return target;
        }
        target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        _entries[texture] = new Entry(target.Texture, target, texture.Version);
        return target;
    }

    /// <summary>
    /// Draws the region of <paramref name="texture"/> at <paramref name="origin"/> (texture pixels from its bottom
    /// left) of <paramref name="size"/> into <paramref name="destination"/> (window pixels, top-left origin), the
    /// right way up whatever the texture's row order.
    /// </summary>
    public static void Draw(Texture texture, Vector2 origin, Vector2 size, Rectangle destination, Raylib_cs.Color tint)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!TryGet(texture, out var gpu, out var bottomUp))
        {
            return;
        }
        var source = bottomUp
            // A negative height flips the rows, so the bottom row lands at the bottom.
            ? new Rectangle(origin.X, origin.Y, size.X, -size.Y)
            : new Rectangle(origin.X, texture.Height - origin.Y - size.Y, size.X, size.Y);
        Raylib.DrawTexturePro(gpu, source, destination, Vector2.Zero, 0f, tint);
    }

    /// <summary>Frees the GPU copies of render textures and pictures that were released.</summary>
    public static void Sweep()
    {
        foreach (var (texture, entry) in _entries)
        {
            if (texture is Platform.Rendering.RenderTexture { IsReleased: true } or Platform.Rendering.Texture2D { IsReleased: true })
            {
                Unload(entry);
                _released.Add(texture);
            }
        }
        foreach (var texture in _released)
        {
            _entries.Remove(texture);
        }
        _released.Clear();
    }

    public static void UnloadAll()
    {
        foreach (var entry in _entries.Values)
        {
            Unload(entry);
        }
        _entries.Clear();
    }

    private static bool TryGetFile(Platform.Rendering.Texture2D texture, string path, out Raylib_cs.Texture2D gpu)
    {
        if (!_entries.TryGetValue(texture, out var entry))
        {
            var full = AssetFolder.PathOf(path);
            var loaded = full is not null && File.Exists(full) ? Raylib.LoadTexture(full) : default;
            if (loaded.Id == 0)
            {
                Log.Warning($"Could not load texture file {path}.");
            }
            else
            {
                Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
            }
            entry = new Entry(loaded, null, texture.Version);
            _entries[texture] = entry;
        }
        gpu = entry.Texture;
        return gpu.Id != 0;
    }

    private static unsafe Raylib_cs.Texture2D Upload(Platform.Rendering.Texture2D texture)
    {
        var format = texture.Format == Platform.Rendering.TextureFormat.Rgba32 ? PixelFormat.UncompressedR8G8B8A8 : PixelFormat.UncompressedR8G8B8;
        var exists = _entries.TryGetValue(texture, out var entry);
        if (exists && entry.Version == texture.Version)
        {
            return entry.Texture;
        }
        fixed (byte* pixels = texture.Pixels)
        {
            if (exists)
            {
                Raylib.UpdateTexture(entry.Texture, pixels);
                _entries[texture] = entry with { Version = texture.Version };
                return entry.Texture;
            }
            var id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, format, 1);
            var gpu = new Raylib_cs.Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = format };
            if (id != 0)
            {
                Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            }
            _entries[texture] = new Entry(gpu, null, texture.Version);
            return gpu;
        }
    }

    private static void Unload(Entry entry)
    {
        if (entry.Target is { } target)
        {
            Raylib.UnloadRenderTexture(target);
        }
        else if (entry.Texture.Id != 0)
        {
            Raylib.UnloadTexture(entry.Texture);
        }
    }

    private readonly record struct Entry(Raylib_cs.Texture2D Texture, RenderTexture2D? Target, int Version);
}
