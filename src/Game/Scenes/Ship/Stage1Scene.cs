/*
 * Builds the first ship stage in code, taking its places and sizes mainly from Stage1Layout. Build
 * runs the steps in turn: BuildStage makes the buyable spots and returns them by name, and that
 * dictionary is what the road, yard, helper and upgrade set-ups use to find their spot.
 * BuildContents makes the player and forklift, BuildCameras aims the cameras at the player, and
 * Wire then stores the cross references in the controller, player, forklift and tutorial. The
 * class has no fields of its own, so a step's results reach the next one as return values and
 * arguments. The internal methods take rows, pointers, ground size or a name suffix, so a stage
 * with other values can be put together from the same steps.
 */
using System.Globalization;
using System.Numerics;
using Idle;
using Platform;
using Platform.CameraRig;
using Platform.Physics;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Scenes;

/// <summary>
/// The "Stage_1" scene, the first ship stage. Roots are created in this order because each set-up reads the ones
/// before it: the HUD registry and its panels, the stage controller (tables, padlocks, the start-of-play panel
/// reset), the spot registry with its groups and spots, the tutorial holder, then the player, forklift, cameras
/// and the ground.
/// </summary>
internal static class Stage1Scene
{
    public static void Build(Scene scene)
    {
        StageHud.Build();
        var controller = new SceneObject("PlayIdleController").AddComponent<PlayIdleController>();
        var stage = BuildStage(Stage1Layout.Spots, out var spots);
        ShipRoadBuilder.Wire(spots);
        var tutorial = BuildTutorial(Stage1Layout.TutorialPointers);
        var (player, forklift, contents) = BuildContents();
        // The play cameras follow the player's transform, so the contents have to be built first.
        var cameras = BuildCameras(player);

        // The same rows go to BuildStage, BuildYard and BuildTruckRoad. The gaps in the left fence
        // and the lane lines on the road are worked out from them, so different rows in one call
        // would put a truck behind a closed fence.
        BuildYard(spots, Stage1Layout.Spots, Stage1Layout.GroundCenter, Stage1Layout.GroundSize);
        ShipAreaBuilder.BuildHelpers(stage.Owner, spots);
        BuildTruckRoad(Stage1Layout.Spots);
        BuildHome();
        ShipRewardBuilder.Build(Stage1Layout.RewardSpots);

        Wire(controller, stage, spots, tutorial, player, forklift, contents, cameras, string.Empty);
        StageSceneCheck.AddLoadCheck();
    }

    /// <summary>The cameras a ship stage needs: the main one, the play and event cameras, the task anchor and the departure route.</summary>
    internal readonly record struct StageCameras(SceneObject MainParent, CameraView Main, SceneObject ClearEffect, VirtualCamera[] Play,
        VirtualCamera[] Events, SceneObject TaskAnchor, SceneObject[] Route);

    /// <summary>
    /// The player, the money pile, the forklift and its parking trigger all hang under one
    /// GameContents object, which Wire later gives to the controller. The player is built first
    /// because the pile is stored in one of its fields.
    /// </summary>
    internal static (PlayerIdle Player, PlayerForklift Forklift, SceneObject Contents) BuildContents()
    {
        var contents = new SceneObject("GameContents");
        var player = ShipPlayerBuilder.Build(contents);
        player._workMoneyItemGenerate = BuildMoneyPile(contents);
        var forklift = BuildForklift(contents);
        BuildParking(contents);
        return (player, forklift, contents);
    }

    /// <summary>
    /// Needs a finished player, since the foot and forklift cameras both follow its transform. The
    /// number of event cameras can be chosen by the caller, while the route points come from
    /// Stage1Layout.CameraRoute whatever the caller passes.
    /// </summary>
    internal static StageCameras BuildCameras(PlayerIdle player, int eventCameraCount = Stage1Layout.EventCameraCount)
    {
        var (mainParent, mainCamera, clearEffect) = BuildMainCamera();
        var playCameras = BuildPlayCameras(player.Transform);
        var eventCameras = BuildEventCameras(eventCameraCount);
        var taskAnchor = new SceneObject("TaskCameraPosition");
        return new StageCameras(mainParent, mainCamera, clearEffect, playCameras, eventCameras, taskAnchor, BuildCameraRoute());
    }

    /// <summary>
    /// The references between the controller, the player, the forklift and the tutorial, once everything stands;
    /// <paramref name="suffix"/> is the stage's ending of the player's upgrade names ("" on stage 1, "_2" on stage 2).
    /// </summary>
    internal static void Wire(PlayIdleController controller, StageIdle stage, IReadOnlyDictionary<string, SpaceGimmick> spots,
        TutorialIdleManager tutorial, PlayerIdle player, PlayerForklift forklift, SceneObject contents, StageCameras cameras, string suffix)
    {
        // Both lookups are strict: a missing name throws KeyNotFoundException and a spot of
        // another type fails the cast. A stage's rows must therefore contain both upgrades under
        // exactly these names plus the suffix, even though on stage 1 they are hidden spots.
        var speed = (GimmickPlayerSpeedUpGrade)spots["GimmickPlayerSpeedUpGrade" + suffix];
        var capacity = (GimmickPlayerCapacityUpGrade)spots["GimmickPlayerCapacityUpGrade" + suffix];
        player._playerForklift = forklift;
        player._gimmickPlayerSpeedUpGrade = speed;
        player._gimmickPlayerCapacityUpGrade = capacity;
        // The forklift reads the same speed upgrade as the player, so one purchase counts for
        // both. The capacity upgrade goes to the player only.
        forklift._gimmickPlayerSpeedUpGrade = speed;

        controller._mainCamera = cameras.Main;
        controller._sirtuaCameras = cameras.Play;
        controller._eventSirtuaCameras = cameras.Events;
        controller._gameContents = contents;
        controller._stage = stage;
        controller._player = player;
        controller._playerForklift = forklift;
        controller._itemTemplates = ShipTemplates.Items();
        controller._itemFishTemplates = ShipFishingBuilder.FishTemplates();
        controller._dollarbillDirectionalTemplate = ShipTemplates.Effect("DollarbillDirectional", Palette.MoneyBurst, 12, 4f);
        controller._magicBuffYellowTemplate = ShipTemplates.Effect("MagicBuffYellow", Palette.Sparkle, 24, 3f);
        controller._diamondEffectTemplate = ShipTemplates.Effect("DiamondEffect", Palette.Gem, 16, 3f);
        controller._waterExplosionTemplate = ShipTemplates.Effect("WaterExplosion", Palette.Splash, 30, 6f);
        controller._moneyTemplate = ShipTemplates.Money();
        // One picture per upgrade kind; only the plain disc exists so far.
        controller._upGradeIconSprites = [.. Enumerable.Repeat("UI/Circle", 6)];
        controller._upGradeInfoIconSprites = [.. Enumerable.Repeat("UI/Circle", 6)];
        controller._taskCameraPositionObject = cameras.TaskAnchor;
        controller._generateMoneyValueTextTemplate = ShipTemplates.PayoutText();
        controller._mainCameraParent = cameras.MainParent;
        controller._cameraRouteObjects = cameras.Route;
        controller._clearEffectObject = cameras.ClearEffect;

        // Picks the pointers by the name prefix that BuildTutorial gives them, so the two must
        // change together. "DiamondTutorialObject" does not start with that prefix, which keeps it
        // out of the step list; it is looked up by its full name below and left null if absent.
        tutorial._tutorialObjects = [.. tutorial.Owner.Transform.Children.Select(c => c.Owner).Where(o => o.Name.StartsWith("TutorialObject_", StringComparison.Ordinal))];
        tutorial._diamondTutorialObject = tutorial.Owner.Transform.Find("DiamondTutorialObject")?.Owner;
    }

    // ---- the registry and its spots ----

    internal static StageIdle BuildStage(IReadOnlyList<Stage1Layout.Spot> rows, out Dictionary<string, SpaceGimmick> spots)
    {
        // The unlock targets below come from the tables the controller fills again at its creation.
        ShipMasterData.Init();
        var root = new SceneObject("Stage");
        var stage = root.AddComponent<StageIdle>();
        var groups = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        spots = new Dictionary<string, SpaceGimmick>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            // A group is created when its first row turns up and reused afterwards, so the rows of
            // one group need not stand next to each other. Spots of one group end up as siblings
            // under the same parent.
            if (!groups.TryGetValue(row.Group, out var group))
            {
                group = root.AddChild(row.Group);
                groups.Add(row.Group, group);
            }
            // Hidden spots get an object and an entry in the dictionary like the others, because
            // Wire and the upgrade set-ups look them up by name; only their position is passed on,
            // as they have no pad look to choose.
            var obj = row.Visible
                ? ShipSpotBuilder.Build(group, row.Name, row.Position, row.Look)
                : ShipSpotBuilder.BuildHidden(group, row.Name, row.Position);
            // Both builders must leave a SpaceGimmick on the object they return. Without one, the
            // next line fails with a null reference.
            var spot = obj.GetComponent<SpaceGimmick>()!;
            spot._isClearGimmick = row.Clear;
            spot._isReleace = row.Releace;
            // Names must be unique over all groups, not just within one: Add throws on a
            // duplicate.
            spots.Add(row.Name, spot);
        }
        // A purchase pans over the spots it reveals.
        foreach (var (name, spot) in spots)
        {
            // This is a second pass because a spot may reveal one that stands further down the
            // rows and would not exist yet in the first. Spots without an entry in the unlock
            // table reveal nothing and are skipped.
            if (!ShipMasterData.IsGimmickReleaceMasterKey(name))
            {
                continue;
            }
            foreach (var target in ShipMasterData.GetGimmickReleaceKey(name))
            {
                // A target named in the tables but absent from this stage's rows is passed over
                // silently, so a mistyped row name shows up as a missing camera pan and not as an
                // error.
                if (spots.TryGetValue(target, out var next))
                {
                    spot._initGimmickNextTargetVirtualGimmicks.Add(next);
                }
            }
        }
        return stage;
    }

    /// <summary>
    /// Makes one arrow per entry, numbered from 0 in the order of the array, so an entry's index is
    /// its tutorial step: TutorialObject_0 floats over the lane's pad, TutorialObject_3 over the
    /// forklift. The manager component is added last, when its arrows already exist.
    /// </summary>
    internal static TutorialIdleManager BuildTutorial(Vector3[] pointers)
    {
        var root = new SceneObject("TutorialIdleManager");
        for (var i = 0; i < pointers.Length; i++)
        {
            PointerArrow(root, "TutorialObject_" + i.ToString(CultureInfo.InvariantCulture), pointers[i]);
        }
        PointerArrow(root, "DiamondTutorialObject", Stage1Layout.DiamondPointer);
        return root.AddComponent<TutorialIdleManager>();
    }

    private static void PointerArrow(SceneObject root, string name, Vector3 at)
    {
        // The root stays at the origin, so the given point is a world position. Arrows start
        // inactive and show nothing until they are switched on.
        var pointer = root.AddChild(name).At(at).Inactive();
        // Turned by 45 degrees, the square head stands on a corner and reads as an arrow tip. Half
        // its diagonal is 0.9 x 0.707 = 0.64, so an arrow placed 4 units up ends about 3.36 above
        // the ground.
        Props.Box(pointer, "Head", Vector3.Zero, new Vector3(0.9f, 0.9f, 0.3f), Palette.Pointer).Rotated(0f, 0f, 45f);
        Props.Box(pointer, "Stem", new Vector3(0f, 1f, 0f), new Vector3(0.35f, 1.3f, 0.3f), Palette.Pointer);
    }

    // ---- the player's surroundings ----

    private static WorkMoneyItemGenerate BuildMoneyPile(SceneObject contents)
    {
        // The player takes the pile from the object it touches, so the pile and its sweep trigger share one object.
        var pile = contents.AddChild("HitWolkMoneyItemGenerate").At(Stage1Layout.MoneyPile);
        // The box reaches from x 2.23 to 7.23 in the world (3.2 + 1.53 less and plus 2.5). The
        // player starts at x 0 with a radius of 0.6, so it does not touch the pile before it walks
        // there.
        pile.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Center = Stage1Layout.MoneyPileTriggerCenter;
            b.Size = Stage1Layout.MoneyPileTriggerSize;
        });
        var size = Stage1Layout.MoneyPileTriggerSize;
        // The mat ends 0.2 inside the trigger on each side, so a player standing on it is already
        // within the sweep. Its height of 0.02 keeps it above the painted ground lines at 0.014.
        Props.Plane(pile, "Mat", new Vector3(Stage1Layout.MoneyPileTriggerCenter.X, 0.02f, Stage1Layout.MoneyPileTriggerCenter.Z),
            new Vector2(size.X - 0.4f, size.Z - 0.4f), Palette.PileMat);
        return pile.AddComponent<WorkMoneyItemGenerate>();
    }

    /// <summary>
    /// Assembles collider, look, fork trigger, load holder and smoke first, and adds the
    /// PlayerForklift component near the end because it is configured with those objects.
    /// </summary>
    private static PlayerForklift BuildForklift(SceneObject contents)
    {
        var root = contents.AddChild("PlayerForklift").At(Stage1Layout.ForkliftParking);
        // A kinematic body is moved by code and not pushed by forces or collisions. The same body
        // is handed to the PlayerForklift below as its rig.
        var body = root.AddComponent<Rigidbody>(r =>
        {
            r.IsKinematic = true;
            r.Constraints = RigidbodyConstraints.FreezeRotation;
        });
        // The player boards by touching this: its object's name is what the player looks for.
        root.AddComponent<BoxCollider>(b =>
        {
            b.Center = Stage1Layout.ForkliftBodyCenter;
            b.Size = Stage1Layout.ForkliftBodySize;
        });
        var look = root.AddChild("Body");
        Props.Box(look, "Chassis", new Vector3(0f, 0.75f, 0.2f), new Vector3(2.2f, 0.9f, 2.8f), Palette.Gold);
        Props.Box(look, "Counterweight", new Vector3(0f, 0.9f, -1.1f), new Vector3(2.2f, 1.2f, 0.6f), Palette.Charcoal);
        Props.Box(look, "Seat", new Vector3(0f, 1.35f, -0.2f), new Vector3(0.8f, 0.3f, 0.8f), Palette.Charcoal);
        Props.Box(look, "Roof", new Vector3(0f, 3.1f, 0f), new Vector3(2f, 0.12f, 2f), Palette.Charcoal);
        // One x value serves both posts and wheels of a side; the factor 1.15 moves the wheels out
        // to 1.035, close to the chassis edge at 1.1. A cylinder stands upright by default, so the
        // 90 degree turn lays its axle along x, and a centre 0.4 high lets the 0.8 wide wheel rest
        // on the ground.
        foreach (var x in (float[])[-0.9f, 0.9f])
        {
            Props.Box(look, "RoofPost", new Vector3(x, 2.25f, 0.8f), new Vector3(0.1f, 1.7f, 0.1f), Palette.Charcoal);
            Props.Box(look, "RoofPost", new Vector3(x, 2.25f, -0.8f), new Vector3(0.1f, 1.7f, 0.1f), Palette.Charcoal);
            Props.Cylinder(look, "Wheel", new Vector3(x * 1.15f, 0.4f, 1.1f), new Vector3(0.8f, 0.35f, 0.8f), Palette.Charcoal).Rotated(0f, 0f, 90f);
            Props.Cylinder(look, "Wheel", new Vector3(x * 1.15f, 0.4f, -0.7f), new Vector3(0.8f, 0.35f, 0.8f), Palette.Charcoal).Rotated(0f, 0f, 90f);
        }
        var mast = root.AddChild("Mast");
        foreach (var x in (float[])[-0.6f, 0.6f])
        {
            Props.Box(mast, "Upright", new Vector3(x, 1.5f, 1.75f), new Vector3(0.15f, 3f, 0.15f), Palette.Gunmetal);
            Props.Box(mast, "Fork", new Vector3(x * 0.7f, 0.15f, 2.4f), new Vector3(0.15f, 0.08f, 1.3f), Palette.Gunmetal);
        }
        var maxText = ShipPlayerBuilder.MaxText(root).At(0f, 4.5f, 0f);
        // The fork's trigger reaches past the body, into a truck's back where no one on foot gets.
        var forkTrigger = root.AddChild("ForkliftItemCollider");
        // In the forklift's own space this box covers z 1.9 to 3.3, while the solid body ends at
        // 2.0. The overlap of 0.1 leaves no gap between them, and the remaining 1.3 is the reach
        // of the fork.
        forkTrigger.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Center = Stage1Layout.ForkTriggerCenter;
            b.Size = Stage1Layout.ForkTriggerSize;
        });
        // Loads are held at z 2.4, the middle of the fork, and at 0.3, a little above its upper
        // face at 0.19. As a child of the root, the holder moves with the vehicle.
        var loads = root.AddChild("Loads").At(0f, 0.3f, 2.4f);
        var smoke = Props.Exhaust(root, new Vector3(0.8f, 0.4f, -1.5f), 10, 0.7f, 1.5f, -0.2f, 30f, Palette.ForkliftSmoke);
        var forklift = root.AddComponent<PlayerForklift>(f =>
        {
            f._itemsParent = loads;
            f._rig = body;
            f._rotationSpeed = Stage1Layout.PlayerRotationSpeed;
            f._maxTextObject = maxText;
            f._smokeParticleSystem = smoke;
        });
        // The trigger's component needs the forklift it reports for, so it can only be added once
        // that component exists.
        forkTrigger.AddComponent<ForkliftItemCollider>(c => c._playerForklift = forklift);
        return forklift;
    }

    /// <summary>
    /// The parking trigger is a child of the contents and not of the forklift, so it stays in place
    /// when the forklift drives off. Its name comes from PlayerForklift's constant, which keeps the
    /// object and the code that checks for it in step.
    /// </summary>
    private static void BuildParking(SceneObject contents)
    {
        var parking = contents.AddChild(PlayerForklift.PARKING_COLLIDER_NAME).At(Stage1Layout.ForkliftParking);
        parking.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            // Raised by half its height of 3, the box stands on the ground instead of reaching
            // below it.
            b.Center = new Vector3(0f, Stage1Layout.ForkliftParkingSize.Y * 0.5f, 0f);
            b.Size = Stage1Layout.ForkliftParkingSize;
        });
        // The bay lies under the parked body, a little larger, with a line along each side.
        var bayZ = Stage1Layout.ForkliftBodyCenter.Z;
        // Against a body of 2.4 by 3.2 this leaves 0.5 free at each side and 0.7 at each end. The
        // lines at 1.8 belong to this width: they start at 1.725, just outside the bay's edge at
        // 1.7, so a wider bay needs them moved too.
        var baySize = new Vector2(3.4f, 4.6f);
        Props.Plane(parking, "Bay", new Vector3(0f, 0.02f, bayZ), baySize, Palette.Gunmetal);
        Props.Box(parking, "LineLeft", new Vector3(-1.8f, 0.03f, bayZ), new Vector3(0.15f, 0.02f, baySize.Y), Palette.SafetyYellow);
        Props.Box(parking, "LineRight", new Vector3(1.8f, 0.03f, bayZ), new Vector3(0.15f, 0.02f, baySize.Y), Palette.SafetyYellow);
    }

    // ---- cameras ----

    private static (SceneObject Parent, CameraView Camera, SceneObject ClearEffect) BuildMainCamera()
    {
        var parent = new SceneObject("MainCameraParent");
        var offset = Stage1Layout.FootCameraOffset;
        // The downward tilt that looks back along the offset: 26 up and 22 behind give atan2(26,
        // 22), about 49.8 degrees. Taking it from the offset keeps the first view in line with the
        // foot camera when the offset is changed.
        var pitch = MathF.Atan2(offset.Y, -offset.Z) * 180f / MathF.PI;
        var cameraObject = parent.AddChild("Main Camera").Tagged("MainCamera").At(Stage1Layout.MainCameraStart).Rotated(pitch, 0f, 0f);
        // Above the out-game scene's camera: the highest depth draws the screen.
        var camera = cameraObject.AddComponent<CameraView>(c =>
        {
            c.Projection = Projection.Orthographic;
            c.OrthographicSize = Stage1Layout.OrthographicSize;
            c.Depth = 1f;
            c.Background = Palette.Sky;
        });
        // As a child of the camera, 20 units in front of it, the effect stays in view wherever the
        // camera goes. It loops, so it is kept inactive until it is wanted.
        var clearEffect = cameraObject.AddChild("ClearEffect").At(0f, 2f, 20f).Inactive();
        clearEffect.AddComponent<ParticleBurst>(p =>
        {
            p.Looping = true;
            p.Count = 60;
            p.Lifetime = 2f;
            p.Speed = 6f;
            p.Size = 0.35f;
            p.Color = Palette.Sparkle;
        });
        return (parent, camera, clearEffect);
    }

    /// <summary>
    /// Returns the foot camera first and the forklift camera second, and only the foot camera
    /// starts active. Wire passes the array on as it is, so the order matters to whoever picks a
    /// camera by index.
    /// </summary>
    private static VirtualCamera[] BuildPlayCameras(Transform player)
    {
        var root = new SceneObject("PlayCameras");
        var ahead = Stage1Layout.PlayLookAhead;
        // The look-ahead is added to the follow offset and to the look-at offset alike. The two
        // cancel out in the viewing direction, so the tilt stays that of the bare offset while the
        // view shifts 2 units forward. Adding it to just one of them would tilt the camera.
        var foot = Camera(root, "PlayCamera_Foot", Stage1Layout.FootCameraOffset + ahead, Stage1Layout.OrthographicSize);
        foot.Follow = player;
        foot.LookAt = player;
        foot.LookAtOffset = ahead;
        var ride = Camera(root, "PlayCamera_Forklift", Stage1Layout.ForkliftCameraOffset + ahead, Stage1Layout.ForkliftOrthographicSize);
        ride.Follow = player;
        ride.LookAt = player;
        ride.LookAtOffset = ahead;
        ride.Owner.SetActive(false);
        return [foot, ride];
    }

    /// <summary>
    /// All event cameras start inactive and without a target; only their offset, size and damping
    /// are set here.
    /// </summary>
    private static VirtualCamera[] BuildEventCameras(int count)
    {
        var root = new SceneObject("EventCameras");
        var cameras = new VirtualCamera[count];
        for (var i = 0; i < cameras.Length; i++)
        {
            cameras[i] = Camera(root, "EventCamera_" + i.ToString(CultureInfo.InvariantCulture), Stage1Layout.EventCameraOffset, Stage1Layout.EventOrthographicSize);
            cameras[i].Owner.SetActive(false);
        }
        return cameras;
    }

    private static VirtualCamera Camera(SceneObject root, string name, Vector3 offset, float size) =>
        root.AddChild(name).AddComponent<VirtualCamera>(c =>
        {
            c.FollowOffset = offset;
            c.OrthographicSize = size;
            c.PositionDamping = Stage1Layout.PositionDamping;
        });

    /// <summary>
    /// The points are bare objects that mark positions, kept in the order of the route since the
    /// array is all that tells which comes next.
    /// </summary>
    private static SceneObject[] BuildCameraRoute()
    {
        var root = new SceneObject("CameraRoute");
        var points = new SceneObject[Stage1Layout.CameraRoute.Length];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = root.AddChild("RoutePoint_" + i.ToString(CultureInfo.InvariantCulture)).At(Stage1Layout.CameraRoute[i]);
        }
        return points;
    }

    // ---- the ground ----

    internal static void BuildYard(IReadOnlyDictionary<string, SpaceGimmick> spots, IReadOnlyList<Stage1Layout.Spot> rows, Vector3 groundCenter, Vector2 groundSize)
    {
        // Only the ground, the fences, the quay and the z of the bollards follow the given centre
        // and size. The coloured areas, the water, the surroundings, the containers and the crates
        // stand at fixed places, so a ground of another size has to be checked against them.
        Ground("Ground", groundCenter, groundSize, Palette.Concrete);
        Stage1Ground.BuildAreas();
        Props.Plane(new SceneObject("Water"), "Surface", Stage1Layout.WaterCenter, Stage1Layout.WaterSize, Palette.Sea);
        Props.Plane(new SceneObject("Surroundings"), "Surface", Stage1Layout.SurroundingsCenter, Stage1Layout.SurroundingsSize, Palette.Surroundings);
        var fences = new SceneObject("Fences");
        var c = groundCenter;
        // Sizes of flat things are Vector2 values whose Y is the depth along z. For stage 1 the
        // half size is 20 by 28, which gives x -20 to 20 and z -16 to 40.
        var half = groundSize * 0.5f;
        LeftFence(fences, rows, c.X - half.X, c.Z - half.Y, c.Z + half.Y);
        Wall(fences, "FenceRight", new Vector3(c.X + half.X, 0f, c.Z), new Vector3(0.4f, 1.2f, half.Y * 2f), Palette.SafetyYellow);
        Wall(fences, "FenceBack", new Vector3(c.X, 0f, c.Z - half.Y), new Vector3(half.X * 2f, 1.2f, 0.4f), Palette.SafetyYellow);
        Wall(fences, "Quay", new Vector3(c.X, 0f, c.Z + half.Y), new Vector3(half.X * 2f, 0.5f, 0.6f), Palette.Slate);

        var props = new SceneObject("Props");
        ShipAreaBuilder.BuildHere(props, spots);
        ShipAreaBuilder.BuildUpGrade(props, spots);
        var containers = props.AddChild("Containers");
        Props.Box(containers, "Container", new Vector3(18f, 1.3f, 10f), new Vector3(2.6f, 2.6f, 6f), Palette.SignalRed);
        Props.Box(containers, "Container", new Vector3(18f, 1.3f, 17f), new Vector3(2.6f, 2.6f, 6f), Palette.Blue);
        // Rests on the two others: its centre is one height of 2.6 above theirs, and its z range
        // 10.5 to 16.5 bridges the gap from 13 to 14 between them.
        Props.Box(containers, "Container", new Vector3(18f, 3.9f, 13.5f), new Vector3(2.6f, 2.6f, 6f), Palette.Green);
        var crates = props.AddChild("Crates");
        for (var i = 0; i < 4; i++)
        {
            // Integer division and remainder make a stack two wide and two high: i / 2 is the
            // layer and i % 2 the place in it. For i = 3 that gives height 1.5 and z 27.1.
            Props.Box(crates, "Crate", new Vector3(-18f, 0.5f + (i / 2 * 1f), 26f + (i % 2 * 1.1f)), new Vector3(1f, 1f, 1f), Palette.Cardboard);
        }
        // Along the quay, just inside its edge.
        foreach (var x in (float[])[-15f, -5f, 5f, 15f])
        {
            Props.Cylinder(props, "Bollard", new Vector3(x, 0.4f, c.Z + half.Y - 1f), new Vector3(0.5f, 0.8f, 0.5f), Palette.Charcoal);
        }
    }

    /// <summary>The left fence with a gap at each truck bay, so the trucks drive out onto the road.</summary>
    private static void LeftFence(SceneObject fences, IReadOnlyList<Stage1Layout.Spot> rows, float x, float minZ, float maxZ)
    {
        // Half the width of a truck plus 0.8 to spare, so 1.3 + 0.8 = 2.1 to either side of a
        // bay's middle.
        var gap = (Stage1Layout.TruckBodySize.Z * 0.5f) + 0.8f;
        var from = minZ;
        foreach (var bay in TruckBays(rows))
        {
            // Bays closer together than two gaps, 4.2 units, share one opening, and no piece of
            // fence is built between them. For stage 1 the bays at 9, 16, 23 and 30 give pieces
            // from -16 to 6.9, 11.1 to 13.9, 18.1 to 20.9 and 25.1 to 27.9.
            if (bay - gap > from)
            {
                Wall(fences, "FenceLeft", new Vector3(x, 0f, (from + bay - gap) * 0.5f), new Vector3(0.4f, 1.2f, bay - gap - from), Palette.SafetyYellow);
            }
            from = bay + gap;
        }
        // The rest of the fence after the last bay, 32.1 to 40 on stage 1, or the whole length if
        // there are no bays. It is built without a test, so the last bay plus its gap must stay
        // below maxZ.
        Wall(fences, "FenceLeft", new Vector3(x, 0f, (from + maxZ) * 0.5f), new Vector3(0.4f, 1.2f, maxZ - from), Palette.SafetyYellow);
    }

    /// <summary>
    /// Any row whose name starts with "GimmickTruck" counts as a bay, so such a name on another
    /// kind of spot would open the fence. LeftFence walks along z in one direction and relies on
    /// the ascending order.
    /// </summary>
    private static IEnumerable<float> TruckBays(IReadOnlyList<Stage1Layout.Spot> rows) =>
        rows.Where(s => s.Name.StartsWith("GimmickTruck", StringComparison.Ordinal)).Select(s => s.Position.Z + Stage1Layout.Truck.Z).Order();

    /// <summary>Where the trucks drive off to: ground beyond the left fence, fenced on its far side.</summary>
    internal static void BuildTruckRoad(IReadOnlyList<Stage1Layout.Spot> rows)
    {
        // The road spans x -50 to -20 and so ends at the yard's left fence, which is why only
        // three sides are fenced here. RoadMinX has to agree with the centre and size: -35 - 15 =
        // -50.
        var road = Stage1Layout.RoadCenter;
        var size = Stage1Layout.RoadSize;
        Ground("TruckRoad", road, size, Palette.Gunmetal);
        var fences = new SceneObject("RoadFences");
        Wall(fences, "FenceFar", new Vector3(Stage1Layout.RoadMinX, 0f, road.Z), new Vector3(0.4f, 1.2f, size.Y), Palette.SafetyYellow);
        Wall(fences, "FenceBack", new Vector3(road.X, 0f, road.Z - (size.Y * 0.5f)), new Vector3(size.X, 1.2f, 0.4f), Palette.SafetyYellow);
        Wall(fences, "FenceFront", new Vector3(road.X, 0f, road.Z + (size.Y * 0.5f)), new Vector3(size.X, 1.2f, 0.4f), Palette.SafetyYellow);
        foreach (var bay in TruckBays(rows))
        {
            // One line per bay, 1.8 below its middle along z: half a truck's width and 0.5 more.
            // For the bay at 9 it lies at 7.2, still inside the fence opening that starts at 6.9.
            Props.Box(fences, "Lane", new Vector3(road.X, 0.02f, bay - (Stage1Layout.TruckBodySize.Z * 0.5f) - 0.5f), new Vector3(size.X, 0.02f, 0.15f), Palette.OffWhite);
        }
    }

    /// <summary>
    /// The house's plot and the shore are not laid here: they are entries of
    /// Stage1Layout.GroundAreas and are drawn by Stage1Ground.BuildAreas during BuildYard. A stage
    /// that builds a home without that call gets plain grass.
    /// </summary>
    internal static void BuildHome()
    {
        var home = Stage1Layout.HomeGroundCenter;
        var half = Stage1Layout.HomeGroundSize * 0.5f;
        Ground("HomeGround", home, Stage1Layout.HomeGroundSize, Palette.Grass);
        Props.Plane(new SceneObject("HomeWater"), "Surface", Stage1Layout.HomeWaterCenter, Stage1Layout.HomeWaterSize, Palette.Sea);
        Props.Plane(new SceneObject("HomeSurroundings"), "Surface", Stage1Layout.HomeSurroundingsCenter, Stage1Layout.HomeSurroundingsSize, Palette.HomeSurroundings);
        var path = new SceneObject("HomePath");
        var start = ShipLayout.MyHousePosition;
        // Centred between the home position and the end of the walk, and 2 units longer than the
        // distance, so it reaches 1 unit past both ends. HomeWalkZ must be the larger z for the
        // length to come out right.
        Props.Plane(path, "Path", new Vector3(start.X, 0.01f, (start.Z + ShipLayout.HomeWalkZ) * 0.5f),
            new Vector2(2.4f, ShipLayout.HomeWalkZ - start.Z + 2f), Palette.HomePath);
        var walls = new SceneObject("HomeFences");
        // The four fences close the home area completely, with no opening in any side.
        Wall(walls, "FenceLeft", new Vector3(home.X - half.X, 0f, home.Z), new Vector3(0.4f, 1f, half.Y * 2f), Palette.OffWhite);
        Wall(walls, "FenceRight", new Vector3(home.X + half.X, 0f, home.Z), new Vector3(0.4f, 1f, half.Y * 2f), Palette.OffWhite);
        Wall(walls, "FenceBack", new Vector3(home.X, 0f, home.Z - half.Y), new Vector3(half.X * 2f, 1f, 0.4f), Palette.OffWhite);
        Wall(walls, "FenceFront", new Vector3(home.X, 0f, home.Z + half.Y), new Vector3(half.X * 2f, 1f, 0.4f), Palette.OffWhite);
    }

    /// <summary>
    /// Lays a flat shape stretched by scaling its object, with the depth in size.Y going to z. The
    /// collider sits on the same object and so shares its place and scale.
    /// </summary>
    internal static void Ground(string name, Vector3 center, Vector2 size, Color color) =>
        new SceneObject(name).At(center).Scaled(size.X, 1f, size.Y)
            .With<Shape>(s =>
            {
                s.Kind = ShapeKind.Plane;
                s.Color = color;
            })
            .With<PlaneCollider>();

    /// <summary>A solid wall standing on the ground, so the player cannot walk off the edge.</summary>
    internal static void Wall(SceneObject parent, string name, Vector3 foot, Vector3 size, Color color) =>
        Props.Box(parent, name, foot + new Vector3(0f, size.Y * 0.5f, 0f), size, color).With<BoxCollider>();
}
