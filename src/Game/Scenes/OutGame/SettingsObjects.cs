/*
 * Builds two settings panels, one for the out-game overlay and one for the stage HUD, from a
 * common set of widgets. The widget helpers create the objects and hand back the buttons, texts
 * and images that a caller has to wire. Each builder places its rows by their distance from the
 * top of the card, stores the returned parts in its controller and subscribes the controller's
 * methods to the clicks. The advertising id differs: the out-game panel gives its row a behaviour
 * of its own, while the HUD passes the same parts to ConfigUI.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Scenes;

/// <summary>The out-game settings button and panel, inside the overlay canvas of "LoadOutGame".</summary>
internal static class OutGameSettings
{
    public static void Build(SceneObject outGameCanvas)
    {
        // Checked before anything is created, so a null canvas leaves no half-built objects
        // behind.
        ArgumentNullException.ThrowIfNull(outGameCanvas);
        var policyUi = outGameCanvas.AddChild("PolicyUi").Stretched();
        // The controller sits on PolicyUi, which stays active, while the panel it opens is a child
        // that starts hidden.
        var controller = policyUi.AddComponent<PolicyUiController>();

        // Top right, below the HUD's counters, so it never covers the money or diamond panel.
        var settingButton = SettingsWidgets.GearButton(policyUi, "SettingButton",
            new Vector2(1f, 1f), new Vector2(-40, -240));
        // GearButton has already added the Button, so only the relay is added here, and the lookup
        // in the next statement finds its component.
        var buttonEvent = settingButton.AddComponent<QuobeCode.ButtonEvent>();
        settingButton.GetComponent<Button>()!.OnClick.AddListener(buttonEvent.SelectButton);

        var settingUi = policyUi.AddChild("SettingUi").Stretched().Inactive();
        controller._settingUiObject = settingUi;
        SettingsWidgets.Shade(settingUi, 0f);
        // Lowered so that the gear above it stays clear of its corner.
        var panel = SettingsWidgets.Card(settingUi, new Vector2(860, 1300), drop: 100f);
        SettingsWidgets.Title(panel);
        // Offsets run down from the card's top edge to the top of each row: Sound covers 190 to
        // 320, Vibration 340 to 470, Information 500 to 620, the id 660 to 900 and tracking 930 to
        // 1060. The close button takes 1130 to 1250 of the 1300 high card, so a new row needs a
        // taller card.
        controller._soundButtons = SettingsWidgets.SwitchRow(panel, "Sound", "Sound", -190);
        controller._vibrationButtons = SettingsWidgets.SwitchRow(panel, "Vibration", "Vibration", -340);
        controller._informationButton = SettingsWidgets.InformationButton(panel, -500);
        AdvertisingIdRow.Build(panel, -660);
        // Last, as it is hidden for players who never saw the consent dialog.
        TrackingRow(panel, -930);
        SettingsWidgets.CloseButton(panel).OnClick.AddListener(controller.OnClose);
    }

    /// <summary>The tracking choice of the consent dialog; the row hides itself for players who never saw the dialog.</summary>
    private static void TrackingRow(SceneObject panel, float y)
    {
        // The width equals RowWidth, written out as a number; both have to change together for the
        // rows to stay aligned.
        var row = panel.AddChild("TrackingToggle").Placed(new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(780, 130));
        var tracking = row.AddComponent<ApproveTrackingButton>();
        // The toggle is a child, so the row stays active and redraws on resume even while the toggle is hidden.
        var toggle = row.AddChild("Toggle").Stretched();
        SettingsWidgets.Label(toggle, "Tracking");
        // One button serves both states here, with the two pills laid over it as pictures.
        // SwitchRow works differently and gives each state a button of its own.
        var button = toggle.AddChild("Button")
            .Placed(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(240, 110))
            .With<Image>(i =>
            {
                i.Color = Palette.SwitchOff;
                i.CornerRadius = 55;
            });
        var on = SettingsWidgets.Pill(button, "On", "ON", Palette.Accept);
        var off = SettingsWidgets.Pill(button, "Off", "OFF", Palette.SwitchOff);
        button.AddComponent<Button>().OnClick.AddListener(tracking.OnClicButton);
        // The component gets the toggle and not its own row, so hiding the toggle cannot switch
        // off the component itself.
        tracking._toggleObject = toggle;
        tracking._btnOnObject = on;
        tracking._btnOffObject = off;
    }
}

/// <summary>Rows 11 and 12 of the stage HUD: the settings gear and the settings panel it opens.</summary>
internal static class StageHudConfig
{
    public static void Build(SceneObject hud)
    {
        // Checked first, so a null HUD fails before any object is made.
        ArgumentNullException.ThrowIfNull(hud);
        var iconUi = hud.AddChild("ConfigIconUI").Placed(new Vector2(0f, 1f), new Vector2(40, -75), new Vector2(130, 130));
        var icon = iconUi.AddComponent<ConfigIconUI>();
        var iconContents = iconUi.AddChild("Contents").Stretched();
        // The gear is 130 square like ConfigIconUI, so centring it fills the icon area exactly.
        SettingsWidgets.GearButton(iconContents, "Button", new Vector2(0.5f, 0.5f), Vector2.Zero)
            .GetComponent<Button>()!.OnClick.AddListener(icon.ShowUI);

        // Full screen, so the shade inside the moving content blocks the stage while the panel is up.
        var configUi = hud.AddChild("ConfigUI").Stretched();
        var config = configUi.AddComponent<ConfigUI>();
        // Moves as a whole, shade and card together. Raised by 100, a shade without overhang would
        // leave a strip of 100 open at the bottom; with 200 it still reaches 100 past the edge.
        var contents = configUi.AddChild("Contents").Stretched();
        // Taller than the screen: the content drops in from 100 units above its rest.
        SettingsWidgets.Shade(contents, 200f);
        // 150 shorter than the out-game card, as there is no tracking row: the id row ends at 900
        // and the close button covers 980 to 1100.
        var panel = SettingsWidgets.Card(contents, new Vector2(860, 1150));
        SettingsWidgets.Title(panel);
        config._soundButtons = SettingsWidgets.SwitchRow(panel, "Sound", "Sound", -190);
        config._vibrationButtons = SettingsWidgets.SwitchRow(panel, "Vibration", "Vibration", -340);
        config._informationButton = SettingsWidgets.InformationButton(panel, -500);
        // The row object is not needed, because ConfigUI itself holds the text and the flash and
        // handles the copy click.
        var (_, text, copyButton, flash) = SettingsWidgets.IdRow(panel, -660);
        config._copyAdvertisingIDText = text;
        config._copyAdvertisingButtonImage = flash;
        copyButton.OnClick.AddListener(config.OnCopyAdvertisingID);
        SettingsWidgets.CloseButton(panel).OnClick.AddListener(config.HideUI);
    }
}

/// <summary>The advertising id in the out-game panel: read once, shown, and copied with the stage panel's flash.</summary>
public sealed class AdvertisingIdRow : Behaviour
{
    /// <summary>
    /// Filled by Build after the component is added. It has to be set before OnCreate runs, or the
    /// id is not written.
    /// </summary>
    public Text? _idText;
    public Image? _flashImage;

    public void OnCopy()
    {
        // The device is asked to copy without being given the text of the row, so the clipboard
        // does not depend on what the label shows.
        RunningMobileDevice.Instance.CopyToClipboard();
        SettingControls.FlashCopied(_flashImage);
    }

    protected override void OnCreate()
    {
        var device = RunningMobileDevice.Instance;
        // Comes before the id is requested, and runs even when there is no text to fill.
        device.Initialize();
        if (_idText is { } text)
        {
            text.Value = device.GetAdvertisingIdentifier();
        }
    }

    /// <summary>
    /// Adds the behaviour to the row that IdRow made, then passes it the text and flash; the copy
    /// button is only subscribed and not kept.
    /// </summary>
    internal static void Build(SceneObject panel, float y)
    {
        var (owner, text, copyButton, flash) = SettingsWidgets.IdRow(panel, y);
        var row = owner.AddComponent<AdvertisingIdRow>();
        row._idText = text;
        row._flashImage = flash;
        copyButton.OnClick.AddListener(row.OnCopy);
    }
}

/// <summary>The look both settings panels share: white text on a dark rounded card, pill switches, wide buttons.</summary>
internal static class SettingsWidgets
{
    /// <summary>
    /// Leaves 40 on each side of the 860 wide cards.
    /// </summary>
    public const float RowWidth = 780;

    /// <summary>A dark full-screen backdrop that also takes every press meant for what lies behind.</summary>
    public static void Shade(SceneObject parent, float overhang) =>
        parent.AddChild("Shade")
            .Stretched(new UiInsets(-overhang, -overhang, -overhang, -overhang))
            .With<Image>(i => i.Color = Palette.SettingsShade);

    /// <summary>
    /// A positive drop lowers the card. The out-game card, 1300 high with a drop of 100, has its
    /// top edge at 650 - 100 = 550 above the centre.
    /// </summary>
    public static SceneObject Card(SceneObject parent, Vector2 size, float drop = 0f) =>
        parent.AddChild("Panel")
            .Placed(new Vector2(0.5f, 0.5f), new Vector2(0f, -drop), size)
            .With<Image>(i =>
            {
                i.Color = Palette.PanelBackground;
                i.CornerRadius = 60;
            });

    public static void Title(SceneObject panel) =>
        panel.AddChild("Title")
            .Placed(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(RowWidth, 110))
            .With<Text>(t =>
            {
                t.Value = "SETTINGS";
                t.FontSize = 80;
                t.Color = Color.White;
                t.Wrap = false;
            });

    /// <summary>
    /// The right inset of 260 keeps the text off the switch, which is 240 wide: in a 780 wide row
    /// the label ends at 520 and the switch starts at 540.
    /// </summary>
    public static void Label(SceneObject row, string text) =>
        row.AddChild("Label")
            .Stretched(new UiInsets(10, 0, 260, 0))
            .With<Text>(t =>
            {
                t.Value = text;
                t.FontSize = 60;
                t.Color = Color.White;
                t.Alignment = TextAnchor.MiddleLeft;
                t.Wrap = false;
            });

    /// <summary>A labelled row with the pair [0] "…OnButton" (shown while on) and [1] "…OffButton" on one spot.</summary>
    public static Button[] SwitchRow(SceneObject panel, string name, string label, float y)
    {
        var row = panel.AddChild(name).Placed(new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(RowWidth, 130));
        Label(row, label);
        // For the name "Sound" this makes SoundOnButton and SoundOffButton. Both are active and
        // cover the same place, so whoever receives the pair has to show one and hide the other.
        return [SwitchButton(row, name + "OnButton", "ON", Palette.Accept), SwitchButton(row, name + "OffButton", "OFF", Palette.SwitchOff)];
    }

    public static Button InformationButton(SceneObject panel, float y) =>
        WideButton(panel, "InformationButton", "Information", Palette.Information, new Vector2(0.5f, 1f), new Vector2(0, y));

    public static Button CloseButton(SceneObject panel)
    {
        var close = panel.AddChild("CloseButton")
            .Placed(new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(420, 120))
            .With<Image>(i =>
            {
                i.Color = Palette.Close;
                i.CornerRadius = 60;
            });
        Caption(close, "CLOSE", 56);
        return close.AddComponent<Button>();
    }

    /// <summary>"AdvertisingId": a label, the id below it and a copy button whose white cover flashes.</summary>
    public static (SceneObject Row, Text Text, Button CopyButton, Image Flash) IdRow(SceneObject panel, float y)
    {
        // The height of 240 holds two lines of 110 with 20 between them: label and copy button at
        // the top, the id at the bottom.
        var row = panel.AddChild("AdvertisingId").Placed(new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(RowWidth, 240));
        row.AddChild("Label")
            .Placed(new Vector2(0f, 1f), new Vector2(10, 0), new Vector2(500, 110))
            .With<Text>(t =>
            {
                t.Value = "Advertising ID";
                t.FontSize = 50;
                t.Color = Color.White;
                t.Alignment = TextAnchor.MiddleLeft;
                t.Wrap = false;
            });
        // AddComponent is used in place of With because it returns the Text, which the caller
        // needs, and not the scene object.
        var id = row.AddChild("Text")
            .Placed(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(RowWidth, 110))
            .AddComponent<Text>(t =>
            {
                t.Value = string.Empty;
                t.FontSize = 40;
                t.Color = Palette.IdText;
                t.Alignment = TextAnchor.MiddleLeft;
            });
        var copy = row.AddChild("CopyButton")
            .Placed(new Vector2(1f, 1f), Vector2.Zero, new Vector2(220, 100))
            .With<Image>(i =>
            {
                i.Color = Palette.Copy;
                i.CornerRadius = 50;
            });
        Caption(copy, "COPY", 48);
        // Added after the caption so that it covers it. It takes no raycasts, as it would
        // otherwise lie between the finger and the copy button.
        var flash = copy.AddChild("Flash").Stretched().AddComponent<Image>(i =>
        {
            i.Color = Palette.CopyFlash;
            i.CornerRadius = 50;
            i.RaycastTarget = false;
        });
        return (row, id, copy.AddComponent<Button>(), flash);
    }

    /// <summary>A rounded square with a gear drawn from shapes; the font has no gear glyph.</summary>
    public static SceneObject GearButton(SceneObject parent, string name, Vector2 anchor, Vector2 position)
    {
        var button = parent.AddChild(name)
            .Placed(anchor, position, new Vector2(130, 130))
            .With<Image>(i =>
            {
                i.Color = Palette.Card;
                i.CornerRadius = 32;
            });
        button.AddComponent<Button>();
        var gear = button.AddChild("Gear").Placed(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        // Eight teeth, one every 45 degrees. MathF needs radians for the position, while Rotated
        // takes the angle in degrees.
        for (var k = 0; k < 8; k++)
        {
            var angle = k * 45f;
            var radians = angle * MathF.PI / 180f;
            // For k = 1 the tooth sits at about (25.5, 25.5) and is turned by 45 degrees, so its
            // flat side faces outwards. It reaches 36 + 11 = 47 from the centre, 10 beyond the
            // body's radius of 37.
            gear.AddChild("Tooth")
                .Placed(new Vector2(0.5f, 0.5f), new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * 36f, new Vector2(22, 22))
                .Rotated(0, 0, angle)
                .With<Image>(i => i.RaycastTarget = false);
        }
        // Drawn after the teeth to hide their inner ends, which reach in to 25 from the centre.
        gear.AddChild("Body").Placed(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(74, 74)).With<Image>(i =>
        {
            i.Sprite = "UI/Circle";
            i.RaycastTarget = false;
        });
        // Not a real opening but a disc in the button's colour. Alpha is forced to 1, since a
        // translucent disc would let the body show through.
        gear.AddChild("Hole").Placed(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30, 30)).With<Image>(i =>
        {
            i.Sprite = "UI/Circle";
            i.Color = Palette.Card with { A = 1f };
            i.RaycastTarget = false;
        });
        return button;
    }

    /// <summary>
    /// A picture of a switch state with no button of its own; raycasts are off so that its image
    /// leaves the press to the button below.
    /// </summary>
    public static SceneObject Pill(SceneObject parent, string name, string caption, Color color)
    {
        var pill = parent.AddChild(name).Stretched().With<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = 55;
            i.RaycastTarget = false;
        });
        Caption(pill, caption, 52);
        return pill;
    }

    /// <summary>
    /// Same size, radius and caption as the tracking toggle's pills, so both kinds of switch look
    /// alike; a change here belongs there too.
    /// </summary>
    private static Button SwitchButton(SceneObject row, string name, string caption, Color color)
    {
        var button = row.AddChild(name)
            .Placed(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(240, 110))
            .With<Image>(i =>
            {
                i.Color = color;
                i.CornerRadius = 55;
            });
        Caption(button, caption, 52);
        return button.AddComponent<Button>();
    }

    /// <summary>
    /// Spans the full row width; the position is measured from the given anchor, which for the
    /// information button is the card's top edge.
    /// </summary>
    private static Button WideButton(SceneObject panel, string name, string caption, Color color, Vector2 anchor, Vector2 position)
    {
        var button = panel.AddChild(name)
            .Placed(anchor, position, new Vector2(RowWidth, 120))
            .With<Image>(i =>
            {
                i.Color = color;
                i.CornerRadius = 60;
            });
        Caption(button, caption, 56);
        return button.AddComponent<Button>();
    }

    /// <summary>
    /// Stretched over its parent, so the caption follows the button's size. Wrapping is off, which
    /// keeps it on one line even if it is wider than the button.
    /// </summary>
    private static void Caption(SceneObject parent, string caption, float size) =>
        parent.AddChild("Text").Stretched().With<Text>(t =>
        {
            t.Value = caption;
            t.FontSize = size;
            t.Color = Color.White;
            t.Wrap = false;
        });
}
