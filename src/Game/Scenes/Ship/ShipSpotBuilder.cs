using System.Numerics;
using Idle;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Scenes;

/// <summary>
/// Builds one buyable ship spot under its group: the pay trigger on the spot itself (contacts reach only the
/// collider's own object), the ground pad, the bought look, the world gauge with its price and padlock, the two
/// coin-flight points and the camera targets.
/// </summary>
internal static class ShipSpotBuilder
{
    public const float GaugeSize = 240f;

    public static Color PadColor(SpotLook look) => look switch
    {
        SpotLook.Dock => Palette.DockPad,
        SpotLook.UpGrade => Palette.UpGradePad,
        SpotLook.Home => Palette.HomePad,
        SpotLook.Fishing => Palette.FishingPad,
        _ => Palette.ExitPad,
    };

    /// <summary>With <paramref name="addSpot"/>, that spot class stands here and builds its own bought look under "Open".</summary>
    public static SceneObject Build(SceneObject group, string name, Vector3 pos, SpotLook look, Func<SceneObject, SpaceGimmick>? addSpot = null)
    {
        ArgumentNullException.ThrowIfNull(group);
        ArgumentNullException.ThrowIfNull(name);
        var obj = group.AddChild(name).At(pos);
        obj.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Center = Stage1Layout.PayTriggerCenter;
            b.Size = Stage1Layout.PayTriggerSize;
        });
        var pad = BuildPad(obj, look);
        SpaceGimmick spot;
        if (addSpot is not null)
        {
            // The caller's class builds its own bought look under "Open".
            var open = obj.AddChild("Open");
            spot = addSpot(obj);
            spot._openObjects = [open];
        }
        else if (ShipRoadBuilder.Builds(name))
        {
            spot = ShipRoadBuilder.Build(obj, name);
        }
        else if (ShipUnlockableBuilder.Builds(name))
        {
            spot = ShipUnlockableBuilder.Build(obj, name);
        }
        else if (ShipFactoryBuilder.Builds(name))
        {
            spot = ShipFactoryBuilder.Build(obj, name);
        }
        else if (ShipFishingBuilder.Builds(name))
        {
            spot = ShipFishingBuilder.Build(obj, name);
        }
        else
        {
            var open = obj.AddChild("Open");
            BuildOpenLook(open, name);
            spot = AddSpot(obj, name);
            spot._openObjects = [open];
        }
        // Home spots are paid in diamonds: the first home visit gives exactly the entrance's price.
        var diamond = look == SpotLook.Home;
        var gauge = BuildGauge(obj, look, diamond, out var fill, out var price);
        var coinHigh = obj.AddChild("CoinPoint_0").At(Stage1Layout.CoinPointHigh);
        var coinLow = obj.AddChild("CoinPoint_1").At(Stage1Layout.CoinPointLow);
        var (own, next) = CameraTargets(obj);
        spot._hideObjects = [.. ShipUnlockableBuilder.HideObjectsBeforePad(spot), pad];
        spot._gaugeEventObjects = gauge;
        spot._gaugeImage = fill;
        spot._text = price;
        spot._coinPointObjects = [coinHigh, coinLow];
        spot._initGimmickMyTargetVirtualCameraPositionObject = own;
        spot._initGimmickNextTargetVirtualCameraPositionObject = next;
        spot._showAllHideReleaceObjectTime = Stage1Layout.RevealDelay;
        spot._isDiamond = diamond;
        return obj;
    }

    /// <summary>A spot bought only in the upgrade panel: nothing to stand on, only its place for the cameras.</summary>
    public static SceneObject BuildHidden(SceneObject group, string name, Vector3 pos)
    {
        ArgumentNullException.ThrowIfNull(group);
        ArgumentNullException.ThrowIfNull(name);
        var obj = group.AddChild(name).At(pos);
        var (own, next) = CameraTargets(obj);
        var spot = AddSpot(obj, name);
        spot._isVisible = false;
        spot._initGimmickMyTargetVirtualCameraPositionObject = own;
        spot._initGimmickNextTargetVirtualCameraPositionObject = next;
        return obj;
    }

    /// <summary>The class a spot stands as for now: spots whose own class is still to come stand in as plain buyable spots.</summary>
    private static SpaceGimmick AddSpot(SceneObject obj, string name)
    {
        SpaceGimmick spot = name switch
        {
            _ when name.StartsWith("GimmickPlayerSpeedUpGrade", StringComparison.Ordinal) => obj.AddComponent<GimmickPlayerSpeedUpGrade>(s =>
            {
                s._defaultValue = Stage1Layout.PlayerSpeedDefault;
                s._defaultForkliftValue = Stage1Layout.ForkliftSpeedDefault;
            }),
            _ when name.StartsWith("GimmickPlayerCapacityUpGrade", StringComparison.Ordinal) =>
                obj.AddComponent<GimmickPlayerCapacityUpGrade>(s => s._defaultValue = Stage1Layout.PlayerCapacityDefault),
            _ when name.StartsWith("GimmickMoneyRateUpGrade", StringComparison.Ordinal) => obj.AddComponent<GimmickMoneyRateUpGrade>(),
            _ when name.StartsWith("GimmickHireAddUpGrade", StringComparison.Ordinal) => obj.AddComponent<GimmickHireAddUpGrade>(),
            _ when name.StartsWith("GimmickHelperSpeedUpGrade", StringComparison.Ordinal) =>
                obj.AddComponent<GimmickCharaSpeedUpGrade>(s => s._defaultValue = Stage1Layout.HelperSpeedDefault),
            _ when name.StartsWith("GimmickHelperCapacityUpGrade", StringComparison.Ordinal) =>
                obj.AddComponent<GimmickCharaCapacityUpGrade>(s => s._defaultValue = Stage1Layout.HelperCapacityDefault),
            _ when name.StartsWith("GimmickElectronicCapacityUpGrade", StringComparison.Ordinal) =>
                obj.AddComponent<GimmickCharaCapacityUpGrade>(s => s._defaultValue = Stage2Layout.WorkerCapacityDefault),
            _ when name.StartsWith("GimmickPhoneUpGrade", StringComparison.Ordinal) => obj.AddComponent<GimmickCustomerUpGrade>(s =>
            {
                s._defaultValue = Stage2Layout.PhoneWorkSeconds;
                s._levelUpValue = Stage2Layout.PhoneWorkStep;
            }),
            _ when name.StartsWith("GimmickLaneUpGrade", StringComparison.Ordinal) => obj.AddComponent<GimmickLaneUpgrade>(),
            _ when name.StartsWith("GimmickCustomerUpGrade", StringComparison.Ordinal) => obj.AddComponent<GimmickCustomerUpGrade>(s =>
            {
                s._defaultValue = Stage1Layout.CustomerServiceSeconds;
                s._levelUpValue = Stage1Layout.CustomerServiceStep;
            }),
            _ when name.Contains("UpGrade", StringComparison.Ordinal) => obj.AddComponent<GimmickUpGrade>(),
            _ => obj.AddComponent<StandInGimmick>(),
        };
        spot._isUpgradeGimmick = name.Contains("UpGrade", StringComparison.Ordinal);
        return spot;
    }

    private static (SceneObject Own, SceneObject Next) CameraTargets(SceneObject obj) =>
        (obj.AddChild("CameraTarget").At(0f, 1f, 0f), obj.AddChild("NextCameraTarget").At(0f, 1f, 0f));

    /// <summary>Unscaled itself: a reveal pops every hide object's scale from 0 to 1, so the size sits on its parts.</summary>
    private static SceneObject BuildPad(SceneObject obj, SpotLook look)
    {
        var color = PadColor(look);
        var pad = obj.AddChild("Pad");
        Props.Disc(pad, "Rim", new Vector3(0f, 0.04f, 0f), Stage1Layout.PadDiameter, 0.08f, Color.Lerp(color, Color.White, 0.55f));
        Props.Disc(pad, "Inner", new Vector3(0f, 0.05f, 0f), Stage1Layout.PadDiameter * 0.84f, 0.08f, color);
        return pad;
    }

    /// <summary>The seven gauge objects in the order the spot base reads them; [0] draws last so its flash lies on top.</summary>
    private static SceneObject[] BuildGauge(SceneObject obj, SpotLook look, bool diamond, out Image fill, out WorldText price)
    {
        var gauge = obj.AddChild("Gauge").At(0f, 0.2f, 0f).With<Canvas>(c =>
        {
            c.RenderMode = CanvasRenderMode.WorldSpace;
            c.WorldSize = new Vector2(GaugeSize, GaugeSize);
        });
        // Level with the world whichever way the spot is turned, so its price always lies below it on screen.
        gauge.Transform.Rotation = Quaternion.Identity;
        var bg = Disc(gauge, "Bg", "UI/Circle", Palette.GaugeShade);
        var ring = Disc(gauge, "Ring", "UI/Ring", Palette.OffWhite);
        fill = gauge.AddChild("Fill").Stretched(new UiInsets(20, 20, 20, 20)).AddComponent<Image>(i =>
        {
            i.Sprite = "UI/Circle";
            i.Color = PadColor(look);
            i.FillMethod = ImageFillMethod.Radial360;
            i.FillOrigin = 2;
            i.FillAmount = 0f;
            i.RaycastTarget = false;
        });
        var icon = gauge.AddChild("Icon").Stretched().With<Text>(t =>
        {
            t.Value = diamond ? "◆" : "$";
            t.FontSize = 110;
            t.Color = Palette.OffWhite;
            t.RaycastTarget = false;
        });
        // Below the disc on screen, clear of its rim and of a player standing on it (the camera looks along +z, so
        // nearer the camera is lower), and low over the ground, so that only feet hide it.
        var priceObject = gauge.AddChild("Price").At(0f, -0.08f, -2.9f);
        price = priceObject.AddComponent<WorldText>(t =>
        {
            t.FontSize = 8f;
            t.Color = Palette.OffWhite;
        });
        var padlock = BuildPadlock(gauge);
        var clear = Disc(gauge, "ClearGaugeImage", "UI/Circle", Color.White.WithAlpha(0f));
        return [clear, bg, ring, fill.Owner, icon, priceObject, padlock];
    }

    /// <summary>No padlock picture exists: a ring for the shackle over a rounded body.</summary>
    private static SceneObject BuildPadlock(SceneObject gauge)
    {
        var padlock = gauge.AddChild("Padlock").Placed(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 140));
        padlock.AddChild("Shackle").Placed(new Vector2(0.5f, 0.5f), new Vector2(0, 26), new Vector2(82, 82)).With<Image>(i =>
        {
            i.Sprite = "UI/Ring";
            i.Color = Palette.Padlock;
            i.RaycastTarget = false;
        });
        padlock.AddChild("Body").Placed(new Vector2(0.5f, 0.5f), new Vector2(0, -22), new Vector2(110, 84)).With<Image>(i =>
        {
            i.Color = Palette.Padlock;
            i.CornerRadius = 14;
            i.RaycastTarget = false;
        });
        padlock.AddChild("Keyhole").Placed(new Vector2(0.5f, 0.5f), new Vector2(0, -22), new Vector2(22, 22)).With<Image>(i =>
        {
            i.Sprite = "UI/Circle";
            i.Color = Palette.GaugeShade;
            i.RaycastTarget = false;
        });
        return padlock;
    }

    private static SceneObject Disc(SceneObject gauge, string name, string sprite, Color color) =>
        gauge.AddChild(name).Stretched().With<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = color;
            i.RaycastTarget = false;
        });

    // ---- bought looks ----

    private static void BuildOpenLook(SceneObject open, string name)
    {
        if (name.Contains("UpGrade", StringComparison.Ordinal))
        {
            UpGradeLook(open);
        }
    }

    private static void UpGradeLook(SceneObject open)
    {
        Props.Box(open, "Pillar", new Vector3(0f, 0.8f, 0f), new Vector3(0.8f, 1.6f, 0.8f), Palette.Blue);
        Props.Box(open, "Arrow", new Vector3(0f, 2.1f, 0f), new Vector3(0.7f, 0.7f, 0.7f), Palette.UpGradeArrow).Rotated(0f, 0f, 45f);
    }
}
