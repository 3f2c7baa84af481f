/*
 * Fills one screen with the UI elements the engine offers, over a small 3D scene, using fixed
 * values in place of game data. Build makes the world first, because BuildWorld returns the
 * helper's transform that the joystick step needs, then adds each group of controls to a single
 * HUD canvas. Most of it is static once built. The exception is PinnedJoystick, which in each late
 * frame pins the joystick and moves the life bar to the helper's place on screen. With returns the
 * scene object for further chaining, while AddComponent returns the component, which is why parts
 * that are wired together later use the latter.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;

namespace Fixtures;

/// <summary>
/// The UI layer over a small 3D scene: a HUD bar with counters, texts with "∞" and accents, buttons (one
/// disabled), a slider, a toggle, a dropdown, a scrolled list, linear and radial fills, a pinned joystick, an iris
/// wipe in a corner, and world-space labels, a sprite, a gauge canvas and a life bar that follow 3D objects.
/// </summary>
internal static class UiFixture
{
    /// <summary>
    /// FixtureScenes registers Build under this name and lists it among the scenes to render.
    /// </summary>
    public const string Name = "UiFixture";

    /// <summary>
    /// The last two hex digits are alpha: E6 is 230 of 255, so about 90% opaque and the world shows
    /// faintly through.
    /// </summary>
    private static readonly Color Panel = Color.FromHex("#1E2430E6");
    private static readonly Color Accent = Color.FromHex("#F2B632");
    private static readonly Color Green = Color.FromHex("#4CAF50");
    private static readonly Color Blue = Color.FromHex("#3C7DD9");

    public static void Build(Scene scene)
    {
        var helper = BuildWorld();
        var canvas = new SceneObject("Hud").With<Canvas>();
        BuildTopBar(canvas);
        BuildControls(canvas);
        BuildFills(canvas);
        BuildList(canvas);
        BuildJoystick(canvas, helper);
        BuildIris(canvas);
    }

    /// <summary>
    /// Returns the transform of the "Helper" capsule, which the life bar follows. The labels are
    /// children of their objects with a local offset, so they move along with them: "Price" sits
    /// 1.2 above the crate's centre, at a height of 1.7.
    /// </summary>
    private static Transform BuildWorld()
    {
        new SceneObject("Main Camera").At(0, 6, -9).Rotated(30, 0, 0).With<CameraView>(c => c.Background = Color.FromHex("#7EC8E3"));
        new SceneObject("Ground").Scaled(20, 1, 20).With<Shape>(s =>
        {
            s.Kind = ShapeKind.Plane;
            s.Color = Color.FromHex("#5B8C5A");
        });
        var crate = new SceneObject("Crate").At(-2, 0.5f, 0).With<Shape>(s => s.Color = Color.FromHex("#C8843A"));
        crate.AddChild("Price").At(0, 1.2f, 0).With<WorldText>(t =>
        {
            t.Value = "$1.5k";
            t.FontSize = 5;
            t.Color = Color.White;
        });
        new SceneObject("Cell").At(2, 0.5f, 1).With<Shape>(s => s.Color = Color.FromHex("#8A8FA8"))
            .AddChild("WorkTime").At(0, 1.3f, 0).With<WorldText>(t =>
            {
                t.Value = "∞";
                t.FontSize = 10;
                t.Color = Color.FromHex("#FFE680");
            });
        new SceneObject("Coin").At(0, 1.5f, -2).With<WorldSprite>(s =>
        {
            s.Sprite = "UI/Circle";
            s.Size = new Vector2(0.6f, 0.6f);
            s.Color = Accent;
        });
        // This canvas lies in the world rather than on the screen. It is raised 0.05 above the
        // ground so that the two do not share a plane.
        var spot = new SceneObject("SpotGauge").At(0, 0.05f, 2.5f).With<Canvas>(c =>
        {
            c.RenderMode = CanvasRenderMode.WorldSpace;
            c.WorldSize = new Vector2(200, 200);
        });
        spot.AddChild("Back").Stretched().With<Image>(i =>
        {
            i.Sprite = "UI/Circle";
            i.Color = new Color(0, 0, 0, 0.35f);
        });
        // An inset of 14 on each side leaves 172 of the 200 units, so the dark disc behind shows
        // as a rim. A fill of 0.4 covers 144 of the 360 degrees.
        spot.AddChild("Fill").Stretched(new UiInsets(14, 14, 14, 14)).With<Image>(i =>
        {
            i.Sprite = "UI/Circle";
            i.Color = Accent;
            i.FillMethod = ImageFillMethod.Radial360;
            i.FillOrigin = 2;
            i.FillAmount = 0.4f;
        });
        var hp = new SceneObject("Helper").At(-0.5f, 0.5f, 3).With<Shape>(s =>
        {
            s.Kind = ShapeKind.Capsule;
            s.Color = Color.FromHex("#D05050");
        });
        hp.Transform.LocalScale = new Vector3(0.6f, 0.5f, 0.6f);
        return hp.Transform;
    }

    /// <summary>
    /// The bar spans the top edge because its anchors run from (0, 1) to (1, 1). With stretched
    /// anchors SizeDelta.X is added to the parent's width, so -48 leaves a margin of 24 on each
    /// side, matching the 24 kept free above.
    /// </summary>
    private static void BuildTopBar(SceneObject canvas)
    {
        var bar = canvas.AddChild("TopBar").WithRect(r =>
        {
            r.AnchorMin = new Vector2(0, 1);
            r.AnchorMax = Vector2.One;
            r.Pivot = new Vector2(0.5f, 1);
            r.AnchoredPosition = new Vector2(0, -24);
            r.SizeDelta = new Vector2(-48, 140);
        }).With<Image>(i =>
        {
            i.Color = Panel;
            i.CornerRadius = 36;
        });
        Counter(bar, "Money", new Vector2(0, 0.5f), new Vector2(40, 0), "$ 12,345", Accent);
        // The offset is 360 more than that of "Money" and a counter is 340 wide, which leaves a
        // gap of 20. A wider counter would need a larger step here.
        Counter(bar, "Diamonds", new Vector2(0, 0.5f), new Vector2(400, 0), "◆ 250  ∞", Color.FromHex("#7FE3FF"));
        var settings = bar.AddChild("Settings").Placed(new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(110, 110)).With<Image>(i =>
        {
            i.Sprite = "UI/Circle";
            i.Color = Blue;
        }).With<Button>();
        settings.AddChild("Icon").Stretched().With<Text>(t =>
        {
            t.Value = "★";
            t.FontSize = 64;
            t.Color = Color.White;
        });

        canvas.AddChild("Title").Placed(new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(1000, 200)).With<Text>(t =>
        {
            // The curly apostrophe, accented letters, dash and infinity sign make the font supply
            // glyphs outside plain ASCII.
            t.Value = "Let’s ride the forklift! Café déjà vu — ∞ works";
            t.FontSize = 54;
            t.Color = Color.White;
            t.Alignment = TextAnchor.MiddleCenter;
        });
    }

    /// <summary>
    /// Wrapping is off so that a value too long for the 340 units stays on one line instead of
    /// breaking into a second.
    /// </summary>
    private static void Counter(SceneObject bar, string name, Vector2 anchor, Vector2 position, string value, Color color) =>
        bar.AddChild(name).Placed(anchor, position, new Vector2(340, 100)).With<Text>(t =>
        {
            t.Value = value;
            t.FontSize = 56;
            t.Color = color;
            t.Alignment = TextAnchor.MiddleLeft;
            t.Wrap = false;
        });

    private static void BuildControls(SceneObject canvas)
    {
        var top = new Vector2(0.5f, 1);
        // The three buttons share this anchor and stand 340 apart; at 300 wide each, that leaves
        // gaps of 40.
        LabelledButton(canvas, "Play", top, new Vector2(-340, -380), Green, interactable: true);
        LabelledButton(canvas, "Shop", top, new Vector2(0, -380), Blue, interactable: true);
        LabelledButton(canvas, "Locked", top, new Vector2(340, -380), Blue, interactable: false);

        var sliderObj = canvas.AddChild("Volume").Placed(new Vector2(0, 1), new Vector2(60, -570), new Vector2(560, 44)).With<Image>(i =>
        {
            i.Color = Color.FromHex("#00000066");
            i.CornerRadius = 22;
        });
        // Fill and handle share this stretched parent, so both are laid out against the same area,
        // which has the size of the track.
        var fillArea = sliderObj.AddChild("FillArea").Stretched();
        var fill = fillArea.AddChild("Fill").Stretched().With<Image>(i =>
        {
            i.Color = Accent;
            i.CornerRadius = 22;
        }).Rect();
        var handle = fillArea.AddChild("Handle").WithRect(r => r.SizeDelta = new Vector2(76, 32)).With<Image>(i =>
        {
            i.Sprite = "UI/Circle";
            i.Color = Color.White;
        }).Rect();
        // The slider is added once its parts exist, and the value is set after both rects are
        // assigned. The variant without notification sets the start value without reporting it as
        // a user's change.
        sliderObj.AddComponent<Slider>(s =>
        {
            s.FillRect = fill;
            s.HandleRect = handle;
            s.SetValueWithoutNotify(0.6f);
        });

        var toggleObj = canvas.AddChild("Vibration").Placed(Vector2.One, new Vector2(-60, -548), new Vector2(90, 90)).With<Image>(i =>
        {
            i.Color = Color.White;
            i.CornerRadius = 18;
        });
        // AddComponent is used here because the toggle below needs the Text component itself as
        // its checkmark, not the object that holds it.
        var check = toggleObj.AddChild("Check").Stretched().AddComponent<Text>(t =>
        {
            t.Value = "✓";
            t.FontSize = 72;
            t.Color = Green;
        });
        toggleObj.AddComponent<Toggle>(t =>
        {
            t.Checkmark = check;
            t.SetIsOnWithoutNotify(true);
        });
        canvas.AddChild("VibrationLabel").Placed(Vector2.One, new Vector2(-170, -548), new Vector2(240, 90)).With<Text>(t =>
        {
            t.Value = "Vibration";
            t.FontSize = 40;
            t.Color = Color.White;
            t.Alignment = TextAnchor.MiddleRight;
        });

        var dropObj = canvas.AddChild("Ease").Placed(new Vector2(0, 1), new Vector2(60, -670), new Vector2(440, 90)).With<Image>(i =>
        {
            i.Color = Color.White;
            i.CornerRadius = 14;
        });
        // The caption gets no text here, as it is handed to the dropdown below, which shows the
        // chosen option in it.
        var caption = dropObj.AddChild("Label").Stretched(new UiInsets(24, 0, 24, 0)).AddComponent<Text>(t =>
        {
            t.FontSize = 42;
            t.Alignment = TextAnchor.MiddleLeft;
        });
        dropObj.AddChild("Arrow").Placed(new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(60, 60)).With<Text>(t =>
        {
            t.Value = "▼";
            t.FontSize = 40;
            t.Color = Color.Gray;
        });
        // The options have to be in the list before one is selected. The index counts from zero,
        // so 1 selects "EaseInOut".
        dropObj.AddComponent<Dropdown>(d =>
        {
            d.Options.AddRange(["Linear", "EaseInOut", "EaseIn", "EaseOut", "Bounce", "Exponential"]);
            d.CaptionText = caption;
            d.SetValueWithoutNotify(1);
        });
    }

    /// <summary>
    /// The object is named after the plain label; a disabled button adds a cross to the visible
    /// text alone, so "Locked" shows as "Locked ✕".
    /// </summary>
    private static void LabelledButton(SceneObject parent, string label, Vector2 anchor, Vector2 position, Color color, bool interactable)
    {
        var button = parent.AddChild(label).Placed(anchor, position, new Vector2(300, 120)).With<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = 30;
        }).With<Button>(b => b.Interactable = interactable);
        button.AddChild("Label").Stretched().With<Text>(t =>
        {
            t.Value = interactable ? label : label + " ✕";
            t.FontSize = 52;
            t.Color = Color.White;
        });
    }

    /// <summary>
    /// Shows the radial, vertical and horizontal fill methods. The texts are separate literals, not
    /// computed from the fills, so each pair must be changed together: 0.65 goes with "65%", and
    /// 0.4 with "2,000 / 5,000".
    /// </summary>
    private static void BuildFills(SceneObject canvas)
    {
        var gauge = canvas.AddChild("Gauge").Placed(Vector2.Zero, new Vector2(40, 690), new Vector2(260, 260));
        gauge.AddChild("Ring").Stretched().With<Image>(i =>
        {
            i.Sprite = "UI/Circle";
            i.Color = new Color(0, 0, 0, 0.45f);
        });
        gauge.AddChild("Fill").Stretched(new UiInsets(14, 14, 14, 14)).With<Image>(i =>
        {
            i.Sprite = "UI/Circle";
            i.Color = Green;
            i.FillMethod = ImageFillMethod.Radial360;
            i.FillAmount = 0.65f;
        });
        gauge.AddChild("Value").Stretched().With<Text>(t =>
        {
            t.Value = "65%";
            t.FontSize = 60;
            t.Color = Color.White;
        });

        var column = canvas.AddChild("Level").Placed(Vector2.Zero, new Vector2(330, 690), new Vector2(60, 260)).With<Image>(i =>
            i.Color = Color.FromHex("#00000066"));
        column.AddChild("Fill").Stretched().With<Image>(i =>
        {
            i.Color = Blue;
            i.FillMethod = ImageFillMethod.Vertical;
            // Fills 0.7 of the column's 260 units, a height of 182.
            i.FillAmount = 0.7f;
        });

        var bar = canvas.AddChild("Progress").Placed(Vector2.One, new Vector2(-60, -680), new Vector2(440, 70)).With<Image>(i =>
            i.Color = Color.FromHex("#00000066"));
        bar.AddChild("Fill").Stretched().With<Image>(i =>
        {
            i.Color = Accent;
            i.FillMethod = ImageFillMethod.Horizontal;
            i.FillAmount = 0.4f;
        });
        bar.AddChild("Label").Stretched().With<Text>(t =>
        {
            t.Value = "2,000 / 5,000";
            t.FontSize = 40;
            t.Color = Color.White;
        });

        canvas.AddChild("Hint").Placed(new Vector2(1, 0), new Vector2(-30, 780), new Vector2(520, 150)).With<Text>(t =>
        {
            t.Value = "Spend diamonds to strengthen your player!";
            t.FontSize = 42;
            t.Color = Color.White;
            t.Alignment = TextAnchor.LowerLeft;
        });
    }

    /// <summary>
    /// The content is 8 * 110 = 880 high in a view of 420, so more than half lies outside and is
    /// cut off by the RectMask. The row count 8 and the step 110 each appear twice, in the
    /// content's height and in the loop, and must stay equal.
    /// </summary>
    private static void BuildList(SceneObject canvas)
    {
        var view = canvas.AddChild("Tasks").Placed(new Vector2(1, 0), new Vector2(-30, 330), new Vector2(520, 420))
            .With<Image>(i =>
            {
                i.Color = Panel;
                i.CornerRadius = 24;
            }).With<RectMask>();
        var content = view.AddChild("Content").WithRect(r =>
        {
            r.AnchorMin = new Vector2(0, 1);
            r.AnchorMax = Vector2.One;
            // A pivot on the top edge makes the content hang down from the top of the view, and
            // positive y positions scroll it upwards.
            r.Pivot = new Vector2(0.5f, 1);
            r.SizeDelta = new Vector2(0, 8 * 110);
        });
        for (var i = 0; i < 8; i++)
        {
            var row = content.AddChild("Row").WithRect(r =>
            {
                r.AnchorMin = new Vector2(0, 1);
                r.AnchorMax = Vector2.One;
                r.Pivot = new Vector2(0.5f, 1);
                // Rows are 100 high with a gap of 10 above each. Row 0 starts at -10 and row 7 at
                // -780, ending at -880, exactly the content's lower edge.
                r.AnchoredPosition = new Vector2(0, -10 - (i * 110));
                r.SizeDelta = new Vector2(-20, 100);
            }).With<Image>(img =>
            {
                img.Color = i % 2 == 0 ? Color.FromHex("#FFFFFF22") : Color.FromHex("#FFFFFF11");
                img.CornerRadius = 16;
            }).With<Button>();
            // Turns the zero-based row into the number shown, in a variable of its own per pass,
            // so the lambda below does not depend on the changing loop counter.
            var index = i + 1;
            row.AddChild("Text").Stretched(new UiInsets(20, 0, 20, 0)).With<Text>(t =>
            {
                t.Value = $"Task {index}: unlock the conveyor";
                t.FontSize = 36;
                t.Color = Color.White;
                t.Alignment = TextAnchor.MiddleLeft;
                t.Wrap = false;
            });
        }
        view.AddComponent<ScrollView>(s => s.Content = content.Rect());
        // Starts the list scrolled by half a row, so clipping shows at both ends: the view covers
        // 55 to 475 of the content, cutting into the first row (10 to 110) and the fifth (450 to
        // 550).
        content.Rect().AnchoredPosition = new Vector2(0, 55);
    }

    /// <summary>
    /// The area must be a direct child of the canvas, because PinnedJoystick adds its life bar to
    /// the area's parent. It also needs the FloatingJoystick on the same object, since it fetches
    /// that without a null check.
    /// </summary>
    private static void BuildJoystick(SceneObject canvas, Transform helper)
    {
        var area = canvas.AddChild("Joystick").Stretched();
        var ring = area.AddChild("Background").Placed(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300)).AddComponent<Image>(i =>
        {
            i.Sprite = "UI/Ring";
            i.Color = new Color(1, 1, 1, 0.8f);
        });
        var knob = area.AddChild("Handle").Placed(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 130)).AddComponent<Image>(i =>
        {
            i.Sprite = "UI/Circle";
            i.Color = new Color(1, 1, 1, 0.9f);
        });
        area.AddComponent<FloatingJoystick>(j =>
        {
            j.Background = ring;
            j.Handle = knob;
        });
        area.With<PinnedJoystick>(p => p.Follow = helper);
    }

    /// <summary>
    /// The wipe plays inside a small masked corner instead of over the whole screen; the mask keeps
    /// its cover within 300 by 260.
    /// </summary>
    private static void BuildIris(SceneObject canvas)
    {
        var corner = canvas.AddChild("IrisPreview").Placed(new Vector2(0, 0), new Vector2(30, 30), new Vector2(300, 260)).With<RectMask>();
        corner.AddChild("Scene").Stretched().With<Image>(i => i.Color = Color.FromHex("#E0C070"));
        corner.AddChild("Label").Stretched().With<Text>(t =>
        {
            t.Value = "iris";
            t.FontSize = 44;
        });
        var wipe = corner.AddChild("Wipe").Stretched();
        var hole = wipe.AddChild("Unmask").Placed(new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(260, 260));
        // With the pivot in the middle, the scale below shrinks the hole about its centre. The 260
        // units become 143, small enough to leave the cover visible around it.
        hole.Rect().Pivot = new Vector2(0.5f, 0.5f);
        hole.Transform.LocalScale = new Vector3(0.55f, 0.55f, 1);
        wipe.AddComponent<IrisWipe>(w =>
        {
            w.Hole = hole.Rect();
            w.Color = new Color(0.05f, 0.05f, 0.08f, 1f);
        });
    }

    /// <summary>Holds the joystick visible at a fixed spot for the picture, and keeps the life bar over the helper.</summary>
    private sealed class PinnedJoystick : Behaviour
    {
        /// <summary>
        /// Null until OnCreate has built the bar.
        /// </summary>
        private RectTransform? _lifeBar;

        /// <summary>
        /// While this is null the joystick is still pinned, but the life bar is not moved.
        /// </summary>
        public Transform? Follow { get; set; }

        /// <summary>
        /// Builds the life bar beside the joystick, as a child of the canvas, so the joystick's own
        /// layout does not affect it. Follow is not read here, so it may be assigned later.
        /// </summary>
        protected override void OnCreate()
        {
            var canvas = Transform.Parent!.Owner;
            var bar = canvas.AddChild("LifeBar").Placed(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 26)).With<Image>(i =>
                i.Color = new Color(0, 0, 0, 0.6f));
            // The pivot at the bottom centre makes the bar stand on top of the point it is placed
            // at, rather than being centred on it.
            bar.Rect().Pivot = new Vector2(0.5f, 0);
            bar.AddChild("Fill").Stretched(new UiInsets(4, 4, 4, 4)).With<Image>(i =>
            {
                i.Color = Color.FromHex("#E04040");
                i.FillMethod = ImageFillMethod.Horizontal;
                i.FillAmount = 0.7f;
            });
            _lifeBar = bar.Rect();
        }

        /// <summary>
        /// Both positions are set again each frame, so changes in screen size or in the helper's
        /// place on screen are picked up. The work is done in the late step so that it follows the
        /// frame's ordinary movement.
        /// </summary>
        protected override void OnLateFrame()
        {
            var ui = Engine.Current!.Ui;
            // The spot is a fraction of the screen, so it scales with it: 1080 by 1920 gives about
            // (238, 461).
            GetComponent<FloatingJoystick>()!.PinAt(ui.ScreenSize * new Vector2(0.22f, 0.24f), new Vector2(0.55f, 0.35f));
            if (_lifeBar is not null && Follow is not null)
            {
                // The offset of 0.9 is in world units, added above the helper's centre before the
                // point is converted to the screen.
                ui.PlaceAtWorldPoint(_lifeBar, Follow.Position + new Vector3(0, 0.9f, 0));
            }
        }
    }
}
