/*
 * Builds the panel's objects in code and returns the CameraTestController with its control fields
 * filled in. Build makes the canvas, the card and the open button, then lays out the rows from top
 * to bottom, with y growing more negative. The private helpers each assemble one kind of control
 * and return its component. Only the open button gets a listener here; the other controls are just
 * handed to the controller.
 */
using System.Numerics;
using Idle;
using Platform;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Scenes;

/// <summary>
/// The developer panel over the camera route, folded away behind the small "ROUTE" button at the top right: tour
/// buttons, the route speed, drag speed and smoothing sliders, four switches and the easing choice.
/// </summary>
internal static class CatPhotoTestPanel
{
    /// <summary>
    /// Build returns the controller and not this button, so the name is what other code can find it
    /// by.
    /// </summary>
    public const string OpenButtonName = "RouteTestButton";

    public static CameraTestController Build()
    {
        var canvas = new SceneObject("CameraTestHUD").With<Canvas>(c => c.SortOrder = 6);
        var panel = CatPhotoUi.Card(canvas, "CameraTestPanel", Anchor.Top, new Vector2(0, -380), new Vector2(1040, 1040), Palette.OverlayCard, 36);
        // Card turns raycasts off, so they are turned on again here; otherwise a press between the
        // controls would go through to whatever lies behind the panel.
        panel.GetComponent<Image>()!.RaycastTarget = true;
        // A child of the canvas and not of the panel, so it stays on screen to reopen the panel
        // once that is hidden.
        var open = CatPhotoUi.Button(canvas, OpenButtonName, "ROUTE", Vector2.One, new Vector2(-20, -20), new Vector2(190, 90), Palette.PromotionClose, 36);
        open.OnClick.AddListener(() => panel.SetActive(!panel.ActiveSelf));

        var test = panel.AddComponent<CameraTestController>();
        Vector2 top = Anchor.Top;
        // Two rows of three: columns 340 apart with buttons 310 wide leave gaps of 30 and span 990
        // of the card's 1040. Rows 120 apart with buttons 100 high leave gaps of 20.
        test._startButton = CatPhotoUi.Button(panel, "Start", "START", top, new Vector2(-340, -40), new Vector2(310, 100), Palette.Accept, 40);
        test._stopButton = CatPhotoUi.Button(panel, "Stop", "STOP", top, new Vector2(0, -40), new Vector2(310, 100), Palette.Close, 40);
        test._restartButton = CatPhotoUi.Button(panel, "Restart", "RESTART", top, new Vector2(340, -40), new Vector2(310, 100), Palette.Information, 40);
        test._previousPointButton = CatPhotoUi.Button(panel, "Previous", "PREV POINT", top, new Vector2(-340, -160), new Vector2(310, 100), Palette.Slate, 40);
        test._nextPointButton = CatPhotoUi.Button(panel, "Next", "NEXT POINT", top, new Vector2(0, -160), new Vector2(310, 100), Palette.Slate, 40);
        test._resetRotationButton = CatPhotoUi.Button(panel, "ResetRotation", "RESET VIEW", top, new Vector2(340, -160), new Vector2(310, 100), Palette.Slate, 40);

        // The route speed starts at 0.5, so this slider can't bring the tour to a standstill; the
        // two below it do reach 0.
        test._speedSlider = Slider(panel, "Speed", "ROUTE SPEED", -300, 0.5f, 6f);
        test._dragSpeedSlider = Slider(panel, "DragSpeed", "DRAG SPEED", -400, 0f, 1f);
        test._smoothingSlider = Slider(panel, "Smoothing", "SMOOTHING", -500, 0f, 1f);
        test._loopToggle = Toggle(panel, "Loop", "LOOP", new Vector2(-250, -620));
        test._dragRotationToggle = Toggle(panel, "DragRotation", "DRAG LOOK", new Vector2(250, -620));
        test._invertYToggle = Toggle(panel, "InvertY", "INVERT Y", new Vector2(-250, -730));
        test._resetRotationToggle = Toggle(panel, "ResetRotationOnNext", "RESET EACH LEG", new Vector2(250, -730));
        test._easingDropdown = Dropdown(panel, new Vector2(0, -870));
        // Hidden last, after the controls are in place. The first press on the open button then
        // finds ActiveSelf false and shows the panel.
        panel.SetActive(false);
        return test;
    }

    /// <summary>
    /// Builds caption, track, fill and handle, then ties the last two to the slider by their
    /// rectangles. y is the caption's height in the panel; the track sits 10 lower. No starting
    /// value is set here.
    /// </summary>
    private static Slider Slider(SceneObject panel, string name, string caption, float y, float min, float max)
    {
        CatPhotoUi.Label(panel, name + "Label", caption, 36, Color.White, Anchor.Top, new Vector2(-330, y), new Vector2(320, 60));
        var obj = panel.AddChild(name).Placed(Anchor.Top, new Vector2(150, y - 10), new Vector2(600, 44)).With<Image>(i =>
        {
            i.Color = Palette.GaugeShade;
            // Half the track's height of 44, which makes its ends round.
            i.CornerRadius = 22;
        });
        var fill = CatPhotoUi.Fill(obj.AddChild("FillArea").Stretched(), "Fill", Palette.Information, 22);
        var handle = obj.AddChild("Handle").WithRect(r => r.SizeDelta = new Vector2(60, 60)).With<Image>(i =>
        {
            i.Sprite = "UI/Circle";
            i.Color = Color.White;
        });
        return obj.AddComponent<Slider>(s =>
        {
            s.MinValue = min;
            s.MaxValue = max;
            s.FillRect = fill.Rect();
            s.HandleRect = handle.Rect();
        });
    }

    /// <summary>
    /// at is a point between box and caption, not the box's own place: LOOP at x -250 puts the box
    /// at -430 and the caption at -190. The caption is a sibling of the box with raycasts off, so a
    /// press has to land on the box.
    /// </summary>
    private static Toggle Toggle(SceneObject panel, string name, string caption, Vector2 at)
    {
        var box = panel.AddChild(name).Placed(Anchor.Top, at + new Vector2(-180, 0), new Vector2(80, 80)).With<Image>(i =>
        {
            i.Color = Color.White;
            i.CornerRadius = 16;
        });
        var check = box.AddChild("Check").Stretched().AddComponent<Text>(t =>
        {
            t.Value = "✓";
            t.FontSize = 64;
            t.Color = Palette.Accept;
        });
        CatPhotoUi.Label(panel, name + "Label", caption, 36, Color.White, Anchor.Top, at + new Vector2(60, 0), new Vector2(380, 80));
        return box.AddComponent<Toggle>(t => t.Checkmark = check);
    }

    /// <summary>
    /// Wires up just the caption text, which is left without a value; no choices are filled in here
    /// either.
    /// </summary>
    private static Dropdown Dropdown(SceneObject panel, Vector2 at)
    {
        var obj = panel.AddChild("Easing").Placed(Anchor.Top, at, new Vector2(600, 90)).With<Image>(i =>
        {
            i.Color = Color.White;
            i.CornerRadius = 14;
        });
        var caption = obj.AddChild("Label").Stretched(new UiInsets(24, 0, 24, 0)).AddComponent<Text>(t =>
        {
            t.FontSize = 40;
            t.Alignment = TextAnchor.MiddleLeft;
        });
        return obj.AddComponent<Dropdown>(d => d.CaptionText = caption);
    }
}
