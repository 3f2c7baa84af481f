/*
 * Builds the HUD's object tree in code and hands its components the objects they work on. Build
 * makes the canvas, the money card and the reload gauge, returns the root and gives callers the
 * life-bar parent, money text and gauge as out values. It then calls BuildWeaponScreen, whose
 * WeaponUi is not handed out but is driven by the click listeners of the icon and close buttons.
 * Card, Fill and Label make the images and texts, and set whether these catch the pointer.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;
using Prison;

namespace Game.Scenes;

/// <summary>
/// The prison HUD: the money counter, the weapon icon that opens the weapon screen, the reload gauge, the parent of
/// the life bars, and the weapon screen itself (one card per weapon with its hiding marks, a heading per floor, the
/// picture of the strongest weapon owned, three spinning rings and the close button).
/// </summary>
internal static class PrisonHud
{
    /// <summary>
    /// Indexed from 0 by the picture and card loops, which run to 3, so a shorter array would
    /// throw. Object names count from 1: index 0, BATON, belongs to Weapon_1 and WeaponCard_1.
    /// </summary>
    public static readonly string[] WeaponNames = ["BATON", "PISTOL", "LAUNCHER"];

    public static SceneObject Build(out SceneObject hitPoints, out ItemValueText money, out BulletUi bulletUi)
    {
        var hud = new SceneObject("PrisonHud").With<Canvas>(c => c.SortOrder = 0);
        hitPoints = hud.AddChild("HitPoints").Stretched();

        var moneyCard = Card(hud, "Money", Anchor.Top, new Vector2(0f, -80f), new Vector2(360f, 110f), Palette.Card, 55f);
        Card(moneyCard, "Icon", new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(70f, 44f), Palette.Bill, 8f);
        // The left inset of 110 clears the bill icon, which starts at 24 and is 70 wide, so ends
        // at 94.
        var moneyText = Label(moneyCard, "MoneyValueText", "0", 60f, Color.White, new UiInsets(110, 0, 24, 0));
        money = moneyText.Owner.AddComponent<ItemValueText>(v => v._text = moneyText);

        var gauge = hud.AddChild("BulletUi").Placed(Anchor.Centre, Vector2.Zero, new Vector2(120f, 18f));
        // BulletUi sits on the outer object and gets this inner one as its _uiObject, so switching
        // the look off leaves the component's own object active.
        var gaugeLook = gauge.AddChild("Gauge").Stretched();
        Fill(gaugeLook, "Track", Palette.DeepShade, 9f);
        var fill = Fill(gaugeLook, "Fill", Palette.Accept, 9f).GetComponent<Image>()!;
        // Horizontal filling lets the bar show a part of its width without being resized.
        fill.FillMethod = ImageFillMethod.Horizontal;
        bulletUi = gauge.AddComponent<BulletUi>(b =>
        {
            b._uiObject = gaugeLook;
            b._guageImage = fill;
        });

        BuildWeaponScreen(hud);
        return hud;
    }

    private static void BuildWeaponScreen(SceneObject hud)
    {
        var icon = Card(hud, "WeaponIcon", new Vector2(1f, 1f), new Vector2(-40f, -60f), new Vector2(130f, 130f), Palette.Blue, 65f, catchesPointer: true);
        Label(icon, "Mark", "WPN", 40f, Color.White);
        var iconButton = icon.AddComponent<Button>();

        var screen = hud.AddChild("WeaponUi").Stretched();
        // Stretched over the whole screen and catching the pointer, so a press beside the card
        // does not reach what lies behind.
        var shade = screen.AddChild("Screen").Stretched().With<Image>(i =>
        {
            i.Color = Palette.Shade;
            i.RaycastTarget = true;
        });
        var card = Card(shade, "Card", Anchor.Centre, Vector2.Zero, new Vector2(480f, 860f), Palette.ResultCard, 36f);
        Label(card.AddChild("TitleArea").Placed(Anchor.Top, new Vector2(0f, -30f), new Vector2(440f, 80f)), "Title", "WEAPONS", 60f, Color.White);
        var headings = new SceneObject?[3];
        for (var i = 0; i < headings.Length; i++)
        {
            // The three headings share one place, so they are readable only when shown one at a
            // time.
            headings[i] = card.AddChild("Stage_" + PrisonSpotBuilder.Number(i + 1)).Placed(Anchor.Top, new Vector2(0f, -110f), new Vector2(440f, 50f));
            Label(headings[i]!, "Text", "FLOOR " + PrisonSpotBuilder.Number(i + 1), 38f, Palette.SafetyYellow);
        }
        var effects = new SceneObject?[3];
        var pictures = new SceneObject?[3];
        var stage = card.AddChild("Picture").Placed(Anchor.Top, new Vector2(0f, -180f), new Vector2(240f, 240f));
        for (var i = 0; i < effects.Length; i++)
        {
            // The sizes shrink by 40 a step, 230, 190 and 150, so the three stay visible inside
            // one another. The colour moves toward white by 0, 0.3 and 0.6, and the alpha is then
            // set to 0.35 for all.
            effects[i] = Card(stage, "Effect_" + PrisonSpotBuilder.Number(i), Anchor.Centre, Vector2.Zero, new Vector2(230f - (i * 40f), 230f - (i * 40f)),
                Color.Lerp(Palette.Sparkle, Color.White, i * 0.3f) with { A = 0.35f }, 30f);
        }
        for (var i = 0; i < pictures.Length; i++)
        {
            pictures[i] = stage.AddChild("Weapon_" + PrisonSpotBuilder.Number(i + 1)).Stretched();
            Label(pictures[i]!, "Name", WeaponNames[i], 44f, Color.White);
        }
        var cards = new SceneObject?[3];
        for (var i = 0; i < cards.Length; i++)
        {
            // Rows start at 450, 540 and 630 below the card's top; 80 high in steps of 90, they
            // leave gaps of 10. The last ends at 710, above the close button, whose top is at 860
            // - 30 - 80 = 750. A fourth row would run into it.
            var weaponCard = Card(card, "WeaponCard_" + PrisonSpotBuilder.Number(i + 1), Anchor.Top, new Vector2(0f, -450f - (i * 90f)), new Vector2(420f, 80f), Palette.Card, 20f);
            var title = weaponCard.AddChild("Title").Stretched();
            // The right inset of 150 is the stars' width of 130 plus their margin of 20.
            Label(title, "Name", WeaponNames[i], 36f, Color.White, new UiInsets(24, 0, 150, 0), TextAnchor.MiddleLeft);
            var stars = title.AddChild("Stars").Placed(new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(130f, 60f));
            Label(stars, "Star", "★★★", 34f, Palette.Gold);
            // Has the size of the stars' area, so it covers them completely.
            var hide = Card(stars, "Hide", Anchor.Centre, Vector2.Zero, new Vector2(130f, 60f), Palette.DeepShade, 10f);
            Label(hide, "Lock", "?", 34f, Color.White);
            Fill(weaponCard, "HideImage", Palette.Shade, 20f);
            cards[i] = weaponCard;
        }
        var close = Card(card, "Close", Anchor.Bottom, new Vector2(0f, 30f), new Vector2(240f, 80f), Palette.Accept, 40f, catchesPointer: true);
        Label(close, "Label", "OK", 44f, Color.White);
        var closeButton = close.AddComponent<Button>();

        // Added last because it needs the finished arrays. Cards and pictures are both in
        // WeaponNames order, so one index means the same weapon in both.
        var weaponUi = screen.AddComponent<WeaponUi>(w =>
        {
            w._weaponIconObject = icon;
            w._weaponUiObject = shade;
            w._effectObjects = effects;
            w._stageEewaponObjects = headings;
            w._weaponIconObjects = cards;
            w._weaponObjects = pictures;
        });
        closeButton.OnClick.AddListener(weaponUi.CloseUi);
        // The flag is read at each click, not when the HUD is built, so a press does nothing while
        // it is set.
        iconButton.OnClick.AddListener(() =>
        {
            if (!GameManager._isShowUi)
            {
                weaponUi.ShowUi();
            }
        });
    }

    /// <summary>
    /// The pointer is ignored unless asked for; a card that carries a Button must pass true, as the
    /// icon and close cards do.
    /// </summary>
    internal static SceneObject Card(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius, bool catchesPointer = false) =>
        parent.AddChild(name).Placed(anchor, position, size).With<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = radius;
            i.RaycastTarget = catchesPointer;
        });

    internal static SceneObject Fill(SceneObject parent, string name, Color color, float radius) =>
        parent.AddChild(name).Stretched().With<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = radius;
            i.RaycastTarget = false;
        });

    /// <summary>
    /// Returns the Text, not its object, which callers reach through Owner. Without insets it fills
    /// the parent.
    /// </summary>
    internal static Text Label(SceneObject parent, string name, string value, float size, Color color, UiInsets insets = default, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        parent.AddChild(name).Stretched(insets).AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = size;
            t.Color = color;
            t.Alignment = alignment;
            t.Wrap = false;
            // Keeps a label from taking the press meant for the button card beneath it.
            t.RaycastTarget = false;
        });
}
