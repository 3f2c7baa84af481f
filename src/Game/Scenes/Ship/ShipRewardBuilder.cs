using System.Numerics;
using Idle;
using Platform;
using Platform.Physics;
using Platform.Ui;

namespace Game.Scenes;

/// <summary>The bonus pickups' spawner with its three spots, and the pickup the spawner copies.</summary>
internal static class ShipRewardBuilder
{
    /// <summary>How close the player's body must come for a pickup to open its offer.</summary>
    public const float TouchRadius = 1.3f;

    /// <summary>The bobbing icon rests this high and rises to the pickup's bob height.</summary>
    public const float IconRestY = 1.9f;

    /// <summary>The spawner, its markers at <paramref name="spots"/> (speed-up, money, diamond) in world space.</summary>
    public static ItemRewardController Build(IReadOnlyList<Vector3> spots)
    {
        ArgumentNullException.ThrowIfNull(spots);
        var root = new SceneObject("ItemRewardController");
        var markers = new SceneObject[spots.Count];
        for (var i = 0; i < markers.Length; i++)
        {
            markers[i] = root.AddChild("DefaultPos_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).At(spots[i]);
        }
        return root.AddComponent<ItemRewardController>(c =>
        {
            c._defaultPosObjects = markers;
            c._itemRewardTemplate = Pickup();
        });
    }

    public static Template Pickup() => new("ItemReward", o =>
    {
        o.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0f, 1f, 0f);
            c.Radius = TouchRadius;
        });
        Props.Disc(o, "Glow", new Vector3(0f, 0.03f, 0f), 2.4f, 0.04f, Palette.Sparkle.WithAlpha(0.6f));
        var bob = o.AddChild("Icons").At(0f, IconRestY, 0f);
        var speed = bob.AddChild("SpeedUp");
        Props.Box(speed, "Shaft", new Vector3(0f, -0.2f, 0f), new Vector3(0.35f, 0.8f, 0.35f), Palette.Blue);
        Props.Box(speed, "Head", new Vector3(0f, 0.35f, 0f), new Vector3(0.7f, 0.7f, 0.35f), Palette.Blue).Rotated(0f, 0f, 45f);
        var money = bob.AddChild("Money");
        for (var i = 0; i < 3; i++)
        {
            Props.Box(money, "Bar", new Vector3(0f, (i * 0.24f) - 0.24f, 0f), new Vector3(0.96f, 0.2f, 0.48f), Palette.Gold);
        }
        var diamond = bob.AddChild("Diamond");
        Props.Box(diamond, "Gem", Vector3.Zero, new Vector3(0.7f, 0.7f, 0.7f), Palette.Gem).Rotated(45f, 0f, 45f);
        var text = o.AddChild("Text").At(0f, 3.9f, 0f).AddComponent<WorldText>(t =>
        {
            t.FontSize = 8f;
            t.Color = Palette.OffWhite;
        });
        o.AddComponent<ItemReward>(r =>
        {
            r._iconObjects = [speed, money, diamond];
            r._iconObjecs = bob;
            r._text = text;
        });
    });
}
