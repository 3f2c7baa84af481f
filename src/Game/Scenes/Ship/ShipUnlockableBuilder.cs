using System.Numerics;
using Idle;
using Platform;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Scenes;

/// <summary>
/// The spots with no production of their own: the home area's entrance and rooms (with their two-leaf doors and the
/// closed look a room drops when bought), the drone pad with its two drones, and the stage exit with its vehicle,
/// quay gate and boarding route.
/// </summary>
internal static class ShipUnlockableBuilder
{
    public const string DoorTriggerName = "DoorMyHouseTrigger";

    /// <summary>Rooms behind a door; the playground and the patio lie in the open.</summary>
    private static readonly HashSet<string> Indoor = new(StringComparer.Ordinal)
    {
        "GimmickLivingroom", "GimmickBathroom", "GimmickKitchen", "GimmickBedroom", "GimmickGym", "GimmickGarage",
    };

    public static bool Builds(string name) =>
        name.StartsWith("GimmickNextStage", StringComparison.Ordinal)
        || name.StartsWith("GimmickDrone", StringComparison.Ordinal)
        || name.StartsWith("GimmickEntrance", StringComparison.Ordinal)
        || IsRoom(name);

    public static bool IsRoom(string name) =>
        name is "GimmickPlayground" or "GimmickPatio" || Indoor.Contains(name);

    /// <summary>
    /// Adds the spot's class and its bought looks, and answers the objects the pad must follow as hide objects
    /// (drones before the pad); the caller adds the pad, the gauge and the camera targets.
    /// </summary>
    public static SpaceGimmick Build(SceneObject spot, string name)
    {
        ArgumentNullException.ThrowIfNull(spot);
        ArgumentNullException.ThrowIfNull(name);
        if (name.StartsWith("GimmickNextStage", StringComparison.Ordinal))
        {
            return Exit(spot);
        }
        if (name.StartsWith("GimmickDrone", StringComparison.Ordinal))
        {
            return DronePad(spot);
        }
        return name.StartsWith("GimmickEntrance", StringComparison.Ordinal) ? Entrance(spot) : Room(spot, name);
    }

    /// <summary>What stands in a spot's hide objects before its pad: a drone pad's drones.</summary>
    public static SceneObject[] HideObjectsBeforePad(SpaceGimmick spot) =>
        spot is GimmickDrone ? [.. spot.Owner.Transform.Children.Select(c => c.Owner).Where(o => o.GetComponent<Drone>() is not null)] : [];

    // ---- the exit ----

    private static GimmickNextStage Exit(SceneObject spot)
    {
        var at = spot.Transform.Position;
        spot.Rotated(0f, 180f, 0f);
        var car = spot.AddChild("Vehicle");
        car.Transform.Position = at + Stage1Layout.ExitVehicle;
        var smoke = ShipLook(car);
        var gate = spot.AddChild("QuayGate");
        var left = Leaf(gate, "GateLeft", at + Stage1Layout.ExitGateLeft, Stage1Layout.ExitGateLeaf);
        var right = Leaf(gate, "GateRight", at + Stage1Layout.ExitGateRight, -Stage1Layout.ExitGateLeaf);
        var gangway = spot.AddChild("Gangway");
        gangway.Transform.Position = at + new Vector3(-2.5f, 0f, 5.5f);
        Props.Box(gangway, "Plank", new Vector3(0f, 1.1f, 0f), new Vector3(1.4f, 0.12f, 3.2f), Palette.Wood).Rotated(36f, 0f, 0f);
        var eventPosition = spot.AddChild("EventPosition");
        eventPosition.Transform.Position = at + Stage1Layout.ExitEventPosition;
        var route = new SceneObject[Stage1Layout.ExitRoute.Length];
        for (var i = 0; i < route.Length; i++)
        {
            route[i] = spot.AddChild("RoutePoint_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            route[i].Transform.Position = at + Stage1Layout.ExitRoute[i];
        }
        return spot.AddComponent<GimmickNextStage>(g =>
        {
            g._openObjects = [car];
            g._eventPositionObject = eventPosition;
            g._smokeParticleSystem = smoke;
            g._routeObjects = route;
            g._doorObjects = [left, right];
        });
    }

    /// <summary>A hinge with its leaf reaching <paramref name="reach"/> along x in the world from it.</summary>
    private static SceneObject Leaf(SceneObject gate, string name, Vector3 hingeAt, float reach)
    {
        var hinge = gate.AddChild(name);
        hinge.Transform.Position = hingeAt;
        var leaf = hinge.AddChild("Leaf");
        leaf.Transform.Position = hingeAt + new Vector3(reach * 0.5f, 0.6f, 0f);
        leaf.AddComponent<Shape>(s => s.Color = Palette.SafetyYellow);
        leaf.Transform.LocalScale = new Vector3(MathF.Abs(reach), 1.2f, 0.1f);
        var post = Props.Box(gate, "Post", Vector3.Zero, new Vector3(0.2f, 1.4f, 0.2f), Palette.Charcoal);
        post.Transform.Position = hingeAt + new Vector3(0f, 0.7f, 0f);
        return hinge;
    }

    /// <summary>The ship at the quay, its stern to the yard; answers its exhaust.</summary>
    private static ParticleBurst ShipLook(SceneObject car)
    {
        Props.Box(car, "Hull", new Vector3(0f, 1f, 0f), new Vector3(5f, 2f, 11f), Palette.Hull);
        Props.Box(car, "Deck", new Vector3(0f, 2.1f, 0f), new Vector3(4.6f, 0.2f, 10f), Palette.Wood);
        Props.Box(car, "Cabin", new Vector3(0f, 3.2f, -2.5f), new Vector3(3f, 2f, 3.5f), Palette.OffWhite);
        Props.Cylinder(car, "Funnel", new Vector3(0f, 4.8f, -2.5f), new Vector3(1f, 1.6f, 1f), Palette.SignalRed);
        return Props.Exhaust(car, new Vector3(0f, 5.8f, -2.5f), 14, 1.2f, 1.2f, -0.4f, 20f, Palette.ForkliftSmoke);
    }

    // ---- the drone pad ----

    private static GimmickDrone DronePad(SceneObject spot)
    {
        var open = spot.AddChild("Open");
        Props.Disc(open, "HelipadMark", new Vector3(0f, 0.1f, 0f), 2.6f, 0.06f, Palette.HelipadMark);
        DroneObject(spot, "Drone_0", new Vector3(-0.9f, 1.6f, 0f));
        DroneObject(spot, "Drone_1", new Vector3(0.9f, 1.6f, 0f));
        return spot.AddComponent<GimmickDrone>(d => d._openObjects = [open]);
    }

    /// <summary>A drone whose first child is its look (what it shows and hides) and which carries goods under it.</summary>
    private static void DroneObject(SceneObject spot, string name, Vector3 at)
    {
        var root = spot.AddChild(name).At(at);
        var model = root.AddChild("Model");
        Props.Box(model, "Body", Vector3.Zero, new Vector3(0.9f, 0.3f, 0.9f), Palette.Gold);
        for (var i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? -0.6f : 0.6f;
            var z = i < 2 ? -0.6f : 0.6f;
            Props.Disc(model, "Rotor", new Vector3(x, 0.2f, z), 0.7f, 0.05f, Palette.Charcoal);
        }
        var items = root.AddChild("Items").At(0f, -0.5f, 0f);
        root.AddComponent<Drone>(d => d._parentBehindObject = items);
    }

    // ---- the home ----

    private static GimmcikEntrance Entrance(SceneObject spot)
    {
        var open = spot.AddChild("Open");
        Props.Box(open, "PostLeft", new Vector3(-1.6f, 1.5f, 0f), new Vector3(0.4f, 3f, 0.4f), Palette.OffWhite);
        Props.Box(open, "PostRight", new Vector3(1.6f, 1.5f, 0f), new Vector3(0.4f, 3f, 0.4f), Palette.OffWhite);
        Props.Box(open, "Lintel", new Vector3(0f, 3.2f, 0f), new Vector3(3.6f, 0.4f, 0.4f), Palette.OffWhite);
        HomeDoor(open, Vector3.Zero, 1.4f, 2.8f);
        return spot.AddComponent<GimmcikEntrance>(e => e._openObjects = [open]);
    }

    private static GimmickMyHouse Room(SceneObject spot, string name)
    {
        var open = spot.AddChild("Open");
        var (floor, furniture) = name switch
        {
            "GimmickPlayground" => (Palette.Lime, Palette.Gold),
            "GimmickPatio" => (Palette.PatioFloor, Palette.DarkWood),
            "GimmickLivingroom" => (Palette.LivingroomFloor, Palette.Denim),
            "GimmickBathroom" => (Palette.BathroomFloor, Palette.OffWhite),
            "GimmickKitchen" => (Palette.KitchenFloor, Palette.Silver),
            "GimmickBedroom" => (Palette.BedroomFloor, Palette.Purple),
            "GimmickGym" => (Palette.Pewter, Palette.Charcoal),
            _ => (Palette.Slate, Palette.SignalRed),
        };
        Props.Box(open, "Floor", new Vector3(0f, 0.05f, 0f), new Vector3(5.6f, 0.1f, 5.6f), floor);
        Props.Box(open, "Wall", new Vector3(0f, 0.7f, 2.7f), new Vector3(5.6f, 1.4f, 0.2f), Palette.OffWhite);
        Props.Box(open, "Furniture", new Vector3(0f, 0.5f, 1.4f), new Vector3(2.4f, 0.9f, 1.4f), furniture);
        DoorMyHouse? door = null;
        if (Indoor.Contains(name))
        {
            // The front wall with a doorway towards the camera, the door in it.
            Props.Box(open, "FrontLeft", new Vector3(-1.95f, 0.7f, -2.7f), new Vector3(1.7f, 1.4f, 0.2f), Palette.OffWhite);
            Props.Box(open, "FrontRight", new Vector3(1.95f, 0.7f, -2.7f), new Vector3(1.7f, 1.4f, 0.2f), Palette.OffWhite);
            door = HomeDoor(open, new Vector3(0f, 0f, -2.7f), 1.1f, 1.3f);
        }
        // Boards across the closed room: they go when it is bought.
        var closed = spot.AddChild("Closed");
        foreach (var (y, roll) in ((float, float)[])[(0.5f, 8f), (1f, -8f)])
        {
            Props.Box(closed, "Board", new Vector3(0f, y, -2.9f), new Vector3(5f, 0.25f, 0.1f), Palette.Wood).Rotated(0f, 0f, roll);
        }
        return spot.AddComponent<GimmickMyHouse>(r =>
        {
            r._openObjects = [open];
            r._initGimmickHideObjects = [closed];
            r._doorMyHouse = door;
            r._isInitDoorOpen = door is not null;
        });
    }

    /// <summary>Two leaves on hinges at either side of a doorway <paramref name="half"/> wide each way, opening inwards.</summary>
    private static DoorMyHouse HomeDoor(SceneObject parent, Vector3 at, float half, float height)
    {
        var door = parent.AddChild("DoorMyHouse").At(at);
        var left = door.AddChild("LeafLeft").At(-half, 0f, 0f);
        Props.Box(left, "Leaf", new Vector3(half * 0.5f, height * 0.5f, 0f), new Vector3(half, height, 0.12f), Palette.DarkWood);
        var right = door.AddChild("LeafRight").At(half, 0f, 0f);
        Props.Box(right, "Leaf", new Vector3(-half * 0.5f, height * 0.5f, 0f), new Vector3(half, height, 0.12f), Palette.DarkWood);
        var trigger = door.AddChild(DoorTriggerName);
        trigger.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Center = new Vector3(0f, 1f, 0f);
            b.Size = new Vector3(half * 2f, 2f, 3f);
        });
        return trigger.AddComponent<DoorMyHouse>(d =>
        {
            d._doorObjects = [left, right];
            d._doorAngles = [-Stage1Layout.HomeDoorYaw, Stage1Layout.HomeDoorYaw];
        });
    }
}
