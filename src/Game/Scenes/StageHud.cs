/*
 * Assembles the stage's HUD as a tree of scene objects in one pass. Build makes the registry and
 * the canvas, then each builder, here or in a sibling class, hangs one panel under the canvas. The
 * shared helpers (Panel, CardIn, Fill, Label, ButtonIn, Title) make the pieces, and sibling
 * builders use them too, so a change to a helper shows well beyond this class. A typical builder
 * gives its panel component the objects it works on and ties button presses to its methods. The
 * order of calls matters, because later siblings lie over earlier ones.
 */
using System.Globalization;
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Scenes;

/// <summary>
/// The stage HUD: the panel registry first, then the "HUD" canvas with every panel in the order the registry
/// looks them up. Each panel object bears its class's name (the show-up time is chosen by it) and moves only its
/// child 0 "Contents"; the placement stays on the panel's rect.
/// </summary>
internal static class StageHud
{
    /// <summary>Builds the registry and the HUD root and answers the root.</summary>
    public static SceneObject Build()
    {
        var registry = new SceneObject("UIManager").AddComponent<UIManager>();
        var hud = new SceneObject("HUD").With<Canvas>(c => c.SortOrder = 0);
        // Only the root is handed over, and it is still empty here; the panels hang under it once
        // the calls below have run.
        registry._uiObjects = [hud];

        BuildMoney(hud);
        BuildDiamond(hud);
        BuildTaskIcon(hud);
        BuildClearGauge(hud);
        BuildAlight(hud);
        BuildUpGrade(hud);
        BuildTutorial(hud);
        BuildItemReward(hud);
        // Must come after BuildDiamond: the task list searches the HUD for "DiamondIcon" while it
        // is being built, and its rows would hold a null target if the icon did not exist yet.
        StageHudTasks.Build(hud);
        BuildClear(hud);
        StageHudConfig.Build(hud);
        StageHudTalk.Build(hud);
        BuildMyHouseIcon(hud);
        // Takes the same place and size as the home icon, so with both active this one lies on
        // top.
        BuildMyHouseBackIcon(hud);
        return hud;
    }

    /// <summary>
    /// Makes two levels: the outer object carries the name, the placement and the component, and
    /// the stretched "Contents" below it is what the caller gets back to fill. The component comes
    /// out through the out parameter, because it sits on the outer object and not on the one
    /// returned.
    /// </summary>
    internal static SceneObject Panel<T>(SceneObject hud, Vector2 anchor, Vector2 position, Vector2 size, out T panel)
        where T : UIController, new()
    {
        var obj = hud.AddChild(typeof(T).Name).Placed(anchor, position, size);
        panel = obj.AddComponent<T>();
        return obj.AddChild("Contents").Stretched();
    }

    /// <summary>
    /// An image of fixed size, hung from an anchor. It lets presses through unless asked otherwise,
    /// so decoration laid over a button does not swallow the button's presses.
    /// </summary>
    internal static SceneObject CardIn(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius,
        bool catchesPointer = false) =>
        parent.AddChild(name).Placed(anchor, position, size).With<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = radius;
            i.RaycastTarget = catchesPointer;
        });

    /// <summary>
    /// The stretched counterpart of CardIn: its size follows the parent less the insets, and with
    /// the default insets it covers the parent fully. Panel cards pass catchesPointer so that a
    /// press between their controls stops at the card.
    /// </summary>
    internal static SceneObject Fill(SceneObject parent, string name, Color color, float radius, bool catchesPointer = false,
        UiInsets insets = default) =>
        parent.AddChild(name).Stretched(insets).With<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = radius;
            i.RaycastTarget = catchesPointer;
        });

    /// <summary>
    /// Insets run left, bottom, right, top. The text ignores the pointer, so a press on a caption
    /// lands on the button's image behind it. Wrapping is off; a caller that needs several lines
    /// turns it on through the returned Text, as the dialogue bubble does.
    /// </summary>
    internal static Text Label(SceneObject parent, string name, string value, float size, Color color, UiInsets insets = default,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = parent.AddChild(name).Stretched(insets).AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = size;
            t.Color = color;
            t.Alignment = alignment;
            t.Wrap = false;
            t.RaycastTarget = false;
        });
        return label;
    }

    internal static Button ButtonIn(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color fill,
        float fontSize = 52)
    {
        // Half the shorter side gives fully rounded ends: 560 by 140 gets a radius of 70, and 130
        // by 130 gets 65, a circle. The image has to catch the pointer, since the caption does
        // not.
        var obj = CardIn(parent, name, anchor, position, size, fill, MathF.Min(size.X, size.Y) * 0.5f, catchesPointer: true);
        var button = obj.AddComponent<Button>();
        // The name "Label" is relied on outside: the dialogue builder finds its skip button's
        // caption by it, so renaming it breaks that lookup.
        Label(obj, "Label", caption, fontSize, Color.White);
        return button;
    }

    /// <summary>
    /// Answers the title's object, not its Text; a caller that changes the wording later must fetch
    /// the component, as the reward panel does.
    /// </summary>
    internal static SceneObject Title(SceneObject card, string value) =>
        card.AddChild("Title").Placed(Anchor.Top, new Vector2(0, -50), new Vector2(800, 110)).With<Text>(t =>
        {
            t.Value = value;
            t.FontSize = 72;
            t.Color = Color.White;
            t.RaycastTarget = false;
        });

    private static void BuildMoney(SceneObject hud)
    {
        var contents = Panel<MoneyUI>(hud, Anchor.Top, new Vector2(-90, -80), new Vector2(420, 120), out var panel);
        var card = Fill(contents, "Card", Palette.Card, 60);
        CardIn(card, "MoneyIcon", new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(84, 84), Palette.Gold, 0).GetComponent<Image>()!.Sprite = "UI/Circle";
        // The left inset of 120 keeps the number clear of the icon, which starts at 20 and is 84
        // wide, so ends at 104.
        var text = Label(card, "MoneyValueText", "0", 64, Color.White, new UiInsets(120, 0, 24, 0));
        // The value component shares the object with the Text it writes to, and the panel is given
        // the component, not the Text.
        panel._moneyValueText = text.Owner.AddComponent<ItemValueText>(v => v._text = text);
    }

    private static void BuildDiamond(SceneObject hud)
    {
        var contents = Panel<DiamondUI>(hud, new Vector2(1, 1), new Vector2(-60, -80), new Vector2(320, 120), out var panel);
        var card = Fill(contents, "Card", Palette.Card, 60);
        // The task list finds this object by its name and gives it to its rows as their diamond
        // target; keep the name in step with that search.
        var icon = card.AddChild("DiamondIcon").Placed(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(84, 84));
        Label(icon, "Mark", "◆", 76, Palette.Gem);
        var text = Label(card, "ValueText", "0", 64, Color.White, new UiInsets(110, 0, 24, 0));
        panel._valueText = text.Owner.AddComponent<ItemValueText>(v => v._text = text);
    }

    private static void BuildTaskIcon(SceneObject hud)
    {
        var contents = Panel<TaskIconUI>(hud, new Vector2(0, 1), new Vector2(90, -240), new Vector2(130, 130), out var panel);
        var button = ButtonIn(contents, "Button", "✓", Anchor.Centre, Vector2.Zero, new Vector2(130, 130), Palette.Blue, 72);
        button.OnClick.AddListener(panel.ShowUI);
        panel._button = button;
        var badge = CardIn(contents, "ValueTable", new Vector2(1, 1), new Vector2(20, 20), new Vector2(64, 64), Palette.Coral, 32);
        badge.GetComponent<Image>()!.Sprite = "UI/Circle";
        panel._valueTableObject = badge;
        panel._valueText = Label(badge, "ValueText", "0", 44, Color.White);
        // The badge starts hidden. The panel already holds both it and its number, so neither has
        // to be searched for while inactive.
        badge.SetActive(false);
    }

    private static void BuildClearGauge(SceneObject hud)
    {
        var contents = Panel<ClearGaugeUI>(hud, Anchor.Top, new Vector2(0, -230), new Vector2(560, 60), out var panel);
        var bar = contents.AddChild("Slider").Stretched();
        Fill(bar, "Background", Palette.DeepShade, 30);
        // Eight units off each side of the 60-high bar leave 44, so the fill's radius of 22 is
        // half its height and its ends stay round like the background's.
        var area = bar.AddChild("Fill Area").Stretched(new UiInsets(8, 8, 8, 8));
        var fill = Fill(area, "Fill", Palette.Accept, 22);
        // A gauge, not a control: presses must not set it.
        var slider = bar.AddComponent<Slider>(s =>
        {
            s.FillRect = fill.Rect();
            s.Interactable = false;
        });
        panel._clearGaugeSlider = bar.AddComponent<ClearGaugeSlider>(g => g._slider = slider);
    }

    private static void BuildAlight(SceneObject hud)
    {
        var contents = Panel<AlightUI>(hud, Anchor.Bottom, new Vector2(0, 320), new Vector2(380, 140), out var panel);
        panel._alightButton = ButtonIn(contents, "AlightButton", "GET OFF", Anchor.Centre, Vector2.Zero, new Vector2(380, 140), Palette.Orange, 56);
    }

    private static void BuildUpGrade(SceneObject hud)
    {
        // Below the gear, and opaque, so neither the gear nor the hut's sign shows over its rows.
        var contents = Panel<UpGradeUI>(hud, Anchor.Centre, new Vector2(0, -130), new Vector2(920, 1400), out var panel);
        var card = Fill(contents, "Card", Palette.PanelBackground, 48, catchesPointer: true);
        Title(card, "UPGRADE");
        ShipAreaBuilder.BuildPanel(panel, card);
    }

    private static void BuildTutorial(SceneObject hud)
    {
        // The panel component is discarded because nothing here needs wiring to it. The card
        // leaves the pointer alone, so presses on this strip go through to what lies beneath.
        var contents = Panel<TutorialUI>(hud, Anchor.Bottom, new Vector2(0, 150), new Vector2(920, 130), out _);
        var card = Fill(contents, "Card", Palette.Card, 65);
        Label(card, "Text", string.Empty, 52, Color.White, new UiInsets(30, 0, 30, 0));
    }

    private static void BuildItemReward(SceneObject hud)
    {
        var contents = Panel<ItemRewardUI>(hud, Anchor.Centre, Vector2.Zero, new Vector2(820, 900), out var panel);
        var card = Fill(contents, "Card", Palette.Card, 48, catchesPointer: true);
        var title = Title(card, "BONUS").GetComponent<Text>()!;
        // Two rays turning opposite ways behind the kind's icon.
        var rays = new SceneObject[2];
        for (var i = 0; i < rays.Length; i++)
        {
            rays[i] = card.AddChild("Effect_" + i.ToString(CultureInfo.InvariantCulture)).Placed(Anchor.Centre, new Vector2(0, 150), new Vector2(300, 300)).With<Image>(im =>
            {
                im.Sprite = "UI/Ring";
                // The first ray gets an alpha of 0.35 and the second 0.35 + 0.25 = 0.60.
                im.Color = Palette.Sparkle.WithAlpha(0.35f + (0.25f * i));
                im.RaycastTarget = false;
            });
        }
        // Icons and looks run in parallel by index, so a new kind needs both an entry in looks and
        // a longer array. All the icons share one spot, and the last covers the others if they are
        // active together.
        var icons = new SceneObject[3];
        (string Mark, Color Color)[] looks = [("»", Palette.Blue), ("$", Palette.Gold), ("◆", Palette.Gem)];
        for (var i = 0; i < icons.Length; i++)
        {
            icons[i] = CardIn(card, "ItemIcon_" + i.ToString(CultureInfo.InvariantCulture), Anchor.Centre, new Vector2(0, 150), new Vector2(200, 200), looks[i].Color, 100);
            Label(icons[i], "Mark", looks[i].Mark, 120, Color.White);
        }
        var minute = CardIn(card, "Minute", Anchor.Centre, new Vector2(120, 70), new Vector2(150, 70), Palette.DeepShade, 35);
        Label(minute, "Label", "3 min", 40, Color.White);
        var info = card.AddChild("Info").Placed(Anchor.Centre, new Vector2(0, -50), new Vector2(720, 90)).AddComponent<Text>(t =>
        {
            t.FontSize = 56;
            t.Color = Color.White;
            t.RaycastTarget = false;
        });
        var free = ButtonIn(card, "FreeButton", "FREE", Anchor.Bottom, new Vector2(0, 190), new Vector2(560, 140), Palette.Accept, 60);
        free.OnClick.AddListener(panel.OnClickFreeButton);
        // The button's readiness: the ad mark when an ad is ready; a dimmed face and a turning spinner while none is.
        var ready = CardIn(free.Owner, "FreeReward", new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(70, 70), Palette.Gold, 35).Inactive();
        Label(ready, "Mark", "▶", 40, Color.White);
        // As large as the button and built after its caption, so it lies over it. It does not
        // catch the pointer, so a press on the dimmed face still reaches OnClickFreeButton.
        var impossible = CardIn(free.Owner, "FreeImpossible", Anchor.Centre, Vector2.Zero, new Vector2(560, 140), Palette.DeepShade, 70);
        var spinner = impossible.AddChild("FreeLoad").Placed(new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(70, 70)).With<Image>(im =>
        {
            im.Sprite = "UI/Ring";
            im.Color = Palette.FaintText;
            im.RaycastTarget = false;
        });
        var noThanks = ButtonIn(card, "NoThanksButton", "No thanks", Anchor.Bottom, new Vector2(0, 45), new Vector2(420, 100), Palette.DeepShade, 44);
        noThanks.OnClick.AddListener(panel.OnClickNoThanksButton);
        panel._titleText = title;
        panel._infoText = info;
        panel._effectObjects = rays;
        panel._itemIconObjects = icons;
        panel._minuteObject = minute;
        panel._freeImpossibleObject = impossible;
        panel._freeLoadObject = spinner;
        panel._freeRewardObject = ready;
        // The whole button object is passed, so switching it off takes the caption along with it.
        panel._noThanksObject = noThanks.Owner;
    }

    private static void BuildClear(SceneObject hud)
    {
        var contents = Panel<ClearUi>(hud, Anchor.Centre, Vector2.Zero, new Vector2(860, 900), out var panel);
        var card = Fill(contents, "Card", Palette.Card, 48, catchesPointer: true);
        // Built by hand instead of through Title, which fixes a smaller size, a higher place and
        // white.
        card.AddChild("Title").Placed(Anchor.Top, new Vector2(0, -120), new Vector2(800, 160)).With<Text>(t =>
        {
            t.Value = "STAGE CLEAR";
            t.FontSize = 96;
            t.Color = Palette.Gold;
            t.RaycastTarget = false;
        });
        card.AddChild("Star").Placed(Anchor.Centre, new Vector2(0, 30), new Vector2(300, 200)).With<Text>(t =>
        {
            t.Value = "★★★";
            t.FontSize = 110;
            t.Color = Palette.Gold;
            t.RaycastTarget = false;
        });
        ButtonIn(card, "CloseButton", "NEXT", Anchor.Bottom, new Vector2(0, 100), new Vector2(560, 150), Palette.Accept, 64).OnClick.AddListener(panel.OnClose);
    }

    private static void BuildMyHouseIcon(SceneObject hud)
    {
        var contents = Panel<MyHouseIconUI>(hud, new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(150, 150), out var panel);
        var button = ButtonIn(contents, "Button", "HOME", Anchor.Centre, Vector2.Zero, new Vector2(150, 150), Palette.Orange, 40);
        button.OnClick.AddListener(panel.OnMyHouse);
        panel._button = button;
        // Rests beside the icon and pokes towards it (the bob moves its local x to 115 and back).
        var arrow = contents.AddChild("Arrow").Placed(Anchor.Centre, Vector2.Zero, new Vector2(80, 80)).At(155, 0, 0);
        Label(arrow, "Mark", "←", 72, Color.White);
        panel._arrowObject = arrow;
    }

    private static void BuildMyHouseBackIcon(SceneObject hud)
    {
        var contents = Panel<MyHouseBackIconUI>(hud, new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(150, 150), out var panel);
        var button = ButtonIn(contents, "Button", "BACK", Anchor.Centre, Vector2.Zero, new Vector2(150, 150), Palette.Blue, 40);
        button.OnClick.AddListener(panel.OnBack);
        panel._button = button;
    }
}
