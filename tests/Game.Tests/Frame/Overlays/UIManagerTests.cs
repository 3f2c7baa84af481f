/*
 * Checks the registry that picks one active HUD root and stores a reference to each of its panels.
 * LookUps lists every panel with its log line and field in the expected order, and the tests walk
 * it instead of naming each field. LoadRegistry builds the roots from Hud and adds the UIManager
 * over them within the same scene build. The assertions then compare fields and log lines, so the
 * order of LookUps is part of what is tested.
 */
using Platform;
using Platform.Diagnostics;
using Platform.Ui;

namespace Game.Tests.Frame.Overlays;

public sealed class UIManagerTests : OverlayTestBase
{
    /// <summary>The look-up order and its lines, which differ from the field order.</summary>
    private static readonly (string Line, Type Panel, Func<UIManager, object?> Field)[] LookUps =
    [
        ("UIManager:SetMoneyUI:", typeof(MoneyUI), m => m._moneyUI),
        ("UIManager:DiamondUI:", typeof(DiamondUI), m => m._diamondUI),
        ("UIManager:TaskIconUI:", typeof(TaskIconUI), m => m._taskIconUI),
        ("UIManager:ClearGaugeUI:", typeof(ClearGaugeUI), m => m._clearGaugeUI),
        ("UIManager:AlightUI:", typeof(AlightUI), m => m._alightUI),
        ("UIManager:UpGradeUI:", typeof(UpGradeUI), m => m._upGradeUI),
        ("UIManager:TutorialUI:", typeof(TutorialUI), m => m._tutorialUI),
        ("UIManager:ItemRewardUI:", typeof(ItemRewardUI), m => m._itemRewardUI),
        ("UIManager:TaskUI:", typeof(TaskUI), m => m._taskUI),
        ("UIManager:ClearUi:", typeof(ClearUi), m => m._clearUi),
        ("UIManager:ConfigIconUI:", typeof(ConfigIconUI), m => m._configIconUI),
        ("UIManager:ConfigUI:", typeof(ConfigUI), m => m._configUI),
        ("UIManager:TalkUI:", typeof(TalkUI), m => m._talkUI),
        ("UIManager:MyHouseIconUI:", typeof(MyHouseIconUI), m => m._myHouseIconUI),
        ("UIManager:MyHouseBackIconUI:", typeof(MyHouseBackIconUI), m => m._myHouseBackIconUI),
    ];

    /// <summary>
    /// Gives every panel two cases, missing and inactive, which makes 30 for the 15 entries. An
    /// index is passed because the entries hold delegates, which do not make good test data.
    /// </summary>
    public static TheoryData<int, bool> PanelCases()
    {
        var data = new TheoryData<int, bool>();
        for (var i = 0; i < LookUps.Length; i++)
        {
            data.Add(i, false);
            data.Add(i, true);
        }
        return data;
    }

    /// <summary>A HUD root holding every panel (in field order, so a look-up by position would pick wrong ones).</summary>
    private static SceneObject Hud(string name, Func<Type, bool>? include = null, Type? inactive = null)
    {
        var hud = new SceneObject(name).With<Canvas>();
        Type[] fieldOrder =
        [
            typeof(MoneyUI), typeof(ClearGaugeUI), typeof(AlightUI), typeof(UpGradeUI), typeof(TutorialUI), typeof(ItemRewardUI),
            typeof(DiamondUI), typeof(TaskIconUI), typeof(TaskUI), typeof(ClearUi), typeof(ConfigIconUI), typeof(ConfigUI),
            typeof(TalkUI), typeof(MyHouseIconUI), typeof(MyHouseBackIconUI),
        ];
        foreach (var type in fieldOrder)
        {
            // The filter leaves a panel out altogether, while the inactive argument builds it and
            // then switches it off.
            if (include is not null && !include(type))
            {
                continue;
            }
            // Named after its type, so a test can find the panel again by the type's name.
            var panel = hud.AddChild(type.Name);
            var contents = panel.AddChild("Contents").Stretched();
            // The type is only known at run time, so the component is made by reflection, which
            // needs a parameterless constructor and a type derived from UIController.
            panel.AddComponent((UIController)Activator.CreateInstance(type)!, p => Wire(p, contents));
            if (type == inactive)
            {
                panel.SetActive(false);
            }
        }
        return hud;
    }

    // The panels' own set-up reads these; give it something to hold.
    private static void Wire(UIController panel, SceneObject contents)
    {
        // Panel types not listed need nothing wired. When a panel's set-up begins to read another
        // field, add a case here.
        switch (panel)
        {
            case ConfigUI config:
                config._soundButtons = [contents.AddChild("SoundOn").AddComponent<Button>(), contents.AddChild("SoundOff").AddComponent<Button>()];
                config._vibrationButtons = [contents.AddChild("VibrationOn").AddComponent<Button>(), contents.AddChild("VibrationOff").AddComponent<Button>()];
                config._informationButton = contents.AddChild("Information").AddComponent<Button>();
                config._copyAdvertisingIDText = contents.AddChild("Id").AddComponent<Text>();
                config._copyAdvertisingButtonImage = contents.AddChild("Flash").AddComponent<Image>();
                break;
            case MyHouseIconUI home:
                home._button = contents.AddChild("Button").AddComponent<Button>();
                home._arrowObject = contents.AddChild("Arrow");
                break;
            case MyHouseBackIconUI back:
                back._button = contents.AddChild("Button").AddComponent<Button>();
                break;
            case AlightUI alight:
                alight._alightButton = contents.AddChild("Button").AddComponent<Button>();
                break;
        }
    }

    /// <summary>
    /// Takes a function and not finished objects, because the roots have to be created while the
    /// scene is being built. With no argument it makes a single complete HUD.
    /// </summary>
    private UIManager LoadRegistry(Func<SceneObject[]>? roots = null)
    {
        UIManager? registry = null;
        Load(_ =>
        {
            // First in the hierarchy, so it is created before anything that reads the panels.
            var manager = new SceneObject("UIManager");
            var built = roots?.Invoke() ?? [Hud("HUD")];
            // The roots are built before the component is added, so every candidate is complete
            // when the registry receives them.
            registry = manager.AddComponent<UIManager>(m => m._uiObjects = built);
        });
        // Load has run the build by now, so the captured local is set.
        return registry!;
    }

    /// <summary>
    /// Filters by prefix, so the registry's error line is included along with its look-up lines.
    /// </summary>
    private string[] RegistryLines() => Logs.Messages.Where(m => m.StartsWith("UIManager", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void Every_panel_is_found_with_one_line_per_look_up_in_the_look_up_order()
    {
        var registry = LoadRegistry();

        var hud = Find("HUD");
        Assert.Same(hud, registry._uiObject);
        foreach (var (_, panel, field) in LookUps)
        {
            var found = Assert.IsAssignableFrom<UIController>(field(registry));
            // Compares the exact type, since a derived panel would also pass the check above.
            Assert.Equal(panel, found.GetType());
            // The panel must be a direct child of the chosen root.
            Assert.Same(hud, found.Owner.Transform.Parent!.Owner);
        }
        // Compares the whole sequence, so a missing, extra or misplaced line fails.
        Assert.Equal(LookUps.Select(l => l.Line), RegistryLines());
        Frames(5);
        // Never repeated.
        Assert.Equal(LookUps.Length, RegistryLines().Length);
    }

    [Fact]
    public void The_first_root_that_is_itself_active_is_used()
    {
        var registry = LoadRegistry(() =>
        {
            var first = Hud("Portrait");
            first.SetActive(false);
            // The last two roots are both active, so the test also shows that the order in the
            // list decides, and Spare is ignored.
            return [first, Hud("Landscape"), Hud("Spare")];
        });

        var second = Find("Landscape");
        Assert.Same(second, registry._uiObject);
        // The first and the last look-up are checked, so the root must stay the same for the whole
        // pass.
        Assert.Same(second, registry._moneyUI!.Owner.Transform.Parent!.Owner);
        Assert.Same(second, registry._myHouseBackIconUI!.Owner.Transform.Parent!.Owner);
    }

    [Theory]
    [MemberData(nameof(PanelCases))]
    public void A_missing_or_inactive_panel_stays_empty_and_only_its_line_marks_it(int index, bool inactive)
    {
        var (_, panel, field) = LookUps[index];

        var registry = LoadRegistry(() => [inactive ? Hud("HUD", inactive: panel) : Hud("HUD", t => t != panel)]);

        Assert.Null(field(registry));
        // One empty panel must not stop the look-ups that come after it.
        Assert.All(LookUps.Where(l => l.Panel != panel), l => Assert.NotNull(l.Field(registry)));
        // The lines are the same as with a complete HUD, so a look-up writes its line whether or
        // not it finds the panel, and the empty field is what shows the miss.
        Assert.Equal(LookUps.Select(l => l.Line), RegistryLines());
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Warning);
        if (inactive)
        {
            // Look-ups happen once: a panel switched on later is not picked up, so panels must be
            // active when the registry is set up.
            Find(panel.Name).SetActive(true);
            Frames(2);
            Assert.Null(field(registry));
        }
    }

    [Fact]
    public void Without_an_active_root_one_error_is_logged_and_nothing_is_registered()
    {
        var registry = LoadRegistry(() =>
        {
            var hidden = Hud("HUD");
            hidden.SetActive(false);
            return [hidden];
        });
        // Extra frames, so an error repeated every frame would be counted below.
        Frames(2);

        Assert.True(registry.IsAlive);
        // The registry itself stays alive and reachable through Instance; only its fields are
        // empty, so callers have to allow for null.
        Assert.Same(registry, UIManager.Instance);
        Assert.Null(registry._uiObject);
        Assert.All(LookUps, l => Assert.Null(l.Field(registry)));
        Assert.Equal(["UIManager: no active HUD root"], Logs.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
        // No look-up line appears at all, so the search for panels is skipped when there is no
        // root.
        Assert.Equal(["UIManager: no active HUD root"], RegistryLines());
    }
}
