/*
 * Builds the start scene: the launcher object, a camera, and a canvas holding the consent dialog.
 * The dialog is assembled in code as a full-screen shade with a card on top, and its buttons call
 * straight into the dialog component. The finished dialog is then handed to the launcher, which
 * holds the reference through which it can be shown.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Scenes;

/// <summary>The "Launcher" scene: the launcher first, then a camera and the consent dialog (hidden until asked).</summary>
internal static class LauncherScene
{
    public static void Build(Scene scene)
    {
        var launcher = new SceneObject("AppLauncher").AddComponent<AppLauncher>();
        OutGameCamera.Build();
        var canvas = new SceneObject("Canvas").With<Canvas>();
        // The launcher was created first, so this field is still unset while its component is
        // being added; code that runs at that point cannot rely on the dialog.
        launcher._privacyTrackingConsentDialog = BuildConsentDialog(canvas);
    }

    private static PrivacyTrackingConsentDialog BuildConsentDialog(SceneObject canvas)
    {
        // The object is made inactive before anything is added to it, so the whole dialog stays
        // hidden until it is activated.
        var dialogObject = canvas.AddChild("PrivacyTrackingConsentDialog").Stretched().Inactive();
        var dialog = dialogObject.AddComponent<PrivacyTrackingConsentDialog>();
        // The shade takes every press outside the card, so nothing behind the dialog can be reached.
        dialogObject.AddChild("Shade").Stretched().With<Image>(i => i.Color = Palette.Shade);
        var card = dialogObject.AddChild("Panel").Placed(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(920, 1120)).With<Image>(i =>
        {
            i.Color = Palette.DialogCard;
            i.CornerRadius = 48;
        });
        // Offsets from this anchor count from the card's top edge, so a negative y moves down into
        // the card.
        var top = new Vector2(0.5f, 1);
        card.AddChild("Title").Placed(top, new Vector2(0, -60), new Vector2(800, 110)).With<Text>(t =>
        {
            t.Value = "Your privacy";
            t.FontSize = 66;
            t.Color = Palette.DialogInk;
        });
        card.AddChild("Body").Placed(top, new Vector2(0, -200), new Vector2(800, 420)).With<Text>(t =>
        {
            t.Value = "We and our partners use data from this device, such as an advertising identifier, "
                + "to show ads that suit you, measure them and improve the game.\n\n"
                + "You can change your choice at any time in the settings.";
            t.FontSize = 42;
            t.LineSpacing = 1.15f;
            t.Color = Palette.DialogSoftInk;
            t.Alignment = TextAnchor.UpperCenter;
        });
        // Offsets from this anchor count up from the card's bottom edge. Accept at 330 and Decline
        // at 180 are 150 apart, which leaves a gap of 20 between buttons 130 high.
        var bottom = new Vector2(0.5f, 0);
        // Both listeners are bound to this dialog instance, which is why the component is added
        // before the buttons are made.
        DialogButton(card, "AcceptButton", "Accept", bottom, new Vector2(0, 330), Palette.Accept, Color.White).OnClick.AddListener(dialog.OnPlay);
        DialogButton(card, "RefuseButton", "Decline", bottom, new Vector2(0, 180), Palette.Decline, Palette.DialogInk).OnClick.AddListener(dialog.OnRefuse);
        // Texts do not catch the pointer: the clear image is what the link's press lands on.
        var privacy = card.AddChild("PrivacyButton").Placed(bottom, new Vector2(0, 50), new Vector2(560, 100))
            .With<Image>(i => i.Color = Color.Clear)
            .With<Button>();
        privacy.AddChild("Label").Stretched().With<Text>(t =>
        {
            t.Value = "Privacy policy";
            t.FontSize = 42;
            t.Color = Palette.Blue;
        });
        // With hands back the object rather than the component, so the button just added is
        // fetched here. ShowPrivacy is static and needs no dialog instance.
        privacy.GetComponent<Button>()!.OnClick.AddListener(PrivacyTrackingConsentDialog.ShowPrivacy);
        return dialog;
    }

    /// <summary>
    /// Makes one filled button with a centred label area and returns the button itself, so the
    /// caller can attach its own listener.
    /// </summary>
    private static Button DialogButton(SceneObject card, string name, string label, Vector2 anchor, Vector2 position, Color fill, Color ink)
    {
        var button = card.AddChild(name).Placed(anchor, position, new Vector2(780, 130)).With<Image>(i =>
        {
            i.Color = fill;
            // Half of the 130 height, which rounds the ends fully; change the two together.
            i.CornerRadius = 65;
        }).AddComponent<Button>();
        // AddComponent returned the button, so Owner leads back to its object, and the stretched
        // label covers the whole button.
        button.Owner.AddChild("Label").Stretched().With<Text>(t =>
        {
            t.Value = label;
            t.FontSize = 52;
            t.Color = ink;
        });
        return button;
    }
}
