/*
 * Holds the fixed numbers of the classic stage: where things stand, how large their triggers are
 * and how fast spots and people work. Spots has one row per spot, and ClassicSpotBuilder turns a
 * row into a scene object, choosing what to build by its Kind. Rows, routes and parking places are
 * positions in the stage, while the values of the spots section are offsets inside a single spot.
 * The values depend on one another, and ClassicSceneCheck tests some of those ties on the built
 * stage.
 */
using System.Numerics;
using Idle;

namespace Game.Scenes;

/// <summary>One classic spot of "ClassicStage": its name (a key of the price table), class, place and item kind.</summary>
internal enum ClassicSpotKind
{
    Task,
    Generate,
    AutoMoney,
    /// <summary>
    /// ClassicSpotBuilder handles this kind in the default arm of its switches, so a further kind
    /// added here is built and coloured as a special spot until it gets arms of its own.
    /// </summary>
    SpecialAutoMoney,
}

/// <summary>
/// Name becomes the scene object's name and must equal its price table key exactly, including case.
/// Type matters for Task and Generate; the builder does not read it for the two money kinds.
/// </summary>
internal readonly record struct ClassicSpotRow(string Name, ClassicSpotKind Kind, Vector3 Position, ItemType Type);

/// <summary>
/// Every place of "ClassicStage". The forklift run drives to fixed world places (the lane at x -1.06, the tall
/// trucks' line at z -2, its end at x -5.34), so the forklift, the pallet stack and the truck queue stand around them.
/// </summary>
internal static class ClassicLayout
{
    /// <summary>
    /// Together with the size below, the ground runs from x -14 to 20 and from z -15 to 29, which
    /// takes in the spots, the trucks and the player's start.
    /// </summary>
    public static readonly Vector3 GroundCenter = new(3f, 0f, 7f);
    public static readonly Vector2 GroundSize = new(34f, 44f);

    /// <summary>
    /// A grid with rows 6 apart in z: tasks at x 4, generators at x 10, money spots at x 16. The
    /// task and the generator of a row share an item type, so a carrier finds the goods opposite
    /// the counter; GimmickThirdTask at x -2 stands outside this pairing. The number suffixes do
    /// not follow the order of the rows, and as they are part of the keys they must not be
    /// renumbered.
    /// </summary>
    public static readonly ClassicSpotRow[] Spots =
    [
        new("GimmickFirstTask", ClassicSpotKind.Task, new Vector3(4f, 0f, -7f), ItemType.One),
        new("GimmickFirstGenerate", ClassicSpotKind.Generate, new Vector3(10f, 0f, -7f), ItemType.One),
        new("GimmickFirstTask_1", ClassicSpotKind.Task, new Vector3(4f, 0f, -1f), ItemType.One),
        new("GimmickFirstGenerate_2", ClassicSpotKind.Generate, new Vector3(10f, 0f, -1f), ItemType.One),
        new("GimmickFirstTask_2", ClassicSpotKind.Task, new Vector3(4f, 0f, 5f), ItemType.Two),
        new("GimmickFirstGenerate_1", ClassicSpotKind.Generate, new Vector3(10f, 0f, 5f), ItemType.Two),
        new("GimmickSecondTask", ClassicSpotKind.Task, new Vector3(4f, 0f, 11f), ItemType.Two),
        new("GimmickFirstGenerate_4", ClassicSpotKind.Generate, new Vector3(10f, 0f, 11f), ItemType.Two),
        new("GimmickSecondTask_1", ClassicSpotKind.Task, new Vector3(4f, 0f, 17f), ItemType.Three),
        new("GimmickFirstGenerate_3", ClassicSpotKind.Generate, new Vector3(10f, 0f, 17f), ItemType.Three),
        new("GimmickSecondTask_2", ClassicSpotKind.Task, new Vector3(4f, 0f, 23f), ItemType.Three),
        new("GimmickFirstGenerate_5", ClassicSpotKind.Generate, new Vector3(10f, 0f, 23f), ItemType.Three),
        new("GimmickThirdTask", ClassicSpotKind.Task, new Vector3(-2f, 0f, 23f), ItemType.One),
        new("GimmickFirstAutoMoney", ClassicSpotKind.AutoMoney, new Vector3(16f, 0f, -7f), ItemType.Money),
        new("GimmickFirstAutoMoney_1", ClassicSpotKind.AutoMoney, new Vector3(16f, 0f, -1f), ItemType.Money),
        new("GimmickSecondAutoMoney", ClassicSpotKind.AutoMoney, new Vector3(16f, 0f, 5f), ItemType.Money),
        new("GimmickFirstSpecialAutoMoney", ClassicSpotKind.SpecialAutoMoney, new Vector3(16f, 0f, 11f), ItemType.Money),
    ];

    // ---- spots ----
    public const float PadDiameter = 3f;
    /// <summary>
    /// Height 2 with the centre at y 1 makes the box stand on the ground, from 0 to 2. The reach
    /// and pile triggers keep the same rule.
    /// </summary>
    public static readonly Vector3 PayTriggerSize = new(3f, 2f, 3f);
    public static readonly Vector3 PayTriggerCenter = new(0f, 1f, 0f);
    public static readonly Vector3 ReachTriggerSize = new(3f, 2f, 2.4f);
    public static readonly Vector3 ReachTriggerCenter = new(0f, 1f, -0.6f);
    /// <summary>
    /// Relative to the reach trigger's object, like ReachTriggerCenter. It lies on the bottom face
    /// of that box, so moving the point down or the box up takes it outside and breaks the
    /// nav-point rule.
    /// </summary>
    public static readonly Vector3 NavPoint = new(0f, 0f, -0.6f);
    public static readonly Vector3 TaskPile = new(-2.9f, 0f, 0.3f);
    public static readonly Vector3 AutoMoneyPile = new(-2.9f, 0f, 0.3f);
    public static readonly Vector3 PileTriggerSize = new(2.4f, 2f, 2.4f);
    /// <summary>
    /// The box is shifted 0.8 back towards the spot: with the pile at x -2.9 it covers x -3.3 to
    /// -0.9.
    /// </summary>
    public static readonly Vector3 PileTriggerCenter = new(0.8f, 1f, -0.6f);
    public const int TaskGuests = 2;
    public const int TaskWorkItems = 1;
    public const int TaskWorkValue = 20;
    /// <summary>
    /// Fills the builder's grid of three columns and two rows; a seventh slot would open a third
    /// row at z 0.9 from the grid's centre.
    /// </summary>
    public const int GenerateSlots = 6;
    public const int GenerateHeightRow = 3;
    public const float GenerateInterval = 0.8f;
    public const int AutoMoneyItems = 1;
    public const int AutoMoneyValue = 20;
    public const float AutoMoneyInterval = 3f;
    public const float SpecialInterval = 0.6f;
    public const int SpecialWorkItems = 1;
    public const int SpecialWorkValue = 30;

    // ---- the player and its start pile ----
    public static readonly Vector3 PlayerStart = new(7f, 0f, -11f);
    public const float PlayerRadius = 0.6f;
    public const float PlayerHeight = 3f;
    public const float PlayerModelScale = 1.5f;
    public const float PlayerMoveSpeed = 400f;
    public const float PlayerRotationSpeed = 10f;
    public static readonly Vector3 ItemStack = new(0f, 1.4f, 0.9f);
    public static readonly Vector3 MoneyStack = new(0f, 1.2f, -0.7f);
    public static readonly Vector3 CoinPoint = new(0f, 2.6f, -0.7f);
    public static readonly Vector3 StartPile = new(1f, 0f, -11f);

    // ---- the pallet line, the forklift and the tall trucks ----
    public static readonly Vector3 PalletLine = new(-2.81f, 0f, -8f);
    public static readonly Vector3 PalletLineTriggerSize = new(4f, 2f, 4f);
    public static readonly Vector3 PalletStack = new(-2.81f, 0f, -2f);
    public static readonly Vector3 ForkliftParking = new(0.8f, 0f, -2f);
    /// <summary>
    /// Turns local +Z to the stage's -X, so from its parking at x 0.8 the forklift faces the pallet
    /// stack and the first truck, all three on z -2.
    /// </summary>
    public const float ForkliftYaw = -90f;
    public static readonly Vector3 ForkOffset = new(0f, 0f, 1.75f);
    /// <summary>
    /// The first truck stands on the loading line at z -2, and the others wait 7 apart behind it.
    /// </summary>
    public static readonly Vector3[] TallTrucks = [new(-8.6f, 0f, -2f), new(-8.6f, 0f, 5f), new(-8.6f, 0f, 12f)];
    public static readonly Vector3 TallTruckPile = new(-4f, 0f, 6f);
    /// <summary>
    /// With its size this covers x -9 to -1 and z -5 to 9: the first two trucks and TallTruckPile,
    /// but none of the spots.
    /// </summary>
    public static readonly Vector3 LeftCameraArea = new(-5f, 0f, 2f);
    public static readonly Vector3 LeftCameraAreaSize = new(8f, 2f, 14f);

    // ---- helpers ----
    public static readonly Vector3 HelperStation = new(-2f, 0f, 15f);
    /// <summary>
    /// Equals the number of entries in HelperTypes. The scene check compares the helpers built with
    /// the length of the station's price list, so that list has to keep step as well.
    /// </summary>
    public const int HelperCount = 5;
    public const float HelperSpeed = 5f;
    public static readonly ItemType[] HelperTypes = [ItemType.One, ItemType.One, ItemType.Two, ItemType.Three, ItemType.One];

    // ---- cameras ----
    public static readonly Vector3 PlayCameraOffset = new(0f, 17f, -13f);
    /// <summary>
    /// Looks down at nearly the same angle as the play camera but from about 37 units instead of
    /// 21, so more of the stage is in view.
    /// </summary>
    public static readonly Vector3 EventCamera1Offset = new(0f, 30f, -22f);
    public static readonly Vector3 EventCamera2Offset = new(-3f, 19f, -14f);
    public const float FieldOfView = 45f;
    public const float PositionDamping = 0.15f;

    /// <summary>The debug walk's route (key Q): round the spots and back.</summary>
    public static readonly Vector3[] DebugRoute = [new(7f, 0f, -11f), new(7f, 0f, 20f), new(-1f, 0f, 20f), new(-1f, 0f, -11f), new(7f, 0f, -11f)];

    /// <summary>Tutorial pointers: over the first delivery spot, the first generator, its shelf, the delivery counter.</summary>
    public static readonly Vector3[] TutorialPointers = [new(4f, 3.5f, -7f), new(10f, 3.5f, -7f), new(10f, 4.5f, -6f), new(4f, 4.5f, -6f)];
}
