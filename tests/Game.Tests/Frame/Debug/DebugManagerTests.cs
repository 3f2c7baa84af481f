using System.Globalization;
using Game.Scenes;
using Game.Tests.Frame.Data;
using Platform;

namespace Game.Tests.Frame.Debug;

/// <summary>The developer stage buttons and the reload button over three registered stage rows.</summary>
public sealed class DebugManagerTests : GameTestBase
{
    private const string Tools = "DebugTools";

    public DebugManagerTests()
    {
        for (var id = 1; id <= 3; id++)
        {
            // The third argument is what GameManager._stageId later holds, so 10 + id keeps it
            // distinct from the row number: playing row 2 must give 12.
            _ = new StageMaster(id, "Stage_" + id.ToString(CultureInfo.InvariantCulture), 10 + id, null);
        }
        StageStandIn.Register(Engine, GameScenes.Stage1);
        StageStandIn.Register(Engine, "Stage_2");
        StageStandIn.Register(Engine, "Stage_3");
        Engine.Scenes.Register(Tools, _ =>
        {
            new SceneObject("DebugManager").With<DebugManager>();
            new SceneObject("ReloadSceneManager").With<ReloadSceneManager>();
        });
    }

    public override void Dispose()
    {
        ProcessState.Reset();
        base.Dispose();
    }

    private static DebugManager Debug => DebugManager.Instance!;

    private string[] Loaded => Engine.Scenes.LoadedScenes.Select(s => s.Name).ToArray();

    /// <summary>Plays the saved row as the gate's hand-over does, with the debug buttons in a scene of their own.</summary>
    private void PlayRow(int row)
    {
        // The row is saved before the scene change because the change picks its stage from the
        // saved value: 2 here ends with "Stage_2" loaded.
        Engine.Preferences.SetInt("stage_id", row);
        GameManager._isLaunchar = true;
        SceneChangeManager.ChangManagerScene();
        // Additive loading keeps the manager and stage scenes, so the loaded list reads
        // LoadOutGame, stage, tools in that order.
        Engine.Scenes.LoadAsync(Tools, SceneLoadMode.Additive);
        Frames(4);
    }

    private void Press(string button)
    {
        Action press = button switch
        {
            "Left" => Debug.DebugLeft,
            "Midle" => Debug.DebugMidle,
            _ => Debug.DebugRight,
        };
        press();
        Frames(4);
    }

    [Fact]
    public void Outside_debug_runs_the_buttons_only_count_presses()
    {
        PlayRow(2);

        Press("Left");
        Press("Midle");
        Press("Right");

        Assert.Equal(3, Debug._debugCount);
        Assert.Equal(2, Engine.Preferences.GetInt("stage_id"));
        Assert.Equal([GameScenes.LoadOutGame, "Stage_2", Tools], Loaded);
        Assert.DoesNotContain(Logs.Messages, m => m is "DebugLeft" or "DebugRight");
        // A count of one proves the presses did not load the stage a second time.
        Assert.Equal(1, Logs.Messages.Count(m => m == "StageStandIn:Init Stage_2"));
    }

    /// <summary>
    /// The saved row is the plain neighbour and may leave the table, while the played row stays
    /// inside 1 to 3. Left from 1 saves 0 and Right from 3 saves 4, and both play row 3.
    /// </summary>
    [Theory]
    [InlineData(1, "Left", 0, 3, "DebugLeft")]
    [InlineData(1, "Right", 2, 2, "DebugRight")]
    [InlineData(3, "Right", 4, 3, "DebugRight")]
    [InlineData(2, "Midle", 2, 2, null)]
    public void In_debug_runs_a_press_saves_the_neighbour_row_and_plays_it_clamped(int row, string button, int saved, int played, string? line)
    {
        PlayRow(row);
        PlayingDataManager._isDebug = true;

        Press(button);

        Assert.Equal(saved, Engine.Preferences.GetInt("stage_id"));
        Assert.Equal("Stage_" + played.ToString(CultureInfo.InvariantCulture), Engine.Scenes.ActiveScene?.Name);
        Assert.Equal(10 + played, GameManager._stageId.Value);
        Assert.Equal(line is null ? 0 : 1, Logs.Messages.Count(m => m == line));
        Assert.Equal(1, Debug._debugCount);
    }

    [Fact]
    public void Without_a_stage_row_the_stage_number_stands_in_for_the_row()
    {
        PlayRow(1);
        PlayingDataManager._isDebug = true;
        // With no row object, the press counts from GameManager._id instead: 2 + 1 saves 3,
        // although the stage being played is row 1.
        PlayingDataManager._stageMaster = null;
        GameManager._id.Value = 2;

        Press("Right");

        Assert.Equal(3, Engine.Preferences.GetInt("stage_id"));
        Assert.Equal("Stage_3", Engine.Scenes.ActiveScene?.Name);
    }

    [Fact]
    public void Retry_loads_the_active_scene_again_in_place_of_every_loaded_scene_and_Next_does_nothing()
    {
        PlayRow(1);
        var reload = ReloadSceneManager.Instance!;

        reload.Next();
        Frames(4);
        Assert.Equal([GameScenes.LoadOutGame, GameScenes.Stage1, Tools], Loaded);

        reload.Retry();
        Frames(4);
        Assert.Equal([GameScenes.Stage1], Loaded);
        // One start comes from PlayRow and the second from Retry.
        Assert.Equal(2, Logs.Messages.Count(m => m == "StageStandIn:Init Stage_1"));
    }
}
