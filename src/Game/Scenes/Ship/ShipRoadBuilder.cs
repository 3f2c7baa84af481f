/*
 * Builds the scene objects of the goods road's spots and attaches to each the SpaceGimmick class
 * that runs it. A caller asks Builds whether a name belongs here, then calls Build, which picks
 * one private method by name prefix; that method hangs the parts below the spot and hands
 * references to them to the component it returns. Wire runs last, over the finished spots, because
 * it links them to each other by name and by type. Pile, Timer and Trigger make the parts that
 * several spots need. The class keeps no state between calls, and sizes and positions come mostly
 * from Stage1Layout.
 */
using System.Globalization;
using System.Numerics;
using Idle;
using Platform;
using Platform.Animation;
using Platform.Physics;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Scenes;

/// <summary>
/// The goods road's spots: the lane with its belt and waypoints, the empty-pallet drop-off, the pallet stacks, the
/// trucks and the customer counters, each with its bought look beside its pad and the parts its class reads.
/// Carriers meet a drop-off or stack through a trigger three levels below the spot, and goods on the belt sit
/// three levels below it, so each part is built at that depth.
/// </summary>
internal static class ShipRoadBuilder
{
    /// <summary>
    /// Goes on the hand-over triggers of the empty-pallet drop-off and the counters, and
    /// ShipFishingBuilder puts it on the fish crate's trigger too, so a change here reaches all
    /// three.
    /// </summary>
    public const string PlayerSetItemCollider = "SetItemCollider";
    /// <summary>
    /// Goes on the trigger inside a truck's cargo, so trucks carry a different name from the
    /// drop-offs that use SetItemCollider.
    /// </summary>
    public const string ForkliftSetItemCollider = "GimmickSetItemCollider";
    /// <summary>
    /// Goes on the pick-up trigger over a pallet stack.
    /// </summary>
    public const string PalletCollider = "GimmickPalletCollider";

    /// <summary>How far a forklift-only trigger stays inside its truck's body, out of reach of a player pressed against it.</summary>
    public const float ForkliftTriggerInset = 0.3f;

    /// <summary>
    /// The length of this array sets how many rigs CustomerTemplate builds, so another colour means
    /// another full figure inside each customer.
    /// </summary>
    private static readonly Color[] CustomerSkins = [Palette.Coral, Palette.Lime, Palette.Purple, Palette.Denim, Palette.Gold];

    /// <summary>
    /// Lane and customer names with "UpGrade" in them are turned away, as those upgrades are spots
    /// of their own that Wire looks up later. "GimmickLane_2" passes and "GimmickLaneUpGrade_2"
    /// does not. The pallet and truck prefixes have no such filter, and "GimmickPallet" covers
    /// "GimmickPalletEmpty" as well. Matching is ordinal, so case counts.
    /// </summary>
    public static bool Builds(string name) =>
        name.StartsWith("GimmickLane", StringComparison.Ordinal) && !name.Contains("UpGrade", StringComparison.Ordinal)
        || name.StartsWith("GimmickPallet", StringComparison.Ordinal)
        || name.StartsWith("GimmickTruck", StringComparison.Ordinal)
        || (name.StartsWith("GimmickCustomer", StringComparison.Ordinal) && !name.Contains("UpGrade", StringComparison.Ordinal));

    /// <summary>Adds the spot's class and its bought looks; the caller adds the pad, the gauge and the camera targets.</summary>
    public static SpaceGimmick Build(SceneObject spot, string name)
    {
        ArgumentNullException.ThrowIfNull(spot);
        ArgumentNullException.ThrowIfNull(name);
        if (name.StartsWith("GimmickLane", StringComparison.Ordinal))
        {
            return Lane(spot);
        }
        // Must be tested before the shorter "GimmickPallet", which is a prefix of this name too;
        // the other way round, an empty-pallet drop-off would be built as a stack.
        if (name.StartsWith("GimmickPalletEmpty", StringComparison.Ordinal))
        {
            return PalletEmpty(spot);
        }
        if (name.StartsWith("GimmickPallet", StringComparison.Ordinal))
        {
            return PalletStack(spot);
        }
        // A name that matches no prefix ends up as a counter rather than an error, so callers
        // should ask Builds first.
        return name.StartsWith("GimmickTruck", StringComparison.Ordinal) ? Truck(spot) : Counter(spot);
    }

    /// <summary>The references between road spots and their upgrades, once every spot of the stage stands.</summary>
    public static void Wire(IReadOnlyDictionary<string, SpaceGimmick> spots)
    {
        ArgumentNullException.ThrowIfNull(spots);
        // One money rate per stage, named with the stage's number after stage 1.
        var rate = spots.Values.OfType<GimmickMoneyRateUpGrade>().FirstOrDefault();
        // Built once, before the loop, and given to each empty-pallet drop-off; with no stacks on
        // the stage it is an empty list, not null.
        var stacks = spots.Values.OfType<GimmickPallet>().ToList();
        foreach (var spot in spots.Values)
        {
            switch (spot)
            {
                case GimmickLane lane:
                    // The upgrade is found by name: "GimmickLane_2" becomes
                    // "GimmickLaneUpGrade_2", so the suffixes of the two must agree and the
                    // dictionary's keys must be the spots' names. A missing key, or a spot of
                    // another class under that key, leaves the reference null without an error.
                    lane._gimmickLaneUpgrade = spots.GetValueOrDefault(lane.Name.Replace("GimmickLane", "GimmickLaneUpGrade", StringComparison.Ordinal)) as GimmickLaneUpgrade;
                    break;
                case GimmickPalletEmpty empty:
                    empty._gimmickPalletList = stacks;
                    break;
                case GimmickTruck truck:
                    // Null when the stage has no money-rate upgrade; with several, the first in
                    // the dictionary's order is taken.
                    truck._gimmickMoneyRateUpGrade = rate;
                    break;
                case GimmickCustomer counter:
                    counter._gimmickMoneyRateUpGrade = rate;
                    // Same rule as for lanes: "GimmickCustomer_1" pairs with
                    // "GimmickCustomerUpGrade_1", and the result is null when there is no such
                    // spot.
                    counter._gimmickCustomerUpGrade = spots.GetValueOrDefault(counter.Name.Replace("GimmickCustomer", "GimmickCustomerUpGrade", StringComparison.Ordinal)) as GimmickCustomerUpGrade;
                    break;
                default:
                    break;
            }
        }
    }

    // ---- the lane ----

    private static GimmickLane Lane(SceneObject spot)
    {
        var length = Stage1Layout.LaneBeltLength;
        var top = Stage1Layout.LaneBeltTop;
        var conveyor = spot.AddChild("Conveyor").At(Stage1Layout.LaneBelt);
        Props.Box(conveyor, "Frame", new Vector3(0f, 0.35f, 0f), new Vector3(1.8f, 0.7f, length), Palette.Steel);
        // Lowered by half its 0.06 thickness, so the belt's surface lies exactly at the height
        // used for the waypoints and the first boxes.
        Props.Box(conveyor, "Belt", new Vector3(0f, top - 0.03f, 0f), new Vector3(1.5f, 0.06f, length), Palette.Charcoal);
        Props.Box(conveyor, "Hopper", new Vector3(0f, 1.1f, (length * 0.5f) + 0.4f), new Vector3(2.4f, 2.2f, 1.4f), Palette.SteelBlue);
        // The goods' parent sits three levels below the lane, as the helpers find a good's source.
        var path = conveyor.AddChild("Track").AddChild("Path");
        // Goods run from +z to -z: out by the hopper, through the middle, and to the far end. A
        // belt 10 long gives stops at 4.4, 0 and -4.6. The first stop lies 0.3 in front of the
        // hopper's face, which is at length / 2 - 0.3.
        float[] stops = [(length * 0.5f) - 0.6f, 0f, (-length * 0.5f) + 0.4f];
        var waypoints = new SceneObject[stops.Length];
        for (var i = 0; i < stops.Length; i++)
        {
            waypoints[i] = path.AddChild("Waypoint_" + i.ToString(CultureInfo.InvariantCulture)).At(0f, top, stops[i]);
        }
        var first = new SceneObject[Stage1Layout.LaneFirstItems];
        for (var i = 0; i < first.Length; i++)
        {
            // Spreads the boxes evenly from the first stop to the last, both ends included. With
            // stops at 4.4 and -4.6 and four boxes, z is 4.4, 1.4, -1.6 and -4.6. LaneFirstItems
            // must not be 1: the division would be zero by zero and z would be NaN.
            var z = stops[0] - ((stops[0] - stops[^1]) * i / (first.Length - 1));
            // Scenery only: no collider, and a name the player does not take for goods.
            first[i] = Props.Box(path, "Cardboard", new Vector3(0f, top + 0.3f, z), new Vector3(0.9f, 0.6f, 0.9f), Palette.Cardboard);
        }
        // Beside the belt on its -x side, near the end where goods arrive. It hangs off the spot
        // and not the conveyor, so it is not part of the bought look in _openObjects.
        var stand = spot.AddChild("StandPoint").At(Stage1Layout.LaneBelt + new Vector3(-1.8f, 0f, -length * 0.4f));
        return spot.AddComponent<GimmickLane>(l =>
        {
            l._itemType = ItemType.One;
            l._openObjects = [conveyor];
            l._firstItemObjects = first;
            l._firstItemPositionObjects = waypoints;
            l._targetNavMeshObjects = [stand];
        });
    }

    // ---- pallets ----

    private static GimmickPalletEmpty PalletEmpty(SceneObject spot)
    {
        var place = spot.AddChild("PalletPlace").At(Stage1Layout.EmptyPallet);
        Props.Plane(place, "Mat", new Vector3(0f, 0.02f, 0f), new Vector2(2.8f, 2.8f), Palette.Gunmetal);
        // One empty object serves below as both the tow parent and the set-down position, so goods
        // and pallet share the same origin.
        var anchor = place.AddChild("PalletAnchor");
        // DropArea exists only to add a level: spot, PalletPlace, DropArea, trigger. Hanging the
        // trigger straight on the place would break the three-level rule that carriers rely on.
        Trigger(place.AddChild("DropArea"), PlayerSetItemCollider, new Vector3(0f, 1f, 0f), new Vector3(3.6f, 2f, 3.6f));
        // The trigger reaches 1.8 from the centre along z, so this point at 2.2 lies 0.4 outside
        // it.
        var stand = spot.AddChild("StandPoint").At(Stage1Layout.EmptyPallet + new Vector3(0f, 0f, -2.2f));
        return spot.AddComponent<GimmickPalletEmpty>(p =>
        {
            p._itemType = ItemType.One;
            p._openObjects = [place];
            p._itemTowObjects = anchor;
            p._setItemPosObject = anchor;
            p._targetNavMeshObjects = [stand];
        });
    }

    private static GimmickPallet PalletStack(SceneObject spot)
    {
        var stack = spot.AddChild("Stack").At(Stage1Layout.PalletStack);
        Props.Plane(stack, "Mat", new Vector3(0f, 0.02f, 0f), new Vector2(2.8f, 2.8f), Palette.Slate);
        var pallets = stack.AddChild("Pallets");
        // Where the flights end: the base of the stack, with the last control point high over it.
        var marker = stack.AddChild("EndPallet");
        var high = marker.AddChild("Bezier_0").At(0f, 6f, 0f);
        var over = marker.AddChild("Bezier_1").At(0f, 5f, 0f);
        var end = marker.AddComponent<ItemTwo>(i =>
        {
            i._itemHeight = ShipTemplates.PalletHeight;
            // Both points are children of the marker, so they move with the stack. They are listed
            // from the higher, at 6, to the lower, at 5, and the order matters to a curve drawn
            // through them.
            i._bezierPositionObjects = [high, over];
        });
        // MaxText returns the label inactive, and placing it does not show it.
        var max = ShipPlayerBuilder.MaxText(stack).At(0f, 5.5f, 0f);
        // PickArea again supplies the middle level, which puts the trigger three below the spot.
        Trigger(stack.AddChild("PickArea"), PalletCollider, new Vector3(0f, 1f, 0f), new Vector3(2.6f, 2f, 2.6f));
        return spot.AddComponent<GimmickPallet>(p =>
        {
            p._openObjects = [stack];
            p._itemTowObjects = pallets;
            p._endItemTowObject = end;
            p._maxObject = max;
        });
    }

    // ---- trucks ----

    private static GimmickTruck Truck(SceneObject spot)
    {
        var size = Stage1Layout.TruckBodySize;
        var car = spot.AddChild("Car").At(Stage1Layout.Truck);
        car.AddComponent<BoxCollider>(b =>
        {
            // The car's origin is on the ground, so the collider is raised by half its height.
            b.Center = new Vector3(0f, size.Y * 0.5f, 0f);
            b.Size = size;
        });
        // The cab leads along -x, the way the truck drives off; the cargo door faces the yard.
        var half = size.X * 0.5f;
        // The cab rocks on its springs while the truck stands.
        Props.Box(car, "Cab", new Vector3(-half + 0.8f, 1.2f, 0f), new Vector3(1.6f, 1.9f, size.Z), Palette.SignalRed).With<Game.Truck>();
        Props.Box(car, "Windscreen", new Vector3(-half - 0.01f, 1.55f, 0f), new Vector3(0.04f, 0.7f, size.Z - 0.4f), Palette.Sky);
        // Everything below this object is shifted by 0.8 along x, which the x values of the box,
        // the door and the trigger allow for.
        var cargo = car.AddChild("Cargo").At(0.8f, 0f, 0f);
        // In the car's space the box runs from -half + 1.65 to half - 0.05, so it starts just
        // behind the cab, which ends at -half + 1.6, and stays within the body.
        Props.Box(cargo, "Box", new Vector3(0f, 1.5f, 0f), new Vector3(size.X - 1.7f, 2.3f, size.Z), Palette.OffWhite);
        Props.Box(cargo, "Door", new Vector3(half - 0.79f, 1.5f, 0f), new Vector3(0.04f, 2.1f, size.Z - 0.3f), Palette.Pewter);
        var items = cargo.AddChild("Items").At(0f, 1.2f, 0f);
        // Inside the body's back: only the fork reaches in this far.
        var depth = 0.8f;
        // Subtracting 0.8 cancels the cargo's own shift, then the inset and half the depth place
        // the centre. For a body 6 long, half is 3 and inner is 1.5, or 2.3 in the car's space;
        // the trigger then spans 1.9 to 2.7 and its outer face is 0.3 inside the body's back at 3.
        var inner = half - 0.8f - ForkliftTriggerInset - (depth * 0.5f);
        Trigger(cargo, ForkliftSetItemCollider, new Vector3(inner, 1f, 0f), new Vector3(depth, 1.8f, size.Z - 0.8f));
        for (var i = 0; i < 4; i++)
        {
            // The parity of i picks the cab end or the tail, and i below 2 picks the -z side, so
            // the four passes give each corner once.
            var x = i % 2 == 0 ? -half + 0.9f : half - 1.2f;
            var z = i < 2 ? -size.Z * 0.5f : size.Z * 0.5f;
            Props.Cylinder(car, "Wheel", new Vector3(x, 0.45f, z), new Vector3(0.9f, 0.35f, 0.9f), Palette.Charcoal).Rotated(90f, 0f, 0f);
        }
        var icon = car.AddChild("Icon").At(0f, 3.6f, 0f);
        Props.Box(icon, "Pallet", new Vector3(-0.9f, 0f, 0f), new Vector3(1f, 0.2f, 1f), Palette.Wood);
        Props.Box(icon, "Load", new Vector3(-0.9f, 0.35f, 0f), new Vector3(0.8f, 0.5f, 0.8f), Palette.Cardboard);
        var count = icon.AddChild("Count").At(0.6f, 0.2f, 0f).AddComponent<WorldText>(t =>
        {
            t.FontSize = 9f;
            t.Color = Palette.OffWhite;
        });
        var money = car.AddChild("MoneyPosition").At(half - 0.5f, 2.8f, 0f);
        var smoke = Props.Exhaust(car, new Vector3(half - 0.3f, 0.4f, size.Z * 0.5f - 0.3f), 10, 0.8f, 1.5f, -0.2f, 30f, Palette.ForkliftSmoke);
        var (pileArea, pile) = Pile(spot, Stage1Layout.TruckPile);
        var stand = spot.AddChild("StandPoint").At(Stage1Layout.Truck + new Vector3(half + 1.5f, 0f, 0f));
        return spot.AddComponent<GimmickTruck>(t =>
        {
            t._itemType = ItemType.Two;
            // The pile area needs its own entry because it hangs off the spot, not the car, and
            // would not follow the car's state.
            t._openObjects = [car, pileArea];
            t._itemsObject = items;
            t._setItemPosObject = items;
            t._iconObject = icon;
            t._iconText = count;
            t._generateMoneyPosition = money;
            t._smokeParticleSystem = smoke;
            t._wolkMoneyItemGenerate = pile;
            t._minItemValue = Stage1Layout.TruckMinItems;
            t._maxItemValue = Stage1Layout.TruckMaxItems;
            t._moneyValue = Stage1Layout.TruckMoneyValue;
            t._moneyMaxValue = Stage1Layout.TruckCoinsPerItem;
            t._targetNavMeshObjects = [stand];
        });
    }

    // ---- customer counters ----

    private static GimmickCustomer Counter(SceneObject spot)
    {
        var size = Stage1Layout.CounterSize;
        var counter = spot.AddChild("Counter").At(Stage1Layout.Counter);
        counter.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vector3(0f, size.Y * 0.5f, 0f);
            b.Size = size;
        });
        Props.Box(counter, "Desk", new Vector3(0f, size.Y * 0.5f, 0f), size, Palette.DarkWood);
        Props.Box(counter, "Top", new Vector3(0f, size.Y + 0.05f, 0f), new Vector3(size.X + 0.2f, 0.1f, size.Z + 0.2f), Palette.Wood);
        Props.Box(counter, "Awning", new Vector3(0f, 3.1f, 0f), new Vector3(size.X + 0.8f, 0.15f, size.Z + 0.6f), Palette.Coral);
        foreach (var z in (float[])[-size.Z * 0.5f, size.Z * 0.5f])
        {
            Props.Box(counter, "Post", new Vector3(0f, 1.6f, z), new Vector3(0.12f, 3f, 0.12f), Palette.OffWhite);
        }
        // Just above the counter top, whose upper face is at size.Y + 0.1, and a quarter of the
        // length off centre towards -z.
        var itemPos = counter.AddChild("ItemPos").At(0f, size.Y + 0.1f, -size.Z * 0.25f);
        // The player hands goods over on the pad's side of the counter.
        Trigger(counter.AddChild("Front"), PlayerSetItemCollider, new Vector3(-size.X * 0.5f - 0.6f, 1f, 0f), new Vector3(2f, 2f, size.Z + 0.4f));
        // Stands 0.6 past the counter's +z end, clear of the desk.
        var worker = counter.AddChild("Worker").At(-size.X * 0.5f - 0.2f, 0f, size.Z * 0.5f + 0.6f).Rotated(0f, 90f, 0f);
        var workerFigure = FigureBuilder.Humanoid(worker.AddChild("Rig").Scaled(1.3f, 1.3f, 1.3f).Transform, Palette.Blue);
        var workerGeneral = worker.AddComponent<General>(g =>
        {
            g._anims = [workerFigure.Animator];
            g._firstAnimName = "isIdle";
        });
        var icon = counter.AddChild("Icon").At(0f, 4.2f, 0f).Inactive();
        Props.Box(icon, "Load", new Vector3(-0.7f, 0f, 0f), new Vector3(0.7f, 0.5f, 0.7f), Palette.Cardboard);
        var count = icon.AddChild("Count").At(0.5f, 0.1f, 0f).AddComponent<WorldText>(t =>
        {
            t.FontSize = 9f;
            t.Color = Palette.OffWhite;
        });
        var (timerObject, fill) = Timer(counter);
        var money = counter.AddChild("MoneyPosition").At(0f, 2.2f, 0f);
        var max = ShipPlayerBuilder.MaxText(counter).At(0f, 5.4f, 0f);

        // The queue: the head at the counter, the rest behind it along z, the start point beyond the last place.
        // Not a bought look: the customers are made while those pop up from a flat scale, which would flatten them.
        var queue = spot.AddChild("Queue").At(Stage1Layout.Counter + new Vector3(Stage1Layout.QueueX, 0f, 0f));
        var customers = queue.AddChild("Customers");
        var places = new SceneObject[GimmickCustomer.MAX_CUSTOMER];
        for (var i = 0; i < places.Length; i++)
        {
            // Place 0 is the head of the queue, level with the counter's centre; each later place
            // is one spacing further along +z. The array's length is MAX_CUSTOMER, so a larger
            // queue must still fit before CustomerStartDistance.
            places[i] = queue.AddChild("Place_" + i.ToString(CultureInfo.InvariantCulture)).At(0f, 0f, Stage1Layout.QueueSpacing * i);
        }
        // Turned half round, so its +z points back down the queue to the head.
        var start = queue.AddChild("Start").At(0f, 0f, Stage1Layout.CustomerStartDistance).Rotated(0f, 180f, 0f);
        // Takes the leaving points listed for this spot's name, or else those of
        // "GimmickCustomer". That entry must always exist, because the fallback argument is read
        // even when the spot has its own. The points are in the queue's space. ToList matters:
        // Select is lazy, so without it the objects would be made only on enumeration, and made
        // again on each further one.
        var leave = Stage1Layout.CounterLeave.GetValueOrDefault(spot.Name, Stage1Layout.CounterLeave["GimmickCustomer"])
            .Select((at, i) => queue.AddChild("Leave_" + i.ToString(CultureInfo.InvariantCulture)).At(at)).ToList();
        var (pileArea, pile) = Pile(spot, Stage1Layout.CounterPile);
        var stand = spot.AddChild("StandPoint").At(Stage1Layout.Counter + new Vector3(-size.X - 0.8f, 0f, 0f));
        return spot.AddComponent<GimmickCustomer>(c =>
        {
            c._itemType = ItemType.One;
            // The queue is left out on purpose; only the counter and its pile are shown as bought.
            c._openObjects = [counter, pileArea];
            c._setItemPosObject = itemPos;
            c._maxTextObject = max;
            c._customerIconObject = icon;
            c._iconText = count;
            c._customerObject = customers;
            c._customerStartPositionObject = start;
            c._customerPositionObjects = places;
            c._endPositionObjects = leave;
            c._customerTemplate = CustomerTemplate();
            c._customerTimerObject = timerObject;
            c._countImage = fill;
            c._wolkMoneyItemGenerate = pile;
            c._generateMoneyPosition = money;
            c._workManGenerate = workerGeneral;
            c._minItemValue = Stage1Layout.CustomerMinItems;
            c._maxItemValue = Stage1Layout.CustomerMaxItems;
            c._moneyValue = Stage1Layout.CustomerMoneyValue;
            c._targetNavMeshObjects = [stand];
        });
    }

    /// <summary>One rig per skin, all but the chosen one hidden; each holds its goods at its own hand point.</summary>
    public static Template CustomerTemplate() => new("Customer", o =>
    {
        var model = o.AddChild("Model");
        // Both arrays are filled in step, so one index means the same skin in each. Code that
        // picks a skin must use that index for the animator and the hand point alike. No rig is
        // hidden here.
        var anims = new Animator[CustomerSkins.Length];
        var hands = new SceneObject[CustomerSkins.Length];
        for (var i = 0; i < CustomerSkins.Length; i++)
        {
            var rig = model.AddChild("Skin_" + i.ToString(CultureInfo.InvariantCulture)).Scaled(1.3f, 1.3f, 1.3f);
            var figure = FigureBuilder.Humanoid(rig.Transform, CustomerSkins[i]);
            anims[i] = figure.Animator;
            hands[i] = figure.HoldPoint;
        }
        var general = model.AddComponent<General>(g =>
        {
            g._anims = anims;
            g._firstAnimName = "isIdle";
        });
        o.AddComponent<Customer>(c =>
        {
            c._general = general;
            c._parentPreviousObjects = hands;
        });
    });

    /// <summary>
    /// Returns the inactive root, to show and hide the whole dial, and the fill image, to drive its
    /// progress. With gives back the object while AddComponent gives back the component, which is
    /// why the two are built differently.
    /// </summary>
    internal static (SceneObject Timer, Image Fill) Timer(SceneObject counter)
    {
        var timer = counter.AddChild("Timer").At(0f, 3.4f, -1.2f).Inactive().With<Canvas>(c =>
        {
            c.RenderMode = CanvasRenderMode.WorldSpace;
            c.WorldSize = new Vector2(120f, 120f);
        });
        timer.AddChild("Bg").Stretched().With<Image>(i =>
        {
            i.Sprite = "UI/Circle";
            i.Color = Palette.GaugeShade;
            i.RaycastTarget = false;
        });
        // Inset by 12 on each side, so 96 of the canvas's 120 are filled and the shade behind
        // stays visible as a rim. It is added after the background and starts at zero, an empty
        // dial.
        var fill = timer.AddChild("Fill").Stretched(new UiInsets(12, 12, 12, 12)).AddComponent<Image>(i =>
        {
            i.Sprite = "UI/Circle";
            i.Color = Palette.Lime;
            i.FillMethod = ImageFillMethod.Radial360;
            i.FillOrigin = 2;
            i.FillAmount = 0f;
            i.RaycastTarget = false;
        });
        return (timer, fill);
    }

    /// <summary>A sink's money pile: the pile and its sweep trigger share one object, as the player looks the pile up from it.</summary>
    internal static (SceneObject Area, WorkMoneyItemGenerate Pile) Pile(SceneObject spot, Vector3 at)
    {
        // The area is returned along with the pile so that the caller can list it among its open
        // objects, which brings mat, trigger and pile together.
        var area = spot.AddChild("PileArea").At(at);
        var pileObject = area.AddChild("HitWolkMoneyItemGenerate");
        var size = Stage1Layout.SmallPileTriggerSize;
        pileObject.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Center = Stage1Layout.MoneyPileTriggerCenter;
            b.Size = size;
        });
        // Centred under the trigger and 0.2 smaller on each side, so whoever stands on the mat is
        // already inside the trigger. The 0.02 lifts it off the ground plane.
        Props.Plane(area, "Mat", new Vector3(Stage1Layout.MoneyPileTriggerCenter.X, 0.02f, Stage1Layout.MoneyPileTriggerCenter.Z),
            new Vector2(size.X - 0.4f, size.Z - 0.4f), Palette.PileMat);
        return (area, pileObject.AddComponent<WorkMoneyItemGenerate>(p => p._isRecycleCoin = true));
    }

    /// <summary>
    /// Adds one level below the parent, so for the three-level rule the parent itself must be two
    /// levels below the spot, as DropArea, PickArea, Cargo and Front are. Center and size are in
    /// the parent's space, since the new child is not moved.
    /// </summary>
    internal static void Trigger(SceneObject parent, string name, Vector3 center, Vector3 size) =>
        parent.AddChild(name).AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Center = center;
            b.Size = size;
        });
}
