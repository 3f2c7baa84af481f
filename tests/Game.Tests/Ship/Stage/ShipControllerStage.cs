using Game.Scenes;
using Game.Tests.Ship.Spots;
using Idle;
using Platform;
using Platform.CameraRig;
using Platform.Physics;

namespace Game.Tests.Ship.Stage;

/// <summary>
/// The frame of a ship stage in "Stage_1" order: the ads manager (optional), the stage HUD (optional), the controller
/// with two play cameras and its event cameras, a still player far from every spot, the registry with one group of
/// spots, and the tutorial holder with its pointers (shown, so a re-init is seen hiding them).
/// </summary>
internal sealed class ShipControllerStage
{
    public const string Scene = "ShipControllerStage";
    public const float LensSize = 11f;
    public const int PointerCount = 11;

    public bool WithHud { get; init; } = true;
    /// <summary>Every HUD panel's content starts hidden, so a panel the start shows is seen being shown.</summary>
    public bool PanelsStartHidden { get; init; }
    public bool WithAds { get; init; }
    public bool WithPlayer { get; init; } = true;
    public int EventCameras { get; init; } = 6;
    public string[] Spots { get; init; } = [];
    public Action<TestSpot>? Configure { get; init; }

    public AdsManager? Ads { get; private set; }
    public PlayIdleController Controller { get; private set; } = null!;
    public PlayerIdle? Player { get; private set; }
    public StageIdle Stage { get; private set; } = null!;
    public TutorialIdleManager Tutorial { get; private set; } = null!;
    public Dictionary<string, TestSpot> Gimmicks { get; } = new(StringComparer.Ordinal);
    public SceneObject[] Pointers { get; private set; } = [];
    public SceneObject DiamondPointer { get; private set; } = null!;

    public IEnumerable<VirtualCamera> AllCameras => Controller._sirtuaCameras.Concat(Controller._eventSirtuaCameras);

    /// <summary>Registers the scene under <see cref="Scene"/>; each load builds it afresh.</summary>
    public void Register(Engine engine) => engine.Scenes.Register(Scene, _ => Build());

    private void Build()
    {
        Gimmicks.Clear();
        if (WithAds)
        {
            Ads = new SceneObject("AdsManager").AddComponent<AdsManager>();
        }
        if (WithHud)
        {
            var hud = StageHud.Build();
            if (PanelsStartHidden)
            {
                foreach (var panel in hud.Transform.Children)
                {
                    panel.GetChild(0).Owner.SetActive(false);
                }
            }
        }
        Controller = new SceneObject("PlayIdleController").AddComponent<PlayIdleController>();
        var cameras = new SceneObject("Cameras");
        Controller._sirtuaCameras = [Camera(cameras, "PlayCamera_Foot", true), Camera(cameras, "PlayCamera_Forklift", false)];
        Controller._eventSirtuaCameras = [.. Enumerable.Range(0, EventCameras).Select(i => Camera(cameras, "EventCamera_" + i, false))];
        if (WithPlayer)
        {
            Player = new SceneObject("Player").Tagged("Player").At(0, 0, -100)
                .With<Rigidbody>(r => r.IsKinematic = true)
                .With<CapsuleCollider>()
                .AddComponent<PlayerIdle>();
            Controller._player = Player;
        }
        var stageObject = new SceneObject("Stage");
        Stage = stageObject.AddComponent<StageIdle>();
        Controller._stage = Stage;
        var group = stageObject.AddChild("Group");
        for (var i = 0; i < Spots.Length; i++)
        {
            var spot = group.AddChild(Spots[i]).At(20 * (i + 1), 0, 0).AddComponent<TestSpot>();
            Configure?.Invoke(spot);
            Gimmicks[Spots[i]] = spot;
        }
        var tutorialObject = new SceneObject("TutorialIdleManager");
        Tutorial = tutorialObject.AddComponent<TutorialIdleManager>();
        Pointers = [.. Enumerable.Range(0, PointerCount).Select(i => tutorialObject.AddChild("TutorialObject_" + i))];
        DiamondPointer = tutorialObject.AddChild("DiamondTutorialObject").Inactive();
        Tutorial._tutorialObjects = Pointers;
        Tutorial._diamondTutorialObject = DiamondPointer;
    }

    private static VirtualCamera Camera(SceneObject parent, string name, bool active)
    {
        var obj = parent.AddChild(name);
        var camera = obj.AddComponent<VirtualCamera>();
        camera.OrthographicSize = LensSize;
        if (!active)
        {
            obj.Inactive();
        }
        return camera;
    }
}
