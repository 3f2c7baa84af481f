/*
 * Builds the crew stage, where a ship controller and a classic controller run side by side over
 * the same contents. Build creates both controllers first and then fills them from the private
 * builders, which return the player pile, the registry, the cameras and the failed screen. The
 * crew spots are created under the registry, while the rocks, miners at work, guards and aliens
 * live under the contents; Link joins each miner with a pickaxe to its rock. Guards come before
 * aliens, which take them as targets, and the registry comes before the upgrade spots that hang on
 * it. CrewSceneCheck states many of the rules kept here, so a change to names, nesting or array
 * sizes should be compared with it.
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
/// The "CrewStage" scene: both stage controllers, as crew spots stand on the ship spot base and crew characters on
/// the classic character base. Roots in the order the set-ups read them: the ship HUD, the ship controller, the
/// classic controller with the crew templates, the spot registry with its crew group, then the stage contents (the
/// ship player, the classic placeholder, guards, aliens, the house, rocks and miners), the cameras, the failed
/// screen and the ground.
/// </summary>
internal static class CrewStageScene
{
    /// <summary>
    /// Name of the inactive object that fills the classic controller's player field.
    /// </summary>
    public const string ClassicPlayerName = "ClassicPlayer";

    public static void Build(Scene scene)
    {
        StageHud.Build();
        var controller = new SceneObject("PlayIdleController").AddComponent<PlayIdleController>();
        // Placed between the two controllers so that the classic tables are initialised before the
        // classic controller is created; the ship tables get the same treatment in BuildStage.
        IdleMasterData.Init();
        var classic = new SceneObject("PlayController").AddComponent<PlayController>();
        var contents = new SceneObject("GameContents");
        // Both controllers share one contents root, so things they add there lie in the same
        // frame.
        controller._gameContents = contents;
        classic._gameContents = contents;
        BuildClassicTemplates(classic);

        var player = ShipPlayerBuilder.Build(contents);
        // Replaces the place the player got from ShipPlayerBuilder with this yard's start.
        player.Transform.LocalPosition = CrewLayout.PlayerStart;
        controller._player = player;
        player._workMoneyItemGenerate = BuildMoneyPile(contents);
        controller._itemTemplates = ShipTemplates.Items();
        controller._moneyTemplate = ShipTemplates.Money();
        controller._magicBuffYellowTemplate = ShipTemplates.Effect("MagicBuffYellow", Palette.Sparkle, 24, 3f);
        controller._dollarbillDirectionalTemplate = ShipTemplates.Effect("DollarbillDirectional", Palette.MoneyBurst, 12, 4f);
        controller._generateMoneyValueTextTemplate = ShipTemplates.PayoutText();
        // Only the ship player's wallet is live: the classic controller's player never becomes active.
        var placeholder = contents.AddChild(ClassicPlayerName).At(CrewLayout.PlayerStart).Inactive();
        // The object is already inactive when the component is added. CrewSceneCheck reports the
        // stage if this field is null or the object is active.
        classic._player = placeholder.AddComponent<Idle.Player>();

        // Must come before the upgrade spots, which are added under the registry's own object.
        var (stage, props) = BuildStage(contents);
        controller._stage = stage;
        // The player's speed and capacity come from its upgrade spots; here they stand unseen at their first level.
        var upgrades = stage.Owner.AddChild("UpGrades");
        // The cast holds only while BuildHidden gives this name a spot of this very class; another
        // kind of spot would throw here, while the scene is being built. The same goes for the
        // capacity spot below.
        player._gimmickPlayerSpeedUpGrade = (GimmickPlayerSpeedUpGrade)ShipSpotBuilder.BuildHidden(upgrades, "GimmickPlayerSpeedUpGrade", CrewLayout.PlayerStart).GetComponent<SpaceGimmick>()!;
        player._gimmickPlayerCapacityUpGrade = (GimmickPlayerCapacityUpGrade)ShipSpotBuilder.BuildHidden(upgrades, "GimmickPlayerCapacityUpGrade", CrewLayout.PlayerStart).GetComponent<SpaceGimmick>()!;
        // The guards are built first because each alien is given one as its target.
        var guards = BuildGuards(contents);
        BuildAliens(contents, guards);
        BuildWorkingRock(contents);
        _ = props;

        var (mainCamera, playCameras, eventCameras) = BuildShipCameras(player.Transform);
        controller._mainCamera = mainCamera;
        controller._sirtuaCameras = playCameras;
        controller._eventSirtuaCameras = eventCameras;
        // The one real camera serves both controllers; only the virtual cameras are kept apart.
        classic._mainCamera = mainCamera;
        classic._sirtuaCameras = BuildClassicCameras(player.Transform);
        classic._failedObjects = BuildFailedScreen();
        BuildGround();
        // Comes after the last root is built, so the check has the whole stage to look at.
        CrewSceneCheck.AddLoadCheck();
    }

    /// <summary>The first start's gift lands here; the player takes the pile from the object it touches.</summary>
    private static WorkMoneyItemGenerate BuildMoneyPile(SceneObject contents)
    {
        var pile = contents.AddChild("HitWolkMoneyItemGenerate").At(CrewLayout.MoneyPile);
        pile.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Center = Stage1Layout.MoneyPileTriggerCenter;
            b.Size = Stage1Layout.MoneyPileTriggerSize;
        });
        // The mat is 0.4 smaller than the trigger on both axes, so the trigger reaches 0.2 past
        // each edge and a player standing on the mat is already inside it.
        var size = Stage1Layout.MoneyPileTriggerSize;
        Props.Plane(pile, "Mat", new Vector3(Stage1Layout.MoneyPileTriggerCenter.X, 0.02f, Stage1Layout.MoneyPileTriggerCenter.Z),
            new Vector2(size.X - 0.4f, size.Z - 0.4f), Palette.PileMat);
        return pile.AddComponent<WorkMoneyItemGenerate>();
    }

    /// <summary>
    /// Fills the classic controller's templates for the battle and the mine. CrewSceneCheck
    /// requires all of these but the release effect. Each bullet brings its own burst; the nuke is
    /// larger, 0.7 against 0.3, and bursts with 40 particles against 10.
    /// </summary>
    private static void BuildClassicTemplates(PlayController classic)
    {
        classic._combatantTemplate = CrewTemplates.Combatant();
        classic._bulletMeshFatBlueTemplate = CrewTemplates.Bullet("BulletMeshFatBlue", Palette.Blue, 0.3f, CrewTemplates.Burst("HitEffectBlue", Palette.SteelBlue, 10));
        classic._bulletEnergyMissileRedTemplate = CrewTemplates.Bullet("BulletEnergyMissileRed", Palette.SignalRed, 0.3f, CrewTemplates.Burst("HitEffectRed", Palette.Coral, 10));
        classic._bulletNukeMissileFireTemplate = CrewTemplates.Bullet("BulletNukeMissileFire", Palette.Orange, 0.7f, CrewTemplates.Burst("HitEffectNuke", Palette.Orange, 40));
        classic._moneyTemplate = CrewTemplates.Coin();
        classic._sparkEffectTemplate = ClassicTemplates.Effect("SparkEffect", Palette.Sparkle);
        classic._releaceEffectTemplate = ClassicTemplates.Effect("ReleaceEffect", Palette.Sparkle);
    }

    // ---- the registry and the crew spots ----

    private static (StageIdle Stage, SceneObject Props) BuildStage(SceneObject contents)
    {
        // Runs before the registry and the spots are created, as the spots are named after rows of
        // the ship's price table.
        ShipMasterData.Init();
        var root = new SceneObject("Stage");
        var stage = root.AddComponent<StageIdle>();
        // The extra level is required: CrewSceneCheck expects a spot's grandparent to be the
        // registry.
        var group = root.AddChild(CrewLayout.CrewGroup);
        // A root of its own, left at its default place, so the house and its paths use yard
        // positions from CrewLayout unchanged and are not children of the spot.
        var props = new SceneObject("CrewProps");
        BuildCombatantHouce(group, props);
        BuildHire(group);
        BuildMining(group, contents);
        BuildMinerHouce(group);
        return (stage, props);
    }

    /// <summary>
    /// Builds the house, its door and the soldiers' paths as props, then the spot that refers to
    /// them. The spot stands away from the house, so all these links are references and not
    /// parentage.
    /// </summary>
    private static void BuildCombatantHouce(SceneObject group, SceneObject props)
    {
        var building = props.AddChild("CombatantHouse").At(CrewLayout.HouseBuilding);
        // Four deep around z 17, so the front face is at z 15. Soldiers start at z 14.4, outside
        // this collider; a deeper house would swallow the start point.
        Props.Box(building, "Walls", new Vector3(0f, 1.6f, 0f), new Vector3(6f, 3.2f, 4f), Palette.Denim).With<BoxCollider>();
        Props.Box(building, "Roof", new Vector3(0f, 3.4f, 0f), new Vector3(6.6f, 0.4f, 4.6f), Palette.Charcoal);
        building.AddChild("Title").At(0f, 4.4f, 0f).With<WorldText>(t =>
        {
            t.Value = "BARRACKS";
            t.FontSize = 7f;
            t.Color = Color.White;
        });
        var doorFrame = props.AddChild("DoorFrame").At(CrewLayout.DoorPosition);
        // The frame carries the yard position and the door sits at zero inside it, so a movement
        // of the door can be written from local zero.
        var door = doorFrame.AddChild("Door");
        Props.Box(door, "Leaf", new Vector3(0f, 1.1f, 0f), new Vector3(1.8f, 2.2f, 0.1f), Palette.DarkWood);
        var start = props.AddChild("CombatantStart").At(CrewLayout.StartPosition);
        var paths = props.AddChild("CombatantPaths");
        var lists = new List<GimmickCombatantHouce.ObjectList>();
        for (var i = 0; i < CrewLayout.CombatantPlaces.Length; i++)
        {
            // List i leads to CombatantPlaces[i]. Every path goes through the shared exit at z 13
            // first, so soldiers clear the doorway before they spread out along the line.
            var path = paths.AddChild("Combatant_" + N(i));
            lists.Add(new GimmickCombatantHouce.ObjectList(
            [
                path.AddChild("Point_0").At(CrewLayout.PathExit),
                path.AddChild("Point_1").At(CrewLayout.CombatantPlaces[i]),
            ]));
        }
        // The set-up only stores references, so the start, the door and the finished lists have to
        // exist by now.
        var obj = ShipSpotBuilder.Build(group, CrewLayout.CombatantHouce, CrewLayout.CombatantHoucePosition, SpotLook.Dock, o => o.AddComponent<GimmickCombatantHouce>(h =>
        {
            h._startPositionObject = start;
            h._doorObject = door;
            h._objectList = lists;
        }));
        Label(obj, "+3 SOLDIERS");
    }

    /// <summary>
    /// Builds the hire spot along with its miners. Everything here is a child of the spot, so it
    /// has to be made inside the callback, where the spot's object first becomes available.
    /// </summary>
    private static void BuildHire(SceneObject group)
    {
        // Filled in by the callback below, which then passes it to the GimmickHire component.
        var waiting = default(SceneObject);
        var miners = new List<Miner>();
        var lists = new List<GimmickHire.ObjectList>();
        var obj = ShipSpotBuilder.Build(group, CrewLayout.Hire, CrewLayout.HirePosition, SpotLook.Dock, o =>
        {
            waiting = o.AddChild("MinerPosition").At(CrewLayout.MinerWaiting);
            var paths = o.AddChild("MinerPaths");
            for (var i = 0; i < CrewLayout.HireMinerCount; i++)
            {
                // All the hired miners are created at the spot's origin, without a pickaxe and so
                // without a link to a rock.
                miners.Add(Miner(o, "Miner_" + N(i), Vector3.Zero, 0f, pickaxe: false));
                var path = paths.AddChild("Miner_" + N(i));
                // The layout gives yard positions but the path hangs on the spot, so the spot's
                // position is taken off: (8.6, 0, 17) minus (4, 0, -1) is (4.6, 0, 18). This is
                // right only while the spot is neither turned nor scaled.
                lists.Add(new GimmickHire.ObjectList([path.AddChild("Point_0").At(CrewLayout.MinerPlaces[i] - CrewLayout.HirePosition)]));
            }
            return o.AddComponent<GimmickHire>(h =>
            {
                // The miners and the paths are added in the same loop, so miner i belongs to path
                // i.
                h._minerObjects = [.. miners];
                h._minerPositionObject = waiting;
                h._objectList = lists;
            });
        });
        Label(obj, "HIRE MINER");
    }

    /// <summary>
    /// Sets up the second rock, its miner and the spot. Rock and miner live under the contents, and
    /// the spot gets the miner by reference.
    /// </summary>
    private static void BuildMining(SceneObject group, SceneObject contents)
    {
        var rock = Rock(contents, "Rock_1", CrewLayout.Rocks[1]);
        // 1.5 in front of the rock along -x: (13, 0, 10) becomes (11.5, 0, 10).
        var post = CrewLayout.Rocks[1] + CrewLayout.MinerOffset;
        // The miner waits in a holder with the spot's frame, so the place it remembers is its post in the spot's frame.
        var holder = contents.AddChild("MiningMiners").At(CrewLayout.MiningPosition);
        // The holder stands at (10, 0, 3), so the post becomes (1.5, 0, 7) in its frame, which is
        // the same yard place.
        var miner = Miner(holder, "Miner_Mining", post - CrewLayout.MiningPosition, CrewLayout.MinerYaw, pickaxe: true);
        Link(rock, miner);
        var obj = ShipSpotBuilder.Build(group, CrewLayout.Mining, CrewLayout.MiningPosition, SpotLook.Dock, o => o.AddComponent<GimmickMining>(m => m._miner = miner));
        Label(obj, "MINE");
    }

    /// <summary>
    /// Extends the open and hide objects that the spot builder made, so that a shed and a sign give
    /// way to a hall, a cart and a tower.
    /// </summary>
    private static void BuildMinerHouce(SceneObject group)
    {
        var obj = ShipSpotBuilder.Build(group, CrewLayout.MinerHouce, CrewLayout.MinerHoucePosition, SpotLook.Dock, o => o.AddComponent<GimmickMinerHouce>());
        var spot = obj.GetComponent<GimmickMinerHouce>()!;
        // Relies on the builder having filled both arrays with at least one object. The first of
        // each is kept, so it has to be read before the arrays are replaced below.
        var open = spot._openObjects[0];
        var shed = obj.AddChild("Shed");
        // The shed stands on the ground the hall will cover, z 3.8 to 6.2 against 4 to 7, so it
        // has to be among the hidden objects or the two would overlap.
        Props.Box(shed, "Walls", new Vector3(0f, 1f, 5f), new Vector3(3f, 2f, 2.4f), Palette.Wood);
        var sign = obj.AddChild("Sign");
        Props.Box(sign, "Board", new Vector3(2.6f, 1.4f, 3.6f), new Vector3(1.4f, 0.8f, 0.1f), Palette.SafetyYellow);
        // Hangs on the builder's own open object, so it appears and disappears with it.
        Props.Box(open, "MineHall", new Vector3(0f, 2f, 5.5f), new Vector3(5f, 4f, 3f), Palette.Slate);
        // Cart and tower start inactive themselves because, unlike the hall, they have no open
        // object above them.
        var cart = obj.AddChild("Cart").Inactive();
        Props.Box(cart, "Tub", new Vector3(0f, 0.5f, 0f), new Vector3(1f, 0.7f, 1.4f), Palette.Gunmetal);
        var tower = obj.AddChild("Tower").Inactive();
        Props.Box(tower, "Frame", new Vector3(-2f, 3f, 5.5f), new Vector3(0.8f, 6f, 0.8f), Palette.Steel);
        // The arrays need three entries each, which CrewSceneCheck demands. Index 0 stays the
        // builder's object; the others are added after it.
        spot._hideObjects = [spot._hideObjects[0], shed, sign];
        spot._openObjects = [open, cart, tower];
        Label(obj, "MINE HALL");
    }

    private static void Label(SceneObject spot, string text) =>
        spot.AddChild("Title").At(0f, 0.3f, -3.9f).With<WorldText>(t =>
        {
            t.Value = text;
            t.FontSize = 7f;
            t.Color = Palette.OffWhite;
        });

    // ---- the crew ----

    private static Combatant[] BuildGuards(SceneObject contents)
    {
        // The guards root stays at its default place, so the layout's positions count as yard
        // positions. The array returned keeps the layout's order, which the aliens' choice of
        // target depends on.
        var root = contents.AddChild("Guards");
        var guards = new Combatant[CrewLayout.Guards.Length];
        for (var i = 0; i < guards.Length; i++)
        {
            var obj = root.AddChild("Guard_" + N(i)).Tagged(CrewTemplates.CombatantTag).At(CrewLayout.Guards[i]).Rotated(0f, CrewLayout.CombatantYaw, 0f);
            var general = CrewTemplates.Body(obj, Palette.Green, solid: true);
            var points = CrewTemplates.Gun(obj, Palette.Charcoal);
            guards[i] = obj.AddComponent<Combatant>(c =>
            {
                c._general = general;
                c._gunPointObjects = points;
                // Guards start with shooting switched on and the class's default interval. They
                // are given no target here, while each alien is.
                c._isShot = true;
                c._isShotIntervalMin = Combatant.DEFAULT_INTERVAL_MIN;
                c._isShotIntervalMax = Combatant.DEFAULT_INTERVAL_MAX;
            });
        }
        return guards;
    }

    /// <summary>
    /// Needs at least one guard, since the target is picked with a remainder by their number.
    /// </summary>
    private static void BuildAliens(SceneObject contents, Combatant[] guards)
    {
        var root = contents.AddChild("Aliens");
        for (var i = 0; i < CrewLayout.Aliens.Length; i++)
        {
            var obj = root.AddChild("Alien_" + N(i)).Tagged(CrewTemplates.EnemyTag).At(CrewLayout.Aliens[i]).Rotated(0f, CrewLayout.AlienYaw, 0f);
            var general = CrewTemplates.Body(obj, Palette.Purple, solid: true);
            var points = CrewTemplates.Gun(obj, Palette.Lime);
            // Targets are dealt out in turn: with three aliens and two guards, aliens 0 and 2 face
            // guard 0 and alien 1 faces guard 1.
            var target = guards[i % guards.Length];
            obj.AddComponent<Alien>(a =>
            {
                a._general = general;
                a._gunPointObjects = points;
                a._buttleTarget = target;
                // Each alien gets a list of its own, so removing a guard from one does not change
                // the others'.
                a._humanButtleList = [.. guards];
                a._isShot = true;
            });
        }
    }

    /// <summary>
    /// Sets up the first rock with a miner already at work. It is linked like the mining spot's
    /// rock, but no spot holds this miner.
    /// </summary>
    private static void BuildWorkingRock(SceneObject contents)
    {
        var rock = Rock(contents, "Rock_0", CrewLayout.Rocks[0]);
        var miners = contents.AddChild("Miners");
        var miner = Miner(miners, "Miner_Working", CrewLayout.Rocks[0] + CrewLayout.MinerOffset, CrewLayout.MinerYaw, pickaxe: true);
        // Only this miner is given a first animation, so it begins by mining. It is set after
        // Miner returns, as that is where the figure is created and stored.
        miner._general!._firstAnimName = "isMining";
        Link(rock, miner);
    }

    /// <summary>The rock sparks where the miner's pickaxe strikes, and the pickaxe looks at the rock's free slots.</summary>
    private static void Link(SceneObject rock, Miner miner)
    {
        // Takes a rock made by Rock and a miner made with a pickaxe. A miner without one has
        // neither the strike object nor the MinerPickaxe component, and the lookups below would
        // fail on null.
        var point = rock.GetComponent<CoinGeneratePoint>()!;
        point._pickaxeColliderObject = miner.Transform.Find(MinerPickaxe.PICKAXE_COLLIDER_NAME)!.Owner;
        // The second half of the link: rock and pickaxe refer to each other, so both have to be
        // set again if either is exchanged.
        miner.GetComponent<MinerPickaxe>()!._coinGeneratePoint = point;
    }

    /// <summary>
    /// Builds a miner with a body that is not solid, a helmet and, on request, the strike point.
    /// The Miner component comes last, when the figure it stores exists.
    /// </summary>
    private static Miner Miner(SceneObject parent, string name, Vector3 at, float yaw, bool pickaxe)
    {
        var obj = parent.AddChild(name).At(at).Rotated(0f, yaw, 0f);
        var general = CrewTemplates.Body(obj, Palette.Orange, solid: false);
        // On the head, so it is part of the look a waiting miner hides and the pose moves it with the head.
        var head = general._anims[0].Transform.Find("Body")?.Find("Head")?.Owner ?? obj;
        // If the figure has no "Body" with a "Head" inside, the helmet falls back to the miner's
        // root and sits 0.42 above its feet.
        Props.Box(head, "Helmet", new Vector3(0f, 0.42f, 0f), new Vector3(0.55f, 0.2f, 0.55f), Palette.SafetyYellow);
        if (pickaxe)
        {
            // The name is how Link finds this object and what CrewSceneCheck compares. The strike
            // box lies 0.95 to 1.25 ahead of the miner, while the rock's trigger begins 0.7 ahead
            // (1.5 away, less its half width of 0.8), so the two overlap.
            var strike = obj.AddChild(MinerPickaxe.PICKAXE_COLLIDER_NAME).At(CrewLayout.PickaxeStrike);
            Props.Box(strike, "Head", Vector3.Zero, new Vector3(0.6f, 0.12f, 0.12f), Palette.Pewter);
            var collider = strike.AddComponent<BoxCollider>(b =>
            {
                b.IsTrigger = true;
                b.Size = CrewLayout.PickaxeSize;
            });
            obj.AddComponent<MinerPickaxe>(p =>
            {
                // The same animator that poses the figure, so the pickaxe can go by the swing that
                // is seen.
                p._animator = general._anims[0];
                p._pickaxeCollider = collider;
            });
        }
        return obj.AddComponent<Miner>(m => m._general = general);
    }

    /// <summary>A rock with its coin spawn point: the trigger the pickaxe strikes and the coin slots beside it.</summary>
    private static SceneObject Rock(SceneObject contents, string name, Vector3 at)
    {
        var rock = contents.AddChild(name).At(at);
        Props.Ball(rock, "Stone", new Vector3(0f, 0.7f, 0f), 1.8f, Palette.Pewter);
        Props.Ball(rock, "Ore", new Vector3(0.3f, 1.2f, -0.4f), 0.6f, Palette.Gold);
        rock.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Center = CrewLayout.RockTriggerCenter;
            b.Size = CrewLayout.RockTriggerSize;
        });
        // This level between rock and slots makes the rock the grandparent of a slot, a rule that
        // CrewSceneCheck tests.
        var slots = rock.AddChild("Coins");
        var markers = new SceneObject[CrewLayout.CoinSlots.Length];
        for (var i = 0; i < markers.Length; i++)
        {
            markers[i] = slots.AddChild("CoinSlot_" + N(i)).At(CrewLayout.CoinSlots[i]);
        }
        // Added once the array is full. The pickaxe's strike object is still missing at this point
        // and comes from Link.
        rock.AddComponent<CoinGeneratePoint>(c => c._coinItems = markers);
        return rock;
    }

    // ---- cameras, failed screen, ground ----

    private static (CameraView Camera, VirtualCamera[] Play, VirtualCamera[] Events) BuildShipCameras(Transform player)
    {
        // Builds the orthographic main camera, two play cameras and two event cameras. Only the
        // foot camera is left active, so it governs the view at the start.
        var parent = new SceneObject("MainCameraParent");
        var offset = Stage1Layout.FootCameraOffset;
        var ahead = Stage1Layout.PlayLookAhead;
        // The look-ahead is left out on purpose: it moves the camera and the point it looks at by
        // the same amount, so the angle depends on the offset alone. An offset of 12 up and 12
        // back gives 45 degrees.
        var pitch = MathF.Atan2(offset.Y, -offset.Z) * 180f / MathF.PI;
        // The same sum as the foot camera's follow offset, taken from the player's start, so the
        // first view is already in place.
        var camera = parent.AddChild("Main Camera").Tagged("MainCamera").At(CrewLayout.PlayerStart + offset + ahead).Rotated(pitch, 0f, 0f)
            .AddComponent<CameraView>(c =>
            {
                c.Projection = Projection.Orthographic;
                c.OrthographicSize = Stage1Layout.OrthographicSize;
                c.Depth = 1f;
                c.Background = Palette.Sky;
            });
        var root = new SceneObject("PlayCameras");
        var foot = VirtualCamera(root, "PlayCamera_Foot", offset + ahead, Stage1Layout.OrthographicSize, player, ahead);
        // Same build as the foot camera but with the forklift's offset and view size; index 1 of
        // the play cameras.
        var ride = VirtualCamera(root, "PlayCamera_Forklift", Stage1Layout.ForkliftCameraOffset + ahead, Stage1Layout.ForkliftOrthographicSize, player, ahead);
        ride.Owner.SetActive(false);
        var events = new SceneObject("EventCameras");
        var eventCameras = new VirtualCamera[2];
        for (var i = 0; i < eventCameras.Length; i++)
        {
            // These have no target yet: Follow and LookAt stay null until something assigns them.
            eventCameras[i] = VirtualCamera(events, "EventCamera_" + N(i), Stage1Layout.EventCameraOffset, Stage1Layout.EventOrthographicSize, null, Vector3.Zero);
            eventCameras[i].Owner.SetActive(false);
        }
        return (camera, [foot, ride], eventCameras);
    }

    /// <summary>The classic controller's own three cameras; they stay off, as nothing in this stage switches to them.</summary>
    private static VirtualCamera[] BuildClassicCameras(Transform player)
    {
        var root = new SceneObject("ClassicCameras");
        // Three names give three cameras, the exact number CrewSceneCheck asks for.
        var names = new[] { "PlayCamera", "EventCamera_1", "EventCamera_2" };
        var cameras = new VirtualCamera[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            cameras[i] = VirtualCamera(root, names[i], Stage1Layout.FootCameraOffset, Stage1Layout.OrthographicSize, player, Vector3.Zero);
            cameras[i].Owner.SetActive(false);
        }
        return cameras;
    }

    /// <summary>
    /// One target serves for both following and looking at. The view is set by an orthographic size
    /// here, where the classic stage uses a field of view.
    /// </summary>
    private static VirtualCamera VirtualCamera(SceneObject root, string name, Vector3 offset, float size, Transform? follow, Vector3 lookAhead) =>
        root.AddChild(name).AddComponent<VirtualCamera>(c =>
        {
            c.FollowOffset = offset;
            c.OrthographicSize = size;
            c.PositionDamping = Stage1Layout.PositionDamping;
            c.Follow = follow;
            c.LookAt = follow;
            c.LookAtOffset = lookAhead;
        });

    /// <summary>
    /// Returns the panel and then its popup; the order counts, as the controller gets them as one
    /// plain array.
    /// </summary>
    private static SceneObject[] BuildFailedScreen()
    {
        var hud = new SceneObject("CrewHUD").With<Canvas>(c => c.SortOrder = 5);
        // Starts hidden, and the popup inside is hidden with it, so the popup needs no switch of
        // its own.
        var panel = hud.AddChild("FailedUI").Stretched().Inactive();
        panel.AddComponent<Image>(i =>
        {
            i.Color = Palette.Shade;
            // The panel is stretched over the whole canvas and catches pointer hits, so while it
            // shows, controls drawn below it cannot be pressed.
            i.RaycastTarget = true;
        });
        var pop = panel.AddChild("FailedPopup").Placed(Anchor.Centre, Vector2.Zero, new Vector2(760, 300));
        pop.AddComponent<Image>(i =>
        {
            i.Color = Palette.PanelBackground;
            i.CornerRadius = 40;
        });
        pop.AddChild("Text").Stretched().With<Text>(t =>
        {
            t.Value = "FAILED";
            t.FontSize = 110;
            t.Color = Palette.Alert;
            t.RaycastTarget = false;
        });
        return [panel, pop];
    }

    /// <summary>
    /// Lays the ground, a wider backdrop and four fences. The plane is scaled by 32 in x and 36 in
    /// z, since the size's Y stands for z.
    /// </summary>
    private static void BuildGround()
    {
        var c = CrewLayout.GroundCenter;
        var size = CrewLayout.GroundSize;
        new SceneObject("Ground").At(c).Scaled(size.X, 1f, size.Y)
            .With<Shape>(s =>
            {
                s.Kind = ShapeKind.Plane;
                s.Color = Palette.Grass;
            })
            .With<PlaneCollider>();
        // Lies 0.1 lower so that the two surfaces do not flicker through each other. It reaches 40
        // past the ground on each side, 112 by 116 in all, and is given no collider here, as the
        // fences keep the player off it.
        Props.Plane(new SceneObject("Surroundings"), "Surface", new Vector3(c.X, -0.1f, c.Z), new Vector2(size.X + 80f, size.Y + 80f), Palette.Surroundings);
        var fences = new SceneObject("Fences");
        // Half of 32 by 36 is 16 by 18, so around the centre (0, 0, 8) the fences stand at x -16
        // and 16 and at z -10 and 26.
        var half = size * 0.5f;
        Wall(fences, "FenceLeft", new Vector3(c.X - half.X, 0f, c.Z), new Vector3(0.4f, 1.2f, size.Y));
        Wall(fences, "FenceRight", new Vector3(c.X + half.X, 0f, c.Z), new Vector3(0.4f, 1.2f, size.Y));
        Wall(fences, "FenceBack", new Vector3(c.X, 0f, c.Z + half.Y), new Vector3(size.X, 1.2f, 0.4f));
        Wall(fences, "FenceFront", new Vector3(c.X, 0f, c.Z - half.Y), new Vector3(size.X, 1.2f, 0.4f));
    }

    /// <summary>
    /// The position given is the foot of the wall; half the height is added because a box is placed
    /// by its centre, so a 1.2 high fence is raised by 0.6.
    /// </summary>
    private static void Wall(SceneObject parent, string name, Vector3 foot, Vector3 size) =>
        Props.Box(parent, name, foot + new Vector3(0f, size.Y * 0.5f, 0f), size, Palette.OffWhite).With<BoxCollider>();

    /// <summary>
    /// Formats an index for object names without regard to the machine's language settings.
    /// </summary>
    private static string N(int i) => i.ToString(CultureInfo.InvariantCulture);
}
