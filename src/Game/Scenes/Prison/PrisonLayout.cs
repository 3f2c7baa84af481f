using System.Numerics;
using Platform.Rendering;
using Prison;

namespace Game.Scenes;

/// <summary>The cell classes of the prison: doors, boss, and the two whose culprits wait outside.</summary>
internal enum CellClass
{
    Default,
    Boss,
    Paper,
    GoldOre,
}

/// <summary>What a plain prison spot stands for; its own class comes later for all but the generators.</summary>
internal enum SpotKind
{
    Generator,
    Helper,
    AutoMoney,
    NextArea,
    Police,
    NextStage,
}

/// <summary>One cell: its class and type, its goods and culprits, the value of each money item, which wall it stands on, and its row.</summary>
internal sealed record CellRow(string Name, CellClass Class, PrisonType Type, ItemType Item, CulpritType Culprit, bool NotEscape, int Money, bool Right, float Z);

internal sealed record SpotRow(string Name, SpotKind Kind, Vector3 Position, ItemType Item = ItemType.Cardboard);

/// <summary>
/// One floor, in its own space: its cells, its spots, its culprit posts, its weapon pick-up, its battle zone and the
/// post of its armed culprit (on floor 3 the top of the box stack, which stands on the ground below it).
/// </summary>
internal sealed record FloorRow(string Name, float Z, Color Ground, CellRow[] Cells, SpotRow[] Spots, Vector3[] Posts, Vector3 Weapon, Vector3? Battle, Vector3? ArmedPost = null);

/// <summary>
/// The places of the "Prison" scene: three floors one after another along +z (floor 1 nearest), joined by two
/// aisles, each floor a walled yard with cells along its two side walls and its spots in the middle. The builder,
/// the player's floor change and the scene check read these.
/// </summary>
internal static class PrisonLayout
{
    public const float FloorHalfWidth = 20f;
    public const float FloorHalfDepth = 24f;
    public const float FloorSpacing = 60f;
    public const float AisleHalfWidth = 4f;
    public const float WallHeight = 1.6f;

    /// <summary>Cells stand this far from the middle; their slots, goods and piles face inward.</summary>
    public const float CellX = 15f;
    public const float CellHalfWidth = 3.5f;
    public const float CellHalfDepth = 3.6f;
    /// <summary>From the cell's centre toward the middle: the throw-in place, the goods stack and the pile.</summary>
    public const float CellFront = 6f;
    public const float StackZ = -2.4f;
    public const float PileFrontZ = 4f;

    public const float PadDiameter = 3.4f;
    public static readonly Vector3 PayTriggerSize = new(3f, 2f, 3f);

    public const float PlayerRadius = 0.6f;
    public const float PlayerHeight = 3f;
    public const float PlayerModelScale = 1.5f;
    public const float PlayerRotationSpeed = 10f;
    /// <summary>The scene's own speed factor, used by the first moving step only.</summary>
    public const float PlayerMoveSpeed = 320f;
    public static readonly Vector3 PlayerStart = new(0f, 0f, -8f);

    /// <summary>
    /// A battle zone, around its armed culprit's post: leaving the zone asks for a new culprit, so the player must
    /// be able to walk up to a knocked-down one without leaving. Floor 3's smaller start zone lies in its near part.
    /// </summary>
    public static readonly Vector3 BattleZoneSize = new(9f, 3f, 12f);
    public static readonly Vector3 BattleStartSize = new(3f, 3f, 3f);
    public static readonly Vector3 BattleStartOffset = new(0f, 0f, -3f);
    /// <summary>A box of the floor-3 stack: wide enough that a shell fired from the start zone meets it.</summary>
    public static readonly Vector3 BoxSize = new(2.6f, LauncherCulpritGenerate.BOX_HEIGHT, 2.4f);

    /// <summary>The ambient road, beyond the near wall of floor 1: cars run from one end to the other.</summary>
    public static readonly Vector3 RoadStart = new(-44f, 0f, -32f);
    public static readonly Vector3 RoadEnd = new(44f, 0f, -32f);
    public const float CarMoveTime = 14f;

    public static readonly Vector3 MainCameraOffset = new(0f, 38f, -21f);
    public static readonly Vector3 BattleCameraOffset = new(0f, 44f, -24f);
    public const float FieldOfView = 60f;
    public const float PositionDamping = 0.15f;

    public static readonly FloorRow[] Floors =
    [
        new("Stage_1", 0f, Palette.PrisonFloor,
        [
            new("GimmickPrison", CellClass.Default, PrisonType.Righit, ItemType.Cardboard, CulpritType.First, false, 10, true, -14f),
            new("GimmickPrison_1_1", CellClass.Default, PrisonType.Left, ItemType.Cardboard, CulpritType.First, false, 15, false, -14f),
            new("GimmickPrison_1_2", CellClass.Default, PrisonType.Righit, ItemType.Cardboard, CulpritType.First, false, 10, true, -4f),
            new("GimmickPrison_1_3", CellClass.Default, PrisonType.Left, ItemType.Cardboard, CulpritType.First, true, 12, false, -4f),
            new("GimmickBossPrison", CellClass.Boss, PrisonType.Boss, ItemType.Cardboard, CulpritType.Boss, false, 1, true, 6f),
            new("GimmickBossPrison_1_1", CellClass.Boss, PrisonType.Boss, ItemType.Cardboard, CulpritType.Boss, false, 1, false, 6f),
        ],
        [
            new("GimmickCardboardGenerate", SpotKind.Generator, new(-5f, 0f, -19f)),
            new("GimmickCardboardGenerate_1_1", SpotKind.Generator, new(0f, 0f, -19f)),
            new("GimmickCardboardGenerate_1_2", SpotKind.Generator, new(5f, 0f, -19f)),
            new("GimmickHelper", SpotKind.Helper, new(-3f, 0f, -9f)),
            new("GimmickHelper_1_1", SpotKind.Helper, new(3f, 0f, -9f)),
            new("GimmickDonutsAutoMoney", SpotKind.AutoMoney, new(-5f, 0f, 3f)),
            new("GimmickRunningMachineAutoMoney", SpotKind.AutoMoney, new(5f, 0f, 3f)),
            new("GimmickRunningMachineAutoMoney_1", SpotKind.AutoMoney, new(-5f, 0f, 15f)),
            new("GimmickRunningMachineAutoMoney_2", SpotKind.AutoMoney, new(5f, 0f, 15f)),
            new("GimmickNextArea", SpotKind.NextArea, new(0f, 0f, 21f)),
        ],
        [new(-3f, 0f, 9f), new(3f, 0f, 9f), new(0f, 0f, 12f)],
        new(0f, 0f, -3f),
        null),
        new("Stage_2", FloorSpacing, Palette.PrisonFloor2,
        [
            new("GimmickPrisonPaperUnder", CellClass.Paper, PrisonType.Righit, ItemType.Paper, CulpritType.Second, false, 25, true, -14f),
            new("GimmickPrisonPaperUnder_2_1", CellClass.Paper, PrisonType.Left, ItemType.Paper, CulpritType.Second, false, 25, false, -14f),
            new("GimmickPrisonPaperUnder_2_2", CellClass.Paper, PrisonType.Righit, ItemType.Paper, CulpritType.Second, false, 30, true, -4f),
            new("GimmickPrisonPaperUnder_2_3", CellClass.Paper, PrisonType.Left, ItemType.Paper, CulpritType.Second, false, 30, false, -4f),
            new("GimmickPrison_2_1", CellClass.Default, PrisonType.Both, ItemType.Paper, CulpritType.Second, false, 20, true, 6f),
        ],
        [
            new("GimmickPaperGenerate", SpotKind.Generator, new(-5f, 0f, -19f), ItemType.Paper),
            new("GimmickPaperGenerate_2_1", SpotKind.Generator, new(0f, 0f, -19f), ItemType.Paper),
            new("GimmickPaperGenerate_2_2", SpotKind.Generator, new(5f, 0f, -19f), ItemType.Paper),
            new("GimmickHelper_2_1", SpotKind.Helper, new(-3f, 0f, -9f)),
            new("GimmickHelper_2_2", SpotKind.Helper, new(3f, 0f, -9f)),
            new("GimmickHelper_2_3", SpotKind.Helper, new(-3f, 0f, -3f)),
            new("GimmickHelper_2_4", SpotKind.Helper, new(3f, 0f, -3f)),
            new("GimmickSpecialPaperAutoMoney", SpotKind.AutoMoney, new(-5f, 0f, 3f)),
            new("GimmickPizzaAutoMoney", SpotKind.AutoMoney, new(5f, 0f, 3f)),
            new("GimmickNextArea_1_2", SpotKind.NextArea, new(0f, 0f, 21f)),
        ],
        [],
        new(-4f, 0f, 12f),
        new(-12f, 0f, 15f),
        new(-12f, 0f, 19f)),
        new("Stage_3", FloorSpacing * 2f, Palette.PrisonFloor3,
        [
            new("GimmickPrisonGoldOreUnder", CellClass.GoldOre, PrisonType.Righit, ItemType.GoldOre, CulpritType.Fourth, false, 50, true, -14f),
            new("GimmickPrisonGoldOreUnder_3_1", CellClass.GoldOre, PrisonType.Left, ItemType.GoldOre, CulpritType.Fourth, false, 50, false, -14f),
            new("GimmickPrisonGoldOreUnder_3_2", CellClass.GoldOre, PrisonType.Righit, ItemType.GoldOre, CulpritType.Fourth, false, 60, true, -4f),
        ],
        [
            new("GimmickGoldOreGenerate", SpotKind.Generator, new(-5f, 0f, -19f), ItemType.GoldOre),
            new("GimmickGoldOreGenerate_3_1", SpotKind.Generator, new(0f, 0f, -19f), ItemType.GoldOre),
            new("GimmickGoldOreGenerate_3_2", SpotKind.Generator, new(5f, 0f, -19f), ItemType.GoldOre),
            new("GimmickHelper_3_1", SpotKind.Helper, new(-3f, 0f, -9f)),
            new("GimmickHelper_3_2", SpotKind.Helper, new(3f, 0f, -9f)),
            new("GimmickHelper_3_3", SpotKind.Helper, new(-3f, 0f, -3f)),
            new("GimmickRobotPolice", SpotKind.Police, new(3f, 0f, -3f)),
            new("GimmickRobotPolice_3_1", SpotKind.Police, new(-5f, 0f, 3f)),
            new("GimmickRobotPolice_3_2", SpotKind.Police, new(5f, 0f, 3f)),
            new("GimmickNextStage", SpotKind.NextStage, new(0f, 0f, 21f)),
        ],
        [],
        new(-10f, 0f, 16f),
        new(12f, 0f, 16f),
        new(12f, LauncherCulpritGenerate.BOX_COUNT * LauncherCulpritGenerate.BOX_HEIGHT, 20f)),
    ];

    /// <summary>Aisle n joins floor n and floor n + 1, halfway between them.</summary>
    public static float AisleZ(int aisle) => (FloorSpacing * (aisle - 1)) + (FloorSpacing * 0.5f);

    public static float AisleLength => FloorSpacing - (2f * FloorHalfDepth);

    /// <summary>A cell's side: -1 toward -x from the middle for a cell on the right wall, +1 for one on the left.</summary>
    public static float Inward(CellRow cell) => cell.Right ? -1f : 1f;

    public static Vector3 CellPosition(CellRow cell) => new(cell.Right ? CellX : -CellX, 0f, cell.Z);
}
