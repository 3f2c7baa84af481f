using System.Numerics;
using Platform;
using Platform.Animation;
using Platform.Physics;
using Platform.Rendering;
using Platform.Ui;
using Prison;

namespace Game.Scenes;

/// <summary>The prison's templates: goods, money and boss items, the culprit, the weapon models and the effects.</summary>
internal static class PrisonTemplates
{
    public const float ItemHeight = 0.27f;

    public static Template Good(ItemType type) => type switch
    {
        ItemType.Paper => new("ItemPaper", o =>
        {
            Props.Box(o, "Sheets", new Vector3(0f, 0.12f, 0f), new Vector3(0.8f, 0.24f, 0.6f), Palette.Paper);
            o.AddComponent<ItemPaper>();
        }),
        ItemType.GoldOre => new("ItemGoldOre", o =>
        {
            Props.Box(o, "Ore", new Vector3(0f, 0.13f, 0f), new Vector3(0.7f, 0.26f, 0.55f), Palette.GoldOre);
            o.AddComponent<ItemGoldOre>();
        }),
        _ => new("ItemCardboard", o =>
        {
            // Child 0 is the worked (opened) look, child 1 the closed box.
            Props.Box(o, "Open", new Vector3(0f, 0.1f, 0f), new Vector3(0.8f, 0.2f, 0.6f), Palette.DarkWood).SetActive(false);
            Props.Box(o, "Closed", new Vector3(0f, 0.13f, 0f), new Vector3(0.8f, 0.26f, 0.6f), Palette.Cardboard);
            o.AddComponent<ItemCardboard>();
        }),
    };

    /// <summary>A bill lying across the pile's columns (1.02 apart) and along its rows (0.52 apart).</summary>
    public static Template Money() => new("Money", o =>
    {
        Props.Box(o, "Bill", new Vector3(0f, 0.09f, 0f), new Vector3(0.9f, 0.18f, 0.46f), Palette.Bill);
        o.AddComponent<Item>(i => i._itemType = ItemType.Money);
    });

    public static Template BossItem() => new("WorkBossItem", o =>
    {
        Props.Box(o, "Bar", new Vector3(0f, 0.2f, 0f), new Vector3(0.7f, 0.4f, 0.35f), Palette.BossItem);
        o.AddComponent<WorkBossItem>(i =>
        {
            i._itemType = ItemType.Boss;
            i._value = 1;
        });
    });

    public static Template Effect(string name, Color color, int count, float speed) => new(name, o => o.AddComponent<ParticleBurst>(p =>
    {
        p.Count = count;
        p.Speed = speed;
        p.Color = color;
        p.Lifetime = 0.8f;
        p.Size = 0.25f;
    }));

    /// <summary>A white disc with a soft rim, so the radial gauge's square mesh shows as a round sector.</summary>
    public static Texture2D GaugeTexture()
    {
        const int size = 64;
        var texture = new Texture2D(size, size, TextureFormat.Rgba32, "PrisonGauge");
        var centre = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt(((x - centre) * (x - centre)) + ((y - centre) * (y - centre))) / centre;
                var alpha = d > 1f ? 0f : d > 0.9f ? 1f : 0.8f;
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
            }
        }
        return texture;
    }

    public static Template HitPoint(string name) => new(name, o => o.AddComponent<HitPoint>());

    public static Template Shell() => new("LauncharBullet", o =>
    {
        Props.Ball(o, "Shell", Vector3.Zero, 0.25f, Palette.Weapon);
        o.AddComponent<LauncharBullet>();
        SceneObject.Destroy(o, 2f);
    });

    /// <summary>
    /// A culprit: a solid body the player touches, the figure with its street look (a jacket) and prisoner look
    /// (a striped vest), and the four face icons it moves under the controller's face parent.
    /// </summary>
    public static Template Culprit() => new("Culprit", o =>
    {
        o.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.7f;
            c.Height = 2.8f;
            c.Center = new Vector3(0f, 1.4f, 0f);
        });
        var rig = o.AddChild("Rig").Scaled(PrisonLayout.PlayerModelScale, PrisonLayout.PlayerModelScale, PrisonLayout.PlayerModelScale);
        var figure = FigureBuilder.Humanoid(rig.Transform, Palette.CulpritStreet);
        var street = Props.Box(figure.Body, "StreetLook", new Vector3(0f, 0.35f, 0f), new Vector3(0.56f, 0.5f, 0.36f), Palette.CulpritStreet);
        var prisoner = figure.Body.AddChild("PrisonerLook").Inactive();
        for (var i = 0; i < 3; i++)
        {
            Props.Box(prisoner, "Stripe", new Vector3(0f, 0.12f + (i * 0.2f), 0f), new Vector3(0.56f, 0.1f, 0.36f), Palette.Prisoner);
            Props.Box(prisoner, "Band", new Vector3(0f, 0.22f + (i * 0.2f), 0f), new Vector3(0.56f, 0.1f, 0.36f), Palette.CellBars);
        }
        var general = o.AddComponent<General>(g =>
        {
            g._anims = [figure.Animator];
            g._firstAnimName = "isFallOver";
        });
        var faces = new SceneObject?[4];
        string[] glyphs = ["zz", "T_T", ">_<", "!"];
        for (var i = 0; i < faces.Length; i++)
        {
            var name = ((FaceIcon)i).ToString();
            faces[i] = o.AddChild(name).With<WorldText>(t =>
            {
                t.Value = glyphs[i];
                t.FontSize = 6f;
                t.Color = i == (int)FaceIcon.Exclamation ? Palette.Alert : Color.White;
            });
        }
        List<SceneObject> looks = [street, prisoner];
        o.AddComponent<Culprit>(c =>
        {
            c._general = general;
            c._rotationSpeed = 6f;
            c._facrObjects = faces;
            c._skinList = [new(looks), new(looks), new(looks), new(looks)];
        });
    });

    /// <summary>The three weapon models in the hand, by weapon id - 1: baton, pistol, launcher; all hidden.</summary>
    public static SceneObject[] WeaponModels(SceneObject hand) =>
    [
        Props.Box(hand, "Batton", new Vector3(0f, 0f, 0.35f), new Vector3(0.12f, 0.12f, 0.9f), Palette.Baton).Inactive(),
        Props.Box(hand, "Pistol", new Vector3(0f, 0f, 0.2f), new Vector3(0.14f, 0.22f, 0.45f), Palette.Weapon).Inactive(),
        Props.Cylinder(hand, "Launcher", new Vector3(0f, 0.1f, 0.3f), new Vector3(0.3f, 0.6f, 0.3f), Palette.Weapon).Rotated(90f, 0f, 0f).Inactive(),
    ];
}
