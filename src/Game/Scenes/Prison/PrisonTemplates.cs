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

    /// <summary>A life bar: a dark track with a fill of <paramref name="color"/>, hidden until the life drops.</summary>
    public static Template HitPoint(string name, Color color) => new(name, o =>
    {
        o.Placed(Anchor.Centre, Vector2.Zero, new Vector2(110f, 16f));
        var bar = o.AddChild("Bar").Stretched().Inactive();
        bar.AddChild("Track").Stretched().With<Image>(i =>
        {
            i.Color = Palette.DeepShade;
            i.CornerRadius = 8f;
            i.RaycastTarget = false;
        });
        var fill = bar.AddChild("Fill").Stretched(new UiInsets(3, 3, 3, 3)).With<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = 5f;
            i.RaycastTarget = false;
            i.FillMethod = ImageFillMethod.Horizontal;
        });
        o.AddComponent<HitPoint>(h =>
        {
            h._uiObject = bar;
            h._baseImage = fill.GetComponent<Image>();
        });
    });

    /// <summary>The launcher shell: a solid ball on a body without gravity, which bursts into an explosion where it hits.</summary>
    public static Template Shell(Template explosion) => new("LauncharBullet", o =>
    {
        Props.Ball(o, "Shell", Vector3.Zero, 0.25f, Palette.Weapon);
        o.AddComponent<Rigidbody>(r =>
        {
            r.UseGravity = false;
            r.Constraints = RigidbodyConstraints.FreezeRotation;
        });
        o.AddComponent<SphereCollider>(c => c.Radius = 0.125f);
        o.AddComponent<LauncharBullet>(b => b._effectTemplate = explosion);
    });

    /// <summary>A pistol bullet: a small glowing ball, a trigger on a body without gravity, with its spark.</summary>
    public static Template GunBullet(string name, Color color, Template spark) => new(name, o =>
    {
        // Larger than a real bullet, so it reads from the battle camera's height.
        Props.Ball(o, "Bullet", Vector3.Zero, 0.55f, color);
        Props.Box(o, "Trail", new Vector3(0f, 0f, -0.55f), new Vector3(0.22f, 0.22f, 0.9f), color.WithAlpha(0.6f));
        o.AddComponent<Rigidbody>(r =>
        {
            r.UseGravity = false;
            r.Constraints = RigidbodyConstraints.FreezeRotation;
        });
        o.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 0.2f;
        });
        o.AddComponent<PistolBullet>(b => b._effectTemplate = spark);
    });

    /// <summary>A grenade: a solid ball with its own physics, spun by the throw.</summary>
    public static Template Grenade() => new("Grenage", o =>
    {
        Props.Ball(o, "Shell", Vector3.Zero, 0.5f, Palette.Green);
        Props.Box(o, "Pin", new Vector3(0f, 0.28f, 0f), new Vector3(0.12f, 0.12f, 0.12f), Palette.Gunmetal);
        o.AddComponent<Rigidbody>(r => r.Mass = 0.5f);
        o.AddComponent<SphereCollider>(c => c.Radius = 0.25f);
        o.AddComponent<Grenage>();
    });

    /// <summary>
    /// A grenade's blast, 1.5 above where it burst: a burst of fire and a trigger sphere of 1.8 (1.2 x the 1.5 it is
    /// scaled by), which reaches a standing player about as far out as the red zone's rim.
    /// </summary>
    public static Template Blast() => new("GrenageEffect", o =>
    {
        o.AddComponent<ParticleBurst>(p =>
        {
            p.Count = 40;
            p.Speed = 7f;
            p.Color = Palette.Orange;
            p.Lifetime = 0.7f;
            p.Size = 0.45f;
        });
        o.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 1.2f;
        });
        o.AddComponent<GrenageEffect>();
    });

    /// <summary>The red danger zone where a grenade will land: a flat ring about the blast's reach on the ground.</summary>
    public static Template RedZone() => new("MagicZoneRed", o =>
    {
        Props.Disc(o, "Rim", new Vector3(0f, 0.05f, 0f), 4.4f, 0.04f, Palette.SignalRed);
        Props.Disc(o, "Inner", new Vector3(0f, 0.06f, 0f), 3.6f, 0.04f, Palette.Coral);
    });

    /// <summary>A box of the floor-3 stack, solid, found by its name "Box".</summary>
    public static Template Box() => new("Box", o =>
    {
        var size = PrisonLayout.BoxSize;
        Props.Box(o, "Crate", new Vector3(0f, size.Y * 0.5f, 0f), size - new Vector3(0.05f), Palette.Cardboard);
        Props.Box(o, "Band", new Vector3(0f, size.Y * 0.5f, 0f), new Vector3(size.X + 0.02f, 0.2f, size.Z + 0.02f), Palette.DarkWood);
        o.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(0f, size.Y * 0.5f, 0f);
            c.Size = size;
        });
    });

    /// <summary>A destructible cube: its debris bursts out when it is blown apart.</summary>
    public static SceneObject Debris(SceneObject parent, string name, Vector3 at) => parent.AddChild(name).At(at).With<ParticleBurst>(p =>
    {
        p.PlayOnEnable = false;
        p.Count = 30;
        p.Speed = 6f;
        p.Color = Palette.Cardboard;
        p.Lifetime = 1.1f;
        p.Size = 0.4f;
        p.Gravity = 1.5f;
    });

    /// <summary>An ambient car: a body and a cabin of <paramref name="color"/>, wheels and lights; it faces +z.</summary>
    public static Template Car(string name, Color color) => new(name, o =>
    {
        Props.Box(o, "Body", new Vector3(0f, 0.7f, 0f), new Vector3(2f, 0.8f, 4.2f), color);
        Props.Box(o, "Cabin", new Vector3(0f, 1.4f, -0.3f), new Vector3(1.8f, 0.7f, 2.2f), Color.Lerp(color, Color.White, 0.35f));
        foreach (var (x, z) in new[] { (-1f, 1.3f), (1f, 1.3f), (-1f, -1.3f), (1f, -1.3f) })
        {
            Props.Cylinder(o, "Wheel", new Vector3(x, 0.4f, z), new Vector3(0.8f, 0.3f, 0.8f), Palette.Charcoal).Rotated(0f, 0f, 90f);
        }
        Props.Box(o, "Lights", new Vector3(0f, 0.8f, 2.12f), new Vector3(1.6f, 0.2f, 0.05f), Palette.SafetyYellow);
    });

    /// <summary>
    /// A culprit on the "Culprit" layer: a solid body the player touches, the figure with a street look per type (a
    /// jacket; the pistol culprit's dark, the grenade culprit's olive) and one prisoner look (a striped vest), a pistol
    /// with its muzzle and a grenade in the hand (each shown for its type), and the four face icons it moves under the
    /// controller's face parent.
    /// </summary>
    public static Template Culprit() => new("Culprit", o =>
    {
        o.Layer = Prison.Culprit.LAYER;
        o.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.7f;
            c.Height = 2.8f;
            c.Center = new Vector3(0f, 1.4f, 0f);
        });
        var rig = o.AddChild("Rig").Scaled(PrisonLayout.PlayerModelScale, PrisonLayout.PlayerModelScale, PrisonLayout.PlayerModelScale);
        var figure = FigureBuilder.Humanoid(rig.Transform, Palette.CulpritStreet);
        SceneObject Jacket(string name, Color color) => Props.Box(figure.Body, name, new Vector3(0f, 0.35f, 0f), new Vector3(0.56f, 0.5f, 0.36f), color);
        var street = Jacket("StreetLook", Palette.CulpritStreet);
        var gunman = Jacket("StreetLookGun", Palette.Charcoal).Inactive();
        var boss = Jacket("StreetLookBoss", Palette.Purple).Inactive();
        var grenadier = Jacket("StreetLookGrenade", Palette.Green).Inactive();
        var prisoner = figure.Body.AddChild("PrisonerLook").Inactive();
        for (var i = 0; i < 3; i++)
        {
            Props.Box(prisoner, "Stripe", new Vector3(0f, 0.12f + (i * 0.2f), 0f), new Vector3(0.56f, 0.1f, 0.36f), Palette.Prisoner);
            Props.Box(prisoner, "Band", new Vector3(0f, 0.22f + (i * 0.2f), 0f), new Vector3(0.56f, 0.1f, 0.36f), Palette.CellBars);
        }
        var hand = figure.ArmRight.AddChild("Hand").At(0f, -0.55f, 0.05f);
        var pistol = Props.Box(hand, "Pistol", new Vector3(0f, 0f, 0.2f), new Vector3(0.14f, 0.22f, 0.45f), Palette.Weapon).Inactive();
        var muzzle = pistol.AddChild("Muzzle").At(0f, 0f, 0.6f);
        var grenade = Props.Ball(hand, "Grenade", new Vector3(0f, 0f, 0.12f), 0.3f, Palette.Green).Inactive();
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
                t.FontSize = i == (int)FaceIcon.Exclamation ? 9f : 6f;
                t.Color = i == (int)FaceIcon.Exclamation ? Palette.Alert : Color.White;
            });
        }
        o.AddComponent<Prison.Culprit>(c =>
        {
            c._general = general;
            c._rotationSpeed = 6f;
            c._facrObjects = faces;
            c._skinList = [new([street, prisoner]), new([gunman, prisoner]), new([boss, prisoner]), new([grenadier, prisoner])];
            c._gunObject = pistol;
            c._stage2GunPositionObjects = [muzzle];
            c._grenadeObject = grenade;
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
