using System.Numerics;
using Game.Scenes;
using Idle;
using Platform;
using Platform.Diagnostics;
using Platform.Physics;

namespace Game.Tests.Scenes.Ship;

/// <summary>The stage check on "Stage_1" as built, and on copies broken in the ways a scene edit goes wrong.</summary>
public sealed class StageSceneCheckTests : GameTestBase
{
    public StageSceneCheckTests()
    {
        // Loaded without the launcher, a stage asks for it; here it stays away.
        Engine.Scenes.Register(GameScenes.Launcher, _ => { });
    }

    public override void Dispose()
    {
        ProcessState.Reset();
        base.Dispose();
    }

    /// <summary>Loads "Stage_1", changed by <paramref name="breakIt"/> once built and before any hook runs.</summary>
    private Scene Load(Action<Scene>? breakIt = null)
    {
        if (breakIt is not null)
        {
            Engine.Scenes.Register(GameScenes.Stage1, s =>
            {
                Stage1Scene.Build(s);
                breakIt(s);
            });
        }
        Engine.Scenes.LoadAsync(GameScenes.Stage1);
        Frames(1);
        return Engine.Scenes.GetSceneByName(GameScenes.Stage1)!;
    }

    private static SceneObject Root(Scene scene, string name) => scene.RootObjects.First(r => r.Name == name);

    private static SceneObject At(Scene scene, string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        return Root(scene, path[..slash]).Transform.Find(path[(slash + 1)..])!.Owner;
    }

    [Fact]
    public void Stage_1_keeps_every_rule_as_built()
    {
        // Without the launcher no stage object sets itself up (and the stage hands over to the launcher next frame).
        var scene = Load();

        Assert.Empty(StageSceneCheck.Check(scene));
    }

    [Fact]
    public void Stage_1_keeps_every_rule_once_set_up_and_played_for_a_while()
    {
        GameManager._isLaunchar = true;
        GameManager._stageId.Value = 1;

        var scene = Load();
        Frames(120);

        Assert.Empty(StageSceneCheck.Check(scene));
        Assert.DoesNotContain(Logs.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>The ways a scene edit goes wrong, by the fault each one makes.</summary>
    private static readonly Dictionary<string, Action<Scene>> Faults = new(StringComparer.Ordinal)
    {
        // A spot moved into another group leaves its key without that sibling.
        ["moved group"] = s => At(s, "Stage/Dock/GimmickTruck_1").Transform.SetParent(At(s, "Stage/MyHouse").Transform),
        // A spot straight under the registry has no group.
        ["no group"] = s => At(s, "Stage/Fishing/GimmickNet").Transform.SetParent(Root(s, "Stage").Transform),
        // Five event cameras cannot pan the lane's six shots.
        ["five event cameras"] = s =>
        {
            var controller = Root(s, "PlayIdleController").GetComponent<PlayIdleController>()!;
            controller._eventSirtuaCameras = [.. controller._eventSirtuaCameras.Take(5)];
        },
        // A misspelt spot has no price, and its key loses it.
        ["misspelt"] = s => At(s, "Stage/Dock/GimmickDrone").Name = "GimmickDrones",
        // A second collider on the player doubles its contacts.
        ["player sensor"] = s => At(s, "GameContents/Player").AddChild("Sensor").AddComponent<SphereCollider>(c => c.IsTrigger = true),
        // Two pads on one place pay together.
        ["pads overlap"] = s => At(s, "Stage/Dock/GimmickPallet").Transform.Position =
            At(s, "Stage/Dock/GimmickPalletEmpty").Transform.Position + new Vector3(1f, 0f, 0f),
        // A reveal pops a pad to scale 1, so a pad sized by its own scale shrinks to a stub.
        ["scaled pad"] = s => At(s, "Stage/Dock/GimmickTruck_2/Pad").Transform.LocalScale = new Vector3(4.6f, 0.1f, 4.6f),
        // Without the home ground the home visit falls through.
        ["no home ground"] = s => SceneObject.Destroy(Root(s, "HomeGround")),
        // With no gauge list there is no flash to wait for, and a bought lane would never open.
        ["lane without gauge list"] = s => At(s, "Stage/Dock/GimmickLane").GetComponent<SpaceGimmick>()!._gaugeEventObjects = [],
        // A drop area outside the bought look takes goods before the spot is bought, and the carriers look one level too high.
        ["drop area outside the bought look"] = s => At(s, "Stage/Dock/GimmickPalletEmpty/PalletPlace/DropArea").Transform.SetParent(At(s, "Stage/Dock/GimmickPalletEmpty").Transform),
        // Pushed out of the truck's body, the forklift's trigger is reached on foot (the player answers to its name too).
        ["truck trigger within reach"] = s => At(s, "Stage/Dock/GimmickTruck/Car/Cargo/GimmickSetItemCollider").GetComponent<BoxCollider>()!.Center += new Vector3(1f, 0f, 0f),
        ["truck taking goods on foot"] = s => At(s, "Stage/Dock/GimmickTruck/Car/Cargo/GimmickSetItemCollider").Name = "SetItemCollider",
        ["order of none"] = s => At(s, "Stage/Dock/GimmickTruck_1").GetComponent<GimmickTruck>()!._minItemValue = 0,
        ["truck on its pad"] = s => At(s, "Stage/Dock/GimmickTruck_2/Car").Transform.LocalPosition = Vector3.Zero,
        ["walk-through counter"] = s => SceneObject.Destroy(At(s, "Stage/Dock/GimmickCustomer/Counter").GetComponent<BoxCollider>()),
        // A fork that ends at the body never reaches into a truck's back.
        ["short fork"] = s => At(s, "GameContents/PlayerForklift/ForkliftItemCollider").GetComponent<BoxCollider>()!.Center -= new Vector3(0f, 0f, 1f),
        // A solid bought look on its pad traps the player who bought it.
        ["solid on the pad"] = s => At(s, "Stage/Dock/GimmickDrone/Open").AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 2f, 2f)),
        // The exit shows parts of its gauge by place for its locked look.
        ["exit without gauge list"] = s => At(s, "Stage/Dock/GimmickNextStage").GetComponent<SpaceGimmick>()!._gaugeEventObjects = [],
        ["exit without route"] = s => At(s, "Stage/Dock/GimmickNextStage").GetComponent<GimmickNextStage>()!._routeObjects = [],
        ["one-leaf home door"] = s => At(s, "Stage/MyHouse/GimmickKitchen/Open/DoorMyHouse/DoorMyHouseTrigger").GetComponent<DoorMyHouse>()!._doorObjects = [],
        ["lane without its upgrade"] = s => At(s, "Stage/Dock/GimmickLane").GetComponent<GimmickLane>()!._gimmickLaneUpgrade = null,
        // A door without its trigger never opens the panel.
        ["door without trigger"] = s => SceneObject.Destroy(At(s, "Props/AreaHere/DoorTrigger").GetComponent<BoxCollider>()),
        // A bare upgrade in an area has no panel kind.
        ["untyped area upgrade"] = s => At(s, "Props/AreaUpGrade").GetComponent<AreaUpGrade>()!._gimmickUpgradeList.Add(
            At(s, "Stage/Dock/GimmickLaneUpGrade").GetComponent<GimmickUpGrade>()!),
        // Moved out from under the stage root, the controller finds no source or drop-off.
        ["helper controller elsewhere"] = s => At(s, "Stage/Helpers/HelperController").Transform.SetParent(Root(s, "Props").Transform),
        // Four helpers for five hire levels: the last level hires nobody.
        ["four helpers"] = s => At(s, "Stage/Helpers/HelperController").GetComponent<HelperController>()!._helperIdleList.RemoveAt(4),
        // A drop-off with no standing point leaves its helper nowhere to go.
        ["no standing point"] = s => At(s, "Stage/Dock/GimmickCustomer").GetComponent<GimmickCustomer>()!._targetNavMeshObjects = [],
    };

    [Theory]
    [InlineData("moved group", "sibling-target: Stage/Dock/GimmickLane -> GimmickTruck_1", "sibling-target: Stage/MyHouse/GimmickTruck_1 -> GimmickTruck_2")]
    [InlineData("no group", "depth: Stage/GimmickNet")]
    [InlineData("five event cameras", "event-cameras: Stage/Dock/GimmickLane")]
    [InlineData("misspelt", "sibling-target: Stage/Dock/GimmickCustomer -> GimmickDrone", "known-name: Stage/Dock/GimmickDrones", "missing-name: GimmickDrone")]
    [InlineData("player sensor", "player: GameContents/Player")]
    [InlineData("pads overlap", "pay-overlap: Stage/Dock/GimmickPalletEmpty + GimmickPallet")]
    [InlineData("scaled pad", "open-hide: Stage/Dock/GimmickTruck_2")]
    [InlineData("no home ground", "ground: (-498.7, 0, -7.53)", "ground: (-498.7, 0, 8.2)")]
    [InlineData("lane without gauge list", "reveal-gauge: Stage/Dock/GimmickLane")]
    [InlineData("drop area outside the bought look", "drop-trigger: Stage/Dock/GimmickPalletEmpty/DropArea/SetItemCollider")]
    [InlineData("truck trigger within reach", "forklift-only: Stage/Dock/GimmickTruck/Car/Cargo/GimmickSetItemCollider")]
    [InlineData("truck taking goods on foot", "forklift-only: Stage/Dock/GimmickTruck")]
    [InlineData("order of none", "orders: Stage/Dock/GimmickTruck_1")]
    [InlineData("truck on its pad", "reveal-clear: Stage/Dock/GimmickTruck_2/Car")]
    [InlineData("walk-through counter", "solid: Stage/Dock/GimmickCustomer")]
    [InlineData("exit without gauge list", "gauge: Stage/Dock/GimmickNextStage")]
    [InlineData("exit without route", "exit: Stage/Dock/GimmickNextStage")]
    [InlineData("one-leaf home door", "home-door: Stage/MyHouse/GimmickKitchen/Open/DoorMyHouse/DoorMyHouseTrigger")]
    [InlineData("lane without its upgrade", "lane: Stage/Dock/GimmickLane")]
    [InlineData("short fork", "fork: GameContents/PlayerForklift")]
    [InlineData("solid on the pad", "reveal-clear: Stage/Dock/GimmickDrone/Open")]
    [InlineData("door without trigger", "door: Props/AreaHere")]
    [InlineData("untyped area upgrade", "area: Props/AreaUpGrade", "area-panel: Props/AreaUpGrade")]
    [InlineData("helper controller elsewhere", "helpers: Props/HelperController")]
    [InlineData("four helpers", "helpers: Stage/Helpers/HelperController._helperIdleList")]
    [InlineData("no standing point", "helper-stand: Stage/Dock/GimmickCustomer")]
    public void A_broken_copy_reports_each_broken_rule_by_name_and_path(string fault, params string[] expected)
    {
        var scene = Load(Faults[fault]);

        var lines = StageSceneCheck.Check(scene);

        Assert.True(expected.Select(e => StageSceneCheck.Prefix + e).Order().SequenceEqual(lines.Order()),
            fault + ":" + Environment.NewLine + string.Join(Environment.NewLine, lines));
    }

    [Fact]
    public void A_debug_build_logs_each_broken_rule_as_an_error_once_the_stage_stands()
    {
        Load(Faults["no group"]);
        Frames(1);

        var errors = Logs.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();
#if DEBUG
        Assert.Equal([StageSceneCheck.Prefix + "depth: Stage/GimmickNet"], errors);
#else
        Assert.Empty(errors);
#endif
    }
}
