/*
 * Runs RecommendCanvas and DevelopmentCanvas through real scene loads and checks the banner
 * language, showing and closing, the links and the single instance of each. The constructor
 * registers the scene builders; Load then sets the language and services, starts the load and
 * steps the frames it needs. Tests take the canvases from their static Instance properties, find
 * child objects by path and press buttons by invoking OnClick. The canvases outlive their scene,
 * so several tests load "Other" to separate what persists from what is unloaded.
 */
using Game.Scenes;
using Platform;
using Platform.Device;
using Platform.Diagnostics;
using Platform.Services;
using Platform.Ui;

namespace Game.Tests.Services.Promotion;

public sealed class PromotionCanvasTests : GameTestBase
{
    private const string Promotion = "Promotion";

    /// <summary>
    /// Enum.GetNames returns names in value order, so Languages[3] is "German", the name of value
    /// 3. The same text is the suffix of the banner objects, which lets one index check the enum,
    /// the arrays and the object names together.
    /// </summary>
    private static readonly string[] Languages = Enum.GetNames<RecommendCanvas.LanguageType>();

    private readonly RecordingDeviceServices _device = new();

    public PromotionCanvasTests()
    {
        Engine.Device = _device;
        // The builder runs again at each load, so loading this scene twice in a test yields a
        // second set of canvases.
        Engine.Scenes.Register(Promotion, _ => PromotionCanvases.Build());
        Engine.Scenes.Register("Other", _ => new SceneObject("Main Camera").Tagged("MainCamera"));
    }

    public override void Dispose()
    {
        // Instance is static and each test expects the canvases of its own load, so nothing may
        // carry over into the next test.
        ProcessState.Reset();
        base.Dispose();
    }

    /// <summary>
    /// The language and services must be in place before LoadAsync, because the banner is chosen
    /// during the load and is not chosen again later. LoadAsync only starts the work; the two
    /// frames let it finish, so callers can use Instance straight away.
    /// </summary>
    private void Load(ServiceSettings? settings = null, string language = "English")
    {
        _device.SystemLanguage = language;
        Engine.Services = ServiceSet.CreateRecording(settings: settings);
        Engine.Scenes.LoadAsync(Promotion, SceneLoadMode.Single);
        Frames(2);
    }

    /// <summary>
    /// The path is relative to root, with parts split by slashes. A missing part throws with both
    /// names, which tells more than a null reference in the middle of a test.
    /// </summary>
    private static SceneObject Part(SceneObject root, string path) =>
        root.Transform.Find(path)?.Owner ?? throw new InvalidOperationException($"No '{path}' under '{root.Name}'.");

    /// <summary>
    /// Inactive objects are included so that a hidden canvas can be found as well.
    /// </summary>
    private SceneObject Root(string name) =>
        Engine.Scenes.FindByName(name, includeInactive: true) ?? throw new InvalidOperationException($"No '{name}'.");

    /// <summary>
    /// Invokes the handler directly, without a pointer event or a visibility check, so the link
    /// tests can press buttons while "Contents" is still hidden.
    /// </summary>
    private static void Click(SceneObject root, string path) => Part(root, path).GetComponent<Button>()!.OnClick.Invoke();

    [Fact]
    public void Both_canvases_build_cleanly_hidden_sorted_and_outlive_the_scene()
    {
        Load();
        var recommend = RecommendCanvas.Instance!;
        var development = DevelopmentCanvas.Instance!;

        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal((20, 21), (recommend.GetComponent<Canvas>()!.SortOrder, development.GetComponent<Canvas>()!.SortOrder));
        Assert.False(recommend._uiObject!.ActiveSelf);
        Assert.False(development._uiObject!.ActiveSelf);
        Assert.Equal(Languages.Select(l => "YouMightLikeThis_" + l), recommend._youMightLikeThisObjects.Select(o => o!.Name));
        Assert.Equal(Languages.Select(l => "HungryForMoreGames_" + l), recommend._hungryForMoreGamesObjects.Select(o => o!.Name));
        Assert.Equal(Languages.Select(l => "Chack_" + l), recommend._chackObjects.Select(o => o!.Name));

        // Single mode unloads the promotion scene. The checks after it need more than an unchanged
        // reference, since a destroyed object could still sit in the static slot: the owners must
        // be alive and must now belong to the persistent scene.
        Engine.Scenes.LoadAsync("Other", SceneLoadMode.Single);
        Frames(2);

        Assert.Same(recommend, RecommendCanvas.Instance);
        Assert.Same(development, DevelopmentCanvas.Instance);
        Assert.True(recommend.IsAttached && recommend.Owner.IsAlive && development.Owner.IsAlive);
        Assert.Same(Engine.Scenes.PersistentScene, recommend.Owner.Scene);
        Assert.Same(Engine.Scenes.PersistentScene, development.Owner.Scene);
    }

    /// <summary>
    /// Languages without a banner, such as Italian, and an empty name fall back to index 0,
    /// English. Plain "Chinese" shares index 7 with the simplified form, while the traditional form
    /// has its own index, 8.
    /// </summary>
    [Theory]
    [InlineData("English", 0)]
    [InlineData("Indonesian", 1)]
    [InlineData("Spanish", 2)]
    [InlineData("German", 3)]
    [InlineData("French", 4)]
    [InlineData("Portuguese", 5)]
    [InlineData("Korean", 6)]
    [InlineData("Chinese", 7)]
    [InlineData("Chinese (Simplified)", 7)]
    [InlineData("Chinese (Traditional)", 8)]
    [InlineData("Japanese", 9)]
    [InlineData("Italian", 0)]
    [InlineData("", 0)]
    public void The_banner_shows_the_parts_of_the_device_language_only(string language, int index)
    {
        Load(language: language);
        var canvas = RecommendCanvas.Instance!;

        Assert.Equal(index, (int)RecommendCanvas.ToLanguageType(language));
        foreach (var parts in new[] { canvas._youMightLikeThisObjects, canvas._hungryForMoreGamesObjects, canvas._chackObjects })
        {
            // Single fails on no match and on two, so an English part left showing beside the
            // right one is caught. ActiveSelf is used because the parent "Contents" is still
            // hidden, which would make ActiveInHierarchy false for every part.
            var shown = Assert.Single(parts, p => p!.ActiveSelf);
            Assert.EndsWith("_" + Languages[index], shown!.Name, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_banner_is_chosen_once_and_show_keeps_it()
    {
        Load(language: "German");
        // The language changes after the load but before Show. Index 3, German, must stay visible
        // and index 9, Japanese, must stay off, which shows that Show does not choose again.
        _device.SystemLanguage = "Japanese";
        var canvas = RecommendCanvas.Instance!;

        canvas.Show();

        Assert.True(canvas._uiObject!.ActiveInHierarchy);
        Assert.True(canvas._youMightLikeThisObjects[3]!.ActiveInHierarchy);
        Assert.False(canvas._youMightLikeThisObjects[9]!.ActiveSelf);
    }

    [Theory]
    [InlineData("RecommendCanvas")]
    [InlineData("DevelopmentCanvas")]
    public void Show_opens_the_content_and_the_close_button_hides_it(string name)
    {
        Load();
        var root = Root(name);
        var contents = Part(root, "Contents");

        if (name == "RecommendCanvas")
        {
            RecommendCanvas.Instance!.Show();
        }
        else
        {
            DevelopmentCanvas.Instance!.Show();
        }
        Assert.True(contents.ActiveInHierarchy);

        Click(root, "Contents/Panel/CloseButton");
        Assert.False(contents.ActiveSelf);
    }

    /// <summary>
    /// Each row gives the canvas, the button, the store links, the games link, the address expected
    /// to open and the expected warning, with null for none. The icon uses only the first store
    /// link: an empty first entry opens nothing even when a second is filled in, and the games link
    /// is no substitute.
    /// </summary>
    public static TheoryData<string, string, string[], string, string?, string?> Links => new()
    {
        { "RecommendCanvas", "IconButton", ["https://store.example.com/1", "https://store.example.com/2"], "", "https://store.example.com/1", null },
        { "RecommendCanvas", "IconButton", [], "https://games.example.com", null, "RecommendCanvas:OnIcon: no store address is set; nothing opened." },
        { "RecommendCanvas", "IconButton", ["", "https://store.example.com/2"], "", null, "RecommendCanvas:OnIcon: no store address is set; nothing opened." },
        { "RecommendCanvas", "CheckButton", ["https://store.example.com/1"], "https://games.example.com", "https://games.example.com", null },
        { "RecommendCanvas", "CheckButton", ["https://store.example.com/1"], "", null, "RecommendCanvas:OnCheck: no games address is set; nothing opened." },
        { "DevelopmentCanvas", "CheckButton", [], "https://games.example.com", "https://games.example.com", null },
        { "DevelopmentCanvas", "CheckButton", ["https://store.example.com/1"], "", null, "DevelopmentCanvas:OnCheck: no games address is set; nothing opened." },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void The_buttons_open_the_links_from_the_settings_or_say_none_is_set(
        string canvas, string button, string[] storeLinks, string gamesLink, string? opened, string? line)
    {
        Load(new ServiceSettings { StoreLinks = storeLinks, GamesLink = gamesLink });
        // The whole log is compared below, so entries written during the load must go first.
        Logs.Clear();

        Click(Root(canvas), "Contents/Panel/" + button);

        Assert.Equal(opened is null ? [] : [opened], _device.OpenedUrls);
        Assert.Equal(line is null ? [] : [(LogLevel.Warning, line)], Logs.Entries);
    }

    [Fact]
    public void A_second_canvas_drops_its_component_and_stays_hidden()
    {
        Load();
        var first = RecommendCanvas.Instance!;

        // Leaving the scene and loading it again builds a second canvas while the first still
        // holds the instance slot.
        Engine.Scenes.LoadAsync("Other", SceneLoadMode.Single);
        Frames(2);
        Load();

        // Both canvases have the same name, so the second is looked up among the roots of the
        // reloaded scene, not by name across all scenes.
        var second = Engine.Scenes.GetSceneByName(Promotion)!.RootObjects.Single(o => o.Name == "RecommendCanvas");
        Assert.NotSame(first.Owner, second);
        // Only the duplicate's component goes; its object stays in the scene. Its content must
        // therefore already be hidden, as no script is left on it to close the banner.
        Assert.Null(second.GetComponent<RecommendCanvas>());
        Assert.False(Part(second, "Contents").ActiveSelf);
        Assert.Same(first, RecommendCanvas.Instance);
        Assert.DoesNotContain(Logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Creation_hides_authored_content_and_survives_missing_banner_parts()
    {
        _device.SystemLanguage = "Japanese";
        Engine.Scenes.Register("Fixture", _ =>
        {
            var root = new SceneObject("Banner");
            var contents = root.AddChild("Contents");
            var english = contents.AddChild("YouMightLikeThis_English");
            // The fixture leaves each banner array without a Japanese part at index 9: one holds
            // only English, one holds a single null and the third is not assigned. That gives the
            // three warnings counted below, one for each array.
            root.AddComponent<RecommendCanvas>(c =>
            {
                c._uiObject = contents;
                c._youMightLikeThisObjects = [english];
                c._hungryForMoreGamesObjects = [null];
            });
        });
        Engine.Scenes.LoadAsync("Fixture", SceneLoadMode.Single);
        Frames(2);

        var canvas = RecommendCanvas.Instance!;
        Assert.False(canvas._uiObject!.ActiveSelf);
        // A missing translation does not bring up the English part instead; the banner just lacks
        // that piece.
        Assert.False(canvas._youMightLikeThisObjects[0]!.ActiveSelf);
        Assert.Equal(3, Logs.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("RecommendCanvas: no banner part for Japanese", StringComparison.Ordinal)));
        Assert.DoesNotContain(Logs.Entries, e => e.Level == LogLevel.Error);
    }
}
