/*
 * Checks the clear and miss panels, which wait off screen, slide to the centre after a delay and
 * go back when the run is reset. LoadPanels builds both, and Raise flips the clear or miss flag in
 * GameManager that each panel reacts to. The tests then step frames to time the slide, or read the
 * saved stage and the buttons that the same flags change. The last test presses each panel's
 * button and looks for the reloaded scene.
 */
using System.Numerics;
using Platform;
using Platform.Ui;

namespace Game.Tests.Frame.Overlays;

public sealed class ResultPanelTests : OverlayTestBase
{
    /// <summary>
    /// Both panels are authored here, and the reset checks compare with this exact position.
    /// </summary>
    private static readonly Vector3 OffScreen = new(0, 2200, 0);

    public enum Panel
    {
        Clear,
        Miss,
    }

    private void LoadPanels() => Load(_ =>
    {
        new SceneObject("ObjLibManager").With<ObjLibManager>();
        var canvas = new SceneObject("OutGameCanvas").With<Canvas>();
        var clear = canvas.AddChild("ClearUiController").At(OffScreen).With<ClearUiController>();
        clear.AddChild("Button").With<Image>().With<QuobeCode.ButtonEvent>();
        var miss = canvas.AddChild("MissUiController").At(OffScreen).With<MissUiController>();
        miss.AddChild("TopButton").Inactive().With<Image>().With<QuobeCode.ButtonEvent>();
    });

    private static SceneObject PanelObject(Panel panel) =>
        panel == Panel.Clear ? ClearUiController.Instance!.Owner : MissUiController.Instance!.Owner;

    /// <summary>
    /// Writes the run flag instead of calling the panel, so the tests also cover the link between
    /// the two.
    /// </summary>
    private static void Raise(Panel panel, bool value)
    {
        if (panel == Panel.Clear)
        {
            GameManager._isClear.Value = value;
        }
        else
        {
            GameManager._isMiss.Value = value;
        }
    }

    /// <summary>
    /// The debug flag adds 3 s to either delay: 1.5 becomes 4.5 and 0.8 becomes 3.8. A straight
    /// 20-frame slide would be at 2090 after one frame, above the 1980 limit checked below, so only
    /// a curve that is fast at first passes.
    /// </summary>
    [Theory]
    [InlineData(Panel.Clear, false, 1.5f)]
    [InlineData(Panel.Miss, false, 0.8f)]
    [InlineData(Panel.Clear, true, 4.5f)]
    [InlineData(Panel.Miss, true, 3.8f)]
    public void The_panel_waits_its_time_then_slides_to_the_centre_in_20_frames_fast_first(Panel panel, bool debug, float delay)
    {
        PlayingDataManager._isDebug = debug;
        LoadPanels();
        var transform = PanelObject(panel).Transform;
        Assert.Equal(OffScreen, transform.Position);

        Raise(panel, true);
        // The longest wait is about 273 frames, so 400 is enough. A panel that never moves gives
        // -1, which the range check rejects.
        var waited = FramesUntil(() => transform.Position != OffScreen, 400);
        Assert.InRange(waited / 60f, delay, delay + (3 / 60f));

        // One frame in, the fast-first curve has covered about three twentieths of the way.
        Assert.True(transform.Position.Y < OffScreen.Y * 0.9f, $"y {transform.Position.Y}");
        // The first of the 20 slide frames was already used up by the wait above, so about 19
        // remain. The comparison is exact, so the slide has to end on zero itself and not merely
        // near it.
        var arrived = FramesUntil(() => transform.Position == Vector3.Zero, 30);
        Assert.InRange(arrived, 18, 20);

        Raise(panel, false);
        // No frame is stepped in between: clearing the flag puts the panel back at once, without a
        // slide.
        Assert.Equal(OffScreen, transform.Position);
    }

    [Fact]
    public void OnClear_and_OnMiss_answer_the_delay_they_wait()
    {
        LoadPanels();
        Assert.Equal(1.5f, ClearUiController.Instance!.OnClear(ClearUiController.Instance._time));
        Assert.Equal(0.8f, MissUiController.Instance!.OnMiss(MissUiController.Instance._time));
        // Set after the panels were loaded, so the flag has to be read when OnClear is called.
        PlayingDataManager._isDebug = true;
        Assert.Equal(2.0f + 3.0f, ClearUiController.Instance.OnClear(2.0f));
    }

    /// <summary>
    /// The first pair resets during the delay, the second 10 frames into the 20-frame slide, at
    /// frame 100 for clear and frame 58 for miss.
    /// </summary>
    [Theory]
    [InlineData(Panel.Clear, 0.5f)]
    [InlineData(Panel.Miss, 0.3f)]
    // Halfway through the slide.
    [InlineData(Panel.Clear, 1.5f + (10 / 60f))]
    [InlineData(Panel.Miss, 0.8f + (10 / 60f))]
    public void A_reset_before_or_during_the_slide_keeps_the_panel_off_screen(Panel panel, float resetAt)
    {
        LoadPanels();
        var transform = PanelObject(panel).Transform;

        Raise(panel, true);
        // Rounded because the float product can land just under a whole frame, which a plain cast
        // would cut to one frame less.
        Frames((int)MathF.Round(resetAt * 60f));
        GameManager.Init();
        // Longer than the clear's full delay and slide together, 90 + 20 frames, so a wait or
        // slide left running would bring the panel in and fail the check.
        Frames(200);

        Assert.Equal(OffScreen, transform.Position);
    }

    [Fact]
    public void The_clear_moves_the_saved_stage_on_and_shows_its_button_while_a_miss_leaves_both()
    {
        LoadPanels();
        var next = Find("Button");
        var top = Find("TopButton");
        // The button is authored active, so the panel must have hidden it on load.
        Assert.False(next.ActiveSelf);
        PlayingDataManager.SetStageId(3);
        // The clear moves the saved stage on only when a stage row is set; the next test leaves it
        // out.
        PlayingDataManager._stageMaster = new StageMaster(3, "Stage_3", 13, null);

        // The miss is raised first, while the saved stage is still 3, so the later step to 4 can
        // only come from the clear.
        GameManager._isMiss.Value = true;
        Assert.Equal(3, PlayingDataManager.GetStageId());
        Assert.False(top.ActiveSelf);

        GameManager._isClear.Value = true;
        Assert.Equal(4, PlayingDataManager.GetStageId());
        Assert.True(next.ActiveSelf);

        GameManager.Init();
        Assert.False(next.ActiveSelf);
        Assert.False(top.ActiveSelf);
        // Resetting the run hides the button but keeps the saved progress.
        Assert.Equal(4, PlayingDataManager.GetStageId());
    }

    [Fact]
    public void Without_a_stage_row_the_clear_leaves_the_saved_stage_alone()
    {
        LoadPanels();
        PlayingDataManager.SetStageId(2);

        GameManager._isClear.Value = true;

        Assert.Equal(2, PlayingDataManager.GetStageId());
    }

    [Theory]
    [InlineData("Button")]
    [InlineData("TopButton")]
    public void The_panel_buttons_reload_the_stage(string button)
    {
        const string probe = "ResultProbe";
        Engine.Scenes.Register(probe, _ => { });
        // The object is discarded, but creating it is what lets the reload find stage 1 and its
        // scene name.
        _ = new StageMaster(1, probe, 11, null);
        GameManager._isLaunchar = true;
        LoadPanels();

        // Calls the relay directly instead of tapping, so it works although TopButton is inactive
        // and the panels are off screen.
        Find(button).GetComponent<QuobeCode.ButtonEvent>()!.SelectButton();
        // A scene load completes at the end of a frame, so the probe cannot be looked up straight
        // after the press.
        Frames(2);

        Assert.NotNull(Engine.Scenes.GetSceneByName(probe));
    }
}
