/*
 * Assembles the two kinds of production spot under a given scene object. Builds tells a caller
 * which names belong here, and Build picks the machine or the factory by the name's prefix. Both
 * put together the scene objects first and then add the spot's component, which receives
 * references to those parts. Wire comes last, once the spots are in the dictionary, because it
 * links workers and factories to upgrades by name. Nothing is kept here between calls; the links
 * live in the components.
 */
using System.Globalization;
using System.Numerics;
using Idle;
using Platform;
using Platform.Animation;
using Platform.Physics;
using Platform.Rendering;
using static Game.Scenes.Stage2Layout;

namespace Game.Scenes;

/// <summary>
/// The electronics machines and the phone factories, each with its bought look beside its pad. A machine's tray and
/// box stack are spots of their own (no pad, no price) standing directly under the machine and shown with it.
/// </summary>
internal static class ShipFactoryBuilder
{
    /// <summary>
    /// The tray and the box stack lie outside the prefixes that Builds accepts, so they come into
    /// being only through Machine.
    /// </summary>
    public const string TrayName = "GimmickElectronicPalletEmpty";
    public const string BoxStackName = "GimmickElectronicPallet";

    public static bool Builds(string name) =>
        name.StartsWith("GimmickElectronicGenerate", StringComparison.Ordinal) || name.StartsWith("GimmickPhoneGenerate", StringComparison.Ordinal);

    /// <summary>
    /// Any name without the machine prefix becomes a factory, so a caller should ask Builds first.
    /// </summary>
    public static SpaceGimmick Build(SceneObject spot, string name)
    {
        ArgumentNullException.ThrowIfNull(spot);
        ArgumentNullException.ThrowIfNull(name);
        return name.StartsWith("GimmickElectronicGenerate", StringComparison.Ordinal) ? Machine(spot) : Factory(spot);
    }

    /// <summary>Each machine's worker takes its capacity upgrade of the same number, each factory its phone upgrade.</summary>
    public static void Wire(IReadOnlyDictionary<string, SpaceGimmick> spots)
    {
        ArgumentNullException.ThrowIfNull(spots);
        // One money rate upgrade serves all the factories; without one in the dictionary they get
        // null.
        var rate = spots.Values.OfType<GimmickMoneyRateUpGrade>().FirstOrDefault();
        foreach (var spot in spots.Values)
        {
            switch (spot)
            {
                // A machine that has no worker is passed over, since the upgrade is stored on the
                // worker.
                case GimmickElectronicGenerate machine when machine._charaElectronic is { } worker:
                    // Swapping the prefix keeps the rest of the name:
                    // "GimmickElectronicGenerate_2" looks for
                    // "GimmickElectronicCapacityUpGrade_2". A missing key or a spot of another
                    // type leaves the upgrade null instead of throwing.
                    worker._gimmickElectronicCapacityUpGrade = spots.GetValueOrDefault(
                        machine.Name.Replace("GimmickElectronicGenerate", "GimmickElectronicCapacityUpGrade", StringComparison.Ordinal)) as GimmickCharaCapacityUpGrade;
                    break;
                case GimmickPhoneGenerate factory:
                    factory._gimmickMoneyRateUpGrade = rate;
                    // Found by the same prefix swap, so a factory and its upgrade must end in the
                    // same suffix; with no match the field is null.
                    factory._gimmickPhoneUpGrade = spots.GetValueOrDefault(
                        factory.Name.Replace("GimmickPhoneGenerate", "GimmickPhoneUpGrade", StringComparison.Ordinal)) as GimmickCustomerUpGrade;
                    break;
                default:
                    break;
            }
        }
    }

    // ---- the electronics line ----

    private static GimmickElectronicGenerate Machine(SceneObject spot)
    {
        // The stock: carriers meet it three levels below the spot.
        var stock = spot.AddChild("Stock").At(MachineStock);
        Props.Plane(stock, "Mat", new Vector3(0f, 0.02f, 0f), new Vector2(2.4f, 2.4f), Palette.Gunmetal);
        var anchor = stock.AddChild("StockAnchor").At(0f, 0.05f, 0f);
        ShipRoadBuilder.Trigger(stock.AddChild("DropArea"), ShipRoadBuilder.PlayerSetItemCollider, new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f));
        // The drop trigger ends at z -1.5, so this point lies 0.3 outside it. A body standing here
        // touches the trigger only through its own reach, such as the 1.5 radius that
        // ShipAreaBuilder gives its helpers.
        var stand = stock.AddChild("StandPoint").At(0f, 0f, -1.8f);

        var size = MachineBodySize;
        var body = spot.AddChild("MachineBody").At(MachineBody);
        body.AddComponent<BoxCollider>(b =>
        {
            // The body's origin is on the ground, so the collider is raised by half its height to
            // stand on it.
            b.Center = new Vector3(0f, size.Y * 0.5f, 0f);
            b.Size = size;
        });
        Props.Box(body, "Case", new Vector3(0f, size.Y * 0.5f, 0f), size, Palette.SteelBlue);
        Props.Box(body, "Hopper", new Vector3(0f, size.Y + 0.2f, 0.4f), new Vector3(1.2f, 0.4f, 1.2f), Palette.Steel);
        // Centred 0.01 in front of the case with a thickness of 0.04, the panel stands out by 0.03
        // and is sunk by 0.01, so the two never share a face.
        Props.Box(body, "Panel", new Vector3(0f, size.Y * 0.6f, -size.Z * 0.5f - 0.01f), new Vector3(1.2f, 0.6f, 0.04f), Palette.Lime);
        // Level with the hopper's rim: the hopper is 0.4 high and starts at the top of the case.
        var smokeAt = body.AddChild("SmokePosition").At(0f, size.Y + 0.4f, 0f);

        // The parts ride out of the machine's back onto the tray; they are not under the body, whose punch would shake them.
        var output = spot.AddChild("Output").At(MachineBody + new Vector3(0f, 0f, size.Z * 0.5f));
        // Length from the machine's back face to 0.8 before the tray's centre. The tray is 1.4
        // deep, so the ride ends 0.1 short of its edge. A tray centred 3 units behind the back
        // face gives 2.2.
        var chute = Tray.Z - MachineBody.Z - (size.Z * 0.5f) - 0.8f;
        var rideStart = output.AddChild("Route_0").At(0f, 0.9f, 0f);
        var rideEnd = output.AddChild("Route_1").At(0f, 0.9f, chute);
        // The extra 0.2 adds 0.1 at each end, which closes the gap to the tray and sinks the other
        // end into the body. Its top is at 0.8, just under the route points at 0.9.
        Props.Box(output, "Chute", new Vector3(0f, 0.75f, chute * 0.5f), new Vector3(0.7f, 0.1f, chute + 0.2f), Palette.Steel);

        var tray = Tray2(spot);
        var boxStack = BoxStack2(spot);
        // Linked here because the tray is built before the box stack exists.
        tray._gimmickElectronicPallet = boxStack;

        // The worker needs the tray and the box stack, and the machine needs the worker, which
        // fixes the order of these steps.
        var worker = Worker(spot, tray, boxStack);
        var machine = spot.AddComponent<GimmickElectronicGenerate>(m =>
        {
            m._itemType = ItemType.One;
            // [1] is the body the machine punches for each good fed.
            m._openObjects = [stock, body, output, tray.Owner, boxStack.Owner, worker.Owner];
            m._setItemPosObject = anchor;
            m._maxTextObject = ShipPlayerBuilder.MaxText(stock).At(0f, 4f, 0f);
            m._targetNavMeshObjects = [stand];
            m._gimmickElectronicPalletEmpty = tray;
            m._generateItemParentObject = output;
            m._generateItemRouteObjectList = [rideStart, rideEnd];
            m._charaElectronic = worker;
            m._smokeEffectPositionObject = smokeAt;
            m._smokeEffect = SmokeTemplate();
        });
        // Machine and worker refer to each other, so this half of the link has to wait until the
        // machine component exists.
        worker._gimmickElectronicSetItem = machine;
        return machine;
    }

    private static GimmickElectronicPalletEmpty Tray2(SceneObject machine)
    {
        var obj = machine.AddChild(TrayName).At(Tray);
        Props.Plane(obj, "Mat", new Vector3(0f, 0.02f, 0f), new Vector2(1.6f, 1.6f), Palette.Slate);
        Props.Box(obj, "Tray", new Vector3(0f, 0.1f, 0f), new Vector3(1.4f, 0.2f, 1.4f), Palette.Pewter);
        var parts = obj.AddChild("Parts");
        // The lowest places are at 0.2, the top of the tray box, and each further layer of four is
        // 0.37 higher. Changing the tray's height means changing this number too.
        var places = Places(obj, 0.2f, 0.37f, ElectronicsPlaceHalf);
        return obj.AddComponent<GimmickElectronicPalletEmpty>(t =>
        {
            t._isVisible = false;
            t._itemType = ItemType.Three;
            t._itemThreeObjects = parts;
            t._palletPositionObjects = places;
        });
    }

    private static GimmickElectronicPallet BoxStack2(SceneObject machine)
    {
        var obj = machine.AddChild(BoxStackName).At(BoxStack);
        // Mat, boxes, MAX text and trigger hang under one child, so the stack's own list of open
        // objects needs a single entry. The machine lists the parent object separately.
        var look = obj.AddChild("Look");
        Props.Plane(look, "Mat", new Vector3(0f, 0.02f, 0f), new Vector2(2.6f, 2.6f), Palette.Slate);
        var boxes = look.AddChild("Boxes");
        var max = ShipPlayerBuilder.MaxText(look).At(0f, 3.6f, 0f);
        ShipRoadBuilder.Trigger(look.AddChild("PickArea"), ShipRoadBuilder.PalletCollider, new Vector3(0f, 1f, 0f), new Vector3(2.6f, 2f, 2.6f));
        return obj.AddComponent<GimmickElectronicPallet>(p =>
        {
            p._isVisible = false;
            p._openObjects = [look];
            p._itemFourObjects = boxes;
            p._maxObject = max;
        });
    }

    private static CharaElectronic Worker(SceneObject machine, GimmickElectronicPalletEmpty tray, GimmickElectronicPallet boxStack)
    {
        // The route and feed points are children of the machine, not of the worker; under the
        // worker they would move along with it as it walks.
        var routeStock = machine.AddChild("WorkerRoute_0").At(WorkerStockSide);
        var routeInput = machine.AddChild("WorkerRoute_1").At(WorkerInputSide);
        var root = machine.AddChild("Worker").At(WorkerStockSide).Rotated(0f, 90f, 0f);
        var model = root.AddChild("Model");
        var rig = model.AddChild("Rig").Scaled(1.3f, 1.3f, 1.3f);
        var figure = FigureBuilder.Humanoid(rig.Transform, Palette.SafetyYellow);
        var general = model.AddComponent<General>(g =>
        {
            g._anims = [figure.Animator];
            g._firstAnimName = "isIdle";
        });
        var hands = model.AddChild("ItemStack").At(0f, 1.2f, 0.8f);
        // Into the hopper on top of the machine, from the worker's hands at the input.
        var input = WorkerInputSide;
        // The end point is 0.1 below the hopper's rim, so a good finishes its path inside the
        // hopper rather than on top of it.
        var top = MachineBody + new Vector3(0f, MachineBodySize.Y + 0.3f, 0f);
        SceneObject[] path =
        [
            machine.AddChild("Feed_0").At(input + new Vector3(0f, 2.6f, 0.9f)),
            machine.AddChild("Feed_1").At(top + new Vector3(0f, 0.9f, -0.3f)),
            machine.AddChild("Feed_2").At(top),
        ];
        // Two references are still open after this: Machine sets the machine itself, and Wire sets
        // the capacity upgrade.
        return root.AddComponent<CharaElectronic>(c =>
        {
            c._general = general;
            c._parentPreviousObject = hands;
            c._gimmickElectronicPalletEmpty = tray;
            c._gimmickElectronicPallet = boxStack;
            c._routeObjets = [routeStock, routeInput];
            c._setItemRouteObjectList = [.. path];
        });
    }

    private static Template SmokeTemplate() => new("SmokeEffect", o => o.AddComponent<ParticleBurst>(p =>
    {
        p.Count = 10;
        p.Speed = 1.2f;
        p.Color = Palette.ForkliftSmoke;
        p.Lifetime = 0.9f;
        p.Size = 0.12f;
    }));

    // ---- the phone factory ----

    private static GimmickPhoneGenerate Factory(SceneObject spot)
    {
        var isize = IntakeSize;
        var intake = spot.AddChild("Intake").At(Intake);
        intake.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vector3(0f, isize.Y * 0.5f, 0f);
            b.Size = isize;
        });
        Props.Box(intake, "Hall", new Vector3(0f, isize.Y * 0.5f, 0f), isize, Palette.OffWhite);
        Props.Box(intake, "Roof", new Vector3(0f, isize.Y + 0.08f, 0f), new Vector3(isize.X + 0.3f, 0.16f, isize.Z + 0.3f), Palette.Blue);
        // The roof slab is 0.16 thick and starts at the hall's top, so the waiting boxes rest on
        // its upper face.
        var waiting = intake.AddChild("Boxes").At(0f, isize.Y + 0.16f, 0f);
        // The fork reaches in through the west wall; on foot nobody gets this far inside.
        var depth = 0.8f;
        // Centre of the trigger along x: the west wall, plus the inset, plus half the depth. With
        // a hall 4 wide and an inset of 0.5 this gives -1.1, and the trigger spans -1.5 to -0.7.
        var inner = (-isize.X * 0.5f) + ShipRoadBuilder.ForkliftTriggerInset + (depth * 0.5f);
        ShipRoadBuilder.Trigger(intake.AddChild("Door"), ShipRoadBuilder.ForkliftSetItemCollider, new Vector3(inner, 0.8f, 0f), new Vector3(depth, 1.2f, isize.Z - 0.8f));
        var doors = new SceneObject[2];
        for (var i = 0; i < doors.Length; i++)
        {
            // Each leaf closes towards the middle and swings out to the west when the factory turns it open.
            var side = i == 0 ? 1f : -1f;
            // Hinged at the wall's corners; built open, as a restored factory shows them.
            var hinge = intake.AddChild("DoorHinge_" + i.ToString(CultureInfo.InvariantCulture))
                .At(-isize.X * 0.5f - 0.05f, 0f, side * isize.Z * 0.45f).Rotated(0f, i == 0 ? 120f : -120f, 0f);
            // Offset by half its length, the leaf starts at the hinge and turns about its edge. At
            // a yaw of 0 it runs from 0.45 to 0.01 of the hall's depth from the middle, so the two
            // closed leaves do not overlap.
            Props.Box(hinge, "Leaf", new Vector3(0f, 0.6f, -side * isize.Z * 0.22f), new Vector3(0.08f, 1.2f, isize.Z * 0.44f), Palette.DarkWood);
            doors[i] = hinge;
        }

        var bsize = BenchSize;
        var bench = spot.AddChild("Bench").At(Bench);
        bench.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vector3(0f, bsize.Y * 0.5f, 0f);
            b.Size = bsize;
        });
        Props.Box(bench, "Table", new Vector3(0f, bsize.Y * 0.5f, 0f), bsize, Palette.Steel);
        var unpacked = bench.AddChild("Parts").At(0f, bsize.Y, 0f);
        var markers = new SceneObject[8];
        for (var i = 0; i < markers.Length; i++)
        {
            // Two rows of four: x runs from -1.2 to 1.2 in steps of 0.8, and the second four move
            // to the other row. Marker 5 is at x -0.4, z 0.35.
            markers[i] = unpacked.AddChild("Marker_" + i.ToString(CultureInfo.InvariantCulture)).At(-1.2f + (i % 4 * 0.8f), 0f, i < 4 ? -0.35f : 0.35f);
        }
        var work = spot.AddChild("WorkPoint").At(WorkPoint);
        Props.Disc(work, "Plate", new Vector3(0f, -0.05f, 0f), 0.9f, 0.1f, Palette.Gunmetal);
        var arm = spot.AddChild("Arm").At(Arm);
        var joints = Arm3(arm);
        // The burst does not play on enable, so it stays still until the factory component that
        // receives it plays it.
        var particles = Props.Exhaust(work, new Vector3(0f, 0.4f, 0f), 14, 0.5f, 2f, 0.5f, 60f, Palette.Sparkle);
        var (timer, fill) = ShipRoadBuilder.Timer(work);

        var csize = PhoneCounterSize;
        var counter = spot.AddChild("PhoneCounter").At(PhoneCounter);
        counter.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vector3(0f, csize.Y * 0.5f, 0f);
            b.Size = csize;
        });
        Props.Box(counter, "Desk", new Vector3(0f, csize.Y * 0.5f, 0f), csize, Palette.DarkWood);
        Props.Box(counter, "Top", new Vector3(0f, csize.Y + 0.05f, 0f), new Vector3(csize.X + 0.2f, 0.1f, csize.Z + 0.2f), Palette.Wood);
        var phones = counter.AddChild("Phones").At(0f, csize.Y + 0.1f, 0f);
        // The last point is the same place as the Phones object, written relative to the spot
        // instead of the counter. Move both together, or a phone's path will end away from the
        // pile it joins.
        SceneObject[] phonePath =
        [
            spot.AddChild("PhonePath_0").At(WorkPoint + new Vector3(0.6f, 1.6f, 0f)),
            spot.AddChild("PhonePath_1").At(PhoneCounter + new Vector3(-0.6f, csize.Y + 1.4f, 0f)),
            spot.AddChild("PhonePath_2").At(PhoneCounter + new Vector3(0f, csize.Y + 0.1f, 0f)),
        ];
        var seller = counter.AddChild("Worker").At(0f, 0f, -csize.Z * 0.5f - 0.6f);
        var sellerFigure = FigureBuilder.Humanoid(seller.AddChild("Rig").Scaled(1.3f, 1.3f, 1.3f).Transform, Palette.Blue);
        var sellerGeneral = seller.AddComponent<General>(g =>
        {
            g._anims = [sellerFigure.Animator];
            g._firstAnimName = "isIdle";
        });
        var money = counter.AddChild("MoneyPosition").At(0f, 2.2f, 0f);
        var max = ShipPlayerBuilder.MaxText(intake).At(0f, 3.6f, 0f);

        // The queue forms along x beyond the counter, the head at it, the start point past the last place.
        var queue = spot.AddChild("Queue").At(new Vector3(PhoneQueueStart, 0f, PhoneCounter.Z));
        var customers = queue.AddChild("Customers");
        // Sized by the component's own limit, so there is one place for each customer it can hold.
        var places = new SceneObject[GimmickPhoneGenerate.MAX_CUSTOMER];
        for (var i = 0; i < places.Length; i++)
        {
            places[i] = queue.AddChild("Place_" + i.ToString(CultureInfo.InvariantCulture)).At(PhoneQueueSpacing * i, 0f, 0f);
        }
        var start = queue.AddChild("Start").At(PhoneCustomerStartDistance, 0f, 0f).Rotated(0f, -90f, 0f);
        // These points are children of the queue, so PhoneLeave is measured from the head of the
        // queue, and its order is kept.
        var leave = PhoneLeave.Select((at, i) => queue.AddChild("Leave_" + i.ToString(CultureInfo.InvariantCulture)).At(at)).ToList();
        var (pileArea, pile) = ShipRoadBuilder.Pile(spot, FactoryPile);
        return spot.AddComponent<GimmickPhoneGenerate>(f =>
        {
            // Queue and phone path points are left out of this list; the money pile's area is in
            // it.
            f._openObjects = [intake, bench, work, arm, counter, pileArea];
            f._setItemPosObject = waiting;
            f._maxTextObject = max;
            f._doorObjects = doors;
            f._armObjects = joints;
            f._positionItemList = markers;
            f._threeParentObject = unpacked;
            f._generatePointObject = work;
            f._customerTimerObject = timer;
            f._countImage = fill;
            f._particleSystem = particles;
            f._setFiveItemRouteObjectList = [.. phonePath];
            f._setFiveItemPosObject = phones;
            f._customerObject = customers;
            f._customerStartPositionObject = start;
            f._customerPositionObjects = places;
            f._endPositionObjects = leave;
            f._customerTemplate = ShipRoadBuilder.CustomerTemplate();
            f._workManGenerate = sellerGeneral;
            f._wolkMoneyItemGenerate = pile;
            f._generateMoneyPosition = money;
            f._moneyValue = PhoneMoneyValue;
            f._moneyMaxValue = PhoneCoins;
        });
    }

    /// <summary>A base, an upper arm and a forearm, each a joint the factory turns.</summary>
    private static SceneObject[] Arm3(SceneObject arm)
    {
        Props.Cylinder(arm, "Base", new Vector3(0f, 0.3f, 0f), new Vector3(0.9f, 0.6f, 0.9f), Palette.SignalRed);
        // The joints are nested, so turning one carries those after it. Each arm piece starts at
        // its joint and ends where the next joint sits, 1.2 along for the elbow and 1 for the
        // wrist; a change in length must move the next joint too.
        var shoulder = arm.AddChild("Joint_0").At(0f, 0.7f, 0f).Rotated(GimmickPhoneGenerate.ARM_REST[0].X, GimmickPhoneGenerate.ARM_REST[0].Y, GimmickPhoneGenerate.ARM_REST[0].Z);
        Props.Box(shoulder, "UpperArm", new Vector3(0f, 0f, 0.6f), new Vector3(0.3f, 0.3f, 1.2f), Palette.Gold);
        var elbow = shoulder.AddChild("Joint_1").At(0f, 0f, 1.2f).Rotated(GimmickPhoneGenerate.ARM_REST[1].X, GimmickPhoneGenerate.ARM_REST[1].Y, GimmickPhoneGenerate.ARM_REST[1].Z);
        Props.Box(elbow, "Forearm", new Vector3(0f, 0f, 0.5f), new Vector3(0.25f, 0.25f, 1f), Palette.Gold);
        var wrist = elbow.AddChild("Joint_2").At(0f, 0f, 1f).Rotated(GimmickPhoneGenerate.ARM_REST[2].X, GimmickPhoneGenerate.ARM_REST[2].Y, GimmickPhoneGenerate.ARM_REST[2].Z);
        Props.Box(wrist, "Tool", new Vector3(0f, 0f, 0.15f), new Vector3(0.3f, 0.12f, 0.3f), Palette.Charcoal);
        // Shoulder to wrist, the same order as the entries of ARM_REST.
        return [shoulder, elbow, wrist];
    }

    /// <summary>
    /// Stacks places in layers of four, filling the corners by x first and then z. Whole-number
    /// division gives the layer: place 6 is in layer 1 at x -half, z +half, and with the tray's
    /// numbers its height is 0.2 + 0.37 = 0.57.
    /// </summary>
    private static SceneObject[] Places(SceneObject o, float bottom, float layer, float half)
    {
        var places = new SceneObject[GimmickElectronicPalletEmpty.MAX_ITEM];
        for (var i = 0; i < places.Length; i++)
        {
            var x = i % 2 == 0 ? -half : half;
            var z = i % 4 < 2 ? -half : half;
            places[i] = o.AddChild("Place_" + i.ToString(CultureInfo.InvariantCulture)).At(x, bottom + (layer * (i / 4)), z);
        }
        return places;
    }
}
