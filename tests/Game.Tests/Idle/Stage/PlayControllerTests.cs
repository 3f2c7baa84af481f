/*
 * Covers the controller that sets up the classic stage: stage number, cameras, the debug walk,
 * hold mode and the scene's naming contracts. Most tests call Load, which brings the stage up with
 * its controller and player, and then call the controller directly or step frames. Whatever shapes
 * the set-up, such as the screen size, has to be in place before Load. Key input goes through
 * Engine.InputSource, which KeyPress fills.
 */
using Game.Scenes;
using Idle;
using Platform;
using Platform.Device;

namespace Game.Tests.Classic.Stage;

public sealed class PlayControllerTests : ClassicSceneTestBase
{
    /// <summary>Holds one key down for the first frame it fills, then lets it go.</summary>
    private sealed class KeyPress(Key key) : IInputSource
    {
        /// <summary>
        /// Counts the calls to Fill; only the first one, at count 0, reports the key as down.
        /// </summary>
        private int _fills;

        public void Fill(InputState state) => state.SetKey(key, _fills++ == 0);
    }

    /// <summary>
    /// The limit is a height of twice the width, inclusive: 2160 / 1080 is exactly 2 and passes,
    /// 1990 / 1000 is 1.99 and does not.
    /// </summary>
    [Theory]
    [InlineData(1080, 2160, true)]
    [InlineData(1000, 1990, false)]
    [InlineData(1080, 1920, false)]
    public void A_screen_at_least_twice_as_tall_as_wide_is_vertical(float width, float height, bool vertical)
    {
        Load();
        Assert.Equal(vertical, Controller.IsVertically(width, height));
    }

    [Theory]
    [InlineData(540, 1080, ClassicLayout.FieldOfView + 5f)]
    [InlineData(540, 960, ClassicLayout.FieldOfView)]
    public void A_tall_screen_widens_every_virtual_camera_by_5_degrees(int width, int height, float fieldOfView)
    {
        ((RecordingDeviceServices)Engine.Device).ScreenSize = (width, height);
        Load();

        Assert.All(Controller._sirtuaCameras, c => Assert.Equal(fieldOfView, c.FieldOfView));
    }

    [Fact]
    public void The_stage_row_sets_the_stage_and_without_one_the_stage_is_2()
    {
        Load();
        Assert.Equal(1, GameManager._stageId.Value);
        // The index is the stage number less one, here and in the fallback below.
        Assert.Equal(0, GameManager._stageIndexId);

        // InitData is run a second time by hand, now without a row to read.
        PlayingDataManager._stageMaster = null;
        Controller.InitData();
        Assert.Equal(2, GameManager._stageId.Value);
        Assert.Equal(1, GameManager._stageIndexId);
    }

    [Fact]
    public void Init_starts_play_shows_the_tall_trucks_and_sends_the_version_events_once()
    {
        Load();

        Assert.True(Controller._isOperation);
        Assert.True(Player._isMove);
        Assert.True(Controller._trackHeightObjects[0].ActiveSelf);
        Assert.Equal(1, Store.GetInt("is_first_version", 0));
        // Set-up has already stored the flag, so asking again answers no and the events are not
        // due a second time.
        Assert.False(PlayingDataManager.IsFirstVersion());
    }

    [Fact]
    public void Camera_switches_beyond_the_cameras_there_are_keep_the_play_camera_on()
    {
        Load();

        Controller.ChangeCamera(PlayController.CAMERA_EVENT_2);
        Assert.True(Controller._sirtuaCameras[2].Owner.ActiveSelf);
        Assert.False(Controller._sirtuaCameras[0].Owner.ActiveSelf);

        // There is no camera 7, so the switch falls back to index 0 and still turns the previous
        // camera off.
        Controller.ChangeCamera(7);
        Assert.True(Controller._sirtuaCameras[0].Owner.ActiveSelf);
        Assert.False(Controller._sirtuaCameras[2].Owner.ActiveSelf);

        // With no cameras there is nothing to fall back to either; the call must simply not throw.
        Controller._sirtuaCameras = [];
        Controller.ChangeCamera(1);
    }

    [Fact]
    public void Key_Q_walks_the_debug_route_and_hands_back_to_the_play_camera()
    {
        Load();
        var press = new KeyPress(Key.Q);
        Engine.InputSource = press;
        // Two frames let the key go down and up again, so the walk starts from a single press.
        Frames(2);
        Engine.InputSource = null;

        Assert.True(Controller._isDebugEvent);
        StepUntil(() => !Controller._isDebugEvent, 1200, "the end of the walk");
        // The event camera is still on when the walk ends; the play camera returns some frames
        // later, hence the further 100.
        Assert.True(Controller._sirtuaCameras[PlayController.CAMERA_EVENT_1].Owner.ActiveSelf);
        Assert.Equal(ClassicLayout.DebugRoute[^1].X, Player.Transform.Position.X, 2);
        Frames(100);
        Assert.True(Controller._sirtuaCameras[PlayController.CAMERA_PLAY].Owner.ActiveSelf);
    }

    [Fact]
    public void The_debug_walk_with_no_route_stays_put()
    {
        Load();
        // An empty route has no last point to reach, so the walk must end by itself or the debug
        // flag would stay set.
        Player._event1RouteObjests = [];

        Controller.DebugEvent1();
        Frames(5);

        Assert.False(Controller._isDebugEvent);
    }

    [Fact]
    public void In_hold_mode_the_joystick_images_turn_invisible()
    {
        Load();
        var image = new SceneObject("Joystick").AddComponent<Platform.Ui.Image>();
        Controller._DynamicJoystickImages = [image];

        Controller.OnReviewMode();

        // The image is made transparent through its colour; the test does not expect it to be
        // switched off.
        Assert.Equal(0f, image.Color.A);
    }

    [Fact]
    public void A_classic_only_scene_gives_its_money_piles_the_classic_template()
    {
        Load();

        // Without the other stage's controller, the money piles have to take their template from
        // this one.
        Assert.Null(PlayIdleController.Existing);
        Assert.Same(Controller._moneyTemplate, WorkMoneyItemGenerate.MoneyTemplate());
        Assert.Equal(10, Player._workMoneyItemGenerateDebug!.GetWorkItemList().Count);
    }

    [Fact]
    public void The_built_stage_keeps_its_name_and_hierarchy_contracts()
    {
        Load();
        var scene = Controller.Owner.Scene!;

        Assert.Empty(ClassicSceneCheck.Check(scene));

        var reach = Spot<GimmickTask>("GimmickFirstTask").Owner.Transform.FindDeep("HitItemTask")!.Owner;
        reach.Name = "Counter";
        // One rename breaks two contracts: the spot is missing by name, and GimmickSecondTask can
        // no longer find the sibling it unlocks. With the renamed reach trigger that makes three
        // reports.
        Spot<Gimmick>("GimmickThirdTask").Owner.Name = "GimmickThirdTasks";
        // Sorted by ordinal value so that the order in which the checks run does not matter.
        Assert.Equal(
            [ClassicSceneCheck.Prefix + "reach-trigger: GimmickFirstTask/HitItemTask", ClassicSceneCheck.Prefix + "spot-missing: GimmickThirdTask",
                ClassicSceneCheck.Prefix + "unlock-sibling: GimmickSecondTask -> GimmickThirdTask"],
            ClassicSceneCheck.Check(scene).Order(StringComparer.Ordinal));
    }
}
