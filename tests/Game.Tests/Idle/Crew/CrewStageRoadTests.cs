using System.Numerics;
using Game.Scenes;
using Idle;
using Platform;
using Platform.Diagnostics;

namespace Game.Tests.Classic.Crew;

/// <summary>
/// The crew stage as a player meets it: opened first by name, through the launcher and back, the first touch, coins
/// picked up under the working miner's rock, the combatant house bought with them, its combatants out and firing.
/// </summary>
public sealed class CrewStageRoadTests : DirectStartRoadTest
{
    public CrewStageRoadTests()
        : base("prefs-CrewStage.db")
    {
        // The combatants' and aliens' shot delays are random: the same ones every run.
        Rng.Seed(1);
    }

    private static PlayerIdle Player => PlayIdleController.Existing!._player!;

    private T[] All<T>() where T : class => [.. _engine.Scenes.ActiveScene!.RootObjects.SelectMany(r => r.GetComponentsInChildren<T>(true))];

    private void Put(Vector3 position, int frames)
    {
        Player.Transform.Position = position;
        Player._rig!.Velocity = Vector3.Zero;
        Frames(frames);
    }

    [Fact]
    public void Opened_by_name_the_stage_plays_from_the_first_coins_to_combatants_firing()
    {
        _engine.Scenes.LoadAsync(GameScenes.CrewStage);
        StepUntil(() => GameManager._isLaunchar && _engine.Scenes.ActiveScene?.Name == GameScenes.CrewStage && PlayIdleController.Existing is not null, 600, "the stage after the launcher");
        Frames(10);
        Assert.Contains(_engine.Scenes.LoadedScenes, s => s.Name == GameScenes.LoadOutGame);
        Assert.NotNull(PlayController.Existing);
        Assert.Equal(1, GameManager._stageId.Value);
        Assert.Equal(PlayerIdle.DEFAULT_MONEY_VALUE_1, _store.GetInt("money", -1));
        Assert.Empty(CrewSceneCheck.Check(_engine.Scenes.ActiveScene!));

        var (width, height) = _engine.Device.ScreenSize;
        _engine.Input.SetPointer(0, true, new Vector2(width * 0.5f, height * 0.6f));
        Frames(1);
        _engine.Input.SetPointer(0, false, new Vector2(width * 0.5f, height * 0.6f));
        Frames(5);
        Assert.True(GameManager._isStart.Value);

        // The working miner fills its rock's slots; walking over them picks the coins up.
        var rock = All<CoinGeneratePoint>().Single(r => r.Name == "Rock_0");
        StepUntil(() => rock._items.Count(i => i is not null) >= 3, 600, "three coins under the first rock");
        var before = Player._money;
        foreach (var slot in rock._coinItems.Take(3))
        {
            Put(slot.Transform.Position, 6);
        }
        Put(new Vector3(0f, 0f, -6f), 30);
        Assert.True(Player._money >= before + (3 * ItemMoney.VALUE), $"{Player._money} after {before}");

        var house = All<GimmickCombatantHouce>().Single();
        Put(house.Transform.Position, 0);
        StepUntil(house.IsGimmick, 300, "the combatant house bought");
        Frames(10);
        Assert.Equal(1, _store.GetInt("generate_name_" + CrewLayout.CombatantHouce, 0));
        Put(new Vector3(0f, 0f, -6f), 120);
        var sent = All<Combatant>().Where(c => c.Name.StartsWith("Combatant_", StringComparison.Ordinal)).ToArray();
        Assert.Equal(3, sent.Length);
        Assert.Contains(All<GunBullet>(), b => b.Owner.ActiveInHierarchy && b._ignoreObjectId == GunBullet.IdOf(sent[0].Owner));
        Assert.Contains(All<GunBullet>(), b => b.Owner.ActiveInHierarchy && b.Name == "BulletEnergyMissileRed");
        Assert.Equal(Player._money, _store.GetInt("money", -1));
        Assert.DoesNotContain(_logs.Entries, e => e.Level == LogLevel.Error);
    }
}
