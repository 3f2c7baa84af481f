/*
 * Checks the timing, aiming and poses of the battle characters and the miner in the small scene
 * that CrewFixture builds. Characters are created inside the Load callback, which also steps the
 * first frame; most timed tests then set a flag and let Watch note when each event first shows.
 * Scripted replaces the random source where a delay or a choice depends on a draw. Delays end on
 * whole frames, so times are compared against a range a few frames wide.
 */
using System.Numerics;
using Game.Scenes;
using Idle;
using Platform;

namespace Game.Tests.Classic.Crew;

public sealed class CrewCharacterTests : CrewFixture
{
    /// <summary>
    /// Straight ahead of a shooter at the origin with yaw 0, so aiming at it needs no turn, and 40
    /// units off.
    /// </summary>
    private static readonly Vector3 FarTarget = new(0f, 0f, 40f);

    /// <summary>
    /// The time to the next arming falls as the draw rises, 0.8 - 0.2 * share: a share of 0.5 gives
    /// 0.7 s.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.8f)]
    [InlineData(1.0, 0.6f)]
    [InlineData(0.5, 0.7f)]
    public void An_ordinary_alien_attacks_idles_fires_a_red_missile_and_is_armed_again_on_its_rhythm(double share, float rearm)
    {
        using var _ = Rng.Use(new Scripted(share));
        Alien alien = null!;
        Load(() =>
        {
            var target = Target("Target", FarTarget);
            alien = Shooter<Alien>("Alien", Vector3.Zero, 0f, a => a._buttleTarget = target);
        });
        Frames(1);
        alien._isShot = true;
        // Watch steps a frame before its first look, so the alien must clear _isShot within that
        // frame; otherwise "armed" would be noted at 1/60 s. Pose tests the attack flag first, so
        // "idle" counts only once the attack flag is off.
        var seen = Watch(1.2f,
            ("attack", () => Pose(alien) == "isAtaack"),
            ("missile", () => Bullets("BulletEnergyMissileRed").Length > 0),
            ("idle", () => Pose(alien) == "isIdle"),
            ("armed", () => alien._isShot));

        // Decided at the first frame; each delay resumes at the first frame after its time.
        Assert.Equal(1 / 60f, seen["attack"], 3);
        Assert.InRange(seen["missile"], 0.3f, 0.3f + (2 / 60f));
        Assert.InRange(seen["idle"], 0.6f, 0.6f + (2 / 60f));
        Assert.InRange(seen["armed"], rearm, rearm + (2 / 60f));
        Assert.Empty(Bullets("BulletMeshFatBlue"));
    }

    /// <summary>
    /// With event1 set, every step after the nuke's appearance comes 2 s sooner, such as the launch
    /// at 3.9 s instead of 5.9 s; the nuke itself still appears at 1 s.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 5.6f, 5.9f, 6.2f, 8f)]
    [InlineData(true, 1f, 3.6f, 3.9f, 4.2f, 6f)]
    public void The_boss_holds_its_nuke_launches_it_once_and_opens_the_failed_screen(bool event1, float nuke, float attack, float launch, float meditate, float failed)
    {
        Alien boss = null!;
        SceneObject panel = null!;
        SceneObject pop = null!;
        Load(() =>
        {
            var target = Target("Target", FarTarget);
            boss = Shooter<Alien>("Boss", Vector3.Zero, 0f, a =>
            {
                a._isBoss = true;
                a._buttleTarget = target;
            });
            // Built inactive, so that its ActiveSelf turning true marks the moment the failed
            // screen opens.
            panel = new SceneObject("FailedUI").Inactive();
            pop = panel.AddChild("Popup");
        });
        Controller._failedObjects = [panel, pop];
        Controller._isEvent1 = event1;
        Frames(1);
        boss._isShot = true;
        var seen = Watch(9f,
            ("nuke", () => Bullets("BulletNukeMissileFire").Length > 0),
            ("attack", () => Pose(boss) == "isAtaack"),
            ("launch", () => boss.Nuke is { IsLaunched: true }),
            ("meditate", () => Pose(boss) == "isMeditate"),
            ("failed", () => panel.ActiveSelf));

        // Holds the length of two frames, so the launch may come up to 3 * 2 = 6 frames, or 0.1 s,
        // after its nominal time.
        const float frame = 2 / 60f;
        Assert.InRange(seen["nuke"], nuke, nuke + frame);
        Assert.InRange(seen["attack"], attack, attack + (2 * frame));
        Assert.InRange(seen["launch"], launch, launch + (3 * frame));
        Assert.InRange(seen["meditate"], meditate, meditate + (3 * frame));
        Assert.InRange(seen["failed"], failed, failed + (2 * frame));
        Assert.Equal(Vector3.One, pop.Transform.LocalScale);
        Assert.False(boss._isShot);
        // One missile only: the boss never arms itself again.
        Assert.True(Bullets("BulletNukeMissileFire").Length <= 1);
    }

    [Fact]
    public void The_nuke_waits_in_place_until_its_release()
    {
        Alien boss = null!;
        Load(() =>
        {
            var target = Target("Target", FarTarget);
            boss = Shooter<Alien>("Boss", Vector3.Zero, 0f, a =>
            {
                a._isBoss = true;
                a._buttleTarget = target;
                a._isShot = true;
            });
        });
        // 90 frames are 1.5 s, past the nuke's appearance at about 1 s; the 120 after them end
        // near 3.5 s, still ahead of the launch.
        Frames(90);
        var nuke = Assert.Single(Bullets("BulletNukeMissileFire"));
        var at = nuke.Transform.Position;
        Frames(120);
        Assert.Equal(at, nuke.Transform.Position);
        Assert.True(nuke._rb!.IsKinematic);
        Assert.False(nuke.IsLaunched);
    }

    [Fact]
    public void A_dead_target_is_replaced_by_the_first_living_member_of_the_battle_list()
    {
        Alien alien = null!;
        Human dead = null!;
        Human alive = null!;
        Load(() =>
        {
            dead = Target("Dead", FarTarget);
            var other = Target("AlsoDead", new Vector3(-10f, 0f, 0f));
            alive = Target("Alive", new Vector3(10f, 0f, 0f));
            other._life = 0f;
            dead._life = 0f;
            alien = Shooter<Alien>("Alien", Vector3.Zero, 0f, a =>
            {
                a._buttleTarget = dead;
                // A dead member comes first, so the search has to skip it and cannot simply take
                // the head of the list.
                a._humanButtleList = [other, alive, dead];
            });
        });
        Frames(1);
        alien._isShot = true;
        Frames(30);

        Assert.Same(alive, alien._buttleTarget);
        // The living member stands on the positive X side, which is yaw 90; the alien began at 0,
        // so it must have turned to the new target.
        Assert.Equal(90f, alien.Transform.EulerAngles.Y, 1);
        Assert.NotEmpty(Bullets("BulletEnergyMissileRed"));
    }

    [Fact]
    public void With_no_living_member_left_the_alien_faces_the_player_and_stops_firing()
    {
        Alien alien = null!;
        Load(() =>
        {
            var dead = Target("Dead", FarTarget);
            dead._life = 0f;
            alien = Shooter<Alien>("Alien", Vector3.Zero, 90f, a =>
            {
                a._buttleTarget = dead;
                a._humanButtleList = [dead];
            });
        });
        Frames(1);
        alien._isShot = true;
        // Two seconds, well beyond the 0.3 s an armed alien needs to get its missile out.
        Frames(120);

        Assert.Null(alien._buttleTarget);
        // The placeholder player stands at (0, 0, -10): straight behind.
        Assert.Equal(180f, alien.Transform.EulerAngles.Y, 1);
        Assert.Empty(Bullets("BulletEnergyMissileRed"));
    }

    [Theory]
    [InlineData(0.0, 0.4f)]
    [InlineData(1.0, 0.6f)]
    public void A_combatant_fires_0_05_s_after_its_first_frame_and_again_after_its_random_delay(double share, float delay)
    {
        using var _ = Rng.Use(new Scripted(share));
        Combatant combatant = null!;
        var shots = new List<float>();
        Load(() => combatant = Shooter<Combatant>("Combatant", Vector3.Zero, 0f, c =>
        {
            c._isShot = true;
            c._isShotIntervalMin = Combatant.DEFAULT_INTERVAL_MIN;
            c._isShotIntervalMax = Combatant.DEFAULT_INTERVAL_MAX;
        }));
        // Load has already stepped one frame, so the shot times are measured from the end of the
        // first frame.
        var start = Engine.Time.TotalPrecise;
        var count = 0;
        for (var i = 0; i < 90; i++)
        {
            Frames(1);
            var now = Bullets("BulletMeshFatBlue").Length;
            // A shot shows as a rise in the number of active bullets. The count also follows
            // falls, so after going from 2 to 1 the next shot is still seen as a rise.
            if (now > count)
            {
                shots.Add((float)(Engine.Time.TotalPrecise - start));
            }
            count = now;
        }
        Assert.True(shots.Count >= 2);
        Assert.InRange(shots[0], 0.05f, 0.05f + (3 / 60f));
        // The first shot may be noted up to a frame late, which can shorten the measured gap;
        // hence one frame of slack below the delay.
        Assert.InRange(shots[1] - shots[0], delay - (1 / 60f), delay + (2 / 60f));
    }

    [Fact]
    public void A_combatant_without_its_shot_flag_never_fires_and_a_dead_one_stops()
    {
        Combatant idle = null!;
        Combatant firing = null!;
        Load(() =>
        {
            idle = Shooter<Combatant>("Idle", Vector3.Zero, 0f);
            firing = Shooter<Combatant>("Firing", new Vector3(5f, 0f, 0f), 0f, c => c._isShot = true);
        });
        Frames(60);
        // Each bullet carries the id of the shooter it must not hit, so this shows that none of
        // those in flight came from the idle combatant.
        Assert.All(Bullets("BulletMeshFatBlue"), b => Assert.Equal(GunBullet.IdOf(firing.Owner), b._ignoreObjectId));

        firing.OnDeath();
        // 2.5 s give the bullets already in flight time to disappear, so one found afterwards
        // would point to a shot after death.
        Frames(150);
        Assert.Empty(Bullets("BulletMeshFatBlue"));
        Assert.False(idle._isShot);
    }

    [Theory]
    [InlineData(0.0, "isDeath_1")]
    [InlineData(0.5, "isDeath_2")]
    [InlineData(1.0, "isDeath_3")]
    public void Death_sets_one_of_three_death_flags(double share, string flag)
    {
        using var _ = Rng.Use(new Scripted(share));
        Combatant combatant = null!;
        Load(() => combatant = Shooter<Combatant>("Combatant", Vector3.Zero, 0f));
        Frames(2);
        combatant.OnDeath();
        Assert.True(combatant._isDeath);
        Assert.True(combatant._general!._anims[0].GetBool(flag));
    }

    /// <summary>
    /// Height plays no part: (-5, 3, 0) lies at -90 degrees, which becomes 270, and a point
    /// straight above has no horizontal direction and gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, 0f)]
    [InlineData(0f, 0f, -5f, 180f)]
    [InlineData(5f, 0f, 5f, 45f)]
    [InlineData(-5f, 3f, 0f, 270f)]
    [InlineData(0f, 2f, 0f, 0f)]
    public void The_yaw_towards_a_point_is_the_look_rotation_yaw_made_positive(float x, float y, float z, float yaw)
    {
        Assert.Equal(yaw, Human.YawTowards(Vector3.Zero, new Vector3(x, y, z)), 3);
    }

    [Fact]
    public void A_miner_runs_back_to_where_it_was_created_in_1_s_turns_in_0_15_s_and_mines()
    {
        Miner miner = null!;
        Load(() =>
        {
            var parent = new SceneObject("Post").At(3f, 0f, 3f);
            miner = parent.AddChild("Miner").At(1f, 0f, 2f).Rotated(0f, 90f, 0f).AddComponent<Miner>(m =>
                m._general = CrewTemplates.Body(m.Owner, Palette.Orange, solid: false));
        });
        Frames(2);
        // Despite its name, this call moves the miner and leaves _defaultPosition at the place of
        // creation, which is what the run goes back to. Positions are local to the parent post.
        miner.SetDefaultPosition(new Vector3(-4f, 0f, 0f));
        miner.SetDefaultRotation(new Vector3(0f, -90f, 0f));
        Assert.Equal(new Vector3(1f, 0f, 2f), miner._defaultPosition);

        miner.OnMinerEvent();
        Frames(1);
        Assert.Equal("isRun", Pose(miner));
        Frames(29);
        // After 30 of 60 frames the miner is halfway between -4 and 1, so the run has constant
        // speed.
        Assert.Equal(-1.5f, miner.Transform.LocalPosition.X, 1);
        Frames(31);
        Assert.Equal(new Vector3(1f, 0f, 2f), miner.Transform.LocalPosition);
        // 73 frames in all, about 1.22 s, cover the 1 s run and the 0.15 s turn from -90 back to
        // 90.
        Frames(12);
        Assert.Equal("isMining", Pose(miner));
        Assert.Equal(90f, miner.Transform.LocalEulerAngles.Y, 1);
    }
}
