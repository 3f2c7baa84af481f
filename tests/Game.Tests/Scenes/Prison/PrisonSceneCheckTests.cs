/*
 * Runs PrisonSceneCheck over the prison scene and expects no lines from the sound scene, both
 * freshly built and after some play, and a line with the right rule from copies damaged on
 * purpose. Load builds the scene and, if given a change, applies it within the same build step, so
 * the check meets the damage as if it had been built in. The damage comes from the Faults table,
 * whose entries use At to find an object by path and pair the change with the start of the line it
 * must cause. A separate test compares the spots in the scene with the price table and with the
 * floor their names point to.
 */
using System.Numerics;
using Game.Scenes;
using Platform;
using Platform.Diagnostics;
using Prison;

namespace Game.Tests.Scenes.PrisonStage;

/// <summary>The prison check on "Prison" as built, and on copies broken in the ways a scene edit goes wrong.</summary>
public sealed class PrisonSceneCheckTests : GameTestBase
{
    public PrisonSceneCheckTests()
    {
        // Loaded without the launcher, a stage asks for it; here it stays away.
        Engine.Scenes.Register(GameScenes.Launcher, _ => { });
    }

    /// <summary>Loads "Prison", changed by <paramref name="breakIt"/> once built and before any hook runs.</summary>
    private Scene Load(Action<Scene>? breakIt = null)
    {
        // Registering under the scene's own name lets the normal load path run the changed build,
        // with PrisonScene.Build first so that the objects to be changed exist.
        Engine.Scenes.Register(GameScenes.Prison, s =>
        {
            PrisonScene.Build(s);
            breakIt?.Invoke(s);
        });
        Engine.Scenes.LoadAsync(GameScenes.Prison);
        Frames(1);
        return Engine.Scenes.GetSceneByName(GameScenes.Prison)!;
    }

    /// <summary>
    /// Splits at the first slash: "Stages/Stage_1/Spots" looks for the root "Stages" and then for
    /// "Stage_1/Spots" below it. The path must contain a slash, as slicing with an index of -1
    /// throws.
    /// </summary>
    private static Transform At(Scene scene, string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        return scene.RootObjects.First(r => r.Name == path[..slash]).Transform.Find(path[(slash + 1)..])!;
    }

    [Fact]
    public void Prison_keeps_every_rule_as_built()
    {
        var scene = Load();

        Assert.Empty(PrisonSceneCheck.Check(scene));
    }

    [Fact]
    public void Prison_keeps_every_rule_once_set_up_and_played_for_a_while()
    {
        // Set before the load, so the stage comes up as if the launcher had already run.
        GameManager._isLaunchar = true;
        var scene = Load();
        Frames(1);
        GameManager.OnStartEvent();
        Frames(180);

        Assert.Empty(PrisonSceneCheck.Check(scene));
        // Stricter than looking for errors: a single warning during these three seconds of play
        // fails the test.
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Every_priced_spot_stands_on_its_floor_under_the_stages_object()
    {
        var scene = Load();
        var stages = scene.RootObjects.Single(r => r.Name == "Stages");
        // The price table is filled here, since the comparison below reads its keys.
        PrisonMasterData.Init();

        // Compared as sequences, so the floors must also stand in the expected order under
        // "Stages".
        Assert.Equal(PrisonSceneCheck.FloorNames, stages.Transform.Children.Select(c => c.Owner.Name));
        var spots = stages.GetComponentsInChildren<Gimmick>(includeInactive: true);
        // Both sides are sorted and compared in full, so a spot without a price, a price without a
        // spot and a spot placed twice all fail.
        Assert.Equal(PrisonMasterData._gimmickMoneyMaster.Keys.Order(StringComparer.Ordinal), spots.Select(s => s.Name).Order(StringComparer.Ordinal));
        // Each spot on the floor its name's suffix tells (no suffix and "_1" are floor 1).
        foreach (var spot in spots)
        {
            // Two levels up, past the group that holds the spot: Stages/Stage_1/Spots/X gives
            // Stage_1.
            var floor = spot.Transform.Ancestor(2)!.Owner.Name;
            var suffix = spot.Name.Split('_');
            // Names listed outright come before the suffix rule, because "GimmickNextArea_1_2"
            // also has three parts and would otherwise be sent to Stage_1. By that rule
            // "GimmickRobotPolice_3_2" belongs to Stage_3.
            var expected = spot.Name switch
            {
                "GimmickNextArea_1_2" => "Stage_2",
                "GimmickNextStage" or "GimmickRobotPolice" or "GimmickPrisonGoldOreUnder" or "GimmickGoldOreGenerate" => "Stage_3",
                "GimmickPrisonPaperUnder" or "GimmickSpecialPaperAutoMoney" or "GimmickPaperGenerate" or "GimmickPizzaAutoMoney" => "Stage_2",
                _ when suffix.Length == 3 => "Stage_" + suffix[1],
                _ => "Stage_1",
            };
            Assert.True(expected == floor, spot.Name + " stands on " + floor);
        }
    }

    /// <summary>The ways a scene edit goes wrong, by the rule each one breaks.</summary>
    private static readonly Dictionary<string, (Action<Scene> Break, string Rule)> Faults = new(StringComparer.Ordinal)
    {
        ["a spot renamed"] = (s => At(s, "Stages/Stage_1/Spots/GimmickDonutsAutoMoney").Owner.Name = "GimmickDonutAutoMoney", "unpriced-spot"),
        ["a spot missing"] = (s => SceneObject.Destroy(At(s, "Stages/Stage_3/Spots/GimmickRobotPolice_3_2").Owner), "spot: GimmickRobotPolice_3_2 x0"),
        ["a floor renamed"] = (s => At(s, "Stages/Stage_2").Owner.Name = "Stage_Two", "floor: Stage_2"),
        ["a cell out of its floor"] = (s => At(s, "Stages/Stage_1/Prisons/GimmickPrison").SetParent(At(s, "Stages/Stage_1")), "cell-depth"),
        ["a throw-in trigger a level up"] = (s =>
        {
            var slot = At(s, "Stages/Stage_1/Prisons/GimmickPrison/WorkAreas/WorkArea/CharaWorkPosition_0");
            // The slot's parent becomes the trigger's parent, so the trigger ends up beside the
            // slot instead of inside it.
            slot.Find("HitPlayerAddCulprit")!.SetParent(slot.Parent);
        }, "slot-child"),
        ["a goods trigger a level up"] = (s =>
        {
            var hit = At(s, "Stages/Stage_1/Prisons/GimmickPrison_1_1/WorkAreas/WorkArea/SetItemArea/Hit/HitPrisonItem");
            // Moves the trigger out of "Hit" to sit directly under "SetItemArea".
            hit.SetParent(hit.Parent!.Parent);
        }, "goods-trigger"),
        ["a pick-up trigger a level up"] = (s =>
        {
            var hit = At(s, "Stages/Stage_1/Spots/GimmickCardboardGenerate/Hit/HitItemGenerate");
            hit.SetParent(hit.Parent!.Parent);
        }, "generator-trigger"),
        ["a weapon pick-up missing"] = (s => SceneObject.Destroy(At(s, "Stages/Stage_2/Weapons/WeaponItem_2").Owner), "named: WeaponItem_2 x0"),
        ["a battle zone a level down"] = (s =>
        {
            var zone = At(s, "Stages/Stage_3/BattleZones/ButtleStart_3");
            // Hanging the zone under its neighbour, the camera object, puts it one level deeper
            // without changing its name.
            zone.SetParent(At(s, "Stages/Stage_3/BattleZones/ButtleCamera_3"));
        }, "battle-depth"),
        ["a spot on a pile"] = (s => At(s, "Stages/Stage_1/Spots/GimmickDonutsAutoMoney").LocalPosition = new Vector3(-7.5f, 0f, -0.5f), "overlap"),
        ["a generator off the ground"] = (s => At(s, "Stages/Stage_1/Spots/GimmickCardboardGenerate_1_2").Position = new Vector3(0f, 0f, 200f), "walkable"),
    };

    /// <summary>
    /// Hands over only the keys, so the test runner lists each case by a readable name; the test
    /// looks up the change and the rule itself.
    /// </summary>
    public static TheoryData<string> FaultNames => [.. Faults.Keys];

    [Theory]
    [MemberData(nameof(FaultNames))]
    public void A_broken_scene_is_named_by_the_rule_it_breaks(string fault)
    {
        var (breakIt, rule) = Faults[fault];
        var scene = Load(breakIt);

        var lines = PrisonSceneCheck.Check(scene);

        // One matching line is enough, since a single change may break further rules. The start of
        // the line is compared, so the text after the rule is free to vary.
        Assert.Contains(lines, l => l.StartsWith(PrisonSceneCheck.Prefix + rule, StringComparison.Ordinal));
    }
}
