/*
 * Loads "Stage_1" through the engine and checks its HUD from three sides: how the panels are built
 * and ordered, how presses reach their buttons, and where they lie on screen. The constructor
 * marks the launcher as present, LoadStage brings the scene up, and Hud and Panels() then read the
 * live object tree, so they work only after the load. The press tests swap the engine's input
 * source for PointerScript before loading and move it frame by frame. The layout test swaps the
 * device instead, to try several screen sizes.
 */
using System.Numerics;
using Game.Scenes;
using Platform;
using Platform.Device;
using Platform.Ui;

namespace Game.Tests.Scenes;

/// <summary>The stage HUD as "Stage_1" builds it, started as the launcher leaves a stage.</summary>
public sealed class StageHudTests : GameTestBase
{
    /// <summary>The registry's look-up order; the two settings rows come from the settings builder.</summary>
    private static readonly (string Name, Type Type)[] LookUpOrder =
    [
        ("MoneyUI", typeof(MoneyUI)),
        ("DiamondUI", typeof(DiamondUI)),
        ("TaskIconUI", typeof(TaskIconUI)),
        ("ClearGaugeUI", typeof(ClearGaugeUI)),
        ("AlightUI", typeof(AlightUI)),
        ("UpGradeUI", typeof(UpGradeUI)),
        ("TutorialUI", typeof(TutorialUI)),
        ("ItemRewardUI", typeof(ItemRewardUI)),
        ("TaskUI", typeof(TaskUI)),
        ("ClearUi", typeof(ClearUi)),
        ("ConfigIconUI", typeof(ConfigIconUI)),
        ("ConfigUI", typeof(ConfigUI)),
        ("TalkUI", typeof(TalkUI)),
        ("MyHouseIconUI", typeof(MyHouseIconUI)),
        ("MyHouseBackIconUI", typeof(MyHouseBackIconUI)),
    ];

    /// <summary>
    /// These rows may be missing from the HUD without failing the order test; once present, they
    /// must stand at their place in the look-up order.
    /// </summary>
    private static readonly Type[] SettingsRows = [typeof(ConfigIconUI), typeof(ConfigUI)];

    /// <summary>Panels that sit at the screen's edges and may be up together; none may cover another.</summary>
    private static readonly Type[] EdgePanels =
        [typeof(MoneyUI), typeof(DiamondUI), typeof(TaskIconUI), typeof(ClearGaugeUI), typeof(AlightUI), typeof(TutorialUI), typeof(ConfigIconUI), typeof(MyHouseIconUI)];

    /// <summary>
    /// The launcher flag has to be set before any load, because a stage loaded without it asks for
    /// the launcher and its objects don't set themselves up.
    /// </summary>
    public StageHudTests()
    {
        GameManager._isLaunchar = true;
    }

    /// <summary>
    /// Searched again at each use and null until the stage is loaded, so call LoadStage first.
    /// </summary>
    private SceneObject Hud => Engine.Scenes.FindByName("HUD")!;

    /// <summary>
    /// Only direct children of the HUD count, in child order, which is what the order test
    /// compares. A child without a UIController gives null, and OfType drops it.
    /// </summary>
    private List<UIController> Panels() =>
        Hud.Transform.Children.Select(c => c.Owner.GetComponent<UIController>()).OfType<UIController>().ToList();

    private void LoadStage()
    {
        Engine.Scenes.LoadAsync(GameScenes.Stage1);
        // The load is asynchronous; one frame is enough for the scene to stand before a test looks
        // into it.
        Frames(1);
    }

    [Fact]
    public void The_registry_comes_first_and_the_HUD_holds_every_panel_in_look_up_order_named_after_its_class()
    {
        LoadStage();
        var roots = Engine.Scenes.GetSceneByName(GameScenes.Stage1)!.RootObjects;

        Assert.Equal(["UIManager", "HUD"], roots.Take(2).Select(r => r.Name));
        var registry = roots[0].GetComponent<UIManager>()!;
        Assert.Equal([Hud], registry._uiObjects);
        Assert.Equal(0, Hud.GetComponent<Canvas>()!.SortOrder);

        var panels = Panels();
        // A settings row is expected only when its panel was built, while every other row is
        // expected regardless. A missing MoneyUI therefore fails here, and a missing ConfigUI does
        // not.
        var expected = LookUpOrder.Where(row => !SettingsRows.Contains(row.Type) || panels.Any(p => p.GetType() == row.Type));
        Assert.Equal(expected, panels.Select(p => (p.Owner.Name, p.GetType())));
        // The contents object must be the panel's first child, and the panel object itself stays
        // active.
        Assert.All(panels, p =>
        {
            Assert.True(p.Owner.ActiveSelf);
            Assert.Equal("Contents", p._uiObject?.Name);
            Assert.Same(p.Owner.Transform.GetChild(0).Owner, p._uiObject);
        });
    }

    [Fact]
    public void The_panels_hold_their_parts()
    {
        LoadStage();
        var panels = Panels();
        // Single throws when a panel is missing or there twice, so each lookup is also a check.
        T Panel<T>() where T : UIController => panels.OfType<T>().Single();

        Assert.NotNull(Panel<MoneyUI>().GetMoneyValueText()?._text);
        Assert.NotNull(Panel<DiamondUI>().GetValueText()?._text);
        Assert.NotNull(Panel<ClearGaugeUI>().GetClearGaugeSlider()?._slider);
        Assert.NotNull(Panel<AlightUI>().GetAlightButton());
        var taskIcon = Panel<TaskIconUI>();
        Assert.Equal(("ValueTable", false), (taskIcon._valueTableObject?.Name, taskIcon._valueTableObject?.ActiveSelf));
        Assert.NotNull(taskIcon._valueText);
        Assert.NotNull(Panel<TaskUI>()._scrollRect);
        var home = Panel<MyHouseIconUI>();
        Assert.Equal(("Arrow", false), (home._arrowObject?.Name, home._arrowObject?.ActiveSelf));
        Assert.True(home._arrowObject!.Transform.IsChildOf(home._uiObject!.Transform));
    }

    [Fact]
    public void The_clear_panel_and_home_buttons_are_bound_to_their_panels()
    {
        LoadStage();
        var panels = Panels();
        var steps = new List<string>();
        var home = panels.OfType<MyHouseIconUI>().Single();
        var back = panels.OfType<MyHouseBackIconUI>().Single();
        home.SetEvent(() => steps.Add("in"));
        back.SetEvent(() => steps.Add("out"));
        var clear = panels.OfType<ClearUi>().Single();
        clear.Show();

        // The click events are invoked directly, without a pointer, so only the binding is tested
        // here and not whether the button can be reached.
        home._button!.OnClick.Invoke();
        back._button!.OnClick.Invoke();
        clear._uiObject!.Transform.FindDeep("CloseButton")!.Owner.GetComponent<Button>()!.OnClick.Invoke();

        Assert.Equal(["in", "out"], steps);
        // No frame has run since the close click, so the closing animation must have started
        // within the click itself.
        Assert.True(clear.IsAnimation());
    }

    /// <summary>
    /// Input under the test's control: the test sets the properties, and the state they describe is
    /// written whenever the engine asks for it.
    /// </summary>
    private sealed class PointerScript : IInputSource
    {
        public bool Held { get; set; }
        public Vector2 Position { get; set; }

        /// <summary>Set for one frame: a press and release inside it, as a quick mouse click arrives.</summary>
        public bool QuickClick { get; set; }

        public void Fill(InputState state)
        {
            // Held gives the level and the edges below give the changes. In a quick click Held
            // stays false, so the two edges are the only trace of the press.
            state.SetPointer(0, Held, Position);
            if (QuickClick)
            {
                state.AddPointerEdge(0, down: true);
                state.AddPointerEdge(0, down: false);
            }
        }
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_clicks_every_HUD_button_and_settings_switch_once()
    {
        var pointer = new PointerScript();
        Engine.InputSource = pointer;
        LoadStage();
        Panels().OfType<ConfigIconUI>().Single().Show();
        var config = Panels().OfType<ConfigUI>().Single();
        var clicks = new Dictionary<Button, int>();
        config.Show();
        Frames(30);
        // Buttons are gathered once with the settings panel open and once with it closed, since
        // the search without includeInactive can miss those hidden at the time. Distinct keeps a
        // button found twice from getting two listeners and counting double.
        var shown = Hud.GetComponentsInChildren<Button>();
        config.Hide();
        Frames(30);
        foreach (var button in shown.Concat(Hud.GetComponentsInChildren<Button>()).Distinct())
        {
            clicks[button] = 0;
            button.OnClick.AddListener(() => clicks[button]++);
        }
        // The first frame carries the whole click; the second runs without one, so that the next
        // click starts from a released pointer.
        void QuickClick(Button button)
        {
            pointer.Position = button.Owner.Rect().ScreenBounds.Center;
            pointer.QuickClick = true;
            Frames(1);
            pointer.QuickClick = false;
            Frames(1);
        }

        // Clicked while the settings panel is closed, as its shade would otherwise take the
        // presses.
        var behind = clicks.Keys.Where(b => !b.Owner.Transform.IsChildOf(config.Owner.Transform)).ToList();
        Assert.NotEmpty(behind);
        foreach (var button in behind)
        {
            QuickClick(button);
        }
        config.Show();
        Frames(30);
        // The dictionary also holds buttons that are inactive now, so the filter keeps just the
        // ones that can be pressed.
        var switches = clicks.Keys.Where(b => b.Owner.Transform.IsChildOf(config.Owner.Transform) && b.IsActiveAndEnabled
            && (b.Owner.Name.StartsWith("Sound", StringComparison.Ordinal) || b.Owner.Name.StartsWith("Vibration", StringComparison.Ordinal))).ToList();
        Assert.Equal(2, switches.Count);
        foreach (var button in switches)
        {
            QuickClick(button);
        }

        // Zero means the short press was lost, two that it fired twice. The buttons behind are
        // counted again after the switches were clicked, so a press leaking through the open panel
        // would show up as a second click.
        Assert.All(behind.Concat(switches), b => Assert.True(clicks[b] == 1, $"{b.Owner.Name}: {clicks[b]} clicks"));
    }

    [Fact]
    public void While_the_settings_panel_is_up_its_shade_takes_the_presses_meant_for_every_HUD_button_behind_it()
    {
        var pointer = new PointerScript();
        Engine.InputSource = pointer;
        LoadStage();
        // The stage starts with its panels hidden; the gear is the one HUD button the settings panel can cover.
        Panels().OfType<ConfigIconUI>().Single().Show();
        var config = Panels().OfType<ConfigUI>().Single();
        var behind = Hud.GetComponentsInChildren<Button>()
            .Where(b => !b.Owner.Transform.IsChildOf(config.Owner.Transform))
            .ToList();
        Assert.NotEmpty(behind);
        var clicks = new Dictionary<string, int>();
        foreach (var button in behind)
        {
            clicks[button.Owner.Name] = 0;
            button.OnClick.AddListener(() => clicks[button.Owner.Name]++);
        }
        // Unlike a quick click, this press is held for one whole frame and released in the next.
        void TapAll()
        {
            foreach (var button in behind)
            {
                pointer.Position = button.Owner.Rect().ScreenBounds.Center;
                pointer.Held = true;
                Frames(1);
                pointer.Held = false;
                Frames(1);
            }
        }

        config.Show();
        Frames(1);
        TapAll();
        Assert.All(clicks, c => Assert.True(c.Value == 0, $"{c.Key} took a press through the open panel"));

        config.Hide();
        Frames(1);
        // The counts carry over from the first round, so exactly one also shows that no press
        // blocked by the shade was delivered late.
        TapAll();
        Assert.All(clicks, c => Assert.True(c.Value == 1, $"{c.Key} missed its press"));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 1024)]
    [InlineData(480, 1040)]
    public void Edge_panels_stay_on_screen_apart_from_each_other_with_readable_texts(int width, int height)
    {
        // The screen size is in place before the stage is built, so the first layout already uses
        // it.
        Engine.Device = new RecordingDeviceServices { ScreenSize = (width, height) };
        LoadStage();
        foreach (var panel in Panels())
        {
            panel.Show();
        }
        Frames(1);

        var screen = new UiRect(0, 0, width, height);
        var edges = Panels().Where(p => EdgePanels.Contains(p.GetType())).ToList();
        foreach (var panel in Panels())
        {
            var bounds = panel.Owner.Rect().ScreenBounds;
            // Cutting the bounds to the screen leaves them unchanged only when they lie wholly
            // inside. On a 540 wide screen, a panel from x 500 to 560 would be cut at 540 and
            // fail.
            Assert.True(UiRect.Intersect(bounds, screen) == bounds, $"{panel.Owner.Name} at {bounds} leaves the {width}x{height} screen");
        }
        for (var i = 0; i < edges.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no panel with itself; all eight edge
            // panels make 28 pairs.
            for (var j = i + 1; j < edges.Count; j++)
            {
                var overlap = UiRect.Intersect(edges[i].Owner.Rect().ScreenBounds, edges[j].Owner.Rect().ScreenBounds);
                // The area decides, so panels that merely touch along an edge pass.
                Assert.True(overlap.Width * overlap.Height == 0f, $"{edges[i].Owner.Name} covers {edges[j].Owner.Name}");
            }
        }
        // A 1080x1920 reference canvas shows 40-unit text 20 pixels high at 540x960.
        Assert.All(Hud.GetComponentsInChildren<Text>(includeInactive: true), t => Assert.True(t.FontSize >= 40, t.Owner.Name));
    }
}
