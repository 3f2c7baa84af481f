/*
 * Builds the classic stage as a tree of scene objects and wires its behaviours by assigning their
 * fields directly. Build is the entry point and runs the private builders one after another; most
 * of them return what a later step has to hand on, such as the player, the forklift with its fork,
 * or the cameras. The controller and the player are the two hubs that collect these references.
 * Order matters: the controller's item templates must be set before BuildStage reads them, and the
 * player must exist before the cameras that follow it. ClassicLayout supplies most positions and
 * sizes, so moving things usually means editing the layout and not this code.
 */
using System.Globalization;
using System.Numerics;
using Idle;
using Platform;
using Platform.CameraRig;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Scenes;

/// <summary>
/// The "ClassicStage" scene, the classic idle stage. The controller comes first because every classic spot reads its
/// price table and player at creation; then the tutorial, the stage with its spots and the hire station, the
/// player's surroundings (start pile, pallet line, forklift, tall trucks), the cameras, the HUD and the ground.
/// </summary>
internal static class ClassicStageScene
{
    /// <summary>
    /// Child of the "Stage" root that holds one spot for each row of ClassicLayout.Spots.
    /// </summary>
    public const string SpotGroup = "Gimmicks";
    /// <summary>
    /// Sibling of the spot group; the hire station and, below it, the helpers hang here, so they
    /// are not children of the spot group.
    /// </summary>
    public const string HelperGroup = "Helpers";

    public static void Build(Scene scene)
    {
        // Runs ahead of the first component, so whatever reads IdleMasterData while it is being
        // created finds it initialised.
        IdleMasterData.Init();
        var controller = new SceneObject("PlayController").AddComponent<PlayController>();
        var tutorial = BuildTutorial();
        var contents = new SceneObject("GameContents");
        var player = BuildPlayer(contents);
        controller._player = player;
        controller._gameContents = contents;
        // Must be set before BuildStage, which takes this array from the controller and indexes it
        // by ItemType while the spots are built. A null array would fail at the first lookup.
        controller._itemTemplates = ClassicTemplates.Items();
        controller._moneyTemplate = ShipTemplates.Money();
        controller._sparkEffectTemplate = ClassicTemplates.Effect("SparkEffect", Palette.Sparkle);
        controller._releaceEffectTemplate = ClassicTemplates.Effect("ReleaceEffect", Palette.Sparkle);
        controller._gimmickRewardAdImageTemplate = ClassicTemplates.Badge("RewardAdImage", "AD", Palette.Gold);
        controller._gimmickLoadImageTemplate = ClassicTemplates.Badge("LoadImage", "...", Palette.OffWhite);
        controller._gimmickRewardTextTemplate = ClassicTemplates.Badge("RewardText", "FREE", Palette.OffWhite);

        var stage = BuildStage(controller);
        // This pile belongs to the player. The tall trucks' pile has the same object name under
        // another parent, so the two are told apart by reference and not by name.
        player._workMoneyItemGenerateDebug = ClassicSpotBuilder.Pile(contents, "HitWolkMoneyItemGenerate", ClassicLayout.StartPile);
        BuildPalletLine(contents);
        // One call yields both objects because the player needs the fork by itself as well as the
        // whole vehicle it hangs on.
        var (forklift, fork) = BuildForklift(contents);
        player._forkliftObject = forklift;
        player._forkObject = fork;
        // A list of one: the root that carries the TruckHeightManager, not the single trucks.
        controller._trackHeightObjects = [BuildTallTrucks(contents)];
        controller._isTrackWidth = false;
        BuildLeftCameraArea(contents);
        var route = new SceneObject("Event1Route");
        // The route root stays at its default place, so the layout's points are used as they
        // stand. The array keeps the layout's order, and the index goes into the names: Point_0,
        // Point_1 and so on.
        player._event1RouteObjests = [.. ClassicLayout.DebugRoute.Select((p, i) => route.AddChild("Point_" + i.ToString(CultureInfo.InvariantCulture)).At(p))];

        // Needs the finished player, whose transform the virtual cameras follow and look at.
        var (camera, cameras) = BuildCameras(player.Transform);
        controller._mainCamera = camera;
        controller._sirtuaCameras = cameras;
        // The HUD hands its live parts back through out parameters. The wallet text goes to the
        // player, the gauge and the upgrade part to the controller.
        var hud = ClassicHud.Build(out var wallet, out var slider, out var upgrade);
        player._moneyValueText = wallet;
        controller._clearGaugeSlider = slider;
        controller._helperUpgrade = upgrade;
        _ = hud;
        _ = stage;
        _ = tutorial;
        BuildGround();
        // Registered last, when all the roots above exist.
        ClassicSceneCheck.AddLoadCheck();
    }

    /// <summary>
    /// Makes one hidden pointer for each tutorial position. The array given to the manager has the
    /// same indices as ClassicLayout.TutorialPointers, so reordering the layout reorders the
    /// tutorial's pointers.
    /// </summary>
    private static TutorialManager BuildTutorial()
    {
        var root = new SceneObject("TutorialManager");
        var pointers = new SceneObject[ClassicLayout.TutorialPointers.Length];
        for (var i = 0; i < pointers.Length; i++)
        {
            // Each pointer starts inactive, so none is seen until something switches it on.
            var pointer = root.AddChild("TutorialObject_" + i.ToString(CultureInfo.InvariantCulture)).At(ClassicLayout.TutorialPointers[i]).Inactive();
            // Turned 45 degrees about z, the 0.9 square becomes a diamond whose corners lie about
            // 0.64 from its centre. The stem spans y 0.35 to 1.65, so its lower end sinks into the
            // diamond and the two read as one arrow pointing down.
            Props.Box(pointer, "Head", Vector3.Zero, new Vector3(0.9f, 0.9f, 0.3f), Palette.Pointer).Rotated(0f, 0f, 45f);
            Props.Box(pointer, "Stem", new Vector3(0f, 1f, 0f), new Vector3(0.35f, 1.3f, 0.3f), Palette.Pointer);
            pointers[i] = pointer;
        }
        // Added after the loop, so the array it receives has no empty entries.
        return root.AddComponent<TutorialManager>(t => t._tutorialObjects = pointers);
    }

    /// <summary>
    /// Builds the spots first and the hire station second, both below the "Stage" root. It depends
    /// on the controller only for the item templates, which must already be set.
    /// </summary>
    private static Stage BuildStage(PlayController controller)
    {
        var root = new SceneObject("Stage");
        var stage = root.AddComponent<Stage>();
        var group = root.AddChild(SpotGroup);
        // One guest and one worker template are made here and shared by all the spots, instead of
        // a new pair for each row.
        var guest = ClassicTemplates.Guest();
        var worker = ClassicTemplates.Worker();
        var items = controller._itemTemplates;
        foreach (var row in ClassicLayout.Spots)
        {
            // The lookup uses the type's number as the index, which holds because
            // ClassicTemplates.Items fills slot n with ItemType n. A type whose number is past the
            // end of the array would throw here.
            ClassicSpotBuilder.Build(group, row, t => items[(int)t], guest, worker);
        }
        var helpers = root.AddChild(HelperGroup);
        // The station takes its name from IdleMasterData, so the object and the data constant stay
        // the same string; do not replace it with a literal.
        var station = helpers.AddChild(IdleMasterData.HELPER_MANAGER_NAME).At(ClassicLayout.HelperStation);
        // The pay trigger is on a child, so the collider's owner is not the station itself. It is
        // a trigger, so the player can walk into it without being stopped.
        station.AddChild("HelperManagerCollider").With<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Center = ClassicLayout.PayTriggerCenter;
            b.Size = ClassicLayout.PayTriggerSize;
        });
        Props.Disc(station, "Pad", new Vector3(0f, 0.04f, 0f), ClassicLayout.PadDiameter, 0.06f, Palette.Denim);
        station.AddChild("Label").At(0f, 0.3f, -2f).AddComponent<WorldText>(t =>
        {
            t.Value = "HIRE";
            t.FontSize = 9f;
            t.Color = Palette.OffWhite;
        });
        for (var i = 0; i < ClassicLayout.HelperCount; i++)
        {
            BuildHelper(station, i);
        }
        // Added when the collider, the label and the helpers are already children of the station.
        // No field is assigned here, so unlike the pallet and truck managers it is not handed its
        // parts.
        station.AddComponent<HelperManager>();
        return stage;
    }

    /// <summary>
    /// Builds one hireable helper: a trigger body, a navigation agent, a figure and a stack point
    /// for carried goods, joined by the Helper component at the end.
    /// </summary>
    private static void BuildHelper(SceneObject station, int index)
    {
        // Helpers stand in a row 1.2 apart behind the pad: index 0 at x -2.4, index 2 at 0, index
        // 4 at 2.4. The row is centred for five helpers; another count shifts it to one side.
        var root = station.AddChild("Helper_" + index.ToString(CultureInfo.InvariantCulture)).At((index - 2) * 1.2f, 0f, 2.2f);
        // The trigger flag also makes the rigid body kinematic, so physics does not push the
        // helper and its movement is left to the agent.
        ClassicTemplates.Body(root, 0.5f, 2.6f, trigger: true);
        var agent = root.AddComponent<NavAgent>(a =>
        {
            a.Speed = ClassicLayout.HelperSpeed;
            a.Acceleration = 20f;
            a.AngularSpeed = 720f;
        });
        var general = ClassicSpotBuilder.Figure(root, Palette.Green, 1.3f);
        var stack = root.AddChild("ItemStack").At(0f, 1.3f, 0.8f);
        root.AddComponent<Helper>(h =>
        {
            h._navMeshAgent = agent;
            h._helperSkinObject = general.Owner;
            // Wraps round the list of types, so there may be more helpers than types: with three
            // types, helper 4 gets type 1. The list must not be empty, or the remainder divides by
            // zero.
            h._itemType = ClassicLayout.HelperTypes[index % ClassicLayout.HelperTypes.Length];
            h._general = general;
            h._parentPreviousObject = stack;
        });
    }

    /// <summary>
    /// Creates the player's child points before the Player component, whose set-up then only stores
    /// references. The body is solid here, unlike the helpers', so walls and other colliders stop
    /// it.
    /// </summary>
    private static Idle.Player BuildPlayer(SceneObject contents)
    {
        var root = contents.AddChild("Player").Tagged(Gimmick.PLAYER_TAG).At(ClassicLayout.PlayerStart);
        ClassicTemplates.Body(root, ClassicLayout.PlayerRadius, ClassicLayout.PlayerHeight, trigger: false);
        var general = ClassicSpotBuilder.Figure(root, Palette.Blue, ClassicLayout.PlayerModelScale);
        var smoke = Props.Exhaust(root, new Vector3(0f, 0.2f, -0.6f), 8, 0.6f, 1.2f, -0.1f, 40f, Palette.PlayerSmoke);
        smoke.Size = 0.25f;
        var items = root.AddChild("ItemStack").At(ClassicLayout.ItemStack);
        var money = root.AddChild("MoneyStack").At(ClassicLayout.MoneyStack);
        var coin = root.AddChild("CoinPoint").At(ClassicLayout.CoinPoint);
        // Given the contents root and not the player, so the text need not turn with the player's
        // body.
        var max = ShipPlayerBuilder.MaxText(contents);
        return root.AddComponent<Idle.Player>(p =>
        {
            p._moveSpeed = ClassicLayout.PlayerMoveSpeed;
            p._rotationSpeed = ClassicLayout.PlayerRotationSpeed;
            p._general = general;
            p._humanType = HumanType.Player;
            // Money goes on the "behind" point and goods on the "previous" one. Helpers put their
            // goods stack in that same second field, so swapping the two here would break the
            // match with them.
            p._parentBehindObject = money;
            p._parentPreviousObject = items;
            p._maxTextObject = max;
            p._coinPointObject = coin;
            p._smokeParticleSystem = smoke;
        });
    }

    /// <summary>
    /// A trigger mat with a start marker on it and an end marker where the finished pallets stack;
    /// the manager receives both, along with the template it makes pallets from.
    /// </summary>
    private static void BuildPalletLine(SceneObject contents)
    {
        var line = contents.AddChild("PalletManager").At(ClassicLayout.PalletLine);
        line.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Center = new Vector3(0f, 1f, 0f);
            b.Size = ClassicLayout.PalletLineTriggerSize;
        });
        Props.Plane(line, "Mat", new Vector3(0f, 0.02f, 0f), new Vector2(3.6f, 3.6f), Palette.SafetyYellow);
        var start = Marker(line, "StartPallet", Vector3.Zero);
        // Parented to the contents and not to the line, so ClassicLayout.PalletStack is read in
        // the contents' frame and does not shift when the line is moved.
        var end = Marker(contents, "EndPallet", ClassicLayout.PalletStack);
        line.AddComponent<PalletManager>(m =>
        {
            m._palletTemplate = ClassicTemplates.Pallet();
            m._startPalletObject = start;
            m._endPalletObject = end;
        });
    }

    /// <summary>
    /// A bare Pallet with no slots, tape or look, used as a place with flight points. The points
    /// keep the order of the real pallet template: start, control, truck start. The control lies 4
    /// up and 2 back, so a flight through it arcs instead of sliding along the ground.
    /// </summary>
    private static Idle.Pallet Marker(SceneObject parent, string name, Vector3 at)
    {
        var marker = parent.AddChild(name).At(at);
        SceneObject[] bezier = [marker.AddChild("FlightStart"), marker.AddChild("Control").At(0f, 4f, -2f), marker.AddChild("TruckStart")];
        return marker.AddComponent<Idle.Pallet>(p => p._bezierPositionObjects = bezier);
    }

    /// <summary>
    /// Builds the parked forklift and returns the vehicle and its fork separately, as the fork has
    /// to move by itself.
    /// </summary>
    private static (SceneObject Forklift, SceneObject Fork) BuildForklift(SceneObject contents)
    {
        var root = contents.AddChild("PlayerForklift").At(ClassicLayout.ForkliftParking).Rotated(0f, ClassicLayout.ForkliftYaw, 0f);
        // Kinematic, so collisions and forces do not move it; it stays where its transform is put.
        root.AddComponent<Rigidbody>(r =>
        {
            r.IsKinematic = true;
            r.Constraints = RigidbodyConstraints.FreezeRotation;
        });
        // Covers z -1.5 to 1.1, the chassis and the uprights. The tines reach from 1.05 to 2.45,
        // almost wholly ahead of the collider, so they can slide under a load without bumping into
        // it.
        root.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vector3(0f, 1f, -0.2f);
            b.Size = new Vector3(2.2f, 2f, 2.6f);
        });
        Props.Box(root, "Chassis", new Vector3(0f, 0.75f, -0.2f), new Vector3(2f, 0.9f, 2.4f), Palette.Gold);
        Props.Box(root, "Counterweight", new Vector3(0f, 0.9f, -1.3f), new Vector3(2f, 1.2f, 0.5f), Palette.Charcoal);
        Props.Box(root, "Roof", new Vector3(0f, 3f, -0.3f), new Vector3(1.8f, 0.12f, 1.8f), Palette.Charcoal);
        foreach (var x in (float[])[-0.55f, 0.55f])
        {
            Props.Box(root, "Upright", new Vector3(x, 1.5f, 1.05f), new Vector3(0.15f, 3f, 0.15f), Palette.Gunmetal);
        }
        // Both tines are children of this one object, so raising it lifts them together.
        var fork = root.AddChild("Fork");
        Props.Box(fork, "Tine", new Vector3(-0.45f, 0.08f, 1.75f), new Vector3(0.18f, 0.08f, 1.4f), Palette.Gunmetal);
        Props.Box(fork, "Tine", new Vector3(0.45f, 0.08f, 1.75f), new Vector3(0.18f, 0.08f, 1.4f), Palette.Gunmetal);
        // The stack's holder is parented here keeping its world place, so the fork's origin stays on the forklift.
        return (root, fork);
    }

    /// <summary>
    /// Builds the trucks with one money pile shared between them. The manager gets the trucks in
    /// the layout's order.
    /// </summary>
    private static SceneObject BuildTallTrucks(SceneObject contents)
    {
        var root = contents.AddChild("TruckHeightManager");
        var pile = ClassicSpotBuilder.Pile(root, "HitWolkMoneyItemGenerate", ClassicLayout.TallTruckPile);
        var trucks = new List<TruckHeight>();
        for (var i = 0; i < ClassicLayout.TallTrucks.Length; i++)
        {
            var truck = root.AddChild("TruckHeight_" + i.ToString(CultureInfo.InvariantCulture)).At(ClassicLayout.TallTrucks[i]);
            Props.Box(truck, "Bed", new Vector3(0f, 1f, 0f), new Vector3(2.8f, 0.4f, 4.2f), Palette.Slate);
            Props.Box(truck, "Box", new Vector3(0f, 3f, 0.6f), new Vector3(2.8f, 3.6f, 3f), Palette.OffWhite);
            Props.Box(truck, "Cab", new Vector3(0f, 1.6f, -2.7f), new Vector3(2.6f, 2.2f, 1.4f), Palette.SignalRed);
            // Two points only, a control and an end, where pallets carry three. The end lies at y
            // 1.2, the top of the bed, and at z -1.3, in the open strip between the bed's edge at
            // -2.1 and the box's side at -0.9; widening the box would cover it.
            SceneObject[] bezier = [truck.AddChild("Control").At(2f, 5f, 0f), truck.AddChild("Bed").At(0f, 1.2f, -1.3f)];
            var money = truck.AddChild("MoneyPosition").At(3f, 2f, 0f);
            trucks.Add(truck.AddComponent<TruckHeight>(t =>
            {
                t._bezierPositionObjects = bezier;
                t._generateMoneyPosition = money;
            }));
        }
        root.AddComponent<TruckHeightManager>(m =>
        {
            m._wolkMoneyItemGenerate = pile;
            m._truckHeightList = trucks;
        });
        return root;
    }

    private static void BuildLeftCameraArea(SceneObject contents) =>
        contents.AddChild("LeftCameraCollidr").At(ClassicLayout.LeftCameraArea).With<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Center = new Vector3(0f, 1f, 0f);
            b.Size = ClassicLayout.LeftCameraAreaSize;
        });

    /// <summary>
    /// Makes the real camera and the three virtual ones that steer it. The real one starts at the
    /// play camera's place and angle, so the view need not jump when following begins.
    /// </summary>
    private static (CameraView Camera, VirtualCamera[] Cameras) BuildCameras(Transform player)
    {
        var start = ClassicLayout.PlayerStart + ClassicLayout.PlayCameraOffset;
        var offset = ClassicLayout.PlayCameraOffset;
        // The camera sits behind the player, at negative z, so -Z is the forward distance and the
        // angle tilts it down at the player: an offset of 10 up and 10 back gives 45 degrees. The
        // x offset is left out, so the aim is exact only when that is zero.
        var pitch = MathF.Atan2(offset.Y, -offset.Z) * 180f / MathF.PI;
        var camera = new SceneObject("Main Camera").Tagged("MainCamera").At(start).Rotated(pitch, 0f, 0f).AddComponent<CameraView>(c =>
        {
            c.Projection = Projection.Perspective;
            c.FieldOfView = ClassicLayout.FieldOfView;
            c.Depth = 1f;
            c.Background = Palette.Sky;
        });
        var root = new SceneObject("VirtualCameras");
        VirtualCamera Virtual(string name, Vector3 cameraOffset, bool active)
        {
            var obj = root.AddChild(name);
            // Switched off before the component is added, so an event camera is not active at any
            // moment of its set-up.
            if (!active)
            {
                obj.Inactive();
            }
            return obj.AddComponent<VirtualCamera>(c =>
            {
                c.Follow = player;
                c.LookAt = player;
                c.FollowOffset = cameraOffset;
                c.FieldOfView = ClassicLayout.FieldOfView;
                c.PositionDamping = ClassicLayout.PositionDamping;
            });
        }
        // Index 0 is the play camera and the only one that starts active; the event cameras follow
        // in order.
        return (camera,
        [
            Virtual("PlayCamera", ClassicLayout.PlayCameraOffset, true),
            Virtual("EventCamera_1", ClassicLayout.EventCamera1Offset, false),
            Virtual("EventCamera_2", ClassicLayout.EventCamera2Offset, false),
        ]);
    }

    /// <summary>
    /// Scales a unit plane to the ground's size and fences its four edges. GroundSize is a Vector2,
    /// so its Y is the extent along world z.
    /// </summary>
    private static void BuildGround()
    {
        var c = ClassicLayout.GroundCenter;
        var size = ClassicLayout.GroundSize;
        new SceneObject("Ground").At(c).Scaled(size.X, 1f, size.Y)
            .With<Shape>(s =>
            {
                s.Kind = ShapeKind.Plane;
                s.Color = Palette.Grass;
            })
            .With<PlaneCollider>();
        var fences = new SceneObject("Fences");
        // Fences are centred on the edges: a ground 40 wide around x 0 has its side fences at -20
        // and 20, and each 0.4 thick wall stands 0.2 inside the ground.
        var half = size * 0.5f;
        Wall(fences, "FenceLeft", new Vector3(c.X - half.X, 0f, c.Z), new Vector3(0.4f, 1.2f, size.Y));
        Wall(fences, "FenceRight", new Vector3(c.X + half.X, 0f, c.Z), new Vector3(0.4f, 1.2f, size.Y));
        Wall(fences, "FenceBack", new Vector3(c.X, 0f, c.Z + half.Y), new Vector3(size.X, 1.2f, 0.4f));
        Wall(fences, "FenceFront", new Vector3(c.X, 0f, c.Z - half.Y), new Vector3(size.X, 1.2f, 0.4f));
    }

    /// <summary>
    /// Takes the wall's foot and lifts the box by half its height, as boxes are placed by their
    /// centre: a 1.2 high wall is raised 0.6. The box collider is what keeps the player in.
    /// </summary>
    private static void Wall(SceneObject parent, string name, Vector3 foot, Vector3 size) =>
        Props.Box(parent, name, foot + new Vector3(0f, size.Y * 0.5f, 0f), size, Palette.OffWhite).With<BoxCollider>();
}
