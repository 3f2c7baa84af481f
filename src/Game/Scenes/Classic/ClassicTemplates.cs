/*
 * Holds the recipes from which the classic stage's movable things are made: goods, pallets,
 * guests, workers, effects and small text badges. Each factory returns a Template that pairs a
 * name with a build action; the action adds the look first and then the behaviour that refers to
 * it. The goods and the pallet share one item height, so stacked goods fit the pallet's slots.
 * Body works on an existing object instead and gives it a rigid body with a capsule.
 */
using System.Numerics;
using Idle;
using Platform;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Scenes;

/// <summary>The classic stage's templates: goods by kind, the pallet, guests, the special machine's worker and the effects.</summary>
internal static class ClassicTemplates
{
    /// <summary>
    /// Height one item takes up in a stack; it also sets the distance between the pallet's two
    /// layers and the height of its tape.
    /// </summary>
    public const float ItemHeight = 0.42f;

    /// <summary>
    /// Indexed by the number of the ItemType, and its length decides how many goods templates Items
    /// makes. A new kind below money needs its colour at the matching place.
    /// </summary>
    private static readonly Color[] ItemColors = [Palette.Cardboard, Palette.Lime, Palette.Coral, Palette.SteelBlue, Palette.Purple, Palette.Gem, Palette.Orange, Palette.Silver];

    /// <summary>One per <see cref="ItemType"/> below money, then the pile coin; none bears a trigger name fragment.</summary>
    public static Template[] Items()
    {
        // Eight colours give nine templates: indices 0 to 7 are goods and index 8 is the coin.
        var items = new Template[ItemColors.Length + 1];
        for (var i = 0; i < ItemColors.Length; i++)
        {
            items[i] = Goods((ItemType)i);
        }
        items[^1] = ShipTemplates.Money();
        return items;
    }

    public static Template Goods(ItemType type)
    {
        // The remainder keeps a number past the last colour in range: type 9 would take colour 1.
        var color = ItemColors[(int)type % ItemColors.Length];
        return new Template("Goods" + type, o =>
        {
            // The box is 0.02 lower than the item height, which leaves a thin gap between stacked
            // items so that each one stays visible.
            Props.Box(o, "Look", new Vector3(0f, (ItemHeight - 0.02f) * 0.5f, 0f), new Vector3(0.75f, ItemHeight - 0.02f, 0.75f), color);
            o.AddComponent<Item>(i =>
            {
                i._itemType = type;
                i._itemHeight = ItemHeight;
            });
        });
    }

    /// <summary>Eight slots in two layers of four, the tape shown when full and the three flight points.</summary>
    public static Template Pallet() => new("Pallet", o =>
    {
        Props.Box(o, "Look", new Vector3(0f, 0.12f, 0f), new Vector3(2f, 0.25f, 2f), Palette.Wood);
        var slots = new SceneObject[Idle.Pallet.MAX_ITEM];
        for (var i = 0; i < slots.Length; i++)
        {
            // x alternates on each slot, z on each pair, and the layer rises after four. Slot 5
            // lies at x 0.45, z -0.45 and y 0.67, which is 0.25 for the pallet plus one item
            // height.
            var x = i % 2 == 0 ? -0.45f : 0.45f;
            var z = i % 4 < 2 ? -0.45f : 0.45f;
            slots[i] = o.AddChild("Slot_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).At(x, 0.25f + (ItemHeight * (i / 4)), z);
        }
        // At y 1.09, the top of the second layer; it starts hidden.
        var tape = Props.Box(o, "Tape", new Vector3(0f, 0.25f + (ItemHeight * 2f), 0f), new Vector3(2.02f, 0.08f, 0.3f), Palette.SafetyYellow).Inactive();
        var items = o.AddChild("Items");
        SceneObject[] bezier = [o.AddChild("FlightStart"), o.AddChild("NextControl").At(0f, 3f, 0f), o.AddChild("TruckStart")];
        o.AddComponent<Idle.Pallet>(p =>
        {
            p._palletPositionObjects = slots;
            p._tapeObject = tape;
            p._itemsObject = items;
            p._bezierPositionObjects = bezier;
        });
    });

    /// <summary>The gauge's picture: a white disc, so the fan that leaves the unit square draws as a filling circle.</summary>
    public static Texture2D GaugeTexture()
    {
        const int size = 64;
        var texture = new Texture2D(size, size, TextureFormat.Rgba32, "CircleGauge");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Measures from the middle of the pixel, so the disc is symmetric about the
                // texture's centre.
                var dx = x + 0.5f - (size * 0.5f);
                var dy = y + 0.5f - (size * 0.5f);
                // Compares squared distances with the squared radius, 32 * 32 = 1024. The corner
                // pixel is 31.5 away on both axes, 1984.5 in all, so it falls outside.
                var inside = (dx * dx) + (dy * dy) <= size * size * 0.25f;
                // Outside pixels stay white with zero alpha, so smoothing at the rim does not mix
                // in a dark edge.
                texture.SetPixel(x, y, inside ? Color.White : Color.White.WithAlpha(0f));
            }
        }
        return texture;
    }

    public static Template Guest() => new("Guest", o =>
    {
        var general = ClassicSpotBuilder.Figure(o, Palette.Coral, 1.3f);
        o.AddComponent<Guest>(g => g._general = general);
    });

    /// <summary>
    /// A figure only: it has no Guest component or other behaviour of its own.
    /// </summary>
    public static Template Worker() => new("Worker", o => ClassicSpotBuilder.Figure(o, Palette.Purple, 1.3f));

    public static Template Effect(string name, Color color) => new(name, o => o.AddComponent<ParticleBurst>(p =>
    {
        p.Count = 24;
        p.Speed = 3f;
        p.Color = color;
        p.Lifetime = 0.8f;
        p.Size = 0.25f;
    }));

    public static Template Badge(string name, string text, Color color) => new(name, o => o.AddComponent<Platform.Ui.WorldText>(t =>
    {
        t.Value = text;
        t.FontSize = 8f;
        t.Color = color;
    }));

    /// <summary>A solid body the player bumps into; the helpers walk through each other.</summary>
    public static void Body(SceneObject root, float radius, float height, bool trigger)
    {
        root.AddComponent<Rigidbody>(r =>
        {
            r.Constraints = RigidbodyConstraints.FreezeRotation;
            // One flag sets both: a trigger body is kinematic, while a solid one is moved by
            // physics and stopped by colliders.
            r.IsKinematic = trigger;
        });
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = radius;
            c.Height = height;
            // Raised by half the height so that the capsule stands on the object's origin: a
            // height of 2.6 puts its centre at 1.3.
            c.Center = new Vector3(0f, height * 0.5f, 0f);
            c.IsTrigger = trigger;
        });
    }
}
