/*
 * Checks how a press anywhere off the buttons starts the stage, and which hint is shown until
 * then. LoadOverlay puts the start controller, the tutorial hints and a settings button on one
 * canvas. The tests script the pointer through Hold and Tap and set GameManager._startEvent
 * themselves, since a start needs an action to run. Logged lines are counted to show that a start,
 * or a wait for one, is reported once and not every frame.
 */
using System.Numerics;
using Platform;
using Platform.Diagnostics;
using Platform.Ui;

namespace Game.Tests.Frame.Overlays;

public sealed class StartButtonTests : OverlayTestBase
{
    /// <summary>
    /// Lies clear of the settings button, so a press here belongs to no button.
    /// </summary>
    private static readonly Vector2 OffUi = new(270, 480);

    private int _starts;
    private int _gearClicks;

    private void LoadOverlay()
    {
        Load(_ =>
        {
            var canvas = new SceneObject("OutGameCanvas").With<Canvas>(c => c.SortOrder = 10);
            canvas.AddChild("StartButtonUi").With<StartButtonUiController>();
            var tutorial = canvas.AddChild("OprationTutorial");
            var contents = tutorial.AddChild("Contents");
            tutorial.AddComponent<OprationTutorialManager>(m => m._contents = contents);
            contents.AddChild("TapToStart");
            // TapToStart is active and Swipe inactive, so the tests can tell a switched hint from
            // one left as authored.
            contents.AddChild("Swipe").Inactive();
            var gear = canvas.AddChild("SettingButton").Placed(new Vector2(1, 1), new Vector2(-90, -240), new Vector2(130, 130)).With<Image>();
            gear.AddComponent<Button>().OnClick.AddListener(() => _gearClicks++);
        });
    }

    private SceneObject Contents => Find("Contents");

    /// <summary>
    /// Leaves the pointer down on return, unlike Tap, so later frames continue the same press until
    /// Held is cleared.
    /// </summary>
    private void Hold(Vector2 at, int frames)
    {
        Pointer.Position = at;
        Pointer.Held = true;
        Frames(frames);
    }

    [Fact]
    public void A_held_pointer_starts_the_stage_once_and_hides_the_hint()
    {
        LoadOverlay();
        GameManager._startEvent = () => _starts++;
        Assert.True(Contents.ActiveSelf);
        Assert.Equal(1, Count("StartButtonUiController:_isStart:false"));

        // With no pointer down nothing may start, even though the action is already set.
        Frames(5);
        Assert.Equal(0, _starts);
        // 30 frames of one press must still give a single start.
        Hold(OffUi, 30);

        Assert.Equal(1, _starts);
        Assert.True(GameManager._isStart.Value);
        Assert.False(Contents.ActiveSelf);
        Assert.Equal(1, Count("StartButtonUiController:OnStartEvent"));
        Assert.Equal(1, Count("StartButtonUiController:_isStart:true"));
    }

    [Fact]
    public void A_pointer_held_across_a_reload_waits_for_the_new_stage_and_starts_only_that_one()
    {
        LoadOverlay();
        var oldStage = 0;
        GameManager._startEvent = () => oldStage++;
        Hold(OffUi, 3);
        Assert.Equal(1, oldStage);

        // The reload resets the run state before the next stage has registered its start.
        GameManager.Init();
        // The pointer is still down from the earlier Hold, but the reset left no start action, so
        // the controller has to wait and keep the hint showing.
        Frames(30);
        Assert.True(Contents.ActiveSelf);
        Assert.False(GameManager._isStart.Value);
        Assert.Equal(1, oldStage);
        Assert.Equal(1, Count("StartButtonUiController:OnStartEvent"));
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Warning);
        // Waiting is normal here: it is logged once over the 30 frames and below warning level.
        Assert.Single(Logs.Messages, m => m.Contains("no start action", StringComparison.Ordinal));

        var newStage = 0;
        GameManager._startEvent = () => newStage++;
        // The press was never released, so the waiting controller has to start the new stage as
        // soon as its action is set.
        Frames(10);
        Assert.Equal((1, 1), (oldStage, newStage));
        Assert.True(GameManager._isStart.Value);
        Assert.False(Contents.ActiveSelf);
    }

    [Fact]
    public void A_press_that_began_on_a_button_belongs_to_the_button()
    {
        LoadOverlay();
        GameManager._startEvent = () => _starts++;
        Frames(1);

        Tap(CentreOf("SettingButton"));
        Hold(CentreOf("SettingButton"), 20);
        // Dragged off the button, the press is still the button's.
        Pointer.Position = OffUi;
        Frames(10);
        // The one click comes from the tap; the second press has not been released, so it has
        // neither clicked nor started the stage.
        Assert.Equal((0, 1), (_starts, _gearClicks));
        Assert.False(GameManager._isStart.Value);

        // The release ends the button's claim, and only a fresh press that begins off the button
        // starts the stage.
        Pointer.Held = false;
        Frames(1);
        Hold(OffUi, 2);
        Assert.Equal(1, _starts);
    }

    /// <summary>
    /// An unknown name and an empty one both fall back to TapToStart; the null name is handled
    /// differently and has its own test.
    /// </summary>
    [Theory]
    [InlineData("Swipe", "Swipe")]
    [InlineData("TapToStart", "TapToStart")]
    [InlineData("IO", "TapToStart")]
    [InlineData("", "TapToStart")]
    public void The_hint_named_by_the_tutorial_shows_alone_and_TapToStart_stands_in_for_an_unknown_name(string name, string shown)
    {
        LoadOverlay();
        // Hidden first, so the change of name must also bring the hints back.
        Contents.SetActive(false);

        GameManager._tutorialName.Value = name;

        Assert.True(Contents.ActiveSelf);
        Assert.Equal(shown == "TapToStart", Find("TapToStart").ActiveSelf);
        Assert.Equal(shown == "Swipe", Find("Swipe").ActiveSelf);
    }

    [Fact]
    public void Without_a_name_the_hints_stay_as_they_are()
    {
        LoadOverlay();
        Assert.True(Find("TapToStart").ActiveSelf);
        Assert.False(Find("Swipe").ActiveSelf);
        // Moves away from the authored state first. If null fell back to TapToStart as an empty
        // name does, the checks below would notice.
        GameManager._tutorialName.Value = "Swipe";
        Contents.SetActive(false);

        GameManager._tutorialName.Value = null;

        Assert.True(Contents.ActiveSelf);
        Assert.False(Find("TapToStart").ActiveSelf);
        Assert.True(Find("Swipe").ActiveSelf);
    }
}
