/*
 * Checks the stage number label and the retry button, both of which react to GameManager's run
 * values. LoadOverlay builds the two on one canvas; the tests then write the id and the start,
 * clear or miss flags and read the objects back without stepping frames. Only the reload test
 * steps frames, since a scene load needs them to finish.
 */
using Platform;
using Platform.Ui;

namespace Game.Tests.Frame.Overlays;

public sealed class StageUiAndRetryTests : OverlayTestBase
{
    private const string ProbeScene = "RetryProbe";

    private void LoadOverlay() => Load(_ =>
    {
        var canvas = new SceneObject("OutGameCanvas").With<Canvas>();
        var stage = canvas.AddChild("StageUiController").With<StageUiController>();
        // Authored inactive, so seeing it active after the load proves that the controller shows
        // it.
        stage.AddChild("StageUi").Inactive().AddChild("Text").With<Text>();
        canvas.AddChild("Retry").With<RetryUi>().AddChild("RetryUi").With<Image>().With<Button>();
    });

    /// <summary>
    /// Find also returns inactive objects, so the text can be read while the label is hidden.
    /// </summary>
    private string? StageText => Find("Text").GetComponent<Text>()!.Value;

    [Fact]
    public void The_stage_number_follows_the_id_and_shows_only_before_play()
    {
        // Set before the load, so the label has to pick up the current value and not just later
        // changes.
        GameManager._id.Value = 1;
        LoadOverlay();
        var stageUi = Find("StageUi");
        Assert.Equal("STAGE 1", StageText);
        Assert.True(stageUi.ActiveSelf);

        GameManager._isStart.Value = true;
        Assert.False(stageUi.ActiveSelf);
        // The label is hidden by now, yet its text must still follow the id.
        GameManager._id.Value = 12;
        Assert.Equal("STAGE 12", StageText);

        GameManager.Init();
        Assert.True(stageUi.ActiveSelf);
    }

    [Fact]
    public void The_retry_button_is_hidden_on_every_start_value()
    {
        LoadOverlay();
        var retry = Find("RetryUi");
        Assert.False(retry.ActiveSelf);

        // Each value differs from the one before, so every write is a real change, and both
        // directions must hide the button.
        foreach (var isStart in new[] { true, false, true })
        {
            // Shown by hand each time; otherwise the check would pass merely because the button
            // was hidden already.
            retry.SetActive(true);
            GameManager._isStart.Value = isStart;
            Assert.False(retry.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Retry_reloads_the_stage_unless_it_is_cleared_or_missed(bool clear, bool miss, bool reloads)
    {
        Engine.Scenes.Register(ProbeScene, _ => { });
        // Gives stage 1 the probe scene, so a retry can be recognised by that scene being loaded.
        _ = new StageMaster(1, ProbeScene, 11, null);
        GameManager._isLaunchar = true;
        LoadOverlay();
        GameManager._isClear.Value = clear;
        GameManager._isMiss.Value = miss;

        RetryUi.Instance!.OnRetry();
        Frames(2);

        Assert.Equal(reloads, Engine.Scenes.GetSceneByName(ProbeScene) is not null);
        // A refused retry must not record a scene name either, so it is checked apart from the
        // load itself.
        Assert.Equal(reloads ? ProbeScene : null, SceneChangeManager._currentSceneName);
    }
}
