/*
 * Checks the finished crew stage in two ways: through CrewSceneCheck, which returns one text line
 * per broken rule, and by letting the battle run. The built scene must give no lines; the
 * rejection tests then damage the loaded scene and look for the matching rule name in a fresh
 * check. Both the classic and the idle controller are in the scene, but only the idle player may
 * be active.
 */
using Game.Scenes;
using Idle;
using Platform;
using Platform.Diagnostics;
using Platform.Rendering;

namespace Game.Tests.Classic.Crew;

public sealed class CrewSceneCheckTests : CrewSceneTestBase
{
    [Fact]
    public void The_built_stage_passes_its_check_and_holds_both_controllers_with_one_live_wallet()
    {
        Load();
        Assert.Empty(CrewSceneCheck.Check(Engine.Scenes.ActiveScene!));
        Assert.DoesNotContain(Logs.Entries, e => e.Level == LogLevel.Error);
        Assert.NotNull(PlayController.Existing);
        Assert.False(PlayController.Existing!._player!.Owner.ActiveInHierarchy);
        Assert.Single(All<PlayerIdle>(), p => p.Owner.ActiveInHierarchy);
        Assert.Empty(Stage._clearGimmickList);
        Assert.All(CrewLayout.CrewSpotNames, n => Assert.NotNull(Stage.GetGimmick(n)));
    }

    [Theory]
    [InlineData("GimmickLane")]
    [InlineData("GimmickCustomer")]
    [InlineData("GimmickTruck_1")]
    [InlineData("GimmickPlayground")]
    public void A_crew_spot_named_otherwise_is_rejected(string name)
    {
        Load();
        // Renamed after loading, so the check has to read the live scene; the line must hold both
        // the rule and the offending name.
        Spot<GimmickHire>().Owner.Name = name;
        Assert.Contains(CrewSceneCheck.Check(Engine.Scenes.ActiveScene!), l => l.Contains("crew-name", StringComparison.Ordinal) && l.Contains(name, StringComparison.Ordinal));
    }

    [Fact]
    public void A_clear_crew_spot_a_missing_path_and_a_live_classic_player_are_each_reported()
    {
        // Three rules are broken in one scene, so the check must go on after its first finding.
        Load();
        Spot<GimmickMining>()._isClearGimmick = true;
        Spot<GimmickCombatantHouce>()._objectList.RemoveAt(5);
        PlayController.Existing!._player!.Owner.SetActive(true);
        var lines = CrewSceneCheck.Check(Engine.Scenes.ActiveScene!);
        Assert.Contains(lines, l => l.Contains("crew-clear", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("combatant-house", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("classic-player", StringComparison.Ordinal));
    }

    [Fact]
    public void Aliens_and_guards_trade_fire_from_the_start_and_every_bullet_bursts_or_expires()
    {
        Load();
        var bursts = 0;
        var most = 0;
        // Ten seconds of battle. Only the peak of bullets in flight is kept: at least 2 shows real
        // fire, at most 30 shows that spent bullets do not pile up.
        for (var i = 0; i < 600; i++)
        {
            Frames(1);
            var flying = All<GunBullet>().Count(b => b.Owner.ActiveInHierarchy);
            most = Math.Max(most, flying);
            bursts = Math.Max(bursts, All<ParticleBurst>().Count(p => p.Owner.ActiveInHierarchy && p.Name.StartsWith("HitEffect", StringComparison.Ordinal)));
        }
        Assert.True(bursts > 0, "no bullet burst");
        Assert.InRange(most, 2, 30);
    }
}
