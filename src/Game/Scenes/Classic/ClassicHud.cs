/*
 * Builds the object tree of the classic stage's HUD in code and hands back the components that
 * drive it. Build makes the canvas root, the wallet card and the clear gauge, then calls
 * BuildUpgrade for the helper panel; both lean on Card for coloured boxes and on Label for texts.
 * Objects are made before the component that refers to them, because the references are filled in
 * while that component is added. No state is kept here, so a second call builds a second, separate
 * tree.
 */
using System.Globalization;
using System.Numerics;
using Idle;
using Platform;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Scenes;

/// <summary>The classic stage's HUD: the wallet, the clear gauge and the helper-hire panel with its pips, price, buttons and close.</summary>
internal static class ClassicHud
{
    /// <summary>
    /// Length of the pip array given to Upgrade. ClassicLayout.HelperCount is a separate constant
    /// with the same value, 5, so a change in the number of helpers has to be made in both.
    /// </summary>
    public const int PipCount = 5;

    /// <summary>
    /// The returned canvas root has no parent set, so putting it into a scene is up to the caller.
    /// The out values are components inside that tree, not further objects to place.
    /// </summary>
    public static SceneObject Build(out ItemValueText wallet, out ClearGaugeSlider slider, out Upgrade upgrade)
    {
        var hud = new SceneObject("ClassicHUD").With<Canvas>(c => c.SortOrder = 0);

        var money = Card(hud, "Money", Anchor.Top, new Vector2(0, -230), new Vector2(420, 110), Palette.Card, 55);
        var moneyText = Label(money, "Value", "0", 64, Palette.Gold);
        wallet = money.AddComponent<ItemValueText>(v => v._text = moneyText);

        var gauge = hud.AddChild("ClearGauge").Placed(Anchor.Top, new Vector2(0, -340), new Vector2(560, 50));
        Card(gauge, "Background", Anchor.Centre, Vector2.Zero, new Vector2(560, 50), Palette.DeepShade, 25);
        // The inset of 8 leaves 544 by 34 of the 560 by 50 background. Radius 17 is half of 34, so
        // the bar keeps fully round ends, as radius 25 does for the background.
        var fill = gauge.AddChild("Fill Area").Stretched(new UiInsets(8, 8, 8, 8)).AddChild("Fill").Stretched().With<Image>(i =>
        {
            i.Color = Palette.Accept;
            i.CornerRadius = 17;
            i.RaycastTarget = false;
        });
        // Not interactable, because the gauge is a display: the player cannot drag it, and
        // ClearGaugeSlider is given this slider to work with.
        var bar = gauge.AddComponent<Slider>(s =>
        {
            s.FillRect = fill.Rect();
            s.Interactable = false;
        });
        slider = gauge.AddComponent<ClearGaugeSlider>(g => g._slider = bar);

        upgrade = BuildUpgrade(hud);
        return hud;
    }

    private static Upgrade BuildUpgrade(SceneObject hud)
    {
        // The full-size shade is a raycast target, as is the window, so a press beside the buttons
        // lands on the panel and not on what lies behind it.
        var ui = hud.AddChild("HelperUpgradeUI").Stretched();
        ui.AddComponent<Image>(i =>
        {
            i.Color = Palette.Shade;
            i.RaycastTarget = true;
        });
        var window = ui.AddChild("Window").Placed(Anchor.Centre, Vector2.Zero, new Vector2(860, 820));
        window.AddComponent<Image>(i =>
        {
            i.Color = Palette.PanelBackground;
            i.CornerRadius = 48;
            i.RaycastTarget = true;
        });
        Label(window.AddChild("Title").Placed(Anchor.Top, new Vector2(0, -90), new Vector2(760, 110)), "Text", "HIRE HELPERS", 68, Color.White);
        Label(window.AddChild("Info").Placed(Anchor.Top, new Vector2(0, -190), new Vector2(760, 80)), "Text", "A helper carries goods to the counters", 36, Palette.FaintText);
        var pips = new SceneObject[PipCount];
        for (var i = 0; i < pips.Length; i++)
        {
            var pip = window.AddChild("Pip_" + i.ToString(CultureInfo.InvariantCulture)).Placed(Anchor.Centre, new Vector2(0, 90), new Vector2(52, 52));
            pip.AddComponent<Image>(p =>
            {
                p.Sprite = "UI/Circle";
                p.Color = Palette.GaugeShade;
                p.RaycastTarget = false;
            });
            pip.AddChild("Empty").Stretched();
            // Starts inactive, so a fresh panel shows unfilled pips. The inset leaves 36 of the 52
            // units, and the dark disc stays visible as a ring round the filled one.
            pip.AddChild("Filled").Stretched(new UiInsets(8, 8, 8, 8)).Inactive().With<Image>(p =>
            {
                p.Sprite = "UI/Circle";
                p.Color = Palette.Accept;
                p.RaycastTarget = false;
            });
            pips[i] = pip;
        }
        var moneyButton = Card(window, "MoneyButton", Anchor.Centre, new Vector2(-190, -120), new Vector2(320, 140), Palette.Accept, 40, true);
        var price = Label(moneyButton, "Price", string.Empty, 56, Color.White);
        // The underscore is there because short is a C# keyword. The cover has the button's exact
        // size but is no raycast target, so it dims the button while a press still reaches it.
        var short_ = Card(moneyButton, "Impossible", Anchor.Centre, Vector2.Zero, new Vector2(320, 140), Palette.Shade, 40);
        var freeButton = Card(window, "FreeButton", Anchor.Centre, new Vector2(190, -120), new Vector2(320, 140), Palette.Information, 40, true);
        Label(freeButton, "Caption", "FREE", 56, Color.White);
        var reward = Card(freeButton, "Reward", Anchor.Centre, new Vector2(120, 50), new Vector2(90, 50), Palette.Gold, 20);
        Label(reward, "Text", "AD", 30, Palette.DialogInk);
        var freeShort = Card(freeButton, "Impossible", Anchor.Centre, Vector2.Zero, new Vector2(320, 140), Palette.Shade, 40);
        // Shares the centre (120, 50) with Reward, so the two overlap when both are active;
        // Upgrade gets them as separate objects.
        var load = Card(freeButton, "Load", Anchor.Centre, new Vector2(120, 50), new Vector2(44, 44), Palette.OffWhite, 22);
        // Spans x -210 to 210 at the height of the two buttons, which span -350 to -30 and 30 to
        // 350. It overlaps both, so it only fits in their place.
        var max = Card(window, "Max", Anchor.Centre, new Vector2(0, -120), new Vector2(420, 140), Palette.Gold, 40);
        Label(max, "Text", "MAX", 64, Palette.DialogInk);
        var close = Card(window, "CloseButton", Anchor.Centre, new Vector2(0, -320), new Vector2(360, 110), Palette.Close, 40, true);
        Label(close, "Text", "CLOSE", 48, Color.White);
        return ui.AddComponent<Upgrade>(u =>
        {
            u._uiObject = ui;
            u._upgradeUiObject = window;
            u._levelPipObjects = pips;
            u._moneyText = price;
            u._moneyButtonObject = moneyButton;
            u._freeButtonObject = freeButton;
            u._maxObject = max;
            u._moneyImpossibleObject = short_;
            u._freeImpossibleObject = freeShort;
            u._moneyButton = moneyButton.AddComponent<Button>();
            u._freeButton = freeButton.AddComponent<Button>();
            u._closeButton = close.AddComponent<Button>();
            u._loadObject = load;
            u._rewardObject = reward;
        });
    }

    /// <summary>
    /// Pointer hits are off unless asked for, so a decorative card cannot take a press from a
    /// button; the money, free and close buttons pass true.
    /// </summary>
    private static SceneObject Card(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius,
        bool catchesPointer = false) =>
        parent.AddChild(name).Placed(anchor, position, size).With<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = radius;
            i.RaycastTarget = catchesPointer;
        });

    /// <summary>
    /// The text fills its parent, so it is placed and sized through the parent; that is why title
    /// and info each get a placed object first. It takes no pointer hits, which leaves a press on a
    /// caption to the card beneath.
    /// </summary>
    private static Text Label(SceneObject parent, string name, string value, float size, Color color) =>
        parent.AddChild(name).Stretched().AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = size;
            t.Color = color;
            t.Wrap = false;
            t.RaycastTarget = false;
        });
}
