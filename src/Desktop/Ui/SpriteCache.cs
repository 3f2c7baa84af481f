using Platform.Diagnostics;
using Platform.Resources;
using Raylib_cs;

namespace Desktop.Ui;

/// <summary>
/// UI sprites by name from <c>Assets/Sprites/&lt;name&gt;.png</c>, each loaded once. A name without a file (or one
/// that fails to load) logs one warning and then reads as missing, so it is drawn as a plain tinted rect.
/// </summary>
internal sealed class SpriteCache
{
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private readonly Func<string, Texture2D?> _load;

    public SpriteCache(Func<string, Texture2D?> load) => _load = load;

    public static string RelativePath(string name) => $"Sprites/{name}.png";

    /// <summary>The names of every sprite file shipped (subfolders included), for loading ahead of need.</summary>
    public static string[] Names()
    {
        if (AssetFolder.PathOf("Sprites") is not { } folder || !Directory.Exists(folder))
        {
            return [];
        }
        return [.. Directory.EnumerateFiles(folder, "*.png", SearchOption.AllDirectories)
            .Select(f => Path.ChangeExtension(Path.GetRelativePath(folder, f), null).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)];
    }

    public Texture2D? Get(string name)
    {
        if (_textures.TryGetValue(name, out var cached))
        {
            return cached;
        }
        Texture2D? texture = null;
        var path = AssetFolder.PathOf(RelativePath(name));
        if (path is not null && File.Exists(path))
        {
            texture = _load(path);
        }
        if (texture is null)
        {
            Log.Warning($"UI sprite '{name}' not found at {RelativePath(name)}; drawing it as a plain rect.");
        }
        _textures[name] = texture;
        return texture;
    }

    /// <summary>Loads a PNG as a mipmapped, trilinear-filtered texture (sprites are often drawn well below their size).</summary>
    public static Texture2D? LoadWithRaylib(string path)
    {
        // The mipmaps are made on the CPU: software GL's first mipmap generation costs a sixth of a second.
        var image = Raylib.LoadImage(path);
        if (image.Width == 0)
        {
            Raylib.UnloadImage(image);
            return null;
        }
        Raylib.ImageMipmaps(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.Id == 0)
        {
            return null;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Unload()
    {
        foreach (var texture in _textures.Values)
        {
            if (texture is { } t)
            {
                Raylib.UnloadTexture(t);
            }
        }
        _textures.Clear();
    }
}
