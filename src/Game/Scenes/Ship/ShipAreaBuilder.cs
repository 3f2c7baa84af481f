using System.Globalization;
using System.Numerics;
using Idle;
using Platform;
using Platform.Animation;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Scenes;

/// <summary>
/// The HIRE and UPGRADE areas of a ship stage (a hut with a swinging door whose trigger opens the panel), the
/// panel's stand-in rows on the HUD, and the hired helpers with their controller.
/// </summary>
internal static class ShipAreaBuilder
{
    public const string DoorTriggerName = "DoorTrigger";
    public const float DoorOpenYaw = 270f;
    public const float HelperTriggerRadius = 1.5f;
    public const float HelperHeight = 2.6f;

    /// <summary>The most rows an area needs (player speed, capacity and money rate levels), in two columns.</summary>
    public const int PanelRows = 22;
    public const int PanelColumnRows = 11;

    public static readonly string[] HereUpgrades = ["GimmickHireAddUpGrade", "GimmickHelperSpeedUpGrade", "GimmickHelperCapacityUpGrade"];
    public static readonly string[] UpGradeUpgrades = ["GimmickPlayerSpeedUpGrade", "GimmickPlayerCapacityUpGrade", "GimmickMoneyRateUpGrade"];

    public static AreaHere BuildHere(SceneObject props, IReadOnlyDictionary<string, SpaceGimmick> spots)
    {
        ArgumentNullException.ThrowIfNull(spots);
        var (root, door, target) = Hut(props, "AreaHere", Stage1Layout.AreaHere, AreaHere.TITLE_TEXT, Palette.Denim);
        return root.AddComponent<AreaHere>(a =>
        {
            a._door = door;
            a._initGimmickMyTargetVirtualCameraPositionObject = target;
            a._gimmickUpgradeList = [.. HereUpgrades.Select(n => (GimmickUpGrade)Find(spots, n))];
            // The tutorial's hire step names stage 1's counter and second truck; stage 2 has its own first ones.
            a._gimmickCustomer = (spots.GetValueOrDefault("GimmickCustomer") ?? spots.GetValueOrDefault("GimmickCustomer_2")) as GimmickCustomer;
            a._gimmickTruck = (spots.GetValueOrDefault("GimmickTruck_1") ?? spots.GetValueOrDefault("GimmickTruck_5")) as GimmickTruck;
        });
    }

    public static AreaUpGrade BuildUpGrade(SceneObject props, IReadOnlyDictionary<string, SpaceGimmick> spots)
    {
        ArgumentNullException.ThrowIfNull(spots);
        var (root, door, target) = Hut(props, "AreaUpGrade", Stage1Layout.AreaUpGrade, AreaUpGrade.TITLE_TEXT, Palette.Blue);
        return root.AddComponent<AreaUpGrade>(a =>
        {
            a._door = door;
            a._initGimmickMyTargetVirtualCameraPositionObject = target;
            a._gimmickUpgradeList = [.. UpGradeUpgrades.Select(n => (GimmickUpGrade)Find(spots, n))];
        });
    }

    /// <summary>
    /// A solid hut whose door swings out on a hinge; the trigger in front opens it. The hut is turned so that its door
    /// faces the camera, on the side of the yard's front.
    /// </summary>
    private static (SceneObject Root, Door Door, SceneObject Target) Hut(SceneObject props, string name, Vector3 at, string title, Color color)
    {
        var hut = props.AddChild(name).At(at).Rotated(0f, 180f, 0f);
        Props.Box(hut, "Walls", new Vector3(0f, 1.5f, -1f), new Vector3(5f, 3f, 4f), color).With<BoxCollider>();
        Props.Box(hut, "Roof", new Vector3(0f, 3.2f, -1f), new Vector3(5.6f, 0.4f, 4.6f), Palette.Charcoal);
        // Closed at a yaw of 180: the leaf then reaches from the hinge back across the doorway.
        var hinge = hut.AddChild("DoorHinge").At(0.8f, 0f, 1.05f).Rotated(0f, Door.CLOSED_YAW, 0f);
        Props.Box(hinge, "Door", new Vector3(0.8f, 1.1f, 0f), new Vector3(1.6f, 2.2f, 0.08f), Palette.DarkWood);
        hut.AddChild("Title").At(0f, 4.2f, -1f).With<WorldText>(t =>
        {
            t.Value = title;
            t.FontSize = 7f;
            t.Color = Color.White;
        });
        var trigger = hut.AddChild(DoorTriggerName).At(0f, 0f, 2.6f);
        trigger.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Center = new Vector3(0f, 1f, 0f);
            b.Size = new Vector3(3.2f, 2f, 2.9f);
        });
        var door = trigger.AddComponent<Door>(d =>
        {
            d._doorObject = hinge;
            d._rotY = DoorOpenYaw;
        });
        var target = hut.AddChild("CameraTarget").At(0f, 0f, 1f);
        return (hut, door, target);
    }

    /// <summary>A helper per hire level (five on stage 1) beside the HIRE hut, hidden until hired, and their controller two levels under the stage root.</summary>
    public static HelperController BuildHelpers(SceneObject stageRoot, IReadOnlyDictionary<string, SpaceGimmick> spots, int count = Stage1Layout.HelperCount)
    {
        ArgumentNullException.ThrowIfNull(stageRoot);
        ArgumentNullException.ThrowIfNull(spots);
        var group = stageRoot.AddChild("Helpers");
        var helpers = new List<HelperIdle>();
        for (var i = 0; i < count; i++)
        {
            helpers.Add(Helper(group, i));
        }
        return group.AddChild("HelperController").AddComponent<HelperController>(c =>
        {
            c._gimmickHireAddUpGrade = Find(spots, "GimmickHireAddUpGrade") as GimmickHireAddUpGrade;
            c._gimmickCharaSpeedUpGrade = Find(spots, "GimmickHelperSpeedUpGrade") as GimmickCharaSpeedUpGrade;
            c._gimmickCharaCapacityUpGrade = Find(spots, "GimmickHelperCapacityUpGrade") as GimmickCharaCapacityUpGrade;
            c._helperIdleList = helpers;
        });
    }

    /// <summary>The stage's upgrade of that name: stage 1's bare name, or a later stage's with its number after it.</summary>
    public static SpaceGimmick Find(IReadOnlyDictionary<string, SpaceGimmick> spots, string name)
    {
        ArgumentNullException.ThrowIfNull(spots);
        if (spots.TryGetValue(name, out var spot))
        {
            return spot;
        }
        return spots.First(p => p.Key.StartsWith(name + "_", StringComparison.Ordinal)).Value;
    }

    private static HelperIdle Helper(SceneObject group, int index)
    {
        var root = group.AddChild("Helper_" + index.ToString(CultureInfo.InvariantCulture)).At(Stage1Layout.HelperStart(index));
        root.AddComponent<Rigidbody>(r =>
        {
            r.IsKinematic = true;
            r.Constraints = RigidbodyConstraints.FreezeRotation;
        });
        // A wide trigger: standing beside the belt it reaches the goods riding past, and the drop-offs' areas.
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = HelperTriggerRadius;
            c.Height = HelperHeight + (HelperTriggerRadius * 2f);
            c.Center = new Vector3(0f, HelperHeight * 0.5f, 0f);
        });
        var agent = root.AddComponent<NavAgent>(a =>
        {
            a.Speed = Stage1Layout.HelperSpeedDefault;
            a.Acceleration = 30f;
            a.AngularSpeed = 720f;
            a.StoppingDistance = 0.1f;
        });
        var model = root.AddChild("Model");
        var rig = model.AddChild("Rig").Scaled(1.3f, 1.3f, 1.3f);
        var figure = FigureBuilder.Humanoid(rig.Transform, Palette.Green);
        var general = model.AddComponent<General>(g =>
        {
            g._anims = [figure.Animator];
            g._firstAnimName = "isIdle";
        });
        var stack = root.AddChild("ItemStack").At(0f, 1.2f, 0.8f);
        return root.AddComponent<HelperIdle>(h =>
        {
            h._navMeshAgent = agent;
            h._itemType = ItemType.One;
            h._general = general;
            h._parentPreviousObject = stack;
        });
    }

    /// <summary>The upgrade panel's stand-in rows and CLOSE button, on its card under the title.</summary>
    public static void BuildPanel(SceneObject panelObject, SceneObject card)
    {
        ArgumentNullException.ThrowIfNull(panelObject);
        ArgumentNullException.ThrowIfNull(card);
        var title = card.Transform.Find("Title")?.Owner.GetComponent<Text>();
        var list = card.AddChild("Entries").Placed(Anchor.Top, new Vector2(0, -130), new Vector2(860, 1080));
        var entries = new List<AreaPanelEntry>();
        const float rowHeight = 88f;
        const float rowWidth = 420f;
        for (var i = 0; i < PanelRows; i++)
        {
            var column = i / PanelColumnRows;
            var x = (column - 0.5f) * (rowWidth + 20f);
            var y = -(rowHeight * 0.5f) - (i % PanelColumnRows * (rowHeight + 6f));
            var row = list.AddChild("Entry_" + i.ToString(CultureInfo.InvariantCulture))
                .Placed(Anchor.Top, new Vector2(x, y), new Vector2(rowWidth, rowHeight));
            var background = row.AddComponent<Image>(im =>
            {
                im.Color = Palette.Blue;
                im.CornerRadius = 18f;
                im.RaycastTarget = true;
            });
            var button = row.AddComponent<Button>();
            // Two lines, so the longest kind ("MONEY RATE 10") and its step and price never run into each other.
            var label = Label(row, "Label", 40, TextAnchor.MiddleLeft, new UiInsets(18, 44, 18, 2));
            var price = Label(row, "Price", 40, TextAnchor.MiddleRight, new UiInsets(18, 2, 18, 44));
            entries.Add(row.AddComponent<AreaPanelEntry>(e =>
            {
                e._button = button;
                e._label = label;
                e._priceText = price;
                e._background = background;
            }));
        }
        var close = card.AddChild("CloseButton").Placed(Anchor.Bottom, new Vector2(0, 70), new Vector2(420, 110)).With<Image>(im =>
        {
            im.Color = Palette.Orange;
            im.CornerRadius = 60f;
            im.RaycastTarget = true;
        });
        var closeButton = close.AddComponent<Button>();
        Label(close, "Label", 52, TextAnchor.MiddleCenter, default).Value = "CLOSE";
        panelObject.AddComponent<AreaPanel>(p =>
        {
            p._titleText = title;
            p._entries = entries;
            p._closeButton = closeButton;
        });
    }

    private static Text Label(SceneObject parent, string name, float size, TextAnchor alignment, UiInsets insets) =>
        parent.AddChild(name).Stretched(insets).AddComponent<Text>(t =>
        {
            t.FontSize = size;
            t.Color = Color.White;
            t.Alignment = alignment;
            t.Wrap = false;
            t.RaycastTarget = false;
        });
}
