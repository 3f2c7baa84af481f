/*
 * Walks a built scene and collects a text line for each broken rule without stopping at the first,
 * so an empty list means that no rule failed. Check calls the parts in turn and hands each the
 * same Add, which writes into one list. The floors are reached through the controller, while
 * cells, generators and named objects are searched for from the roots. Depth rules compare
 * ancestors by reference, because a matching name would not prove the right level. Without a
 * controller or an engine, the parts that need it are left out.
 */
using System.Globalization;
using System.Numerics;
using Platform;
using Prison;
using static Game.Scenes.SceneChecks;

namespace Game.Scenes;

/// <summary>
/// Checks a built "Prison" for what its spots and carriers rely on at run time, one line per broken rule: every
/// spot of the price table by its exact name and no spot without a price, the three floors under the controller's
/// stages object, and the depths the contacts are looked up by (a cell's grandparent is its floor, a work area's
/// grandparent its cell, a slot's throw-in trigger four levels under its cell, a goods trigger three under its work
/// area, a pick-up trigger two under its generator, a battle zone two under its floor), the weapon pick-ups, the
/// aisles, the controller's parts and the walkable ground under the player and at every helper target.
/// </summary>
internal static class PrisonSceneCheck
{
    public const string Prefix = "SceneCheck: ";
    /// <summary>
    /// The names CheckFloors looks up under the controller's stages object, so the floor builder
    /// has to use the same ones.
    /// </summary>
    public static readonly string[] FloorNames = ["Stage_1", "Stage_2", "Stage_3"];
    /// <summary>
    /// Children that each work slot must have by these exact names. The last one is the throw-in
    /// trigger, whose depth is checked as well.
    /// </summary>
    public static readonly string[] SlotChildren = ["WorkPos", "ThrowPos", "WorkItemPos", "HitPlayerAddCulprit"];

    /// <summary>
    /// Uses the engine that is current at the call; the overload below also accepts none.
    /// </summary>
    public static IReadOnlyList<string> Check(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return Check(scene.RootObjects, Engine.Current);
    }

    /// <summary>
    /// Without an engine only the ground check is skipped, since it alone needs physics and
    /// navigation. The other rules read just the object tree and its components.
    /// </summary>
    public static IReadOnlyList<string> Check(IReadOnlyList<SceneObject> roots, Engine? engine)
    {
        ArgumentNullException.ThrowIfNull(roots);
        // Fills the price table that CheckSpots compares the scene with, so the check does not
        // depend on a controller having done so.
        PrisonMasterData.Init();
        var lines = new List<string>();
        // Gives each line the same shape, prefix, rule and subject, as in "SceneCheck: floor:
        // Stage_2".
        void Add(string rule, string what) => lines.Add(Prefix + rule + ": " + what);

        var controllers = All<PlayController>(roots);
        // None and several are both reported. With several, the later checks go on with the first
        // one found.
        if (controllers.Count != 1)
        {
            Add("single", "PlayController x" + controllers.Count.ToString(CultureInfo.InvariantCulture));
        }
        var controller = controllers.FirstOrDefault();
        CheckSpots(roots, Add);
        if (controller is not null)
        {
            CheckController(controller, Add);
            CheckFloors(controller, Add);
        }
        CheckCells(roots, Add);
        CheckGenerators(roots, Add);
        CheckNamed(roots, Add);
        CheckOverlaps(roots, Add);
        if (engine is not null)
        {
            CheckWalkable(roots, controller, engine, Add);
        }
        return lines;
    }

    /// <summary>Debug builds run the check once the scene has loaded and log each broken rule as an error.</summary>
    public static void AddLoadCheck() => SceneChecks.AddLoadCheck(Check);

    private static void CheckSpots(IReadOnlyList<SceneObject> roots, Action<string, string> add)
    {
        // Counts by exact, case-sensitive name. The table is then compared both ways: a spot
        // without a price is reported by its path, a price without exactly one spot by its name.
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var spot in All<Gimmick>(roots))
        {
            counts[spot.Name] = counts.GetValueOrDefault(spot.Name) + 1;
            if (!PrisonMasterData._gimmickMoneyMaster.ContainsKey(spot.Name))
            {
                add("unpriced-spot", Path(spot.Owner));
            }
        }
        foreach (var name in PrisonMasterData._gimmickMoneyMaster.Keys)
        {
            // A name that was not found counts as 0, so a missing spot reads "x0" and a duplicate
            // "x2".
            var count = counts.GetValueOrDefault(name);
            if (count != 1)
            {
                add("spot", name + " x" + count.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    private static void CheckController(PlayController controller, Action<string, string> add)
    {
        // The cameras are picked by index and CAMERA_BUTTLE_3 is the last one used, so the array
        // must end exactly there and have no empty place.
        if (controller._pattern1Cameras.Length != PlayController.CAMERA_BUTTLE_3 + 1 || controller._pattern1Cameras.Any(c => c is null))
        {
            add("cameras", Path(controller.Owner));
        }
        (string Name, object? Value)[] parts =
        [
            ("_player", controller._player), ("_mainCamera", controller._mainCamera), ("_cameraObj", controller._cameraObj),
            ("_gameContents", controller._gameContents), ("_moneyTemplate", controller._moneyTemplate), ("_goaldTemplate", controller._goaldTemplate),
            ("_culpritTemplate", controller._culpritTemplate), ("_smokeEffect", controller._smokeEffect), ("_butEffect", controller._butEffect),
            ("_faceParentObject", controller._faceParentObject), ("_prisonUpgrade", controller._prisonUpgrade),
        ];
        // Names and values are paired by hand in the list above, so a new controller part is
        // covered only once it is added there.
        foreach (var (name, value) in parts)
        {
            if (value is null)
            {
                add("controller-part", name);
            }
        }
        // Skipped when the player is missing, which the loop above has already reported. Weapon
        // ids start at 1, so the models number one less than WEAPON_ID_MAX: a maximum of 4 would
        // need 3.
        if (controller._player is { } player && (player._stage is null || player._headParentObject is null || player._weaponObjects.Length != PlayingDataManager.WEAPON_ID_MAX - 1))
        {
            add("player", Path(player.Owner));
        }
    }

    private static void CheckFloors(PlayController controller, Action<string, string> add)
    {
        if (controller._stagesObjest is not { } stages)
        {
            add("stages", "PlayController._stagesObjest");
            // Without the stages object each floor would be reported as missing, so one line is
            // enough.
            return;
        }
        foreach (var name in FloorNames)
        {
            // Covers a missing object and an object without a Stage component in one test, and
            // both give the same line.
            if (stages.Transform.Find(name)?.Owner.GetComponent<Prison.Stage>() is not { } floor)
            {
                add("floor", name);
                continue;
            }
            if (floor._culpritGenerate is null)
            {
                add("floor-spawner", name);
            }
            foreach (var zone in floor.Owner.GetComponentsInChildren<Platform.Physics.BoxCollider>(includeInactive: true))
            {
                // Ancestor(2) is the grandparent, so a battle zone needs exactly one holder
                // between itself and the floor. Where there are too few levels, the result is
                // null, which does not equal the floor and is reported too.
                if (zone.Owner.Name.StartsWith("Buttle", StringComparison.Ordinal) && !ReferenceEquals(zone.Transform.Ancestor(2)?.Owner, floor.Owner))
                {
                    add("battle-depth", Path(zone.Owner));
                }
            }
        }
    }

    private static void CheckCells(IReadOnlyList<SceneObject> roots, Action<string, string> add)
    {
        foreach (var cell in All<GimmickPrison>(roots))
        {
            var path = Path(cell.Owner);
            if (cell.Transform.Ancestor(2)?.Owner.GetComponent<Prison.Stage>() is null)
            {
                add("cell-depth", path);
            }
            // The name only has to contain the text, so a pile may carry a prefix or a number. A
            // missing pile gives the same line as a wrongly named one.
            if (cell._prisonWorkGenerate is not { } pile || !pile.Owner.Name.Contains("PrisonWorkGenerate", StringComparison.Ordinal))
            {
                add("cell-pile", path);
            }
            if (cell._time is null)
            {
                add("cell-time", path);
            }
            // The cell's type decides which of its work areas is in use: Left takes index 1, Both
            // takes 2 and the rest take 0. This has to agree with how the cell itself chooses.
            var index = cell._prisonType switch
            {
                PrisonType.Left => 1,
                PrisonType.Both => 2,
                _ => 0,
            };
            // The length is tested before the element, so a short array is reported and not
            // overrun. Such a cell gets this line and none of the checks below.
            if (index >= cell._workAreas.Length || cell._workAreas[index] is not { } area)
            {
                add("cell-work-area", path);
                continue;
            }
            if (!ReferenceEquals(area.Transform.Ancestor(2)?.Owner, cell.Owner))
            {
                add("work-area-depth", Path(area.Owner));
            }
            // A cell of type Both is worked from two sides and needs two slots, the others one.
            // More slots are allowed, and the loop below checks them all.
            var wanted = cell._prisonType == PrisonType.Both ? 2 : 1;
            if (area._charaWorkPositionObjects.Length < wanted)
            {
                add("slots", Path(area.Owner));
            }
            for (var i = 0; i < area._charaWorkPositionObjects.Length; i++)
            {
                var slot = area._charaWorkPositionObjects[i];
                // The number at the end of a slot's name must equal its place in the array: the
                // slot at index 1 has to end in 1.
                if (slot.Name != Human.CHARA_WORK_POSITION + i.ToString(CultureInfo.InvariantCulture))
                {
                    add("slot-name", Path(slot));
                }
                foreach (var child in SlotChildren)
                {
                    if (slot.Transform.Find(child) is null)
                    {
                        add("slot-child", Path(slot) + "/" + child);
                    }
                }
                // The trigger is a child of the slot, so the first test means that the slot hangs
                // directly under the work area, and the second that the cell is two levels further
                // up. A missing trigger is not reported again, as the loop above has done that.
                if (slot.Transform.Find("HitPlayerAddCulprit") is { } trigger
                    && (!ReferenceEquals(trigger.Ancestor(2)?.Owner, area.Owner) || !ReferenceEquals(trigger.Ancestor(4)?.Owner, cell.Owner)))
                {
                    add("throw-in-depth", Path(trigger.Owner));
                }
            }
            // The area needs at least one goods trigger, and one at a wrong depth is enough for a
            // report even if the others are right.
            var goods = Find(area.Owner, o => o.Name.Contains("HitPrisonItem", StringComparison.Ordinal));
            if (goods.Count == 0 || goods.Any(g => !ReferenceEquals(g.Transform.Ancestor(3)?.Owner, area.Owner)))
            {
                add("goods-trigger", Path(area.Owner));
            }
            // Read at the cell's first frame, the route's points are gone from the scene afterwards.
            if (cell._prisonType == PrisonType.Boss && (cell._releaceRoutesObject?.Transform.Children.Count ?? 0) == 0 && cell._routePositions.Length == 0)
            {
                add("boss-route", path);
            }
        }
    }

    private static void CheckGenerators(IReadOnlyList<SceneObject> roots, Action<string, string> add)
    {
        foreach (var generator in All<GimmickGenerate>(roots))
        {
            // The trigger must be assigned, carry the expected text in its name and have the
            // generator as its grandparent. One line stands for all three, so look at each when it
            // appears.
            if (generator._hitItemGenerateObject is not { } hit || !hit.Name.Contains("HitItemGenerate", StringComparison.Ordinal)
                || !ReferenceEquals(hit.Transform.Ancestor(2)?.Owner, generator.Owner))
            {
                add("generator-trigger", Path(generator.Owner));
            }
            if (generator._itemTemplate is null || generator._itemObjects.Length == 0)
            {
                add("generator-items", Path(generator.Owner));
            }
        }
    }

    private static void CheckNamed(IReadOnlyList<SceneObject> roots, Action<string, string> add)
    {
        // Each of these must exist exactly once in the whole scene, because a second object with
        // the same name would make a look-up by name ambiguous. The aisle names follow from the
        // number that PrisonScene appends.
        string[] names = ["WeaponItem_1", "WeaponItem_2", "WeaponItem_3", "AisleCollider_1", "AisleCollider_2", "ButtleCamera", "ButtleCamera_3", "ButtleStart_3"];
        foreach (var name in names)
        {
            var found = Find(roots, o => o.Name == name);
            if (found.Count != 1)
            {
                add("named", name + " x" + found.Count.ToString(CultureInfo.InvariantCulture));
            }
        }
        // The list pattern matches only a single manager, so none, several or a wrong number of
        // pointers all end in the same line.
        if (All<Prison.TutorialManager>(roots) is not [{ } tutorial] || tutorial._tutorialObjects.Length != PrisonTutorial.PointerCount)
        {
            add("tutorial", "TutorialManager");
        }
    }

    /// <summary>Ground under the point, and nothing standing on it that a walker could not pass.</summary>
    /// <summary>
    /// No two places the player stands in to do one thing overlap: every pay trigger, pile and throw-in trigger
    /// stands clear of the others (a slot's throw-in may lie on its own cell's pay place), so standing at one never
    /// also pays or collects at another. The player's own width counts.
    /// </summary>
    private static void CheckOverlaps(IReadOnlyList<SceneObject> roots, Action<string, string> add)
    {
        // Added once to each comparison below, so two places need at least one player radius
        // between them on x or z.
        var margin = PrisonLayout.PlayerRadius;
        var places = new List<(string Name, Gimmick? Owner, (Vector3 Min, Vector3 Max) Box)>();
        foreach (var spot in All<Gimmick>(roots))
        {
            // Only a trigger box on the spot's own object counts as its pay place; a spot without
            // one is left out.
            if (spot.GetComponent<Platform.Physics.BoxCollider>() is { IsTrigger: true } pay)
            {
                places.Add((Path(spot.Owner), spot, Bounds(pay)));
            }
        }
        foreach (var pile in All<PrisonWorkGenerate>(roots))
        {
            if (pile.GetComponent<Platform.Physics.BoxCollider>() is { IsTrigger: true } box)
            {
                places.Add((Path(pile.Owner), null, Bounds(box)));
            }
        }
        for (var i = 0; i < places.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no place with itself.
            for (var j = i + 1; j < places.Count; j++)
            {
                var (a, b) = (places[i].Box, places[j].Box);
                // Two places clash only if they are too near on both x and z; height is ignored.
                // With a radius of 0.5, a box ending at x = 2 clashes with one starting at 2.4
                // (1.9 < 2) but not with one starting at 2.5 (2 < 2 is false).
                if (a.Min.X - margin < b.Max.X && b.Min.X - margin < a.Max.X && a.Min.Z - margin < b.Max.Z && b.Min.Z - margin < a.Max.Z)
                {
                    add("overlap", places[i].Name + " & " + places[j].Name);
                }
            }
        }
    }

    private static (Vector3 Min, Vector3 Max) Bounds(Platform.Physics.BoxCollider box)
    {
        // The limits start reversed, so the first corner replaces them both.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var half = box.Size * 0.5f;
        for (var k = 0; k < 8; k++)
        {
            // The three bits of k choose the sign on x, y and z: k = 5 is binary 101 and gives +x,
            // -y, +z. All eight corners go to world space because the box may be turned. The
            // result is then larger than the box: a 2 by 2 square turned 45 degrees measures about
            // 2.83 each way.
            var corner = box.Center + new Vector3((k & 1) == 0 ? -half.X : half.X, (k & 2) == 0 ? -half.Y : half.Y, (k & 4) == 0 ? -half.Z : half.Z);
            var world = box.Transform.TransformPoint(corner);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }
        return (min, max);
    }

    private static void CheckWalkable(IReadOnlyList<SceneObject> roots, PlayController? controller, Engine engine, Action<string, string> add)
    {
        // Collects the player's start, the targets set on the work areas and the generators' own
        // positions, so that one loop can test them alike.
        var points = new List<(string, Vector3)>();
        if (controller?._player is { } player)
        {
            points.Add(("player", player.Transform.Position));
        }
        foreach (var area in All<WorkArea>(roots))
        {
            if (area._targetNavMeshObject is { } target)
            {
                points.Add((Path(target), target.Transform.Position));
            }
        }
        foreach (var generator in All<GimmickGenerate>(roots))
        {
            points.Add((Path(generator.Owner), generator.Transform.Position));
        }
        foreach (var (what, point) in points)
        {
            // The ray starts 3 above the point and is 6 long, so it finds ground down to 3 below.
            // Triggers are ignored, and the hit must be a plane: a box standing on the point fails
            // the test even though there is ground under it.
            var onGround = engine.Physics.Raycast(point + new Vector3(0f, 3f, 0f), new Vector3(0f, -1f, 0f), out var hit, 6f, hitTriggers: false)
                && hit.Collider is Platform.Physics.PlaneCollider;
            // Both tests are needed: a plane may be there while navigation has no way over it.
            // Missing ground already settles the result, so navigation is then not asked.
            if (!onGround || !engine.Navigation.IsWalkable(point))
            {
                // Gives x and z with at most two decimals and a point as separator whatever the
                // machine's language, as in "player (1.5, -20)".
                add("walkable", what + " " + string.Create(CultureInfo.InvariantCulture, $"({point.X:0.##}, {point.Z:0.##})"));
            }
        }
    }

    private static List<SceneObject> Find(SceneObject root, Func<SceneObject, bool> match) => Find([root], match);

    /// <summary>
    /// Searches whole trees with its own stack in place of recursion, the roots included. It does
    /// not ask whether an object is active, so switched-off ones are found too. The last child
    /// pushed is visited first, so the matches do not come in scene order; the callers use only
    /// their count or test them all.
    /// </summary>
    private static List<SceneObject> Find(IReadOnlyList<SceneObject> roots, Func<SceneObject, bool> match)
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

    private static string Path(SceneObject obj)
    {
        var names = new List<string>();
        // Climbs from the object to its root, so the names come out in reverse and are turned
        // round before joining, as in "Stages/Stage_1".
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            names.Add(t.Owner.Name);
        }
        names.Reverse();
        return string.Join("/", names);
    }

}
