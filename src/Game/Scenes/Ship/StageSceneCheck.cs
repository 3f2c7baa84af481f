/*
 * Walks a built stage's object tree and turns each broken rule into one text line; an empty list
 * means that no rule found a fault. The public Check takes the scene name and the roots, fills the
 * master tables, fetches the one-of-a-kind components through Single, then hands them to the
 * private rule methods. These all append to one Report created for that call, so findings come out
 * in the order the rules run. A component that Single can't find arrives as null, and the rules
 * that need it are skipped. CheckSpots leads the spot rules and passes road spots on to a check
 * per class. Placement rules compare world-space, axis-aligned bounds, mostly on the x-z ground
 * plane.
 */
using System.Numerics;
using Idle;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Ui;
using static Game.Scenes.SceneChecks;

namespace Game.Scenes;

/// <summary>
/// Checks a built ship stage for the invariants its spots and player rely on at run time, one line per broken rule,
/// so a miswired scene is named at load rather than found as a silent stall in play.
/// </summary>
internal static class StageSceneCheck
{
    /// <summary>
    /// Starts each line that Report.Add writes, followed by the rule's id and the place it broke,
    /// as in "SceneCheck: missing-name: GimmickNet". A search for this text finds the findings
    /// among other log output.
    /// </summary>
    public const string Prefix = "SceneCheck: ";

    /// <summary>The controller makes goods by <see cref="ItemType"/>, one template each.</summary>
    public static readonly int ItemTemplateCount = Enum.GetValues<ItemType>().Length;

    /// <summary>One pointer for every tutorial step, the closing one included.</summary>
    public const int TutorialObjectCount = PlayingDataManager.TUTORIAL_SHIP_INDEX_END + 1;
    /// <summary>
    /// Steps are counted from 0, so the number of pointers is the last index plus one: an end index
    /// of 8 gives 9, as many as Stage2Layout.TutorialPointers lists.
    /// </summary>
    public const int Stage2TutorialObjectCount = PlayingDataManager.TUTORIAL_SHIP_STAGE2_INDEX_END + 1;

    /// <summary>The controller switches between its play cameras by index: on foot, then on the forklift.</summary>
    public const int PlayCameraCount = PlayIdleController.CAMERA_PLAY_2 + 1;

    /// <summary>
    /// Lowest gauge length CheckVisibleSpot accepts on the exit, so that indexes 0 to 6 can be read
    /// there; other spots are held to 2.
    /// </summary>
    public const int MinExitGaugeObjects = 7;
    /// <summary>
    /// In degrees, and already refused when reached. The limit sits just under 90 because the
    /// flattened forward shrinks with the cosine of the pitch: at 89 degrees under 2 % of its
    /// length is left, at 90 nothing.
    /// </summary>
    public const float MaxCameraPitch = 89f;

    /// <summary>Every spot each stage must hold, by scene name; a stage's spots are known by these names alone.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> RequiredSpots = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        [GameScenes.Stage1] =
        [
            "GimmickLane", "GimmickPalletEmpty", "GimmickPallet", "GimmickPallet_1", "GimmickPallet_2",
            "GimmickTruck", "GimmickTruck_1", "GimmickTruck_2", "GimmickTruck_3", "GimmickCustomer", "GimmickCustomer_1",
            "GimmickDrone", "GimmickLaneUpGrade", "GimmickCustomerUpGrade", "GimmickCustomerUpGrade_1", "GimmickNextStage",
            "GimmickEntrance", "GimmickPlayground", "GimmickPatio", "GimmickLivingroom", "GimmickBathroom", "GimmickKitchen",
            "GimmickBedroom", "GimmickGym", "GimmickGarage",
            "GimmickSetFish", "GimmickAngler", "GimmickAngler_1", "GimmickAngler_2", "GimmickNet",
            "GimmickHireAddUpGrade", "GimmickHelperSpeedUpGrade", "GimmickHelperCapacityUpGrade", "GimmickMoneyRateUpGrade",
            "GimmickPlayerSpeedUpGrade", "GimmickPlayerCapacityUpGrade",
        ],
        [GameScenes.Stage2] =
        [
            "GimmickLane_2", "GimmickPalletEmpty", "GimmickPallet", "GimmickTruck_4", "GimmickTruck_5", "GimmickTruck_6",
            "GimmickCustomer_2", "GimmickCustomer_3", "GimmickDrone_2", "GimmickLaneUpGrade_2", "GimmickCustomerUpGrade_2",
            "GimmickCustomerUpGrade_3", "GimmickNextStage_2",
            "GimmickElectronicGenerate_1", "GimmickElectronicGenerate_2", "GimmickElectronicGenerate_3", "GimmickElectronicGenerate_4",
            "GimmickElectronicCapacityUpGrade_1", "GimmickElectronicCapacityUpGrade_2", "GimmickElectronicCapacityUpGrade_3",
            "GimmickElectronicCapacityUpGrade_4", "GimmickPhoneGenerate_1", "GimmickPhoneGenerate_2", "GimmickPhoneGenerate_3",
            "GimmickPhoneUpGrade_1", "GimmickPhoneUpGrade_2", "GimmickPhoneUpGrade_3",
            "GimmickEntrance", "GimmickPlayground", "GimmickPatio", "GimmickLivingroom", "GimmickBathroom", "GimmickKitchen",
            "GimmickBedroom", "GimmickGym", "GimmickGarage",
            "GimmickSetFish", "GimmickAngler", "GimmickAngler_1", "GimmickAngler_2", "GimmickNet",
            "GimmickHireAddUpGrade_2", "GimmickHelperSpeedUpGrade_2", "GimmickHelperCapacityUpGrade_2", "GimmickMoneyRateUpGrade_2",
            "GimmickPlayerSpeedUpGrade_2", "GimmickPlayerCapacityUpGrade_2",
        ],
    };

    /// <summary>
    /// CheckPanels looks for these under the active HUD by exact runtime type, so a subclass of a
    /// listed panel doesn't stand in for it. A type added here becomes a demand on each stage that
    /// is checked.
    /// </summary>
    private static readonly Type[] Panels =
    [
        typeof(MoneyUI), typeof(DiamondUI), typeof(TaskIconUI), typeof(ClearGaugeUI), typeof(AlightUI), typeof(UpGradeUI),
        typeof(TutorialUI), typeof(ItemRewardUI), typeof(TaskUI), typeof(ClearUi), typeof(ConfigIconUI), typeof(ConfigUI),
        typeof(TalkUI), typeof(MyHouseIconUI), typeof(MyHouseBackIconUI),
    ];

    /// <summary>
    /// Reads the name and the roots from the scene and leaves the rules to the other overload,
    /// which can also be run on a plain list of roots with no Scene at hand.
    /// </summary>
    public static IReadOnlyList<string> Check(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return Check(scene.Name, scene.RootObjects);
    }

    /// <summary>
    /// The name selects two things: the list in RequiredSpots and the expected tutorial length. A
    /// name that RequiredSpots lacks skips the missing-name rule and is held to stage 1's pointer
    /// count; all the other rules run just the same.
    /// </summary>
    public static IReadOnlyList<string> Check(string sceneName, IReadOnlyList<SceneObject> roots)
    {
        ArgumentNullException.ThrowIfNull(roots);
        // Must come before the rules, since CheckSpots and CheckAreas look names up in these
        // tables to tell a known spot or upgrade from a misspelt one.
        ShipMasterData.Init();
        var report = new Report();
        CheckRootOrder(report, roots);
        var controller = Single<PlayIdleController>(report, roots);
        var registry = Single<UIManager>(report, roots);
        // Only the count matters here, so the component is dropped: the spots reach their
        // StageIdle through their own ancestors.
        _ = Single<StageIdle>(report, roots);
        var tutorial = Single<TutorialIdleManager>(report, roots);
        var player = Single<PlayerIdle>(report, roots);
        var forklift = Single<PlayerForklift>(report, roots);
        var exit = Single<GimmickNextStage>(report, roots);
        var spots = All<SpaceGimmick>(roots);
        // Needs no manager, so it runs even when some of the components above are missing.
        CheckSpots(report, sceneName, spots);
        if (controller is not null)
        {
            CheckCameras(report, controller, spots);
            CheckTemplates(report, controller);
            // With no player in the scene, player is null and a null _player matches it, so the
            // lack is told once, by Single. A controller bound to some object other than the
            // player found in the tree is what gets reported.
            if (!ReferenceEquals(controller._player, player))
            {
                report.Add("controller-player", Path(controller.Owner));
            }
        }
        if (player is not null)
        {
            CheckPlayer(report, player);
            CheckStart(report, player, spots);
            CheckGround(report, roots, player);
            // CheckForklift needs both, as it measures the alighting point against the player's
            // capsule radius.
            if (forklift is not null)
            {
                CheckForklift(report, roots, forklift, player);
            }
        }
        // The array must have exactly this length, so a surplus pointer is reported just as a
        // missing one is. The diamond pointer is a separate field and isn't counted.
        var pointers = sceneName == GameScenes.Stage2 ? Stage2TutorialObjectCount : TutorialObjectCount;
        if (tutorial is not null && (tutorial._tutorialObjects.Length != pointers || Array.Exists(tutorial._tutorialObjects, o => o is null)
            || tutorial._diamondTutorialObject is null))
        {
            report.Add("tutorial", Path(tutorial.Owner));
        }
        if (registry is not null)
        {
            CheckPanels(report, registry);
        }
        // Takes the registry even when it is null; the panel then counts as having 0 rows, and an
        // area that sells any level is reported.
        CheckAreas(report, roots, registry);
        CheckHelpers(report, roots, spots);
        if (exit is not null)
        {
            CheckExit(report, exit);
        }
        CheckHomeDoors(report, roots);
        return report.Lines;
    }

    /// <summary>Debug builds run the check once a stage has loaded and log each broken rule as an error.</summary>
    public static void AddLoadCheck() => SceneChecks.AddLoadCheck(Check);

    // ---- rules ----

    private static void CheckRootOrder(Report report, IReadOnlyList<SceneObject> roots)
    {
        // Matches on both name and component, so a renamed root counts as absent although the
        // component is there.
        var registry = IndexOf(roots, o => o.Name == "UIManager" && o.GetComponent<UIManager>() is not null);
        // The first entry of the registry's UI objects is taken as the HUD. A missing registry, a
        // missing or empty list or a null first entry gives null, which matches no root, so the
        // HUD is then reported as absent.
        var hudObject = registry >= 0 && roots[registry].GetComponent<UIManager>()!._uiObjects is [{ } first, ..] ? first : null;
        var hud = IndexOf(roots, o => ReferenceEquals(o, hudObject));
        var controller = IndexOf(roots, o => o.Name == "PlayIdleController" && o.GetComponent<PlayIdleController>() is not null);
        var stage = IndexOf(roots, o => o.Name == "Stage" && o.GetComponent<StageIdle>() is not null);
        // Each set-up reads the ones before it: the controller's start hides the panels, the spots read the controller.
        (string Name, int Index)[] order = [("UIManager", registry), ("HUD", hud), ("PlayIdleController", controller), ("Stage", stage)];
        for (var i = 0; i < order.Length; i++)
        {
            // Each entry is compared with the one right before it. Indexes 0, 1, 3, 2 report only
            // Stage. An absent entry has a negative index and is reported itself, while the next
            // one passes the comparison: 0, -1, 2, 3 report only the HUD.
            if (order[i].Index < 0 || (i > 0 && order[i].Index < order[i - 1].Index))
            {
                report.Add("root-order", order[i].Name);
            }
        }
    }

    /// <summary>
    /// Runs the rules each spot must meet alone, then those that need the whole list: overlaps, the
    /// goods road, clear pads and required names.
    /// </summary>
    private static void CheckSpots(Report report, string sceneName, List<SpaceGimmick> spots)
    {
        // Serves two rules: a failed Add reveals a duplicate name while looping, and the finished
        // set is what the required names are looked up in. Machine parts are skipped before the
        // Add, so they are never in it.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var spot in spots)
        {
            var path = Path(spot.Owner);
            if (IsMachinePart(spot))
            {
                // A machine's tray and box stack have no pad and no price: the machine's own rule holds them.
                continue;
            }
            // The spot must sit exactly two levels below the object that holds StageIdle, with its
            // group in between. One level more or less is reported.
            if (spot.Transform.Ancestor(2)?.Owner.GetComponent<StageIdle>() is null)
            {
                report.Add("depth", path);
            }
            if (!names.Add(spot.Name))
            {
                report.Add("unique-name", path);
            }
            // Upgrade spots and purchase spots have separate price tables, so a name listed in the
            // wrong table counts as unknown.
            var known = spot._isUpgradeGimmick
                ? ShipMasterData.gimmickUpGradeMoneyMaster.ContainsKey(spot.Name)
                : ShipMasterData.gimmickMoneyMaster.ContainsKey(spot.Name);
            if (!known)
            {
                report.Add("known-name", path);
            }
            if (ShipMasterData.IsGimmickReleaceMasterKey(spot.Name))
            {
                foreach (var target in ShipMasterData.GetGimmickReleaceKey(spot.Name))
                {
                    // Targets are sought only among the children of the spot's own parent, so a
                    // target that exists in another group is reported as well.
                    if (!HasSiblingSpot(spot, target))
                    {
                        report.Add("sibling-target", path + " -> " + target);
                    }
                }
            }
            // Hidden spots are spared the pad rules: gauge, price text, pay trigger and coin
            // points are asked only of spots that show.
            if (spot.IsVisible())
            {
                CheckVisibleSpot(report, spot, path);
            }
        }
        CheckOverlaps(report, spots);
        CheckRoad(report, spots);
        foreach (var spot in spots)
        {
            // Road spots are held to more below; every other bought look that stops the player must stand off its pad too.
            if (spot.IsVisible() && spot is not (GimmickGenerateItem or GimmickSetItem or GimmickBasePallet))
            {
                // Only solid colliders count here, so a bought object without one may have its
                // position on the pad. CheckRoad makes the stricter call for the road spots.
                CheckRevealClear(report, spot, Path(spot.Owner), solidsOnly: true);
            }
        }
        if (RequiredSpots.TryGetValue(sceneName, out var required))
        {
            // Looks for missing names only; a spot beyond the list is no error here.
            foreach (var name in required)
            {
                if (!names.Contains(name))
                {
                    report.Add("missing-name", name);
                }
            }
        }
    }

    private static void CheckVisibleSpot(Report report, SpaceGimmick spot, string path)
    {
        // A null gauge is reported. An empty one passes on an ordinary spot, a single entry
        // doesn't, and two or more pass if none is null and the first carries an Image. The exit
        // fails with 0 to 6 entries and passes from 7. The null test stands before gauge[0] is
        // read, so that read can't hit a null entry.
        var gauge = spot._gaugeEventObjects;
        var minimum = spot is GimmickNextStage ? MinExitGaugeObjects : 2;
        // The exit shows parts of its gauge by index (its locked look), so it cannot go without one.
        var gaugeBroken = gauge is null
            || (spot is GimmickNextStage && gauge.Length == 0)
            || (gauge.Length > 0 && (gauge.Length < minimum || Array.Exists(gauge, o => o is null) || gauge[0].GetComponent<Image>() is null))
            || spot._gaugeImage is not { FillMethod: ImageFillMethod.Radial360 }
            || spot._text is null;
        if (gaugeBroken)
        {
            report.Add("gauge", path);
        }
        if (!Array.Exists(spot.Owner.GetComponents<BoxCollider>(), b => b.IsTrigger))
        {
            report.Add("pay-trigger", path);
        }
        // Asked only while the money-hold setting is on; with it off, a spot without its two coin
        // points passes.
        if (PlayingDataManager._isMoneyHold && (spot._coinPointObjects is not { Length: 2 } points || Array.Exists(points, o => o is null)))
        {
            report.Add("coin-points", path);
        }
        // A reveal pops each hide object's scale from 0 to exactly 1, so any other scale is lost at the first reveal.
        if (spot._openObjects is not { } open || spot._hideObjects is not { } hide || Array.Exists(open, o => o is null)
            || Array.Exists(hide, o => o is null || o.Transform.LocalScale != Vector3.One))
        {
            // Both lists must exist even when they have nothing to show. Empty arrays pass, while
            // a null array or a null entry is reported.
            report.Add("open-hide", path);
        }
    }

    /// <summary>Every spot pays while the player stands in its trigger: one place must not stand in two.</summary>
    private static void CheckOverlaps(Report report, List<SpaceGimmick> spots)
    {
        // Bounds are worked out once per spot, before the pairs are compared. Spots without a
        // trigger are left out, as CheckVisibleSpot has reported them as pay-trigger.
        var triggers = new List<(SpaceGimmick Spot, (Vector3 Min, Vector3 Max) Box)>();
        foreach (var spot in spots)
        {
            if (spot.IsVisible() && Array.Find(spot.Owner.GetComponents<BoxCollider>(), b => b.IsTrigger) is { } trigger)
            {
                triggers.Add((spot, BoxBounds(trigger)));
            }
        }
        for (var i = 0; i < triggers.Count; i++)
        {
            // Starting after i takes each pair once and never compares a spot with itself.
            for (var j = i + 1; j < triggers.Count; j++)
            {
                var (a, b) = (triggers[i].Box, triggers[j].Box);
                // Strict comparisons on x and z only, so pads that share an edge pass: with x from
                // 0 to 2 and from 2 to 4, the test 2 < 2 fails. Height is ignored, so pads above
                // one another still count as overlapping.
                if (a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Z < b.Max.Z && b.Min.Z < a.Max.Z)
                {
                    report.Add("pay-overlap", Path(triggers[i].Spot.Owner) + " + " + triggers[j].Spot.Name);
                }
            }
        }
    }

    /// <summary>
    /// The goods road: each road spot opens through a full gauge list, meets its carriers through triggers that
    /// exist only while it is bought, keeps its bought look off its pad, and holds the parts its class reads.
    /// </summary>
    private static void CheckRoad(Report report, List<SpaceGimmick> spots)
    {
        foreach (var spot in spots)
        {
            // Lets through only visible sources, drop-offs and pallets; a hidden spot has no
            // purchase to reveal.
            if (spot is not (GimmickGenerateItem or GimmickSetItem or GimmickBasePallet) || !spot.IsVisible())
            {
                continue;
            }
            // Stricter than CheckVisibleSpot, which lets an empty gauge pass: a road spot needs at
            // least two entries, with an Image on the first.
            var path = Path(spot.Owner);
            // The purchase reveal opens the spot when the clear-gauge flash ends; with no list there is no flash.
            if (spot._gaugeEventObjects is not { Length: >= 2 } gauge || gauge[0]?.GetComponent<Image>() is null)
            {
                report.Add("reveal-gauge", path);
            }
            // Without solidsOnly, an opened object whose position lies on the pad is reported even
            // if it has no collider.
            CheckRevealClear(report, spot, path);
            // Two switches, because a spot can need a check from each: this one goes by how
            // carriers meet the spot, the next by the parts its concrete class reads.
            switch (spot)
            {
                case GimmickSetItem dropOff:
                    CheckDropTriggers(report, dropOff, path);
                    break;
                case GimmickBasePallet:
                    CheckCarrierTriggers(report, spot, ShipRoadBuilder.PalletCollider, path, "pallet-trigger");
                    break;
                default:
                    break;
            }
            // The two pallet cases carry their fault in the when clause, so a sound pallet matches
            // neither and ends in default without a line. The others call a method that decides
            // for itself.
            switch (spot)
            {
                case GimmickLane lane:
                    CheckLane(report, lane, path);
                    break;
                case GimmickPalletEmpty empty when empty._gimmickPalletList.Count == 0 || empty._gimmickPalletList.Exists(p => p is null)
                    || empty._itemTowObjects is null:
                    report.Add("pallet-empty", path);
                    break;
                case GimmickPallet stack when stack._itemTowObjects is null || stack._maxObject is null
                    || stack._endItemTowObject is not { _bezierPositionObjects.Length: >= 2 }:
                    report.Add("pallet-stack", path);
                    break;
                case GimmickTruck truck:
                    CheckTruck(report, truck, path);
                    break;
                case GimmickCustomer counter:
                    CheckCounter(report, counter, path);
                    break;
                case GimmickElectronicGenerate machine:
                    CheckMachine(report, machine, path);
                    break;
                case GimmickPhoneGenerate factory:
                    CheckFactory(report, factory, path);
                    break;
                default:
                    break;
            }
        }
    }

    /// <summary>
    /// Being a tray or box stack isn't enough: the direct parent must be a machine. One placed
    /// anywhere else is treated as an ordinary spot and must meet the depth, name and price rules.
    /// </summary>
    private static bool IsMachinePart(SpaceGimmick spot) =>
        spot is GimmickElectronicPalletEmpty or GimmickElectronicPallet && spot.Transform.Parent?.Owner.GetComponent<GimmickElectronicGenerate>() is not null;

    /// <summary>
    /// A machine with its worker, tray and box stack, the tray and stack hidden spots right under it and shown with
    /// it (the tutorial finds the first tray by its parent's name), the tray's 8 places and the stack's forklift trigger.
    /// </summary>
    private static void CheckMachine(Report report, GimmickElectronicGenerate machine, string path)
    {
        // Tests the links the rest of the method follows and stops at the first gap, since tray,
        // stack and worker are read below without further null tests.
        if (machine._gimmickElectronicPalletEmpty is not { } tray || machine._charaElectronic is not { } worker
            || tray._gimmickElectronicPallet is not { } stack || machine._generateItemRouteObjectList.Count < 2
            || machine._openObjects.Length < 2 || machine._smokeEffect is null)
        {
            report.Add("machine", path);
            return;
        }
        foreach (var part in (SpaceGimmick[])[tray, stack])
        {
            // Three conditions for each part: it has to be hidden, a direct child of the machine,
            // and listed in the machine's _openObjects, so that the purchase brings it up.
            if (part.IsVisible() || !ReferenceEquals(part.Transform.Parent, machine.Transform) || !Array.Exists(machine._openObjects, o => ReferenceEquals(o, part.Owner)))
            {
                report.Add("machine-part", Path(part.Owner));
            }
        }
        // The number of places must equal the tray's MAX_ITEM exactly, with no empty slot among
        // them.
        if (tray._palletPositionObjects.Length != GimmickElectronicPalletEmpty.MAX_ITEM || Array.Exists(tray._palletPositionObjects, p => p is null)
            || tray._itemThreeObjects is null || stack._itemFourObjects is null || stack._maxObject is null)
        {
            report.Add("tray", Path(tray.Owner));
        }
        CheckCarrierTriggers(report, stack, ShipRoadBuilder.PalletCollider, Path(stack.Owner), "pallet-trigger");
        // The worker's links must lead back to this very machine, tray and stack; a reference to a
        // neighbouring machine's parts isn't null but is still reported. The last test wants the
        // worker on or below an opened object, so that it appears with the purchase.
        if (!ReferenceEquals(worker._gimmickElectronicSetItem, machine) || !ReferenceEquals(worker._gimmickElectronicPalletEmpty, tray)
            || !ReferenceEquals(worker._gimmickElectronicPallet, stack) || worker._routeObjets.Length < 2 || worker._setItemRouteObjectList.Count == 0
            || worker._gimmickElectronicCapacityUpGrade is null || worker._general is null || worker._parentPreviousObject is null
            || !Array.Exists(machine._openObjects, o => IsBelow(worker.Transform, o.Transform)))
        {
            report.Add("worker", Path(worker.Owner));
        }
    }

    /// <summary>A factory with its 8 markers (a box's parts), three arm joints, the queue of five and its payout.</summary>
    private static void CheckFactory(Report report, GimmickPhoneGenerate factory, string path)
    {
        // One condition covers the whole factory, so a single "factory" line can stand for several
        // faults; go through the operands in turn to find which. Array lengths are compared with
        // constants of the classes that use them, so a change to MAX_ITEM, ARM_REST or
        // MAX_CUSTOMER calls for the same change in the builder.
        if (factory._positionItemList.Length != ItemFour.MAX_ITEM || factory._armObjects.Length != GimmickPhoneGenerate.ARM_REST.Length
            || factory._doorObjects.Length != 2 || factory._generatePointObject is null || factory._threeParentObject is null
            || factory._setFiveItemPosObject is null || factory._gimmickPhoneUpGrade is null || factory._gimmickMoneyRateUpGrade is null
            || factory._customerPositionObjects is not { Length: GimmickPhoneGenerate.MAX_CUSTOMER } places || Array.Exists(places, p => p is null)
            || factory._endPositionObjects.Count == 0 || factory._customerStartPositionObject is null || factory._customerObject is null
            || factory._customerTemplate is not { } template || !Builds<Customer>(template)
            || factory._wolkMoneyItemGenerate is null || factory._generateMoneyPosition is null || factory.GetItemType() != ItemType.Four)
        {
            report.Add("factory", path);
        }
    }

    /// <summary>A bought look that lands on the pad lands on the player who bought it.</summary>
    private static void CheckRevealClear(Report report, SpaceGimmick spot, string path, bool solidsOnly = false)
    {
        // Without a pay trigger there is no pad to compare with; CheckVisibleSpot has already
        // reported that.
        if (Array.Find(spot.Owner.GetComponents<BoxCollider>(), b => b.IsTrigger) is not { } pay)
        {
            return;
        }
        var pad = BoxBounds(pay);
        foreach (var open in spot._openObjects)
        {
            // Null entries are passed over here because the open-hide rule reports them.
            if (open is null)
            {
                continue;
            }
            // Inactive children are included because the bought look is switched off until the
            // purchase.
            var solids = open.GetComponentsInChildren<BoxCollider>(includeInactive: true).Where(b => !b.IsTrigger);
            // The pad is grown by the player's radius, so a solid must clear the whole body of a
            // player standing at the pad's edge. With a pad from x -1 to 1 and a radius of 0.5,
            // say, a wall starting at 1.4 is reported and one starting at 1.5 passes.
            if ((!solidsOnly && Contains(pad, open.Transform.Position, 0f)) || solids.Any(b => Overlaps(BoxBounds(b), pad, Stage1Layout.PlayerRadius)))
            {
                report.Add("reveal-clear", Path(open));
            }
        }
    }

    /// <summary>
    /// Checks where the drop triggers hang, then whom they serve. A trigger whose name also
    /// contains the forklift's text is for the forklift; any other one is for goods on foot.
    /// </summary>
    private static void CheckDropTriggers(Report report, GimmickSetItem dropOff, string path)
    {
        CheckCarrierTriggers(report, dropOff, ShipRoadBuilder.PlayerSetItemCollider, path, "drop-trigger");
        // Only the solids of the bought look are gathered, since they are what encloses a forklift
        // trigger once the spot is open.
        var solids = dropOff._openObjects.Where(o => o is not null)
            .SelectMany(o => o.GetComponentsInChildren<BoxCollider>(includeInactive: true)).Where(b => !b.IsTrigger).ToList();
        var onFoot = false;
        foreach (var trigger in SpotTriggers(dropOff, ShipRoadBuilder.PlayerSetItemCollider))
        {
            if (!trigger.Owner.Name.Contains(ShipRoadBuilder.ForkliftSetItemCollider, StringComparison.Ordinal))
            {
                onFoot = true;
                continue;
            }
            // The player also answers to this name: only a body around it keeps goods on foot out.
            var box = BoxBounds(trigger);
            // One single solid must surround the trigger by the inset on all four sides, less a
            // tolerance of 0.05. Several boxes that enclose it only together don't satisfy this.
            if (!solids.Exists(s => Inside(box, BoxBounds(s), ShipRoadBuilder.ForkliftTriggerInset - 0.05f)))
            {
                report.Add("forklift-only", Path(trigger.Owner));
            }
        }
        // Trucks and phone factories take loads from the forklift only; the other drop-offs take goods on foot.
        if (onFoot == dropOff is GimmickTruck or GimmickPhoneGenerate)
        {
            // Reached when the two sides agree. A truck or phone factory with a trigger for goods
            // on foot gives forklift-only; another drop-off without one gives drop-trigger. The
            // two remaining combinations are right and pass.
            report.Add(onFoot ? "forklift-only" : "drop-trigger", path);
        }
    }

    /// <summary>Carriers take the spot three levels up from the trigger; it must exist only while the spot is bought.</summary>
    private static void CheckCarrierTriggers(Report report, SpaceGimmick spot, string name, string path, string rule)
    {
        // Used for pallets, machine stacks and drop-offs alike; the rule argument only sets the id
        // written in the line.
        var triggers = SpotTriggers(spot, name);
        if (triggers.Count == 0)
        {
            report.Add(rule, path);
        }
        foreach (var trigger in triggers)
        {
            var underOpen = Array.Exists(spot._openObjects, o => o is not null && IsBelow(trigger.Transform, o.Transform));
            // Both must hold. In spot/a/b/trigger the third ancestor is the spot, and a being
            // listed in _openObjects is enough for the second test. One object more or less in
            // between would lead a carrier to something that isn't the spot.
            if (!ReferenceEquals(trigger.Transform.Ancestor(3), spot.Transform) || !underOpen)
            {
                report.Add(rule, Path(trigger.Owner));
            }
        }
    }

    /// <summary>
    /// Matches part of the name, so a suffixed trigger is found too, and one trigger can answer to
    /// two names. Inactive objects are searched because these triggers are off until the spot is
    /// bought.
    /// </summary>
    private static List<BoxCollider> SpotTriggers(SpaceGimmick spot, string name) =>
        [.. spot.Owner.GetComponentsInChildren<BoxCollider>(includeInactive: true).Where(b => b.IsTrigger && b.Owner.Name.Contains(name, StringComparison.Ordinal))];

    private static void CheckLane(Report report, GimmickLane lane, string path)
    {
        // The tests run left to right, so points[0] is read only once the array is known to hold
        // at least two entries, none of them null.
        var points = lane._firstItemPositionObjects;
        // Helpers know a lane's goods by their fourth ancestor; goods are parented beside waypoint [0].
        if (lane._gimmickLaneUpgrade is null || points is not { Length: >= 2 } || Array.Exists(points, p => p is null)
            || !ReferenceEquals(points[0].Transform.Parent?.Ancestor(3), lane.Transform))
        {
            report.Add("lane", path);
        }
    }

    private static void CheckTruck(Report report, GimmickTruck truck, string path)
    {
        CheckOrders(report, truck._minItemValue, truck._maxItemValue, path);
        // The first opened object is the vehicle itself. The method stops here when a part is
        // missing, as the collider test below needs that object.
        if (truck._openObjects is not [{ } car, ..] || truck._wolkMoneyItemGenerate is null || truck._generateMoneyPosition is null
            || truck._iconObject is null || truck._iconText is null || truck._itemsObject is null || truck._gimmickMoneyRateUpGrade is null)
        {
            report.Add("truck", path);
            return;
        }
        // The solid collider must be on the vehicle's own object; one on a child doesn't satisfy
        // this.
        if (!Array.Exists(car.GetComponents<Collider>(), c => !c.IsTrigger))
        {
            report.Add("solid", Path(car));
        }
    }

    private static void CheckCounter(Report report, GimmickCustomer counter, string path)
    {
        CheckOrders(report, counter._minItemValue, counter._maxItemValue, path);
        // The queue must have exactly MAX_CUSTOMER places, and the customer template is built once
        // to prove that it yields a Customer.
        if (counter._customerPositionObjects is not { Length: GimmickCustomer.MAX_CUSTOMER } places || Array.Exists(places, p => p is null)
            || counter._endPositionObjects.Count == 0 || counter._customerStartPositionObject is null || counter._customerObject is null
            || counter._customerTemplate is not { } template || !Builds<Customer>(template)
            || counter._wolkMoneyItemGenerate is null || counter._generateMoneyPosition is null
            || counter._gimmickCustomerUpGrade is null || counter._gimmickMoneyRateUpGrade is null)
        {
            report.Add("counter", path);
        }
        // The first opened object is the desk, and like the truck's vehicle it must carry a solid
        // collider on its own object.
        if (counter._openObjects is not [{ } desk, ..] || !Array.Exists(desk.GetComponents<Collider>(), c => !c.IsTrigger))
        {
            report.Add("solid", path);
        }
    }

    /// <summary>An order of no goods is never completed, so its truck or counter waits for ever.</summary>
    private static void CheckOrders(Report report, int min, int max, string path)
    {
        // An order range of 1 to 3 passes. 0 to 3 is reported because it admits an order of
        // nothing, and 3 to 2 because it is empty.
        if (min < 1 || max < min)
        {
            report.Add("orders", path);
        }
    }

    /// <summary>A pan takes one event camera per shot: the spot's own, one per revealed spot, and the exit's once per stage.</summary>
    private static void CheckCameras(Report report, PlayIdleController controller, List<SpaceGimmick> spots)
    {
        var have = controller._eventSirtuaCameras.Length;
        foreach (var spot in spots)
        {
            // One shot for the spot itself if it has a camera target, one per spot it reveals, and
            // one for the exit unless it is the exit. A spot with its own target and six reveals
            // needs 1 + 6 + 1 = 8, which Stage2Layout.EventCameraCount just covers.
            var need = (spot._initGimmickMyTargetVirtualCameraPositionObject is null ? 0 : 1)
                + spot._initGimmickNextTargetVirtualGimmicks.Count
                + (spot is GimmickNextStage ? 0 : 1);
            if (need > have)
            {
                report.Add("event-cameras", Path(spot.Owner));
            }
        }
        if (controller._sirtuaCameras is not { Length: PlayCameraCount } play || Array.Exists(play, c => c is null))
        {
            report.Add("play-cameras", Path(controller.Owner));
        }
        if (controller._mainCamera is not { Projection: Projection.Orthographic, Depth: > 0f })
        {
            report.Add("main-camera", Path(controller.Owner));
        }
        // Goes over play and event cameras together, so a null play camera gives an event-cameras
        // line besides its play-cameras one.
        foreach (var camera in controller._sirtuaCameras.Concat(controller._eventSirtuaCameras))
        {
            if (camera is null)
            {
                report.Add("event-cameras", Path(controller.Owner));
                continue;
            }
            // Looking straight down leaves no flattened forward for the joystick to steer along.
            var look = camera.LookAtOffset - camera.FollowOffset;
            // Degrees below the horizon. With a follow offset of (0, 10, -10) and a look-at offset
            // of zero, look is (0, -10, 10) and the pitch is 45. The horizontal length goes in as
            // the second argument, so straight down gives 90 with no division by zero.
            var pitch = MathF.Atan2(-look.Y, new Vector2(look.X, look.Z).Length()) * 180f / MathF.PI;
            if (pitch >= MaxCameraPitch)
            {
                report.Add("camera-pitch", Path(camera.Owner));
            }
        }
        if (controller._taskCameraPositionObject is null)
        {
            report.Add("task-anchor", Path(controller.Owner));
        }
    }

    private static void CheckTemplates(Report report, PlayIdleController controller)
    {
        // The length must match exactly because the templates are picked by ItemType; a new enum
        // value therefore asks for a new template.
        if (controller._itemTemplates.Length != ItemTemplateCount || Array.Exists(controller._itemTemplates, t => t is null))
        {
            report.Add("templates", Path(controller.Owner) + "._itemTemplates");
        }
        if (controller._moneyTemplate is not { } money || !Builds<WorkMoneyItem>(money))
        {
            report.Add("templates", Path(controller.Owner) + "._moneyTemplate");
        }
    }

    /// <summary>
    /// Splits the player into four ids: the body as player, the carried parts as player-parts, the
    /// money pile as pile and the two upgrade links as upgrade-refs.
    /// </summary>
    private static void CheckPlayer(Report report, PlayerIdle player)
    {
        var path = Path(player.Owner);
        var colliders = player.Owner.GetComponentsInChildren<Collider>(includeInactive: true);
        // The body hears every collider below it: a second one doubles contacts and its exits end them early.
        var soleCapsule = colliders.Length == 1 && colliders[0] is CapsuleCollider { IsTrigger: false } capsule
            && ReferenceEquals(capsule.Owner, player.Owner);
        // Tag, Rigidbody and capsule all have to be on the player's own object.
        if (!player.Owner.CompareTag("Player") || player.Owner.GetComponent<Rigidbody>() is null || !soleCapsule)
        {
            report.Add("player", path);
        }
        if (player._general is not { _anims.Length: > 0 } || player._parentBehindObject is null || player._parentPreviousObject is null
            || player._maxTextObject is null || player._moneyPointObject is null)
        {
            report.Add("player-parts", path);
        }
        if (player._workMoneyItemGenerate is not { } pile || !HasSweepTrigger(pile))
        {
            report.Add("pile", path);
        }
        // The links are checked by name as well as for null, so that the speed and capacity
        // upgrades of this or a later stage pass and any other upgrade spot doesn't.
        if (player._gimmickPlayerSpeedUpGrade is not { } speed || !IsStageName(speed.Name, "GimmickPlayerSpeedUpGrade")
            || player._gimmickPlayerCapacityUpGrade is not { } capacity || !IsStageName(capacity.Name, "GimmickPlayerCapacityUpGrade"))
        {
            report.Add("upgrade-refs", path);
        }
    }

    /// <summary>A player who starts inside a pay trigger buys that spot before touching anything.</summary>
    private static void CheckStart(Report report, PlayerIdle player, List<SpaceGimmick> spots)
    {
        var start = player.Transform.Position;
        // Falls back to 0 when there is no capsule, which CheckPlayer has reported by then; the
        // start is tested as a bare point instead.
        var radius = player.Owner.GetComponent<CapsuleCollider>()?.Radius ?? 0f;
        foreach (var spot in spots)
        {
            // The trigger is grown by the capsule's radius, since the body enters it before its
            // centre does. Hidden spots don't count.
            if (spot.IsVisible() && Array.Exists(spot.Owner.GetComponents<BoxCollider>(), b => b.IsTrigger && Contains(BoxBounds(b), start, radius)))
            {
                report.Add("start-clear", Path(spot.Owner));
            }
        }
    }

    private static void CheckForklift(Report report, IReadOnlyList<SceneObject> roots, PlayerForklift forklift, PlayerIdle player)
    {
        var path = Path(forklift.Owner);
        // Takes the first solid collider on the forklift's own object. It has to be a box because
        // the fork and alighting tests below work from its size and bounds.
        var solid = Array.Find(forklift.Owner.GetComponents<Collider>(), c => !c.IsTrigger);
        if (!forklift.Owner.Name.Contains("PlayerForklift", StringComparison.Ordinal) || solid is not BoxCollider body)
        {
            report.Add("forklift", path);
            return;
        }
        // Pressed against a truck, the fork's trigger must reach past the body into the truck's loading trigger.
        var fork = forklift.Owner.GetComponentsInChildren<ForkliftItemCollider>(includeInactive: true);
        var forkBox = fork.Length == 1 ? fork[0].Owner.GetComponent<BoxCollider>() : null;
        // Reach is the z of the fork trigger's front face minus that of the body's, each being
        // Center.Z plus half of Size.Z in collider units. A fork ending at 2.0 and a body ending
        // at 1.0 give a reach of 1.0, which must be at least the trigger inset plus 0.2.
        if (forkBox is not { IsTrigger: true } || !ReferenceEquals(fork[0]._playerForklift, forklift)
            || forkBox.Center.Z + (forkBox.Size.Z * 0.5f) - (body.Center.Z + (body.Size.Z * 0.5f)) < ShipRoadBuilder.ForkliftTriggerInset + 0.2f)
        {
            report.Add("fork", path);
        }
        var parkedAt = forklift.Transform.Position;
        // Finds the parking triggers by name over the whole tree; one that contains the forklift's
        // position is enough.
        var parking = FindAll(roots, o => o.Name == PlayerForklift.PARKING_COLLIDER_NAME);
        if (!parking.Exists(o => Array.Exists(o.GetComponents<BoxCollider>(), b => b.IsTrigger && Contains(BoxBounds(b), parkedAt, 0f))))
        {
            report.Add("parking", path);
        }
        // Alighting beside the forklift's body would touch it at once and board again.
        var radius = player.Owner.GetComponent<CapsuleCollider>()?.Radius ?? 0f;
        // Measured along world -z from the parked position, whichever way the forklift faces.
        // Parked at z 10 with a distance of 3, the player would land at z 7; a body reaching back
        // to 8.2 and a radius of 0.5 keep out only what lies beyond 7.7, so that passes.
        var alight = parkedAt - new Vector3(0f, 0f, ShipLayout.AlightDistance);
        if (Contains(BoxBounds(body), alight, radius))
        {
            report.Add("alight-point", path);
        }
    }

    /// <summary>The departure needs its vehicle (the first bought object), where the player is put, a route to walk and two doors.</summary>
    private static void CheckExit(Report report, GimmickNextStage exit)
    {
        // Opened objects may number more than one as long as the first isn't null, whereas the
        // doors must be exactly two.
        if (exit._openObjects is not [{ }, ..] || exit._eventPositionObject is null || exit._routeObjects is not { Length: > 0 } route
            || Array.Exists(route, o => o is null) || exit._doorObjects is not [{ }, { }])
        {
            report.Add("exit", Path(exit.Owner));
        }
    }

    /// <summary>A home door swings two leaves, each to its own angle, and opens for the player through a trigger.</summary>
    private static void CheckHomeDoors(Report report, IReadOnlyList<SceneObject> roots)
    {
        foreach (var door in All<DoorMyHouse>(roots))
        {
            if (door._doorObjects is not [{ }, { }] || door._doorAngles.Length != 2
                || !Array.Exists(door.Owner.GetComponents<BoxCollider>(), b => b.IsTrigger))
            {
                report.Add("home-door", Path(door.Owner));
            }
        }
        foreach (var room in All<GimmickMyHouse>(roots))
        {
            // Only a room set to open its door at the start must have one; other rooms may go
            // without.
            if (room._isInitDoorOpen && room._doorMyHouse is null)
            {
                report.Add("room-door", Path(room.Owner));
            }
        }
    }

    /// <summary>
    /// One HIRE and one UPGRADE area, each with a door that turns and has a trigger, a camera target and typed
    /// upgrades with price rows; the panel has a row for every level an area sells.
    /// </summary>
    private static void CheckAreas(Report report, IReadOnlyList<SceneObject> roots, UIManager? registry)
    {
        var here = All<AreaHere>(roots);
        var upGrade = All<AreaUpGrade>(roots);
        // Here the line carries the two counts instead of a path, and the method stops, because
        // the code below reads the first entry of each list.
        if (here.Count != 1 || upGrade.Count != 1)
        {
            report.Add("areas", here.Count + " HIRE, " + upGrade.Count + " UPGRADE");
            return;
        }
        var rows = registry?._upGradeUI?._upGradeIconList.Count ?? 0;
        foreach (var (area, door) in ((Area, Door?)[])[(here[0], here[0]._door), (upGrade[0], upGrade[0]._door)])
        {
            var path = Path(area.Owner);
            if (door is not { _doorObject: not null } || !Array.Exists(door.Owner.GetComponents<BoxCollider>(), b => b.IsTrigger))
            {
                report.Add("door", path);
            }
            // The price-row test applies to all the listed types, not just the last one, because
            // && binds more loosely than the whole "is ... or ..." pattern. An empty list passes
            // TrueForAll, hence the separate count test below.
            var typed = area._gimmickUpgradeList.TrueForAll(u => u is GimmickHireAddUpGrade or GimmickCharaSpeedUpGrade or GimmickCharaCapacityUpGrade
                or GimmickPlayerSpeedUpGrade or GimmickPlayerCapacityUpGrade or GimmickMoneyRateUpGrade
                && ShipMasterData.gimmickUpGradeMoneyMaster.ContainsKey(u.Name));
            if (area._gimmickUpgradeList.Count == 0 || !typed || area._initGimmickMyTargetVirtualCameraPositionObject is null)
            {
                report.Add("area", path);
            }
            // Counts levels, not upgrades: three upgrades of 6, 3 and 3 levels need 12 rows.
            // Raising a level count can thus call for more rows in the panel.
            if (area._gimmickUpgradeList.Sum(u => u.GetLevelCount()) > rows)
            {
                report.Add("area-panel", path);
            }
        }
        // Asked of the HIRE area alone.
        if (here[0]._gimmickCustomer is null || here[0]._gimmickTruck is null)
        {
            report.Add("area-tutorial", Path(here[0].Owner));
        }
    }

    /// <summary>
    /// A helper controller two levels under the stage root, so it finds every source and drop-off; a helper per hire
    /// level, each with an agent and a figure; and a standing point at every source and drop-off of a helper's type.
    /// </summary>
    private static void CheckHelpers(Report report, IReadOnlyList<SceneObject> roots, List<SpaceGimmick> spots)
    {
        var controllers = All<HelperController>(roots);
        if (controllers.Count != 1)
        {
            report.Add("helpers", controllers.Count + " controllers");
            return;
        }
        var controller = controllers[0];
        var path = Path(controller.Owner);
        // All three upgrades must be linked and named for their role; the method returns
        // otherwise, since the hire upgrade's level count is needed next.
        if (controller.Transform.Ancestor(2)?.Owner.GetComponent<StageIdle>() is null
            || controller._gimmickHireAddUpGrade is not { } hire || !IsStageName(hire.Name, "GimmickHireAddUpGrade")
            || controller._gimmickCharaSpeedUpGrade is not { } speed || !IsStageName(speed.Name, "GimmickHelperSpeedUpGrade")
            || controller._gimmickCharaCapacityUpGrade is not { } capacity || !IsStageName(capacity.Name, "GimmickHelperCapacityUpGrade"))
        {
            report.Add("helpers", path);
            return;
        }
        // More helpers than levels are allowed, fewer are not, because the highest level would
        // then have nobody to bring in.
        if (controller._helperIdleList.Count < hire.GetLevelCount()
            || controller._helperIdleList.Exists(h => h is null || h._navMeshAgent is null || h._general is null || h._parentPreviousObject is null))
        {
            report.Add("helpers", path + "._helperIdleList");
        }
        // Null helpers are skipped, having been reported just above.
        var types = controller._helperIdleList.Where(h => h is not null).Select(h => h.GetItemType()).ToHashSet();
        foreach (var spot in spots)
        {
            // A spot whose goods no helper carries yields null and is left alone. A matching one
            // must have at least one standing point, with no null among them. Visibility isn't
            // asked, so hidden spots are held to this too.
            var points = spot switch
            {
                GimmickGenerateItem source when types.Contains(source.GetItemType()) => source._targetNavMeshObjects,
                GimmickSetItem dropOff when types.Contains(dropOff.GetItemType()) => dropOff._targetNavMeshObjects,
                _ => null,
            };
            if (points is not null && (points.Length == 0 || Array.Exists(points, p => p is null)))
            {
                report.Add("helper-stand", Path(spot.Owner));
            }
        }
    }

    /// <summary>The start, the home position and the end of the first home walk must each stand on ground.</summary>
    private static void CheckGround(Report report, IReadOnlyList<SceneObject> roots, PlayerIdle player)
    {
        var home = player.MY_HOUSE_POSITION;
        // The third point keeps the home's x and height and changes only z, so the ground must
        // reach along that line as far as HomeWalkZ.
        Vector3[] points = [player.Transform.Position, home, new(home.X, home.Y, ShipLayout.HomeWalkZ)];
        var grounds = new List<Collider>();
        foreach (var root in roots)
        {
            grounds.AddRange(root.GetComponentsInChildren<Collider>());
        }
        // The points may rest on different grounds; each needs just one solid collider that holds
        // it.
        foreach (var point in points)
        {
            if (!grounds.Exists(c => !c.IsTrigger && Holds(c, point)))
            {
                report.Add("ground", Format(point));
            }
        }
    }

    private static void CheckPanels(Report report, UIManager registry)
    {
        // Takes the first UI object that is alive and active, while CheckRootOrder takes the first
        // entry in any state.
        var hud = Array.Find(registry._uiObjects, o => o is { IsAlive: true, ActiveSelf: true });
        if (hud is null)
        {
            report.Add("panels", Path(registry.Owner));
            return;
        }
        foreach (var type in Panels)
        {
            var found = hud.GetComponentsInChildren<UIController>().Any(p => p.GetType() == type);
            if (!found)
            {
                report.Add("panels", Path(hud) + "/" + type.Name);
            }
        }
        // The talk panel is up all through play: anything in it that takes presses eats the joystick, except the
        // dialogue's own root, which shows only while lines play.
        if (hud.GetComponentInChildren<TalkUI>(includeInactive: true) is { } talk && talk.Owner.Transform.ChildCount > 0)
        {
            foreach (var graphic in talk.Owner.Transform.GetChild(0).Owner.GetComponentsInChildren<Graphic>(includeInactive: true))
            {
                // Without a dialogue root nothing is exempt, and each graphic that takes presses
                // is reported.
                if (graphic.RaycastTarget && (talk.uiObject is not { } dialogue || !graphic.Transform.IsChildOf(dialogue.Transform)))
                {
                    report.Add("talk-raycast", Path(graphic.Owner));
                }
            }
        }
    }

    // ---- helpers ----

    /// <summary>Stage 1's name, or a later stage's: the same with "_" and the stage number after it.</summary>
    private static bool IsStageName(string name, string stage1Name) =>
        string.Equals(name, stage1Name, StringComparison.Ordinal)
        || (name.StartsWith(stage1Name + "_", StringComparison.Ordinal) && int.TryParse(name.AsSpan(stage1Name.Length + 1), out _));

    /// <summary>
    /// Reports any count but one and still returns the first match, so the later rules can go on
    /// with it when there are several. Only a count of zero gives null.
    /// </summary>
    private static T? Single<T>(Report report, IReadOnlyList<SceneObject> roots) where T : class
    {
        var found = All<T>(roots);
        if (found.Count != 1)
        {
            report.Add("single", typeof(T).Name + " x" + found.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return found.Count > 0 ? found[0] : null;
    }

    /// <summary>
    /// Walks the tree with its own stack, roots included, and doesn't look at whether an object is
    /// active. Children come off the stack last one first, so the result isn't in tree order; the
    /// one caller only asks whether a match exists.
    /// </summary>
    private static List<SceneObject> FindAll(IReadOnlyList<SceneObject> roots, Func<SceneObject, bool> match)
    {
        var found = new List<SceneObject>();
        var stack = new Stack<Transform>();
        foreach (var root in roots)
        {
            stack.Push(root.Transform);
        }
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (match(t.Owner))
            {
                found.Add(t.Owner);
            }
            foreach (var child in t.Children)
            {
                stack.Push(child);
            }
        }
        return found;
    }

    /// <summary>
    /// The target must be a spot itself, not just an object of that name. A spot without a parent
    /// has no siblings, so the answer is false.
    /// </summary>
    private static bool HasSiblingSpot(SpaceGimmick spot, string name) =>
        spot.Transform.Parent is { } parent
        && parent.Children.Any(c => string.Equals(c.Owner.Name, name, StringComparison.Ordinal) && c.Owner.GetComponent<SpaceGimmick>() is not null);

    /// <summary>The player meets a pile through a trigger named for the sweep, on the pile or below it.</summary>
    private static bool HasSweepTrigger(WorkMoneyItemGenerate pile)
    {
        foreach (var collider in pile.Owner.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            // The nearest WorkItemGenerate above the trigger must be this pile; a trigger that
            // belongs to another pile nested below doesn't count.
            if (collider.IsTrigger && collider.Owner.Name.Contains("HitWolkMoneyItemGenerate", StringComparison.Ordinal)
                && ReferenceEquals(collider.Owner.GetComponentInParent<WorkItemGenerate>(includeInactive: true), pile))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Builds the template away from every scene, so no hook runs, and looks for the component.</summary>
    private static bool Builds<T>(Template template) where T : class
    {
        var holder = SceneObject.CreateDetached("SceneCheckTemplate");
        try
        {
            return template.Instantiate(holder.Transform).GetComponentInChildren<T>(includeInactive: true) is not null;
        }
        finally
        {
            // In a finally block, so the trial copy is removed even when building the template
            // throws.
            SceneObject.Destroy(holder);
        }
    }

    /// <summary>A ground holds a point when the point lies over its face, within half a unit of its surface.</summary>
    private static bool Holds(Collider collider, Vector3 point)
    {
        (Vector3 Min, Vector3 Max) bounds;
        // Height of the upper face, taken from the world bounds. With a ground at 0, a point at
        // 0.5 or -0.5 is held and one at 0.6 is not.
        float top;
        switch (collider)
        {
            case PlaneCollider plane:
                // The plane's Size has two parts, and its Y is the depth along z.
                var half = new Vector3(plane.Size.X * 0.5f, 0f, plane.Size.Y * 0.5f);
                bounds = Bounds(plane.Transform, plane.Center - half, plane.Center + half);
                top = bounds.Max.Y;
                break;
            case BoxCollider box:
                bounds = BoxBounds(box);
                top = bounds.Max.Y;
                break;
            // Only planes and boxes count as ground; a point over any other collider shape is not
            // held by it.
            default:
                return false;
        }
        return point.X >= bounds.Min.X && point.X <= bounds.Max.X && point.Z >= bounds.Min.Z && point.Z <= bounds.Max.Z
            && MathF.Abs(top - point.Y) <= 0.5f;
    }

    private static (Vector3 Min, Vector3 Max) BoxBounds(BoxCollider box) =>
        Bounds(box.Transform, box.Center - (box.Size * 0.5f), box.Center + (box.Size * 0.5f));

    /// <summary>
    /// Transforms the eight corners and takes their extremes, so the result encloses a rotated box
    /// but can be larger than it: a 2 by 2 square turned by 45 degrees spans about 2.83 on each
    /// axis.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Bounds(Transform transform, Vector3 localMin, Vector3 localMax)
    {
        var matrix = transform.LocalToWorld;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            // The three low bits of i choose minimum or maximum for x, y and z. For i = 5, binary
            // 101, the corner is max x, min y, max z.
            var corner = new Vector3((i & 1) == 0 ? localMin.X : localMax.X, (i & 2) == 0 ? localMin.Y : localMax.Y, (i & 4) == 0 ? localMin.Z : localMax.Z);
            var world = Vector3.Transform(corner, matrix);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }
        return (min, max);
    }

    /// <summary>
    /// Grows b by the margin on x and z and ignores height. Boxes that only touch after growing
    /// don't overlap, because the comparisons are strict.
    /// </summary>
    private static bool Overlaps((Vector3 Min, Vector3 Max) a, (Vector3 Min, Vector3 Max) b, float margin) =>
        a.Min.X < b.Max.X + margin && b.Min.X - margin < a.Max.X && a.Min.Z < b.Max.Z + margin && b.Min.Z - margin < a.Max.Z;

    /// <summary>Whether <paramref name="inner"/> lies inside <paramref name="outer"/> shrunk by <paramref name="inset"/> on the ground plane.</summary>
    private static bool Inside((Vector3 Min, Vector3 Max) inner, (Vector3 Min, Vector3 Max) outer, float inset) =>
        inner.Min.X >= outer.Min.X + inset && inner.Max.X <= outer.Max.X - inset && inner.Min.Z >= outer.Min.Z + inset && inner.Max.Z <= outer.Max.Z - inset;

    /// <summary>
    /// Starts at t itself, so an object counts as being below itself; a trigger or worker that is
    /// an opened object in its own right therefore passes.
    /// </summary>
    private static bool IsBelow(Transform t, Transform ancestor)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, ancestor))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether the point lies within the box grown by <paramref name="margin"/> on the ground plane.</summary>
    private static bool Contains((Vector3 Min, Vector3 Max) box, Vector3 point, float margin) =>
        point.X > box.Min.X - margin && point.X < box.Max.X + margin && point.Z > box.Min.Z - margin && point.Z < box.Max.Z + margin;

    /// <summary>
    /// Collects names from the object up to its root, then reverses them, so the line reads from
    /// the root down. Objects of the same name under one parent get the same path.
    /// </summary>
    private static string Path(SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            names.Add(t.Owner.Name);
        }
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>
    /// The invariant culture keeps the point as decimal sign on every machine; up to two decimals
    /// are shown, as in (2.5, 0, -10).
    /// </summary>
    private static string Format(Vector3 point) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({point.X:0.##}, {point.Y:0.##}, {point.Z:0.##})");

    /// <summary>
    /// Gathers the lines of one Check call; a new one is made each time, so nothing carries over
    /// from stage to stage.
    /// </summary>
    private sealed class Report
    {
        public List<string> Lines { get; } = [];

        /// <summary>
        /// The second argument is a path for most rules, but may also be a bare name, a count or a
        /// point. Nothing is filtered, so a spot that breaks one rule in two ways can appear twice.
        /// </summary>
        public void Add(string rule, string path) => Lines.Add(Prefix + rule + ": " + path);
    }

}
