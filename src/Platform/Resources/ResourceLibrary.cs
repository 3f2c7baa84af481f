using System.Text.Json;
using Platform.Diagnostics;
using Platform.Rendering;

namespace Platform.Resources;

/// <summary>
/// Shipped resources by path, without extension, as the game names them ("ItemTowIcon", "Icons/Task1"):
/// <list type="bullet">
/// <item><see cref="Material"/>: a built-in name (<see cref="DefaultMaterialName"/>, or a built-in shader's name), else
/// "Materials/&lt;path&gt;.json" with optional "shader", "color" ("#RRGGBB" or "#RRGGBBAA"), "texture" (a texture path
/// as below) and "queue".</item>
/// <item><see cref="Texture2D"/> and <see cref="Sprite"/> (the whole picture): the first of "&lt;path&gt;.png",
/// "Sprites/&lt;path&gt;.png", "Icons/&lt;path&gt;.png", "Textures/&lt;path&gt;.png"; the size is read from the PNG header and
/// the backend loads the pixels.</item>
/// </list>
/// Each result, and each miss, is cached: a missing resource is logged once per type and path and answers null.
/// Everything is looked up in <see cref="AssetFolder"/>; <see cref="Reset"/> empties the cache (tests, a new root).
/// </summary>
public static class ResourceLibrary
{
    public const string DefaultMaterialName = "Default-Material";

    private static readonly string[] TextureFolders = ["", "Sprites/", "Icons/", "Textures/"];
    private static readonly Dictionary<(Type, string), object?> _cache = new();
    private static readonly Lock _gate = new();

    /// <summary>The resource of type <typeparamref name="T"/> at <paramref name="path"/>, or null (logged once) when there is none.</summary>
    public static T? Load<T>(string path) where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        var key = (typeof(T), path);
        lock (_gate)
        {
            if (_cache.TryGetValue(key, out var cached))
            {
                return cached as T;
            }
        }
        var loaded = LoadUncached(typeof(T), path);
        lock (_gate)
        {
            if (_cache.TryGetValue(key, out var raced))
            {
                return raced as T;
            }
            _cache[key] = loaded;
        }
        if (loaded is null)
        {
            Log.Warning($"Resource not found: {typeof(T).Name} '{path}' under {AssetFolder.Root}.");
        }
        return loaded as T;
    }

    public static void Reset()
    {
        lock (_gate)
        {
            _cache.Clear();
        }
    }

    private static object? LoadUncached(Type type, string path)
    {
        if (type == typeof(Texture2D) || type == typeof(Texture))
        {
            return LoadTexture(path);
        }
        if (type == typeof(Sprite))
        {
            return Load<Texture2D>(path) is { } texture ? Sprite.Whole(texture, NameOf(path)) : null;
        }
        if (type == typeof(Material))
        {
            return LoadMaterial(path);
        }
        Log.Warning($"Resources of type {type.Name} cannot be loaded by path.");
        return null;
    }

    private static Texture2D? LoadTexture(string path)
    {
        foreach (var folder in TextureFolders)
        {
            var relative = path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? folder + path : folder + path + ".png";
            if (AssetFolder.PathOf(relative) is { } full && File.Exists(full))
            {
                if (Png.TryReadSize(full, out var width, out var height))
                {
                    return Texture2D.FromAsset(NameOf(path), relative, width, height);
                }
                Log.Warning($"Not a PNG image: {relative}.");
                return null;
            }
        }
        return null;
    }

    private static Material? LoadMaterial(string path)
    {
        if (string.Equals(path, DefaultMaterialName, StringComparison.Ordinal))
        {
            return new Material(Shader.Standard) { Name = DefaultMaterialName };
        }
        var relative = "Materials/" + path + ".json";
        if (AssetFolder.PathOf(relative) is not { } full || !File.Exists(full))
        {
            return Shader.Find(path) is { } shader ? new Material(shader) : null;
        }
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(full));
            var root = document.RootElement;
            var material = new Material(Shader.FindOrDefault(String(root, "shader") ?? Shader.Standard.Name)) { Name = NameOf(path) };
            if (String(root, "color") is { } color)
            {
                material.Color = Color.FromHex(color);
            }
            if (String(root, "texture") is { } texture)
            {
                material.MainTexture = Load<Texture2D>(texture);
            }
            if (root.TryGetProperty("queue", out var queue) && queue.ValueKind == JsonValueKind.Number)
            {
                material.RenderQueue = queue.GetInt32();
            }
            return material;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or IOException)
        {
            Log.Error($"Bad material file {relative}: {ex.Message}");
            return null;
        }
    }

    private static string? String(JsonElement root, string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()
            : null;

    private static string NameOf(string path)
    {
        var name = path;
        var slash = name.LastIndexOf('/');
        if (slash >= 0)
        {
            name = name[(slash + 1)..];
        }
        return name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? name[..^4] : name;
    }
}
