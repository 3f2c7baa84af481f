using System.Numerics;

namespace Game.Scenes;

/// <summary>
/// Where everything of "Stage_1" stands. The dock yard spans x -14 .. 14 and z -8 .. 40 and is seen from above and
/// behind; the home area lies far to the side at the player's home position, so no camera ever shows both.
/// </summary>
internal static class Stage1Layout
{
    /// <summary>One buyable spot: its group under the registry, name, place, look and the flags its set-up reads.</summary>
    public readonly record struct Spot(string Group, string Name, Vector3 Position, SpotLook Look,
        bool Clear = false, bool Releace = false, bool Visible = true);

    public const string Dock = "Dock";
    public const string MyHouse = "MyHouse";
    public const string Fishing = "Fishing";
    public const string UpGradeArea = "UpGradeArea";

    // ---- the yard ----

    public static readonly Vector3 PlayerStart = new(0f, 0f, -4f);

    /// <summary>Where the bonus pickups appear: speed-up, money, diamond; in the open yard below the start.</summary>
    public static readonly Vector3[] RewardSpots = [new(-3f, 0f, -10f), new(3f, 0f, -12f), new(9f, 0f, -10f)];
    // Beside the start and inside the first view, so the gift is seen; its trigger stays clear of the player's start.
    public static readonly Vector3 MoneyPile = new(3.2f, 0f, -6.2f);

    /// <summary>The pile's coins fill 4 columns by 3 rows from its corner; its sweep trigger covers them with a margin.</summary>
    public static readonly Vector3 MoneyPileTriggerCenter = new(1.53f, 1f, -0.52f);
    public static readonly Vector3 MoneyPileTriggerSize = new(5f, 2f, 3.6f);

    /// <summary>
    /// The forklift parks facing +z; the player alights <see cref="ShipLayout.AlightDistance"/> behind it, well clear of
    /// its body's back.
    /// </summary>
    public static readonly Vector3 ForkliftParking = new(-7f, 0f, -3f);
    public static readonly Vector3 ForkliftBodyCenter = new(0f, 1f, 0.4f);
    public static readonly Vector3 ForkliftBodySize = new(2.4f, 2f, 3.2f);
    public static readonly Vector3 ForkliftParkingSize = new(6f, 3f, 8f);
    public static readonly Vector3 ForkTriggerCenter = new(0f, 1f, 2.6f);
    public static readonly Vector3 ForkTriggerSize = new(1.6f, 1.6f, 1.4f);

    public static readonly Vector3 AreaHere = new(-14f, 0f, -6f);
    public static readonly Vector3 AreaUpGrade = new(14f, 0f, -6f);

    /// <summary>Water and surroundings lie just below the walkable ground, so it is always drawn over them.</summary>
    public const float WaterY = -0.05f;
    public const float SurroundingsY = -0.1f;

    public static readonly Vector3 GroundCenter = new(0f, 0f, 12f);
    public static readonly Vector2 GroundSize = new(40f, 56f);
    public static readonly Vector3 WaterCenter = new(0f, WaterY, 100f);
    public static readonly Vector2 WaterSize = new(200f, 120f);

    /// <summary>
    /// Patches of the ground in the colours of their areas, just over the walkable ground (x, z centre and size): in
    /// the yard the front yard where the player starts, the roads of the forklift and the trucks, and the dock along
    /// the quay; at home the house's plot behind the home walk and the shore of the fishing spots. They do not
    /// overlap one another or the home path, so no two of them fight for the same pixels.
    /// </summary>
    public static readonly (string Name, Vector2 Center, Vector2 Size)[] GroundAreas =
    [
        ("FrontYard", new(0f, -6.5f), new(40f, 19f)),
        ("ForkliftRoad", new(-12f, 12f), new(6f, 18f)),
        ("TruckRoad", new(12f, 16.5f), new(6f, 27f)),
        ("Dock", new(0f, 35f), new(40f, 10f)),
        ("HousePlot", new(-498.7f, 20.25f), new(25f, 21.5f)),
        ("Shore", new(-515.1f, 8f), new(7.2f, 48f)),
    ];

    /// <summary>The areas lie this high over the ground, their painted lines higher, both under the mats and pads.</summary>
    public const float GroundAreaLift = 0.005f;
    public const float GroundLineLift = 0.014f;

    /// <summary>Beyond the fences, so the view never ends in sky; nothing stands on it.</summary>
    public static readonly Vector3 SurroundingsCenter = new(0f, SurroundingsY, -15f);
    public static readonly Vector2 SurroundingsSize = new(140f, 110f);

    // ---- the home area ----

    /// <summary>The middle of the home area: the home position, the walk and the middle row of rooms line up on it.</summary>
    public static readonly float HomeColumnX = ShipLayout.MyHousePosition.X;
    public static readonly Vector3 HomeGroundCenter = new(HomeColumnX, 0f, 8f);
    public static readonly Vector2 HomeGroundSize = new(40f, 48f);
    public static readonly Vector3 HomeWaterCenter = new(-528f, WaterY, HomeGroundCenter.Z);
    public static readonly Vector2 HomeWaterSize = new(20f, 60f);
    public static readonly Vector3 HomeSurroundingsCenter = HomeGroundCenter with { Y = SurroundingsY };
    public static readonly Vector2 HomeSurroundingsSize = SurroundingsSize;

    // ---- the player ----

    public const float PlayerRadius = 0.6f;
    public const float PlayerHeight = 3f;
    public const float PlayerModelScale = 1.5f;
    public const float PlayerRotationSpeed = 10f;
    public static readonly Vector3 ItemStack = new(0f, 1.4f, 0.9f);
    public static readonly Vector3 MoneyStack = new(0f, 1.2f, -0.7f);
    public static readonly Vector3 MoneyPoint = new(0f, 2.6f, -0.7f);

    /// <summary>Speed levels multiply these; the player's walk is 350 x 0.02 = 7 units a second at level 0.</summary>
    public const int PlayerSpeedDefault = 350;
    public const int ForkliftSpeedDefault = 450;
    public const int PlayerCapacityDefault = 10;

    public const int HelperCount = 5;

    /// <summary>Where helper <paramref name="index"/> waits to be hired: in a row behind the HIRE hut, on the yard's side.</summary>
    public static Vector3 HelperStart(int index) => AreaHere + new Vector3((index - 2) * 1.3f, 0f, 4.5f);

    /// <summary>A helper walks 4 units a second and carries 4 goods at level 0.</summary>
    public const int HelperSpeedDefault = 4;
    public const int HelperCapacityDefault = 4;

    // ---- cameras ----

    public const float OrthographicSize = 11f;

    /// <summary>About 50 degrees down from behind; short enough damping that the home jump settles under the iris.</summary>
    public static readonly Vector3 FootCameraOffset = new(0f, 26f, -22f);
    public static readonly Vector3 ForkliftCameraOffset = new(0f, 30f, -25.4f);
    /// <summary>Wide enough that the hire hut's sign stays on screen beside the parked forklift.</summary>
    public const float ForkliftOrthographicSize = 15.5f;
    public static readonly Vector3 EventCameraOffset = new(0f, 22f, -18.6f);
    public const float EventOrthographicSize = 9f;
    public const float PositionDamping = 0.15f;
    public const int EventCameraCount = 6;
    /// <summary>
    /// The play cameras aim this far ahead of the player: the player stands below the middle of the screen and what
    /// lies ahead (the first pad) stays clear of the banners at the top.
    /// </summary>
    public static readonly Vector3 PlayLookAhead = new(0f, 0f, 2f);
    public static readonly Vector3 MainCameraStart = PlayerStart + FootCameraOffset + PlayLookAhead;

    public static readonly Vector3[] CameraRoute =
    [
        new(0f, 0f, 30f),
        new(0f, 0f, 33f),
        new(3f, 0f, 36f),
    ];

    // ---- spots ----

    /// <summary>Spots appear this long after the purchase that reveals them.</summary>
    public const float RevealDelay = 1f;
    public const float PadDiameter = 4.6f;
    public static readonly Vector3 PayTriggerCenter = new(0f, 1f, 0f);
    public static readonly Vector3 PayTriggerSize = new(4f, 2f, 4f);
    public static readonly Vector3 CoinPointHigh = new(0f, 3f, 0f);
    public static readonly Vector3 CoinPointLow = new(0f, 0.4f, 0f);

    /// <summary>
    /// Every spot of stage 1, grouped so that each spot's unlock targets are its siblings. Upgrade spots bought only
    /// in the upgrade panel are not visible and stand by their areas.
    /// </summary>
    public static readonly Spot[] Spots =
    [
        new(Dock, "GimmickLane", new(2f, 0f, 4f), SpotLook.Dock, Clear: true),
        new(Dock, "GimmickPalletEmpty", new(-3.5f, 0f, 4f), SpotLook.Dock, Releace: true),
        new(Dock, "GimmickPallet", new(-7.5f, 0f, 13f), SpotLook.Dock, Releace: true),
        new(Dock, "GimmickPallet_1", new(-7.5f, 0f, 19f), SpotLook.Dock, Clear: true),
        new(Dock, "GimmickPallet_2", new(-7.5f, 0f, 25f), SpotLook.Dock, Clear: true),
        new(Dock, "GimmickTruck", new(-12.5f, 0f, 9f), SpotLook.Dock, Releace: true),
        new(Dock, "GimmickTruck_1", new(-12.5f, 0f, 16f), SpotLook.Dock, Clear: true),
        new(Dock, "GimmickTruck_2", new(-12.5f, 0f, 23f), SpotLook.Dock, Clear: true),
        new(Dock, "GimmickTruck_3", new(-12.5f, 0f, 30f), SpotLook.Dock, Clear: true),
        new(Dock, "GimmickCustomer", new(9f, 0f, 13f), SpotLook.Dock, Clear: true),
        new(Dock, "GimmickCustomer_1", new(9f, 0f, 27f), SpotLook.Dock, Clear: true),
        new(Dock, "GimmickDrone", new(-2f, 0f, 31f), SpotLook.Dock, Clear: true),
        new(Dock, "GimmickLaneUpGrade", new(7f, 0f, 4f), SpotLook.UpGrade),
        new(Dock, "GimmickCustomerUpGrade", new(9f, 0f, 21f), SpotLook.UpGrade),
        new(Dock, "GimmickCustomerUpGrade_1", new(9f, 0f, 35f), SpotLook.UpGrade),
        new(Dock, "GimmickNextStage", new(0f, 0f, 36f), SpotLook.Exit, Clear: true),
        new(MyHouse, "GimmickEntrance", new(HomeColumnX, 0f, 12f), SpotLook.Home),
        new(MyHouse, "GimmickPlayground", new(-507f, 0f, 6f), SpotLook.Home),
        new(MyHouse, "GimmickPatio", new(-490f, 0f, 6f), SpotLook.Home),
        new(MyHouse, "GimmickLivingroom", new(HomeColumnX, 0f, 19f), SpotLook.Home),
        new(MyHouse, "GimmickBathroom", new(-506f, 0f, 20f), SpotLook.Home),
        new(MyHouse, "GimmickKitchen", new(-491f, 0f, 20f), SpotLook.Home),
        new(MyHouse, "GimmickBedroom", new(-507f, 0f, 27f), SpotLook.Home),
        new(MyHouse, "GimmickGym", new(HomeColumnX, 0f, 27f), SpotLook.Home),
        new(MyHouse, "GimmickGarage", new(-490f, 0f, 27f), SpotLook.Home),
        new(Fishing, "GimmickSetFish", new(-514f, 0f, -10f), SpotLook.Fishing),
        new(Fishing, "GimmickAngler", new(-514f, 0f, -3.5f), SpotLook.Fishing),
        new(Fishing, "GimmickAngler_1", new(-514f, 0f, 3f), SpotLook.Fishing),
        new(Fishing, "GimmickAngler_2", new(-514f, 0f, 9.5f), SpotLook.Fishing),
        new(Fishing, "GimmickNet", new(-514f, 0f, 16f), SpotLook.Fishing),
        new(UpGradeArea, "GimmickHireAddUpGrade", AreaHere + new Vector3(0f, 0f, 1f), SpotLook.UpGrade, Visible: false),
        new(UpGradeArea, "GimmickHelperSpeedUpGrade", AreaHere + new Vector3(0f, 0f, -1f), SpotLook.UpGrade, Visible: false),
        new(UpGradeArea, "GimmickHelperCapacityUpGrade", AreaHere + new Vector3(1f, 0f, 0f), SpotLook.UpGrade, Visible: false),
        new(UpGradeArea, "GimmickMoneyRateUpGrade", AreaUpGrade + new Vector3(0f, 0f, 1f), SpotLook.UpGrade, Visible: false),
        new(UpGradeArea, "GimmickPlayerSpeedUpGrade", AreaUpGrade + new Vector3(0f, 0f, -1f), SpotLook.UpGrade, Visible: false),
        new(UpGradeArea, "GimmickPlayerCapacityUpGrade", AreaUpGrade + new Vector3(-1f, 0f, 0f), SpotLook.UpGrade, Visible: false),
    ];

    // ---- the stage exit, as offsets from its pad in the world (the spot itself is turned round, so its vehicle leaves out to sea) ----

    public static readonly Vector3 ExitVehicle = new(0f, 0f, 10.5f);
    public static readonly Vector3 ExitEventPosition = new(-2.5f, 0f, 0.5f);

    /// <summary>From the pad through the quay gate, up the gangway and onto the deck.</summary>
    public static readonly Vector3[] ExitRoute =
    [
        new(-2.5f, 0f, 2.8f),
        new(-2.5f, 0f, 4.2f),
        new(-2.5f, 2.2f, 6.8f),
        new(0f, 2.2f, 8.5f),
    ];

    /// <summary>The quay gate's two hinges, its leaves reaching towards each other across the route.</summary>
    public static readonly Vector3 ExitGateLeft = new(-3.7f, 0f, 3.6f);
    public static readonly Vector3 ExitGateRight = new(-1.3f, 0f, 3.6f);
    public const float ExitGateLeaf = 1.2f;

    // ---- the home area's doors ----

    /// <summary>Each leaf of a two-leaf door swings this far open, inwards.</summary>
    public const float HomeDoorYaw = 100f;

    /// <summary>The tutorial pointers, one per step, over the place each step sends the player to.</summary>
    public static readonly Vector3[] TutorialPointers =
    [
        Over(SpotPosition("GimmickLane")),                             // buy the lane
        Over(SpotPosition("GimmickLane") + LaneBelt + new Vector3(0f, 0f, -LaneBeltLength * 0.4f)), // take the cardboard off the lane's near end
        Over(SpotPosition("GimmickPalletEmpty") + EmptyPallet),        // set it on the empty pallet
        Over(ForkliftParking, ForkliftPointerHeight),                  // ride the forklift
        Over(SpotPosition("GimmickPallet") + PalletStack),             // take the pallet
        Over(SpotPosition("GimmickTruck") + Truck, TruckPointerHeight), // set it on the truck
        Over(ForkliftParking, ForkliftPointerHeight),                  // alight
        Over(AreaHere),                                                // the hire area
        Over(SpotPosition("GimmickCustomer")),                         // the customer counter
        Over(SpotPosition("GimmickTruck_1")),                          // the second truck
        Over(PlayerStart),                                             // done
    ];

    public static readonly Vector3 DiamondPointer = new(-14f, 4f, -3f);

    // ---- the goods road: where each spot's bought look stands, beside its pad ----

    /// <summary>Half a pad plus the player's radius and a margin: a bought look this far from its pad never lands on the buyer.</summary>
    public const float PadClearance = (PadDiameter * 0.5f) + PlayerRadius;

    /// <summary>The belt runs along z beyond the pad; goods appear at its far end and ride towards the pad.</summary>
    public static readonly Vector3 LaneBelt = new(0f, 0f, 7f);
    public const float LaneBeltLength = 10f;
    public const float LaneBeltTop = 0.76f;
    public const int LaneFirstItems = 4;

    public static readonly Vector3 EmptyPallet = new(0f, 0f, 4.6f);
    public static readonly Vector3 PalletStack = new(4f, 0f, 0f);

    /// <summary>Trucks face -x, their backs to the yard, and drive off 25 units along the road beyond the left fence.</summary>
    public static readonly Vector3 Truck = new(-6.5f, 0f, 0f);
    public static readonly Vector3 TruckBodySize = new(6.8f, 2.6f, 2.6f);
    public const int TruckMinItems = 1;
    public const int TruckMaxItems = 3;
    public const int TruckMoneyValue = 25;
    public const int TruckCoinsPerItem = 4;

    /// <summary>Each truck's pile lies between its pad and the next, towards the yard.</summary>
    public static readonly Vector3 TruckPile = new(1f, 0f, 3.6f);
    public static readonly Vector3 SmallPileTriggerSize = new(4.4f, 2f, 2.4f);

    public const float RoadMinX = -50f;
    public static readonly Vector3 RoadCenter = new(-35f, 0f, 16f);
    public static readonly Vector2 RoadSize = new(30f, 48f);

    /// <summary>The counter stands beyond its pad along x; the queue forms behind it along z, the head at the counter.</summary>
    public static readonly Vector3 Counter = new(4.6f, 0f, 0f);
    public static readonly Vector3 CounterSize = new(1.4f, 1.1f, 3.2f);
    public const float QueueX = 2.4f;
    public const float QueueSpacing = 1.7f;
    public const float CustomerStartDistance = 9.5f;
    public const int CustomerMinItems = 1;
    public const int CustomerMaxItems = 4;
    public const int CustomerMoneyValue = 12;
    /// <summary>Whole seconds per good, one less per customer-upgrade level: 4, 3, 2, 1.</summary>
    public const int CustomerServiceSeconds = 4;
    public const int CustomerServiceStep = 1;
    public static readonly Vector3 CounterPile = new(1f, 0f, 4.4f);

    /// <summary>Where served customers walk off, from the head of the queue: clear of the containers and the other queue.</summary>
    public static readonly IReadOnlyDictionary<string, Vector3[]> CounterLeave = new Dictionary<string, Vector3[]>(StringComparer.Ordinal)
    {
        ["GimmickCustomer"] = [new(0f, 0f, -3f), new(0f, 0f, -14f)],
        ["GimmickCustomer_1"] = [new(1.3f, 0f, 0f), new(1.3f, 0f, 11f)],
        ["GimmickCustomer_2"] = [new(0f, 0f, -3f), new(0f, 0f, -14f)],
        ["GimmickCustomer_3"] = [new(1.3f, 0f, 0f), new(1.3f, 0f, 11f)],
    };

    /// <summary>Pointers float this high over a spot; over the forklift they clear its roof.</summary>
    private const float PointerHeight = 4f;
    private const float TruckPointerHeight = 5f;
    private const float ForkliftPointerHeight = 5f;

    private static Vector3 SpotPosition(string name) => Spots.First(s => string.Equals(s.Name, name, StringComparison.Ordinal)).Position;

    private static Vector3 Over(Vector3 place, float height = PointerHeight) => place + new Vector3(0f, height, 0f);
}
