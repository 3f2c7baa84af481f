/*
 * Plays dialogue scenes through the talk panel with simulated taps and counted frames. Load builds
 * the panel in a scene, Open starts a scenario by name, and each accepted Tap brings the next line
 * and pushes the shown bubbles up. Stack reads the shown bubbles of both pools back as height and
 * text, which most checks compare. Scenarios are TalkMaster rows that register themselves when
 * constructed, so a test can add its own by creating one. Frame counts matter throughout, because
 * the panel limits the pace of taps and clears old bubbles after a delay.
 */
using System.Numerics;
using Game.Scenes;
using Game.Tests.Ui.Panels;
using Platform;
using Platform.Ui;

namespace Game.Tests.Ui.Dialogue;

/// <summary>The dialogue player as the stage HUD builds it, with the game's own scenarios and string tables.</summary>
public sealed class TalkUITests : PanelTestBase
{
    private static readonly Vector2 TapPoint = new(270, 300);

    /// <summary>
    /// Builds the panel inside the scene's load callback and hands it out through the captured
    /// variable. Passing false leaves out the first frame, so that a test can call Open before the
    /// panel has had one.
    /// </summary>
    private TalkUI Load(bool firstFrame = true)
    {
        TalkUI? talk = null;
        LoadScene(() =>
        {
            var hud = new SceneObject("HUD").With<Canvas>();
            StageHudTalk.Build(hud);
            talk = hud.GetComponentInChildren<TalkUI>();
        });
        if (firstFrame)
        {
            Frames(1);
        }
        return talk!;
    }

    /// <summary>
    /// Holds the pointer down for one frame and releases it for one, so each tap adds two frames to
    /// the timings in the tests.
    /// </summary>
    private void Tap()
    {
        Engine.Input.SetPointer(0, true, TapPoint);
        Frames(1);
        Engine.Input.SetPointer(0, false, TapPoint);
        Frames(1);
    }

    private static List<SceneObject> Shown(List<SceneObject> pool) => pool.Where(b => b.ActiveSelf).ToList();

    private static float Y(SceneObject bubble) => bubble.GetComponent<RectTransform>()!.AnchoredPosition.Y;

    private static string Line(SceneObject bubble) => bubble.Transform.Find("DialogueText")!.Owner.GetComponent<Text>()!.Value ?? string.Empty;

    private static string Speaker(SceneObject bubble) => bubble.Transform.Find("CharacterNameText")!.Owner.GetComponent<Text>()!.Value ?? string.Empty;

    /// <summary>Shown bubbles of both pools, newest (lowest) first, as (y, text).</summary>
    private static List<(float Y, string Text)> Stack(TalkUI talk) =>
        Shown(talk.leftBubbles).Concat(Shown(talk.rightBubbles)).Select(b => (MathF.Round(Y(b)), Line(b))).OrderBy(b => b.Item1).ToList();

    [Theory]
    [InlineData("Scenario1")]
    [InlineData("Scenario2")]
    public void Every_line_of_the_game_scenarios_has_its_text_and_its_speaker_a_name_and_a_pool(string scenario)
    {
        var talk = Load();
        var master = TalkMaster.GetMasterByScenarioName(scenario);

        Assert.NotNull(master);
        // The upper limit is the number of bubbles in both pools together.
        Assert.InRange(master.dialogues.Count, 3, TalkUI.BUBBLE_COUNT * 2);
        Assert.All(master.dialogues, line =>
        {
            // A missing entry yields a line containing "not found" rather than an exception, so
            // the check looks for those words.
            Assert.DoesNotContain("not found", LocalizedManager.GetLocalizedString(scenario, line.dialogueKey), StringComparison.Ordinal);
            Assert.DoesNotContain("not found", LocalizedManager.GetLocalizedString("CharaNames", line.characterName), StringComparison.Ordinal);
            Assert.True(line.characterName is "Main" or "Boss", line.characterName);
            Assert.Equal(line.characterName == "Main", line.isLeftSide);
        });

        talk.Open(scenario);
        Frames(20);
        var first = master.dialogues[0];
        var bubble = Assert.Single(Shown(first.isLeftSide ? talk.leftBubbles : talk.rightBubbles));
        // The speaker's side decides the pool, so the opposite pool must stay empty after the
        // first line.
        Assert.Empty(Shown(first.isLeftSide ? talk.rightBubbles : talk.leftBubbles));
        Assert.Equal(LocalizedManager.GetLocalizedString(scenario, "Talk_0"), Line(bubble));
        Assert.Equal(LocalizedManager.GetLocalizedString("CharaNames", first.characterName), Speaker(bubble));
        Assert.True(talk.uiObject!.ActiveInHierarchy);
        Assert.Equal("SKIP >>", talk.skipButtonText!.Value);
        Assert.Equal("Tap To Continue", talk.tapText!.Value);
    }

    /// <summary>
    /// Follows one bubble from the opening line to its removal. Heights rise in steps of 250 from
    /// 200, so after three pushes the first bubble is at 200 + 3 * 250 = 950, past the limit of
    /// 700.
    /// </summary>
    [Fact]
    public void Lines_push_up_by_250_at_most_one_per_half_second_and_one_pushed_past_700_fades_and_is_cleared_0_53_s_later()
    {
        var talk = Load();
        _ = new TalkMaster("AllMain", 5, ["Main", "Main", "Main", "Main", "Main"]);
        var ended = 0;
        talk.SetEndEvent(() => ended++);

        talk.Open("AllMain");
        Frames(20);
        Assert.Equal([(200f, "Localized text for Talk_0 not found in AllMain")], Stack(talk));

        // 0.33 s after the opening line: too soon, nothing moves.
        Tap();
        Frames(12);
        Assert.Single(Stack(talk));

        // Counting the opening 20 frames, the early tap and the 12 after it, this tap comes after
        // 44 frames, or 0.73 s, so it is past the half-second limit.
        Frames(10);
        Tap();
        Frames(20);
        Assert.Equal([200f, 450f], Stack(talk).Select(b => b.Y));

        // Two taps 0.3 s apart advance one line only.
        Frames(10);
        // This tap comes 32 frames after the last accepted one began (2 + 20 + 10), just over half
        // a second, so it counts. The next follows 18 frames later and is dropped.
        Tap();
        Frames(16);
        Tap();
        Frames(20);
        Assert.Equal([200f, 450f, 700f], Stack(talk).Select(b => b.Y));
        Assert.Empty(Shown(talk.rightBubbles));

        var oldest = talk.leftBubbles[0];
        Frames(10);
        Tap();
        Frames(20);
        // The bubble has faded out completely but is still active at its pushed height; clearing
        // it is a separate, later step.
        Assert.Equal(950f, MathF.Round(Y(oldest)));
        Assert.True(oldest.ActiveSelf);
        Assert.Equal(0f, oldest.GetComponent<CanvasGroup>()!.Alpha, 3);
        // 0.52 s after the push it still stands; 0.53 s clears it.
        Frames(10);
        Assert.True(oldest.ActiveSelf);
        Frames(1);
        Assert.False(oldest.ActiveSelf);
        // Clearing also resets height and text, so the bubble goes back to the pool without traces
        // of its old line.
        Assert.Equal(TalkUI.BUBBLE_CLEARED_Y, Y(oldest));
        Assert.Equal(string.Empty, Line(oldest));
        Assert.Equal([200f, 450f, 700f], Stack(talk).Select(b => b.Y));
        Assert.Equal(0, ended);

        // The fifth line, then a tap on the empty queue ends the scene.
        Tap();
        Frames(30);
        // 32 frames after the previous tap began, so the pace limit does not swallow it. With no
        // line left it ends the scene within the tap, and the bubbles still shown are cleared too.
        Tap();
        Assert.Equal(1, ended);
        Assert.False(talk.isDialogueActive);
        Assert.False(talk.uiObject!.ActiveSelf);
        Assert.Empty(Stack(talk));
    }

    /// <summary>
    /// The delayed clear belongs to the bubble's earlier use. If it still ran after the reuse, it
    /// would wipe the new first line.
    /// </summary>
    [Fact]
    public void A_bubble_reused_while_its_clear_waits_keeps_its_new_line()
    {
        var talk = Load();
        _ = new TalkMaster("AllMain", 4, ["Main", "Main", "Main", "Main"]);
        talk.Open("AllMain");
        // Each round takes 32 frames, so all three taps count and bring lines two to four. The
        // first bubble ends above the fade limit with its clear pending.
        for (var i = 0; i < 3; i++)
        {
            Frames(30);
            Tap();
        }
        Frames(5);
        // The oldest bubble is on its way out: its clear is due in about half a second.
        Assert.True(Y(talk.leftBubbles[0]) > TalkUI.BUBBLE_FADE_ABOVE);

        // Skipped and opened again at once: the new first line takes that same bubble.
        talk.EndDialogue();
        talk.Open("AllMain");
        Assert.True(talk.leftBubbles[0].ActiveSelf);
        // One second is well past the due time of the old clear, so a clear left running would
        // show by now.
        Frames(60);

        var (y, text) = Assert.Single(Stack(talk));
        Assert.Equal(200f, y);
        Assert.Equal("Localized text for Talk_0 not found in AllMain", text);
        Assert.True(talk.leftBubbles[0].ActiveSelf);
    }

    [Fact]
    public void An_unknown_scenario_opens_empty_ignores_taps_and_its_skip_button_closes_it_with_the_end_action()
    {
        var talk = Load();
        var (first, second) = (0, 0);
        talk.SetEndEvent(() => first++);
        // Setting an end action replaces the earlier one instead of adding to it, so only the
        // second counter may rise.
        talk.SetEndEvent(() => second++);

        talk.Open("Scenario9");
        // Waiting 40 frames rules out the half-second limit as the reason why the tap does
        // nothing.
        Frames(40);
        Tap();
        Frames(40);

        Assert.Contains("TalkMaster not found for scenario: Scenario9", Logs.Messages);
        Assert.True(talk.uiObject!.ActiveSelf);
        Assert.True(talk.skipButton!.Owner.ActiveInHierarchy);
        Assert.Empty(Stack(talk));
        // A tap on an empty scenario must not count as reaching its end; only the skip button
        // closes the panel here.
        Assert.Equal((0, 0), (first, second));

        talk.skipButton.OnClick.Invoke();
        Assert.Equal((0, 1), (first, second));
        Assert.False(talk.uiObject.ActiveSelf);

        // The end action stays stored for the next scene.
        talk.Open("Scenario2");
        Frames(2);
        talk.skipButton.OnClick.Invoke();
        Assert.Equal((0, 2), (first, second));
    }

    [Fact]
    public void A_scene_opened_before_the_panel_s_first_frame_stays_up_with_its_first_line()
    {
        // As a stage's first entry does: the player opens it from its own first frame.
        var talk = Load(firstFrame: false);
        talk.Open("Scenario2");
        Frames(20);

        Assert.True(talk.uiObject!.ActiveSelf);
        Assert.True(talk.isDialogueActive);
        Assert.Equal(LocalizedManager.GetLocalizedString("Scenario2", "Talk_0"), Assert.Single(Stack(talk)).Text);
        // Opening early must still leave each pool with exactly its full number of bubbles.
        Assert.Equal(TalkUI.BUBBLE_COUNT, talk.leftBubbles.Count);
        Assert.Equal(TalkUI.BUBBLE_COUNT, talk.rightBubbles.Count);
    }

    /// <summary>
    /// The name look-up returns the row created last, while the id look-up keeps both. Ids are
    /// handed out in order of creation, so b follows a directly and the next id is still free.
    /// </summary>
    [Fact]
    public void A_second_scenario_of_one_name_takes_the_name_over_and_both_stay_reachable_by_id()
    {
        var a = new TalkMaster("Scenario1", 1, ["Main"]);
        var b = new TalkMaster("Scenario1", 2, ["Boss", "Main"]);

        Assert.Same(b, TalkMaster.GetMasterByScenarioName("Scenario1"));
        Assert.Same(a, TalkMaster.GetMaster(a._id));
        Assert.Same(b, TalkMaster.GetMaster(b._id));
        Assert.Equal(a._id + 1, b._id);
        Assert.Equal(["Talk_0", "Talk_1"], b.dialogues.Select(d => d.dialogueKey));
        Assert.Null(TalkMaster.GetMaster(b._id + 1));
        // The row announces three lines but names one speaker, and the constructor rejects the
        // mismatch.
        Assert.Throws<ArgumentOutOfRangeException>(() => new TalkMaster("Short", 3, ["Main"]));
    }
}
