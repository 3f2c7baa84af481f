using System.Numerics;
using Game.Scenes;
using Platform;
using Platform.Audio;
using Platform.Device;
using Platform.Diagnostics;
using Platform.Services;
using Platform.Storage;
using Platform.Ui;

namespace Game.Tests.Startup;

/// <summary>
/// From "Launcher" to "Stage_1" under the out-game overlay, played with the pointer only: the stage number and the
/// tap hint, the first touch, and the settings panel opened before it, across a restart on the same save file.
/// </summary>
public sealed class OutGameOverlayRoadTests : GameTestBase
{
    /// <summary>The middle of the 540x960 screen: the ground, with no button over it once the stage plays.</summary>
    private static readonly Vector2 Ground = new(270, 480);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "game-tests", Guid.NewGuid().ToString("N"));
    private readonly PointerScript _pointer = new();
    private ServiceCallLog _calls = new();

    private sealed class PointerScript : IInputSource
    {
        public bool Held { get; set; }

        public Vector2 Position { get; set; }

        public void Fill(InputState state) => state.SetPointer(0, Held, Position);
    }

    private static Engine Running => Engine.Current!;

    private static void Step(int n) => Running.StepFrames(n);

    private static SceneObject Find(string name) =>
        Running.Scenes.FindByName(name, includeInactive: true) ?? throw new InvalidOperationException($"No object \"{name}\".");

    private static bool Started => GameManager._isStart.Value;

    private static SceneObject SettingUi => Find("PolicyUi").Transform.Find("SettingUi")!.Owner;

    /// <summary>A part of the out-game panel; the stage's own panel has parts of the same names.</summary>
    private static SceneObject InPanel(string name) =>
        SettingUi.Transform.FindDeep(name)?.Owner ?? throw new InvalidOperationException($"No \"{name}\" in the panel.");

    private static (bool On, bool Off) Shown(Button[] pair) => (pair[0].Owner.ActiveSelf, pair[1].Owner.ActiveSelf);

    private static float[] Volumes() =>
        SoundManager.Instance!.Owner.GetComponentsInChildren<AudioSource>().Select(s => s.Volume).Distinct().ToArray();

    /// <summary>Fresh process state, the recording doubles and the pointer on <paramref name="engine"/>, then start-up to a waiting stage.</summary>
    private void Boot(Engine engine)
    {
        ProcessState.Reset();
        GameManager._isLaunchar = false;
        engine.Device = new RecordingDeviceServices { TimeZoneId = "Asia/Tokyo" };
        _calls = new ServiceCallLog();
        engine.Services = ServiceSet.CreateRecording(_calls);
        engine.InputSource = _pointer;
        _pointer.Held = false;
        engine.Scenes.LoadAsync(GameScenes.Launcher);
        for (var i = 0; Running.Scenes.ActiveScene?.Name != GameScenes.Stage1; i++)
        {
            Assert.True(i < 600, "start-up did not reach the stage");
            Step(1);
        }
        Step(5);
        Assert.Equal([GameScenes.LoadOutGame, GameScenes.Stage1], Running.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.False(Started);
    }

    /// <summary>A press and a release at <paramref name="at"/>, one frame each.</summary>
    private void Tap(Vector2 at)
    {
        _pointer.Position = at;
        _pointer.Held = true;
        Step(1);
        _pointer.Held = false;
        Step(1);
    }

    private void Tap(SceneObject target)
    {
        Assert.True(target.ActiveInHierarchy, $"{target.Name} is not shown");
        Tap(target.Rect().ScreenBounds.Center);
    }

    private void AssertWaitingForTheFirstTouch()
    {
        Assert.False(Started);
        Assert.Equal("STAGE 1", Find("StageUi").Transform.Find("Text")!.Owner.GetComponent<Text>()!.Value);
        Assert.True(Find("StageUi").ActiveInHierarchy);
        Assert.True(Find("TapToStart").ActiveInHierarchy);
        Assert.DoesNotContain(Logs.Messages, m => m == "StartButtonUiController:OnStartEvent");
    }

    private void AssertStartedOnce()
    {
        Assert.True(Started);
        Assert.False(Find("StageUi").ActiveInHierarchy);
        Assert.False(Find("TapToStart").ActiveInHierarchy);
        Assert.Single(Logs.Messages, m => m == "StartButtonUiController:OnStartEvent");
    }

    private void AssertNoErrors() => Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Error);

    [Fact]
    public void The_stage_number_and_the_tap_hint_wait_for_a_touch_on_the_ground_and_go_with_it()
    {
        Boot(Engine);
        Step(120);
        AssertWaitingForTheFirstTouch();

        // Hovering over the ground is no touch, and nothing of the UI lies there.
        _pointer.Position = Ground;
        Step(2);
        Assert.False(Running.Ui.PointerOverUi);
        AssertWaitingForTheFirstTouch();

        Tap(Ground);
        AssertStartedOnce();

        Tap(Ground);
        Step(30);
        AssertStartedOnce();
        // The setting button stays on offer during play.
        Assert.True(Find("SettingButton").ActiveInHierarchy);
        AssertNoErrors();
    }

    [Fact]
    public void The_setting_button_opens_the_panel_without_starting_and_the_switches_left_there_show_after_a_restart()
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, "prefs.db");
        using (var store = new SqlitePreferenceStore(path))
        {
            Engine.Preferences = store;
            Boot(Engine);
            var policy = PolicyUiController.Instance!;
            Assert.Equal(((true, false), (true, false)), (Shown(policy._soundButtons), Shown(policy._vibrationButtons)));

            Tap(Find("SettingButton"));
            Step(10);

            Assert.True(SettingUi.ActiveSelf);
            Assert.True(GameManager._isShowUi);
            AssertWaitingForTheFirstTouch();

            Tap(InPanel("SoundOnButton"));
            Tap(InPanel("VibrationOnButton"));
            Assert.Equal(((false, true), (false, true)), (Shown(policy._soundButtons), Shown(policy._vibrationButtons)));
            Assert.Equal((1, 1), (store.GetInt("sound", -1), store.GetInt("vibration", -1)));
            Assert.Equal([0f], Volumes());
            // The panel's shade takes the presses meant for the ground behind it.
            Tap(Ground);
            AssertWaitingForTheFirstTouch();

            Tap(InPanel("CloseButton"));
            Assert.False(SettingUi.ActiveSelf);
            Assert.False(GameManager._isShowUi);
            AssertWaitingForTheFirstTouch();

            Tap(Ground);
            AssertStartedOnce();
            AssertNoErrors();
            Engine.Dispose();
        }

        Logs.Clear();
        using (var store = new SqlitePreferenceStore(path))
        using (var engine = new Engine { Preferences = store })
        {
            GameScenes.RegisterAll(engine.Scenes);
            Boot(engine);
            var policy = PolicyUiController.Instance!;
            // The stage's own panel reads the same save.
            var config = UIManager.Instance!._configUI!;
            Assert.Equal([0f], Volumes());

            Tap(Find("SettingButton"));

            Assert.True(SettingUi.ActiveSelf);
            Assert.Equal(((false, true), (false, true)), (Shown(policy._soundButtons), Shown(policy._vibrationButtons)));
            Assert.Equal(((false, true), (false, true)), (Shown(config._soundButtons), Shown(config._vibrationButtons)));
            AssertWaitingForTheFirstTouch();
            _calls.Clear();
            HapticManager.OnMedium();
            Assert.Empty(_calls.LinesOf("Haptics"));

            Tap(InPanel("SoundOffButton"));
            Tap(InPanel("CloseButton"));
            Assert.Equal((0, 1), (store.GetInt("sound", -1), store.GetInt("vibration", -1)));
            Assert.Equal([1f], Volumes());
            AssertNoErrors();
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    }

    public override void Dispose()
    {
        // A failed run leaves the closed save file on the engine; the reset must not read it.
        Engine.Preferences = new MemoryPreferenceStore();
        ProcessState.Reset();
        base.Dispose();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
