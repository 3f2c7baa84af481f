using System.Globalization;
using System.Numerics;
using Idle;
using Platform;
using Platform.Animation;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Scenes;

/// <summary>
/// The fishing spots of the home shore: the fish drop-off with its crate and money pile, the anglers on their piers
/// and the crane net. Each faces the water on its -x side, as the home shore lies along the stage's left fence.
/// Carriers meet the drop-off through a trigger three levels below the spot, as every drop-off.
/// </summary>
internal static class ShipFishingBuilder
{
    /// <summary>
    /// Below this speed a landed fish soon sleeps: uncollected fish pile up by design and must cost nothing. Above
    /// half a physics step of gravity, which a fish lying on another keeps from the contacts.
    /// </summary>
    public const float FishSleepThreshold = 0.5f;

    // The crane: the boom's tip this high over the base, the net hanging this far below the tip at rest, so that the
    // net's dip and the rope's stretch of the crane's loop end together at the water.
    private const float CraneHeight = 13.45f;
    private const float BoomLength = 6f;
    private const float HangDepth = 5.511f;

    /// <summary>Degrees the anglers' fling is tilted up from the throw as given.</summary>
    private const float FlingTilt = -24f;

    public static bool Builds(string name) =>
        name is "GimmickSetFish" or "GimmickNet" || name.StartsWith("GimmickAngler", StringComparison.Ordinal);

    /// <summary>Adds the spot's class and its bought look; the caller adds the pad, the gauge and the camera targets.</summary>
    public static SpaceGimmick Build(SceneObject spot, string name)
    {
        ArgumentNullException.ThrowIfNull(spot);
        ArgumentNullException.ThrowIfNull(name);
        var open = spot.AddChild("Open");
        SpaceGimmick gimmick = name switch
        {
            "GimmickSetFish" => SetFish(spot, open),
            "GimmickNet" => Net(spot, open),
            _ => Angler(spot, open),
        };
        gimmick._openObjects = [open];
        return gimmick;
    }

    /// <summary>Three kinds of fish, met by the player as goods: a solid capsule (the player removes only boxes) on a body that sleeps.</summary>
    public static Template[] FishTemplates() =>
    [
        Fish("ItemFish", Palette.Silver),
        Fish("ItemFish_1", Palette.Coral),
        Fish("ItemFish_2", Palette.Gold),
    ];

    private static Template Fish(string name, Color color) => new(name, o =>
    {
        Props.Box(o, "Body", new Vector3(0f, 0.3f, 0f), new Vector3(0.6f, 0.5f, 1.4f), color);
        Props.Box(o, "Tail", new Vector3(0f, 0.3f, -0.85f), new Vector3(0.1f, 0.5f, 0.4f), color);
        o.AddComponent<Rigidbody>(r =>
        {
            r.IsKinematic = true;
            r.SleepThreshold = FishSleepThreshold;
            // Contacts never stop a spin, so a landed fish would turn for a minute without this.
            r.AngularDrag = 3f;
        });
        o.AddComponent<CapsuleCollider>(c =>
        {
            c.Axis = CapsuleAxis.Z;
            c.Center = new Vector3(0f, 0.3f, -0.1f);
            c.Radius = 0.3f;
            c.Height = 1.6f;
        });
        o.AddComponent<ItemFish>(i => i._itemHeight = 0.62f);
    });

    private static GimmickSetFish SetFish(SceneObject spot, SceneObject open)
    {
        // The bought look stands beside the pad, clear of the buyer.
        open.At(-3.2f, 0f, 0f);
        var crate = open.AddChild("Crate");
        Props.Box(crate, "Box", new Vector3(0f, 0.45f, 0f), new Vector3(1.6f, 0.9f, 1.6f), Palette.FishCrate);
        var target = crate.AddChild("FishPoint").At(0f, 1f, 0f);
        // Handed over from the pad's side of the crate; carriers find the spot three levels above the trigger.
        crate.AddChild(ShipRoadBuilder.PlayerSetItemCollider).AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Center = new Vector3(1.6f, 1f, 0f);
            b.Size = new Vector3(2.2f, 2f, 3f);
        });
        var pileArea = open.AddChild("PileArea").At(4.4f, 0f, -4.2f);
        var pileObject = pileArea.AddChild("HitWolkMoneyItemGenerate");
        var size = Stage1Layout.SmallPileTriggerSize;
        pileObject.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Center = Stage1Layout.MoneyPileTriggerCenter;
            b.Size = size;
        });
        Props.Plane(pileArea, "Mat", new Vector3(Stage1Layout.MoneyPileTriggerCenter.X, 0.02f, Stage1Layout.MoneyPileTriggerCenter.Z),
            new Vector2(size.X - 0.4f, size.Z - 0.4f), Palette.PileMat);
        var pile = pileObject.AddComponent<WorkMoneyItemGenerate>(p => p._isRecycleCoin = true);
        var stand = spot.AddChild("StandPoint").At(-0.6f, 0f, 0f);
        return spot.AddComponent<GimmickSetFish>(g =>
        {
            g._movoItemPositionObject = target;
            g._hitWolkMoneyItemGenerate = pile;
            g._targetNavMeshObjects = [stand];
        });
    }

    private static GimmickAngler Angler(SceneObject spot, SceneObject open)
    {
        Props.Box(open, "Pier", new Vector3(-2.4f, 0.15f, 0f), new Vector3(5f, 0.3f, 2f), Palette.Wood);
        var rig = open.AddChild("Angler").At(-3.6f, 0.3f, 0f).Rotated(0f, -90f, 0f);
        var figure = FigureBuilder.Humanoid(rig.AddChild("Rig").Scaled(1.3f, 1.3f, 1.3f).Transform, Palette.Denim);
        var animator = figure.Animator;
        // The cast's three moments: waiting, the strike and the pull that lands the fish.
        animator.InsertRule(0, new AnimatorRule(AnimatorRules.Idle, AnimatorCondition.IsTrue("isIdle")));
        animator.InsertRule(0, new AnimatorRule(AnimatorRules.Work, AnimatorCondition.IsTrue("isHit")));
        animator.InsertRule(0, new AnimatorRule(AnimatorRules.Cheer, AnimatorCondition.IsTrue("isEnd")));
        animator.SetBool("isIdle", true);
        animator.SetBool("isHit", false);
        animator.SetBool("isEnd", false);
        var anglerGeneral = rig.AddComponent<General>(g =>
        {
            g._anims = [animator];
            g._firstAnimName = "isIdle";
        });
        var pole = open.AddChild("Pole");
        Props.Box(pole, "Rod", new Vector3(-4.9f, 1.6f, 0f), new Vector3(2.6f, 0.08f, 0.08f), Palette.DarkWood).Rotated(0f, 0f, -25f);
        Props.Box(pole, "Line", new Vector3(-6.1f, 1.08f, 0f), new Vector3(0.03f, 2.1f, 0.03f), Palette.OffWhite);
        // The fish comes up at the line's end and is flung along this frame's +z, which points to the shore (+x) and
        // is tilted up, so the fish lands on the shore strip by the anglers rather than far inland.
        var frame = open.AddChild("CatchFrame").At(-6.1f, 0f, 0f).Rotated(FlingTilt, 90f, 0f);
        var catchPoint = frame.AddChild("GenerateItemPosition").At(0f, 0.1f, 0f);
        var supply = new FishSupply { _fishTemplates = FishTemplates() };
        return spot.AddComponent<GimmickAngler>(g =>
        {
            g._anglerGeneral = anglerGeneral;
            g._generateItemPositionObject = catchPoint;
            g._fishSupply = supply;
        });
    }

    private static GimmickNet Net(SceneObject spot, SceneObject open)
    {
        var craneBase = open.AddChild("CraneBase").At(-1.5f, 0f, 0f).Rotated(0f, GimmickNet.QUAY_ROTATION.Y, 0f);
        Props.Box(craneBase, "Foot", new Vector3(0f, 0.3f, 0f), new Vector3(1.6f, 0.6f, 1.6f), Palette.Pewter);
        Props.Box(craneBase, "Mast", new Vector3(0f, CraneHeight * 0.5f, 0f), new Vector3(0.5f, CraneHeight, 0.5f), Palette.SafetyYellow);
        Props.Box(craneBase, "Boom", new Vector3(0f, CraneHeight, BoomLength * 0.5f), new Vector3(0.4f, 0.4f, BoomLength + 0.5f), Palette.SafetyYellow);
        var tip = craneBase.AddChild("BoomTip").At(0f, CraneHeight, BoomLength);
        var line = tip.AddChild("Line");
        var restLength = HangDepth - GimmickNet.NET_UP_Y;
        Props.Box(line, "Rope", new Vector3(0f, -restLength * 0.5f, 0f), new Vector3(0.06f, restLength, 0.06f), Palette.OffWhite);
        var net = tip.AddChild("Hang").At(0f, -HangDepth, 0f).AddChild("Net").At(0f, GimmickNet.NET_UP_Y, 0f);
        Props.Box(net, "Bottom", new Vector3(0f, -0.05f, 0f), new Vector3(1.8f, 0.1f, 1.8f), Palette.Pewter);
        for (var i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? -0.85f : 0.85f;
            var z = i < 2 ? -0.85f : 0.85f;
            Props.Box(net, "Cord_" + i.ToString(CultureInfo.InvariantCulture), new Vector3(x * 0.5f, 0.5f, z * 0.5f), new Vector3(0.04f, 1.1f, 0.04f), Palette.OffWhite)
                .Rotated(z * 25f, 0f, -x * 25f);
        }
        var supply = new FishSupply { _fishTemplates = FishTemplates() };
        return spot.AddComponent<GimmickNet>(g =>
        {
            g._baseObject = craneBase;
            g._netObject = net;
            g._lineObject = line;
            g._fishSupply = supply;
        });
    }
}
