/*
 * Assembles the playable scene in one pass from top to bottom: objects are created first, then
 * handed to the fields of the components that use them. Needs set the order of the calls: the
 * floors give the player its stage, the player gives the cameras their target, and the controller
 * is wired once these exist. BuildPlayer and BuildCameras return what Build must wire on, while
 * BuildAisles and BuildTraffic add finished groups. The culprit template is shared between the
 * floors and the controller. The last call registers a check of the result.
 */
using System.Numerics;
using Platform;
using Platform.Animation;
using Platform.CameraRig;
using Platform.Physics;
using Platform.Rendering;
using Platform.Ui;
using Prison;

namespace Game.Scenes;

/// <summary>
/// The "Prison" scene: three floors one after another along +z under the controller's stages object, joined by
/// two aisles, seen from above by a camera that follows the player. Roots come in the order the set-ups read each
/// other: the input, the controller (it fills the price tables at its creation, before any spot), the HUD with the
/// weapon screen, the tutorial holder, the floors, then the aisles, the player and the cameras.
/// </summary>
internal static class PrisonScene
{
    public static void Build(Scene scene)
    {
        // The prices the spots read at their creation come from the tables the controller fills again at its own.
        PrisonMasterData.Init();
        new SceneObject("InputManager").AddComponent<InputManager>();
        var controllerObject = new SceneObject("PlayController");
        var contents = controllerObject.AddChild("GameContents");
        var controller = controllerObject.AddComponent<PlayController>();
        // Three HUD parts come back because their users are built later: hitPoints goes to the
        // controller, bulletUi into BuildPlayer, and money to the player and, through its parent,
        // to the offer panel.
        var hud = PrisonHud.Build(out var hitPoints, out var money, out var bulletUi);
        var faces = new SceneObject("CulpritFaces");
        var tutorial = new SceneObject("TutorialManager");

        var stages = new SceneObject("Stages");
        // One template serves all the floors and, further down, the controller, so a change to it
        // reaches each place that makes culprits from it.
        var culpritTemplate = PrisonTemplates.Culprit();
        var floors = new BuiltFloor[PrisonLayout.Floors.Length];
        for (var i = 0; i < floors.Length; i++)
        {
            // The array keeps the order of the layout, and later steps count on it: the player
            // starts on floors[0], and aisle n takes its gate from floors[n - 1].
            floors[i] = PrisonFloorBuilder.Build(stages, PrisonLayout.Floors[i], i, culpritTemplate);
        }
        BuildAisles(floors);
        BuildTraffic();
        var gaugeTexture = PrisonTemplates.GaugeTexture();
        // Runs after the floors are built, so it reaches the gauges they made; one added under the
        // stages later would miss the texture. Inactive objects are included because parts of a
        // floor, such as the bought look of an unbought cell, can be switched off. The gauges
        // share a single texture.
        foreach (var gauge in stages.GetComponentsInChildren<CircleGauge>(includeInactive: true))
        {
            gauge._texture = gaugeTexture;
        }

        // Needs the first floor's stage, so it cannot move above the loop that builds the floors.
        var player = BuildPlayer(contents, floors[0].Stage, bulletUi);
        player._moneyValueText = money;
        // The virtual cameras follow and look at this transform, so the player has to exist first.
        var (cameraObject, mainCamera, cameras) = BuildCameras(player.Transform);

        controller._cameraObj = cameraObject;
        controller._mainCamera = mainCamera;
        controller._pattern1Cameras = cameras;
        controller._gameContents = contents;
        controller._stageObject = stages;
        // The scene check finds the floors through this field, by their names among the children
        // of the object.
        controller._stagesObjest = stages;
        controller._player = player;
        controller._moneyTemplate = PrisonTemplates.Money();
        controller._goaldTemplate = PrisonTemplates.BossItem();
        controller._butEffect = PrisonTemplates.Effect("ButEffect", Palette.Sparkle, 14, 4f);
        controller._smokeEffect = PrisonTemplates.Effect("SmokeEffect", Palette.PlayerSmoke, 18, 3f);
        // Stands between the assignments because it takes _smokeEffect, set just above. Moved
        // further up, it would be handed an empty field.
        PrisonThiefBuilder.Build(floors[0], floors, controller._smokeEffect);
        controller._releaceEffectTemplate = PrisonTemplates.Effect("ReleaceEffect", Palette.MoneyBurst, 24, 5f);
        controller._weaponGetEffectTemplate = PrisonTemplates.Effect("WeaponGetEffect", Palette.Sparkle, 24, 4f);
        controller._faceParentObject = faces;
        controller._culpritTemplate = culpritTemplate;
        controller._playerHitPointTemplate = PrisonTemplates.HitPoint("PlayerHitPoint", Palette.Accept);
        controller._enemyHitPointTemplate = PrisonTemplates.HitPoint("EnemyHitPoint", Palette.SignalRed);
        controller._hitPointsUi = hitPoints;
        controller._playerLauncharBulletTemplate = PrisonTemplates.Shell(PrisonTemplates.Effect("Explosion", Palette.Orange, 30, 6f));
        // Both gun bullets below use this one spark, so player and enemy hits look alike.
        var spark = PrisonTemplates.Effect("BulletSpark", Palette.Sparkle, 8, 3f);
        controller._playerGunBulletTemplate = PrisonTemplates.GunBullet("PlayerGunBullet", Palette.Sky, spark);
        controller._enemyGunBulletTemplate = PrisonTemplates.GunBullet("EnemyGunBullet", Palette.SignalRed, spark);
        controller._magicZoneRedTemplate = PrisonTemplates.RedZone();
        controller._grenadeTemplate = PrisonTemplates.Grenade();
        controller._grenadeEffect = PrisonTemplates.Blast();
        // The titles are only label text. Swapping the two words would not swap what the left and
        // right buttons buy, so they must agree with the component's left and right tracks.
        controller._prisonUpgrade = PrisonPanels.Upgrade(hud, "PrisonUpgrade", "CELL", "WORK TIME", "WORK SPEED");
        controller._playerUpgrade = PrisonPanels.Upgrade(hud, "PlayerUpgrade", "PLAYER", "CAPACITY", "COLLECT SPEED");
        controller._helperUpgrade = PrisonPanels.Upgrade(hud, "HelperUpgrade", "HELPERS", "CAPACITY", "MOVE SPEED");
        // The offer's money target is the object around the money text, so the text must keep a
        // parent in the HUD. The player is set on the returned component because FieldMoneys does
        // not take it.
        PrisonPanels.FieldMoneys(hud, money.Owner.Transform.Parent!.Owner, PrisonPanels.Coin())._player = player;

        var pointers = PrisonTutorial.Pointers(tutorial, floors);
        tutorial.AddComponent<Prison.TutorialManager>(t =>
        {
            t._tutorialObjects = pointers;
            // One look per floor, in floor order. Each floor's weapon must have a child named
            // Look; without it the build stops here with a null reference.
            t._weaponItemObjects = [.. floors.Select(f => (SceneObject?)f.Weapon.Transform.Find("Look")!.Owner)];
        });
        PrisonSceneCheck.AddLoadCheck();
    }

    // ---- aisles ----

    /// <summary>
    /// Aisle n: a walled corridor from floor n to floor n + 1 with the trigger "AisleCollider_" + n across its middle,
    /// and before it the gate that the floor's next-area spot takes away. The trigger's first two siblings are the
    /// arrows that swap at each crossing.
    /// </summary>
    private static void BuildAisles(BuiltFloor[] floors)
    {
        var root = new SceneObject("Aisles");
        // Starts at 1 because aisle n joins floors[n - 1] to floors[n]: three floors give aisles 1
        // and 2, a single floor gives none.
        for (var n = 1; n < floors.Length; n++)
        {
            var z = PrisonLayout.AisleZ(n);
            var aisle = root.AddChild("Aisle_" + PrisonSpotBuilder.Number(n)).At(0f, 0f, z);
            // The two arrows must be added before anything else in the aisle, since they are found
            // as its first two children. Up starts visible and down hidden, which suits a player
            // who has not crossed yet.
            var up = aisle.AddChild("ArrowUp");
            Props.Box(up, "Head", new Vector3(0f, 0.05f, 1.4f), new Vector3(1.2f, 0.05f, 1.2f), Palette.SafetyYellow).Rotated(0f, 45f, 0f);
            var down = aisle.AddChild("ArrowDown").Inactive();
            Props.Box(down, "Head", new Vector3(0f, 0.05f, -1.4f), new Vector3(1.2f, 0.05f, 1.2f), Palette.SafetyYellow).Rotated(0f, 45f, 0f);
            // The trigger spans the full width, so the player cannot walk around it, yet is only
            // 0.4 deep. Its name ends in the aisle's number, which tells the crossings apart.
            PrisonSpotBuilder.Trigger(aisle, Player.AISLE_COLLIDER + PrisonSpotBuilder.Number(n), Vector3.Zero, new Vector3(PrisonLayout.AisleHalfWidth * 2f, 2f, 0.4f));
            // One longer than the aisle, so the ground and the walls reach 0.5 past each end and
            // leave no gap at the floors.
            var length = PrisonLayout.AisleLength + 1f;
            aisle.AddChild("Floor").Scaled(PrisonLayout.AisleHalfWidth * 2f, 1f, length).With<Shape>(s =>
            {
                s.Kind = ShapeKind.Plane;
                s.Color = Palette.Aisle;
            }).With<PlaneCollider>();
            var hw = PrisonLayout.AisleHalfWidth;
            // The centre lies half of the 0.5 thickness outside hw, so the wall's inner face is
            // exactly at hw, flush with the edge of the ground and the trigger.
            PrisonSpotBuilder.Wall(aisle, "WallLeft", new Vector3(-hw - 0.25f, 0f, 0f), new Vector3(0.5f, PrisonLayout.WallHeight, length), Palette.PrisonWall);
            PrisonSpotBuilder.Wall(aisle, "WallRight", new Vector3(hw + 0.25f, 0f, 0f), new Vector3(0.5f, PrisonLayout.WallHeight, length), Palette.PrisonWall);
            // The two names cover the two aisles between three floors. A further aisle would need
            // a name of its own here.
            var gateName = n == 1 ? "GimmickNextArea" : "GimmickNextArea_1_2";
            // Looks on the floor before the aisle. If the spot is missing or of another type, the
            // aisle is simply left open, without an error.
            if (floors[n - 1].Spots.TryGetValue(gateName, out var spot) && spot is GimmickNextArea next)
            {
                // The doors stand 0.6 inside the near end: an aisle 10 long would have them at
                // local z -4.4, on the side of the floor whose spot opens them.
                PrisonGateBuilder.AisleDoors(aisle, -(PrisonLayout.AisleLength * 0.5f) + 0.6f, next);
            }
        }
    }

    // ---- ambient cars ----

    /// <summary>A road beyond floor 1's near wall with its car spawner; the spawner faces away, so its cars face along the road.</summary>
    private static void BuildTraffic()
    {
        var root = new SceneObject("Traffic");
        var start = PrisonLayout.RoadStart;
        var end = PrisonLayout.RoadEnd;
        var middle = (start + end) * 0.5f;
        // The extra 12 is shared by both ends because the road is centred on the middle: endpoints
        // 40 apart give a road 52 long, 6 beyond each. The planes are not turned, so the endpoints
        // must lie along x.
        var length = (end - start).Length() + 12f;
        // Lies 0.02 under the line, so the two planes do not flicker.
        Props.Plane(root, "Road", middle + new Vector3(0f, -0.02f, 0f), new Vector2(length, 6f), Palette.Asphalt);
        Props.Plane(root, "Line", middle, new Vector2(length, 0.25f), Palette.RoadLine);
        var spawner = root.AddChild("CarGenerate").At(start).Rotated(0f, -90f, 0f);
        var route = root.AddChild("CarRoute");
        // The route and its parent stay at the origin, so this local position is also the world
        // position of the road's end.
        route.AddChild("End").At(end);
        spawner.AddComponent<CarGenerate>(g =>
        {
            g._moveTime = PrisonLayout.CarMoveTime;
            g._releaceRoutesObject = route;
            g._carTemplates = [PrisonTemplates.Car("CarBlue", Palette.Blue), PrisonTemplates.Car("CarRed", Palette.Coral), PrisonTemplates.Car("CarYellow", Palette.Gold)];
        });
    }

    // ---- the player ----

    private static Player BuildPlayer(SceneObject contents, Prison.Stage floor, BulletUi bulletUi)
    {
        var root = contents.AddChild("Player").Tagged("Player").At(PrisonLayout.PlayerStart);
        // The root's capsule is the player's only collider: every collider below a body is part of it.
        var body = root.AddComponent<Rigidbody>(r => r.Constraints = RigidbodyConstraints.FreezeRotation);
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = PrisonLayout.PlayerRadius;
            c.Height = PrisonLayout.PlayerHeight;
            // Raised by half the height, so the capsule's foot is at the root's origin and the
            // player's position is a point on the ground.
            c.Center = new Vector3(0f, PrisonLayout.PlayerHeight * 0.5f, 0f);
        });
        var model = root.AddChild("Model");
        // The scale is applied here, below the root, so the figure can be resized without changing
        // the capsule, the stacks or the launcher muzzle.
        var rig = model.AddChild("Rig").Scaled(PrisonLayout.PlayerModelScale, PrisonLayout.PlayerModelScale, PrisonLayout.PlayerModelScale);
        var figure = FigureBuilder.Humanoid(rig.Transform, Palette.Guard);
        Props.Box(figure.Head, "Cap", new Vector3(0f, 0.38f, 0.03f), new Vector3(0.4f, 0.1f, 0.44f), Palette.Charcoal);
        var general = model.AddComponent<General>(g =>
        {
            g._anims = [figure.Animator];
            g._firstAnimName = "isIdle";
        });
        var hand = figure.ArmRight.AddChild("Hand").At(0f, -0.55f, 0.05f);
        var weapons = PrisonTemplates.WeaponModels(hand);
        // Weapon ids start at 1 and the array at 0, hence the - 1: id 2 is at index 1. The muzzle
        // hangs on the pistol's model, so it moves with the hand that holds it.
        var pistolMuzzle = weapons[PlayingDataManager.WEAPON_ID_PISTOL - 1].AddChild("Muzzle").At(0f, 0f, 0.6f);
        var head = root.AddChild("HeadParent").At(0f, 3.3f, 0f);
        // The two carrying points, one in front and one behind, hang from the root and not from
        // the figure, so they turn with the player but do not swing with its limbs.
        var front = root.AddChild("ItemStack").At(0f, 1.4f, 0.8f);
        var behind = root.AddChild("MoneyStack").At(0f, 1.4f, -0.7f);
        // Low enough that a shell (0.3 below it) meets only the bottom box, never the culprit standing on the stack.
        var muzzle = root.AddChild("LauncherMuzzle").At(0.4f, 1f, 0.6f);
        // A child of the contents and not of the player, so the text does not turn as the player
        // turns.
        var maxText = contents.AddChild("MaxText").Inactive().With<WorldText>(t =>
        {
            t.Value = "MAX";
            t.FontSize = 9f;
            t.Color = Palette.Alert;
        });
        return root.AddComponent<Player>(p =>
        {
            p._moveSpeed = PrisonLayout.PlayerMoveSpeed;
            p._rotationSpeed = PrisonLayout.PlayerRotationSpeed;
            p._general = general;
            p._rig = body;
            p._parentBehindObject = behind;
            p._parentPreviousObject = front;
            p._headParentObject = head;
            p._weaponObjects = weapons;
            p._weaponId = PlayingDataManager.WEAPON_ID_BATTON;
            p._stage = floor;
            p._maxItemValue = 10;
            p._getItemInterval = 0.3f;
            p._maxTextObject = maxText;
            p._stage3GunPositionObject = muzzle;
            p._stage2GunPositionObjects = [pistolMuzzle];
            p._bulletUi = bulletUi;
        });
    }

    // ---- cameras ----

    private static (SceneObject Object, CameraView Camera, VirtualCamera?[] Cameras) BuildCameras(Transform player)
    {
        var offset = PrisonLayout.MainCameraOffset;
        // The downward tilt that aims the camera at the player from its offset: 10 up and 10 back
        // gives 45 degrees, and 20 up with 12 back about 59. Only Y and Z count, so a sideways
        // offset would not be corrected here.
        var pitch = MathF.Atan2(offset.Y, -offset.Z) * 180f / MathF.PI;
        var cameraObject = new SceneObject("Main Camera").Tagged("MainCamera").At(PrisonLayout.PlayerStart + offset).Rotated(pitch, 0f, 0f);
        // Above the out-game scene's camera: the highest depth draws the screen.
        var camera = cameraObject.AddComponent<CameraView>(c =>
        {
            c.Projection = Projection.Perspective;
            c.FieldOfView = PrisonLayout.FieldOfView;
            c.Depth = 1f;
            c.Background = Palette.Surroundings;
        });
        var root = new SceneObject("PlayCameras");
        // The cameras differ only in name, offset and whether they start active. They share
        // target, field of view and damping, so a switch between them changes the distance but not
        // the lens.
        VirtualCamera Make(string name, Vector3 follow, bool active)
        {
            var v = root.AddChild(name).AddComponent<VirtualCamera>(c =>
            {
                c.Follow = player;
                c.LookAt = player;
                c.FollowOffset = follow;
                c.FieldOfView = PrisonLayout.FieldOfView;
                c.PositionDamping = PrisonLayout.PositionDamping;
            });
            v.Owner.SetActive(active);
            return v;
        }
        // The order matters because the controller picks a camera by index, and the scene check
        // wants exactly CAMERA_BUTTLE_3 + 1 entries. Only the first starts active.
        VirtualCamera?[] cameras =
        [
            Make("PlayCamera_Main", offset, true),
            Make("PlayCamera_Buttle", PrisonLayout.BattleCameraOffset, false),
            Make("PlayCamera_Buttle_3", PrisonLayout.BattleCameraOffset, false),
        ];
        return (cameraObject, camera, cameras);
    }
}
