using System.Numerics;

namespace Game.Scenes;

/// <summary>
/// Where everything of "CrewStage" stands. The yard spans x -16 .. 16 and z -10 .. 26, seen from above and behind as
/// the ship stages are: the player starts at the front, the combatant house stands on the left with the aliens
/// ahead of its combatants on their side, the mine and its rocks lie on the right.
/// </summary>
internal static class CrewLayout
{
    /// <summary>The crew spots and the ship price-table names they take (names with no unlock entry and no tutorial row).</summary>
    public const string CombatantHouce = "GimmickTruck_4";
    public const string Hire = "GimmickElectronicGenerate_1";
    public const string Mining = "GimmickDrone_2";
    public const string MinerHouce = "GimmickTruck_6";

    /// <summary>The only names a crew spot may take.</summary>
    public static readonly string[] CrewSpotNames = [CombatantHouce, Hire, Mining, MinerHouce];

    public const string CrewGroup = "Crew";

    public static readonly Vector3 PlayerStart = new(0f, 0f, -6f);

    /// <summary>Beside the start, where the first start's gift lies.</summary>
    public static readonly Vector3 MoneyPile = new(-5f, 0f, -7.5f);

    public static readonly Vector3 GroundCenter = new(0f, 0f, 8f);
    public static readonly Vector2 GroundSize = new(32f, 36f);

    // ---- the battle field ----

    public static readonly Vector3 CombatantHoucePosition = new(-2f, 0f, 3f);
    public static readonly Vector3 HouseBuilding = new(-2f, 0f, 17f);

    /// <summary>Where each combatant comes out, and the door in the house's front.</summary>
    public static readonly Vector3 StartPosition = new(-2f, 0f, 14.4f);
    public static readonly Vector3 DoorPosition = new(-2f, 0f, 15.05f);

    /// <summary>
    /// Each combatant's place: a firing line across their line of fire (yaw 207), so nobody shoots into a friend's back.
    /// Each path runs out of the door, then to the place.
    /// </summary>
    public static readonly Vector3[] CombatantPlaces =
    [
        new(-6.67f, 0f, 13.36f), new(-5.34f, 0f, 12.68f), new(-4f, 0f, 12f),
        new(-2.66f, 0f, 11.32f), new(-1.33f, 0f, 10.64f), new(0.01f, 0f, 9.96f),
    ];

    public static readonly Vector3 PathExit = new(-2f, 0f, 13f);

    /// <summary>Two guards already stand at the ends of the line, so the aliens have someone to shoot at from the start.</summary>
    public static readonly Vector3[] Guards = [new(-8.01f, 0f, 14.04f), new(1.35f, 0f, 9.28f)];

    /// <summary>The aliens stand about 14 down the combatants' line of fire, facing back up it.</summary>
    public static readonly Vector3[] Aliens = [new(-12.5f, 0f, 0.5f), new(-10f, 0f, -0.8f), new(-7.5f, 0f, -2f)];

    public const float CombatantYaw = 207f;
    public const float AlienYaw = 27f;

    // ---- the mine ----

    public static readonly Vector3 HirePosition = new(4f, 0f, -1f);
    public static readonly Vector3 MiningPosition = new(10f, 0f, 3f);
    public static readonly Vector3 MinerHoucePosition = new(4f, 0f, 7f);

    /// <summary>The hire spot's waiting place (its own frame) and each hired miner's path to its rock.</summary>
    public static readonly Vector3 MinerWaiting = new(0f, 0f, 3.2f);
    public static readonly Vector3[] MinerPlaces = [new(8.6f, 0f, 17f), new(8.6f, 0f, 18.6f), new(8.6f, 0f, 15.4f)];
    public const int HireMinerCount = 3;

    /// <summary>Rocks, each with its coin spawn point; the first has a miner at work from the start, the second is the mining spot's.</summary>
    public static readonly Vector3[] Rocks = [new(7f, 0f, 17f), new(13f, 0f, 10f)];

    /// <summary>A miner stands this far in front of its rock (along -x), facing it.</summary>
    public static readonly Vector3 MinerOffset = new(-1.5f, 0f, 0f);
    public const float MinerYaw = 90f;

    /// <summary>The pickaxe's strike point in the miner's frame: ahead of it, inside its rock's trigger.</summary>
    public static readonly Vector3 PickaxeStrike = new(0f, 0.8f, 1.1f);
    public static readonly Vector3 PickaxeSize = new(0.3f, 0.3f, 0.3f);

    public static readonly Vector3 RockTriggerCenter = new(0f, 0.8f, 0f);
    public static readonly Vector3 RockTriggerSize = new(1.6f, 1.6f, 1.6f);

    /// <summary>Coin slots beside each rock (rock's frame), towards the player's side.</summary>
    public static readonly Vector3[] CoinSlots =
    [
        new(-1.2f, 0.1f, -1.4f), new(0f, 0.1f, -1.6f), new(1.2f, 0.1f, -1.4f), new(-1.2f, 0.1f, -2.6f), new(0f, 0.1f, -2.8f),
        new(1.2f, 0.1f, -2.6f), new(-1.8f, 0.1f, -0.4f), new(1.8f, 0.1f, -0.4f), new(-2.4f, 0.1f, -1.8f), new(2.4f, 0.1f, -1.8f),
    ];

    public const float CrewModelScale = 1.3f;
    public const float CrewRadius = 0.5f;
    public const float CrewHeight = 2.6f;

    /// <summary>Gun points in the shooter's frame: the muzzle ahead and a point behind it.</summary>
    public static readonly Vector3 Muzzle = new(0.35f, 1.4f, 1f);
    public static readonly Vector3 BehindMuzzle = new(0.35f, 1.4f, 0.4f);
}
