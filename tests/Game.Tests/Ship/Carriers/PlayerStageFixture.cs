using System.Numerics;
using Idle;
using Platform;
using Platform.Animation;
using Platform.CameraRig;
using Platform.Physics;
using Platform.Rendering;
using Platform.Services;
using Platform.Ui;

namespace Game.Tests.Ship.Carriers;

/// <summary>Reads the player's velocity right after the player's own physics step, before the world moves it.</summary>
internal sealed class VelocityProbe : Behaviour
{
    public Rigidbody? Body { get; set; }

    public List<Vector3> Seen { get; } = [];

    protected override void OnPhysicsStep()
    {
        if (Body is { } body)
        {
            Seen.Add(body.Velocity);
        }
    }
}

/// <summary>Runs an action the moment a given line is logged, to see the state at that point.</summary>
internal sealed class LogProbe(string message, Action action) : Platform.Diagnostics.ILogSink
{
    public void Write(Platform.Diagnostics.LogLevel level, string line)
    {
        if (line == message)
        {
            action();
        }
    }
}

/// <summary>What the player stage is built with; the defaults are a full stage-1 start.</summary>
internal sealed record PlayerStageOptions
{
    public bool Hud { get; init; } = true;

    /// <summary>The HUD is the stage's own (every panel, the dialogue stand-in included) instead of the bound few.</summary>
    public bool StageHud { get; init; }

    /// <summary>An ads manager at the front, as the launcher leaves one for every stage.</summary>
    public bool Ads { get; init; }

    /// <summary>Drones bound to the player after its first frame, beside it at +3, -3 ….</summary>
    public int Drones { get; init; }

    public bool Tutorial { get; init; }

    public float CameraPitch { get; init; } = 50f;

    public float CameraYaw { get; init; }

    /// <summary>The player's speed level count bought before the start (levels 0 .. n-1).</summary>
    public int[] SpeedLevels { get; init; } = [];

    public int[] CapacityLevels { get; init; } = [];
}

/// <summary>
/// A small ship stage around the player: the controller with its cameras and coin template, the upgrade spots the
/// player reads, a HUD holding the panels it binds (or the stage's whole HUD), the money pile, the forklift on its
/// parking place, optional drones and flat ground.
/// The player stands at the origin facing +z; the pile is at (10, 0, 0), the forklift parks at (-10, 0, 6).
/// </summary>
internal sealed class PlayerStageFixture
{
    public const string Scene = "PlayerStage";
    public const int DefaultSpeed = 350;
    public const int DefaultForkliftSpeed = 450;
    public const int DefaultCapacity = 10;
    public static readonly Vector3 PilePosition = new(10, 0, 0);
    public static readonly Vector3 ParkingPosition = new(-10, 0, 6);

    public static readonly Template Coin = new("WorkMoneyItem", o => o.With<WorkMoneyItem>(i => i._itemHeight = 0.2f));
    public static readonly Template DollarBill = new("DollarBill", _ => { });
    public static readonly Template Buff = new("MagicBuffYellow", _ => { });

    public PlayerIdle Player { get; private set; } = null!;

    public PlayIdleController Controller { get; private set; } = null!;

    public PlayerForklift Forklift { get; private set; } = null!;

    public GimmickPlayerSpeedUpGrade Speed { get; private set; } = null!;

    public GimmickPlayerCapacityUpGrade Capacity { get; private set; } = null!;

    public WorkMoneyItemGenerate Pile { get; private set; } = null!;

    public InputManager Input { get; private set; } = null!;

    public VelocityProbe Probe { get; private set; } = null!;

    public Animator Animator { get; private set; } = null!;

    public SceneObject Model { get; private set; } = null!;

    public SceneObject Scooter { get; private set; } = null!;

    public SceneObject GameContents { get; private set; } = null!;

    public SceneObject ParkingTrigger { get; private set; } = null!;

    public UIManager? Ui { get; private set; }

    public Drone[] Drones { get; private set; } = [];

    /// <summary>The diamond hint's pointer, when the stage has a tutorial holder.</summary>
    public SceneObject? DiamondPointer { get; private set; }

    public Rigidbody Body => Player._rig!;

    public CapsuleCollider Capsule => Player.GetComponent<CapsuleCollider>()!;

    /// <summary>Resets the run state and registers the scene; tests then load it with <see cref="Load"/>.</summary>
    public static PlayerStageFixture Create(Engine engine, ServiceCallLog calls, int stageId = 1)
    {
        ProcessState.Reset();
        engine.Services = ServiceSet.CreateRecording(calls);
        engine.Services.Analytics.Initialize();
        GameManager._isLaunchar = true;
        GameManager._stageId.Value = stageId;
        return new PlayerStageFixture();
    }

    public void Load(Engine engine, PlayerStageOptions? options = null)
    {
        options ??= new PlayerStageOptions();
        foreach (var level in options.SpeedLevels)
        {
            PlayingDataManager.SetGimmickLevel("GimmickPlayerSpeedUpGrade", level);
        }
        foreach (var level in options.CapacityLevels)
        {
            PlayingDataManager.SetGimmickLevel("GimmickPlayerCapacityUpGrade", level);
        }
        engine.Scenes.Register(Scene, _ => Build(options));
        engine.Scenes.LoadAsync(Scene);
        // The load, then the first frame.
        engine.StepFrames(2);
        if (options.StageHud)
        {
            Ui = UIManager.Existing;
        }
        // As the drone spot does once bought.
        for (var i = 0; i < Drones.Length; i++)
        {
            Player.AddDrone(Drones[i]);
            Drones[i].OnInit(Player, i % 2 == 0 ? 3f : -3f);
            Drones[i].DroneMoveInit();
        }
    }

    /// <summary>A conveyor good as a pick-up leaves it: taken, and without the collider it lay with.</summary>
    public static ItemOne Box(float height = 0.5f)
    {
        var obj = new SceneObject("Cardboard").At(4, 0, 6).With<ItemOne>(i =>
        {
            i._itemHeight = height;
            i.SetGet(true);
        });
        return obj.GetComponent<ItemOne>()!;
    }

    /// <summary>Puts <paramref name="count"/> goods on the player's stack (<paramref name="drone"/> -1) or on a drone.</summary>
    public void Carry(int count, int drone = -1)
    {
        for (var i = 0; i < count; i++)
        {
            if (drone < 0)
            {
                Player.OnMoveItem(Box());
            }
            else
            {
                Drones[drone].OnMoveItem(Box());
            }
        }
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, int precision = 3)
    {
        Assert.Equal(expected.X, actual.X, precision);
        Assert.Equal(expected.Y, actual.Y, precision);
        Assert.Equal(expected.Z, actual.Z, precision);
    }

    /// <summary>The flags set on the player's animator, for pose checks.</summary>
    public string[] Poses() => [.. Animator.ParameterNames.Where(Animator.GetBool)];

    private void Build(PlayerStageOptions options)
    {
        if (options.Ads)
        {
            new SceneObject("AdsManager").AddComponent<AdsManager>();
        }
        if (options.StageHud)
        {
            Game.Scenes.StageHud.Build();
        }
        else if (options.Hud)
        {
            BuildHud();
        }
        var camera = new SceneObject("Main Camera").At(0, 20, -20).Rotated(options.CameraPitch, options.CameraYaw, 0).With<CameraView>();
        // The camera rig drives the main camera from the live play camera, so both face the same way.
        var cameras = new SceneObject("PlayCameras").At(0, 20, -20).Rotated(options.CameraPitch, options.CameraYaw, 0);
        var foot = cameras.AddChild("PlayCamera_Foot").With<VirtualCamera>();
        var lift = cameras.AddChild("PlayCamera_Forklift").With<VirtualCamera>().Inactive();
        new SceneObject("PlayIdleController").With<PlayIdleController>(c =>
        {
            Controller = c;
            c._mainCamera = camera.GetComponent<CameraView>();
            c._sirtuaCameras = [foot.GetComponent<VirtualCamera>()!, lift.GetComponent<VirtualCamera>()!];
            c._moneyTemplate = Coin;
            c._dollarbillDirectionalTemplate = DollarBill;
            c._magicBuffYellowTemplate = Buff;
        });
        new SceneObject("ObjLibManager").With<Game.ObjLibManager>();
        Input = new SceneObject("InputManager").With<InputManager>().GetComponent<InputManager>()!;
        if (options.Tutorial)
        {
            var tutorial = new SceneObject("TutorialIdleManager");
            DiamondPointer = tutorial.AddChild("DiamondTutorialObject").Inactive();
            tutorial.AddComponent<TutorialIdleManager>(t => t._diamondTutorialObject = DiamondPointer);
        }

        var stage = new SceneObject("Stage").With<StageIdle>();
        var area = stage.AddChild("UpGradeArea");
        Speed = area.AddChild("GimmickPlayerSpeedUpGrade").AddComponent<GimmickPlayerSpeedUpGrade>(s =>
        {
            s._isVisible = false;
            s._isUpgradeGimmick = true;
            s._defaultValue = DefaultSpeed;
            s._defaultForkliftValue = DefaultForkliftSpeed;
        });
        Capacity = area.AddChild("GimmickPlayerCapacityUpGrade").AddComponent<GimmickPlayerCapacityUpGrade>(s =>
        {
            s._isVisible = false;
            s._isUpgradeGimmick = true;
            s._defaultValue = DefaultCapacity;
        });

        GameContents = new SceneObject("GameContents");
        Controller._gameContents = GameContents;
        var player = GameContents.AddChild("Player").Tagged("Player")
            .With<Rigidbody>(r => r.Constraints = RigidbodyConstraints.FreezeRotation)
            .With<CapsuleCollider>(c =>
            {
                c.Radius = 0.6f;
                c.Height = 3f;
                c.Center = new Vector3(0, 1.5f, 0);
            });
        Model = player.AddChild("Model");
        Animator = Model.AddComponent<Animator>(a =>
        {
            foreach (var rule in AnimatorRules.CreateDefault())
            {
                a.AddRule(rule);
            }
        });
        var general = Model.AddComponent<General>(g => g._anims = [Animator]);
        Scooter = player.AddChild("Scooter").Inactive();
        var moneyStack = player.AddChild("MoneyStack").At(0, 1.2f, -0.7f);
        var itemStack = player.AddChild("ItemStack").At(0, 1.4f, 0.9f);
        var moneyPoint = player.AddChild("MoneyPoint").At(0, 2.6f, -0.7f);
        var maxText = GameContents.AddChild("MaxText").With<WorldText>(t => t.Value = "MAX");
        var pileObject = GameContents.AddChild("MoneyPile_Start").At(PilePosition).With<WorkMoneyItemGenerate>();
        Pile = pileObject.GetComponent<WorkMoneyItemGenerate>()!;
        pileObject.AddChild("HitWolkMoneyItemGenerate").With<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(4, 2, 4);
        });
        var forkliftObject = GameContents.AddChild("PlayerForklift").At(ParkingPosition)
            .With<Rigidbody>(r => r.IsKinematic = true)
            .With<BoxCollider>(b =>
            {
                b.Size = new Vector3(2.4f, 2, 3.2f);
                b.Center = new Vector3(0, 1, 0);
            })
            .With<PlayerForklift>(f => f._gimmickPlayerSpeedUpGrade = Speed);
        Forklift = forkliftObject.GetComponent<PlayerForklift>()!;
        Controller._playerForklift = Forklift;
        ParkingTrigger = GameContents.AddChild("PlayerForkliftCollider").At(ParkingPosition).With<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(6, 3, 8);
        });
        Player = player.AddComponent<PlayerIdle>(p =>
        {
            p._general = general;
            p._rotationSpeed = 10f;
            p._parentBehindObject = moneyStack;
            p._parentPreviousObject = itemStack;
            p._moneyPointObject = moneyPoint;
            p._maxTextObject = maxText;
            p._scooterObject = Scooter;
            p._gimmickPlayerSpeedUpGrade = Speed;
            p._gimmickPlayerCapacityUpGrade = Capacity;
            p._workMoneyItemGenerate = Pile;
        });
        Controller._player = Player;
        Drones = new Drone[options.Drones];
        for (var i = 0; i < Drones.Length; i++)
        {
            var drone = GameContents.AddChild("Drone_" + i).At(i % 2 == 0 ? 3 : -3, 4.4f, 0);
            drone.AddChild("Model");
            var hang = drone.AddChild("Hang");
            Drones[i] = drone.AddComponent<Drone>(d => d._parentBehindObject = hang);
        }
        Probe = new SceneObject("VelocityProbe").With<VelocityProbe>(v => v.Body = player.GetComponent<Rigidbody>()).GetComponent<VelocityProbe>()!;
        new SceneObject("Ground").At(0, -0.5f, 0).With<BoxCollider>(b => b.Size = new Vector3(2000, 1, 2000));
    }

    private void BuildHud()
    {
        var registry = new SceneObject("UIManager").AddComponent<UIManager>();
        Ui = registry;
        var hud = new SceneObject("HUD");
        registry._uiObjects = [hud];
        Panel<MoneyUI>(hud, out var contents).GetComponent<MoneyUI>()!._moneyValueText = Label(contents);
        Panel<DiamondUI>(hud, out contents).GetComponent<DiamondUI>()!._valueText = Label(contents);
        Panel<TaskIconUI>(hud, out _);
        var alight = Panel<AlightUI>(hud, out contents).GetComponent<AlightUI>()!;
        alight._alightButton = contents.AddChild("AlightButton").With<Image>().With<Button>().GetComponent<Button>();
        Panel<TutorialUI>(hud, out _);
        Panel<MyHouseIconUI>(hud, out _);
        Panel<MyHouseBackIconUI>(hud, out _);
    }

    private static SceneObject Panel<T>(SceneObject hud, out SceneObject contents) where T : UIController, new()
    {
        var panel = hud.AddChild(typeof(T).Name).With<T>();
        contents = panel.AddChild("Contents");
        contents.AddChild("Card").With<Image>();
        return panel;
    }

    private static ItemValueText Label(SceneObject contents)
    {
        var text = contents.AddChild("ValueText").With<Text>().With<ItemValueText>();
        var label = text.GetComponent<ItemValueText>()!;
        label._text = text.GetComponent<Text>();
        return label;
    }
}
