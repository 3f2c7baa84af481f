using System.Numerics;
using Idle;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Scenes;

/// <summary>The ship stage controller's templates: the goods by kind, the pile coin, the loose coin, effects and the payout label.</summary>
internal static class ShipTemplates
{
    /// <summary>Pile coins lie 0.21 apart in a layer and stack as high on the player's back.</summary>
    public const float CoinHeight = 0.21f;

    /// <summary>A loaded pallet's height: stacks and flights raise each pallet by this much over the one below.</summary>
    public const float PalletHeight = 1.5f;

    /// <summary>One template per <see cref="ItemType"/>, in its order; a name containing "Item" is how the player meets goods.</summary>
    public static Template[] Items() =>
    [
        Goods<ItemOne>("ItemOne", new Vector3(0.9f, 0.6f, 0.9f), Palette.Cardboard, solid: true),
        new Template("ItemTwo", Pallet),
        Goods<ItemThree>("ItemThree", new Vector3(0.5f, 0.35f, 0.5f), Palette.SteelBlue),
        new Template("ItemFour", Box),
        Goods<ItemFive>("ItemFive", new Vector3(0.35f, 0.6f, 0.12f), Palette.Charcoal),
        Goods<ItemSix>("ItemSix", new Vector3(0.8f, 0.5f, 0.8f), Palette.Lime),
        Goods<ItemSeven>("ItemSeven", new Vector3(0.8f, 0.5f, 0.8f), Palette.Coral),
        Goods<ItemEight>("ItemEight", new Vector3(0.8f, 0.5f, 0.8f), Palette.Purple),
        new Template("ItemCoinMoney", LooseCoin),
    ];

    /// <summary>A pile's coin: no collider, since it rides on the player's back and would join the player's body.</summary>
    public static Template Money() => new("WorkMoneyItem", o =>
    {
        // Lies across the pile's columns (1.02 apart) at yaw 90, and along its rows (0.52 apart).
        Props.Box(o, "Bar", new Vector3(0f, CoinHeight * 0.5f, 0f), new Vector3(0.48f, CoinHeight * 0.9f, 0.96f), Palette.Gold);
        o.AddComponent<WorkMoneyItem>(i => i._itemHeight = CoinHeight);
    });

    public static Template Effect(string name, Color color, int count, float speed) => new(name, o => o.AddComponent<ParticleBurst>(p =>
    {
        p.Count = count;
        p.Speed = speed;
        p.Color = color;
        p.Lifetime = 0.8f;
        p.Size = 0.25f;
    }));

    public static Template PayoutText() => new("GenerateMoneyValueText", o =>
    {
        var text = o.AddComponent<WorldText>(t =>
        {
            t.FontSize = 9f;
            t.Color = Palette.Gold;
        });
        o.AddComponent<GenerateMoneyValueText>(g => g._text = text);
    });

    private static Template Goods<T>(string name, Vector3 size, Color color, bool solid = false) where T : Item, new() => new(name, o =>
    {
        Props.Box(o, "Look", new Vector3(0f, size.Y * 0.5f, 0f), size, color);
        if (solid)
        {
            // Conveyor goods are met by collision; the player makes the body kinematic and removes the box.
            o.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            o.AddComponent<BoxCollider>(b =>
            {
                b.Center = new Vector3(0f, size.Y * 0.5f, 0f);
                b.Size = size;
            });
        }
        o.AddComponent<T>(i => i._itemHeight = size.Y + 0.02f);
    });

    /// <summary>Eight slots in two layers of four, and the tape shown when full.</summary>
    private static void Pallet(SceneObject o)
    {
        Props.Box(o, "Look", new Vector3(0f, 0.12f, 0f), new Vector3(2f, 0.25f, 2f), Palette.Wood);
        var slots = Slots(o, 0.25f, 0.62f, 0.5f);
        var tape = Props.Box(o, "Tape", new Vector3(0f, 0.9f, 0f), new Vector3(2.02f, 0.12f, 2.02f), Palette.SafetyYellow).Inactive();
        var items = o.AddChild("Items");
        // The flight onto a stack leaves upwards through this point.
        var lift = o.AddChild("Bezier_0").At(0f, 5f, 0f);
        var over = o.AddChild("Bezier_1").At(0f, 5f, 0f);
        o.AddComponent<ItemTwo>(i =>
        {
            i._itemHeight = PalletHeight;
            i._palletPositionObjects = slots;
            i._tapeObject = tape;
            i._itemsObject = items;
            i._bezierPositionObjects = [lift, over];
        });
    }

    private static void Box(SceneObject o)
    {
        Props.Box(o, "Look", new Vector3(0f, 0.4f, 0f), new Vector3(1.2f, 0.8f, 1.2f), Palette.Cardboard);
        var slots = Slots(o, 0.1f, 0.37f, 0.28f);
        var tape = Props.Box(o, "Tape", new Vector3(0f, 0.81f, 0f), new Vector3(1.22f, 0.04f, 0.3f), Palette.SafetyYellow).Inactive();
        var items = o.AddChild("Items");
        o.AddComponent<ItemFour>(i =>
        {
            i._itemHeight = 0.82f;
            i._palletPositionObjects = slots;
            i._tapeObject = tape;
            i._itemsObject = items;
        });
    }

    private static SceneObject[] Slots(SceneObject o, float bottom, float layer, float half)
    {
        var slots = new SceneObject[8];
        for (var i = 0; i < slots.Length; i++)
        {
            var x = i % 2 == 0 ? -half : half;
            var z = i % 4 < 2 ? -half : half;
            slots[i] = o.AddChild("Slot_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).At(x, bottom + (layer * (i / 4)), z);
        }
        return slots;
    }

    /// <summary>Met by the player's capsule through its trigger only: a solid box would also count as goods touched.</summary>
    private static void LooseCoin(SceneObject o)
    {
        Props.Disc(o, "Look", new Vector3(0f, 0.06f, 0f), 0.7f, 0.12f, Palette.Gold);
        o.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        o.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 0.6f;
        });
        o.AddComponent<ItemMoney>();
    }
}
