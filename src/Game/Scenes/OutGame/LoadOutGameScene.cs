/*
 * Assembles the overlay scene in one pass: camera and manager objects first, then the main
 * out-game canvas with its start button, hint, stage number, retry button, result cards and
 * settings, and after it the separate canvases for fades, loading, promotions and effects. Each
 * helper creates objects, then hands the references to the component that drives them through its
 * fields, so children have to exist before they are linked. The canvases stack by SortOrder: 10
 * for the main one, 20 and 21 for promotions, 60 and 61 for fades, 98 for the frame counter, 99
 * and 100 for the loading covers. Panels that cover the whole screen are created inactive.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Scenes;

/// <summary>The "LoadOutGame" scene: the overlays that frame every stage, loaded once and kept beside it.</summary>
internal static class LoadOutGameScene
{
    // The panels wait this far above the centre, outside any window the canvas fits.
    private const float OffScreenY = 2200f;

    public static void Build(Scene scene)
    {
        OutGameCamera.Build();

        FeedbackObjects.Build();
        new SceneObject("AdsManager").With<AdsManager>();
        // The stages' motion effects step here, as this scene outlives every stage reload.
        new SceneObject("ObjLibManager").With<ObjLibManager>();

        // At 10 this canvas lies under the promotion, fade and loading canvases, so they can cover
        // its buttons and result cards.
        var outGameCanvas = new SceneObject("OutGameCanvas").With<Canvas>(c => c.SortOrder = 10);
        outGameCanvas.AddChild("StartButtonUi").With<StartButtonUiController>();
        BuildHint(outGameCanvas);
        BuildStageNumber(outGameCanvas);
        BuildRetry(outGameCanvas);
        BuildResult<ClearUiController>(outGameCanvas, "ClearUiController", "STAGE CLEAR", "Button", "NEXT", Palette.Accept);
        BuildResult<MissUiController>(outGameCanvas, "MissUiController", "MISS", "TopButton", "RETRY", Palette.SignalRed);
        OutGameSettings.Build(outGameCanvas);

        BuildFade();
        BuildIris();
        BuildLoadAdsUi();
        PromotionCanvases.Build();
        BuildEffects();

        // Above every other canvas: it covers the stage while it loads.
        var loadUi = new SceneObject("LoadUi").With<LoadUi>().With<Canvas>(c => c.SortOrder = 100);
        var (panel, spinner) = BuildSpinnerPanel(loadUi, Palette.PanelBackground);
        // LoadUi was attached in the statement that made the object, so the lookup finds it; its
        // fields can be filled only now because the panel is a child of that same object.
        var overlay = loadUi.GetComponent<LoadUi>()!;
        overlay._uiObject = panel;
        overlay._loadImageObject = spinner;
    }

    private static void BuildHint(SceneObject canvas)
    {
        // The manager sits on the outer object and gets Contents as a reference, so the hints can
        // be switched without touching the object that carries the manager.
        var tutorial = canvas.AddChild("OprationTutorial").Stretched();
        var contents = tutorial.AddChild("Contents").Stretched();
        tutorial.AddComponent<OprationTutorialManager>(m => m._contents = contents);
        // Start-up shows the hints as authored (no hint name is set yet), so the fallback hint is the active one.
        var hint = contents.AddChild("TapToStart").Placed(Anchor.Bottom, new Vector2(0, 420), new Vector2(600, 330));
        // Ring and finger share a centre 95 below the top of the hint: 10 + 170 / 2 for the ring,
        // 65 + 60 / 2 for the finger. Resizing one means moving it as well.
        hint.AddChild("Ring").Placed(Anchor.Top, new Vector2(0, -10), new Vector2(170, 170)).With<Image>(i =>
        {
            i.Sprite = "UI/Ring";
            i.Color = Palette.TouchMark;
            i.RaycastTarget = false;
        });
        hint.AddChild("Finger").Placed(Anchor.Top, new Vector2(0, -65), new Vector2(60, 60)).With<Image>(i =>
        {
            i.Sprite = "UI/Circle";
            i.Color = Color.White;
            i.RaycastTarget = false;
        });
        // The pill fills the lowest 120 of the 330 high hint, which leaves 30 between it and the
        // ring ending at 180. Its radius of 60 is half its height, so both ends are full half
        // circles.
        var pill = hint.AddChild("Pill").Placed(Anchor.Bottom, Vector2.Zero, new Vector2(560, 120)).With<Image>(i =>
        {
            i.Color = Palette.OverlayCard;
            i.CornerRadius = 60;
            i.RaycastTarget = false;
        });
        pill.AddChild("Text").Stretched().With<Text>(t =>
        {
            t.Value = "Tap to start";
            t.FontSize = 60;
            t.Color = Color.White;
        });
    }

    private static void BuildStageNumber(SceneObject canvas)
    {
        var controller = canvas.AddChild("StageUiController").Stretched().With<StageUiController>();
        // At the very top, so the first pad ahead of the player is not under it.
        var stageUi = controller.AddChild("StageUi").Placed(Anchor.Top, new Vector2(0, -40), new Vector2(560, 160)).With<Image>(i =>
        {
            i.Color = Palette.OverlayCard;
            i.CornerRadius = 40;
            i.RaycastTarget = false;
        });
        // No value is given here, only the look; the number has to be written after the build.
        stageUi.AddChild("Text").Stretched().With<Text>(t =>
        {
            t.FontSize = 96;
            t.Color = Color.White;
        });
    }

    private static void BuildRetry(SceneObject canvas)
    {
        var retry = canvas.AddChild("Retry").Stretched();
        var retryUi = retry.AddComponent<RetryUi>();
        // Starts 400 below the top edge, which is 30 under the settings gear that covers 240 to
        // 370 on the same side. Moving either one has to keep that gap.
        var button = retry.AddChild("RetryUi").Placed(new Vector2(1, 1), new Vector2(-130, -400), new Vector2(220, 110)).With<Image>(i =>
        {
            i.Color = Palette.OverlayCard;
            i.CornerRadius = 30;
        }).AddComponent<Button>();
        // The handler lives on the full-screen parent, not on the button, so RetryUi is added
        // first and the button only forwards its click.
        button.OnClick.AddListener(retryUi.OnRetry);
        Label(button.Owner, "RETRY", 44);
    }

    /// <summary>
    /// Shared by the clear and the miss card, which differ in controller type, texts, button object
    /// name and colour. The new() constraint lets the card create its controller itself.
    /// </summary>
    private static void BuildResult<T>(SceneObject canvas, string name, string title, string buttonName, string buttonLabel, Color buttonColor)
        where T : Component, new()
    {
        // At follows Placed on purpose: Placed puts the card in the centre, and At then lifts it
        // to its waiting place. In the other order the card would start in view. With a height of
        // 640 its lower edge waits at 2200 - 320 = 1880 above the centre.
        var card = canvas.AddChild(name)
            .Placed(Anchor.Centre, Vector2.Zero, new Vector2(860, 640))
            .At(0, OffScreenY, 0)
            .With<Image>(i =>
            {
                i.Color = Palette.ResultCard;
                i.CornerRadius = 48;
            })
            .With<T>();
        card.AddChild("Title").Placed(Anchor.Top, new Vector2(0, -90), new Vector2(800, 160)).With<Text>(t =>
        {
            t.Value = title;
            t.FontSize = 104;
            t.Color = Color.White;
        });
        var buttonObject = card.AddChild(buttonName).Placed(Anchor.Bottom, new Vector2(0, 80), new Vector2(560, 140)).With<Image>(i =>
        {
            i.Color = buttonColor;
            i.CornerRadius = 70;
        });
        // The relay has to exist before its SelectButton can be subscribed to the click.
        var relay = buttonObject.AddComponent<QuobeCode.ButtonEvent>();
        buttonObject.AddComponent<Button>().OnClick.AddListener(relay.SelectButton);
        Label(buttonObject, buttonLabel, 60);
    }

    private static void BuildFade()
    {
        var fadeUi = new SceneObject("FadeUi").With<Canvas>(c => c.SortOrder = 60);
        // Only the black image is inactive; the controller goes on the canvas object, which stays
        // active, and holds the Image itself and not its scene object.
        var bg = fadeUi.AddChild("Bg").Stretched().With<Image>(i => i.Color = Color.Black).Inactive();
        fadeUi.AddComponent<FadeUiController>(f => f._bg = bg.GetComponent<Image>());
    }

    private static void BuildIris()
    {
        // One step above the plain fade at 60, so the iris wins if both are up.
        var sceneFadeUi = new SceneObject("SceneFadeUi").With<Canvas>(c => c.SortOrder = 61);
        var iris = sceneFadeUi.AddChild("Iris").Stretched().Inactive();
        // At scale 1 the hole just clears the corners of the portrait canvas, so the whole close is seen.
        var unMask = iris.AddChild("UnMask").Placed(Anchor.Centre, Vector2.Zero, new Vector2(2400, 2400));
        // The wipe works on the rectangle of the hole, so UnMask is created first. SceneFadeUi
        // below gets the same two objects as scene objects.
        iris.AddComponent<IrisWipe>(w => w.Hole = unMask.Rect());
        sceneFadeUi.AddComponent<SceneFadeUi>(s =>
        {
            s._uiObject = iris;
            s._unMaskObject = unMask;
        });
    }

    private static void BuildLoadAdsUi()
    {
        // Covers the frame counter at 98 but stays under the stage loading cover at 100.
        var loadAdsUi = new SceneObject("LoadAdsUi").With<Canvas>(c => c.SortOrder = 99);
        var (panel, spinner) = BuildSpinnerPanel(loadAdsUi, Palette.LoadingShade);
        loadAdsUi.AddComponent<LoadAdsUi>(l =>
        {
            l._uiObject = panel;
            l._loadImageObject = spinner;
        });
    }

    private static void BuildEffects()
    {
        // The text is described by a Template, a name with a build callback, and not placed in the
        // scene as an object here.
        new SceneObject("EffectManager").With<QuobeCode.EffectManager>(e => e._textTemplate = new Template("EffectText", o =>
            o.Placed(Anchor.Centre, Vector2.Zero, new Vector2(600, 120)).With<Text>(t =>
            {
                t.FontSize = 72;
                t.Color = Color.White;
            })));

        var fps = new SceneObject("FPSCounter").With<Canvas>(c => c.SortOrder = 98);
        // On a plate of its own: the ground under it may be as light as the text.
        var plate = fps.AddChild("Plate").Placed(new Vector2(0, 0), new Vector2(20, 20), new Vector2(340, 80)).With<Image>(i =>
        {
            i.Color = Palette.OverlayCard;
            i.CornerRadius = 20;
            i.RaycastTarget = false;
        });
        // Only the left side is inset, by 20, to keep the left-aligned text off the rounded edge
        // of the plate.
        var label = plate.AddChild("Label").Stretched(new UiInsets(20, 0, 0, 0)).With<Text>(t =>
        {
            t.Color = Color.White;
            t.Alignment = TextAnchor.MiddleLeft;
            t.RaycastTarget = false;
        });
        fps.AddComponent<QuobeCode.FPSCounter>(f => f.style = label.GetComponent<Text>());
        // A debug overlay, unless the host asks for it.
        if (!PlayingDataManager._isDebug && !QuobeCode.FPSCounter.ShownByHost)
        {
            // Reached only when both flags are false; either one alone keeps the counter visible.
            // They are read once, during the build, so a later change does not show the counter
            // from here.
            fps.SetActive(false);
        }
    }

    /// <summary>
    /// Returns the full-screen shade, inactive, and the ring inside it. The caller passes both to
    /// its own component, which needs the panel to show the cover and the ring to turn it.
    /// </summary>
    private static (SceneObject Panel, SceneObject Spinner) BuildSpinnerPanel(SceneObject canvas, Color shade)
    {
        var panel = canvas.AddChild("Panel").Stretched().With<Image>(i => i.Color = shade).Inactive();
        var spinner = panel.AddChild("LoadImage")
            .Placed(Anchor.Centre, Vector2.Zero, new Vector2(160, 160))
            .With<Image>(i =>
            {
                i.Sprite = "UI/Ring";
                i.Color = Color.White;
                // A three-quarter ring, so the turn shows.
                i.FillMethod = ImageFillMethod.Radial360;
                i.FillAmount = 0.75f;
            });
        return (panel, spinner);
    }

    private static void Label(SceneObject parent, string value, float size) =>
        parent.AddChild("Label").Stretched().With<Text>(t =>
        {
            t.Value = value;
            t.FontSize = size;
            t.Color = Color.White;
        });
}
