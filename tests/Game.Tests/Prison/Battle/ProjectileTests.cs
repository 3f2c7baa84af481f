/*
 * Tests the projectiles in a small physics scene built by PrisonFixture. Templates describe the
 * objects, Pooled.Take puts a copy into the world, and an Init call or FireBullet gives it its
 * course and owner. The tests then let time pass with Seconds and look at which objects are still
 * active, since spent projectiles return to their pool instead of being destroyed. The launch
 * formula is checked both as plain numbers and by letting a body fly.
 */
using System.Numerics;
using Platform;
using Platform.Physics;
using Prison;

namespace Game.Tests.PrisonStage.Battle;

/// <summary>The floor battles' projectiles: the throw's arc, grenades and their blasts, launcher shells and pistol bullets.</summary>
public sealed class ProjectileTests : GameTestBase
{
    /// <summary>
    /// The expected launch speeds below are worked out for this value, and the engine is set to the
    /// same one.
    /// </summary>
    private const float Gravity = -20f;

    private readonly PrisonFixture _stage = new();

    public ProjectileTests()
    {
        GameManager._isLaunchar = true;
        _stage.Register(Engine);
        Engine.Scenes.LoadAsync(PrisonFixture.Scene);
        // The scene has to be up before the controller is used below.
        Frames(2);
        Engine.Gravity = new Vector3(0, Gravity, 0);
        var controller = _stage.Controller;
        controller._grenadeEffect = new Template("GrenageEffect", o => o
            .With<SphereCollider>(c =>
            {
                // A trigger, so the blast detects bodies within 1.5 units without pushing them.
                c.IsTrigger = true;
                c.Radius = 1.5f;
            })
            .With<GrenageEffect>());
        Explosion = new Template("Explosion", _ => { });
    }

    private Template Explosion { get; }

    private Player Player => _stage.Player;

    private SceneObject Contents => _stage.Controller._gameContents!;

    /// <summary>
    /// Counts active copies only, because a pooled one may remain in the hierarchy after use.
    /// </summary>
    private int Out(string name) => Contents.Transform.Children.Count(c => c.Owner.Name == name && c.Owner.ActiveSelf);

    /// <summary>
    /// Assumes 60 frames per second and rounds to whole frames: 4.45 s is 267 frames.
    /// </summary>
    private void Seconds(float s) => Frames((int)MathF.Round(s * 60f));

    private static Template GrenadeTemplate { get; } = new("Grenage", o => o
        .With<Rigidbody>()
        .With<SphereCollider>(c => c.Radius = 0.25f)
        .With<Grenage>());

    /// <summary>
    /// Shells fly without gravity, so their height stays that of the muzzle.
    /// </summary>
    private static Template ShellTemplate(Template effect) => new("LauncharBullet", o => o
        .With<Rigidbody>(r => r.UseGravity = false)
        .With<SphereCollider>(c => c.Radius = 0.3f)
        .With<LauncharBullet>(b => b._effectTemplate = effect));

    private static Grenage Grenade(Vector3 at, bool gravity = true)
    {
        var grenade = Pooled.Take(GrenadeTemplate, at).GetComponent<Grenage>()!;
        // Written at each take, so a reused grenade does not keep the setting of an earlier one.
        grenade.GetComponent<Rigidbody>()!.UseGravity = gravity;
        return grenade;
    }

    /// <summary>
    /// A box with no rigid body, so it stays where it is put. The name matters, because shells
    /// treat a "Box" differently from a "Wall".
    /// </summary>
    private static SceneObject Wall(string name, Vector3 at, Vector3 size) => new SceneObject(name).At(at).With<BoxCollider>(c => c.Size = size);

    // ---- the arc ----

    [Theory]
    // from, to, angle, the launch velocity
    [InlineData(0f, 0f, 0f, 10f, 0f, 0f, 45f, 10f, 10f, 0f)]
    [InlineData(0f, 2f, 0f, 10f, 0f, 0f, 45f, 9.1287f, 9.1287f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, -5f, 45f, 0f, 7.0711f, -7.0711f)]
    [InlineData(0f, 5f, 0f, 10f, 0f, 0f, 0f, 14.1421f, 0f, 0f)]
    // the target on the launch line (a division by zero: no endless speed)
    [InlineData(0f, 0f, 0f, 10f, 10f, 0f, 45f, 0f, 0f, 0f)]
    // above the launch line (the root of a negative) and the launch point itself (zero over zero)
    [InlineData(0f, 0f, 0f, 10f, 12f, 0f, 45f, 0f, 0f, 0f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 45f, 0f, 0f, 0f)]
    // straight below: nothing to cover sideways
    [InlineData(0f, 5f, 0f, 0f, 0f, 0f, 45f, 0f, 0f, 0f)]
    public void The_launch_velocity_lands_the_throw_on_its_target_and_is_zero_where_no_arc_reaches(
        float ax, float ay, float az, float bx, float by, float bz, float angle, float vx, float vy, float vz)
    {
        // The speed squared is g * d * d / (2 * cos² * (d * tan + drop)). For 10 across, level, at
        // 45 degrees that is 20 * 100 / 10 = 200, so 14.142 in all and 10 for each component. A
        // drop of 2 divides by 12 instead and gives 9.1287 each.
        var v = Culprit.CalculateVelocity(new Vector3(ax, ay, az), new Vector3(bx, by, bz), angle, Gravity);

        Assert.Equal(vx, v.X, 3);
        Assert.Equal(vy, v.Y, 3);
        Assert.Equal(vz, v.Z, 3);
        Assert.True(float.IsFinite(v.LengthSquared()));
    }

    [Theory]
    [InlineData(7.4f, 6f)]
    [InlineData(2f, 12f)]
    [InlineData(0.5f, 3f)]
    public void A_body_launched_at_that_velocity_comes_down_on_the_target(float height, float distance)
    {
        var from = new Vector3(0f, height, 0f);
        // The factors 0.6 and 0.8 form a unit direction, so the target lies exactly the given
        // distance away along the floor.
        var to = new Vector3(distance * 0.6f, 0f, -distance * 0.8f);
        var body = new SceneObject("Ball").At(from).AddComponent<Rigidbody>();
        // No gravity is passed here, so the landing is right only if the method's own value
        // matches the engine's.
        body.Velocity = Culprit.CalculateVelocity(from, to, 45f);
        while (body.Transform.Position.Y > 0f)
        {
            Frames(1);
        }
        var landed = body.Transform.Position;

        // The loop stops on the first frame at or below the floor, so the landing may be off by
        // part of a frame's travel.
        Assert.True(Vector2.Distance(new Vector2(landed.X, landed.Z), new Vector2(to.X, to.Z)) < 0.4f, $"landed at {landed}");
    }

    // ---- grenades ----

    [Fact]
    public void A_grenade_that_touches_nothing_bursts_4_5_s_after_its_set_up_once_with_the_held_grenade_back()
    {
        var held = new SceneObject("HeldGrenade").Inactive();
        var zone = Pooled.Take(new Template("MagicZoneRed", _ => { }), new Vector3(0, 0, 5));
        // High up and without gravity, the grenade has nothing to touch, which leaves the timer as
        // the only cause of a burst.
        var grenade = Grenade(new Vector3(0, 30, 0), gravity: false);
        grenade.Init(held, zone);

        Seconds(4.45f);
        Assert.False(grenade.IsBurst);
        Assert.True(zone.ActiveSelf);
        // Six more frames bring the total from 267 to 273, past the 270 that make 4.5 s.
        Seconds(0.1f);
        Assert.True(grenade.IsBurst);
        Assert.False(grenade.Owner.ActiveSelf);
        Assert.False(zone.ActiveSelf);
        Assert.True(held.ActiveSelf);
        Assert.Equal(1, Out("GrenageEffect"));
        // Burst already, a late contact or call does nothing.
        grenade.OnHit();
        Assert.Equal(1, Out("GrenageEffect"));
    }

    [Fact]
    public void A_grenade_bursts_at_its_landing_once_even_on_two_contacts_in_one_step()
    {
        // Dropped onto the edge between two boxes, it meets both in the same step.
        Wall("BoxLeft", new Vector3(-0.5f, -0.5f, 0), Vector3.One);
        // Both tops lie at height 0 and meet at x = 0, right below the grenade.
        Wall("BoxRight", new Vector3(0.5f, -0.5f, 0), Vector3.One);
        var grenade = Grenade(new Vector3(0, 0.5f, 0));
        // Both the held grenade and the warning zone are optional.
        grenade.Init(null, null);

        Seconds(1f);

        Assert.True(grenade.IsBurst);
        Assert.Equal(1, Out("GrenageEffect"));
        var blast = Contents.Transform.Children.Single(c => c.Owner.Name == "GrenageEffect").Owner;
        // Precision 0 compares rounded whole numbers, so this only says that the blast appears
        // above the floor, not at it.
        Assert.Equal(1.5f, blast.Transform.Position.Y, 0);
    }

    [Fact]
    public void A_grenade_leaves_its_throwers_body_without_bursting_against_it()
    {
        // The capsule reaches from the floor to 2.8 with a radius of 0.7, so a grenade starting at
        // height 1.8 begins inside it.
        var thrower = new SceneObject("Culprit").At(0, 0, 10).With<CapsuleCollider>(c =>
        {
            c.Radius = 0.7f;
            c.Height = 2.8f;
            c.Center = new Vector3(0, 1.4f, 0);
        }).With<Culprit>().GetComponent<Culprit>()!;
        Wall("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var grenade = Grenade(new Vector3(0, 1.8f, 10));
        grenade.Init(null, null);
        grenade.SetThrower(thrower);
        grenade.GetComponent<Rigidbody>()!.Velocity = Culprit.CalculateVelocity(new Vector3(0, 1.8f, 10), new Vector3(0, 0, 4), 45f);

        // The throw moves about 6.8 units a second sideways, so 10 frames cover about 1.1. That is
        // more than the two radii together, 0.7 + 0.25, so the grenade has left the body by then.
        Frames(10);
        Assert.False(grenade.IsBurst);
        Seconds(1.5f);
        Assert.True(grenade.IsBurst);
        var blast = Contents.Transform.Children.Single(c => c.Owner.Name == "GrenageEffect").Owner;
        Assert.Equal(4f, blast.Transform.Position.Z, 0);
    }

    [Fact]
    public void A_blast_takes_half_a_life_once_from_a_player_inside_at_its_start_and_none_from_one_who_comes_0_1_s_later()
    {
        Player.Transform.Position = new Vector3(0, 0, 0);
        Pooled.Take(_stage.Controller._grenadeEffect!, new Vector3(0, 0.5f, 0));
        Seconds(1f);
        Assert.Equal(0.5f, Player._life);

        Player.OnInitLife();
        // Out of reach when the second blast starts, then moved into its centre after six frames:
        // presence at the start decides, not a later entry.
        Player.Transform.Position = new Vector3(20, 0, 0);
        Pooled.Take(_stage.Controller._grenadeEffect!, new Vector3(0, 0.5f, 0));
        Seconds(0.1f);
        Player.Transform.Position = new Vector3(0, 0, 0);
        Seconds(1f);
        Assert.Equal(1f, Player._life);

        // Two blasts take a full life: the player goes down.
        Pooled.Take(_stage.Controller._grenadeEffect!, new Vector3(0, 0.5f, 0));
        // Each blast charges its own half, so the limit of one hit holds per blast and not per
        // player.
        Pooled.Take(_stage.Controller._grenadeEffect!, new Vector3(0.5f, 0.5f, 0));
        Frames(3);
        Assert.True(Player._isDeath);
    }

    // ---- shells ----

    private LauncharBullet Fire(Vector3 from, CulpritGenerate? spawner = null, float damage = 1f)
    {
        // Built on the first shot and kept on the controller, so later shots in a test draw from
        // the same pool.
        var template = _stage.Controller._playerLauncharBulletTemplate ??= ShellTemplate(Explosion);
        var shell = Pooled.Take(template, from).GetComponent<LauncharBullet>()!;
        // The shooter is always the player, whose own body the shell must ignore on the way out.
        shell.Init(damage, MathUtil.Forward, from, 0f, Player.Owner, spawner);
        return shell;
    }

    [Fact]
    public void A_shell_that_hits_nothing_goes_back_to_its_pool_after_3_s_and_the_next_one_reuses_it()
    {
        var shell = Fire(new Vector3(0, 1, 0));
        Seconds(1f);
        // 30 units in the first second, so a shell that meets nothing gets about 90 units far in
        // its 3 s.
        Assert.Equal(30f, shell.Transform.Position.Z, 0);

        Seconds(1.95f);
        Assert.True(shell.Owner.ActiveSelf);
        // 60 + 117 frames leave the shell three short of its 180; these six take it past.
        Seconds(0.1f);
        Assert.False(shell.Owner.ActiveSelf);
        Assert.Equal(1, _stage.Controller._playerLauncharBulletTemplate!.SpareCount);
        // The single spare is handed out again, so Init has to reset whatever the last flight left
        // behind.
        Assert.Same(shell, Fire(new Vector3(0, 1, 0)));
    }

    [Fact]
    public void A_shell_passes_out_of_its_shooter_knocks_a_box_away_and_explodes_at_a_wall_without_effect()
    {
        var spawner = new CountingBoxSpawner();
        new SceneObject("Spawner").AddComponent(spawner);
        Player.Transform.Position = Vector3.Zero;
        Wall("Box", new Vector3(0, 1, 6), new Vector3(2, 2, 1));
        // Same size and distance as the box, five units to the side, so the name is what sets the
        // two apart.
        Wall("Wall", new Vector3(5, 1, 6), new Vector3(2, 2, 1));

        var atBox = Fire(new Vector3(0, 1, 0), spawner);
        // At 30 units a second the front face, 5.5 away, is reached in under 0.2 s.
        Seconds(0.5f);
        Assert.False(atBox.Owner.ActiveSelf);
        Assert.Equal(1, spawner.Hits);
        Assert.Equal(1, Out("Explosion"));

        var atWall = Fire(new Vector3(5, 1, 0), spawner);
        Seconds(0.5f);
        Assert.False(atWall.Owner.ActiveSelf);
        // Still 1: the wall sets off an explosion but is not reported to the spawner.
        Assert.Equal(1, spawner.Hits);
        Assert.Equal(2, Out("Explosion"));
        Assert.Equal(1f, Player._life);
        // The explosions go after 3 s.
        Seconds(3f);
        Assert.Equal(0, Out("Explosion"));
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.5f, false)]
    public void A_shell_hurts_what_it_hits_on_the_culprit_layer(float damage, bool knockedDown)
    {
        var culprit = new SceneObject("Culprit").At(0, 0, 8).With<CapsuleCollider>(c => c.Height = 3f).With<Culprit>(c => c._culpritType = CulpritType.Fourth).GetComponent<Culprit>()!;
        // The second culprit is built alike but keeps its default layer, so a direct hit leaves
        // its life at 1.
        culprit.Owner.Layer = Culprit.LAYER;
        var other = new SceneObject("Helper").At(4, 0, 8).With<CapsuleCollider>(c => c.Height = 3f).With<Culprit>(c => c._culpritType = CulpritType.Fourth).GetComponent<Culprit>()!;
        Frames(1);

        Fire(new Vector3(0, 1, 0), damage: damage);
        Fire(new Vector3(4, 1, 0), damage: damage);
        Seconds(0.5f);

        // A life starts at 1, so damage 1 empties it and knocks down, while 0.5 leaves half and
        // the culprit standing.
        Assert.Equal(1f - damage, culprit._life);
        Assert.Equal(knockedDown, culprit.IsKnocDown());
        Assert.Equal(1f, other._life);
    }

    // ---- pistol bullets ----

    [Fact]
    public void A_pistol_bullet_passes_zones_and_its_shooter_and_hurts_the_character_it_meets_once()
    {
        var template = new Template("EnemyGunBullet", o => o
            .With<Rigidbody>(r => r.UseGravity = false)
            .With<SphereCollider>(c =>
            {
                // The bullet is a trigger itself, so it meets zones as well as bodies and has to
                // tell them apart.
                c.IsTrigger = true;
                c.Radius = 0.2f;
            })
            .With<PistolBullet>());
        var shooter = new SceneObject("Culprit").At(0, 0, 10).With<CapsuleCollider>(c => c.Height = 3f).With<Culprit>(c => c._culpritType = CulpritType.Second).GetComponent<Culprit>()!;
        // Fills z from 3 to 7 across the line of fire, so the bullet must cross it to reach the
        // player.
        new SceneObject("ButtleCamera").At(0, 1, 5).With<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(4, 4, 4);
        });
        Player.Transform.Position = new Vector3(0, 1, 0);
        Frames(1);

        // The muzzle is inside the shooter's capsule, and the aim lies behind the player and two
        // units higher.
        var bullet = Culprit.FireBullet(template, new Vector3(0, 1, 10), new Vector3(0, 3, -10), Culprit.GUN_DAMAGE, shooter.Owner)!;
        // The difference in height is dropped: from (0, 1, 10) to (0, 3, -10) the bullet still
        // flies level along -z.
        Assert.Equal(Vector3.Normalize(new Vector3(0, 0, -1)), bullet._vec);
        Seconds(1f);

        Assert.False(bullet.Owner.ActiveSelf);
        // Exactly one charge, although the bullet could touch the player over several frames.
        Assert.Equal(1f - Culprit.GUN_DAMAGE, Player._life, 4);
        Assert.Equal(1f, shooter._life);
    }

    /// <summary>A spawner that counts the box hits it is told of.</summary>
    private sealed class CountingBoxSpawner : CulpritGenerate
    {
        public int Hits { get; private set; }

        /// <summary>
        /// Replaces the spawner's own reaction, so a hit changes nothing but the count.
        /// </summary>
        public override void WeaponHitEvent() => Hits++;
    }
}
