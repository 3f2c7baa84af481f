/*
 * Inspects a finished classic stage and returns one text line per broken rule; an empty list means
 * the tested contracts hold. Check looks at the root objects for the controller, player, cameras,
 * helper station and pallet line, and hands the stage to CheckSpots, which goes through the price
 * table and calls CheckReach for spots that carriers walk to. Nothing in the scene is repaired or
 * moved. AddLoadCheck registers the check with SceneChecks.
 */
using System.Numerics;
using Idle;
using Platform;
using Platform.Physics;
using static Game.Scenes.SceneChecks;

namespace Game.Scenes;

/// <summary>
/// Checks a built classic stage for the name and hierarchy contracts its behaviours rely on, one line per broken
/// rule: the controller before the spots, every priced spot by its exact name with its unlock targets as siblings,
/// reach triggers two levels below their spot with the navigation point inside, the hire station, the pallet line
/// and an object for each name fragment the player's triggers look for.
/// </summary>
internal static class ClassicSceneCheck
{
    public const string Prefix = "SceneCheck: ";

    /// <summary>What the player's triggers look for in the other object's name; each must be met somewhere in the stage.</summary>
    public static readonly string[] PlayerFragments =
        ["HitItemGenerate", "HitItemTask", "HitWolkMoneyItemGenerate", "HelperManagerCollider", "LeftCameraCollidr", "PalletManager", "Forklift"];

    public static IReadOnlyList<string> Check(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return Check(scene.RootObjects);
    }

    public static IReadOnlyList<string> Check(IReadOnlyList<SceneObject> roots)
    {
        ArgumentNullException.ThrowIfNull(roots);
        // Comes first because the price, unlock and helper tables are read further down.
        IdleMasterData.Init();
        var lines = new List<string>();
        // Gives each line one shape, for example "SceneCheck: spot-missing: GimmickThirdTask".
        void Add(string rule, string what) => lines.Add(Prefix + rule + ": " + what);

        var controllerIndex = IndexOf(roots, o => o.GetComponent<PlayController>() is not null);
        var stageIndex = IndexOf(roots, o => o.GetComponent<Stage>() is not null);
        // A negative index means not found. The order in the root list counts: controller at 3 and
        // stage at 1 breaks the rule. Only the roots' own components are asked, so a controller on
        // a child counts as absent.
        if (controllerIndex < 0 || stageIndex < 0 || controllerIndex > stageIndex)
        {
            Add("root-order", "PlayController before Stage");
        }
        // Stays null when there is no controller; the player rule then fails by itself and the
        // camera rule is skipped.
        var controller = controllerIndex >= 0 ? roots[controllerIndex].GetComponent<PlayController>() : null;
        var players = All<Idle.Player>(roots);
        // The count is tested first, so players[0] is read only when exactly one player exists.
        if (players.Count != 1 || !players[0].Owner.CompareTag(Gimmick.PLAYER_TAG) || controller?._player != players[0])
        {
            Add("player", "one player tagged \"Player\", the controller's");
        }
        // CAMERA_EVENT_2 is used as an index, so the array must be longer than that value.
        if (controller is not null && controller._sirtuaCameras.Length <= PlayController.CAMERA_EVENT_2)
        {
            Add("cameras", "play camera and two event cameras");
        }
        if (stageIndex >= 0)
        {
            CheckSpots(roots[stageIndex], Add);
        }
        var stations = All<HelperManager>(roots);
        // The station must sit two levels below the stage, with its trigger on a child. Inactive
        // helpers are counted too, so those not yet hired still match the price list. Several
        // causes share this one line.
        if (stations.Count != 1 || stations[0].Name != IdleMasterData.HELPER_MANAGER_NAME
            || stations[0].Transform.Ancestor(2)?.Owner.GetComponent<Stage>() is null
            || stations[0].Transform.Find("HelperManagerCollider")?.Owner.GetComponent<BoxCollider>() is not { IsTrigger: true }
            || stations[0].Owner.GetComponentsInChildren<Helper>(true).Length != IdleMasterData.GetUpgradeMoneyValue(stations[0].LevelName).Length)
        {
            Add("helper-station", IdleMasterData.HELPER_MANAGER_NAME + " under the stage, its collider and a helper per level");
        }
        var lines_ = All<PalletManager>(roots);
        // Unlike the helper station, the pallet line carries its trigger on its own object.
        if (lines_.Count != 1 || lines_[0].Name != "PalletManager" || lines_[0].GetComponent<BoxCollider>() is not { IsTrigger: true })
        {
            Add("pallet-line", "one \"PalletManager\" with its trigger");
        }
        foreach (var fragment in PlayerFragments)
        {
            // Name and collider must be on the same object, since that is what a trigger hit
            // reports. The match is case-sensitive and the fragments' spelling is taken literally,
            // so correcting a spelling on one side alone breaks it.
            if (!roots.Any(r => Walk(r).Any(o => o.Name.Contains(fragment, StringComparison.Ordinal) && o.GetComponent<Collider>() is not null)))
            {
                Add("trigger-name", fragment);
            }
        }
        return lines;
    }

    private static void CheckSpots(SceneObject stage, Action<string, string> add)
    {
        // Inactive spots are included. ToDictionary throws on a repeated name, so two spots with
        // the same name end the check with an exception, not with a line.
        var spots = stage.GetComponentsInChildren<Gimmick>(includeInactive: true).ToDictionary(g => g.Name, StringComparer.Ordinal);
        // The price table leads: each key needs a spot, while a spot without a price is not looked
        // at.
        foreach (var name in IdleMasterData._gimmickMoneyMaster.Keys)
        {
            if (!spots.TryGetValue(name, out var spot))
            {
                add("spot-missing", name);
                continue;
            }
            // Expects stage, group, spot: the grandparent has to be this very stage.
            if (spot.Transform.Ancestor(2)?.Owner != stage)
            {
                add("spot-depth", name);
            }
            if (spot.Transform.Find(Gimmick.GAUGE_NAME) is null || spot.Transform.Find(Gimmick.HIDE_OBJECT_NAME) is null)
            {
                add("spot-children", name);
            }
            if (IdleMasterData.IsGimmickReleaceMasterKey(name))
            {
                foreach (var target in IdleMasterData.GetGimmickReleaceKey(name))
                {
                    // Targets are searched under the spot's own parent, so a target in another
                    // group counts as missing.
                    if (spot.Transform.Parent?.Find(target) is null)
                    {
                        add("unlock-sibling", name + " -> " + target);
                    }
                }
            }
            // Matches base classes, so the "First" variants made by ClassicSpotBuilder are
            // covered. Other kinds have no reach rule.
            switch (spot)
            {
                case GimmickItemGenerate generate:
                    CheckReach(generate.Owner, "HitItemGenerate", generate.GetTargetNavMeshObject(), add);
                    break;
                case GimmickTask task:
                    CheckReach(task.Owner, "HitItemTask", task.GetTargetNavMeshObject(), add);
                    break;
                default:
                    break;
            }
        }
    }

    /// <summary>The reach trigger sits two levels below its spot, and a helper heading for the point ends inside it.</summary>
    private static void CheckReach(SceneObject spot, string fragment, SceneObject? nav, Action<string, string> add)
    {
        var reach = Walk(spot).FirstOrDefault(o => o.Name.Contains(fragment, StringComparison.Ordinal));
        // The grandparent must be the spot, with "Open" in between. A failure returns early
        // because the point test needs the box.
        if (reach is null || reach.Transform.Ancestor(2)?.Owner != spot || reach.GetComponent<BoxCollider>() is not { IsTrigger: true } box)
        {
            add("reach-trigger", spot.Name + "/" + fragment);
            return;
        }
        if (nav is null || !Inside(box, nav.Transform.Position))
        {
            add("nav-point", spot.Name);
        }
    }

    private static bool Inside(BoxCollider box, Vector3 world)
    {
        // Working in the box's own space keeps the test right for a moved or turned spot. Faces
        // count as inside: NavPoint (0, 0, -0.6) minus centre (0, 1, -0.6) gives (0, -1, 0), and
        // with a half size of (1.5, 1, 1.2) it just passes on Y.
        var local = box.Transform.InverseTransformPoint(world) - box.Center;
        var half = box.Size * 0.5f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }

    /// <summary>
    /// Yields a parent before its children, lazily, so a search that stops at the first match does
    /// not visit the rest.
    /// </summary>
    private static IEnumerable<SceneObject> Walk(SceneObject root)
    {
        yield return root;
        foreach (var child in root.Transform.Children)
        {
            foreach (var o in Walk(child.Owner))
            {
                yield return o;
            }
        }
    }

    /// <summary>
    /// The class name is needed in the call, because the bare name would mean this method itself.
    /// </summary>
    public static void AddLoadCheck() => SceneChecks.AddLoadCheck(Check);

}
