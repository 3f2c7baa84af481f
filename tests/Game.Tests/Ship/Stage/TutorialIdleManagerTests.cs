/*
 * Checks the ship tutorial: which pointer and hint a step shows, when the diamond hint may appear,
 * and which purchases move the tutorial on. Two step values matter throughout: the one saved under
 * the stage's "tutorial_" key and the one held by TutorialIdleManager. Tests set them apart on
 * purpose to show which one a rule reads. The purchase tests go through Buy, which loads a stage,
 * puts both steps in place and completes one spot within a frame.
 */
using Idle;

namespace Game.Tests.Ship.Stage;

public sealed class TutorialIdleManagerTests : ShipControllerTestBase
{
    /// <summary>
    /// Differs from each current and each expected step in the purchase tests, so finding it again
    /// proves that nothing was saved, and any other value proves a save.
    /// </summary>
    private const int Preset = 5;

    private static TutorialUI Panel => UIManager.Existing!._tutorialUI!;

    private static bool PanelShown => Panel._uiObject!.ActiveSelf;

    /// <summary>
    /// Built from the current stage id on each read, so the stage id must be set before this is
    /// used.
    /// </summary>
    private int SavedStep => Engine.Preferences.GetInt("tutorial_" + GameManager._stageId.Value);

    private static bool AnyPointer(ShipControllerStage stage) => stage.Pointers.Any(p => p.ActiveSelf);

    // Here and below without a player in the scene: the at-home check asks the ship player.
    [Fact]
    public void At_creation_a_fresh_stage_shows_the_first_step_s_pointer_and_hint_and_the_panel_carries_the_diamond_hint_actions()
    {
        var stage = Load(new ShipControllerStage { WithPlayer = false });

        // The expected list is true at index 0 and false elsewhere, so a second pointer left on
        // would fail too.
        Assert.Equal([.. stage.Pointers.Select((_, i) => i == 0)], stage.Pointers.Select(p => p.ActiveSelf));
        Assert.True(PanelShown);
        Assert.Equal(TutorialIdleManager.HINT_TEXTS[0], Panel._text!.Value);
        Assert.Equal(0, stage.Tutorial.GetTutorialIndex());

        // Moves the saved step past the hire step, without which the start action would show no
        // diamond hint. The panel's events are then raised directly to prove that the manager
        // connected its actions to them.
        Engine.Preferences.SetInt("tutorial_1", PlayingDataManager.TUTORIAL_SHIP_INDEX_END);
        Panel.OnTutorialStartEvent();
        Assert.True(Panel.IsDiamondTutorial());
        Panel.OnTutorialEndEvent();
        Assert.False(Panel.IsDiamondTutorial());
    }

    /// <summary>
    /// Step 8 is the lowest saved step that shows the hint, and 7 is one too early. The last two
    /// rows each break one other condition: the hint was already given, or the stage is not stage
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 8, true)]
    [InlineData(false, 1, 10, true)]
    [InlineData(false, 1, 7, false)]
    [InlineData(true, 1, 10, false)]
    [InlineData(false, 2, 10, false)]
    public void The_diamond_hint_shows_once_on_stage_1_after_the_hire_step_and_hides_again(bool given, int stageId, int savedStep, bool shows)
    {
        GameManager._stageId.Value = stageId;
        if (given)
        {
            PlayingDataManager.SetDiaTutorial(1);
        }
        var stage = Load(new ShipControllerStage { WithPlayer = false });
        // Written after the load, so the start still sees a fresh stage and only the later hint
        // call meets this step.
        Engine.Preferences.SetInt("tutorial_" + stageId, savedStep);
        // Past the steps, so only the diamond hint uses the panel.
        stage.Tutorial.SetTutorialIndex(PlayingDataManager.TUTORIAL_SHIP_INDEX_END);
        stage.Tutorial.Init(false);
        // Empties the text left by the first step, so whatever is found afterwards comes from the
        // hint.
        Panel._text!.Value = string.Empty;

        stage.Tutorial.ShowDiamondText();

        Assert.Equal(shows, Panel._isDimondTutorial);
        Assert.Equal(shows, PanelShown);
        Assert.Equal(shows, stage.DiamondPointer.ActiveSelf);
        Assert.Equal(shows ? TutorialUI.DIAMOND_TEXT : string.Empty, Panel._text!.Value);
        // Showing the hint also marks it as given. A refused hint leaves the mark as it was, so it
        // can still appear later.
        Assert.Equal(given || shows, PlayingDataManager.IsDiaTutorial());

        stage.Tutorial.HideDiamondText();

        Assert.False(Panel._isDimondTutorial);
        Assert.False(PanelShown);
        Assert.False(stage.DiamondPointer.ActiveSelf);
        Assert.Equal(string.Empty, Panel._text!.Value);

        // Once given, a later call shows nothing.
        stage.Tutorial.ShowDiamondText();
        Assert.False(Panel._isDimondTutorial);
    }

    [Fact]
    public void The_diamond_hint_is_not_hidden_on_another_stage()
    {
        GameManager._stageId.Value = 2;
        var stage = Load(new ShipControllerStage { WithPlayer = false });
        // Shown on the panel directly, since the manager refuses to show the hint on stage 2. That
        // leaves something visible which its hide call must not touch.
        Panel.ShowDiamondText();
        Panel.Show();

        stage.Tutorial.HideDiamondText();

        Assert.True(Panel._isDimondTutorial);
        Assert.True(PanelShown);
    }

    /// <summary>
    /// Buys <paramref name="spot"/> with the holder at <paramref name="current"/>, the hint panel and the pointers
    /// shown: its saved rest is 0, so the first frame the player stands in it completes it.
    /// </summary>
    private ShipControllerStage Buy(int stageId, int current, string spot, params string[] savedBought)
    {
        GameManager._stageId.Value = stageId;
        foreach (var name in savedBought)
        {
            PlayingDataManager.SetGenerateName(name);
        }
        Engine.Preferences.SetInt(spot + "_gauge_value", 0);
        var stage = Load(new ShipControllerStage { Spots = [spot] });
        // Both steps are set after the load, because the start sets up the tutorial itself. From
        // here the saved step and the held step differ.
        Engine.Preferences.SetInt("tutorial_" + stageId, Preset);
        stage.Tutorial.SetTutorialIndex(current);
        Panel.Show();
        foreach (var pointer in stage.Pointers)
        {
            // With all pointers on, a re-init can be told from no re-init: it leaves one or none,
            // while an untouched tutorial keeps them all.
            pointer.SetActive(true);
        }
        // Sets the contact flag by hand, as the stage's player stands far from every spot.
        stage.Gimmicks[spot]._isHitPlayer = true;
        Frames(1);
        // Guards the tests that expect no change: without a real purchase they would pass for the
        // wrong reason.
        Assert.True(stage.Gimmicks[spot].IsGimmick());
        return stage;
    }

    [Theory]
    [InlineData(1, 0, "GimmickLane", 1)]
    [InlineData(2, 0, "GimmickLane_2", 1)]
    [InlineData(2, 0, "GimmickLane", 1)]
    [InlineData(2, 6, "GimmickPhoneGenerate_1", 7)]
    public void A_lane_or_phone_line_purchase_saves_the_next_step_hides_the_panel_and_re_inits_two_seconds_later(
        int stageId, int current, string spot, int saved)
    {
        var stage = Buy(stageId, current, spot);

        Assert.Equal(saved, SavedStep);
        Assert.False(PanelShown);
        Assert.True(AnyPointer(stage));
        // Together with the frame inside Buy this makes 116 frames, just short of the 120 in two
        // seconds. The ten frames that follow end at 126, past the delay.
        Frames(115);
        Assert.True(AnyPointer(stage));
        // The re-init takes the saved step and shows its pointer alone.
        Frames(10);
        Assert.Equal([.. stage.Pointers.Select((_, i) => i == saved)], stage.Pointers.Select(p => p.ActiveSelf));
        Assert.Equal(saved, stage.Tutorial.GetTutorialIndex());
    }

    [Theory]
    [InlineData(8, "GimmickCustomer", false, 9)]
    [InlineData(8, "GimmickCustomer", true, 10)]
    [InlineData(9, "GimmickTruck_1", false, 10)]
    public void A_customer_or_truck_purchase_saves_the_next_step_and_re_inits_at_once(int current, string spot, bool truckBought, int saved)
    {
        // A truck bought beforehand makes the customer purchase skip the truck step, going from 8
        // to 10 instead of 9. The pallet is a neutral purchase for the other rows.
        var stage = Buy(1, current, spot, truckBought ? "GimmickTruck_1" : "GimmickPallet_1");

        Assert.Equal(saved, SavedStep);
        // At the end no pointer and no hint; before it, the saved step's.
        var end = saved == PlayingDataManager.TUTORIAL_SHIP_INDEX_END;
        Assert.Equal(!end, PanelShown);
        // There are eleven pointers, so index 10 exists; the end check is what makes the expected
        // list empty of shown pointers there.
        Assert.Equal([.. stage.Pointers.Select((_, i) => i == saved && !end)], stage.Pointers.Select(p => p.ActiveSelf));
        Assert.Equal(saved, stage.Tutorial.GetTutorialIndex());
    }

    // Every row checks the holder's current step, never the saved one.
    [Theory]
    [InlineData(1, 1, "GimmickLane")]
    [InlineData(1, 9, "GimmickCustomer")]
    [InlineData(1, 8, "GimmickTruck_1")]
    [InlineData(1, 0, "GimmickTruck_1")]
    [InlineData(1, 0, "GimmickEntrance")]
    public void A_purchase_off_its_row_leaves_the_tutorial_alone(int stageId, int current, string spot)
    {
        var stage = Buy(stageId, current, spot);
        // Runs past the two-second delay, so a late re-init would be caught as well as an
        // immediate one.
        Frames(130);

        Assert.Equal(Preset, SavedStep);
        Assert.True(PanelShown);
        Assert.True(AnyPointer(stage));
    }

    [Fact]
    public void In_hold_mode_the_start_ends_the_tutorial_but_buying_the_lane_at_step_0_restarts_it_until_the_next_start()
    {
        // Set before the load because the start reads it: that is when the tutorial is ended and
        // the end step saved.
        PlayingDataManager._isMoneyHold = true;
        Engine.Preferences.SetInt("GimmickLane_gauge_value", 0);
        var stage = Load(new ShipControllerStage { Spots = ["GimmickLane"] });
        Assert.Equal(PlayingDataManager.TUTORIAL_SHIP_INDEX_END, SavedStep);
        Assert.False(PlayingDataManager.IsIdleTutorial());

        stage.Gimmicks["GimmickLane"]._isHitPlayer = true;
        Frames(1);

        // The end step was saved, yet the lane purchase still matches step 0, so the saved step
        // goes back to an early one and the tutorial counts as running.
        Assert.Equal(PlayingDataManager.TUTORIAL_SHIP_INDEX_GET_CARDBOARD, SavedStep);
        Assert.True(PlayingDataManager.IsIdleTutorial());

        // Hold mode is still on, so this second start ends the tutorial again.
        Load(new ShipControllerStage { Spots = ["GimmickLane"] });
        Assert.False(PlayingDataManager.IsIdleTutorial());
    }
}
