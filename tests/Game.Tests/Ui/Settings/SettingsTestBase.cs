using System.Numerics;
using Game.Scenes;
using Platform;
using Platform.Audio;
using Platform.Services;
using Platform.Ui;

namespace Game.Tests.Ui.Settings;

/// <summary>
/// The two settings panels on their own: a managers scene (sound, ads) and, loaded beside it, the out-game overlay
/// with its panel or a stage HUD with the gear and its panel. Modal-flag changes and interstitial offers go to the
/// shared call log as "Game.ShowUi" and "Game.Interstitial".
/// </summary>
public abstract class SettingsTestBase : GameTestBase
{
    protected const string Managers = "SettingsManagers";
    protected const string OutGame = "SettingsOutGame";
    protected const string Stage = "SettingsStage";
    protected const string BannerId = "banner-unit";
    protected const string MrecId = "mrec-unit";

    protected SettingsTestBase()
    {
        Engine.InputSource = Input;
        Prepare(Engine);
    }

    protected ServiceCallLog Calls { get; private set; } = new();

    protected PointerInput Input { get; } = new();

    /// <summary>Fresh run state, recording services and the fixture scenes for <paramref name="engine"/>.</summary>
    protected void Prepare(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ProcessState.Reset();
        QuobeCode.ButtonEvent.Reset();
        Calls = new ServiceCallLog();
        UseSettings(engine, informationUrl: string.Empty);
        GameManager.SetShowUiAction(() => Calls.Record("Game", "ShowUi"));
        GameManager.SetShowInterstitialAction(() => Calls.Record("Game", "Interstitial"));
        engine.Scenes.Register(Managers, _ =>
        {
            FeedbackObjects.Build();
            new SceneObject("AdsManager").With<AdsManager>();
        });
        engine.Scenes.Register(OutGame, _ =>
        {
            var canvas = new SceneObject("OutGameCanvas").With<Canvas>(c => c.SortOrder = 10);
            OutGameSettings.Build(canvas);
            AuthorOutGame?.Invoke(canvas);
        });
        engine.Scenes.Register(Stage, _ =>
        {
            var registry = new SceneObject("UIManager").With<UIManager>();
            var hud = new SceneObject("HUD").With<Canvas>();
            StageHudConfig.Build(hud);
            registry.GetComponent<UIManager>()!._uiObjects = [hud];
        });
    }

    /// <summary>Recording services on the current call log, with the ad units and <paramref name="informationUrl"/>.</summary>
    protected void UseSettings(Engine engine, string informationUrl)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Services = ServiceSet.CreateRecording(Calls, new ServiceSettings
        {
            BannerAdUnitId = BannerId,
            MediumRectangleAdUnitId = MrecId,
            InformationUrl = informationUrl,
        });
    }

    /// <summary>Runs on the overlay canvas after the builder, before anything is created: a test's own authoring.</summary>
    protected Action<SceneObject>? AuthorOutGame { get; set; }

    /// <summary>The managers first (sound at full volume unless saved off), then <paramref name="panelScene"/> beside them.</summary>
    protected static void Load(string panelScene, Action? betweenLoads = null)
    {
        Engine.Current!.Scenes.LoadAsync(Managers);
        Step(1);
        betweenLoads?.Invoke();
        Engine.Current!.Scenes.LoadAsync(panelScene, SceneLoadMode.Additive);
        Step(2);
    }

    /// <summary>Steps the running engine, which after a restart is no longer the base's first one.</summary>
    protected static void Step(int n) => Engine.Current!.StepFrames(n);

    protected static SceneObject Find(string name) => Engine.Current!.Scenes.FindByName(name)
        ?? throw new InvalidOperationException($"No object \"{name}\".");

    protected static PolicyUiController Policy => PolicyUiController.Instance!;

    protected static ConfigUI Config => Engine.Current!.Scenes.FindFirstActive<ConfigUI>()!;

    /// <summary>The switch pair of a panel ("ConfigUI" or "PolicyUi") for "Sound" or "Vibration".</summary>
    protected static Button[] Pair(string panel, string setting) => (panel, setting) switch
    {
        ("ConfigUI", "Sound") => Config._soundButtons,
        ("ConfigUI", "Vibration") => Config._vibrationButtons,
        ("PolicyUi", "Sound") => Policy._soundButtons,
        ("PolicyUi", "Vibration") => Policy._vibrationButtons,
        _ => throw new ArgumentOutOfRangeException(nameof(panel)),
    };

    protected static string SceneOf(string panel) => panel == "ConfigUI" ? Stage : OutGame;

    /// <summary>Which of the pair is shown: (on button, off button).</summary>
    protected static (bool On, bool Off) Shown(Button[] pair) => (pair[0].Owner.ActiveSelf, pair[1].Owner.ActiveSelf);

    /// <summary>The volume of every music and effect source of the sound manager.</summary>
    protected static float[] Volumes() =>
        SoundManager.Instance!.Owner.GetComponentsInChildren<AudioSource>().Select(s => s.Volume).Distinct().ToArray();

    protected string[] CallLines(params string[] services) =>
        Calls.Lines.Where(l => services.Any(s => l.StartsWith(s + ".", StringComparison.Ordinal))).ToArray();

    /// <summary>A press and a release over the middle of <paramref name="target"/> as laid out last frame.</summary>
    protected void Click(SceneObject target)
    {
        Input.Position = target.Rect().ScreenBounds.Center;
        Input.Held = true;
        Step(1);
        Input.Held = false;
        Step(1);
    }

    public override void Dispose()
    {
        // The recording actions and a locked button event would otherwise outlive the test.
        ProcessState.Reset();
        QuobeCode.ButtonEvent.Reset();
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    protected sealed class PointerInput : IInputSource
    {
        public bool Held { get; set; }

        public Vector2 Position { get; set; }

        public void Fill(InputState state)
        {
            ArgumentNullException.ThrowIfNull(state);
            state.SetPointer(0, Held, Position);
        }
    }
}
