/*
 * Checks the second stage in two ways: by loading it and reading what its spots and machines show,
 * and by running StageSceneCheck on it. The intact scene must give no lines, while deliberately
 * broken builds must give exactly the expected ones. For the latter, Faults maps a fault's name to
 * an edit that At helps to aim by path, and the test registers a builder that applies that edit
 * right after Stage2Scene.Build. Stage id and money are set before any load.
 */
using Game.Scenes;
using Idle;
using Platform;

namespace Game.Tests.Scenes.Ship;

/// <summary>"Stage_2" loaded as the launcher leaves a stage: its spots on a fresh save, the scene check, the electronics parts.</summary>
public sealed class Stage2SceneTests : GameTestBase
{
    public Stage2SceneTests()
    {
        GameManager._isLaunchar = true;
        GameManager._stageId.Value = 2;
        // This stage's balance has its own key, apart from the "money" key the first stage uses.
        Engine.Preferences.SetInt("money2", 300);
    }

    public override void Dispose()
    {
        ProcessState.Reset();
        base.Dispose();
    }

    private static PlayIdleController Controller => PlayIdleController.Instance!;

    private static SpaceGimmick Spot(string name) => Controller._stage!.GetGimmick(name)!;

    /// <summary>
    /// Takes the names of spots to mark as bought before the stage starts; called without names it
    /// gives a fresh save.
    /// </summary>
    private void Load(params string[] bought)
    {
        foreach (var name in bought)
        {
            Engine.Preferences.SetInt("generate_name_" + name, 1);
        }
        Engine.Scenes.LoadAsync(GameScenes.Stage2);
        Frames(4);
    }

    [Theory]
    [InlineData("purchasable", "GimmickLane_2", "GimmickEntrance", "GimmickSetFish", "GimmickNet")]
    [InlineData("padlocked", "GimmickTruck_5", "GimmickCustomer_2", "GimmickLaneUpGrade_2", "GimmickElectronicCapacityUpGrade_1",
        "GimmickElectronicGenerate_2", "GimmickPhoneGenerate_1")]
    [InlineData("hidden", "GimmickTruck_6", "GimmickCustomer_3", "GimmickCustomerUpGrade_2", "GimmickCustomerUpGrade_3", "GimmickDrone_2",
        "GimmickElectronicGenerate_3", "GimmickElectronicGenerate_4", "GimmickElectronicCapacityUpGrade_2", "GimmickPhoneGenerate_2",
        "GimmickPhoneGenerate_3", "GimmickPhoneUpGrade_1")]
    [InlineData("bought", "GimmickPalletEmpty", "GimmickPallet", "GimmickTruck_4", "GimmickElectronicGenerate_1")]
    [InlineData("locked exit", "GimmickNextStage_2")]
    [InlineData("invisible", "GimmickHireAddUpGrade_2", "GimmickHelperSpeedUpGrade_2", "GimmickHelperCapacityUpGrade_2", "GimmickMoneyRateUpGrade_2",
        "GimmickPlayerSpeedUpGrade_2", "GimmickPlayerCapacityUpGrade_2")]
    public void A_fresh_save_shows_the_lane_purchasable_its_targets_padlocked_and_the_tutorial_spots_bought(string state, params string[] names)
    {
        Load();

        // Shown looks spots up through the running controller, so it reads this stage although it
        // lives with the first stage's tests.
        Assert.All(names, name => Assert.Equal((name, state), (name, Stage1SceneTests.Shown(name))));
    }

    [Fact]
    public void The_first_machine_shows_its_tray_box_stack_and_worker_and_an_unbought_one_shows_none()
    {
        Load();
        var first = (GimmickElectronicGenerate)Spot("GimmickElectronicGenerate_1");
        var second = (GimmickElectronicGenerate)Spot("GimmickElectronicGenerate_2");

        // ActiveInHierarchy rather than ActiveSelf, since a part can be switched on itself and
        // still be invisible under an inactive parent.
        Assert.All(first._openObjects, o => Assert.True(o.ActiveInHierarchy, o.Name));
        Assert.All(second._openObjects, o => Assert.False(o.ActiveInHierarchy, o.Name));
        Assert.Equal(GimmickElectronicPalletEmpty.MAX_ITEM, first._gimmickElectronicPalletEmpty!._maxItem);
        // The player's upgrades and the helpers' are the stage's own.
        Assert.Equal("GimmickPlayerSpeedUpGrade_2", Controller._player!._gimmickPlayerSpeedUpGrade!.Name);
        Assert.Equal(6, Engine.Scenes.FindByName("HelperController")!.GetComponent<HelperController>()!._helperIdleList.Count);
    }

    [Fact]
    public void The_built_stage_passes_the_scene_check()
    {
        Load();

        // The baseline for the broken builds below: their reports mean something only while the
        // untouched stage gives no lines.
        Assert.Empty(StageSceneCheck.Check(Engine.Scenes.ActiveScene!));
    }

    private static SceneObject At(Scene scene, string path)
    {
        // Splits at the first slash only: "Stage/Dock" gives the root "Stage" and the rest "Dock"
        // for Find. A path without a slash makes the index -1 and the range throws, so a root
        // alone cannot be asked for.
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        return scene.RootObjects.First(r => r.Name == path[..slash]).Transform.Find(path[(slash + 1)..])!.Owner;
    }

    /// <summary>The ways an edit of the electronics spots goes wrong, by the fault each one makes.</summary>
    private static readonly Dictionary<string, Action<Scene>> Faults = new(StringComparer.Ordinal)
    {
        // Off its machine, the tray is a spot with no price, and the first tray is no longer found for the tutorial.
        ["tray off its machine"] = s => At(s, "Stage/Dock/GimmickElectronicGenerate_1/GimmickElectronicPalletEmpty").Transform.SetParent(At(s, "Stage/Dock").Transform),
        // A factory taking loads on foot would take the player's goods, which are not boxes.
        ["factory taking goods on foot"] = s => At(s, "Stage/Dock/GimmickPhoneGenerate_2/Intake/Door/GimmickSetItemCollider").Name = "SetItemCollider",
        ["worker without its upgrade"] = s => At(s, "Stage/Dock/GimmickElectronicGenerate_3/Worker").GetComponent<CharaElectronic>()!._gimmickElectronicCapacityUpGrade = null,
        // Seven markers for a box of eight.
        ["seven markers"] = s =>
        {
            // The shortened list replaces the old one on this factory only, so the check should
            // name this path and no other.
            var factory = At(s, "Stage/Dock/GimmickPhoneGenerate_3").GetComponent<GimmickPhoneGenerate>()!;
            factory._positionItemList = [.. factory._positionItemList.Take(7)];
        },
    };

    [Theory]
    [InlineData("tray off its machine", "known-name: Stage/Dock/GimmickElectronicPalletEmpty", "machine-part: Stage/Dock/GimmickElectronicPalletEmpty")]
    [InlineData("factory taking goods on foot", "forklift-only: Stage/Dock/GimmickPhoneGenerate_2")]
    [InlineData("worker without its upgrade", "worker: Stage/Dock/GimmickElectronicGenerate_3/Worker")]
    [InlineData("seven markers", "factory: Stage/Dock/GimmickPhoneGenerate_3")]
    public void A_broken_copy_reports_each_broken_rule_by_name_and_path(string fault, params string[] expected)
    {
        // Registering under the stage's own name makes the next load use this builder. The fault
        // is applied while the scene is being built, before its first frame, so it must be
        // registered before LoadAsync.
        Engine.Scenes.Register(GameScenes.Stage2, s =>
        {
            Stage2Scene.Build(s);
            Faults[fault](s);
        });
        Engine.Scenes.LoadAsync(GameScenes.Stage2);
        Frames(1);

        var lines = StageSceneCheck.Check(Engine.Scenes.GetSceneByName(GameScenes.Stage2)!);

        // Both sides are sorted, so the order of the report is free, but a missing, extra or
        // repeated line fails. This matters for the tray, where one edit breaks two rules. The
        // message lists the actual lines, as a bare True assertion would not show them.
        Assert.True(expected.Select(e => StageSceneCheck.Prefix + e).Order().SequenceEqual(lines.Order()),
            fault + ":" + Environment.NewLine + string.Join(Environment.NewLine, lines));
    }
}
