/*
 * Runs the task list on the real stage scene: how rows load, how the list sorts them, and what the
 * claim, go and close buttons do. Tests save money or purchases first, then call LoadStage and
 * OpenList, and press buttons by invoking their click events. Expected values depend on the data
 * file, whose first two money goals on stage 1 are 500 and 2000. Task rows and several managers
 * live in process-wide state, which Dispose resets after each test.
 */
using Game.Scenes;
using Idle;
using Platform;
using Platform.Diagnostics;
using Platform.Services;

namespace Game.Tests.Ship.Tasks;

/// <summary>The task rows of the data file and the task list on the stage HUD as "Stage_1" builds it.</summary>
public sealed class TaskListTests : GameTestBase
{
    private readonly ServiceCallLog _calls = new();

    public TaskListTests()
    {
        GameManager._isLaunchar = true;
        GameManager._stageId.Value = 1;
        // The calls are recorded, and the banner id given here is the one that appears in the
        // logged banner line.
        Engine.Services = ServiceSet.CreateRecording(_calls, new ServiceSettings { BannerAdUnitId = "banner" });
    }

    public override void Dispose()
    {
        // Clears the registered task rows and other static state before the base clean-up, so the
        // next test begins like a new process.
        ProcessState.Reset();
        base.Dispose();
    }

    private static UIManager Ui => UIManager.Instance!;

    private static TaskUI List => Ui._taskUI!;

    private void LoadStage()
    {
        Engine.Scenes.LoadAsync(GameScenes.Stage1);
        Frames(2);
    }

    private void OpenList()
    {
        Ui._taskIconUI!.Show();
        Ui._taskIconUI._button!.OnClick.Invoke();
        // Lets the opening animation finish, so rows and positions are read at rest.
        Frames(20);
    }

    /// <summary>
    /// The list also holds inactive row objects, so the active ones have to be picked out.
    /// </summary>
    private static List<TaskTableUI> ShownRows() => List._taskTableList.Where(r => r.Owner.ActiveSelf).ToList();

    /// <summary>
    /// Compares rows by content, because the objects registered after a restart are new ones and a
    /// reference check would fail.
    /// </summary>
    private static (int Stage, int Type, int Index, string Gimmick, string Info) Key(TaskMaster row) =>
        (row.GetStageId(), row.GetType(), row.GetIndex(), row.GetGimmickName(), row.GetInfo());

    [Fact]
    public void Rows_are_registered_once_per_process_in_file_order_so_a_claim_points_at_the_same_row_after_a_restart()
    {
        LoadStage();
        var size = TaskMaster.GetSize();
        // Guards the comparisons below, which would also pass on an empty or nearly empty list.
        Assert.True(size >= 12, "the data file holds the stages' rows");
        var before = Enumerable.Range(1, size).Select(id => Key(TaskMaster.GetMaster(id)!)).ToList();
        Assert.Equal((1, (int)TaskType.Money, 0), (before[0].Stage, before[0].Type, before[0].Index));

        // A second stage load and a second read register nothing more.
        Engine.Scenes.LoadAsync(GameScenes.Stage1);
        Frames(2);
        TaskMaster.LoadData();
        Assert.Equal(size, TaskMaster.GetSize());

        var first = TaskMaster.GetNotClearTaskMaster(1, (int)TaskType.Money)!;
        // Claims one task so that the next open one becomes known; after the restart the same pair
        // must come back from the saved id alone.
        PlayingDataManager.SetTaskClear(first.GetId());
        var next = TaskMaster.GetNotClearTaskMaster(1, (int)TaskType.Money)!;

        // A restart: fresh process state, the same saved data.
        ProcessState.Reset();
        GameManager._isLaunchar = true;
        GameManager._stageId.Value = 1;
        // Proves that the reset really emptied the registry, so the rows compared below were read
        // again.
        Assert.Equal(0, TaskMaster.GetSize());
        TaskMaster.LoadData();

        // The id is the position in the file counted from 1, so equal sequences mean that each id
        // still names the same task.
        Assert.Equal(before, Enumerable.Range(1, size).Select(id => Key(TaskMaster.GetMaster(id)!)));
        Assert.Equal(Key(next), Key(TaskMaster.GetNotClearTaskMaster(1, (int)TaskType.Money)!));
        Assert.True(PlayingDataManager.IsTaskClear(first.GetId()));
        Assert.Null(TaskMaster.GetMaster(size + 1));
    }

    [Fact]
    public void The_list_shows_the_first_open_task_of_each_kind_claimable_ones_first_in_kind_order()
    {
        // 3000 covers the first money goal of 500, and the bought truck completes the first truck
        // task; the other kinds stay open.
        PlayingDataManager.SetTotalMoney(3000);
        PlayingDataManager.SetGenerateName("GimmickTruck_1");
        LoadStage();

        OpenList();

        var rows = ShownRows();
        // Money and Truck come first because they can be claimed. Lane, Pallet and Customer
        // follow, so being claimable outranks kind, and kind decides within each group.
        Assert.Equal(
            [(TaskType.Money, true), (TaskType.Truck, true), (TaskType.Lane, false), (TaskType.Pallet, false), (TaskType.Customer, false)],
            rows.Select(r => ((TaskType)r.GetTaskMaster()!.GetType(), r.IsClear())));
        // Shown rows must fill the front of the row list, with no hidden row between them.
        Assert.Equal(List._taskTableList.Take(rows.Count), rows);
        var (money, truck, lane) = (rows[0], rows[1], rows[2]);
        Assert.Equal("$3.0k/$500", money.TtargetValueText!.Value);
        // The first value is the go button, the second the claim button. A finished money row
        // offers only the claim, while a finished truck row keeps both.
        Assert.Equal((false, true), (money._goButton!.Owner.ActiveSelf, money._claimButton!.Owner.ActiveSelf));
        Assert.Equal("1/1", truck.TtargetValueText!.Value);
        Assert.Equal((true, true), (truck._goButton!.Owner.ActiveSelf, truck._claimButton!.Owner.ActiveSelf));
        Assert.Equal("0/1", lane.TtargetValueText!.Value);
        Assert.Equal((true, false), (lane._goButton!.Owner.ActiveSelf, lane._claimButton!.Owner.ActiveSelf));
        Assert.Equal(lane.GetTaskMaster()!.GetInfo(), lane._infoText!.Value);
        Assert.Equal(2, List.GetClearTaskValue());
        Assert.True(GameManager._isShowUi);
    }

    [Fact]
    public void A_claim_pays_its_diamonds_once_saves_the_claim_and_the_next_task_of_its_kind_takes_the_row()
    {
        PlayingDataManager.SetTotalMoney(3000);
        LoadStage();
        // Read after the load, so anything the start does to the balance is not counted as a
        // reward.
        var diamonds = PlayingDataManager.GetDiamond();
        OpenList();
        var row = ShownRows()[0];
        var task = row.GetTaskMaster()!;
        Assert.Equal(500, task.GetTaskValue());

        row._claimButton!.OnClick.Invoke();
        // Pressed again in the same frame, and once more three frames later, while the claimed row
        // may still be on screen. None of these extra presses may pay.
        row._claimButton.OnClick.Invoke();
        Frames(3);
        row._claimButton.OnClick.Invoke();

        Assert.Equal(diamonds + task.GetRewardValue(), PlayingDataManager.GetDiamond());
        Assert.True(PlayingDataManager.IsTaskClear(task.GetId()));
        Frames(10);
        var next = ShownRows()[0].GetTaskMaster()!;
        // 3000 also covers the next money goal of 2000, so the new task is claimable at once and
        // stays in the top row.
        Assert.Equal(((int)TaskType.Money, 2000), (next.GetType(), next.GetTaskValue()));
        Assert.Equal("$3.0k/$2.0k", ShownRows()[0].TtargetValueText!.Value);
        // The row object is used again for the next task, so its scale must be back at 1 after the
        // claim.
        Assert.Equal(1f, ShownRows()[0].Transform.LocalScale.X);

        // The flying diamond reaches the counter and is gone; the "+N" text stays.
        Frames(120);
        Assert.Null(Engine.Scenes.FindByName("TaskDiamond"));
        Assert.NotNull(Engine.Scenes.FindByName("TaskDiamondValueText"));
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Error);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_close_button_gives_the_stage_back_and_runs_the_diamond_hint_only_after_a_claim(bool claim)
    {
        PlayingDataManager.SetTotalMoney(3000);
        LoadStage();
        new SceneObject("AdsManager").With<AdsManager>();
        Frames(1);
        var hints = 0;
        // Replaces the start action with a counter, so the test sees how often the close asks for
        // the hint, whatever the tutorial's own conditions are.
        Ui._tutorialUI!.SetTutorialStartEvent(() => hints++);
        var back = Ui._myHouseBackIconUI!;
        // Shown before the list opens, since the close is expected to bring back only an icon that
        // was there.
        back.Show();
        OpenList();
        var content = List._uiObject!;
        // The home icon, later on the HUD, would draw over the list and take the player home under it.
        Assert.False(back._uiObject!.ActiveSelf);
        var close = content.Transform.FindDeep("CloseButton")!.Owner.GetComponent<Platform.Ui.Button>()!;

        // A second tap on the icon while the list is up opens nothing over it.
        var yBefore = content.Transform.LocalPosition.Y;
        // An accepted second tap would start the opening again and move the content, so an
        // unchanged height one frame later shows that it was ignored.
        Ui._taskIconUI!._button!.OnClick.Invoke();
        Frames(1);
        Assert.Equal(yBefore, content.Transform.LocalPosition.Y, 3);
        if (claim)
        {
            ShownRows()[0]._claimButton!.OnClick.Invoke();
            Frames(10);
        }

        close.OnClick.Invoke();
        Frames(20);

        Assert.False(content.ActiveSelf);
        Assert.True(back._uiObject.ActiveSelf);
        Assert.False(GameManager._isShowUi);
        // Closing without a claim must not ask for the hint, and one claim asks for it exactly
        // once.
        Assert.Equal(claim ? 1 : 0, hints);
        // The icon hid the banner once: the second tap did nothing.
        Assert.Equal(["Ads.HideBanner(banner)"], _calls.LinesOf("Ads"));
        Assert.False(List.IsOpen());

        // It opens again, rebuilt.
        OpenList();
        Assert.True(content.ActiveSelf);
        // After a claim the rebuilt top row holds the 2000 task; without one it is still the 500
        // task.
        Assert.Equal(claim ? 2000 : 500, ShownRows()[0].GetTaskMaster()!.GetTaskValue());
    }

    [Fact]
    public void Go_points_an_event_camera_at_the_spot_and_the_close_brings_the_play_camera_back()
    {
        LoadStage();
        var controller = PlayIdleController.Existing!;
        OpenList();
        var lane = ShownRows().First(r => r.GetTaskMaster()!.GetGimmickName() == "GimmickLane");
        // Taken from the list's own spots, so its camera target can be compared with where the
        // camera is sent.
        var spot = List._gimmickList.First(g => g.Owner.Name == "GimmickLane");

        lane._goButton!.OnClick.Invoke();

        // No frame runs after the click, so the switch from play camera to event camera has to
        // happen within the click itself.
        Assert.Contains(controller._eventSirtuaCameras, c => c.Owner.ActiveSelf);
        Assert.DoesNotContain(controller._sirtuaCameras, c => c.Owner.ActiveSelf);
        // The camera point is the spot's own target position plus the fixed task offset, not the
        // position of the spot.
        Assert.Equal(spot._initGimmickMyTargetVirtualCameraPositionObject!.Transform.Position + SpaceGimmick.TASK_CAMERA_OFFSET,
            controller._taskCameraPositionObject!.Transform.Position);
        // Go leaves the list open, so the close button is still there to end the view.
        Assert.True(List._uiObject!.ActiveSelf);

        List._uiObject.Transform.FindDeep("CloseButton")!.Owner.GetComponent<Platform.Ui.Button>()!.OnClick.Invoke();
        Assert.DoesNotContain(controller._eventSirtuaCameras, c => c.Owner.ActiveSelf);
        // The first play camera is the one active when the stage starts, so closing must return to
        // it, again without waiting for a frame.
        Assert.True(controller._sirtuaCameras[0].Owner.ActiveSelf);
    }
}
