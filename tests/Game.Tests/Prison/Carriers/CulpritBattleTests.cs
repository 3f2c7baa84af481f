using System.Numerics;
using Platform;
using Platform.Animation;
using Platform.Physics;
using Prison;

namespace Game.Tests.PrisonStage.Carriers;

/// <summary>The armed culprits: the pistol bursts' timing, the first hit, the grenade throw's timeline and the knock-down's clean-up.</summary>
public sealed class CulpritBattleTests : GameTestBase
{
    private readonly PrisonFixture _stage = new();

    public CulpritBattleTests()
    {
        GameManager._isLaunchar = true;
        _stage.Register(Engine);
        Engine.Scenes.LoadAsync(PrisonFixture.Scene);
        Frames(2);
        Engine.Gravity = new Vector3(0, -20, 0);
        var controller = _stage.Controller;
        controller._enemyGunBulletTemplate = new Template("EnemyGunBullet", o => o
            .With<Rigidbody>(r => r.UseGravity = false)
            .With<SphereCollider>(c =>
            {
                c.IsTrigger = true;
                c.Radius = 0.2f;
            })
            .With<PistolBullet>()
            .With<ShotLog>());
        controller._magicZoneRedTemplate = new Template("MagicZoneRed", _ => { });
        controller._grenadeTemplate = new Template("Grenage", o => o.With<Rigidbody>().With<SphereCollider>(c => c.Radius = 0.25f).With<Grenage>());
        controller._grenadeEffect = new Template("GrenageEffect", _ => { });
        Player.Transform.Position = new Vector3(0, 0, 0);
    }

    private Player Player => _stage.Player;

    private void Seconds(float s) => Frames((int)MathF.Round(s * 60f));

    private Culprit Armed(CulpritType type)
    {
        var animator = new SceneObject("Figure").AddComponent<Animator>();
        var culprit = _stage.Floor.Owner.AddChild("Culprit").At(0, 0, 12)
            .With<CapsuleCollider>(c => c.Height = 3f)
            .With<General>(g => g._anims = [animator])
            .With<Culprit>(c =>
            {
                c._culpritType = type;
                c._general = c.GetComponent<General>();
                c._grenadeObject = new SceneObject("HeldGrenade").At(0, 2, 11.6f);
                c._facrObjects = [.. Enumerable.Range(0, 4).Select(i => (SceneObject?)new SceneObject(((FaceIcon)i).ToString()))];
            }).GetComponent<Culprit>()!;
        return culprit;
    }

    private static void AssertAfter(float from, float at, float seconds, int links) =>
        Assert.InRange(at - from, seconds - 0.001f, seconds + (links / 60f) + 0.001f);

    private static float Speed(Culprit culprit) => culprit.GetGeneral()!._anims[0].Speed;

    [Fact]
    public void A_pistol_culprit_bursts_every_3_s_from_its_creation_and_shoots_out_only_once_it_fights()
    {
        ShotLog.Times.Clear();
        var culprit = Armed(CulpritType.Second);
        var start = Engine.Time.Total;
        var frozen = new List<float>();
        var resumed = new List<float>();
        for (var i = 0; i < 60 * 7; i++)
        {
            var before = Speed(culprit);
            Frames(1);
            if (before == 1f && Speed(culprit) == 0f)
            {
                frozen.Add(Engine.Time.Total - start);
            }
            if (before == 0f && Speed(culprit) == 1f)
            {
                resumed.Add(Engine.Time.Total - start);
            }
            if (i == (60 * 4) + 30)
            {
                // It turns on the player at its first hit, between two bursts.
                culprit.OnDamage(Player.GUN_DAMAGE);
            }
        }

        // Without a player to fight the bursts only pose: the pose freezes 0.3 s after each third shot and the next
        // burst comes 2 s after that shot. Each link of a chain of delays may end a frame late, so each time is
        // checked against the one before it, to within a frame per link.
        Assert.Equal(2, frozen.Count);
        Assert.Equal(2, resumed.Count);
        AssertAfter(0f, frozen[0], 1.3f, 4);
        AssertAfter(frozen[0], resumed[0], 1.7f, 2);
        AssertAfter(resumed[0], frozen[1], 1.3f, 3);
        AssertAfter(frozen[1], resumed[1], 1.7f, 2);
        // From the hit on, each shot leaves 0.05 s after its trigger: the burst at 6.0 sends two before the test ends.
        Assert.Equal(2, ShotLog.Times.Count);
        AssertAfter(resumed[1], ShotLog.Times[0] - start, 0.05f, 1);
        AssertAfter(ShotLog.Times[0] - start, ShotLog.Times[1] - start, 0.5f, 2);
        Assert.Same(Player, culprit._buttlePlayer);
    }

    [Fact]
    public void Its_first_hit_turns_a_pistol_culprit_on_the_player_with_the_exclamation_for_1_5_s()
    {
        var culprit = Armed(CulpritType.Second);
        Frames(1);
        Assert.Null(culprit._buttlePlayer);

        Assert.False(culprit.OnDamage(Player.GUN_DAMAGE));
        Assert.Same(Player, culprit._buttlePlayer);
        var exclamation = culprit._facrObjects[(int)FaceIcon.Exclamation]!;
        Assert.True(exclamation.ActiveSelf);
        Seconds(1.45f);
        Assert.True(exclamation.ActiveSelf);
        Seconds(0.1f);
        Assert.False(exclamation.ActiveSelf);

        // Hit after hit to the knock-down: 12 leave 0.04, the 13th knocks it down and the player's battle ends.
        Player._buttle2Culprit = culprit;
        for (var n = 2; n <= 12; n++)
        {
            Assert.False(culprit.OnDamage(Player.GUN_DAMAGE));
        }
        Assert.Equal(0.04f, culprit._life, 4);
        Assert.True(culprit.OnDamage(Player.GUN_DAMAGE));
        Assert.True(culprit.IsKnocDown());
        Assert.Null(culprit._buttlePlayer);
        Assert.Null(Player._buttle2Culprit);
        Assert.True(culprit.OnDamage(1f));
        Assert.Equal(0f, culprit._life);
    }

    [Fact]
    public void A_grenade_culprit_marks_the_player_throws_at_1_9_s_and_marks_again_every_2_5_s()
    {
        var culprit = Armed(CulpritType.Fourth);
        Frames(1);
        culprit.SetBattlePlayer(Player);
        Frames(1);
        var zone = Assert.Single(culprit._dustList);
        Assert.Equal("MagicZoneRed", zone.Name);
        Assert.Equal(new Vector3(0, 0, 1), zone.Transform.Position);
        Assert.False(culprit._isRotate);

        Seconds(0.45f);
        Assert.False(culprit.GetGeneral()!._anims[0].GetBool("isGrenadeThrow"));
        Seconds(0.1f);
        Assert.True(culprit.GetGeneral()!._anims[0].GetBool("isGrenadeThrow"));
        Seconds(1.3f);
        Assert.Single(culprit._dustList);
        Seconds(0.1f);
        Assert.Equal(2, culprit._dustList.Count);
        Assert.False(culprit._grenadeObject!.ActiveSelf);
        var grenade = culprit._dustList[1].GetComponent<Grenage>()!;
        Assert.True(grenade.GetComponent<Rigidbody>()!.Velocity.Z < 0f);
        Seconds(0.1f);
        Assert.True(culprit._isRotate);
        Assert.True(culprit.GetGeneral()!._anims[0].GetBool("isGrenadeIdle"));

        // The second zone comes 2.5 s after the first, where the player stands then.
        Player.Transform.Position = new Vector3(3, 0, 0);
        Seconds(0.5f);
        Assert.Contains(culprit._dustList, o => o.Name == "MagicZoneRed" && o.Transform.Position == new Vector3(3, 0, 1));
    }

    [Fact]
    public void A_grenade_culprit_knocked_down_by_one_shell_takes_its_zones_and_grenades_with_it_and_never_throws_again()
    {
        Engine.Preferences.SetInt("tutorial", PlayingDataManager.TUTORIAL_INDEX_BUTTOLE_LAUNCHAR);
        _stage.Tutorial.Init(true);
        var culprit = Armed(CulpritType.Fourth);
        Frames(1);
        culprit.SetBattlePlayer(Player);
        Player._buttle3Culprit = culprit;
        // One grenade in flight, the next zone out, its throw 1.9 s off.
        Seconds(2.6f);
        Assert.Equal(3, culprit._dustList.Count);
        var gone = culprit._dustList.ToArray();

        Assert.True(culprit.OnDamage(Player.LAUNCHAR_DAMAGE));
        Assert.True(culprit.IsKnocDown());
        Assert.Empty(culprit._dustList);
        Assert.All(gone, o => Assert.False(o.ActiveSelf));
        Assert.Null(Player._buttle3Culprit);
        Assert.Equal(PlayingDataManager.TUTORIAL_INDEX_GET_LAUNCHAR_CULPRIT, _stage.Tutorial._tutorialIndex);
        Assert.Equal(PlayingDataManager.TUTORIAL_INDEX_BUTTOLE_LAUNCHAR, Engine.Preferences.GetInt("tutorial"));

        Seconds(5f);
        Assert.Empty(culprit._dustList);
        Assert.DoesNotContain(_stage.Controller._gameContents!.Transform.Children, c => c.Owner.ActiveSelf && c.Owner.Name is "Grenage" or "MagicZoneRed");
    }

    /// <summary>Notes the time each copy of its object is taken out.</summary>
    private sealed class ShotLog : Behaviour
    {
        public static List<float> Times { get; } = [];

        protected override void OnEnable()
        {
            base.OnEnable();
            Times.Add(Engine.Current!.Time.Total);
        }
    }
}
