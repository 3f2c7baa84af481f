/*
 * Builds two hidden promotion canvases on one pattern: a root with its controlling component, and
 * below it a Contents object holding a shade and a card. The shared helpers create the card, the
 * close button, the pill button and the labels; each builder then fills the component's fields and
 * subscribes the component's methods to the clicks. Links are read from the service settings once,
 * at build time. The first canvas also creates every translation of its texts, matched to the
 * languages by array position.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Services;
using Platform.Ui;

namespace Game.Scenes;

/// <summary>
/// The two cross-promotion canvases of "LoadOutGame". Both keep themselves alive for the run and start hidden;
/// their links come from the settings file.
/// </summary>
internal static class PromotionCanvases
{
    /// <summary>
    /// Both orders lie above the out-game canvas at 10 and below the fades at 60, with the
    /// development canvas on top of this one if both are open.
    /// </summary>
    public const int RecommendSortOrder = 20;
    public const int DevelopmentSortOrder = 21;

    private static readonly Color Ink = Color.White;

    /// <summary>
    /// Banner texts in the order of <see cref="RecommendCanvas.LanguageType"/>. The UI font has Latin letters only, so
    /// Korean, Chinese and Japanese are written in their Latin transcriptions (Chinese without tone marks, as the font
    /// lacks some, so both scripts read alike).
    /// </summary>
    private static readonly (string YouMightLikeThis, string HungryForMoreGames, string Check)[] BannerTexts =
    [
        ("You might like this!", "Hungry for more games?", "Check it out"),
        ("Mungkin kamu suka ini!", "Mau game lainnya?", "Lihat"),
        ("¡Quizás te guste esto!", "¿Quieres más juegos?", "Ver"),
        ("Das könnte dir gefallen!", "Lust auf mehr Spiele?", "Ansehen"),
        ("Ça pourrait te plaire !", "Envie d'autres jeux ?", "Voir"),
        ("Você pode gostar disto!", "Quer mais jogos?", "Ver"),
        ("Igeotdo joahal geoyeyo!", "Deo manheun geim?", "Bogi"),
        ("Ni keneng hui xihuan!", "Xiang wan geng duo youxi?", "Chakan"),
        ("Ni keneng hui xihuan!", "Xiang wan geng duo youxi?", "Chakan"),
        ("Kore mo osusume!", "Motto gēmu de asobō?", "Miru"),
    ];

    public static void Build()
    {
        // With no engine running the whole chain yields null, and the empty settings take its
        // place, so the canvases are still built.
        var settings = Engine.Current?.Services.Settings ?? ServiceSettings.Empty;
        BuildRecommendCanvas(settings);
        BuildDevelopmentCanvas(settings);
    }

    private static void BuildRecommendCanvas(ServiceSettings settings)
    {
        var root = new SceneObject("RecommendCanvas").With<Canvas>(c => c.SortOrder = RecommendSortOrder);
        var canvas = root.AddComponent<RecommendCanvas>();
        var (contents, panel) = Overlay(root, new Vector2(900, 1240));
        var closeButton = CloseButton(panel);

        // The number of languages sets the length of the three arrays below, so each needs enum
        // values that run from 0 without gaps.
        var languages = Enum.GetValues<RecommendCanvas.LanguageType>();
        var top = new Vector2(0.5f, 1);
        var bottom = new Vector2(0.5f, 0);
        // A bare holder: every translation of the title is stretched over this same box.
        var titles = panel.AddChild("YouMightLikeThis").Placed(top, new Vector2(0, -110), new Vector2(760, 130));
        var iconButton = panel.AddChild("IconButton").Placed(new Vector2(0.5f, 0.5f), new Vector2(0, 110), new Vector2(420, 420))
            .With<Image>(i =>
            {
                i.Color = Palette.PromotionIcon;
                i.CornerRadius = 84;
            })
            .AddComponent<Button>();
        iconButton.Owner.AddChild("Badge").Placed(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(220, 220)).With<Image>(i =>
        {
            i.Sprite = "UI/Circle";
            i.Color = Palette.PromotionBadge;
            i.RaycastTarget = false;
        });
        // Covers 20 to 110 above the button's lower edge. The badge, raised by 40 from the centre,
        // starts at 210 + 40 - 110 = 140, so 30 stays free between them.
        iconButton.Owner.AddChild("Label").Placed(bottom, new Vector2(0, 20), new Vector2(400, 90)).With<Text>(t =>
        {
            t.Value = "PLAY";
            t.FontSize = 52;
            t.Color = Ink;
        });
        var subtitles = panel.AddChild("HungryForMoreGames").Placed(bottom, new Vector2(0, 330), new Vector2(820, 110));
        var checkButton = PillButton(panel, "CheckButton", bottom, new Vector2(0, 150), new Vector2(600, 140));

        var you = new SceneObject[languages.Length];
        var hungry = new SceneObject[languages.Length];
        var check = new SceneObject[languages.Length];
        foreach (var language in languages)
        {
            // The enum value is the index into the table and the three arrays. The table has ten
            // rows, so a language with value 10 would throw here until a row is added at that
            // position.
            var i = (int)language;
            var texts = BannerTexts[i];
            // The object name ends in the enum member's name, so renaming a member renames the
            // object too. All translations are left active on one spot; the hidden Contents above
            // them keeps them out of sight for now.
            you[i] = Label(titles, $"YouMightLikeThis_{language}", texts.YouMightLikeThis, 64, Ink);
            hungry[i] = Label(subtitles, $"HungryForMoreGames_{language}", texts.HungryForMoreGames, 52, Palette.PromotionSoftInk);
            check[i] = Label(checkButton.Owner, $"Chack_{language}", texts.Check, 52, Ink);
        }

        canvas._uiObject = contents;
        canvas._youMightLikeThisObjects = you;
        canvas._hungryForMoreGamesObjects = hungry;
        canvas._chackObjects = check;
        // The spread builds a new collection, so the canvas does not share the one held by the
        // settings.
        canvas._storeLinks = [.. settings.StoreLinks];
        canvas._gamesLink = settings.GamesLink;
        iconButton.OnClick.AddListener(canvas.OnIcon);
        checkButton.OnClick.AddListener(canvas.OnCheck);
        closeButton.OnClick.AddListener(canvas.Close);
    }

    private static void BuildDevelopmentCanvas(ServiceSettings settings)
    {
        var root = new SceneObject("DevelopmentCanvas").With<Canvas>(c => c.SortOrder = DevelopmentSortOrder);
        var canvas = root.AddComponent<DevelopmentCanvas>();
        var (contents, panel) = Overlay(root, new Vector2(900, 900));
        var closeButton = CloseButton(panel);

        var top = new Vector2(0.5f, 1);
        // Label returns an object stretched over the card; the Placed after it replaces that with
        // a fixed box. Without it the title would span the whole card.
        Label(panel, "Title", "New games are coming!", 64, Ink).Placed(top, new Vector2(0, -130), new Vector2(760, 130));
        Label(panel, "Body", "We are making more games.\nHave a look at the ones already out.", 44, Palette.PromotionSoftInk)
            .Placed(new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(780, 260));
        var checkButton = PillButton(panel, "CheckButton", new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(600, 140));
        Label(checkButton.Owner, "Label", "More games", 52, Ink);

        // The component was added before the content existed, so its references are filled in only
        // at the end.
        canvas._uiObject = contents;
        canvas._gamesLink = settings.GamesLink;
        checkButton.OnClick.AddListener(canvas.OnCheck);
        closeButton.OnClick.AddListener(canvas.Close);
    }

    /// <summary>
    /// The canvas content: a shade that takes every press behind the card, and the card. It is authored hidden as
    /// well: a second canvas only drops its component, and its content must not cover the game.
    /// </summary>
    private static (SceneObject Contents, SceneObject Panel) Overlay(SceneObject root, Vector2 cardSize)
    {
        var contents = root.AddChild("Contents").Stretched().Inactive();
        // Added before the card, so the card lies over it and its buttons stay within reach.
        contents.AddChild("Shade").Stretched().With<Image>(i => i.Color = Palette.DeepShade);
        var panel = contents.AddChild("Panel").Placed(new Vector2(0.5f, 0.5f), Vector2.Zero, cardSize).With<Image>(i =>
        {
            i.Color = Palette.PromotionCard;
            i.CornerRadius = 48;
        });
        return (contents, panel);
    }

    private static Button CloseButton(SceneObject panel)
    {
        // Sits 30 inside the top right corner. The radius of 55 is half of 110, which makes the
        // square a circle.
        var button = panel.AddChild("CloseButton").Placed(new Vector2(1, 1), new Vector2(-30, -30), new Vector2(110, 110)).With<Image>(i =>
        {
            i.Color = Palette.PromotionClose;
            i.CornerRadius = 55;
        }).AddComponent<Button>();
        Label(button.Owner, "Label", "×", 72, Ink);
        return button;
    }

    private static Button PillButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        parent.AddChild(name).Placed(anchor, position, size).With<Image>(i =>
        {
            i.Color = Palette.Accept;
            // Half the height rounds the ends fully at any size: 140 high gives a radius of 70.
            i.CornerRadius = size.Y / 2;
        }).AddComponent<Button>();

    private static SceneObject Label(SceneObject parent, string name, string value, float fontSize, Color color) =>
        parent.AddChild(name).Stretched().With<Text>(t =>
        {
            t.Value = value;
            t.FontSize = fontSize;
            t.Color = color;
        });
}
