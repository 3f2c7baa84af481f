/*
 * Plays the built prison scene through its real input path: the constructor seeds the preferences,
 * Load brings the scene up and fires the start event, WalkTo steers the player onto a pad with the
 * joystick vector, and the test reads the panel that opened. The seeding has to come before Load,
 * since the preferences decide what the scene shows as bought. Controller, Player and Cell are
 * usable only after Load.
 */
using System.Numerics;
using Game.Scenes;
using Platform;
using Prison;

namespace Game.Tests.Scenes.PrisonStage;

/// <summary>The built "Prison" as a player meets its upgrade pads: a bought cell's pad and the floor's player pad open their panels.</summary>
public sealed class PrisonUpgradeRoadTests : GameTestBase
{
    public PrisonUpgradeRoadTests()
    {
        // An empty scene under the launcher's name, so a switch to it finds something registered
        // without building the real launcher.
        Engine.Scenes.Register(GameScenes.Launcher, _ => { });
        GameManager._isLaunchar = true;
        Engine.Preferences.SetInt("first_play", 1);
        Engine.Preferences.SetInt("is_first_version", 1);
        Engine.Preferences.SetInt("money", 1000);
        Engine.Preferences.SetInt("tutorial", PlayingDataManager.TUTORIAL_INDEX_END);
        // The key is "generate_name_" plus the cell's name. It marks this one cell as bought,
        // while GimmickPrison_1_2 gets no key and serves as the unbought counterpart.
        Engine.Preferences.SetInt("generate_name_GimmickPrison", 1);
    }

    private Scene Scene { get; set; } = null!;

    private static PlayController Controller => PlayController.Existing!;

    private static Player Player => Controller._player!;

    /// <summary>
    /// Inactive objects are searched too, so a cell is found whatever it currently shows. Single
    /// throws when the name is missing or occurs twice.
    /// </summary>
    private GimmickPrison Cell(string name) =>
        Scene.RootObjects.SelectMany(r => r.GetComponentsInChildren<GimmickPrison>(includeInactive: true)).Single(s => s.Name == name);

    private void Load()
    {
        Engine.Scenes.LoadAsync(GameScenes.Prison);
        Frames(2);
        Scene = Engine.Scenes.GetSceneByName(GameScenes.Prison)!;
        GameManager.OnStartEvent();
        Frames(3);
    }

    private void WalkTo(Vector3 target)
    {
        // Distance is measured on the ground plane, so a pad's height does not matter. The loop
        // ends within 0.4 of the target or after 900 frames, and running out of frames is not
        // reported here: the caller's panel assertion catches it. Because the loop runs only above
        // 0.4, Normalize never gets a zero vector.
        for (var i = 0; i < 900 && ((target - Player.Transform.Position) with { Y = 0f }).Length() > 0.4f; i++)
        {
            var d = (target - Player.Transform.Position) with { Y = 0f };
            InputManager.Existing!.moveFirstVector2 = Vector2.Normalize(new Vector2(d.X, d.Z));
            Frames(1);
        }
        // The stick keeps its last value until it is cleared, so without this the player would
        // walk on past the pad.
        InputManager.Existing!.moveFirstVector2 = Vector2.Zero;
        Frames(3);
    }

    /// <summary>
    /// Relies on the pad's first child being the place to stand on, so reordering the children
    /// changes the target.
    /// </summary>
    private static Vector3 TriggerOf(SceneObject? area) => area!.Transform.Children[0].Position;

    [Fact]
    public void Standing_on_a_bought_cells_pad_opens_its_panel_and_a_purchase_makes_its_time_endless()
    {
        Load();
        var cell = Cell("GimmickPrison");
        var unbought = Cell("GimmickPrison_1_2");
        Assert.True(cell._upgradeObjects[1]!.ActiveInHierarchy);
        Assert.False(cell._upgradeObjects[0]!.ActiveInHierarchy);
        Assert.False(unbought._upgradeObjects[1]!.ActiveInHierarchy);

        WalkTo(TriggerOf(cell._upgradeObjects[1]));

        var panel = Controller._prisonUpgrade!;
        Assert.True(panel.IsShown);
        Assert.Equal("GimmickPrison_working_time_level", panel._leftLevelName);
        Assert.Equal("$ 100", panel._leftMoneyText!.Value);
        panel._leftMoneyButton!.OnClick.Invoke();
        Assert.Equal(GimmickPrison.ENDLESS, cell._wolkTime);
        // The 1000 seeded in the constructor less the $ 100 on the button.
        Assert.Equal(900, Player._money);
        Assert.True(panel._leftMaxObject!.ActiveSelf);

        panel._closeButton!.OnClick.Invoke();
        Assert.False(panel.IsShown);
        Assert.False(GameManager._isShowUi);
        // Still on the pad: it opens again only after the player walks off and back.
        Frames(30);
        Assert.False(panel.IsShown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_floor_pads_open_the_floors_player_and_helper_panels(bool player)
    {
        Load();
        var position = player ? PrisonPanels.PlayerAreaPosition : PrisonPanels.HelperAreaPosition;

        WalkTo(position);

        var panel = player ? Controller._playerUpgrade! : Controller._helperUpgrade!;
        Assert.True(panel.IsShown);
        Assert.Equal(player ? "Stage_1_player_capacity_level" : "Stage_1_helper_capacity_level", panel._leftLevelName);
        Assert.Equal(player ? 3 : 5, panel._leftLevelObjects.Count(m => m!.ActiveSelf));
    }
}
