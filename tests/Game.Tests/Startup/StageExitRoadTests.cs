using System.Numerics;
using Game.Scenes;
using Game.Tests.Classic;
using Game.Tests.Ship.Unlockables;
using Idle;
using Platform;
using Platform.Ui;

namespace Game.Tests.Startup;

/// <summary>
/// The stage exit bought as a player buys it, from a save with every other clear spot bought: the departure's
/// timeline from the purchase to the clear panel, and its button's reload of the stage with every spot restored.
/// </summary>
public sealed class StageExitRoadTests : DirectStartRoadTest
{
    private int _frame;

    public StageExitRoadTests()
        : base("prefs.db")
    {
        foreach (var name in UnlockableTests.ClearButExit.Concat(["GimmickPallet", "GimmickTruck", "GimmickPalletEmpty", "GimmickLaneUpGrade"]))
        {
            _store.SetInt("generate_name_" + name, 1);
        }
        _store.SetInt("stage_id", 1);
        _engine.Scenes.LoadAsync(GameScenes.Launcher);
        UntilStage();
    }

    private static PlayIdleController Controller => PlayIdleController.Instance!;

    private static PlayerIdle Player => Controller._player!;

    private static GimmickNextStage Exit => Controller._stage!.GetGimmickNextStage()!;

    private void UntilStage()
    {
        StepUntil(() => _engine.Scenes.ActiveScene?.Name == GameScenes.Stage1 && PlayIdleController.Instance is { _player: not null }, 900, "the stage");
        Frames(10);
    }

    private void Step(int n)
    {
        Frames(n);
        _frame += n;
    }

    /// <summary>Steps until <paramref name="done"/>; answers the seconds since the purchase (frames counted from it).</summary>
    private float Until(Func<bool> done, string what, int limit = 900)
    {
        for (var i = 0; i < limit && !done(); i++)
        {
            Step(1);
        }
        Assert.True(done(), what + " did not come");
        return _frame / 60f;
    }

    private static float Yaw(Transform t) => MathF.Round(((t.EulerAngles.Y % 360f) + 360f) % 360f, 1);

    private static float DoorYaw(SceneObject door) => MathF.Round(((door.Transform.LocalEulerAngles.Y % 360f) + 360f) % 360f, 1);

    [Fact]
    public void Buying_the_exit_moves_the_stage_on_plays_the_departure_and_the_clear_button_reloads_the_stage_with_its_spots()
    {
        var exit = Exit;
        Assert.True(exit._hideObjects[0].ActiveSelf, "the exit is purchasable");
        Assert.False(exit._openObjects[0].ActiveSelf);
        Player._money = 1_000_000;
        Player.Transform.Position = exit.Transform.Position;
        StepUntil(exit.IsGimmick, 120, "the exit's purchase");
        _frame = 0;

        // The purchase, 0.1 s on: the stage id moves on at once and the bought look comes in with the flash.
        Until(() => _store.GetInt("stage_id") == 2, "the next stage id");
        Assert.InRange(_frame, 5, 7);
        Assert.Equal(1, _store.GetInt("generate_name_GimmickNextStage"));
        Assert.False(AdsManager.Existing!._isInterstitial);
        var bought = Until(() => exit._openObjects[0].ActiveSelf, "the vehicle");
        Assert.InRange(bought, 0.38f, 0.45f);
        Assert.False(exit._hideObjects[0].ActiveSelf);
        Assert.All(exit._gaugeEventObjects, o => Assert.False(o.ActiveSelf));
        Step(30);
        Assert.False(Player.IsMove());
        var car = exit._openObjects[0].Transform;
        var quay = car.Position;

        // The fade starts at 2.1 s and is darkest 0.85 s later: the player stands at the event position facing the screen.
        var at = Until(() => Vector3.Distance(Player.Transform.Position, exit._eventPositionObject!.Transform.Position) < 0.2f, "the event position");
        Assert.InRange(at, 2.1f + 0.85f - 0.05f, 2.1f + 0.85f + 0.1f);
        Assert.Equal(180f, Yaw(Player.Transform));
        Assert.True(Player._rig!.IsKinematic);
        Assert.False(UIManager.Existing!._taskIconUI!._uiObject!.ActiveSelf);
        Assert.False(UIManager.Existing._myHouseIconUI!._uiObject!.ActiveSelf);
        var start = at;

        // The doors open 0.35 s in and close 3.5 s in.
        var open = Until(() => DoorYaw(exit._doorObjects[0]) >= GimmickNextStage.DOOR_YAW - 1f, "the open doors");
        Assert.InRange(open - start, 0.35f, 0.55f);
        Step(10);
        Assert.Equal((GimmickNextStage.DOOR_YAW, 360f - GimmickNextStage.DOOR_YAW), (DoorYaw(exit._doorObjects[0]), DoorYaw(exit._doorObjects[1])));

        // The walk along the route at 5 a second, then the turn to 90 on board.
        var route = exit._routePositions;
        var length = Vector3.Distance(exit._eventPositionObject!.Transform.Position, route[0]);
        for (var i = 1; i < route.Length; i++)
        {
            length += Vector3.Distance(route[i - 1], route[i]);
        }
        var aboard = Until(() => Vector3.Distance(Player.Transform.Position, route[^1]) < 0.05f, "the last route point");
        Assert.InRange(aboard - start, (length / GimmickNextStage.WALK_SPEED) - 0.05f, (length / GimmickNextStage.WALK_SPEED) + 0.1f);
        Step(15);
        Assert.Equal(90f, Yaw(Player.Transform), 0);
        var skins = Until(() => !Player.GetGeneral()!._skinMeshControllerList[0]._skinnedMeshRendererList[0].Visible, "the boarding");
        Assert.InRange(skins - aboard, 0.45f, 0.6f);

        var closed = Until(() => DoorYaw(exit._doorObjects[0]) < 1f, "the closed doors");
        Assert.InRange(closed - start, 3.5f, 3.7f);

        // 1 s after boarding the vehicle leaves 25 out to sea over 4.5 s, the clear effect comes on, and 2.5 s later the clear panel.
        var leaves = Until(() => car.Position.Z > quay.Z + 0.01f, "the departure");
        Assert.InRange(leaves - skins, 0.95f, 1.15f);
        Assert.True(Controller._mainCamera!.Transform.GetChild(0).Owner.ActiveSelf);
        var panel = UIManager.Existing._clearUi!;
        var clear = Until(() => panel._uiObject!.ActiveSelf, "the clear panel");
        Assert.InRange(clear - skins, 3.45f, 3.65f);
        Step(290);
        Assert.Equal(quay.Z + GimmickNextStage.DEPART_DISTANCE, car.Position.Z, 1);
        Assert.Equal(quay.X, car.Position.X, 1);
        Assert.False(Player.IsMove());

        // NEXT fades out and loads the stage again: one registered row, so the saved id 2 plays as stage 1.
        panel.Owner.Transform.FindDeep("CloseButton")!.Owner.GetComponent<Button>()!.OnClick.Invoke();
        var old = Controller;
        StepUntil(() => PlayIdleController.Instance is { } c && !ReferenceEquals(c, old) && c._player is not null, 600, "the reloaded stage");
        Frames(10);
        Assert.Equal(2, _store.GetInt("stage_id"));
        Assert.Equal(1, GameManager._stageId.Value);
        Assert.Equal(GameScenes.Stage1, _engine.Scenes.ActiveScene!.Name);
        Assert.True(Exit.IsGimmick());
        Assert.True(Exit._openObjects[0].ActiveSelf);
        Assert.False(Exit._hideObjects[0].ActiveSelf);
        foreach (var name in UnlockableTests.ClearButExit)
        {
            Assert.True(Controller._stage!.GetGimmick(name)!.IsGimmick(), name + " restored");
        }
        Assert.Equal(2, Player._droneList.Count);
        Assert.True(Player.GetGeneral()!._skinMeshControllerList[0]._skinnedMeshRendererList[0].Visible);
    }
}
