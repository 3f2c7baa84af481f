/*
 * Exercises ResourceLibrary against a temporary asset folder filled with good, broken and odd
 * files. The constructor writes the files, points the static AssetFolder at them, empties the
 * library's cache and captures the log; Dispose undoes this in turn. The tests then load sprites,
 * textures and materials by name and check the objects, their shared identity and the logged
 * lines. Because root, cache and log sinks are static, every case depends on that set-up and
 * clean-up.
 */
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Resources;

namespace Platform.Tests.Resources;

public sealed class ResourceLibraryTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "resources-" + Guid.NewGuid().ToString("N"));
    private readonly CaptureLogSink _logs = new();

    public ResourceLibraryTests()
    {
        Write("Sprites/coin.png", new Texture2D(24, 16).EncodeToPng());
        Write("Icons/Task1.png", new Texture2D(64, 64).EncodeToPng());
        // Long enough to get past a length check, so the load has to fail on the content.
        Write("Sprites/broken.png", "not a picture, but long enough for a header"u8.ToArray());
        Write("Materials/ItemTowIcon.json",
            """{ "shader": "Unlit/Transparent", "color": "#FF800080", "texture": "Task1", "queue": 2450 }"""u8.ToArray());
        Write("Materials/Odd.json", """{ "shader": "No/Such" }"""u8.ToArray());
        Write("Materials/Bad.json", "{ not json"u8.ToArray());
        AssetFolder.Root = _root;
        // Results cached under another root would otherwise answer for the files just written.
        ResourceLibrary.Reset();
        Log.ClearSinks();
        Log.AddSink(_logs);
    }

    public void Dispose()
    {
        Log.ClearSinks();
        ResourceLibrary.Reset();
        AssetFolder.ResetRoot();
        Directory.Delete(_root, true);
    }

    /// <summary>
    /// Creates the parent folder first, since File.WriteAllBytes does not, and tests may add files
    /// later in their run.
    /// </summary>
    private void Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    [Theory]
    [InlineData("coin", "coin", "Sprites/coin.png", 24, 16)]
    [InlineData("Sprites/coin", "coin", "Sprites/coin.png", 24, 16)]
    [InlineData("coin.png", "coin", "Sprites/coin.png", 24, 16)]
    [InlineData("Task1", "Task1", "Icons/Task1.png", 64, 64)]
    public void Pictures_are_found_by_path_with_their_size_from_the_header(string path, string name, string assetPath, int width, int height)
    {
        var sprite = ResourceLibrary.Load<Sprite>(path);

        Assert.NotNull(sprite);
        Assert.Equal(name, sprite.Name);
        var texture = Assert.IsType<Texture2D>(sprite.Texture);
        Assert.Equal((assetPath, width, height), (texture.AssetPath, texture.Width, texture.Height));
        Assert.Equal(new System.Numerics.Vector2(width, height), sprite.Size);
        // The size is known although no pixels are held, so loading has not decoded the picture.
        Assert.Null(texture.Pixels);
        Assert.Same(sprite, ResourceLibrary.Load<Sprite>(path));
        // The sprite and a direct texture load under the same path share one texture object.
        Assert.Same(texture, ResourceLibrary.Load<Texture2D>(path));
        Assert.Empty(_logs.Entries);
    }

    [Theory]
    [InlineData(typeof(Sprite), "nothing")]
    [InlineData(typeof(Material), "Nothing")]
    [InlineData(typeof(Texture2D), "../outside")]
    [InlineData(typeof(Sprite), "broken")]
    [InlineData(typeof(Material), "Bad")]
    public void A_missing_resource_is_null_and_logged_once(Type type, string path)
    {
        // The type comes from the row, so the generic method is closed by reflection; the null
        // target below fits a static method.
        var load = typeof(ResourceLibrary).GetMethod(nameof(ResourceLibrary.Load))!.MakeGenericMethod(type);
        // Three failing loads must leave one warning, so a miss has to be remembered as well as a
        // hit.
        for (var i = 0; i < 3; i++)
        {
            Assert.Null(load.Invoke(null, [path]));
        }
        var line = $"Resource not found: {type.Name} '{path}'";
        Assert.Single(_logs.Messages, m => m.Contains(line, StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, _logs.Entries.Single(e => e.Message.Contains(line, StringComparison.Ordinal)).Level);
    }

    [Fact]
    public void A_material_file_gives_shader_colour_texture_and_queue()
    {
        var material = ResourceLibrary.Load<Material>("ItemTowIcon");

        Assert.NotNull(material);
        Assert.Equal(("ItemTowIcon", "Unlit/Transparent", 2450), (material.Name, material.Shader.Name, material.RenderQueue));
        Assert.Equal(Color.FromHex("#FF800080"), material.Color);
        // The file names its texture as "Task1", which resolves through the same cache as a direct
        // load and gives the same object.
        Assert.Same(ResourceLibrary.Load<Texture2D>("Task1"), material.MainTexture);
        Assert.Same(material, ResourceLibrary.Load<Material>("ItemTowIcon"));
    }

    [Theory]
    [InlineData("Odd", "Standard", true)]
    [InlineData(ResourceLibrary.DefaultMaterialName, "Standard", false)]
    [InlineData("Sprites/Default", "Sprites/Default", false)]
    public void Built_in_materials_and_unknown_shaders_fall_back_to_known_ones(string path, string shader, bool warned)
    {
        var material = ResourceLibrary.Load<Material>(path);

        Assert.Equal(shader, material!.Shader.Name);
        // Only "Odd" names a shader that does not exist: it gets Standard plus a warning, while
        // the two built-in names load without a file and without that warning.
        Assert.Equal(warned, _logs.Contains("Unknown shader 'No/Such'"));
    }

    [Fact]
    public void Reset_forgets_the_cache_so_a_file_added_later_is_found()
    {
        Assert.Null(ResourceLibrary.Load<Sprite>("late"));
        Write("Sprites/late.png", new Texture2D(2, 3).EncodeToPng());
        // The file exists by now, but the remembered miss still answers until Reset.
        Assert.Null(ResourceLibrary.Load<Sprite>("late"));

        ResourceLibrary.Reset();
        Assert.Equal(3, ResourceLibrary.Load<Sprite>("late")!.Texture.Height);
    }
}
