/*
 * Loads the prison stage with its PlayController and checks what start-up leaves behind and how
 * play, cameras and money piles respond afterwards. Each test sets its globals, preferences and
 * screen size first, because the controller reads them while the scene loads; extra cameras or
 * piles go in through the fixture's build callback. With the launcher flag set the controller
 * initialises itself, and play then waits for the start event.
 */
using System.Numerics;
using Platform;
using Platform.CameraRig;
using Platform.Device;
using Prison;

namespace Game.Tests.PrisonStage.Stage;

/// <summary>The controller's start-up: stage values, registration, the tall-screen rule, the start, the cameras and the piles' money.</summary>
public sealed class PlayControllerTests : GameTestBase
{
    /// <summary>
    /// The middle camera has the 90 degrees that the tall-screen rule leaves alone.
    /// </summary>
    private static readonly float[] Fovs = [60f, 90f, 50f];

    private readonly PrisonFixture _stage = new();

    private void Load(Action<PrisonFixture>? build = null)
    {
        _stage.Build = build;
        _stage.Register(Engine);
        Engine.Scenes.LoadAsync(PrisonFixture.Scene);
        Frames(2);
    }

    [Fact]
    public void Without_a_stage_row_the_prison_is_stage_2_and_registers_its_start()
    {
        GameManager._isLaunchar = true;
        Engine.Preferences.SetInt("first_play", 1);
        _stage.FirstRun = true;
        Load();

        Assert.Equal(1, GameManager._id.Value);
        Assert.Equal(2, GameManager._stageId.Value);
        // The index is one less than the stage id: stage 2 gives 1 here, and stage 1 gives 0 in
        // the next test.
        Assert.Equal(1, GameManager._stageIndexId);
        // Launched, the init action ran at once: the first install's events went out once.
        Assert.Contains(Logs.Entries, e => e.Message == "PlayController:Init");
        Assert.Contains(Logs.Entries, e => e.Message.StartsWith("AnalyticsManager:SendEvent:DlVersion_", StringComparison.Ordinal));
        // Initialising does not start play; that takes the start event.
        Assert.False(_stage.Controller.IsOperation());
    }

    [Fact]
    public void A_current_stage_row_gives_the_stage_values()
    {
        GameManager._isLaunchar = true;
        Load();

        Assert.Equal(1, GameManager._stageId.Value);
        Assert.Equal(0, GameManager._stageIndexId);
    }

    [Fact]
    public void The_first_touch_starts_play_once_and_lets_the_player_move()
    {
        GameManager._isLaunchar = true;
        Load();
        // Cleared first, so that a true value afterwards can only come from the start.
        _stage.Player._isMove = false;

        GameManager.OnStartEvent();
        Assert.True(_stage.Controller.IsOperation());
        Assert.True(_stage.Player._isMove);

        // A second start does nothing once the started flag is set.
        _stage.Player._isMove = false;
        _stage.Controller.GameStart();
        Assert.False(_stage.Player._isMove);
    }

    [Fact]
    public void Opened_without_the_launcher_the_scene_asks_for_it_and_sets_nothing_up()
    {
        // Gives the launcher scene an empty builder, so that asking for it finds a registered
        // scene. The launcher flag is deliberately not set in this test.
        Engine.Scenes.Register(Game.Scenes.GameScenes.Launcher, _ => { });
        Load();

        Assert.Equal(PrisonFixture.Scene, SceneChangeManager._currentSceneName);
        Assert.DoesNotContain(Logs.Entries, e => e.Message == "PlayController:Init");
    }

    [Theory]
    // width, height, the cameras' fields of view after Init
    [InlineData(1080, 2160, new[] { 65f, 90f, 55f })]
    [InlineData(1080, 2159, new[] { 60f, 90f, 50f })]
    [InlineData(540, 960, new[] { 60f, 90f, 50f })]
    public void Screens_twice_as_tall_as_wide_widen_every_camera_but_a_90_degree_one(int width, int height, float[] expected)
    {
        // The limit is a height of exactly twice the width: 2160 / 1080 is 2 and adds 5 degrees
        // (60 to 65, 50 to 55), while 2159 falls just short and changes nothing.
        GameManager._isLaunchar = true;
        ((RecordingDeviceServices)Engine.Device).ScreenSize = (width, height);
        VirtualCamera[] cameras = null!;
        Load(f =>
        {
            var root = new SceneObject("Cameras");
            cameras = [.. Fovs.Select(fov => root.AddChild("Camera").AddComponent<VirtualCamera>(c => c.FieldOfView = fov))];
            f.Controller._pattern1Cameras = cameras;
        });

        Assert.Equal(expected, cameras.Select(c => c.FieldOfView));
    }

    [Fact]
    public void One_camera_is_on_at_a_time()
    {
        GameManager._isLaunchar = true;
        VirtualCamera[] cameras = null!;
        Load(f =>
        {
            var root = new SceneObject("Cameras");
            cameras = [.. Enumerable.Range(0, 3).Select(_ => root.AddChild("Camera").AddComponent<VirtualCamera>())];
            f.Controller._pattern1Cameras = cameras;
        });

        _stage.Controller.SetCamera(PlayController.CAMERA_BUTTLE_3);
        Assert.Equal([false, false, true], cameras.Select(c => c.Owner.ActiveSelf));
        // Switching back shows that SetCamera also turns off the camera chosen before, not just
        // turns one on.
        _stage.Controller.SetCamera(PlayController.CAMERA_MAIN);
        Assert.Equal([true, false, false], cameras.Select(c => c.Owner.ActiveSelf));
    }

    [Fact]
    public void The_piles_money_counts_hidden_piles_too_and_clearing_destroys_it_unpaid()
    {
        GameManager._isLaunchar = true;
        PrisonDefaultWorkGenerate shown = null!;
        PrisonDefaultWorkGenerate hidden = null!;
        PrisonBossWorkGenerate boss = null!;
        Load(f =>
        {
            f.Controller._stagesObjest = f.Floor.Owner;
            shown = f.Spots.AddChild("PrisonWorkGenerate").With<PrisonDefaultWorkGenerate>().GetComponent<PrisonDefaultWorkGenerate>()!;
            // A pile its spot has not shown yet when the controller starts is still one of the stage's piles.
            hidden = f.Spots.AddChild("Hidden").Inactive().AddChild("PrisonWorkGenerate").With<PrisonDefaultWorkGenerate>().GetComponent<PrisonDefaultWorkGenerate>()!;
            boss = f.Spots.AddChild("PrisonWorkGenerate_Boss").With<PrisonBossWorkGenerate>().GetComponent<PrisonBossWorkGenerate>()!;
        });
        // All three piles are registered, the boss pile and the one under an inactive parent
        // included.
        Assert.Equal(3, _stage.Controller._prisonWorkGenerateList.Count);
        // The pile itself is active and only its parent is not, so the parent is what gets
        // switched on.
        hidden.Owner.Transform.Parent!.Owner.SetActive(true);
        Frames(1);

        shown.OnWorkItemGenerate(Vector3.Zero, 4, 10);
        hidden.OnWorkItemGenerate(Vector3.Zero, 2, 25);
        boss.OnWorkItemGenerate(Vector3.Zero, 1, 1);
        Frames(30);
        // 4 × 10 from the shown pile and 2 × 25 from the hidden one make 90. The boss pile's 1 × 1
        // is left out of the sum, although that pile is in the list.
        Assert.Equal(90, _stage.Controller.GetStagesMoney());

        var money = _stage.Player._money;
        _stage.Controller.ReleaceStagesMoney();
        Frames(1);
        Assert.Equal(0, _stage.Controller.GetStagesMoney());
        // Clearing passes over the boss pile too, so its item remains, and the player's unchanged
        // money shows that the cleared items were not paid out.
        Assert.True(boss.IsWorkItem());
        Assert.Equal(money, _stage.Player._money);
    }
}
