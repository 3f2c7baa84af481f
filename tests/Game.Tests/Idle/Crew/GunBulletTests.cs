/*
 * Fires bullets in small scenes built by each test and checks their launch, first contact, end by
 * age and reuse. The callback given to Load sets up the shooter and walls; afterwards a bullet is
 * launched by Fire, or by a Combatant with `_isShot` set. A bullet's end shows as its object going
 * inactive, which happens both on a hit and at its maximum age. Only a hit leaves an effect, so
 * the tests read Effects to tell the two apart.
 */
using System.Numerics;
using Idle;
using Platform;
using Platform.Physics;

namespace Game.Tests.Classic.Crew;

public sealed class GunBulletTests : CrewFixture
{
    /// <summary>
    /// Goes through the launch in its required order: take a copy of the template, prepare it with
    /// template and shooter, then Init with damage, direction and start. The shooter's id passed
    /// last is what lets the bullet ignore contacts with its own shooter. Load must have run, as
    /// the template comes from the controller.
    /// </summary>
    private GunBullet Fire(SceneObject shooter, Vector3 from, Vector3 direction)
    {
        var template = Controller._bulletMeshFatBlueTemplate!;
        var bullet = GunBullet.Take(template).GetComponent<GunBullet>()!;
        bullet.Prepare(template, shooter);
        bullet.Init(0.02f, direction, from, 0f, GunBullet.IdOf(shooter));
        return bullet;
    }

    private static SceneObject Wall(string name, Vector3 center, Vector3 size, string tag = SceneObject.DefaultTag) =>
        new SceneObject(name).Tagged(tag).At(center).With<BoxCollider>(b => b.Size = size);

    /// <summary>
    /// Burst effects are recognised by their ReturnAfter component, wherever they sit under the
    /// scene's roots.
    /// </summary>
    private SceneObject[] Effects() =>
        [.. Engine.Scenes.ActiveScene!.RootObjects.SelectMany(r => r.GetComponentsInChildren<ReturnAfter>()).Select(e => e.Owner)];

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(207f)]
    public void A_combatant_launches_its_bullet_once_at_30_along_its_gun_with_its_yaw_and_damage(float yaw)
    {
        Combatant shooter = null!;
        Load(() => shooter = Shooter<Combatant>("Combatant", Vector3.Zero, yaw, c => c._isShot = true));
        Frames(6);

        var bullet = Assert.Single(Bullets("BulletMeshFatBlue"));
        // Yaw turns about Y with zero along +Z, so X takes the sine and Z the cosine: 90 degrees
        // gives (30, 0, 0).
        var rad = yaw * MathF.PI / 180f;
        var expected = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad)) * GunBullet.DEFAULT_MOVE_VALUE;
        var velocity = bullet._rb!.Velocity;
        Assert.Equal(expected.X, velocity.X, 3);
        Assert.Equal(0f, velocity.Y, 3);
        Assert.Equal(expected.Z, velocity.Z, 3);
        Assert.Equal(0.02f, bullet._damage);
        Assert.Equal(GunBullet.IdOf(shooter.Owner), bullet._ignoreObjectId);
        Assert.Equal(yaw, (bullet.Transform.EulerAngles.Y + 360f) % 360f, 2);
        // The flight is never pushed again: the speed stays what the launch gave.
        Frames(5);
        Assert.Equal(expected.Length(), bullet._rb.Velocity.Length(), 2);
    }

    [Theory]
    [InlineData("Untagged")]
    [InlineData("Enemy")]
    [InlineData("Combatant")]
    [InlineData("Player")]
    public void The_first_contact_with_anything_but_the_shooter_bursts_it_whatever_the_tag(string tag)
    {
        SceneObject shooter = null!;
        Load(() =>
        {
            shooter = Target("Shooter", Vector3.Zero).Owner;
            Wall("Thing", new Vector3(0f, 1f, 6f), new Vector3(2f, 2f, 1f), tag);
        });
        // Launched from inside its shooter's capsule: that contact is looked past.
        var bullet = Fire(shooter, new Vector3(0f, 1f, 0f), Vector3.UnitZ);
        // Two frames at speed 30 are one unit of flight, enough to show that the overlap with the
        // shooter did not burst it.
        Frames(2);
        Assert.True(bullet.Owner.ActiveSelf);
        Assert.Empty(Effects());

        Frames(20);
        Assert.False(bullet.Owner.ActiveSelf);
        var effect = Assert.Single(Effects());
        // The wall is centred at 6 and 1 deep, so its near face lies at 5.5. The bullet covers 0.5
        // a frame, which allows a burst up to one frame's flight before the face.
        Assert.InRange(effect.Transform.Position.Z, 5f, 5.6f);
    }

    [Fact]
    public void The_hit_effect_lasts_3_seconds_and_the_bullet_copy_is_used_again()
    {
        SceneObject shooter = null!;
        Load(() =>
        {
            shooter = Target("Shooter", Vector3.Zero).Owner;
            Wall("Wall", new Vector3(0f, 1f, 3f), new Vector3(4f, 2f, 0.5f));
        });
        var first = Fire(shooter, new Vector3(0f, 1f, 0f), Vector3.UnitZ);
        StepUntilHit(first);
        var effect = Assert.Single(Effects());
        // 178 frames stop just short of 3 s (180 frames), and the next four go just past it.
        Frames(178);
        Assert.True(effect.ActiveSelf);
        Frames(4);
        Assert.False(effect.ActiveSelf);

        var second = Fire(shooter, new Vector3(0f, 1f, 0f), Vector3.UnitZ);
        // The spent copy is handed out again, so `first` and `second` are one object: a reference
        // kept after a hit may already be flying as another shot.
        Assert.Same(first, second);
        Assert.True(second.IsLaunched);
    }

    [Fact]
    public void A_bullet_that_hits_nothing_goes_after_its_maximum_age()
    {
        SceneObject shooter = null!;
        Load(() => shooter = Target("Shooter", Vector3.Zero).Owner);
        var bullet = Fire(shooter, new Vector3(0f, 1f, 0f), Vector3.UnitX);
        // Stops two frames before the maximum age and then steps two frames beyond it.
        Frames((int)(GunBullet.MAX_AGE * 60f) - 2);
        Assert.True(bullet.Owner.ActiveSelf);
        Frames(4);
        Assert.False(bullet.Owner.ActiveSelf);
        Assert.Empty(Effects());
    }

    [Fact]
    public void A_combatant_firing_into_empty_space_keeps_only_a_few_bullets_in_flight()
    {
        Load(() => Shooter<Combatant>("Combatant", Vector3.Zero, 0f, c => c._isShot = true));
        // Keeps the peak over 10 s, since the number rises and falls. A life of 2 s divided by
        // gaps of 0.6 and 0.4 s gives 3.3 to 5 bullets, hence a range of 4 to 6.
        var most = 0;
        for (var i = 0; i < 600; i++)
        {
            Frames(1);
            most = Math.Max(most, Bullets("BulletMeshFatBlue").Length);
        }
        // One every 0.4 to 0.6 s, each living 2 s.
        Assert.InRange(most, 4, 6);
    }

    [Theory]
    [InlineData(0.05f, 4.0f)]
    [InlineData(0.05f, 4.3f)]
    [InlineData(0.1f, 4.51f)]
    [InlineData(0.02f, 7.77f)]
    public void A_wall_thinner_than_a_physics_step_still_stops_a_bullet(float thickness, float wallZ)
    {
        SceneObject shooter = null!;
        Load(() =>
        {
            shooter = Target("Shooter", Vector3.Zero).Owner;
            Wall("ThinWall", new Vector3(0f, 1f, wallZ), new Vector3(4f, 2f, thickness));
        });
        var bullet = Fire(shooter, new Vector3(0f, 1f, 0f), Vector3.UnitZ);
        StepUntilHit(bullet);
        var effect = Assert.Single(Effects());
        // The burst has to lie no further than the wall's centre and at most 0.7 before it.
        Assert.True(effect.Transform.Position.Z <= wallZ, $"burst at {effect.Transform.Position.Z}, past the wall at {wallZ}");
        Assert.True(effect.Transform.Position.Z >= wallZ - 0.7f);
    }

    /// <summary>
    /// Steps until the bullet goes inactive, for 120 frames at most. Old age also makes it
    /// inactive, so callers check for an effect afterwards to be sure of a hit.
    /// </summary>
    private void StepUntilHit(GunBullet bullet)
    {
        for (var i = 0; i < 120 && bullet.Owner.ActiveSelf; i++)
        {
            Frames(1);
        }
        Assert.False(bullet.Owner.ActiveSelf, "the bullet hit nothing");
    }
}
