using System.Numerics;
using static Game.Scenes.Stage1Layout;

namespace Game.Scenes;

/// <summary>
/// Where everything of "Stage_2" stands. The dock yard of stage 1 (its start, forklift bay, huts, trucks, lane and
/// counters at the same places) reaches further to the right, x 20 .. 64, where the electronics line and the phone
/// factories stand: four machines in a column, the forklift's road beside their box stacks, then three factories.
/// </summary>
internal static class Stage2Layout
{
    public const string Suffix = "_2";

    /// <summary>The lane's purchase pans over itself, its six targets and the exit.</summary>
    public const int EventCameraCount = 8;

    /// <summary>One helper per level of the stage's hire upgrade.</summary>
    public const int HelperCount = 6;

    public static readonly Vector3 GroundCenter = new(22f, 0f, 12f);
    public static readonly Vector2 GroundSize = new(84f, 56f);

    /// <summary>The annex's ground colour patch, just over the ground like stage 1's areas.</summary>
    public static readonly Vector2 FactoryYardCenter = new(42f, 12f);
    public static readonly Vector2 FactoryYardSize = new(44f, 56f);

    // ---- the electronics line, relative to a machine's pad ----

    /// <summary>The worker carries 3 goods at level 0, one more per capacity level.</summary>
    public const int WorkerCapacityDefault = 3;

    /// <summary>Whole seconds to make a phone, one less per phone-upgrade level: 4, 3, 2.</summary>
    public const int PhoneWorkSeconds = 4;
    public const int PhoneWorkStep = 1;

    /// <summary>
    /// Carriers stock the machine beside its pad; the worker walks along x from the stock's side to the machine's
    /// input (towards -x), feeds the machine standing in front of it (the machine beyond it, on the camera's far
    /// side), and walks back; parts ride out of the machine's back onto the tray, boxes stack beside the tray.
    /// </summary>
    public static readonly Vector3 MachineStock = new(9f, 0f, 0.4f);
    public static readonly Vector3 WorkerStockSide = new(7.2f, 0f, 0.4f);
    public static readonly Vector3 WorkerInputSide = new(4.2f, 0f, 0.4f);
    public static readonly Vector3 MachineBody = new(4.2f, 0f, 2.6f);
    public static readonly Vector3 MachineBodySize = new(2.2f, 2.2f, 2.2f);
    public static readonly Vector3 Tray = new(4.2f, 0f, 5.4f);
    public static readonly Vector3 BoxStack = new(7.4f, 0f, 5.4f);
    public const float ElectronicsPlaceHalf = 0.3f;

    // ---- a phone factory, relative to its pad ----

    /// <summary>The forklift puts boxes into the intake from the front; its trigger sits inside, out of reach on foot.</summary>
    public static readonly Vector3 Intake = new(4.5f, 0f, -2.6f);
    public static readonly Vector3 IntakeSize = new(2.6f, 1.4f, 2.6f);
    public static readonly Vector3 Bench = new(4.5f, 0f, 1.4f);
    public static readonly Vector3 BenchSize = new(3.4f, 0.9f, 1.6f);
    public static readonly Vector3 WorkPoint = new(7.2f, 1.1f, 1.4f);
    public static readonly Vector3 Arm = new(7.2f, 0f, 2.8f);
    public static readonly Vector3 PhoneCounter = new(9.6f, 0f, 1.4f);
    public static readonly Vector3 PhoneCounterSize = new(1.4f, 1.1f, 2.4f);
    public const float PhoneQueueStart = 11.6f;
    public const float PhoneQueueSpacing = 1.7f;
    public const float PhoneCustomerStartDistance = 9.5f;
    public static readonly Vector3 FactoryPile = new(9f, 0f, -3.6f);

    /// <summary>Where served phone customers walk off, from the head of the queue: beside the queue, then away from the counter.</summary>
    public static readonly Vector3[] PhoneLeave = [new(1f, 0f, 2.6f), new(10f, 0f, 2.6f)];

    /// <summary>Coins per phone and what each is worth.</summary>
    public const int PhoneCoins = 5;
    public const int PhoneMoneyValue = 10;

    /// <summary>
    /// Every spot of stage 2. The home area, the fishing spots and the electronics and phone spots share stage 1's
    /// groups; the upgrade spots bought only in the upgrade panel stand by their areas, named with the stage's number.
    /// </summary>
    public static readonly Spot[] Spots =
    [
        new(Dock, "GimmickLane_2", new(2f, 0f, 4f), SpotLook.Dock, Clear: true),
        new(Dock, "GimmickPalletEmpty", new(-3.5f, 0f, 4f), SpotLook.Dock, Releace: true),
        new(Dock, "GimmickPallet", new(-7.5f, 0f, 13f), SpotLook.Dock, Releace: true),
        new(Dock, "GimmickTruck_4", new(-12.5f, 0f, 9f), SpotLook.Dock, Releace: true),
        new(Dock, "GimmickTruck_5", new(-12.5f, 0f, 16f), SpotLook.Dock, Clear: true),
        new(Dock, "GimmickTruck_6", new(-12.5f, 0f, 23f), SpotLook.Dock, Clear: true),
        new(Dock, "GimmickCustomer_2", new(9f, 0f, 13f), SpotLook.Dock, Clear: true),
        new(Dock, "GimmickCustomer_3", new(9f, 0f, 27f), SpotLook.Dock, Clear: true),
        new(Dock, "GimmickDrone_2", new(-2f, 0f, 31f), SpotLook.Dock, Clear: true),
        new(Dock, "GimmickLaneUpGrade_2", new(7f, 0f, 4f), SpotLook.UpGrade),
        new(Dock, "GimmickCustomerUpGrade_2", new(9f, 0f, 21f), SpotLook.UpGrade),
        new(Dock, "GimmickCustomerUpGrade_3", new(9f, 0f, 35f), SpotLook.UpGrade),
        new(Dock, "GimmickElectronicGenerate_1", new(27f, 0f, -10f), SpotLook.Dock, Releace: true),
        new(Dock, "GimmickElectronicGenerate_2", new(27f, 0f, 0f), SpotLook.Dock, Clear: true),
        new(Dock, "GimmickElectronicGenerate_3", new(27f, 0f, 10f), SpotLook.Dock, Clear: true),
        new(Dock, "GimmickElectronicGenerate_4", new(27f, 0f, 20f), SpotLook.Dock, Clear: true),
        new(Dock, "GimmickElectronicCapacityUpGrade_1", new(22f, 0f, -10f), SpotLook.UpGrade),
        new(Dock, "GimmickElectronicCapacityUpGrade_2", new(22f, 0f, 0f), SpotLook.UpGrade),
        new(Dock, "GimmickElectronicCapacityUpGrade_3", new(22f, 0f, 10f), SpotLook.UpGrade),
        new(Dock, "GimmickElectronicCapacityUpGrade_4", new(22f, 0f, 20f), SpotLook.UpGrade),
        new(Dock, "GimmickPhoneGenerate_1", new(42f, 0f, -10f), SpotLook.Dock, Clear: true),
        new(Dock, "GimmickPhoneGenerate_2", new(42f, 0f, 6f), SpotLook.Dock, Clear: true),
        new(Dock, "GimmickPhoneGenerate_3", new(42f, 0f, 22f), SpotLook.Dock, Clear: true),
        new(Dock, "GimmickPhoneUpGrade_1", new(46.5f, 0f, -2f), SpotLook.UpGrade),
        new(Dock, "GimmickPhoneUpGrade_2", new(46.5f, 0f, 14f), SpotLook.UpGrade),
        new(Dock, "GimmickPhoneUpGrade_3", new(46.5f, 0f, 30f), SpotLook.UpGrade),
        new(Dock, "GimmickNextStage_2", new(0f, 0f, 36f), SpotLook.Exit, Clear: true),
        .. Stage1Layout.Spots.Where(s => s.Group is MyHouse or Fishing),
        new(UpGradeArea, "GimmickHireAddUpGrade_2", AreaHere + new Vector3(0f, 0f, 1f), SpotLook.UpGrade, Visible: false),
        new(UpGradeArea, "GimmickHelperSpeedUpGrade_2", AreaHere + new Vector3(0f, 0f, -1f), SpotLook.UpGrade, Visible: false),
        new(UpGradeArea, "GimmickHelperCapacityUpGrade_2", AreaHere + new Vector3(1f, 0f, 0f), SpotLook.UpGrade, Visible: false),
        new(UpGradeArea, "GimmickMoneyRateUpGrade_2", AreaUpGrade + new Vector3(0f, 0f, 1f), SpotLook.UpGrade, Visible: false),
        new(UpGradeArea, "GimmickPlayerSpeedUpGrade_2", AreaUpGrade + new Vector3(0f, 0f, -1f), SpotLook.UpGrade, Visible: false),
        new(UpGradeArea, "GimmickPlayerCapacityUpGrade_2", AreaUpGrade + new Vector3(-1f, 0f, 0f), SpotLook.UpGrade, Visible: false),
    ];

    /// <summary>The stage-2 tutorial pointers, one per step, over the place each step sends the player to.</summary>
    public static readonly Vector3[] TutorialPointers =
    [
        Over(SpotPosition("GimmickLane_2")),                                                         // buy the lane
        Over(SpotPosition("GimmickLane_2") + LaneBelt + new Vector3(0f, 0f, -LaneBeltLength * 0.4f)), // take goods off it
        Over(SpotPosition("GimmickPalletEmpty") + EmptyPallet),                                      // set them on the empty pallet
        Over(ForkliftParking, 5f),                                                                   // ride the forklift
        Over(SpotPosition("GimmickPallet") + PalletStack),                                           // take the pallet
        Over(SpotPosition("GimmickTruck_4") + Stage1Layout.Truck, 5f),                                             // set it on the truck
        Over(SpotPosition("GimmickPhoneGenerate_1")),                                                // buy the phone factory
        Over(SpotPosition("GimmickPhoneGenerate_1") + Intake, 5f),                                   // put a box into it
        Over(PlayerStart),                                                                           // done
    ];

    private static Vector3 SpotPosition(string name) => Spots.First(s => string.Equals(s.Name, name, StringComparison.Ordinal)).Position;

    private static Vector3 Over(Vector3 place, float height = 4f) => place + new Vector3(0f, height, 0f);
}
