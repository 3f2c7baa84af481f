/*
 * Drives the static scene flow through the test engine and checks which scenes end up loaded and
 * what the run state holds. A test registers stage rows and scenes, sets the launcher flag, calls
 * SceneChangeManager, and then runs Frames so that queued loads can finish. The stage scenes hold
 * a StageStandIn, whose logged init and start lines show when a stage was set up or started.
 * Asserts placed before Frames cover what a call does at once; those after it cover what the loads
 * bring.
 */
using System.Globalization;
using System.Numerics;
using Game.Scenes;
using Platform;
using Platform.Diagnostics;
using R3;

namespace Game.Tests.Frame.Data;

/// <summary>Stage rows, the run state and the scene loads from the gate's hand-over to a playing stage and back.</summary>
public sealed class SceneFlowTests : GameTestBase
{
    public SceneFlowTests()
    {
        // The flow is the subject here, not the stage: every stage scene holds only the stand-in controller.
        StageStandIn.Register(Engine, GameScenes.Stage1);
    }

    /// <summary>
    /// The run state sits in static members, which outlast the test instance. The reset comes
    /// first, so it runs while the base fixture is still up.
    /// </summary>
    public override void Dispose()
    {
        ProcessState.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Row ids run from 1 to count, and the stage number is set to 10 + id so that a mix-up of the
    /// two shows: row 2 has stage number 12 and index 11.
    /// </summary>
    private static void RegisterRows(int count)
    {
        for (var id = 1; id <= count; id++)
        {
            // The new row is discarded here because creating it is enough to register it; the
            // tests find it again through StageMaster.GetStageMaster.
            _ = new StageMaster(id, "Stage_" + id.ToString(CultureInfo.InvariantCulture), 10 + id, null);
        }
    }

    /// <summary>An extra stage scene: a stand-in controller only.</summary>
    private void RegisterStandInScene(string name) => StageStandIn.Register(Engine, name);

    private int Count(string message) => Logs.Messages.Count(m => m == message);

    /// <summary>
    /// Counts by name, so a stage loaded twice shows up as 2 where a lookup by name would hide it.
    /// </summary>
    private int Loaded(string sceneName) => Engine.Scenes.LoadedScenes.Count(s => s.Name == sceneName);

    /// <summary>What the gate does once it opens, with the launcher already run.</summary>
    private void HandOver()
    {
        // Without this flag, a stage controller that registers its start sends the run to the
        // launcher instead of being initialised.
        GameManager._isLaunchar = true;
        RegisterRows(1);
        SceneChangeManager.ChangManagerScene();
        // One load finishes per frame: the out-game scene in the first, the stage in the second.
        Frames(2);
    }

    /// <summary>
    /// The columns are rows registered, saved "stage_id" (null for no key) and row expected to
    /// play. With 3 rows, a saved 5 plays row 3, and so does a saved 0.
    /// </summary>
    [Theory]
    [InlineData(1, null, 1)]
    [InlineData(1, 1, 1)]
    [InlineData(1, 5, 1)]
    [InlineData(1, 0, 1)]
    [InlineData(1, -3, 1)]
    [InlineData(3, 2, 2)]
    [InlineData(3, 5, 3)]
    // Below 1 the clamp goes to the last row, not the first.
    [InlineData(3, 0, 3)]
    public void ChageScene_plays_the_saved_row_clamped_into_the_table_and_leaves_the_key_alone(int rows, int? saved, int expectedRow)
    {
        RegisterRows(rows);
        RegisterStandInScene("Stage_2");
        RegisterStandInScene("Stage_3");
        GameManager._isLaunchar = true;
        // The key is written only for rows that have a saved value, so the last assert can tell a
        // default of 1 from a stored 1.
        if (saved is { } id)
        {
            PlayingDataManager.SetStageId(id);
        }

        SceneChangeManager.ChageScene();
        Frames(2);

        var scene = "Stage_" + expectedRow.ToString(CultureInfo.InvariantCulture);
        // For expected row 2 this means id 2, stage number 12, index 11 and scene "Stage_2".
        Assert.Same(StageMaster.GetStageMaster(expectedRow), PlayingDataManager._stageMaster);
        Assert.Equal(expectedRow, GameManager._id.Value);
        Assert.Equal(10 + expectedRow, GameManager._stageId.Value);
        Assert.Equal(9 + expectedRow, GameManager._stageIndexId);
        Assert.Equal(scene, SceneChangeManager._currentSceneName);
        Assert.Equal(scene, Engine.Scenes.ActiveScene?.Name);
        // The clamp changes what is played, not what is saved: a saved 5 still reads back as 5
        // while row 3 plays, and a missing key reads as 1 without being created.
        Assert.Equal(saved ?? 1, PlayingDataManager.GetStageId());
        Assert.Equal(saved is not null, Engine.Preferences.HasKey("stage_id"));
    }

    [Fact]
    public void OnNextStage_counts_up_without_bound_and_the_next_load_still_plays_the_one_row()
    {
        GameManager._isLaunchar = true;
        RegisterRows(1);

        // No key is stored yet, so counting starts from 1 and two calls give 3. The load then
        // clamps 3 to the single row.
        GameManager.OnNextStage();
        GameManager.OnNextStage();
        SceneChangeManager.ChageScene();

        Assert.Equal(3, PlayingDataManager.GetStageId());
        Assert.Equal(1, PlayingDataManager._stageMaster?._id);
        Assert.Equal("Stage_1", SceneChangeManager._currentSceneName);
    }

    [Fact]
    public void ChageScene_without_any_row_reports_it_and_loads_nothing()
    {
        // With an empty table there is nothing to clamp to, so the call ends before it queues a
        // load or records a scene name.
        SceneChangeManager.ChageScene();

        Assert.Contains((LogLevel.Error, "ChageScene: no stage row is registered; nothing is loaded."), Logs.Entries);
        Assert.Equal(0, Engine.Scenes.PendingOperations);
        Assert.Null(SceneChangeManager._currentSceneName);
    }

    [Fact]
    public void The_hand_over_loads_the_out_game_scene_then_the_stage_beside_it()
    {
        // Both values differ from what the hand-over sets, so the asserts for 60 and 1 can pass
        // only if it writes them.
        Engine.Time.Scale = 0.5f;
        Engine.Time.TargetFrameRate = 30;
        GameManager._isLaunchar = true;
        RegisterRows(1);

        SceneChangeManager.ChangManagerScene();

        // Both loads are queued and the run state is filled in during the call itself, before a
        // frame has run.
        Assert.Equal(2, Engine.Scenes.PendingOperations);
        Assert.Equal((1, 11, 10), (GameManager._id.Value, GameManager._stageId.Value, GameManager._stageIndexId));
        Assert.Equal((60, 1f), (Engine.Time.TargetFrameRate, Engine.Time.Scale));
        Assert.Equal(new Vector3(0, -20, 0), Engine.Gravity);

        Frames(1);
        Assert.Equal([GameScenes.LoadOutGame], Engine.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal(1, Count("OnOutGameSceneLoadedEvent"));
        Assert.True(LoadUi.Instance!.Owner.Scene!.IsPersistent);

        Frames(1);
        Assert.Equal([GameScenes.LoadOutGame, GameScenes.Stage1], Engine.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal(GameScenes.Stage1, Engine.Scenes.ActiveScene?.Name);
        // The overlay is hidden again by the time the stage has loaded.
        Assert.False(LoadUi.Instance!._uiObject!.ActiveSelf);
        // The order matters: the stage's init runs before the in-game loaded event is logged.
        Assert.Equal(
            ["OnOutGameSceneLoadedEvent", "StageStandIn:Init Stage_1", "OnInGameSceneLoadedEvent"],
            Logs.Messages.Where(m => m.StartsWith("On", StringComparison.Ordinal) || m.StartsWith("StageStandIn", StringComparison.Ordinal)));
        // The out-game scene finished before the stage registered its hint, so there is none to publish yet.
        Assert.Null(GameManager._tutorialName.Value);
        // The hint is kept for later even though it was not published, and the stage waits
        // unstarted until OnStartEvent.
        Assert.Equal("IO", GameManager._savedTutorialName);
        Assert.False(GameManager._isStart.Value);
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_loading_overlay_shows_at_its_first_frame_and_spins_a_full_turn_every_1_2_s_for_ever()
    {
        // Only the out-game scene is loaded, so no stage load comes along to hide the overlay
        // again.
        Engine.Scenes.LoadAsync(GameScenes.LoadOutGame);
        Frames(1);
        var overlay = LoadUi.Instance!;
        Assert.False(overlay._uiObject!.ActiveSelf);

        Frames(1);
        Assert.True(overlay._uiObject.ActiveSelf);
        var spinner = overlay._loadImageObject!.Transform;

        float Turn()
        {
            // The remainder keeps the sign of the angle, so a negative one is moved up by a turn:
            // -48 becomes 312.
            var z = spinner.LocalEulerAngles.Z % 360f;
            return z < 0 ? z + 360f : z;
        }

        // Out-circular: at half a turn's time the spinner is already 86.6 % round.
        Frames(36);
        // A turn takes 72 frames, so 36 frames are half its time. The easing gives sqrt(1 - 0.5 *
        // 0.5) = 0.866, and 0.866 * 360 is about 312 degrees, the middle of the accepted range.
        var half = Turn();
        Frames(72);
        var nextHalf = Turn();
        // Fifty more whole turns must end at the same angle, which shows that the loop neither
        // stops nor drifts.
        Frames(72 * 50);

        Assert.InRange(half, 305f, 318f);
        Assert.Equal(half, nextHalf, 0.5f);
        Assert.Equal(half, Turn(), 0.5f);
        Assert.True(Engine.Tweens.IsTweening(spinner));
    }

    [Fact]
    public void A_reload_keeps_the_out_game_scene_and_builds_a_fresh_stage_with_the_flags_down()
    {
        HandOver();
        var outGame = Engine.Scenes.GetSceneByName(GameScenes.LoadOutGame);
        var oldStage = Engine.Scenes.GetSceneByName(GameScenes.Stage1);
        var overlay = LoadUi.Instance;
        // This is the one start in the test, so the GameStart line must still count 1 after both
        // reloads.
        GameManager.OnStartEvent();
        GameManager._isClear.Value = true;
        GameManager._isMiss.Value = true;
        var starts = new List<bool>();
        // Subscribing delivers the current value at once, so the list opens with true. The reload
        // adds one false, and later writes of false add nothing.
        GameManager._isStart.Subscribe(starts.Add);

        SceneChangeManager.ChageScene();
        // A second press while the stage is still loading changes nothing.
        SceneChangeManager.ChageScene();
        // Both operations belong to the first call; had the second been accepted, the count would
        // be higher.
        Assert.Equal(2, Engine.Scenes.PendingOperations);
        Assert.Equal((false, false, false), (GameManager._isStart.Value, GameManager._isClear.Value, GameManager._isMiss.Value));
        Frames(2);
        // The earlier load has finished by now, so this call is accepted. With the hand-over and
        // the first reload it makes three inits.
        SceneChangeManager.ChageScene();
        Frames(2);

        Assert.Same(outGame, Engine.Scenes.GetSceneByName(GameScenes.LoadOutGame));
        Assert.Same(overlay, LoadUi.Instance);
        Assert.False(oldStage!.IsLoaded);
        Assert.Equal(1, Loaded(GameScenes.Stage1));
        Assert.NotSame(oldStage, Engine.Scenes.GetSceneByName(GameScenes.Stage1));
        Assert.Equal(GameScenes.Stage1, Engine.Scenes.ActiveScene?.Name);
        Assert.Equal(3, Count("StageStandIn:Init Stage_1"));
        Assert.Equal(1, Count("StageStandIn:GameStart Stage_1"));
        Assert.Equal(1, Count("ChageScene: a stage load is still pending; the call is ignored."));
        Assert.Equal([true, false], starts);
        Assert.Equal((false, false), (GameManager._isClear.Value, GameManager._isMiss.Value));
        Assert.Equal(1, Count("OnOutGameSceneLoadedEvent"));
    }

    [Fact]
    public void The_start_action_runs_first_and_the_started_flag_follows()
    {
        var seen = new List<bool>();
        // The action records the flag as it finds it, so a single false proves that the flag is
        // raised after the action.
        GameManager._startEvent = () => seen.Add(GameManager._isStart.Value);

        GameManager.OnStartEvent();

        Assert.Equal([false], seen);
        Assert.True(GameManager._isStart.Value);
    }

    [Fact]
    public void OnStartEvent_without_a_start_action_warns_and_leaves_the_stage_unstarted()
    {
        GameManager.OnStartEvent();

        Assert.False(GameManager._isStart.Value);
        Assert.Contains((LogLevel.Warning, "GameManager.OnStartEvent: no start action is registered; the stage stays unstarted."), Logs.Entries);
    }

    [Fact]
    public void A_failing_start_action_still_marks_the_stage_started_so_the_button_does_not_run_it_again()
    {
        var runs = 0;
        GameManager._startEvent = () =>
        {
            runs++;
            throw new InvalidOperationException("set-up failed");
        };

        // The exception still reaches the caller, yet the flag is raised on the way out.
        Assert.Throws<InvalidOperationException>(GameManager.OnStartEvent);

        Assert.Equal(1, runs);
        Assert.True(GameManager._isStart.Value);
    }

    [Theory]
    [InlineData(true, "show")]
    [InlineData(false, "interstitial")]
    public void SetShowUi_sets_the_modal_flag_and_runs_the_action_of_its_side(bool flag, string ran)
    {
        // No action is registered yet, so this call must set the flag without one. The later call
        // checks that just the action of the given side runs.
        GameManager.SetShowUi(flag);
        Assert.Equal(flag, GameManager._isShowUi);

        var runs = new List<string>();
        GameManager.SetShowUiAction(() => runs.Add("show"));
        GameManager.SetShowInterstitialAction(() => runs.Add("interstitial"));
        GameManager.SetShowUi(flag);

        Assert.Equal([ran], runs);
        Assert.Equal(flag, GameManager._isShowUi);
    }

    [Fact]
    public void A_stage_opened_first_hands_over_to_the_launcher_and_is_loaded_again_after_start_up()
    {
        // The launcher itself is another subsystem: here it only stands in, and the test plays its part.
        Engine.Scenes.Register(GameScenes.Launcher, _ => { });
        // A saved number that differs from the opened scene's, so the later read of 1 shows that
        // the scene name replaced it.
        PlayingDataManager.SetStageId(4);
        Engine.Scenes.LoadAsync(GameScenes.Stage1);
        Frames(2);

        Assert.Equal(GameScenes.Launcher, Engine.Scenes.ActiveScene?.Name);
        Assert.Equal(1, Loaded(GameScenes.Launcher));
        Assert.Equal(0, Loaded(GameScenes.Stage1));
        Assert.True(GameManager._isInGameStart);
        Assert.Equal(GameScenes.Stage1, SceneChangeManager._currentSceneName);
        Assert.Equal(0, Count("StageStandIn:Init Stage_1"));

        GameManager._isLaunchar = true;
        RegisterRows(1);
        SceneChangeManager.ChangManagerScene();
        Frames(2);

        // The launcher is gone from the list: the out-game scene replaced it, and the stage was
        // added beside that.
        Assert.Equal([GameScenes.LoadOutGame, GameScenes.Stage1], Engine.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal(GameScenes.Stage1, Engine.Scenes.ActiveScene?.Name);
        Assert.Equal(1, PlayingDataManager.GetStageId());
        Assert.False(GameManager._isInGameStart);
        Assert.Equal(1, Count("StageStandIn:Init Stage_1"));
        // Here the hint was registered before the out-game scene finished.
        Assert.Equal("IO", GameManager._tutorialName.Value);
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Two_stage_controllers_of_a_scene_opened_first_load_the_launcher_once()
    {
        Engine.Scenes.Register(GameScenes.Launcher, _ => { });
        var inits = 0;
        // Registers directly, without a scene, as two controllers would in the same frame. The
        // second call must not queue another launcher load.
        GameManager.SetStartEvent("Stage_1", "IO", () => inits++, () => { });
        GameManager.SetStartEvent("Stage_1", "IO", () => inits++, () => { });

        Assert.Equal(1, Engine.Scenes.PendingOperations);
        Frames(3);
        Assert.Equal(1, Loaded(GameScenes.Launcher));
        Assert.Equal(0, inits);
    }

    /// <summary>
    /// A name of the form "Stage_" plus a number overrides the saved value, even if no row has that
    /// number. Other names fall back to row 1 and leave the saved value alone, so "CatPhoto" with 5
    /// saved plays stage 1 and keeps 5.
    /// </summary>
    [Theory]
    // scene opened first, saved "stage_id", stage numbers played, "stage_id" after, row kept, warning
    [InlineData("Stage_1", 5, 1, 1, 1, null)]
    [InlineData("Stage_2", 1, 2, 2, null, "ChageScene: no stage row 2 is registered for the scene 'Stage_2'; its stage number is kept.")]
    [InlineData("CatPhoto", 5, 1, 5, 1, "ChageScene: the scene 'CatPhoto' has no stage number; stage row 1 is used.")]
    [InlineData("Stage_x", 1, 1, 1, 1, "ChageScene: the scene 'Stage_x' has no stage number; stage row 1 is used.")]
    public void A_stage_opened_first_is_loaded_again_under_the_number_of_its_name(
        string scene, int saved, int stage, int savedAfter, int? row, string? warning)
    {
        Engine.Scenes.Register(GameScenes.Launcher, _ => { });
        RegisterStandInScene(scene);
        PlayingDataManager.SetStageId(saved);
        // The stage number equals the row id here, unlike in RegisterRows, so one expected number
        // serves for both in the asserts.
        _ = new StageMaster(1, "Stage_1", 1, null);
        Engine.Scenes.LoadAsync(scene);
        Frames(2);
        GameManager._isLaunchar = true;

        SceneChangeManager.ChangManagerScene();
        Frames(2);

        Assert.Equal(scene, Engine.Scenes.ActiveScene?.Name);
        Assert.Equal(1, Count("StageStandIn:Init " + scene));
        Assert.Equal((stage, stage, stage - 1), (GameManager._id.Value, GameManager._stageId.Value, GameManager._stageIndexId));
        Assert.Equal(savedAfter, PlayingDataManager.GetStageId());
        Assert.Equal(row, PlayingDataManager._stageMaster?._id);
        // Compares the whole list of warnings and errors, so a repeated or additional one fails
        // too.
        Assert.Equal(warning is null ? [] : [warning], Logs.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
    }
}
