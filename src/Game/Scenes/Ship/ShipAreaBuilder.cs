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

    /// <summary>The most entries an area needs (player speed, capacity and money rate levels), two to a row.</summary>
    public const int PanelRows = 22;
    public const float PanelRowWidth = 420f;
    public const float PanelRowHeight = 88f;
    public const float PanelRowGap = 6f;
    public const float PanelViewHeight = 664f;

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

    /// <summary>
    /// The upgrade panel on its card under the title: the focused entry's picture, texts and price with the buy and
    /// free buttons, the scrolling list of entries below in two columns, and CLOSE.
    /// </summary>
    public static void BuildPanel(UpGradeUI panel, SceneObject card)
    {
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(card);
        panel._titleText = card.Transform.Find("Title")?.Owner.GetComponent<Text>();

        // The focused entry: its picture with the step it adds, its icon, title and text.
        var frame = Card(card, "InfoFrame", new Vector2(0, 1), new Vector2(40, -170), new Vector2(200, 200), Palette.Card, 28);
        panel._infoFrameIconImage = Picture(frame, "InfoIcon", new UiInsets(40, 70, 40, 20));
        panel._infoFrameIconText = Label(frame, "InfoFrameText", 48, TextAnchor.LowerCenter, new UiInsets(0, 6, 0, 0));
        panel._infoFrameIconText.Color = Palette.Gold;
        var icon = Card(card, "Icon", new Vector2(0, 1), new Vector2(270, -175), new Vector2(70, 70), Palette.Shade, 35);
        panel._infoIconImage = Picture(icon, "Image", new UiInsets(10, 10, 10, 10));
        panel._titleInfoText = Label(Place(card, "InfoTitle", new Vector2(0, 1), new Vector2(360, -175), new Vector2(520, 70)), "Text", 56, TextAnchor.MiddleLeft, default);
        var info = Label(Place(card, "Info", new Vector2(0, 1), new Vector2(270, -255), new Vector2(610, 120)), "Text", 40, TextAnchor.UpperLeft, default);
        info.Wrap = true;
        info.Color = Palette.FaintText;
        panel._infoText = info;

        // The price and the two ways to buy it.
        var price = Place(card, "Price", Anchor.Top, new Vector2(-230, -395), new Vector2(380, 120));
        panel._moneyImage = Mark(price, "MoneyMark", null, Palette.Gold);
        panel._diamondImage = Mark(price, "DiamondMark", "◆", Palette.Gem);
        panel._moneyValueText = Label(price, "Value", 64, TextAnchor.MiddleLeft, new UiInsets(110, 0, 0, 0));
        var buy = Card(card, "MoneyButton", Anchor.Top, new Vector2(70, -395), new Vector2(220, 120), Palette.Accept, 60, catchesPointer: true);
        panel._moneyButton = buy.AddComponent<Button>();
        Label(buy, "Label", 52, TextAnchor.MiddleCenter, default).Value = "BUY";
        panel._moneyButtonObject = buy;
        // Over the buy button while the wallet cannot pay: it dims the button and takes the press, so nothing is bought.
        panel._moneyImpossibleObject = Card(buy, "Impossible", Anchor.Centre, Vector2.Zero, new Vector2(220, 120), Palette.DeepShade.WithAlpha(0.75f), 60,
            catchesPointer: true).Inactive();
        var free = Card(card, "FreeButton", Anchor.Top, new Vector2(315, -395), new Vector2(230, 120), Palette.Orange, 60, catchesPointer: true);
        panel._freeButton = free.AddComponent<Button>();
        Label(free, "Label", 52, TextAnchor.MiddleCenter, new UiInsets(0, 0, 60, 0)).Value = "FREE";
        panel._freeButtonObject = free;
        panel._freeRewardObject = Place(free, "AdReady", new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(60, 60)).With<Text>(t =>
        {
            t.Value = "AD";
            t.FontSize = 40;
            t.Color = Color.White;
            t.RaycastTarget = false;
        }).Inactive();
        var spinner = Place(free, "Loading", new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(50, 50));
        spinner.AddComponent<Image>(i =>
        {
            i.Sprite = "UI/Ring";
            i.Color = Color.White;
            i.FillMethod = ImageFillMethod.Radial360;
            i.FillAmount = 0.75f;
            i.RaycastTarget = false;
        });
        panel._freeLoadObject = spinner;
        // Whether the not-ready mark blocks the free button is the layout's choice: here it only dims it, so a press still asks for an ad.
        panel._freeImpossibleObject = Card(free, "NotReady", Anchor.Centre, Vector2.Zero, new Vector2(230, 120), Palette.DeepShade.WithAlpha(0.45f), 60);

        // The entries, two to a row, scrolling when an area sells more levels than the view holds.
        var view = card.AddChild("ScrollView").Placed(Anchor.Top, new Vector2(0, -540), new Vector2(860, PanelViewHeight)).With<RectMask>()
            // See-through, so a drag that starts between two entries still scrolls the list.
            .With<Image>(i =>
            {
                i.Color = Color.White.WithAlpha(0f);
                i.RaycastTarget = true;
            });
        var rows = (PanelRows + 1) / 2;
        var list = view.AddChild("Content").Placed(Anchor.Top, Vector2.Zero, new Vector2(860, rows * (PanelRowHeight + PanelRowGap)));
        panel._scrollRect = view.AddComponent<ScrollView>(v =>
        {
            v.Viewport = view.Rect();
            v.Content = list.Rect();
        });
        for (var i = 0; i < PanelRows; i++)
        {
            panel._upGradeIconList.Add(Entry(list, i));
        }

        var close = Card(card, "CloseButton", Anchor.Bottom, new Vector2(0, 50), new Vector2(420, 110), Palette.Blue, 55, catchesPointer: true);
        close.AddComponent<Button>().OnClick.AddListener(panel.OnClose);
        Label(close, "Label", 52, TextAnchor.MiddleCenter, default).Value = "CLOSE";
    }

    private static UpGradeIcon Entry(SceneObject list, int index)
    {
        var x = (index % 2 - 0.5f) * (PanelRowWidth + PanelRowGap);
        var y = -(index / 2 * (PanelRowHeight + PanelRowGap)) - (PanelRowGap * 0.5f);
        var row = Place(list, "UpGradeIcon_" + index.ToString(CultureInfo.InvariantCulture), Anchor.Top, new Vector2(x, y),
            new Vector2(PanelRowWidth, PanelRowHeight)).With<Image>(i =>
            {
                // Takes the press for the row; drawn see-through, the focus border and the face show instead.
                i.Color = Color.White.WithAlpha(0f);
                i.RaycastTarget = true;
            });
        // Behind the face and larger than it, so the focus shows as a gold border.
        var focus = Card(row, "Focus", Anchor.Centre, Vector2.Zero, new Vector2(PanelRowWidth, PanelRowHeight), Palette.Gold, 22);
        var face = Card(row, "Face", Anchor.Centre, Vector2.Zero, new Vector2(PanelRowWidth - 10, PanelRowHeight - 10), Palette.Blue, 18);
        var icon = Picture(Place(face, "IconSlot", new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(56, 56)), "Icon", default);
        // Two lines, so the longest kind ("MONEY RATE 10") and its price never run into each other.
        var title = Label(face, "Title", 40, TextAnchor.MiddleLeft, new UiInsets(76, 40, 40, 0));
        var price = Label(face, "Price", 40, TextAnchor.MiddleRight, new UiInsets(76, 0, 18, 40));
        // No padlock picture exists: a ring for the shackle over a rounded body.
        var lockMark = Place(face, "Lock", new Vector2(1, 1), new Vector2(-8, -6), new Vector2(30, 36)).With<Image>(i =>
        {
            i.Color = Color.White.WithAlpha(0f);
            i.RaycastTarget = false;
        });
        Card(lockMark, "Shackle", Anchor.Top, Vector2.Zero, new Vector2(22, 22), Palette.Padlock, 0).GetComponent<Image>()!.Sprite = "UI/Ring";
        Card(lockMark, "Body", Anchor.Bottom, Vector2.Zero, new Vector2(30, 22), Palette.Padlock, 6);
        return row.AddComponent<UpGradeIcon>(e =>
        {
            e._button = row.AddComponent<Button>();
            e._iconImage = icon;
            e._closeImage = lockMark.GetComponent<Image>();
            e._focusImage = focus.GetComponent<Image>();
            e._priceText = price;
            e._titleText = title;
        });
    }

    private static SceneObject Place(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        parent.AddChild(name).Placed(anchor, position, size);

    private static SceneObject Card(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius,
        bool catchesPointer = false) =>
        Place(parent, name, anchor, position, size).With<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = radius;
            i.RaycastTarget = catchesPointer;
        });

    private static Image Picture(SceneObject parent, string name, UiInsets insets) =>
        parent.AddChild(name).Stretched(insets).AddComponent<Image>(i =>
        {
            i.Sprite = "UI/Circle";
            i.Color = Palette.OffWhite;
            i.RaycastTarget = false;
        });

    /// <summary>No currency pictures exist: money is a gold coin, diamonds their sign on a disc.</summary>
    private static Image Mark(SceneObject price, string name, string? sign, Color color)
    {
        var mark = Card(price, name, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(90, 90), sign is null ? color : Palette.Shade, 45);
        if (sign is not null)
        {
            Label(mark, "Sign", 64, TextAnchor.MiddleCenter, default).Value = sign;
            mark.Transform.Find("Sign")!.Owner.GetComponent<Text>()!.Color = color;
        }
        else
        {
            Card(mark, "Rim", Anchor.Centre, Vector2.Zero, new Vector2(60, 60), Color.Lerp(color, Color.White, 0.35f), 30);
        }
        return mark.GetComponent<Image>()!;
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
