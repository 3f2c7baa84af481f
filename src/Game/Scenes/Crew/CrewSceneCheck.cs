/*
 * Inspects a built crew stage and returns a text line for each broken rule; an empty list means
 * the stage passed. The scene overload forwards its roots to the list overload, which checks the
 * root objects, controllers, rocks and aliens and leaves the spots to CheckSpots. A failed rule
 * does not stop the later ones, so a single run can report several faults, and the lookups are
 * null-tolerant for that reason. AddLoadCheck registers the check with the shared scene checks.
 */
using Idle;
using Platform;
using Platform.Physics;
using static Game.Scenes.SceneChecks;

namespace Game.Scenes;

/// <summary>
/// Checks a built crew stage for what its behaviours rely on, one line per broken rule: both controllers before the
/// spot registry, one live ship player and an inactive classic one, the classic templates and three cameras, the four
/// crew spots in a group under the registry with the names they may take, not clear spots, and complete scene data
/// (paths, door, start and waiting places, miners, rocks with coin spawn points and pickaxes, aliens with targets).
/// </summary>
internal static class CrewSceneCheck
{
    /// <summary>
    /// Starts each line, so the output can be searched for it.
    /// </summary>
    public const string Prefix = "SceneCheck: ";

    /// <summary>Names of the ship tutorial's purchase rows; a crew spot must not move the tutorial on.</summary>
    public static readonly string[] TutorialNames = ["GimmickLane", "GimmickLane_2", "GimmickCustomer", "GimmickTruck_1", "GimmickPhoneGenerate_1"];

    public static IReadOnlyList<string> Check(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return Check(scene.RootObjects);
    }

    /// <summary>
    /// Works on plain roots, so it can run without a Scene. A null list throws; an empty one gives
    /// lines for the missing controllers, player and aliens.
    /// </summary>
    public static IReadOnlyList<string> Check(IReadOnlyList<SceneObject> roots)
    {
        ArgumentNullException.ThrowIfNull(roots);
        // Fills the ship tables that CheckSpots looks names up in, so the check does not depend on
        // a stage builder having done so first.
        ShipMasterData.Init();
        var lines = new List<string>();
        // A line reads prefix, rule, then detail, for instance "SceneCheck: mining:
        // GimmickDrone_2: its miner".
        void Add(string rule, string what) => lines.Add(Prefix + rule + ": " + what);

        // Only the root objects themselves are examined, so a controller placed on a child counts
        // as missing. A negative index means not found.
        var shipIndex = IndexOf(roots, o => o.GetComponent<PlayIdleController>() is not null);
        var classicIndex = IndexOf(roots, o => o.GetComponent<PlayController>() is not null);
        var stageIndex = IndexOf(roots, o => o.GetComponent<StageIdle>() is not null);
        // A missing object and a wrong order give the same line. The indices are positions among
        // the roots, so the order in which the builder creates them decides this rule.
        if (shipIndex < 0 || classicIndex < 0 || stageIndex < 0 || shipIndex > stageIndex || classicIndex > stageIndex)
        {
            Add("root-order", "PlayIdleController and PlayController before the StageIdle");
        }
        var ship = shipIndex >= 0 ? roots[shipIndex].GetComponent<PlayIdleController>() : null;
        var classic = classicIndex >= 0 ? roots[classicIndex].GetComponent<PlayController>() : null;
        var players = All<PlayerIdle>(roots);
        // The count comes first on purpose: the later tests read players[0], which would throw on
        // an empty list. A missing ship controller yields null in the comparison and so is
        // reported here too.
        if (players.Count != 1 || ship?._player != players[0] || !players[0].Owner.ActiveSelf || !players[0].Owner.CompareTag(ShipPlayerBuilder.PlayerTag))
        {
            Add("ship-player", "one active ship player tagged \"Player\", the ship controller's");
        }
        // True when there is no classic controller, when it has no player, or when that player is
        // active. A missing controller therefore produces this line as well as the root-order one.
        if (classic?._player is not { } placeholder || placeholder.Owner.ActiveSelf)
        {
            Add("classic-player", "the classic controller's player is an inactive placeholder");
        }
        if (classic is not null)
        {
            if (classic._combatantTemplate is null || classic._bulletMeshFatBlueTemplate is null || classic._bulletEnergyMissileRedTemplate is null
                || classic._bulletNukeMissileFireTemplate is null || classic._moneyTemplate is null || classic._sparkEffectTemplate is null)
            {
                Add("templates", "combatant, three bullets, money and spark templates on the classic controller");
            }
            if (classic._failedObjects.Length < 2)
            {
                Add("failed-screen", "the failed panel and its popping part");
            }
            // Exactly three, while the failed screen above only needs at least two objects.
            if (classic._sirtuaCameras.Length != 3)
            {
                Add("cameras", "three cameras of the classic controller's own");
            }
        }
        if (stageIndex >= 0)
        {
            CheckSpots(roots[stageIndex], Add);
        }
        // The empty-array test stands first because the last test reads the first coin slot. That
        // test climbs two levels, from slot to holder to rock, and looks at the first slot only,
        // so the slots must stay in a direct child of the rock.
        foreach (var rock in All<CoinGeneratePoint>(roots))
        {
            if (rock._coinItems.Length == 0 || rock.GetComponent<BoxCollider>() is not { IsTrigger: true }
                || rock._pickaxeColliderObject is not { Name: MinerPickaxe.PICKAXE_COLLIDER_NAME } pickaxe || pickaxe.GetComponent<Collider>() is null
                || rock._coinItems[0].Transform.Ancestor(2)?.Owner != rock.Owner)
            {
                Add("rock", rock.Name + ": trigger, coin slots in a child (a coin's grandparent is its rock) and a \"PickaxeCollider\"");
            }
        }
        var aliens = All<Alien>(roots);
        if (aliens.Count == 0 || aliens.Any(a => a._buttleTarget is null || a._gunPointObjects.Length < 2))
        {
            Add("aliens", "aliens with a target and two gun points");
        }
        return lines;
    }

    /// <summary>
    /// Checks the crew spots below the registry object: first that each kind is there once, then
    /// each spot's name, place and wiring.
    /// </summary>
    private static void CheckSpots(SceneObject stage, Action<string, string> add)
    {
        // Inactive spots are included, so a hidden one is still checked. The filter on the next
        // line drops other kinds, such as the player's upgrade spots.
        var spots = stage.GetComponentsInChildren<SpaceGimmick>(includeInactive: true);
        var crew = spots.Where(s => s is GimmickCombatantHouce or GimmickHire or GimmickMinerHouce or GimmickMining).ToList();
        // Both tests are needed: two hire spots, a house and a mining spot make four, but only
        // three kinds.
        if (crew.Count != 4 || crew.Select(s => s.GetType()).Distinct().Count() != 4)
        {
            add("crew-spots", "one of each of the four crew spots");
        }
        foreach (var spot in crew)
        {
            var name = spot.Name;
            // Four conditions at once: on the crew's own list, present in the price table, without
            // an unlock entry, and not a tutorial row. Names are compared exactly, with case.
            if (!CrewLayout.CrewSpotNames.Contains(name, StringComparer.Ordinal) || !ShipMasterData.gimmickMoneyMaster.ContainsKey(name)
                || ShipMasterData.IsGimmickReleaceMasterKey(name) || TutorialNames.Contains(name, StringComparer.Ordinal))
            {
                add("crew-name", name + " is not a price-table name free of unlock entries and tutorial rows");
            }
            // The path must be registry, group, spot. The group may not be a spot itself.
            if (spot.Transform.Ancestor(2)?.Owner != stage || spot.Transform.Parent?.Owner.GetComponent<SpaceGimmick>() is not null)
            {
                add("crew-group", name + " in a group under the registry");
            }
            if (spot.IsClearGimmick())
            {
                add("crew-clear", name + " is a clear spot");
            }
            switch (spot)
            {
                case GimmickCombatantHouce house:
                    // The division is of whole numbers and drops the remainder, then one more full
                    // batch is added: with a maximum of 5 and batches of 3, (1 + 1) * 3 = 6 paths
                    // are needed. A path without points fails as well.
                    if (house._startPositionObject is null || house._doorObject is null || house._objectList.Count < (GimmickCombatantHouce.MAX_SENT / GimmickCombatantHouce.ADD_VALUE + 1) * GimmickCombatantHouce.ADD_VALUE
                        || house._objectList.Any(p => p.List.Count == 0))
                    {
                        add("combatant-house", name + ": start, door and a path per combatant");
                    }
                    break;
                case GimmickHire hire:
                    // There must be at least as many paths as miners, and no path may be empty.
                    if (hire._minerPositionObject is null || hire._minerObjects.Length == 0 || hire._objectList.Count < hire._minerObjects.Length
                        || hire._objectList.Any(p => p.List.Count == 0))
                    {
                        add("hire", name + ": waiting place, miners and a path per miner");
                    }
                    break;
                case GimmickMining mining:
                    if (mining._miner is null)
                    {
                        add("mining", name + ": its miner");
                    }
                    break;
                case GimmickMinerHouce minerHouce:
                    if (minerHouce._openObjects.Length < 3 || minerHouce._hideObjects.Length < 3)
                    {
                        add("miner-house", name + ": three open and three hide objects");
                    }
                    break;
                default:
                    break;
            }
        }
    }

    /// <summary>
    /// The class name is needed in the call: a bare AddLoadCheck would find this method, which
    /// takes no argument.
    /// </summary>
    public static void AddLoadCheck() => SceneChecks.AddLoadCheck(Check);

}
