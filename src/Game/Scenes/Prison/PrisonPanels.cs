/*
 * Builds the upgrade panels and the field-money offer from HUD cards and labels, and the discs
 * with triggers that stand in the world. Each panel method makes its objects first and then adds
 * one component, whose set-up callback receives the finished pieces: layout lives here, behaviour
 * in the component. Upgrade gets its two columns from Track, passed back in a TrackParts record.
 * CellAreas and FloorAreas share Area but hang it at different depths, because triggers are looked
 * up by the levels above them. The caller must still set the player on the component that
 * FieldMoneys returns.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;
using Prison;
using static Game.Scenes.PrisonHud;

namespace Game.Scenes;

/// <summary>
/// The prison's own HUD panels: the three two-track upgrade panels (cell, player, helper) and the field-money offer
/// with its side pop-up; and, in the world, the upgrade areas that open the panels: two per cell beside its bars
/// (the cell keeps one), a player and a helper area per floor by its near wall.
/// </summary>
internal static class PrisonPanels
{
    /// <summary>
    /// Length of the marks array of a track, so the component gets five marks for each column.
    /// </summary>
    public const int MaxMarks = 5;
    /// <summary>
    /// The trigger, discs and title of an area scale from this: 2.4 gives a trigger 2.16 wide
    /// (times 0.9), a pad of 2.016 (times 0.84) and a title 1.92 along z (times 0.8).
    /// </summary>
    public const float AreaSize = 2.4f;
    /// <summary>
    /// Relative to the floor, since the same value serves each floor. The helper area mirrors it
    /// across x = 0, on the same z and 17 away.
    /// </summary>
    public static readonly Vector3 PlayerAreaPosition = new(-8.5f, 0f, -21.5f);
    public static readonly Vector3 HelperAreaPosition = new(8.5f, 0f, -21.5f);

    /// <summary>
    /// Assembles a two-column panel and returns its component. The component sits on the outer
    /// object while the shade and card are children, so hiding the visible part need not switch off
    /// the object that carries the component.
    /// </summary>
    public static Upgrade Upgrade(SceneObject hud, string name, string title, string leftTitle, string rightTitle)
    {
        var panel = hud.AddChild(name).Stretched();
        // The shade covers the whole screen and is itself a pointer target, so a press beside the
        // card lands on it and not on what lies behind.
        var ui = panel.AddChild("Panel").Stretched().With<Image>(i =>
        {
            i.Color = Palette.Shade;
            i.RaycastTarget = true;
        });
        var body = Card(ui, "Body", Anchor.Centre, Vector2.Zero, new Vector2(980f, 900f), Palette.ResultCard, 40f);
        Label(body.AddChild("TitleArea").Placed(Anchor.Top, new Vector2(0f, -40f), new Vector2(900f, 100f)), "Title", title, 72f, Color.White);
        var close = Card(body, "Close", Anchor.Bottom, new Vector2(0f, 40f), new Vector2(320f, 110f), Palette.Coral, 50f, catchesPointer: true);
        Label(close, "Label", "CLOSE", 52f, Color.White);
        // The columns sit 245 either side of the middle. At 440 wide they span -465 to -25 and 25
        // to 465, which leaves 50 between them and 25 to the card's edges at 490.
        var left = Track(body, "Left", -245f, leftTitle);
        var right = Track(body, "Right", 245f, rightTitle);
        return panel.AddComponent<Upgrade>(u =>
        {
            u._uiObject = ui;
            u._upgradeUiObject = body;
            u._closeButton = close.AddComponent<Button>();
            // The left and right fields take the same kinds of part, so mixing up the two blocks
            // would still compile. A part added to one side needs its twin on the other.
            u._leftLevelObjects = left.Marks;
            u._leftMoneyText = left.Price;
            u._leftMoneyButtonObject = left.MoneyButton;
            u._leftFreeButtonObject = left.FreeButton;
            u._leftMaxObject = left.Max;
            u._leftMoneyImpossibleObject = left.MoneyImpossible;
            u._leftFreeImpossibleObject = left.FreeImpossible;
            // The Button goes on the very object stored in _leftMoneyButtonObject, so switching
            // that object off takes the button away too. Track returns plain objects; they become
            // buttons only here.
            u._leftMoneyButton = left.MoneyButton.AddComponent<Button>();
            u._leftFreeButton = left.FreeButton.AddComponent<Button>();
            u._leftLoadObject = left.Load;
            u._leftRewardObject = left.Reward;
            u._rightLevelObjects = right.Marks;
            u._rightMoneyText = right.Price;
            u._rightMoneyButtonObject = right.MoneyButton;
            u._rightFreeButtonObject = right.FreeButton;
            u._rightMaxObject = right.Max;
            u._rightMoneyImpossibleObject = right.MoneyImpossible;
            u._rightFreeImpossibleObject = right.FreeImpossible;
            u._rightMoneyButton = right.MoneyButton.AddComponent<Button>();
            u._rightFreeButton = right.FreeButton.AddComponent<Button>();
            u._rightLoadObject = right.Load;
            u._rightRewardObject = right.Reward;
        });
    }

    /// <summary>
    /// Carries a finished column from Track to Upgrade. Seven of the members are plain SceneObjects
    /// matched by position, so the arguments in Track's return must keep this order: swapping Load
    /// and Reward would compile and show the wrong mark.
    /// </summary>
    private sealed record TrackParts(SceneObject?[] Marks, Text Price, SceneObject MoneyButton, SceneObject FreeButton, SceneObject Max,
        SceneObject MoneyImpossible, SceneObject FreeImpossible, SceneObject Load, SceneObject Reward);

    /// <summary>A column: its title, the row of marks (child 1 of a mark is its bought look), the two buttons and the max mark.</summary>
    private static TrackParts Track(SceneObject body, string name, float x, string title)
    {
        // Only x and the title differ between columns. The rest hangs from this card, so a change
        // to the layout below reaches both sides of all three panels.
        var column = Card(body, name, Anchor.Centre, new Vector2(x, 10f), new Vector2(440f, 620f), Palette.Card, 30f);
        Label(column.AddChild("TitleArea").Placed(Anchor.Top, new Vector2(0f, -20f), new Vector2(420f, 90f)), "Title", title, 46f, Palette.SafetyYellow);
        var row = column.AddChild("Levels").Placed(Anchor.Top, new Vector2(0f, -150f), new Vector2(420f, 60f));
        var marks = new SceneObject?[MaxMarks];
        for (var i = 0; i < marks.Length; i++)
        {
            var mark = row.AddChild("Level_" + PrisonSpotBuilder.Number(i)).Placed(Anchor.Centre, Vector2.Zero, new Vector2(50f, 50f));
            // The frame must be added before the bought look, which has to stay child 1. At 38
            // inside 50, the gold look leaves a rim of 6 of the frame around it.
            Fill(mark, "Frame", Palette.DeepShade, 12f);
            Card(mark, "Bought", Anchor.Centre, Vector2.Zero, new Vector2(38f, 38f), Palette.Gold, 8f);
            marks[i] = mark;
        }
        var money = Card(column, "MoneyButton", Anchor.Centre, new Vector2(0f, -50f), new Vector2(380f, 120f), Palette.Accept, 40f, catchesPointer: true);
        var price = Label(money, "Price", "$ 0", 56f, Color.White);
        // Fills the button with the same corner radius of 40, so it matches the outline, and as a
        // child it hides together with the button.
        var moneyImpossible = Fill(money, "Impossible", Palette.DeepShade, 40f);
        Label(moneyImpossible, "Label", "NOT ENOUGH", 34f, Palette.Alert, new UiInsets(0, 70, 0, 0));
        var free = Card(column, "FreeButton", Anchor.Centre, new Vector2(0f, -200f), new Vector2(380f, 120f), Palette.Blue, 40f, catchesPointer: true);
        Label(free, "Label", "FREE", 56f, Color.White, new UiInsets(90, 0, 0, 0));
        // This mark and the load mark below share one spot, 60 from the button's left edge, so
        // only one of them can be shown legibly at a time. The component receives both objects.
        var reward = Card(free, "Reward", new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(90f, 60f), Palette.SafetyYellow, 14f);
        Label(reward, "Ad", "AD", 38f, Palette.Charcoal);
        var load = Card(free, "Load", new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(60f, 60f), Palette.OffWhite, 8f);
        var freeImpossible = Fill(free, "Impossible", Palette.DeepShade, 40f);
        // Reaches from -220 to -20 and so overlaps both buttons (centred at -50 and -200). It
        // reads clearly only while they are hidden.
        var max = column.AddChild("Max").Placed(Anchor.Centre, new Vector2(0f, -120f), new Vector2(380f, 200f));
        Label(max, "Label", "MAX", 90f, Palette.Gold);
        return new TrackParts(marks, price, money, free, max, moneyImpossible, freeImpossible, load, reward);
    }

    /// <summary>The offer: the pop-up on the right edge with its close control, and the screen with the amounts, the reward button and the countdown.</summary>
    public static GetFieldMoneys FieldMoneys(SceneObject hud, SceneObject moneyCounter, Template coin)
    {
        // The component sits on this root, with the pop-up and the screen as separate children, so
        // either can be shown without the other.
        var root = hud.AddChild("GetFieldMoneys").Stretched();
        var popup = Card(root, "Popup", new Vector2(1f, 0.5f), new Vector2(-30f, 260f), new Vector2(280f, 220f), Palette.Gold, 40f, catchesPointer: true);
        Label(popup, "Label", "FIELD\nMONEY", 50f, Palette.Charcoal, new UiInsets(0, 20, 0, 50));
        Label(popup, "Rate", "x1.5", 44f, Palette.Charcoal, new UiInsets(0, 150, 0, 0));
        // Nested in the pop-up, which becomes a button as well. It catches the pointer itself, so
        // the X is a target of its own, and it disappears along with the pop-up.
        var popupClose = Card(popup, "Close", new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(80f, 80f), Palette.Coral, 40f, catchesPointer: true);
        Label(popupClose, "Label", "X", 44f, Color.White);

        var screen = root.AddChild("Screen").Stretched().With<Image>(i =>
        {
            i.Color = Palette.Shade;
            i.RaycastTarget = true;
        });
        var card = Card(screen, "Card", Anchor.Centre, Vector2.Zero, new Vector2(900f, 1000f), Palette.ResultCard, 40f);
        Label(card.AddChild("TitleArea").Placed(Anchor.Top, new Vector2(0f, -40f), new Vector2(860f, 100f)), "Title", "FIELD MONEY", 72f, Color.White);
        Label(card.AddChild("InfoArea").Placed(Anchor.Top, new Vector2(0f, -150f), new Vector2(860f, 70f)), "Info", "Collect all the money lying around", 40f, Palette.OffWhite);
        var now = Label(card.AddChild("NowArea").Placed(Anchor.Centre, new Vector2(-220f, 160f), new Vector2(360f, 120f)), "Now", "$ 0", 64f, Color.White);
        Label(card.AddChild("ArrowArea").Placed(Anchor.Centre, new Vector2(0f, 160f), new Vector2(100f, 120f)), "Arrow", ">", 64f, Palette.SafetyYellow);
        var twice = Label(card.AddChild("DoubleArea").Placed(Anchor.Centre, new Vector2(220f, 160f), new Vector2(360f, 120f)), "Double", "$ 0", 72f, Palette.Gold);
        var reward = Card(card, "RewardButton", Anchor.Centre, new Vector2(0f, -20f), new Vector2(520f, 140f), Palette.Blue, 50f, catchesPointer: true);
        Label(reward, "Label", "GET x1.5", 60f, Color.White, new UiInsets(110, 0, 0, 0));
        var adMark = Card(reward, "Reward", new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(100f, 70f), Palette.SafetyYellow, 16f);
        Label(adMark, "Ad", "AD", 42f, Palette.Charcoal);
        var load = Card(reward, "Load", new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(64f, 64f), Palette.OffWhite, 8f);
        var impossible = Fill(reward, "Impossible", Palette.DeepShade, 50f);
        var bar = card.AddChild("Countdown").Placed(Anchor.Centre, new Vector2(0f, -190f), new Vector2(700f, 50f));
        Fill(bar, "Background", Palette.DeepShade, 25f);
        // An inset of 6 on each side makes the 50 high bar 38 high inside, and the radius drops
        // from 25 to 19 to match, so both ends stay evenly rounded.
        var fill = Fill(bar.AddChild("Fill Area").Stretched(new UiInsets(6, 6, 6, 6)), "Fill", Palette.Coral, 19f);
        var slider = bar.AddComponent<Slider>(s =>
        {
            // The range is the component's own TIME_MAX, so a time can be written to the slider
            // without scaling. It is not interactable, so the player cannot drag the countdown.
            s.MinValue = 0f;
            s.MaxValue = GetFieldMoneys.TIME_MAX;
            s.FillRect = fill.Rect();
            s.Interactable = false;
        });
        var time = Label(card.AddChild("TimeArea").Placed(Anchor.Centre, new Vector2(0f, -270f), new Vector2(700f, 70f)), "Time", "Time is up... 0%", 42f, Palette.OffWhite);
        var close = Card(card, "Close", Anchor.Bottom, new Vector2(0f, 40f), new Vector2(380f, 110f), Palette.Card, 50f, catchesPointer: true);
        Label(close, "Label", "NO THANKS", 46f, Palette.OffWhite);
        // A sibling of the screen, not its child, so effects placed here stay visible when the
        // screen is hidden.
        var effects = root.AddChild("Effects").Stretched();

        // Everything but _player is wired here. The player is not among the arguments, so the
        // caller has to set it on the returned component.
        return root.AddComponent<GetFieldMoneys>(g =>
        {
            g._getFieldMoneysObject = screen;
            g._getFieldMoneysPopupObject = popup;
            g._popupButton = popup.AddComponent<Button>();
            g._popupCloseButton = popupClose.AddComponent<Button>();
            g._rewardButton = reward.AddComponent<Button>();
            g._closeButton = close.AddComponent<Button>();
            g._rewardObject = adMark;
            g._loadObject = load;
            g._impossibleObject = impossible;
            g._nowStageMoneyText = now;
            g._doubleStageMoneyText = twice;
            g._timeUpText = time;
            g._slider = slider;
            g._moneyTemplate = coin;
            g._targetMoneyObject = moneyCounter;
            g._effectParentObject = effects;
        });
    }

    /// <summary>A HUD coin for the reward burst.</summary>
    public static Template Coin() => new("FieldMoneyCoin", o => o.Placed(Anchor.Centre, Vector2.Zero, new Vector2(60f, 60f)).With<Image>(i =>
    {
        i.Color = Palette.Gold;
        // Half of the 60 wide side, which rounds the square into a circle.
        i.CornerRadius = 30f;
        // A coin passing over the HUD must not take a press meant for a button beneath it.
        i.RaycastTarget = false;
    }));

    /// <summary>
    /// The cell's two upgrade areas under its bought look, so an unbought cell offers none: [0] on the near side of
    /// the bars, [1] on the far side. The trigger is three levels under the cell, as the player looks it up.
    /// </summary>
    public static SceneObject?[] CellAreas(SceneObject bought, float inward)
    {
        // Puts the areas 0.9 beyond the cell's depth at both ends, one at -z and one at +z. The
        // factor inward is a direction, not a distance: 1 places them at x = 5.6, -1 at x = -5.6.
        var z = PrisonLayout.CellHalfDepth + 0.9f;
        return
        [
            Area(bought, "UpgradeLeft", new Vector3(inward * 5.6f, 0f, -z), "PrisonUpgradCollider", "UPGRADE"),
            Area(bought, "UpgradeRight", new Vector3(inward * 5.6f, 0f, z), "PrisonUpgradCollider", "UPGRADE"),
        ];
    }

    /// <summary>The floor's player and helper areas; their triggers are four levels under the floor.</summary>
    public static void FloorAreas(SceneObject floor)
    {
        // This holder, the named object, Area and the trigger make up the four levels. Dropping or
        // adding a holder would make the look-up from the trigger end at the wrong object.
        var root = floor.AddChild("Upgrades");
        Area(root.AddChild("PlayerUpgrade"), "Area", PlayerAreaPosition, "PlayerUpgradCollider", "PLAYER");
        Area(root.AddChild("HelperUpgrade"), "Area", HelperAreaPosition, "HelperUpgradCollider", "HELPER");
    }

    /// <summary>
    /// Builds the trigger and its look, and returns the area itself, which is the trigger's parent.
    /// The collider argument is the trigger's name and the one thing that marks which kind of
    /// upgrade it belongs to, so its spelling must be kept.
    /// </summary>
    private static SceneObject Area(SceneObject parent, string name, Vector3 at, string collider, string title)
    {
        var area = parent.AddChild(name).At(at);
        PrisonSpotBuilder.Trigger(area, collider, Vector3.Zero, new Vector3(AreaSize * 0.9f, 2f, AreaSize * 0.9f));
        // The layers rise from 0.03 for the rim to 0.04 for the pad and 0.1 for the arrow, so the
        // smaller ones show on top and do not flicker in a shared plane.
        Props.Disc(area, "Rim", new Vector3(0f, 0.03f, 0f), AreaSize, 0.06f, Palette.OffWhite);
        Props.Disc(area, "Pad", new Vector3(0f, 0.04f, 0f), AreaSize * 0.84f, 0.06f, Palette.UpGradePad);
        Props.Box(area, "Arrow", new Vector3(0f, 0.1f, 0f), new Vector3(0.7f, 0.05f, 0.7f), Palette.SafetyYellow).Rotated(0f, 45f, 0f);
        PrisonSpotBuilder.Title(area, title, new Vector3(0f, 0.15f, AreaSize * 0.8f), 8f, Palette.OffWhite);
        return area;
    }
}
