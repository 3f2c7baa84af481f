/*
 * Builds the templates the crew's stage objects are made from: each one pairs a name with a
 * callback that fills an empty object with its look, body, collider and behaviour. Combatant puts
 * a figure and a gun together through Body and Gun, which take any root object. A bullet carries
 * the template of its effect, so that template has to exist before Bullet is called.
 */
using System.Numerics;
using Idle;
using Platform;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Scenes;

/// <summary>The crew's characters, bullets, their bursts, and the loose coin a struck rock drops.</summary>
internal static class CrewTemplates
{
    public const string EnemyTag = "Enemy";
    public const string CombatantTag = "Combatant";
    public const float BulletRadius = 0.15f;
    public const float CoinHeight = 0.2f;

    /// <summary>A kinematic body with a capsule and a figure; shooters are solid so bullets stop on them, miners are not.</summary>
    public static General Body(SceneObject root, Color color, bool solid)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.AddComponent<Rigidbody>(r =>
        {
            // Physics neither pushes nor drops the figure; it moves only when code moves it.
            r.IsKinematic = true;
            r.UseGravity = false;
            r.Constraints = RigidbodyConstraints.FreezeRotation;
        });
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = CrewLayout.CrewRadius;
            c.Height = CrewLayout.CrewHeight;
            // The centre sits at half the height, so the capsule's foot is at the root's origin
            // and the root can be placed at ground level.
            c.Center = new Vector3(0f, CrewLayout.CrewHeight * 0.5f, 0f);
            c.IsTrigger = !solid;
        });
        return ClassicSpotBuilder.Figure(root, color, CrewLayout.CrewModelScale);
    }

    /// <summary>The gun in the right hand: its muzzle [0] and a point behind it [1].</summary>
    public static SceneObject[] Gun(SceneObject root, Color color)
    {
        ArgumentNullException.ThrowIfNull(root);
        var gun = root.AddChild("Gun");
        // The box is centred midway between the two gun points, so moving either one shifts the
        // barrel too, though its length stays 0.8.
        Props.Box(gun, "Barrel", (CrewLayout.Muzzle + CrewLayout.BehindMuzzle) * 0.5f, new Vector3(0.16f, 0.16f, 0.8f), color);
        return [gun.AddChild("GunPoint_0").At(CrewLayout.Muzzle), gun.AddChild("GunPoint_1").At(CrewLayout.BehindMuzzle)];
    }

    /// <summary>
    /// The body and gun are built before the component, because its set-up stores the figure and
    /// the gun points they return.
    /// </summary>
    public static Template Combatant() => new("Combatant", o =>
    {
        o.Tagged(CombatantTag);
        var general = Body(o, Palette.Green, solid: true);
        var points = Gun(o, Palette.Charcoal);
        o.AddComponent<Idle.Combatant>(c =>
        {
            c._general = general;
            c._gunPointObjects = points;
            c._isShot = true;
            c._isShotIntervalMin = Idle.Combatant.DEFAULT_INTERVAL_MIN;
            c._isShotIntervalMax = Idle.Combatant.DEFAULT_INTERVAL_MAX;
        });
    });

    /// <summary>
    /// The diameter sizes the ball, and half of it goes to both the collider and the bullet's own
    /// radius, so the three agree: 0.3 gives 0.15, the value of BulletRadius.
    /// </summary>
    public static Template Bullet(string name, Color color, float diameter, Template effect) => new(name, o =>
    {
        Props.Ball(o, "Look", Vector3.Zero, diameter, color);
        var body = o.AddComponent<Rigidbody>(r =>
        {
            // Without gravity the shot keeps its height, and the frozen rotation stops a hit from
            // spinning it.
            r.UseGravity = false;
            r.Mass = 0.01f;
            r.Constraints = RigidbodyConstraints.FreezeRotation;
        });
        o.AddComponent<SphereCollider>(s => s.Radius = diameter * 0.5f);
        o.AddComponent<GunBullet>(b =>
        {
            b._effectTemplate = effect;
            b._rb = body;
            b._radius = diameter * 0.5f;
        });
    });

    /// <summary>A burst that goes back to its template when its time is up.</summary>
    public static Template Burst(string name, Color color, int count) => new(name, o =>
    {
        o.AddComponent<ParticleBurst>(p =>
        {
            p.Count = count;
            p.Speed = 4f;
            p.Color = color;
            p.Lifetime = 0.6f;
            p.Size = 0.3f;
        });
        o.AddComponent<ReturnAfter>();
    });

    /// <summary>The loose coin: the player's trigger picks it up by its name.</summary>
    public static Template Coin() => new("ItemCoinMoney", o =>
    {
        // Raised by half its height, the bar spans 0 to 0.2 and rests on the object's origin.
        Props.Box(o, "Bar", new Vector3(0f, CoinHeight * 0.5f, 0f), new Vector3(0.5f, CoinHeight, 0.9f), Palette.Gold);
        var body = o.AddComponent<Rigidbody>(r =>
        {
            r.IsKinematic = true;
            r.UseGravity = false;
        });
        o.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            // The trigger spans 0 to 0.8 in height, four times the bar, so it is reached well
            // above the coin itself.
            b.Center = new Vector3(0f, 0.4f, 0f);
            b.Size = new Vector3(0.9f, 0.8f, 1f);
        });
        o.AddComponent<ItemMoney>(i =>
        {
            // This is the same constant that sizes the bar, so the height the item works with
            // matches what is drawn.
            i._itemHeight = CoinHeight;
            i._rb = body;
        });
    });
}
